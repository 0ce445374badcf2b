using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class LevelFlowSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));
    readonly SceneShots _shots = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        _shots.Dispose();
    }

    [SkippableFact]
    public void The_program_opens_on_the_main_menu_with_its_button_column()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "boot.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--frames", "60", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'IntroMenu' loaded.", run.Output);
        var png = PngImage.Read(shot);
        // The five buttons of the column at the left: the tinted blue-grey of the button face.
        var face = Samples(png, 70, 200, 340, 490, 4, p => p.B > p.R + 25 && p.B > 70 && p.B < 140);
        Assert.True(face > 1500, $"only {face} samples of the menu buttons");
        // The sky above the diorama.
        var sky = png.Pixel(900, 60);
        Assert.True(sky.B > sky.R + 30, $"expected the sky, got {sky}");
    }

    [SkippableFact]
    public void The_lose_screen_shows_its_red_verdict_over_the_cold_diorama()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "lose.png");

        var run = ProgramRunner.Run(ProgramRunner.Timeout, "--scene", "LoseScene", "--frames", "420", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Loading Ad: Interstitial_Android", run.Output);
        Assert.Contains("Showing Ad: Interstitial_Android", run.Output);
        var png = PngImage.Read(shot);
        var red = Samples(png, 340, 90, 940, 190, 2, p => p.R > 180 && p.G < 90 && p.B < 90);
        Assert.True(red > 200, $"only {red} samples of the red title");
    }

    /// <summary>The level's HUD: the white progress text at the upper centre and the full green health bar at the lower left.</summary>
    static void AssertLevelHud(PngImage png)
    {
        var text = Samples(png, 500, 18, 780, 52, 1, SceneShots.Light);
        Assert.True(text > 400, $"only {text} pixels of the progress text");
        var health = Samples(png, 90, 660, 316, 688, 2, p => p.G > 200 && p.R < 60 && p.B < 60);
        Assert.True(health > 1400, $"only {health} samples of the health bar");
    }

    [SkippableFact]
    public void The_warehouse_yard_opens_lit_and_furnished_under_its_hud()
    {
        var png = _shots.Take("Game1", "game1", "--frames", "300");

        AssertLevelHud(png);
        // The clear sky over the far wall, the blue and red containers across the middle of the yard.
        var sky = png.Pixel(900, 100);
        Assert.True(sky.B > sky.R + 50, $"expected the clear sky, got {sky}");
        var blue = Samples(png, 560, 250, 900, 345, 2, p => p.B > p.R + 60 && p.B < 170 && p.G < 120);
        var red = Samples(png, 560, 250, 900, 345, 2, p => p.R > 160 && p.G < 90 && p.B < 70);
        Assert.True(blue > 1000 && red > 400, $"containers: {blue} blue and {red} red samples");
        // The Soldier starts in the south-west corner, in the shade the walls cast under the low sun behind him;
        // beyond it the concrete lies in warm sunlight.
        var sunlit = Samples(png, 620, 380, 900, 460, 2, p => p.R is > 105 and < 190 && p.R > p.B + 10);
        Assert.True(sunlit > 3000, $"only {sunlit} samples of sunlit concrete");
    }

    [SkippableFact]
    public void The_village_opens_by_the_river_under_an_overcast_sky_with_its_hud()
    {
        var png = _shots.Take("Game2", "game2", "--frames", "300");

        AssertLevelHud(png);
        // The grey morning sky, the grass the Soldier stands on, the dark red-brown houses across the river.
        var sky = png.Pixel(640, 120);
        Assert.True(sky.R > 140 && Math.Abs(sky.B - sky.R) < 35, $"expected the overcast sky, got {sky}");
        var grass = Samples(png, 0, 450, 1280, 640, 4, p => p.G > p.R + 20 && p.G > p.B + 30);
        Assert.True(grass > 10000, $"only {grass} samples of grass");
        var houses = Samples(png, 700, 230, 1200, 360, 2, p => p.R > p.G + 15 && p.R < 120);
        Assert.True(houses > 3000, $"only {houses} samples of the houses");
    }

    /// <summary>Samples in the rectangle, every <paramref name="step"/> pixels, that match.</summary>
    static int Samples(PngImage png, int left, int top, int right, int bottom, int step, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = top; y < bottom; y += step)
        for (var x = left; x < right; x += step)
        {
            if (match(png.Pixel(x, y))) n++;
        }
        return n;
    }
}
