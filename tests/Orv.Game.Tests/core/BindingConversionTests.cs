/*
 * Checks how key, gamepad button and axis choices turn into the numeric key codes and axis names
 * that a Controller reads. The theories call the Helper converters one value at a time through a
 * ref argument preloaded with a marker (7, -1 or "old"), so a value without a conversion shows up
 * as the marker surviving. The last two tests run ProjectSettings.ConvertBindings, which fills the
 * controller's arrays from the settings' arrays, both indexed by the action enums. One of them
 * converts repeatedly into the same controller, because what an earlier conversion left there
 * affects the result.
 */
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;
using Key = Taltrake.Orv.Scripts.Helper.KeyBoardCodes;
using Pad = Taltrake.Orv.Scripts.Helper.GamepadCodes;
using Axis = Taltrake.Orv.Scripts.Helper.GamepadAxes;

namespace Orv.Game.Tests.core;

public class BindingConversionTests
{
    [Theory]
    [InlineData(Key.LeftMouseButton, 323)]
    [InlineData(Key.MiddleMouseButton, 325)]
    [InlineData(Key.Q, 113)]
    [InlineData(Key.A, 97)]
    [InlineData(Key.M, 109)]
    [InlineData(Key._1, 49)]
    [InlineData(Key._9, 57)]
    [InlineData(Key._0, 48)]
    [InlineData(Key.Space, 32)]
    [InlineData(Key.Backspace, 8)]
    [InlineData(Key.RightShift, 303)]
    [InlineData(Key.LeftCtrl, 306)]
    [InlineData(Key.RightAlt, 307)]
    [InlineData(Key.Tab, 9)]
    [InlineData(Key.Escape, 27)]
    [InlineData(Key.UpArrow, 273)]
    [InlineData(Key.LeftArrow, 276)]
    [InlineData(Key.RightArrow, 275)]
    [InlineData((Key)53, 7)]   // outside the enumeration: unchanged
    [InlineData((Key)(-1), 7)]
    public void KeyboardCodesFollowTheKeyTable(Key key, int expected)
    {
        // No valid row expects 7, so finding it afterwards proves that the converter wrote
        // nothing.
        var code = 7;
        Helper.ConvertKeyCodes(ref code, key);
        Assert.Equal(expected, code);
    }

    [Fact]
    public void EveryKeyboardMemberHasItsOwnKey()
    {
        // Each conversion starts from a fresh -1, so a member without a key would leave -1 behind
        // instead of inheriting the code of the member before it.
        var codes = Enum.GetValues<Key>().Select(k => { var c = -1; Helper.ConvertKeyCodes(ref c, k); return c; }).ToList();
        // The count has to be changed whenever a keyboard member is added or removed; compared
        // with the distinct count below, it shows that no two members share a key.
        Assert.Equal(53, codes.Count);
        Assert.DoesNotContain(-1, codes);
        Assert.Equal(53, codes.Distinct().Count());
    }

    [Theory]
    [InlineData(Pad.JoystickButton0, 330)]
    [InlineData(Pad.JoystickButton7, 337)]
    [InlineData(Pad.JoystickButton19, 349)]
    [InlineData(Pad.XAxis, 7)]        // an axis is no key: unchanged
    [InlineData(Pad._19thAxis, 7)]
    [InlineData((Pad)39, 7)]
    public void GamepadCodesAreButtonsOfAnyPad(Pad pad, int expected)
    {
        // Button n becomes 330 + n, so JoystickButton19 gives 349. Axis members belong to the same
        // enum but must leave the 7 standing.
        var code = 7;
        Helper.ConvertGamepadCodes(ref code, pad);
        Assert.Equal(expected, code);
    }

    [Theory]
    [InlineData(Axis.XAxis, "Gamepad Horizontal")]
    [InlineData(Axis.YAxis, "Gamepad Vertical")]
    [InlineData(Axis._3rdAxis, "Gamepad 3rd axis")]
    [InlineData(Axis._4thAxis, "Gamepad 4th axis")]
    [InlineData(Axis._11thAxis, "Gamepad 11th axis")]
    [InlineData(Axis._19thAxis, "Gamepad 19th axis")]
    [InlineData((Axis)19, "old")]
    public void AxesAreNamedAsTheInputTable(Axis axis, string expected)
    {
        // Starting from a name rather than null tells an untouched value from a cleared one:
        // (Axis)19 must leave "old" in place.
        string? name = "old";
        Helper.ConvertAxes(ref name, axis);
        Assert.Equal(expected, name);
    }

    [Theory]
    [InlineData(Pad.XAxis, "Gamepad Horizontal")]
    [InlineData(Pad._3rdAxis, "Gamepad 3rd axis")]
    [InlineData(Pad._19thAxis, "Gamepad 19th axis")]
    [InlineData(Pad.JoystickButton3, "old")]  // a button has no axis: unchanged
    [InlineData((Pad)40, "old")]
    public void GamepadAxisMembersNameTheSameAxis(Pad pad, string expected)
    {
        // The Pad overload has to give the same names as the Axis overload, since an action may be
        // bound to an axis through the gamepad enum.
        string? name = "old";
        Helper.ConvertAxes(ref name, pad);
        Assert.Equal(expected, name);
    }

    [Fact]
    public void EnablingConvertsEveryBindingIntoTheController()
    {
        // Four bindings are overridden here; Attack and WeaponScroll stay as a new ProjectSettings
        // has them, and the assertions below pin those defaults too.
        var settings = new ProjectSettings();
        settings.KeyBoardCodes[(int)ProjectSettings.KeyboardAction.Jump] = Key.Space;
        settings.GamepadCodes[(int)ProjectSettings.GamepadAction.Jump] = Pad.JoystickButton0;
        settings.GamepadCodes[(int)ProjectSettings.GamepadAction.Aim] = Pad._9thAxis;
        settings.GamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical] = Axis._4thAxis;
        var c = new Controller();

        settings.ConvertBindings(c);

        Assert.Equal(32, c._keyboardCodes[(int)ProjectSettings.KeyboardAction.Jump]);
        Assert.Equal(323, c._keyboardCodes[(int)ProjectSettings.KeyboardAction.Attack]); // the code default
        Assert.Equal(330, c._gamepadCodes[(int)ProjectSettings.GamepadAction.Jump]);
        // A gamepad action has two parallel slots. A button fills the code and leaves the axis
        // name null; an axis fills the name and leaves the code at 0.
        Assert.Null(c._gamepadButtonsAxes[(int)ProjectSettings.GamepadAction.Jump]);
        Assert.Equal("Gamepad 9th axis", c._gamepadButtonsAxes[(int)ProjectSettings.GamepadAction.Aim]);
        Assert.Equal(0, c._gamepadCodes[(int)ProjectSettings.GamepadAction.Aim]);
        Assert.Equal("Gamepad 4th axis", c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical]);
        Assert.Equal("Gamepad Horizontal", c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.WeaponScroll]);
    }

    [Fact]
    public void ReboundActionsDropTheirOldKindButOutOfRangeValuesKeepTheLastCode()
    {
        var settings = new ProjectSettings();
        var c = new Controller();
        const int reload = (int)ProjectSettings.GamepadAction.Reload;
        const int aim = (int)ProjectSettings.GamepadAction.Aim;
        const int jump = (int)ProjectSettings.KeyboardAction.Jump;
        settings.GamepadCodes[reload] = Pad._5thAxis;
        settings.GamepadCodes[aim] = Pad.JoystickButton4;
        settings.KeyBoardCodes[jump] = Key.Space;
        // The first pass gives the second something to clear: Reload now has an axis name, and Aim
        // has the code 330 + 4 = 334.
        settings.ConvertBindings(c);

        // Reload moves from an axis to a button and Aim the other way: the old axis or button no longer fires them.
        settings.GamepadCodes[reload] = Pad.JoystickButton2;
        settings.GamepadCodes[aim] = Pad._9thAxis;
        // No key member has the value 99, so Jump must still read 32, the code that Space gave it
        // in the first pass.
        settings.KeyBoardCodes[jump] = (Key)99;
        settings.ConvertBindings(c);

        Assert.Equal(332, c._gamepadCodes[reload]);
        Assert.Null(c._gamepadButtonsAxes[reload]);
        Assert.Equal(0, c._gamepadCodes[aim]);
        Assert.Equal("Gamepad 9th axis", c._gamepadButtonsAxes[aim]);
        Assert.Equal(32, c._keyboardCodes[jump]);

        // 77 is neither a button nor an axis, so the third pass must keep the axis name that Aim
        // received in the second.
        settings.GamepadCodes[aim] = (Pad)77;
        settings.ConvertBindings(c);
        Assert.Equal("Gamepad 9th axis", c._gamepadButtonsAxes[aim]);
    }
}
