using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class WeaponRangeSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The olive of the Soldier's uniform, lit or in shade (not the HUD's bright green health bar).</summary>
    static bool Uniform((byte R, byte G, byte B, byte A) p) => p.G > p.R && p.G > p.B + 20 && p.G < 200 && p.R < 160;

    /// <summary>The orange of a tracer's trail (thin and half clear far off, so blended with the floor), a metal spark or the muzzle flash.</summary>
    static bool Tracer((byte R, byte G, byte B, byte A) p) => p.R > 180 && p.R - p.G > 45 && p.R - p.B > 110;

    [SkippableFact]
    public void The_range_opens_with_the_soldier_firing_the_rifle_and_its_tracers_in_flight()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "weapon-range.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "WeaponRange", "--frames", "480", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'WeaponRange' loaded.", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("Exception", run.Output);

        var png = PngImage.Read(shot);
        var uniform = png.Count(0, png.Height / 2, png.Width / 2, png.Height, Uniform);
        Assert.True(uniform > 10_000, $"the Soldier is not in the lower left ({uniform} pixels of uniform)");
        // The yellow lane stripes are too yellow to pass for orange: what is orange is tracers and sparks.
        var orange = png.Count(0, 0, png.Width, png.Height, Tracer);
        Assert.True(orange > 300, $"no tracer or sparks on the screen ({orange} orange pixels)");
    }
}
