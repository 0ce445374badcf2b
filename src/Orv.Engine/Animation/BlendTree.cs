using System.Numerics;

namespace Orv.Engine;

public enum BlendTreeType
{
    /// <summary>Children on a line by threshold, blended between the two neighbours of the parameter value.</summary>
    Simple1D,
    /// <summary>Children at 2D positions that are directions of movement (a centre child for standing still allowed).</summary>
    Directional2D,
    /// <summary>Children at 2D positions that are plain coordinates.</summary>
    Cartesian2D,
}

/// <summary>One motion of a blend tree with its threshold (1D) or position (2D).</summary>
public sealed record BlendChild(AnimationMotion Motion, float Threshold, Vector2 Position);

/// <summary>
/// Motions blended by one or two float parameters. Its children play in step: they share one normalised time, and
/// the tree's length is the weighted length of its children.
/// </summary>
public sealed partial class BlendTree : AnimationMotion
{
    readonly List<BlendChild> _children = new();

    public BlendTree() { }

    public BlendTree(string name, BlendTreeType type, string parameterX, string? parameterY = null)
    {
        Name = name;
        Type = type;
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    public BlendTreeType Type { get; set; }

    public string ParameterX { get; set; } = "";

    /// <summary>The second parameter of a 2D tree.</summary>
    public string? ParameterY { get; set; }

    public IReadOnlyList<BlendChild> Children => _children;

    public BlendTree Add(AnimationMotion motion, float threshold)
    {
        _children.Add(new BlendChild(motion, threshold, new Vector2(threshold, 0f)));
        if (Type == BlendTreeType.Simple1D) _children.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    public BlendTree Add(AnimationMotion motion, float x, float y)
    {
        _children.Add(new BlendChild(motion, x, new Vector2(x, y)));
        return this;
    }

    internal override void CollectLeaves(List<AnimationClip> leaves)
    {
        foreach (var c in _children) c.Motion.CollectLeaves(leaves);
    }
}
