using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class ArmourySmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_soldier_holds_the_pistol_with_the_crosshair_in_the_middle_and_every_clip_is_there()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "armoury.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "Armoury", "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'Armoury' loaded.", run.Output);
        // The loadout brings every clip the placeholders take.
        Assert.DoesNotContain("Missing Component", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("(Weapon) ", run.Output);

        var png = PngImage.Read(shot);
        // The crosshair: white bars round the middle of the screen with a gap in the centre; neither the sky, the
        // walls nor the track are that white.
        int White(int x0, int y0, int x1, int y1) => Count(png, x0, y0, x1, y1, p => p.R > 235 && p.G > 235 && p.B > 235);
        var (cx, cy) = (png.Width / 2, png.Height / 2);
        Assert.True(White(cx - 4, cy - 30, cx + 4, cy - 6) > 15, "no crosshair part above the middle");
        Assert.True(White(cx - 4, cy + 6, cx + 4, cy + 30) > 15, "no crosshair part below the middle");
        Assert.True(White(cx - 30, cy - 4, cx - 6, cy + 4) > 15, "no crosshair part left of the middle");
        Assert.True(White(cx + 6, cy - 4, cx + 30, cy + 4) > 15, "no crosshair part right of the middle");
        Assert.True(White(cx - 60, cy - 60, cx + 60, cy + 60) < 900, "the middle of the screen is white all over");
    }

    static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (match(png.Pixel(x, y))) n++;
        return n;
    }
}
