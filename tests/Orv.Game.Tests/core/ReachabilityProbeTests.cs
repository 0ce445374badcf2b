/*
 * Runs the helpers GetHtmlFromUri and CheckConnection against a loopback HTTP server whose request
 * path picks the reply. xUnit builds a new instance of the class for each case, so each case gets
 * its own server and Dispose closes it. The page helper is tested for its accepted status range,
 * its fixed result length and its empty result on failure; the connection helper is tested for a
 * stricter rule on the status.
 */
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.core;

/// <summary>The internet-reachability probe against a stub server on loopback.</summary>
public sealed class ReachabilityProbeTests : IDisposable
{
    readonly LoopbackHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// An accepted page gives 80 characters whatever the body's length: "hello" has 5, so 75 NULs
    /// follow, and a body of 100 is cut. The rows 298 and 299 stand on either side of the upper
    /// limit.
    /// </summary>
    public static readonly TheoryData<string, string> Pages = new()
    {
        { "/status/200?hello", "hello" + new string('\0', 75) },
        { "/status/298", new string('\0', 80) },
        { "/status/200?" + new string('x', 100), new string('x', 80) },
        { "/status/299?hello", "" },
        { "/status/404?hello", "" },
        { "/status/199?hello", "" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_probe_gives_the_first_80_characters_only_for_status_200_to_298(string path, string expected)
    {
        Assert.Equal(expected, Helper.GetHtmlFromUri(_server.Url(path)));
    }

    [Fact]
    public void A_refused_connection_or_a_bad_address_gives_nothing()
    {
        Assert.Equal("", Helper.GetHtmlFromUri($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/"));
        Assert.Equal("", Helper.GetHtmlFromUri("file:///etc/hostname"));
        Assert.Equal("", Helper.GetHtmlFromUri("not an address"));
        Assert.False(Helper.CheckConnection($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/"));
    }

    [Fact]
    public void A_server_that_sends_its_headers_and_then_stalls_does_not_hold_the_page_probe()
    {
        var probe = Task.Run(() => Helper.GetHtmlFromUri(_server.Url("/stall")));
        // The guard only keeps a broken probe from hanging the test run; the probe has its own time limit.
        Assert.True(probe.Wait(TimeSpan.FromSeconds(60)), "the probe is still waiting for the stalled body");
        Assert.Equal("", probe.Result);
        // It gave up by itself: the server still holds the connection open.
        Assert.Equal(1, _server.Holding);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(298, false)]
    [InlineData(404, false)]
    public void The_connection_check_is_true_only_for_status_200(int status, bool reachable)
    {
        Assert.Equal(reachable, Helper.CheckConnection(_server.Url($"/status/{status}")));
    }
}
