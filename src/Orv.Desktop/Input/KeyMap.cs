/*
 * Pairs the window library's key and gamepad button values with the engine's own codes, so the
 * rest of the input code never compares the two enums directly. RaylibInputDevice walks both
 * tables on each poll: a pair in the full table marks its code as held while the key is down, and
 * a pair in the editing table queues a press on the first press and on each auto-repeat. Gamepads
 * go the other way, from an engine button to the library's button to query. The tables are built
 * once, when the class is initialised, and are only read after that.
 */
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Input;

/// <summary>The window library's keys and the engine's key codes for the same keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// The poll uses each code as an index into the snapshot's held array, so a code added here
    /// must fit that array. A key left out is never reported as held.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    /// <summary>Keys whose presses and auto-repeats text fields act on.</summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] EditingKeys =
    {
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Escape, KeyCode.Escape),
    };

    /// <summary>
    /// Joins ranges that can be computed with a list of pairs that cannot. Runs from the
    /// initialiser of Keys, so it must not read static fields declared below that one, which would
    /// still be unset.
    /// </summary>
    static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // The library numbers letter keys by their capitals and the engine by small letters: 'A'
        // is 65 and becomes 97. The invariant lowering keeps this the same under every system
        // language.
        for (var c = 'A'; c <= 'Z'; c++) list.Add(((KeyboardKey)c, (KeyCode)char.ToLowerInvariant(c)));
        for (var d = 0; d <= 9; d++)
        {
            // Digit keys carry their character value, so d = 3 gives 51, the '3' key, paired with
            // Alpha0 + 3.
            list.Add(((KeyboardKey)(48 + d), KeyCode.Alpha0 + d));
            list.Add((KeyboardKey.Kp0 + d, KeyCode.Keypad0 + d));
        }
        // Relies on F1 to F12 being consecutive in both enums; f = 11 gives F12.
        for (var f = 0; f < 12; f++) list.Add((KeyboardKey.F1 + f, KeyCode.F1 + f));
        // These values follow no common rule in the two enums, so each pair is written out.
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock), (KeyboardKey.NumLock, KeyCode.Numlock), (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide), (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        });
        return list.ToArray();
    }

    /// <summary>
    /// Face buttons are matched by position, not by label: South is the lowest one. The library's
    /// Trigger1 is the bumper and Trigger2 the trigger below it. A button with no match gives
    /// Unknown.
    /// </summary>
    public static GamepadButton ToRl(PadButton b) => b switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Guide => GamepadButton.Middle,
        _ => GamepadButton.Unknown,
    };
}
