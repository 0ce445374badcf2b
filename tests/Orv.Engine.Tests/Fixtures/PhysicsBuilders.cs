/*
 * Builds colliders with their scene objects in one call and records the contacts they report. Box
 * and Sphere return the collider, WithBody adds a Rigidbody to that collider's object, and a
 * ContactLog on an object lists its callbacks in order. Without WithBody a shape has no body of
 * its own.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>Small builders for physics scenes: boxes, spheres, floors and a record of contact callbacks.</summary>
public static class PhysicsBuilders
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    /// <summary>
    /// The box is 1 thick and centred half a unit below the top, so top = 0 spans y from -1 to 0.
    /// </summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f) => Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size));

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Returns the body and not the collider, so keep the collider first if a test needs both.
    /// </summary>
    public static Rigidbody WithBody(this Collider c, bool kinematic = false, float mass = 1f)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }
}

/// <summary>Writes every trigger and collision callback as "Kind:other" lines; works while disabled too.</summary>
public class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled on entry alone, so each item matches a CollisionEnter line, in the same order.
    /// </summary>
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add("Enter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Lines.Add("Stay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Lines.Add("Exit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add("CollisionEnter:" + collision.Collider.Name);
        Collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Lines.Add("CollisionExit:" + collision.Collider.Name);

    /// <summary>
    /// The whole line must match, kind and name, as in "Enter:floor". Objects that share a name are
    /// counted together.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}
