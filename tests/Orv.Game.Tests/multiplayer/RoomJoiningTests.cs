using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Joining rooms from the lobby: at random, by name with the password the server checks, and what a joiner writes.</summary>
public class RoomJoiningTests
{
    /// <summary>A server clock the test steps by hand.</summary>
    private sealed class SteppedClock : INetraClock
    {
        public double Now { get; set; } = 100;
    }

    /// <summary>A room of the lobby's mode at <paramref name="mode"/> (its content list), as another copy of the game makes it.</summary>
    private static NetraRoomOptions Options(LobbySeat seat, int mode, string gameName, int map = 0, byte capacity = 0) => seat.Do(() =>
    {
        var options = Lobby.RoomOptions(seat.Lobby!.GameModes[mode], mode, map, gameName);
        if (capacity > 0) options.MaxPlayers = capacity;
        return options;
    });

    public static TheoryData<string> RandomJoinCases => ["no rooms", "an open room of the mode", "a room of another mode", "a room with a password", "a full room", "a room that fills meanwhile"];

    /// <summary>Play with the Deathmatch mode chosen: which room the lobby ends in, and whether it made it.</summary>
    [Theory]
    [MemberData(nameof(RandomJoinCases))]
    public void Play_joins_the_first_open_room_of_the_mode_or_creates_one(string situation)
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Player");
        NetraClient? other = situation switch
        {
            "an open room of the mode" => world.Creator("Other", "theirs", Options(seat, 0, "Theirs")),
            "a room of another mode" => world.Creator("Other", "theirs", Options(seat, 7, "Theirs")),
            "a room with a password" => world.Creator("Other", "theirs", Options(seat, 0, "Theirs"), "1234"),
            "a full room" => world.Creator("Other", "theirs", Options(seat, 0, "Theirs", capacity: 1)),
            "a room that fills meanwhile" => world.Creator("Other", "theirs", Options(seat, 0, "Theirs", capacity: 2)),
            _ => null,
        };
        world.Until(() => seat.Lobby!.AllRooms.Count == (other is null ? 0 : 1), "the lobby's list");
        if (situation == "a room that fills meanwhile")
        {
            // The lobby still lists one free place when a third client takes it.
            var late = world.Client("Late");
            late.JoinRoom("theirs");
            // Only those two are pumped, so the seat's list still shows the room as it was.
            Patience.Until(() => late.InRoom, () =>
            {
                late.Service();
                other!.Service();
                Thread.Sleep(1);
            }, "the late client in the room");
        }

        seat.Do(seat.Lobby!.RandomRoomClick);
        world.Until(() => seat.Client.InRoom, "the player in a room");

        var joined = situation == "an open room of the mode";
        Assert.Equal(joined, seat.Client.CurrentRoom!.Name == "theirs");
        if (!joined)
        {
            Assert.Equal(("", 0), (seat.RoomTable.ReadString(Room.GameName), seat.RoomTable.ReadInt(Room.GameMode)));
            Assert.Equal(1, seat.Client.PlayerList.Count);
        }
        Assert.Equal(situation == "a room that fills meanwhile", seat.Ctx.Log.Contains(Lobby.RandomJoinFailedText));
    }

    /// <summary>
    /// The password field against a server that allows two wrong tries a connection and one more a second: every
    /// answer empties the field; the placeholder says what happened.
    /// </summary>
    [Fact]
    public void The_server_checks_the_typed_password_and_the_field_keeps_none()
    {
        var clock = new SteppedClock();
        using var world = new LobbyWorld(options =>
        {
            options.Clock = clock;
            options.WrongPasswordBurst = 2;
            options.WrongPasswordRefillSeconds = 1;
        });
        var seat = world.Seat("Player");
        world.Creator("Host", "night", Options(seat, 3, "Night shift"), "1234");
        world.Until(() => seat.Rows.Count == 1, "the room listed");
        var field = seat.RoomsMenu.Password!;
        Assert.False(field.SceneObject.ActiveInHierarchy);
        world.Click(seat, seat.Row("Night shift"));
        Assert.True(field.SceneObject.ActiveInHierarchy && seat.RoomsMenu.JoinButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal("night", seat.Lobby!.seletedRoomName);

        var tries = new (string Typed, string Hint)[]
        {
            ("12345", Lobby.WrongPasswordText),
            ("", Lobby.WrongPasswordText),
            // Right, but past the server's limit of wrong tries.
            ("1234", Lobby.TryAgainText),
        };
        foreach (var (typed, hint) in tries)
        {
            int Answers() => seat.LogLines.Count(line => line.StartsWith("Joining the room failed"));
            var answers = Answers();
            if (typed.Length > 0) world.Type(seat, field, typed);
            Assert.Equal(typed, field.Text);
            world.Click(seat, seat.RoomsMenu.JoinButton!);
            world.Until(() => Answers() > answers, $"the answer to \"{typed}\"");
            Assert.Equal(hint, seat.PasswordHint);
            world.Step(5);
            Assert.False(seat.Client.InRoom);
            Assert.Equal(("", ""), (field.Text, seat.Client.RoomPassword));
        }

        // The server's clock steps past the refill of one more try.
        clock.Now += 1.1;
        world.Type(seat, field, "1234");
        world.Click(seat, seat.RoomsMenu.JoinButton!);
        world.Until(() => seat.Client.InRoom && seat.Scene == "Depot", "the player in the room");
        Assert.Equal("", seat.Client.RoomPassword);
    }

    /// <summary>
    /// The room server at the known address shows another identity key than on the last visit: the password stays
    /// on this client, and the field says why.
    /// </summary>
    [Fact]
    public void No_password_goes_to_a_server_whose_identity_changed()
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Player");
        world.ReplaceServer();
        world.Until(() => seat.Client.State == NetraClientState.Disconnected, "the first server gone");
        world.Creator("Host", "night", Options(seat, 3, "Night shift"), "1234");
        seat.Do(() => seat.Service.ConnectUsingSettings());
        world.Until(() => seat.Rows.Count == 1, "the room listed by the new server");
        Assert.Equal(Netra.Security.NetraServerIdentity.Changed, seat.Client.ServerIdentity);

        world.Click(seat, seat.Row("Night shift"));
        world.Type(seat, seat.RoomsMenu.Password!, "1234");
        world.Click(seat, seat.RoomsMenu.JoinButton!);
        world.Until(() => seat.PasswordHint == NetraClient.IdentityChangedText, "the refusal in the field");
        Assert.Equal("", seat.RoomsMenu.Password!.Text);
        world.Step(10);
        Assert.False(seat.Client.InRoom);
        Assert.DoesNotContain(world.ServerLog, line => line.Contains("\"Player\"") && (line.Contains("join") || line.Contains("Refused")));
    }

    /// <summary>Two players send the right password at once to a server that checks one at a time: the second is told to wait, then gets in.</summary>
    [Fact]
    public void A_busy_password_check_asks_to_try_again()
    {
        using var world = new LobbyWorld(options =>
        {
            options.PasswordWorkers = 1;
            options.PasswordQueue = 0;
            options.PasswordIterations = 300_000;
        });
        var seats = new[] { world.Seat("First"), world.Seat("Second") };
        world.Creator("Host", "night", Options(seats[0], 3, "Night shift"), "1234");
        world.Until(() => seats.All(seat => seat.Rows.Count == 1), "the room listed");
        foreach (var seat in seats)
        {
            world.Click(seat, seat.Row("Night shift"));
            seat.Do(() => seat.RoomsMenu.Password!.Text = "1234");
        }
        foreach (var seat in seats) seat.Do(() => seat.RoomsMenu.JoinButton!.OnClick.Invoke());
        world.Until(() => seats.Count(seat => seat.Scene == "Depot") == 1 && seats.Any(seat => seat.Lobby is not null && seat.PasswordHint == Lobby.TryAgainText),
            "one in, one told to wait");

        var waiting = seats.Single(seat => seat.Scene != "Depot");
        Assert.Equal("", waiting.RoomsMenu.Password!.Text);
        waiting.Do(() => waiting.RoomsMenu.Password!.Text = "1234");
        world.Click(waiting, waiting.RoomsMenu.JoinButton!);
        world.Until(() => waiting.Scene == "Depot", "the second in the room");
    }

    /// <summary>
    /// Three players join a team room in turn from 0/0: the first by the coin, the second on the other team, the
    /// third by the coin again. Each writes its team alone, then raises its team's count, then the rest in one write.
    /// Two players with one nickname are told apart by the server's suffix.
    /// </summary>
    [Fact]
    public void Joiners_take_the_smaller_team_and_write_their_properties_in_order()
    {
        static int SeedFor(Teams team) => Enumerable.Range(1, 100).First(seed => new System.Random(seed).Next(0, 2) == (int)team);

        using var world = new LobbyWorld();
        var recorder = new PropertyRecorder();
        var seats = new[] { world.Seat("Twin"), world.Seat("Twin"), world.Seat("Third") };
        var host = world.Creator("Host", "tdm", Options(seats[0], 1, "Team room"));
        host.AddCallbackTarget(recorder);
        world.Until(() => seats.All(seat => seat.Rows.Count == 1), "the room listed");
        seats[0].Ctx.Random.Seed(SeedFor(Teams.Blue));
        seats[2].Ctx.Random.Seed(SeedFor(Teams.Red));
        seats[1].Do(() =>
        {
            // The second plays a mode with weapons of its own.
            var mode = seats[1].Lobby!.GameModes[1];
            mode.weaponsMethodOfUse = TarnHelper.MethodOfUse.Specific;
            mode.WeaponsForThisMode = [new TarnHelper.WeaponSlot { slot = 4 }];
        });
        foreach (var seat in seats)
        {
            seat.Do(() =>
            {
                seat.Ctx.Preferences.SetString(Lobby.SelectedWeaponsKey, "0,3,5");
                seat.Lobby!.selectedWeapons = [0, 3, 5];
                seat.Lobby.AllWeapons = [new TarnHelper.WeaponSlot { slot = 1 }, new TarnHelper.WeaponSlot { slot = 2 }];
            });
            world.Click(seat, seat.Row("Team room"));
            world.Until(() => seat.Scene == "Depot" && host.PlayerList.Count(player => player.CustomProperties.ContainsKey(Player.MatchScore)) == Array.IndexOf(seats, seat) + 1,
                "the joiner in the room with its properties");
        }

        var actors = seats.Select(seat => seat.Client.LocalPlayer!.ActorNumber).ToArray();
        var teams = actors.Select(actor => host.CurrentRoom!.GetPlayer(actor)!.CustomProperties.ReadTeam(Player.Team)).ToArray();
        Assert.Equal([Teams.Blue, Teams.Red, Teams.Red], teams);
        Assert.Equal((2, 1), (host.CurrentRoom!.CustomProperties.ReadInt(Room.RedCount), host.CurrentRoom.CustomProperties.ReadInt(Room.BlueCount)));

        string[] rest = [Player.InA, Player.InB, Player.InC, Player.Avatar, Player.Deaths, Player.InHardPoint, Player.Kills, Player.KillMethod,
            Player.MatchScore, Player.Place, Player.S, Player.Loaded, Player.Weapons];
        for (var i = 0; i < seats.Length; i++)
        {
            var count = teams[i] == Teams.Red ? Room.RedCount : Room.BlueCount;
            Assert.Equal([PropertyRecorder.Line($"player {actors[i]}", [Player.Team]), PropertyRecorder.Line($"room by {actors[i]}", [count]), PropertyRecorder.Line($"player {actors[i]}", rest)],
                recorder.Of(actors[i]));
            var table = host.CurrentRoom.GetPlayer(actors[i])!.CustomProperties;
            Assert.Equal(((int)TarnHelper.CanKillOthers.OnlyOpponents, "Avatar 0", "0,3,5", NetraValueKind.String),
                (table.ReadInt(Player.KillMethod), table.ReadString(Player.Avatar), table.ReadString(Player.Weapons), table[Player.Weapons].Kind));
            Assert.All([Player.Kills, Player.Deaths, Player.S, Player.Place, Player.MatchScore], key => Assert.Equal(0, table[key].AsInt()));
            Assert.All([Player.Loaded, Player.InA, Player.InB, Player.InC, Player.InHardPoint], key => Assert.False(table[key].AsBool()));
        }

        Assert.Equal("Twin", seats[0].Client.NickName);
        Assert.Matches(@"^Twin \((\d{3,4})\)$", seats[1].Client.NickName);
        Assert.InRange(int.Parse(seats[1].Client.NickName[6..^1]), 100, 9999);

        // The match weapon set: every loadout choice with the equipped ones, or the mode's own set.
        var all = seats[0].Do(() => Orv.Content.Settings.DefaultProjectSettings.Asset);
        Assert.True(all.useAllWeapons);
        Assert.Equal([0, 3, 5], all.weaponsIndices!);
        Assert.Equal([1, 2], all.weaponSlots!.Select(slot => slot.slot));
        var specific = seats[1].Do(() => Orv.Content.Settings.DefaultProjectSettings.Asset);
        Assert.False(specific.useAllWeapons);
        Assert.Empty(specific.weaponsIndices!);
        Assert.Equal([4], specific.weaponSlots!.Select(slot => slot.slot));
    }

    /// <summary>A free-for-all joiner writes no team count, and leaves the room's kill rule to the master even when it reads "only opponents".</summary>
    [Fact]
    public void A_free_for_all_joiner_has_no_team_and_writes_no_room_key()
    {
        using var world = new LobbyWorld();
        var recorder = new PropertyRecorder();
        var seat = world.Seat("Player");
        var options = Options(seat, 0, "Free for all");
        options.CustomProperties[Room.KillMethod] = (int)TarnHelper.CanKillOthers.OnlyOpponents;
        var host = world.Creator("Host", "ffa", options);
        host.AddCallbackTarget(recorder);
        world.Until(() => seat.Rows.Count == 1, "the room listed");
        world.Click(seat, seat.Row("Free for all"));
        world.Until(() => seat.Scene == "Depot" && host.PlayerList.Any(player => player.CustomProperties.ContainsKey(Player.MatchScore)), "the joiner's properties");
        world.Step(10);

        var actor = seat.Client.LocalPlayer!.ActorNumber;
        Assert.Equal([PropertyRecorder.Line($"player {actor}", [Player.Team]), $"player {actor}: ac ai bc cc cms d hpc k km pl s wi wl"], recorder.Of(actor));
        Assert.DoesNotContain(recorder.Changes, change => change.StartsWith("room"));
        var table = host.CurrentRoom!.GetPlayer(actor)!.CustomProperties;
        Assert.Equal((Teams.Null, (int)TarnHelper.CanKillOthers.OnlyOpponents), (table.ReadTeam(Player.Team), table.ReadInt(Player.KillMethod)));
        Assert.DoesNotContain(seat.LogLines, line => line.Contains("refused"));
    }

    /// <summary>Two players joining a team room at once, both drawing the same coin from 0/0, still count two players.</summary>
    [Fact]
    public void Two_joins_at_once_count_two_players()
    {
        using var world = new LobbyWorld();
        var seats = new[] { world.Seat("First"), world.Seat("Second") };
        var host = world.Creator("Host", "tdm", Options(seats[0], 1, "Team room"));
        world.Until(() => seats.All(seat => seat.Lobby!.AllRooms.Count == 1), "the room listed");
        foreach (var seat in seats)
        {
            seat.Ctx.Random.Seed(7);
            seat.Do(() => seat.Lobby!.JoinSpecificRoom("tdm", ""));
        }
        // Each joiner's last write comes after its count.
        world.Until(() => seats.All(seat => seat.Client.InRoom) && host.PlayerList.Count(player => player.CustomProperties.ContainsKey(Player.MatchScore)) == 2, "both joined");
        world.Step(10);
        Assert.Equal(2, host.CurrentRoom!.CustomProperties.ReadInt(Room.RedCount) + host.CurrentRoom.CustomProperties.ReadInt(Room.BlueCount));
    }
}
