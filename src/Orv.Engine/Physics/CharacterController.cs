using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orv.Engine;

/// <summary>What a mover's last <see cref="CharacterController.Move"/> touched.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>
/// The capsule character mover: an upright capsule moved by queries, not by the simulation. It pushes nothing and
/// nothing pushes it; it ignores triggers and the colliders of its own object tree (its bone colliders sit inside
/// it), but other movers block it, triggers see it and rays hit it on its object's layer. Setting the transform's
/// position directly moves it with no resistance.
/// </summary>
public sealed partial class CharacterController : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    float _skinWidth = 0.08f;
    float _stepOffset = 0.3f;
    float _slopeLimit = 45f;

    /// <summary>The capsule's centre in the object's frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _center = value;
            World?.Repose(this);
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-3f) : 0.5f;
            ShapeChanged();
        }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) ? MathF.Abs(value) : 2f;
            ShapeChanged();
        }
    }

    /// <summary>The gap the mover keeps from what it touches, so it never starts a move inside something.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = float.IsFinite(value) ? Math.Clamp(value, 1e-4f, 1f) : 0.08f;
    }

    /// <summary>The tallest ledge the mover walks up.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : 0.3f;
    }

    /// <summary>The steepest slope in degrees that counts as ground; steeper ones act as walls.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 45f;
    }

    /// <summary>Whether the mover stood on ground after its last move.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool InSimulation => false;
    internal override bool CanJoinRigidbody => false;
    internal override Vector3 LocalCenter => _center;

    float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    // The capsule stays upright whatever way the object faces.
    internal override void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(_center);
        rotation = Quaternion.Identity;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into) =>
        into.Add(new ColliderCapsuleShape(this, _radius, HalfLength * 2f));
}
