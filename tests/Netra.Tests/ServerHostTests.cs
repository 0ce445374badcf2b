using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class ServerHostTests
{
    private static int FreePort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    private static void Until(Func<bool> condition, string what, params NetraClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("Gave up waiting for: " + what);
            foreach (var client in clients) client.Service();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void The_standalone_server_logs_joins_leaves_and_refusals_and_stops_cleanly()
    {
        var port = FreePort();
        var output = new StringWriter();
        var log = TextWriter.Synchronized(output);
        using var stop = new CancellationTokenSource();
        var exitCode = -1;
        var run = new Thread(() => exitCode = NetraServerHost.Run(["--server", "--port", port.ToString(), "--bind", "127.0.0.1"], new NetraRules(), log, stop.Token));
        run.Start();
        Until(() => { lock (log) return output.ToString().Contains($"listening on 127.0.0.1:{port}"); }, "the server listening");

        var settings = new NetraSettings { DefaultAddress = $"127.0.0.1:{port}" };
        using var host = new NetraClient(settings) { NickName = "Host" };
        using var guest = new NetraClient(settings) { NickName = "Guest" };
        var recorder = new Recorder();
        host.AddCallbackTarget(recorder);
        host.ConnectUsingSettings();
        guest.ConnectUsingSettings();
        Until(() => host.IsConnected && guest.IsConnected, "both connected", host, guest);
        host.CreateRoom("hall", new NetraRoomOptions { MaxPlayers = 2 });
        Until(() => host.InRoom, "host in", host, guest);
        guest.JoinRoom("hall");
        Until(() => guest.InRoom, "guest in", host, guest);
        host.SetRoomProperties(new Dictionary<string, NetraValue> { ["gs"] = true });
        guest.LeaveRoom();
        Until(() => recorder.Refusals.Count == 1 && recorder.Count("player left") == 1, "refusal and leave", host, guest);

        stop.Cancel();
        Assert.True(run.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, exitCode);
        Until(() => recorder.Disconnect is not null, "host sees the server go", host);
        Assert.Equal(NetraDisconnectCause.ServerClosed, recorder.Disconnect!.Value.Cause);
        var text = output.ToString();
        foreach (var expected in new[] { "joined room \"hall\" as player 1 \"Host\"", "joined room \"hall\" as player 2 \"Guest\"",
                     "left: out of room \"hall\" (player 2)", "Refused SetRoomProperties", "Shutting down", "Netra server stopped" })
            Assert.Contains(expected, text);
    }

    [Theory]
    [InlineData(2, "--port", "seventy")]
    [InlineData(2, "--bind", "not-an-address")]
    [InlineData(2, "--colour")]
    [InlineData(0, "--help")]
    public void Bad_options_print_the_usage_and_exit_with_a_code(int code, params string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(code, NetraServerHost.Run(args, null, output, new CancellationToken(canceled: true)));
        Assert.Contains(NetraServerHost.Usage, output.ToString());
    }

    [Fact]
    public void A_taken_port_is_reported_and_exits_with_1()
    {
        using var taken = new TestNetwork();
        var output = new StringWriter();
        Assert.Equal(1, NetraServerHost.Run(["--port", taken.Port.ToString()], null, output, new CancellationToken(canceled: true)));
        Assert.Contains($"Cannot listen on 127.0.0.1:{taken.Port}", output.ToString());
    }
}
