/*
 * Holds the animator's parameter values in parallel arrays, where a parameter's position in the
 * graph's list is its slot in each array. The public getters and setters turn a name into a slot
 * through Index, which gives -1 on a bad name or type, so they fall back to 0 or false or change
 * nothing. During a pass, the state machines read values through FloatReader and ConditionHolds,
 * and ConsumeTriggers clears the triggers of a transition that fires. ResetParameters has to size
 * the arrays for the current graph before a slot is used.
 */
namespace Orv.Engine;

/// <summary>Parameters by name: floats (also damped), ints, bools and triggers.</summary>
public sealed partial class Animator
{
    [NoCopy] float[] _floats = Array.Empty<float>();
    /// <summary>
    /// Speed left by the last damped SetFloat, in units per second; CriticalDamp picks it up again
    /// on the next call.
    /// </summary>
    [NoCopy] float[] _floatVelocity = Array.Empty<float>();
    [NoCopy] int[] _ints = Array.Empty<int>();
    /// <summary>
    /// Triggers live here too, as flags that ConsumeTriggers clears.
    /// </summary>
    [NoCopy] bool[] _bools = Array.Empty<bool>();
    /// <summary>
    /// Built on first use and kept, so passing the reader around in every pass allocates no new
    /// delegate. It reads the arrays through the animator's fields, so it stays valid after
    /// ResetParameters replaces them.
    /// </summary>
    [NoCopy] Func<string, float>? _floatReader;

    static readonly IReadOnlyList<AnimatorParameter> s_noParameters = Array.Empty<AnimatorParameter>();

    /// <summary>The controller's parameters with their names and types.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Graph.Parameters ?? s_noParameters;

    public int ParameterCount => Parameters.Count;

    public bool HasParameter(string name) => _controller is not null && _controller.Graph.IndexOfParameter(name) >= 0;

    public bool HasParameter(string name, AnimatorParameterType type)
    {
        // A missing controller and an unknown name both become -1, so the answer is false with no
        // warning.
        var i = _controller?.Graph.IndexOfParameter(name) ?? -1;
        return i >= 0 && _controller!.Graph.Parameters[i].Type == type;
    }

    /// <summary>
    /// Drops the runtime values: floats, ints and flags return to the graph's defaults and damping
    /// starts from rest. Without a graph the arrays become empty.
    /// </summary>
    void ResetParameters()
    {
        var ps = _graph?.Parameters ?? s_noParameters;
        var n = ps.Count;
        _floats = new float[n];
        _floatVelocity = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
            _bools[i] = ps[i].DefaultBool;
        }
    }

    /// <summary>
    /// Gives the slot for a name, or -1 when there is no graph, the name is unknown or the type
    /// does not fit. Callers must test the sign before they index an array.
    /// </summary>
    int Index(string name, AnimatorParameterType type, bool warn = true)
    {
        EnsureRuntime();
        if (_graph is null)
        {
            if (warn) WarnOnce("no controller", $"no controller is installed (parameter '{name}').");
            return -1;
        }
        var i = _graph.IndexOfParameter(name);
        if (i < 0)
        {
            if (warn) WarnOnce("missing " + name, $"parameter '{name}' does not exist.");
            return -1;
        }
        var actual = _graph.Parameters[i].Type;
        // Bools and triggers are both flags; reading one as the other is harmless.
        var compatible = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        // The leniency goes one way: GetBool and SetBool accept a trigger, but SetTrigger on a
        // plain bool ends here with -1. Ints and floats do not stand in for each other.
        if (!compatible)
        {
            if (warn) WarnOnce("type " + name, $"parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    public float GetFloat(string name)
    {
        var i = Index(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        // The name is checked first, so a wrong one is reported even when the value is NaN or
        // infinite. Such a value is dropped and the old one stays.
        if (i < 0 || !float.IsFinite(value)) return;
        _floats[i] = value;
        // A direct set stops the spring; otherwise the next damped call would continue with the
        // old speed.
        _floatVelocity[i] = 0f;
    }

    /// <summary>
    /// Moves the float toward <paramref name="target"/> by a critically damped spring with smoothing time
    /// <paramref name="dampTime"/> over <paramref name="deltaTime"/> seconds; the new value reads back at once.
    /// </summary>
    public void SetFloat(string name, float target, float dampTime, float deltaTime)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i < 0 || !float.IsFinite(target)) return;
        // CriticalDamp divides by the smoothing time, so zero has to be handled here: the value
        // jumps to the target and rests.
        if (dampTime <= 0f)
        {
            _floats[i] = target;
            _floatVelocity[i] = 0f;
            return;
        }
        // The negated test also turns away NaN, which a plain "deltaTime <= 0" would let through.
        // Value and speed stay as they were.
        if (!(deltaTime > 0f)) return;
        _floats[i] = CriticalDamp(_floats[i], target, ref _floatVelocity[i], dampTime, deltaTime);
    }

    /// <summary>
    /// One exact step of a critically damped spring with natural frequency 2 / <paramref name="smoothTime"/>:
    /// steps of any size compose to the closed-form motion.
    /// </summary>
    internal static float CriticalDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // From 0 at rest toward 1, with smoothTime 1 and deltaTime 0.5: omega is 2, change -1,
        // decay about 0.368 and temp -1. The velocity becomes about 0.736 and the result is 1 - 2
        // * 0.368, about 0.264.
        var omega = 2f / smoothTime;
        var change = current - target;
        var decay = MathF.Exp(-omega * deltaTime);
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }

    public int GetInteger(string name)
    {
        var i = Index(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public bool GetBool(string name)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    public void SetBool(string name, bool value)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    /// <summary>
    /// Float value for blend trees and speed multipliers; a bool (or trigger) reads 0 or 1, so a blend tree can
    /// choose between two motions by a flag. Missing names read 0 with one warning.
    /// </summary>
    Func<string, float> FloatReader => _floatReader ??= name =>
    {
        EnsureRuntime();
        var flag = _graph is null ? -1 : _graph.IndexOfParameter(name);
        // Flags are caught before Index, which would refuse them as floats. An int takes neither
        // path and reads 0 with a type warning.
        if (flag >= 0 && _graph!.Parameters[flag].Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger) return _bools[flag] ? 1f : 0f;
        var i = Index(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    };

    /// <summary>
    /// Needs a graph; RunPass returns before stepping the layers when there is none. A missing
    /// parameter makes the condition false, so its transition cannot fire.
    /// </summary>
    bool ConditionHolds(in TransitionCondition c)
    {
        var i = _graph!.IndexOfParameter(c.Parameter);
        if (i < 0)
        {
            WarnOnce("missing " + c.Parameter, $"a transition tests parameter '{c.Parameter}', which does not exist.");
            return false;
        }
        switch (_graph.Parameters[i].Type)
        {
            case AnimatorParameterType.Bool:
            case AnimatorParameterType.Trigger:
                return c.Mode switch
                {
                    ConditionMode.If => _bools[i],
                    ConditionMode.IfNot => !_bools[i],
                    _ => false,
                };
            case AnimatorParameterType.Float:
                return Compare(_floats[i], c.Mode, c.Threshold);
            default:
                // Ints compare against a whole threshold. MathF.Round takes halves to the even
                // number, so 2.5 becomes 2 and Greater holds from 3 upward.
                return Compare(_ints[i], c.Mode, MathF.Round(c.Threshold));
        }
    }

    static bool Compare(float v, ConditionMode mode, float threshold) => mode switch
    {
        ConditionMode.Greater => v > threshold,
        ConditionMode.Less => v < threshold,
        ConditionMode.Equals => v == threshold,
        ConditionMode.NotEqual => v != threshold,
        ConditionMode.If => v != 0f,
        ConditionMode.IfNot => v == 0f,
        _ => false,
    };

    /// <summary>
    /// Fire calls this before the new state starts. Layers step in order and share the flags, so a
    /// trigger consumed by one layer is already clear when a later layer tests it in the same pass.
    /// Plain bools keep their value.
    /// </summary>
    void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var i = _graph!.IndexOfParameter(c.Parameter);
            if (i >= 0 && _graph.Parameters[i].Type == AnimatorParameterType.Trigger) _bools[i] = false;
        }
    }
}
