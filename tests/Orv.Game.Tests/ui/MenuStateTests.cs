/*
 * Checks how the UI registry turns open screens into a menu state name, and what button list,
 * selection and cursor target follow from that state. A MenuWorld is built for a scene kind,
 * screens are switched on either by raw active flags or through the menus' own ActivateAll, and
 * frames are then run, because the state is worked out during a frame and not when a screen opens.
 * The results are read from currentMenuType, currentButton, allButtonsInCurrentMenu and
 * targetPosition. The state tests rely on short screen names that Screen resolves to objects, and
 * the later tests open menus as the game does and look at the navigation built.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// The menu state a copy of the "UI" template works out from which screens are open, in each kind of scene, and
/// the navigation each state builds.
/// </summary>
public class MenuStateTests
{
    /// <summary>The objects whose own active flags the state is read from, by a short name.</summary>
    static SceneObject Screen(UIManager ui, string name)
    {
        // Scene kinds share the one registry: l holds the lobby's screens, r the match's and s the
        // level's, so a test can open a screen that belongs to another kind of scene.
        var l = ui.MultiplayerGameLobby;
        var r = ui.MultiplayerGameRoom;
        var s = ui.SinglePlayerGame;
        // Most names stand for a menu's main object, but spectate stands for the player
        // statistics' object and gameOver for the exit button's, because those flags decide the
        // two states. An unknown name throws, so a typing error in a data row fails the test and
        // does not pass as a closed screen.
        return name switch
        {
            "avatars" => l.AvatarsMenu.MainObject!,
            "loadout" => l.LoadoutMenu.MainObject!,
            "characters" => l.CharactersMenu.MainObject!,
            "rooms" => l.AllRoomsMenu.MainObject!,
            "create" => l.CreateRoomMenu.MainObject!,
            "modes" => l.GameModesMenu.MainObject!,
            "maps" => l.MapsMenu.MainObject!,
            "start" => r.StartMenu.MainObject!,
            "teamsPause" => r.PauseMenu.TeamsPauseMenuMain!,
            "soloPause" => r.PauseMenu.NotTeamsPauseMenuMain!,
            "respawn" => r.TimerAfterDeath.MainObject!,
            "spectate" => r.SpectateMenu.PlayerStats!.SceneObject,
            "gameOver" => r.GameOverMenu.ExitButton!.SceneObject,
            "pause" => s.SinglePlayerGamePause.MainObject!,
            "settings" => s.SinglePlayerGameSettings.MainObject!,
            "lost" => s.SinglePlayerGameGameOver.MainObject!,
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Within a scene kind each row leaves out the first screen of the row before it, so the rows
    /// together fix the order of precedence. With "rooms create modes maps" open the lobby answers
    /// allRooms, and without rooms it answers createRoom. The rows that open only screens of
    /// another kind show that these are ignored: the lobby falls back to mainMenu, a match or a
    /// level to the text "null".
    /// </summary>
    public static TheoryData<SceneKind, string, string> States => new()
    {
        // the scene's controller, the screens switched on (their own flags only) → the state
        { SceneKind.Lobby, "", "mainMenu" },
        { SceneKind.Lobby, "avatars loadout characters rooms create modes maps", "avatars" },
        { SceneKind.Lobby, "loadout characters rooms create modes maps", "loadout" },
        { SceneKind.Lobby, "characters rooms create modes maps", "characters" },
        { SceneKind.Lobby, "rooms create modes maps", "allRooms" },
        { SceneKind.Lobby, "create modes maps", "createRoom" },
        { SceneKind.Lobby, "modes maps", "gameModes" },
        { SceneKind.Lobby, "maps", "maps" },
        { SceneKind.Lobby, "pause start", "mainMenu" },
        { SceneKind.Room, "", "null" },
        { SceneKind.Room, "start teamsPause soloPause respawn spectate gameOver", "multiplayerStart" },
        { SceneKind.Room, "teamsPause soloPause respawn spectate gameOver", "multiplayerTeamsPause" },
        { SceneKind.Room, "soloPause respawn spectate gameOver", "multiplayerNotTeamsPause" },
        { SceneKind.Room, "respawn spectate gameOver", "multiplayerTimerAfterDeath" },
        { SceneKind.Room, "spectate gameOver", "multiplayerSpectate" },
        { SceneKind.Room, "gameOver", "multiplayerGameOver" },
        { SceneKind.Room, "pause avatars", "null" },
        { SceneKind.Level, "", "null" },
        { SceneKind.Level, "pause settings lost", "singlePlayerPause" },
        { SceneKind.Level, "settings lost", "singlePlayerSettings" },
        { SceneKind.Level, "lost", "singlePlayerGameOver" },
        { SceneKind.Level, "start maps", "null" },
    };

    /// <summary>
    /// Runs one row of States: opens the named screens by flag alone, lets one frame work out the
    /// state and compares its name.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_first_open_screen_of_the_scenes_kind_names_the_state(SceneKind kind, string open, string expected)
    {
        var w = new MenuWorld(kind);
        foreach (var name in open.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The screen is looked up by name in the registry of this world, so no state is
            // carried over from another row.
            var screen = Screen(w.Ui, name);
            // Only the screen's own flag: its parents may stay hidden.
            screen.SetActive(true);
            // Hiding the parent makes the screen inactive in the hierarchy while its own flag
            // stays on. A state read from the hierarchy's visibility would miss the screen and
            // fail here.
            screen.Transform.Parent!.SceneObject.SetActive(false);
        }
        w.Frames(1);
        Assert.Equal(expected, w.Ui.currentMenuType);
    }

    /// <summary>
    /// Puts several controllers in one world and opens screens of the losing kinds, so that the
    /// answer shows which controller was asked.
    /// </summary>
    [Fact]
    public void The_lobby_decides_before_the_match_controller_and_that_before_the_level_controller_and_none_leaves_it_unset()
    {
        // Level, match and lobby controllers are all present. Both the level's pause and the
        // match's start screen are open, yet no lobby screen is, so the lobby's fallback mainMenu
        // wins over both.
        var all = new MenuWorld(SceneKind.Level, true, SceneKind.Room, SceneKind.Lobby);
        Screen(all.Ui, "pause").SetActive(true);
        Screen(all.Ui, "start").SetActive(true);
        all.Frames(1);
        Assert.Equal("mainMenu", all.Ui.currentMenuType);

        // Without the lobby the match decides. None of its screens is open, so the answer is
        // "null" and the open pause screen of the level is not consulted.
        var match = new MenuWorld(SceneKind.Level, true, SceneKind.Room);
        Screen(match.Ui, "pause").SetActive(true);
        match.Frames(1);
        Assert.Equal("null", match.Ui.currentMenuType);

        // With no controller the state is a null reference, not the text "null" that a match or
        // level gives when nothing is open. Three frames show that it stays unset.
        var none = new MenuWorld(SceneKind.None);
        Screen(none.Ui, "pause").SetActive(true);
        none.Frames(3);
        Assert.Null(none.Ui.currentMenuType);
        Assert.Null(none.Ui.currentButton);
    }

    /// <summary>
    /// Covers a registry built without the template, where most screens have no objects: the state
    /// must still be read from the one screen that is set, without failing on the others.
    /// </summary>
    [Fact]
    public void A_registry_with_unset_screens_reads_the_states_of_the_screens_it_has()
    {
        var w = new MenuWorld(SceneKind.Level, template: false);
        var settings = w.Ui.SinglePlayerGame.SinglePlayerGameSettings;
        settings.MainObject = new SceneObject("Settings");
        var quality = w.ButtonAt("Quality", 640, 400);
        // The entry without a button comes first on purpose. Selection looks at the first entry
        // and finds nothing, while the list skips the entry and keeps the second one's button.
        settings.graphicsButtons.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons());
        settings.graphicsButtons.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons { Button = quality });
        w.Frames(1);
        Assert.Equal("singlePlayerSettings", w.Ui.currentMenuType);
        // The first entry has no button, so nothing is selected; the list holds the one button there is.
        Assert.Null(w.Ui.currentButton);
        Assert.Equal(new[] { quality }, w.Ui.allButtonsInCurrentMenu);

        // Closing the one screen there is brings the level back to its "null" state on the next
        // frame.
        settings.MainObject.SetActive(false);
        w.Frames(1);
        Assert.Equal("null", w.Ui.currentMenuType);
    }

    /// <summary>
    /// Rows with false expect the menu's default button, rows with true expect the one stored
    /// beforehand. The remembered buttons differ from the defaults, such as Quality 2 against
    /// Quality 0, so the two cases cannot be confused.
    /// </summary>
    public static TheoryData<string, bool, string> Selections => new()
    {
        // the menu opened, whether a choice was remembered → the selected button (the list is the menu's own)
        { "pause", false, "Resume" },
        { "pause", true, "Options" },
        { "settings", false, "Quality 0" },
        { "settings", true, "Quality 2" },
        { "lost", false, "Restart" },
        { "main", false, "ChangeCharacter" },
        { "main", true, "LoadoutButton" },
    };

    /// <summary>
    /// Opens one menu, with or without a stored choice, and checks the selection, the button list
    /// and the cursor's target together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void Opening_a_menu_selects_its_remembered_button_or_its_first_choice_and_sends_the_cursor_there(string menu, bool remembered, string expected)
    {
        // The main menu belongs to the lobby and the other three to a level, so the scene kind
        // follows from the menu's name.
        var w = new MenuWorld(menu == "main" ? SceneKind.Lobby : SceneKind.Level);
        var s = w.Ui.SinglePlayerGame;
        var main = w.Ui.MultiplayerGameLobby.MainMenu;
        var quality = s.SinglePlayerGameSettings.graphicsButtons.Select(g => g.Button!).ToList();
        // Pairs the list the menu should offer with the buttons a data row can name. For the
        // settings the labels come from the position in the list, so "Quality 2" is the third
        // graphics button.
        var (buttons, names) = menu switch
        {
            "pause" => (s.SinglePlayerGamePause.GetAllButtons(), new Dictionary<string, Button> { ["Resume"] = s.SinglePlayerGamePause.Resume!, ["Options"] = s.SinglePlayerGamePause.Options! }),
            "settings" => (quality, quality.Select((b, i) => (b, i)).ToDictionary(p => "Quality " + p.i, p => p.b)),
            "lost" => (s.SinglePlayerGameGameOver.GetAllOptionButtons(), new Dictionary<string, Button> { ["Restart"] = s.SinglePlayerGameGameOver.Restart! }),
            _ => (main.GetAllButtons(), new Dictionary<string, Button> { ["ChangeCharacter"] = main.ChangeCharacter!, ["LoadoutButton"] = main.LoadoutButton! }),
        };
        // The choice has to be stored before the menu opens, because the selection is made when
        // the state changes and is not made again while the menu stays open.
        if (remembered)
        {
            if (menu == "pause") s.SinglePlayerGamePause.currentSelectedButton = names[expected];
            else if (menu == "settings") s.SinglePlayerGameSettings.currentSelectedGraphicButton = names[expected];
            else main.currentSelectedButton = names[expected];
        }
        // The menus' own opening methods are used here, so the buttons are switched on as in play
        // and not by flag alone.
        if (menu == "pause") s.SinglePlayerGamePause.ActivateAll();
        else if (menu == "settings") s.SinglePlayerGameSettings.ActivateAll();
        else if (menu == "lost") s.SinglePlayerGameGameOver.ActivateAll();
        else main.ActivateAll(true);
        // In the lobby the cursor is sent a moment later, once the menu is laid out.
        w.Frames(menu == "main" ? 5 : 1);

        Assert.Same(names[expected], w.Ui.currentButton);
        Assert.Equal(buttons, w.Ui.allButtonsInCurrentMenu);
        // The target is compared with the button's position after the frames have run, so a
        // position moved by layout is taken into account.
        Assert.Equal(names[expected].Transform.Position, w.Ui.targetPosition);
    }

    /// <summary>
    /// Separates two reasons for leaving the list alone: the new state has no buttons to offer, or
    /// the state has not changed since the last frame.
    /// </summary>
    [Fact]
    public void States_without_buttons_of_their_own_keep_the_last_list_and_the_same_state_twice_builds_nothing()
    {
        var w = new MenuWorld(SceneKind.Lobby);
        var l = w.Ui.MultiplayerGameLobby;
        l.MainMenu.ActivateAll(true);
        w.Frames(1);
        // The main menu's list is kept by reference, so the checks below tell an untouched list
        // from a rebuilt one with equal contents.
        var list = w.Ui.allButtonsInCurrentMenu;
        Assert.Same(l.MainMenu.ChangeCharacter, w.Ui.currentButton);

        foreach (var open in new Action[] { () => l.CharactersMenu.ActivateAll(), () => l.CreateRoomMenu.ActivateAll() })
        {
            // The previous screen must be closed first. The characters screen ranks before the
            // create screen, so if it were left open the second round would still read as
            // characters.
            w.Ui.HideAllMultiplayerLobbyUI();
            open();
            w.Frames(1);
            Assert.Same(list, w.Ui.allButtonsInCurrentMenu);
            Assert.Same(l.MainMenu.ChangeCharacter, w.Ui.currentButton);
        }

        // Staying in a state does not rebuild its list.
        w.Ui.allButtonsInCurrentMenu = new List<Button>();
        // The empty list put in by hand is a probe: had any of the three frames rebuilt the
        // navigation, it would have been replaced.
        w.Frames(3);
        Assert.Empty(w.Ui.allButtonsInCurrentMenu);
        Assert.Equal("createRoom", w.Ui.lastMenuType);

        // The same holds in a match. The list is set by hand, the start screen is opened and
        // closed again, and the very same list object must survive both changes of state.
        var match = new MenuWorld(SceneKind.Room);
        var kept = match.Ui.allButtonsInCurrentMenu = new List<Button> { match.Ui.MultiplayerGameRoom.StartMenu.ExitButton! };
        match.Ui.MultiplayerGameRoom.StartMenu.ActivateScreen();
        match.Frames(1);
        match.Ui.HideAllMultiplayerRoomUI();
        match.Frames(1);
        Assert.Equal("null", match.Ui.currentMenuType);
        Assert.Same(kept, match.Ui.allButtonsInCurrentMenu);
    }

    public static TheoryData<string> ListScreens => new() { "gameModes", "maps", "loadout", "avatars" };

    /// <summary>
    /// Opens one list screen over four rows with the lobby's index at 2, then follows selection,
    /// click and cursor frame by frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(ListScreens))]
    public void A_list_screen_selects_and_clicks_the_lobbys_current_row_once_and_the_cursor_follows_it_a_moment_later(string screen)
    {
        var w = new MenuWorld(SceneKind.Lobby);
        var l = w.Ui.MultiplayerGameLobby;
        var lobby = w.Lobby!;
        (ScrollRect, UIPlaceholder, Action) parts = screen switch
        {
            "gameModes" => (l.GameModesMenu.scrollRect!, l.gameModePlaceholder!, l.GameModesMenu.ActivateAll),
            "maps" => (l.MapsMenu.scrollRect!, l.mapPlaceholder!, l.MapsMenu.ActivateAll),
            "loadout" => (l.LoadoutMenu.scrollRect!, l.weaponPlaceholder!, l.LoadoutMenu.ActivateAll),
            _ => (l.AvatarsMenu.scrollRect!, l.avatarPlaceholder!, l.AvatarsMenu.ActivateAll),
        };
        var (scroll, template, open) = parts;
        // Four rows are made from the screen's own template. The index 2 points to neither the
        // first nor the last of them, so a default choice of either end would be noticed.
        var rows = MenuWorld.Rows(template, scroll, 4);
        // Each screen reads its own pair of row list and index from the lobby, so both are set
        // before the screen opens.
        switch (screen)
        {
            case "gameModes": lobby.AllGameModesPlaceholders = rows; lobby.GameModeIndex = 2; break;
            case "maps": lobby.AllMapsPlaceholders = rows; lobby.MapIndex = 2; break;
            case "loadout": lobby.AllWeaponsPlaceholders = rows; lobby.WeaponIndex = 2; break;
            default: lobby.AllAvatarsPlaceholders = rows; lobby.AvatarIndex = 2; break;
        }
        // The counters are attached before the screen opens, since the click under test happens in
        // the first frame after that.
        var clicks = rows.Select(r => MenuWorld.Count(r.Button)).ToArray();
        l.MainMenu.ActivateAll(true);
        // Six frames last 0.1 seconds, long enough for the main menu's own delayed cursor move to
        // be over. The target is then cleared, so a later value can only come from the list
        // screen.
        w.Frames(6);
        w.Ui.targetPosition = default;

        w.Ui.HideAllMultiplayerLobbyUI();
        open();
        w.Frames(1);
        Assert.Equal(screen, w.Ui.currentMenuType);
        Assert.Same(rows[2].Button, w.Ui.currentButton);
        Assert.Equal(rows.Select(r => r.Button!), w.Ui.allButtonsInCurrentMenu);
        // Only the row at index 2 is clicked, in the frame that selects it, while the cursor's
        // target is still the cleared value.
        Assert.Equal(new[] { 0, 0, 1, 0 }, clicks.Select(c => c()));
        Assert.Equal(default, w.Ui.targetPosition);

        // 0.05 seconds: not after two frames of a sixtieth, by the fourth.
        w.Frames(1);
        Assert.Equal(default, w.Ui.targetPosition);
        // Two more frames make four since the opening, about 0.067 seconds, which is past the
        // delay. Two frames were about 0.033 seconds and still short of it.
        w.Frames(2);
        Assert.Equal(rows[2].Transform.Position, w.Ui.targetPosition);
        // Five further frames in the same state leave the count at one, so staying on the screen
        // does not repeat the click.
        w.Frames(5);
        Assert.Equal(new[] { 0, 0, 1, 0 }, clicks.Select(c => c()));
    }
}
