namespace Taltrake.Orv.Scripts;

/// <summary>
/// The scene controller of a single-player level. When the scene loads it makes the scene's UI registry from its
/// template and hides the menus; before the first frame it creates the listed player characters at their spawn
/// zones, the first one controlled. For the life of the scene it spawns enemies from its table; every frame it
/// reads the controlled character's switch and pause bindings and decides whether the level is lost or won. It runs
/// the pause and graphics menus, hands control from one character to the next with a camera that flies between
/// them, and keeps the minimap settings that the registry and the blips read.
/// </summary>
public partial class GameManager : Behaviour
{
    /// <summary>The scene's enemy spawn zones; entries that spawn at a random zone pick among them.</summary>
    public List<SpawnZone> EnemiesSpawnZones = new();
    public List<Helper.EnemyInGameManager> Enemies = new();
    /// <summary>The player characters to create, in order; the first one made is controlled first.</summary>
    public List<Helper.CharacterInGameManager> Characters = new();
    /// <summary>The template of the scene's UI registry.</summary>
    public UIManager? UIManager;
    /// <summary>The registry made from <see cref="UIManager"/> when the scene loads.</summary>
    public UIManager? CurrentUIManager;
    /// <summary>Minimap picture.</summary>
    public Texture? mapTexture;
    /// <summary>Scene image that marks the minimap's extent; hidden before the first frame.</summary>
    public RawImage? mapExample;
    public float mapScale = 1;
    /// <summary>Blip size factor.</summary>
    public float blipsScale = 1;
    /// <summary>Distance beyond which blips shrink.</summary>
    public float blipsVisibleDistance = 70;
    /// <summary>Index of the controlled character in <see cref="controllers"/> and its two parallel lists.</summary>
    public int CurrentCharacter;
    /// <summary>The character that had control before the current switch.</summary>
    public int LastCharacter;
    /// <summary>The graphics quality level in force.</summary>
    public int CurrentQuality;
    /// <summary>The created characters in table order, with their inventories and camera rigs in parallel lists.</summary>
    public List<Controller> controllers = new();
    public List<InventoryManager?> inventoryManager = new();
    public List<CameraController?> cameraController = new();
    /// <summary>Set once the registry exists; the frame step does nothing before.</summary>
    public bool gameStarted;
    public bool rotateMinimap = true;
    public bool blipsAreAlwaysVisible;
    public bool scaleBlipsByDistance;
    public bool rotateBlips = true;
    public bool useMinimap;
    public bool isPause;
    /// <summary>The graphics menu is open (inside the pause).</summary>
    public bool isOptions;
    /// <summary>The legs of the long camera fly that are done.</summary>
    public bool cameraFlyingStep1;
    public bool cameraFlyingStep2;
    /// <summary>A character switch is running.</summary>
    public bool switchingCamera;
    public ProjectSettings? projectSettings;
    /// <summary>The camera that flies from one character to the next, made when the scene loads.</summary>
    public Camera? cameraForSwitching;
    /// <summary>An optional scene camera, switched off when the scene loads.</summary>
    public Camera? defaultCamera;

    /// <summary>The warning of a level without enemy spawn zones.</summary>
    public const string NoEnemyZonesWarning = "(Game Manager) There are not any spawn zone for enemies in the scene.";

    /// <summary>The switching camera draws below every character camera, so a character's own view covers it.</summary>
    public const float SwitchingCameraDepth = -1f;

    bool Mobile => UIHelper.isMobile(projectSettings);

    protected override void OnCreate()
    {
        if (!IsAlive(UIManager))
        {
            Log.Error("UI Manager was not be loaded.", SceneObject);
            return;
        }
        var ui = Instantiate(UIManager.SceneObject);
        ui.Name = Helper.CorrectName(ui.Name);
        CurrentUIManager = ui.GetComponent<UIManager>();
        if (IsAlive(CurrentUIManager))
        {
            CurrentUIManager.HideAllMultiplayerRoomUI();
            CurrentUIManager.HideAllSinglePlayerMenus();
            var hud = CurrentUIManager.CharacterUI;
            hud.Inventory.ActivateAll();
            hud.DisableAll();
            hud.ActivateAll();
        }
        gameStarted = true;

        cameraForSwitching = Helper.NewCamera("Camera for switching", Transform, "GameManager");
        cameraForSwitching.Depth = SwitchingCameraDepth;
        if (cameraForSwitching.GetComponent<AudioListener>() is { } ears) DestroyNow(ears);
        if (IsAlive(defaultCamera)) defaultCamera.SceneObject.SetActive(false);
        cameraForSwitching.SceneObject.SetActive(false);

        if (StoredGraphicIndex(out var stored)) SetQuality(stored, false);
        CurrentQuality = Quality.GetLevel();

        if (EnemiesSpawnZones.Count == 0) Log.Warning(NoEnemyZonesWarning, SceneObject);
        StartRoutine(nameof(SpawnEnemies), SpawnEnemies());
        WireMenuButtons();
    }

    /// <summary>
    /// The menus' buttons: game over Exit and Restart, pause Resume, Exit and Options, settings Back, and every
    /// graphics button, whose normal look is recorded so that marking another level can give it back.
    /// </summary>
    void WireMenuButtons()
    {
        if (!IsAlive(CurrentUIManager)) return;
        var menus = CurrentUIManager.SinglePlayerGame;
        On(menus.SinglePlayerGameGameOver.Exit, ExitGame);
        On(menus.SinglePlayerGameGameOver.Restart, RestartScene);
        On(menus.SinglePlayerGamePause.Resume, () => Pause(true));
        On(menus.SinglePlayerGamePause.Exit, ExitGame);
        On(menus.SinglePlayerGamePause.Options, OptionsMenu);
        On(menus.SinglePlayerGameSettings.Back, OptionsMenu);

        foreach (var entry in menus.SinglePlayerGameSettings.graphicsButtons)
        {
            if (entry is null || !IsAlive(entry.Button)) continue;
            var button = entry.Button;
            var level = entry.QualityIndex;
            button.OnClick.AddListener(() => SetQuality(level, true));
            if (button.Transition == Transition.ColorTint) entry.normColor = button.Colors.NormalColor;
            else if (button.Transition == Transition.SpriteSwap && IsAlive(button.Image)) entry.normSprite = button.Image.Sprite;
        }
    }

    static void On(Button? button, Action action)
    {
        if (IsAlive(button)) button.OnClick.AddListener(action);
    }

    /// <summary>The controlled character, or null when there is none alive.</summary>
    Controller? Controlled =>
        CurrentCharacter >= 0 && CurrentCharacter < controllers.Count && IsAlive(controllers[CurrentCharacter]) ? controllers[CurrentCharacter] : null;

    InventoryManager? ControlledInventory =>
        CurrentCharacter >= 0 && CurrentCharacter < inventoryManager.Count && IsAlive(inventoryManager[CurrentCharacter]) ? inventoryManager[CurrentCharacter] : null;
}
