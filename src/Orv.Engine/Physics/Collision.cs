using System.Numerics;

namespace Orv.Engine;

/// <summary>What a behaviour learns about a contact between two solid colliders; seen from one side of the pair.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's rigid body, or null for static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's rigid body transform when it has one, else its collider's.</summary>
    public Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;

    public SceneObject SceneObject => Transform.SceneObject;

    /// <summary>A point of the contact in world space (for an exit, where the last contact was).</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the other side toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other side relative to this one when the contact was made.</summary>
    public Vector3 RelativeVelocity { get; }

    internal Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
