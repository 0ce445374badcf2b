using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>
/// Rays: the nearest hit, and all hits sorted by distance (one per collider, its nearest). A ray that starts
/// inside a collider does not report that collider; a zero direction hits nothing.
/// </summary>
internal sealed partial class PhysicsWorld
{
    DynamicTree.RayCastFilterPost _rayPostNearest = null!;
    DynamicTree.RayCastFilterPost _rayPostAll = null!;
    readonly List<RaycastHit> _hits = new();
    Vector3 _qOrigin;
    Vector3 _qDirection;

    // The library reports a start inside a shape as a hit at 0 with no normal: skip it and look further.
    static bool RayPostNearest(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = Direction(direction, out var ok);
        if (!ok || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return false;
        BeginQuery(mask, triggers);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found;
        if (float.IsPositiveInfinity(maxDistance))
            found = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPostNearest, out proxy, out normal, out lambda);
        else
            found = World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = MakeHit(s.Owner, origin + dir * lambda, normal.ToN(), lambda);
        return true;
    }

    static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance) =>
        new() { Collider = c, Point = point, Normal = normal, Distance = distance };

    /// <summary>Every hit along the ray, nearest first; the shared result list stays valid until the next query.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        var dir = Direction(direction, out var ok);
        if (!ok || !JitterMath.IsFinite(origin) || !(maxDistance > 0f)) return _hits;
        BeginQuery(mask, triggers);
        _qOrigin = origin;
        _qDirection = dir;
        if (float.IsPositiveInfinity(maxDistance))
            World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPostAll, out _, out _, out _);
        else
            World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
        _hits.Sort(s_nearestFirst);
        return _hits;
    }

    /// <summary>Arrays of the all-hits ray by their length, kept so that the array form allocates only for a new length.</summary>
    readonly List<RaycastHit[]> _allHitArrays = new();

    /// <summary>As <see cref="RaycastAll"/>, copied into this world's array of that many hits; valid until the next call.</summary>
    public RaycastHit[] RaycastAllShared(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        var hits = RaycastAll(origin, direction, maxDistance, mask, triggers);
        if (hits.Count == 0) return Array.Empty<RaycastHit>();
        while (_allHitArrays.Count < hits.Count) _allHitArrays.Add(new RaycastHit[_allHitArrays.Count + 1]);
        var array = _allHitArrays[hits.Count - 1];
        hits.CopyTo(array);
        return array;
    }

    bool RayPostAll(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && r.Entity is IColliderShape s)
            Record(s.Owner, _qOrigin + _qDirection * r.Lambda, r.Normal.ToN(), r.Lambda);
        return false;
    }

    /// <summary>Adds a hit, keeping only the nearest per collider (a mesh reports one hit per triangle).</summary>
    void Record(Collider c, Vector3 point, Vector3 normal, float distance)
    {
        if (c.QueryStamp == _qStamp)
        {
            if (_hits[c.QueryIndex].Distance > distance) _hits[c.QueryIndex] = MakeHit(c, point, normal, distance);
            return;
        }
        c.QueryStamp = _qStamp;
        c.QueryIndex = _hits.Count;
        _hits.Add(MakeHit(c, point, normal, distance));
    }

    /// <summary>Nearest first; equal distances in collider creation order. Cached, so a sort makes no delegate.</summary>
    static readonly Comparison<RaycastHit> s_nearestFirst = static (a, b) =>
    {
        var d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider.InstanceId.CompareTo(b.Collider.InstanceId);
    };
}
