/*
 * Runs InputScript text against a fresh engine, and checks both the values a parsed script
 * produces and the errors for malformed pad steps. A step reads frame:action, and the parsed
 * script acts through its own Device, which has to be plugged into the context's Input before
 * frames run.
 */
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Input;

/// <summary>Scripted runs holding gamepad axes and buttons, and the steps a script refuses.</summary>
public class InputScriptTests
{
    [Fact]
    public void A_pad_step_holds_its_axis_until_the_next_step_on_it_and_pad_buttons_go_down_and_up()
    {
        var ctx = TestEngine.New();
        Assert.True(InputScript.TryParse("2:pad=3,0.75 2:+Joystick1Button0 4:pad=3,-0.5 4:-Joystick1Button0", out var script, out var error), error);
        ctx.Input.Device = script.Device;
        var seen = new List<(float, bool)>();
        for (var frame = 1; frame <= 5; frame++)
        {
            // The steps for a frame go in before that frame runs, so the same frame already
            // reports them.
            script.Apply(frame);
            ctx.RunFrame(1f / 60f);
            seen.Add((ctx.Input.GetAxisRaw("Gamepad 4th axis"), ctx.Input.GetKeyDown(KeyCode.Joystick1Button0)));
        }
        // Pad axis 3 counts from zero, hence the 4th axis. Frame 3 has no step: the axis keeps
        // 0.75 while the button-down flag clears.
        Assert.Equal(new[] { (0f, false), (0.75f, true), (0.75f, false), (-0.5f, false), (-0.5f, false) }, seen);
    }

    [Theory]
    [InlineData("1:pad=3", "pad=AXIS,VALUE")]
    [InlineData("1:pad=19,0.5", "pad=AXIS,VALUE")]
    [InlineData("1:pad=-1,0.5", "pad=AXIS,VALUE")]
    [InlineData("1:pad=3,1.5", "pad=AXIS,VALUE")]
    [InlineData("1:pad=3,NaN", "pad=AXIS,VALUE")]
    [InlineData("1:pad", "pad=AXIS,VALUE")]
    public void A_malformed_pad_step_is_refused_with_its_form(string text, string said)
    {
        Assert.False(InputScript.TryParse(text, out _, out var error));
        Assert.Contains(said, error);
    }
}
