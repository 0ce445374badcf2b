/*
 * Covers the rules by which the server decides who may write a property and how far one increment
 * may go. The first test parses rules from JSON and compares them with NetraKeyRule values built
 * in code, without a network. The second registers such rules on a TestNetwork and sends steps on
 * both sides of each bound, so the limits are also seen at work on the server.
 */
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class RulesTests
{
    [Fact]
    public void Rules_read_from_json_match_the_registered_form_and_defaults_stay_safe()
    {
        var rules = NetraRules.FromJson("""
            {
              "templates": ["Character"],
              "room": { "gs": { "set": "master" }, "rc": { "increment": "anyone", "maxStep": 1 }, "gn": { "maxLength": 32 },
                        "rs": { "set": "master", "increment": "anyone", "maxStep": 150, "minStep": 1 } },
              "player": { "k": { "set": "owner", "increment": "anyone, master", "maxStep": 1 } }
            }
            """);
        Assert.True(rules.IsTemplate("Character"));
        // Template names are matched by exact case.
        Assert.False(rules.IsTemplate("character"));
        Assert.Equal(new NetraKeyRule(NetraWriters.Master), rules.RoomRule("gs"));
        // "rc" names no one under "set", which reads as None: the key can be stepped but not set
        // outright.
        Assert.Equal(new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, 1), rules.RoomRule("rc"));
        Assert.Equal(32, rules.RoomRule("gn").MaxLength);
        Assert.Equal((1, 150), (rules.RoomRule("rs").LowestStep, rules.RoomRule("rs").MaxStep));
        // Without a "minStep" the lower bound mirrors the upper one, so a "maxStep" of 1 allows
        // steps from -1 to 1.
        Assert.Equal(-1, rules.RoomRule("rc").LowestStep);
        Assert.Equal(new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone | NetraWriters.Master, 1), rules.PlayerRule("k"));
        Assert.Equal(NetraKeyRule.DefaultRoom, rules.RoomRule("unlisted"));
        Assert.Equal(NetraKeyRule.DefaultPlayer, rules.PlayerRule("unlisted"));
        // An unknown writer name stops the parse instead of being passed over.
        Assert.Throws<FormatException>(() => NetraRules.FromJson("""{ "room": { "x": { "set": "everyone" } } }"""));
    }

    [Fact]
    public void An_incrementer_is_held_to_the_lowest_step_as_well_as_the_largest()
    {
        using var net = new TestNetwork(options => options.Rules
            .Room("rs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxStep: 150, MinStep: 1))
            .Player("k", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxStep: 1, MinStep: 1)));
        var master = net.Create("Master", "r", properties: new() { ["rs"] = 10 });
        var other = net.Join("Other", "r");
        net.Settle(master, other);

        (string Key, int Actor, int Step, bool Applied)[] steps =
        [
            ("rs", 0, 150, true), ("rs", 0, 1, true), ("rs", 0, 0, false), ("rs", 0, -1, false), ("rs", 0, 151, false),
            ("k", master.Actor, 1, true), ("k", master.Actor, -1, false), ("k", master.Actor, 2, false),
        ];
        // Actor 0 marks a room key. "other" sends each step, being neither the master nor the
        // owner of the "k" table, so only its right to increment counts.
        foreach (var (key, actor, step, _) in steps)
            if (actor == 0) other.Net.IncrementRoomProperty(key, step);
            else other.Net.IncrementPlayerProperty(actor, key, step);
        // The master may set "rs", so no step bound holds it: it lowers the score to reset it.
        master.Net.IncrementRoomProperty("rs", -61);
        net.Settle(master, other);

        // 10 + 150 + 1 - 61 = 100. The two clients' steps may reach the server in either order, as
        // the sum is the same.
        Assert.Equal(10 + 151 - 61, master.Net.CurrentRoom!.CustomProperties["rs"].AsInt());
        Assert.Equal(1, master.Net.LocalPlayer!.CustomProperties["k"].AsInt());
        // Five rows are marked false: 0, -1 and 151 for "rs", and -1 and 2 for "k".
        Assert.Equal(steps.Count(s => !s.Applied), other.Recorder.Refusals.Count);
        Assert.All(other.Recorder.Refusals, refusal => Assert.Contains("takes steps from", refusal.Message));
        Assert.Empty(master.Recorder.Refusals);
    }
}
