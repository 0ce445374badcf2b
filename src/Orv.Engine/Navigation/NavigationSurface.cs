namespace Orv.Engine;

/// <summary>
/// Gives its scene a navigation mesh: bakes it when the scene comes to life (after every object of the scene has
/// been built, and again before the first frame when colliders woken after it changed their shape) and on demand,
/// and withdraws it when destroyed.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    public NavMeshSettings Settings = new();

    /// <summary>Geometry to bake instead of the scene's static colliders; levels made of generated triangles set it.</summary>
    public INavGeometrySource? Geometry;

    [NoCopy] NavMesh? _mesh;
    [NoCopy] bool _bakeAgainAtStart;

    /// <summary>The mesh this surface baked last, or null.</summary>
    public NavMesh? Mesh => _mesh;

    protected internal override void OnCreate() => Bake();

    /// <summary>
    /// Objects built after this one are created after it: when the first bake met colliders that had not yet fitted
    /// themselves to their objects, the scene is baked again once all of them have.
    /// </summary>
    protected internal override void OnStart()
    {
        if (_bakeAgainAtStart) Bake();
    }

    /// <summary>Bakes again from the current geometry and installs the result.</summary>
    public NavMesh? Bake()
    {
        var scene = Geometry is null ? new SceneNavGeometry(SceneObject.Scene) : null;
        var nav = SceneObject.Context.Navigation;
        _mesh = NavMeshBuilder.Bake(Geometry ?? scene!, Settings);
        _bakeAgainAtStart = scene is { SawUnfittedColliders: true };
        nav.Mesh = _mesh;
        return _mesh;
    }

    protected internal override void OnDestroy()
    {
        var nav = SceneObject.Context.Navigation;
        if (_mesh is not null && nav.Mesh == _mesh) nav.Mesh = null;
        _mesh = null;
    }
}
