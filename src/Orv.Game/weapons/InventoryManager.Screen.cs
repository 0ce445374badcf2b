using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The inventory screen: opening it (with its refusals), closing it (undoing a choice of an empty grenade and
/// carrying out the pending change) and the input that opens and closes it. While it is open the camera's look
/// input stops and choices only mark a pending change.
/// </summary>
public partial class InventoryManager
{
    /// <summary>
    /// Opens the screen. Refused while the held weapon aims with an aim picture or reloads, before the take has
    /// finished, while paused, when it is already open, in the adjustment scene, in a match whose controller does
    /// not allow pausing, and when the HUD has no screen (it could not be closed again). The screen's buttons are
    /// wired to this inventory as it opens, since the HUD is shared by the scene's characters.
    /// </summary>
    public void ActivateInventory()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || Hud?.Inventory is not { } screen || !EngineObject.IsAlive(screen.MainObject)) return;
        if (HeldWeapon is { } weapon && ((weapon.isAimEnabled && weapon.useAimTexture) || weapon.isReloadEnabled)) return;
        if (!hasWeaponTaken || c.isPause || inventoryIsOpened || c.AdjustmentScene) return;
        if (EngineObject.FindFirst<RoomManager>() is { canPause: false }) return;

        previousSlot = currentSlot;
        previousWeaponInSlot = ValidSlot(currentSlot) ? slots[currentSlot].currentWeaponInSlot : 0;
        inventoryIsOpened = true;
        CharacterHelper.WireInventoryButtons(screen, this);

        UIHelper.ManageUIButtons(c, this, c.UIManager, EngineObject.IsAlive(c.CharacterSync));
        CheckInventoryButtons();
        DeselectAllSlots(currentSlot);
        if (!SelectedIsEmptyGrenade()) Helper.ChangeButtonColor(UIManager, currentSlot, "high");

        ShowImage("weapon");
        ShowImage("health");
        ShowImage("ammo");
        UIHelper.Show(screen.MainObject);

        c.hasMoveButtonPressed = false;
        if (EngineObject.IsAlive(c.CameraController)) c.CameraController.cameraPause = true;
        closeInventory = false;
    }

    /// <summary>
    /// Closes the screen; nothing when the HUD has no screen. A grenade weapon without ammunition chosen on the
    /// screen is undone: the slot and weapon chosen before it opened come back. The kit buttons get their normal
    /// looks back, and a pending change is carried out (after leaving the aim, while aiming).
    /// </summary>
    public void DeactivateInventory()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || Hud?.Inventory is not { } screen || !EngineObject.IsAlive(screen.MainObject)) return;

        UIHelper.Hide(screen.MainObject);
        inventoryIsOpened = false;
        if (EngineObject.IsAlive(c.CameraController)) c.CameraController.cameraPause = false;

        if (SelectedIsEmptyGrenade() && ValidSlot(previousSlot))
        {
            Helper.ChangeButtonColor(UIManager, previousSlot, "high");
            Helper.ChangeButtonColor(UIManager, currentSlot, "norm");
            currentSlot = previousSlot;
            slots[currentSlot].currentWeaponInSlot = previousWeaponInSlot;
        }
        else
        {
            Helper.ChangeButtonColor(UIManager, currentSlot, "high");
        }

        RestoreKitLooks(screen);
        UIHelper.ManageUIButtons(c, this, c.UIManager, EngineObject.IsAlive(c.CharacterSync));

        if (hasWeaponChanged || hideAllWeapons) GetNewWeapon(true);
    }

    /// <summary>The on-screen inventory button in click mode: closes an open screen, opens a closed one.</summary>
    public void UIInventory()
    {
        if (inventoryIsOpened) DeactivateInventory();
        else ActivateInventory();
    }

    /// <summary>
    /// The opening and closing input of one frame. With touch controls the held on-screen button drives hold mode
    /// (its click mode goes through <see cref="UIInventory"/>); otherwise the Inventory binding does: held in hold
    /// mode, pressed in click mode. In hold mode the screen closes once per release.
    /// </summary>
    public void CheckInventoryInput()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        bool held;
        if (TouchControls)
        {
            if (!pressInventoryButton) return;
            held = pressedUIInventoryButton;
        }
        else
        {
            var enabled = Helper.ActionEnabled(c.projectSettings, KA.Inventory);
            if (!pressInventoryButton)
            {
                if (enabled && InventoryBinding(c, "GetKeyDown")) UIInventory();
                return;
            }
            held = enabled && InventoryBinding(c, "GetKey");
        }

        if (held)
        {
            ActivateInventory();
        }
        else if (!closeInventory)
        {
            DeactivateInventory();
            closeInventory = true;
        }
    }

    static bool InventoryBinding(Controller c, string type) =>
        Helper.KeyPressed(c, KA.Inventory, type) || Helper.PadPressed(c, GA.Inventory, type);

    /// <summary>The current slot's selected entry is a grenade weapon with no ammunition left.</summary>
    bool SelectedIsEmptyGrenade()
    {
        var entry = CurrentEntry;
        if (entry is null || !EngineObject.IsAlive(entry.weapon)) return false;
        var weapon = entry.weapon.GetComponent<WeaponController>();
        return EngineObject.IsAlive(weapon) && weapon.CurrentAttack is { AttackType: WeaponsHelper.TypeOfAttack.Grenade } attack && !(attack.curAmmo > 0);
    }

    /// <summary>The health and ammunition buttons back to their remembered normal looks (entries 8 and 9).</summary>
    static void RestoreKitLooks(UIHelper.Inventory screen)
    {
        Helper.ChangeButtonColor(screen.HealthButton, screen.normButtonsColors[HealthLook], screen.normButtonsSprites[HealthLook]);
        Helper.ChangeButtonColor(screen.AmmoButton, screen.normButtonsColors[AmmoLook], screen.normButtonsSprites[AmmoLook]);
    }

    const int HealthLook = 8, AmmoLook = 9;
}
