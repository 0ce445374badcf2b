using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// An animator's view of its own tree: the humanoid bones, one channel per animated transform with its rest pose
/// and per-layer mask, each clip's tracks resolved to channels, and the buffers a pose is mixed in.
/// </summary>
internal sealed class AnimatorBinding
{
    public struct Channel
    {
        public Transform Transform;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
        public bool Rotates;
        public bool Moves;
    }

    public sealed class ClipBinding
    {
        public int Version = -1;
        public int[] TrackChannel = Array.Empty<int>();
        public int[] CurveParameter = Array.Empty<int>();
    }

    readonly Transform _root;
    readonly Skeleton? _skeleton;
    readonly AnimationController? _graph;
    readonly Dictionary<Transform, int> _channelOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AnimationClip, ClipBinding> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Action<string> _warn;

    public readonly Transform?[] Human = new Transform?[HumanBones.Count];

    /// <summary>Per IK goal: the limb end's rest rotation in the body's frame (goal rotation times this is the bone's).</summary>
    public readonly Quaternion[] EndOffset = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };

    /// <summary>Per humanoid bone: the local axis that pointed along the body's forward in the rest pose.</summary>
    public readonly Vector3[] LocalForward = new Vector3[HumanBones.Count];

    public Channel[] Channels = new Channel[32];
    public int Count;

    /// <summary>Per layer, per channel: may the layer move it.</summary>
    public bool[][] LayerMask;

    // Mixing buffers, one entry per channel.
    public Quaternion[] OutRotation = new Quaternion[32];
    public Vector3[] OutPosition = new Vector3[32];
    public Vector4[] AccRotation = new Vector4[32];
    public Vector3[] AccPosition = new Vector3[32];
    public float[] AccRotationWeight = new float[32];
    public float[] AccPositionWeight = new float[32];

    // Parameter curves, one entry per controller parameter.
    public readonly bool[] CurveDriven;
    public readonly float[] CurveOut;
    public readonly float[] CurveAcc;
    public readonly float[] CurveAccWeight;

    public AnimatorBinding(Transform root, Skeleton? skeleton, AnimationController? graph, Action<string> warn)
    {
        _root = root;
        _skeleton = skeleton;
        _graph = graph;
        _warn = warn;
        var layers = graph?.Layers.Count ?? 0;
        LayerMask = new bool[layers][];
        for (var i = 0; i < layers; i++) LayerMask[i] = new bool[32];
        var parameters = graph?.Parameters.Count ?? 0;
        CurveDriven = new bool[parameters];
        CurveOut = new float[parameters];
        CurveAcc = new float[parameters];
        CurveAccWeight = new float[parameters];

        if (skeleton is not null)
        {
            for (var b = 0; b < HumanBones.Count; b++)
            {
                var path = skeleton.PathOf((HumanBone)b);
                if (path is null) continue;
                var t = root.Find(path);
                if (t is null) warn($"Skeleton '{skeleton.Name}' maps {(HumanBone)b} to '{path}', which is not below '{root.SceneObject.Name}'.");
                Human[b] = t;
            }
            CaptureRestFrames(root);
            // Every humanoid bone is a channel from the start: each pass then sets it from the clips or its rest
            // pose, so what IK, the body position or a per-pass bone rotation did last pass never lingers.
            for (var b = 0; b < HumanBones.Count; b++)
            {
                if (Human[b] is { } t) ChannelFor(t, rotates: true, moves: b == (int)HumanBone.Hips);
            }
        }
    }

    static readonly (HumanBone Upper, HumanBone Mid, HumanBone End)[] s_limbs =
    {
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
    };

    /// <summary>The upper, middle and end bone of an IK goal's limb (any may be missing).</summary>
    public (Transform? Upper, Transform? Mid, Transform? End) Limb(IKGoal goal)
    {
        var (u, m, e) = s_limbs[(int)goal];
        return (Live(Human[(int)u]), Live(Human[(int)m]), Live(Human[(int)e]));
    }

    public Transform? Bone(HumanBone bone) => Live(Human[(int)bone]);

    static Transform? Live(Transform? t) => EngineObject.IsAlive(t) ? t : null;

    // Read while the tree is in its rest pose: the binding is made before the first pose is written and after
    // the previous binding put its bones back.
    void CaptureRestFrames(Transform root)
    {
        var inverseRoot = Quaternion.Inverse(root.Rotation);
        for (var g = 0; g < 4; g++)
        {
            var end = Human[(int)s_limbs[g].End];
            if (end is not null) EndOffset[g] = Rotation.Normalized(inverseRoot * end.Rotation);
        }
        var forward = root.Forward;
        for (var b = 0; b < HumanBones.Count; b++)
        {
            var t = Human[b];
            if (t is not null) LocalForward[b] = Vector3.Transform(forward, Quaternion.Inverse(t.Rotation));
        }
    }

    public ClipBinding For(AnimationClip clip)
    {
        if (!_clips.TryGetValue(clip, out var cb))
        {
            cb = new ClipBinding();
            _clips[clip] = cb;
        }
        if (cb.Version != clip.Version) Bind(clip, cb);
        return cb;
    }

    void Bind(AnimationClip clip, ClipBinding cb)
    {
        cb.Version = clip.Version;
        var tracks = clip.Tracks;
        cb.TrackChannel = new int[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            Transform? t;
            if (track.Bone is { } bone) t = Human[(int)bone];
            else t = string.IsNullOrEmpty(track.Path) ? null : _root.Find(track.Path);
            cb.TrackChannel[i] = t is null ? -1 : ChannelFor(t, track.HasRotation, track.HasPosition);
        }
        var names = clip.CurveNames;
        cb.CurveParameter = new int[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var p = _graph?.IndexOfParameter(names[i]) ?? -1;
            if (p >= 0 && _graph!.Parameters[p].Type != AnimatorParameterType.Float) p = -1;
            cb.CurveParameter[i] = p;
            if (p >= 0) CurveDriven[p] = true;
        }
    }

    int ChannelFor(Transform t, bool rotates, bool moves)
    {
        if (_channelOf.TryGetValue(t, out var c))
        {
            Channels[c].Rotates |= rotates;
            Channels[c].Moves |= moves;
            return c;
        }
        c = Count++;
        if (c == Channels.Length) Grow(c * 2);
        // The pose a transform has when it is first animated is its rest pose: what it shows where no clip moves it.
        Channels[c] = new Channel
        {
            Transform = t,
            RestRotation = t.LocalRotation,
            RestPosition = t.LocalPosition,
            Rotates = rotates,
            Moves = moves,
        };
        _channelOf[t] = c;
        var human = HumanOf(t);
        var path = PathOf(t);
        for (var l = 0; l < LayerMask.Length; l++)
        {
            var mask = _graph!.Layers[l].Mask;
            LayerMask[l][c] = mask is null || (human is { } h && mask.Includes(h)) || (path is not null && mask.Includes(path));
        }
        return c;
    }

    HumanBone? HumanOf(Transform t)
    {
        for (var b = 0; b < Human.Length; b++)
        {
            if (Human[b] == t) return (HumanBone)b;
        }
        return null;
    }

    string? PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != _root; x = x.Parent) parts.Add(x.SceneObject.Name);
        parts.Reverse();
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    void Grow(int size)
    {
        Array.Resize(ref Channels, size);
        Array.Resize(ref OutRotation, size);
        Array.Resize(ref OutPosition, size);
        Array.Resize(ref AccRotation, size);
        Array.Resize(ref AccPosition, size);
        Array.Resize(ref AccRotationWeight, size);
        Array.Resize(ref AccPositionWeight, size);
        for (var l = 0; l < LayerMask.Length; l++) Array.Resize(ref LayerMask[l], size);
    }

    /// <summary>Puts every animated transform back into its rest pose (before the binding is dropped).</summary>
    public void RestoreRest()
    {
        for (var i = 0; i < Count; i++)
        {
            ref var ch = ref Channels[i];
            if (!EngineObject.IsAlive(ch.Transform)) continue;
            ch.Transform.SetLocalPositionAndRotation(ch.RestPosition, ch.RestRotation);
        }
    }
}
