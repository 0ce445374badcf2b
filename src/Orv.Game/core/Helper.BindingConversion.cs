namespace Taltrake.Orv.Scripts;

/// <summary>Conversion of the settings asset's binding codes to engine key codes and input axis names.</summary>
public static partial class Helper
{
    /// <summary>Engine key code of each <see cref="KeyBoardCodes"/> member, by member value.</summary>
    static readonly int[] KeyBoardKeyCodes = BuildKeyBoardKeyCodes();

    static int[] BuildKeyBoardKeyCodes()
    {
        var codes = new List<int> { (int)KeyCode.Mouse0, (int)KeyCode.Mouse1, (int)KeyCode.Mouse2 };
        // Letters in member order; a letter's key code is its lower-case character.
        foreach (var letter in "qwertyuiopasdfghjklzxcvbnm") codes.Add(letter);
        for (var digit = '1'; digit <= '9'; digit++) codes.Add(digit);
        codes.Add('0');
        codes.AddRange(new[]
        {
            (int)KeyCode.Space, (int)KeyCode.Backspace, (int)KeyCode.LeftShift, (int)KeyCode.RightShift,
            (int)KeyCode.LeftControl, (int)KeyCode.RightControl, (int)KeyCode.LeftAlt, (int)KeyCode.RightAlt,
            (int)KeyCode.Tab, (int)KeyCode.Escape,
            (int)KeyCode.UpArrow, (int)KeyCode.DownArrow, (int)KeyCode.LeftArrow, (int)KeyCode.RightArrow,
        });
        return codes.ToArray();
    }

    /// <summary>Sets <paramref name="code"/> to the key of <paramref name="key"/>; a value outside the enumeration leaves it as it was.</summary>
    public static void ConvertKeyCodes(ref int code, KeyBoardCodes key)
    {
        var i = (int)key;
        if (i >= 0 && i < KeyBoardKeyCodes.Length) code = KeyBoardKeyCodes[i];
    }

    /// <summary>Sets <paramref name="code"/> to gamepad button n of any gamepad (330 + n); axis members and unknown values leave it as it was.</summary>
    public static void ConvertGamepadCodes(ref int code, GamepadCodes button)
    {
        var n = (int)button;
        if (n >= (int)GamepadCodes.JoystickButton0 && n <= (int)GamepadCodes.JoystickButton19) code = (int)KeyCode.JoystickButton0 + n;
    }

    /// <summary>Sets <paramref name="name"/> to the input axis of <paramref name="axis"/>; an unknown value leaves it as it was.</summary>
    public static void ConvertAxes(ref string? name, GamepadAxes axis)
    {
        var n = (int)axis;
        if (n >= (int)GamepadAxes.XAxis && n <= (int)GamepadAxes._19thAxis) name = InputAxes.GamepadAxisName(n);
    }

    /// <summary>For a gamepad action bound to an axis, sets <paramref name="name"/> to that axis; button members leave it as it was.</summary>
    public static void ConvertAxes(ref string? name, GamepadCodes code)
    {
        var n = (int)code;
        if (n >= (int)GamepadCodes.XAxis && n <= (int)GamepadCodes._19thAxis) ConvertAxes(ref name, (GamepadAxes)(n - (int)GamepadCodes.XAxis));
    }
}
