/*
 * Tests the components around a level: goals and progress text, menu counts, scene buttons, sound,
 * the kill-all component and the links to web pages. Much of their state passes through
 * Preferences, where a test stores a key such as Level or SceneName and the component reads or
 * rewrites it. World gives an empty active scene and Add puts a component into a new object there.
 * A frame then has to run before start-up work, texts or a requested scene can be checked.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Sondrel.UI;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Game;

public class LevelFlowTests
{
    /// <summary>The built-in content with no scene yet, and a scene of its own to hold the components under test.</summary>
    static CharacterWorld World()
    {
        var w = new CharacterWorld(scene: null);
        // The scene builds nothing, so it holds only what a test adds. Its name also serves as the
        // sign that a load was refused, because it is then still the active scene.
        w.Ctx.Scenes.Register("Bench", () => { });
        w.Ctx.Scenes.Load("Bench");
        return w;
    }

    static T Add<T>(CharacterWorld w) where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// The kill goal is 5 times the level played, and a missing or lower stored level is played as
    /// 1. The even levels in the table use mode 1 and ask for 5 pick-ups per two levels up to 25:
    /// level 4 needs 10, while 10 and 12 both need 25.
    /// </summary>
    public static TheoryData<int?, int, int, int, int> Goals => new()
    {
        // stored level (null: fresh store), level played, mode, kills needed, pick-ups needed (-1: not written)
        { null, 1, 0, 5, -1 },
        { 0, 1, 0, 5, -1 },
        { 2, 2, 1, 10, 5 },
        { 3, 3, 0, 15, -1 },
        { 4, 4, 1, 20, 10 },
        { 6, 6, 1, 30, 15 },
        { 8, 8, 1, 40, 20 },
        { 10, 10, 1, 50, 25 },
        { 12, 12, 1, 60, 25 },
        { -4, 1, 0, 5, -1 },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_level_start_sets_the_goal_by_the_stored_level(int? stored, int level, int mode, int needKill, int needPickup)
    {
        var w = World();
        if (stored is { } s) Preferences.SetInt("Level", s);
        // The counters start above zero, so the zeros read later prove that the level start reset
        // them.
        Preferences.SetInt("countEnemyKill", 7);
        Preferences.SetInt("countPickup", 3);
        var count = Add<EnemyCount>(w);
        w.Frames();

        Assert.Equal(level, Preferences.GetInt("Level"));
        Assert.Equal(mode, Preferences.GetInt("LevelMode"));
        Assert.Equal(needKill, Preferences.GetInt("needKill"));
        // The default of -1 tells a key that was not written from one stored as 0.
        Assert.Equal(needPickup, Preferences.GetInt("needPickup", -1));
        Assert.Equal(mode == 1, count.levelPickup);
        Assert.Equal(0, Preferences.GetInt("countEnemyKill"));
        Assert.Equal(0, Preferences.GetInt("countPickup"));
        // A null compared with 0 gives false, so a fresh store expects no warning. A stored 0 is
        // raised to 1 silently as well; only the row with -4 expects the message.
        Assert.Equal(stored < 0 ? 1 : 0, w.Ctx.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("below 1")));
    }

    [Fact]
    public void The_kill_goal_of_the_largest_level_does_not_wrap_negative()
    {
        var w = World();
        Preferences.SetInt("Level", int.MaxValue);
        Add<EnemyCount>(w);
        w.Frames();
        // Five times int.MaxValue does not fit an int, so the goal has to stop at the largest
        // value.
        Assert.Equal(int.MaxValue, Preferences.GetInt("needKill"));
    }

    /// <summary>
    /// The number after the slash is the goal set by the level: 5 kills for level 1, 15 for level
    /// 3, 5 pick-ups for level 2. The survival scene shows its kills without a goal, and the menu
    /// or an empty name hides the text.
    /// </summary>
    public static TheoryData<string, int, int, int, string?> Progress => new()
    {
        // stored scene, level, kills, pick-ups, text (null: hidden)
        { "Game1", 1, 3, 0, "3/5 Убито врагов" },
        { "Show", 3, 3, 0, "3/15 Убито врагов" },
        { "Game2", 2, 4, 2, "2/5 Собрано аптечек" },
        { "Game2Surv", 1, 7, 0, "7 Убито врагов" },
        { "IntroMenu", 1, 3, 0, null },
        { "", 1, 3, 0, null },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_progress_text_follows_the_stored_scene(string scene, int level, int kills, int pickups, string? text)
    {
        var w = World();
        Preferences.SetString("SceneName", scene);
        Preferences.SetInt("Level", level);
        var holder = new SceneObject("Progress");
        var count = Add<EnemyCount>(w);
        count.enemyCounttext = holder;
        count.textcountEnemy = holder.AddComponent<Text>();
        // This frame runs the level start, which zeroes both counters. Counts stored before it
        // would be lost, so they are written afterwards and shown by the second frame.
        w.Frames();
        Preferences.SetInt("countEnemyKill", kills);
        Preferences.SetInt("countPickup", pickups);
        w.Frames();

        Assert.Equal(text is not null, holder.ActiveSelf);
        if (text is not null) Assert.Equal(text, count.textcountEnemy.Value);
    }

    [Fact]
    public void The_menu_counts_read_zero_on_a_fresh_store()
    {
        var w = World();
        var counts = Add<LevelInMenu>(w);
        counts.level = new SceneObject("a").AddComponent<Text>();
        counts.totalKill = new SceneObject("b").AddComponent<Text>();
        counts.countEnemyKill = new SceneObject("c").AddComponent<Text>();
        w.Frames();
        // The menu shows a missing level as 0; it does not raise it to 1 as the level start does.
        Assert.Equal(new[] { "Уровень: 0", "Убито врагов: 0", "Убито врагов: 0" }, new[] { counts.level.Value, counts.totalKill.Value, counts.countEnemyKill.Value });
    }

    [Fact]
    public void Single_player_loads_only_the_two_levels_and_resumes_time_and_sound()
    {
        var w = World();
        var seen = new HashSet<string>();
        // Each press starts from stopped time and muted sound, so each one has to restore them
        // itself. The choice must vary between presses, since twelve of them have to reach both
        // levels.
        for (var i = 0; i < 12; i++)
        {
            Time.Scale = 0f;
            AudioListener.Volume = 0f;
            var button = Add<LoadSceneButton>(w);
            button.LoadSinglePlayer();
            // Time and sound are back before any frame has run, whereas the new scene becomes
            // active only in the frame below.
            Assert.Equal(1f, Time.Scale);
            Assert.Equal(1f, AudioListener.Volume);
            w.Frames();
            seen.Add(Scenes.ActiveName);
            Assert.Equal(Scenes.ActiveName, Preferences.GetString("SceneName"));
        }
        Assert.Equal(new[] { "Game1", "Game2" }, seen.Order());
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void The_lose_retry_loads_nothing_outside_the_build_list_and_stores_nothing(string stored)
    {
        var w = World();
        Preferences.SetString("SceneName", stored);
        // The length of the log is taken here so that only messages from the retry are counted.
        var before = w.Ctx.Log.Lines.Count;
        Add<LoadSceneButton>(w).LoadLoseScene();
        w.Frames();
        Assert.Equal("Bench", Scenes.ActiveName);
        Assert.Equal(stored, Preferences.GetString("SceneName"));
        Assert.Single(w.Ctx.Log.Lines.Skip(before), l => l.Message.Contains("is not in the build list"));
    }

    [Fact]
    public void A_target_button_loads_the_designers_scene_and_stores_it()
    {
        var w = World();
        var button = Add<LoadSceneButton>(w);
        button.SceneName = "Show";
        button.LoadTargetScene();
        w.Frames();
        Assert.Equal("Show", Scenes.ActiveName);
        Assert.Equal("Show", Preferences.GetString("SceneName"));
    }

    /// <summary>
    /// The stored race is raised by one before the choice. For car 0 a result of 0 to 9 picks Race1
    /// to Race10, 10 goes to the menu, and 11 or -1 falls back to the button's own scene. Car 1
    /// uses names that end in " 1", and car 2 gets the button's own scene.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "Race1")]
    [InlineData(0, 8, "Race10")]
    [InlineData(0, 9, "IntroMenu")]
    [InlineData(0, 10, "Own")]
    [InlineData(1, -1, "Race1 1")]
    [InlineData(1, 9, "IntroMenu")]
    [InlineData(2, 3, "Own")]
    [InlineData(0, -2, "Own")]
    public void The_race_sequence_picks_the_next_scene_and_stores_the_race(int car, int stored, string scene)
    {
        var w = World();
        Preferences.SetInt("numberCar", car);
        Preferences.SetInt("numberRace", stored);
        var button = Add<LoadSceneButton>(w);
        button.SceneName = "Own";
        // The name is checked on NextRace directly because the active scene cannot show it: only
        // IntroMenu really loads here, and for the other names Bench stays active.
        Assert.Equal(scene, LoadSceneButton.NextRace(car, stored + 1, "Own"));
        button.LoadWinSceneNext();
        Assert.Equal(stored + 1, Preferences.GetInt("numberRace"));
        Assert.Equal(stored + 1, button.numberRace);
        w.Frames();
        Assert.Equal(scene == "IntroMenu" ? "IntroMenu" : "Bench", Scenes.ActiveName);
    }

    [Fact]
    public void The_sound_follows_the_focus_and_the_pause_mute_lasts_a_frame()
    {
        var w = World();
        var music = Add<MenuMusicScript>(w);
        w.Frames();
        Assert.Equal(1f, AudioListener.Volume);
        w.Input.HasFocus = false;
        w.Frames();
        Assert.Equal(0f, AudioListener.Volume);
        w.Input.HasFocus = true;
        w.Frames();
        Assert.Equal(1f, AudioListener.Volume);
        // The mute acts within the call. The next frame sets the volume by the focus again, and as
        // the window has focus the sound returns.
        music.SetPauseMenuActivation(true);
        Assert.Equal(0f, AudioListener.Volume);
        w.Frames();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Kill_all_empties_the_health_of_every_listed_enemy()
    {
        var w = World();
        var enemies = Enumerable.Range(0, 3).Select(i => new SceneObject($"Enemy {i}").AddComponent<EnemyController>()).ToArray();
        Add<KillAll>(w).enemyController = enemies;
        w.Frames();
        Assert.All(enemies, e => Assert.Equal(0f, e.EnemyHealth));
        // One line is logged for each enemy, so a single pass over the three gives exactly 3.
        Assert.Equal(3, w.Ctx.Log.Lines.Count(l => l.Message == "KillAll"));
    }

    [Fact]
    public void More_games_opens_eleven_distinct_pages_of_our_own()
    {
        var w = World();
        var opened = new List<Uri>();
        // The opener is replaced by one that records the address and reports success, so no
        // browser starts.
        w.Ctx.Services.BrowserOpener = u => { opened.Add(u); return true; };
        foreach (var op in Add<MoreGames>(w).Operations) op();
        // Duplicates are dropped before counting, so two operations that share a page would give
        // fewer than 11.
        Assert.Equal(11, opened.Select(u => u.AbsoluteUri).Distinct().Count());
        Assert.All(opened, u => Assert.StartsWith("https://orv.example/", u.AbsoluteUri));
    }
}
