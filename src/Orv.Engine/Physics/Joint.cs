using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Orv.Engine;

/// <summary>
/// Links the rigid body on this object to <see cref="ConnectedBody"/> (or to the world when there is none) at
/// <see cref="Anchor"/>, given in this object's frame. Linked bodies do not collide with each other, so adjacent
/// ragdoll parts may overlap at their joints. The link is made at the next physics step once both bodies are in
/// the world, so a joint added at run time can be set up first.
/// </summary>
public abstract class Joint : Behaviour
{
    Rigidbody? _connectedBody;

    /// <summary>The other body; none links to the world. Changing it remakes the link at the next step.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            if (Linked) SceneObject.Context.PhysicsWorld.Relink(this);
        }
    }

    public Vector3 Anchor;
    /// <summary>The main axis in this object's frame: the twist axis of a ball socket, the turning axis of a hinge.</summary>
    public Vector3 Axis = Vector3.UnitX;

    [NoCopy] internal readonly List<Constraint> Constraints = new(3);
    [NoCopy] internal Jitter2.Dynamics.Constraints.Joint? LibraryJoint;
    [NoCopy] internal (ulong, ulong)? IgnoredPair;

    internal bool Linked => Constraints.Count > 0 || LibraryJoint is not null;

    protected internal sealed override void OnEnable() => SceneObject.Context.PhysicsWorld.Add(this);

    protected internal sealed override void OnDisable() => SceneObject.Context.PhysicsWorld.Remove(this);

    /// <summary>
    /// Creates the library constraints between two bodies already in the world. The connected body (or the world)
    /// comes first: the library measures angles of its second body against its first, and ours are the angles of
    /// this object's body against the connected one.
    /// </summary>
    internal abstract void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Vector3 axis);
}
