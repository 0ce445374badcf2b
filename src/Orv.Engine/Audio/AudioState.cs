using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Every sound playing in a context. Each frame (in the drawing slot) it works out each source's left and right
/// gain from the listener; the backend then mixes the voices into its output. Without an output device the
/// voices advance with the frame time, so what reads as playing stays true to the clock. A scene without a
/// listener hears its spatial sounds from the main camera (else the first camera that draws to the screen), and
/// says so once.
/// </summary>
public sealed class AudioState
{
    readonly EngineContext _ctx;
    readonly List<AudioSource> _sources = new();
    float _master = 1f;
    bool _warnedNoListener;

    internal readonly List<AudioListener> Listeners = new();

    internal AudioState(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Systems.Add(FrameSlot.Render, "audio", () => Update(ctx.Time.UnscaledDelta));
    }

    /// <summary>0-1, multiplies every sound; kept across scene loads.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _master;
    }

    /// <summary>Holds every sound where it is; kept across scene loads.</summary>
    public bool Paused { get; set; }

    /// <summary>Set by a backend that pulls mixed samples; voices then advance as they are mixed.</summary>
    public bool DeviceAttached { get; set; }

    /// <summary>Sources with something playing.</summary>
    public IReadOnlyList<AudioSource> PlayingSources => _sources;

    public AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    internal void Track(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
        Spatialize(s);
    }

    /// <summary>Recomputes gains and, without a device, moves every voice on by <paramref name="seconds"/>.</summary>
    public void Update(float seconds)
    {
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!EngineObject.IsAlive(s) || s.Main is null && s.OneShots.Count == 0)
            {
                _sources.RemoveAt(i);
                continue;
            }
            Spatialize(s);
            if (!DeviceAttached && !Paused) Advance(s, seconds);
        }
    }

    void Spatialize(AudioSource s)
    {
        var volume = s.Mute ? 0f : s.Volume * _master;
        var (gain, pan) = Ears(s) is { } ears
            ? Place(s.Transform.Position, ears.Position, ears.Right, s.SpatialBlend, s.MinDistance, s.MaxDistance)
            : (1f, 0f);
        var (left, right) = Balance(pan);
        s.GainLeft = volume * gain * left;
        s.GainRight = volume * gain * right;
    }

    /// <summary>
    /// Where a source is heard from: the live listener, else (for a spatial source) the main camera or the first
    /// camera that draws to the screen. Null when nothing can hear it from a place: it then plays at full volume.
    /// </summary>
    Transform? Ears(AudioSource s)
    {
        if (Listener is { } l && EngineObject.IsAlive(l))
        {
            _warnedNoListener = false;
            return l.Transform;
        }
        if (s.SpatialBlend <= 0f) return null;
        if (!_warnedNoListener)
        {
            _warnedNoListener = true;
            Log.Warning("No audio listener in the scene: spatial sounds are heard from the main camera.");
        }
        Camera? screen = null;
        foreach (var c in _ctx.Rendering.Cameras)
        {
            if (!EngineObject.IsAlive(c)) continue;
            if (c.CompareTag("MainCamera")) return c.Transform;
            if (c.TargetTexture is null && (screen is null || c.Depth < screen.Depth)) screen = c;
        }
        return screen is not null ? screen.Transform : null;
    }

    /// <summary>
    /// Gain and pan of a sound at <paramref name="source"/> heard from <paramref name="listener"/>: the spatial part
    /// (weighted by <paramref name="blend"/>) fades with distance and pans by the side the sound comes from.
    /// </summary>
    public static (float Gain, float Pan) Place(Vector3 source, Vector3 listener, Vector3 listenerRight, float blend, float minDistance, float maxDistance)
    {
        blend = Maths.Clamp01(blend);
        var offset = source - listener;
        var gain3d = DistanceGain(offset.Length(), minDistance, maxDistance);
        var flat = Maths.Normalize(offset);
        var pan = flat == Vector3.Zero ? 0f : Math.Clamp(Vector3.Dot(flat, Maths.Normalize(listenerRight)), -1f, 1f);
        return (1f + (gain3d - 1f) * blend, pan * blend);
    }

    /// <summary>
    /// Full volume up to the minimum distance, then falling as minimum / distance, fading to silence over the last
    /// tenth of the way to the maximum distance; silent beyond it.
    /// </summary>
    public static float DistanceGain(float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(minDistance, 0.01f);
        var max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        var g = min / distance;
        var fadeStart = max - 0.1f * (max - min);
        if (distance > fadeStart) g *= (max - distance) / (max - fadeStart);
        return g;
    }

    /// <summary>Left and right weights of a pan from -1 (left) to 1 (right); the centre plays both at full weight.</summary>
    public static (float Left, float Right) Balance(float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        return (pan <= 0f ? 1f : 1f - pan, pan >= 0f ? 1f : 1f + pan);
    }

    static void Advance(AudioSource s, float seconds)
    {
        if (s.Main is { } m) Step(m, seconds * m.Clip.Frequency * s.Pitch, s.Loop);
        foreach (var v in s.OneShots) Step(v, seconds * v.Clip.Frequency * s.Pitch, loop: false);
        Prune(s);
    }

    static void Step(AudioSource.Voice v, double frames, bool loop)
    {
        v.Frame += frames;
        if (v.Frame < v.Clip.Samples) return;
        if (loop && v.Clip.Samples > 0) v.Frame %= v.Clip.Samples;
        else v.Finished = true;
    }

    static void Prune(AudioSource s)
    {
        if (s.Main is { Finished: true }) s.Main = null;
        s.OneShots.RemoveAll(static v => v.Finished);
    }

    /// <summary>
    /// Adds every playing voice into an interleaved stereo buffer (cleared first) at <paramref name="outputRate"/>
    /// frames per second, moving the voices on; silence while paused.
    /// </summary>
    public void Mix(Span<float> stereo, int outputRate)
    {
        stereo.Clear();
        if (Paused || outputRate <= 0) return;
        var frames = stereo.Length / 2;
        foreach (var s in _sources)
        {
            if (!EngineObject.IsAlive(s)) continue;
            if (s.Main is { } m) MixVoice(stereo, frames, m, s, outputRate, s.Loop);
            foreach (var v in s.OneShots) MixVoice(stereo, frames, v, s, outputRate, loop: false);
            Prune(s);
        }
    }

    static void MixVoice(Span<float> stereo, int frames, AudioSource.Voice v, AudioSource s, int outputRate, bool loop)
    {
        var clip = v.Clip;
        var step = (double)clip.Frequency / outputRate * s.Pitch;
        var gl = s.GainLeft * v.VolumeScale;
        var gr = s.GainRight * v.VolumeScale;
        var stereoClip = clip.Channels == 2;
        for (var i = 0; i < frames && !v.Finished; i++)
        {
            var l = clip.Read(v.Frame, 0);
            var r = stereoClip ? clip.Read(v.Frame, 1) : l;
            stereo[2 * i] += l * gl;
            stereo[2 * i + 1] += r * gr;
            Step(v, step, loop);
        }
    }
}
