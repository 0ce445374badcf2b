using System.Diagnostics;
using System.Net;
using Netra;
using Netra.Server;

namespace Netra.Tests.Fixtures;

/// <summary>A server on a free loopback port and the clients of one test, pumped together.</summary>
public sealed class TestNetwork : IDisposable
{
    public const string Character = "Character";

    private readonly List<TestClient> _clients = [];
    private readonly List<string> _log = [];

    public TestNetwork(Action<NetraServerOptions>? configure = null, int port = 0)
    {
        Options = new NetraServerOptions
        {
            Rules = DefaultRules(),
            PasswordIterations = 1000,
            Log = (level, message) => { lock (_log) _log.Add($"{level} {message}"); },
        };
        configure?.Invoke(Options);
        Server = new NetraServer(Options);
        if (!Server.Start(IPAddress.Loopback, port)) throw new InvalidOperationException("The test server did not start.");
    }

    public NetraServerOptions Options { get; }
    public NetraServer Server { get; }

    /// <summary>
    /// The server's log so far, a copy taken under its lock: the server's threads write it while the test reads, and so
    /// do the transports of every other test running in this process (the transport has one logger for all, see
    /// <see cref="OwnLog"/>).
    /// </summary>
    public string[] ServerLog { get { lock (_log) return _log.ToArray(); } }

    /// <summary>The log without the transport's lines, which may come from any server or client of the process.</summary>
    public string[] OwnLog => ServerLog.Where(line => !line.StartsWith("Debug (transport)", StringComparison.Ordinal)).ToArray();
    public int Port => Server.Port;
    public string Address => $"127.0.0.1:{Port}";

    /// <summary>The rules these tests play by: a few keys of each kind and two templates.</summary>
    public static NetraRules DefaultRules() => new NetraRules()
        .Template(Character)
        .Template("Pickup")
        .Room("gs", new NetraKeyRule(NetraWriters.Master))
        .Room("act", new NetraKeyRule(NetraWriters.Anyone))
        .Room("rc", new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1))
        .Room("gn", new NetraKeyRule(NetraWriters.None, MaxLength: 32))
        .Player("k", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxStep: 1));

    public IReadOnlyList<TestClient> Clients => _clients;

    public TestClient Client(string nickname, INetraClock? clock = null, string? address = null, string appId = "orv", bool connect = true,
        string? dataDirectory = null, string acceptKey = "")
    {
        var settings = new NetraSettings { AppId = appId, DefaultAddress = address ?? Address, AcceptServerKey = acceptKey };
        var options = new NetraClientOptions { Log = (level, message) => { }, DataDirectory = dataDirectory };
        if (clock is not null) options.Clock = clock;
        var client = new TestClient(new NetraClient(settings, options), nickname);
        foreach (var template in Options.Rules.Templates) client.Net.RegisterTemplate(template);
        _clients.Add(client);
        if (connect)
        {
            client.Net.NickName = nickname;
            client.Net.ConnectUsingSettings();
            Until(() => client.Net.State == NetraClientState.ConnectedToMaster, "connected " + nickname);
        }
        return client;
    }

    /// <summary>A connected client that has created a room and is in it.</summary>
    public TestClient Create(string nickname, string room, byte capacity = 8, Dictionary<string, NetraValue>? properties = null,
        string[]? lobbyKeys = null, string? password = null)
    {
        var client = Client(nickname);
        client.Net.CreateRoom(room, new NetraRoomOptions
        {
            MaxPlayers = capacity,
            CustomProperties = properties ?? new(),
            LobbyProperties = lobbyKeys ?? [],
        }, password);
        Until(() => client.Net.InRoom, nickname + " creating " + room);
        return client;
    }

    /// <summary>A connected client that has joined an existing room.</summary>
    public TestClient Join(string nickname, string room, string? password = null)
    {
        var client = Client(nickname);
        client.Net.JoinRoom(room, password);
        Until(() => client.Net.InRoom, nickname + " joining " + room);
        return client;
    }

    /// <summary>A hostile peer of this application and version, connected; greeted too unless told otherwise.</summary>
    public RawPeer Raw(bool greet = true)
    {
        var raw = new RawPeer(Port, NetraProtocol.ConnectionKey("orv"));
        Until(() => { raw.Poll(); return raw.Connected; }, "raw peer connected");
        if (greet) raw.Greet();
        return raw;
    }

    /// <summary>A hostile peer that entered a room by a create or join request; returns its player number.</summary>
    public int Seat(RawPeer raw, Protocol.IClientMessage request)
    {
        raw.Send(request);
        Until(() => { raw.Poll(); return raw.Last<Protocol.JoinedRoom>() is not null; }, "raw peer in the room");
        return raw.Last<Protocol.JoinedRoom>()!.LocalActor;
    }

    /// <summary>Pumps every client until the condition holds; a generous guard turns a hang into a clear failure.</summary>
    public void Until(Func<bool> condition, string what) => Until(condition, () => what);

    public void Until(Func<bool> condition, Func<string> what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15))
                throw new TimeoutException($"Gave up waiting for: {what()}");
            Pump();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Pumps until every client has seen all the server sent because of what these clients sent before the call.
    /// Two rounds: once a client's first ping is back, the server has handled everything that client sent
    /// earlier; the second ping then comes back only after everything the server sent it meanwhile, the
    /// relays of the other clients' traffic included.
    /// </summary>
    public void Settle(params TestClient[] clients)
    {
        for (var round = 0; round < 2; round++)
        {
            var markers = clients.Select(client => (client, client.Ping())).ToArray();
            Until(() => markers.All(marker => marker.client.HasPong(marker.Item2)),
                () => "settle of " + string.Join(", ", markers.Where(marker => !marker.client.HasPong(marker.Item2))
                    .Select(marker => $"{marker.client.Name} ({marker.client.Net.State}, {string.Join(" | ", marker.client.Recorder.Lines.TakeLast(3))})")));
        }
    }

    public void Pump()
    {
        foreach (var client in _clients) client.Net.Service();
    }

    public void Dispose()
    {
        foreach (var client in _clients) client.Net.Dispose();
        Server.Dispose();
    }
}

public sealed class TestClient
{
    private int _nextPing;

    public TestClient(NetraClient net, string name)
    {
        Net = net;
        Name = name;
        Net.AddCallbackTarget(Recorder);
        Net.ObjectHandler = Recorder;
    }

    public NetraClient Net { get; }
    public string Name { get; }
    public Recorder Recorder { get; } = new();
    public int Actor => Net.LocalPlayer!.ActorNumber;

    /// <summary>Sends itself an event; once it comes back, everything the server sent earlier has been delivered.</summary>
    public const byte PingCode = 250;

    internal int Ping()
    {
        var id = ++_nextPing;
        Net.RaiseEvent(PingCode, id, new NetraRaiseOptions(Receivers: NetraReceivers.Target, TargetActor: Actor));
        return id;
    }

    internal bool HasPong(int id) => Recorder.Pongs.Contains(id);
}
