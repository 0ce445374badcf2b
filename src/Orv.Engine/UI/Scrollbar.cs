using System.Numerics;

namespace Orv.Engine;

public enum ScrollbarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar with a handle whose length shows the visible share (<see cref="Size"/>) and whose place shows the
/// scroll position (<see cref="Value"/>, 0..1). The handle moves within its parent's rectangle (the sliding area);
/// dragging it, or pressing the bar beside it, changes the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    readonly UIEvent<float> _onValueChanged = new();
    float _value;
    float _size = 0.2f;

    [NoCopy] Vector2 _grabOffset;

    /// <summary>Grows when the value is set other than by the scroll view that shows through it.</summary>
    [NoCopy] internal int ValueVersion;

    public RectTransform? HandleRect { get; set; }

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;

    public UIEvent<float> OnValueChanged => _onValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = Maths.Clamp01(float.IsFinite(value) ? value : 0f);
            if (v == _value) return;
            _value = v;
            ValueVersion++;
            UpdateHandle();
            _onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Maths.Clamp01(float.IsFinite(value) ? value : 0f);
        UpdateHandle();
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Maths.Clamp01(float.IsFinite(value) ? value : 1f);
            UpdateHandle();
        }
    }

    int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    void UpdateHandle()
    {
        if (!IsAlive(HandleRect)) return;
        var axis = Axis;
        var start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }
        HandleRect.Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
    }

    RectTransform Area
    {
        get
        {
            var p = IsAlive(HandleRect) ? HandleRect.ParentRectTransform : null;
            return IsAlive(p) ? p : RectTransform;
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _grabOffset = Vector2.Zero;
        if (!IsInteractable() || !IsAlive(HandleRect)) return;
        if (HandleRect.ContainsScreenPoint(e.Position) && HandleRect.ScreenPointToLocalPoint(e.Position, out var local))
            _grabOffset = local - HandleRect.Rect.Center;
        else MoveTo(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) MoveTo(e.Position);
    }

    /// <summary>Puts the handle's centre (less where it was grabbed) under a screen point.</summary>
    void MoveTo(Vector2 screen)
    {
        var area = Area;
        if (!area.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = area.Rect;
        var axis = Axis;
        var length = axis == 0 ? r.Width : r.Height;
        var remaining = length * (1f - _size);
        if (remaining <= 0f) return;
        var p = (axis == 0 ? local.X - _grabOffset.X - r.X : local.Y - _grabOffset.Y - r.Y) - length * _size * 0.5f;
        var v = Maths.Clamp01(p / remaining);
        Value = Reversed ? 1f - v : v;
    }
}
