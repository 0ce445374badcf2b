/*
 * Photographs the UIScreensTest scene at chosen frames and checks single pixels and pixel counts
 * where each screen should have drawn something. The frame count picks the screen: 30 for the HUD,
 * 220 for the pause menu, 480 for the lobby and 1740 for the podium; only the wheel test also
 * sends key input. A change to the viewer's timing or layout therefore means new frame numbers or
 * coordinates here.
 */
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The UI screens viewer in the real window at the frames where it shows the HUD, the inventory wheel, the Russian
/// pause menu, the lobby's main menu and the free-for-all podium. Pixel spots are in the picture's top-down
/// coordinates at the 1280 x 720 reference size, where the canvas is unscaled.
/// </summary>
[Collection("Window")]
public sealed class UIScreensTestSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own
    /// SceneShots, disposed when that test ends.
    /// </summary>
    readonly SceneShots _shots = new();

    public void Dispose() => _shots.Dispose();

    PngImage Shot(string name, params string[] args) => _shots.Take("UIScreensTest", name, args);

    static bool Light((byte R, byte G, byte B, byte A) p) => SceneShots.Light(p);

    /// <summary>
    /// The cap on blue is what separates this yellow from white: (255, 255, 255) fails, (230, 180,
    /// 60) passes.
    /// </summary>
    static bool Accent((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120;

    static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 40 && p.G < 45 && p.B < 60;

    [SkippableFact]
    public void The_hud_shows_health_ammunition_crosshair_and_the_minimap_frame()
    {
        var png = Shot("hud", "--frames", "30");
        Assert.True(png.Count(1150, 656, 1250, 690, Light) > 60, "no ammunition count in the lower right");
        Assert.True(png.Count(30, 656, 80, 690, Light) > 40, "no health count in the lower left");
        Assert.True(Light(png.Pixel(640, 346)), $"crosshair's top part: {png.Pixel(640, 346)}");
        Assert.True(png.Count(1140, 22, 1192, 32, Light) > 40, "no ring round the minimap");
    }

    [SkippableFact]
    public void The_right_arrow_opens_the_wheel_whose_hub_covers_the_crosshair()
    {
        // The key goes down at frame 10 and up at frame 12, so the picture at frame 40 comes 28
        // frames after the release.
        var png = Shot("wheel", "--frames", "40", "--input", "10:+RightArrow 12:-RightArrow");
        Assert.True(png.Count(700, 180, 820, 300, Accent) > 60, "the current slot (2, upper right) is not highlighted");
        // The HUD test wants this same pixel light, as part of the crosshair; if the crosshair
        // moves, both tests must follow it.
        Assert.True(Dark(png.Pixel(640, 346)), $"the hub does not cover the crosshair: {png.Pixel(640, 346)}");
        Assert.True(png.Count(200, 215, 280, 245, Light) > 60, "no \"Medkits\" caption on the left panel");
    }

    [SkippableFact]
    public void The_pause_menu_reads_in_russian_on_its_panel()
    {
        var png = Shot("pause", "--frames", "220");
        Assert.True(png.Count(590, 250, 690, 280, Light) > 150, "no title on the pause panel");
        Assert.True(png.Count(560, 320, 720, 345, Light) > 150, "no caption on the first button");
        var sky = png.Pixel(640, 60);
        // The lobby test asks for more than 200 of blue in its uncovered sky, so a value below 120
        // here tells a dimmed sky from a plain one.
        Assert.True(sky.B < 120, $"the screen behind the menu is not dimmed: {sky}");
    }

    [SkippableFact]
    public void The_lobby_keeps_its_panels_to_the_sides_and_the_middle_free()
    {
        var png = Shot("lobby", "--frames", "480");
        var play = png.Pixel(1060, 252);
        // The upper limit on blue keeps a bright sky from passing as the button: the sky in this
        // same picture must have blue above 200.
        Assert.True(play.B > play.R + 30 && play.B < 160, $"play button: {play}");
        Assert.True(png.Count(1100, 227, 1175, 252, Light) > 60, "no caption on the play button");
        Assert.True(png.Count(150, 45, 220, 70, Light) > 30, "no nickname in its field");
        // Over the middle, where the character preview stands, the yard shows unshaded: sky above, paving below.
        var sky = png.Pixel(640, 150);
        var ground = png.Pixel(640, 580);
        Assert.True(sky.B > 200 && sky.R > 100, $"the middle of the sky is covered: {sky}");
        // Paving is a fairly bright, near-neutral grey: (150, 145, 135) passes, while a dark panel
        // fails on red.
        Assert.True(ground.R > 130 && Math.Abs(ground.R - ground.B) < 30, $"the middle of the yard is covered: {ground}");
    }

    [SkippableFact]
    public void The_free_for_all_result_stands_its_winner_in_the_middle_of_the_podium()
    {
        var png = Shot("podium", "--frames", "1740");
        var gold = png.Pixel(600, 500);
        var silver = png.Pixel(400, 540);
        var bronze = png.Pixel(870, 560);
        // Blue tells the middle step from second place: gold and bronze must stay below 100,
        // silver must exceed 150, so second place cannot change steps with either of them
        // unnoticed.
        Assert.True(gold.R > 180 && gold.G > 130 && gold.B < 100, $"first place: {gold}");
        Assert.True(silver.B > 150 && Math.Abs(silver.R - silver.B) < 40, $"second place: {silver}");
        Assert.True(bronze.R > 140 && bronze.B < 100 && bronze.G < bronze.R, $"third place: {bronze}");
        Assert.True(png.Count(600, 345, 680, 370, Light) > 40, "no nickname over the winner's step");
    }
}
