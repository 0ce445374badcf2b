using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>
/// Sphere casts, nearest and all. A sphere that already overlaps a collider where it starts reports it at
/// distance 0, with the normal pointing from that collider toward the sphere's centre.
/// </summary>
internal sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPost _sweepPostNearest = null!;
    DynamicTree.SweepCastFilterPost _sweepPostAll = null!;
    float _qRadius;

    static bool SweepPostNearest(DynamicTree.SweepCastResult r) => true;

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = Direction(direction, out var ok);
        if (!ok || !JitterMath.IsFinite(origin) || !(radius > 0f) || !(maxDistance >= 0f)) return false;
        BeginQuery(mask, triggers);
        var pos = origin.ToJ();
        var d = dir.ToJ();
        var found = World.DynamicTree.SweepCastSphere(radius, pos, d, MathF.Min(maxDistance, 1e30f), _sweepPre, _sweepPostNearest,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = SweepHit(s.Owner, origin, radius, pointB.ToN(), normal.ToN(), lambda);
        return true;
    }

    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        var dir = Direction(direction, out var ok);
        if (!ok || !JitterMath.IsFinite(origin) || !(radius > 0f) || !(maxDistance >= 0f)) return _hits;
        BeginQuery(mask, triggers);
        _qOrigin = origin;
        _qRadius = radius;
        var pos = origin.ToJ();
        var d = dir.ToJ();
        World.DynamicTree.SweepCastSphere(radius, pos, d, MathF.Min(maxDistance, 1e30f), _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
        _hits.Sort(s_nearestFirst);
        return _hits;
    }

    bool SweepPostAll(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is IColliderShape s)
        {
            var h = SweepHit(s.Owner, _qOrigin, _qRadius, r.PointB.ToN(), r.Normal.ToN(), r.Lambda);
            Record(s.Owner, h.Point, h.Normal, h.Distance);
        }
        return false;
    }

    // The library's sweep normal points from the query shape to the target; ours points back at the query.
    static RaycastHit SweepHit(Collider c, Vector3 origin, float radius, Vector3 pointOnTarget, Vector3 libraryNormal, float lambda)
    {
        var normal = -libraryNormal;
        if (lambda <= 0f || normal.LengthSquared() < 1e-12f)
        {
            // Overlap at the start: the library gives no normal there.
            normal = Maths.Normalize(origin - pointOnTarget);
            if (normal == Vector3.Zero) normal = Vector3.UnitY;
            lambda = 0f;
        }
        return MakeHit(c, pointOnTarget, normal, lambda);
    }
}
