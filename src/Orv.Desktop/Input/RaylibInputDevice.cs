using System.Numerics;
using System.Text;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse, gamepads and focus from the window each frame, converting positions to the engine's
/// lower-left origin. The window library also reports the mouse as a touch; the engine makes touches from the
/// mouse itself when asked, so those are not read.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    // Until the pointer has been seen somewhere, the window measures its motion from the corner: the jump to
    // its first real place is not a motion.
    bool _pointerSeen;

    public void Poll(InputSnapshot s)
    {
        Array.Clear(s.Held);
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(key)) s.Held[(int)code] = true;
        }
        for (var b = 0; b < 7; b++)
        {
            if (Raylib.IsMouseButtonDown((MouseButton)b)) s.Held[(int)KeyCode.Mouse0 + b] = true;
        }
        foreach (var (key, code) in KeyMap.EditingKeys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) s.KeyPresses.Add(code);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && Rune.IsValid(c)) s.Typed.Append(char.ConvertFromUtf32(c));
        }

        var h = Raylib.GetScreenHeight();
        var p = Raylib.GetMousePosition();
        var d = Raylib.GetMouseDelta();
        s.MousePosition = new Vector2(p.X, h - p.Y);
        s.MouseDelta = _pointerSeen ? new Vector2(d.X, -d.Y) : Vector2.Zero;
        if (p.X != 0 || p.Y != 0) _pointerSeen = true;
        s.Scroll = Raylib.GetMouseWheelMoveV();
        s.MousePresent = true;
        s.HasFocus = Raylib.IsWindowFocused();

        for (var i = 0; i < s.Gamepads.Length; i++) ReadPad(i, s.Gamepads[i]);
    }

    static void ReadPad(int index, GamepadSnapshot pad)
    {
        if (!Raylib.IsGamepadAvailable(index))
        {
            if (pad.Connected) pad.Clear();
            return;
        }
        pad.Connected = true;
        pad.Name = Raylib.GetGamepadName_(index);
        var axisCount = Raylib.GetGamepadAxisCount(index);
        GamepadLayout.Apply(pad,
            b => Raylib.IsGamepadButtonDown(index, KeyMap.ToRl(b)),
            a =>
            {
                var n = (int)a;
                if (n >= axisCount) return 0f;
                var v = Raylib.GetGamepadAxisMovement(index, (GamepadAxis)n);
                // Triggers rest at -1 and read 1 when pulled fully.
                return a is PadAxis.LeftTrigger or PadAxis.RightTrigger ? (v + 1f) * 0.5f : v;
            });
    }
}
