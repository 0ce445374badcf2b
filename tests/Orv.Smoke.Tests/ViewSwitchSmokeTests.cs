/*
 * Starts the Playground once per theory case, presses V one, two or three times through a scripted
 * input string, and photographs the view that results. The colour predicates sort pixels into sky,
 * uniform, steel and reticle, and the counts in fixed regions show which camera is active. The
 * number of presses sets both the input script and the length of the run, so the two formulas must
 * change together.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

/// <summary>The V key in the Playground, photographed after each step of the view cycle.</summary>
[Collection("Window")]
public sealed class ViewSwitchSmokeTests : IDisposable
{
    /// <summary>
    /// This class sets its own limit of 120 seconds and does not use the shared
    /// ProgramRunner.Timeout.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static bool Sky((byte R, byte G, byte B, byte A) p) => p.B > p.R + 40;

    /// <summary>
    /// Olive has green as its strongest channel, more than 20 above blue. The cap of 200 on green
    /// leaves out the brighter green that Reticle looks for, so no pixel counts as both.
    /// </summary>
    static bool Uniform((byte R, byte G, byte B, byte A) p) => p.G > p.R && p.G > p.B + 20 && p.G < 200 && p.R < 120;

    /// <summary>
    /// Dark and close to neutral: (60, 64, 62) passes. Blue may be at most 5 below green, which
    /// shuts out olive such as (60, 80, 50) and so keeps sleeves or gloves in uniform colours from
    /// counting as the pistol.
    /// </summary>
    static bool Steel((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 110 && Math.Abs(p.R - p.B) < 20 && p.B >= p.G - 5;

    static bool Reticle((byte R, byte G, byte B, byte A) p) => p.G > 200 && p.R < 150 && p.B < 170;

    [SkippableTheory]
    [InlineData(1, "first person")]
    [InlineData(2, "top-down")]
    [InlineData(3, "third person")]
    public void Presses_of_V_take_the_playground_round_the_views(int presses, string view)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, $"view{presses}.png");
        // A press every 80 frames (1.33 s, past the one-second lock), the picture 100 frames after the last.
        var input = string.Join(' ', Enumerable.Range(0, presses).Select(i => $"{100 + 80 * i}:+V {101 + 80 * i}:-V"));
        // For three presses V goes down at frames 100, 180 and 260, and the run ends at 100 + 160
        // + 100 = 360.
        var frames = 100 + 80 * (presses - 1) + 100;

        var run = ProgramRunner.Run(Timeout, "--scene", Orv.Content.Scenes.PlaygroundScene.Name, "--input", input, "--frames", frames.ToString(), "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain(" threw ", run.Output);
        var png = PngImage.Read(shot);
        // The sky across the top, left of the minimap in the upper right (its cyan arrow would count as sky).
        var sky = png.Count(0, 0, 1060, 120, Sky);
        var middleUniform = png.Count(440, 300, 840, 680, Uniform);
        switch (view)
        {
            case "first person":
                // The strip holds 1060 x 120 = 127,200 pixels, so more than 114,480 must be sky;
                // the remaining tenth leaves room for whatever else reaches the top of the view.
                Assert.True(sky > 0.9 * 1060 * 120, $"only {sky} samples of sky across the top");
                Assert.True(png.Count(640, 360, 1280, 640, Steel) > 1500, "no pistol in the lower right");
                Assert.True(middleUniform < 200, $"{middleUniform} samples of uniform in the middle: the body is in view");
                break;
            case "top-down":
                Assert.True(sky == 0, $"{sky} samples of sky: the camera does not look down");
                Assert.True(png.Count(590, 300, 690, 420, Uniform) > 300, "the Soldier is not under the camera");
                Assert.True(png.Count(560, 60, 720, 240, Reticle) > 100, "no reticle over his aim");
                break;
            // The third-person case lands here, as would any view name without a case of its own.
            default:
                Assert.True(sky > 0.9 * 1060 * 120, $"only {sky} samples of sky across the top");
                Assert.True(middleUniform > 3000, $"only {middleUniform} samples of uniform: the Soldier is not seen from behind");
                break;
        }
    }
}
