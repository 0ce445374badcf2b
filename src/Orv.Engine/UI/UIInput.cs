using System.Numerics;

namespace Orv.Engine;

internal enum UITouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame (position lower left, y up).</summary>
internal readonly record struct UITouch(int FingerId, Vector2 Position, UITouchPhase Phase);

/// <summary>Editing keys that went down (or repeated) this frame.</summary>
[Flags]
internal enum UIKeys
{
    None = 0,
    Backspace = 1,
    Delete = 2,
    Left = 4,
    Right = 8,
    Home = 16,
    End = 32,
    Enter = 64,
    Escape = 128,
}

/// <summary>What the UI reads from the input devices in one frame.</summary>
internal sealed class UIInputFrame
{
    public Vector2 MousePosition;
    public bool MouseDown;
    public bool MouseHeld;
    public bool MouseUp;

    /// <summary>Wheel notches this frame; positive y is away from the user.</summary>
    public Vector2 Scroll;

    public readonly List<UITouch> Touches = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public string Typed = "";

    public UIKeys Keys;

    /// <summary>Navigation stick or pad, each axis -1..1 (y up).</summary>
    public Vector2 Navigate;

    public bool Submit;
    public bool Cancel;

    /// <summary>The gamepad was used this frame: with nothing selected, the first button is selected before it acts.</summary>
    public bool PadUsed;

    public void Clear()
    {
        MouseDown = MouseHeld = MouseUp = false;
        Scroll = Vector2.Zero;
        Touches.Clear();
        Typed = "";
        Keys = UIKeys.None;
        Navigate = Vector2.Zero;
        Submit = Cancel = PadUsed = false;
    }
}

/// <summary>Where the UI's input comes from: the engine's input devices in the game, a script in tests.</summary>
internal interface IUIInputSource
{
    /// <summary>Fills a cleared frame; the mouse position is kept from the last frame unless the source moves it.</summary>
    void Read(UIInputFrame frame);
}

/// <summary>No input at all, until an input device is attached.</summary>
internal sealed class NoUIInput : IUIInputSource
{
    public static readonly NoUIInput Instance = new();

    public void Read(UIInputFrame frame) { }
}
