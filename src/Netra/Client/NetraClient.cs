using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Netra.Protocol;
using Netra.Security;

namespace Netra;

/// <summary>
/// The client of the room service: a plain object the game pumps once per frame with <see cref="Service"/>.
/// Nothing happens on other threads that the game can see: incoming messages wait in a queue and are
/// applied and notified, in the server's order, inside <see cref="Service"/>.
/// </summary>
public sealed partial class NetraClient : INetEventListener, IDisposable
{
    private readonly NetraSettings _settings;
    private readonly NetraClientOptions _options;
    private readonly NetManager _net;
    private readonly MessageCodec _codec = new();
    private readonly Queue<object> _inbox = new();
    private readonly Queue<object> _front = new();
    private readonly List<INetraCallbacks> _callbacks = [];
    private INetraCallbacks[] _callbackSnapshot = [];
    private NetPeer? _peer;
    private SecureChannel? _crypto;
    private string _nickname = "";
    private readonly Server.LogLimiter _logLimiter = new(3, 10);

    public NetraClient(NetraSettings settings, NetraClientOptions? options = null)
    {
        _settings = settings;
        _options = options ?? new NetraClientOptions();
        _net = new NetManager(this)
        {
            ChannelsCount = NetraProtocol.ChannelCount,
            AutoRecycle = true,
            IPv6Enabled = false,
            PingInterval = _options.PingIntervalMs,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
        };
        TransportLog.Attach(_options.Log);
    }

    public NetraClientState State { get; private set; }

    public bool IsConnected => State is not (NetraClientState.Disconnected or NetraClientState.Connecting);
    public bool InLobby => State == NetraClientState.InLobby;
    public bool InRoom => State == NetraClientState.InRoom;

    /// <summary>The region code this client last asked for, even where one server answers for all.</summary>
    public string CurrentRegion { get; private set; } = "";

    /// <summary>Round-trip time to the server in milliseconds.</summary>
    public int RoundTripTime => _peer?.RoundTripTime ?? 0;

    /// <summary>
    /// False holds every incoming message (a scene is loading); they are delivered, in order, once it is true again.
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Counters for tests and diagnostics.</summary>
    public NetraClientStatistics Statistics { get; } = new();

    public INetraObjectHandler? ObjectHandler { get; set; }

    public void AddCallbackTarget(INetraCallbacks target)
    {
        if (_callbacks.Contains(target)) return;
        _callbacks.Add(target);
        _callbackSnapshot = _callbacks.ToArray();
    }

    public void RemoveCallbackTarget(INetraCallbacks target)
    {
        if (_callbacks.Remove(target)) _callbackSnapshot = _callbacks.ToArray();
    }

    /// <summary>
    /// The per-frame pump: receives, applies and notifies everything queued (unless held), sends the
    /// owned views' states when their time has come and keeps the clock in step with the server.
    /// </summary>
    public void Service()
    {
        if (_net.IsRunning) _net.PollEvents();
        Dispatch();
        SendViewStates();
        SyncTime();
    }

    public void Dispose()
    {
        Disconnect();
        _net.Stop(true);
        _crypto?.Dispose();
        TransportLog.Detach(_options.Log);
    }

    private double Now => _options.Clock.Now;

    private void Log(NetraLogLevel level, string message) => _options.Log?.Invoke(level, message);

    /// <summary>Repeated lines of one kind (a hostile server's garbage) are written in full a few times, then counted.</summary>
    private void LogRepeated(NetraLogLevel level, string kind, string message)
    {
        if (_options.Log is null) return;
        var now = Now;
        if (_logLimiter.Allow(level, kind, "the server", now)) Log(level, message);
        foreach (var (summaryLevel, line) in _logLimiter.Due(now)) Log(summaryLevel, "Netra: " + line);
    }

    private bool Send(IClientMessage message, DeliveryMethod method = DeliveryMethod.ReliableOrdered,
        byte channel = NetraProtocol.ReliableChannel)
    {
        if (_peer is not { ConnectionState: ConnectionState.Connected } peer) return false;
        peer.Send(_codec.Encode(message), channel, method);
        // Latency matters more than packet merging: hand it to the socket now, not at the next tick.
        _net.TriggerUpdate();
        return true;
    }

    /// <summary>Seals a password-bearing request under the connection's exchanged key.</summary>
    private bool SendSecure(IClientMessage inner)
    {
        if (_crypto is not { IsEstablished: true } crypto) return false;
        var plaintext = MessageCodec.EncodeToArray(inner);
        var (counter, ciphertext, tag) = crypto.Seal(plaintext, SecureChannel.ClientToServer);
        System.Security.Cryptography.CryptographicOperations.ZeroMemory(plaintext);
        return Send(new SecureRequest { Counter = counter, Ciphertext = ciphertext, Tag = tag });
    }

    private void Raise(Action<INetraCallbacks> notify, string name)
    {
        foreach (var target in _callbackSnapshot)
        {
            try
            {
                notify(target);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"{target.GetType().Name}.{name} failed: {exception}");
            }
        }
    }

    // ---- LiteNetLib callbacks (inside PollEvents, on the caller's thread) ----

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer != _peer) return;
        _crypto?.Dispose();
        _crypto = new SecureChannel();
        // Trimmed to the server's limit before it goes: an oversized greeting would only be refused.
        _nickname = Names.CleanNickname(_nickname);
        Send(new Hello { PublicKey = _crypto.PublicKey, Nickname = _nickname });
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer) return;
        _peer = null;
        var message = info.AdditionalData is { AvailableBytes: > 0 } data
            ? System.Text.Encoding.UTF8.GetString(data.GetRemainingBytesSpan())
            : "";
        var cause = info.Reason switch
        {
            DisconnectReason.Timeout => NetraDisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose => NetraDisconnectCause.ServerClosed,
            DisconnectReason.ConnectionRejected => NetraDisconnectCause.Refused,
            DisconnectReason.DisconnectPeerCalled => NetraDisconnectCause.ClientDisconnect,
            _ => NetraDisconnectCause.ServerUnreachable,
        };
        if (message.Length == 0) message = info.Reason.ToString();
        _inbox.Enqueue(new DisconnectedNotice(cause, message));
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer != _peer) return;
        if (!MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), NetraProtocol.MaxServerMessageBytes, out IServerMessage? message, out var error))
        {
            Statistics.Malformed++;
            LogRepeated(NetraLogLevel.Warning, "Malformed packets", $"Netra: dropped a malformed packet from the server: {error}");
            return;
        }
        // Clock samples are taken at once; they are no notification and must not wait for a held queue.
        if (message is TimeReply reply) TakeTimeSample(reply);
        else _inbox.Enqueue(message!);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        Log(NetraLogLevel.Warning, $"Network error with {endPoint}: {socketError}");

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    private sealed record DisconnectedNotice(NetraDisconnectCause Cause, string Message);
    /// <summary>A request this client refused itself, reported like the server's refusals.</summary>
    private sealed record LocalRefusal(string Operation, short Code, string Message);
    private sealed record DisconnectedFinal(NetraDisconnectCause Cause, string Message);
    private sealed record BackToMaster;
}

public sealed class NetraClientStatistics
{
    public long ViewStatesSent { get; internal set; }
    public long KeyFramesSent { get; internal set; }
    public long ViewStatesApplied { get; internal set; }
    public long Malformed { get; internal set; }
    public long TimeSamples { get; internal set; }
}
