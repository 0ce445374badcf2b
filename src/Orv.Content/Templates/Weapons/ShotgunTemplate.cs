/*
 * Builds a pump-action long gun and registers it under its name. Build lays out the wooden and
 * metal parts, puts the tube magazine on its own holder, and sets the shooting, ammunition and
 * spawn points. The weapon is then flagged as a shotgun before Finish adds the long-gun hold and
 * rifle clips.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Shotgun": a pump-action shotgun with a wooden stock and fore-end, firing pellets.</summary>
public static class ShotgunTemplate
{
    public const string Name = "Shotgun";

    static readonly Vector3 ForeEnd = new(0f, 0.047f, 0.38f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 3.2f);
        var k = m.Materials;
        m.Box("Receiver", new Vector3(0f, 0.06f, 0.04f), new Vector3(0.045f, 0.065f, 0.22f), k.Gunmetal);
        m.Tube("Barrel", new Vector3(0f, 0.078f, 0.45f), 0.026f, 0.62f, k.Gunmetal);
        m.Box("Fore-end", ForeEnd, new Vector3(0.046f, 0.045f, 0.2f), k.Wood);
        m.Box("Wrist", new Vector3(0f, 0.02f, -0.035f), new Vector3(0.034f, 0.07f, 0.08f), k.Wood, pitch: 25f);
        m.Box("Stock", new Vector3(0f, 0.032f, -0.24f), new Vector3(0.042f, 0.1f, 0.34f), k.Wood, pitch: 6f);
        m.Box("Butt Pad", new Vector3(0f, 0.02f, -0.415f), new Vector3(0.044f, 0.105f, 0.015f), k.Polymer, pitch: 6f);
        m.Box("Trigger Guard", new Vector3(0f, 0.018f, 0.03f), new Vector3(0.008f, 0.01f, 0.05f), k.Gunmetal);
        m.Ball("Bead", new Vector3(0f, 0.096f, 0.75f), new Vector3(0.008f), k.Brass);
        var magazine = m.Holder("Magazine", new Vector3(0f, 0.047f, 0.36f));
        // The tube shares the fore-end's height of 0.047 and runs from z 0.13 to 0.59, so it
        // passes through the fore-end and shows on both sides of it.
        m.Tube("Magazine Tube", Vector3.Zero, 0.024f, 0.46f, k.Gunmetal, magazine);

        var a = m.Attack;
        m.Shooting(WeaponsHelper.TypeOfAttack.Bullets, 0, WeaponModel.Setting(12, 0.9f, 0.06f), WeaponModel.Setting(12, 0.9f, 0.06f, active: false));
        m.Ammo(8, 24, "shells");
        m.Crosshair(45, WeaponsHelper.CrosshairType.FourParts, ring: true);
        // The spent shell is not thrown out at the moment of the shot.
        a.spawnShellsImmediately = false;
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.078f, 0.77f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.03f, 0.07f, 0.06f), new Vector3(1f, 0.5f, 0f));
        a.magazine = magazine.SceneObject;

        var w = m.Weapon;
        w.isShotgun = true;
        w.weight = WeaponsHelper.WeaponWeight.Medium;
        w.numberOfUsedHands = 2;
        // The attack length repeats the 0.9 of the shooting settings, so the two need changing
        // together to stay equal.
        return m.Finish(new WeaponHold(WeaponFamily.LongGun, ForeEnd, ForeEnd + new Vector3(0f, 0f, 0.02f)), ClipFamily.Rifle, reload: 2.6f, attack: 0.9f);
    }
}
