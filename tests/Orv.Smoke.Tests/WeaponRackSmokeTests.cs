using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class WeaponRackSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_soldier_holds_the_rifle_before_the_table_of_weapons()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "weapon-rack.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "WeaponRack", "--frames", "240", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'WeaponRack' loaded.", run.Output);
        Assert.DoesNotContain("(Weapon) ", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);

        var png = PngImage.Read(shot);
        // The Soldier stands in the middle seen from behind, the rifle held at the ready before him in both hands:
        // of it only the wooden stock shows, by his right arm, the only warm brown there (skin is paler, boots darker).
        var wood = png.Count(530, 380, 610, 450, IsWood);
        Assert.True(wood > 120, $"only {wood} pixels of the rifle's stock by the Soldier's right arm");
        // The table's green cloth runs across the view on both sides of him.
        Assert.True(png.Count(20, 480, 420, 540, IsCloth) > 2000, "no table to the Soldier's left");
        Assert.True(png.Count(700, 480, 1200, 540, IsCloth) > 2000, "no table to the Soldier's right");
    }

    static bool IsWood((byte R, byte G, byte B, byte A) p) => p.R > 30 && p.R > 1.5 * p.G && p.G > 1.2 * p.B;

    static bool IsCloth((byte R, byte G, byte B, byte A) p) => p.G > p.R + 12 && p.G > p.B + 4 && p.G < 140;
}
