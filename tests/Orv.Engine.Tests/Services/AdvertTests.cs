/*
 * Tests the advert life cycle through the static Adverts calls and the provider, without looking
 * at the panel. An AdvertJournal serves as the listener: it loads its placement once initialising
 * completes and shows it once loaded, so a single Initialize runs the whole chain over the
 * following frames. Callbacks are written down as strings, and the tests compare them in exact
 * order after running enough frames to deliver them.
 */
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Services;

public class AdvertTests
{
    /// <summary>
    /// Gives each test a new engine context along with the provider that serves the Adverts calls
    /// made in it.
    /// </summary>
    static (EngineContext, HouseAdvertProvider) Setup()
    {
        var ctx = TestEngine.New();
        return (ctx, (HouseAdvertProvider)ctx.Services.Adverts);
    }

    [Fact]
    public void ConfiguredAdvertRunsInitLoadShowStartCompleteInOrder_NothingInsideTheCalls()
    {
        var (ctx, provider) = Setup();
        provider.Configure(new HouseAdvert("Interstitial_Android", "Orv", "Play more!", Seconds: 2f));
        var c = new AdvertJournal("Interstitial_Android");
        Adverts.Initialize("1234567", false, c);
        // Callbacks wait for a frame, so a caller is never re-entered from inside Initialize.
        Assert.Empty(c.Journal);

        ctx.RunFrames(3);
        Assert.Equal(new[] { "init complete", "loaded Interstitial_Android", "start Interstitial_Android" }, c.Journal);
        Assert.True(provider.IsShowing);

        // The panel stays up for its seconds of real time, even with the game paused.
        ctx.Time.Scale = 0f;
        // 60 frames make 1 s of the advert's 2 s; the 70 below bring the total to about 2.17 s,
        // which ends it although game time stands still.
        ctx.RunFrames(60, 1f / 60f);
        Assert.True(provider.IsShowing);
        ctx.RunFrames(70, 1f / 60f);
        Assert.False(provider.IsShowing);
        Assert.Equal("complete Interstitial_Android Completed", c.Journal[^1]);
        // Four entries exactly: the advert is neither completed twice nor loaded again by itself.
        Assert.Equal(4, c.Journal.Count);
    }

    [Fact]
    public void ClickOpensTheAdvertsPageAndCloseSkips()
    {
        var (ctx, provider) = Setup();
        var opened = new List<Uri>();
        ctx.Services.BrowserOpener = u => { opened.Add(u); return true; };
        provider.Configure(new HouseAdvert("p", "t", "x", Address: "https://example.org/orv"));
        var c = new AdvertJournal("p");
        Adverts.Initialize("id", false, c);
        ctx.RunFrames(3);
        // Called straight on the provider with no frame between, yet both callbacks must arrive in
        // the order of the calls.
        provider.ClickAdvert();
        provider.CloseAdvert();
        ctx.RunFrames(2);
        Assert.Equal(new[] { "init complete", "loaded p", "start p", "click p", "complete p Skipped" }, c.Journal);
        Assert.Equal("https://example.org/orv", opened.Single().AbsoluteUri);
    }

    [Fact]
    public void FailuresComeThroughTheirCallbacks()
    {
        var (ctx, provider) = Setup();
        var c = new AdvertJournal("Interstitial_Android");

        // Before initialising, loading and showing fail.
        Adverts.Load("Interstitial_Android", c);
        // Loading and showing report the same missing initialisation under different reasons, so a
        // listener cannot compare them with one value.
        Adverts.Show("Interstitial_Android", c);
        ctx.RunFrame(1f / 60f);
        Assert.Equal(new[] { "load failed Interstitial_Android InitializeFailed", "show failed Interstitial_Android NotInitialized" }, c.Journal);

        c.Journal.Clear();
        // An empty game id is refused, and the refusal does not stop the later Initialize with a
        // valid id from succeeding.
        Adverts.Initialize("", false, c);
        ctx.RunFrame(1f / 60f);
        Assert.Equal(new[] { "init failed InvalidArgument" }, c.Journal);

        // No advert configured outside test mode: no fill; showing an unloaded placement: not ready.
        c.Journal.Clear();
        Adverts.Initialize("id", false, c);
        ctx.RunFrames(3);
        Adverts.Show("Interstitial_iOS", c);
        ctx.RunFrame(1f / 60f);
        // The failed load ends the journal's chain, so no show is attempted for
        // Interstitial_Android; the NotReady entry comes from the explicit Show of the other
        // placement.
        Assert.Equal(new[] { "init complete", "load failed Interstitial_Android NoFill", "show failed Interstitial_iOS NotReady" }, c.Journal);
        Assert.False(provider.IsShowing);
    }

    [Fact]
    public void TestModeFillsEveryPlacement_ASecondShowWhileOneIsUpFails()
    {
        var (ctx, provider) = Setup();
        var c = new AdvertJournal("anything");
        Adverts.Initialize("id", true, c);
        ctx.RunFrames(3);
        Assert.Equal("start anything", c.Journal[^1]);

        var other = new AdvertJournal("other");
        // The second journal shows its placement once loaded, so loading succeeds and only the
        // show is refused, leaving the first advert up.
        Adverts.Load("other", other);
        ctx.RunFrames(2);
        Assert.Equal(new[] { "loaded other", "show failed other AlreadyShowing" }, other.Journal);
        Assert.True(provider.IsShowing);
    }
}
