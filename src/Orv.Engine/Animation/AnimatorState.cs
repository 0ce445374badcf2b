namespace Orv.Engine;

/// <summary>A state of a layer's state machine: the motion it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationMotion? motion)
    {
        Layer = layer;
        Name = name;
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public AnimationMotion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Same as <see cref="AddTransition"/>; reads well in content: <c>idle.To(walk).If("Move")</c>.</summary>
    public AnimatorTransition To(AnimatorState destination) => AddTransition(destination);

    AnimationMotion? _leavesOf;
    AnimationClip[] _leaves = Array.Empty<AnimationClip>();

    /// <summary>The clips at the leaves of the motion, depth first; cached until the motion is replaced.</summary>
    internal AnimationClip[] CachedLeaves()
    {
        if (!ReferenceEquals(_leavesOf, Motion) || (Motion is BlendTree && _leaves.Length == 0))
        {
            var list = new List<AnimationClip>();
            Motion?.CollectLeaves(list);
            _leaves = list.ToArray();
            _leavesOf = Motion;
        }
        return _leaves;
    }

    public override string ToString() => $"State '{Name}'";
}
