using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>The match controller's scene settings and the state of one client's match flow.</summary>
public partial class RoomManager
{
    /// <summary>The players out of a survival match.</summary>
    public List<NetraPlayer> deadPlayers = new();
    /// <summary>The room's match target, read when the match is set up.</summary>
    public TarnHelper.MatchTarget MatchTarget = TarnHelper.MatchTarget.WithoutTarget;
    /// <summary>The room plays in teams.</summary>
    public bool useTeams;

    public const string NotInRoomWarning = "You aren't in the Netra.RoomManager - Connect to this scene in the Lobby.";
    public const string NoRegistryError = Lobby.NoRegistryText;
    public const string MissingHardPointWarning = "You have not set all Hard Points for this scene.";
    public const string MissingSpawnZonesError = "<Color=Red>Missing</Color> [Players Spawn Zones]. Set them up in the [RoomManager] component.";
    public const string NotEnoughPlayersText = "Not enough players to start";
    public const string SadFaceText = ":(";
    public const string StartingMatchText = "Starting match...";
    public const string CharacterLoadingText = "Character loading...";
    public const string GoText = "Go!";

    public List<SpawnZone?> PlayersSpawnAreas = new();
    public List<SpawnZone?> RedTeamSpawnAreas = new();
    public List<SpawnZone?> BlueTeamSpawnAreas = new();
    /// <summary>The UI registry template of the scene; <see cref="currentUIManager"/> is made from it.</summary>
    public UIManager? UiManager;
    public ProjectSettings? projectSettings;
    public List<SceneObject?> Enemies = new();
    /// <summary>The camera object of the local character.</summary>
    public SceneObject? CharacterCamera;
    public Controller? currentPlayerController;
    /// <summary>The hard points of the map, in rotation order.</summary>
    public List<CapturePoint?> HardPoints = new();
    public List<Camera?> SpectateCameras = new();
    /// <summary>The scene camera used while the local character has none.</summary>
    public Camera? DefaultCamera;
    /// <summary>Players who left during a survival match.</summary>
    public List<NetraPlayer> leftPlayers = new();
    /// <summary>Character templates to fall back on, in the lobby's order, when the stored one is unknown.</summary>
    public List<string> characterTemplates = new();
    public float TimeForMatch;
    public int TargetScore;
    public int topInspectorTab, bottomInspectorTab, currentInspectorTab;
    public bool adjustMapScale;
    public float addScoresTimer;
    public float getCaptureScoresTimeout;
    public float restartTime = 5;
    /// <summary>Seconds spent searching for players.</summary>
    public float findPlayersTimer;
    /// <summary>The start countdown in seconds.</summary>
    public float startMatchTimer;
    public float changeHardPointTimer;
    public float changeHardPointTimeout;
    /// <summary>The match start ("mt") once read; −1 until then.</summary>
    public double startTime = -1;
    public double pastMatchTime, leftMatchTime;
    public int hardPointIndex;
    public int spectateCameraIndex = -1;
    public int roundsCount;
    public int currentRound;
    public int captureScore;
    public bool isRestartTimer;
    public bool isPause;
    public bool isEnemies;
    public bool useMatchTime;
    public bool wasPreMatchGame;
    public bool captureImmediately;
    public SceneObject? playerAvatarPlaceholder;
    /// <summary>The warm-up countdown in seconds; 0.1 in a match without target.</summary>
    public float preMatchTimer = 10;
    public Color32 curFirstPlaceBackgroundColor, curPlayerBackgroundColor;

    /// <summary>The room was reached when the scene was made; outside a room the component stays inert.</summary>
    public bool inRoom { get; private set; }

    static NetraClient Client => NetraService.Current.Client;
    static IReadOnlyDictionary<string, NetraValue>? Room => Client.CurrentRoom?.CustomProperties;
    bool IsMobile => UIHelper.isMobile(projectSettings);
    UIManager.multiplayerGameRoom? Screens => IsAlive(currentUIManager) ? currentUIManager.MultiplayerGameRoom : null;
}
