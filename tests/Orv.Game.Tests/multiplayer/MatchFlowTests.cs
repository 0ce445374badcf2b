/*
 * Takes one game client with its map scene through the stages of a match and checks what the
 * screens, the room and the local character show at each. A test describes its room with RoomOf,
 * whose extra pairs preset room properties to enter the flow at a later point, and adds other
 * players with Peer. It then advances time with Step, Seconds or Until and reads engine objects
 * inside world.Do. Texts that are soon replaced are sampled from within an Until condition, since
 * they could not be read afterwards. Which RoomManager routine is running tells the tests what
 * stage the match has reached.
 */
using System.Numerics;
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MatchWorld;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;

namespace Orv.Game.Tests.multiplayer;

/// <summary>A map scene in a room: the player search, the warm-up, the start countdown, the match start and the local character.</summary>
public class MatchFlowTests
{
    /// <summary>
    /// The tests take the end of this routine as the launch of the match.
    /// </summary>
    static bool Searching(MatchWorld world) => world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.FindPlayersTimeout)));

    /// <summary>
    /// With a minimum of 2 a team match needs four players here: two present shows "Finding 2
    /// players...", three shows "Finding 1 players...", and the fourth starts the three-second
    /// count.
    /// </summary>
    [Fact]
    public void A_team_match_launches_once_enough_players_were_present_for_three_seconds_in_total()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: true, minimum: 2));
        var first = world.Peer("B1");
        world.Step(3);
        Assert.Equal("Finding 2 players...", world.Do(() => world.Screens.StartMenu.FindPlayersStatsText!.Value));
        world.Peer("R2", TarnHelper.Teams.Red);
        world.Step(3);
        Assert.Equal("Finding 1 players...", world.Do(() => world.Screens.StartMenu.FindPlayersStatsText!.Value));
        Assert.True(world.Client.CurrentRoom!.IsOpen);

        world.Peer("B3");
        // Two of the three seconds go by, so the search must still be running.
        world.Seconds(2f);
        Assert.True(Searching(world));
        Assert.Equal(RoomManager.StartingMatchText, world.Do(() => world.Screens.StartMenu.FindPlayersStatsText!.Value));
        world.Until(() => !world.Client.CurrentRoom!.IsOpen, "the master closing the room");

        // One leaves, another comes (the test opens the closed room for it): the count kept so far is not started again.
        world.Leave(first);
        world.Client.SetRoomOpen(true);
        world.Until(() => world.Client.CurrentRoom!.IsOpen, "the room open again");
        world.Peer("B4");
        var frames = 0;
        // Counting passes and multiplying by Frame gives game time, which does not depend on how
        // fast the test machine runs.
        world.Until(() => { frames++; return !Searching(world); }, "the launch");
        // Two of the three seconds were kept: a count started again would need three more.
        Assert.True(frames * Frame < 2f, $"launched {frames * Frame:0.00} s after the fourth player came");
        Assert.True(world.Do(() => world.Screens.PreMatchMenu.MainObject!.ActiveSelf));
    }

    /// <summary>
    /// The waits add up to the two limits: 10 s is mid-search, 21 s is past twenty but before
    /// twenty-three, so the failure text shows while the client is still in the room, and 23.1 s is
    /// past the leave.
    /// </summary>
    [Fact]
    public void Alone_the_search_gives_up_after_twenty_seconds_and_leaves_after_twenty_three()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: false, minimum: 2));
        world.Seconds(10f);
        Assert.Equal("10", world.Do(() => world.Screens.StartMenu.FindPlayersTimer!.Value));
        Assert.Equal("Finding 1 players...", world.Do(() => world.Screens.StartMenu.FindPlayersStatsText!.Value));
        world.Seconds(11f);
        Assert.Equal((RoomManager.NotEnoughPlayersText, RoomManager.SadFaceText),
            world.Do(() => (world.Screens.StartMenu.FindPlayersStatsText!.Value, world.Screens.StartMenu.FindPlayersTimer!.Value)));
        Assert.True(world.Client.InRoom);
        world.Seconds(2.1f);
        // Leaving takes an exchange with the server and a scene change, so the end is waited for
        // instead of being read at once.
        world.Until(() => !world.Client.InRoom && world.Do(() => Orv.Engine.Scenes.ActiveIndex) == 0, "the leave and the first scene");
    }

    /// <summary>
    /// A minimum of 1 lets the local player launch alone. The stored character name is unknown and
    /// ends in a line break, which the log must show escaped.
    /// </summary>
    [Fact]
    public void A_match_without_target_warms_up_for_a_tenth_and_starts_with_one_character_written_once()
    {
        using var world = new MatchWorld(RoomOf(Target.WithoutTarget, teams: false, minimum: 1), character: "Ghost\n");
        var writes = 0;
        // A start write with "mt" adds 1 and one without adds 100, so a total of exactly 1 rules
        // out both a repeated write and an incomplete one.
        world.Do(() => world.Service.Client.AddCallbackTarget(new RoomWrites(withStart => writes += withStart ? 1 : 100)));
        world.Until(() => world.Do(() => world.Manager.GameStarted), "the match start");
        // The extra time gives a second character or a second write the chance to appear before
        // they are counted.
        world.Seconds(1.5f);
        Assert.Equal(1, world.Characters);
        Assert.True(world.Room.ReadBool(MatchKeys.Room.GameStarted));
        Assert.True(world.Room.ReadDouble(MatchKeys.Room.MatchStart) > 0);
        Assert.Equal(1, writes);
        // The stored name is unknown: the first known character of the lobby's list stands in.
        Assert.Contains("Unknown character template \"Ghost\\u000a\".", world.Log);
        // The instance's name is reduced to the template's by dropping the "(Clone)" suffix.
        Assert.Equal(Orv.Content.Templates.SoldierTemplate.Name, world.Do(() => world.Manager.Player!.Name.Replace("(Clone)", "").Trim()));
        Assert.True(world.Client.CurrentRoom!.IsOpen);
    }

    /// <summary>
    /// The local player lands in Red here, which is why its character is looked for in
    /// RedTeamSpawnAreas after the start.
    /// </summary>
    [Fact]
    public void A_team_match_runs_warm_up_and_countdown_and_starts_the_character_in_its_base()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: true, minimum: 1));
        world.Peer("Blue");
        var statuses = new HashSet<string>();
        var countdown = new List<string>();
        var closedInWarmUp = false;
        float? yaw = null;
        // The condition doubles as the recorder: each pass notes the current texts before asking
        // whether the match has started.
        world.Until(() =>
        {
            world.Do(() =>
            {
                var status = world.Screens.PreMatchMenu.Status!.Value;
                if (world.Manager.IsRoutineRunning(nameof(RoomManager.PreMatchGame)))
                {
                    statuses.Add(status);
                    // The flag sticks once set, because the room is open again by the time it is
                    // asserted.
                    closedInWarmUp |= !world.Client.CurrentRoom!.IsOpen;
                }
                var text = world.Screens.TimerBeforeMatch.StartMatchTimer!.Value;
                // A text stays up for many frames, so it is added just when it differs from the
                // last one.
                if (world.Manager.IsRoutineRunning(nameof(RoomManager.StartMatchTimeout)) && (countdown.Count == 0 || countdown[^1] != text)) countdown.Add(text);
            });
            return world.Do(() => world.Manager.GameStarted);
        }, "the match start");

        Assert.Contains(RoomManager.CharacterLoadingText, statuses);
        // Each of "Start in 0" to "Start in 9" must have been seen; a set is enough, as their
        // order is not checked.
        Assert.All(Enumerable.Range(0, 10), n => Assert.Contains("Start in " + n, statuses));
        Assert.True(closedInWarmUp);
        var expected = Enumerable.Range(1, 14).Reverse().Select(n => n.ToString("00")).Append("Go!").ToList();
        // The empty text and the starting "15" are dropped, which leaves "14" down to "01" and
        // then "Go!".
        Assert.Equal(expected, countdown.Where(text => text.Length > 0 && text != "15").ToList());
        // Reopening the room is a request to the server, so a few frames pass before this client
        // sees it.
        world.Step(5);
        Assert.True(world.Client.CurrentRoom!.IsOpen);
        Assert.True(world.Do(() => world.Screens.MatchStats.TeamsMatchUIMain!.ActiveSelf));
        world.Seconds(1.2f);

        // Respawned in a Crimson base, turned to its direction, hands empty.
        world.Do(() =>
        {
            var player = world.Manager.Player!;
            var zone = world.Manager.RedTeamSpawnAreas.First(z => Inside(z!, player.Transform.Position))!;
            // Kept outside the lambda so that the last assertion can tell that this block ran to
            // the zone.
            yaw = zone.spawnDirection;
            Assert.True(player.ActiveSelf);
            Assert.Equal(zone.spawnDirection, player.Transform.EulerAngles.Y, 1f);
        });
        Assert.True(world.Client.LocalPlayer!.CustomProperties.ReadBool(MatchKeys.Player.Loaded));
        Assert.Equal(1, world.Characters);
        Assert.NotNull(yaw);
    }

    /// <summary>
    /// The preset properties describe a match already under way: started, everyone loaded, start
    /// time set. The manager must take the started state from them without running either routine.
    /// </summary>
    [Fact]
    public void A_late_joiner_skips_warm_up_and_countdown_and_is_made_at_once_in_the_common_zones()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: true, minimum: 1,
            (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true), (MatchKeys.Room.MatchStart, 1.0)));
        world.Peer("Blue");
        world.Until(() => !Searching(world), "the launch");
        world.Step(3);
        Assert.True(world.Do(() => world.Manager.GameStarted));
        Assert.True(world.Do(() => world.Screens.MatchStats.TeamsMatchUIMain!.ActiveSelf));
        Assert.False(world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.PreMatchGame)) || world.Manager.IsRoutineRunning(nameof(RoomManager.StartMatchTimeout))));
        world.Do(() =>
        {
            var player = world.Manager.Player;
            // The log becomes the failure message, since it is where the reason for a missing
            // character would be found.
            Assert.True(player is not null, string.Join("\n", world.Log));
            Assert.Contains(world.Manager.PlayersSpawnAreas, zone => Inside(zone!, player.Transform.Position));
        });
    }

    /// <summary>
    /// The room is not a team match, so the local player and two peers meet the minimum of 3 and
    /// the search ends. Both peers stay unloaded, which holds the warm-up at its wait.
    /// </summary>
    [Fact]
    public void The_warm_up_waits_for_the_players_still_loading()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: false, minimum: 3));
        world.Peer("Blue", loaded: false);
        world.Peer("Red", TarnHelper.Teams.Red, loaded: false);
        world.Until(() => world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.PreMatchGame))), "the warm-up");
        world.Step();
        Assert.Equal(RoomManager.CharacterLoadingText, world.Do(() => world.Screens.PreMatchMenu.Status!.Value));
        world.Until(() => world.Do(() => world.Manager.Player is not null), "the local character");
        // The local player's own "loaded" comes back from the room before the count can drop by it.
        world.Until(() => world.Client.LocalPlayer!.CustomProperties.ReadBool(MatchKeys.Player.Loaded), "the local player's load seen");
        world.Step(3);
        // Three players less the local one, now loaded, leaves 2.
        Assert.Equal("Waiting 2 players...", world.Do(() => world.Screens.PreMatchMenu.Status!.Value));
        Assert.False(world.Room.ReadBool(MatchKeys.Room.AllLoaded));
    }

    /// <summary>
    /// The manager is moved to round 2 while the room still describes round 1, so the -1 left in
    /// the timer must not be taken for the end of the new countdown.
    /// </summary>
    [Fact]
    public void At_a_new_round_the_countdown_waits_for_the_masters_reset_of_the_round_and_its_seconds()
    {
        // The copy still holds the last round's end: the warm-up done, the countdown run out to -1, round 1.
        using var world = new MatchWorld(RoomOf(Target.Points, teams: false, minimum: 1,
            (MatchKeys.Room.AllLoaded, true), (MatchKeys.Room.StartTimer, -1), (MatchKeys.Room.Rounds, 2)));
        world.Step();
        world.Do(() => world.Manager.currentRound = 2);
        world.Until(() => world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.StartMatchTimeout))), "the countdown");
        // Two seconds without a start, and with the timer still at -1, show that the countdown is
        // really waiting and not just slow.
        world.Seconds(2f);
        Assert.False(world.Do(() => world.Manager.GameStarted));
        Assert.Equal(-1, world.Room.ReadInt(MatchKeys.Room.StartTimer));

        // Round and seconds go in one write, so the countdown cannot see the new round together
        // with the old -1.
        world.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.CurrentRound] = 2, [MatchKeys.Room.StartTimer] = 15 });
        // Seeing "14" proves that the count runs down from the fresh 15 instead of ending at once.
        world.Until(() => world.Do(() => world.Screens.TimerBeforeMatch.StartMatchTimer!.Value) == "14", "the new round's countdown");
        Assert.False(world.Do(() => world.Manager.GameStarted));
        world.Until(() => world.Do(() => world.Manager.GameStarted), "the new round's start");
    }

    public static TheoryData<bool, bool, string> EmptyZones => new()
    {
        // the team's zones emptied, the common ones too, where the character stands ("" for none)
        { true, false, "common" },
        { true, true, "" },
    };

    /// <summary>
    /// With the team's zones gone the character must stand in a common zone; with both lists empty
    /// there must be no character and the error must be in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyZones))]
    public void A_team_without_zones_starts_in_the_common_zones_and_without_those_no_character_is_made(bool noTeamZones, bool noCommonZones, string where)
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: true, minimum: 1));
        // The lists are emptied before the peer arrives, as its arrival completes the minimum and
        // leads to the warm-up that makes the character.
        world.Do(() =>
        {
            if (noTeamZones) world.Manager.RedTeamSpawnAreas.Clear();
            if (noCommonZones) world.Manager.PlayersSpawnAreas.Clear();
        });
        world.Peer("Blue");
        world.Until(() => world.Do(() => world.Manager.IsRoutineRunning(nameof(RoomManager.PreMatchGame))), "the warm-up");
        // Long enough for a character to be made, so that its absence in the second case means
        // something.
        world.Seconds(3.5f);
        world.Do(() =>
        {
            var player = world.Manager.Player;
            if (where == "")
            {
                Assert.Null(player);
                Assert.Contains(RoomManager.MissingSpawnZonesError, world.Log);
            }
            else Assert.Contains(world.Manager.PlayersSpawnAreas, zone => Inside(zone!, player!.Transform.Position));
        });
    }

    public static TheoryData<Target, int, int, string[], string[]> SetUps => new()
    {
        // target, points, "chp", points shown, log lines
        { Target.Domination, 3, 0, ["A", "B", "C"], [] },
        { Target.Domination, 1, 5, [], [RoomManager.MissingHardPointWarning] },
        { Target.Points, 3, 0, [], [] },
    };

    /// <summary>
    /// A minimum of 3 that the lone player cannot meet holds the match in its search, so the values
    /// seen come from the set-up. The time limit is stored in minutes: 5 becomes 300 seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(SetUps))]
    public void The_set_up_reads_the_room_and_shows_the_points_of_a_three_point_domination(Target target, int points, int hardPoint, string[] shown, string[] log)
    {
        using var world = new MatchWorld(RoomOf(target, teams: true, minimum: 3,
            (MatchKeys.Room.PointsCount, points), (MatchKeys.Room.CurrentHardPoint, hardPoint), (MatchKeys.Room.TimeLimit, 5),
            (MatchKeys.Room.HardPointTimeout, 30), (MatchKeys.Room.CaptureScore, 7), (MatchKeys.Room.GameName, "<b>Night shift</b>")), password: "secret");
        world.Step(2);
        world.Do(() =>
        {
            var manager = world.Manager;
            Assert.Equal((target, points, true, 20, true, 300f, 7, 1), (manager.MatchTarget, manager.pointsCount, manager.useTeams, manager.TargetScore, manager.useMatchTime, manager.TimeForMatch, manager.captureScore, manager.currentRound));
            // The three points exist in each case and differ in being switched on: all of them for
            // a Domination with three points, none for one point or for another target.
            var visible = new[] { manager.A_Point, manager.B_Point, manager.C_Point }.Where(p => p!.SceneObject.ActiveSelf).Select(p => p!.SceneObject.Name);
            Assert.Equal(shown, visible.ToArray());
            var title = world.Screens.PauseMenu.CurrentGameAndPassword!;
            // The password "secret" must appear as a single "*", which does not give away its
            // length. With RichText off, the tags in the room's name are shown as plain
            // characters.
            Assert.Equal("game name: <b>Night shift</b> | password: *", title.Value);
            Assert.False(title.RichText);
        });
        // Cases with no expected lines check nothing here.
        foreach (var line in log) Assert.Contains(line, world.Log);
    }

    /// <summary>
    /// The map is loaded after the leave is complete, so the manager wakes with a connected client
    /// but no room. It must then log the warning and build neither screens nor a character.
    /// </summary>
    [Fact]
    public void Outside_a_room_the_map_stays_inert()
    {
        using var world = new MatchWorld(RoomOf(Target.Points, teams: false, minimum: 1), loadMap: false);
        world.Client.LeaveRoom();
        world.Until(() => world.Client.State == NetraClientState.ConnectedToMaster, "out of the room");
        world.Do(() => world.Ctx.Scenes.Load(Orv.Content.Online.LobbyContent.Depot));
        world.Seconds(3f);
        Assert.Contains(RoomManager.NotInRoomWarning, world.Log);
        Assert.Null(world.Do(() => world.Manager.currentUIManager));
        Assert.Equal(0, world.Characters);
    }

    /// <summary>
    /// Compares X and Z with half the zone's scale, leaving out height and rotation. The 0.01 keeps
    /// a character on the very edge from failing through rounding.
    /// </summary>
    static bool Inside(SpawnZone zone, Vector3 at)
    {
        var centre = zone.Transform.Position;
        var half = zone.Transform.LocalScale / 2;
        return MathF.Abs(at.X - centre.X) <= half.X + 0.01f && MathF.Abs(at.Z - centre.Z) <= half.Z + 0.01f;
    }

    /// <summary>Counts the room writes that carry "gs": 1 for each with "mt" beside it, 100 for each without.</summary>
    sealed class RoomWrites(Action<bool> seen) : INetraCallbacks
    {
        /// <summary>
        /// Passes on whether the start time came in the same write; changes without "gs" are
        /// ignored.
        /// </summary>
        public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender)
        {
            if (changes.ContainsKey(MatchKeys.Room.GameStarted)) seen(changes.ContainsKey(MatchKeys.Room.MatchStart));
        }
    }
}
