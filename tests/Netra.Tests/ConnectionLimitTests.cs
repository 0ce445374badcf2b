using LiteNetLib;
using Netra.Protocol;
using Netra.Server;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

/// <summary>Handshake floods, idle slots, refused greetings and the log under attack.</summary>
public class ConnectionLimitTests
{
    [Fact]
    public void A_handshake_flood_fills_only_the_pending_pool_and_real_players_still_connect()
    {
        // The server's clock stands still and the transport waits a minute for a silent peer, so neither the greeting
        // time-out nor the transport's own closes the flood's handshakes however slowly the machine gets through the test.
        using var net = new TestNetwork(options =>
        {
            options.Clock = new ManualClock();
            options.DisconnectTimeoutMs = 60_000;
            options.MaxConnections = 12;
            options.MaxPendingHandshakes = 40;
            options.MaxSessionsPerAddress = 32;
        });
        var request = ConnectFlood.CaptureRequest(NetraProtocol.ConnectionKey("orv"));
        using var flood = new ConnectFlood();
        flood.Send(request, net.Port, "127.0.0.5", 150);
        net.Until(() => net.Server.ConnectionCounts.Pending >= 32, "the first flood held");
        // A second address floods too: the pool stays at its cap by dropping the oldest handshakes.
        flood.Send(request, net.Port, "127.0.0.6", 150);
        net.Until(() => net.ServerLog.Any(line => line.Contains("127.0.0.6") && line.Contains("Refused connection")), "the second flood capped");

        var players = Enumerable.Range(0, 10).Select(i => net.Client("P" + i)).ToArray();
        Assert.All(players, player => Assert.Equal(NetraClientState.ConnectedToMaster, player.Net.State));
        var (sessions, pending) = net.Server.ConnectionCounts;
        Assert.Equal(10, sessions);
        Assert.InRange(pending, 1, 40);
        Assert.Contains(net.ServerLog, line => line.Contains("Too many connections from 127.0.0.5 (at most 32)"));
        Assert.Contains(net.ServerLog, line => line.Contains("Too many connections are being opened"));

        // The transport's complaints about garbage from those half-open peers reach the log at debug level only.
        flood.SendGarbage(net.Port, seed: 3);
        net.Until(() => net.ServerLog.Any(line => line.StartsWith("Debug (transport)")), "the transport's debug lines");
        var log = net.ServerLog;
        Assert.DoesNotContain(log, line => line.Contains("(transport)") && !line.StartsWith("Debug"));
        Assert.DoesNotContain(log, line => line.StartsWith("Error"));
    }

    [Fact]
    public void A_transport_report_that_spans_lines_reaches_the_log_as_one_line()
    {
        using var net = new TestNetwork();
        // The transport reports a failure of its receive thread with the exception and its stack; the marker tells
        // this report from those of the other servers in the process, which every log hears.
        var marker = "marker-" + Guid.NewGuid().ToString("N");
        Exception failure;
        try { throw new InvalidOperationException(marker + "\nsecond line\u001b[31m"); }
        catch (InvalidOperationException exception) { failure = exception; }
        NetDebug.Logger!.WriteNet(NetLogLevel.Error, "[NM] SocketReceiveThread error: {0}", failure);
        var line = Assert.Single(net.ServerLog, entry => entry.Contains(marker));
        Assert.StartsWith($"Debug (transport) [NM] SocketReceiveThread error: System.InvalidOperationException: {marker}\\nsecond line\\u001B[31m\\n   at ", line);
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }

    [Fact]
    public void A_connection_that_never_greets_is_closed_after_the_greeting_time_out_and_a_player_is_not()
    {
        var clock = new ManualClock();
        using var net = new TestNetwork(options => options.Clock = clock);
        var player = net.Client("Player");
        using var idle = net.Raw(greet: false);
        clock.Advance(4);
        // A sweep at 4 s, run here rather than waited for: the handshake is still pending, the player still there.
        net.Server.Sweep();
        Assert.Equal((1, 1), net.Server.ConnectionCounts);
        idle.Poll();
        Assert.False(idle.Disconnected);
        clock.Advance(2);
        net.Until(() => { idle.Poll(); return idle.Disconnected; }, "the idle connection closed");
        Assert.Equal("No greeting within 5 s.", idle.DisconnectReason);
        Assert.Equal(NetraClientState.ConnectedToMaster, player.Net.State);
        Assert.Equal((1, 0), net.Server.ConnectionCounts);
    }

    public static TheoryData<string, string> RefusedGreetings => new()
    {
        { "garbage", "The greeting could not be read (invalid field tag)." },
        { "not a greeting", "The greeting could not be read (not a greeting)." },
        { "oversized", "The greeting is too large." },
        { "bad key", "Invalid key exchange." },
    };

    /// <summary>Any greeting the server refuses ends the connection with its reason, logged as one short warning.</summary>
    [Theory]
    [MemberData(nameof(RefusedGreetings))]
    public void A_refused_greeting_ends_the_connection_with_its_reason_in_one_warning_line(string kind, string reason)
    {
        using var net = new TestNetwork();
        using var raw = net.Raw(greet: false);
        switch (kind)
        {
            case "garbage": raw.SendBytes([0x00, 0x01], NetraProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered); break;
            case "not a greeting": raw.Send(new JoinLobby()); break;
            case "oversized": raw.Send(new Hello { PublicKey = new byte[91], Nickname = new string('x', 1 << 20) }); break;
            case "bad key": raw.Send(new Hello { PublicKey = [1, 2, 3], Nickname = "x" }); break;
        }
        net.Until(() => { raw.Poll(); return raw.Disconnected; }, "the greeting refused");
        Assert.Equal(reason, raw.DisconnectReason);
        var line = Assert.Single(net.ServerLog, entry => entry.Contains("Dropping"));
        Assert.StartsWith("Warning", line);
        Assert.True(line.Length < 200 && !line.Contains('\n'), line);
        Assert.DoesNotContain(net.ServerLog, entry => entry.StartsWith("Error"));
    }

    [Fact]
    public void A_nickname_of_a_megabyte_is_cut_before_it_is_sent_so_the_client_connects()
    {
        using var net = new TestNetwork();
        var client = net.Client("x", connect: false);
        client.Net.NickName = new string('N', 1 << 20);
        client.Net.ConnectUsingSettings();
        net.Until(() => client.Net.State == NetraClientState.ConnectedToMaster, "connected");
        Assert.Equal(new string('N', NetraProtocol.MaxNicknameLength), client.Net.NickName);
    }

    [Fact]
    public void Repeated_refusals_from_one_peer_are_written_a_few_times_and_then_counted_once_per_interval()
    {
        var clock = new ManualClock();
        using var net = new TestNetwork(options => options.Clock = clock);
        net.Create("Master", "r");
        var other = net.Join("Other", "r");
        for (var i = 0; i < 300; i++) other.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["gs"] = i % 2 == 0 });
        net.Until(() => other.Recorder.Refusals.Count == 300, "300 refusals");
        Assert.Equal(3, net.ServerLog.Count(line => line.Contains("Refused SetRoomProperties")));

        clock.Advance(11);
        net.Until(() => net.ServerLog.Any(line => line.Contains("more in the last")), "the summary");
        Assert.Contains("Warning Refused SetRoomProperties from 127.0.0.1: 297 more in the last 11 s", net.ServerLog);
        var own = net.OwnLog;
        Assert.True(own.Length < 40, string.Join("\n", own));
    }

    [Fact]
    public void The_standalone_server_prints_its_limits_once_at_start_up()
    {
        var output = new StringWriter();
        var log = TextWriter.Synchronized(output);
        using var stop = new CancellationTokenSource();
        var directory = Directory.CreateTempSubdirectory("netra-limits-").FullName;
        var run = new Thread(() => NetraServerHost.Run(["--port", "0", "--data", directory], null, log, stop.Token));
        run.Start();
        try
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!output.ToString().Contains("Press Ctrl-C") && watch.Elapsed < TimeSpan.FromSeconds(15)) Thread.Sleep(10);
        }
        finally
        {
            stop.Cancel();
            run.Join();
            Directory.Delete(directory, recursive: true);
        }
        var text = output.ToString();
        var defaults = new NetraServerOptions();
        foreach (var line in defaults.Describe()) Assert.Single(text.Split('\n'), printed => printed.Contains("Limits, " + line));
        // A crashed player holds its room up for at most the time-out after its last keep-alive.
        Assert.True(defaults.PingIntervalMs + defaults.DisconnectTimeoutMs <= 3000);
        Assert.Contains("identity ", text);
    }
}
