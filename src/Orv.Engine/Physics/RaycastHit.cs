using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// What a ray or sweep query hit. An empty hit (a query that found nothing, or a default value) holds no collider,
/// and every object it names (collider, rigid body, transform, object, root) is then null.
/// </summary>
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
    public readonly Rigidbody? Rigidbody => HasCollider ? Collider.AttachedRigidbody : null;

    /// <summary>The rigid body's transform when the collider has one, else the collider's own; null on an empty hit.</summary>
    public readonly Transform? Transform => Rigidbody is { } rb ? rb.Transform : HasCollider ? Collider.Transform : null;

    /// <summary>The hit collider's object, or null on an empty hit.</summary>
    public readonly SceneObject? SceneObject => HasCollider ? Collider.SceneObject : null;

    /// <summary>The top of the hit collider's object tree, or null on an empty hit.</summary>
    public readonly Transform? Root => HasCollider ? Collider.Transform.Root : null;

    // A default hit leaves the field null whatever its declared type says.
    readonly bool HasCollider => Collider is not null;
}
