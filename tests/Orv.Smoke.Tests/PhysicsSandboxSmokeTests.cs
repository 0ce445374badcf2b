/*
 * Runs the PhysicsSandbox scene and checks its physics through the numbers the program prints and
 * the pictures it saves. One test parses the scene's report of crates, ragdoll and mover, one
 * requires two runs to give identical pictures, and one compares pictures with and without the
 * collider outlines. They share the whole-picture pixel counter and the number parser at the end
 * of the class.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps their
/// program windows from competing for the display.
/// </summary>
[Collection("Window")]
public sealed class PhysicsSandboxSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void CratesStackTheRagdollFallsAndTheMoverClimbsTheStairs()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "physics.png");

        // 160 frames of 1/60 s: past the report the scene writes at 2.5 s.
        var run = ProgramRunner.Run(Timeout, "--scene", "PhysicsSandbox", "--frames", "160", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'PhysicsSandbox' loaded.", run.Output);
        // The last group first takes the sentence's full stop too, then gives it back: "height
        // 1.25." yields 1.25. The groups accept no minus sign, so a negative value counts as no
        // report at all.
        var m = Regex.Match(run.Output, @"Physics sandbox: (\d+) of (\d+) crates down, ragdoll hips ([\d.]+) above the floor, mover grounded at x ([\d.]+), height ([\d.]+)\.");
        Assert.True(m.Success, "no report of a grounded mover:\n" + run.Output);
        // Group 2 is the total and group 1 the crates down; comparing the texts demands that they
        // agree without fixing the number of crates here.
        Assert.Equal(m.Groups[2].Value, m.Groups[1].Value);
        Assert.InRange(Number(m, 3), 0f, 0.5f);
        // Two seconds of walking at 2 m/s from x = 1.5 take it up the five steps onto the deck at 1.25.
        Assert.InRange(Number(m, 4), 5.5f, 7.5f);
        // The band is 0.05 either side of the deck's 1.25, so a mover still on a lower step fails
        // even if its x is in range.
        Assert.InRange(Number(m, 5), 1.2f, 1.3f);

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, $"the picture has only {png.DistinctColours()} colours");
        var sky = png.Pixel(640, 10);
        Assert.True(sky.B > sky.R + 30, $"expected sky at the top, got {sky}");
        // The walker's orange and the crates' red are on screen.
        Assert.True(CountWhere(png, p => p.R > 200 && p.G is > 120 and < 190 && p.B < 60) > 300, "the orange walker is not in the picture");
        Assert.True(CountWhere(png, p => p.R > 150 && p.G < 90 && p.B < 80) > 1000, "no red crates in the picture");
    }

    [SkippableFact]
    public void TwoRunsOfTheSandboxEndInTheSamePicture()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        // The crates and the ragdoll tumble over each other; a new process must not make them fall another way.
        var shots = new[] { Path.Combine(_dir, "first.png"), Path.Combine(_dir, "second.png") };
        foreach (var shot in shots)
        {
            var run = ProgramRunner.Run(Timeout, "--scene", "PhysicsSandbox", "--frames", "160", "--screenshot", shot);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        }
        // The files are compared byte for byte, so one pixel of a different colour is enough to
        // fail. Anything in the scene that varies between runs, such as an unseeded random number,
        // would break this.
        Assert.Equal(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
    }

    [SkippableFact]
    public void CollidersFlagDrawsTheOutlinesOverTheScene()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var plain = Path.Combine(_dir, "plain.png");
        var outlined = Path.Combine(_dir, "outlined.png");
        // Both runs stop after 40 frames and differ only in the flag and the output path, so
        // additional green in the second picture can be put down to the outlines.
        Assert.Equal(0, ProgramRunner.Run(Timeout, "--scene", "PhysicsSandbox", "--frames", "40", "--screenshot", plain).ExitCode);
        var run = ProgramRunner.Run(Timeout, "--scene", "PhysicsSandbox", "--frames", "40", "--colliders", "--screenshot", outlined);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");

        // Static colliders are outlined in a bright green that nothing in the scene is painted with.
        static bool Outline((byte R, byte G, byte B, byte A) p) => p.G > 200 && p.R < 120 && p.B < 140;
        Assert.True(CountWhere(PngImage.Read(plain), Outline) < 50, "green outlines without the flag");
        Assert.True(CountWhere(PngImage.Read(outlined), Outline) > 2000, "no green outlines with --colliders");
    }

    static int CountWhere(PngImage png, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            if (match(png.Pixel(x, y))) n++;
        }
        return n;
    }

    /// <summary>
    /// The report writes a dot as the decimal mark. Under a culture that groups digits with dots,
    /// "1.25" would parse as 125.
    /// </summary>
    static float Number(Match m, int group) => float.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
