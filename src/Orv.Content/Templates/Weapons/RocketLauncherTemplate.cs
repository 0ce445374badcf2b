/*
 * Builds a shoulder-fired tube whose loaded round is a separate object. Register gives Build to
 * the template registry; Build makes the tube and its fittings, then a holder with the rocket's
 * body, warhead and collider, and hands that holder to the attack settings as the magazine. Finish
 * comes last and adds the shoulder hold and launcher clips.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"RocketLauncher": an olive shoulder tube with a rocket loaded in its mouth.</summary>
public static class RocketLauncherTemplate
{
    public const string Name = "RocketLauncher";

    /// <summary>
    /// Handle position and carrying point in one; the two posts below it are placed by their own
    /// numbers and must be moved by hand along with it.
    /// </summary>
    static readonly Vector3 CarryHandle = new(0f, 0.175f, 0.08f);
    static readonly Vector3 FrontGrip = new(0f, 0.005f, 0.28f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 7f);
        var k = m.Materials;
        m.Tube("Tube", new Vector3(0f, 0.1f, 0.12f), 0.1f, 1.1f, k.Olive);
        m.Tube("Front Ring", new Vector3(0f, 0.1f, 0.66f), 0.115f, 0.04f, k.Polymer);
        m.Tube("Rear Flare", new Vector3(0f, 0.1f, -0.42f), 0.125f, 0.06f, k.Polymer);
        m.Box("Grip", Vector3.Zero, new Vector3(0.03f, 0.1f, 0.04f), k.Polymer, pitch: 10f);
        m.Box("Front Grip", FrontGrip, new Vector3(0.03f, 0.09f, 0.035f), k.Polymer);
        m.Box("Sight", new Vector3(-0.065f, 0.13f, 0.2f), new Vector3(0.03f, 0.05f, 0.07f), k.Gunmetal);
        m.Box("Carry Handle", CarryHandle, new Vector3(0.02f, 0.02f, 0.18f), k.Gunmetal);
        m.Box("Handle Post Rear", new Vector3(0f, 0.16f, 0.0f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);
        m.Box("Handle Post Front", new Vector3(0f, 0.16f, 0.16f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);

        // The rocket sits in the tube's mouth with its warhead showing; it flies with its own collider.
        var rocket = m.Holder("Magazine", new Vector3(0f, 0.1f, 0.62f));
        m.Tube("Rocket Body", new Vector3(0f, 0f, -0.02f), 0.06f, 0.22f, k.Olive, rocket);
        m.Ball("Warhead", new Vector3(0f, 0f, 0.1f), new Vector3(0.062f, 0.062f, 0.13f), k.Orange, rocket);
        var collider = rocket.SceneObject.AddComponent<CapsuleCollider>();
        collider.Direction = CapsuleDirection.Z;
        collider.Radius = 0.032f;
        collider.Height = 0.3f;
        // The collider is shifted forward because the rocket is not centred on its holder: the
        // body starts at z -0.13 and the warhead ends at 0.165, and a height of 0.3 around 0.02
        // covers -0.13 to 0.17. The radius of 0.032 is just over half the warhead's 0.062 width.
        collider.Center = new Vector3(0f, 0f, 0.02f);

        var a = m.Attack;
        m.Strike(WeaponsHelper.TypeOfAttack.Rockets, 100, 1f);
        a.FlySpeed = 25;
        // One rocket is loaded, matching the single one modelled, with five in reserve.
        m.Ammo(1, 5, "rocket");
        m.Crosshair(50, WeaponsHelper.CrosshairType.OnePart, ring: true);
        a.magazine = rocket.SceneObject;
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.1f, 0.7f), Vector3.UnitZ);

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Heavy;
        m.Weapon.numberOfUsedHands = 2;
        return m.Finish(new WeaponHold(WeaponFamily.ShoulderLauncher, CarryHandle, FrontGrip), ClipFamily.Launcher);
    }
}
