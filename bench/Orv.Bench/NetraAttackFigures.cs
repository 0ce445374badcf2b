/*
 * Runs three timed scenarios in turn against a room server that must already be listening on the
 * given loopback port, and returns one line of text for each. Well-behaved players are NetraClient
 * objects, which Connect creates and Until keeps serviced while it waits for a condition; their
 * callbacks land in a shared Stamps object that the scenarios read. Flooding connections and the
 * master that gets killed are bare LiteNetLib managers speaking the protocol by hand, so they can
 * send at their own pace or vanish silently. The flood sends from its own thread, while everything
 * else runs on the caller's. A step that Until gives up on throws and ends the whole measurement.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using LiteNetLib;
using LiteNetLib.Utils;
using Netra;
using Netra.Protocol;

namespace Orv.Bench;

/// <summary>
/// The figures of a room server under attack, measured beside the fan-out load (loopback only, bounded in time):
/// a calm room's relay latency before and during a flood by 32 connections; the time from a master's crash
/// until the others see the new master; and the wrong-password checks one host gets per second across reconnections.
/// </summary>
internal static class NetraAttackFigures
{
    public static List<string> Measure(int port)
    {
        var figures = new List<string>();
        figures.Add(CalmRoomDuringFlood(port));
        figures.Add(MasterHandOver(port));
        figures.Add(PasswordGuessing(port));
        return figures;
    }

    /// <summary>
    /// ConnectUsingSettings only begins the handshake; the servicing inside Until carries it
    /// through, so the client returned is ready to create or join a room.
    /// </summary>
    private static NetraClient Connect(int port, string name)
    {
        var client = new NetraClient(new NetraSettings { DefaultAddress = $"127.0.0.1:{port}" }) { NickName = name };
        client.ConnectUsingSettings();
        Until(() => client.State == NetraClientState.ConnectedToMaster, name + " connected", client);
        return client;
    }

    /// <summary>
    /// Only the clients passed in are serviced during the wait, so each one whose progress the
    /// condition depends on must be in the list. The condition is tested before the time limit, and
    /// one that already holds returns without servicing anyone.
    /// </summary>
    private static void Until(Func<bool> condition, string what, params NetraClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("Gave up waiting for: " + what);
            foreach (var client in clients) client.Service();
            Thread.Sleep(0);
        }
    }

    /// <summary>
    /// One instance can be the target of several clients, in which case their samples and master
    /// switches add up. JoinFailure stays null until a refusal arrives, which is how a waiter tells
    /// that no answer has come yet.
    /// </summary>
    private sealed class Stamps : INetraCallbacks
    {
        public readonly List<double> Milliseconds = [];
        public int MasterSwitches;
        public short? JoinFailure;
        public void OnEvent(NetraEvent received)
        {
            // The content is the sender's own Stopwatch timestamp. Sender and receiver share this
            // process and therefore one clock, so the difference is the full trip through the
            // server, including the wait until the receiver is next serviced.
            if (received.Code == 5) lock (Milliseconds) Milliseconds.Add(Stopwatch.GetElapsedTime((long)received.Content.AsDouble()).TotalMilliseconds);
        }
        public void OnMasterClientSwitched(NetraPlayer newMaster) => MasterSwitches++;
        public void OnJoinRoomFailed(short code, string message) => JoinFailure = code;
    }

    private static string CalmRoomDuringFlood(int port)
    {
        var calm = Enumerable.Range(0, 8).Select(i => Connect(port, "calm" + i)).ToArray();
        var stamps = new Stamps();
        calm[0].CreateRoom("calm", new NetraRoomOptions { MaxPlayers = 8 });
        Until(() => calm[0].InRoom, "calm room", calm);
        foreach (var client in calm.Skip(1)) client.JoinRoom("calm");
        Until(() => calm.All(c => c.InRoom), "calm room full", calm);
        foreach (var client in calm) client.AddCallbackTarget(stamps);

        // Sends timed events for the given length and returns the sorted latencies. Clearing the
        // list first keeps samples of an earlier window out of this one.
        double[] Window(TimeSpan length)
        {
            lock (stamps.Milliseconds) stamps.Milliseconds.Clear();
            var watch = Stopwatch.StartNew();
            var next = 0L;
            while (watch.Elapsed < length)
            {
                // Each calm player raises ten events a second, the rest of a match's traffic aside.
                if (watch.ElapsedTicks >= next)
                {
                    // The schedule advances by a fixed step instead of restarting from the current
                    // time, so a late pass is made up by the next ones and the total stays near 80
                    // events a second. With a clock of 10,000,000 ticks a second the step is
                    // 125,000 ticks.
                    next += Stopwatch.Frequency / 80;
                    calm[(int)(next % 8)].RaiseEvent(5, (double)Stopwatch.GetTimestamp());
                }
                foreach (var client in calm) client.Service();
                Thread.Sleep(0);
            }
            // Events still on their way when sending ends get another half second to arrive;
            // without it the slowest relays would drop out and the high percentiles would look too
            // good.
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed < TimeSpan.FromMilliseconds(500)) { foreach (var client in calm) client.Service(); Thread.Sleep(1); }
            lock (stamps.Milliseconds) return stamps.Milliseconds.Order().ToArray();
        }

        var quiet = Window(TimeSpan.FromSeconds(3));
        // The constructor returns once its connections have been set up and the sending thread is
        // running; the pause after it lets the load build before the second window opens.
        using var flood = new Flood(port, connections: 32, eventsPerSecond: 1000);
        Thread.Sleep(500);
        var loud = Window(TimeSpan.FromSeconds(5));
        var sent = flood.Stop();
        foreach (var client in calm) client.Dispose();
        // Nearest-rank percentile of sorted samples, for q above 0. A quiet window of 3 s with 80
        // events relayed to 7 players gives 1,680 samples, so p99 is rank 1,664, at index 1,663.
        // No samples give NaN rather than an exception.
        static double P(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * q) - 1)];
        return $"calm room of 8 (10 events/s each): p99 {P(quiet, 0.99):F2} ms quiet ({quiet.Length} relays), " +
               $"p99 {P(loud, 0.99):F2} ms p50 {P(loud, 0.5):F2} ms during a flood of 32 connections sending {sent / 5.0:N0} events/s " +
               $"({loud.Length} relays of the {Math.Round(5 * 80 * 7.0):N0} expected)";
    }

    /// <summary>Raw connections in rooms of 8 that raise events far beyond their rate limit.</summary>
    private sealed class Flood : IDisposable
    {
        private readonly List<(NetManager Net, NetPeer Peer)> _peers = [];
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _sent;

        public Flood(int port, int connections, int eventsPerSecond)
        {
            var codec = new MessageCodec();
            for (var i = 0; i < connections; i++)
            {
                var listener = new EventBasedNetListener();
                var net = new NetManager(listener) { ChannelsCount = NetraProtocol.ChannelCount, IPv6Enabled = false, DisconnectTimeout = 30_000 };
                // The handlers outlive this pass of the loop, and a captured i would be shared by
                // all of them, so each connection keeps its own copy.
                var index = i;
                var seated = false;
                listener.PeerConnectedEvent += peer =>
                {
                    // Only the public half is sent. The key can be disposed right away because
                    // this connection never derives a secret from it.
                    using var key = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
                    peer.Send(codec.Encode(new Hello { PublicKey = key.PublicKey.ExportSubjectPublicKeyInfo(), Nickname = "flood" }), 0, DeliveryMethod.ReliableOrdered);
                };
                listener.NetworkReceiveEvent += (peer, reader, _, _) =>
                {
                    if (!MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), int.MaxValue, out IServerMessage? message, out _)) return;
                    if (message is Welcome)
                    {
                        var room = "flood-" + index / 8;
                        // Connections are grouped by eight: number 8 creates flood-1 and numbers 9
                        // to 15 join it, so 32 connections fill four rooms.
                        peer.Send(index % 8 == 0 ? codec.Encode(new CreateRoom { Name = room, MaxPlayers = 8 }) : codec.Encode(new JoinRoom { Name = room }), 0, DeliveryMethod.ReliableOrdered);
                    }
                    else if (message is JoinedRoom) seated = true;
                    else if (message is JoinRoomFailed) peer.Send(codec.Encode(new JoinRoom { Name = "flood-" + index / 8 }), 0, DeliveryMethod.ReliableOrdered);
                };
                // The flood comes from one host of its own; the calm players from another.
                net.Start(IPAddress.Parse("127.0.0.7"), IPAddress.IPv6None, 0);
                var writer = new NetDataWriter();
                writer.Put(NetraProtocol.ConnectionKey("orv"));
                var peer = net.Connect("127.0.0.1", port, writer)!;
                _peers.Add((net, peer));
                var wait = Stopwatch.StartNew();
                // Waiting for the seat before starting the next connection means a room's creator
                // is in before the others ask to join. After 10 s the loop moves on without a seat
                // and without an error.
                while (!seated && wait.Elapsed < TimeSpan.FromSeconds(10)) { net.PollEvents(); Thread.Sleep(1); }
            }
            // Encoded once into an array that is sent again and again, so the sending loop spends
            // no time on encoding.
            var payload = new MessageCodec().Encode(new RaiseEvent { Code = 7, Content = NetraValue.FromArray([1, new string('x', 80)]) }).ToArray();
            _thread = new Thread(() =>
            {
                var watch = Stopwatch.StartNew();
                var due = 0.0;
                while (!_stop)
                {
                    // The number of rounds that should have gone out by now. Each round sends one
                    // event on every connection, so a sleep that lasts 15 ms at 1,000 events a
                    // second is followed by 15 rounds in a row, which keeps the average rate.
                    var target = watch.Elapsed.TotalSeconds * eventsPerSecond;
                    while (due < target)
                    {
                        foreach (var (_, peer) in _peers) peer.Send(payload, 0, DeliveryMethod.ReliableOrdered);
                        _sent += _peers.Count;
                        due++;
                    }
                    // From here on this thread alone polls the managers, so their receive handlers
                    // run on it too. TriggerUpdate makes the library send what was queued without
                    // waiting for its next update tick.
                    foreach (var (net, _) in _peers) { net.PollEvents(); net.TriggerUpdate(); }
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            _thread.Start();
        }

        public long Stop()
        {
            // The count is taken before the thread is told to stop, so events of its last pass may
            // be missing from it.
            var sent = Interlocked.Read(ref _sent);
            _stop = true;
            _thread.Join();
            return sent;
        }

        public void Dispose()
        {
            // CalmRoomDuringFlood calls Stop first, so when it returns normally the sending thread
            // has already ended before its managers are closed.
            _stop = true;
            foreach (var (net, _) in _peers) net.Stop();
        }
    }

    private static string MasterHandOver(int port)
    {
        var times = new List<double>();
        for (var round = 0; round < 3; round++)
        {
            // The master is a bare connection that goes silent without a goodbye, as a killed process does.
            var listener = new EventBasedNetListener();
            var master = new NetManager(listener) { ChannelsCount = NetraProtocol.ChannelCount, IPv6Enabled = false };
            var codec = new MessageCodec();
            var seated = false;
            // A room name for each round keeps a room left over from the previous one out of the
            // way.
            var room = "handover-" + round;
            listener.PeerConnectedEvent += peer =>
            {
                using var key = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
                peer.Send(codec.Encode(new Hello { PublicKey = key.PublicKey.ExportSubjectPublicKeyInfo(), Nickname = "master" }), 0, DeliveryMethod.ReliableOrdered);
            };
            listener.NetworkReceiveEvent += (peer, reader, _, _) =>
            {
                if (!MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), int.MaxValue, out IServerMessage? message, out _)) return;
                if (message is Welcome) peer.Send(codec.Encode(new CreateRoom { Name = room, MaxPlayers = 4 }), 0, DeliveryMethod.ReliableOrdered);
                if (message is JoinedRoom) seated = true;
            };
            master.Start();
            var writer = new NetDataWriter();
            writer.Put(NetraProtocol.ConnectionKey("orv"));
            master.Connect("127.0.0.1", port, writer);
            var wait = Stopwatch.StartNew();
            // The bare connection must be seated first, as it has to create the room the others
            // join. If it never is, the others' join times out in Until.
            while (!seated && wait.Elapsed < TimeSpan.FromSeconds(10)) { master.PollEvents(); Thread.Sleep(1); }
            var others = new[] { Connect(port, "a"), Connect(port, "b") };
            var stamps = new Stamps();
            foreach (var other in others) { other.AddCallbackTarget(stamps); other.JoinRoom(room); }
            Until(() => others.All(o => o.InRoom), "the others in the room", others);
            var end = Stopwatch.StartNew();
            // Keeps all three connections serviced for a moment, so that traffic from the joins is
            // dealt with before the clock starts.
            while (end.Elapsed < TimeSpan.FromMilliseconds(300)) { master.PollEvents(); foreach (var o in others) o.Service(); Thread.Sleep(1); }
            var killed = Stopwatch.StartNew();
            // Passing false suppresses the disconnect message, so the server has to notice the
            // silence itself and that delay is part of the time measured.
            master.Stop(false);
            // Both clients count into the same Stamps, so the total reaches two when the later of
            // them has heard of the new master.
            Until(() => stamps.MasterSwitches == others.Length, "the new master", others);
            times.Add(killed.Elapsed.TotalSeconds);
            foreach (var other in others) other.Dispose();
        }
        return $"new master after a killed master: {string.Join(", ", times.Select(t => t.ToString("F2")))} s (median {times.Order().ElementAt(times.Count / 2):F2} s)";
    }

    private static string PasswordGuessing(int port)
    {
        var host = Connect(port, "locked-host");
        host.CreateRoom("locked", new NetraRoomOptions { MaxPlayers = 4 }, "7391");
        Until(() => host.InRoom, "the locked room", host);
        var watch = Stopwatch.StartNew();
        int wrong = 0, held = 0, busy = 0, connections = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            // A new client for every guess makes each attempt arrive on a fresh connection, which
            // shows whether the server's limit outlasts a reconnect.
            using var guesser = Connect(port, "guesser");
            connections++;
            var stamps = new Stamps();
            guesser.AddCallbackTarget(stamps);
            // Guesses count up from 1001 and must not reach the room's password during the run: a
            // correct one brings no failure, and the wait below would time out.
            guesser.JoinRoom("locked", (1000 + connections).ToString());
            Until(() => stamps.JoinFailure is not null, "the answer", guesser, host);
            // Failures with another code are counted nowhere, so the three counts can add up to
            // less than the number of connections.
            switch (stamps.JoinFailure)
            {
                case NetraErrorCode.WrongPassword: wrong++; break;
                case NetraErrorCode.TooManyAttempts: held++; break;
                case NetraErrorCode.ServerBusy: busy++; break;
            }
            guesser.Disconnect();
        }
        host.Dispose();
        // The time limit is checked only between guesses, so the rate is divided by the time
        // really taken, not by 20 s.
        var seconds = watch.Elapsed.TotalSeconds;
        return $"wrong-password checks one host gets across {connections} reconnections: {wrong / seconds:F2}/s ({wrong} checked, {held} held back, {busy} busy in {seconds:F0} s)";
    }
}
