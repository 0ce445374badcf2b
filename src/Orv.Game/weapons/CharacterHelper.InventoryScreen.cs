namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Wires the inventory screen's buttons to the inventory. A no-op until the inventory screen code fills it.</summary>
    public static void SetInventoryUI(Controller controller, InventoryManager inventoryManager) { }
}
