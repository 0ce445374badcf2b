/*
 * Checks how the server and client bound what a peer may send: size, type, rate, cache share and
 * the characters in names and log lines. Each test starts its own TestNetwork and waits with Until
 * or Settle before it reads refusals, events or statistics. Raw peers stand in where input must
 * reach the server without passing through the client. Where a rate is measured, a ManualClock
 * replaces the server's clock, so the expected counts do not depend on how fast the test runs.
 */
using System.Numerics;
using LiteNetLib;
using Netra.Protocol;
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

/// <summary>Oversized and ill-typed input, shared memory, fairness, names and logs.</summary>
public class InputLimitTests
{
    /// <summary>
    /// Builds the entries k0, k1 and so on with their index as an int, so a test can exceed a limit
    /// on the number of entries with tiny values.
    /// </summary>
    private static Dictionary<string, NetraValue> Many(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => "k" + i, i => (NetraValue)i);

    [Fact]
    public void A_megabyte_nickname_in_a_room_is_cut_alike_on_every_side_and_the_owner_gets_the_servers_form()
    {
        using var net = new TestNetwork();
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        // 1 << 20 is 1,048,576 characters, far beyond the limit; the asserts then compare the
        // owner's own name with the copy A holds, so a cut made on one side alone would show.
        b.Net.NickName = new string('n', 1 << 20);
        net.Settle(a, b);
        Assert.Equal(NetraProtocol.MaxNicknameLength, b.Net.NickName.Length);
        Assert.Equal(b.Net.NickName, a.Net.CurrentRoom!.GetPlayer(b.Actor)!.NickName);

        // The client applies the server's cleaning itself, so what it shows is what the server keeps.
        var c = net.Client("C");
        c.Net.NickName = "  Carol\u200B ";
        Assert.Equal("Carol", c.Net.NickName);
    }

    [Fact]
    public void Requests_too_large_or_unreadable_are_answered_with_their_reason()
    {
        using var net = new TestNetwork();
        var creator = net.Client("Creator");
        creator.Net.CreateRoom("huge", new NetraRoomOptions { MaxPlayers = 4, CustomProperties = Many(100_000) });
        net.Until(() => creator.Recorder.CreateFailure is not null, "the huge create answered");
        Assert.Equal(NetraErrorCode.TooLarge, creator.Recorder.CreateFailure!.Value.Code);
        // The failed create leaves the client connected and outside a room, which is what lets the
        // same client create "r" next.
        Assert.Equal(NetraClientState.ConnectedToMaster, creator.Net.State);

        creator.Net.CreateRoom("r", new NetraRoomOptions { MaxPlayers = 4 });
        net.Until(() => creator.Net.InRoom, "in");
        creator.Net.SetPlayerProperties(creator.Actor, Many(100_000));
        // Even 65 small entries are refused as too large, with the same code as 100,000; waiting
        // for two refusals makes sure neither write went unanswered.
        creator.Net.SetPlayerProperties(creator.Actor, Many(65));
        net.Until(() => creator.Recorder.Refusals.Count == 2, "both writes refused");
        Assert.Equal([NetraErrorCode.TooLarge, NetraErrorCode.TooLarge], creator.Recorder.Refusals.Select(r => r.Code));

        using var raw = net.Raw();
        // Sent as bare bytes because the codec would not produce an unreadable message. The server
        // cannot tell which operation was meant, so its refusal names just "Request".
        raw.SendBytes([0x00, 0x07], NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
        net.Until(() => { raw.Poll(); return raw.Last<Refused>() is not null; }, "the unreadable request answered");
        Assert.Equal(("Request", NetraErrorCode.Unreadable), (raw.Last<Refused>()!.Operation, raw.Last<Refused>()!.Code));
    }

    [Fact]
    public void Events_of_what_the_game_sends_pass_and_larger_ones_are_refused_never_counted_as_malformed()
    {
        // With the limit lowered to 5, the 40 chat events would exceed it eightfold if they
        // counted as bad packets; the last two asserts show that none did and that the sender kept
        // its seat.
        using var net = new TestNetwork(options => options.MaxBadPackets = 5);
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        var chat = new string('c', 300);
        for (var i = 0; i < 40; i++) a.Net.RaiseEvent(3, NetraValue.FromArray([1001, chat, "Rocket Launcher"]));
        a.Net.RaiseEvent(4, new string('x', 5000));
        // Five arrays around a single int: small in bytes, so it is the nesting that earns
        // TooLarge here, as the 5,000 characters do for the event before it.
        a.Net.RaiseEvent(4, NetraValue.FromArray([NetraValue.FromArray([NetraValue.FromArray([NetraValue.FromArray([NetraValue.FromArray([1])])])])]));
        net.Settle(a, b);
        Assert.Equal(40, b.Recorder.Events.Count(e => e.Code == 3));
        Assert.DoesNotContain(b.Recorder.Events, e => e.Code == 4);
        Assert.Equal([NetraErrorCode.TooLarge, NetraErrorCode.TooLarge], a.Recorder.Refusals.Select(r => r.Code));
        Assert.Equal(0, net.Server.Statistics.Malformed);
        Assert.True(a.Net.InRoom);
    }

    [Fact]
    public void Writes_of_the_wrong_type_are_refused_at_creation_and_after()
    {
        using var net = new TestNetwork(options => options.Rules.Room("km", new NetraKeyRule(NetraWriters.Anyone, Type: NetraValueKind.Int)));
        var bad = net.Client("Bad");
        bad.Net.CreateRoom("r", new NetraRoomOptions { MaxPlayers = 4, CustomProperties = new() { ["km"] = "Everyone" } });
        net.Until(() => bad.Recorder.CreateFailure is not null, "the typed create refused");
        Assert.Equal(NetraErrorCode.WrongType, bad.Recorder.CreateFailure!.Value.Code);

        var master = net.Create("Master", "typed", properties: new() { ["km"] = 2 });
        var other = net.Join("Other", "typed");
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["km"] = "not an int" });
        // Same key and writer as the refused write, now with an int. It takes the value from 2 to
        // 0, which shows that the earlier refusal did not block the key.
        other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["km"] = 0 });
        net.Settle(master, other);
        Assert.Equal([NetraErrorCode.WrongType], other.Recorder.Refusals.Select(r => r.Code));
        Assert.Equal(0, master.Net.CurrentRoom!.CustomProperties["km"].AsInt());
    }

    [Fact]
    public void Increments_are_bounded_per_writer_and_second_as_well_as_per_step()
    {
        var clock = new ManualClock();
        using var net = new TestNetwork(options =>
        {
            options.Clock = clock;
            options.Rules.Room("rs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxStep: 100, Type: NetraValueKind.Int, MaxIncrementPerSecond: 300));
        });
        var master = net.Create("Master", "r", properties: new() { ["rs"] = 0 });
        var other = net.Join("Other", "r");
        for (var i = 0; i < 5; i++) other.Net.IncrementRoomProperty("rs", 100);
        master.Net.IncrementRoomProperty("rs", 5000); // the master may set it, so no bound holds it
        // The five increments must reach the server before the clock moves, or some would fall
        // into the next second's allowance.
        net.Settle(master, other);
        clock.Advance(1);
        other.Net.IncrementRoomProperty("rs", 100);
        net.Settle(master, other);
        // At the first instant three of the five steps fit into 300 and two are refused; the
        // master adds 5,000, and the step after one second adds 100, giving 5,400.
        Assert.Equal(300 + 5000 + 100, master.Net.CurrentRoom!.CustomProperties["rs"].AsInt());
        Assert.Equal([NetraErrorCode.RateLimited, NetraErrorCode.RateLimited], other.Recorder.Refusals.Select(r => r.Code));
    }

    [Fact]
    public void One_sender_cannot_fill_the_room_cache_for_the_others()
    {
        using var net = new TestNetwork(options =>
        {
            // The sender's share is less than half of the room's, so a sender who has used it up
            // still leaves at least 7,000 bytes for others.
            options.MaxCacheBytesPerRoom = 12_000;
            options.MaxCacheBytesPerSender = 5_000;
        });
        var filler = net.Create("Filler", "r");
        var honest = net.Join("Honest", "r");
        var kept = new NetraRaiseOptions(NetraCaching.RoomLifetime);
        for (var i = 0; i < 20; i++) filler.Net.RaiseEvent(1, NetraValue.FromArray([i, new string('f', 1000)]), kept);
        honest.Net.RaiseEvent(2, NetraValue.FromArray([2001, "picked up item 7"]), kept);
        net.Settle(filler, honest);
        Assert.Equal(NetraErrorCode.CacheFull, filler.Recorder.Refusals[0].Code);
        // Each event holds 1,000 characters plus overhead, so about four fit into 5,000 bytes and
        // some 16 are refused; the range leaves room for an overhead that the test does not pin
        // down.
        Assert.InRange(filler.Recorder.Refusals.Count, 14, 17);
        Assert.Empty(honest.Recorder.Refusals);
        // Refused events were still relayed; only what was kept is replayed.
        Assert.Equal(20, honest.Recorder.Events.Count(e => e.Code == 1));

        var late = net.Join("Late", "r");
        net.Settle(late);
        // With 16 refusals, for example, the late joiner is sent 20 - 16 = 4 of the filler's
        // events, plus the honest player's one.
        Assert.Equal(20 - filler.Recorder.Refusals.Count, late.Recorder.Events.Count(e => e.Code == 1));
        Assert.Single(late.Recorder.Events, e => e.Code == 2);
    }

    [Fact]
    public void A_flooding_connection_is_held_to_its_rate_and_a_calm_room_loses_nothing()
    {
        // The server's clock stands still, so the whole flood falls within one instant however long the machine takes
        // to send it: with the wall clock a slow run spread it over enough seconds to stay within the rate.
        var clock = new ManualClock();
        using var net = new TestNetwork(options => options.Clock = clock);
        var calm = net.Create("Calm", "calm");
        var peer = net.Join("Peer", "calm");
        using var flooder = net.Raw();
        net.Seat(flooder, new CreateRoom { Name = "flood", MaxPlayers = 8 });
        var flood = new MessageCodec().Encode(new RaiseEvent { Code = 7, Content = NetraValue.FromArray([1, new string('x', 200)]) }).ToArray();
        for (var round = 0; round < 100; round++)
        {
            // 1,000 events at one instant: far past the burst of a few hundred that a player may send.
            for (var i = 0; i < 10; i++) flooder.SendBytes(flood, NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
            calm.Net.RaiseEvent(1, round);
            net.Pump();
        }
        net.Settle(calm, peer);
        // Comparing the whole sequence 0 to 99 catches a lost, repeated or reordered event alike.
        Assert.Equal(Enumerable.Range(0, 100), peer.Recorder.Events.Where(e => e.Code == 1).Select(e => e.Content.AsInt()));
        // The server serves a connection's packets in order, so once it answers the flooder's next request it has
        // handled the whole flood; the calm room may well have been settled before that.
        flooder.Send(new JoinRoom { Name = "elsewhere" });
        net.Until(() => { flooder.Poll(); return flooder.Last<JoinRoomFailed>() is not null; }, "the flooder's next request answered");
        // The burst of 400 went through and every event beyond it was dropped.
        Assert.Equal(1000 - (int)net.Options.MessagesBurst, net.Server.Statistics.RateLimited);
        Assert.Equal(0, net.Server.Statistics.Malformed);
    }

    /// <summary>
    /// Bob with a zero-width space, a right-to-left override, a left-to-right isolate or a control
    /// character, placed at the end, the start or inside the name.
    /// </summary>
    public static TheoryData<string> LookAlikes => new() { "Bob\u200B", "Bob\u202E", "\u2066Bob", "B\u0007ob" };

    [Theory]
    [MemberData(nameof(LookAlikes))]
    public void Invisible_characters_leave_names_so_a_look_alike_is_a_duplicate(string name)
    {
        using var net = new TestNetwork();
        var bob = net.Create("Bob", "Bob");
        // Joining by the look-alike finds the room of the plain name.
        var fake = net.Join(name, name);
        net.Settle(bob, fake);
        // The anchored pattern fails if the invisible character survives, and the number shows
        // that the server took the cleaned name for a duplicate of Bob.
        Assert.Matches(@"^Bob \(\d+\)$", bob.Net.CurrentRoom!.GetPlayer(fake.Actor)!.NickName);

        var creator = net.Client("Creator");
        creator.Net.CreateRoom(name, new NetraRoomOptions { MaxPlayers = 4 });
        net.Until(() => creator.Recorder.CreateFailure is not null, "the look-alike room refused");
        Assert.Equal(NetraErrorCode.RoomNameTaken, creator.Recorder.CreateFailure!.Value.Code);
    }

    [Fact]
    public void Peer_strings_in_the_log_are_quoted_and_cannot_forge_lines_or_send_escapes()
    {
        using var net = new TestNetwork();
        const string forged = "x\n12:00:00 ERROR    forged line\u001b[31m\u202E";
        using var raw = net.Raw();
        net.Seat(raw, new CreateRoom { Name = "r" + forged, MaxPlayers = 4 });
        // The id lies in the sender's own range, actor * 1000 + 1, so it is the template that gets
        // refused, and its name ends up in the log.
        raw.Send(new Instantiate { ViewId = raw.Last<JoinedRoom>()!.LocalActor * 1000 + 1, Template = "T" + forged });
        raw.Send(new IncrementProperty { Key = "k" + forged, Delta = 1 });
        raw.Send(new SetNickname { Nickname = "n" + forged });
        raw.Send(new JoinRoom { Name = "j" + forged });
        // The server serves a connection's packets in order and writes each line before its answer goes out, so once
        // the last request is answered every line about these requests is in the log.
        net.Until(() => { raw.Poll(); return raw.Received.OfType<Refused>().Count() >= 2 && raw.Last<JoinRoomFailed>() is not null; }, "the refusals");
        var lines = net.ServerLog;
        // IsControl finds the line break and the escape; the right-to-left override belongs to the
        // Format category and needs the second check.
        Assert.All(lines, line => Assert.DoesNotContain(line, c => char.IsControl(c) || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format));
        // The escaped form is expected as literal text: a backslash and an n for the line break,
        // and a backslash, a u and four hex digits for the other two.
        Assert.Contains(lines, line => line.Contains("\"Tx\\n12:00:00 ERROR    forged line\\u001B[31m\\u202E\" is not a registered template"));
    }
}
