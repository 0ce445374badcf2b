using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>What a bullet sounds like where it strikes, one sound per kind of surface, made from fixed seeds.</summary>
public static class ImpactSounds
{
    /// <summary>A dull thud with a spray of grit: 0.18 s.</summary>
    public static AudioClip ConcreteThud()
    {
        var noise = new System.Random(6101);
        var low = 0f;
        return AudioClip.Generate("Concrete Hit", 0.18f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.12f;
            var thud = MathF.Sin(MathF.Tau * 140f * t) * MathF.Exp(-35f * t);
            var grit = white * 0.35f * MathF.Exp(-60f * t);
            return 0.8f * (thud * 0.6f + low * 1.6f * MathF.Exp(-25f * t) + grit);
        });
    }

    /// <summary>A bright ping that rings on: two metal partials over a tick, 0.45 s.</summary>
    public static AudioClip MetalPing()
    {
        var noise = new System.Random(6102);
        return AudioClip.Generate("Metal Hit", 0.45f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            var ring = MathF.Sin(MathF.Tau * 2350f * t) * 0.55f + MathF.Sin(MathF.Tau * 3710f * t) * 0.3f;
            return 0.7f * (ring * MathF.Exp(-9f * t) + white * 0.5f * MathF.Exp(-120f * t));
        });
    }

    /// <summary>A hollow knock with a little splintering: 0.16 s.</summary>
    public static AudioClip WoodKnock()
    {
        var noise = new System.Random(6103);
        var low = 0f;
        return AudioClip.Generate("Wood Hit", 0.16f, t =>
        {
            var white = (float)(noise.NextDouble() * 2.0 - 1.0);
            low += (white - low) * 0.3f;
            var knock = MathF.Sin(MathF.Tau * 420f * t) * 0.7f + MathF.Sin(MathF.Tau * 910f * t) * 0.25f;
            return 0.8f * (knock * MathF.Exp(-38f * t) + low * 0.6f * MathF.Exp(-50f * t));
        });
    }
}
