/*
 * Plays a running match inside a MatchWorld and checks what the room table, the RoomManager and
 * the screens show after set stretches of stepped time. Each test builds its own world with room
 * settings, adds peers, then drives the match by writing room or player properties, starting
 * RestartGame directly or invoking button handlers. Seconds and Step move time forward, Until
 * steps to a condition, and reads of game objects go through Do. Timings are checked by counting
 * steps or by looking just before and just after the expected moment.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MatchWorld;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Rounds after rounds, the respawn countdown, the pause board and the moving hard point of a running match.</summary>
public class MatchRoundsTests
{
    /// <summary>
    /// Reads the panel's own active flag, so it can be polled by Until as the sign that a round or
    /// match has ended.
    /// </summary>
    static bool Result(MatchWorld world) => world.Do(() => world.Screens.GameOverMenu.TeamsMainObject!.ActiveSelf);
    static bool Countdown(MatchWorld world) => world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.StartMatchTimeout)));

    [Fact]
    public void Three_rounds_each_show_their_result_and_start_the_next_countdown_six_seconds_later()
    {
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: true, minimum: 1, (MatchKeys.Room.Rounds, 3), (MatchKeys.Room.TimeLimit, 1)));
        world.Peer("Blue");
        var local = world.Client.LocalPlayer!.ActorNumber;
        // The stored score of 10 and the match score of 7 must add up to 17 at the end. Adding the
        // 7 after all three rounds would give 31 instead.
        world.Do(() => Orv.Engine.Preferences.SetInt("PlayerScore", 10));
        world.Client.SetPlayerProperties(local, new Dictionary<string, NetraValue> { [MatchKeys.Player.MatchScore] = 7 });
        world.Seconds(28f);
        world.Until(() => world.Do(() => world.Manager.GameStarted), "round 1");

        // Collects the start time of each round so that the next one can be required to be
        // strictly later.
        var starts = new List<double>();
        for (var round = 1; round <= 3; round++)
        {
            // The round's own clock: a start time left over from the last round would end it at once.
            world.Seconds(1f);
            world.Do(() =>
            {
                Assert.True(world.Manager.GameStarted, "round " + round + " running");
                // One second into a one-minute round the clock should read about 59. More than 22
                // seconds are stepped between rounds, so a clock still running from the previous
                // start would fall below 50.
                Assert.InRange(world.Manager.leftMatchTime, 50, 60);
                Assert.Equal(world.Room.ReadDouble(MatchKeys.Room.MatchStart), world.Manager.startTime);
                Assert.True(starts.Count == 0 || world.Manager.startTime > starts[^1], "round " + round + " took the last round's start time");
                starts.Add(world.Manager.startTime);
                Assert.Equal("Round: " + round + "/3 | 20 kills to win", world.Screens.MatchStats.TargetText!.Value);
            });
            // Round 2 is the telling case: round 1 ended with Red's score written as 20, so a zero
            // here means it was cleared.
            Assert.Equal(0, world.Room.ReadInt(MatchKeys.Room.RedScore));
            Assert.All(new[] { MatchKeys.Room.AOwner, MatchKeys.Room.BOwner, MatchKeys.Room.COwner },
                key => Assert.Equal(TarnHelper.Teams.Null, world.Room.ReadTeam(key)));
            // Writing 20 reaches the kill target at once. Blue gets it in round 2 and Red in
            // rounds 1 and 3, which gives the 2 to 1 tally checked at the end and a defeat for the
            // local player in round 2 only.
            world.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [round == 2 ? MatchKeys.Room.BlueScore : MatchKeys.Room.RedScore] = 20 });
            world.Until(() => Result(world), "the result of round " + round);
            world.Do(() =>
            {
                var menu = world.Screens.GameOverMenu;
                // Play again is offered only after the last round; until then the status text
                // announces the next one, and after round 3 it is a single space.
                Assert.Equal(round == 3, menu.PlayAgainButton!.SceneObject.ActiveSelf);
                Assert.Equal(round == 3 ? " " : "End of round " + round + "\nStarting round " + (round + 1) + "...", menu.RoundStatusText!.Value);
                Assert.Equal(round == 2 ? RoomManager.DefeatText : RoomManager.VictoryText, menu.TeamsStatus!.Value);
            });
            if (round == 3) break;
            var frames = 0;
            // The condition counts its own polls while waiting, and that count times the frame
            // length gives the delay in seconds.
            world.Until(() => { frames++; return Countdown(world); }, "the countdown of round " + (round + 1));
            Assert.InRange(frames * Frame, 5.95f, 6.1f);
            // Until the master starts the round, its start time reads as none: no clock runs from the last one.
            Assert.Equal(-1.0, world.Room.ReadDouble(MatchKeys.Room.MatchStart));
            world.Seconds(16.5f);
            world.Until(() => world.Do(() => world.Manager.GameStarted), "round " + (round + 1));
        }
        world.Do(() =>
        {
            Assert.Equal(17, Orv.Engine.Preferences.GetInt("PlayerScore"));
            Assert.False(Orv.Engine.EngineObject.IsAlive(world.Manager.Player));
        });
        // Eight seconds outlasts the six-second wait between rounds, so a wrongly started fourth
        // round would have its countdown running by now.
        world.Seconds(8f);
        Assert.False(Countdown(world));
        Assert.Equal((2, 1), (world.Room.ReadInt(MatchKeys.Room.RedRoundWins), world.Room.ReadInt(MatchKeys.Room.BlueRoundWins)));
    }

    [Fact]
    public void A_death_counts_down_to_the_respawn_and_the_launch_button_does_it_at_once()
    {
        // With the started and loaded flags already set, the world joins a match in progress and
        // needs no start countdown.
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: true, minimum: 1, (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true)));
        world.Peer("Blue");
        world.Until(() => world.Do(() => Orv.Engine.EngineObject.IsAlive(world.Manager.Player)), "the character");
        // Keeps the old character itself, because Manager.Player will later refer to its
        // replacement.
        var first = world.Do(() => world.Manager.Player!);
        world.Do(() => world.Manager.StartRoutine(world.Manager.RestartGame()));
        // The character must still exist at 2.9 seconds, and eight steps later the timer board
        // must be up, which places the change near three seconds.
        world.Seconds(2.9f);
        Assert.True(world.Do(() => Orv.Engine.EngineObject.IsAlive(first)));
        world.Step(8);
        Assert.True(world.Do(() => world.Screens.TimerAfterDeath.MainObject!.ActiveSelf));
        world.Until(() => world.Do(() => !Orv.Engine.EngineObject.IsAlive(first)), "the dead character gone");

        var texts = new List<string>();
        var frames = 0;
        // The 600-frame cap ends the loop if no respawn comes, and the time check below then fails
        // instead of the test hanging.
        while (world.Do(() => !Orv.Engine.EngineObject.IsAlive(world.Manager.Player)) && frames < 600)
        {
            var text = world.Do(() => world.Screens.TimerAfterDeath.RestartTimer!.Value);
            // Stores a text only when it differs from the last one, so hundreds of frames shrink
            // to the six distinct texts in order.
            if (texts.Count == 0 || texts[^1] != text) texts.Add(text);
            world.Step();
            frames++;
        }
        Assert.Equal(["Start in 05 sec...", "Start in 04 sec...", "Start in 03 sec...", "Start in 02 sec...", "Start in 01 sec...", "Go!"], texts);
        // The whole wait is about five seconds, so "Go!" shows only briefly and does not add a
        // sixth second.
        Assert.InRange(frames * Frame, 4.9f, 5.1f);

        // The launch button: no countdown.
        var second = world.Do(() => world.Manager.Player!);
        world.Do(() => world.Manager.StartRoutine(world.Manager.RestartGame()));
        world.Seconds(3.1f);
        world.Until(() => world.Do(() => !Orv.Engine.EngineObject.IsAlive(second)), "the second death");
        world.Do(() => world.Screens.TimerAfterDeath.LaunchButton!.OnClick.Invoke());
        // A single step must be enough for the new character to exist.
        world.Step();
        Assert.True(world.Do(() => Orv.Engine.EngineObject.IsAlive(world.Manager.Player)));
    }

    [Fact]
    public void The_pause_board_freezes_the_character_and_closing_it_frees_it_a_tenth_later()
    {
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: true, minimum: 1, (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true)));
        world.Peer("Blue");
        world.Until(() => world.Do(() => Orv.Engine.EngineObject.IsAlive(world.Manager.Player)), "the character");
        world.Seconds(1.5f);
        var character = world.Do(() => world.Manager.Player!.GetComponent<Controller>()!);
        world.Do(() => world.Manager.Pause(true));
        world.Do(() =>
        {
            Assert.True(world.Screens.PauseMenu.TeamsPauseMenuMain!.ActiveSelf);
            Assert.True(world.Screens.PauseMenu.ResumeButton!.SceneObject.ActiveSelf);
            Assert.True(character.isPause);
            Assert.True(world.Manager.isPause);
        });
        world.Seconds(1f);
        world.Do(() => world.Screens.PauseMenu.ResumeButton!.OnClick.Invoke());
        world.Do(() =>
        {
            // The board closes at once, but the character stays frozen for a moment longer.
            Assert.False(world.Screens.PauseMenu.TeamsPauseMenuMain!.ActiveSelf);
            Assert.True(character.isPause);
        });
        // Still frozen after five steps and free after seven, so the release falls on the sixth or
        // seventh. These counts depend on the frame length.
        world.Step(5);
        Assert.True(world.Do(() => character.isPause));
        world.Step(2);
        Assert.False(world.Do(() => character.isPause || world.Manager.isPause));

        // Ignored while the match cannot be paused.
        world.Do(() => { world.Manager.canPause = false; world.Manager.Pause(true); });
        Assert.False(world.Do(() => world.Screens.PauseMenu.TeamsPauseMenuMain!.ActiveSelf || world.Manager.isPause));
    }

    [Fact]
    public void The_scoreboard_opens_from_the_result_and_its_back_button_returns_to_it()
    {
        // Red's score starts at 25, already past the target, so the result appears without any
        // play.
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: true, minimum: 1, (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true), (MatchKeys.Room.RedScore, 25)));
        world.Peer("Blue");
        world.Until(() => Result(world), "the result");
        world.Do(() => world.Screens.GameOverMenu.MatchStatsButton!.OnClick.Invoke());
        world.Do(() =>
        {
            // The scoreboard is the pause board reused, with Resume hidden and the result's own
            // back button shown. ActiveInHierarchy also requires the button's parents to be
            // active.
            Assert.True(world.Screens.PauseMenu.TeamsPauseMenuMain!.ActiveSelf);
            Assert.False(world.Screens.PauseMenu.ResumeButton!.SceneObject.ActiveSelf);
            Assert.True(world.Screens.GameOverMenu.BackButton!.SceneObject.ActiveInHierarchy);
            Assert.False(world.Screens.GameOverMenu.TeamsStatus!.SceneObject.ActiveSelf);
        });
        world.Do(() => world.Screens.GameOverMenu.BackButton!.OnClick.Invoke());
        world.Do(() =>
        {
            Assert.False(world.Screens.PauseMenu.TeamsPauseMenuMain!.ActiveSelf);
            Assert.True(world.Screens.GameOverMenu.TeamsStatus!.SceneObject.ActiveSelf);
            Assert.Equal(RoomManager.VictoryText, world.Screens.GameOverMenu.TeamsStatus.Value);
        });
    }

    [Fact]
    public void A_death_in_team_survival_shows_the_spectate_screen_from_a_viewpoint()
    {
        // Two a side: the local player's death leaves its team a player alive, so the round goes on.
        using var world = new MatchWorld(RoomOf(Target.Survive, teams: true, minimum: 2, (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true)));
        world.Peer("Blue");
        // The team is passed explicitly to put this peer beside the local player on Red.
        world.Peer("Red 2", TarnHelper.Teams.Red);
        world.Peer("Blue 2");
        world.Until(() => world.Do(() => Orv.Engine.EngineObject.IsAlive(world.Manager.Player)), "the character");
        // Set before RestartGame runs, since the spectate screen's text takes its "#2" from Place.
        world.Client.SetPlayerProperties(world.Client.LocalPlayer!.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Deaths] = 1, [MatchKeys.Player.Place] = 2 });
        world.Do(() => world.Manager.StartRoutine(world.Manager.RestartGame()));
        world.Seconds(3.1f);
        world.Do(() =>
        {
            var spectate = world.Screens.SpectateMenu;
            Assert.Equal("YOU ARE #2 in the team", spectate.PlayerStats!.Value);
            Assert.True(spectate.ChangeCameraButton!.SceneObject.ActiveSelf);
            Assert.True(world.Screens.MatchStats.TeamsSurvivalMain!.ActiveSelf);
            Assert.False(world.Screens.TimerAfterDeath.MainObject!.ActiveSelf);
            // The chosen viewpoint must be a valid index into the camera list, which also means
            // the list cannot be empty.
            Assert.InRange(world.Manager.spectateCameraIndex, 0, world.Manager.SpectateCameras.Count - 1);
        });
        Assert.True(world.Do(() => world.Manager.GameStarted));
    }
}
