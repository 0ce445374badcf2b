/*
 * Builds a launcher whose visible chambered round also serves as the projectile. Register gives
 * the template registry the Build method, and Build assembles the parts, groups the round under
 * its own holder, fills in the attack settings and closes with Finish.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"GrenadeLauncher": a revolver-drum launcher of 40 mm shells that burst on impact.</summary>
public static class GrenadeLauncherTemplate
{
    public const string Name = "GrenadeLauncher";

    /// <summary>
    /// The carrying point, on the barrel's centre line at y 0.075.
    /// </summary>
    static readonly Vector3 BarrelTop = new(0f, 0.075f, 0.3f);
    static readonly Vector3 ForeGrip = new(0f, 0.03f, 0.3f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 4f);
        var k = m.Materials;
        m.Tube("Barrel", new Vector3(0f, 0.075f, 0.33f), 0.05f, 0.3f, k.Gunmetal);
        m.Tube("Drum", new Vector3(0f, 0.06f, 0.1f), 0.13f, 0.14f, k.Polymer);
        m.Box("Frame", new Vector3(0f, 0.06f, 0f), new Vector3(0.05f, 0.06f, 0.1f), k.Gunmetal);
        m.Box("Stock", new Vector3(0f, 0.05f, -0.21f), new Vector3(0.04f, 0.08f, 0.26f), k.Olive);
        m.Box("Butt Pad", new Vector3(0f, 0.05f, -0.345f), new Vector3(0.042f, 0.085f, 0.015f), k.Polymer);
        m.Box("Grip", Vector3.Zero, new Vector3(0.032f, 0.09f, 0.04f), k.Polymer, pitch: 15f);
        m.Box("Fore Grip", ForeGrip + new Vector3(0f, -0.005f, 0f), new Vector3(0.03f, 0.07f, 0.035f), k.Polymer);
        m.Box("Sight", new Vector3(0f, 0.11f, 0.3f), new Vector3(0.012f, 0.02f, 0.08f), k.Gunmetal);

        // A 40 mm shell in the chamber; the launched grenade is made from it.
        var shell = m.Holder("Magazine", new Vector3(0f, 0.075f, 0.2f));
        m.Tube("Shell Case", new Vector3(0f, 0f, -0.01f), 0.04f, 0.05f, k.Brass, shell);
        m.Ball("Shell Head", new Vector3(0f, 0f, 0.022f), new Vector3(0.038f, 0.038f, 0.03f), k.Olive, shell);
        // The collider sits on the holder, not on a part, so it belongs to the object handed over
        // as the magazine. Its radius is half the case's 0.04 width.
        shell.SceneObject.AddComponent<SphereCollider>().Radius = 0.02f;

        var a = m.Attack;
        m.Strike(WeaponsHelper.TypeOfAttack.GrenadeLauncher, 80, 0.8f);
        a.FlySpeed = 20;
        a.GrenadeExplosionTime = 3;
        // This is where the launcher differs from the hand-thrown grenades, which set it to false
        // and wait for the fuse.
        a.ExplodeWhenTouchGround = true;
        a.showTrajectory = true;
        m.Ammo(6, 12, "launcher");
        m.Crosshair(40, WeaponsHelper.CrosshairType.OnePart);
        a.magazine = shell.SceneObject;
        // The barrel is centred at z 0.33 and 0.3 long, so it ends at 0.48; the spawn point stands
        // 0.01 beyond, on the same axis.
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.075f, 0.49f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.07f, 0.08f, 0.1f), new Vector3(1f, 0.3f, 0f));

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Medium;
        m.Weapon.numberOfUsedHands = 2;
        return m.Finish(new WeaponHold(WeaponFamily.LongGun, BarrelTop, ForeGrip), ClipFamily.Rifle, reload: 2.5f, attack: 0.6f);
    }
}
