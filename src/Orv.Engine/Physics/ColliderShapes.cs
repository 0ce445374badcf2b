using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>
/// A physics shape that knows which collider it stands for. Every shape we put into the world carries one, so the
/// query filters and the contact and trigger passes find the collider (its layer, trigger flag and object) directly.
/// </summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public JVector FullSize { get; } = size;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        ShapeRays.Box(FullSize * 0.5f, origin, direction, out normal, out lambda);
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float SphereRadius { get; } = radius;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        ShapeRays.Sphere(SphereRadius, origin, direction, out normal, out lambda);
}

/// <summary>A capsule along its own y axis; <c>length</c> is the straight part between the two caps.</summary>
internal sealed class ColliderCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public float CapsuleRadius { get; } = radius;
    public float StraightLength { get; } = length;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
        ShapeRays.Capsule(CapsuleRadius, StraightLength * 0.5f, origin, direction, out normal, out lambda);
}

/// <summary>
/// One triangle of a mesh collider. Its ray test counts a ray through an edge or a corner as a hit, so a ray along a
/// seam between two triangles (a vertex of a grid at the world origin, say) cannot slip through the mesh; as before,
/// a ray meets a triangle only from its front side.
/// </summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    // How far outside its edges, relative to the triangle's size, a ray still counts as a hit.
    const float EdgeTolerance = 1e-5f;

    readonly JVector _a, _b, _c;

    public ColliderTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Owner = owner;
        var t = mesh.Indices[index];
        _a = mesh.Vertices[t.IndexA];
        _b = mesh.Vertices[t.IndexB];
        _c = mesh.Vertices[t.IndexC];
    }

    public Collider Owner { get; }

    /// <summary>The corners in the frame of the body the triangle sits on.</summary>
    public (JVector A, JVector B, JVector C) Corners => (_a, _b, _c);

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        var e1 = _b - _a;
        var e2 = _c - _a;
        var n = JVector.Cross(e1, e2);
        // Back faces and rays along the plane do not hit.
        if (JVector.Dot(direction, n) >= 0f) return false;
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        var inv = 1f / det;
        var s = origin - _a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}

/// <summary>A shape placed off a rigid body's origin: a collider on a child object, or one with a centre offset.</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public RigidBodyShape Inner { get; } = inner;
    public JVector Offset { get; } = translation;
    public JMatrix Turn { get; } = rotation;

    /// <summary>The ray taken into the inner shape's frame (the turn is a pure rotation), so its own test answers.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var turn = Turn;
        var o = JVector.TransposedTransform(origin - Offset, turn);
        var d = JVector.TransposedTransform(direction, turn);
        if (!Inner.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = default;
            return false;
        }
        normal = JVector.Transform(n, turn);
        return true;
    }
}
