using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

/// <summary>The hand-pose corridor in the real window, seen by its side camera: the rifle with both hands on it.</summary>
[Collection("Window")]
public sealed class HandPosesSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The Soldier's skin in the side light (about 78, 65, 60 in the file).</summary>
    static bool Skin((byte R, byte G, byte B, byte A) p) => p.B >= 40 && p.R > p.G + 6 && p.G > p.B + 1 && p.R - p.B is >= 10 and <= 45;

    /// <summary>The rifle's brown wood, stock and fore-end (about 45, 26, 13).</summary>
    static bool Wood((byte R, byte G, byte B, byte A) p) => p.R is >= 25 and < 90 && p.R >= p.G + 14 && p.G > p.B + 6 && p.B < 30;

    /// <summary>The rifle's dark blue-grey receiver and barrel (about 27, 30, 37).</summary>
    static bool Steel((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 60 && p.B > p.R + 5 && p.B >= p.G;

    [SkippableFact]
    public void The_side_camera_shows_the_rifle_with_the_right_hand_on_the_grip_and_the_left_on_the_fore_end()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "hand-poses.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "HandPoses", "--frames", "360", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);

        // The Soldier side on, the rifle across the middle: its wood and steel between his chest and the barrel's end.
        var wood = png.Count(330, 270, 830, 500, Wood);
        var steel = png.Count(480, 330, 830, 500, Steel);
        Assert.True(wood > 3000, $"only {wood} samples of the rifle's wood");
        Assert.True(steel > 2000, $"only {steel} samples of the rifle's steel");
        // The right hand at the grip (behind the receiver) and the left hand further along, on the fore-end.
        var grip = png.Count(440, 350, 600, 440, Skin);
        var foreEnd = png.Count(620, 400, 740, 470, Skin);
        Assert.True(grip > 1200, $"only {grip} samples of the right hand at the grip");
        Assert.True(foreEnd > 300, $"only {foreEnd} samples of the left hand on the fore-end");
    }
}
