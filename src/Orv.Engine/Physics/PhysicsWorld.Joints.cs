/*
 * Keeps the wanted joints in _joints and turns them into constraints at the start of each fixed
 * step, through LinkPendingJoints and TryLink. Unlink takes the constraints out of the world but
 * leaves the joint listed, so a later step can build it again. Two real bodies held by a joint are
 * also entered in _ignoredBodyPairs, and Unlink drops that entry once no listed joint claims it.
 */
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>Joints: made once both bodies are in the world, dropped when either leaves, remade when it returns.</summary>
internal sealed partial class PhysicsWorld
{
    public void Add(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    /// <summary>
    /// Only takes the joint apart; LinkPendingJoints rebuilds it on the next fixed step from its
    /// settings at that time.
    /// </summary>
    public void Relink(Joint j) => Unlink(j);

    public void Remove(Joint j)
    {
        Unlink(j);
        _joints.Remove(j);
    }

    void LinkPendingJoints()
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            if (!_joints[i].Linked) TryLink(_joints[i]);
        }
    }

    void TryLink(Joint j)
    {
        if (j.Linked || j.IsDestroyed) return;
        var own = j.SceneObject.GetComponent<Rigidbody>();
        if (own?.Body is null) return;
        RigidBody other;
        // No connected body ties the joint to the world's null body, while one that is set but
        // destroyed or without a Body leaves the joint pending.
        if (j.ConnectedBody is null) other = World.NullBody;
        else if (EngineObject.IsAlive(j.ConnectedBody) && j.ConnectedBody.Body is not null) other = j.ConnectedBody.Body;
        else return;
        if (other == own.Body) return;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = Maths.Normalize(t.TransformDirection(j.Axis));
        if (axis == System.Numerics.Vector3.Zero) axis = System.Numerics.Vector3.UnitX;
        j.Build(World, other, own.Body, anchor, axis);
        if (other != World.NullBody)
        {
            var key = PairKey(own.Body.RigidBodyId, other.RigidBodyId);
            j.IgnoredPair = key;
            _ignoredBodyPairs.Add(key);
        }
    }

    void Unlink(Joint j)
    {
        foreach (var c in j.Constraints)
        {
            if (c.IsValid) World.Remove(c);
        }
        j.Constraints.Clear();
        if (j.LibraryJoint is not null)
        {
            foreach (var c in j.LibraryJoint.Constraints)
            {
                if (c.IsValid) World.Remove(c);
            }
            j.LibraryJoint = null;
        }
        if (j.IgnoredPair is { } key)
        {
            // Cleared before the scan so that this joint does not count as a claimant; a second
            // joint between the same bodies keeps the pair ignored.
            j.IgnoredPair = null;
            if (!AnyJointIgnores(key)) _ignoredBodyPairs.Remove(key);
        }
    }

    bool AnyJointIgnores((ulong, ulong) key)
    {
        foreach (var j in _joints)
        {
            if (j.IgnoredPair == key) return true;
        }
        return false;
    }

    /// <summary>A body is leaving: its joints come apart and wait to be linked again.</summary>
    void DetachJoints(Rigidbody rb)
    {
        foreach (var j in _joints)
        {
            if (!j.Linked) continue;
            if (j.SceneObject.GetComponent<Rigidbody>() == rb || j.ConnectedBody == rb) Unlink(j);
        }
    }
}
