namespace Orv.Engine;

/// <summary>One animation pass: step the layers' state machines, mix and write the pose, fire events, root motion, IK.</summary>
public sealed partial class Animator
{
    [NoCopy] readonly List<(AnimationClip Clip, AnimationEvent Event)> _pendingEvents = new();

    /// <summary>Runs this animator's part of the frame's animation pass over <paramref name="seconds"/> of scaled time.</summary>
    internal void RunPass(float seconds)
    {
        EnsureRuntime();
        _deltaPosition = System.Numerics.Vector3.Zero;
        _deltaRotation = System.Numerics.Quaternion.Identity;
        if (_graph is null || _layers.Length == 0) return;
        var binding = Binding();

        BeginRootMotion();
        _pendingEvents.Clear();
        for (var i = 0; i < _layers.Length; i++) StepLayer(_layers[i], seconds);

        MixPose(binding);
        DispatchEvents();
        if (!IsActiveAndEnabled) return;
        FinishRootMotion();
        if (!IsActiveAndEnabled) return;
        RunIKPass(binding);
    }

    void StepLayer(LayerRuntime l, float seconds)
    {
        var reader = FloatReader;
        var target = l.Target;
        if (target is null) return;

        for (var i = 0; i < l.Sources.Count; i++) AdvancePlayback(l.Sources[i], seconds, reader);
        AdvancePlayback(target, seconds, reader);
        l.AdvanceFade(seconds);

        // Events and root motion of this step come from what played during it, before any transition below.
        if (l.EffectiveWeight > 0f)
        {
            for (var i = 0; i < l.Sources.Count; i++) CollectStep(l, l.Sources[i]);
            CollectStep(l, target);
        }

        if (!l.Fading) TryTransitions(l);
    }

    void AdvancePlayback(Playback p, float seconds, Func<string, float> reader)
    {
        p.UpdateWeights(reader);
        p.Advance(seconds, StateSpeed(p.State));
    }

    void CollectStep(LayerRuntime l, Playback p)
    {
        if (p.Weight <= 0f) return;
        if (p.Time >= p.Previous)
        {
            var dominant = p.DominantLeaf();
            if (dominant >= 0) CollectEvents(p.Leaves[dominant], p.Previous, p.Time, p.StepIncludesStart);
        }
        if (l.Index == 0) AccumulateRootMotion(p);
    }

    void TryTransitions(LayerRuntime l)
    {
        var current = l.Target!;
        // Indexed loops: the definitions are read-only lists, and a foreach over one would allocate every frame.
        var anyState = l.Definition.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (!t.CanTransitionToSelf && t.Destination == current.State) continue;
            if (Ready(t, current, anyState: true))
            {
                Fire(l, t, current);
                return;
            }
        }
        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Ready(t, current, anyState: false))
            {
                Fire(l, t, current);
                return;
            }
        }
    }

    bool Ready(AnimatorTransition t, Playback source, bool anyState)
    {
        var exit = t.HasExitTime && !anyState;
        // A transition with neither conditions nor exit time would fire on every frame; it never fires.
        if (!exit && t.Conditions.Count == 0) return false;
        if (exit && !ExitTimeReached(source, t.ExitTime)) return false;
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!ConditionHolds(conditions[i])) return false;
        }
        return true;
    }

    /// <summary>
    /// A looping state passes an exit time below 1 once per loop; otherwise the exit time is reached once the
    /// state's normalised time is at or beyond it.
    /// </summary>
    static bool ExitTimeReached(Playback p, float exitTime)
    {
        if (p.Loop && exitTime < 1f)
        {
            var k = MathF.Ceiling(p.Previous - exitTime);
            var crossing = k + exitTime;
            if (crossing <= p.Previous) crossing += 1f;
            return crossing <= p.Time;
        }
        return p.Time >= exitTime;
    }

    void Fire(LayerRuntime l, AnimatorTransition t, Playback source)
    {
        ConsumeTriggers(t);
        var seconds = t.FixedDuration ? t.Duration : t.Duration * source.Length;
        l.Begin(NewPlayback(t.Destination, t.Offset), MathF.Max(0f, seconds), 0f);
    }
}
