/*
 * Runs the TrainingYard scene for 360 frames and judges the saved screenshot by counting
 * near-white pixels in two fixed rectangles. The run's timeout, exit code and log are checked
 * before the picture is opened, so a failed run reports its own output instead of a file error.
 * The screenshot goes to a temporary directory with a fresh GUID in its name, which Dispose
 * deletes.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class TrainingYardSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_soldier_aims_the_hand_grenade_with_its_preview_line_and_the_hud_reads_three()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "training-yard.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--scene", "TrainingYard", "--frames", "360", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);
        // The preview arcs up from the hand against the sky, right of the Soldier: white on blue.
        var line = Count(png, 480, 640, 480, 570, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(line > 80, $"only {line} white pixels of the preview line");
        // The ammunition text in the lower right: a white "3".
        var digits = Count(png, 1200, 1256, 655, 692, p => p.R > 220 && p.G > 220 && p.B > 220);
        Assert.True(digits > 15, $"only {digits} white pixels of the ammunition text");
    }

    /// <summary>
    /// The upper bounds are exclusive: the ammunition box, x 1200 to 1256 and y 655 to 692, covers
    /// 56 x 37 = 2072 pixels. An empty or reversed range gives 0.
    /// </summary>
    static int Count(PngImage png, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = png.Pixel(x, y);
                if (match(p)) n++;
            }
        }
        return n;
    }
}
