namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>
    /// The crosshair part positions for the spread <paramref name="crosshairMultiplier"/>: for now the four side parts
    /// (entries 1 to 4) go at once to the held weapon's current attack's rest positions times the spread, without
    /// easing; the middle part (entry 0) is left as it is. The on-screen controls code fills in the easing.
    /// </summary>
    public static void CalculateCrosshairPartsPositions(Controller controller, float crosshairMultiplier, Vector2[] positions)
    {
        var inventory = controller.WeaponManager;
        if (!EngineObject.IsAlive(inventory) || !EngineObject.IsAlive(inventory.WeaponController)) return;
        if (inventory.WeaponController.CurrentAttack is not { } attack) return;
        var rest = attack.crosshairPartsPositions;
        for (var k = 1; k < 5 && k < positions.Length && k < rest.Length; k++) positions[k] = rest[k] * crosshairMultiplier;
    }
}
