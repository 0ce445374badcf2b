/*
 * Drives lobby copies against a loopback server and checks what creating a room leaves behind. The
 * two tests of room tables share one path: Mode builds a mode record, and Create makes it the
 * lobby's sole mode, clicks through the menu, waits for the joiner's writes, copies the table and
 * returns to the lobby for the next case. The other tests look around the creation: where a typed
 * password may turn up, what a refused request logs, and when the lobby sends no request. Network
 * results arrive only as the world is stepped, so checks on them follow an Until or a Step.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Kind = Netra.NetraValueKind;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// Rooms made by the lobby against a loopback server under the game's write rules: what lands in the room's table,
/// with the exact type of every value, since every other client reads it as written.
/// </summary>
public class RoomCreationTests
{
    /// <summary>
    /// Fields that the callback leaves alone keep the defaults of GameMode, so a case states just
    /// what it varies. The callback runs after the name is set and may replace it; the log checks
    /// at the end of the class rely on both names.
    /// </summary>
    private static TarnHelper.GameMode Mode(Action<TarnHelper.GameMode> set)
    {
        var mode = new TarnHelper.GameMode { Name = "Test mode" };
        set(mode);
        return mode;
    }

    /// <summary>Creates a room of <paramref name="mode"/> on Depot through the create-room menu; its table and capacity, once joined.</summary>
    private static (IReadOnlyDictionary<string, NetraValue> Table, byte Capacity) Create(LobbyWorld world, LobbySeat seat, TarnHelper.GameMode mode, string name = "Room")
    {
        seat.Do(() =>
        {
            var lobby = seat.Lobby!;
            // With a single mode and index 0 the room's mode key is 0, and map 0 of that mode is
            // Depot, the scene waited for below.
            lobby.GameModes = [mode];
            lobby.GameModeIndex = 0;
            lobby.currentMaps = lobby.MapsOf(mode);
            lobby.MapIndex = 0;
            seat.Screens.CreateRoomMenu.GameName!.Text = name;
            lobby.CreateRoomClick();
        });
        // The joiner's last write comes back after its team count: the table then holds what the room was made with and the count.
        world.Until(() => seat.Client.InRoom && seat.Scene == "Depot" && seat.OwnTable.ContainsKey(MatchKeys.Player.MatchScore), "the room joined and its map loaded");
        // Copied while still in the room, so that the assertions can run after the client has left
        // it.
        var table = seat.RoomTable.ToDictionary(pair => pair.Key, pair => pair.Value);
        var capacity = seat.Client.CurrentRoom!.MaxPlayers;
        seat.Client.LeaveRoom();
        world.Until(() => !seat.Client.InRoom, "the room left");
        // Back to the rooms scene and its listing, so that a test can call Create again with the
        // same seat.
        seat.OpenRooms();
        world.Listed(seat);
        return (table, capacity);
    }

    [Fact]
    public void A_team_kills_room_holds_every_key_with_its_type_and_initial_value()
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Maker");
        // Numbers such as 25, 7, 45 and 2.5 differ from each other, so a value written under the
        // wrong key shows up.
        var mode = Mode(m =>
        {
            m.Teams = true; m.matchTarget = 1; m.targetKills = 25; m.TimeLimit = true; m.targetTime = 7; m.spawnMethod = 1;
            m.KillMethod = 2; m.Enemies = true; m.minPlayerCount = 3; m.Rounds = 2; m.oneShotOneKill = true; m.captureImmediately = true;
            m.capturePointTimeout = 2.5f; m.captureScore = 4; m.hardPointTimeout = 45; m.pointsCount = 1; m.maxPlayersCount = 4;
        });

        var (table, capacity) = Create(world, seat, mode, "Team kills");

        var none = (int)TarnHelper.Teams.Null;
        // The kind is listed beside the value because the typed reads return their default for a
        // value of another kind: an int stored under a float key would read as 0. The time limit
        // key holds the target time, 7, since the mode's limit is on, and a point without an owner
        // holds the number of Teams.Null instead of lacking the key.
        var expected = new (string Key, Kind Kind, NetraValue Value)[]
        {
            (Room.GameMode, Kind.Int, 0), (Room.Password, Kind.String, ""), (Room.GameName, Kind.String, "Team kills"),
            (Room.StartTimer, Kind.Int, 15), (Room.Map, Kind.Int, 0),
            (Room.Target, Kind.Int, (int)TarnHelper.MatchTarget.Kills), (Room.TargetValue, Kind.Int, 25), (Room.TimeLimit, Kind.Int, 7),
            (Room.UseTeams, Kind.Bool, true), (Room.AllLoaded, Kind.Bool, false),
            (Room.RedCount, Kind.Int, 0), (Room.BlueCount, Kind.Int, 0), (Room.RedScore, Kind.Int, 0), (Room.BlueScore, Kind.Int, 0),
            (Room.SpawnMethod, Kind.Int, (int)TarnHelper.SpawnMethod.OnBases), (Room.KillMethod, Kind.Int, (int)TarnHelper.CanKillOthers.OnlyOpponents),
            (Room.Enemies, Kind.Bool, true), (Room.GameStarted, Kind.Bool, false), (Room.MinPlayers, Kind.Int, 3), (Room.CurrentRound, Kind.Int, 1),
            (Room.AOwner, Kind.Int, none), (Room.AValue, Kind.Float, 0f), (Room.BOwner, Kind.Int, none), (Room.BValue, Kind.Float, 0f),
            (Room.COwner, Kind.Int, none), (Room.CValue, Kind.Float, 0f), (Room.HardPointOwner, Kind.Int, none), (Room.HardPointValue, Kind.Float, 0f),
            (Room.Rounds, Kind.Int, 2), (Room.RedRoundWins, Kind.Int, 0), (Room.BlueRoundWins, Kind.Int, 0),
            (Room.OneShotOneKill, Kind.Bool, true), (Room.CaptureScoreTimeout, Kind.Float, 2.5f), (Room.CaptureScore, Kind.Int, 4),
            (Room.CaptureImmediately, Kind.Bool, true), (Room.HardPointTimeout, Kind.Int, 45), (Room.PointsCount, Kind.Int, 1),
            (Room.CurrentHardPoint, Kind.Int, 0),
        };
        // Nothing else is there, "mt" least of all; the creator has raised its team's count by one.
        Assert.Equal(expected.Select(e => e.Key).Order(), table.Keys.Order());
        foreach (var (key, kind, value) in expected)
        {
            Assert.True(kind == table[key].Kind, $"\"{key}\" is {table[key].Kind}, not {kind}");
            // The creator's team is drawn at random, so which count was raised is unknown here.
            // The zeros listed for both counts serve for their kind alone; the sum is checked
            // after the loop.
            if (key is not (Room.RedCount or Room.BlueCount)) Assert.True(value == table[key], $"\"{key}\" is {table[key]}, not {value}");
        }
        Assert.Equal(1, table[Room.RedCount].AsInt() + table[Room.BlueCount].AsInt());
        // The mode's player count is per team when teams are on: 4 for each of two teams makes 8.
        Assert.Equal(8, capacity);
        // Kills with teams and respawning is a combination that needs no normalising, so the
        // record keeps its target and its two rounds.
        Assert.Equal((1, 2), (mode.matchTarget, mode.Rounds));
    }

    /// <summary>
    /// The mode record is normalised in place and the target keys follow the normalised index: each case's keys that
    /// differ from the designer's record, the capacity, and the record's target and rounds afterwards.
    /// </summary>
    [Fact]
    public void Targets_rounds_kill_rules_and_capacity_follow_the_normalised_mode()
    {
        // The room keys carry enum values as ints. Which one is written depends on the whole mode:
        // a mode without respawning becomes Survive (index 4) whatever its target was, with a
        // target value of 0, and more than one round is kept only with teams and a target.
        var kills = (int)TarnHelper.MatchTarget.Kills;
        var survive = (int)TarnHelper.MatchTarget.Survive;
        var none = (int)TarnHelper.MatchTarget.WithoutTarget;
        var points = (int)TarnHelper.MatchTarget.Points;
        var everyone = (int)TarnHelper.CanKillOthers.Everyone;
        var noOne = (int)TarnHelper.CanKillOthers.NoOne;
        var random = (int)TarnHelper.SpawnMethod.Random;
        // Take the first case: without teams, target 3 becomes 1, so the 12 of targetKills is
        // written and the 300 of targetPoints is ignored. Four rounds drop to 1, spawning on bases
        // becomes Random, "only opponents" becomes Everyone, and the unused time limit is written
        // as 0. Capacity stays 4 here; with teams it is doubled, as in the second case, where 5
        // gives 10.
        var cases = new (string Name, TarnHelper.GameMode Mode, (string Key, NetraValue Value)[] Keys, byte Capacity, int Target, int Rounds)[]
        {
            ("free-for-all Domination plays as Kills",
                Mode(m => { m.matchTarget = 3; m.targetKills = 12; m.targetPoints = 300; m.Rounds = 4; m.spawnMethod = 1; m.KillMethod = 2; m.maxPlayersCount = 4; }),
                [(Room.Target, kills), (Room.TargetValue, 12), (Room.TimeLimit, 0), (Room.Rounds, 1), (Room.SpawnMethod, random), (Room.KillMethod, everyone), (Room.PointsCount, 3)],
                4, 1, 1),
            ("no respawn with teams keeps its rounds",
                Mode(m => { m.Teams = true; m.CanRespawn = false; m.matchTarget = 1; m.targetKills = 9; m.Rounds = 3; m.KillMethod = 0; m.maxPlayersCount = 5; }),
                [(Room.Target, survive), (Room.TargetValue, 0), (Room.Rounds, 3), (Room.KillMethod, everyone)],
                10, 4, 3),
            ("no respawn without teams plays one round",
                Mode(m => { m.CanRespawn = false; m.matchTarget = 2; m.Rounds = 3; m.KillMethod = 1; m.maxPlayersCount = 6; }),
                [(Room.Target, survive), (Room.TargetValue, 0), (Room.Rounds, 1), (Room.KillMethod, noOne)],
                6, 4, 1),
            ("teams without a target that respawn play one round",
                Mode(m => { m.Teams = true; m.matchTarget = 0; m.Rounds = 5; m.TimeLimit = true; m.targetTime = 3; m.KillMethod = 1; m.maxPlayersCount = 2; }),
                [(Room.Target, none), (Room.TargetValue, 0), (Room.TimeLimit, 3), (Room.Rounds, 1), (Room.KillMethod, noOne)],
                4, 0, 1),
            ("team points",
                Mode(m => { m.Teams = true; m.matchTarget = 2; m.targetPoints = 900; m.Rounds = 2; m.maxPlayersCount = 3; }),
                [(Room.Target, points), (Room.TargetValue, 900), (Room.TimeLimit, 0), (Room.Rounds, 2), (Room.KillMethod, everyone)],
                6, 2, 2),
            ("free-for-all points where everyone may be hit",
                Mode(m => { m.matchTarget = 2; m.targetPoints = 500; m.Rounds = 2; m.KillMethod = 0; m.maxPlayersCount = 9; }),
                [(Room.Target, points), (Room.TargetValue, 500), (Room.Rounds, 1), (Room.KillMethod, everyone)],
                9, 2, 1),
            ("a target outside 0-4 writes no target keys",
                Mode(m => { m.Teams = true; m.matchTarget = 7; m.TimeLimit = true; m.Rounds = 2; m.maxPlayersCount = 200; }),
                [(Room.Target, NetraValue.Null), (Room.TargetValue, NetraValue.Null), (Room.TimeLimit, NetraValue.Null), (Room.Rounds, 2)],
                255, 7, 2),
        };

        using var world = new LobbyWorld();
        var seat = world.Seat("Maker");
        // The cases run one after another in one world, so the messages below carry the case's
        // name to tell which one failed.
        foreach (var (name, mode, keys, capacity, target, rounds) in cases)
        {
            var (table, made) = Create(world, seat, mode);
            foreach (var (key, value) in keys)
            {
                // A missing key is compared as Null, which is how the last case asks for its three
                // target keys not to be written, even though its time limit is on.
                var actual = table.TryGetValue(key, out var found) ? found : NetraValue.Null;
                Assert.True(value == actual, $"{name}: \"{key}\" is {actual}, not {value}");
            }
            Assert.True(capacity == made, $"{name}: capacity {made}, not {capacity}");
            Assert.True((target, rounds) == (mode.matchTarget, mode.Rounds), $"{name}: the record reads target {mode.matchTarget}, rounds {mode.Rounds}");
        }
        // The last case asks for 200 players in each of two teams, which is 400. Capacity is a
        // byte, so it is held at 255 and the cut is logged.
        Assert.True(seat.Ctx.Log.Contains("asks for rooms of 400 players; a room holds 1 to 255, so it takes 255."));
    }

    /// <summary>
    /// A room made through the create-room menu with a typed password, beside one without: the lobby sees "*" and "",
    /// a guest gets in with the password, and the password is nowhere else: in no table, listing, log line or file.
    /// </summary>
    [Fact]
    public void The_password_mark_says_only_whether_a_room_has_one_and_the_password_reaches_no_other_client()
    {
        // An unusual string, so that a match in the searches below cannot come from ordinary log
        // or file text.
        const string secret = "Moth-7319";
        using var world = new LobbyWorld();
        var maker = world.Seat("Maker");
        var guest = world.Seat("Guest");
        var watcher = world.Seat("Watcher");
        var open = world.Creator("Open", "open-room", Lobby.RoomOptions(new TarnHelper.GameMode { Name = "Deathmatch" }, 0, 0, "Lunch break"));

        maker.ChooseMode("Team Deathmatch");
        maker.Do(() => maker.Driver!.Open(Orv.Content.Scenes.RoomsTestDriver.Menu.CreateRoom));
        var create = maker.Screens.CreateRoomMenu;
        world.Type(maker, create.GameName!, "Night shift");
        world.Type(maker, create.Password!, secret);
        // The field shows one star per character while its text keeps what was typed.
        Assert.Equal(new string('*', secret.Length), create.Password!.DisplayText);
        world.Click(maker, create.CreateButton!);
        world.Until(() => maker.Scene == "Depot", "the maker in its room");
        // The client must drop its own copy of the password once it is in the room.
        Assert.Equal("", maker.Client.RoomPassword);

        world.Until(() => watcher.Rows.Count == 2 && guest.Rows.Count == 2, "both rooms listed");
        var marks = watcher.Lobby!.AllRooms.ToDictionary(room => room.CustomProperties.ReadString(Room.GameName), room => room.CustomProperties[Room.Password]);
        Assert.True(marks["Night shift"] == "*" && marks["Lunch break"] == "", string.Join(", ", marks));
        // The open room was made first and has the first row; the locked one follows.
        Assert.Equal([false, true], watcher.Rows.Select(row => LobbySeat.Read(row).Locked));

        world.Click(guest, guest.Row("Night shift"));
        world.Type(guest, guest.RoomsMenu.Password!, secret);
        world.Click(guest, guest.RoomsMenu.JoinButton!);
        world.Until(() => guest.Scene == "Depot" && maker.Client.PlayerList.Count == 2, "the guest in the room");
        Assert.Equal("", guest.Client.RoomPassword);
        // The checks below look for something absent, so writes still under way get time to arrive
        // first.
        world.Step(10);

        var seats = new[] { maker, guest, watcher };
        // Gathers what each side can see: the room and player tables as held by the maker and the
        // guest, the watcher's listing, and the table of the open room.
        var values = new List<NetraValue>();
        foreach (var seat in new[] { maker, guest })
        {
            values.AddRange(seat.RoomTable.Values);
            foreach (var player in seat.Client.PlayerList) values.AddRange(player.CustomProperties.Values);
        }
        values.AddRange(watcher.Lobby!.AllRooms.SelectMany(room => room.CustomProperties.Values));
        values.AddRange(open.CurrentRoom!.CustomProperties.Values);
        Assert.DoesNotContain(values, value => value.TryGetString(out var text) && text.Contains(secret));
        Assert.DoesNotContain(seats.SelectMany(seat => seat.LogLines).Concat(world.ServerLog), line => line.Contains(secret));
        foreach (var seat in seats)
        {
            // Saving first puts preferences still held in memory on disk, where the search of the
            // files can find them.
            seat.Do(() => seat.Ctx.Preferences.Save());
            // A seat without a data directory has no files to search.
            if (!Directory.Exists(seat.Ctx.DataDirectory)) continue;
            foreach (var file in Directory.EnumerateFiles(seat.Ctx.DataDirectory, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(secret, File.ReadAllText(file));
        }
    }

    /// <summary>A create the server refuses (a display name over its limit, which the menu's field never types) is logged once, not retried.</summary>
    [Fact]
    public void A_refused_create_is_logged_with_its_code_and_changes_nothing()
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Maker");
        // The field's limit equals the server's, so typing cannot provoke the refusal; the test
        // calls CreateRoom directly with a name one character longer.
        Assert.Equal(NetraGameRules.MaxGameNameLength, seat.Screens.CreateRoomMenu.GameName!.CharacterLimit);
        // Filled in so that the last assertion can show that the refusal empties the field.
        seat.Do(() => seat.Screens.CreateRoomMenu.Password!.Text = "1234");
        seat.Do(() => seat.Lobby!.CreateRoom("1234", new string('x', NetraGameRules.MaxGameNameLength + 1)));
        world.Until(() => seat.LogLines.Any(line => line.StartsWith(Lobby.CreateFailedText)), "the refusal");
        // Leaves time for a second attempt to show itself; Single would then find two lines and
        // fail.
        world.Step(20);

        var line = seat.LogLines.Single(line => line.StartsWith(Lobby.CreateFailedText));
        // The code is a number on the first line, and the next line must start with visible text,
        // so an empty reason fails.
        Assert.Matches(@"^Failed create room: \d+\n\S", line);
        Assert.Equal(NetraClientState.InLobby, seat.Client.State);
        // The server's log confirms from the other side that a single request arrived.
        Assert.Single(world.ServerLog, line => line.StartsWith("Refused room creation"));
        Assert.Equal(("", "RoomsTest"), (seat.Screens.CreateRoomMenu.Password!.Text, seat.Scene));
    }

    [Fact]
    public void A_mode_without_maps_or_without_the_chosen_map_creates_nothing()
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Maker");
        seat.Do(() =>
        {
            var lobby = seat.Lobby!;
            // Specific with an empty list leaves the first mode without maps, while the second
            // keeps the defaults. The first call below relies on the mode index of a fresh seat
            // being 0.
            lobby.GameModes = [Mode(m => { m.Name = "Empty"; m.mapsMethodOfUse = TarnHelper.MethodOfUse.Specific; m.mapsForThisMode = []; }), Mode(_ => { })];
            lobby.CreateRoom("", "x");
            lobby.GameModeIndex = 1;
            // Index 2 is past the last map of the second mode, so CreateRoom has to stop at its
            // own check and log the index.
            lobby.currentMaps = lobby.allMaps;
            lobby.MapIndex = 2;
            lobby.CreateRoom("", "x");
        });
        // A request sent by mistake would need these steps to reach the server and be logged;
        // checking at once would prove nothing.
        world.Step(20);
        Assert.Equal(NetraClientState.InLobby, seat.Client.State);
        Assert.DoesNotContain(world.ServerLog, line => line.Contains("created by"));
        Assert.True(seat.Ctx.Log.Contains("The game mode Empty has no maps."));
        Assert.True(seat.Ctx.Log.Contains("The game mode Test mode has no map 2."));
    }
}
