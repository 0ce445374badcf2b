namespace Orv.Engine;

/// <summary>The static level geometry of a scene, as the baker sees it.</summary>
public sealed class SceneNavGeometry : INavGeometrySource
{
    readonly Scene? _scene;

    public SceneNavGeometry(Scene? scene) => _scene = scene;

    public void Collect(NavGeometry geometry, NavMeshSettings settings)
    {
        // Static colliders join once the physics layer provides their shapes.
    }
}
