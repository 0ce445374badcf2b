using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A scroll view: moves its content inside a viewport by dragging and with the mouse wheel, kept within the
/// content's edges. Normalised positions run from 0 (left or bottom) to 1 (right or top) along each axis on which
/// the content is larger than the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    readonly UIEvent<Vector2> _onValueChanged = new();

    [NoCopy] Vector2 _dragStartContent;
    [NoCopy] Vector2 _dragStartPointer;
    [NoCopy] bool _dragging;
    [NoCopy] Vector2 _lastNormalized = new(float.NaN);
    [NoCopy] int _seenHorizontalBar = -1;
    [NoCopy] int _seenVerticalBar = -1;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; unset means the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Runs with the normalised position whenever it changes.</summary>
    public UIEvent<Vector2> OnValueChanged => _onValueChanged;

    public RectTransform ViewRect => IsAlive(Viewport) ? Viewport : UIFactory.RectOf(SceneObject);

    protected internal override void OnEnable()
    {
        var ui = SceneObject.Context.UI;
        if (!ui.ScrollRects.Contains(this)) ui.ScrollRects.Add(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Context.UI.ScrollRects.Remove(this);
        _dragging = false;
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Content and viewport bounds in the viewport's local space.</summary>
    bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (!IsAlive(Content)) return false;
        var vr = ViewRect;
        view = vr.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = vr.Transform.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        content = Rect.FromMinMax(min, max);
        return true;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0f;
        var (vMin, cMin, hidden) = axis == 0
            ? (view.X, content.X, content.Width - view.Width)
            : (view.Y, content.Y, content.Height - view.Height);
        if (hidden <= 1e-4f) return vMin > cMin + 1e-4f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var view, out var content) || !float.IsFinite(value)) return;
        var (vMin, cMin, hidden) = axis == 0
            ? (view.X, content.X, content.Width - view.Width)
            : (view.Y, content.Y, content.Height - view.Height);
        // Content no larger than the view has nothing to scroll and stays where its layout put it.
        if (hidden <= 1e-4f) return;
        var targetMin = vMin - value * hidden;
        var delta = targetMin - cMin;
        if (MathF.Abs(delta) < 1e-5f) return;
        MoveContent(axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta));
    }

    /// <summary>Moves the content by a vector given in viewport units.</summary>
    void MoveContent(Vector2 viewDelta)
    {
        if (!IsAlive(Content)) return;
        var vr = ViewRect;
        var world = vr.Transform.TransformVector(new Vector3(viewDelta, 0f));
        var parent = Content.Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformVector(world);
        Content.AnchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>Keeps the content within its edges and the scrollbars in step; runs after layout every frame.</summary>
    internal void Refresh()
    {
        if (!IsActiveAndEnabled || !Bounds(out var view, out var content)) return;
        // A scrollbar moved by the user (or by code) scrolls the content.
        if (IsAlive(HorizontalScrollbar) && HorizontalScrollbar.ValueVersion != _seenHorizontalBar)
        {
            if (_seenHorizontalBar >= 0) SetNormalized(0, HorizontalScrollbar.Value);
            _seenHorizontalBar = HorizontalScrollbar.ValueVersion;
        }
        if (IsAlive(VerticalScrollbar) && VerticalScrollbar.ValueVersion != _seenVerticalBar)
        {
            if (_seenVerticalBar >= 0) SetNormalized(1, VerticalScrollbar.Value);
            _seenVerticalBar = VerticalScrollbar.ValueVersion;
        }
        Bounds(out view, out content);
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = ClampOffset(view.X, view.XMax, content.X, content.XMax);
        if (Vertical) offset.Y = ClampOffset(view.Y, view.YMax, content.Y, content.YMax);
        if (offset != Vector2.Zero) MoveContent(offset);
        var n = NormalizedPosition;
        if (IsAlive(HorizontalScrollbar))
        {
            HorizontalScrollbar.Size = content.Width > 0f ? Maths.Clamp01(view.Width / content.Width) : 1f;
            HorizontalScrollbar.SetValueWithoutNotify(n.X);
        }
        if (IsAlive(VerticalScrollbar))
        {
            VerticalScrollbar.Size = content.Height > 0f ? Maths.Clamp01(view.Height / content.Height) : 1f;
            VerticalScrollbar.SetValueWithoutNotify(n.Y);
        }
        if (n != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) _onValueChanged.Invoke(n);
        }
    }

    /// <summary>How far to move content so that it covers the view (or, when smaller, stays where the view starts).</summary>
    static float ClampOffset(float vMin, float vMax, float cMin, float cMax)
    {
        // Content no larger than the view is left where its layout put it.
        if (cMax - cMin <= vMax - vMin) return 0f;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsAlive(Content) || !ViewRect.ScreenPointToLocalPoint(e.Position, out _dragStartPointer)) return;
        _dragStartContent = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || !IsAlive(Content) || !ViewRect.ScreenPointToLocalPoint(e.Position, out var p)) return;
        var delta = p - _dragStartPointer;
        var world = ViewRect.Transform.TransformVector(new Vector3(delta, 0f));
        var parent = Content.Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformVector(world);
        var target = _dragStartContent + new Vector2(local.X, local.Y);
        var now = Content.AnchoredPosition;
        if (!Horizontal) target.X = now.X;
        if (!Vertical) target.Y = now.Y;
        Content.AnchoredPosition = target;
        Refresh();
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        var d = e.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = -d.Y;
            d.Y = 0f;
        }
        // Turning the wheel away from the user shows what lies above: the content moves down.
        MoveContent(new Vector2(d.X * ScrollSensitivity, -d.Y * ScrollSensitivity));
        Refresh();
    }
}
