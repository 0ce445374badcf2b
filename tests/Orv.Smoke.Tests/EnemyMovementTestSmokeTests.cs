/*
 * Runs the EnemyMovementTest scene for 600 frames, ten seconds at 60 a second, and checks that the
 * enemies have spread out. It does not look for the bodies but for the green health bars above
 * them, in a band at the height of the horizon. The band is cut into eight columns, and bars must
 * show in at least three.
 */
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class EnemyMovementTestSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The bright green of an enemy's health bar.</summary>
    static bool HealthBar((byte R, byte G, byte B, byte A) p) => p.G > 180 && p.R < 110 && p.B < 120;

    [SkippableFact]
    public void After_ten_seconds_the_enemies_stand_spread_along_their_paths()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "patrol.png");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Written before the start, into the folder that RunIn is given, so the run uses this
        // graphics level and not one left by an earlier run.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\": {\"GraphicIndex\": 2}}");

        var run = ProgramRunner.RunIn(data, ProgramRunner.Timeout, "--scene", "EnemyMovementTest", "--frames", "600", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'EnemyMovementTest' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var png = PngImage.Read(shot);
        // Health bars over heads in the band of the horizon, in at least three places across the picture.
        var columns = 0;
        for (var c = 0; c < 8; c++)
        {
            var x0 = png.Width * c / 8;
            // In a 1280 by 720 picture each cell is 160 wide and runs from row 259 to 345. It
            // takes four green pixels to count, so a stray one or two do not.
            if (png.Count(x0, png.Height * 36 / 100, x0 + png.Width / 8, png.Height * 48 / 100, HealthBar) > 3) columns++;
        }
        Assert.True(columns >= 3, $"health bars in only {columns} of 8 columns");
    }
}
