using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The fields of the lobby in their declaration order, designer-set unless a default or a writer is given. The room
/// side reads the mode, map, avatar and loadout choices and keeps the room list here; start-up, the menus and the
/// profile fill the rest.
/// </summary>
public partial class Lobby
{
    /// <summary>Every map; one empty entry at construction.</summary>
    public List<TarnHelper.NetraLevel> allMaps = new() { new TarnHelper.NetraLevel() };
    /// <summary>The maps of the chosen mode, set when the mode is chosen.</summary>
    public List<TarnHelper.NetraLevel> currentMaps = new();
    /// <summary>The UI registry template.</summary>
    public UIManager? UiManager;
    /// <summary>The registry made from <see cref="UiManager"/> for this scene.</summary>
    public UIManager? currentUIManager;
    /// <summary>The game modes; one default entry at construction.</summary>
    public List<TarnHelper.GameMode> GameModes = new() { new TarnHelper.GameMode() };
    /// <summary>The loadout choices: weapon templates and their inventory slots.</summary>
    public List<TarnHelper.WeaponSlot> AllWeapons = new();
    /// <summary>The character templates.</summary>
    public List<Controller?> Characters = new();
    public List<Texture?> DefaultAvatars = new();
    /// <summary>The tiles made for weapons, modes, maps and avatars, in creation order.</summary>
    public List<UIPlaceholder> AllWeaponsPlaceholders = new();
    public List<UIPlaceholder> AllGameModesPlaceholders = new();
    public List<UIPlaceholder> AllMapsPlaceholders = new();
    public List<UIPlaceholder> AllAvatarsPlaceholders = new();
    /// <summary>The settings asset that carries the match weapon set into the map scene.</summary>
    public ProjectSettings? projectSettings;
    /// <summary>The animation controller of the preview character.</summary>
    public RuntimeController? characterAnimatorController;
    /// <summary>The preview camera.</summary>
    public SceneObject? DefaultCamera;
    /// <summary>Not read at run time.</summary>
    public SceneObject? RoomListingPrefab;
    /// <summary>Scene objects of an older menu layout, switched by <see cref="ChoiceMode"/>, <see cref="CreateRoomsClick"/> and the like.</summary>
    public SceneObject? FindRooms, MainMenu, CreateRooms, GameModesMain;
    /// <summary>The previews now shown.</summary>
    public SceneObject? CurrentWeapon, CurrentCharacter;
    /// <summary>Where the previews stand.</summary>
    public Transform? WeaponSpawnPoint, CharacterSpawnPoint;
    /// <summary>The camera stop now aimed at.</summary>
    public TarnHelper.CameraPosition? currentCameraPositions;
    public TarnHelper.CameraPosition MainMenuPositions = new(), LoadoutPositions = new(), CharacterPositions = new();
    /// <summary>Team names handed to the match.</summary>
    public string RedTeamName = "", BlueTeamName = "";
    /// <summary>The web address the reachability probe fetches (a setting).</summary>
    public string checkConnectionServer = "";
    /// <summary>Not read at run time.</summary>
    public List<string> levelsNames = new();
    /// <summary>Which lines the loadout information shows.</summary>
    public bool showWeaponName, showWeaponDamage, showWeaponRateOfAttack, showWeaponAmmo, showWeaponScatter, showWeaponWeight;
    /// <summary>Switches the reachability probe on.</summary>
    public bool checkInternetConnection = true;
    /// <summary>Which parts the game-mode information shows.</summary>
    public bool showModePlayers, showModeTimeLimit, showModeScoreLimit, showModeDescription, showModeRoundsCount;
    /// <summary>Set when any menu is opened.</summary>
    public bool openAnyMenu;
    /// <summary>Team logos handed to the match by name.</summary>
    public Texture? RedTeamLogo, BlueTeamLogo;
    /// <summary>Editor state; not read at run time.</summary>
    public int upInspectorTab, downInspectorTab, currentInspectorTab, lastInspectorTab, currentMode, currentCameraMode, lastCameraMode;
    /// <summary>Set at start when the match asked for a relaunch.</summary>
    public bool launchAgain;
    /// <summary>Indices into <see cref="AllWeapons"/> of the equipped weapons.</summary>
    public List<int> selectedWeapons = new();
    /// <summary>The current choices; <see cref="MapIndex"/> indexes <see cref="currentMaps"/>.</summary>
    public int WeaponIndex, GameModeIndex, MapIndex, CharacterIndex, AvatarIndex;
    /// <summary>The stored total score.</summary>
    public int PlayerScore;
    /// <summary>The score values handed to the match.</summary>
    public int normKill, fireKill, explosionKill, headshot, meleeKill, capturePoint, capturePointAssist, killAssist;
    /// <summary>The rooms of the lobby's list, each with at least one player, in the order the list keeps them.</summary>
    public List<NetraRoomInfo> AllRooms = new();
    /// <summary>The password-protected room whose password field is open; "" when none.</summary>
    public string seletedRoomName = "";
    /// <summary>True while the client is in the service's lobby.</summary>
    public bool isConnected;
    /// <summary>False once the region dropdown is bound.</summary>
    public bool firstTake = true;
}
