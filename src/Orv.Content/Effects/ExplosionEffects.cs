using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Effects;

/// <summary>
/// What blasts look and sound like: the explosion (a fireball, rising smoke, a white burst and a boom), the flash
/// of a flash grenade (a white burst and a bang) and the smoke puff a rocket leaves along its path. They are plain
/// effects that remove themselves; the projectile adds the area damage to its copy of the explosion.
/// </summary>
public static class ExplosionEffects
{
    public const string Explosion = "Explosion", Flashbang = "Flashbang", RocketSmoke = "Rocket Smoke Puff";
    public const float Life = 3f;

    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(Explosion, BuildExplosion);
        ctx.Templates.Register(Flashbang, BuildFlashbang);
        ctx.Templates.Register(RocketSmoke, BuildSmokePuff);
    }

    static SceneObject BuildExplosion()
    {
        var root = new SceneObject(Explosion);
        var fire = Burst("Fireball", root, 45, new ParticleRange(0.3f, 0.5f), new ParticleRange(2f, 6f), new ParticleRange(0.6f, 1.3f),
            new Color(1f, 0.75f, 0.25f, 1f), new Color(0.9f, 0.2f, 0f, 0f), additive: true);
        fire.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);
        var smoke = Burst("Smoke", root, 30, new ParticleRange(1.8f, 2.5f), new ParticleRange(0.6f, 1.8f), new ParticleRange(0.8f, 1.4f),
            new Color(0.3f, 0.29f, 0.27f, 0.85f), new Color(0.55f, 0.54f, 0.52f, 0f), additive: false);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2.6f);
        // Negative gravity: the smoke rises whichever way the blast is turned.
        smoke.GravityModifier = -0.12f;
        Burst("Flash", root, 6, 0.12f, 0.5f, new ParticleRange(2.5f, 3.5f), Color.White, new Color(1f, 1f, 0.9f, 0f), additive: true);
        Sound(root, ExplosionSounds.Boom());
        root.AddComponent<DestroyObject>().DestroyTime = Life;
        return root;
    }

    static SceneObject BuildFlashbang()
    {
        var root = new SceneObject(Flashbang);
        Burst("Flash", root, 10, new ParticleRange(0.15f, 0.3f), new ParticleRange(0.5f, 2f), new ParticleRange(2f, 4f),
            Color.White, new Color(0.9f, 0.95f, 1f, 0f), additive: true);
        Sound(root, ExplosionSounds.Bang());
        root.AddComponent<DestroyObject>().DestroyTime = Life;
        return root;
    }

    /// <summary>One short grey puff; the rocket makes a copy of it every physics step, each gone when its smoke is.</summary>
    static SceneObject BuildSmokePuff()
    {
        var root = new SceneObject(RocketSmoke);
        var p = root.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 2));
        p.StartLifetime = new ParticleRange(0.5f, 0.9f);
        p.StartSpeed = new ParticleRange(0.1f, 0.4f);
        p.StartSize = new ParticleRange(0.15f, 0.25f);
        p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        p.StartColor = new Color(0.8f, 0.78f, 0.75f, 0.6f);
        p.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        p.ShapeAngle = 180f;
        p.GravityModifier = -0.03f;
        p.SharedMaterial = EffectsState.CreateEffectMaterial(RocketSmoke, Color.White, EffectTextures.SoftDot());
        return root;
    }

    /// <summary>A child effect that throws <paramref name="count"/> particles in every direction once.</summary>
    static ParticleSystem Burst(string name, SceneObject root, int count, ParticleRange life, ParticleRange speed, ParticleRange size,
        Color start, Color end, bool additive)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        var p = child.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.1f;
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartColor = start;
        p.EndColor = end;
        p.ShapeAngle = 180f;
        var material = root.Name + " " + name;
        p.SharedMaterial = additive ? ShotEffects.Additive(material) : EffectsState.CreateEffectMaterial(material, Color.White, EffectTextures.SoftDot());
        return p;
    }

    /// <summary>A fully 3D source that plays the clip as the effect appears.</summary>
    static void Sound(SceneObject root, AudioClip clip)
    {
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = clip;
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 150f;
    }

    /// <summary>The template's transform, or null when it is not registered.</summary>
    public static Transform? Get(string name) => ShotEffects.Get(name);
}
