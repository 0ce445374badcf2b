using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Taltrake.Orv.Scripts;

/// <summary>Wiring of the 15 on-screen buttons to a character and its inventory.</summary>
public static partial class Helper
{
    /// <summary>
    /// Wires the on-screen buttons (indexed by <see cref="ProjectSettings.OnScreenButton"/>) to the character and its
    /// inventory. Absent buttons are skipped, and so are the inventory's buttons when there is no inventory; a click
    /// handler replaces every earlier click handler of its button. Pause and SwitchCharacter are left to the scene
    /// controllers.
    /// </summary>
    public static void AddButtonsEvents(Button?[] buttons, InventoryManager? manager, Controller controller)
    {
        Button? At(OSB index) => (int)index < buttons.Length && EngineObject.IsAlive(buttons[(int)index]) ? buttons[(int)index] : null;

        var settings = EngineObject.IsAlive(controller.projectSettings) ? controller.projectSettings : null;
        var hasManager = EngineObject.IsAlive(manager);

        if (hasManager)
        {
            OnClick(At(OSB.Aim), manager!.UIAim);
            OnClick(At(OSB.Reload), manager.UIReload);
            OnClick(At(OSB.ChangeAttackType), manager.UIChangeAttackType);
            OnClick(At(OSB.DropWeapon), () => manager.DropWeapon(true));
            if (At(OSB.Attack) is { } attack) addEventTriger(attack.SceneObject, manager, controller, "Attack");
        }
        OnClick(At(OSB.ChangeCameraType), controller.ChangeCameraType);

        if (At(OSB.Sprint) is { } sprint)
        {
            if (settings is { PressSprintButton: true }) addEventTriger(sprint.SceneObject, manager, controller, "Sprint");
            else OnClick(sprint, () => controller.Sprint(true, "click"));
        }
        if (At(OSB.Crouch) is { } crouch)
        {
            if (settings is { PressCrouchButton: true }) addEventTriger(crouch.SceneObject, manager, controller, "Crouch");
            else OnClick(crouch, () => controller.Crouch(true, "click"));
        }
        OnClick(At(OSB.Jump), controller.Jump);

        if (!hasManager) return;
        if (At(OSB.Inventory) is { } inventory)
        {
            if (settings is { PressInventoryButton: true }) addEventTriger(inventory.SceneObject, manager, controller, "Inventory");
            else OnClick(inventory, manager!.UIInventory);
        }
        OnClick(At(OSB.PickUp), manager!.UIPickUp);
        OnClick(At(OSB.WeaponDown), manager.WeaponDown);
        OnClick(At(OSB.WeaponUp), manager.WeaponUp);
    }

    /// <summary>Makes <paramref name="handler"/> the only click handler of <paramref name="button"/>, when it is set.</summary>
    internal static void OnClick(Button? button, Action handler)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    /// <summary>
    /// Gives a button press and release handlers for "Attack", "Sprint", "Crouch" or "Inventory" through its pointer
    /// trigger (added when missing): every earlier entry goes, then one pointer-down and one pointer-up entry come.
    /// Any other type adds both entries without a handler.
    /// </summary>
    public static void addEventTriger(SceneObject button, InventoryManager? manager, Controller controller, string type)
    {
        var trigger = button.GetComponent<PointerTrigger>() ?? button.AddComponent<PointerTrigger>();
        trigger.Triggers.Clear();

        Action<PointerEventData>? down = null, up = null;
        var hasManager = EngineObject.IsAlive(manager);
        switch (type)
        {
            case "Attack" when hasManager:
                down = _ => manager!.UIAttack();
                up = _ => manager!.UIEndAttack();
                break;
            case "Sprint":
                down = _ => controller.Sprint(true, "press");
                up = _ => controller.Sprint(false, "press");
                break;
            case "Crouch":
                down = _ => controller.Crouch(true, "press");
                up = _ => controller.Crouch(false, "press");
                break;
            case "Inventory" when hasManager:
                down = _ => manager!.UIActivateInventory();
                up = _ => manager!.UIDeactivateInventory();
                break;
        }
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerDown, down));
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerUp, up));
    }
}
