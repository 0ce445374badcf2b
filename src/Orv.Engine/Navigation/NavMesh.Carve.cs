/*
 * Lets obstacles close floors of the mesh and rebuilds only the tiles within their reach. Placing,
 * moving or removing an obstacle just records its shape and marks tiles dirty; ApplyCarving later
 * rebuilds those tiles in one batch. Each rebuild calls back into MarkCarved, which works out the
 * closed floors afresh from all current obstacles. Marking and carving both widen shapes by the
 * agent radius, and the two must agree or a closed floor could lie in a tile that is not rebuilt.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Carving: obstacles close the floors they stand on, and only the tiles they touch are rebuilt.</summary>
public sealed partial class NavMesh
{
    readonly Dictionary<int, NavCarveShape> _carvers = new();
    readonly HashSet<int> _dirtyTiles = new();
    readonly HashSet<int> _relinkTiles = new();

    internal int CarverCount => _carvers.Count;

    /// <summary>Places or moves the obstacle <paramref name="id"/>; takes effect at the next <see cref="ApplyCarving"/>.</summary>
    internal void SetCarver(int id, in NavCarveShape shape)
    {
        // A moved obstacle dirties its old place too, so the floors it leaves can open again.
        if (_carvers.TryGetValue(id, out var old)) MarkTiles(old);
        _carvers[id] = shape;
        MarkTiles(shape);
    }

    internal void RemoveCarver(int id)
    {
        // An unknown id changes nothing and marks no tile.
        if (!_carvers.Remove(id, out var old)) return;
        MarkTiles(old);
    }

    internal bool HasPendingCarving => _dirtyTiles.Count > 0;

    /// <summary>Rebuilds the tiles that carving changed and the portals around them. Returns whether anything changed.</summary>
    internal bool ApplyCarving()
    {
        if (_dirtyTiles.Count == 0) return false;
        // Must precede the rebuilds, which stamp their tiles with this number.
        Version++;
        _relinkTiles.Clear();
        foreach (var t in _dirtyTiles)
        {
            BuildTilePolygons(t);
            _relinkTiles.Add(t);
            // With 5 tiles per row, tile 7 is column 2, row 1, and its neighbours are 6, 8, 2 and
            // 12. Diagonal tiles are left out because portals only cross sides.
            int tx = t % TilesX, tz = t / TilesX;
            if (tx > 0) _relinkTiles.Add(t - 1);
            if (tx < TilesX - 1) _relinkTiles.Add(t + 1);
            if (tz > 0) _relinkTiles.Add(t - TilesX);
            if (tz < TilesZ - 1) _relinkTiles.Add(t + TilesX);
        }
        // Linking waits until every dirty tile has its new polygons; otherwise links could point
        // at polygons removed later in the same pass.
        foreach (var t in _relinkTiles) BuildTileLinks(t);
        _dirtyTiles.Clear();
        return true;
    }

    void MarkTiles(in NavCarveShape shape)
    {
        var r = Settings.AgentRadius;
        var g = Grid;
        var size = TileWorldSize;
        var tx0 = Math.Clamp((int)MathF.Floor((shape.Min.X - r - g.Origin.X) / size), 0, TilesX - 1);
        var tx1 = Math.Clamp((int)MathF.Floor((shape.Max.X + r - g.Origin.X) / size), 0, TilesX - 1);
        var tz0 = Math.Clamp((int)MathF.Floor((shape.Min.Z - r - g.Origin.Z) / size), 0, TilesZ - 1);
        var tz1 = Math.Clamp((int)MathF.Floor((shape.Max.Z + r - g.Origin.Z) / size), 0, TilesZ - 1);
        // Clamping pulls a shape beyond the grid onto an edge tile, so these two tests are needed
        // to drop it before any tile is marked.
        if (shape.Max.X + r < g.Origin.X || shape.Max.Z + r < g.Origin.Z) return;
        if (shape.Min.X - r > BoundsMax.X || shape.Min.Z - r > BoundsMax.Z) return;
        for (var tz = tz0; tz <= tz1; tz++)
        {
            for (var tx = tx0; tx <= tx1; tx++) _dirtyTiles.Add(tx + tz * TilesX);
        }
    }

    /// <summary>Works out which floors of a tile the current obstacles close.</summary>
    void MarkCarved(int x0, int z0, int x1, int z1)
    {
        var g = Grid;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = x + z * g.Width;
                // Flags start from false each time, which is how floors reopen after an obstacle
                // moves or goes.
                for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++) _carved[s] = false;
            }
        }
        if (_carvers.Count == 0) return;

        var r = Settings.AgentRadius;
        var h = Settings.AgentHeight;
        var cs = g.CellSize;
        foreach (var shape in _carvers.Values)
        {
            // A shape clear of the tile gives an empty range: for cells 32 to 63 and a shape over
            // 10 to 20, the loop would run from 32 to 20.
            var sx0 = Math.Max(x0, (int)MathF.Floor((shape.Min.X - r - g.Origin.X) / cs));
            var sx1 = Math.Min(x1, (int)MathF.Floor((shape.Max.X + r - g.Origin.X) / cs));
            var sz0 = Math.Max(z0, (int)MathF.Floor((shape.Min.Z - r - g.Origin.Z) / cs));
            var sz1 = Math.Min(z1, (int)MathF.Floor((shape.Max.Z + r - g.Origin.Z) / cs));
            for (var z = sz0; z <= sz1; z++)
            {
                for (var x = sx0; x <= sx1; x++)
                {
                    var c = x + z * g.Width;
                    var px = g.Origin.X + (x + 0.5f) * cs;
                    var pz = g.Origin.Z + (z + 0.5f) * cs;
                    for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
                    {
                        if (_carved[s] || !g.Open[s]) continue;
                        var y = g.FloorY(s);
                        // Skips floors above the widened top and those where the agent's head
                        // stays below the widened bottom. With height 2, radius 0.5 and an
                        // obstacle from 3 to 4, a floor at 0 passes under, as 2 < 2.5.
                        if (y > shape.Max.Y + r || y + h < shape.Min.Y - r) continue;
                        if (shape.Blocks(new Vector3(px, y, pz), new Vector3(px, y + h, pz), r)) _carved[s] = true;
                    }
                }
            }
        }
    }
}
