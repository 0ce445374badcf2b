using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class EnemyTestSmokeTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The bright green of an enemy's health bar (the yard's grass is darker, the HUD's bar lies below the band looked at).</summary>
    static bool HealthBar((byte R, byte G, byte B, byte A) p) => p.G > 180 && p.R < 110 && p.B < 120;

    /// <summary>The near-black backing of the bars, or the green of a health bar.</summary>
    static bool AnyBar((byte R, byte G, byte B, byte A) p) => (p.R < 60 && p.G < 60 && p.B < 70) || HealthBar(p);

    [SkippableTheory]
    [InlineData(0, "Very Low")]
    [InlineData(2, "Medium")]
    public void The_enemies_show_their_bars_over_their_heads_and_none_through_the_full_wall(int level, string name)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "enemies.png");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"ints\": {{\"GraphicIndex\": {level}}}}}");

        var run = ProgramRunner.RunIn(data, ProgramRunner.Timeout, "--scene", "EnemyTest", "--frames", "300", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'EnemyTest' loaded.", run.Output);
        Assert.Contains($"graphics level \"{name}\"", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var png = PngImage.Read(shot);
        // The enemies in the open stand at the horizon's height: their health bars in the band above their heads.
        var band = (X0: png.Width * 48 / 100, Y0: png.Height * 37 / 100, X1: png.Width, Y1: png.Height * 46 / 100);
        var bars = png.Count(band.X0, band.Y0, band.X1, band.Y1, AnyBar);
        Assert.True(bars > 40, $"only {bars} pixels of bars");
        // At the full scale the thin health bars show their green; at half the scale a 6 cm bar 25 m off is under a pixel.
        if (level >= 2)
        {
            var green = png.Count(band.X0, band.Y0, band.X1, band.Y1, HealthBar);
            Assert.True(green > 20, $"only {green} pixels of health bars");
        }
        // The grenadier stands behind the full wall in the middle left: nothing of its bars shows on the wall.
        var throughWall = png.Count(png.Width * 29 / 100, png.Height * 37 / 100, png.Width * 47 / 100, png.Height * 46 / 100, AnyBar);
        Assert.Equal(0, throughWall);
    }
}
