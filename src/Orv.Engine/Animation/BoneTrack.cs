using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The keys a clip holds for one bone: its local rotation and, optionally, its local position. The bone is named
/// by a humanoid role (resolved through the animator's skeleton) or by a path below the animated object.
/// </summary>
public sealed class BoneTrack
{
    internal BoneTrack(HumanBone? bone, string? path)
    {
        Bone = bone;
        Path = path;
        Rotation = new KeyTrack(rotation: true);
        Position = new KeyTrack(rotation: false);
    }

    /// <summary>The humanoid bone this track drives, or null when it names a path.</summary>
    public HumanBone? Bone { get; }

    /// <summary>Path of object names separated by '/' below the animated object, when no humanoid bone is named.</summary>
    public string? Path { get; }

    public KeyTrack Rotation { get; }

    public KeyTrack Position { get; }

    public bool HasRotation => Rotation.Count > 0;
    public bool HasPosition => Position.Count > 0;

    public override string ToString() => Bone?.ToString() ?? Path ?? "";
}

/// <summary>
/// A named function that a clip calls at a time of its timeline on the animated object's behaviours, with an
/// optional argument: the float, int or string is passed to a method that takes one of those types.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, float FloatParameter = 0f, int IntParameter = 0, string? StringParameter = null);

/// <summary>What a state plays: a clip, or a blend tree of motions.</summary>
public abstract class AnimationMotion : Asset
{
    /// <summary>The clips at the leaves, depth first, in the order blend weights are given.</summary>
    internal abstract void CollectLeaves(List<AnimationClip> leaves);

    internal int LeafCount
    {
        get
        {
            var list = new List<AnimationClip>();
            CollectLeaves(list);
            return list.Count;
        }
    }
}

/// <summary>The motion of the animated object itself over a clip: a position and a rotation keyed in time.</summary>
public sealed class RootTrack
{
    internal RootTrack()
    {
        Position = new KeyTrack(rotation: false) { Interpolation = KeyInterpolation.Linear };
        Rotation = new KeyTrack(rotation: true) { Interpolation = KeyInterpolation.Linear };
    }

    public KeyTrack Position { get; }
    public KeyTrack Rotation { get; }

    public bool IsEmpty => Position.Count == 0 && Rotation.Count == 0;

    /// <summary>Root pose at a clip time, sampled straight (the root track is never treated as periodic).</summary>
    internal void Sample(float time, float length, out Vector3 position, out Quaternion rotation)
    {
        position = Position.Count == 0 ? Vector3.Zero : Position.SamplePosition(time, length, false);
        rotation = Rotation.Count == 0 ? Quaternion.Identity : Rotation.SampleRotation(time, length, false);
    }
}
