namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Side of the scope camera's square render texture.</summary>
    public const int ScopeTextureSize = 1024;

    /// <summary>
    /// Wires the inventory screen of the character's HUD to its inventory, for a character without a network view
    /// or owned by this client: makes the scope render texture, remembers the normal looks of the kit buttons
    /// (entries 8 and 9) and of the slot buttons (0 to 7) once, and gives every set button its one click handler. The
    /// weapon arrows are swapped on purpose: the up arrow steps to the previous weapon of the slot.
    /// </summary>
    public static void SetInventoryUI(Controller controller, InventoryManager inventoryManager)
    {
        if (!EngineObject.IsAlive(controller) || !EngineObject.IsAlive(inventoryManager)) return;
        var view = controller.GetComponent<NetworkView>();
        if (view is not null && !view.IsMine) return;

        inventoryManager.ScopeScreenTexture = new RenderTexture(ScopeTextureSize, ScopeTextureSize, 24);

        var ui = controller.UIManager;
        if (!EngineObject.IsAlive(ui)) return;
        var screen = ui.CharacterUI.Inventory;
        RememberLook(screen, screen.HealthButton, 8, colour: true, sprite: true);
        RememberLook(screen, screen.AmmoButton, 9, colour: true, sprite: true);

        WireInventoryButtons(screen, inventoryManager);
        for (var i = 0; i < UIHelper.Inventory.SlotCount && i < screen.WeaponsButtons.Length; i++)
        {
            if (Set(screen.WeaponsButtons[i]) is { } button)
                RememberLook(screen, button, i, colour: button.Transition == Transition.ColorTint, sprite: button.Transition == Transition.SpriteSwap);
        }
    }

    /// <summary>
    /// Gives every set button of the screen its one click handler on <paramref name="m"/>: the arrows, the kit
    /// buttons and the slot buttons. The HUD is shared by the characters of a scene, so the inventory that opens the
    /// screen wires it again: its buttons then act on the character in control, not on the one wired last.
    /// </summary>
    public static void WireInventoryButtons(UIHelper.Inventory screen, InventoryManager m)
    {
        Helper.OnClick(Set(screen.UpWeaponButton), () => m.DownInventoryValue("weapon"));
        Helper.OnClick(Set(screen.DownWeaponButton), () => m.UpInventoryValue("weapon"));
        Helper.OnClick(Set(screen.UpHealthButton), () => m.UpInventoryValue("health"));
        Helper.OnClick(Set(screen.DownHealthButton), () => m.DownInventoryValue("health"));
        Helper.OnClick(Set(screen.UpAmmoButton), () => m.UpInventoryValue("ammo"));
        Helper.OnClick(Set(screen.DownAmmoButton), () => m.DownInventoryValue("ammo"));
        Helper.OnClick(Set(screen.HealthButton), () => m.UseKit("health"));
        Helper.OnClick(Set(screen.AmmoButton), () => m.UseKit("ammo"));
        for (var i = 0; i < UIHelper.Inventory.SlotCount && i < screen.WeaponsButtons.Length; i++)
        {
            var slot = i;
            Helper.OnClick(Set(screen.WeaponsButtons[i]), () => m.SelectWeaponInInventory(slot));
        }
    }

    static Button? Set(Button? button) => EngineObject.IsAlive(button) ? button : null;

    /// <summary>
    /// Stores a button's normal colour and or its current sprite as entry <paramref name="index"/> of the screen's
    /// looks, unless that entry already holds one. The HUD is shared by every character of the scene: a character
    /// wired later would otherwise take a slot that an earlier one lit for its normal look, and the slot would
    /// never go dark again.
    /// </summary>
    static void RememberLook(UIHelper.Inventory screen, Button? button, int index, bool colour, bool sprite)
    {
        if (!EngineObject.IsAlive(button) || index >= screen.normButtonsColors.Length || index >= screen.normButtonsSprites.Length) return;
        if (colour && screen.normButtonsColors[index] == default) screen.normButtonsColors[index] = button.Colors.NormalColor;
        if (sprite && screen.normButtonsSprites[index] is null) screen.normButtonsSprites[index] = button.Image?.Sprite;
    }
}
