using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Plays a controller on this object's tree: parameters, layers of state machines with cross-fades, clip
/// overrides, root motion, animation events and the IK pass. Runs in the frame's animation pass while it is enabled
/// on an active object, whether or not anything sees it, since gameplay reads its state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    RuntimeController? _controller;
    Skeleton? _skeleton;

    /// <summary>
    /// When no behaviour of this object takes the root motion in <c>OnRootMotion</c>, the animator moves the object
    /// by it itself.
    /// </summary>
    public bool ApplyRootMotion { get; set; } = true;

    // Run-time state of one living animator; a copy builds its own.
    [NoCopy] AnimationController? _graph;
    [NoCopy] LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    [NoCopy] AnimatorBinding? _binding;
    [NoCopy] HashSet<string>? _warned;
    [NoCopy] bool _runtimeReady;

    /// <summary>
    /// The controller this animator runs: a graph or an override controller over one. Installing a controller over
    /// a different graph resets parameters and states; one over the same graph keeps them, and its clips play as
    /// states are entered.
    /// </summary>
    public RuntimeController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            var sameGraph = _runtimeReady && value is not null && _controller is not null && ReferenceEquals(value.Graph, _controller.Graph);
            _controller = value;
            if (!sameGraph) ResetRuntime();
        }
    }

    /// <summary>The rig description: which transforms are the humanoid bones.</summary>
    public Skeleton? Skeleton
    {
        get => _skeleton;
        set
        {
            if (ReferenceEquals(value, _skeleton)) return;
            _skeleton = value;
            DropBinding();
        }
    }

    /// <summary>Whether a rig description is installed.</summary>
    public bool HasRig => _skeleton is not null;

    /// <summary>Whether the rig maps every required humanoid bone.</summary>
    public bool IsHuman => _skeleton is { IsHuman: true };

    /// <summary>The transform that plays a humanoid bone, or null when the rig has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        var t = Binding().Human[(int)bone];
        return EngineObject.IsAlive(t) ? t : null;
    }

    /// <summary>Resets states, parameters and IK, and reads the bones again; the controller stays.</summary>
    public void Rebind()
    {
        DropBinding();
        ResetRuntime();
        ResetIK();
    }

    protected internal override void OnEnable() => SceneObject.Context.Animation.Register(this);

    protected internal override void OnDisable() => SceneObject.Context.Animation.Unregister(this);

    void EnsureRuntime()
    {
        if (!_runtimeReady || !ReferenceEquals(_graph, _controller?.Graph)) ResetRuntime();
    }

    void ResetRuntime()
    {
        _runtimeReady = true;
        if (!ReferenceEquals(_graph, _controller?.Graph)) DropBinding();
        _graph = _controller?.Graph;
        ResetParameters();
        var graph = _graph;
        if (graph is null)
        {
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        _layers = new LayerRuntime[graph.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = new LayerRuntime(graph.Layers[i], i);
            _layers[i] = layer;
            if (layer.Definition.DefaultState is { } s) layer.Begin(new Playback(s, _controller!, 0f), 0f, 1f);
        }
        _deltaPosition = Vector3.Zero;
        _deltaRotation = Quaternion.Identity;
    }

    AnimatorBinding Binding()
    {
        EnsureRuntime();
        return _binding ??= new AnimatorBinding(Transform, _skeleton, _graph, m => WarnOnce(m, m));
    }

    void DropBinding()
    {
        if (_binding is null) return;
        _binding.RestoreRest();
        _binding = null;
    }

    /// <summary>Logs a warning once per animator and key, so a wrong name in a frame callback does not flood the log.</summary>
    internal void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warning($"Animator on '{SceneObject.Name}': {message}", this);
    }
}
