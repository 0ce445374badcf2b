/*
 * Builds a hinge as one library joint from plain limit fields, so changing a limit does not by
 * itself remake the link.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Orv.Engine;

/// <summary>A hinge about <see cref="Joint.Axis"/>, optionally limited to [<see cref="Min"/>, <see cref="Max"/>] degrees.</summary>
public sealed class HingeJoint : Joint
{
    public bool UseLimits;
    public float Min = -90f;
    public float Max = 90f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Vector3 axis)
    {
        // Ordering the pair lets swapped limits work: Min 90 with Max -90 still gives -90 to 90.
        var limit = UseLimits ? AngularLimit.FromDegree(MathF.Min(Min, Max), MathF.Max(Min, Max)) : AngularLimit.Full;
        // Setting this makes Linked true, so a later ConnectedBody change triggers a relink.
        LibraryJoint = new Jitter2.Dynamics.Constraints.HingeJoint(world, connected, own, anchor.ToJ(), axis.ToJ(), limit, JointDrive.None);
    }
}
