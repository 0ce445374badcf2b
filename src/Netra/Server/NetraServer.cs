using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Netra.Protocol;

namespace Netra.Server;

/// <summary>
/// The room server. LiteNetLib calls in from its own threads; every handler takes the one state lock,
/// so handlers run one at a time, each to completion, in the order packets arrive.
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
    private int _nextSessionId = 1;
    private long _nextRoomOrder;
    private bool _sent;

    public NetraServer(NetraServerOptions? options = null)
    {
        _options = options ?? new NetraServerOptions();
        _net = new NetManager(this)
        {
            ChannelsCount = NetraProtocol.ChannelCount,
            UnsyncedEvents = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            UpdateTime = 5,
        };
    }

    public NetraServerStatistics Statistics { get; } = new();

    public bool IsRunning => _net.IsRunning;

    /// <summary>The bound UDP port (the chosen one when started on port 0).</summary>
    public int Port => _net.LocalPort;

    /// <summary>Binds and starts serving; false when the port is taken.</summary>
    public bool Start(IPAddress bindAddress, int port)
    {
        if (!_net.Start(bindAddress, IPAddress.IPv6None, port)) return false;
        Log(NetraLogLevel.Info, $"Netra server listening on {bindAddress}:{_net.LocalPort} (app \"{_options.AppId}\", protocol {NetraProtocol.Version})");
        return true;
    }

    /// <summary>Disconnects every client cleanly and closes the socket.</summary>
    public void Stop()
    {
        if (!_net.IsRunning) return;
        _net.DisconnectAll();
        _net.Stop(true);
        Log(NetraLogLevel.Info, "Netra server stopped");
    }

    public void Dispose() => Stop();

    public int RoomCount { get { lock (_gate) return _rooms.Count; } }

    private double Now => _options.Clock.Now;

    private void Log(NetraLogLevel level, string message) => _options.Log?.Invoke(level, message);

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

    private void Refuse(ServerSession session, string operation, short code, string message)
    {
        Statistics.Refused++;
        Log(NetraLogLevel.Warning, $"Refused {operation} from {session}: {message}");
        Send(session, new Refused { Operation = operation, Code = code, Message = message });
    }

    // ---- LiteNetLib callbacks ----

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            try
            {
                AcceptOrReject(request);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"Connection request from {request.RemoteEndPoint} failed: {exception.Message}");
                request.Reject();
            }
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (peer.Tag is not ServerSession session) return;
            try
            {
                Disconnected(session, info.Reason);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"Clean-up of {session} failed: {exception}");
            }
            Flush();
        }
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        lock (_gate)
        {
            if (peer.Tag is not ServerSession session || session.Closed) return;
            try
            {
                Receive(session, reader.GetRemainingBytesSpan(), channel, method);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"Handling a packet from {session} failed: {exception}");
            }
            Flush();
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log(NetraLogLevel.Warning, $"Socket error with {endPoint}: {socketError}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }
}

/// <summary>Counters the tests and the benchmark read; written under the server's lock.</summary>
public sealed class NetraServerStatistics
{
    public long Malformed { get; internal set; }
    public long RateLimited { get; internal set; }
    public long Refused { get; internal set; }
    public long Relayed { get; internal set; }
    public long Kicked { get; internal set; }
}
