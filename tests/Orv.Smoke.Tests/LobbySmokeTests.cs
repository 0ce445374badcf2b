using System.Text.RegularExpressions;
using Orv.Engine;
using Orv.Smoke.Tests.Fixtures;
using Xunit;

namespace Orv.Smoke.Tests;

/// <summary>
/// The lobby in the real window, and two copies of the program meeting in it. Pixel spots are in the picture's
/// top-down coordinates at the 1280 x 720 reference size.
/// </summary>
[Collection("Window")]
public sealed class LobbySmokeTests : IDisposable
{
    static readonly TimeSpan Timeout = ProgramRunner.Timeout;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "orv-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [SkippableFact]
    public void The_lobby_shows_the_main_menu_connected_with_the_avatar_and_the_soldier_on_his_platform()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var shot = Path.Combine(_dir, "lobby.png");

        var run = ProgramRunner.RunWithOwnServer(_dir, Timeout, "--scene", "Lobby", "--frames", "300", "--screenshot", shot);

        Assert.False(run.TimedOut, "the program did not finish in time:\n" + run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
        Assert.Contains("Scene 'Lobby' loaded.", run.Output);
        Assert.DoesNotContain("ERROR", run.Output);
        Assert.DoesNotContain("WARNING", run.Output);

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Play is blue only once the lobby is joined; before, and without internet, it is grey.
        var play = png.Count(1030, 215, 1250, 265, p => p.B > p.R + 40);
        Assert.True(play > 5000, $"blue Play pixels: {play}");
        var avatar = png.Count(40, 40, 128, 128, p => p.R > 180 && p.G < 130 && p.B < 120);
        Assert.True(avatar > 3000, $"red avatar pixels: {avatar}");
        var soldier = png.Count(700, 220, 860, 480, p => p.G > p.R && p.G > p.B + 10 && p.G is > 35 and < 140);
        Assert.True(soldier > 4000, $"green uniform pixels: {soldier}");
        var platform = png.Count(560, 470, 1000, 620, p => p.R > 190 && p.G > 190 && p.B > 190);
        Assert.True(platform > 20000, $"pale platform pixels: {platform}");
        var status = png.Count(920, 45, 1110, 70, p => p.R > 190 && p.G > 190 && p.B > 190);
        Assert.True(status > 60, $"status text pixels: {status}");
    }

    /// <summary>
    /// Two programs on one display, each with its own data directory asking for play-again in "Team Deathmatch" and
    /// the same free port: the first hosts and creates a room on Depot, the second, started 5 seconds later, joins
    /// it; after about a minute both play the running match and each has made the other's character.
    /// </summary>
    [SkippableFact]
    public void Two_programs_meet_in_the_lobby_and_play_a_team_match_on_depot()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplayReason);
        var port = Orv.Tests.Shared.LoopbackPort.Free();
        string Data(string name)
        {
            var data = Path.Combine(_dir, name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "netra.json"), $$"""{ "port": {{port}}, "region": "", "regions": {}, "acceptServerKey": "" }""");
            var store = new PreferenceStore(data);
            store.SetInt("LaunchAgain", 1);
            store.SetInt("GameModeIndex", 1);
            store.SetString("PlayerName", name);
            store.Save();
            return data;
        }
        var firstShot = Path.Combine(_dir, "first.png");
        var secondShot = Path.Combine(_dir, "second.png");
        var firstData = Data("First");
        var secondData = Data("Second");

        // Frames are game time at 60 a second: 55 and 45 seconds, the match running from about 40. The first hosts the
        // room server, so the second, started 5 seconds later, runs fewer frames and takes its picture before the first
        // quits, even on a slow machine, which gets more time to finish.
        var timeout = TimeSpan.FromMinutes(8);
        var first = Task.Run(() => ProgramRunner.RunIn(firstData, timeout, "--scene", "Lobby", "--frames", "3300", "--screenshot", firstShot));
        Thread.Sleep(TimeSpan.FromSeconds(5));
        var second = ProgramRunner.RunIn(secondData, timeout, "--scene", "Lobby", "--frames", "2700", "--screenshot", secondShot);
        var host = first.Result;

        foreach (var run in new[] { host, second })
        {
            Assert.False(run.TimedOut, "a program did not finish in time:\n" + run.Output);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Output}");
            Assert.Contains("Scene 'Depot' loaded.", run.Output);
            Assert.DoesNotContain("ERROR", run.Output);
        }
        Assert.Contains("Netra server listening", host.Output);
        var created = Regex.Match(host.Output, @"Joined the room (\S+) with 1 player\(s\)");
        Assert.True(created.Success, "the first made no room:\n" + host.Output);
        Assert.Contains($"Joined the room {created.Groups[1].Value} with 2 player(s)", second.Output);
        // Each made the other's character: the host the second player's (2), the second the host's (1).
        Assert.Matches("Made \"Soldier\" of player 2 ", host.Output);
        Assert.Matches("Made \"Soldier\" of player 1 ", second.Output);

        foreach (var shot in new[] { firstShot, secondShot })
        {
            var png = PngImage.Read(shot);
            var name = Path.GetFileName(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // The heads-up display: the full green health bar at the lower left.
            var health = png.Count(88, 658, 318, 690, p => p.G > 200 && p.R < 80 && p.B < 80);
            Assert.True(health > 3000, $"{name}: green health bar pixels {health}");
            // The team scores either side of the clock: a red and a blue 0 over the sky.
            var red = png.Count(500, 95, 600, 145, p => p.R > 200 && p.G < 100 && p.B < 100);
            var blue = png.Count(680, 95, 780, 145, p => p.B > 240 && p.R < 110);
            Assert.True(red > 40 && blue > 40, $"{name}: red score pixels {red}, blue {blue}");
        }
    }
}
