namespace Taltrake.Orv.Scripts;

/// <summary>
/// The single-player scene controller. This first form makes the scene's UI registry from its template when the
/// scene loads and creates the listed player characters at their spawn zones before the first frame; the level
/// rules (enemies, pause, switching, menus, winning and losing) come with the level controller.
/// </summary>
public class GameManager : Behaviour
{
    public List<SpawnZone> EnemiesSpawnZones = new();
    public List<Helper.EnemyInGameManager> Enemies = new();
    public List<Helper.CharacterInGameManager> Characters = new();
    /// <summary>The template of the scene's UI registry.</summary>
    public UIManager? UIManager;
    public UIManager? CurrentUIManager;
    public int CurrentCharacter;
    public int LastCharacter;
    public List<Controller> controllers = new();
    public List<InventoryManager?> inventoryManager = new();
    public List<CameraController?> cameraController = new();
    public bool gameStarted;
    public ProjectSettings? projectSettings;
    public Camera? defaultCamera;
    /// <summary>Minimap settings: the map is shown and follows the controlled character, at this scale, turning with its camera.</summary>
    public bool useMinimap;
    public float mapScale = 1;
    public bool rotateMinimap = true;

    protected override void OnCreate()
    {
        if (!EngineObject.IsAlive(UIManager))
        {
            Log.Error("UI Manager was not be loaded.", SceneObject);
            return;
        }
        var ui = EngineObject.Instantiate(UIManager.SceneObject);
        ui.Name = Helper.CorrectName(ui.Name);
        CurrentUIManager = ui.GetComponent<UIManager>();
        if (CurrentUIManager is not null)
        {
            CurrentUIManager.CharacterUI.DisableAll();
            CurrentUIManager.CharacterUI.ActivateAll();
        }
        gameStarted = true;
        if (EngineObject.IsAlive(defaultCamera)) defaultCamera.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (Characters.Count == 0)
        {
            Log.Error("Game Manager hasn't any character.", SceneObject);
            Log.PauseEditor();
            Log.Error("Game Manager hasn't any character.", SceneObject);
            Log.PauseEditor();
            return;
        }

        var mobile = Application.IsMobilePlatform || (EngineObject.IsAlive(projectSettings) && projectSettings.mobileDebug);
        var made = 0;
        for (var i = 0; i < Characters.Count; i++)
        {
            var entry = Characters[i];
            if (!EngineObject.IsAlive(entry.characterPrefab)) continue;
            var zone = EngineObject.IsAlive(entry.spawnZone) ? entry.spawnZone : null;
            var position = zone is not null ? CharacterHelper.SpawnPosition(zone) : Vector3.Zero;
            var rotation = zone is not null ? Rotation.Euler(0, zone.spawnDirection, 0) : Quaternion.Identity;

            // Made inactive so that the character knows whether it is the controlled one when it wakes.
            var character = EngineObject.InstantiateInactive(entry.characterPrefab, position, rotation);
            character.Name = entry.characterPrefab.Name;
            var controller = character.GetComponent<Controller>();
            if (controller is not null) controller.ActiveCharacter = made == 0;
            character.SetActive(true);
            made++;
            if (controller is null) continue;

            controller.Enabled = true;
            var inventory = character.GetComponent<InventoryManager>();
            if (inventory is not null) inventory.Enabled = true;
            controllers.Add(controller);
            inventoryManager.Add(inventory);
            cameraController.Add(controller.CameraController);
            if (mobile && EngineObject.IsAlive(CurrentUIManager) && EngineObject.IsAlive(CurrentUIManager.UIButtonsMainObject))
                CurrentUIManager.UIButtonsMainObject.SetActive(true);
            if (EngineObject.IsAlive(controller.thisCamera) && controller.thisCamera.GetComponent<AudioListener>() is { } listener)
                listener.Enabled = controller.ActiveCharacter;
        }
        if (made == 0)
        {
            Log.Error("Game Manager hasn't any character.", SceneObject);
            Log.PauseEditor();
        }
        CurrentCharacter = 0;
    }
}
