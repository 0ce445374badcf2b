using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the lobby's screens, not part of the game. It stands in for the lobby's menu work: it makes
/// the registry from the "UI" template and hands it to the scene's lobby, fills the lists with sample rows (6 game
/// modes, 5 maps, 12 weapons, 8 avatars, 15 rooms, the third with a password), sets the lobby's four choices, and
/// opens the screens with the keypad's 1 to 8 (main, game modes, maps, loadout, avatars, characters, rooms, room
/// maker), with the main menu's and the screens' own buttons, and with the gamepad's B (back to the main menu).
/// A row's click makes it the lobby's choice. A caption shows the registry's menu state and selection and the
/// last thing clicked.
/// </summary>
public sealed class UILobbyTestDriver : Behaviour
{
    /// <summary>The screens in the order of the keypad's keys 1 to 8.</summary>
    public static readonly string[] Screens = { "mainMenu", "gameModes", "maps", "loadout", "avatars", "characters", "allRooms", "createRoom" };

    public const int ModeCount = 6, AvatarCount = 8, RoomCount = 15;

    /// <summary>The room with a password.</summary>
    public const int LockedRoom = 2;

    /// <summary>The lobby's choices at the start, each far enough down its list for the list to scroll to it.</summary>
    public const int StartMode = 5, StartMap = 2, StartWeapon = 10, StartAvatar = 6;

    public Lobby? Lobby;
    public UIManager? Registry;

    /// <summary>What the last click did, for the caption.</summary>
    public string LastClick = "";

    int _character;

    protected override void OnCreate()
    {
        Lobby = FindFirst<Lobby>();
        var template = EngineContext.Current.Templates.Get(HudTemplate.Name);
        if (!IsAlive(Lobby) || !IsAlive(template)) return;
        Lobby.UiManager = template.GetComponent<UIManager>();
        var copy = Instantiate(template);
        copy.Name = HudTemplate.Name;
        Registry = Lobby.currentUIManager = copy.GetComponent<UIManager>();
        if (!IsAlive(Registry)) return;

        Registry.HideAllMultiplayerLobbyUI();
        Registry.HideAllMultiplayerRoomUI();
        Registry.HideAllSinglePlayerMenus();
        Registry.CharacterUI.DisableAll();
        Fill(Registry.MultiplayerGameLobby, Lobby);
        Wire(Registry.MultiplayerGameLobby);
        Open("mainMenu");
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(Registry)) return;
        for (var i = 0; i < Screens.Length; i++)
        {
            if (Input.GetKeyDown(KeyCode.Keypad1 + i)) Open(Screens[i]);
        }
        // The lobby's own answer to the registry's "back": this lobby does not open menus itself.
        if (Registry.currentMenuType != "mainMenu" && Input.GetKeyDown(UIManager.B2)) Open("mainMenu");
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(Registry)) return;
        var selected = ScreenCaption.NameOf(Registry.currentButton);
        ScreenCaption.Bottom($"{Registry.currentMenuType ?? "-"} · selected: {selected} · gamepad {(Registry.useGamepad ? "on" : "off")} · keypad 1-8 screens   {LastClick}", 15f);
    }

    /// <summary>Opens one lobby screen after hiding the others, as the lobby opens its menus.</summary>
    public void Open(string screen)
    {
        if (!IsAlive(Registry)) return;
        var l = Registry.MultiplayerGameLobby;
        Registry.HideAllMultiplayerLobbyUI();
        switch (screen)
        {
            case "mainMenu": l.MainMenu.ActivateAll(true); break;
            case "gameModes": l.GameModesMenu.ActivateAll(); break;
            case "maps": l.MapsMenu.ActivateAll(); break;
            case "loadout": l.LoadoutMenu.ActivateAll(); break;
            case "avatars": l.AvatarsMenu.ActivateAll(); break;
            case "characters": l.CharactersMenu.ActivateAll(); break;
            case "allRooms": l.AllRoomsMenu.ActivateAll(); break;
            case "createRoom": l.CreateRoomMenu.ActivateAll(); break;
        }
    }

    /// <summary>The sample rows, the lobby's lists of them and its choices, and the main screen's texts.</summary>
    static void Fill(UIManager.multiplayerGameLobby screens, Lobby lobby)
    {
        var avatars = Enumerable.Range(0, AvatarCount).Select(i => UIScreensTestPictures.Avatar(i)).ToArray();
        var main = screens.MainMenu;
        if (IsAlive(main.Avatar)) main.Avatar.Texture = avatars[StartAvatar];
        if (IsAlive(main.Nickname)) main.Nickname.Text = UIScreensTestSamples.LocalPlayer;
        UIScreensTestSamples.Set(main.PlayerScore, "Score: 12 480");
        UIScreensTestSamples.Set(main.ConnectionStatus, "Connected · Europe · ping 42 ms");
        if (IsAlive(main.RegionsDropdown))
        {
            main.RegionsDropdown.AddOptions(new[] { "Europe", "Asia", "America" });
            main.RegionsDropdown.SetValueWithoutNotify(0);
            main.RegionsDropdown.RefreshShownValue();
        }
        UIScreensTestSamples.Set(screens.LoadoutMenu.EquipButtonText, "Equip");

        lobby.AllGameModesPlaceholders = UIScreensTestSamples.ModeRows(screens, ModeCount);
        lobby.AllMapsPlaceholders = UIScreensTestSamples.MapRows(screens);
        lobby.AllWeaponsPlaceholders = UIScreensTestSamples.WeaponRows(screens, fists: true);
        lobby.AllAvatarsPlaceholders = UIScreensTestSamples.AvatarRows(screens, avatars, AvatarCount);
        UIScreensTestSamples.RoomRows(screens, Rooms());
        lobby.GameModeIndex = StartMode;
        lobby.MapIndex = StartMap;
        lobby.WeaponIndex = StartWeapon;
        lobby.AvatarIndex = StartAvatar;
        UIScreensTestSamples.Mark(lobby.AllGameModesPlaceholders, lobby.GameModeIndex);
        UIScreensTestSamples.Mark(lobby.AllMapsPlaceholders, lobby.MapIndex);
        UIScreensTestSamples.Mark(lobby.AllWeaponsPlaceholders, lobby.WeaponIndex);
        UIScreensTestSamples.Mark(lobby.AllAvatarsPlaceholders, lobby.AvatarIndex);
        ShowChoice(screens, lobby);
    }

    /// <summary>Generated rooms: a name, one of the modes and maps, a player count; only <see cref="LockedRoom"/> has a password.</summary>
    static IEnumerable<UIScreensTestSamples.Room> Rooms()
    {
        string[] names = { "Вечерний бой", "Kestrel's room", "Ночная смена", "Depot rush", "<b>Nox</b> & friends", "Тренировка", "Harbour night", "Marlin's", "Гроза", "Quick match", "Старый порт", "Ember squad", "Open room", "Сокол и друзья", "Last one" };
        var modes = UIScreensTestSamples.Modes;
        var maps = UIScreensTestSamples.Maps;
        for (var i = 0; i < RoomCount; i++)
            yield return new(names[i % names.Length], modes[i % modes.Length].Name, maps[i % maps.Length].Name, $"{1 + i % 8}/8", i == LockedRoom);
    }

    /// <summary>The main screen's line and the screens' texts for the lobby's current choices.</summary>
    static void ShowChoice(UIManager.multiplayerGameLobby screens, Lobby lobby)
    {
        var mode = UIScreensTestSamples.Modes[Math.Clamp(lobby.GameModeIndex, 0, ModeCount - 1)].Name;
        var map = UIScreensTestSamples.Maps[Math.Clamp(lobby.MapIndex, 0, UIScreensTestSamples.Maps.Length - 1)].Name;
        UIScreensTestSamples.Set(screens.MainMenu.CurrentModeAndMap, $"{mode} · {map}");
        UIScreensTestSamples.Set(screens.CreateRoomMenu.CurrentModeAndMap, $"{mode} · {map}");
        UIScreensTestSamples.Set(screens.GameModesMenu.Info, mode);
        UIScreensTestSamples.Set(screens.GameModesMenu.MapButtonText, "Map: " + map);
        UIScreensTestSamples.Set(screens.MapsMenu.GameModesButtonText, "Mode: " + mode);
        var weapons = lobby.AllWeaponsPlaceholders;
        var weapon = lobby.WeaponIndex >= 0 && lobby.WeaponIndex < weapons.Count && IsAlive(weapons[lobby.WeaponIndex].Name) ? weapons[lobby.WeaponIndex].Name!.Value : "";
        UIScreensTestSamples.Set(screens.LoadoutMenu.Info, weapon);
    }

    /// <summary>The buttons of the screens and rows, doing what the lobby would do with them.</summary>
    void Wire(UIManager.multiplayerGameLobby l)
    {
        var main = l.MainMenu;
        On(main.ChooseGameModeButton, () => Open("gameModes"));
        On(main.AllRoomsButton, () => Open("allRooms"));
        On(main.CreateRoomButton, () => Open("createRoom"));
        On(main.LoadoutButton, () => Open("loadout"));
        On(main.ChangeCharacter, () => Open("characters"));
        On(main.ChangeAvatarButton, () => Open("avatars"));
        On(main.PlayButton, () => LastClick = "Play: would join a random room");
        foreach (var back in new[] { l.GameModesMenu.BackButton, l.MapsMenu.BackButton, l.LoadoutMenu.BackButton, l.AvatarsMenu.BackButton,
                     l.CharactersMenu.BackButton, l.AllRoomsMenu.BackButton, l.CreateRoomMenu.BackButton })
            On(back, () => Open("mainMenu"));
        On(l.GameModesMenu.MapsButton, () => Open("maps"));
        On(l.MapsMenu.GameModesButton, () => Open("gameModes"));
        On(l.LoadoutMenu.EquipButton, () => LastClick = "Equipped: " + (IsAlive(l.LoadoutMenu.Info) ? l.LoadoutMenu.Info.Value : ""));
        On(l.CharactersMenu.UpButton, () => LastClick = $"Character {++_character}");
        On(l.CharactersMenu.DownButton, () => LastClick = $"Character {--_character}");
        On(l.CreateRoomMenu.CreateButton, () => LastClick = "Create: would make the room");
        On(l.AllRoomsMenu.JoinButton, () => LastClick = "Join: would join with the password");
        if (!IsAlive(Lobby)) return;
        var lobby = Lobby;
        Choices(l, lobby.AllGameModesPlaceholders, i => lobby.GameModeIndex = i);
        Choices(l, lobby.AllMapsPlaceholders, i => lobby.MapIndex = i);
        Choices(l, lobby.AllWeaponsPlaceholders, i => lobby.WeaponIndex = i);
        Choices(l, lobby.AllAvatarsPlaceholders, i => lobby.AvatarIndex = i);
        Rows(l);
    }

    /// <summary>A row's click makes it the lobby's choice and moves the selection mark to it.</summary>
    void Choices(UIManager.multiplayerGameLobby l, List<UIPlaceholder> rows, Action<int> choose)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            On(rows[i].Button, () =>
            {
                choose(index);
                UIScreensTestSamples.Mark(rows, index);
                if (IsAlive(Lobby)) ShowChoice(l, Lobby);
            });
        }
    }

    /// <summary>A room row's click: a room with a password shows the password field and the join button, another would be joined.</summary>
    void Rows(UIManager.multiplayerGameLobby l)
    {
        var rooms = l.AllRoomsMenu;
        if (!IsAlive(rooms.scrollRect) || !IsAlive(rooms.scrollRect.Content)) return;
        var index = 0;
        foreach (var child in rooms.scrollRect.Content.Transform.Children)
        {
            var row = child.SceneObject.GetComponent<UIPlaceholder>();
            var locked = index++ == LockedRoom;
            if (!IsAlive(row)) continue;
            var name = IsAlive(row.Name) ? row.Name.Value : "";
            On(row.Button, () =>
            {
                Switch(rooms.JoinButton, locked);
                Switch(rooms.Password, locked);
                LastClick = locked ? $"\"{name}\" has a password" : $"Would join \"{name}\"";
            });
        }
    }

    static void Switch(Component? element, bool on)
    {
        if (IsAlive(element)) element.SceneObject.SetActive(on);
    }

    static void On(Button? button, Action action)
    {
        if (IsAlive(button)) button.OnClick.AddListener(action);
    }
}
