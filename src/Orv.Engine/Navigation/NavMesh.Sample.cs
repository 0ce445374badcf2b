/*
 * Answers two questions about a position: which mesh point is nearest, and which polygon lies in
 * its grid column. The nearest-point search visits tiles in square rings around the position, and
 * each tile scan tightens one shared best squared distance, which in turn prunes later tiles and
 * ends the search. The column lookup skips tiles and goes straight from grid cell to spans to
 * polygons. Nothing here changes the mesh.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Finding the nearest point of the mesh.</summary>
public sealed partial class NavMesh
{
    /// <summary>The nearest mesh point to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        // The negated comparison also turns away NaN, which `maxDistance < 0f` would let through.
        if (areaMask == 0 || !(maxDistance >= 0f)) return false;
        var poly = FindNearest(position, maxDistance, out var point, out var distance);
        if (poly is null) return false;
        hit = new NavHit { Hit = true, Position = point, Distance = distance };
        return true;
    }

    /// <summary>
    /// The polygon with the point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, searching
    /// tiles outward from the one under the point and stopping once no nearer tile can remain.
    /// </summary>
    internal NavPolygon? FindNearest(Vector3 p, float maxDistance, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.MaxValue;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return null;
        var g = Grid;
        var size = TileWorldSize;
        // A position outside the grid starts from the closest border tile.
        var ctx = Math.Clamp((int)MathF.Floor((p.X - g.Origin.X) / size), 0, TilesX - 1);
        var ctz = Math.Clamp((int)MathF.Floor((p.Z - g.Origin.Z) / size), 0, TilesZ - 1);
        // Doubles as the search limit until a polygon is found, then holds the squared distance to
        // the best one.
        var bestD2 = maxDistance * maxDistance;
        NavPolygon? best = null;
        var maxRing = Math.Max(TilesX, TilesZ);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // The position can sit at the very edge of its own tile, so ring r is only sure to be
            // r - 1 tiles away. With 8-unit tiles, ring 3 starts at least 16 units off and is
            // skipped once bestD2 is below 256.
            var bound = (ring - 1) * size;
            if (ring > 1 && bound * bound > bestD2) break;
            for (var tz = ctz - ring; tz <= ctz + ring; tz++)
            {
                if (tz < 0 || tz >= TilesZ) continue;
                var edgeRow = tz == ctz - ring || tz == ctz + ring;
                // Inner rows jump from the ring's left column to its right one, since earlier
                // rings covered the tiles between.
                for (var tx = ctx - ring; tx <= ctx + ring; tx += edgeRow ? 1 : 2 * ring)
                {
                    if (tx >= 0 && tx < TilesX) SearchTile(tx + tz * TilesX, p, ref best, ref bestD2, ref point);
                    if (ring == 0) break;
                }
            }
        }
        if (best is null) return null;
        distance = MathF.Sqrt(bestD2);
        return best;
    }

    void SearchTile(int tile, Vector3 p, ref NavPolygon? best, ref float bestD2, ref Vector3 point)
    {
        var list = _tilePolys[tile];
        if (list.Count == 0) return;
        TileCellRange(tile, out var x0, out var z0, out var x1, out var z1);
        var g = Grid;
        var min = new Vector3(g.Origin.X + x0 * g.CellSize, _tileMinY[tile], g.Origin.Z + z0 * g.CellSize);
        var max = new Vector3(g.Origin.X + (x1 + 1) * g.CellSize, _tileMaxY[tile], g.Origin.Z + (z1 + 1) * g.CellSize);
        // The distance to the tile's box is a lower bound for its polygons. Equal distances pass,
        // so the tie rule below still sees them.
        if (Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) > bestD2) return;
        foreach (var poly in list)
        {
            var c = poly.ClosestPoint(p);
            var d2 = Vector3.DistanceSquared(p, c);
            // A point exactly at the limit counts, and ties go to the lower slot, so the result
            // does not depend on visiting order.
            if (d2 <= bestD2 && (best is null || d2 < bestD2 || poly.Slot < best.Slot))
            {
                best = poly;
                bestD2 = d2;
                point = c;
            }
        }
    }

    /// <summary>The polygon directly under or over <paramref name="p"/> whose floor is nearest in height, or null.</summary>
    internal NavPolygon? PolygonAt(Vector3 p, float maxHeight)
    {
        var g = Grid;
        // Floor matters below the origin: a plain cast would turn -0.5 into column 0 instead of
        // rejecting it.
        var x = (int)MathF.Floor((p.X - g.Origin.X) / g.CellSize);
        var z = (int)MathF.Floor((p.Z - g.Origin.Z) / g.CellSize);
        if (x < 0 || z < 0 || x >= g.Width || z >= g.Depth) return null;
        var c = x + z * g.Width;
        NavPolygon? best = null;
        var bestDy = maxHeight;
        // One column can hold several floors, stored as a contiguous run of spans.
        for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
        {
            var poly = _spanPoly[s];
            if (poly is null) continue;
            var dy = MathF.Abs(poly.HeightAt(p.X, p.Z) - p.Y);
            if (dy <= bestDy)
            {
                best = poly;
                bestDy = dy;
            }
        }
        return best;
    }
}
