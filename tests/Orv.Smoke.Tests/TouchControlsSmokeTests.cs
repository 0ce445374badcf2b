using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class TouchControlsSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    PngImage Shot(string name, params string[] extra)
    {
        var shot = Path.Combine(_dir, name);
        var run = ProgramRunner.Run(Timeout, new[] { "--scene", "CharacterTest", "--frames", "120", "--screenshot", shot }.Concat(extra).ToArray());
        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), "no screenshot at " + shot + ":\n" + run.Output);
        return PngImage.Read(shot);
    }

    static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    [SkippableFact]
    public void MobileShowsTheStickAndButtonFacesOverTheScene()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var touch = Shot("touch.png", "--mobile");
        var plain = Shot("plain.png");

        // Picture rows count from the top: the move stick's knob is 230 up from the bottom, 190 in from the left;
        // the camera stick's knob mirrors it on the right; the Fire button sits 420 up, 110 in from the right;
        // the inventory button is at the bottom centre, 70 up. Button faces are probed below their labels.
        var places = new (string Name, int X, int Y)[] { ("move stick", 190, 490), ("camera stick", 1090, 490), ("Fire button", 1170, 335), ("inventory button", 640, 678) };
        foreach (var (name, x, y) in places)
        {
            var with = Brightness(touch.Pixel(x, y));
            var without = Brightness(plain.Pixel(x, y));
            Assert.True(with > without + 30, $"the {name} at ({x}, {y}) is not drawn: {with} with --mobile, {without} without");
        }
        Assert.True(touch.DistinctColours() > 200, $"the picture has only {touch.DistinctColours()} colours");
    }
}
