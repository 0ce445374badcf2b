namespace Taltrake.Orv.Scripts;

/// <summary>
/// The online lobby, the scene controller of the lobby scene. It receives the room service's notifications while
/// enabled. Its presence makes characters in the scene idle; the UI registry reads its menus' rows and choices and
/// asks it to open a menu. Split by concern: the fields (Lobby.Fields.cs); creation (here); the steps before the
/// first frame (Lobby.Start.cs); menus (Lobby.Menus.cs); the profile choices (Lobby.Profile.cs) and their texts
/// (Lobby.Texts.cs); the frame step (Lobby.Frame.cs); the connection (Lobby.Connection.cs); room creation
/// (Lobby.Rooms.cs), the room list (Lobby.RoomList.cs), joining (Lobby.Joining.cs) and what a client does in a room
/// (Lobby.PlayerProperties.cs).
/// </summary>
public partial class Lobby : NetworkCallbacks
{
    public const string NoRegistryText = "UI Manager was not be loaded.";

    /// <summary>
    /// Makes the scene's UI registry from <see cref="UiManager"/>, hides every menu, screen and the heads-up display,
    /// and shows the main menu with its region dropdown. The probe address comes from the player's network settings.
    /// </summary>
    protected override void OnCreate()
    {
        var probe = NetraService.Current.ProbeAddress;
        checkConnectionServer = probe;
        checkInternetConnection = probe.Length > 0;

        if (!IsAlive(UiManager))
        {
            Log.Error(NoRegistryText, SceneObject);
            return;
        }
        var registry = Instantiate(UiManager.SceneObject);
        registry.Name = UiManager.SceneObject.Name;
        currentUIManager = registry.GetComponent<UIManager>();
        if (!IsAlive(currentUIManager))
        {
            Log.Error(NoRegistryText, SceneObject);
            return;
        }
        currentUIManager.HideAllSinglePlayerMenus();
        currentUIManager.HideAllMultiplayerLobbyUI();
        currentUIManager.HideAllMultiplayerRoomUI();
        currentUIManager.CharacterUI.DisableAll();
        currentUIManager.MultiplayerGameLobby.MainMenu.ActivateAll(true);
    }

    /// <summary>The lobby screens of the registry; null without one.</summary>
    private UIManager.multiplayerGameLobby? Screens => IsAlive(currentUIManager) ? currentUIManager.MultiplayerGameLobby : null;
}
