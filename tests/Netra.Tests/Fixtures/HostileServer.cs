/*
 * Plays the server's side at transport level, so a test can feed a client raw bytes and inspect
 * what it sent. The constructor starts listening at once, but Send needs a connected client, since
 * Peer is null until then.
 */
using LiteNetLib;
using Netra;

namespace Netra.Tests.Fixtures;

/// <summary>A server that accepts any connection and sends whatever the test gives it: a relay or an impostor.</summary>
public sealed class HostileServer : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;

    public HostileServer()
    {
        // UnsyncedEvents runs the handlers on the transport's own threads without polling, which
        // is why Received is filled under a lock on the list itself.
        _net = new NetManager(_listener) { ChannelsCount = NetraProtocol.ChannelCount, IPv6Enabled = false, UnsyncedEvents = true };
        _listener.ConnectionRequestEvent += request => request.Accept();
        _listener.PeerConnectedEvent += peer => Peer = peer;
        _listener.NetworkReceiveEvent += (_, reader, _, _) => { lock (Received) Received.Add(reader.GetRemainingBytesSpan().ToArray()); };
        _net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6None, 0);
    }

    public int Port => _net.LocalPort;
    public string Address => $"127.0.0.1:{Port}";
    public NetPeer? Peer { get; private set; }
    public List<byte[]> Received { get; } = [];

    public void Send(ReadOnlySpan<byte> bytes)
    {
        Peer!.Send(bytes, NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);
        _net.TriggerUpdate();
    }

    public void Dispose() => _net.Stop();
}
