using System.Diagnostics;
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Bakes a navigation mesh: rasterises the level's triangles into columns of solid spans, keeps the floors with a
/// gentle slope and room above, links floors an agent can step between, keeps the agent's radius off edges and
/// walls, and covers what is left with convex polygons joined by portals.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Grids larger than this many columns are baked with coarser cells instead.</summary>
    const long MaxColumns = 16L * 1024 * 1024;

    /// <summary>Bakes the geometry a source hands over. Returns null (with a log line) when there is nothing to bake.</summary>
    public static NavMesh? Bake(INavGeometrySource source, NavMeshSettings? settings = null)
    {
        var s = (settings ?? new NavMeshSettings()).Clone();
        s.Sanitize();
        var geometry = source as NavGeometry;
        if (geometry is null)
        {
            geometry = new NavGeometry();
            source.Collect(geometry, s);
        }
        return Build(geometry, s);
    }

    static NavMesh? Build(NavGeometry geo, NavMeshSettings s)
    {
        var clock = Stopwatch.StartNew();
        if (!geo.TryGetBounds(out var min, out var max))
        {
            Log.Warning("Navigation mesh: the level has no geometry to bake.");
            return null;
        }

        var cs = s.CellSize;
        var ch = s.CellHeight;
        var width = (long)MathF.Ceiling((max.X - min.X) / cs) + 1;
        var depth = (long)MathF.Ceiling((max.Z - min.Z) / cs) + 1;
        if (width * depth > MaxColumns)
        {
            var coarser = cs * MathF.Sqrt(width * depth / (float)MaxColumns) * 1.01f;
            Log.Warning($"Navigation mesh: the level is too large for cells of {cs}; baking with cells of {coarser:0.###}.");
            s.CellSize = cs = coarser;
            width = (long)MathF.Ceiling((max.X - min.X) / cs) + 1;
            depth = (long)MathF.Ceiling((max.Z - min.Z) / cs) + 1;
        }
        var maxCells = (int)Math.Min(ushort.MaxValue, MathF.Ceiling((max.Y - min.Y) / ch) + 1);

        var stepCells = (int)MathF.Floor(s.StepHeight / ch + 1e-3f);
        var heightCells = (int)MathF.Ceiling(s.AgentHeight / ch - 1e-3f);
        var radiusCells = (int)MathF.Ceiling(s.AgentRadius / cs - 1e-3f);
        var minUp = MathF.Cos(s.MaxSlope * Maths.Deg2Rad) - 1e-4f;

        var hf = new Heightfield((int)width, (int)depth, min, cs, ch, maxCells);
        var v = geo.Vertices;
        var idx = geo.Indices;
        for (var t = 0; t < geo.Walkable.Count; t++)
        {
            var a = v[idx[t * 3]];
            var b = v[idx[t * 3 + 1]];
            var c = v[idx[t * 3 + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var len = n.Length();
            if (len < 1e-9f) continue;
            var walkable = geo.Walkable[t] && MathF.Abs(n.Y) / len >= minUp;
            hf.Rasterize(a, b, c, walkable, stepCells);
        }
        hf.FilterLowObstacles(stepCells);
        hf.FilterLowCeilings(heightCells);

        var grid = WalkableGrid.Build(hf, heightCells, stepCells);
        grid.Erode(radiusCells);
        var mesh = new NavMesh(grid, s);
        Log.Info($"Navigation mesh baked: {mesh.PolygonCount} polygons from {geo.TriangleCount} triangles in {clock.ElapsedMilliseconds} ms.");
        return mesh;
    }
}
