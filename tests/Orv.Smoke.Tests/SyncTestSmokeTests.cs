/*
 * Runs the SyncTest scene with its own server and checks that a second player joined the room and
 * is visible to the first. The output must show the peer joining as player 2 with nothing refused
 * or thrown; the screenshot must then show the red of the peer's health bar.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class SyncTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The field only builds a path and creates nothing, so a skipped test may leave no folder, and
    /// Directory.Delete would throw on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_other_players_soldier_walks_its_circle_with_its_health_bar_over_its_head()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "sync.png");

        var run = ProgramRunner.RunWithOwnServer(_dir, Timeout, "--scene", "SyncTest", "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'SyncTest' loaded.", run.Output);
        Assert.Contains("joined room \"SyncTest\" as player 2 \"Peer\"", run.Output);
        Assert.DoesNotContain("refused", run.Output);
        Assert.DoesNotContain(" threw ", run.Output);

        var png = PngImage.Read(shot);
        // The peer's red health bar floats over its copy, on its circle ahead of the local Soldier.
        var bar = png.Count(300, 200, 980, 340, p => p.R > 180 && p.G < 70 && p.B < 70);
        // The box is 680 by 140 pixels because the peer keeps moving; 61 red pixels anywhere in it
        // are enough.
        Assert.True(bar > 60, $"only {bar} red pixels of the peer's health bar");
    }
}
