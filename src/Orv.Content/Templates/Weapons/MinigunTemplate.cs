/*
 * Builds a heavy gun with a separately turning barrel group. Register passes Build to the template
 * registry; Build makes the fixed housing, then hangs the barrels and clamps on one holder, and
 * gives that holder to the attack settings as the part to rotate. Everything that should spin must
 * therefore be a child of the holder, and everything else must stay off it.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Minigun": a hip-held six-barrel gun whose barrel cluster spins up before it fires.</summary>
public static class MinigunTemplate
{
    public const string Name = "Minigun";

    public const int BarrelCount = 6;
    /// <summary>
    /// Distance of each barrel's centre from the spin axis. Six barrels then stand 0.028 apart,
    /// clear of their 0.016 thickness; with this radius, eleven or more would overlap.
    /// </summary>
    const float BarrelRing = 0.028f;

    static readonly Vector3 CarryHandle = new(0f, 0.2f, 0.08f);
    static readonly Vector3 FrontGrip = new(0f, 0.02f, 0.2f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 14f);
        var k = m.Materials;
        m.Box("Grip", Vector3.Zero, new Vector3(0.035f, 0.1f, 0.04f), k.Polymer, pitch: 10f);
        m.Box("Body", new Vector3(0f, 0.115f, 0.08f), new Vector3(0.13f, 0.13f, 0.3f), k.Gunmetal);
        m.Tube("Motor", new Vector3(0f, 0.115f, 0.27f), 0.11f, 0.08f, k.Polymer);
        m.Box("Front Grip", FrontGrip, new Vector3(0.03f, 0.09f, 0.035f), k.Polymer);
        m.Box("Carry Handle", CarryHandle, new Vector3(0.02f, 0.02f, 0.16f), k.Gunmetal);
        m.Box("Handle Post Rear", new Vector3(0f, 0.19f, 0.01f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);
        m.Box("Handle Post Front", new Vector3(0f, 0.19f, 0.15f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);
        m.Box("Ammo Box", new Vector3(-0.11f, 0.09f, 0.06f), new Vector3(0.09f, 0.12f, 0.16f), k.Olive);
        m.Box("Feed Chute", new Vector3(-0.06f, 0.13f, 0.08f), new Vector3(0.03f, 0.03f, 0.08f), k.Brass);

        // The barrel cluster spins about its own +z, which runs along the barrels.
        var barrel = m.Holder("Barrel", new Vector3(0f, 0.115f, 0.31f));
        for (var i = 0; i < BarrelCount; i++)
        {
            // The barrels are spread evenly over a full turn: with six, i = 1 gives 60 degrees and
            // a centre near (0.014, 0.024). The product with Tau is a float before the division,
            // so no integer rounding creeps in.
            var angle = i * MathF.Tau / BarrelCount;
            m.Tube($"Barrel {i + 1}", new Vector3(BarrelRing * MathF.Cos(angle), BarrelRing * MathF.Sin(angle), 0.25f), 0.016f, 0.5f, k.Gunmetal, barrel);
        }
        m.Tube("Rear Clamp", new Vector3(0f, 0f, 0.05f), 0.085f, 0.02f, k.Polymer, barrel);
        m.Tube("Front Clamp", new Vector3(0f, 0f, 0.45f), 0.085f, 0.02f, k.Polymer, barrel);

        var a = m.Attack;
        // Index 1 goes with the second setting, the only active one here.
        m.Shooting(WeaponsHelper.TypeOfAttack.Minigun, 1, WeaponModel.Setting(10, 0.06f, 0.05f, active: false), WeaponModel.Setting(10, 0.06f, 0.05f));
        m.Ammo(200, 400, "rifle");
        m.Crosshair(35, WeaponsHelper.CrosshairType.OnePart);
        a.attackNoiseRadiusMultiplier = 3;
        a.Barrel = barrel.SceneObject;
        // Must match the axis the barrels lie along in the holder; another axis would swing them
        // round instead of spinning them.
        a.barrelRotationAxes = Helper.RotationAxes.Z;
        // On the cluster's axis rather than on one barrel, 0.02 past the barrel ends at 0.31 + 0.5
        // = 0.81.
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.115f, 0.83f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.07f, 0.1f, 0.1f), new Vector3(1f, -0.3f, 0f));

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Heavy;
        m.Weapon.numberOfUsedHands = 2;
        return m.Finish(new WeaponHold(WeaponFamily.HipHeavy, CarryHandle, FrontGrip), ClipFamily.Heavy);
    }
}
