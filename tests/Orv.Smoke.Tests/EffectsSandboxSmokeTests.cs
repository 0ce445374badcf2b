/*
 * Runs the EffectsSandbox scene for 120 frames and finds each effect in the screenshot by its
 * colour. The picture holds two views, the main camera's and a second camera's in the top-right
 * corner, so Count takes bounds that keep them apart. Line, trail, fire and shadow are counted
 * below the corner, and the trail is then looked for again inside it, to show that both cameras
 * draw it.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class EffectsSandboxSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The lower bounds are included and the upper ones are not. An upper bound past the edge is
    /// cut to the picture, so the defaults cover everything, but x0 and y0 are used as given and
    /// must not be negative.
    /// </summary>
    static int Count(PngImage png, Func<(byte R, byte G, byte B, byte A), bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        var n = 0;
        for (var y = y0; y < Math.Min(y1, png.Height); y++)
        for (var x = x0; x < Math.Min(x1, png.Width); x++)
        {
            if (match(png.Pixel(x, y))) n++;
        }
        return n;
    }

    [SkippableFact]
    public void TheEffectsSceneShowsShadowsParticlesATrailALineAndDecalsThroughTwoCameras()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "fx.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "EffectsSandbox", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'EffectsSandbox' loaded.", run.Output);
        var png = PngImage.Read(shot);
        // The main view is everything but the top-right corner, where the second camera looks down on the scene.
        const int cornerLeft = 922, cornerBottom = 258;
        // Starting at cornerBottom drops the whole top strip, so nothing the second camera draws
        // can count for the main view.
        var magenta = Count(png, p => p.R > 190 && p.B > 140 && p.G < 120, 0, cornerBottom);
        var cyan = Count(png, p => p.B > 190 && p.G > 140 && p.R < 130, 0, cornerBottom);
        // The five colour tests exclude one another, so no pixel is counted for two effects. Fire
        // needs green above 120, where the line stays below it; 250, 180, 90 is fire.
        var flame = Count(png, p => p.R > 230 && p.G > 120 && p.B < 170 && p.R > p.B + 60, 0, cornerBottom);
        // Decals are counted over the whole picture, corner included, so either view can supply
        // them.
        var decal = Count(png, p => p.R > 160 && p.G < 70 && p.B < 80);
        // Shadowed ground: the ground's green, darker than any lit ground.
        var shadow = Count(png, p => p.G is > 45 and < 95 && p.G > p.B && p.R < p.G + 5, 0, cornerBottom);
        // Every message carries all the counts, which tells one missing effect from a picture that
        // is wrong altogether.
        var summary = $"line {magenta}, trail {cyan}, fire {flame}, decals {decal}, shadow {shadow}";
        Assert.True(magenta > 800, "the waving line is missing: " + summary);
        Assert.True(cyan > 400, "the trail is missing: " + summary);
        Assert.True(flame > 300, "the fire is missing: " + summary);
        Assert.True(decal > 60, "the decals are missing: " + summary);
        Assert.True(shadow > 5000, "the boxes cast no shadows: " + summary);

        // In the corner the top camera's view of the ground; right of it, the main camera's sky.
        var corner = png.Pixel(cornerLeft + 20, cornerBottom - 10);
        // Twelve pixels from the right edge lies past the corner view, in the strip that the main
        // camera still fills.
        var sky = png.Pixel(png.Width - 12, 100);
        Assert.True(corner.G > corner.B && corner.G > 100, $"expected ground seen from above in the corner, got {corner}");
        Assert.True(sky.B > sky.R + 30, $"expected the main camera's sky beside the corner, got {sky}");
        Assert.True(Count(png, p => p.B > 190 && p.G > 140 && p.R < 130, cornerLeft, 0, int.MaxValue, cornerBottom) > 20,
            "the top camera does not see the trail: " + summary);
    }
}
