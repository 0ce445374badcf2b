namespace Taltrake.Orv.Scripts;

/// <summary>Opening the lobby's menus, with the camera stop each one looks from, and the older layout's toggles.</summary>
public partial class Lobby
{
    /// <summary>
    /// Hides every lobby menu and opens the one named: "mainMenu", "gameModes", "allRooms", "createGame", "loadout",
    /// "avatars", "characters" or "maps". Another name only hides. The registry calls it for the gamepad's back.
    /// </summary>
    public virtual void OpenMenu(string type)
    {
        if (Screens is not { } screens) return;
        currentUIManager!.HideAllMultiplayerLobbyUI();
        openAnyMenu = true;
        switch (type)
        {
            case "mainMenu":
                UpdateMainMenu();
                screens.MainMenu.ActivateAll(isConnected);
                currentCameraPositions = MainMenuPositions;
                break;
            case "gameModes":
                screens.GameModesMenu.ActivateAll();
                break;
            case "allRooms":
                screens.AllRoomsMenu.ActivateAll();
                break;
            case "createGame":
                if (IsAlive(screens.CreateRoomMenu.CurrentModeAndMap))
                    screens.CreateRoomMenu.CurrentModeAndMap.Value = ModeName + " | " + MapName;
                screens.CreateRoomMenu.ActivateAll();
                break;
            case "loadout":
                screens.LoadoutMenu.ActivateAll();
                currentCameraPositions = LoadoutPositions;
                break;
            case "avatars":
                screens.AvatarsMenu.ActivateAll();
                break;
            case "characters":
                screens.CharactersMenu.ActivateAll();
                currentCameraPositions = CharacterPositions;
                break;
            case "maps":
                screens.MapsMenu.ActivateAll();
                break;
        }
    }

    /// <summary>The chosen mode's name; "" when the index lies outside the list.</summary>
    private string ModeName => GameModeIndex >= 0 && GameModeIndex < GameModes.Count ? GameModes[GameModeIndex]?.Name ?? "" : "";

    /// <summary>The chosen map's name; "" when the index lies outside the mode's maps.</summary>
    private string MapName => MapIndex >= 0 && MapIndex < currentMaps.Count ? currentMaps[MapIndex]?.Name ?? "" : "";

    /// <summary>Older menu layout: hides <see cref="MainMenu"/> and shows <see cref="FindRooms"/>.</summary>
    public void FindRoomsClick() => SwitchLegacyMenu(FindRooms);

    /// <summary>Older menu layout: shows <see cref="MainMenu"/> and hides <see cref="FindRooms"/>.</summary>
    public void FindRoomsBackButtonClick() => BackToLegacyMenu(FindRooms);

    /// <summary>Older menu layout: shows <see cref="MainMenu"/> and hides <see cref="CreateRooms"/>.</summary>
    public void CreateRoomsBackButtonClick() => BackToLegacyMenu(CreateRooms);

    /// <summary>Older menu layout: shows <see cref="MainMenu"/> and hides <see cref="GameModesMain"/>.</summary>
    public void GameModesBackBattonClick() => BackToLegacyMenu(GameModesMain);

    private void BackToLegacyMenu(SceneObject? hide)
    {
        if (IsAlive(MainMenu)) MainMenu.SetActive(true);
        if (IsAlive(hide)) hide.SetActive(false);
    }
}
