/*
 * Tests how a level ends: won, lost, lost as a survival game, reloaded after a death or restarted
 * by button. Level stores the scene name, mode, counts and goals, and the test then loads the
 * world and steps frames. The stored SceneName selects the rules, but the scene that really runs
 * is LevelWorld.SceneName, so finding that one active means that the level has not moved on. A win
 * also raises the stored Level by one, while a death leaves it alone.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Game;

public class LevelOutcomeTests
{
    /// <summary>
    /// The values are stored after the world is made and before the caller loads it, so the level
    /// starts with them in place. The stored level is 2, so a win reads as 3.
    /// </summary>
    static LevelWorld Level(string sceneName, int mode = 0, int kills = 0, int needKill = 5, int pickups = 0, int needPickup = 3)
    {
        var w = new LevelWorld();
        Preferences.SetString("SceneName", sceneName);
        Preferences.SetInt("LevelMode", mode);
        Preferences.SetInt("countEnemyKill", kills);
        Preferences.SetInt("needKill", needKill);
        Preferences.SetInt("countPickup", pickups);
        Preferences.SetInt("needPickup", needPickup);
        Preferences.SetInt("Level", 2);
        return w;
    }

    /// <summary>An enemy that knows the character: the character's death step makes every enemy forget it.</summary>
    static EnemyController Watcher(LevelWorld w)
    {
        var enemy = new SceneObject("Watcher").AddComponent<EnemyController>();
        enemy.Players.Add(new AIHelper.Player { player = w.Controlled.SceneObject, controller = w.Controlled });
        return enemy;
    }

    [Fact]
    public void The_fifth_kill_of_a_kill_level_wins_it_without_the_character_ever_dying()
    {
        // Four kills are one short of the goal, so 30 frames must pass without a win.
        var w = Level("Game1", kills: 4).Load();
        w.Frames(30);
        Assert.Equal(LevelWorld.SceneName, Scenes.ActiveName);
        var watcher = Watcher(w);

        Preferences.SetInt("countEnemyKill", 5);
        w.Frames();
        Assert.Equal("WinScene", Scenes.ActiveName);
        Assert.Equal(3, Preferences.GetInt("Level"));
        Assert.Equal("WinScene", Preferences.GetString("SceneName"));
        // The watcher still knows the character, so the win did not go through the death step.
        Assert.NotEmpty(watcher.Players);
        Assert.Equal(1f, Time.Scale);
    }

    /// <summary>
    /// The goals are the defaults, 5 kills and 3 pick-ups. Mode 0 looks at kills and mode 1 at
    /// pick-ups, so 9 kills with 2 pick-ups do not win in mode 1. Mode 2, a survival scene and an
    /// unlisted scene stay open even at 99.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Goals => new()
    {
        // stored scene, mode, kills, pick-ups, won
        { "Game2", 1, 0, 3, true },
        { "Show", 1, 0, 4, true },
        { "Show", 0, 6, 0, true },
        { "Game2", 1, 9, 2, false },
        { "Game1", 2, 99, 99, false },
        { "Game1Surv", 0, 99, 99, false },
        { "Playground", 0, 99, 99, false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void Only_a_goal_level_that_reached_its_goal_is_won(string scene, int mode, int kills, int pickups, bool won)
    {
        var w = Level(scene, mode, kills, pickups: pickups).Load();
        w.Frames(5);
        Assert.Equal(won ? "WinScene" : LevelWorld.SceneName, Scenes.ActiveName);
        Assert.Equal(won ? 3 : 2, Preferences.GetInt("Level"));
    }

    /// <summary>
    /// A survival game stores the larger of the old best and the new kills: 3 and 7 give 7, 10 and
    /// 7 give 10. The plain level leaves 3 in place although 7 is higher.
    /// </summary>
    [Theory]
    [InlineData("Game1", 3, 7, 3, "LoseScene")]
    [InlineData("Game1Surv", 3, 7, 7, "LoseSurvScene")]
    [InlineData("Game2Surv", 10, 7, 10, "LoseSurvScene")]
    public void A_death_loses_the_level_and_a_survival_game_keeps_its_best_kill_count(string scene, int best, int kills, int keptBest, string target)
    {
        // The goal of 99 is out of reach, so the 7 kills cannot win the level before the death.
        var w = Level(scene, kills: kills, needKill: 99);
        Preferences.SetInt("KillTotal", best);
        w.Load();
        w.Controlled.Damage(200, "Test", null, false);
        w.Frames();
        Assert.Equal(target, Scenes.ActiveName);
        Assert.Equal(target, Preferences.GetString("SceneName"));
        Assert.Equal(keptBest, Preferences.GetInt("KillTotal"));
        // The logged total is the one after the update, and the plain level logs no such line.
        Assert.Equal(target == "LoseSurvScene" ? 1 : 0, w.LogCount($"KillTotal: {keptBest}, countEnemyKill: {kills}"));
        Assert.Equal(2, Preferences.GetInt("Level"));
    }

    [Fact]
    public void Without_a_game_over_panel_the_level_is_never_won_and_a_death_reloads_it_a_second_later()
    {
        var w = Level("Game1").Load();
        var first = w.Level;
        first.CurrentUIManager!.SinglePlayerGame.SinglePlayerGameGameOver.MainObject = null;
        // 99 kills are far over the goal of 5, so only the missing panel keeps the level from
        // being won.
        Preferences.SetInt("countEnemyKill", 99);
        w.Frames(10);
        Assert.Equal(LevelWorld.SceneName, Scenes.ActiveName);

        // The reloaded level has its panel again: it must not win at once.
        Preferences.SetInt("countEnemyKill", 0);
        w.Controlled.Damage(200, "Test", null, false);
        w.Seconds(0.9f);
        // The scene keeps its name across the reload, so the manager object is what tells the two
        // loads apart: the same one at 0.9 seconds, a new one at 1.1.
        Assert.Same(first, w.Level);
        w.Seconds(0.2f);
        Assert.Equal(LevelWorld.SceneName, Scenes.ActiveName);
        Assert.NotSame(first, w.Level);
        Assert.Equal(2, w.LogCount($"Scene '{LevelWorld.SceneName}' loaded."));
        Assert.Equal(2, Preferences.GetInt("Level"));
    }

    [Fact]
    public void A_shown_game_over_panel_holds_the_level_at_a_death()
    {
        var w = Level("Game1").Load();
        w.Level.SwitchMenu("gameOver");
        w.Controlled.Damage(200, "Test", null, false);
        // 90 frames last longer than both the loss on the next frame and the reload after a
        // second, so neither took place.
        w.Frames(90);
        Assert.Equal(LevelWorld.SceneName, Scenes.ActiveName);
    }

    [Fact]
    public void A_level_without_characters_says_so_twice_and_its_frame_step_stays_idle()
    {
        var w = new LevelWorld();
        w.CharacterAt.Clear();
        w.Load();
        Assert.Equal(2, w.LogCount(GameManager.NoCharacterError));
        // With no controller to act on, the pause and switch keys must neither throw nor change
        // the level's state.
        w.Tap(KeyCode.Escape);
        w.Tap(KeyCode.T);
        Assert.False(w.Level.isPause);
        Assert.Empty(w.Level.controllers);

        var untemplated = new LevelWorld();
        // Here the table has an entry, but it makes no character, and the error is logged once
        // instead of twice.
        untemplated.Configure = m => m.Characters[0].characterPrefab = null;
        untemplated.Load();
        Assert.Equal(1, untemplated.LogCount(GameManager.NoCharacterError));
    }

    [Fact]
    public void A_level_without_its_ui_template_says_so_and_never_starts()
    {
        var w = new LevelWorld();
        w.Configure = m => m.UIManager = null;
        w.Load();
        // The start stops at this error, so the game is not marked as started and no switch camera
        // is made.
        Assert.Equal(1, w.LogCount("UI Manager was not be loaded."));
        Assert.False(w.Level.gameStarted);
        Assert.Null(w.Level.cameraForSwitching);
    }

    [Fact]
    public void Restart_reloads_the_level_by_its_build_index_running()
    {
        var w = Level("Game1").Load();
        var first = w.Level;
        // The level is paused first, so normal time and unpaused sound at the end show that the
        // restart resumed them.
        w.Level.Pause(true);
        w.Level.CurrentUIManager!.SinglePlayerGame.SinglePlayerGameGameOver.Restart!.OnClick.Invoke();
        w.Frames();
        Assert.Equal(LevelWorld.SceneName, Scenes.ActiveName);
        Assert.NotSame(first, w.Level);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
    }
}
