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
                    AddMesh(geometry, mesh, o.Transform.LocalToWorld, walkable);
                else if (c is Collider { Enabled: true, IsTrigger: false } collider and not CharacterController)
                    AddCollider(geometry, collider, walkable);
            }
        }
    }

    /// <summary>True when a collider went in before its own creation callback had fitted it to its object.</summary>
    internal bool SawUnfittedColliders { get; private set; }

    /// <summary>A solid collider's shape in world space, sized as the physics world sizes it.</summary>
    void AddCollider(NavGeometry geometry, Collider collider, bool walkable)
    {
        // A box fits itself to its object's mesh and a mesh collider takes its renderer's mesh when created.
        if (!collider.Created && collider is BoxCollider or MeshCollider) SawUnfittedColliders = true;
        collider.GetWorldPose(out var position, out var rotation);
        var scale = collider.WorldScale;
        var place = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        switch (collider)
        {
            case BoxCollider box:
                geometry.AddBox(place, box.Size * scale, walkable);
                break;
            case SphereCollider sphere:
                var r = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                AddMesh(geometry, Mesh.CreateSphere(RoundSegments, RoundSegments / 2, r), place, walkable);
                break;
            case CapsuleCollider capsule:
                var (along, across) = capsule.Direction switch
                {
                    CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
                    CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
                    _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
                };
                var radius = capsule.Radius * across;
                var height = MathF.Max(capsule.Height * along, 2f * radius);
                AddMesh(geometry, Mesh.CreateCapsule(radius, height, RoundSegments, RoundSegments / 4), place, walkable);
                break;
            case MeshCollider { Mesh: { } mesh }:
                AddMesh(geometry, mesh, Matrix4x4.CreateScale(scale) * place, walkable);
                break;
        }
    }

    /// <summary>Segments round a sphere or capsule: coarse, but within a few hundredths of a unit-sized shape.</summary>
    const int RoundSegments = 12;

    static void AddMesh(NavGeometry geometry, Mesh mesh, Matrix4x4 place, bool walkable) =>
        geometry.AddMesh(mesh.Vertices, mesh.Triangles, place, walkable);

    static bool IsMoving(SceneObject o) =>
        o.GetComponentInParent<Rigidbody>() is not null
        || o.GetComponentInParent<NavigationAgent>() is not null
        || o.GetComponentInParent<NavigationObstacle>() is not null;
}
