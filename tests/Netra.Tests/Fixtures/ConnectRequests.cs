using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Netra.Tests.Fixtures;

/// <summary>A handshake flood: copies of one real connect request, each from its own source port on a loopback address.</summary>
public sealed class ConnectFlood : IDisposable
{
    private readonly List<Socket> _sockets = [];

    /// <summary>The datagram a real client sends to connect with this key, caught on its way.</summary>
    public static byte[] CaptureRequest(string key)
    {
        var writer = new NetDataWriter();
        writer.Put(key);
        return CaptureRequest(writer);
    }

    /// <summary>The same with any key bytes (garbage included).</summary>
    public static byte[] CaptureRequest(NetDataWriter writer)
    {
        using var relay = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        relay.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        relay.ReceiveTimeout = 5000;
        var client = new NetManager(new EventBasedNetListener()) { IPv6Enabled = false };
        client.Start();
        client.Connect((IPEndPoint)relay.LocalEndPoint!, writer);
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        var length = relay.ReceiveFrom(buffer, ref from);
        client.Stop();
        return buffer[..length];
    }

    /// <summary>Sends the request to the server from <paramref name="count"/> new source ports on <paramref name="source"/>.</summary>
    public void Send(byte[] request, int serverPort, string source, int count)
    {
        var server = new IPEndPoint(IPAddress.Loopback, serverPort);
        for (var i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(source), 0));
            socket.SendTo(request, server);
            _sockets.Add(socket);
        }
    }

    /// <summary>Garbage in the transport's framing from every flood socket, which the server holds as half-open peers.</summary>
    public void SendGarbage(int serverPort, int seed)
    {
        var random = new Random(seed);
        var server = new IPEndPoint(IPAddress.Loopback, serverPort);
        var bytes = new byte[32];
        foreach (var socket in _sockets)
        {
            random.NextBytes(bytes);
            bytes[0] = (byte)random.Next(0, 18);
            socket.SendTo(bytes, server);
        }
    }

    public void Dispose()
    {
        foreach (var socket in _sockets) socket.Dispose();
    }
}
