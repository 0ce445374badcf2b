using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: anchors (fractions of the parent rectangle),
/// a pivot (fraction of the own rectangle), the pivot's offset from the anchors and the size beyond the anchors.
/// It drives the x and y of its transform's local position, so world positions follow the layout; a position
/// written straight into the transform is taken back as a new anchored position.
/// </summary>
public sealed partial class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f);

    // The parent's rectangle transform as last found, and the parent it was found on.
    [NoCopy] RectTransform? _parentRect;
    [NoCopy] Transform? _parentRectOf;

    // What was last written into the transform, against which parent and parent rectangle.
    bool _placed;
    Vector2 _written;
    Transform? _seenParent;
    Rect _appliedParentRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { var old = Rect; Sync(); _anchorMin = value; Changed(old); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { var old = Rect; Sync(); _anchorMax = value; Changed(old); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { var old = Rect; Sync(); _pivot = value; Changed(old); } }
    }

    /// <summary>Size beyond the anchors: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { var old = Rect; Sync(); _sizeDelta = value; Changed(old); } }
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            Sync();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            Place(_appliedParentRect);
        }
    }

    /// <summary>The own rectangle in local units, relative to the pivot (so the pivot is at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = SizeIn(ParentRect());
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect().Size;
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var old = Rect;
        Sync();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Changed(old);
    }

    /// <summary>The rectangle transform of the parent object, or null at a root or under a plain object.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var p = Transform.Parent;
            if (p is null) return null;
            // Rectangles are read all the time and each read walks up the parents, so the lookup is kept while
            // the parent and its rectangle transform stay; a parent without one is asked again each time.
            if (p == _parentRectOf && _parentRect is not null && !_parentRect.IsDestroyed) return _parentRect;
            _parentRect = p.SceneObject.GetComponent<RectTransform>();
            _parentRectOf = p;
            return _parentRect;
        }
    }

    Rect ParentRect()
    {
        var p = ParentRectTransform;
        return p is null ? default : p.Rect;
    }

    Vector2 SizeIn(Rect parent) => parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;

    Vector2 AnchorReference(Rect parent) => parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    /// <summary>
    /// Brings the transform and the stored anchored position into agreement: a position written straight into the
    /// transform becomes the anchored position; a new parent or a changed parent rectangle moves the transform.
    /// </summary>
    internal void Sync()
    {
        var p = Transform.Parent;
        var prt = p is null ? null : p.SceneObject.GetComponent<RectTransform>();
        Sync(p, prt is null ? default : prt.Rect);
    }

    /// <summary>The same with the parent rectangle already known, for passes that walk a tree top-down.</summary>
    internal void Sync(Transform? parent, Rect parentRect)
    {
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (!_placed)
        {
            // A rectangle added to a placed object keeps the object where it is.
            _anchoredPosition = local - AnchorReference(parentRect);
        }
        else
        {
            if (local == _written && parent == _seenParent && parentRect == _appliedParentRect) return;
            if (local != _written)
                _anchoredPosition = local - AnchorReference(parent == _seenParent ? _appliedParentRect : parentRect);
        }
        _seenParent = parent;
        Place(parentRect);
    }

    void Place(Rect parentRect)
    {
        var target = AnchorReference(parentRect) + _anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target, lp.Z);
        _written = target;
        _appliedParentRect = parentRect;
        _seenParent = Transform.Parent;
        _placed = true;
    }

    void Changed(Rect oldRect)
    {
        Place(ParentRect());
        if (Rect != oldRect) SyncDescendants(Transform);
    }

    /// <summary>Moves the children of a transform (and theirs) after its rectangle changed.</summary>
    static void SyncDescendants(Transform t)
    {
        var own = t.SceneObject.GetComponent<RectTransform>();
        var rect = own is null ? default : own.Rect;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            var rt = c.SceneObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var before = rt._placed ? rt.SizeIn(rt._appliedParentRect) : new Vector2(float.NaN);
            rt.Sync(t, rect);
            if (c.ChildCount > 0 && rt.SizeIn(rect) != before) SyncDescendants(c);
        }
    }
}
