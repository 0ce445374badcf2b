using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the single-player menus, not part of the game. It stands in for the level controller's
/// menu work: it opens the pause menu on the first frame, the keypad's 1, 2 and 3 open the pause, graphics and
/// game-over menus and 0 closes them, and it wires the menus' buttons (resume and the exits close, the options
/// button opens the graphics menu and its back button the pause menu, a quality button sets that level and marks
/// it). While a menu is open the characters stand paused, so the stick moves only the cursor. A caption shows the
/// registry's menu state and selection.
/// </summary>
public sealed class UIMenusTestDriver : Behaviour
{
    public const KeyCode PauseKey = KeyCode.Keypad1, SettingsKey = KeyCode.Keypad2, GameOverKey = KeyCode.Keypad3, CloseKey = KeyCode.Keypad0;

    static readonly KeyCode[] s_openKeys = { PauseKey, SettingsKey, GameOverKey };

    public UIManager? Registry;
    GameManager? _level;

    protected override void OnStart()
    {
        _level = FindFirst<GameManager>();
        Registry = IsAlive(_level) ? _level.CurrentUIManager : null;
        var registry = Registry;
        if (!IsAlive(registry)) return;
        var menus = registry.SinglePlayerGame;
        var pause = menus.SinglePlayerGamePause;
        var settings = menus.SinglePlayerGameSettings;
        var over = menus.SinglePlayerGameGameOver;
        On(pause.Resume, Close);
        On(pause.Options, () => Open(SettingsKey));
        On(pause.Exit, Close);
        On(settings.Back, () => Open(PauseKey));
        On(over.Restart, Close);
        On(over.Exit, Close);
        foreach (var entry in settings.graphicsButtons)
        {
            if (!IsAlive(entry.Button)) continue;
            // The normal look that marking another level restores.
            entry.normColor = entry.Button.Colors.NormalColor;
            entry.normSprite = IsAlive(entry.Button.Image) ? entry.Button.Image.Sprite : null;
            var level = entry.QualityIndex;
            On(entry.Button, () =>
            {
                Quality.SetLevel(level);
                registry.ResetGraphicsButtons(level);
            });
        }
        Open(PauseKey);
    }

    protected override void OnUpdate()
    {
        if (!IsAlive(Registry)) return;
        foreach (var key in s_openKeys)
        {
            if (Input.GetKeyDown(key)) Open(key);
        }
        if (Input.GetKeyDown(CloseKey)) Close();
        var menus = Registry.SinglePlayerGame;
        Pause(Shown(menus.SinglePlayerGamePause.MainObject) || Shown(menus.SinglePlayerGameSettings.MainObject) || Shown(menus.SinglePlayerGameGameOver.MainObject));
    }

    static bool Shown(SceneObject? o) => IsAlive(o) && o.ActiveSelf;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(Registry)) return;
        WeaponDisplay.Caption(new[]
        {
            $"Menu: {Registry.currentMenuType ?? "-"}   selected: {ScreenCaption.NameOf(Registry.currentButton)}   gamepad: {(Registry.useGamepad ? "on" : "off")}",
            "Keypad 1 pause, 2 graphics, 3 game over, 0 close; right stick moves, A presses, B goes back",
        }, 16f);
    }

    /// <summary>Opens one menu after hiding the others, as the level controller switches its menus.</summary>
    public void Open(KeyCode key)
    {
        if (!IsAlive(Registry)) return;
        var menus = Registry.SinglePlayerGame;
        Registry.HideAllSinglePlayerMenus();
        if (key == PauseKey) menus.SinglePlayerGamePause.ActivateAll();
        else if (key == SettingsKey)
        {
            menus.SinglePlayerGameSettings.ActivateAll();
            Registry.ResetGraphicsButtons(Quality.GetLevel());
        }
        else if (key == GameOverKey) menus.SinglePlayerGameGameOver.ActivateAll();
    }

    public void Close()
    {
        if (!IsAlive(Registry)) return;
        Registry.HideAllSinglePlayerMenus();
    }

    /// <summary>The characters stand paused while a menu is open.</summary>
    void Pause(bool on)
    {
        if (!IsAlive(_level)) return;
        foreach (var c in _level.controllers)
        {
            if (IsAlive(c)) c.isPause = on;
        }
    }

    static void On(Button? button, Action action)
    {
        if (IsAlive(button)) button.OnClick.AddListener(action);
    }
}
