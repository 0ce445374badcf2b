/*
 * Loads whole scenes and plays them to a checked result: the lose screens with their advert, the
 * menus under a gamepad, and a run from the menu through a won level to the next. The advert tests
 * install a provider and a platform before Scenes.Load, because the scene starts its advert in the
 * frames that follow, and then compare recorded calls and log lines. The navigation tests press
 * buttons by pad, key or object name, run a few frames so that scene changes take effect, and read
 * the active scene, the texts and Preferences.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Game;

public class ShellScenesTests
{
    /// <summary>An advertising service that answers each call with success or the failure it was told to give.</summary>
    sealed class FakeAdverts : IAdvertProvider
    {
        /// <summary>
        /// Each flag fails one call through its listener; FailInit also leaves IsInitialized false.
        /// </summary>
        public bool FailInit, FailLoad, FailShow;
        /// <summary>
        /// An entry is added before the listener is called, so a call made from inside a callback
        /// still lands after the one that caused it.
        /// </summary>
        public readonly List<string> Calls = new();
        public bool IsInitialized { get; private set; }

        public void Initialize(string gameId, bool testMode, IAdvertInitListener? l)
        {
            Calls.Add("init " + gameId);
            IsInitialized = !FailInit;
            if (FailInit) l?.OnInitializationFailed(AdvertInitError.InvalidArgument, "bad id");
            else l?.OnInitializationComplete();
        }

        public void Load(string placement, IAdvertLoadListener? l)
        {
            Calls.Add("load " + placement);
            if (FailLoad) l?.OnAdvertFailedToLoad(placement, AdvertLoadError.NoFill, "none");
            else l?.OnAdvertLoaded(placement);
        }

        /// <summary>
        /// Unlike Initialize and Load, a successful Show calls nothing back; the listener hears
        /// only of a failure.
        /// </summary>
        public void Show(string placement, IAdvertShowListener? l)
        {
            Calls.Add("show " + placement);
            if (FailShow) l?.OnAdvertShowFailure(placement, AdvertShowError.NotReady, "later");
        }

        public void Update(float unscaledDelta) { }
    }

    static IEnumerable<string> Lines(CharacterWorld w) => w.Ctx.Log.Lines.Select(l => l.Message);

    /// <summary>
    /// The Linux row shows that a platform without ids of its own gets the Android ones.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IOS, "orv-ads-2", "Interstitial_iOS")]
    [InlineData(RuntimePlatform.Android, "orv-ads-1", "Interstitial_Android")]
    [InlineData(RuntimePlatform.Linux, "orv-ads-1", "Interstitial_Android")]
    public void The_lose_screen_initialises_loads_and_shows_the_platforms_advert(RuntimePlatform platform, string gameId, string placement)
    {
        var w = new CharacterWorld(scene: null);
        var ads = new FakeAdverts();
        w.Ctx.Services.Adverts = ads;
        w.Ctx.Services.Platform = platform;
        w.Ctx.Scenes.Load("LoseScene");
        w.Frames(3);
        // Comparing the whole list checks the order and also that no call is repeated within the
        // three frames.
        Assert.Equal(new[] { "init " + gameId, "load " + placement, "show " + placement }, ads.Calls);
        Assert.Contains("Kestrel Ads initialization complete.", Lines(w));
        Assert.Contains("Loading Ad: " + placement, Lines(w));
        Assert.Contains("Showing Ad: " + placement, Lines(w));
    }

    /// <summary>
    /// Each row fails a single step and lets the earlier ones succeed, since a load is reached only
    /// after initialisation and a show only after a load.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "Kestrel Ads Initialization Failed: InvalidArgument - bad id")]
    [InlineData(false, true, false, "Error loading Ad Unit: Interstitial_Android - NoFill - none")]
    [InlineData(false, false, true, "Error showing Ad Unit Interstitial_Android: NotReady - later")]
    public void An_advert_failure_is_logged_and_the_screen_goes_on(bool init, bool load, bool show, string line)
    {
        var w = new CharacterWorld(scene: null);
        w.Ctx.Services.Adverts = new FakeAdverts { FailInit = init, FailLoad = load, FailShow = show };
        w.Ctx.Services.Platform = RuntimePlatform.Linux;
        w.Ctx.Scenes.Load("LoseSurvScene");
        w.Frames(5);
        Assert.Contains(line, Lines(w));
        Assert.Equal("LoseSurvScene", Scenes.ActiveName);
        Assert.False(w.Threw);
    }

    [Fact]
    public void The_house_provider_shows_our_advert_with_test_mode_off()
    {
        var w = new CharacterWorld(scene: null);
        w.Ctx.Services.Platform = RuntimePlatform.Linux;
        global::Orv.Content.Settings.AdvertSettingsAsset.Asset.testMode = false;
        w.Ctx.Scenes.Load("LoseScene");
        w.Frames(5);
        // No fake is installed here, so the cast holds only if the house provider is what the
        // services start with.
        Assert.True(((HouseAdvertProvider)w.Ctx.Services.Adverts).IsShowing);
        Assert.DoesNotContain(Lines(w), l => l.StartsWith("Error"));
    }

    /// <summary>A connected first pad: the left stick pushed down and let go twice, then the south button.</summary>
    static void StickDownTwiceAndSouth(CharacterWorld w)
    {
        w.Input.ConnectPad(0);
        var stickY = GamepadLayout.AxisNumber(PadAxis.LeftY);
        for (var i = 0; i < 2; i++)
        {
            // Letting go between the pushes, with a frame run for each state, makes two separate
            // steps down; a stick held at 1 would not give that.
            w.Input.SetPadAxis(0, stickY, 1f);
            w.Frames();
            w.Input.SetPadAxis(0, stickY, 0f);
            w.Frames();
        }
        w.Tap(MenuWorld.Key(PadButton.South));
        w.Frames(2);
    }

    [Fact]
    public void A_gamepad_alone_presses_the_range_button_of_the_menu()
    {
        var w = new CharacterWorld("IntroMenu");
        StickDownTwiceAndSouth(w);
        Assert.Equal("Show", Scenes.ActiveName);
    }

    [Fact]
    public void In_a_levels_pause_menu_the_menus_pad_presses_act_once_through_the_registry()
    {
        var w = new CharacterWorld(scene: null);
        // A game started from the menu has its scene name stored under this key; loading Game1
        // directly means storing it by hand.
        Preferences.SetString("SceneName", "Game1");
        w.Ctx.Scenes.Load("Game1");
        w.Frames(3);
        // The toolkit's own pad navigation is off inside a level and on again once the menu is
        // loaded, as the end of the test checks.
        Assert.False(UIEvents.GamepadNavigation);

        w.Tap(KeyCode.Escape);
        var level = EngineObject.FindFirst<GameManager>()!;
        Assert.True(level.isPause);
        var pause = level.CurrentUIManager!.SinglePlayerGame.SinglePlayerGamePause;
        var clicks = new Dictionary<string, int> { ["Resume"] = 0, ["Options"] = 0, ["Exit"] = 0 };
        // AddListener adds to a button's existing handlers, so Resume still resumes while its
        // clicks are counted. A press handled twice would show as 2.
        pause.Resume!.OnClick.AddListener(() => clicks["Resume"]++);
        pause.Options!.OnClick.AddListener(() => clicks["Options"]++);
        pause.Exit!.OnClick.AddListener(() => clicks["Exit"]++);

        // The presses that pick "Полигон" in the menu: through the toolkit they would step down to "Выйти в меню"
        // and press it too. The registry steers with the other stick, so its south press takes its own selection.
        StickDownTwiceAndSouth(w);

        Assert.Equal(new Dictionary<string, int> { ["Resume"] = 1, ["Options"] = 0, ["Exit"] = 0 }, clicks);
        Assert.False(level.isPause);
        Assert.Equal("Game1", Scenes.ActiveName);

        w.Ctx.Scenes.Load("IntroMenu");
        w.Frames(2);
        Assert.True(UIEvents.GamepadNavigation);
    }

    [Fact]
    public void A_player_goes_from_the_menu_through_a_won_level_to_a_pickup_level()
    {
        var w = new CharacterWorld("IntroMenu");
        Press(w, "Играть");
        var first = Scenes.ActiveName;
        // Either map may be picked, so the test accepts both and compares the stored name with the
        // one that opened.
        Assert.Contains(first, new[] { "Game1", "Game2" });
        Assert.Equal(first, Preferences.GetString("SceneName"));
        Assert.Equal("0/5 Убито врагов", ProgressText());

        // The kill count is kept in Preferences, so writing 5 meets the 0/5 goal without a fight,
        // and the level notices it within three frames.
        Preferences.SetInt("countEnemyKill", 5);
        w.Frames(3);
        Assert.Equal("WinScene", Scenes.ActiveName);
        Assert.Contains(EngineObject.FindAll<Text>(), t => t.Value == "Уровень: 2");
        // The next step on this screen is a button, so the cursor must be visible and unlocked
        // after play.
        Assert.True(Cursor.Visible);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        Press(w, "Следующий уровень");
        Assert.Contains(Scenes.ActiveName, new[] { "Game1", "Game2" });
        // The same map may come up again, so the goal text is what proves the next level differs:
        // medkits to collect instead of enemies to kill.
        Assert.Equal("0/5 Собрано аптечек", ProgressText());
        Assert.False(w.Threw);
    }

    static void Press(CharacterWorld w, string label)
    {
        // Matches the name of the button's scene object, not its caption. Single throws when no
        // button or more than one has that name, so the name must be unique among the buttons
        // found.
        var button = EngineObject.FindAll<Button>().Single(b => b.SceneObject.Name == label);
        button.OnClick.Invoke();
        w.Frames(3);
    }

    static string ProgressText() => EngineObject.FindFirst<EnemyCount>()!.textcountEnemy!.Value;
}
