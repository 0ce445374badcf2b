namespace Taltrake.Orv.Scripts;

/// <summary>
/// The binding codes of the settings asset (keys, gamepad buttons and axes, the pressed direction of an axis
/// used as a button), the default enable flags and the gamepad axis read as a button.
/// </summary>
public static partial class Helper
{
    public enum KeyBoardCodes
    {
        LeftMouseButton, RightMouseButton, MiddleMouseButton,
        Q, W, E, R, T, Y, U, I, O, P, A, S, D, F, G, H, J, K, L, Z, X, C, V, B, N, M,
        _1, _2, _3, _4, _5, _6, _7, _8, _9, _0,
        Space, Backspace, LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, Tab, Escape,
        UpArrow, DownArrow, LeftArrow, RightArrow,
    }

    public enum GamepadCodes
    {
        JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5, JoystickButton6,
        JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13,
        JoystickButton14, JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
        XAxis, YAxis, _3rdAxis, _4thAxis, _5thAxis, _6thAxis, _7thAxis, _8thAxis, _9thAxis, _10thAxis, _11thAxis, _12thAxis,
        _13thAxis, _14thAxis, _15thAxis, _16thAxis, _17thAxis, _18thAxis, _19thAxis,
    }

    public enum GamepadAxes
    {
        XAxis, YAxis, _3rdAxis, _4thAxis, _5thAxis, _6thAxis, _7thAxis, _8thAxis, _9thAxis, _10thAxis, _11thAxis, _12thAxis,
        _13thAxis, _14thAxis, _15thAxis, _16thAxis, _17thAxis, _18thAxis, _19thAxis,
    }

    public enum AxisButtonValue { Plus = 0, Minus = 1, Both = 2 }

    /// <summary>An array of enable flags, all set.</summary>
    public static bool[] ButtonsStatus(int size)
    {
        var flags = new bool[size];
        Array.Fill(flags, true);
        return flags;
    }

    /// <summary>
    /// A gamepad axis read as button <paramref name="number"/>: <paramref name="axes"/> holds the axis name of each
    /// gamepad action (absent or empty for one bound to a button) and <paramref name="latches"/> one latch per action.
    /// "GetKeyDown" answers true once per push past 0.5 and re-arms only when the axis comes back inside 0.1 of the
    /// centre; any other type ("GetKey") answers true while the axis is past 0.5 and lets go inside 0.2.
    /// </summary>
    public static bool CheckGamepadAxisButton(int number, string?[] axes, bool[] latches, string type, AxisButtonValue value)
    {
        if (number < 0 || number >= axes.Length || number >= latches.Length) return false;
        var name = axes[number];
        if (string.IsNullOrEmpty(name)) return false;

        var a = Input.GetAxis(name);
        var pressed = value switch
        {
            AxisButtonValue.Plus => a > 0.5f,
            AxisButtonValue.Minus => a < -0.5f,
            AxisButtonValue.Both => a > 0.5f || a < -0.5f,
            _ => false,
        };

        if (type == "GetKeyDown")
        {
            if (pressed && !latches[number])
            {
                latches[number] = true;
                return true;
            }
            if (a > -0.1f && a < 0.1f && latches[number]) latches[number] = false;
            return false;
        }

        if (pressed)
        {
            latches[number] = true;
            return true;
        }
        if (MathF.Abs(a) < 0.2f) latches[number] = false;
        return false;
    }
}
