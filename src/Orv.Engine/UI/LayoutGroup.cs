using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of the layout groups: places the active children of its object (those with a rectangle transform and
/// not ignoring layout) inside its rectangle less the padding, aligned by the child alignment, and reports the
/// size its children need as its own layout sizes.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    [NoCopy] readonly Vector3[] _totals = new Vector3[2];
    [NoCopy] readonly int[] _totalsPass = new int[2];
    [NoCopy] readonly List<RectTransform> _children = new();

    public RectTransform RectTransform => UIFactory.RectOf(SceneObject);

    int ILayoutController.LayoutOrder => 1;

    protected internal override void OnEnable() => SceneObject.Context.UI.AddLayoutController(this);

    protected internal override void OnDisable() => SceneObject.Context.UI.RemoveLayoutController(this);

    /// <summary>The children this group lays out, in child order.</summary>
    protected List<RectTransform> RectChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            if (!o.ActiveSelf) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt is null || LayoutUtility.IgnoresLayout(o)) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>Computes (min, preferred, flexible) along an axis, including the padding.</summary>
    protected abstract Vector3 CalculateTotals(int axis);

    /// <summary>Sizes and places the children along an axis.</summary>
    protected abstract void SetChildrenAlongAxis(int axis);

    /// <summary>The totals along an axis, computed once per layout pass and afresh outside the pass.</summary>
    protected Vector3 Totals(int axis)
    {
        var ui = SceneObject.Context.UI;
        if (ui.InLayout && _totalsPass[axis] == ui.LayoutPass) return _totals[axis];
        var t = CalculateTotals(axis);
        _totals[axis] = t;
        _totalsPass[axis] = ui.InLayout ? ui.LayoutPass : -1;
        return t;
    }

    public void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public void SetLayoutVertical() => SetChildrenAlongAxis(1);

    public float MinWidth => Totals(0).X;
    public float PreferredWidth => Totals(0).Y;
    public float FlexibleWidth => Totals(0).Z;
    public float MinHeight => Totals(1).X;
    public float PreferredHeight => Totals(1).Y;
    public float FlexibleHeight => Totals(1).Z;
    public int LayoutPriority => 0;

    /// <summary>0, 0.5 or 1: where along an axis the children sit when they leave space free.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Offset from the leading edge (left or top) at which content of the given size starts.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Anchors the child to the upper-left corner and puts it at a distance from the left or top edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        var sizeDelta = child.SizeDelta;
        var s = size ?? (axis == 0 ? sizeDelta.X : sizeDelta.Y);
        if (size.HasValue)
        {
            if (axis == 0) sizeDelta.X = s;
            else sizeDelta.Y = s;
            child.SizeDelta = sizeDelta;
        }
        var scale = axis == 0 ? child.Transform.LocalScale.X : child.Transform.LocalScale.Y;
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = pos + s * child.Pivot.X * scale;
        else p.Y = -pos - s * (1f - child.Pivot.Y) * scale;
        child.AnchoredPosition = p;
    }
}
