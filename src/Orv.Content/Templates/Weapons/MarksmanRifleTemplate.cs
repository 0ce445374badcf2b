/*
 * Builds a scoped long gun and registers it under its name. Build first makes the body, the
 * magazine holder and a separate quad at the back of the scope, then sets up shooting, ammunition
 * and spawn points on the attack side. The weapon side then receives the reticle and the quad, so
 * the scope parts made early are tied to aiming only near the end. Finish comes last and returns
 * the object.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>"MarksmanRifle": a bolt-action rifle with a scope, aimed through the scope reticle.</summary>
public static class MarksmanRifleTemplate
{
    public const string Name = "MarksmanRifle";

    /// <summary>
    /// Centre of the fore-end box and also the carrying point; the left hand's point is derived
    /// from it, so all three move together.
    /// </summary>
    static readonly Vector3 Forend = new(0f, 0.05f, 0.25f);
    static readonly Color ScopeGlass = new(0.12f, 0.2f, 0.3f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, Build);

    static SceneObject Build()
    {
        var m = new WeaponModel(Name, mass: 5f);
        var k = m.Materials;
        m.Box("Receiver", new Vector3(0f, 0.06f, 0.02f), new Vector3(0.045f, 0.06f, 0.26f), k.Gunmetal);
        m.Tube("Barrel", new Vector3(0f, 0.066f, 0.52f), 0.022f, 0.52f, k.Gunmetal);
        m.Tube("Muzzle Brake", new Vector3(0f, 0.066f, 0.8f), 0.032f, 0.05f, k.Polymer);
        m.Box("Forend", Forend, new Vector3(0.05f, 0.05f, 0.28f), k.Wood);
        m.Box("Stock", new Vector3(0f, 0.04f, -0.28f), new Vector3(0.044f, 0.11f, 0.38f), k.Wood, pitch: 3f);
        m.Box("Cheek Rest", new Vector3(0f, 0.1f, -0.25f), new Vector3(0.04f, 0.025f, 0.18f), k.Wood);
        m.Box("Butt Pad", new Vector3(0f, 0.03f, -0.475f), new Vector3(0.046f, 0.115f, 0.015f), k.Polymer, pitch: 3f);
        m.Box("Grip", new Vector3(0f, -0.02f, -0.015f), new Vector3(0.032f, 0.09f, 0.04f), k.Polymer, pitch: 15f);
        m.Box("Trigger Guard", new Vector3(0f, 0.018f, 0.03f), new Vector3(0.008f, 0.01f, 0.05f), k.Gunmetal);
        m.Box("Bolt Handle", new Vector3(0.035f, 0.07f, -0.04f), new Vector3(0.03f, 0.01f, 0.01f), k.Gunmetal);
        m.Ball("Bolt Knob", new Vector3(0.052f, 0.07f, -0.04f), new Vector3(0.016f), k.Gunmetal);
        m.Box("Scope Mount Rear", new Vector3(0f, 0.103f, -0.03f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);
        m.Box("Scope Mount Front", new Vector3(0f, 0.103f, 0.11f), new Vector3(0.02f, 0.03f, 0.02f), k.Gunmetal);
        m.Tube("Scope", new Vector3(0f, 0.135f, 0.04f), 0.04f, 0.3f, k.Polymer);
        m.Tube("Scope Bell", new Vector3(0f, 0.135f, 0.2f), 0.055f, 0.06f, k.Polymer);
        m.Tube("Scope Eyepiece", new Vector3(0f, 0.135f, -0.12f), 0.05f, 0.05f, k.Polymer);
        var magazine = m.Holder("Magazine", new Vector3(0f, 0.015f, 0.06f));
        m.Box("Magazine Body", Vector3.Zero, new Vector3(0.03f, 0.05f, 0.07f), k.Polymer, magazine);

        // The scope's rear lens: a quad with its own material, which the scope view is shown on.
        var screen = Primitives.Create(PrimitiveType.Quad, "ScopeScreen", m.Root.Transform);
        // A new material is made on each build, so what is shown on this lens does not touch the
        // shared gunmetal or polymer parts, or another rifle's lens. The null-forgiving mark
        // relies on the quad primitive coming with a MeshRenderer; without one, this line throws.
        screen.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Scope Screen", ScopeGlass);
        // The eyepiece is centred at z -0.12 and 0.05 long, so its rear face is at -0.145. The
        // quad sits 0.001 behind that face; any further forward and the eyepiece would cover it.
        screen.Transform.LocalPosition = new Vector3(0f, 0.135f, -0.146f);
        screen.Transform.LocalScale = new Vector3(0.042f, 0.042f, 1f);

        var a = m.Attack;
        // Index 0 picks the first setting, the only active one, so the rifle has a single way of
        // firing.
        m.Shooting(WeaponsHelper.TypeOfAttack.Bullets, 0, WeaponModel.Setting(80, 1.2f, 0.01f), WeaponModel.Setting(80, 1.2f, 0.01f, active: false));
        m.Ammo(5, 20, "rifle");
        m.Crosshair(25, WeaponsHelper.CrosshairType.OnePart);
        a.AttackSpawnPoint = m.Point("AttackSpawnPoint", new Vector3(0f, 0.066f, 0.83f), Vector3.UnitZ);
        a.ShellPoint = m.Point("ShellPoint", new Vector3(0.03f, 0.07f, 0.03f), new Vector3(1f, 0.4f, 0f));
        a.magazine = magazine.SceneObject;

        var w = m.Weapon;
        w.useAimTexture = true;
        w.aimTextureDepth = 20;
        w.AimCrosshairTexture = WeaponPictures.ScopeReticle();
        w.ScopeScreen = screen;
        w.weight = WeaponsHelper.WeaponWeight.Heavy;
        w.numberOfUsedHands = 2;
        // The attack length of 1.2 equals the 1.2 in the shooting settings; changing one alone
        // sets them apart.
        return m.Finish(new WeaponHold(WeaponFamily.LongGun, Forend, Forend + new Vector3(0f, 0f, 0.05f)), ClipFamily.Rifle, reload: 2.4f, attack: 1.2f);
    }
}
