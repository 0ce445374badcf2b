using System.Numerics;
using System.Text;

namespace Orv.Engine;

/// <summary>A finger as a device sees it: where it is now, and whether the system took it away.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position, bool Canceled = false);

/// <summary>One gamepad's state in the engine's numbering: buttons 0-19 and axes 0-18 (an axis the pad lacks reads 0).</summary>
public sealed class GamepadSnapshot
{
    public const int ButtonCount = 20;
    public const int AxisCount = 19;

    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[ButtonCount];
    public readonly float[] Axes = new float[AxisCount];

    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>
/// What an input device reports once per frame. The engine clears it before each poll; the device fills in what
/// is held now, and the engine works out what went down or up since the last frame.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxGamepads = 4;

    /// <summary>Keys and mouse buttons held now, indexed by key code (codes below 330).</summary>
    public readonly bool[] Held = new bool[(int)KeyCode.JoystickButton0];

    /// <summary>Pointer position in screen pixels, origin lower left.</summary>
    public Vector2 MousePosition;
    /// <summary>Pointer movement since the last frame in pixels, y up (relative motion while the cursor is locked).</summary>
    public Vector2 MouseDelta;
    public Vector2 Scroll;
    public bool MousePresent = true;

    /// <summary>Characters typed this frame, in order.</summary>
    public readonly StringBuilder Typed = new();

    /// <summary>Key presses this frame including auto-repeats, for text editing (Backspace, Return, Delete, Home, End, arrows).</summary>
    public readonly List<KeyCode> KeyPresses = new();

    public readonly List<RawTouch> Touches = new();

    public readonly GamepadSnapshot[] Gamepads = CreatePads();

    public bool HasFocus = true;

    static GamepadSnapshot[] CreatePads()
    {
        var pads = new GamepadSnapshot[MaxGamepads];
        for (var i = 0; i < pads.Length; i++) pads[i] = new GamepadSnapshot();
        return pads;
    }

    internal void ClearEvents()
    {
        MouseDelta = default;
        Scroll = default;
        Typed.Clear();
        KeyPresses.Clear();
        Touches.Clear();
    }
}

/// <summary>A source of input: the window backend, or a script in tests.</summary>
public interface IInputDevice
{
    /// <summary>Fills the snapshot with this frame's state. Held keys, mouse position, pads and focus carry over from the last poll.</summary>
    void Poll(InputSnapshot snapshot);
}
