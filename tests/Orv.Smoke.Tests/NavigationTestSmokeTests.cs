/*
 * Runs the program on the NavigationTest scene for 120 frames and judges it in two stages. The
 * printed output must report a baked mesh and no thrown exception; the screenshot must then hold
 * enough cyan and yellow to show that mesh and agents were drawn. The output checks come first, so
 * a failed run is reported with its own text before the picture is read.
 */
using System.Text.RegularExpressions;
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class NavigationTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_navigation_scene_bakes_its_mesh_and_draws_it_with_the_agents_walking_their_paths()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "navigation.png");

        var run = ProgramRunner.Run(Timeout, "--scene", "NavigationTest", "--frames", "120", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        var baked = Regex.Match(run.Output, @"Navigation mesh baked: (\d+) polygons");
        // Success is tested before the parse: a failed match has an empty group, and int.Parse
        // would throw on it and hide the program's output.
        Assert.True(baked.Success && int.Parse(baked.Groups[1].Value) > 50, "no mesh worth the name was baked:\n" + run.Output);
        Assert.DoesNotContain(" threw ", run.Output);

        // The mesh outline is drawn in cyan over the ground; the agents are yellow capsules with yellow paths.
        var png = PngImage.Read(shot);
        int cyan = 0, yellow = 0;
        // Steps of two in both directions look at a quarter of the pixels, so the limits below
        // count samples and must change with the step.
        for (var y = 0; y < png.Height; y += 2)
        for (var x = 0; x < png.Width; x += 2)
        {
            var p = png.Pixel(x, y);
            if (p.G > 180 && p.B > 180 && p.R < 170) cyan++;
            if (p.R > 190 && p.G > 150 && p.B < 90) yellow++;
        }
        Assert.True(cyan > 2500, $"only {cyan} samples of the mesh outline");
        Assert.True(yellow > 400, $"only {yellow} samples of agents and paths");
    }
}
