/*
 * Checks what a gamepad's face buttons do on the lobby, level and room screens. A table gives a
 * scene, a screen, a face button and the button expected to react; one helper opens the screen by
 * its name, and another turns the expected path into a real button. The table's test lets the
 * screen run for a few frames, starts listening to the whole interface, taps once and compares.
 * Two further tests follow the pointer and the gamepad cursor as control passes between gamepad
 * and mouse.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// The first gamepad's face buttons on each screen of a copy of the "UI" template: which button each one clicks,
/// the lobby's way back, the system pointer, and the cursor that an online map never shows.
/// </summary>
public class MenuButtonsTests
{
    /// <summary>Opens a screen (a short name) as its controller would.</summary>
    static void Open(MenuWorld w, string screen)
    {
        // One set of names serves all three kinds of scene, so a row of the table must pair a
        // screen with the scene it belongs to.
        var ui = w.Ui;
        var l = ui.MultiplayerGameLobby;
        var r = ui.MultiplayerGameRoom;
        var s = ui.SinglePlayerGame;
        switch (screen)
        {
            case "main": l.MainMenu.ActivateAll(true); break;
            // The button is locked after the screen is opened, so the press meets a button that is
            // on show but cannot be used, and must click nothing.
            case "main, its button disabled":
                l.MainMenu.ActivateAll(true);
                l.MainMenu.ChangeCharacter!.Interactable = false;
                break;
            case "modes": l.GameModesMenu.ActivateAll(); break;
            case "maps": l.MapsMenu.ActivateAll(); break;
            case "loadout": l.LoadoutMenu.ActivateAll(); break;
            case "characters": l.CharactersMenu.ActivateAll(); break;
            case "create": l.CreateRoomMenu.ActivateAll(); break;
            case "rooms" or "rooms with join":
                // The rows are made before the menu is opened, so the list already has a first row
                // to select when it shows.
                MenuWorld.Rows(l.roomInfoPlaceholder!, l.AllRoomsMenu.scrollRect!, 3);
                l.AllRoomsMenu.ActivateAll();
                if (screen == "rooms with join") Helper.EnableAllParents(l.AllRoomsMenu.JoinButton!.SceneObject);
                break;
            case "pause": s.SinglePlayerGamePause.ActivateAll(); break;
            case "pause, options chosen before":
                // The remembered choice has to be set before the menu opens, since opening is what
                // takes it up as the selected button.
                s.SinglePlayerGamePause.currentSelectedButton = s.SinglePlayerGamePause.Options;
                s.SinglePlayerGamePause.ActivateAll();
                break;
            case "settings": s.SinglePlayerGameSettings.ActivateAll(); break;
            case "lost": s.SinglePlayerGameGameOver.ActivateAll(); break;
            case "spectate": r.SpectateMenu.ActivateTeamsScreen(); break;
            case "game over": r.GameOverMenu.ActivateNotTeamsScreen(); break;
            case "start": r.StartMenu.ActivateScreen(); break;
            case "respawn": r.TimerAfterDeath.ActivateAll(); break;
            case "board": r.PauseMenu.ActivateTeamsMenu(true, false); break;
            // With true as its first argument the board answers the east button with its own
            // Resume. Here it is opened with false and the game over screen's Back is shown beside
            // it, so the same press has to reach that Back instead.
            case "board, the game over's back shown":
                r.PauseMenu.ActivateTeamsMenu(false, false);
                Helper.EnableAllParents(r.GameOverMenu.BackButton!.SceneObject);
                break;
            case "free board, the spectator's back shown":
                r.PauseMenu.ActivateNotTeamsMenu(false, false);
                Helper.EnableAllParents(r.SpectateMenu.BackButton!.SceneObject);
                break;
            // A mistyped name fails at once instead of leaving no screen open, which would let a
            // row expecting "none" pass for the wrong reason.
            default: throw new ArgumentException(screen);
        }
    }

    /// <summary>A button of the registry by a short path.</summary>
    static Button? Find(UIManager ui, string path)
    {
        // Only "none" stands for no button. An unknown path throws, so a typing error in the table
        // cannot be mistaken for a press that does nothing.
        var l = ui.MultiplayerGameLobby;
        var r = ui.MultiplayerGameRoom;
        var s = ui.SinglePlayerGame;
        return path switch
        {
            "none" => null,
            "main.ChangeCharacter" => l.MainMenu.ChangeCharacter,
            "modes.Maps" => l.GameModesMenu.MapsButton,
            "maps.GameModes" => l.MapsMenu.GameModesButton,
            "loadout.Equip" => l.LoadoutMenu.EquipButton,
            "create.Create" => l.CreateRoomMenu.CreateButton,
            "rooms.first row" => l.AllRoomsMenu.scrollRect!.Content!.Transform.Children[0].SceneObject.GetComponent<UIPlaceholder>()!.Button,
            "rooms.Join" => l.AllRoomsMenu.JoinButton,
            "pause.Resume" => s.SinglePlayerGamePause.Resume,
            "pause.Options" => s.SinglePlayerGamePause.Options,
            "settings.first quality" => s.SinglePlayerGameSettings.graphicsButtons[0].Button,
            "settings.Back" => s.SinglePlayerGameSettings.Back,
            "lost.Restart" => s.SinglePlayerGameGameOver.Restart,
            "spectate.ChangeCamera" => r.SpectateMenu.ChangeCameraButton,
            "spectate.Exit" => r.SpectateMenu.ExitButton,
            "spectate.MatchStats" => r.SpectateMenu.MatchStatsButton,
            "spectate.Back" => r.SpectateMenu.BackButton,
            "over.PlayAgain" => r.GameOverMenu.PlayAgainButton,
            "over.Exit" => r.GameOverMenu.ExitButton,
            "over.MatchStats" => r.GameOverMenu.MatchStatsButton,
            "over.Back" => r.GameOverMenu.BackButton,
            "start.Exit" => r.StartMenu.ExitButton,
            "respawn.Launch" => r.TimerAfterDeath.LaunchButton,
            "board.Resume" => r.PauseMenu.ResumeButton,
            "board.Exit" => r.PauseMenu.ExitButton,
            _ => throw new ArgumentException(path),
        };
    }

    /// <summary>
    /// South mostly presses the selected button, while the other three are tied to fixed ones. On
    /// the pause menu with Options remembered, south clicks Options but east still clicks Resume. A
    /// fixed button reacts only while it is shown: west does nothing in the room list until Join
    /// appears. The "none" rows matter as much as the others, because they catch a press that leaks
    /// through to some other screen.
    /// </summary>
    public static TheoryData<SceneKind, string, PadButton, string> Presses => new()
    {
        // scene, screen open, face button (by where it sits) → the button clicked
        { SceneKind.Lobby, "main", PadButton.South, "main.ChangeCharacter" },
        { SceneKind.Lobby, "main, its button disabled", PadButton.South, "none" },
        { SceneKind.Lobby, "main", PadButton.West, "none" },
        { SceneKind.Lobby, "modes", PadButton.West, "modes.Maps" },
        { SceneKind.Lobby, "maps", PadButton.West, "maps.GameModes" },
        { SceneKind.Lobby, "loadout", PadButton.South, "loadout.Equip" },
        { SceneKind.Lobby, "create", PadButton.South, "create.Create" },
        { SceneKind.Lobby, "characters", PadButton.South, "none" },
        { SceneKind.Lobby, "rooms", PadButton.South, "rooms.first row" },
        { SceneKind.Lobby, "rooms", PadButton.West, "none" },
        { SceneKind.Lobby, "rooms with join", PadButton.West, "rooms.Join" },
        { SceneKind.Level, "pause", PadButton.South, "pause.Resume" },
        { SceneKind.Level, "pause, options chosen before", PadButton.South, "pause.Options" },
        { SceneKind.Level, "pause, options chosen before", PadButton.East, "pause.Resume" },
        { SceneKind.Level, "settings", PadButton.South, "settings.first quality" },
        { SceneKind.Level, "settings", PadButton.East, "settings.Back" },
        { SceneKind.Level, "lost", PadButton.South, "lost.Restart" },
        { SceneKind.Level, "lost", PadButton.East, "none" },
        { SceneKind.Room, "spectate", PadButton.South, "spectate.ChangeCamera" },
        { SceneKind.Room, "spectate", PadButton.West, "spectate.Exit" },
        { SceneKind.Room, "spectate", PadButton.North, "spectate.MatchStats" },
        { SceneKind.Room, "game over", PadButton.South, "over.PlayAgain" },
        { SceneKind.Room, "game over", PadButton.West, "over.Exit" },
        { SceneKind.Room, "game over", PadButton.North, "over.MatchStats" },
        { SceneKind.Room, "start", PadButton.West, "start.Exit" },
        { SceneKind.Room, "start", PadButton.South, "none" },
        { SceneKind.Room, "respawn", PadButton.South, "respawn.Launch" },
        { SceneKind.Room, "board", PadButton.West, "board.Exit" },
        { SceneKind.Room, "board", PadButton.East, "board.Resume" },
        { SceneKind.Room, "board, the game over's back shown", PadButton.East, "over.Back" },
        { SceneKind.Room, "free board, the spectator's back shown", PadButton.East, "spectate.Back" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_face_button_clicks_what_the_open_screen_offers_and_nothing_else(SceneKind kind, string screen, PadButton pad, string expected)
    {
        var w = new MenuWorld(kind);
        Open(w, screen);
        // Gives the interface time to notice the open screen and pick its button. The listeners
        // are added after these frames, so the counts hold only what the tap causes.
        w.Frames(6);
        var clicks = new Dictionary<Button, int>();
        // Inactive buttons are included so that a click sent to a hidden screen's button is caught
        // too.
        foreach (var b in w.Ui.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            b.OnClick.AddListener(() => clicks[b] = clicks.GetValueOrDefault(b) + 1);

        w.Tap(pad);
        var target = Find(w.Ui, expected);
        // Comparing the whole set of clicked buttons rules out extra ones, and an empty set is
        // required for "none". The next check adds that the target was clicked once, not once per
        // frame of the tap.
        Assert.Equal(target is null ? Array.Empty<Button>() : new[] { target }, clicks.Keys);
        if (target is not null) Assert.Equal(1, clicks[target]);
    }

    [Fact]
    public void In_the_lobby_the_right_button_asks_for_the_main_menu_and_the_pointer_shows_only_without_a_gamepad()
    {
        var w = new MenuWorld(SceneKind.Lobby);
        var lobby = (RecordingLobby)w.Lobby!;
        w.Ui.MultiplayerGameLobby.MainMenu.ActivateAll(true);
        w.Frames(1);
        // The main menu is already open, so the right button has nowhere to go back to and the
        // recording lobby must receive no request.
        w.Tap(PadButton.East);
        Assert.Empty(lobby.Opened);

        w.Ui.HideAllMultiplayerLobbyUI();
        w.Ui.MultiplayerGameLobby.LoadoutMenu.ActivateAll();
        w.Frames(1);
        w.Tap(PadButton.East);
        Assert.Equal(new[] { "mainMenu" }, lobby.Opened);

        // Two face button taps have not hidden the system pointer; it goes away only after the
        // fixture arms the gamepad, and a mouse movement of 30 brings it back.
        Assert.True(Cursor.Visible);
        w.Arm();
        Assert.False(Cursor.Visible);
        w.Input.MoveMouseBy(new System.Numerics.Vector2(30, 0));
        w.Frames(1);
        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void In_an_online_map_the_cursor_never_shows_while_the_face_buttons_still_act()
    {
        var w = new MenuWorld(SceneKind.Room);
        w.Ui.MultiplayerGameRoom.PauseMenu.ActivateTeamsMenu(true, false);
        // A selected button is set by hand, so a missing cursor cannot be put down to having
        // nothing to point at.
        w.Ui.currentButton = w.Ui.MultiplayerGameRoom.PauseMenu.ResumeButton;
        // Counting has to start before the tap; the returned function is called afterwards to read
        // the total.
        var resume = MenuWorld.Count(w.Ui.MultiplayerGameRoom.PauseMenu.ResumeButton);
        w.Arm();
        // Shows that the gamepad is in use, so the cursor is hidden because of the scene and not
        // because the mouse has control.
        Assert.True(w.Ui.useGamepad);
        Assert.False(w.Ui.gamepadCursor!.SceneObject.ActiveSelf);
        w.Tap(PadButton.East);
        Assert.Equal(1, resume());
        Assert.False(w.Ui.gamepadCursor.SceneObject.ActiveSelf);

        // The same screen state in a level shows it.
        var level = new MenuWorld(SceneKind.Level);
        level.Ui.SinglePlayerGame.SinglePlayerGamePause.ActivateAll();
        level.Frames(1);
        // In a level the cursor also waits for the gamepad to be armed; opening the pause menu is
        // not enough to show it.
        Assert.False(level.Ui.gamepadCursor!.SceneObject.ActiveSelf);
        level.Arm();
        Assert.True(level.Ui.gamepadCursor.SceneObject.ActiveSelf);
    }
}
