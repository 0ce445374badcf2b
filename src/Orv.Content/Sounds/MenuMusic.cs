using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>The menus' music: a soft loop of four slow chords, each a swell of sine tones with a gentle pulse.</summary>
public static class MenuMusic
{
    const float ChordSeconds = 4f;

    // A minor, F major, C major, G major: root, third and fifth in hertz.
    static readonly float[][] Chords =
    {
        new[] { 220f, 261.63f, 329.63f },
        new[] { 174.61f, 220f, 261.63f },
        new[] { 130.81f, 164.81f, 196f },
        new[] { 196f, 246.94f, 293.66f },
    };

    /// <summary>16 seconds that join end to start without a click: every chord fades in and out within its own span.</summary>
    public static AudioClip Loop() => AudioClip.Generate("Menu Music", ChordSeconds * Chords.Length, t =>
    {
        var index = Math.Min(Chords.Length - 1, (int)(t / ChordSeconds));
        var local = t - index * ChordSeconds;
        var swell = MathF.Sin(MathF.PI * local / ChordSeconds);
        var pulse = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 0.5f * t);
        var sum = 0f;
        foreach (var f in Chords[index]) sum += MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * f * 2f * t);
        var bass = MathF.Sin(MathF.Tau * Chords[index][0] * 0.5f * t);
        return 0.09f * swell * pulse * (sum / 3f + 0.6f * bass);
    }, 22050);
}
