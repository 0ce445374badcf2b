/*
 * Runs the ListsTest scene against a room server of its own and checks the player list on the
 * waiting screen. The log must first show the Depot scene loaded and a player numbered 3; the
 * screenshot is then sampled for the highlighted row and two avatars.
 */
using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class ListsTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    /// <summary>
    /// Holds both the screenshot and the data folder RunWithOwnServer creates, so Dispose clears
    /// the two together.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_waiting_screen_lists_three_players_with_their_avatars_and_the_own_row_highlighted()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "lists.png");

        var run = ProgramRunner.RunWithOwnServer(_dir, Timeout, "--scene", "ListsTest", "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        // The scene asked for is ListsTest, yet the one that must be reported as loaded is Depot.
        Assert.Contains("Scene 'Depot' loaded.", run.Output);
        Assert.Contains("as player 3 \"Scripted Fox\"", run.Output);
        Assert.DoesNotContain(" threw ", run.Output);

        var png = PngImage.Read(shot);
        // The own row in the warm highlight, the scripted players' avatars (amber and teal discs) in the rows under it.
        var highlight = png.Count(380, 246, 900, 282, p => p.R > 110 && p.G > 90 && p.B < 80 && p.R > p.B + 50);
        // The rectangle has 520 * 36 = 18,720 pixels, so the highlight must fill over two fifths
        // of it, which leaves room for text and avatar.
        Assert.True(highlight > 8000, $"only {highlight} pixels of the own row's highlight");
        var amber = png.Count(420, 290, 456, 322, p => p.R > 200 && p.G > 150 && p.B < 110);
        var teal = png.Count(420, 332, 456, 364, p => p.R < 120 && p.G > 140 && p.B > 140);
        // Each box is 36 * 32 = 1,152 pixels, so a disc must cover about a quarter of its own.
        Assert.True(amber > 300 && teal > 300, $"avatars in rows 2 and 3: {amber} amber and {teal} teal pixels");
    }
}
