using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A baked navigation mesh: convex polygons over the floors agents can reach, joined by portals, cut into tiles so
/// carving obstacles rebuild only the tiles they touch. Queries: nearest point, path, raycast along the surface.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>The mesh has one kind of area; callers that name an area mask pass this.</summary>
    public const int AllAreas = -1;

    internal readonly WalkableGrid Grid;
    internal readonly int TilesX;
    internal readonly int TilesZ;
    internal readonly int TileCells;

    readonly List<NavPolygon>[] _tilePolys;
    readonly int[] _tileVersion;
    readonly float[] _tileMinY;
    readonly float[] _tileMaxY;
    readonly NavPolygon?[] _spanPoly;
    readonly bool[] _carved;
    readonly List<NavPolygon?> _slots = new();
    readonly Stack<int> _freeSlots = new();
    int _polygonCount;

    public NavMeshSettings Settings { get; }

    /// <summary>Grows every time polygons change (carving, rebuild); agents re-check their paths when it moves.</summary>
    public int Version { get; private set; }

    public int PolygonCount => _polygonCount;

    /// <summary>Corner of the baked area with the lowest coordinates.</summary>
    public Vector3 BoundsMin => Grid.Origin;

    public Vector3 BoundsMax => Grid.Origin + new Vector3(Grid.Width * Grid.CellSize, 0f, Grid.Depth * Grid.CellSize);

    internal NavMesh(WalkableGrid grid, NavMeshSettings settings)
    {
        Grid = grid;
        Settings = settings;
        TileCells = settings.TileSize;
        TilesX = (grid.Width + TileCells - 1) / TileCells;
        TilesZ = (grid.Depth + TileCells - 1) / TileCells;
        var tiles = TilesX * TilesZ;
        _tilePolys = new List<NavPolygon>[tiles];
        for (var i = 0; i < tiles; i++) _tilePolys[i] = new List<NavPolygon>();
        _tileVersion = new int[tiles];
        _tileMinY = new float[tiles];
        _tileMaxY = new float[tiles];
        _spanPoly = new NavPolygon?[grid.SpanCount];
        _carved = new bool[grid.SpanCount];
        _maxRisePerCell = MathF.Tan(settings.MaxSlope * Maths.Deg2Rad) * grid.CellSize / grid.CellHeight + PlaneTolerance;

        for (var t = 0; t < tiles; t++) BuildTilePolygons(t);
        for (var t = 0; t < tiles; t++) BuildTileLinks(t);
    }

    internal int SlotCapacity => _slots.Count;

    internal IReadOnlyList<NavPolygon> TilePolygons(int tile) => _tilePolys[tile];

    internal int TileVersion(int tile) => _tileVersion[tile];

    internal IEnumerable<NavPolygon> Polygons()
    {
        foreach (var list in _tilePolys)
        {
            foreach (var p in list) yield return p;
        }
    }

    float TileWorldSize => TileCells * Grid.CellSize;

    void TileCellRange(int tile, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = tile % TilesX * TileCells;
        z0 = tile / TilesX * TileCells;
        x1 = Math.Min(x0 + TileCells, Grid.Width) - 1;
        z1 = Math.Min(z0 + TileCells, Grid.Depth) - 1;
    }

    /// <summary>Adds the outline of every polygon as line segments (pairs of points) for debug drawing.</summary>
    public void CollectOutline(List<Vector3> segments, float lift = 0.05f)
    {
        foreach (var p in Polygons())
        {
            var a = Corner(p, p.MinX, p.MinZ, lift);
            var b = Corner(p, p.MaxX, p.MinZ, lift);
            var c = Corner(p, p.MaxX, p.MaxZ, lift);
            var d = Corner(p, p.MinX, p.MaxZ, lift);
            segments.Add(a); segments.Add(b);
            segments.Add(b); segments.Add(c);
            segments.Add(c); segments.Add(d);
            segments.Add(d); segments.Add(a);
        }
    }

    static Vector3 Corner(NavPolygon p, float x, float z, float lift) => new(x, p.HeightAt(x, z) + lift, z);
}
