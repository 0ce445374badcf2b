/*
 * Drives a loaded single-player level through key taps, button clicks and direct calls, and checks
 * pausing, the settings panel, character switching and the graphics level. Results are read both
 * from the level and from engine-wide statics such as Time.Scale, AudioListener.Pause, Quality and
 * Preferences. Anything a test plants, such as a stored preference or a second character position,
 * goes in after the LevelWorld is constructed and before Load, because the level picks it up while
 * loading.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Game;

public class PauseAndQualityTests
{
    static UIManager.singlePlayerGame Menus(LevelWorld w) => w.Level.CurrentUIManager!.SinglePlayerGame;

    /// <summary>
    /// Looks at the whole hierarchy, so a panel that is active itself but sits under an inactive
    /// parent counts as hidden.
    /// </summary>
    static bool Shown(SceneObject? o) => EngineObject.IsAlive(o) && o.ActiveInHierarchy;

    [Fact]
    public void The_pause_key_does_nothing_while_the_inventory_wheel_is_open_and_pauses_once_it_is_closed()
    {
        var w = new LevelWorld().Load();
        var wheel = w.Level.CurrentUIManager!.CharacterUI.Inventory.MainObject!;
        // The wheel has to count as open before Escape is tapped. The second tap differs only in
        // that the wheel is inactive, so the wheel alone explains the different outcome.
        Helper.EnableAllParents(wheel);
        w.Tap(KeyCode.Escape);
        Assert.False(w.Level.isPause);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(0, w.LogCount("Pause"));

        wheel.SetActive(false);
        w.Tap(KeyCode.Escape);
        Assert.True(w.Level.isPause);
        Assert.Equal(0f, Time.Scale);
        Assert.True(AudioListener.Pause);
        Assert.True(w.Controlled.isPause);
        Assert.True(Shown(Menus(w).SinglePlayerGamePause.MainObject));
        Assert.True(w.Ctx.Log.Lines.Any(l => l.Message == "Pause"));
    }

    [Fact]
    public void Options_toggles_between_the_graphics_and_the_pause_panel_and_resuming_closes_both()
    {
        var w = new LevelWorld().Load();
        w.Tap(KeyCode.Escape);
        var menus = Menus(w);
        var pause = menus.SinglePlayerGamePause.MainObject;
        var options = menus.SinglePlayerGameSettings.MainObject;

        menus.SinglePlayerGamePause.Options!.OnClick.Invoke();
        Assert.True(w.Level.isOptions);
        Assert.True(Shown(options));
        Assert.False(Shown(pause));
        menus.SinglePlayerGameSettings.Back!.OnClick.Invoke();
        Assert.False(w.Level.isOptions);
        Assert.True(Shown(pause));
        Assert.False(Shown(options));

        menus.SinglePlayerGamePause.Options.OnClick.Invoke();
        // Resumes from the settings panel instead of the pause panel, so isOptions must be cleared
        // as well and the pause panel must not come back.
        w.Level.Pause(true);
        Assert.False(w.Level.isOptions);
        Assert.False(Shown(pause) || Shown(options));
    }

    [Fact]
    public void Resume_runs_time_at_once_and_gives_the_character_its_input_back_a_moment_later()
    {
        var w = new LevelWorld().Load();
        w.Tap(KeyCode.Escape);
        Menus(w).SinglePlayerGamePause.Resume!.OnClick.Invoke();
        Assert.False(w.Level.isPause);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
        Assert.False(Shown(Menus(w).SinglePlayerGamePause.MainObject));

        // The character's own isPause outlasts the level's: it is still set after 3 frames and
        // cleared by the 8th, so the delay ends somewhere in frames 4 to 8.
        w.Frames(3);
        Assert.True(w.Controlled.isPause);
        w.Frames(5);
        Assert.False(w.Controlled.isPause);
    }

    [Fact]
    public void Leaving_from_the_pause_menu_opens_the_main_menu_running_and_audible()
    {
        var w = new LevelWorld().Load();
        w.Tap(KeyCode.Escape);
        // Proves that time really stood still, so the 1 read after the scene change must come from
        // leaving the level.
        Assert.Equal(0f, Time.Scale);
        Menus(w).SinglePlayerGamePause.Exit!.OnClick.Invoke();
        w.Frames(2);
        Assert.Equal("IntroMenu", Scenes.ActiveName);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void A_switch_started_in_the_pause_waits_for_the_game_to_resume()
    {
        var w = new LevelWorld();
        // SwitchCharacter needs a second character to go to; this one becomes controllers[1].
        w.CharacterAt.Add(new System.Numerics.Vector3(8f, 0f, 0f));
        w.Load();
        // Pause flips the state: this call pauses, and the same call further down resumes. The
        // switch must still be pending after 120 paused frames and be over within 300 running
        // ones.
        w.Level.Pause(false);
        w.Level.SwitchCharacter();
        w.Frames(120);
        Assert.True(w.Level.switchingCamera);
        w.Level.Pause(false);
        w.Frames(300);
        Assert.False(w.Level.switchingCamera);
        Assert.True(w.Level.controllers[1].ActiveCharacter);
    }

    /// <summary>
    /// Levels run from 0 to 5, so 3 is kept, 99 becomes 5 and -3 becomes 0. The corrected number
    /// also replaces the stored one, so a stored 99 reads back as 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 5)]
    [InlineData(-3, 0)]
    public void A_stored_graphics_level_is_applied_at_creation_kept_in_the_engines_list_and_stored_as_set(int stored, int level)
    {
        var w = new LevelWorld();
        Preferences.SetInt("GraphicIndex", stored);
        w.Load();
        Assert.Equal(level, Quality.GetLevel());
        Assert.Equal(level, w.Level.CurrentQuality);
        Assert.Equal(level, Preferences.GetInt("GraphicIndex"));
    }

    [Theory]
    [InlineData("high")]
    [InlineData("2.5")]
    public void A_stored_graphics_level_of_the_wrong_kind_is_reported_once_and_left_alone(string stored)
    {
        var w = new LevelWorld();
        var before = Quality.GetLevel();
        // "2.5" parses and is stored as a float; "high" does not, so it is stored as a string and
        // real stays 0. The check at the end uses that 0 to choose which getter to read back with.
        // The invariant culture keeps the point a decimal point on every machine.
        if (float.TryParse(stored, System.Globalization.CultureInfo.InvariantCulture, out var real)) Preferences.SetFloat("GraphicIndex", real);
        else Preferences.SetString("GraphicIndex", stored);
        w.Load();
        Assert.Equal(before, Quality.GetLevel());
        Assert.Equal(before, w.Level.CurrentQuality);
        Assert.Equal(1, w.LogCount("\"GraphicIndex\""));
        Assert.True(Preferences.HasKey("GraphicIndex"));
        if (real == 0) Assert.Equal(stored, Preferences.GetString("GraphicIndex"));
        else Assert.Equal(real, Preferences.GetFloat("GraphicIndex"));
    }

    [Fact]
    public void A_graphics_button_sets_and_stores_its_level_and_shows_it_pressed_the_others_normal()
    {
        var w = new LevelWorld().Load();
        var buttons = Menus(w).SinglePlayerGameSettings.graphicsButtons;
        Assert.Equal(Quality.Names.Count, buttons.Count);
        // There is one button per quality name, and a button's index is the level it sets, hence
        // the 4 expected below.
        var chosen = buttons[4];
        chosen.Button!.OnClick.Invoke();

        Assert.Equal(4, Quality.GetLevel());
        Assert.Equal(4, Preferences.GetInt("GraphicIndex"));
        Assert.Equal(4, w.Level.CurrentQuality);
        // A chosen button looks pressed because its normal colour is overwritten with its pressed
        // colour; normColor keeps the unpressed colour that the other buttons must show.
        Assert.Equal(chosen.Button.Colors.PressedColor, chosen.Button.Colors.NormalColor);
        Assert.All(buttons.Where(b => b != chosen), b => Assert.Equal(b.normColor, b.Button!.Colors.NormalColor));
        // Rules out a palette where pressed and normal are the same colour, which would let the
        // two checks above pass without any change.
        Assert.NotEqual(buttons[0].normColor, chosen.Button.Colors.NormalColor);
    }
}
