using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The keys of the enemy attack range: F1 to F5 put the Soldier at a lane's mouth facing its enemy, F6 crouched
/// behind the rifleman's waist-high wall, F7 back in the hub; H switches the top-up that keeps his health full, for watching. A caption names the
/// keys and lists the enemies' states, ammunition and the Soldier's health.
/// </summary>
public sealed class EnemyAttackTestKeys : Behaviour
{
    public const KeyCode TopUpKey = KeyCode.H;
    static readonly KeyCode[] LaneKeys = { KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5 };

    /// <summary>The Soldier's health is held full.</summary>
    public bool TopUp;
    readonly List<string> _lines = new();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(TopUpKey)) TopUp = !TopUp;
        for (var i = 0; i < LaneKeys.Length; i++)
        {
            if (Input.GetKeyDown(LaneKeys[i])) Put(EnemyAttackTestScene.LaneSpot(i), EnemyAttackTestScene.LaneYaw(i), false);
        }
        if (Input.GetKeyDown(KeyCode.F6)) Put(EnemyAttackTestScene.BehindLowWall, EnemyAttackTestScene.LaneYaw(EnemyAttackTestScene.RiflemanLane), true);
        if (Input.GetKeyDown(KeyCode.F7)) Put(EnemyAttackTestScene.Hub, 0f, false);
        if (!TopUp || Player() is not { } p || p.PlayerHealth <= 0) return;
        p.PlayerHealth = p.healthPercent;
    }

    /// <summary>Moves the controlled character to <paramref name="at"/>, facing <paramref name="yaw"/> degrees, crouched or standing.</summary>
    public static void Put(Vector3 at, float yaw, bool crouch)
    {
        if (Player() is not { } p) return;
        p.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        Physics.SyncTransforms();
        if (crouch) p.ActivateCrouch();
        else if (p.isCrouch) p.DeactivateCrouch();
    }

    static Controller? Player() => FindAll<Controller>().FirstOrDefault(c => c.ActiveCharacter);

    protected override void OnLateUpdate()
    {
        _lines.Clear();
        _lines.Add($"F1-F5 lanes · F6 crouched behind the low wall · F7 hub · H health top-up: {(TopUp ? "on" : "off")}");
        if (Player() is { } p) _lines.Add($"Soldier health {p.PlayerHealth:0}");
        foreach (var e in FindAll<EnemyController>())
        {
            var a = e.FirstAttack;
            var ammo = a is { UseReload: true } ? $"ammo {a.CurrentAmmo:0.#}/{a.InventoryAmmo:0}" : "";
            _lines.Add($"{e.SceneObject.Name,-12} {(e.Enabled ? e.State.ToString() : "dead"),-15} {ammo}");
        }
        WeaponDisplay.Caption(_lines, 16f);
    }
}
