using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// "HandGrenade": an olive fragmentation grenade thrown by hand. It is its own rigid body with a sphere collider
/// and a sound; "FlashGrenade" shares its settings.
/// </summary>
public static class HandGrenadeTemplate
{
    public const string Name = "HandGrenade";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 0.4f, round: true, radius: 0.04f);
        var k = m.Materials;
        m.Ball("Body", Vector3.Zero, new Vector3(0.07f, 0.08f, 0.07f), k.Olive);
        m.Post("Fuze", new Vector3(0f, 0.048f, 0f), 0.022f, 0.025f, k.Gunmetal);
        m.Box("Spoon", new Vector3(0.02f, 0.028f, 0f), new Vector3(0.008f, 0.05f, 0.014f), k.Gunmetal);
        m.Ball("Ring", new Vector3(-0.02f, 0.058f, 0f), new Vector3(0.004f, 0.022f, 0.022f), k.Brass);

        Configure(m, damage: 100, fuse: 3f, reserve: 3, ammoName: "grenade", flash: false);
        return m.Finish(new WeaponHold(WeaponFamily.Grenade, Vector3.Zero), ClipFamily.Grenade);
    }

    /// <summary>What both grenades share: thrown at 15, the fuse decides (touching the ground does not), force on bodies.</summary>
    internal static void Configure(WeaponModel m, int damage, float fuse, float reserve, string ammoName, bool flash)
    {
        var a = m.Attack;
        m.Strike(WeaponsHelper.TypeOfAttack.Grenade, damage, 1f);
        a.FlySpeed = 15;
        a.GrenadeExplosionTime = fuse;
        a.ExplodeWhenTouchGround = false;
        a.applyForce = true;
        a.flashExplosion = flash;
        // The reserve is the magazine: a carried grenade holds all of it.
        m.Ammo(reserve, reserve, ammoName);
        m.Crosshair(30, WeaponsHelper.CrosshairType.OnePart);
        m.Weapon.weight = WeaponsHelper.WeaponWeight.Light;
        m.Weapon.numberOfUsedHands = 1;
        // Thrown from the hip in the third-person view, a grenade goes with the whole body instead of aiming first.
        m.Weapon.aimForAttack = false;
    }
}
