namespace Orv.Engine;

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and consumed when the transition fires).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>: when all conditions hold and, with an
/// exit time, once the source's normalised time passes it. The cross-fade lasts <see cref="Duration"/>, a fraction
/// of the source state's length unless <see cref="FixedDuration"/> makes it seconds.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<TransitionCondition> _conditions = new();

    public AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised source time at which the transition may fire; below 1 it may fire on every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    public float Duration { get; set; } = 0.25f;

    public bool FixedDuration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition ExitAt(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade length as a fraction of the source state's length.</summary>
    public AnimatorTransition Over(float normalizedDuration)
    {
        Duration = normalizedDuration;
        FixedDuration = false;
        return this;
    }

    public AnimatorTransition OverSeconds(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
