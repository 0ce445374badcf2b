using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Taltrake.Orv.Scripts;

/// <summary>The on-screen buttons: wiring them to the controlled character and showing the ones that fit its state.</summary>
public static partial class UIHelper
{
    /// <summary>Touch controls are on: on a phone or tablet, or on the desktop when the settings ask for them.</summary>
    public static bool isMobile(ProjectSettings? settings) =>
        Application.IsMobilePlatform || (EngineObject.IsAlive(settings) && settings.mobileDebug);

    /// <summary>
    /// Wires the on-screen buttons of the character's UI registry to the character and its inventory, then shows
    /// the ones that fit. With a single-player controller its Pause and SwitchCharacter buttons pause the level and
    /// hand control on; their earlier handlers go first, since the buttons are wired again at every switch. Online
    /// the synchronisation component wires Pause. Off a touch platform the mouse stands in for touch 0, so the
    /// controls can be tried with it.
    /// </summary>
    public static void SetMobileButtons(Controller controller, GameManager? gameManager)
    {
        if (!Application.IsMobilePlatform) Input.MouseAsTouch = true;
        var ui = controller.UIManager;
        if (!EngineObject.IsAlive(ui)) return;
        Helper.AddButtonsEvents(ui.uiButtons, controller.WeaponManager, controller);
        if (EngineObject.IsAlive(gameManager))
        {
            ReplaceClick(ButtonAt(ui, OSB.Pause), () => gameManager.Pause(true));
            ReplaceClick(ButtonAt(ui, OSB.SwitchCharacter), gameManager.SwitchCharacter);
        }
        ManageUIButtons(controller, controller.WeaponManager, ui, EngineObject.IsAlive(controller.GetComponent<CharacterSync>()));
    }

    static void ReplaceClick(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Adds <paramref name="action"/> as a click handler of <paramref name="button"/>, when the button is set.</summary>
    public static void MangeButtons(Button? button, Action? action)
    {
        if (EngineObject.IsAlive(button) && action is not null) button.OnClick.AddListener(action);
    }

    /// <summary>
    /// Shows exactly the on-screen buttons the character can use now and hides the others: none while the touch
    /// controls are off, the game is paused or the inventory screen is open (but the inventory button, which stays
    /// to close it), each only with its action enabled in the settings, the weapon buttons by what the weapon in the
    /// hands can do, the view button with two or more views, the switch button offline with two or more characters.
    /// The pick-up button is the camera rig's. Unset buttons are skipped.
    /// </summary>
    public static void ManageUIButtons(Controller controller, InventoryManager? manager, UIManager? uiManager, bool isMultiplayer)
    {
        if (!EngineObject.IsAlive(controller) || !EngineObject.IsAlive(uiManager)) return;
        var settings = EngineObject.IsAlive(controller.projectSettings) ? controller.projectSettings : null;
        var inventory = EngineObject.IsAlive(manager) ? manager : null;
        var mobile = isMobile(settings);
        var paused = controller.isPause;
        var a = mobile && !paused && inventory is not { inventoryIsOpened: true };
        bool F(KA action) => settings is not null && (int)action < settings.ButtonsActivityStatuses.Length && settings.ButtonsActivityStatuses[(int)action];

        var weapon = WeaponInHands(inventory);
        var attack = weapon?.CurrentAttack;
        var weapons = inventory?.allWeaponsCount ?? 0;
        var entry = inventory?.CurrentEntry;
        var unarmed = entry is { IsFist: true };
        var topDown = controller.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var p = controller.CameraParameters;
        var views = (p.activeFP ? 1 : 0) + (p.activeTP ? 1 : 0) + (p.activeTD ? 1 : 0);

        void Set(OSB button, bool on)
        {
            if (ButtonAt(uiManager, button) is { } b) b.SceneObject.SetActive(on);
        }

        Set(OSB.Aim, a && F(KA.Aim) && weapon is not null && weapon.activeAimMode && !topDown);
        Set(OSB.Reload, a && F(KA.Reload) && weapons > 1 && !unarmed && weapon is not null
            && attack is { AttackType: not (WeaponsHelper.TypeOfAttack.Grenade or WeaponsHelper.TypeOfAttack.Melee) });
        Set(OSB.ChangeCameraType, a && F(KA.ChangeCameraType) && views >= 2);
        Set(OSB.ChangeAttackType, a && F(KA.ChangeAttackType) && weapon is not null && HasSecondAttack(weapon));
        Set(OSB.DropWeapon, a && F(KA.DropWeapon) && entry is not null && !unarmed && weapon is not null
            && attack is { AttackType: not WeaponsHelper.TypeOfAttack.Grenade });
        Set(OSB.Attack, a && F(KA.Attack) && (weapons > 1 || inventory is { HasFistAttack: true }) && attack is not { autoAttack: true });
        Set(OSB.Sprint, a && F(KA.Sprint));
        Set(OSB.Crouch, a && F(KA.Crouch) && !topDown);
        Set(OSB.Jump, a && F(KA.Jump));
        Set(OSB.Pause, a && F(KA.Pause));
        Set(OSB.Inventory, mobile && !paused && F(KA.Inventory));
        Set(OSB.SwitchCharacter, a && !isMultiplayer && F(KA.SwitchCharacter) && EngineObject.FindFirst<GameManager>() is { controllers.Count: > 1 });
        // Both weapon-step buttons answer to the weapon-up flag.
        Set(OSB.WeaponDown, a && F(KA.WeaponUp) && weapons > 1);
        Set(OSB.WeaponUp, a && F(KA.WeaponUp) && weapons > 1);
    }

    /// <summary>
    /// The weapon in the character's hands: the inventory's last taken weapon while its object is out and the
    /// current slot's entry is not the bare hands. Putting the weapons away switches their objects off.
    /// </summary>
    static WeaponController? WeaponInHands(InventoryManager? inventory)
    {
        if (inventory is null || !EngineObject.IsAlive(inventory.WeaponController)) return null;
        var weapon = inventory.WeaponController;
        return weapon.SceneObject.ActiveSelf && inventory.CurrentEntry is not { IsFist: true } ? weapon : null;
    }

    /// <summary>Two or more attacks, or one bullet attack whose single-shot and automatic settings are both active.</summary>
    static bool HasSecondAttack(WeaponController weapon)
    {
        if (weapon.Attacks.Count >= 2) return true;
        if (weapon.Attacks.Count != 1 || weapon.Attacks[0] is not { AttackType: WeaponsHelper.TypeOfAttack.Bullets } attack) return false;
        return attack.BulletsSettings.Count > 1 && attack.BulletsSettings[0] is { Active: true } && attack.BulletsSettings[1] is { Active: true };
    }

    static Button? ButtonAt(UIManager ui, OSB button)
    {
        var i = (int)button;
        return i < ui.uiButtons.Length && EngineObject.IsAlive(ui.uiButtons[i]) ? ui.uiButtons[i] : null;
    }
}
