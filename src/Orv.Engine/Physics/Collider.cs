using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// A collision shape on a scene object. Solid colliders take part in the simulation (on their rigid body, or as
/// static scenery); triggers never do: they only report what overlaps them. Queries see both, filtered by the
/// layer of the collider's object.
/// </summary>
public abstract partial class Collider : Behaviour
{
    bool _isTrigger;

    /// <summary>A trigger reports overlaps through enter, stay and exit callbacks and never blocks or pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The layer of the collider's object; queries and masks filter on it.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body this collider moves with: the nearest one on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is not null) return IsAlive(Attached) ? Attached : null;
            return SceneObject.GetComponentInParent<Rigidbody>();
        }
    }

    /// <summary>
    /// The world-space axis-aligned box around the collider as the physics world holds it (see
    /// <see cref="Physics.SyncTransforms"/>); a collider outside the world (disabled, inactive) is a point at its object.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null || Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            World.SyncBeforeRead();
            var box = Shapes[0].WorldBoundingBox;
            var min = box.Min.ToN();
            var max = box.Max.ToN();
            for (var i = 1; i < Shapes.Count; i++)
            {
                box = Shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    // ---- Registration state, owned by the physics world; never copied by Instantiate ----

    [NoCopy] internal PhysicsWorld? World;
    /// <summary>The collider's own static body when it is not part of a rigid body's compound.</summary>
    [NoCopy] internal RigidBody? OwnBody;
    [NoCopy] internal Rigidbody? Attached;
    /// <summary>True when the shapes sit on <see cref="Attached"/>'s body rather than on <see cref="OwnBody"/>.</summary>
    [NoCopy] internal bool OnRigidbody;
    [NoCopy] internal readonly List<RigidBodyShape> Shapes = new(1);
    [NoCopy] internal int SyncedVersion = -1;
    [NoCopy] internal Vector3 SyncedScale;
    [NoCopy] internal Vector3 RelativePosition;
    [NoCopy] internal Quaternion RelativeRotation = Quaternion.Identity;
    [NoCopy] internal int QueryStamp;
    [NoCopy] internal int QueryIndex;

    /// <summary>Solid colliders collide with rigid bodies; triggers and the character mover's capsule do not.</summary>
    internal virtual bool InSimulation => !_isTrigger;

    /// <summary>Whether the shapes may ride on a rigid body's compound (static meshes never do).</summary>
    internal virtual bool CanJoinRigidbody => true;

    /// <summary>Makes the shapes in their own frame (centred at the origin), sized by the object's world scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Where the shapes' own frame sits in the world.</summary>
    internal virtual void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.TransformPoint(LocalCenter);
        rotation = t.Rotation * LocalShapeRotation;
    }

    internal virtual Vector3 LocalCenter => Vector3.Zero;
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    internal Vector3 WorldScale => JitterMath.Abs(Transform.LossyScale);

    protected internal sealed override void OnEnable() => SceneObject.Context.PhysicsWorld.Add(this);

    protected internal sealed override void OnDisable() => World?.Remove(this);

    /// <summary>Called by property setters: rebuilds the shapes of a collider that is in the world.</summary>
    protected void ShapeChanged() => World?.Rebuild(this);
}
