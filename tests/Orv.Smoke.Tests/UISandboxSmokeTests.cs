using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The UI sample scene in the real window: the overlay canvas, its images, fills, buttons and text, the round
/// minimap mask and the world-space sign all reach the screenshot. Pixel spots are in the picture's top-down
/// coordinates at the 1280x720 reference size, where the canvas is unscaled.
/// </summary>
[Collection("Window")]
public sealed class UISandboxSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void TheUISampleDrawsItsCanvasMaskedMinimapAndWorldSign()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "ui.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "UISandbox", "--frames", "60", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'UISandbox' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The sliced panel behind the controls is dark blue-grey, unlike the green ground around it.
        var panel = png.Pixel(270, 600);
        Assert.True(panel.R < 70 && panel.G < 80 && panel.B < 100 && panel.B > panel.R, $"panel: {panel}");
        // The health bar's fill is red up to its fill amount.
        var health = png.Pixel(100, 165);
        Assert.True(health.R > 150 && health.G < 90 && health.B < 90, $"health fill: {health}");
        // The counting button's colour tint is green.
        var button = png.Pixel(60, 232);
        Assert.True(button.G > button.R + 40 && button.G > button.B + 40, $"button: {button}");
        // The quarter gauge fills clockwise from the top: its upper right is yellow, its lower left is not.
        var quarter = png.Pixel(112, 328);
        var rest = png.Pixel(64, 376);
        Assert.True(quarter.R > 200 && quarter.G > 150 && quarter.B < 100, $"gauge wedge: {quarter}");
        Assert.False(rest.R > 200 && rest.G > 150 && rest.B < 100, $"gauge outside its wedge: {rest}");

        // The map under the round mask shows the player's green blip in the middle, and nothing of the map
        // reaches the mask rectangle's corners outside the circle: there the ground shows as beside the minimap.
        var blip = png.Pixel(1146, 586);
        Assert.True(blip.G > 180 && blip.R < 120, $"minimap blip: {blip}");
        var corner = png.Pixel(1042, 482);
        var ground = png.Pixel(1020, 482);
        Assert.True(Near(corner, ground, 10), $"outside the mask circle {corner}, ground {ground}");

        // Light text on the panel's second row (the Cyrillic line).
        Assert.True(png.Count(40, 88, 500, 130, p => p.R > 200 && p.G > 200 && p.B > 200) > 200, "no light text on the panel's Russian line");

        // The world-space sign stands dark against the sky, seen through the main camera.
        var sign = png.Pixel(650, 240);
        var sky = png.Pixel(650, 120);
        Assert.True(sign.B > sign.R && sign.R < 90 && sky.B > 180, $"sign {sign}, sky {sky}");
    }

    [SkippableTheory]
    [InlineData(0, "Very Low")]
    [InlineData(1, "Low")]
    [InlineData(2, "Medium")]
    public void A_pillar_in_front_of_the_world_sign_hides_it_at_every_render_scale(int level, string name)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "ui.png");
        // The graphics level comes from the stored preferences of the run's own data directory.
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"ints\": {{\"GraphicIndex\": {level}}}}}");

        var run = ProgramRunner.RunIn(data, Timeout, "--scene", "UISandbox", "--frames", "60", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"graphics level \"{name}\"", run.Output);
        var png = PngImage.Read(shot);
        // The sign left of the pillar, and the light pillar where the sign's right end lies behind it.
        var sign = png.Pixel(650, 240);
        Assert.True(sign.B > sign.R && sign.R < 90, $"sign {sign}");
        foreach (var (x, y) in new[] { (765, 240), (775, 300) })
        {
            var pillar = png.Pixel(x, y);
            Assert.True(pillar.R > 150 && pillar.G > 140 && pillar.B > 120, $"at {x},{y} the sign shows through the pillar: {pillar}");
        }
    }

    static bool Near((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
