/*
 * Checks the lobby test scene in two ways, each in a fresh world: first the state it has once
 * loaded, then its answers to keys. Both tests reach the UI through the driver's Registry, which
 * must be the same object the Lobby uses, so what the driver opens and what the lobby filled are
 * seen in one place.
 */
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>The lobby test scene: its filled lists and choices, and its screens opened by the keypad and closed by the gamepad.</summary>
public class UILobbyTestTests
{
    [Fact]
    public void The_lists_are_filled_the_choices_set_and_the_registry_is_the_lobbys()
    {
        var w = new CharacterWorld(UILobbyTestScene.Name);
        var driver = EngineObject.FindFirst<UILobbyTestDriver>()!;
        var lobby = EngineObject.FindFirst<Lobby>()!;
        var ui = driver.Registry!;
        Assert.Same(ui, lobby.currentUIManager);
        Assert.NotNull(lobby.UiManager);
        Assert.Same(lobby, ui.lobby);
        var l = ui.MultiplayerGameLobby;
        int Rows(ScrollRect? s) => s!.Content!.Transform.ChildCount;
        // Rows counts the direct children of a list's content. Four of these lists must also have
        // as many placeholders in the lobby, which the next check compares.
        Assert.Equal((6, 5, 12, 8, 15), (Rows(l.GameModesMenu.scrollRect), Rows(l.MapsMenu.scrollRect), Rows(l.LoadoutMenu.scrollRect), Rows(l.AvatarsMenu.scrollRect), Rows(l.AllRoomsMenu.scrollRect)));
        Assert.Equal((6, 5, 12, 8), (lobby.AllGameModesPlaceholders.Count, lobby.AllMapsPlaceholders.Count, lobby.AllWeaponsPlaceholders.Count, lobby.AllAvatarsPlaceholders.Count));
        Assert.Equal((5, 2, 10, 6), (lobby.GameModeIndex, lobby.MapIndex, lobby.WeaponIndex, lobby.AvatarIndex));
        var locks = l.AllRoomsMenu.scrollRect!.Content!.Transform.Children.Select(t => t.SceneObject.GetComponent<UIPlaceholder>()!.ImagePlaceholder!.SceneObject.ActiveSelf);
        // Pairs each row's lock state with its index and keeps the indexes that are on: of 15
        // rooms only LockedRoom may remain.
        Assert.Equal(new[] { UILobbyTestDriver.LockedRoom }, locks.Select((on, i) => (on, i)).Where(p => p.on).Select(p => p.i));
        Assert.Equal("mainMenu", ui.currentMenuType);
        Assert.Same(l.MainMenu.ChangeCharacter, ui.currentButton);
    }

    [Fact]
    public void The_keypad_opens_each_screen_and_the_gamepads_right_button_comes_back_to_the_main_menu()
    {
        var w = new CharacterWorld(UILobbyTestScene.Name);
        var ui = EngineObject.FindFirst<UILobbyTestDriver>()!.Registry!;
        var lobby = EngineObject.FindFirst<Lobby>()!;
        for (var i = 0; i < UILobbyTestDriver.Screens.Length; i++)
        {
            // Relies on the keypad codes being consecutive: index 0 is Keypad1 and index 3 is
            // Keypad4. Each screen is opened straight from the one before.
            w.Tap(KeyCode.Keypad1 + i);
            Assert.Equal(UILobbyTestDriver.Screens[i], ui.currentMenuType);
        }

        w.Tap(KeyCode.Keypad4);
        // The focus must land on the weapon chosen by WeaponIndex, and the info text must show
        // that weapon's name.
        Assert.Same(lobby.AllWeaponsPlaceholders[lobby.WeaponIndex].Button, ui.currentButton);
        Assert.Equal(lobby.AllWeaponsPlaceholders[lobby.WeaponIndex].Name!.Value, ui.MultiplayerGameLobby.LoadoutMenu.Info!.Value);
        w.Tap(MenuWorld.Key(PadButton.East));
        w.Frames(1);
        Assert.Equal("mainMenu", ui.currentMenuType);
    }
}
