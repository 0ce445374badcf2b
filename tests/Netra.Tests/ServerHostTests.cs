/*
 * Runs the server through its command-line entry point, NetraServerHost.Run, and checks the log it
 * writes and the exit code it returns. The main test keeps the server on a thread of its own,
 * connects two clients over loopback and then stops it through a cancellation token. The other
 * tests pass a token that is already cancelled, so a run that did start serving would be told to
 * stop at once.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class ServerHostTests
{
    /// <summary>
    /// Nothing else drives the clients here, so each pass calls Service on those passed in; leave
    /// one out and it makes no progress while waiting. Gives up after 15 seconds and names what was
    /// missing.
    /// </summary>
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
        var output = new StringWriter();
        var log = TextWriter.Synchronized(output);
        using var stop = new CancellationTokenSource();
        // -1 can't be mistaken for the clean exit code 0 if the thread never assigns it.
        var exitCode = -1;
        // Port 0: the system picks a free one, and the log line names it.
        var run = new Thread(() => exitCode = NetraServerHost.Run(["--server", "--port", "0", "--bind", "127.0.0.1"], new NetraRules(), log, stop.Token));
        run.Start();
        Match listening = Match.Empty;
        Until(() => (listening = Regex.Match(Text(), @"listening on 127\.0\.0\.1:(\d+)")).Success, "the server listening");
        var port = int.Parse(listening.Groups[1].Value);
        // The synchronized writer locks on itself, so taking the same lock keeps the server thread
        // from writing while the text is copied.
        string Text() { lock (log) return output.ToString(); }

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
        // The host is the master, yet the server was started with an empty NetraRules, where "gs"
        // has no entry; the write serves to provoke the one refusal awaited below.
        host.SetRoomProperties(new Dictionary<string, NetraValue> { ["gs"] = true });
        guest.LeaveRoom();
        Until(() => recorder.Refusals.Count == 1 && recorder.Count("player left") == 1, "refusal and leave", host, guest);

        stop.Cancel();
        // Joining the thread first makes its exit code final before it is read.
        Assert.True(run.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, exitCode);
        Until(() => recorder.Disconnect is not null, "host sees the server go", host);
        Assert.Equal(NetraDisconnectCause.ServerClosed, recorder.Disconnect!.Value.Cause);
        var text = Text();
        foreach (var expected in new[] { "joined room \"hall\" as player 1 \"Host\"", "joined room \"hall\" as player 2 \"Guest\"",
                     "left: out of room \"hall\" (player 2)", "Refused SetRoomProperties", "Shutting down", "Netra server stopped" })
            Assert.Contains(expected, text);
    }

    /// <summary>
    /// Bad values and unknown options give 2, while asking for help gives 0; the usage text is
    /// printed either way.
    /// </summary>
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
        // The running TestNetwork holds the port, so the second server fails to bind it.
        using var taken = new TestNetwork();
        var output = new StringWriter();
        Assert.Equal(1, NetraServerHost.Run(["--port", taken.Port.ToString()], null, output, new CancellationToken(canceled: true)));
        Assert.Contains($"Cannot listen on 127.0.0.1:{taken.Port}", output.ToString());
    }
}
