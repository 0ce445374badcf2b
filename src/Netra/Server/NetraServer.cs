using System.Net;
using LiteNetLib;
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

/// <summary>
/// The room server. LiteNetLib's receive thread only queues each packet on its connection (cheaply, and
/// dropping past a bounded queue); one serving thread takes the rooms in turn, a few packets of one member at a
/// time, and handles each under the one state lock. So handlers run one at a time, each to completion, every
/// connection's packets in the order they came, and a room that floods cannot hold a calm one up.
/// </summary>
public sealed partial class NetraServer : INetEventListener, IDisposable
{
    private readonly object _gate = new();
    private readonly NetraServerOptions _options;
    private readonly NetManager _net;
    private readonly MessageCodec _codec = new();
    private readonly Dictionary<string, ServerRoom> _rooms = new(StringComparer.Ordinal);
    private readonly List<ServerRoom> _roomOrder = [];
    private readonly HashSet<ServerSession> _lobby = [];
    private readonly Random _random = new();
    private readonly LogLimiter _logLimiter;
    private readonly ServerIdentity _identity;
    private int _nextSessionId = 1;
    private long _nextRoomOrder;
    private bool _sent;

    public NetraServer(NetraServerOptions? options = null)
    {
        _options = options ?? new NetraServerOptions();
        _logLimiter = new LogLimiter(_options.LogRepeatsInFull, _options.LogSummarySeconds);
        _identity = _options.DataDirectory is { } directory ? ServerIdentity.LoadOrCreate(directory) : ServerIdentity.Ephemeral();
        _passwordScheduler = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Math.Max(1, _options.PasswordWorkers)).ConcurrentScheduler;
        _net = new NetManager(this)
        {
            ChannelsCount = NetraProtocol.ChannelCount,
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            PingInterval = _options.PingIntervalMs,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            UpdateTime = 5,
        };
    }

    public NetraServerStatistics Statistics { get; } = new();

    public bool IsRunning => _net.IsRunning;

    /// <summary>The bound UDP port (the chosen one when started on port 0).</summary>
    public int Port => _net.LocalPort;

    /// <summary>The fingerprint of the server's identity key, which clients pin.</summary>
    public string IdentityFingerprint => _identity.Fingerprint;

    /// <summary>Binds and starts serving; false when the port is taken. Logs the address, the identity and every limit.</summary>
    public bool Start(IPAddress bindAddress, int port)
    {
        TransportLog.Attach(_options.Log);
        if (!_net.Start(bindAddress, IPAddress.IPv6None, port))
        {
            TransportLog.Detach(_options.Log);
            return false;
        }
        StartServing();
        Log(NetraLogLevel.Info, $"Netra server listening on {bindAddress}:{_net.LocalPort} (app {Names.Quote(_options.AppId)}, protocol {NetraProtocol.Version}, identity {_identity.Fingerprint})");
        foreach (var line in _options.Describe()) Log(NetraLogLevel.Info, "Limits, " + line);
        return true;
    }

    /// <summary>Disconnects every client cleanly and closes the socket.</summary>
    public void Stop()
    {
        if (!_net.IsRunning) return;
        _net.DisconnectAll();
        _net.Stop(true);
        StopServing();
        TransportLog.Detach(_options.Log);
        Log(NetraLogLevel.Info, "Netra server stopped");
    }

    public void Dispose()
    {
        Stop();
        _identity.Dispose();
    }

    public int RoomCount { get { lock (_gate) return _rooms.Count; } }

    /// <summary>Sessions that have greeted, and connections still in the handshake.</summary>
    public (int Sessions, int Pending) ConnectionCounts { get { lock (_gate) return (_greeted, _pending.Count); } }

    private double Now => _options.Clock.Now;

    private void Log(NetraLogLevel level, string message) => _options.Log?.Invoke(level, message);

    /// <summary>A line about one source, written in full the first few times and then only counted (see <see cref="LogLimiter"/>).</summary>
    private void LogFrom(NetraLogLevel level, string kind, string source, string message)
    {
        if (_options.Log is not null && _logLimiter.Allow(level, kind, source, Now)) Log(level, message);
    }

    // ---- sending ----

    private void Send(ServerSession session, IServerMessage message)
    {
        if (session.Closed) return;
        session.Peer.Send(_codec.Encode(message), NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
        _sent = true;
    }

    /// <summary>Encodes once and sends to every member of the room except <paramref name="except"/>.</summary>
    private void Broadcast(ServerRoom room, IServerMessage message, int except = 0,
        DeliveryMethod method = DeliveryMethod.ReliableOrdered, byte channel = NetraProtocol.ReliableChannel)
    {
        var bytes = _codec.Encode(message);
        foreach (var player in room.Players.Values)
        {
            if (player.Actor == except || player.Session.Closed) continue;
            player.Session.Peer.Send(bytes, channel, method);
            Statistics.Relayed++;
        }
        _sent = true;
    }

    private void Flush()
    {
        if (!_sent) return;
        _sent = false;
        _net.TriggerUpdate();
    }

    /// <summary>Refuses an operation with a notice to its sender; counted apart from malformed packets.</summary>
    private void Refuse(ServerSession session, string operation, short code, string message, int viewId = 0)
    {
        Statistics.Refused++;
        LogFrom(NetraLogLevel.Warning, "Refused " + operation, session.Source, $"Refused {operation} from {session}: {message}");
        Send(session, new Refused { Operation = operation, Code = code, Message = message, ViewId = viewId });
    }
}

/// <summary>Counters the tests and the benchmark read; written under the server's lock (or the queue lock, for drops).</summary>
public sealed class NetraServerStatistics
{
    public long Malformed { get; internal set; }
    public long RateLimited { get; internal set; }
    public long Refused { get; internal set; }
    public long Relayed { get; internal set; }
    public long Kicked { get; internal set; }
    /// <summary>Room passwords hashed and compared (joins), and joins refused because the hashing queue was full.</summary>
    public long PasswordChecks { get; internal set; }
    public long PasswordsBusy { get; internal set; }
    /// <summary>States for a view its owner has just destroyed: dropped quietly, they are no fault.</summary>
    public long StaleStates { get; internal set; }
}
