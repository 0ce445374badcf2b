using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class SinglePlayerTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_first_soldier_stands_with_the_hud_before_three_training_dummies()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "singleplayer.png");

        // The script presses nothing; it fixes the random zones the dummies appear at.
        var run = ProgramRunner.Run(Timeout, "--scene", "SinglePlayerTest", "--frames", "420", "--input", "1:-K", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'SinglePlayerTest' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.DoesNotContain("(Game Manager)", run.Output);

        var png = PngImage.Read(shot);
        var bar = png.Pixel(200, 673);
        Assert.True(bar.G > 200 && bar.R < 60 && bar.B < 60, $"expected the green health bar, got {bar}");
        // The Soldier's green uniform in the middle of the view.
        var uniform = png.Count(480, 400, 600, 640, p => p.G > p.R + 8 && p.G > p.B + 8 && p.G < 120);
        Assert.True(uniform > 2000, $"only {uniform} pixels of the uniform");
        // The dummies' red bodies stand in a band over the horizon, above their zones' pads: three separate groups.
        var groups = DummyGroups(png, 300, 334);
        Assert.True(groups == 3, $"{groups} groups of dummy red over the horizon");
    }

    static bool IsDummy((byte R, byte G, byte B, byte A) p) => p.R > 120 && p.R > 2 * p.G && p.G > p.B;

    /// <summary>Runs of neighbouring columns that hold dummy red in the band.</summary>
    static int DummyGroups(PngImage png, int y0, int y1)
    {
        var groups = 0;
        var inGroup = false;
        for (var x = 0; x < png.Width; x++)
        {
            var hit = png.Count(x, y0, x + 1, y1, IsDummy) >= 2;
            if (hit && !inGroup) groups++;
            inGroup = hit;
        }
        return groups;
    }
}
