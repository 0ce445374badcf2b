using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The single-player menus and the lobby's screens in the real window, with a scripted gamepad on the right stick:
/// the Russian pause menu over the HUD, the lobby's main screen, and the ring cursor on the button or row the stick
/// chose. Pixel spots are in the picture's top-down coordinates at the 1280 x 720 reference size.
/// </summary>
[Collection("Window")]
public sealed class GamepadMenusSmokeTests : IDisposable
{
    readonly SceneShots _shots = new();

    public void Dispose() => _shots.Dispose();

    PngImage Shot(string scene, string name, params string[] args) => _shots.Take(scene, name, args);

    static bool Light((byte R, byte G, byte B, byte A) p) => SceneShots.Light(p);

    /// <summary>The cursor ring's warm white and yellow.</summary>
    static bool Ring((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 160 && p.B < 190 && p.R - p.B > 40;

    /// <summary>Pixels of the ring round a spot.</summary>
    static int RingAround(PngImage png, int x, int y) => png.Count(x - 30, y - 30, x + 30, y + 30, Ring);

    [SkippableFact]
    public void The_pause_menu_opens_in_russian_over_the_hud_without_a_cursor_until_the_gamepad_is_used()
    {
        var png = Shot("UIMenusTest", "pause", "--frames", "60");
        Assert.True(png.Count(590, 250, 690, 280, Light) > 150, "no title on the pause panel");
        Assert.True(png.Count(560, 320, 720, 345, Light) > 150, "no caption on the first button");
        var bar = png.Pixel(200, 673);
        Assert.True(bar.G > 80 && bar.G > bar.R + 40, $"no health bar in the lower left: {bar}");
        Assert.True(RingAround(png, 640, 332) < 10, "a cursor without a gamepad");
    }

    [SkippableFact]
    public void Two_pushes_down_bring_the_ring_onto_the_exit_button()
    {
        var png = Shot("UIMenusTest", "exit", "--frames", "100", "--input", "10:pad=3,0.25 40:pad=3,1 45:pad=3,0 60:pad=3,1 65:pad=3,0");
        Assert.True(RingAround(png, 640, 452) > 80, "no ring on the exit button");
        Assert.True(RingAround(png, 640, 332) < 10, "a ring left on the first button");
    }

    [SkippableFact]
    public void The_lobby_opens_on_its_main_screen_with_its_english_buttons()
    {
        var png = Shot("UILobbyTest", "lobby", "--frames", "60");
        var play = png.Pixel(1060, 252);
        Assert.True(play.B > play.R + 30 && play.B < 160, $"play button: {play}");
        Assert.True(png.Count(1100, 227, 1175, 252, Light) > 60, "no caption on the play button");
        Assert.True(png.Count(1090, 534, 1185, 560, Light) > 60, "no caption on the character button");
    }

    [SkippableFact]
    public void The_loadout_scrolls_to_the_chosen_weapon_near_its_end_with_the_ring_on_it()
    {
        var png = Shot("UILobbyTest", "loadout", "--frames", "70", "--input", "5:pad=2,0.25 10:+Keypad4 11:-Keypad4");
        // The eleventh of twelve rows, framed as chosen, in the lower part of the list.
        Assert.True(RingAround(png, 245, 606) > 80, "no ring on the chosen row");
        Assert.True(png.Count(38, 580, 454, 584, Ring) > 200, "no selection frame round the chosen row");
    }
}
