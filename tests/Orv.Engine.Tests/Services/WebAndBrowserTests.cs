/*
 * Tests fetching web pages and handing addresses to the browser. Fetches go to a loopback HTTP
 * server inside the test process, whose paths choose the reply: a status with a body, or no answer
 * at all. A reply is only handed over while a frame runs, so the tests pump frames through
 * RunUntilDone before reading the request. Browser tests replace the opener with a recorder, so no
 * real browser starts.
 */
using System.Diagnostics;
using Orv.Engine.Tests.Fixtures;
using Orv.Tests.Shared;
using Xunit;

namespace Orv.Engine.Tests.Services;

public class WebAndBrowserTests
{
    /// <summary>Runs frames until the request is done; the wall-clock guard only stops a hung test.</summary>
    static void RunUntilDone(EngineContext ctx, WebPageRequest request)
    {
        var guard = Stopwatch.StartNew();
        while (!request.IsDone && guard.Elapsed < TimeSpan.FromSeconds(20))
        {
            // Frames have to run here, since the request becomes done inside one; the short sleep
            // gives the network work time to progress between them.
            ctx.RunFrame(1f / 60f);
            Thread.Sleep(5);
        }
        Assert.True(request.IsDone, "the reply never arrived");
    }

    /// <summary>
    /// 84 characters, so the 80-character limit cuts after "ABCDEF". The four Cyrillic letters take
    /// two bytes each in UTF-8, so a limit counted in bytes would stop after only 76 characters and
    /// fail the test.
    /// </summary>
    static readonly string Long = new string('x', 70) + "ЁжикABCDEFGHIJ";

    [Theory]
    [InlineData(200, "hello", "hello")]
    [InlineData(298, "", "")]
    [InlineData(299, "late", "late")]
    [InlineData(503, "busy", "busy")]
    public void FetchReportsStatusAndTheStartOfTheBody(int status, string body, string text)
    {
        using var server = new LoopbackHttpServer();
        var ctx = TestEngine.New();
        WebPageRequest? seen = null;
        var request = WebPage.Fetch(server.Url($"/status/{status}?{Uri.EscapeDataString(body)}"), done: r => seen = r);
        // Fetch returns before the reply is in, even with the server in the same process.
        Assert.False(request.IsDone);
        RunUntilDone(ctx, request);
        Assert.Same(request, seen);
        Assert.Equal(status, request.Status);
        Assert.Equal(text, request.Text);
        // Any HTTP reply counts as an answer, even 503: Error stays empty and the caller has to
        // look at Status.
        Assert.Equal("", request.Error);
    }

    [Fact]
    public void FetchReadsAtMostEightyCharacters()
    {
        using var server = new LoopbackHttpServer();
        var ctx = TestEngine.New();
        var request = WebPage.Fetch(server.Url("/status/200?" + Uri.EscapeDataString(Long)));
        RunUntilDone(ctx, request);
        Assert.Equal(Long[..80], request.Text);
    }

    [Fact]
    public void FailuresGiveEmptyTextAndAReason()
    {
        var ctx = TestEngine.New();
        using var server = new LoopbackHttpServer();

        // Three ways to fail: nothing listens on the port, the server accepts but never answers
        // within 0.3 s, and the address is not a web address.
        var refused = WebPage.Fetch($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/");
        var hung = WebPage.Fetch(server.Url("/hang"), timeoutSeconds: 0.3f);
        var notWeb = WebPage.Fetch("file:///etc/passwd");
        foreach (var r in new[] { refused, hung, notWeb }) RunUntilDone(ctx, r);

        foreach (var r in new[] { refused, hung, notWeb })
        {
            // Status 0 means that no HTTP reply was received, which tells these failures apart
            // from a server's own error status.
            Assert.Equal(0, r.Status);
            Assert.Equal("", r.Text);
            Assert.NotEqual("", r.Error);
        }
        Assert.Contains("Timed out", hung.Error);
    }

    [Fact]
    public void RepliesArriveOnTheMainThreadInsideAFrame()
    {
        using var server = new LoopbackHttpServer();
        var ctx = TestEngine.New();
        var mainThread = Environment.CurrentManagedThreadId;
        int? thread = null;
        var inFrame = false;
        var request = WebPage.Fetch(server.Url("/status/200?ok"), done: _ =>
        {
            thread = Environment.CurrentManagedThreadId;
            // Read inside the callback, because after RunFrame returns it would no longer tell
            // where the callback ran.
            inFrame = ctx.InFrame;
        });
        RunUntilDone(ctx, request);
        Assert.Equal(mainThread, thread);
        Assert.True(inFrame);
    }

    [Theory]
    [InlineData("https://example.org/games?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void BrowserOpensOnlyWebAddresses(string? address, bool opened)
    {
        var ctx = TestEngine.New();
        var handed = new List<Uri>();
        // Sees just the addresses that pass the check, so the count below shows that a refused
        // address is never handed over.
        ctx.Services.BrowserOpener = u =>
        {
            handed.Add(u);
            return true;
        };
        Assert.Equal(opened, Browser.Open(address));
        Assert.Equal(opened ? 1 : 0, handed.Count);
        // A refusal returns false and leaves a log line; it does not throw, even for null.
        if (!opened) Assert.True(ctx.Log.Contains("refused to open"));
    }
}
