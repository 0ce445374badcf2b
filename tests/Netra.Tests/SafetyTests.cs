/*
 * Confronts the server with secrets, awkward names and hostile traffic, and checks what leaks,
 * what is refused and who is dropped. Ordinary players come from TestNetwork, while a UdpTap in a
 * client's path captures its datagrams and a RawPeer sends messages and bytes that the tests
 * choose themselves. The raw peer has to be polled by the test, so the waits on it call Poll
 * inside their condition. Several tests end by showing that the server or an honest player carries
 * on.
 */
using System.Text;
using LiteNetLib;
using Netra.Protocol;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class SafetyTests
{
    /// <summary>
    /// Looks for the needle as one unbroken run of bytes within a single datagram. An empty needle
    /// would count as found, so callers must pass at least one byte.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>The game may hand the password over as the room's "psw" property, as its room table lists it, or on its own.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Room_passwords_never_travel_in_the_clear_and_the_lobby_sees_only_a_mark(bool onlyAsProperty)
    {
        const string password = "Hunter2-Correct-Horse";
        using var net = new TestNetwork();
        // The host and the joiner each dial their own tap's port instead of the server's, so both
        // conversations are captured. The watcher connects directly.
        using var hostTap = new UdpTap(net.Port);
        using var joinTap = new UdpTap(net.Port);
        var watcher = net.Client("Watcher");
        watcher.Net.JoinLobby();

        var host = net.Client("Host", address: $"127.0.0.1:{hostTap.Port}");
        // The "psw" property carries the password in both cases; the flag decides whether it is
        // also given as the separate argument.
        host.Net.CreateRoom("locked", new NetraRoomOptions
        {
            MaxPlayers = 4,
            CustomProperties = new() { ["psw"] = password, ["gn"] = "Mine" },
            LobbyProperties = ["psw", "gn"],
        }, onlyAsProperty ? null : password);
        net.Until(() => host.Net.InRoom, "host in");
        // Once answered, the client keeps no copy of the password.
        Assert.Equal(("", "*"), (host.Net.RoomPassword, host.Net.CurrentRoom!.CustomProperties["psw"].AsString()));
        var joiner = net.Client("Joiner", address: $"127.0.0.1:{joinTap.Port}");
        // The wrong attempt comes first, so its traffic is captured too and the correct password
        // is seen to work after a failure.
        joiner.Net.JoinRoom("locked", "wrong one");
        net.Until(() => joiner.Recorder.JoinFailure is not null, "wrong password refused");
        joiner.Net.JoinRoom("locked", password);
        net.Until(() => joiner.Net.InRoom, "joiner in");
        net.Settle(host, joiner);
        net.Until(() => watcher.Recorder.RoomRows.Any(row => row.PlayerCount == 2), "listing");

        Assert.Equal(NetraErrorCode.WrongPassword, joiner.Recorder.JoinFailure!.Value.Code);
        Assert.Equal("*", watcher.Recorder.RoomRows.Last().CustomProperties["psw"].AsString());
        Assert.Equal("*", joiner.Net.CurrentRoom!.CustomProperties["psw"].AsString());
        Assert.Equal("", joiner.Net.RoomPassword);
        var captured = hostTap.Captured.Concat(joinTap.Captured).ToArray();
        // Without this check the searches below would pass on an empty capture and prove nothing.
        Assert.NotEmpty(captured);
        // The password is sought in UTF-8 and UTF-16, and its first part alone, so that a
        // shortened copy is noticed as well.
        foreach (var secret in new[] { Encoding.UTF8.GetBytes(password), Encoding.Unicode.GetBytes(password), Encoding.UTF8.GetBytes("Hunter2") })
            Assert.DoesNotContain(captured, datagram => Contains(datagram, secret));
        Assert.DoesNotContain(net.ServerLog, line => line.Contains("Hunter2"));
    }

    [Fact]
    public void Wrong_passwords_are_rate_limited_and_clear_text_passwords_refused()
    {
        // A burst of 3 lets three wrong guesses be answered as wrong. The fourth is refused for
        // the number of attempts although it is right, so a guesser past the limit learns nothing
        // from the answer.
        using var net = new TestNetwork(options => options.WrongPasswordBurst = 3);
        net.Create("Host", "locked", password: "right");
        var guesser = net.Client("Guesser");
        var codes = new List<short>();
        foreach (var guess in new[] { "a", "b", "c", "right" })
        {
            // JoinFailure still holds the previous answer, so waiting for it to be set would end
            // at once from the second guess on. A rise in the count marks the new answer.
            var failures = guesser.Recorder.Count("join failed");
            guesser.Net.JoinRoom("locked", guess);
            net.Until(() => guesser.Recorder.Count("join failed") > failures, "answer to " + guess);
            codes.Add(guesser.Recorder.JoinFailure!.Value.Code);
        }
        Assert.Equal([NetraErrorCode.WrongPassword, NetraErrorCode.WrongPassword, NetraErrorCode.WrongPassword, NetraErrorCode.TooManyAttempts], codes);

        using var raw = net.Raw();
        // These are the plain bytes of the correct password, so the refusal concerns how it was
        // sent and not what it says.
        raw.Send(new JoinRoom { Name = "locked", Password = "right"u8.ToArray() });
        net.Until(() => { raw.Poll(); return raw.Last<JoinRoomFailed>() is not null; }, "clear text refused");
        Assert.Equal(NetraErrorCode.PasswordNotEncrypted, raw.Last<JoinRoomFailed>()!.Code);
    }

    [Fact]
    public void Nicknames_are_trimmed_limited_made_unique_and_broadcast()
    {
        using var net = new TestNetwork();
        var first = net.Create("Bob", "r");
        // Trimming turns this into "Bob", which is taken, so the player gets a numbered suffix of
        // three or four digits.
        var second = net.Join("  Bob  ", "r");
        var third = net.Join("A name that is far too long for any scoreboard", "r");
        net.Settle(first, second, third);
        Assert.Equal("Bob", first.Net.NickName);
        Assert.Matches(@"^Bob \(\d{3,4}\)$", second.Net.NickName);
        Assert.Equal(second.Net.NickName, first.Net.CurrentRoom!.GetPlayer(second.Actor)!.NickName);
        // The kept part is 31 characters long and ends without the space that followed it.
        Assert.Equal("A name that is far too long for", third.Net.NickName);

        // A rename inside the room meets the same uniqueness check as a join, and its suffix has
        // to differ from the one the second player holds.
        third.Net.NickName = "Bob";
        net.Settle(first, second, third);
        var renamed = first.Net.CurrentRoom.GetPlayer(third.Actor)!.NickName;
        Assert.Matches(@"^Bob \(\d{3,4}\)$", renamed);
        Assert.NotEqual(second.Net.NickName, renamed);
        // The client gives up the name it asked for and shows the one the others see.
        Assert.Equal(renamed, third.Net.NickName);
    }

    [Fact]
    public void Other_versions_and_applications_are_refused_with_a_clear_message()
    {
        using var net = new TestNetwork();
        // The version is part of the key presented on connecting, and one above the current
        // version is turned away with a reason.
        using var old = new RawPeer(net.Port, "orv/" + (NetraProtocol.Version + 1));
        net.Until(() => { old.Poll(); return old.Disconnected; }, "old version refused");
        Assert.Contains($"Protocol version {NetraProtocol.Version + 1} is not supported", old.DisconnectReason);

        // Connecting is left to the explicit call below, because this attempt is meant to end in a
        // refusal.
        var stranger = net.Client("Stranger", appId: "another-game", connect: false);
        stranger.Net.ConnectUsingSettings();
        net.Until(() => stranger.Recorder.Disconnect is not null, "stranger refused");
        Assert.Equal(NetraDisconnectCause.Refused, stranger.Recorder.Disconnect!.Value.Cause);
        Assert.Contains("\"another-game\"", stranger.Recorder.Disconnect.Value.Message);
        Assert.Equal(NetraClientState.Disconnected, stranger.Net.State);
    }

    [Fact]
    public void Random_truncated_and_oversized_packets_are_dropped_while_two_players_play_on()
    {
        // The raw peer sends at most 75 + 75 + 75 + 6 = 231 bad packets, which stays under 400, so
        // it is not dropped before its marker returns.
        using var net = new TestNetwork(options => options.MaxBadPackets = 400);
        var a = net.Create("A", "r", properties: new() { ["rc"] = 0 });
        var b = net.Join("B", "r");
        using var raw = net.Raw();
        net.Seat(raw, new JoinRoom { Name = "r" });

        // A fixed seed gives the same junk on each run, so a failure can be repeated.
        var random = new Random(1234);
        var valid = new MessageCodec().Encode(new RaiseEvent { Code = 7, Content = NetraValue.FromArray([1, "x", 2.5]) }).ToArray();
        using var spray = new System.Net.Sockets.UdpClient();
        for (var round = 0; round < 300; round++)
        {
            var junk = new byte[random.Next(1, 200)];
            random.NextBytes(junk);
            switch (round % 4)
            {
                case 0: raw.SendBytes(junk, NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered); break;
                // The upper bound of Next is exclusive, so the cut keeps at least one byte and
                // loses at least one.
                case 1: raw.SendBytes(valid.AsSpan(0, random.Next(1, valid.Length)), NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered); break;
                case 2: raw.SendBytes(junk, NetraProtocol.StreamChannel, DeliveryMethod.Sequenced); break;
                // This datagram comes from a socket that never connected, so it belongs to no
                // known peer.
                case 3: spray.Send(junk, junk.Length, "127.0.0.1", net.Port); break;
            }
            a.Net.RaiseEvent(1, round);
            b.Net.IncrementRoomProperty("rc", 1);
            // Rounds 0, 50, 100, 150, 200 and 250 each add a message one byte over the limit.
            if (round % 50 == 0) raw.SendBytes(new byte[NetraProtocol.MaxMessageBytes + 1], NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
            net.Pump();
            raw.Poll();
        }
        net.Settle(a, b);
        // The hostile peer's own marker comes back once the server has handled all it sent reliably.
        raw.Send(new RaiseEvent { Code = 99, Content = 0, Receivers = NetraReceivers.All });
        net.Until(() => { raw.Poll(); return raw.Received.OfType<EventRelay>().Any(e => e.Code == 99); }, "the raw peer's marker");
        // The full sequence from 0 to 299 must arrive in order, with no gap or repeat caused by
        // the junk in between.
        Assert.Equal(Enumerable.Range(0, 300), b.Recorder.Events.Where(e => e.Code == 1).Select(e => e.Content.AsInt()));
        Assert.Equal(300, a.Net.CurrentRoom!.CustomProperties["rc"].AsInt());
        // 75 random and 75 truncated packets and 6 oversized ones went reliably; the sequenced junk may be lost on the way.
        Assert.True(net.Server.Statistics.Malformed >= 156, $"counted {net.Server.Statistics.Malformed}");
        Assert.True(net.Server.IsRunning);
    }

    [Fact]
    public void A_peer_that_keeps_sending_garbage_is_dropped()
    {
        using var net = new TestNetwork(options => options.MaxBadPackets = 5);
        var player = net.Create("P", "r");
        using var raw = net.Raw();
        // Up to 20 packets against a limit of 5 leave ample margin; the loop ends early once the
        // peer sees itself dropped.
        for (var i = 0; i < 20 && !raw.Disconnected; i++)
        {
            raw.SendBytes([0xFF, 0x01, 0x02], NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
            raw.Poll();
        }
        net.Until(() => { raw.Poll(); return raw.Disconnected; }, "garbage peer dropped");
        Assert.Equal("Too many malformed packets.", raw.DisconnectReason);
        // Receivers.All includes the sender, so a lone player gets its own event back and thereby
        // proves the round trip through the server.
        player.Net.RaiseEvent(1, 1, new NetraRaiseOptions(Receivers: NetraReceivers.All));
        net.Until(() => player.Recorder.Events.Count == 1, "player unaffected");
    }
}
