using System.Numerics;
using System.Text;

namespace Orv.Engine;

/// <summary>
/// An input device driven by code, for tests and tools: hold and release keys, move the pointer, type, put
/// fingers down and lift them, push gamepad sticks. What is set stays until changed; movement, typing and
/// presses are reported once, at the next poll.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    readonly HashSet<KeyCode> _held = new();
    readonly List<KeyCode> _presses = new();
    readonly StringBuilder _typed = new();
    readonly List<(int Id, Vector2 Position, bool Canceled)> _touches = new();
    readonly GamepadSnapshot[] _pads = new GamepadSnapshot[InputSnapshot.MaxGamepads];
    Vector2 _mouse;
    Vector2 _delta;
    Vector2 _scroll;

    public ScriptedInputDevice()
    {
        for (var i = 0; i < _pads.Length; i++) _pads[i] = new GamepadSnapshot();
    }

    public bool HasFocus { get; set; } = true;
    public bool MousePresent { get; set; } = true;

    /// <summary>Holds a key or button until <see cref="Release"/>. Gamepad codes hold that button on pad 1 (any-pad codes) or the pad named.</summary>
    public void Press(KeyCode key)
    {
        var code = (int)key;
        if (code >= (int)KeyCode.JoystickButton0)
        {
            var (pad, button) = PadButton(code);
            ConnectPad(pad);
            _pads[pad].Buttons[button] = true;
            return;
        }
        _held.Add(key);
        _presses.Add(key);
    }

    public void Release(KeyCode key)
    {
        var code = (int)key;
        if (code >= (int)KeyCode.JoystickButton0)
        {
            var (pad, button) = PadButton(code);
            _pads[pad].Buttons[button] = false;
            return;
        }
        _held.Remove(key);
    }

    static (int Pad, int Button) PadButton(int code) => code < (int)KeyCode.Joystick1Button0
        ? (0, code - (int)KeyCode.JoystickButton0)
        : ((code - (int)KeyCode.Joystick1Button0) / 20, (code - (int)KeyCode.Joystick1Button0) % 20);

    /// <summary>Reports an auto-repeat of a held key (or a tap of an editing key) without changing what is held.</summary>
    public void Repeat(KeyCode key) => _presses.Add(key);

    /// <summary>Moves the pointer to a screen position; the movement is reported at the next poll.</summary>
    public void MoveMouse(Vector2 position)
    {
        _delta += position - _mouse;
        _mouse = position;
    }

    /// <summary>Reports pointer movement without moving it, as a locked pointer does.</summary>
    public void MoveMouseBy(Vector2 delta) => _delta += delta;

    public void Scroll(Vector2 amount) => _scroll += amount;

    public void Type(string text) => _typed.Append(text);

    public void TouchDown(int fingerId, Vector2 position)
    {
        _touches.RemoveAll(t => t.Id == fingerId);
        _touches.Add((fingerId, position, false));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        var i = _touches.FindIndex(t => t.Id == fingerId);
        if (i >= 0) _touches[i] = (fingerId, position, false);
    }

    public void TouchUp(int fingerId) => _touches.RemoveAll(t => t.Id == fingerId);

    /// <summary>The system takes the finger away: reported once as cancelled, then gone.</summary>
    public void TouchCancel(int fingerId)
    {
        var i = _touches.FindIndex(t => t.Id == fingerId);
        if (i >= 0) _touches[i] = (fingerId, _touches[i].Position, true);
    }

    public void ConnectPad(int pad, string name = "Scripted gamepad")
    {
        _pads[pad].Connected = true;
        _pads[pad].Name = name;
    }

    public void DisconnectPad(int pad) => _pads[pad].Clear();

    /// <summary>Sets an engine axis (0-18) of a pad, connecting it if needed.</summary>
    public void SetPadAxis(int pad, int axis, float value)
    {
        ConnectPad(pad, _pads[pad].Connected ? _pads[pad].Name : "Scripted gamepad");
        _pads[pad].Axes[axis] = value;
    }

    public void Poll(InputSnapshot s)
    {
        Array.Clear(s.Held);
        foreach (var k in _held)
        {
            if ((int)k > 0 && (int)k < s.Held.Length) s.Held[(int)k] = true;
        }
        s.MousePosition = _mouse;
        s.MouseDelta = _delta;
        s.Scroll = _scroll;
        s.MousePresent = MousePresent;
        s.Typed.Append(_typed);
        s.KeyPresses.AddRange(_presses);
        foreach (var t in _touches) s.Touches.Add(new RawTouch(t.Id, t.Position, t.Canceled));
        for (var p = 0; p < _pads.Length; p++)
        {
            var dst = s.Gamepads[p];
            dst.Connected = _pads[p].Connected;
            dst.Name = _pads[p].Name;
            Array.Copy(_pads[p].Buttons, dst.Buttons, dst.Buttons.Length);
            Array.Copy(_pads[p].Axes, dst.Axes, dst.Axes.Length);
        }
        s.HasFocus = HasFocus;

        _delta = default;
        _scroll = default;
        _typed.Clear();
        _presses.Clear();
        _touches.RemoveAll(t => t.Canceled);
    }
}
