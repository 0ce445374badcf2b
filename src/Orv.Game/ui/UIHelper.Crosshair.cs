namespace Taltrake.Orv.Scripts;

public static partial class UIHelper
{
    /// <summary>How fast the crosshair's side parts ease toward their targets, per second.</summary>
    public const float CrosshairEaseRate = 5f;

    /// <summary>
    /// Eases the four side parts of the crosshair (entries 1 to 4) toward the held weapon's current attack's rest
    /// offsets, spread by <paramref name="crosshairMultiplier"/> when it is more than 0.1 away from 1 (a spread that
    /// small does not count), by the frame time times 5 (one second or more lands on the targets). The middle part
    /// (entry 0) is left as it is. Nothing moves without a weapon or an attack.
    /// </summary>
    public static void CalculateCrosshairPartsPositions(Controller controller, float crosshairMultiplier, Vector2[] positions)
    {
        var inventory = controller.WeaponManager;
        if (!EngineObject.IsAlive(inventory) || !EngineObject.IsAlive(inventory.WeaponController)) return;
        if (inventory.WeaponController.CurrentAttack is not { } attack) return;
        var rest = attack.crosshairPartsPositions;
        var t = Math.Clamp(Time.Delta * CrosshairEaseRate, 0f, 1f);
        var spread = MathF.Abs(crosshairMultiplier - 1f) > 0.1f ? crosshairMultiplier : 1f;
        for (var k = 1; k < 5 && k < positions.Length && k < rest.Length; k++)
            positions[k] += (rest[k] * spread - positions[k]) * t;
    }
}
