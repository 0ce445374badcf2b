/*
 * Keeps a sphere's radius and centre; each stored change calls ShapeChanged, and CreateShapes
 * passes only the scaled radius on, the centre being reported through LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orv.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the world scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;
    Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            // A negative radius is mirrored and NaN or infinity becomes 0.5, keeping the field
            // finite and non-negative.
            var r = float.IsFinite(value) ? MathF.Abs(value) : 0.5f;
            if (r == _radius) return;
            _radius = r;
            ShapeChanged();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The floor keeps a zero radius from producing a zero-sized shape.
    /// </summary>
    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderSphereShape(this, MathF.Max(_radius * JitterMath.MaxComponent(scale), 1e-4f)));
}
