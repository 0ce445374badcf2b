using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>The effects scene's sound: the fire crackles from where it burns, louder and to one side as the camera passes.</summary>
public static class EffectsSandboxSounds
{
    /// <summary>Two seconds of soft rumble with sharp pops, made to loop without a seam.</summary>
    public static AudioClip FireCrackle()
    {
        const int rate = 22050;
        const float seconds = 2f;
        var n = (int)(rate * seconds);
        var data = new float[n];
        var rng = new System.Random(11);
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            // Brown-ish noise for the rumble, faded in and out at the ends so the loop joins smoothly.
            low = low * 0.985f + ((float)rng.NextDouble() * 2f - 1f) * 0.04f;
            var edge = Math.Min(1f, Math.Min(i, n - 1 - i) / (rate * 0.05f));
            data[i] = low * 0.6f * edge;
        }
        for (var pop = 0; pop < 26; pop++)
        {
            var start = rng.Next(0, n - rate / 20);
            var length = rng.Next(rate / 400, rate / 60);
            var loudness = 0.25f + (float)rng.NextDouble() * 0.5f;
            for (var k = 0; k < length; k++)
            {
                var decay = MathF.Exp(-6f * k / length);
                data[start + k] += ((float)rng.NextDouble() * 2f - 1f) * loudness * decay;
            }
        }
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(data[i], -1f, 1f);
        return new AudioClip("Fire crackle", data, 1, rate);
    }

    /// <summary>A looping spatial source of the crackle on the fire's object.</summary>
    public static void AddTo(SceneObject fire)
    {
        var source = fire.AddComponent<AudioSource>();
        source.Clip = FireCrackle();
        source.Loop = true;
        source.Volume = 0.6f;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 40f;
        source.PlayOnAwake = true;
    }
}
