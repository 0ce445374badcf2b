using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>
/// The sounds of picking things up and throwing a weapon away, made from fixed seeds: a short two-note chime for kits
/// and ammunition, a metal clack when a weapon is taken, and a dull thud when one is dropped.
/// </summary>
public static class PickupSounds
{
    /// <summary>Two bright notes, a fifth apart, each fading in 0.12 s.</summary>
    public static AudioClip Chime() => AudioClip.Generate("Pick-up Chime", 0.28f, t =>
    {
        var first = MathF.Exp(-25f * t) * MathF.Sin(2f * MathF.PI * 1046.5f * t);
        var dt = t - 0.09f;
        var second = dt < 0f ? 0f : MathF.Exp(-22f * dt) * MathF.Sin(2f * MathF.PI * 1568f * dt);
        return 0.35f * (first + second);
    });

    /// <summary>A short noisy tick over a metal ring at 900 Hz: the weapon meets the hand.</summary>
    public static AudioClip Clack()
    {
            var noise = new System.Random(6101);
            return AudioClip.Generate("Weapon Clack", 0.12f, t =>
            {
                var white = (float)(noise.NextDouble() * 2.0 - 1.0);
                return 0.6f * MathF.Exp(-60f * t) * (0.55f * white + 0.45f * MathF.Sin(2f * MathF.PI * 900f * t));
            });
    }

    /// <summary>A low, quickly damped 70 Hz body under a little low noise: the weapon lands on the ground.</summary>
    public static AudioClip Thud()
    {
            var noise = new System.Random(6102);
            var low = 0f;
            return AudioClip.Generate("Weapon Thud", 0.25f, t =>
            {
                var white = (float)(noise.NextDouble() * 2.0 - 1.0);
                low += (white - low) * 0.05f;
                return 0.8f * MathF.Exp(-18f * t) * (0.7f * MathF.Sin(2f * MathF.PI * 70f * t) + 0.6f * low);
            });
    }
}
