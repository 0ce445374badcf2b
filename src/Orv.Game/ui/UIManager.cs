namespace Taltrake.Orv.Scripts;

/// <summary>
/// The scene's UI registry: the lobby screens, the online match screens, the single-player menus, the HUD record,
/// the on-screen controls and the minimap.
/// </summary>
public partial class UIManager : Behaviour
{
    /// <summary>The lobby's row templates and screens.</summary>
    public class multiplayerGameLobby
    {
        public UIPlaceholder? weaponPlaceholder;
        public UIPlaceholder? gameModePlaceholder;
        public UIPlaceholder? mapPlaceholder;
        public UIPlaceholder? avatarPlaceholder;
        public UIPlaceholder? roomInfoPlaceholder;
        public UIHelper.LobbyMainUI MainMenu = new();
        public UIHelper.LobbyGameModesUI GameModesMenu = new();
        public UIHelper.LobbyMapsUI MapsMenu = new();
        public UIHelper.LobbyLoadoutUI LoadoutMenu = new();
        public UIHelper.AvatarsMenu AvatarsMenu = new();
        public UIHelper.LobbyCharactersMenu CharactersMenu = new();
        public UIHelper.AllRoomsMenu AllRoomsMenu = new();
        public UIHelper.CreateRoomMenu CreateRoomMenu = new();
    }

    /// <summary>The online match's row templates and screens.</summary>
    public class multiplayerGameRoom
    {
        public UIPlaceholder? playerInfoPlaceholder;
        public UIPlaceholder? matchStatsPlaceholder;
        public TarnHelper.GameOverMenu GameOverMenu = new();
        public TarnHelper.SpectateMenu SpectateMenu = new();
        public TarnHelper.MatchStats MatchStats = new();
        public TarnHelper.PauseMenu PauseMenu = new();
        public TarnHelper.StartMenu StartMenu = new();
        public TarnHelper.TimerBeforeMatch TimerBeforeMatch = new();
        public TarnHelper.TimerAfterDeath TimerAfterDeath = new();
        public TarnHelper.PreMatchMenu PreMatchMenu = new();
    }

    /// <summary>The single-player level's menus.</summary>
    public class singlePlayerGame
    {
        public UIHelper.singlePlayerGamePause SinglePlayerGamePause = new();
        public UIHelper.SinglePlayerSettings SinglePlayerGameSettings = new();
        public UIHelper.SinglePlayerGameOver SinglePlayerGameGameOver = new();
    }

    public multiplayerGameLobby MultiplayerGameLobby = new();
    public multiplayerGameRoom MultiplayerGameRoom = new();
    public singlePlayerGame SinglePlayerGame = new();
    public UIHelper.CharacterUI CharacterUI = new();
    /// <summary>The on-screen buttons, indexed by <see cref="ProjectSettings.OnScreenButton"/>.</summary>
    public Button?[] uiButtons = new Button?[15];
    /// <summary>How far the on-screen stick travels from its outline, in screen pixels.</summary>
    public int moveStickRange = 200;
    public bool moveStickAlwaysVisible;
    /// <summary>The stick's outline stays where the template put it instead of coming to the touch.</summary>
    public bool fixedPosition;
    /// <summary>Parent of all on-screen controls.</summary>
    public SceneObject? UIButtonsMainObject;
    public SceneObject? moveStick, moveStickOutline, cameraStick, cameraStickOutline;
    /// <summary>A gamepad is in use.</summary>
    public bool useGamepad;
    public List<UIHelper.MinimapImage> allMinimapImages = new();

    /// <summary>Places a minimap picture for a transform ("rotationAndPosition" or "positionOnly"). Filled by the minimap code.</summary>
    public virtual void SetBlip(Transform? target, RawImage? blip, string mode) { }
}
