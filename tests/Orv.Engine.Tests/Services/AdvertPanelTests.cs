/*
 * Drives the house advert panel through pointer and gamepad input on a 1280 x 720 screen. Each
 * test builds a Rig, which wires the provider, a journal of callbacks, a recording browser opener
 * and a game button, then starts the adverts and runs three frames, so a test body begins with the
 * advert already up. The test then clicks fixed points or runs more frames, and reads the journal,
 * the canvas and the click count to see who received the input.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Services;

public class AdvertPanelTests
{
    // The panel's canvas scales 1280 x 720 to the screen; at that screen size canvas units are pixels.
    static readonly Vector2 CardCentre = new(640, 350);
    /// <summary>
    /// Works out to (1220, 660), close to the upper right corner, because y grows upwards on the
    /// screen.
    /// </summary>
    static readonly Vector2 CloseCentre = new(1280 - 28 - 32, 720 - 28 - 32);
    /// <summary>
    /// Centre of the 200 x 100 game button, which covers x 50 to 250 and y 50 to 150, clear of both
    /// CardCentre and CloseCentre.
    /// </summary>
    static readonly Vector2 GameSpot = new(150, 100);

    sealed class Rig
    {
        public readonly UIFixture UI = new(1280, 720);
        public readonly HouseAdvertProvider Provider;
        public readonly HouseAdvertPanel Panel;
        public readonly AdvertJournal Journal = new("Interstitial_Android");
        public readonly List<Uri> Opened = new();
        public int GameClicks;

        public Rig(bool testMode = false, string? address = null, float seconds = 3f)
        {
            Provider = (HouseAdvertProvider)UI.Ctx.Services.Adverts;
            Panel = (HouseAdvertPanel)Provider.Panel!;
            // Recording the address and returning true reports success to the provider without
            // starting a real browser.
            UI.Ctx.Services.BrowserOpener = u => { Opened.Add(u); return true; };
            // A game button beside where the advert card lies.
            var under = UI.Graphic<Image>("Game Button", GameSpot, new Vector2(200, 100));
            under.SceneObject.AddComponent<Button>().OnClick.AddListener(() => GameClicks++);
            // Must come before Initialize, because the journal loads its placement as soon as
            // initialising completes. Test mode fills placements by itself, so nothing is
            // configured there.
            if (!testMode) Provider.Configure(new HouseAdvert("Interstitial_Android", "Orv <b>2</b>", "Play more!", address, seconds));
            Adverts.Initialize("1234567", testMode, Journal);
            // Three frames carry the advert through initialising, loading and showing, which the
            // journal chains by itself.
            UI.Frame(3);
        }

        /// <summary>
        /// Needs an advert on screen: Canvas is null once the panel is down.
        /// </summary>
        public List<string> Labels() => Panel.Canvas!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
    }

    [Fact]
    public void ShowingPutsUpAFullScreenPanelWithItsTextsAndACountdown_CompletionTakesItDown()
    {
        var rig = new Rig(seconds: 3f);
        Assert.Equal("start Interstitial_Android", rig.Journal.Journal[^1]);
        var canvas = rig.Panel.Canvas;
        Assert.NotNull(canvas);
        Assert.Equal(HouseAdvertPanel.SortingOrder, canvas.SortingOrder);
        // Texts as configured, mark-up shown as written; the close button is selected for the gamepad.
        Assert.Contains("Orv <b>2</b>", rig.Labels());
        Assert.Contains("Play more!", rig.Labels());
        Assert.DoesNotContain("Test mode", rig.Labels());
        Assert.Equal(rig.Panel.CloseButton!.SceneObject, rig.UI.Ctx.UI.Dispatcher.Selected);
        Assert.Equal("3", rig.Panel.TimerText);

        // 61 frames of 1/60 s leave just under 2 s of the 3, and the timer reads "2", so it rounds
        // up.
        rig.UI.Frame(61);
        Assert.Equal("2", rig.Panel.TimerText);
        // 191 frames in all, about 3.2 s, which is past the advert's 3 s.
        rig.UI.Frame(130);
        Assert.Null(rig.Panel.Canvas);
        Assert.False(Orv.Engine.EngineObject.IsAlive(canvas));
        Assert.Equal("complete Interstitial_Android Completed", rig.Journal.Journal[^1]);
    }

    [Fact]
    public void ClickingTheCardReportsAClickAndOpensItsPage_TheGameUnderneathGetsNothing()
    {
        var rig = new Rig(address: "https://example.org/orv");
        // Clicked first, while the panel covers the game button; the zero count below shows that
        // the panel takes the click.
        rig.UI.Click(GameSpot);
        rig.UI.Click(CardCentre);
        rig.UI.Frame();
        Assert.Equal("click Interstitial_Android", rig.Journal.Journal[^1]);
        Assert.Equal("https://example.org/orv", rig.Opened.Single().AbsoluteUri);
        Assert.Equal(0, rig.GameClicks);
        // A click on the card opens the page but does not end the advert.
        Assert.True(rig.Provider.IsShowing);
    }

    [Fact]
    public void TheCloseButtonSkips_AfterwardsTheGameIsClickableAgain()
    {
        var rig = new Rig();
        rig.UI.Click(CloseCentre);
        rig.UI.Frame();
        Assert.Equal("complete Interstitial_Android Skipped", rig.Journal.Journal[^1]);
        Assert.False(rig.Provider.IsShowing);
        Assert.Null(rig.Panel.Canvas);
        Assert.Empty(rig.Opened);

        // The same spot that the panel blocks while it is up now reaches the game button.
        rig.UI.Click(GameSpot);
        Assert.Equal(1, rig.GameClicks);
    }

    [Fact]
    public void TheGamepadsCancelClosesAndTestModeIsMarked()
    {
        var rig = new Rig(testMode: true);
        Assert.Contains("Test mode", rig.Labels());
        rig.UI.Input.Cancel = true;
        rig.UI.Frame(2);
        Assert.Equal("complete Interstitial_Android Skipped", rig.Journal.Journal[^1]);
        Assert.Null(rig.Panel.Canvas);
    }

    [Fact]
    public void ASceneChangeWhileTheAdvertRunsBuildsThePanelAgainInTheNewScene()
    {
        var rig = new Rig(seconds: 5f);
        var ctx = rig.UI.Ctx;
        ctx.Scenes.Register("Next", () => { });
        var first = rig.Panel.Canvas;
        // Loading a scene destroys the old scene's objects, the canvas among them, while the
        // provider's advert runs on; 5 s leaves plenty of time for the rebuild.
        ctx.Scenes.Load("Next");
        rig.UI.Frame(2);
        Assert.False(Orv.Engine.EngineObject.IsAlive(first));
        Assert.NotNull(rig.Panel.Canvas);
        Assert.Same(ctx.Scenes.Active, rig.Panel.Canvas.SceneObject.Scene);
        Assert.True(rig.Provider.IsShowing);
    }
}
