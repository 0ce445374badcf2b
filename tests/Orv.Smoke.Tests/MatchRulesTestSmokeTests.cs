using Xunit;
using Orv.Smoke.Tests.Fixtures;

namespace Orv.Smoke.Tests;

[Collection("Window")]
public sealed class MatchRulesTestSmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_soldier_and_the_partner_take_point_a_for_red()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "match-rules.png");

        var run = ProgramRunner.RunWithOwnServer(_dir, Timeout, "--scene", "MatchRulesTest", "--frames", "600", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'MatchRulesTest' loaded.", run.Output);
        Assert.Contains("joined room \"MatchRulesTest\" as player 2 \"Partner\"", run.Output);
        Assert.DoesNotContain("refused", run.Output);
        Assert.DoesNotContain("Missing", run.Output);

        var png = PngImage.Read(shot);
        // The disc of A lies red under the Soldier: its solid rim runs across the bottom of the view.
        var rim = png.Count(250, 560, 1100, 720, IsRed);
        Assert.True(rim > 3000, $"only {rim} red pixels of A's rim");
        // A's marker, red, sits on the disc's centre to the Soldier's right.
        var marker = png.Count(600, 470, 720, 580, IsRed);
        Assert.True(marker > 1000, $"only {marker} red pixels of A's marker");
        // The A badge under the match clock: its captured ring red, beside the empty B and C badges.
        var badge = png.Count(545, 165, 605, 225, IsRed);
        Assert.True(badge > 300, $"only {badge} red pixels of the A badge");
        Assert.Equal(0, png.Count(610, 165, 735, 225, IsRed));
        // Nothing marks B or C, which the field does not have: the middle of the view is the open field.
        Assert.Equal(0, png.Count(600, 320, 680, 400, p => p.R > 200 && p.G > 150 && p.B < 90));
    }

    static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G < 60 && p.B < 60;
}
