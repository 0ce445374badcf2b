using System.Net;
using System.Net.Sockets;

namespace Orv.Tests.Shared;

/// <summary>A UDP port on loopback that nothing holds at the moment: for a room server of a test's own.</summary>
public static class LoopbackPort
{
    public static int Free()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
