namespace Taltrake.Orv.Scripts;

/// <summary>The inventory screen and the gamepad wheel. Filled by the inventory screen code.</summary>
public partial class InventoryManager
{
    /// <summary>Closes the inventory screen. A no-op until the inventory screen code fills it.</summary>
    public void DeactivateInventory() { }

    /// <summary>The inventory screen's opening and closing input, read every frame. A no-op until the inventory screen code fills it.</summary>
    public void CheckInventoryInput() { }

    /// <summary>The open inventory screen's buttons and wheel. A no-op until the inventory screen code fills it.</summary>
    public void CheckInventoryButtons() { }
}
