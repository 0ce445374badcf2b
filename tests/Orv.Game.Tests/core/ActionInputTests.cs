/*
 * Checks how key bindings and gamepad axes become button presses, using an InputRig as the
 * simulated device. The first two tests call Helper.CheckGamepadAxisButton directly, with a latch
 * array that carries the state from one read to the next. The other two fill a ProjectSettings,
 * pass it to a Controller through ConvertBindings and ask Helper.ActionPressed, which covers keys,
 * gamepad buttons and axes. In each case the input is set first and read afterwards.
 */
using System.Globalization;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;
using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;

namespace Orv.Game.Tests.core;

public class ActionInputTests
{
    /// <summary>
    /// Steps "value result latch", e.g. "-0.6 T1": the axis is set to the value, then one read must give the result
    /// (T/F) and leave the latch set (1) or clear (0).
    /// </summary>
    [Theory]
    // One push down gives one press; the stick must come back inside 0.1 before the next one counts.
    [InlineData("GetKeyDown", Helper.AxisButtonValue.Minus, "-0.6 T1, -0.9 F1, -0.3 F1, -0.6 F1, -0.15 F1, -0.6 F1, -0.05 F0, -0.6 T1")]
    [InlineData("GetKeyDown", Helper.AxisButtonValue.Minus, "0.9 F0, 0.05 F0, -0.51 T1, 0.09 F0")]
    [InlineData("GetKeyDown", Helper.AxisButtonValue.Plus, "0.5 F0, 0.6 T1, -0.6 F1, 0 F0")]
    [InlineData("GetKeyDown", Helper.AxisButtonValue.Both, "0.7 T1, 0.05 F0, -0.7 T1, -0.7 F1")]
    // Held either way; let go only inside 0.2 of the centre.
    [InlineData("GetKey", Helper.AxisButtonValue.Both, "0.6 T1, 0.9 T1, -0.6 T1, 0.3 F1, -0.25 F1, 0.15 F0, -0.8 T1, -0.1 F0")]
    [InlineData("GetKey", Helper.AxisButtonValue.Plus, "-0.9 F0, 0.6 T1, 0.6 T1")]
    public void AxisReadAsButtonFollowsItsLatch(string type, Helper.AxisButtonValue direction, string steps)
    {
        var rig = new InputRig();
        string?[] axes = { "Gamepad Vertical" };
        // Made once, outside the loop, because the latch must survive from step to step; a new
        // array for each read would turn a held stick into repeated presses.
        var latches = new bool[1];
        foreach (var step in steps.Split(", "))
        {
            // "-0.6 T1" splits into the axis value and "T1", whose first character is the expected
            // result and whose second is the expected latch. The value is parsed with the
            // invariant culture so that the point is the decimal mark on any machine.
            var parts = step.Split(' ');
            rig.Axis(1, float.Parse(parts[0], CultureInfo.InvariantCulture));
            var result = Helper.CheckGamepadAxisButton(0, axes, latches, type, direction);
            Assert.True(result == (parts[1][0] == 'T') && latches[0] == (parts[1][1] == '1'), $"step {step}: got {result}, latch {latches[0]}");
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyAxisNameIsNeverPressed(string? name)
    {
        var rig = new InputRig();
        // The axis is pushed fully over, so a false result comes from the missing name and not
        // from a stick at rest.
        rig.Axis(0, 1f);
        var latches = new bool[1];
        Assert.False(Helper.CheckGamepadAxisButton(0, new[] { name }, latches, "GetKeyDown", Helper.AxisButtonValue.Plus));
        Assert.False(Helper.CheckGamepadAxisButton(0, new[] { name }, latches, "GetKey", Helper.AxisButtonValue.Both));
        // The latch must stay clear too, or the reads would have recorded a press that never
        // happened.
        Assert.False(latches[0]);
    }

    [Theory]
    [InlineData(-1, true, true)]
    [InlineData(16, false, false)]   // weapon-up's flag governs weapon-down too
    [InlineData(17, true, true)]     // weapon-down's own flag is never read
    public void WeaponUpFlagEnablesBothWeaponSteps(int clearedFlag, bool up, bool down)
    {
        var rig = new InputRig();
        var settings = new ProjectSettings();
        settings.KeyBoardCodes[(int)KA.WeaponUp] = Helper.KeyBoardCodes._2;
        settings.KeyBoardCodes[(int)KA.WeaponDown] = Helper.KeyBoardCodes._1;
        settings.GamepadCodes[(int)GA.WeaponUp] = Helper.GamepadCodes.JoystickButton5;
        settings.GamepadCodes[(int)GA.WeaponDown] = Helper.GamepadCodes.JoystickButton4;
        // A clearedFlag of -1 leaves the flags as they are, which makes the first row the plain
        // case where both steps work.
        if (clearedFlag >= 0) settings.ButtonsActivityStatuses[clearedFlag] = false;
        var c = new Controller { projectSettings = settings };
        // Must follow the assignments above, since it converts the codes that are set when it is
        // called.
        settings.ConvertBindings(c);

        rig.Device.Press(KeyCode.Alpha2);
        rig.Device.Press(KeyCode.Alpha1);
        rig.Frame();
        Assert.Equal(up, Helper.ActionPressed(c, KA.WeaponUp, GA.WeaponUp, "GetKeyDown"));
        Assert.Equal(down, Helper.ActionPressed(c, KA.WeaponDown, GA.WeaponDown, "GetKeyDown"));

        rig.Frame(); // still held: no longer a press, but held
        Assert.False(Helper.ActionPressed(c, KA.WeaponDown, GA.WeaponDown, "GetKeyDown"));
        Assert.Equal(down, Helper.ActionPressed(c, KA.WeaponDown, GA.WeaponDown, "GetKey"));

        // Both keys are let go so that the next result can come only from the gamepad button.
        rig.Device.Release(KeyCode.Alpha2);
        rig.Device.Release(KeyCode.Alpha1);
        rig.Device.Press(KeyCode.JoystickButton4);
        rig.Frame();
        Assert.Equal(down, Helper.ActionPressed(c, KA.WeaponDown, GA.WeaponDown, "GetKeyDown"));
    }

    [Fact]
    public void AnActionBoundToATriggerAxisFiresThroughTheLatch()
    {
        var rig = new InputRig();
        var settings = new ProjectSettings();
        settings.KeyBoardCodes[(int)KA.Jump] = Helper.KeyBoardCodes.Space;
        settings.GamepadCodes[(int)GA.Jump] = Helper.GamepadCodes._10thAxis;
        var c = new Controller { projectSettings = settings };
        settings.ConvertBindings(c);

        // Axis indexes start at 0, so 9 drives the binding _10thAxis.
        rig.Axis(9, 1f);
        Assert.True(Helper.ActionPressed(c, KA.Jump, GA.Jump, "GetKeyDown"));
        // The axis is still fully over and the latch is set, so this read is no new press, though
        // the action counts as held.
        rig.Axis(9, 1f);
        Assert.False(Helper.ActionPressed(c, KA.Jump, GA.Jump, "GetKeyDown"));
        Assert.True(Helper.ActionPressed(c, KA.Jump, GA.Jump, "GetKey"));

        // The activity flags are indexed by the keyboard action, as the key codes are, and the
        // flag governs the gamepad axis as well.
        settings.ButtonsActivityStatuses[(int)KA.Jump] = false;
        rig.Axis(9, 0f);
        rig.Axis(9, 1f);
        Assert.False(Helper.ActionPressed(c, KA.Jump, GA.Jump, "GetKeyDown"));
    }
}
