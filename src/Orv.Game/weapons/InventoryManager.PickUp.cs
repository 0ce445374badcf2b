namespace Taltrake.Orv.Scripts;

/// <summary>Picking items up and dropping the held weapon. Filled by the pick-up code.</summary>
public partial class InventoryManager
{
    /// <summary>The pick-up probe, run every frame: finds the item in reach and takes it on the binding. A no-op until the pick-up code fills it.</summary>
    public void CheckPickUp() { }
}
