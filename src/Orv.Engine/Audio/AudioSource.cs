namespace Orv.Engine;

/// <summary>
/// Plays clips from the object's position: one main clip (which may loop) and any number of one-shots on top.
/// With a spatial blend above 0 the sound fades with distance from the listener between the minimum and
/// maximum distance and pans toward the side it comes from. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _volume = 1f;
    float _pitch = 1f;
    internal Voice? Main;
    internal readonly List<Voice> OneShots = new();
    internal float GainLeft, GainRight;

    public AudioClip? Clip { get; set; }

    /// <summary>0-1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0.05-3; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Start the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays flat (same volume everywhere, centred), 1 fully in space.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>How many one-shots are playing over the main clip.</summary>
    public int OneShotCount => OneShots.Count;

    /// <summary>True while the main clip plays (one-shots do not count), paused time included.</summary>
    public bool IsPlaying => Main is { Finished: false };

    /// <summary>Position in the main clip, in seconds.</summary>
    public float Time
    {
        get => Main is { } v ? (float)(v.Frame / v.Clip.Frequency) : 0f;
        set
        {
            if (Main is { } v) v.Frame = Math.Clamp(value, 0f, v.Clip.Length) * v.Clip.Frequency;
        }
    }

    /// <summary>Plays the clip from the start, replacing what the main clip was playing.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null)
        {
            Main = null;
            return;
        }
        Main = new Voice(Clip, 1f, isMain: true);
        SceneObject.Context.Audio.Track(this);
    }

    /// <summary>Plays a clip once over whatever plays already, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        OneShots.Add(new Voice(clip, Math.Max(0f, volumeScale), isMain: false));
        SceneObject.Context.Audio.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        Main = null;
        OneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>One clip being played and how far it got.</summary>
    internal sealed class Voice
    {
        public Voice(AudioClip clip, float volumeScale, bool isMain)
        {
            Clip = clip;
            VolumeScale = volumeScale;
            IsMain = isMain;
        }

        public readonly AudioClip Clip;
        public readonly float VolumeScale;
        public readonly bool IsMain;
        public double Frame;
        public bool Finished;
    }
}
