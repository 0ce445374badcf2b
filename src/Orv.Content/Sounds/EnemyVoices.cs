using Orv.Engine;

namespace Orv.Content.Sounds;

/// <summary>
/// The enemies' voice barks, each a short buzzing voice with its own melody so that it is known by ear: a rising
/// "huh?" when something is noticed, a falling sigh when the player is lost, three hard barks when the attack
/// begins, a wavering hum for a search walk and two low notes for the return to patrol.
/// </summary>
public static class EnemyVoices
{
    const int SampleRate = 44100;

    /// <summary>The five phrases in order: noticed, lost, attack, searching, back to patrol.</summary>
    public static AudioClip[] Phrases(float pitch = 1f) => new[]
    {
        Voice("Enemy Noticed", 0.45f, pitch, t => 140f + 120f * t / 0.45f, syllables: 1),
        Voice("Enemy Lost", 0.6f, pitch, t => 220f - 110f * t / 0.6f, syllables: 1),
        Voice("Enemy Attack", 0.54f, pitch, _ => 190f, syllables: 3),
        Voice("Enemy Searching", 0.7f, pitch, t => 160f + 25f * MathF.Sin(MathF.Tau * 5f * t), syllables: 2),
        Voice("Enemy Back To Patrol", 0.6f, pitch, t => t < 0.3f ? 170f : 125f, syllables: 2),
    };

    /// <summary>
    /// A buzzing voice at a frequency that follows <paramref name="frequency"/>, shaped into
    /// <paramref name="syllables"/> equal syllables with a soft start and end.
    /// </summary>
    static AudioClip Voice(string name, float length, float pitch, Func<float, float> frequency, int syllables)
    {
        var phase = 0f;
        return AudioClip.Generate(name, length, t =>
        {
            phase += MathF.Tau * frequency(t) * pitch / SampleRate;
            var buzz = MathF.Sin(phase) + 0.5f * MathF.Sin(2f * phase) + 0.3f * MathF.Sin(3f * phase) + 0.15f * MathF.Sin(5f * phase);
            var u = t / length * syllables;
            var inSyllable = u - MathF.Floor(u);
            var envelope = MathF.Sin(MathF.PI * Math.Clamp(inSyllable / 0.85f, 0f, 1f));
            return 0.35f * buzz * envelope;
        });
    }
}
