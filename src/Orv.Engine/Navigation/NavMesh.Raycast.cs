using System.Numerics;

namespace Orv.Engine;

/// <summary>Walking along the surface: a raycast that stops at the first edge, and the constrained move agents use.</summary>
public sealed partial class NavMesh
{
    /// <summary>
    /// Traces the mesh surface from <paramref name="from"/> toward <paramref name="to"/> in plan. Returns true when
    /// an edge stops it before the end (the hit holds the point, the wall's normal and the distance travelled); false
    /// when the way is clear (the hit's position is the end on the mesh). A start off the mesh counts as blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var cur = areaMask == 0 ? null : FindNearest(from, Settings.AgentHeight, out _, out _);
        if (cur is null)
        {
            hit = new NavHit { Hit = true, Position = from };
            return true;
        }
        var start = cur.ClosestPoint(from);
        var dx = to.X - start.X;
        var dz = to.Z - start.Z;
        var length = MathF.Sqrt(dx * dx + dz * dz);

        for (var step = 0; step < 4096; step++)
        {
            ExitOf(cur, start, dx, dz, out var tExit, out var side, out var tOther, out var otherSide);
            if (tExit >= 1f || length < 1e-6f)
            {
                var ex = start.X + dx;
                var ez = start.Z + dz;
                hit = new NavHit { Hit = false, Position = new Vector3(ex, cur.HeightAt(ex, ez), ez), Distance = length };
                return false;
            }
            var px = start.X + dx * tExit;
            var pz = start.Z + dz * tExit;
            var next = Across(cur, side, px, pz);
            // Leaving exactly through a corner: either side may hold the portal.
            if (next is null && otherSide >= 0 && tOther - tExit < 1e-5f) next = Across(cur, otherSide, px, pz);
            if (next is null)
            {
                var n = new Vector3(-WalkableGrid.DirX[side], 0f, -WalkableGrid.DirZ[side]);
                hit = new NavHit { Hit = true, Position = new Vector3(px, cur.HeightAt(px, pz), pz), Normal = n, Distance = tExit * length };
                return true;
            }
            cur = next;
        }
        hit = new NavHit { Hit = true, Position = start };
        return true;
    }

    /// <summary>Where the ray start + t (dx, dz) leaves the rectangle of <paramref name="p"/>, and through which side.</summary>
    static void ExitOf(NavPolygon p, Vector3 start, float dx, float dz, out float t, out int side, out float tOther, out int otherSide)
    {
        float tx = float.PositiveInfinity, tz = float.PositiveInfinity;
        int sx = -1, sz = -1;
        if (dx > 0f) { tx = (p.MaxX - start.X) / dx; sx = 2; }
        else if (dx < 0f) { tx = (p.MinX - start.X) / dx; sx = 0; }
        if (dz > 0f) { tz = (p.MaxZ - start.Z) / dz; sz = 1; }
        else if (dz < 0f) { tz = (p.MinZ - start.Z) / dz; sz = 3; }
        if (tx <= tz)
        {
            t = tx; side = sx; tOther = tz; otherSide = sz;
        }
        else
        {
            t = tz; side = sz; tOther = tx; otherSide = sx;
        }
    }

    /// <summary>The neighbour reached through side <paramref name="side"/> at point (x, z) on it, or null at a wall.</summary>
    static NavPolygon? Across(NavPolygon p, int side, float x, float z)
    {
        const float eps = 1e-4f;
        foreach (var link in p.Links)
        {
            if (link.Side != side || !link.To.Alive) continue;
            var along = side is 1 or 3 ? x : z;
            var a = side is 1 or 3 ? link.A.X : link.A.Z;
            var b = side is 1 or 3 ? link.B.X : link.B.Z;
            if (along >= a - eps && along <= b + eps) return link.To;
        }
        return null;
    }

    const int MaxMoveVisits = 32;
    readonly List<NavPolygon> _moveQueue = new();
    int[] _moveStamp = Array.Empty<int>();
    int _moveSearch;

    /// <summary>
    /// Moves from <paramref name="start"/> on <paramref name="startPoly"/> toward <paramref name="target"/> while
    /// keeping to the mesh: the result is the reachable point nearest to the target among the polygons around the
    /// move, so a move into a wall slides along it.
    /// </summary>
    internal Vector3 MoveAlongSurface(NavPolygon startPoly, Vector3 start, Vector3 target, out NavPolygon endPoly)
    {
        if (_moveStamp.Length < _slots.Count) Array.Resize(ref _moveStamp, Math.Max(_slots.Count, _moveStamp.Length * 2));
        if (++_moveSearch == int.MaxValue)
        {
            Array.Clear(_moveStamp);
            _moveSearch = 1;
        }

        var cx = (start.X + target.X) * 0.5f;
        var cz = (start.Z + target.Z) * 0.5f;
        var hx = target.X - start.X;
        var hz = target.Z - start.Z;
        var radius2 = (hx * hx + hz * hz) * 0.25f + 1e-4f;

        var best = startPoly;
        var bestPoint = startPoly.ClosestPoint(target);
        var bestD2 = PlanDistance2(bestPoint, target);
        var queue = _moveQueue;
        queue.Clear();
        queue.Add(startPoly);
        _moveStamp[startPoly.Slot] = _moveSearch;
        for (var i = 0; i < queue.Count && bestD2 > 0f && queue.Count <= MaxMoveVisits; i++)
        {
            var p = queue[i];
            var c = p.ClosestPoint(target);
            var d2 = PlanDistance2(c, target);
            if (d2 < bestD2)
            {
                best = p;
                bestPoint = c;
                bestD2 = d2;
                if (d2 <= 0f) break;
            }
            foreach (var link in p.Links)
            {
                var to = link.To;
                if (!to.Alive || _moveStamp[to.Slot] == _moveSearch) continue;
                if (SegmentPlanDistance2(cx, cz, link.A, link.B) > radius2) continue;
                _moveStamp[to.Slot] = _moveSearch;
                queue.Add(to);
            }
        }
        endPoly = best;
        return bestPoint;
    }

    static float PlanDistance2(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    static float SegmentPlanDistance2(float px, float pz, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len2 = dx * dx + dz * dz;
        var t = len2 > 1e-12f ? Math.Clamp(((px - a.X) * dx + (pz - a.Z) * dz) / len2, 0f, 1f) : 0f;
        var ex = a.X + dx * t - px;
        var ez = a.Z + dz * t - pz;
        return ex * ex + ez * ez;
    }
}
