namespace Orv.Engine;

/// <summary>
/// What an animator runs: a controller graph, seen directly or through a table of clip overrides.
/// </summary>
public abstract class RuntimeController : Asset
{
    /// <summary>The graph of parameters, layers and states underneath any overrides.</summary>
    public abstract AnimationController Graph { get; }

    /// <summary>The clip that plays where the graph names <paramref name="clip"/>.</summary>
    public abstract AnimationClip Resolve(AnimationClip clip);

    /// <summary>Distinct clips the graph names, in layer, state and leaf order.</summary>
    public IReadOnlyList<AnimationClip> Clips => Graph.GraphClips();
}

/// <summary>
/// A controller asset: parameters enumerable by name and type, and layers with their state machines.
/// </summary>
public sealed class AnimationController : RuntimeController
{
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorLayer> _layers = new();
    readonly Dictionary<string, int> _parameterIndex = new();
    List<AnimationClip>? _clips;

    public AnimationController() { }

    public AnimationController(string name) => Name = name;

    public override AnimationController Graph => this;

    public override AnimationClip Resolve(AnimationClip clip) => clip;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type)
        {
            DefaultFloat = type == AnimatorParameterType.Float ? defaultValue : 0f,
            DefaultInt = type == AnimatorParameterType.Int ? (int)defaultValue : 0,
            DefaultBool = type == AnimatorParameterType.Bool && defaultValue != 0f,
        };
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Index of a parameter by name, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorLayer AddLayer(string name, float weight = 1f, LayerBlending blending = LayerBlending.Override, BoneMask? mask = null, bool ikPass = false)
    {
        var layer = new AnimatorLayer(name) { DefaultWeight = weight, Blending = blending, Mask = mask, IKPass = ikPass };
        _layers.Add(layer);
        return layer;
    }

    public int IndexOfLayer(string name) => _layers.FindIndex(l => l.Name == name);

    /// <summary>Forgets the cached clip list after states or motions were changed once animators already ran.</summary>
    public void Refresh() => _clips = null;

    internal IReadOnlyList<AnimationClip> GraphClips()
    {
        if (_clips is not null) return _clips;
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        var list = new List<AnimationClip>();
        var leaves = new List<AnimationClip>();
        foreach (var layer in _layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Motion is null) continue;
                leaves.Clear();
                state.Motion.CollectLeaves(leaves);
                foreach (var c in leaves)
                {
                    if (seen.Add(c)) list.Add(c);
                }
            }
        }
        return _clips = list;
    }
}
