/*
 * Loads a freshly started Netra server with hundreds of simulated players and reports what it
 * relays, what that costs in CPU time and how late messages arrive. Setup starts the server,
 * builds a FanOutLoad, waits until all players are in their rooms, and only then turns streaming
 * on; each RelayWindow takes one measurement, and Cleanup stops the players before the server. In
 * FanOutLoad each Driver thread pumps its own players, whose callbacks record latencies in that
 * driver's histograms. Those histograms only ever grow, so a window is the difference between two
 * snapshots taken under the driver's lock.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LiteNetLib;
using LiteNetLib.Utils;
using Netra;
using Netra.Protocol;

namespace Orv.Bench;

/// <summary>
/// Room server fan-out. The server runs as its own process (the built Netra.Server) and is measured by its
/// own CPU time; the players live in this process, multiplexed on a few driver threads, each player one
/// LiteNetLib manager in manual mode. Every player streams view states of about 100 bytes and raises reliable
/// events; <see cref="Load"/> multiplies the base rates (20 states and 2 events per second) until the server
/// saturates. Each measured window prints relayed messages per second (view states and events), view states
/// lost on the way, relayed messages per server core, relay latency (send to receipt by another player, both
/// ends' queues included; overall and per kind) and the server's memory. At the first load it also measures the
/// server under attack (<see cref="NetraAttackFigures"/>): a calm room's p99 during a flood by 32 connections, the
/// time to a new master after a killed master, and the wrong-password checks per second one host gets across reconnections.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class NetraFanOutBenchmarks
{
    /// <summary>
    /// Must not exceed the MaxPlayers of 8 that Player.Enter asks for, or the surplus players have
    /// no seat and Setup runs into its timeout.
    /// </summary>
    private const int PlayersPerRoom = 8;
    private const double WindowSeconds = 3;

    [Params(64)] public int Rooms;
    /// <summary>
    /// Load 4 means 80 states and 8 events per second from each of the 64 x 8 = 512 players.
    /// </summary>
    [Params(1, 2, 4)] public int Load;

    private Process _server = null!;
    private FanOutLoad _load = null!;
    /// <summary>
    /// Collects every line so that Cleanup can print them together at the end, after the ones
    /// RelayWindow printed as it went.
    /// </summary>
    private readonly List<string> _figures = [];

    [GlobalSetup]
    public void Setup()
    {
        var port = FreeUdpPort();
        _server = StartServer(port);
        try
        {
            _load = new FanOutLoad(port, Rooms, PlayersPerRoom, 20.0 * Load, 2.0 * Load, drivers: 6);
            _load.Start();
            var waited = Stopwatch.StartNew();
            // The count can fall as well as rise, since a disconnected player is no longer ready
            // until it has connected and joined again. The timeout lands in the catch below, so it
            // also ends the server.
            while (_load.ReadyPlayers < Rooms * PlayersPerRoom)
            {
                if (waited.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"only {_load.ReadyPlayers} players got ready");
                Thread.Sleep(50);
            }
            // Everyone streams only once every room is full, so joining never competes with the load.
            _load.Streaming = true;
            // At the lowest load the longest send interval is 0.5 s, so after one second the
            // spread-out first states and events are due for every player and the first window
            // starts in a steady stream.
            Thread.Sleep(1000);
            if (Load == 1) _figures.AddRange(NetraAttackFigures.Measure(port).Select(line => "under attack, beside the load: " + line));
        }
        catch
        {
            // The load is still null if its constructor threw. The server is a separate process
            // and would outlive a failed set-up if it were not killed here.
            _load?.Dispose();
            _server.Kill();
            throw;
        }
    }

    /// <summary>
    /// The method sleeps through its window, so the time BenchmarkDotNet reports is about three
    /// seconds whatever the load; the result is the printed line.
    /// </summary>
    [Benchmark]
    public void RelayWindow()
    {
        var figures = _load.Measure(_server, TimeSpan.FromSeconds(WindowSeconds));
        _figures.Add($"{Rooms} rooms x {PlayersPerRoom}, load x{Load}: {figures}");
        Console.WriteLine("// Netra fan-out: " + _figures[^1]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _load.Dispose();
        if (!_server.HasExited) _server.Kill();
        _server.Dispose();
        foreach (var line in _figures) Console.WriteLine("// Netra fan-out: " + line);
    }

    private static int FreeUdpPort()
    {
        // Binding to port 0 lets the system choose a free port, which is then read back; disposing
        // the socket on return frees the number for the server to bind.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>Builds Netra.Server in Release and starts it on the port, with the one template the players make.</summary>
    private static Process StartServer(int port)
    {
        // Climbs from the benchmark's output folder to the one holding Orv.slnx. GetDirectoryName
        // gives null above the file system's root, which ends the search with the exception.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Orv.slnx")))
            root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("Orv.slnx not found above the benchmark.");
        var project = Path.Combine(root, "src", "Netra.Server", "Netra.Server.csproj");
        using (var build = Process.Start(new ProcessStartInfo("dotnet", $"build -c Release \"{project}\"") { RedirectStandardOutput = true })!)
        {
            // The output is read to its end before waiting, because a build that fills the
            // redirected pipe would block and never exit.
            build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0) throw new InvalidOperationException("Netra.Server did not build.");
        }
        var rules = Path.Combine(Path.GetTempPath(), $"netra-bench-rules-{port}.json");
        // The name "Bench" must match the template each player instantiates once it has joined.
        File.WriteAllText(rules, """{ "templates": ["Bench"] }""");
        var data = Directory.CreateTempSubdirectory("netra-bench-").FullName;
        // The path repeats the configuration built above and the project's target framework, so a
        // change to either has to be made here too.
        var dll = Path.Combine(root, "src", "Netra.Server", "bin", "Release", "net10.0", "Netra.Server.dll");
        var server = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" --port {port} --rules \"{rules}\" --data \"{data}\"")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        // The lines are thrown away, but they have to be read: a server writing to a full pipe
        // would stall and spoil the figures.
        server.OutputDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        Thread.Sleep(500);
        return server;
    }
}

/// <summary>The players of the fan-out benchmark and the driver threads that pump them.</summary>
internal sealed class FanOutLoad : IDisposable
{
    private readonly Driver[] _drivers;
    /// <summary>
    /// Set by Dispose and read by the driver threads on every round, hence volatile.
    /// </summary>
    private volatile bool _stop;
    /// <summary>
    /// Static because Player.Tick reads it without a reference to its load, so one value holds for
    /// all loads in the process.
    /// </summary>
    private static volatile bool s_streaming;

    /// <summary>Players stream only while this is set.</summary>
    public bool Streaming { get => s_streaming; set => s_streaming = value; }

    /// <summary>
    /// Deals players out in turn, so neighbouring seats of a room sit on different drivers. Seat 0
    /// creates the room. The index is raised before it is passed on as the phase, so phases run
    /// from 1 to 512 with 64 rooms of 8.
    /// </summary>
    public FanOutLoad(int port, int rooms, int playersPerRoom, double statesPerSecond, double eventsPerSecond, int drivers)
    {
        _drivers = Enumerable.Range(0, drivers).Select(_ => new Driver()).ToArray();
        var index = 0;
        for (var room = 0; room < rooms; room++)
            for (var seat = 0; seat < playersPerRoom; seat++)
                _drivers[index++ % drivers].Players.Add(new Player(port, $"bench-{room}", seat == 0, statesPerSecond, eventsPerSecond, index));
    }

    public int ReadyPlayers => _drivers.Sum(driver => driver.Players.Count(player => player.Ready));

    public void Start()
    {
        foreach (var driver in _drivers)
            new Thread(() => driver.Run(() => _stop)) { IsBackground = true, Name = "fan-out driver" }.Start();
    }

    /// <summary>
    /// Returns the figures for one window as text, while the drivers keep running. Rates are
    /// divided by the time that really passed, not by the requested window.
    /// </summary>
    public string Measure(Process server, TimeSpan window)
    {
        var before = _drivers.Select(driver => driver.Snapshot()).ToArray();
        server.Refresh();
        var cpuBefore = server.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        Thread.Sleep(window);
        // Refresh drops the cached process data, so the memory printed below is that at the
        // window's end.
        server.Refresh();
        var cpu = (server.TotalProcessorTime - cpuBefore).TotalSeconds;
        var seconds = watch.Elapsed.TotalSeconds;
        var after = _drivers.Select(driver => driver.Snapshot()).ToArray();

        var streams = new Tally();
        var events = new Tally();
        long lost = 0;
        for (var i = 0; i < _drivers.Length; i++)
        {
            streams.AddDifference(after[i].Streams, before[i].Streams);
            events.AddDifference(after[i].Events, before[i].Events);
            lost += after[i].Lost - before[i].Lost;
        }
        var perSecond = (streams.Count + events.Count) / seconds;
        // CPU seconds per second of wall time: 4.5 s of CPU over a 3 s window is 1.5 cores.
        var cores = cpu / seconds;
        var all = new Tally();
        // Subtracting an empty tally makes this a plain addition, which merges states and events
        // for the overall percentiles.
        all.AddDifference(streams, new Tally());
        all.AddDifference(events, new Tally());
        return $"relayed {perSecond:N0}/s ({streams.Count / seconds:N0} states, {events.Count / seconds:N0} events), " +
               $"states lost {lost / seconds:N0}/s, server CPU {cores:F2} cores, {perSecond / Math.Max(cores, 1e-9):N0}/s per core, " +
               $"latency p50 {all.Percentile(0.50):F2} ms p99 {all.Percentile(0.99):F2} ms " +
               $"(states p99 {streams.Percentile(0.99):F2} ms, events p50 {events.Percentile(0.50):F2} ms p99 {events.Percentile(0.99):F2} ms), " +
               $"server memory {server.WorkingSet64 / (1024.0 * 1024):F0} MB";
    }

    /// <summary>A latency histogram in 0.01 ms bins up to 200 ms, and its count.</summary>
    private sealed class Tally
    {
        public const int Bins = 20_000;
        public const double BinMilliseconds = 0.01;

        public long[] Histogram { get; } = new long[Bins];
        public long Count { get; private set; }

        /// <summary>
        /// A latency of 1.237 ms goes to bin 123. Anything of 200 ms or more is counted in the last
        /// bin, so no percentile can read higher than 199.995 ms.
        /// </summary>
        public void Record(double milliseconds)
        {
            Histogram[Math.Clamp((int)(milliseconds / BinMilliseconds), 0, Bins - 1)]++;
            Count++;
        }

        public Tally Copy()
        {
            var copy = new Tally { Count = Count };
            Histogram.CopyTo(copy.Histogram, 0);
            return copy;
        }

        /// <summary>
        /// Adds to what the tally already holds, so calling it once per driver sums them all.
        /// </summary>
        public void AddDifference(Tally after, Tally before)
        {
            for (var bin = 0; bin < Bins; bin++) Histogram[bin] += after.Histogram[bin] - before.Histogram[bin];
            Count += after.Count - before.Count;
        }

        /// <summary>
        /// Walks up the bins until the wanted share has been seen: for 250 entries and 0.99 the
        /// target is the 248th. The answer is the middle of that bin, so bin 123 reads 1.235 ms; an
        /// empty tally gives NaN.
        /// </summary>
        public double Percentile(double fraction)
        {
            var total = Histogram.Sum();
            if (total == 0) return double.NaN;
            var target = (long)Math.Ceiling(total * fraction);
            long seen = 0;
            for (var bin = 0; bin < Bins; bin++)
            {
                seen += Histogram[bin];
                if (seen >= target) return (bin + 0.5) * BinMilliseconds;
            }
            return double.PositiveInfinity;
        }
    }

    public void Dispose()
    {
        _stop = true;
        // Gives the driver threads time to leave their loops before the managers they pump are
        // stopped from this thread.
        Thread.Sleep(200);
        foreach (var player in _drivers.SelectMany(driver => driver.Players)) player.Net.Stop();
    }

    /// <summary>One thread pumping a share of the players: receive, send what is due, flush.</summary>
    private sealed class Driver
    {
        /// <summary>
        /// Guards the two tallies and the loss count, which the driver thread writes and the
        /// measuring thread copies.
        /// </summary>
        private readonly object _gate = new();
        private readonly Tally _streams = new();
        private readonly Tally _events = new();
        private long _lost;

        public List<Player> Players { get; } = [];

        public (Tally Streams, Tally Events, long Lost) Snapshot()
        {
            lock (_gate) return (_streams.Copy(), _events.Copy(), _lost);
        }

        public void RecordState(long sentTimestamp, uint missed)
        {
            // Sender and receiver share this process and so one Stopwatch clock, which makes the
            // difference a true one-way latency. It is taken before the lock, so waiting for a
            // snapshot is not counted.
            var milliseconds = Stopwatch.GetElapsedTime(sentTimestamp).TotalMilliseconds;
            lock (_gate)
            {
                _streams.Record(milliseconds);
                _lost += missed;
            }
        }

        public void RecordEvent(long sentTimestamp)
        {
            var milliseconds = Stopwatch.GetElapsedTime(sentTimestamp).TotalMilliseconds;
            lock (_gate) _events.Record(milliseconds);
        }

        public void Run(Func<bool> stop)
        {
            // One codec serves all players of this driver, which works because everything they
            // send and receive happens on this thread.
            var codec = new MessageCodec();
            foreach (var player in Players) player.Begin(this, codec);
            var last = Stopwatch.GetTimestamp();
            while (!stop())
            {
                // Listener callbacks are raised inside this call, so player state needs no lock.
                // Polling comes before the ticks, so a retry or join that a message brings about
                // can act in the same round.
                foreach (var player in Players) player.Net.PollEvents();
                var now = Stopwatch.GetTimestamp();
                foreach (var player in Players) player.Tick(now);
                var elapsed = (float)Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                foreach (var player in Players) player.Net.ManualUpdate(elapsed);
                Thread.Yield();
            }
        }
    }

    /// <summary>A player speaking the wire protocol directly: greet, create or join, make one view, then stream.</summary>
    private sealed class Player : INetEventListener
    {
        private readonly int _port;
        private readonly string _room;
        private readonly bool _creates;
        private readonly long _stateInterval;
        private readonly long _eventInterval;
        private readonly byte[] _state = new byte[100];
        private Driver _driver = null!;
        private MessageCodec _codec = null!;
        private NetPeer? _peer;
        private long _nextState;
        private long _nextEvent;
        /// <summary>
        /// A retry time of zero means none is pending; otherwise it is the Stopwatch timestamp from
        /// which Tick tries again.
        /// </summary>
        private long _retryJoin;
        private long _retryConnect;
        private int _viewId;
        private uint _sequence;
        private readonly int _phase;
        private readonly Dictionary<int, uint> _lastSequence = new();
        private bool _streaming;

        public Player(int port, string room, bool creates, double statesPerSecond, double eventsPerSecond, int phase)
        {
            _port = port;
            _room = room;
            _creates = creates;
            // Intervals are in Stopwatch ticks: 20 states per second gives a fiftieth of a second
            // times 2.5, that is 50 ms.
            _stateInterval = (long)(Stopwatch.Frequency / statesPerSecond);
            _eventInterval = (long)(Stopwatch.Frequency / eventsPerSecond);
            _phase = phase;
            Net = new NetManager(this)
            {
                ChannelsCount = NetraProtocol.ChannelCount,
                IPv6Enabled = false,
                DisconnectTimeout = 60_000,
                ReceivePollingTime = 0,
            };
        }

        public NetManager Net { get; }
        public bool Ready { get; private set; }

        /// <summary>
        /// Called on the driver's thread before its first round. The last byte of the source
        /// address comes from the phase: 29 gives 1, 30 gives 2 and 512 gives 18.
        /// </summary>
        public void Begin(Driver driver, MessageCodec codec)
        {
            _driver = driver;
            _codec = codec;
            // Thirty players a source address: the server holds each address to its per-address limit.
            Net.StartInManualMode(new IPAddress([127, 0, 1, (byte)(1 + _phase / 30)]), IPAddress.IPv6None, 0);
            var key = new NetDataWriter();
            key.Put(NetraProtocol.ConnectionKey("orv"));
            _peer = Net.Connect("127.0.0.1", _port, key);
        }

        private void Send(IClientMessage message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, byte channel = NetraProtocol.ReliableChannel) =>
            _peer?.Send(_codec.Encode(message), channel, method);

        /// <summary>
        /// A join that arrives before seat 0 has made the room fails, and is repeated through the
        /// retry that JoinRoomFailed sets.
        /// </summary>
        private void Enter()
        {
            if (_creates) Send(new CreateRoom { Name = _room, MaxPlayers = 8 });
            else Send(new JoinRoom { Name = _room });
        }

        public void Tick(long now)
        {
            if (_retryConnect != 0 && now >= _retryConnect)
            {
                // A handshake the server dropped in the connect storm is tried again, as a real client would.
                _retryConnect = 0;
                var key = new NetDataWriter();
                key.Put(NetraProtocol.ConnectionKey("orv"));
                _peer = Net.Connect("127.0.0.1", _port, key);
            }
            if (_retryJoin != 0 && now >= _retryJoin)
            {
                _retryJoin = 0;
                Enter();
            }
            if (!Ready || !s_streaming) return;
            if (!_streaming)
            {
                // Spread the players over the send intervals, as real clients that joined at different times are.
                _streaming = true;
                // Keeps the fraction of the product: phases 1, 2 and 3 give about 0.618, 0.236 and
                // 0.854, so at 50 ms their first states are due after 30.9, 11.8 and 42.7 ms.
                var spread = _phase * 0.6180339887 % 1.0;
                _nextState = now + (long)(_stateInterval * spread);
                _nextEvent = now + (long)(_eventInterval * spread);
            }
            if (now >= _nextState)
            {
                // Counts on from the due time, not from now, so a late round does not lower the
                // rate: a state due at 100 ms and sent at 103 is followed by one due at 150.
                _nextState += _stateInterval;
                // The first eight bytes carry the send time for the receiver to read back. It is
                // the round's shared timestamp, so the sender's own delay before flushing counts
                // as latency.
                BitConverter.TryWriteBytes(_state, now);
                // Sequenced delivery does not resend lost packets, so gaps in the numbers show
                // losses. Numbers start at 1, which leaves 0 to mean that nothing was seen yet.
                Send(new ViewState { ViewId = _viewId, Sequence = ++_sequence, Data = _state }, DeliveryMethod.Sequenced, NetraProtocol.StreamChannel);
            }
            if (now >= _nextEvent)
            {
                _nextEvent += _eventInterval;
                // The receiver reads the send time from index 1, so the order of the two values
                // matters.
                Send(new RaiseEvent { Code = 1, Content = NetraValue.FromArray([_viewId, (double)now]) });
            }
        }

        void INetEventListener.OnPeerConnected(NetPeer peer)
        {
            using var key = System.Security.Cryptography.ECDiffieHellman.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
            Send(new Hello { PublicKey = key.PublicKey.ExportSubjectPublicKeyInfo(), Nickname = "bench" });
        }

        void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
        {
            if (!MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), int.MaxValue, out IServerMessage? message, out _)) return;
            switch (message)
            {
                case ViewStateRelay state:
                    var last = _lastSequence.GetValueOrDefault(state.ViewId);
                    _lastSequence[state.ViewId] = state.Sequence;
                    // Going from 5 to 8 means two were missed. The first state of a view counts no
                    // loss, and neither does a number that is not higher, where the unsigned
                    // subtraction would wrap to a huge value.
                    _driver.RecordState(BitConverter.ToInt64(state.Data, 0), last == 0 || state.Sequence <= last ? 0 : state.Sequence - last - 1);
                    break;
                case EventRelay relay: _driver.RecordEvent((long)relay.Content[1].AsDouble()); break;
                case Welcome: Enter(); break;
                // Tries again after 100 ms, from Tick.
                case JoinRoomFailed: _retryJoin = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10; break;
                case JoinedRoom joined:
                    _viewId = NetraProtocol.FirstViewId(joined.LocalActor);
                    Send(new Instantiate { ViewId = _viewId, Template = "Bench" });
                    Ready = true;
                    break;
            }
        }

        void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
        {
            // Stops the streaming at once; Tick reconnects after 200 ms, and the handshake then
            // runs through Hello, Welcome and Enter again.
            Ready = false;
            _retryConnect = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 5;
        }
        void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
        void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
        void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
        void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
        void INetEventListener.OnNtpResponse(NtpPacket packet) { }
        void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
    }
}
