namespace Orv.Engine;

/// <summary>
/// Gives its scene a navigation mesh: bakes it when the scene comes to life (after every object of the scene has
/// been built) and on demand, and withdraws it when destroyed.
/// </summary>
public sealed class NavigationSurface : Behaviour
{
    public NavMeshSettings Settings = new();

    /// <summary>Geometry to bake instead of the scene's static colliders; levels made of generated triangles set it.</summary>
    public INavGeometrySource? Geometry;

    [NoCopy] NavMesh? _mesh;

    /// <summary>The mesh this surface baked last, or null.</summary>
    public NavMesh? Mesh => _mesh;

    protected internal override void OnCreate() => Bake();

    /// <summary>Bakes again from the current geometry and installs the result.</summary>
    public NavMesh? Bake()
    {
        var source = Geometry ?? new SceneNavGeometry(SceneObject.Scene);
        var nav = SceneObject.Context.Navigation;
        _mesh = NavMeshBuilder.Bake(source, Settings);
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
