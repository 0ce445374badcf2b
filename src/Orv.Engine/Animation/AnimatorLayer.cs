namespace Orv.Engine;

public enum LayerBlending
{
    /// <summary>The layer's pose replaces the layers below it, by the layer weight.</summary>
    Override,
    /// <summary>The layer's motion relative to its first frame is added on top of the layers below.</summary>
    Additive,
}

/// <summary>A layer of a controller: its own state machine, weight, blending, bone mask and IK pass flag.</summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public float DefaultWeight { get; set; } = 1f;

    public LayerBlending Blending { get; set; }

    public BoneMask? Mask { get; set; }

    /// <summary>When set, the animated object's behaviours get <c>OnIK(layer)</c> for this layer in every pass.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state the layer enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions checked from whatever state the layer is in, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationMotion? motion = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, motion);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public override string ToString() => $"Layer '{Name}'";
}
