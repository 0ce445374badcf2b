/*
 * Runs the PickupYard scene for 300 frames, checks that it loaded without a missing component, and
 * then looks for the pick-up prompt by counting near-white pixels in a small box of the
 * screenshot.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class PickupYardSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_soldier_faces_the_rifle_on_its_pedestal_with_the_pick_up_prompt_on_the_hud()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "pickup-yard.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "PickupYard", "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'PickupYard' loaded.", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);
        // The prompt under the middle of the view: a white hand over the word "Pick up".
        var white = 0;
        // The box covers x 590 to 689 and y 410 to 499, which is 9,000 pixels; more than 150 of
        // them must be white. If the prompt moves on the screen, these bounds must move with it.
        for (var y = 410; y < 500; y++)
        for (var x = 590; x < 690; x++)
        {
            var p = png.Pixel(x, y);
            if (p.R > 235 && p.G > 235 && p.B > 235) white++;
        }
        Assert.True(white > 150, $"only {white} white samples of the pick-up prompt");
    }
}
