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
    public void The_first_soldier_stands_with_the_hud_before_three_enemies_with_their_bars()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "singleplayer.png");

        // The script presses nothing; it fixes the random zones the enemies appear at.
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
        // The enemies' bars hang in a band at the horizon, over their zones' pads: three separate groups.
        var groups = BarGroups(png, 284, 312);
        Assert.True(groups == 3, $"{groups} groups of enemy bars over the horizon");
    }

    /// <summary>The near-black backing of an enemy's bars, or the green of its health.</summary>
    static bool IsBar((byte R, byte G, byte B, byte A) p) => (p.R < 60 && p.G < 60 && p.B < 70) || (p.G > 180 && p.R < 110 && p.B < 120);

    /// <summary>Runs of neighbouring columns that hold bar pixels in the band.</summary>
    static int BarGroups(PngImage png, int y0, int y1)
    {
        var groups = 0;
        var inGroup = false;
        for (var x = 0; x < png.Width; x++)
        {
            var hit = png.Count(x, y0, x + 1, y1, IsBar) >= 2;
            if (hit && !inGroup) groups++;
            inGroup = hit;
        }
        return groups;
    }
}
