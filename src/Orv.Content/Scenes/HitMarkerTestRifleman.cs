using System.Collections;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene stand-in for enemy fire, not part of the game: a rifleman who shoots at the controlled Soldier at a
/// steady rate and reports each shot as a hit through <see cref="CharacterHelper.CreateHitMarker"/>, with himself as
/// the attacker, as an enemy's bullet attack does. The shot flashes at the muzzle, draws a short tracer and cracks;
/// it deals no damage, so the Soldier stays up however long the scene runs.
/// </summary>
public sealed class HitMarkerTestRifleman : Behaviour
{
    /// <summary>Seconds before the first shot and between shots.</summary>
    public const float FirstShot = 6f, Interval = 6f;

    /// <summary>How long the flash and the tracer show, in seconds.</summary>
    const float FlashTime = 0.07f;

    public Transform? muzzle;
    public int shots;

    Controller? _target;
    SceneObject? _flash;
    LineRenderer? _tracer;
    AudioSource? _voice;
    AudioClip? _crack;

    protected override void OnStart()
    {
        var at = IsAlive(muzzle) ? muzzle : Transform;
        _flash = Primitives.Create(PrimitiveType.Sphere, "Muzzle Flash", at.Position, new Vector3(0.35f),
            new Material("Muzzle Flash", new Color(1f, 0.85f, 0.4f)) { EmissionColor = new Color(1f, 0.7f, 0.2f) }, at);
        _flash.SetActive(false);

        var line = new SceneObject("Tracer", Transform);
        _tracer = line.AddComponent<LineRenderer>();
        _tracer.PositionCount = 2;
        _tracer.WidthMultiplier = 0.06f;
        _tracer.SharedMaterial = EffectsState.CreateEffectMaterial("Rifleman Tracer", new Color(1f, 0.9f, 0.55f));
        _tracer.Enabled = false;

        _voice = SceneObject.AddComponent<AudioSource>();
        _voice.SpatialBlend = 1f;
        _voice.MinDistance = 8f;
        _crack = Crack();
        StartRoutine(nameof(Fire));
    }

    IEnumerator Fire()
    {
        yield return Wait.Seconds(FirstShot);
        while (true)
        {
            Shoot();
            yield return Wait.Seconds(FlashTime);
            if (IsAlive(_flash)) _flash.SetActive(false);
            if (IsAlive(_tracer)) _tracer.Enabled = false;
            yield return Wait.Seconds(Interval - FlashTime);
        }
    }

    /// <summary>One shot at the controlled Soldier, when there is one.</summary>
    public void Shoot()
    {
        if (!IsAlive(_target) || !_target.ActiveCharacter)
        {
            if (!WeaponDisplay.FindSoldier(out var soldier, out _)) return;
            _target = soldier;
        }
        shots++;
        CharacterHelper.CreateHitMarker(_target, Transform, Transform.Position);

        var from = IsAlive(muzzle) ? muzzle.Position : Transform.Position;
        // The bullet passes just over the Soldier's shoulder.
        var to = _target.Transform.Position + new Vector3(0f, 1.9f, 0f);
        if (IsAlive(_flash)) _flash.SetActive(true);
        if (IsAlive(_tracer))
        {
            _tracer.SetPosition(0, from);
            _tracer.SetPosition(1, to);
            _tracer.Enabled = true;
        }
        if (IsAlive(_voice)) _voice.PlayOneShot(_crack);
    }

    /// <summary>A rifle's crack: a sharp burst of noise over a short low thump.</summary>
    static AudioClip Crack()
    {
        var noise = new System.Random(77);
        return AudioClip.Generate("Rifleman Shot", 0.35f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            var thump = MathF.Sin(2f * MathF.PI * 90f * t) * MathF.Exp(-t * 18f);
            return 0.7f * white * MathF.Exp(-t * 40f) + 0.5f * thump;
        });
    }
}
