/*
 * Sets up two particle systems in one call and then leaves the engine to run them. The flames sit
 * on a root object pitched so that its local Z points up, and the smoke is a child of that root,
 * so it shares the turn. Both draw with the same soft dot texture, and the crackle is attached to
 * the root so that it sounds from the fire's place.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>A glowing, crackling fire of particles rising from a point, with grey smoke above it.</summary>
public static class EffectsSandboxFire
{
    public static void Build(Vector3 at)
    {
        var dot = EffectsSandboxTextures.SoftDot();
        var fire = new SceneObject("Fire");
        // Pitching by -90 degrees turns local Z to world up, so the smoke's local offset of 1.6
        // along Z puts it 1.6 m above the flames.
        fire.Transform.SetPositionAndRotation(at, Rotation.Euler(-90f, 0f, 0f));
        var flames = fire.AddComponent<ParticleSystem>();
        flames.EmissionRate = 70f;
        flames.StartLifetime = new ParticleRange(0.7f, 1.3f);
        flames.StartSpeed = new ParticleRange(1.8f, 3.2f);
        flames.StartSize = new ParticleRange(0.5f, 0.9f);
        flames.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        flames.StartColor = new Color(1f, 0.5f, 0.08f, 0.6f);
        flames.EndColor = new Color(1f, 0.15f, 0f, 0f);
        flames.ShapeAngle = 14f;
        flames.ShapeRadius = 0.35f;
        var glow = EffectsState.CreateEffectMaterial("Flame", Color.White, dot);
        // Flames add their light to what is behind them.
        glow.SetInt("_SrcBlend", Material.BlendSrcAlpha);
        // A destination factor of one keeps the background at full strength, so overlapping flames
        // brighten rather than cover each other.
        glow.SetInt("_DstBlend", Material.BlendOne);
        flames.SharedMaterial = glow;
        EffectsSandboxSounds.AddTo(fire);

        var smokeObject = new SceneObject("Smoke", fire.Transform);
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, 1.6f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        // At 10 puffs a second, each living about 3 s, some 30 are in the air once the plume
        // settles.
        smoke.EmissionRate = 10f;
        smoke.StartLifetime = new ParticleRange(2.5f, 3.5f);
        smoke.StartSpeed = new ParticleRange(0.6f, 1.1f);
        smoke.StartSize = new ParticleRange(0.9f, 1.3f);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 2.6f);
        smoke.StartColor = new Color(0.45f, 0.45f, 0.47f, 0.55f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        smoke.ShapeAngle = 20f;
        smoke.SharedMaterial = EffectsState.CreateEffectMaterial("Smoke", Color.White, dot);
        // Start with smoke already in the air rather than an empty sky.
        smoke.Emit(12);
    }
}
