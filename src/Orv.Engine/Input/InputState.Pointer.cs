using System.Numerics;

namespace Orv.Engine;

/// <summary>Mouse and touches, and the two ways one stands in for the other.</summary>
public sealed partial class InputState
{
    readonly List<Touch> _touches = new();
    readonly Dictionary<int, Vector2> _tracked = new();
    readonly Dictionary<int, Vector2> _seen = new();
    Vector2 _mousePosition;
    Vector2 _mouseDelta;

    /// <summary>Pointer position in screen pixels from the lower-left corner.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Pointer movement this frame in pixels, y up.</summary>
    public Vector2 MouseDelta => _mouseDelta;

    public Vector2 MouseScrollDelta => _snap.Scroll;

    public bool MousePresent => _snap.MousePresent;

    /// <summary>When set (the default), the first touch also moves the pointer and holds the left mouse button.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>
    /// Reports the left mouse button as touch 0 while it is held, so touch controls can be tried with a mouse;
    /// a scene that asks for touch controls on the desktop turns it on.
    /// </summary>
    public bool MouseAsTouch { get; set; }

    public int TouchCount => _touches.Count;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The touch at an index of this frame's list (0 to <see cref="TouchCount"/> - 1).</summary>
    public Touch GetTouch(int index) => _touches[index];

    void UpdatePointer()
    {
        _mousePosition = _snap.MousePosition;
        _mouseDelta = _snap.MouseDelta;
    }

    void UpdateTouches()
    {
        var raw = _snap.Touches;
        if (MouseAsTouch && _snap.Held[(int)KeyCode.Mouse0] && !raw.Exists(t => t.FingerId == 0))
            raw.Insert(0, new RawTouch(0, _snap.MousePosition));

        _touches.Clear();
        _seen.Clear();
        foreach (var t in raw)
        {
            if (!_seen.TryAdd(t.FingerId, t.Position)) continue;
            if (!_tracked.TryGetValue(t.FingerId, out var before))
            {
                if (t.Canceled) continue;
                _touches.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = t.Position - before;
            var phase = t.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(t.FingerId, t.Position, delta, phase));
        }
        // Fingers that were down last frame and are gone now end here, at their last position.
        foreach (var (id, pos) in _tracked)
        {
            if (!_seen.ContainsKey(id)) _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
        }
        _tracked.Clear();
        foreach (var t in _touches)
        {
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) _tracked[t.FingerId] = t.Position;
        }
    }

    void SimulateMouse()
    {
        // Touches made from the mouse already are the mouse.
        if (!SimulateMouseWithTouches || MouseAsTouch || _touches.Count == 0) return;
        var first = _touches[0];
        _mouseDelta = first.Phase == TouchPhase.Began ? Vector2.Zero : first.Position - _mousePosition;
        _mousePosition = first.Position;
        if (first.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) _held[(int)KeyCode.Mouse0] = true;
    }
}
