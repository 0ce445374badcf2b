namespace Orv.Engine;

/// <summary>
/// Feeds the UI from the context's input: the pointer and its left button, the wheel, the touches, typed
/// characters and the editing keys. Gamepad menus drive the UI through the game's own cursor and click calls,
/// so the pad is not read here.
/// </summary>
internal sealed class EngineUIInput : IUIInputSource
{
    readonly InputState _input;

    public EngineUIInput(InputState input) => _input = input;

    public void Read(UIInputFrame f)
    {
        if (_input.Device is null) return;
        f.MousePosition = _input.MousePosition;
        f.MouseHeld = _input.GetMouseButton(0);
        f.MouseDown = _input.GetMouseButtonDown(0);
        f.MouseUp = _input.GetMouseButtonUp(0);
        f.Scroll = _input.MouseScrollDelta;
        var touches = _input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            f.Touches.Add(new UITouch(t.FingerId, t.Position, (UITouchPhase)t.Phase));
        }
        f.Typed = _input.InputString;
        var keys = _input.KeyPresses;
        for (var i = 0; i < keys.Count; i++) f.Keys |= EditingKey(keys[i]);
    }

    static UIKeys EditingKey(KeyCode key) => key switch
    {
        KeyCode.Backspace => UIKeys.Backspace,
        KeyCode.Delete => UIKeys.Delete,
        KeyCode.LeftArrow => UIKeys.Left,
        KeyCode.RightArrow => UIKeys.Right,
        KeyCode.Home => UIKeys.Home,
        KeyCode.End => UIKeys.End,
        KeyCode.Return or KeyCode.KeypadEnter => UIKeys.Enter,
        KeyCode.Escape => UIKeys.Escape,
        _ => UIKeys.None,
    };
}
