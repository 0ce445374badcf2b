/*
 * Checks who may write which match property under the game's rules, with a real server and two
 * clients in one room. Each case holds a writer, a write and the expected answer. The writes are
 * sent in table order, one writer's group after the other, and the answers are collected by
 * callbacks and compared in the same order. The cases share one room, so earlier writes and the
 * rate bound carry over to later ones. At the end the property tables are read back to show that
 * refused writes left no trace.
 */
using Netra;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.Platform;

public class GameRulesTests
{
    /// <summary>A server clock that stands still, so the rate bounds see every write of the test inside one second.</summary>
    private sealed class StillClock : INetraClock
    {
        /// <summary>
        /// Time never advances, so the bound on kills cannot refill between cases, however long the
        /// test really takes.
        /// </summary>
        public double Now => 100;
    }

    /// <summary>Notes, in order, what became of each write this client sent: echoed back, or refused with a code and a reason.</summary>
    private sealed class Outcomes : INetraCallbacks
    {
        /// <summary>
        /// Holds one entry per answer in order of arrival; the test pairs entries with writes by
        /// position alone.
        /// </summary>
        public List<string> Seen { get; } = [];
        /// <summary>
        /// The actor number of the client whose writes are being noted; it must be set before the
        /// first write is sent.
        /// </summary>
        public int Local { get; set; }
        /// <summary>
        /// A change made by another player reaches this client too, so the sender is compared to
        /// keep only the echoes of its own writes. A write of several keys arrives as one change
        /// and adds one "ok".
        /// </summary>
        public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) { if (sender == Local) Seen.Add("ok"); }
        /// <summary>
        /// The sender counts here, not the target: a kill that the other player adds to the
        /// master's table is an answer to the other player.
        /// </summary>
        public void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) { if (sender == Local) Seen.Add("ok"); }
        /// <summary>
        /// A refusal with an empty message gets a text that no case expects, so a refusal without a
        /// reason fails the test.
        /// </summary>
        public void OnOperationRefused(string operation, short code, string message) => Seen.Add(message.Length > 0 ? Name(code) : "refused without a reason");

        /// <summary>
        /// Turns codes into the words used in the case table; an unlisted code keeps its number so
        /// that a failure still shows it.
        /// </summary>
        private static string Name(short code) => code switch
        {
            NetraErrorCode.NotAllowed => "not allowed",
            NetraErrorCode.WrongType => "wrong type",
            NetraErrorCode.RateLimited => "rate",
            NetraErrorCode.TooLarge => "too large",
            _ => "code " + code,
        };
    }

    /// <summary>
    /// The C# type of the argument becomes the type of the property value, which the type cases
    /// depend on: 12.5 is accepted as the match start, while 12.5f is refused as the wrong type.
    /// </summary>
    private static Dictionary<string, NetraValue> One(string key, NetraValue value) => new() { [key] = value };

    [Fact]
    public void The_match_keys_take_writes_only_from_the_players_the_game_names()
    {
        // The largest single score award: a step of B is accepted and B + 1 is refused.
        const int B = NetraGameRules.MaxScoreStep;
        using var world = new NetworkWorld(NetraGameRules.Create(), new StillClock());
        var master = world.Copy("Master");
        // Creation may set keys that are closed afterwards, such as the game mode and the display
        // name. The blue score is left out on purpose of the later sum: it counts up from nothing
        // to B.
        master.Client.CreateRoom("r", new NetraRoomOptions
        {
            MaxPlayers = 4,
            CustomProperties = new()
            {
                [Room.GameMode] = 1, [Room.GameName] = "Arena", [Room.StartTimer] = 15, [Room.RedCount] = 0, [Room.RedScore] = 0,
                [Room.GameStarted] = false, [Room.AOwner] = (int)TarnHelper.Teams.Null, [Room.KillMethod] = 2,
            },
        });
        world.Until(() => master.Client.InRoom, "master in the room");
        // Joins only once the room exists, and as the second player, so the first copy stays the
        // master.
        var other = world.Copy("Other");
        other.Client.JoinRoom("r");
        world.Until(() => other.Client.InRoom, "other in the room");
        // The cases below use these two numbers as targets, so both clients must be in the room
        // before they are read.
        var m = master.Client.LocalPlayer!.ActorNumber;
        var o = other.Client.LocalPlayer!.ActorNumber;
        // The master writes the other player's table, which its client refuses until it has heard that player arrive.
        world.Until(() => master.Client.CurrentRoom?.GetPlayer(o) is not null, "the master knows the other player");

        (GameCopy Writer, string What, Func<NetraClient, bool> Write, string Expected)[] cases =
        [
            // The master runs the match flow, decides captures and carries their progress.
            (master, "master starts the match", c => c.SetRoomProperties(One(Room.GameStarted, true)), "ok"),
            (master, "master stamps the start", c => c.SetRoomProperties(One(Room.MatchStart, 12.5)), "ok"),
            (master, "master runs the countdown", c => c.SetRoomProperties(One(Room.StartTimer, 3)), "ok"),
            (master, "master ends the warm-up", c => c.SetRoomProperties(One(Room.AllLoaded, true)), "ok"),
            (master, "master counts rounds and wins", c => c.SetRoomProperties(new Dictionary<string, NetraValue> { [Room.CurrentRound] = 2, [Room.RedRoundWins] = 1, [Room.BlueRoundWins] = 0 }), "ok"),
            (master, "master moves the hard point", c => c.SetRoomProperties(One(Room.CurrentHardPoint, 1)), "ok"),
            (master, "master decides a capture", c => c.SetRoomProperties(One(Room.AOwner, (int)TarnHelper.Teams.Red)), "ok"),
            (master, "master carries a point's fill", c => c.SetRoomProperties(One(Room.AValue, 0.5f)), "ok"),
            (master, "master widens the kill rule", c => c.SetRoomProperties(One(Room.KillMethod, (int)TarnHelper.CanKillOthers.Everyone)), "ok"),
            (master, "master resets a team score", c => c.SetRoomProperties(One(Room.RedScore, 0)), "ok"),
            (master, "master pays a capturer", c => c.IncrementPlayerProperty(o, Player.MatchScore, 50), "ok"),
            (master, "master places the survivors", c => c.SetPlayerProperties(o, One(Player.Place, 1)), "ok"),
            (master, "the mode is fixed at creation", c => c.SetRoomProperties(One(Room.GameMode, 2)), "not allowed"),
            (master, "the password mark is the server's", c => c.SetRoomProperties(One(Room.Password, "*")), "not allowed"),
            (master, "the kill rule is an int", c => c.SetRoomProperties(One(Room.KillMethod, "everyone")), "wrong type"),
            (master, "a point's fill is a float", c => c.SetRoomProperties(One(Room.AValue, 1)), "wrong type"),
            (master, "the start is a double", c => c.SetRoomProperties(One(Room.MatchStart, 12.5f)), "wrong type"),
            // Other players: only the master's keys are closed to them.
            (other, "only the master starts the match", c => c.SetRoomProperties(One(Room.GameStarted, false)), "not allowed"),
            (other, "only the master runs the countdown", c => c.SetRoomProperties(One(Room.StartTimer, 3)), "not allowed"),
            (other, "only the master decides a capture", c => c.SetRoomProperties(One(Room.AOwner, (int)TarnHelper.Teams.Blue)), "not allowed"),
            (other, "only the master changes the kill rule", c => c.SetRoomProperties(One(Room.KillMethod, 0)), "not allowed"),
            (other, "a point's owner is a team number", c => c.SetRoomProperties(One(Room.AOwner, 1.5f)), "wrong type"),
            (other, "the display name is fixed", c => c.SetRoomProperties(One(Room.GameName, "Mine")), "not allowed"),
            (other, "a join counts one", c => c.IncrementRoomProperty(Room.RedCount, 1), "ok"),
            (other, "a leave takes one away", c => c.IncrementRoomProperty(Room.BlueCount, -1), "ok"),
            (other, "a join never counts two", c => c.IncrementRoomProperty(Room.RedCount, 2), "not allowed"),
            (other, "head counts only move by increments", c => c.SetRoomProperties(One(Room.RedCount, 5)), "not allowed"),
            (other, "a kill raises the team score", c => c.IncrementRoomProperty(Room.RedScore, 100), "ok"),
            (other, "the largest award is allowed", c => c.IncrementRoomProperty(Room.BlueScore, B), "ok"),
            (other, "nobody lowers the other team's score", c => c.IncrementRoomProperty(Room.BlueScore, -5), "not allowed"),
            (other, "nobody sets a team score but the master", c => c.SetRoomProperties(One(Room.RedScore, 99)), "not allowed"),
            (other, "the victim counts the killer's kill", c => c.IncrementPlayerProperty(m, Player.Kills, 1), "ok"),
            (other, "one kill at a time", c => c.IncrementPlayerProperty(m, Player.Kills, 2), "not allowed"),
            (other, "nobody takes a kill away", c => c.IncrementPlayerProperty(m, Player.Kills, -1), "not allowed"),
            (other, "nobody sets another's kills", c => c.SetPlayerProperties(m, One(Player.Kills, 9)), "not allowed"),
            (other, "an assist raises another's score", c => c.IncrementPlayerProperty(m, Player.MatchScore, 50), "ok"),
            (other, "no award beyond the bound", c => c.IncrementPlayerProperty(m, Player.MatchScore, B + 1), "not allowed"),
            (other, "only the master places others", c => c.SetPlayerProperties(m, One(Player.Place, 1)), "not allowed"),
            (other, "nobody writes another's deaths", c => c.SetPlayerProperties(m, One(Player.Deaths, 3)), "not allowed"),
            (other, "nobody counts another's death", c => c.IncrementPlayerProperty(m, Player.Deaths, 1), "not allowed"),
            (other, "nobody moves another's team", c => c.SetPlayerProperties(m, One(Player.Team, 1)), "not allowed"),
            (other, "a player writes its own table", c => c.SetPlayerProperties(o, new Dictionary<string, NetraValue>
            {
                [Player.Team] = 1, [Player.KillMethod] = 1, [Player.Kills] = 0, [Player.Deaths] = 0, [Player.S] = 0, [Player.Place] = 0,
                [Player.Loaded] = true, [Player.InA] = true, [Player.InB] = false, [Player.InC] = false, [Player.InHardPoint] = false,
                [Player.Avatar] = "Avatar 1", [Player.Weapons] = "0,3,5", [Player.MatchScore] = 0, [Player.Health] = 100f,
            }), "ok"),
            (other, "a player counts its own death", c => c.IncrementPlayerProperty(o, Player.Deaths, 1), "ok"),
            (other, "deaths are counted in ints", c => c.SetPlayerProperties(o, One(Player.Deaths, "one")), "wrong type"),
            (other, "the loaded flag is a bool", c => c.SetPlayerProperties(o, One(Player.Loaded, 1)), "wrong type"),
            (other, "an avatar name is short", c => c.SetPlayerProperties(o, One(Player.Avatar, new string('a', 33))), "too large"),
            // Four kills a second from one writer, then the bound.
            (other, "a second kill", c => c.IncrementPlayerProperty(m, Player.Kills, 1), "ok"),
            (other, "a third kill", c => c.IncrementPlayerProperty(m, Player.Kills, 1), "ok"),
            (other, "a fourth kill", c => c.IncrementPlayerProperty(m, Player.Kills, 1), "ok"),
            (other, "more kills in a second than the bound", c => c.IncrementPlayerProperty(m, Player.Kills, 1), "rate"),
        ];
        // GroupBy keeps the table's order, so the master's writes are all answered before the
        // other player's start. This matters for the end state: the master's reset of the red
        // score to 0 has to come before the 100 points that are checked below.
        foreach (var group in cases.GroupBy(entry => entry.Writer))
        {
            // Each writer gets its own notes. The master's stay registered during the second
            // group, but the sender check keeps the other player's writes out of them.
            var outcomes = new Outcomes { Local = group.Key.Client.LocalPlayer!.ActorNumber };
            group.Key.Client.AddCallbackTarget(outcomes);
            // The call returns true even for writes that will be refused: the client sends them,
            // and the verdict comes later through a callback.
            foreach (var entry in group) Assert.True(entry.Write(group.Key.Client), entry.What);
            // The writes go out without waiting for one another, so the test waits until there are
            // as many answers as writes.
            world.Until(() => outcomes.Seen.Count == group.Count(), "the answers to " + group.Key.Client.NickName);
            // The nth answer is matched with the nth write. Both sides carry the case's
            // description, so a mismatch names the case instead of showing only a code.
            Assert.Equal(group.Select(entry => $"{entry.What}: {entry.Expected}"), group.Zip(outcomes.Seen, (entry, seen) => $"{entry.What}: {seen}"));
        }

        // Read from the other player's client, so the master's writes are seen as they arrived
        // through the server.
        var room = other.Client.CurrentRoom!.CustomProperties;
        // Red count: 0 + 1, with the increment of 2 and the direct write of 5 refused. Red score:
        // reset to 0, then + 100, with the write of 99 refused. Blue score: B, with the decrement
        // of 5 refused. The match is still started because the other player's false was refused.
        Assert.Equal((1, 1, 100, B, true), (room.ReadInt(Room.GameMode), room.ReadInt(Room.RedCount), room.ReadInt(Room.RedScore), room.ReadInt(Room.BlueScore),
            room.ReadBool(Room.GameStarted)));
        // The master's capture stands; the other player's attempts with Blue and with 1.5f changed
        // nothing.
        Assert.Equal(TarnHelper.Teams.Red, room.ReadTeam(Room.AOwner));
        var masterTable = other.Client.CurrentRoom.GetPlayer(m)!.CustomProperties;
        // Four single kills were accepted and the fifth hit the rate bound; the refused steps of 2
        // and -1 used up none of it. The score is one award of 50, and both attempts to write the
        // deaths were refused.
        Assert.Equal((4, 50, 0), (masterTable.ReadInt(Player.Kills), masterTable.ReadInt(Player.MatchScore), masterTable.ReadInt(Player.Deaths)));
        var otherTable = other.Client.LocalPlayer!.CustomProperties;
        // Deaths were first written as 0, then raised by one, and the text value was refused. The
        // team was written as the int 1, which reads back as Blue.
        Assert.Equal((1, TarnHelper.Teams.Blue), (otherTable.ReadInt(Player.Deaths), otherTable.ReadTeam(Player.Team)));
    }
}
