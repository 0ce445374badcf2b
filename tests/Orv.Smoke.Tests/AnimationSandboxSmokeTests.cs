/*
 * Runs the AnimationSandbox scene for 120 frames and looks for the walking humanoid in the
 * screenshot. After the exit code and the log are checked, a grid over the middle of the picture
 * is sorted by colour into jacket, skin and boots, and each must reach its own minimum. It judges
 * a single picture, so it shows that the body is there and in view, not how it moves.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class AnimationSandboxSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_humanoid_walks_in_the_middle_of_the_animation_sandbox()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "anim.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "AnimationSandbox", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'AnimationSandbox' loaded.", run.Output);
        Assert.DoesNotContain("WARNING", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var png = PngImage.Read(shot);
        // The followed body fills the middle of the view: a blue jacket, skin and brown boots.
        int jacket = 0, skin = 0, boots = 0;
        // Steps of two in both directions take a quarter of the pixels, 250 rows of 240, or 60,000
        // samples. The minimums below count samples, so another step needs other minimums.
        for (var y = 150; y < 650; y += 2)
        for (var x = 400; x < 880; x += 2)
        {
            var (r, g, b, _) = png.Pixel(x, y);
            if (b is > 60 and < 185 && b > r + 40 && b > g + 20) jacket++;
            // Skin and boots can claim the same sample: 115, 80, 60 passes both tests. The jacket
            // overlaps neither, since it needs blue well above red.
            if (r > 110 && r > g + 25 && g > b + 10) skin++;
            if (r is > 35 and < 120 && r > g + 12 && g >= b) boots++;
        }
        Assert.True(jacket > 600, $"only {jacket} jacket samples in the middle");
        Assert.True(skin > 150, $"only {skin} skin samples in the middle");
        Assert.True(boots > 150, $"only {boots} boot samples in the middle");
    }
}
