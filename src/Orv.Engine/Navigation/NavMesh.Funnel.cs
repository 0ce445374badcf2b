using System.Numerics;

namespace Orv.Engine;

/// <summary>String pulling: the shortest line through a corridor's portals, as the corners where it bends.</summary>
public sealed partial class NavMesh
{
    readonly List<Vector3> _portalLeft = new();
    readonly List<Vector3> _portalRight = new();

    /// <summary>
    /// Writes the corners of the shortest path from <paramref name="start"/> to <paramref name="end"/> through the
    /// corridor (start and end included), working in plan with the heights of the portal ends.
    /// </summary>
    internal void StringPull(List<NavPolygon> corridor, Vector3 start, Vector3 end, List<Vector3> corners, int maxCorners = int.MaxValue)
    {
        corners.Clear();
        corners.Add(start);
        if (corridor.Count == 0) return;

        var left = _portalLeft;
        var right = _portalRight;
        left.Clear();
        right.Clear();
        left.Add(start);
        right.Add(start);
        for (var i = 0; i + 1 < corridor.Count; i++)
        {
            if (!corridor[i].TryGetLink(corridor[i + 1], out var link)) break;
            left.Add(link.Left);
            right.Add(link.Right);
        }
        left.Add(end);
        right.Add(end);

        var apex = start;
        var pl = start;
        var pr = start;
        int apexIndex = 0, li = 0, ri = 0;
        for (var i = 1; i < left.Count; i++)
        {
            var l = left[i];
            var r = right[i];

            // Right side of the funnel.
            if (Cross(pr - apex, r - apex) >= 0f)
            {
                if (SamePlace(apex, pr) || Cross(pl - apex, r - apex) < 0f)
                {
                    pr = r;
                    ri = i;
                }
                else
                {
                    // The right side crossed the left: the left end is a corner.
                    if (!AddCorner(corners, pl, maxCorners)) return;
                    apex = pl;
                    apexIndex = li;
                    pl = pr = apex;
                    li = ri = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Left side of the funnel.
            if (Cross(pl - apex, l - apex) <= 0f)
            {
                if (SamePlace(apex, pl) || Cross(pr - apex, l - apex) > 0f)
                {
                    pl = l;
                    li = i;
                }
                else
                {
                    if (!AddCorner(corners, pr, maxCorners)) return;
                    apex = pr;
                    apexIndex = ri;
                    pl = pr = apex;
                    li = ri = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, end, maxCorners);
    }

    static bool AddCorner(List<Vector3> corners, Vector3 p, int maxCorners)
    {
        if (!SamePlace(corners[^1], p)) corners.Add(p);
        return corners.Count < maxCorners;
    }

    /// <summary>Plan-view cross product: positive when b lies to the left of a.</summary>
    internal static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    static bool SamePlace(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
