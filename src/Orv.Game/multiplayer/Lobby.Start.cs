using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>The steps before the first frame: the templates, the profile, the bindings, the tiles and the first connect.</summary>
public partial class Lobby
{
    protected override void OnStart()
    {
        // 1. Character templates: the missing ones leave the list, the others get their network components.
        Characters.RemoveAll(character => !IsAlive(character));
        foreach (var character in Characters)
            if (!IsAlive(character!.GetComponent<CharacterSync>())) CharacterHelper.AddMultiplayerScripts(character.SceneObject);

        if (Screens is not { } screens) return;
        var main = screens.MainMenu;

        // 2. The stored nickname.
        if (IsAlive(main.Nickname) && Preferences.HasKey(PlayerNameKey))
        {
            var name = Preferences.GetString(PlayerNameKey);
            main.Nickname.Text = name;
            Client.NickName = name;
        }
        else Client.NickName = "";

        // 3. Back from a match while still in its room.
        if (Client.InRoom) Client.LeaveRoom();

        // 4. The pointer and the older layout.
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        if (IsAlive(MainMenu)) MainMenu.SetActive(true);
        foreach (var legacy in new[] { CreateRooms, FindRooms, GameModesMain })
            if (IsAlive(legacy)) legacy.SetActive(false);

        // 5. to 6.
        BindButtons(screens);
        MakeTiles(screens);

        // 7. First launch, and stored values from an older content put back in range.
        foreach (var key in IndexKeys)
            if (!Preferences.HasKey(key)) Preferences.SetInt(key, 0);
        if (!Preferences.HasKey(PlayerScoreKey)) Preferences.SetInt(PlayerScoreKey, 0);
        if (!Preferences.HasKey(SelectedWeaponsKey)) Preferences.SetString(SelectedWeaponsKey, JoinIndices(selectedWeapons));
        KeepInRange(CharacterKey, Characters.Count);
        KeepInRange(GameModeKey, GameModes.Count);
        KeepInRange(WeaponKey, AllWeapons.Count);
        KeepInRange(AvatarKey, DefaultAvatars.Count);

        // 8. The stored choices.
        SetPlayer(Preferences.GetInt(CharacterKey));
        MapIndex = Preferences.GetInt(MapKey);
        SetMode(Preferences.GetInt(GameModeKey));
        SetMap(Preferences.GetInt(MapKey));
        SetWeapon(Preferences.GetInt(WeaponKey));
        SetAvatar(Preferences.GetInt(AvatarKey));
        SetScore(Preferences.GetInt(PlayerScoreKey));

        // 9. What the match screens show of the teams.
        Preferences.SetString(RedTeamNameKey, RedTeamName);
        Preferences.SetString(BlueTeamNameKey, BlueTeamName);
        Preferences.SetString(RedTeamLogoKey, IsAlive(RedTeamLogo) ? RedTeamLogo.Name : "");
        Preferences.SetString(BlueTeamLogoKey, IsAlive(BlueTeamLogo) ? BlueTeamLogo.Name : "");

        // 10. to 13.
        SetEquippedWeapons();
        currentCameraPositions = MainMenuPositions;
        if (IsAlive(DefaultCamera))
        {
            DefaultCamera.Transform.Position = MainMenuPositions.position;
            DefaultCamera.Transform.Rotation = MainMenuPositions.rotation;
        }
        if (Preferences.GetInt(LaunchAgainKey) == 1)
        {
            launchAgain = true;
            Preferences.SetInt(LaunchAgainKey, 0);
        }
        UpdateMainMenu();

        // 14. to 16.
        if (IsAlive(main.RegionsDropdown))
        {
            main.RegionsDropdown.ClearOptions();
            main.RegionsDropdown.AddOptions(TarnHelper.NetraRegions);
        }
        SetLobbyButtons(false);
        SetStatus(DisconnectedText);
        isConnected = false;
        if (checkInternetConnection) StartRoutine(ProbeBeforeConnect());
        else if (!Client.IsConnected) NetraService.Current.ConnectUsingSettings();
    }

    /// <summary>The probe of start-up: an empty answer waits for the internet, any other connects.</summary>
    private System.Collections.IEnumerator ProbeBeforeConnect()
    {
        var probe = WebPage.Fetch(checkConnectionServer, ProbeTimeoutSeconds);
        yield return Wait.Until(() => probe.IsDone);
        if (probe.Text.Length == 0)
        {
            NoInternet();
            yield break;
        }
        if (!Client.IsConnected) NetraService.Current.ConnectUsingSettings();
    }

    /// <summary>A stored index outside its list (written by an older content) becomes 0 and is stored again.</summary>
    private static void KeepInRange(string key, int count)
    {
        var value = Preferences.GetInt(key);
        if (value >= 0 && value < Math.Max(count, 1)) return;
        Log.Warning($"The stored {key} {value} is not one of the {count} choices; 0 is taken.");
        Preferences.SetInt(key, 0);
    }

    private void BindButtons(UIManager.multiplayerGameLobby screens)
    {
        static void On(Button? button, Action action)
        {
            if (IsAlive(button)) button.OnClick.AddListener(action);
        }
        var main = screens.MainMenu;
        On(main.PlayButton, RandomRoomClick);
        On(main.AllRoomsButton, () => OpenMenu("allRooms"));
        On(main.CreateRoomButton, () => OpenMenu("createGame"));
        On(main.ChooseGameModeButton, () => OpenMenu("gameModes"));
        if (IsAlive(main.Nickname)) main.Nickname.OnValueChanged.AddListener(SetName);
        On(main.LoadoutButton, () => OpenMenu("loadout"));
        On(main.ChangeAvatarButton, () => OpenMenu("avatars"));
        On(main.ChangeCharacter, () => OpenMenu("characters"));
        On(screens.CreateRoomMenu.CreateButton, CreateRoomClick);
        On(screens.GameModesMenu.MapsButton, () => OpenMenu("maps"));
        On(screens.MapsMenu.GameModesButton, () => OpenMenu("gameModes"));
        foreach (var back in new[] { screens.MapsMenu.BackButton, screens.LoadoutMenu.BackButton, screens.GameModesMenu.BackButton,
                     screens.AllRoomsMenu.BackButton, screens.CreateRoomMenu.BackButton, screens.AvatarsMenu.BackButton, screens.CharactersMenu.BackButton })
            On(back, () => OpenMenu("mainMenu"));
        On(screens.LoadoutMenu.EquipButton, Equip);
        On(screens.CharactersMenu.UpButton, () => ChangeCharacter("+"));
        On(screens.CharactersMenu.DownButton, () => ChangeCharacter("-"));
    }

    /// <summary>The tiles of the modes, the weapons and the avatars, each under its menu's list.</summary>
    private void MakeTiles(UIManager.multiplayerGameLobby screens)
    {
        for (var i = 0; i < GameModes.Count; i++)
        {
            var index = i;
            if (GameModes[i] is { } mode)
                AddTile(screens.gameModePlaceholder, screens.GameModesMenu.scrollRect, AllGameModesPlaceholders, mode.Name, mode.Image, () => SetMode(index), named: true);
        }
        for (var i = 0; i < AllWeapons.Count; i++)
        {
            var index = i;
            var weapon = AllWeapons[i]?.weapon;
            if (!IsAlive(weapon)) continue;
            var controller = weapon.GetComponent<WeaponController>();
            AddTile(screens.weaponPlaceholder, screens.LoadoutMenu.scrollRect, AllWeaponsPlaceholders, weapon.Name,
                IsAlive(controller) ? controller.weaponImage : null, () => SetWeapon(index), named: false);
        }
        for (var i = 0; i < DefaultAvatars.Count; i++)
        {
            var index = i;
            AddTile(screens.avatarPlaceholder, screens.AvatarsMenu.scrollRect, AllAvatarsPlaceholders, null, DefaultAvatars[i], () => SetAvatar(index), named: false);
        }
    }

    /// <summary>
    /// A shown copy of a row template under a list's content, its selection indicator hidden, added to
    /// <paramref name="tiles"/>: its <c>Name</c> text (and, when <paramref name="named"/>, its object) takes
    /// <paramref name="name"/>, its picture <paramref name="image"/>, and its click does <paramref name="click"/>.
    /// Nothing without the template or the list.
    /// </summary>
    private static void AddTile(UIPlaceholder? template, ScrollRect? list, List<UIPlaceholder> tiles, string? name, Texture? image, Action click, bool named)
    {
        if (!IsAlive(template) || !IsAlive(list) || !IsAlive(list.Content)) return;
        var tile = Instantiate(template, list.Content.Transform);
        tile.SceneObject.Name = named ? name ?? "" : template.SceneObject.Name;
        tile.SceneObject.SetActive(true);
        if (IsAlive(tile.SelectionIndicator)) tile.SelectionIndicator.SceneObject.SetActive(false);
        if (name is not null && IsAlive(tile.Name)) tile.Name.Value = name;
        if (IsAlive(tile.ImagePlaceholder)) tile.ImagePlaceholder.Texture = image;
        if (IsAlive(tile.Button)) tile.Button.OnClick.AddListener(click);
        tiles.Add(tile);
    }
}
