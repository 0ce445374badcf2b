using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Netra;
using Netra.Tests.Fixtures;

namespace Orv.Bench;

/// <summary>
/// A hostile burst against a room server on this machine (loopback only), for reading its log afterwards:
/// <c>netra-garbage PORT [COUNT]</c>. COUNT datagrams (default 100,000) from a second loopback address, in four
/// kinds: random bytes; copies of a real connect request from many source ports (a handshake flood); connect
/// requests whose key is garbage; and garbage inside the transport's framing from those half-open connections.
/// Bounded in count and time; it stops by itself.
/// </summary>
public static class NetraGarbageBurst
{
    public static void Run(string[] args)
    {
        var port = args.Length > 0 ? int.Parse(args[0]) : NetraProtocol.DefaultPort;
        var count = args.Length > 1 ? int.Parse(args[1]) : 100_000;
        var server = new IPEndPoint(IPAddress.Loopback, port);
        var request = ConnectFlood.CaptureRequest(NetraProtocol.ConnectionKey("orv"));
        var garbageKey = new NetDataWriter();
        garbageKey.Put([0xFF, 0xFE, 0xA9, 0xC3, 0x28, 0xA0, 0xA1, 0xE2]);
        var badKey = ConnectFlood.CaptureRequest(garbageKey);
        var random = new Random(7);
        var sockets = Enumerable.Range(0, 256).Select(_ =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.5"), 0));
            return socket;
        }).ToArray();
        var watch = Stopwatch.StartNew();
        var buffer = new byte[512];
        for (var i = 0; i < count && watch.Elapsed < TimeSpan.FromMinutes(2); i++)
        {
            var socket = sockets[random.Next(sockets.Length)];
            switch (i % 4)
            {
                case 0:
                    var length = random.Next(1, buffer.Length);
                    random.NextBytes(buffer.AsSpan(0, length));
                    socket.SendTo(buffer.AsSpan(0, length), SocketFlags.None, server);
                    break;
                case 1: socket.SendTo(request, SocketFlags.None, server); break;
                case 2:
                    var mangled = (byte[])badKey.Clone();
                    for (var j = mangled.Length - 8; j < mangled.Length; j++) mangled[j] = (byte)random.Next(256);
                    socket.SendTo(mangled, SocketFlags.None, server);
                    break;
                case 3:
                    // Transport framing of a connected peer (its first byte a packet kind), garbage after it.
                    var size = random.Next(2, 200);
                    random.NextBytes(buffer.AsSpan(0, size));
                    buffer[0] = (byte)random.Next(0, 18);
                    socket.SendTo(buffer.AsSpan(0, size), SocketFlags.None, server);
                    break;
            }
            if (i % 2000 == 0) Thread.Sleep(1);
        }
        foreach (var socket in sockets) socket.Dispose();
        Console.WriteLine($"sent {count:N0} datagrams to {server} in {watch.Elapsed.TotalSeconds:F1} s");
    }
}
