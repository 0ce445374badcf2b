/*
 * Builds a sidearm and registers it by name. Build makes the frame, slide and sights, puts the
 * magazine's visible base under its own holder, and then fills in shooting, ammunition and
 * handling before Finish returns the object. Its hold has a single point at the weapon's origin,
 * with no second one for the left hand.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Pistol": a one-handed semi-automatic with a gunmetal slide on a black frame, reloading by itself.</summary>
public static class PistolTemplate
{
    public const string Name = "Pistol";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 0.9f);
        var k = m.Materials;
        m.Box("Grip", new Vector3(0f, -0.005f, -0.012f), new Vector3(0.03f, 0.1f, 0.042f), k.Polymer, pitch: 15f);
        m.Box("Frame", new Vector3(0f, 0.047f, 0.045f), new Vector3(0.026f, 0.022f, 0.16f), k.Polymer);
        m.Box("Slide", new Vector3(0f, 0.074f, 0.052f), new Vector3(0.029f, 0.032f, 0.19f), k.Gunmetal);
        m.Box("Trigger Guard", new Vector3(0f, 0.027f, 0.04f), new Vector3(0.008f, 0.012f, 0.045f), k.Polymer);
        m.Box("Rear Sight", new Vector3(0f, 0.093f, -0.03f), new Vector3(0.02f, 0.007f, 0.008f), k.Polymer);
        m.Box("Front Sight", new Vector3(0f, 0.093f, 0.14f), new Vector3(0.005f, 0.007f, 0.006f), k.Polymer);
        var magazine = m.Holder("Magazine", new Vector3(0f, -0.06f, -0.026f));
        // Shares the grip's 15 degree pitch so that it lies flush: the grip's lower end falls near
        // y -0.053, z -0.025, and the holder is placed just below it.
        m.Box("Magazine Base", Vector3.Zero, new Vector3(0.028f, 0.012f, 0.044f), k.Gunmetal, magazine, pitch: 15f);

        var a = m.Attack;
        m.Shooting(WeaponsHelper.TypeOfAttack.Bullets, 0, WeaponModel.Setting(20, 0.3f, 0.02f), WeaponModel.Setting(20, 0.3f, 0.02f, active: false));
        m.Ammo(12, 48, "pistol");
        m.Crosshair(25, WeaponsHelper.CrosshairType.FourParts);
        // At the slide's height, 0.003 ahead of its front face at 0.052 + 0.095 = 0.147.
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.074f, 0.15f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.018f, 0.085f, 0.06f), new Vector3(1f, 0.6f, -0.2f));
        a.magazine = magazine.SceneObject;

        var w = m.Weapon;
        w.autoReload = true;
        w.weight = WeaponsHelper.WeaponWeight.Light;
        w.numberOfUsedHands = 1;
        return m.Finish(new WeaponHold(WeaponFamily.Pistol, Vector3.Zero), ClipFamily.Pistol);
    }
}
