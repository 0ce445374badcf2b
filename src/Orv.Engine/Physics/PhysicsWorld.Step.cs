using System.Numerics;
using Jitter2.Dynamics;

namespace Orv.Engine;

/// <summary>
/// One fixed step: bodies and colliders catch up with their transforms, the world steps, dynamic bodies move
/// their transforms, then trigger and contact callbacks run.
/// </summary>
internal sealed partial class PhysicsWorld
{
    int _syncedFrame = -1;
    Rigidbody[] _writeOrder = new Rigidbody[16];

    void FixedStep()
    {
        LinkPendingJoints();
        SyncTransforms();
        var n = Substeps;
        var dt = _ctx.Time.FixedDelta / n;
        if (dt > 0f)
        {
            _stepping = true;
            try
            {
                for (var i = 0; i < n; i++) World.Step(dt, false);
            }
            finally
            {
                _stepping = false;
            }
        }
        WriteBackDynamicBodies();
        SyncStandalone();
        RunTriggerPass();
        DeliverContacts();
    }

    /// <summary>Queries call this: the first query of a frame sees every move made before it.</summary>
    void SyncForQuery()
    {
        GuardNotStepping("query");
        var frame = _ctx.Time.FrameCount;
        if (frame == _syncedFrame) return;
        SyncTransforms();
    }

    /// <summary>Readers of collider state outside a query (bounds) see the same world a query of this frame would.</summary>
    internal void SyncBeforeRead() => SyncForQuery();

    /// <summary>Moves static colliders and kinematic bodies to their transforms, and dynamic bodies the game moved.</summary>
    public void SyncTransforms()
    {
        GuardNotStepping("sync");
        _syncedFrame = _ctx.Time.FrameCount;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null) continue;
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                rb.SyncToTransform();
                if (rb.IsKinematic)
                {
                    rb.Body.Velocity = default;
                    rb.Body.AngularVelocity = default;
                }
            }
        }
        SyncStandalone();
        SyncAttached();
    }

    void SyncStandalone()
    {
        for (var i = 0; i < _standalone.Count; i++)
        {
            var c = _standalone[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            if (c.WorldScale != c.SyncedScale)
            {
                Rebuild(c);
                // Rebuild re-adds the collider at the end of the list; the one now at i still needs a look.
                i--;
                continue;
            }
            c.GetWorldPose(out var pos, out var rot);
            var body = c.OwnBody!;
            JitterMath.SetPose(body, pos, rot);
            c.SyncedVersion = t.Version;
        }
    }

    /// <summary>Colliders on child objects of a rigid body that moved relative to it get their offset rebuilt.</summary>
    void SyncAttached()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.OnRigidbody || c.Transform.Version == c.SyncedVersion) continue;
            var rb = c.Attached!;
            RelativePose(c, rb, out var relPos, out var relRot);
            c.SyncedVersion = c.Transform.Version;
            if (Vector3.DistanceSquared(relPos, c.RelativePosition) < 1e-10f && MathF.Abs(Quaternion.Dot(relRot, c.RelativeRotation)) > 0.999999f
                && c.WorldScale == c.SyncedScale)
                continue;
            Rebuild(c);
        }
    }

    /// <summary>Dynamic bodies write their pose to their transforms, parents before children.</summary>
    void WriteBackDynamicBodies()
    {
        var count = 0;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null || rb.IsKinematic) continue;
            if (count == _writeOrder.Length) Array.Resize(ref _writeOrder, count * 2);
            rb.Depth = DepthOf(rb.Transform);
            _writeOrder[count++] = rb;
        }
        _writeOrder.AsSpan(0, count).Sort(s_parentsFirst);
        for (var i = 0; i < count; i++)
        {
            var rb = _writeOrder[i];
            _writeOrder[i] = null!;
            var body = rb.Body!;
            var t = rb.Transform;
            var pos = body.Position.ToN();
            var rot = body.Orientation.ToN();
            if (!JitterMath.IsFinite(pos) || !float.IsFinite(rot.X + rot.Y + rot.Z + rot.W))
            {
                // A blown-up solve must not spread into the scene: put the body back where its object is.
                _ctx.Log.Write(LogLevel.Warning, $"Rigid body on '{rb.Name}' left the valid range; it was put back and stopped.", rb);
                body.Velocity = default;
                body.AngularVelocity = default;
                rb.SyncToTransform();
                continue;
            }
            t.SetPositionAndRotation(pos, rot);
            rb.SyncedVersion = t.Version;
        }
        // Colliders riding these bodies moved with them; their offsets did not change.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.OnRigidbody && c.Attached is { IsKinematic: false }) c.SyncedVersion = c.Transform.Version;
        }
    }

    static int DepthOf(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    static readonly Comparison<Rigidbody> s_parentsFirst = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.InstanceId.CompareTo(b.InstanceId);
}
