/*
 * Builds a thrown canister and registers it by name. Build shapes the parts itself but leaves the
 * attack and weapon settings to HandGrenadeTemplate.Configure, so a change there reaches both
 * grenades.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Templates.Weapons;

/// <summary>"FlashGrenade": a white stun grenade that blinds instead of exploding; otherwise thrown like the hand grenade.</summary>
public static class FlashGrenadeTemplate
{
    public const string Name = "FlashGrenade";

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 0.35f, round: true, radius: 0.05f);
        var k = m.Materials;
        m.Post("Body", Vector3.Zero, 0.05f, 0.11f, k.White);
        m.Post("Band", new Vector3(0f, 0.03f, 0f), 0.052f, 0.012f, k.Olive);
        m.Post("Cap", new Vector3(0f, 0.062f, 0f), 0.022f, 0.016f, k.Gunmetal);
        m.Box("Spoon", new Vector3(0.03f, 0.035f, 0f), new Vector3(0.008f, 0.06f, 0.014f), k.Gunmetal);
        m.Ball("Ring", new Vector3(-0.02f, 0.072f, 0f), new Vector3(0.004f, 0.022f, 0.022f), k.Brass);

        // Configure passes the reserve of 2 as both ammunition counts, and the fuse of 2 becomes
        // the explosion time; ground contact does not set it off.
        HandGrenadeTemplate.Configure(m, damage: 0, fuse: 2f, reserve: 2, ammoName: "flash", flash: true);
        return m.Finish(new WeaponHold(WeaponFamily.Grenade, Vector3.Zero), ClipFamily.Grenade);
    }
}
