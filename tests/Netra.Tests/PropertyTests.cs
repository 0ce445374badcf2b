/*
 * Exercises room and player properties as they travel between clients through a server: when a
 * write becomes visible, whether value types survive, in what order changes arrive, how increments
 * add up and which writes are refused. Each test builds its own TestNetwork, lets one client
 * create room "r" and others join it, issues writes, and calls Settle before judging the outcome.
 * Results are read from two places, the clients' CustomProperties tables and the lines or refusals
 * kept by their Recorder.
 */
using System.Numerics;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class PropertyTests
{
    [Fact]
    public void Own_write_reaches_own_copy_only_when_the_server_reports_it()
    {
        using var net = new TestNetwork();
        var master = net.Create("Master", "r");
        var other = net.Join("Other", "r");

        master.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["gs"] = true });
        // Nothing lets the network run between the write and this read, so finding the key here
        // would mean the client had applied its own write without waiting for the server.
        Assert.False(master.Net.CurrentRoom!.CustomProperties.ContainsKey("gs"));
        net.Settle(master, other);
        Assert.True(master.Net.CurrentRoom.CustomProperties["gs"].AsBool());
        Assert.True(other.Net.CurrentRoom!.CustomProperties["gs"].AsBool());
        Assert.Contains("room gs=true by 1", master.Recorder.Lines);
        Assert.Contains("room gs=true by 1", other.Recorder.Lines);
    }

    /// <summary>
    /// 1, 1f and 1.0 are the same number in three types, so an encoding that merged numeric kinds
    /// would fail.
    /// </summary>
    public static TheoryData<NetraValue> Values => new()
    {
        1, 1f, 1.0, true, (byte)7, "text", new[] { 1, 2, 3 }, new Vector3(1, 2, 3), new Quaternion(1, 2, 3, 4),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_keep_their_exact_type_on_the_wire(NetraValue value)
    {
        using var net = new TestNetwork();
        var writer = net.Create("W", "r");
        var reader = net.Join("R", "r");
        writer.Net.SetPlayerProperties(writer.Actor, new Dictionary<string, NetraValue> { ["v"] = value });
        net.Settle(writer, reader);
        var seen = reader.Net.CurrentRoom!.GetPlayer(writer.Actor)!.CustomProperties["v"];
        // Kind is checked apart from the value, so the test does not rely on equality telling an
        // int from a float.
        Assert.Equal(value.Kind, seen.Kind);
        Assert.Equal(value, seen);
    }

    [Fact]
    public void Mixed_writes_and_events_of_one_sender_arrive_in_the_order_sent()
    {
        using var net = new TestNetwork();
        var sender = net.Create("S", "r");
        var receiver = net.Join("R", "r");
        var expected = new List<string>();
        for (var i = 0; i < 100; i++)
        {
            // Each round adds a property line and then an event line, so the 200 expected lines
            // alternate between two kinds of message.
            sender.Net.SetPlayerProperties(sender.Actor, new Dictionary<string, NetraValue> { ["d"] = i });
            expected.Add($"player {sender.Actor} d={i} by {sender.Actor}");
            sender.Net.RaiseEvent(11, NetraValue.FromArray([i, NetraValue.Null]));
            expected.Add($"event 11 [{i}, null] from {sender.Actor}");
        }
        net.Settle(sender, receiver);
        // Dropping the join notices keeps the recorded order, and comparing whole lists catches
        // losses, duplicates and swaps alike.
        var seen = receiver.Recorder.Lines.Where(line => line.StartsWith("player") || line.StartsWith("event")).ToList();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Increments_from_two_clients_at_once_lose_nothing()
    {
        using var net = new TestNetwork();
        // Only "rc" is seeded. "k" starts out absent and still ends at 100, so an increment counts
        // a missing key as zero.
        var a = net.Create("A", "r", properties: new() { ["rc"] = 0 });
        var b = net.Join("B", "r");
        for (var i = 0; i < 100; i++)
        {
            a.Net.IncrementRoomProperty("rc", 1);
            b.Net.IncrementRoomProperty("rc", 1);
            b.Net.IncrementPlayerProperty(a.Actor, "k", 1);
        }
        net.Settle(a, b);
        // 100 rounds with one step from each client give 200. Totals computed from each client's
        // own copy would overwrite one another and fall short.
        Assert.Equal(200, a.Net.CurrentRoom!.CustomProperties["rc"].AsInt());
        Assert.Equal(200, b.Net.CurrentRoom!.CustomProperties["rc"].AsInt());
        Assert.Equal(100, b.Net.CurrentRoom.GetPlayer(a.Actor)!.CustomProperties["k"].AsInt());
    }

    [Fact]
    public void Writes_that_break_a_rule_are_refused_and_never_applied()
    {
        using var net = new TestNetwork();
        var master = net.Create("Master", "r", properties: new() { ["gm"] = 1, ["rc"] = 0, ["act"] = 0 });
        var other = net.Join("Other", "r");
        master.Net.SetPlayerProperties(master.Actor, new Dictionary<string, NetraValue> { ["d"] = 0 });
        net.Settle(master, other);

        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["gs"] = true });          // master only
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["gm"] = 5 });            // creation only
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["psw"] = "hello" });     // server only
        other.Net.SetPlayerProperties(master.Actor, new Dictionary<string, NetraValue> { ["d"] = 9 }); // another's table
        other.Net.IncrementRoomProperty("rc", 2);                                                  // above the bound
        other.Net.IncrementRoomProperty("gm", 1);                                                  // not incrementable
        // The table holds 0 while the writer expects 1, so the condition fails and "act" stays 0.
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["act"] = 2 },
            expected: new Dictionary<string, NetraValue> { ["act"] = 1 });                         // stale check
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["act"] = 3, ["gs"] = false }); // one bad key spoils all
        net.Settle(master, other);

        // Eight calls give eight refusals: the last call carries two keys but is refused once, as
        // a whole.
        Assert.Equal(8, other.Recorder.Refusals.Count);
        Assert.Contains(other.Recorder.Refusals, refusal => refusal.Code == NetraErrorCode.ExpectedValueMismatch);
        var room = master.Net.CurrentRoom!.CustomProperties;
        Assert.Equal((1, 0, 0), (room["gm"].AsInt(), room["rc"].AsInt(), room["act"].AsInt()));
        Assert.False(room.ContainsKey("gs"));
        Assert.Equal(0, master.Net.LocalPlayer!.CustomProperties["d"].AsInt());
        // The values given at creation produce no "room" line, so one such line would reveal a
        // refused write that got through.
        Assert.DoesNotContain(master.Recorder.Lines, line => line.StartsWith("room") || line.Contains("d=9"));
        Assert.Contains(net.ServerLog, line => line.Contains("Refused SetRoomProperties") && line.Contains("\"gs\""));

        // The same write now expects 0, which is what the table holds, so it passes. This also
        // shows that "other" may set "act", and that only the "gs" beside it spoiled the earlier
        // pair.
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["act"] = 2 },
            expected: new Dictionary<string, NetraValue> { ["act"] = 0 });
        net.Settle(master, other);
        Assert.Equal(2, master.Net.CurrentRoom.CustomProperties["act"].AsInt());
    }

    [Fact]
    public void A_table_stays_empty_until_its_player_writes_and_repeated_writes_are_coalesced()
    {
        using var net = new TestNetwork();
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        net.Settle(a, b);
        Assert.All(b.Net.PlayerList, player => Assert.Empty(player.CustomProperties));

        var write = new Dictionary<string, NetraValue> { ["ac"] = false };
        b.Net.SetPlayerProperties(b.Actor, write);
        net.Settle(a, b);
        // Ten writes of the value already held leave no line at the other client; only the change
        // to true does.
        for (var step = 0; step < 10; step++) b.Net.SetPlayerProperties(b.Actor, write);
        b.Net.SetPlayerProperties(b.Actor, new Dictionary<string, NetraValue> { ["ac"] = true });
        net.Settle(a, b);
        Assert.Equal(["player 2 ac=false by 2", "player 2 ac=true by 2"], a.Recorder.Lines.Where(line => line.StartsWith("player")));
    }
}
