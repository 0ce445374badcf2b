using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>
/// The sound of each weapon's attack, made from fixed seeds so that it is the same on every run: the cracks of the
/// guns, the boom of the shotgun, the whoosh of a rocket, the thunk of a launched grenade, the seamless roar of a
/// flame, the swish of a blade and the pin and swish of a thrown grenade.
/// </summary>
public static class AttackSounds
{
    public static AudioClip PistolCrack() => Shot("Pistol Shot", 0.12f, seed: 5101, crack: 0.9f, body: 0.5f, pitch: 1.25f, tail: 0f);

    public static AudioClip RifleCrack() => Shot("Rifle Shot", 0.15f, seed: 5102, crack: 1f, body: 0.65f, pitch: 1f, tail: 0f);

    public static AudioClip ShotgunBoom() => Shot("Shotgun Shot", 0.3f, seed: 5103, crack: 0.55f, body: 1f, pitch: 0.6f, tail: 0.2f);

    public static AudioClip MarksmanShot() => Shot("Marksman Shot", 0.4f, seed: 5104, crack: 1f, body: 0.8f, pitch: 0.85f, tail: 0.5f);

    public static AudioClip MinigunTick() => Shot("Minigun Shot", 0.06f, seed: 5105, crack: 0.8f, body: 0.45f, pitch: 1.4f, tail: 0f);

    /// <summary>A rocket leaving the tube: a burst of rushing noise that swells and falls away over 0.6 s.</summary>
    public static AudioClip RocketWhoosh()
    {
        var noise = new System.Random(5106);
        float low = 0f, band = 0f;
        const float length = 0.6f;
        return AudioClip.Generate("Rocket Launch", length, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.05f;
            band += (white - band) * 0.3f;
            var swell = MathF.Min(1f, t * 25f) * MathF.Exp(-4f * t);
            var thump = 0.6f * MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-18f * t);
            return 0.8f * swell * (low * 2.2f + (band - low) * 0.6f) + thump;
        });
    }

    /// <summary>A grenade leaving the launcher: a hollow, low pop of 0.15 s.</summary>
    public static AudioClip LauncherThunk()
    {
        var noise = new System.Random(5107);
        var low = 0f;
        return AudioClip.Generate("Launcher Shot", 0.15f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.1f;
            var pitch = 120f - 250f * t;
            var pop = MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-26f * t);
            return 0.85f * (pop + low * 1.2f * MathF.Exp(-40f * t));
        });
    }

    /// <summary>
    /// The flame's roar, one second that loops without a seam: only whole-hertz partials, so the end meets the start.
    /// </summary>
    public static AudioClip FlameLoop()
    {
        var rng = new System.Random(5108);
        var partials = new (float Hz, float Gain, float Phase)[48];
        for (var i = 0; i < partials.Length; i++)
        {
            var hz = 30 + rng.Next(0, 900);
            partials[i] = (hz, 1f / MathF.Sqrt(hz), (float)(rng.NextDouble() * MathF.Tau));
        }
        // The flutter is whole hertz too.
        return AudioClip.Generate("Flame Loop", 1f, t =>
        {
            var sum = 0f;
            foreach (var (hz, gain, phase) in partials) sum += gain * MathF.Sin(MathF.Tau * hz * t + phase);
            var flutter = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 7f * t);
            return 0.2f * flutter * sum;
        });
    }

    /// <summary>A blade cutting the air: a hiss that rises and falls over 0.2 s.</summary>
    public static AudioClip KnifeSwish() => AudioClip.Generate("Knife Swish", 0.2f, Swish(0.2f, 5109, 0.9f));

    /// <summary>A fist cutting the air: a duller, shorter whoosh than the blade's.</summary>
    public static AudioClip FistWhoosh() => AudioClip.Generate("Fist Whoosh", 0.18f, Swish(0.18f, 5112, 0.7f));

    /// <summary>A grenade's pin pulled (a bright click) and the arm's swish as it is thrown.</summary>
    public static AudioClip GrenadeThrow()
    {
        var swish = Swish(0.35f, 5110, 0.6f);
        var noise = new System.Random(5111);
        return AudioClip.Generate("Grenade Throw", 0.35f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            return swish(t) + 0.6f * MathF.Exp(-300f * t) * (white * 0.5f + 0.5f * MathF.Sin(MathF.Tau * 3100f * t));
        });
    }

    /// <summary>
    /// A gunshot: a sharp <paramref name="crack"/> of noise, a <paramref name="body"/> of low thump at
    /// <paramref name="pitch"/>, and a <paramref name="tail"/> of fading echo.
    /// </summary>
    static AudioClip Shot(string name, float length, int seed, float crack, float body, float pitch, float tail)
    {
        var noise = new System.Random(seed);
        float low = 0f, lower = 0f;
        return AudioClip.Generate(name, length, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.25f;
            lower += (white - lower) * 0.04f;
            var fade = MathF.Min(1f, (length - t) * 60f);
            var snap = crack * white * MathF.Exp(-90f / pitch * t);
            var thump = body * (MathF.Sin(MathF.Tau * 90f * pitch * t) * 0.6f + lower * 3f) * MathF.Exp(-30f / pitch * t);
            var echo = tail * low * MathF.Exp(-7f * t) * MathF.Min(1f, t * 30f);
            return 0.75f * fade * (snap + thump + echo);
        });
    }

    /// <summary>Air hissing past: noise whose pitch rises while it swells and falls away over <paramref name="length"/>.</summary>
    static Func<float, float> Swish(float length, int seed, float gain)
    {
        var noise = new System.Random(seed);
        float low = 0f, band = 0f;
        return t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            var k = 0.15f + 0.5f * t / length;
            low += (white - low) * k;
            band += (low - band) * 0.5f;
            var shape = MathF.Sin(MathF.PI * t / length);
            return gain * shape * shape * (low - band) * 2.5f;
        };
    }
}
