using System.Numerics;

namespace Orv.Engine;

/// <summary>Filling the columns from triangles: each triangle is cut to every column it covers.</summary>
internal sealed partial class Heightfield
{
    /// <summary>Adds one triangle as spans in every column it passes through.</summary>
    public void Rasterize(Vector3 a, Vector3 b, Vector3 c, bool walkable, int mergeCells)
    {
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        var hfMaxX = Origin.X + Width * CellSize;
        var hfMaxZ = Origin.Z + Depth * CellSize;
        var hfMaxY = MaxCells * CellHeight;
        if (max.X < Origin.X || min.X > hfMaxX || max.Z < Origin.Z || min.Z > hfMaxZ) return;
        if (max.Y < Origin.Y || min.Y > Origin.Y + hfMaxY) return;

        var inv = 1f / CellSize;
        var z0 = Math.Clamp((int)MathF.Floor((min.Z - Origin.Z) * inv), 0, Depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((max.Z - Origin.Z) * inv), 0, Depth - 1);

        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        Span<Vector3> rowA = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cellA = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];

        for (var z = z0; z <= z1; z++)
        {
            var cz = Origin.Z + z * CellSize;
            var n = Clip(tri, 3, rowA, 2, cz, keepAbove: true);
            n = Clip(rowA, n, row, 2, cz + CellSize, keepAbove: false);
            if (n < 3) continue;

            var rowMinX = row[0].X;
            var rowMaxX = row[0].X;
            for (var i = 1; i < n; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            var x0 = Math.Clamp((int)MathF.Floor((rowMinX - Origin.X) * inv), 0, Width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((rowMaxX - Origin.X) * inv), 0, Width - 1);

            for (var x = x0; x <= x1; x++)
            {
                var cx = Origin.X + x * CellSize;
                var m = Clip(row, n, cellA, 0, cx, keepAbove: true);
                m = Clip(cellA, m, cell, 0, cx + CellSize, keepAbove: false);
                if (m < 3) continue;

                var yMin = cell[0].Y;
                var yMax = cell[0].Y;
                for (var i = 1; i < m; i++)
                {
                    yMin = MathF.Min(yMin, cell[i].Y);
                    yMax = MathF.Max(yMax, cell[i].Y);
                }
                yMin -= Origin.Y;
                yMax -= Origin.Y;
                if (yMax < 0f || yMin > hfMaxY) continue;

                // A small bias keeps floors that sit exactly on a cell boundary from rounding up a whole cell.
                var bottom = Math.Clamp((int)MathF.Floor(yMin / CellHeight + 1e-3f), 0, MaxCells);
                var top = Math.Clamp((int)MathF.Ceiling(yMax / CellHeight - 1e-3f), bottom, MaxCells);
                AddSpan(x, z, bottom, top, walkable, mergeCells);
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of an axis-aligned plane (axis 0 = x, 2 = z).</summary>
    static int Clip(ReadOnlySpan<Vector3> src, int n, Span<Vector3> dst, int axis, float value, bool keepAbove)
    {
        if (n == 0) return 0;
        var count = 0;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var di = Axis(src[i], axis) - value;
            var dj = Axis(src[j], axis) - value;
            if (!keepAbove)
            {
                di = -di;
                dj = -dj;
            }
            // Strict crossing test: a vertex lying on the plane is kept once, never doubled.
            if ((di > 0f && dj < 0f) || (di < 0f && dj > 0f))
            {
                var t = dj / (dj - di);
                dst[count++] = src[j] + (src[i] - src[j]) * t;
            }
            if (di >= 0f) dst[count++] = src[i];
        }
        return count;
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Z;
}
