namespace Orv.Engine;

/// <summary>
/// A sound held as samples in memory: mono, or stereo with left and right interleaved, from -1 to 1.
/// The content makes its sounds procedurally and hands the samples over.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        Name = name;
        Channels = Math.Clamp(channels, 1, 2);
        Frequency = Math.Max(1, frequency);
        Data = samples.Length % Channels == 0 ? samples : samples[..(samples.Length - samples.Length % Channels)];
    }

    /// <summary>Makes a clip of <paramref name="seconds"/> from a function of time in seconds (mono).</summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> sample, int frequency = 44100)
    {
        var n = Math.Max(1, (int)(seconds * frequency));
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(sample((float)i / frequency), -1f, 1f);
        return new AudioClip(name, data, 1, frequency);
    }

    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    internal float[] Data { get; }

    /// <summary>The value of one channel at a fractional frame, linearly between neighbours; 0 outside the clip.</summary>
    internal float Read(double frame, int channel)
    {
        var i = (int)frame;
        if (i < 0 || i >= Samples) return 0f;
        var c = Math.Min(channel, Channels - 1);
        var a = Data[i * Channels + c];
        var b = i + 1 < Samples ? Data[(i + 1) * Channels + c] : a;
        return a + (b - a) * (float)(frame - i);
    }
}
