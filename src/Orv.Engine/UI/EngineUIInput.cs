using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Feeds the UI from the context's input: the pointer and its left button, the wheel, the touches, typed
/// characters and the editing keys. Gamepad menus drive the UI through the game's own cursor and click calls,
/// so the pad is not read here.
/// </summary>
internal sealed class EngineUIInput : IUIInputSource
{
    /// <summary>A stick or d-pad value beyond this counts as using the pad.</summary>
    const float PadActivity = 0.5f;

    readonly InputState _input;
    readonly UIState _ui;

    public EngineUIInput(InputState input, UIState ui)
    {
        _input = input;
        _ui = ui;
    }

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
        if (_ui.GamepadNavigation) ReadGamepad(f);
    }

    /// <summary>The first pad's left stick or d-pad (whichever is pushed further; up positive), south submits, east cancels.</summary>
    void ReadGamepad(UIInputFrame f)
    {
        var stick = new Vector2(_input.GetPadAxis(0, GamepadLayout.AxisNumber(PadAxis.LeftX)), -_input.GetPadAxis(0, GamepadLayout.AxisNumber(PadAxis.LeftY)));
        var dpad = new Vector2(_input.GetPadAxis(0, GamepadLayout.DpadXAxis), -_input.GetPadAxis(0, GamepadLayout.DpadYAxis));
        f.Navigate = dpad.LengthSquared() > stick.LengthSquared() ? dpad : stick;
        f.Submit = _input.GetKeyDown(PadKey(PadButton.South));
        f.Cancel = _input.GetKeyDown(PadKey(PadButton.East));
        f.PadUsed = f.Submit || f.Cancel || MathF.Abs(f.Navigate.X) >= PadActivity || MathF.Abs(f.Navigate.Y) >= PadActivity;
    }

    static KeyCode PadKey(PadButton b) => KeyCode.Joystick1Button0 + GamepadLayout.ButtonNumber(b);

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
