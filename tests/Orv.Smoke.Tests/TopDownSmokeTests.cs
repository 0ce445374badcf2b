using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class TopDownSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The Soldier's olive uniform.</summary>
    static bool Uniform((byte R, byte G, byte B, byte A) p) => p.G > p.R && p.G > p.B + 20 && p.G < 200 && p.R < 160 && p.R < 120;

    /// <summary>The reticle's bright green.</summary>
    static bool Reticle((byte R, byte G, byte B, byte A) p) => p.G > 200 && p.R < 150 && p.B < 170;

    /// <summary>The walkway roof's red tiles.</summary>
    static bool Roofing((byte R, byte G, byte B, byte A) p) => p.R > p.G + 40 && p.R > p.B + 40 && p.G < 0.55 * p.R;

    [SkippableFact]
    public void The_top_down_playground_shows_the_soldier_from_above_through_the_hidden_roof_with_the_reticle_over_his_aim()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "td.png");

        var run = ProgramRunner.Run(Timeout, "--scene", Orv.Content.Scenes.PlaygroundScene.TopDownName, "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);

        // The Soldier under the roof in the middle of the view: his uniform shows, the roof does not.
        var uniform = png.Count(590, 300, 690, 420, Uniform);
        Assert.True(uniform > 300, $"only {uniform} samples of uniform in the middle: the Soldier is not in view");
        var roof = png.Count(440, 200, 840, 520, Roofing);
        Assert.True(roof < 50, $"{roof} samples of roof around the Soldier: it was not hidden");

        // The reticle 210 units above the middle, over his aim point: a ring with a dot, clear between them.
        Assert.True(png.Count(610, 120, 670, 180, Reticle) > 100, "no reticle above the Soldier");
        Assert.True(Reticle(png.Pixel(640, 150)), "no dot in the middle of the reticle");
        Assert.False(Reticle(png.Pixel(640 + 7, 150)), "the reticle is a filled disc");
    }
}
