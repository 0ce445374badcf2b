using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class TouchControlsSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    /// <summary>The picture of frame 120 of the scene with touch controls on.</summary>
    PngImage Shot(string scene, string file)
    {
        var shot = Path.Combine(_dir, file);
        var run = ProgramRunner.Run(Timeout, "--scene", scene, "--mobile", "--frames", "120", "--screenshot", shot);
        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), "no screenshot at " + shot + ":\n" + run.Output);
        return PngImage.Read(shot);
    }

    [SkippableFact]
    public void MobileShowsTheSticksAndButtonsOverTheScene()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var png = Shot("CharacterTest", "touch.png");
        Assert.True(png.DistinctColours() > 200, $"the picture has only {png.DistinctColours()} colours");

        // Each control is a light disc or ring over the scene: a point on its rim (or on the knob) is clearly
        // lighter than a point just beyond it. Picture rows count from the top; centres and radii follow the
        // template's layout at 1280 x 720.
        var probes = new (string Name, int X, int On, int Beyond)[]
        {
            ("move stick outline", 190, 490 + 107, 490 + 118),
            ("move stick knob", 190, 490 + 30, 490 + 80),
            ("Fire button", 1170, 300 + 59, 300 + 70),
            ("Pause button", 640, 110 + 34, 110 + 44),
            ("inventory button", 640, 650 + 42, 650 + 52),
            ("Sprint button", 190, 300 + 38, 300 + 48),
        };
        foreach (var (name, x, on, beyond) in probes)
        {
            int a = Brightness(png.Pixel(x, on)), b = Brightness(png.Pixel(x, beyond));
            Assert.True(a > b + 40, $"the {name} is not drawn: {a} at ({x}, {on}), {b} just beyond at ({x}, {beyond})");
        }
    }

    [SkippableFact]
    public void TheTouchYardShowsOnlyTheButtonsTheSoldiersPistolAllows()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var png = Shot("TouchTest", "touch-buttons.png");

        // Rim against just beyond it, as above: the pistol has one fire mode and nothing lies in reach, so the
        // mode and pick-up buttons are not drawn; the switch button is, for the Ranger.
        var probes = new (string Name, int X, int On, int Beyond, bool Drawn)[]
        {
            ("Fire button", 1170, 300 + 59, 300 + 70, true),
            ("Reload button", 890, 340 + 38, 340 + 48, true),
            ("Switch button", 70, 110 + 38, 110 + 48, true),
            ("Mode button", 880, 470 + 34, 470 + 44, false),
            ("Pick up button", 640, 530 + 42, 530 + 52, false),
        };
        foreach (var (name, x, on, beyond, drawn) in probes)
        {
            int a = Brightness(png.Pixel(x, on)), b = Brightness(png.Pixel(x, beyond));
            Assert.True(a > b + 40 == drawn, $"the {name} is {(drawn ? "not " : "")}drawn: {a} at ({x}, {on}), {b} just beyond at ({x}, {beyond})");
        }
    }
}
