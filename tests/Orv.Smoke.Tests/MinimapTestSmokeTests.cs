using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The minimap test scene in the real window: the round minimap in the upper right with the level picture inside its
/// ring, the Soldier's cyan arrow at its centre, item and walker blips on it, and nothing of the picture outside the
/// circle, whatever the render scale (the map's canvases nest under the overlay and are not depth-tested with the
/// scene). Spots are in the picture's top-down coordinates at 1280 x 720.
/// </summary>
[Collection("Window")]
public sealed class MinimapTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    // The mask's circle on a 1280 x 720 window.
    const int CentreX = 1166, CentreY = 114, Radius = 84;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableTheory]
    [InlineData(-1, "")]
    [InlineData(0, "Very Low")]
    public void The_round_minimap_shows_the_level_its_arrow_and_its_blips(int level, string name)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "minimap.png");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        if (level >= 0) File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"ints\": {{\"GraphicIndex\": {level}}}}}");

        var run = ProgramRunner.RunIn(data, Timeout, "--scene", "MinimapTest", "--frames", "240", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'MinimapTest' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        if (level >= 0) Assert.Contains($"graphics level \"{name}\"", run.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        bool InCircle(int x, int y, int r) => (x - CentreX) * (x - CentreX) + (y - CentreY) * (y - CentreY) <= r * r;
        int CountIn(int r, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            var n = 0;
            for (var y = CentreY - r; y <= CentreY + r; y++)
            for (var x = CentreX - r; x <= CentreX + r; x++)
                if (InCircle(x, y, r) && match(png.Pixel(x, y))) n++;
            return n;
        }

        // The Soldier's cyan arrowhead at the centre.
        var arrow = CountIn(10, p => p.B > 200 && p.G > 160 && p.R < 110);
        Assert.True(arrow > 20, $"{arrow} cyan pixels at the minimap's centre");
        // The picture inside the ring: the field's green and the grey roads of the crossroads.
        var field = CountIn(Radius - 8, p => p.G > p.R + 20 && p.G > p.B + 30 && p.G < 200);
        var road = CountIn(Radius - 8, p => Math.Abs(p.R - p.G) < 12 && Math.Abs(p.G - p.B) < 16 && p.R > 100 && p.R < 190);
        Assert.True(field > 4000, $"{field} field pixels in the minimap");
        Assert.True(road > 1500, $"{road} road pixels in the minimap");
        // Blips: the health kits' bright green crosses and a walker's red arrowhead.
        var health = CountIn(Radius - 4, p => p.G > 200 && p.R < 120 && p.B < 130);
        var walker = CountIn(Radius - 4, p => p.R > 200 && p.G < 110 && p.B < 100);
        Assert.True(health > 20, $"{health} health-kit pixels on the minimap");
        Assert.True(walker > 10, $"{walker} walker pixels on the minimap");
        // Nothing of the picture in the mask rectangle's corner outside the circle: the sky shows there.
        var corner = png.Pixel(CentreX - 84, CentreY - 84);
        var sky = png.Pixel(CentreX - 120, CentreY - 84);
        Assert.True(Math.Abs(corner.R - sky.R) < 12 && Math.Abs(corner.G - sky.G) < 12 && Math.Abs(corner.B - sky.B) < 12, $"outside the circle {corner}, the sky {sky}");
    }
}
