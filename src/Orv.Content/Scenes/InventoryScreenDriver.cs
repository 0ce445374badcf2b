using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the inventory screen's scene, not part of the game: gives the Soldier the scene's kits and
/// empties his flash grenade once he is there, opens the screen at frame 60 with the rifle's slot chosen (so that a
/// screenshot shows both kit panels) and captions the keys and the weapon in the hands.
/// </summary>
public sealed class InventoryScreenDriver : Behaviour
{
    /// <summary>The frame at which the screen opens by itself; 0 or less leaves it to the player.</summary>
    public int openAtFrame = 60;

    /// <summary>The slot of the rifle, chosen when the screen opens by itself.</summary>
    public const int RifleSlot = 2;

    bool _stocked;
    int _frame;

    protected override void OnUpdate()
    {
        if (!WeaponDisplay.FindSoldier(out _, out var inventory)) return;
        if (!_stocked)
        {
            InventoryScreenScene.GiveKits(inventory);
            InventoryScreenScene.EmptyFlashGrenade(inventory);
            _stocked = true;
        }
        _frame++;
        if (openAtFrame <= 0 || _frame < openAtFrame || inventory.inventoryIsOpened) return;
        // The take of the first weapon may still run at the frame: the screen then opens once it has finished.
        inventory.ActivateInventory();
        if (!inventory.inventoryIsOpened) return;
        openAtFrame = 0;
        // The rifle's slot chosen, as a click on it would: its ammunition kits fill the right-hand panel.
        inventory.SelectWeaponInInventory(RifleSlot);
        inventory.DeselectAllSlots(RifleSlot);
    }

    protected override void OnLateUpdate()
    {
        if (!WeaponDisplay.FindSoldier(out _, out var inventory)) return;
        var held = inventory.CurrentEntry is { IsFist: true } ? "fists"
            : inventory.hasAnyWeapon && IsAlive(inventory.WeaponController) ? Helper.CorrectName(inventory.WeaponController.SceneObject.Name) : "-";
        ScreenCaption.Bottom($"Tab / pad Back: inventory   mouse, left stick: slot   right stick: weapon   d-pad up/down: kits   in hands: {held}", 14f);
    }
}
