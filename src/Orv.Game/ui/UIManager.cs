namespace Taltrake.Orv.Scripts;

/// <summary>
/// The scene's UI registry: the lobby screens, the online match screens, the single-player menus, the HUD record,
/// the on-screen controls, the gamepad cursor and the minimap. The scene controller makes it from the scene's UI
/// template; every frame it works out which menu is open and lets the first gamepad work that menu.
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
    /// <summary>The menu cursor that a gamepad moves between buttons.</summary>
    public RawImage? gamepadCursor;
    /// <summary>A gamepad is in use; rewritten every frame.</summary>
    public bool useGamepad;
    /// <summary>The navigation stick has been back at rest since the last step, so the next push may step.</summary>
    public bool canSwitchButton;
    /// <summary>The menu state of this frame: which menu is open (see <see cref="GetCurrentMenuType"/>).</summary>
    public string? currentMenuType;
    /// <summary>The menu state at the last switch.</summary>
    public string? lastMenuType;
    /// <summary>The buttons the stick moves between.</summary>
    public List<Button> allButtonsInCurrentMenu = new();
    /// <summary>The selected button, where the cursor goes.</summary>
    public Button? currentButton;
    /// <summary>The selected row of the room list, kept across re-lists.</summary>
    public Button? currentRoom;
    /// <summary>Rows of the room list at the last re-list.</summary>
    public int roomsCount;
    /// <summary>Index of the selected room row.</summary>
    public int roomIndex;
    /// <summary>Minimap reference points.</summary>
    public Vector3 mapCenterPosition, mapCornerPosition, mapMiddleCenterPosition;
    /// <summary>Where the cursor is eased to, in window pixels.</summary>
    public Vector3 targetPosition;
    /// <summary>Not used while playing; the minimap picture is <see cref="UIHelper.CharacterUI.mapPlaceholder"/>.</summary>
    public RawImage? mapPlaceholder;
    /// <summary>Minimap rotation (degrees) and scale of this frame.</summary>
    public float deltaAngle, mapDistanceScale;
    /// <summary>The scene controller, found at creation; a scene holds at most one of the three.</summary>
    public Lobby? lobby;
    public GameManager? gameManager;
    public RoomManager? roomManager;
    /// <summary>The minimap's north: its yaw points to the top of the map picture.</summary>
    public Transform? convertDirectionObject;
    public List<UIHelper.MinimapImage> allMinimapImages = new();
    // Editor bookkeeping of the template's inspector; nothing reads them while playing.
    public int inspectorTab, multiplayerGameInspectorTab, roomInspectorTabTop, roomInspectorTabDown, currentRoomInspectorTab, roomMatchStatsTab,
        lobbyInspectorTabTop, lobbyInspectorTabMiddle, lobbyInspectorTabBottom, currentLobbyInspectorTab, characterUiInspectorTab, curWeaponSlot,
        currentSinglePlayerGameTab;

    /// <summary>The gamepad menu buttons B0 to B3: the first pad's west, south, east and north face buttons.</summary>
    public const KeyCode B0 = KeyCode.Joystick1Button2, B1 = KeyCode.Joystick1Button0, B2 = KeyCode.Joystick1Button1, B3 = KeyCode.Joystick1Button3;

    /// <summary>The navigation stick: the right stick, read raw.</summary>
    public const string NavigationAxisX = "Gamepad 3rd axis", NavigationAxisY = "Gamepad 4th axis";
}
