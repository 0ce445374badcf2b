namespace Orv.Engine;

/// <summary>Buttons of a common dual-stick gamepad, by where they sit rather than what they are called.</summary>
public enum PadButton
{
    South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight, LeftTrigger, RightTrigger, Guide,
}

/// <summary>Axes of a common dual-stick gamepad; sticks read -1 to 1 with right and down positive, triggers 0 to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// Where a common dual-stick pad's buttons and axes land in the engine's numbering (button n = key code 330 + n;
/// axis 0 is "Gamepad Horizontal", 1 "Gamepad Vertical", 2 "Gamepad 3rd axis" and so on), so such a pad works
/// without set-up: the left stick on axes 0 and 1, the right stick on 2 and 3 (the menus' navigation stick),
/// both triggers on 4 (right positive), the d-pad on 5 and 6, and each trigger alone on 8 and 9. Vertical axes
/// read down as positive, as pads report them; bindings that want up positive set their inversion flag.
/// </summary>
public static class GamepadLayout
{
    public static int ButtonNumber(PadButton b) => b switch
    {
        PadButton.South => 0,
        PadButton.East => 1,
        PadButton.West => 2,
        PadButton.North => 3,
        PadButton.LeftBumper => 4,
        PadButton.RightBumper => 5,
        PadButton.Back => 6,
        PadButton.Start => 7,
        PadButton.LeftStick => 8,
        PadButton.RightStick => 9,
        PadButton.DpadUp => 10,
        PadButton.DpadDown => 11,
        PadButton.DpadLeft => 12,
        PadButton.DpadRight => 13,
        PadButton.LeftTrigger => 14,
        PadButton.RightTrigger => 15,
        PadButton.Guide => 16,
        _ => -1,
    };

    /// <summary>The engine axis a pad axis reports on.</summary>
    public static int AxisNumber(PadAxis a) => a switch
    {
        PadAxis.LeftX => 0,
        PadAxis.LeftY => 1,
        PadAxis.RightX => 2,
        PadAxis.RightY => 3,
        PadAxis.LeftTrigger => 8,
        PadAxis.RightTrigger => 9,
        _ => -1,
    };

    public const int DpadXAxis = 5;
    public const int DpadYAxis = 6;
    /// <summary>Both triggers on one axis: right trigger positive, left negative.</summary>
    public const int TriggersAxis = 4;

    /// <summary>Fills a pad snapshot from standard buttons and axes, adding the d-pad and combined trigger axes.</summary>
    public static void Apply(GamepadSnapshot pad, Func<PadButton, bool> button, Func<PadAxis, float> axis)
    {
        foreach (var b in Enum.GetValues<PadButton>())
        {
            var n = ButtonNumber(b);
            if (n >= 0) pad.Buttons[n] = button(b);
        }
        foreach (var a in Enum.GetValues<PadAxis>())
        {
            var n = AxisNumber(a);
            if (n >= 0) pad.Axes[n] = Math.Clamp(axis(a), -1f, 1f);
        }
        pad.Axes[DpadXAxis] = (button(PadButton.DpadRight) ? 1f : 0f) - (button(PadButton.DpadLeft) ? 1f : 0f);
        pad.Axes[DpadYAxis] = (button(PadButton.DpadDown) ? 1f : 0f) - (button(PadButton.DpadUp) ? 1f : 0f);
        pad.Axes[TriggersAxis] = Math.Clamp(axis(PadAxis.RightTrigger), 0f, 1f) - Math.Clamp(axis(PadAxis.LeftTrigger), 0f, 1f);
    }
}
