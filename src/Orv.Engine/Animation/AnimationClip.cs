using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A clip: keyed local rotations and positions per bone, float curves that drive animator parameters of the same
/// name, events at times of its timeline, and a root track that is the source of root motion.
/// </summary>
public sealed partial class AnimationClip : AnimationMotion
{
    /// <summary>Clips are never shorter than this, so a single pose still has a timeline to play.</summary>
    public const float MinLength = 1f / 60f;

    readonly List<BoneTrack> _tracks = new();
    readonly Dictionary<string, AnimationCurve> _curves = new();
    readonly List<string> _curveNames = new();
    readonly List<AnimationEvent> _events = new();
    float _length = MinLength;

    public AnimationClip() { }

    public AnimationClip(string name, float length = MinLength, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Length in seconds, at least <see cref="MinLength"/>.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) ? MathF.Max(MinLength, value) : MinLength;
    }

    public bool Loop { get; set; }

    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    public RootTrack Root { get; } = new();

    /// <summary>True when the clip moves the animated object itself.</summary>
    public bool HasRootMotion => !Root.IsEmpty;

    /// <summary>Names of the float curves, in the order they were added.</summary>
    public IReadOnlyList<string> CurveNames => _curveNames;

    public AnimationCurve? GetCurve(string name) => _curves.GetValueOrDefault(name);

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Version of the clip's structure; animators rebind a clip whose tracks or curves were added since.</summary>
    internal int Version { get; private set; }

    internal override void CollectLeaves(List<AnimationClip> leaves) => leaves.Add(this);

    public BoneTrack Track(HumanBone bone)
    {
        foreach (var t in _tracks)
        {
            if (t.Bone == bone) return t;
        }
        var track = new BoneTrack(bone, null);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public BoneTrack Track(string path)
    {
        foreach (var t in _tracks)
        {
            if (t.Bone is null && t.Path == path) return t;
        }
        var track = new BoneTrack(null, path);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public BoneTrack? FindTrack(HumanBone bone) => _tracks.Find(t => t.Bone == bone);

    public BoneTrack? FindTrack(string path) => _tracks.Find(t => t.Bone is null && t.Path == path);

    /// <summary>Sets the curve that drives the animator float parameter <paramref name="name"/> while this clip plays.</summary>
    public void SetCurve(string name, AnimationCurve curve)
    {
        if (!_curves.ContainsKey(name)) _curveNames.Add(name);
        _curves[name] = curve;
        Version++;
    }

    public void AddEvent(AnimationEvent e)
    {
        var i = _events.FindIndex(x => x.Time > e.Time);
        if (i < 0) _events.Add(e);
        else _events.Insert(i, e);
    }

    public void AddEvent(float time, string functionName, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null) =>
        AddEvent(new AnimationEvent(time, functionName, floatParameter, intParameter, stringParameter));

    public void ClearEvents() => _events.Clear();

    /// <summary>Clip time at a normalised time: wrapped on a loop, held at the ends otherwise.</summary>
    internal float ClipTime(float normalizedTime)
    {
        if (Loop) return (normalizedTime - MathF.Floor(normalizedTime)) * _length;
        return Maths.Clamp01(normalizedTime) * _length;
    }

    /// <summary>The local rotation a track gives at a clip time.</summary>
    public Quaternion SampleRotation(BoneTrack track, float time) => track.Rotation.SampleRotation(time, _length, Loop);

    public Vector3 SamplePosition(BoneTrack track, float time) => track.Position.SamplePosition(time, _length, Loop);

    public override string ToString() => $"AnimationClip '{Name}' ({_length:0.###} s{(Loop ? ", loop" : "")})";
}
