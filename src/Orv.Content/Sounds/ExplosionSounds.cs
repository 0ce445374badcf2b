using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>Blasts and the tinkle of shells, made from fixed seeds.</summary>
public static class ExplosionSounds
{
    /// <summary>A boom: low rumbling noise over a falling sub tone, dying away over 1.5 s.</summary>
    public static AudioClip Boom()
    {
        var noise = new System.Random(7101);
        float low = 0f, lower = 0f;
        return AudioClip.Generate("Explosion Boom", 1.5f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.08f;
            lower += (low - lower) * 0.2f;
            var sub = MathF.Sin(MathF.Tau * (55f - 20f * t) * t) * MathF.Exp(-2.5f * t);
            var crack = white * 0.5f * MathF.Exp(-40f * t);
            return Math.Clamp(0.9f * (lower * 3.5f * MathF.Exp(-2.2f * t) + sub * 0.7f + crack), -1f, 1f);
        });
    }

    /// <summary>A flash grenade's bang: a sharp crack with a short bright ring, 0.6 s.</summary>
    public static AudioClip Bang()
    {
        var noise = new System.Random(7102);
        return AudioClip.Generate("Flashbang Bang", 0.6f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            var ring = MathF.Sin(MathF.Tau * 1800f * t) * 0.25f * MathF.Exp(-8f * t);
            return Math.Clamp(0.95f * (white * MathF.Exp(-18f * t) + ring), -1f, 1f);
        });
    }

    /// <summary>How a case sounds on what it lands on: concrete gives a short tinkle, metal rings on, wood knocks dully.</summary>
    public enum ShellGround { Concrete, Metal, Wood }

    /// <summary>Three tinkles of a case coming down on <paramref name="ground"/>, at three pitches.</summary>
    public static List<AudioClip?> ShellTinkles(ShellGround ground = ShellGround.Concrete)
    {
        // Pitch scale and decay rate of the first bounce: metal rings higher and four times as long, wood is low and short.
        var (scale, decay, seed) = ground switch
        {
            ShellGround.Metal => (1.25f, 7.5f, 7113),
            ShellGround.Wood => (0.45f, 70f, 7123),
            _ => (1f, 30f, 7103),
        };
        var name = $"Shell {ground}";
        return new()
        {
            Tinkle($"{name} High", 4200f * scale, decay, seed),
            Tinkle($"{name} Middle", 3400f * scale, decay, seed + 1),
            Tinkle($"{name} Low", 2700f * scale, decay, seed + 2),
        };
    }

    static AudioClip Tinkle(string name, float pitch, float decay, int seed)
    {
        var noise = new System.Random(seed);
        var length = MathF.Min(1.2f, MathF.Max(0.25f, 6f / decay));
        return AudioClip.Generate(name, length, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            // Two bounces: the second a little later and softer.
            var first = MathF.Sin(MathF.Tau * pitch * t) * MathF.Exp(-decay * t);
            var later = t > 0.08f ? MathF.Sin(MathF.Tau * pitch * 1.07f * (t - 0.08f)) * 0.5f * MathF.Exp(-decay * 1.33f * (t - 0.08f)) : 0f;
            return 0.5f * (first + later + white * 0.15f * MathF.Exp(-200f * t));
        });
    }
}
