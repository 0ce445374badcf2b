using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>The queries the character mover is built from: an upright capsule sweep and a push out of overlaps.</summary>
internal sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPost _moverSweepPost = null!;

    /// <summary>Every solid layer, no triggers, nothing of the mover's own object tree.</summary>
    public void BeginMoverQuery(Transform ownTree) => BeginQuery(Layers.All, QueryTriggerInteraction.Ignore, ownTree);

    // A capsule that already touches something where it starts is dealt with by the push-out, not by the sweep.
    bool MoverSweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    /// <summary>Sweeps an upright capsule; the normal points from what it hit back toward the capsule.</summary>
    public bool SweepCapsule(Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out float hitDistance,
        out Vector3 normal, out Vector3 point)
    {
        var pos = center.ToJ();
        var dir = direction.ToJ();
        var found = World.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, pos, dir, distance,
            _sweepPre, _moverSweepPost, out _, out _, out var pointB, out var n, out var lambda);
        hitDistance = lambda;
        point = pointB.ToN();
        normal = found ? Maths.Normalize(-n.ToN()) : Vector3.Zero;
        return found && normal != Vector3.Zero;
    }

    /// <summary>A short ray straight down under the filter of the mover query in progress.</summary>
    public bool RayDownForMover(Vector3 from, float length, out Vector3 normal)
    {
        var found = World.DynamicTree.RayCast(from.ToJ(), (-Vector3.UnitY).ToJ(), length, _rayPre, _rayPostNearest, out _, out var n, out _);
        normal = found ? n.ToN() : Vector3.Zero;
        return found;
    }

    /// <summary>Pushes an upright capsule out of every static or kinematic collider it overlaps; returns the corrected centre.</summary>
    public Vector3 PushOut(Vector3 center, float radius, float halfLength, int iterations = 4)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var ident = JQuaternion.Identity;
        for (var iter = 0; iter < iterations; iter++)
        {
            var ext = new Vector3(radius, radius + halfLength, radius);
            var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
            _candidates.Clear();
            World.DynamicTree.Query(_candidates, box);
            var moved = false;
            foreach (var proxy in _candidates)
            {
                if (!Accepts(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                // A simulated body overlapping the mover (a crate that fell on it, a spent case ejected beside it) is
                // the simulation's to separate: the mover is not shoved aside by it.
                if (body.MotionType == MotionType.Dynamic) continue;
                var bp = body.Position;
                var bo = body.Orientation;
                var cp = center.ToJ();
                if (!NarrowPhase.MprEpa(capsule, shape, ident, bo, cp, bp, out _, out _, out var n, out var depth)) continue;
                if (!(depth > 1e-5f) || !float.IsFinite(depth)) continue;
                center -= n.ToN() * depth;
                moved = true;
            }
            _candidates.Clear();
            if (!moved) break;
        }
        return center;
    }

    /// <summary>Puts a standalone collider's body where its transform now is.</summary>
    public void Repose(Collider c)
    {
        if (c.World != this || c.OwnBody is null) return;
        c.GetWorldPose(out var pos, out var rot);
        JitterMath.SetPose(c.OwnBody, pos, rot);
        c.SyncedVersion = c.Transform.Version;
    }
}
