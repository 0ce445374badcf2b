using System.Security.Cryptography;
using LiteNetLib;
using LiteNetLib.Utils;
using Netra;
using Netra.Protocol;

namespace Netra.Tests.Fixtures;

/// <summary>
/// A hostile peer: a bare LiteNetLib connection that completes the greeting and then sends whatever the
/// test gives it, bypassing every check of <see cref="NetraClient"/>.
/// </summary>
public sealed class RawPeer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly NetPeer _peer;
    private readonly MessageCodec _codec = new();

    public RawPeer(int port, string key)
    {
        _net = new NetManager(_listener) { ChannelsCount = NetraProtocol.ChannelCount, IPv6Enabled = false };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            if (MessageCodec.TryDecode(reader.GetRemainingBytesSpan(), int.MaxValue, out IServerMessage? message, out _))
                Received.Add(message!);
        };
        _listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            if (info.AdditionalData is { AvailableBytes: > 0 } data) DisconnectReason = System.Text.Encoding.UTF8.GetString(data.GetRemainingBytesSpan());
        };
        _net.Start();
        var writer = new NetDataWriter();
        writer.Put(key);
        _peer = _net.Connect("127.0.0.1", port, writer)!;
    }

    public List<IServerMessage> Received { get; } = [];
    public bool Disconnected { get; private set; }
    public string DisconnectReason { get; private set; } = "";
    public bool Connected => _peer.ConnectionState == ConnectionState.Connected;

    public void Poll() => _net.PollEvents();

    public void Send(IClientMessage message, DeliveryMethod method = DeliveryMethod.ReliableOrdered, byte channel = NetraProtocol.ReliableChannel)
    {
        _peer.Send(_codec.Encode(message), channel, method);
        _net.TriggerUpdate();
    }

    public void SendBytes(ReadOnlySpan<byte> bytes, byte channel, DeliveryMethod method)
    {
        _peer.Send(bytes, channel, method);
        _net.TriggerUpdate();
    }

    /// <summary>A valid greeting, so the server treats what follows as coming from a real player.</summary>
    public void Greet()
    {
        using var key = ECDiffieHellman.Create(ECCurve.NamedCurves.nistP256);
        Send(new Hello { PublicKey = key.PublicKey.ExportSubjectPublicKeyInfo(), Nickname = "Raw" });
    }

    public T? Last<T>() where T : class, IServerMessage => Received.OfType<T>().LastOrDefault();

    /// <summary>Goes silent without a goodbye, as a crashed game or a pulled cable does; the server only notices by the time-out.</summary>
    public void Vanish() => _net.Stop(false);

    public void Dispose() => _net.Stop();
}
