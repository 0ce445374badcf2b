namespace Orv.Engine;

/// <summary>Layers and states: play, cross-fade, state queries and layer weights.</summary>
public sealed partial class Animator
{
    public int LayerCount
    {
        get
        {
            EnsureRuntime();
            return _layers.Length;
        }
    }

    public string GetLayerName(int layer) => Layer(layer)?.Definition.Name ?? "";

    public int GetLayerIndex(string name)
    {
        EnsureRuntime();
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Definition.Name == name) return i;
        }
        return -1;
    }

    /// <summary>A layer's weight; the base layer always plays at full weight.</summary>
    public float GetLayerWeight(int layer)
    {
        var l = Layer(layer);
        return l is null ? 0f : l.Index == 0 ? 1f : l.Weight;
    }

    /// <summary>Sets a layer's weight (clamped to 0..1); the base layer ignores it.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var l = Layer(layer);
        if (l is null || !float.IsFinite(weight)) return;
        l.Weight = Maths.Clamp01(weight);
    }

    public bool IsInTransition(int layer) => Layer(layer)?.Fading ?? false;

    /// <summary>The state the layer is in (while cross-fading, the one it leaves).</summary>
    public AnimationStateInfo GetCurrentStateInfo(int layer)
    {
        var l = Layer(layer);
        return l is null ? default : Info(l, l.Current);
    }

    /// <summary>The state a cross-fade leads to; invalid when the layer is not cross-fading.</summary>
    public AnimationStateInfo GetNextStateInfo(int layer)
    {
        var l = Layer(layer);
        return l is null ? default : Info(l, l.Next);
    }

    public bool HasState(int layer, string stateName) => Layer(layer, warn: false)?.Definition.FindState(stateName) is not null;

    /// <summary>
    /// Jumps to a state at once. <paramref name="layer"/> -1 takes the first layer that has it. Without a
    /// <paramref name="normalizedTime"/> the state starts from its beginning unless it is already playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out var l, out var state)) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (!l.Fading && l.Target?.State == state) return;
            normalizedTime = 0f;
        }
        l.Begin(NewPlayback(state, normalizedTime), 0f, 1f);
    }

    /// <summary>
    /// Cross-fades to a state over <paramref name="normalizedDuration"/> of the present state's length, starting the
    /// state at <paramref name="normalizedTimeOffset"/> and the fade at <paramref name="normalizedTransitionTime"/>
    /// of its way. A zero duration switches at once. Without an offset, a state that already plays alone is left as it is.
    /// </summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
    {
        if (!Find(stateName, layer, out var l, out var state)) return;
        var present = l.Target?.Length ?? 0f;
        StartFade(l, state, MathF.Max(0f, normalizedDuration) * present, normalizedTimeOffset, normalizedTransitionTime);
    }

    /// <summary>As <see cref="CrossFade"/>, with the duration and the offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
    {
        if (!Find(stateName, layer, out var l, out var state)) return;
        var offset = fixedTimeOffset;
        if (!float.IsNegativeInfinity(offset))
        {
            var probe = NewPlayback(state, 0f);
            offset = fixedTimeOffset / probe.Length;
        }
        StartFade(l, state, MathF.Max(0f, fixedDuration), offset, normalizedTransitionTime);
    }

    void StartFade(LayerRuntime l, AnimatorState state, float seconds, float offset, float transitionTime)
    {
        if (float.IsNegativeInfinity(offset))
        {
            if (!l.Fading && l.Target?.State == state) return;
            offset = 0f;
        }
        if (!float.IsFinite(offset)) offset = 0f;
        if (!float.IsFinite(seconds)) seconds = 0f;
        l.Begin(NewPlayback(state, offset), seconds, float.IsFinite(transitionTime) ? transitionTime : 0f);
    }

    Playback NewPlayback(AnimatorState state, float normalizedTime)
    {
        var p = new Playback(state, _controller!, normalizedTime);
        p.UpdateWeights(FloatReader);
        return p;
    }

    bool Find(string stateName, int layer, out LayerRuntime l, out AnimatorState state)
    {
        EnsureRuntime();
        l = null!;
        state = null!;
        if (layer < 0)
        {
            foreach (var x in _layers)
            {
                var s = x.Definition.FindState(stateName);
                if (s is null) continue;
                l = x;
                state = s;
                return true;
            }
            WarnOnce("state " + stateName, $"no layer has a state '{stateName}'.");
            return false;
        }
        var found = Layer(layer);
        if (found is null) return false;
        var st = found.Definition.FindState(stateName);
        if (st is null)
        {
            WarnOnce($"state {layer} {stateName}", $"layer {layer} has no state '{stateName}'.");
            return false;
        }
        l = found;
        state = st;
        return true;
    }

    LayerRuntime? Layer(int layer, bool warn = true)
    {
        EnsureRuntime();
        if ((uint)layer < (uint)_layers.Length) return _layers[layer];
        if (warn) WarnOnce("layer " + layer, $"layer {layer} does not exist ({_layers.Length} layers).");
        return null;
    }

    AnimationStateInfo Info(LayerRuntime l, Playback? p)
    {
        if (p is null) return default;
        return new AnimationStateInfo(l.Definition.Name, p.State.Name, p.Time, p.Length, p.Loop, StateSpeed(p.State));
    }

    float StateSpeed(AnimatorState s) => s.SpeedParameter is null ? s.Speed : s.Speed * FloatReader(s.SpeedParameter);
}
