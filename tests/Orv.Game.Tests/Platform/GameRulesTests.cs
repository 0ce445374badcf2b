using Netra;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Platform;

public class GameRulesTests
{
    /// <summary>Notes, in order, what became of each write this client sent: echoed back, or refused.</summary>
    private sealed class Outcomes : INetraCallbacks
    {
        public List<string> Seen { get; } = [];
        public int Local { get; set; }
        public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) { if (sender == Local) Seen.Add("ok"); }
        public void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) { if (sender == Local) Seen.Add("ok"); }
        public void OnOperationRefused(string operation, short code, string message) => Seen.Add("refused");
    }

    private static Dictionary<string, NetraValue> One(string key, NetraValue value) => new() { [key] = value };

    [Fact]
    public void The_match_keys_take_writes_only_from_the_players_the_game_names()
    {
        using var world = new NetworkWorld(NetraGameRules.Create());
        var master = world.Copy("Master");
        master.Client.CreateRoom("r", new NetraRoomOptions
        {
            MaxPlayers = 4,
            CustomProperties = new() { ["gm"] = 1, ["gn"] = "Arena", ["st"] = 15, ["rc"] = 0, ["rs"] = 0, ["gs"] = false, ["act"] = 0, ["km"] = 2 },
        });
        world.Until(() => master.Client.InRoom, "master in the room");
        var other = world.Copy("Other");
        other.Client.JoinRoom("r");
        world.Until(() => other.Client.InRoom, "other in the room");
        var m = master.Client.LocalPlayer!.ActorNumber;
        var o = other.Client.LocalPlayer!.ActorNumber;

        (GameCopy Writer, string What, Func<NetraClient, bool> Write, string Expected)[] cases =
        [
            (master, "master starts the match", c => c.SetRoomProperties(One("gs", true)), "ok"),
            (master, "master resets a team score", c => c.SetRoomProperties(One("rs", 0)), "ok"),
            (master, "the mode is fixed at creation", c => c.SetRoomProperties(One("gm", 2)), "refused"),
            (other, "only the master starts the match", c => c.SetRoomProperties(One("gs", false)), "refused"),
            (other, "only the master runs the countdown", c => c.SetRoomProperties(One("st", 3)), "refused"),
            (other, "anyone captures a point", c => c.SetRoomProperties(One("act", 1)), "ok"),
            (other, "a joiner widens the kill rule", c => c.SetRoomProperties(One("km", 0)), "ok"),
            (other, "the kill rule is an int", c => c.SetRoomProperties(One("km", "not an int")), "refused"),
            (other, "a point's owner is a team number", c => c.SetRoomProperties(One("act", 1.5f)), "refused"),
            (other, "the display name is fixed", c => c.SetRoomProperties(One("gn", "Mine")), "refused"),
            (other, "a join counts one", c => c.IncrementRoomProperty("rc", 1), "ok"),
            (other, "a join never counts two", c => c.IncrementRoomProperty("rc", 2), "refused"),
            (other, "head counts only move by increments", c => c.SetRoomProperties(One("rc", 5)), "refused"),
            (other, "a kill raises the team score", c => c.IncrementRoomProperty("rs", 100), "ok"),
            (other, "nobody sets a team score but the master", c => c.SetRoomProperties(One("rs", 99)), "refused"),
            (other, "the victim counts the killer's kill", c => c.IncrementPlayerProperty(m, "k", 1), "ok"),
            (other, "one kill at a time", c => c.IncrementPlayerProperty(m, "k", 5), "refused"),
            (other, "nobody sets another's kills", c => c.SetPlayerProperties(m, One("k", 9)), "refused"),
            (other, "an assist raises another's score", c => c.IncrementPlayerProperty(m, "cms", 50), "ok"),
            (other, "no award beyond the bound", c => c.IncrementPlayerProperty(m, "cms", NetraGameRules.MaxScoreStep + 1), "refused"),
            (other, "survivors are placed by anyone", c => c.SetPlayerProperties(m, One("pl", 1)), "ok"),
            (other, "nobody writes another's deaths", c => c.SetPlayerProperties(m, One("d", 3)), "refused"),
            (other, "a player writes its own table", c => c.SetPlayerProperties(o, One("d", 1)), "ok"),
            (other, "deaths are counted in ints", c => c.SetPlayerProperties(o, One("d", "one")), "refused"),
            (other, "the loaded flag is a bool", c => c.SetPlayerProperties(o, One("wl", 1)), "refused"),
        ];
        foreach (var group in cases.GroupBy(entry => entry.Writer))
        {
            var outcomes = new Outcomes { Local = group.Key.Client.LocalPlayer!.ActorNumber };
            group.Key.Client.AddCallbackTarget(outcomes);
            foreach (var entry in group) Assert.True(entry.Write(group.Key.Client), entry.What);
            world.Until(() => outcomes.Seen.Count == group.Count(), "the answers to " + group.Key.Client.NickName);
            Assert.Equal(group.Select(entry => $"{entry.What}: {entry.Expected}"), group.Zip(outcomes.Seen, (entry, seen) => $"{entry.What}: {seen}"));
        }

        var room = other.Client.CurrentRoom!.CustomProperties;
        Assert.Equal((1, 1, 100, true), (room["gm"].AsInt(), room["rc"].AsInt(), room["rs"].AsInt(), room["gs"].AsBool()));
        var masterTable = other.Client.CurrentRoom.GetPlayer(m)!.CustomProperties;
        Assert.Equal((1, 50, 1), (masterTable["k"].AsInt(), masterTable["cms"].AsInt(), masterTable["pl"].AsInt()));
    }
}
