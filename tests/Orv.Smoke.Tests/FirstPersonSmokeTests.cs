using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class FirstPersonSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The Soldier's skin, lit: the hand holding the pistol, or the face and neck were they in view.</summary>
    static bool Skin((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G > 140 && p.B > 100 && p.R - p.B > 50 && p.R > p.G && p.G > p.B;

    /// <summary>The Soldier's dark brown hair.</summary>
    static bool Hair((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.R > p.B + 15 && p.G < p.R;

    /// <summary>The pistol's dark grey steel.</summary>
    static bool Steel((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) < 110 && Math.Abs(p.R - p.B) < 20 && p.B >= p.G - 5;

    [SkippableFact]
    public void The_first_person_playground_shows_the_yard_ahead_and_the_pistol_in_the_lower_right_without_the_head()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "fp.png");

        var run = ProgramRunner.Run(Timeout, "--scene", Orv.Content.Scenes.PlaygroundScene.FirstPersonName, "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Missing component", run.Output);
        var png = PngImage.Read(shot);

        // The sky at the top (left of the minimap in the upper right) and the ground below the horizon.
        var sky = png.Count(0, 0, 1060, 120, p => p.B > p.R + 40);
        Assert.True(sky > 0.95 * 1060 * 120, $"only {sky} samples of sky across the top");
        var ground = png.Pixel(300, 560);
        Assert.True(ground.G > ground.B + 15 && ground.G >= ground.R && ground.G > 120, $"expected the yard's ground at the lower left, got {ground}");
        // The yard ahead: walls and crates along the horizon, neither sky nor ground.
        var yard = png.Count(0, 320, 1280, 400, p => !(p.B > p.R + 40) && !(p.G > p.B + 15 && p.G >= p.R && p.G > 120));
        Assert.True(yard > 10000, $"only {yard} samples of walls and crates ahead");

        // The pistol and the hand in the lower right quarter, the lower left and the centre free of them.
        var steel = png.Count(640, 360, 1280, 640, Steel);
        var hand = png.Count(640, 360, 1280, 720, Skin);
        Assert.True(steel > 1500, $"only {steel} samples of the pistol in the lower right");
        Assert.True(hand > 1500, $"only {hand} samples of the hand in the lower right");
        Assert.True(png.Count(0, 420, 640, 640, Steel) < 100, "the pistol reaches into the lower left");
        Assert.True(png.Count(560, 300, 720, 420, Skin) == 0, "the hand covers the centre of the view");

        // No part of the head: neither skin nor hair anywhere in the upper half.
        var skin = png.Count(0, 0, 1280, 360, Skin);
        var hair = png.Count(0, 0, 1280, 330, Hair);
        Assert.True(skin == 0 && hair == 0, $"the head shows in the upper half: {skin} skin and {hair} hair samples");
    }
}
