/*
 * Builds a two-handed long gun with two usable fire settings and registers it by name. Build
 * places the parts around the grip near the origin, with +z towards the muzzle, and keeps the
 * magazine under a holder of its own. The attack settings then refer to that holder and to the two
 * spawn points, and Finish joins the result to a long-gun hold and the rifle clips.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Rifle": an assault rifle with wooden furniture, single shots or automatic fire.</summary>
public static class RifleTemplate
{
    public const string Name = "Rifle";

    /// <summary>Where the hand carries it (the handguard) and where the left hand holds it.</summary>
    public static readonly Vector3 Handguard = new(0f, 0.058f, 0.32f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 3.5f);
        var k = m.Materials;
        m.Box("Receiver", new Vector3(0f, 0.06f, 0.06f), new Vector3(0.045f, 0.07f, 0.3f), k.Gunmetal);
        m.Box("Top Rail", new Vector3(0f, 0.103f, 0.06f), new Vector3(0.024f, 0.016f, 0.26f), k.Polymer);
        m.Box("Handguard", Handguard, new Vector3(0.05f, 0.056f, 0.24f), k.Wood);
        m.Tube("Barrel", new Vector3(0f, 0.066f, 0.52f), 0.024f, 0.2f, k.Gunmetal);
        m.Box("Front Sight", new Vector3(0f, 0.098f, 0.5f), new Vector3(0.012f, 0.045f, 0.014f), k.Gunmetal);
        m.Tube("Muzzle Brake", new Vector3(0f, 0.066f, 0.64f), 0.034f, 0.05f, k.Polymer);
        m.Box("Stock", new Vector3(0f, 0.045f, -0.25f), new Vector3(0.042f, 0.095f, 0.3f), k.Wood, pitch: 4f);
        m.Box("Butt Pad", new Vector3(0f, 0.038f, -0.405f), new Vector3(0.044f, 0.1f, 0.015f), k.Polymer, pitch: 4f);
        m.Box("Pistol Grip", new Vector3(0f, -0.02f, -0.015f), new Vector3(0.032f, 0.09f, 0.04f), k.Polymer, pitch: 15f);
        m.Box("Trigger Guard", new Vector3(0f, 0.014f, 0.035f), new Vector3(0.008f, 0.008f, 0.05f), k.Gunmetal);
        var magazine = m.Holder("Magazine", new Vector3(0f, -0.02f, 0.11f));
        // The body is offset down inside the holder, so the holder's origin lies in the upper part
        // of the magazine, near the receiver. The attack settings get the holder, so the body goes
        // wherever the holder is moved.
        m.Box("Magazine Body", new Vector3(0f, -0.03f, 0.005f), new Vector3(0.03f, 0.12f, 0.065f), k.Polymer, magazine, pitch: -12f);

        var a = m.Attack;
        // Both settings stay active, and index 0 starts with the first; the second carries its
        // own, different numbers.
        m.Shooting(WeaponsHelper.TypeOfAttack.Bullets, 0, WeaponModel.Setting(25, 0.25f, 0.02f), WeaponModel.Setting(20, 0.1f, 0.04f));
        m.Ammo(30, 90, "rifle");
        m.Crosshair(30, WeaponsHelper.CrosshairType.FourParts);
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.066f, 0.67f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.03f, 0.075f, 0.1f), new Vector3(1f, 0.3f, 0f));
        a.magazine = magazine.SceneObject;

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Medium;
        m.Weapon.numberOfUsedHands = 2;
        // The left hand's point is 0.04 ahead of the handguard's centre, at z 0.36, still well
        // inside the box, which ends at 0.44. No reload or attack length is passed, so Finish uses
        // its defaults.
        return m.Finish(new WeaponHold(WeaponFamily.LongGun, Handguard, Handguard + new Vector3(0f, 0f, 0.04f)), ClipFamily.Rifle);
    }
}
