/*
 * Feeds damaged packets to the message decoder, first directly and then over live connections. Two
 * helpers encode the sample messages of each direction and pass them to FuzzCorpus, which supplies
 * the test packets. The direct tests check that decoding ends in a message or a refusal. The live
 * tests send such packets to a real server and a real client, then compare their malformed
 * counters with what the decoder refuses here.
 */
using LiteNetLib;
using Netra.Protocol;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

/// <summary>Hostile bytes against the decoder, on its own and through a live server and a live client.</summary>
public class CodecFuzzTests
{
    private static readonly MessageCodec Codec = new();

    /// <summary>
    /// The seed is a constant, and perMessage sets how much is made from each sample. The server
    /// corpus differs in its samples and its seed.
    /// </summary>
    private static byte[][] ClientCorpus(int perMessage) =>
        FuzzCorpus.Packets(FuzzCorpus.ClientMessages().Select(m => Codec.Encode(m).ToArray()).ToArray(), seed: 11, perMessage).ToArray();

    private static byte[][] ServerCorpus(int perMessage) =>
        FuzzCorpus.Packets(FuzzCorpus.ServerMessages().Select(m => Codec.Encode(m).ToArray()).ToArray(), seed: 12, perMessage).ToArray();

    /// <summary>
    /// Valid samples go first, since a codec that refused everything would pass the hostile half.
    /// The round trip compares the message type, not its fields.
    /// </summary>
    [Fact]
    public void Every_kind_survives_a_round_trip_and_every_hostile_form_of_it_is_a_result_never_an_exception()
    {
        foreach (var message in FuzzCorpus.ClientMessages())
        {
            // The limit of int.MaxValue keeps size from causing a refusal, and the decoder's error
            // becomes the failure message.
            Assert.True(MessageCodec.TryDecode(Codec.Encode(message), int.MaxValue, out IClientMessage? back, out var error), error);
            Assert.Equal(message.GetType(), back!.GetType());
        }
        foreach (var message in FuzzCorpus.ServerMessages())
        {
            Assert.True(MessageCodec.TryDecode(Codec.Encode(message), int.MaxValue, out IServerMessage? back, out var error), error);
            Assert.Equal(message.GetType(), back!.GetType());
        }
        // Decoding never throws: each packet is either a message or a refusal with a short reason.
        foreach (var packet in ClientCorpus(40))
            if (!MessageCodec.TryDecode(packet, NetraProtocol.MaxMessageBytes, out IClientMessage? _, out var error))
                Assert.InRange(error.Length, 1, 120);
        // Server messages have a size limit of their own, so this loop uses a different constant
        // from the client one.
        foreach (var packet in ServerCorpus(40))
            if (!MessageCodec.TryDecode(packet, NetraProtocol.MaxServerMessageBytes, out IServerMessage? _, out var error))
                Assert.InRange(error.Length, 1, 120);
    }

    [Theory]
    [MemberData(nameof(HostileLengths))]
    public void A_hostile_string_length_inside_an_event_is_refused_on_both_sides(long length)
    {
        var varint = new List<byte>();
        var value = (ulong)length;
        // Writes seven bits per byte, lowest first, with the high bit set while more follow: 300
        // becomes AC 02. Zero still gives one byte, and a negative length, cast to ulong, takes
        // ten.
        do { var b = (byte)(value & 0x7F); value >>= 7; varint.Add(value != 0 ? (byte)(b | 0x80) : b); } while (value != 0);
        // An event whose content is a string of that length followed by three bytes (the 18-byte datagram's shape):
        // no such length fits, so both sides refuse it, and nothing is read outside the packet.
        byte[] inner = [0x32, .. varint, 0x61, 0x62, 0x63];
        // One byte is enough for each enclosing length: a ten-byte varint makes inner 14 bytes,
        // content 16 and toServer 18.
        byte[] content = [0x12, (byte)inner.Length, .. inner];
        byte[] toServer = [0x62, (byte)content.Length, .. content];
        byte[] relayed = [0x1A, (byte)inner.Length, .. inner];
        byte[] toClient = [0x82, 0x01, (byte)relayed.Length, .. relayed];
        // The largest packets are 18 and 19 bytes, well under the limit of 64, so their size is
        // not what gets them refused.
        Assert.False(MessageCodec.TryDecode(toServer, 64, out IClientMessage? _, out _));
        Assert.False(MessageCodec.TryDecode(toClient, 64, out IServerMessage? _, out _));
    }

    public static TheoryData<long> HostileLengths => new(FuzzCorpus.HostileLengths);

    [Fact]
    public void A_greeted_peer_spraying_the_corpus_is_counted_packet_by_packet_and_honest_players_play_on()
    {
        using var net = new TestNetwork(options =>
        {
            // With these limits raised, the server should neither drop the peer nor throttle it
            // before the whole corpus has been counted.
            options.MaxBadPackets = int.MaxValue;
            options.MessagesBurst = options.OperationsBurst = options.StreamsBurst = 1e9;
            options.MaxQueuedPackets = 100_000;
        });
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        using var raw = net.Raw();
        net.Seat(raw, new JoinRoom { Name = "r" });
        var corpus = ClientCorpus(6);
        // Empty packets count as refused here but are never sent, so the range check below
        // subtracts them: 200 refused with 3 empty gives a lower bound of 197.
        var refusedByCodec = corpus.Count(packet => packet.Length == 0 || !MessageCodec.TryDecode(packet, NetraProtocol.MaxMessageBytes, out IClientMessage? _, out _));
        var sent = 0;
        foreach (var packet in corpus.Where(p => p.Length > 0))
        {
            raw.SendBytes(packet, NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
            // Every 50th packet an honest player raises event 1 and the network is pumped, so good
            // traffic runs between the bad.
            if (++sent % 50 == 0) { a.Net.RaiseEvent(1, sent); net.Pump(); raw.Poll(); }
        }
        // Sent after the corpus and addressed to everyone, the marker comes back to the raw peer
        // as a sign that the server got this far. A disconnect also ends the wait.
        raw.Send(new RaiseEvent { Code = 99, Content = 0, Receivers = NetraReceivers.All });
        net.Until(() => { raw.Poll(); return raw.Received.OfType<EventRelay>().Any(e => e.Code == 99) || raw.Disconnected; }, "the raw peer's marker");
        net.Settle(a, b);

        Assert.True(net.Server.IsRunning);
        // Integer division matches the modulo in the loop: 120 packets sent means 2 events, and
        // none may be lost or doubled.
        Assert.Equal(sent / 50, b.Recorder.Events.Count(e => e.Code == 1));
        // Every packet the codec refuses is one malformed packet; some decodable mutants are malformed by content too.
        Assert.InRange(net.Server.Statistics.Malformed, refusedByCodec - corpus.Count(p => p.Length == 0), corpus.Length);
        Assert.DoesNotContain(net.ServerLog, line => line.StartsWith("Error"));
    }

    /// <summary>
    /// The client connects to an impostor, and the packets go out once its first message has
    /// arrived there, while it still waits for an answer.
    /// </summary>
    [Fact]
    public void A_hostile_server_cannot_crash_the_client_and_each_bad_packet_is_counted()
    {
        using var hostile = new HostileServer();
        using var net = new TestNetwork();
        var client = net.Client("Victim", address: hostile.Address, connect: false);
        client.Net.ConnectUsingSettings();
        net.Until(() => hostile.Peer is not null && hostile.Received.Count > 0, "the greeting at the impostor");
        // Only packets that cannot decode: one that decodes would be a message the client acts on.
        var corpus = ServerCorpus(6).Where(p => p.Length > 0 && !MessageCodec.TryDecode(p, NetraProtocol.MaxServerMessageBytes, out IServerMessage? _, out _)).ToArray();
        foreach (var packet in corpus) hostile.Send(packet);
        // The wait needs the exact count, and the message is a lambda so that it reports the
        // counter as it stands at the time of failure.
        net.Until(() => client.Net.Statistics.Malformed == corpus.Length, () => $"{client.Net.Statistics.Malformed} of {corpus.Length} counted");
        // None of the bad packets may move the client out of the state it was waiting in.
        Assert.Equal(NetraClientState.Connecting, client.Net.State);
    }

    /// <summary>
    /// The request is valid apart from its timing, so the refusal must come from the missing
    /// greeting.
    /// </summary>
    [Fact]
    public void A_peer_that_has_not_greeted_gets_nothing_decoded_but_its_greeting()
    {
        using var net = new TestNetwork();
        using var raw = net.Raw(greet: false);
        // A well-formed request, but not a greeting: the server reads no further than its kind.
        raw.Send(new CreateRoom { Name = "early", MaxPlayers = 4 });
        net.Until(() => { raw.Poll(); return raw.Disconnected; }, "the early request refused");
        Assert.Equal("The greeting could not be read (not a greeting).", raw.DisconnectReason);
        // No room exists, which shows that the request was not carried out before the connection
        // closed.
        Assert.Equal(0, net.Server.RoomCount);
    }
}
