using System.Numerics;

namespace Orv.Engine;

/// <summary>What a ray or sweep query hit.</summary>
public struct RaycastHit
{
    /// <summary>Where the hit lies in world space (for a sweep, the touching point on the collider).</summary>
    public Vector3 Point;
    /// <summary>Surface normal at the hit, pointing out of the collider toward the query.</summary>
    public Vector3 Normal;
    /// <summary>Distance along the query's direction from its origin.</summary>
    public float Distance;
    public Collider Collider;

    /// <summary>The hit collider's rigid body, or null.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when the collider has one, else the collider's own.</summary>
    public readonly Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;

    public readonly SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The top of the hit collider's object tree.</summary>
    public readonly Transform Root => Collider.Transform.Root;
}
