using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class CharacterTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_character_stands_in_the_test_scene_with_its_health_on_the_hud()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "character.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "CharacterTest", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("UI Manager was not be loaded", run.Output);
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);
        // The full health bar in the lower left is bright green.
        var bar = png.Pixel(200, 673);
        Assert.True(bar.G > 200 && bar.R < 60 && bar.B < 60, $"expected the green health bar, got {bar}");
        // The character stands near the middle of the view (somewhere in its spawn zone) in an olive uniform.
        var olive = 0;
        for (var y = 240; y < 520; y += 2)
        for (var x = 440; x < 840; x += 2)
        {
            var p = png.Pixel(x, y);
            if (p.G > p.B + 25 && p.G > p.R && p.G is > 50 and < 170) olive++;
        }
        Assert.True(olive > 300, $"only {olive} olive samples where the character should stand");
    }
}
