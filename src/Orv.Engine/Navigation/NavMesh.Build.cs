/*
 * Covers the open floors of one grid tile with rectangular polygons, then joins neighbouring
 * polygons by portals. A tile build drops the old polygons, refreshes the carved flags and grows a
 * rectangle from each floor still unclaimed. The span-to-polygon map keeps rectangles from
 * overlapping, and linking reads it to find neighbours. Links must therefore be built only once
 * the polygons of the tile and of the tiles beside it are in place. The scratch lists are shared
 * by the whole mesh, so two builds on it must not overlap.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Turning a tile's open floors into rectangles with planar floors, and joining them by portals.</summary>
public sealed partial class NavMesh
{
    // Scratch for growing one rectangle: its spans row by row.
    readonly List<int> _rect = new();

    /// <summary>Floors may stray this many cells from a polygon's plane (voxel rounding on ramps).</summary>
    const float PlaneTolerance = 1.01f;

    /// <summary>Steepest plane a polygon may take, in height cells per grid cell; steps steeper than this split polygons.</summary>
    float _maxRisePerCell;

    /// <summary>
    /// A floor can join a rectangle only while open, not carved and not yet owned by a polygon.
    /// </summary>
    bool Usable(int span) => Grid.Open[span] && !_carved[span] && _spanPoly[span] is null;

    void BuildTilePolygons(int tile)
    {
        // Old polygons go first: until they release their floors, Usable rejects those floors and
        // nothing could grow there.
        var list = _tilePolys[tile];
        foreach (var p in list) RemovePolygon(p);
        list.Clear();

        TileCellRange(tile, out var x0, out var z0, out var x1, out var z1);
        MarkCarved(x0, z0, x1, z1);

        var g = Grid;
        // A tile with no usable floor keeps this inverted range, with the minimum above the
        // maximum.
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = x + z * g.Width;
                // One column can hold several floors at different heights, and each may seed its
                // own rectangle.
                for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
                {
                    if (!Usable(s)) continue;
                    // Growth runs only towards +x and +z, so these two upper limits are enough to
                    // keep the rectangle inside the tile.
                    var poly = GrowRectangle(s, x1, z1);
                    poly.Tile = tile;
                    list.Add(poly);
                    minY = MathF.Min(minY, poly.MinY);
                    maxY = MathF.Max(maxY, poly.MaxY);
                }
            }
        }
        _tileMinY[tile] = minY;
        _tileMaxY[tile] = maxY;
        // ApplyCarving raises Version before rebuilding, so a rebuilt tile carries the new number.
        _tileVersion[tile] = Version;
    }

    void RemovePolygon(NavPolygon p)
    {
        var g = Grid;
        for (var z = p.Z0; z <= p.Z1; z++)
        {
            for (var x = p.X0; x <= p.X1; x++)
            {
                var c = x + z * g.Width;
                for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
                {
                    // Other floors in the same column may belong to other polygons, so only those
                    // owned by p are released.
                    if (_spanPoly[s] == p) _spanPoly[s] = null;
                }
            }
        }
        // Neighbours may still hold links to p until they are relinked; the path search skips such
        // links by this flag.
        p.Alive = false;
        p.Links = Array.Empty<NavLink>();
        _slots[p.Slot] = null;
        // The slot may go to the very next polygon placed, so a slot number alone does not
        // identify a polygon over time.
        _freeSlots.Push(p.Slot);
        _polygonCount--;
    }

    /// <summary>Grows the largest rectangle it greedily can from one open floor: along +x first, then row by row along +z.</summary>
    NavPolygon GrowRectangle(int first, int maxX, int maxZ)
    {
        var g = Grid;
        var rect = _rect;
        rect.Clear();
        rect.Add(first);
        var x0 = g.X(first);
        var z0 = g.Z(first);

        // First row.
        var cur = first;
        // While the first row grows, rect.Count is also its width, so x0 + rect.Count is the
        // column about to be tried.
        while (x0 + rect.Count <= maxX)
        {
            var next = g.Link(cur, 2);
            if (next < 0 || !Usable(next)) break;
            rect.Add(next);
            // The line is refitted through the new end cell, so a cell that was fine before can
            // now stray; then the newest cell is dropped.
            if (!RowFitsLine(rect, 0, rect.Count))
            {
                rect.RemoveAt(rect.Count - 1);
                break;
            }
            cur = next;
        }
        var width = rect.Count;
        float h0 = g.Floor[first];
        var a = width > 1 ? (g.Floor[rect[width - 1]] - h0) / (width - 1) : 0f;
        var b = 0f;

        // Further rows while each lies right above the last, joined along its length, and on one plane with the rest.
        var rows = 1;
        while (z0 + rows <= maxZ)
        {
            var start = rect.Count;
            var ok = true;
            // Each candidate must be reached from the row below and, after the first, also from
            // its left neighbour; otherwise a ledge or another storey could slip into the row.
            for (var i = 0; i < width && ok; i++)
            {
                var below = rect[(rows - 1) * width + i];
                var s = g.Link(below, 1);
                if (s < 0 || !Usable(s) || (i > 0 && g.Link(rect[start + i - 1], 2) != s)) ok = false;
                else rect.Add(s);
            }
            if (ok)
            {
                // The slope along z is the mean rise from the first row to the new one, divided by
                // the rows between. With width 2, a first row at 10, 10 and a third at 13, 13 give
                // 6 / 2 / 2 = 1.5.
                var sum = 0f;
                for (var i = 0; i < width; i++) sum += g.Floor[rect[start + i]] - g.Floor[rect[i]];
                var nb = sum / width / rows;
                // A new b tilts the plane under the rows already accepted, so all of them are
                // checked again, not just the new one.
                ok = FitsPlane(rect, width, rows + 1, h0, a, nb);
                if (ok) b = nb;
            }
            if (!ok)
            {
                // A failed row may be only partly added; removing it leaves exactly width * rows
                // floors, and b keeps its last accepted value.
                rect.RemoveRange(start, rect.Count - start);
                break;
            }
            rows++;
        }

        var poly = new NavPolygon { X0 = x0, Z0 = z0, X1 = x0 + width - 1, Z1 = z0 + rows - 1 };
        // Claiming the floors here stops later rectangles of the tile from taking them.
        foreach (var s in rect) _spanPoly[s] = poly;
        PlacePolygon(poly, h0, a, b);
        return poly;
    }

    /// <summary>
    /// Draws a line through the first and last floors and tests those between. Floors 5, 5, 8 give
    /// a slope of 1.5 and expect 6.5 in the middle; 5 is off by 1.5, beyond the tolerance, so the
    /// row fails.
    /// </summary>
    bool RowFitsLine(List<int> rect, int start, int count)
    {
        if (count < 2) return true;
        float h0 = Grid.Floor[rect[start]];
        var a = (Grid.Floor[rect[start + count - 1]] - h0) / (count - 1);
        if (MathF.Abs(a) > _maxRisePerCell) return false;
        for (var i = 1; i < count - 1; i++)
        {
            if (MathF.Abs(Grid.Floor[rect[start + i]] - (h0 + a * i)) > PlaneTolerance) return false;
        }
        return true;
    }

    /// <summary>
    /// Only b is tested for steepness, because RowFitsLine has already limited a.
    /// </summary>
    bool FitsPlane(List<int> rect, int width, int rows, float h0, float a, float b)
    {
        if (MathF.Abs(b) > _maxRisePerCell) return false;
        for (var r = 0; r < rows; r++)
        {
            for (var i = 0; i < width; i++)
            {
                if (MathF.Abs(Grid.Floor[rect[r * width + i]] - (h0 + a * i + b * r)) > PlaneTolerance) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Turns the fit from cell units into world units and gives the polygon its slot.
    /// </summary>
    void PlacePolygon(NavPolygon p, float h0, float a, float b)
    {
        var g = Grid;
        p.MinX = g.Origin.X + p.X0 * g.CellSize;
        // X1 and Z1 are inclusive, so the far edge lies one cell further.
        p.MaxX = g.Origin.X + (p.X1 + 1) * g.CellSize;
        p.MinZ = g.Origin.Z + p.Z0 * g.CellSize;
        p.MaxZ = g.Origin.Z + (p.Z1 + 1) * g.CellSize;
        // Floor heights stand for cell centres, so h0 belongs to the centre of the first cell, not
        // to the rectangle's corner.
        p.RefX = g.Origin.X + (p.X0 + 0.5f) * g.CellSize;
        p.RefZ = g.Origin.Z + (p.Z0 + 0.5f) * g.CellSize;
        p.Y0 = g.Origin.Y + h0 * g.CellHeight;
        // With a = 1, a cell height of 0.1 and a cell size of 0.2, the slope is 0.5.
        p.SlopeX = a * g.CellHeight / g.CellSize;
        p.SlopeZ = b * g.CellHeight / g.CellSize;
        float y00 = p.HeightAt(p.MinX, p.MinZ), y10 = p.HeightAt(p.MaxX, p.MinZ);
        float y01 = p.HeightAt(p.MinX, p.MaxZ), y11 = p.HeightAt(p.MaxX, p.MaxZ);
        // A plane over a rectangle has its extremes at the corners, so four heights suffice.
        p.MinY = MathF.Min(MathF.Min(y00, y10), MathF.Min(y01, y11));
        p.MaxY = MathF.Max(MathF.Max(y00, y10), MathF.Max(y01, y11));

        if (_freeSlots.Count > 0)
        {
            p.Slot = _freeSlots.Pop();
            _slots[p.Slot] = p;
        }
        else
        {
            p.Slot = _slots.Count;
            _slots.Add(p);
        }
        _polygonCount++;
    }

    /// <summary>
    /// Fills only the links leaving this tile's polygons; the way back is stored by the neighbour
    /// when its own tile is linked.
    /// </summary>
    void BuildTileLinks(int tile)
    {
        foreach (var p in _tilePolys[tile]) BuildLinks(p);
    }

    // Scratch for one polygon's portals: neighbour and the run of edge cells it is reached through.
    readonly List<(NavPolygon To, int Side, int From, int Until)> _runs = new();

    /// <summary>Finds the portals of one polygon: along each side, runs of edge cells that step into the same neighbour.</summary>
    void BuildLinks(NavPolygon p)
    {
        var g = Grid;
        var runs = _runs;
        runs.Clear();
        for (var side = 0; side < 4; side++)
        {
            // Sides 0, 1, 2 and 3 face -x, +z, +x and -z; sides 1 and 3 therefore run along x.
            var alongX = side is 1 or 3;
            var from = alongX ? p.X0 : p.Z0;
            var until = alongX ? p.X1 : p.Z1;
            NavPolygon? runTo = null;
            var runStart = 0;
            // The extra step past the end leaves to null, which closes a run reaching the last
            // cell.
            for (var k = from; k <= until + 1; k++)
            {
                NavPolygon? to = null;
                if (k <= until)
                {
                    var x = alongX ? k : side == 0 ? p.X0 : p.X1;
                    var z = alongX ? (side == 1 ? p.Z1 : p.Z0) : k;
                    var s = SpanOf(p, x, z);
                    var n = s >= 0 ? g.Link(s, side) : -1;
                    to = n >= 0 ? _spanPoly[n] : null;
                    if (to == p) to = null;
                }
                if (to != runTo)
                {
                    if (runTo is not null) KeepLongest(runs, runTo, side, runStart, k - 1);
                    runTo = to;
                    runStart = k;
                }
            }
        }

        var links = new NavLink[runs.Count];
        for (var i = 0; i < runs.Count; i++)
        {
            var (to, side, a, b) = runs[i];
            Vector3 pa, pb;
            if (side is 1 or 3)
            {
                var z = side == 1 ? p.MaxZ : p.MinZ;
                var xa = g.Origin.X + a * g.CellSize;
                // The run's last cell is inclusive: cells 3 to 5 span from edge 3 to edge 6.
                var xb = g.Origin.X + (b + 1) * g.CellSize;
                // The two planes can differ at the shared edge, so the portal takes the mean of
                // their heights.
                pa = new Vector3(xa, (p.HeightAt(xa, z) + to.HeightAt(xa, z)) * 0.5f, z);
                pb = new Vector3(xb, (p.HeightAt(xb, z) + to.HeightAt(xb, z)) * 0.5f, z);
            }
            else
            {
                var x = side == 2 ? p.MaxX : p.MinX;
                var za = g.Origin.Z + a * g.CellSize;
                var zb = g.Origin.Z + (b + 1) * g.CellSize;
                pa = new Vector3(x, (p.HeightAt(x, za) + to.HeightAt(x, za)) * 0.5f, za);
                pb = new Vector3(x, (p.HeightAt(x, zb) + to.HeightAt(x, zb)) * 0.5f, zb);
            }
            links[i] = new NavLink(to, pa, pb, side);
        }
        p.Links = links;
    }

    /// <summary>
    /// Keeps one portal per neighbour, the longest, with the earlier one winning a tie. Runs over
    /// cells 2 to 3 and 6 to 9 compare as 1 and 3, so the second replaces the first.
    /// </summary>
    static void KeepLongest(List<(NavPolygon To, int Side, int From, int Until)> runs, NavPolygon to, int side, int from, int until)
    {
        for (var i = 0; i < runs.Count; i++)
        {
            if (runs[i].To != to) continue;
            if (until - from > runs[i].Until - runs[i].From) runs[i] = (to, side, from, until);
            return;
        }
        runs.Add((to, side, from, until));
    }

    /// <summary>The floor of column (x, z) that belongs to polygon p, or -1.</summary>
    int SpanOf(NavPolygon p, int x, int z)
    {
        var c = x + z * Grid.Width;
        // A rectangle takes at most one floor per column, so the first match is the only one.
        for (var s = Grid.CellStart[c]; s < Grid.CellStart[c + 1]; s++)
        {
            if (_spanPoly[s] == p) return s;
        }
        return -1;
    }
}
