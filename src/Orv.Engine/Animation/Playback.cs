namespace Orv.Engine;

/// <summary>One state playing on a layer: its resolved clips, blend weights, normalised time and weight in the layer.</summary>
internal sealed class Playback
{
    public readonly AnimatorState State;
    public readonly AnimationClip[] Leaves;
    public readonly float[] LeafWeights;
    public readonly BlendTree? Tree;

    /// <summary>Normalised time now and at the start of the last step.</summary>
    public float Time;
    public float Previous;

    /// <summary>True until the first step: that step includes its start time, so an event at the start fires.</summary>
    public bool Fresh = true;

    /// <summary>Set by the step that started the playback: its range includes the start time.</summary>
    public bool StepIncludesStart;

    /// <summary>Weight in the layer this pass.</summary>
    public float Weight;

    /// <summary>Weight this playback had when a cross-fade away from it began.</summary>
    public float BaseWeight = 1f;

    /// <summary>Seconds one normalised unit lasts: the weighted length of the clips.</summary>
    public float Length = AnimationClip.MinLength;

    public Playback(AnimatorState state, RuntimeController controller, float normalizedTime)
    {
        State = state;
        var leaves = state.CachedLeaves();
        Leaves = new AnimationClip[leaves.Length];
        for (var i = 0; i < leaves.Length; i++) Leaves[i] = controller.Resolve(leaves[i]);
        LeafWeights = new float[leaves.Length];
        Tree = state.Motion as BlendTree;
        Time = Previous = normalizedTime;
        if (Leaves.Length == 1) LeafWeights[0] = 1f;
    }

    public bool Loop => Leaves.Length > 0 && Leaves[0].Loop;

    /// <summary>Blend weights from the parameters and the effective length that follows from them.</summary>
    public void UpdateWeights(Func<string, float> parameter)
    {
        if (Tree is not null && Leaves.Length > 0)
        {
            Array.Clear(LeafWeights);
            Tree.ComputeLeafWeights(parameter, LeafWeights, 0, 1f);
        }
        var len = 0f;
        var total = 0f;
        for (var i = 0; i < Leaves.Length; i++)
        {
            len += LeafWeights[i] * Leaves[i].Length;
            total += LeafWeights[i];
        }
        Length = total > 1e-6f ? MathF.Max(AnimationClip.MinLength, len / total) : AnimationClip.MinLength;
    }

    public void Advance(float seconds, float speed)
    {
        Previous = Time;
        Time += seconds * speed / Length;
        StepIncludesStart = Fresh;
        Fresh = false;
    }

    /// <summary>The leaf with the largest weight: in a blend it alone fires events, so blended clips never double them.</summary>
    public int DominantLeaf()
    {
        var best = -1;
        var bestW = 0f;
        for (var i = 0; i < LeafWeights.Length; i++)
        {
            if (LeafWeights[i] > bestW)
            {
                bestW = LeafWeights[i];
                best = i;
            }
        }
        return best;
    }
}

/// <summary>A layer's state machine at run time: the state it plays or fades to, and the ones it fades out of.</summary>
internal sealed class LayerRuntime
{
    public const int MaxSources = 4;

    public readonly AnimatorLayer Definition;
    public readonly int Index;
    public float Weight;
    public Playback? Target;
    public readonly List<Playback> Sources = new(MaxSources);
    public float FadeElapsed;
    public float FadeDuration;

    public LayerRuntime(AnimatorLayer definition, int index)
    {
        Definition = definition;
        Index = index;
        Weight = definition.DefaultWeight;
    }

    public bool Fading => Sources.Count > 0;

    /// <summary>Weight the layer contributes with: the base layer always counts fully.</summary>
    public float EffectiveWeight => Index == 0 ? 1f : Maths.Clamp01(Weight);

    public float Progress => FadeDuration > 0f ? Maths.Clamp01(FadeElapsed / FadeDuration) : 1f;

    /// <summary>The state the layer is in: the strongest state it fades out of, else the state it plays.</summary>
    public Playback? Current
    {
        get
        {
            if (!Fading) return Target;
            var best = Sources[0];
            for (var i = 1; i < Sources.Count; i++)
            {
                if (Sources[i].BaseWeight > best.BaseWeight) best = Sources[i];
            }
            return best;
        }
    }

    public Playback? Next => Fading ? Target : null;

    /// <summary>Switches to <paramref name="next"/>, at once or by a cross-fade of <paramref name="seconds"/> begun at <paramref name="startProgress"/>.</summary>
    public void Begin(Playback next, float seconds, float startProgress)
    {
        if (Target is null || seconds <= 0f || startProgress >= 1f)
        {
            Sources.Clear();
            Target = next;
            FadeElapsed = FadeDuration = 0f;
            UpdateWeights();
            return;
        }
        // Whatever is audible now fades out together from its present weights.
        if (Fading)
        {
            foreach (var s in Sources) s.BaseWeight = s.Weight;
            Target.BaseWeight = Target.Weight;
        }
        else Target.BaseWeight = 1f;
        Sources.Add(Target);
        Sources.RemoveAll(static s => s.BaseWeight <= 1e-4f);
        while (Sources.Count > MaxSources)
        {
            var weakest = 0;
            for (var i = 1; i < Sources.Count; i++)
            {
                if (Sources[i].BaseWeight < Sources[weakest].BaseWeight) weakest = i;
            }
            Sources.RemoveAt(weakest);
        }
        var sum = 0f;
        foreach (var s in Sources) sum += s.BaseWeight;
        if (sum > 1e-6f)
        {
            foreach (var s in Sources) s.BaseWeight /= sum;
        }
        Target = next;
        FadeDuration = seconds;
        FadeElapsed = Maths.Clamp01(startProgress) * seconds;
        UpdateWeights();
    }

    /// <summary>Moves the cross-fade on; a finished fade drops its sources.</summary>
    public void AdvanceFade(float seconds)
    {
        if (!Fading) return;
        FadeElapsed += seconds;
        if (FadeElapsed >= FadeDuration)
        {
            Sources.Clear();
            FadeElapsed = FadeDuration = 0f;
        }
        UpdateWeights();
    }

    public void UpdateWeights()
    {
        var p = Progress;
        if (Target is not null) Target.Weight = Fading ? p : 1f;
        foreach (var s in Sources) s.Weight = s.BaseWeight * (1f - p);
    }
}
