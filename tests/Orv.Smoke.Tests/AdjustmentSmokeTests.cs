using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

/// <summary>The adjustment scene in the real window: the Soldier in third person on the grid with the pistol and its targets drawn as wire cubes.</summary>
[Collection("Window")]
public sealed class AdjustmentSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The grid's unlit dark lines (41, 43, 48 in the file).</summary>
    static bool Grid((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - 41) <= 6 && Math.Abs(p.G - 43) <= 6 && Math.Abs(p.B - 48) <= 6;

    /// <summary>The crouch pair's unlit magenta edges, a colour nothing else in the scene has.</summary>
    static bool Magenta((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.B > 170 && p.G < 90;

    /// <summary>The elbow hints' unlit green circles.</summary>
    static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 230 && p.R < 60 && p.B < 60;

    [SkippableFact]
    public void The_Soldier_stands_on_the_grid_with_the_pistol_and_its_targets_drawn_as_wire_shapes()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "adjustment.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "Adjustment", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Missing component", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        var png = PngImage.Read(shot);

        // The grid over the floor in the lower half, on both sides of the Soldier.
        var left = png.Count(0, 420, 440, 720, Grid);
        var right = png.Count(840, 420, 1280, 720, Grid);
        Assert.True(left > 2000 && right > 2000, $"grid samples {left} left and {right} right");
        // The targets round his upper body: the crouch pair's magenta edges and the elbows' green circles.
        var magenta = png.Count(440, 300, 720, 560, Magenta);
        var green = png.Count(400, 400, 680, 540, Green);
        Assert.True(magenta > 30, $"only {magenta} samples of the crouch targets");
        Assert.True(green > 80, $"only {green} samples of the elbow hints");
    }
}
