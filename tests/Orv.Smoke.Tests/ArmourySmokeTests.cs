using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class ArmourySmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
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

        // In third person the crosshair shows while aiming: the right button is held from frame 100.
        var run = ProgramRunner.Run(Timeout, "--scene", "Armoury", "--frames", "300", "--screenshot", shot, "--input", "100:+Mouse1");

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'Armoury' loaded.", run.Output);
        // The loadout brings every clip the placeholders take.
        Assert.DoesNotContain("Missing Component", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("(Weapon) ", run.Output);

        var png = PngImage.Read(shot);
        // The crosshair: upright white bars above and below the middle of the screen, each over many rows (a white
        // line of the track behind would cover only a few), and a gap between them and the middle dot.
        var (cx, cy) = (png.Width / 2, png.Height / 2);
        static bool White((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 235 && p.B > 235;
        int WhiteRows(int y0, int y1) => Enumerable.Range(y0, y1 - y0).Count(y => Enumerable.Range(cx - 3, 7).Any(x => White(png.Pixel(x, y))));
        // The bars sit at the attack's rest places, 30 units out from the middle.
        Assert.True(WhiteRows(cy - 45, cy - 5) >= 8, $"no crosshair bar above the middle ({WhiteRows(cy - 45, cy - 5)} white rows)");
        Assert.True(WhiteRows(cy + 5, cy + 45) >= 8, $"no crosshair bar below the middle ({WhiteRows(cy + 5, cy + 45)} white rows)");
        Assert.True(png.Count(cx - 60, cy - 60, cx + 60, cy + 60, White) < 900, "the middle of the screen is white all over");
    }
}
