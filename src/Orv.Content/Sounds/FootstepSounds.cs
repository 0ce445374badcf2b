using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Sounds;

/// <summary>
/// Footstep sounds made from filtered noise: a short thud with a surface's own colour. Each list holds four
/// variations, since the last clip of a list is never drawn.
/// </summary>
public static class FootstepSounds
{
    const int Variations = 4;

    /// <summary>A dull, short step on stone.</summary>
    public static SurfaceParameters.FootstepSounds Concrete() => List("Concrete Step", 0.12f, 0.18f, 35f, 90f, 0.55f);

    /// <summary>A bright step that rings a little on sheet metal.</summary>
    public static SurfaceParameters.FootstepSounds Metal() => List("Metal Step", 0.22f, 0.5f, 18f, 420f, 0.45f);

    /// <summary>A soft, rustling step on grass.</summary>
    public static SurfaceParameters.FootstepSounds Grass() => List("Grass Step", 0.18f, 0.85f, 22f, 0f, 0.35f);

    /// <summary>A soft, dull crunch on packed earth.</summary>
    public static SurfaceParameters.FootstepSounds Dirt() => List("Dirt Step", 0.14f, 0.4f, 28f, 0f, 0.45f);

    /// <summary>Surface settings whose character footsteps (first character tag) are <paramref name="steps"/>.</summary>
    public static SurfaceParameters Parameters(string name, SurfaceParameters.FootstepSounds steps) =>
        new() { Name = name, CharacterFootstepsSounds = { steps }, EnemyFootstepsSounds = { steps } };

    /// <param name="brightness">0 keeps only the low thump of the noise, 1 passes its hiss.</param>
    /// <param name="decay">How fast the step dies away, per second.</param>
    /// <param name="ring">Frequency of a ringing tone mixed in (0 for none).</param>
    static SurfaceParameters.FootstepSounds List(string name, float seconds, float brightness, float decay, float ring, float gain)
    {
        var list = new SurfaceParameters.FootstepSounds();
        for (var v = 0; v < Variations; v++)
        {
            var noise = new System.Random(1000 + v * 31 + name.Length);
            var low = 0f;
            var pitch = 1f + 0.07f * (v - 1.5f);
            list.FootstepsAudios.Add(AudioClip.Generate($"{name} {v + 1}", seconds, t =>
            {
                var white = (float)(noise.NextDouble() * 2.0 - 1.0);
                low += (white - low) * 0.08f;
                var body = low * (1f - brightness) * 3f + white * brightness * 0.6f;
                var tone = ring > 0f ? 0.35f * MathF.Sin(2f * MathF.PI * ring * pitch * t) : 0f;
                var thump = 0.5f * MathF.Sin(2f * MathF.PI * 70f * pitch * t) * MathF.Exp(-60f * t);
                var attack = MathF.Min(1f, t * 400f);
                return gain * attack * MathF.Exp(-decay * t) * (body + tone + thump);
            }));
        }
        return list;
    }
}
