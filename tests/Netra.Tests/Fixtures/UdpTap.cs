/*
 * Relays datagrams on loopback between a client and a server and records a copy of what passes.
 * The client sends to the front socket, whose port `Port` reports, and the back socket forwards to
 * the server, which therefore sees the back socket as its peer and answers to it. Two background
 * threads run the same loop, one per socket, and share the capture list under its lock. Disposing
 * the sockets is what ends both loops.
 */
using System.Net;
using System.Net.Sockets;

namespace Netra.Tests.Fixtures;

/// <summary>A loopback UDP relay between one client and the server that keeps a copy of every datagram.</summary>
public sealed class UdpTap : IDisposable
{
    private readonly Socket _front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint _server;
    private readonly List<byte[]> _captured = [];
    /// <summary>
    /// Null until the first client datagram; until then whatever reaches the back socket is
    /// captured but not forwarded.
    /// </summary>
    private EndPoint? _client;

    public UdpTap(int serverPort)
    {
        _server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        new Thread(() => Relay(_front, fromClient: true)) { IsBackground = true }.Start();
        new Thread(() => Relay(_back, fromClient: false)) { IsBackground = true }.Start();
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    public byte[][] Captured { get { lock (_captured) return _captured.ToArray(); } }

    private void Relay(Socket socket, bool fromClient)
    {
        var buffer = new byte[65536];
        try
        {
            while (true)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                var length = socket.ReceiveFrom(buffer, ref from);
                // The range copies out just the received bytes, since the next receive overwrites
                // the buffer.
                lock (_captured) _captured.Add(buffer[..length]);
                if (fromClient)
                {
                    _client = from;
                    _back.SendTo(buffer.AsSpan(0, length), SocketFlags.None, _server);
                }
                else if (_client is { } client)
                {
                    _front.SendTo(buffer.AsSpan(0, length), SocketFlags.None, client);
                }
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        _front.Dispose();
        _back.Dispose();
    }
}
