using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orv.Engine;

/// <summary>
/// Static scenery from a <see cref="Engine.Mesh"/>'s triangles, scaled by the object's world scale. It never rides
/// a rigid body: it stays where its transform puts it and is moved only when the transform moves. A collider added
/// without a mesh takes the mesh of its object's renderer. Rays see a triangle only from its front side (the side
/// its winding faces), as the drawn surface is seen. After editing the mesh in place, set <see cref="Mesh"/> again.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override bool CanJoinRigidbody => false;

    protected internal override void OnCreate()
    {
        if (_mesh is null && SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh }) _mesh = mesh;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is not { TriangleCount: > 0 } mesh) return;
        var source = mesh.VertexArray;
        var vertices = new Jitter2.LinearMath.JVector[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = (source[i] * scale).ToJ();
        TriangleMesh triangles;
        try
        {
            triangles = new TriangleMesh(vertices, mesh.TriangleArray, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or TriangleMesh.DegenerateTriangleException)
        {
            Log.Error($"Mesh collider on '{Name}': the triangles of mesh '{mesh.Name}' cannot be used ({e.Message}); the collider is empty.");
            return;
        }
        for (var i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangleShape(this, triangles, i));
    }
}
