using Orv.Engine;
using Taltrake.Orv.Scripts;
using Orv.Content.Templates.Weapons;

namespace Orv.Content.Sounds;

/// <summary>
/// The weapons' own sounds, made from fixed seeds so that they are the same on every run: the reload of each family
/// (two or three mechanical clicks where its reload clip takes the magazine out, puts it in and works the action)
/// and the dry click of an empty magazine.
/// </summary>
public static class WeaponSounds
{
    /// <summary>Seconds of the dry click.</summary>
    public const float DryClickLength = 0.03f;

    /// <summary>
    /// Gives every attack of a weapon its sounds: the reload of its family over the length of its reload clip for
    /// the attacks that reload, and the dry click on every weapon but a blade.
    /// </summary>
    public static void Apply(WeaponController weapon, ClipFamily family)
    {
        foreach (var attack in weapon.Attacks)
        {
            var reloads = attack.AttackType is not (WeaponsHelper.TypeOfAttack.Melee or WeaponsHelper.TypeOfAttack.Grenade);
            if (reloads && EngineObject.IsAlive(attack.WeaponReload)) attack.ReloadAudio = Reload(family, attack.WeaponReload.Length);
            if (family != ClipFamily.Blade) attack.NoAmmoShotAudio = DryClick();
        }
    }

    /// <summary>Where the clicks of a family's reload fall, as parts of the clip, and how bright each is (0 dull, 1 sharp).</summary>
    static (float At, float Brightness)[] ClicksOf(ClipFamily family) => family switch
    {
        // Magazine out, magazine in, slide released.
        ClipFamily.Pistol => new[] { (0.25f, 0.5f), (0.68f, 0.7f), (0.88f, 1f) },
        // Magazine out, magazine in, bolt worked.
        ClipFamily.Rifle => new[] { (0.3f, 0.45f), (0.72f, 0.65f), (0.86f, 1f) },
        // The box unlatched and latched again.
        ClipFamily.Heavy => new[] { (0.14f, 0.4f), (0.78f, 0.6f) },
        // The round pushed home and the tube locked.
        ClipFamily.Launcher => new[] { (0.6f, 0.35f), (0.8f, 0.8f) },
        _ => new[] { (0.5f, 0.6f) },
    };

    /// <summary>A family's reload: its clicks over <paramref name="length"/> seconds, silence between them.</summary>
    public static AudioClip Reload(ClipFamily family, float length)
    {
        var clicks = ClicksOf(family);
        var noise = new System.Random(4000 + (int)family * 97);
        var low = 0f;
        return AudioClip.Generate($"{family} Reload", MathF.Max(length, 0.1f), t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.2f;
            var sum = 0f;
            foreach (var (at, brightness) in clicks)
            {
                var dt = t - at * length;
                if (dt is < 0f or > 0.08f) continue;
                sum += Click(dt, brightness, white, low);
            }
            return sum;
        });
    }

    /// <summary>The dry click of a trigger on an empty chamber: 30 ms, short and without ring.</summary>
    public static AudioClip DryClick()
    {
        var noise = new System.Random(4999);
        return AudioClip.Generate("Dry Click", DryClickLength, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            return 0.7f * MathF.Exp(-220f * t) * (white * 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 2300f * t));
        });
    }

    /// <summary>One mechanical click <paramref name="dt"/> seconds after it starts: a sharp tick of noise over a short metal ring.</summary>
    static float Click(float dt, float brightness, float white, float low)
    {
        var tick = MathF.Exp(-400f * dt) * (white * brightness + low * (1f - brightness) * 2f);
        var ring = 0.35f * MathF.Exp(-60f * dt) * MathF.Sin(2f * MathF.PI * (900f + 1400f * brightness) * dt);
        return 0.8f * (tick + ring);
    }
}
