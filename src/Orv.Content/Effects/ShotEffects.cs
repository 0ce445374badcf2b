using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Effects;

/// <summary>
/// The templates a shot copies: muzzle flashes (a short star of bright, additive particles in three sizes), the
/// flame burst of the flamethrower, the shells of the guns (each with its own solid collider), the impact effect and
/// bullet hole of each surface, and the blood decal. Impact effects go after 1 s, holes and blood after 30 s.
/// </summary>
public static class ShotEffects
{
    public const string SmallFlash = "Muzzle Flash Small", MediumFlash = "Muzzle Flash Medium", LargeFlash = "Muzzle Flash Large";
    public const string FlameBurst = "Flame Burst", EnemyFlame = "Enemy Flame";
    public const string BrassShell = "Brass Shell", ShotgunShell = "Shotgun Shell";
    public const string ConcreteDust = "Concrete Dust", MetalSparks = "Metal Sparks", WoodSplinters = "Wood Splinters";
    public const string ConcreteHole = "Concrete Hole", MetalHole = "Metal Hole", WoodHole = "Wood Hole";
    public const string BloodDecal = "Blood Decal";

    public const float ImpactLife = 1f, MarkLife = 30f;
    /// <summary>Seconds one fire ball of a flame lives.</summary>
    public const float FlameLife = 0.5f;

    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(SmallFlash, () => Flash(SmallFlash, 0.18f));
        ctx.Templates.Register(MediumFlash, () => Flash(MediumFlash, 0.3f));
        ctx.Templates.Register(LargeFlash, () => Flash(LargeFlash, 0.5f));
        ctx.Templates.Register(FlameBurst, Flame);
        ctx.Templates.Register(EnemyFlame, SelfRemovingFlame);
        ctx.Templates.Register(BrassShell, () => Shell(BrassShell, new Color(0.85f, 0.68f, 0.25f), 0.012f, 0.03f));
        ctx.Templates.Register(ShotgunShell, () => Shell(ShotgunShell, new Color(0.75f, 0.1f, 0.08f), 0.022f, 0.06f));
        ctx.Templates.Register(ConcreteDust, () => Impact(ConcreteDust, new Color(0.7f, 0.68f, 0.64f, 0.9f), new Color(0.6f, 0.58f, 0.55f, 0f), 0.09f, 2.5f, 14, additive: false));
        ctx.Templates.Register(MetalSparks, () => Impact(MetalSparks, new Color(1f, 0.9f, 0.35f, 1f), new Color(1f, 0.45f, 0.05f, 0f), 0.05f, 6f, 18, additive: true));
        ctx.Templates.Register(WoodSplinters, () => Impact(WoodSplinters, new Color(0.55f, 0.36f, 0.18f, 1f), new Color(0.45f, 0.3f, 0.15f, 0f), 0.06f, 3.5f, 12, additive: false));
        ctx.Templates.Register(ConcreteHole, () => Mark(ConcreteHole, EffectTextures.Hole("Concrete Hole", new Color(0.45f, 0.44f, 0.42f), 71), 0.09f));
        ctx.Templates.Register(MetalHole, () => Mark(MetalHole, EffectTextures.Hole("Metal Hole", new Color(0.75f, 0.76f, 0.8f), 72), 0.07f));
        ctx.Templates.Register(WoodHole, () => Mark(WoodHole, EffectTextures.Hole("Wood Hole", new Color(0.35f, 0.22f, 0.1f), 73), 0.08f));
        ctx.Templates.Register(BloodDecal, () => Mark(BloodDecal, EffectTextures.BloodSplat("Blood Splat 1", 81), 0.3f));
    }

    /// <summary>The blood textures a character's hits draw from (the last entry is never drawn).</summary>
    public static List<Texture?> BloodHoles() => new()
    {
        EffectTextures.BloodSplat("Blood Splat 1", 81),
        EffectTextures.BloodSplat("Blood Splat 2", 82),
        EffectTextures.BloodSplat("Blood Splat 3", 83),
    };

    /// <summary>The template's transform, or null when it is not registered.</summary>
    public static Transform? Get(string name)
    {
        var template = EngineContext.Current.Templates.Get(name);
        return EngineObject.IsAlive(template) ? template.Transform : null;
    }

    /// <summary>Bright particles thrown forward (+z) in a narrow star, gone in a twentieth of a second.</summary>
    static SceneObject Flash(string name, float size)
    {
        var root = new SceneObject(name);
        var p = root.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.StartLifetime = new ParticleRange(0.04f, 0.07f);
        p.StartSpeed = new ParticleRange(size * 4f, size * 12f);
        p.StartSize = new ParticleRange(size * 0.6f, size * 1.2f);
        p.StartColor = new Color(1f, 0.92f, 0.55f, 1f);
        p.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        p.ShapeAngle = 30f;
        p.SharedMaterial = Additive(name);
        return root;
    }

    /// <summary>One fire ball that leaves the nozzle at 6 a second, grows and fades over 0.4 s.</summary>
    static SceneObject Flame()
    {
        var root = new SceneObject(FlameBurst);
        var p = root.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.4f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 1));
        p.StartLifetime = 0.4f;
        p.StartSpeed = 6f;
        p.StartSize = 0.25f;
        p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 5f);
        p.StartColor = new Color(1f, 0.6f, 0.15f, 0.8f);
        p.EndColor = new Color(0.9f, 0.15f, 0f, 0f);
        p.ShapeAngle = 6f;
        p.SharedMaterial = Additive(FlameBurst);
        return root;
    }

    /// <summary>The fire ball an enemy's flame throws every frame of a burst; each removes itself once it has faded.</summary>
    static SceneObject SelfRemovingFlame()
    {
        var root = Flame();
        root.Name = EnemyFlame;
        root.AddComponent<DestroyObject>().DestroyTime = FlameLife;
        return root;
    }

    /// <summary>A cartridge case: a small cylinder with a solid collider on a light body.</summary>
    static SceneObject Shell(string name, Color colour, float diameter, float length)
    {
        var root = new SceneObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(diameter, diameter, length);
        var drawn = Primitives.Create(PrimitiveType.Cylinder, "Case", root.Transform);
        drawn.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(name, colour);
        drawn.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        drawn.Transform.LocalScale = new Vector3(diameter, length * 0.5f, diameter);
        return root;
    }

    /// <summary>One burst of particles along +z (the surface's normal) that falls back under gravity.</summary>
    static SceneObject Impact(string name, Color start, Color end, float size, float speed, int count, bool additive)
    {
        var root = new SceneObject(name);
        var p = root.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.2f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = new ParticleRange(0.25f, 0.6f);
        p.StartSpeed = new ParticleRange(speed * 0.4f, speed);
        p.StartSize = new ParticleRange(size * 0.6f, size * 1.4f);
        p.StartColor = start;
        p.EndColor = end;
        p.GravityModifier = 1f;
        p.ShapeAngle = 40f;
        p.SharedMaterial = additive ? Additive(name) : EffectsState.CreateEffectMaterial(name, Color.White, EffectTextures.SoftDot());
        root.AddComponent<DestroyObject>().DestroyTime = ImpactLife;
        return root;
    }

    /// <summary>A decal of <paramref name="texture"/>, <paramref name="size"/> across, removed after 30 s.</summary>
    static SceneObject Mark(string name, Texture texture, float size)
    {
        var root = new SceneObject(name);
        var decal = root.AddComponent<Decal>();
        decal.Size = new Vector2(size);
        decal.SharedMaterial = EffectsState.CreateEffectMaterial(name, Color.White, texture);
        root.AddComponent<DestroyObject>().DestroyTime = MarkLife;
        return root;
    }

    /// <summary>A soft-dot material that adds its light to what lies behind it.</summary>
    internal static Material Additive(string name)
    {
        var m = EffectsState.CreateEffectMaterial(name, Color.White, EffectTextures.SoftDot());
        m.SetInt("_SrcBlend", Material.BlendSrcAlpha);
        m.SetInt("_DstBlend", Material.BlendOne);
        return m;
    }
}
