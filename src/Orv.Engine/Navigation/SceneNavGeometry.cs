namespace Orv.Engine;

/// <summary>
/// The static level geometry of a scene as the baker sees it: the meshes drawn by its active objects on the
/// included layers. Things that move by themselves (agents, carving obstacles and what hangs under them) are left
/// out; obstacles are carved instead.
/// </summary>
public sealed class SceneNavGeometry : INavGeometrySource
{
    readonly Scene? _scene;

    public SceneNavGeometry(Scene? scene) => _scene = scene;

    public void Collect(NavGeometry geometry, NavMeshSettings settings)
    {
        if (_scene is null) return;
        foreach (var o in _scene.Objects)
        {
            if (!o.ActiveInHierarchy || (settings.IncludedLayers & (1 << o.Layer)) == 0) continue;
            if (IsMoving(o)) continue;
            var walkable = (settings.WalkableLayers & (1 << o.Layer)) != 0;
            foreach (var c in o.ComponentList)
            {
                if (c is MeshRenderer { Enabled: true, Mesh: { } mesh } && !c.IsDestroyed)
                    geometry.AddMesh(mesh.Vertices, mesh.Triangles, o.Transform.LocalToWorld, walkable);
            }
        }
    }

    static bool IsMoving(SceneObject o) =>
        o.GetComponentInParent<NavigationAgent>() is not null || o.GetComponentInParent<NavigationObstacle>() is not null;
}
