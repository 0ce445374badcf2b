/*
 * Builds the scene object of a fuel-fed projector for the engine's template registry. Register
 * hands over Build itself, so the model is made when the registry calls it. Build adds the visible
 * parts to a WeaponModel, fills in the attack and weapon settings, and ends with Finish, which
 * gives back the object with its hold and clips chosen.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Flamethrower": a hip-held projector with an orange fuel tank; its flame burns what stands ahead of the nozzle.</summary>
public static class FlamethrowerTemplate
{
    public const string Name = "Flamethrower";

    /// <summary>The flame's reach ahead of the nozzle and its width.</summary>
    public static readonly Vector3 FlameSize = new(0.8f, 0.8f, 3f);

    static readonly Vector3 Muzzle = new(0f, 0.06f, 0.67f);
    static readonly Vector3 BodyRear = new(0f, 0.06f, 0.05f);
    /// <summary>
    /// Both the modelled grip and the hold's second point use this value, so moving it moves the
    /// two together.
    /// </summary>
    static readonly Vector3 FrontGrip = new(0f, 0.005f, 0.45f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 6f);
        var k = m.Materials;
        m.Tube("Body", new Vector3(0f, 0.06f, 0.22f), 0.05f, 0.6f, k.Gunmetal);
        m.Tube("Shroud", new Vector3(0f, 0.06f, 0.57f), 0.07f, 0.1f, k.Polymer);
        m.Tube("Nozzle", new Vector3(0f, 0.06f, 0.64f), 0.03f, 0.04f, k.Brass);
        m.Box("Grip", Vector3.Zero, new Vector3(0.032f, 0.09f, 0.04f), k.Polymer, pitch: 15f);
        m.Box("Front Grip", FrontGrip, new Vector3(0.03f, 0.08f, 0.035f), k.Polymer);
        m.Box("Stock", new Vector3(0f, 0.05f, -0.15f), new Vector3(0.035f, 0.06f, 0.14f), k.Polymer);
        m.Box("Igniter", new Vector3(0.035f, 0.06f, 0.52f), new Vector3(0.02f, 0.02f, 0.05f), k.Brass);
        var tank = m.Holder("Magazine", new Vector3(0f, -0.01f, 0.25f));
        m.Tube("Fuel Tank", Vector3.Zero, 0.09f, 0.28f, k.Orange, tank);
        m.Tube("Tank Cap", new Vector3(0f, 0f, -0.145f), 0.05f, 0.012f, k.Gunmetal, tank);

        var a = m.Attack;
        m.Strike(WeaponsHelper.TypeOfAttack.Flame, 30, 0.5f);
        m.Ammo(10, 30, "fuel");
        m.Crosshair(40, WeaponsHelper.CrosshairType.TwoParts);
        a.magazine = tank.SceneObject;
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", Muzzle, Vector3.UnitZ);
        // The centre lies half the flame's length ahead of the muzzle, so the box begins at the
        // nozzle instead of reaching back over the holder: 0.67 + 3 / 2 = 2.17, which spans z 0.67
        // to 3.67.
        a.AttackCollider = m.AttackCollider("Fire", Muzzle + new Vector3(0f, 0f, FlameSize.Z * 0.5f), FlameSize);

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Medium;
        m.Weapon.numberOfUsedHands = 2;
        return m.Finish(new WeaponHold(WeaponFamily.HipHeavy, BodyRear, FrontGrip), ClipFamily.Rifle, reload: 2.5f, attack: 0.5f, attackLoops: true);
    }
}
