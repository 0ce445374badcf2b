using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"Knife": a combat knife; its blade carries the melee trigger that hurts the zone it enters.</summary>
public static class KnifeTemplate
{
    public const string Name = "Knife";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 0.3f);
        var k = m.Materials;
        m.Box("Handle", Vector3.Zero, new Vector3(0.026f, 0.032f, 0.11f), k.Polymer);
        m.Box("Pommel", new Vector3(0f, 0f, -0.06f), new Vector3(0.028f, 0.034f, 0.012f), k.Gunmetal);
        m.Box("Guard", new Vector3(0f, 0f, 0.06f), new Vector3(0.03f, 0.055f, 0.01f), k.Gunmetal);
        m.Box("Blade", new Vector3(0f, 0.004f, 0.145f), new Vector3(0.004f, 0.03f, 0.16f), k.White);
        m.Box("Tip", new Vector3(0f, 0.009f, 0.232f), new Vector3(0.004f, 0.02f, 0.02f), k.White, pitch: 45f);

        var a = m.Attack;
        m.Strike(WeaponsHelper.TypeOfAttack.Melee, 35, 0.8f);
        // Melee spends nothing, but an attack is accepted only with something in the magazine.
        m.Ammo(1, 0, "blade");
        m.Crosshair(20, WeaponsHelper.CrosshairType.OnePart);
        a.AttackCollider = m.AttackCollider("Melee Collider", new Vector3(0f, 0.004f, 0.15f), new Vector3(0.03f, 0.05f, 0.18f));

        m.Weapon.weight = WeaponsHelper.WeaponWeight.Light;
        m.Weapon.numberOfUsedHands = 1;
        // A knife strikes at once: in the third-person view it has no aimed hold, so aiming first would only zoom the camera.
        m.Weapon.aimForAttack = false;
        return m.Finish(new WeaponHold(WeaponFamily.Blade, Vector3.Zero), ClipFamily.Blade);
    }
}
