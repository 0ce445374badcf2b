using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The static level geometry of a scene as the baker sees it: the meshes drawn and the solid colliders of its
/// active objects on the included layers. Things that move (rigid bodies, agents, carving obstacles and what hangs
/// under them) are left out; obstacles are carved instead. Triggers and character movers never block.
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
                if (c.IsDestroyed) continue;
                if (c is MeshRenderer { Enabled: true, Mesh: { } mesh })
                    geometry.AddMesh(mesh.Vertices, mesh.Triangles, o.Transform.LocalToWorld, walkable);
                else if (c is Collider { Enabled: true, IsTrigger: false } collider and not CharacterController)
                    AddCollider(geometry, collider, walkable);
            }
        }
    }

    /// <summary>A solid collider's shape in world space, sized as the physics world sizes it.</summary>
    static void AddCollider(NavGeometry geometry, Collider collider, bool walkable)
    {
        collider.GetWorldPose(out var position, out var rotation);
        var scale = collider.WorldScale;
        switch (collider)
        {
            case BoxCollider box:
                geometry.AddBox(position, box.Size * scale, rotation, walkable);
                break;
            case SphereCollider sphere:
                geometry.AddSphere(position, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), walkable);
                break;
            case CapsuleCollider capsule:
                var (along, across) = capsule.Direction switch
                {
                    CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
                    CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                var radius = capsule.Radius * across;
                var half = MathF.Max(0f, capsule.Height * along * 0.5f - radius);
                var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
                geometry.AddCapsule(position - axis, position + axis, radius, walkable);
                break;
        }
    }

    static bool IsMoving(SceneObject o) =>
        o.GetComponentInParent<Rigidbody>() is not null
        || o.GetComponentInParent<NavigationAgent>() is not null
        || o.GetComponentInParent<NavigationObstacle>() is not null;
}
