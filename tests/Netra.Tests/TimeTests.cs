/*
 * Checks that a client's ServerTime is its own clock plus an offset learned from the server, and
 * that it holds still rather than fall. Hand-driven clocks make the sums exact.
 */
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class TimeTests
{
    [Fact]
    public void Every_client_reads_the_servers_clock_and_it_never_goes_back()
    {
        var serverClock = new ManualClock { Now = 1000 };
        using var net = new TestNetwork(options => options.Clock = serverClock);
        var clockA = new ManualClock { Now = 5 };
        var clockB = new ManualClock { Now = 77_777 };
        var a = net.Client("A", clockA);
        var b = net.Client("B", clockB);
        net.Until(() => a.Net.ServerTime == 1000 && b.Net.ServerTime == 1000, "clocks in step");

        // All clocks move together, so the offsets stay right without a new sample.
        foreach (var clock in new[] { serverClock, clockA, clockB }) clock.Advance(2.5);
        Assert.Equal((1002.5, 1002.5), (a.Net.ServerTime, b.Net.ServerTime));

        // A later sample saying the server is behind must not turn the clock back.
        serverClock.Now = 900;
        var samples = a.Net.Statistics.TimeSamples;
        // Client A now reads 5 + 2.5 + 3 = 10.5, so the new sample gives an offset of 900 - 10.5 =
        // 889.5.
        clockA.Advance(3);
        net.Until(() => a.Net.Statistics.TimeSamples > samples, "a new sample");
        Assert.Equal(1002.5, a.Net.ServerTime);
        clockA.Advance(1);
        // 11.5 + 889.5 is only 901, so the highest time already shown still stands.
        Assert.Equal(1002.5, a.Net.ServerTime);
        clockA.Advance(200);
        Assert.Equal(1101, a.Net.ServerTime); // 211.5 on the client plus the newest offset, 889.5
    }
}
