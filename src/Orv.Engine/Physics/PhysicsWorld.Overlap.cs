/*
 * Finds the colliders that overlap a sphere or a turned box. Both queries clear the shared
 * _overlaps list, set the filter through BeginQuery and hand a shape with its world bounds to
 * Collect, which narrows the tree's candidates to true overlaps. The list returned is the shared
 * one, so the next overlap query overwrites it and a caller that keeps results must copy them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>Sphere and oriented-box overlaps. Results come in collider creation order, each collider once.</summary>
internal sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<Collider> _overlaps = new();

    public List<Collider> OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers)
    {
        _overlaps.Clear();
        // The negated comparison rejects NaN along with negative radii; a radius of zero passes
        // and is raised to 1e-5 for the shape.
        if (!JitterMath.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return _overlaps;
        BeginQuery(mask, triggers);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        Collect(ref sphere, JQuaternion.Identity, center.ToJ(), box);
        return _overlaps;
    }

    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction triggers)
    {
        _overlaps.Clear();
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents)) return _overlaps;
        BeginQuery(mask, triggers);
        var half = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-5f));
        var boxShape = SupportPrimitives.CreateBox(half.ToJ());
        var rot = Quaternion.Normalize(orientation);
        // A zero quaternion normalizes to NaN, which would spoil the bounds, so it counts as no
        // rotation.
        if (!float.IsFinite(rot.W)) rot = Quaternion.Identity;
        // World bounds of the turned box.
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Each world extent sums the half sizes weighted by the absolute entries of one matrix
        // column: half size (2, 1, 1) turned 90 degrees about Z gives (1, 2, 1).
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var bounds = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
        Collect(ref boxShape, rot.ToJ(), center.ToJ(), bounds);
        return _overlaps;
    }

    void Collect<T>(ref T query, JQuaternion orientation, JVector position, JBoundingBox bounds) where T : struct, ISupportMappable
    {
        _candidates.Clear();
        World.DynamicTree.Query(_candidates, bounds);
        foreach (var proxy in _candidates)
        {
            if (!Accepts(proxy)) continue;
            var c = ((IColliderShape)proxy).Owner;
            // The stamp is set only after a real overlap, so a mesh whose first triangle misses
            // still has its others tested, yet is added once.
            if (c.QueryStamp == _qStamp) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var bp = body.Position;
            var bo = body.Orientation;
            if (!NarrowPhase.Overlap(query, shape, orientation, bo, position, bp)) continue;
            c.QueryStamp = _qStamp;
            _overlaps.Add(c);
        }
        _candidates.Clear();
        if (_overlaps.Count > 1) _overlaps.Sort(s_byCreation);
    }

    // A cached comparison: sorting with an IComparer would make a delegate on every call.
    static readonly Comparison<Collider> s_byCreation = static (a, b) => a.InstanceId.CompareTo(b.InstanceId);
}
