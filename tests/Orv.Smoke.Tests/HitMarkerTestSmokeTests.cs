using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The damage-direction markers in the real window: the three of the scene's start on the screen border, and markers
/// on the circle after keypad 0. Pixel spots are in the picture's top-down coordinates at 1280 x 720.
/// </summary>
[Collection("Window")]
public sealed class HitMarkerTestSmokeTests : IDisposable
{
    readonly SceneShots _shots = new();

    public void Dispose() => _shots.Dispose();

    /// <summary>The markers' red; the field, the sky, the posts and the Soldier have none of it.</summary>
    static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 190 && p.G < 80 && p.B < 80;

    static int RedAround(PngImage png, int x, int y, int half) =>
        png.Count(Math.Max(0, x - half), Math.Max(0, y - half), Math.Min(png.Width, x + half), Math.Min(png.Height, y + half), Red);

    [SkippableFact]
    public void Three_markers_stand_on_the_border_toward_posts_2_5_and_7()
    {
        var png = _shots.Take("HitMarkerTest", "border", "--frames", "120");
        // Post 2 at 30 degrees: the top edge right of the middle; post 5 at 90: the right edge; post 7 behind: the bottom.
        Assert.True(RedAround(png, 848, 40, 90) > 150, "no marker on the top edge toward post 2");
        Assert.True(RedAround(png, 1230, 360, 60) > 150, "no marker on the right edge toward post 5");
        Assert.True(RedAround(png, 640, 680, 90) > 150, "no marker on the bottom edge toward post 7");
        // Nothing red anywhere else: the middle of the view and the left edge.
        Assert.Equal(0, png.Count(300, 150, 1100, 560, Red));
        Assert.Equal(0, png.Count(0, 150, 120, 560, Red));
    }

    [SkippableFact]
    public void After_keypad_0_new_markers_run_on_the_circle()
    {
        var png = _shots.Take("HitMarkerTest", "circle", "--frames", "355",
            "--input", "320:+Keypad0 321:-Keypad0 330:+Keypad4 331:-Keypad4 332:+Keypad6 333:-Keypad6 334:+Keypad8 335:-Keypad8");
        // Posts 4 (70 degrees), 6 (135) and 8 (-90), 300 pixels from the middle.
        Assert.True(RedAround(png, 922, 257, 70) > 150, "no marker on the circle toward post 4");
        Assert.True(RedAround(png, 852, 572, 70) > 150, "no marker on the circle toward post 6");
        Assert.True(RedAround(png, 340, 360, 70) > 150, "no marker on the circle toward post 8");
        // The border is clear: the start's markers have gone.
        Assert.Equal(0, png.Count(0, 0, 1280, 30, Red));
        Assert.Equal(0, png.Count(1220, 100, 1280, 620, Red));
        Assert.Equal(0, png.Count(400, 690, 880, 720, Red));
    }
}
