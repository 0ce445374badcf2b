using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The floors an agent can stand on, one entry per walkable span top, with links to the floors in the four
/// neighbouring columns that an agent can step to (within the step height, with room for its height).
/// </summary>
internal sealed partial class WalkableGrid
{
    /// <summary>Neighbour directions: 0 = -x, 1 = +z, 2 = +x, 3 = -z.</summary>
    public static readonly int[] DirX = { -1, 0, 1, 0 };
    public static readonly int[] DirZ = { 0, 1, 0, -1 };

    public readonly int Width;
    public readonly int Depth;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly float CellHeight;

    /// <summary>Spans of column c are CellStart[c] .. CellStart[c + 1] - 1.</summary>
    public readonly int[] CellStart;
    /// <summary>Floor height in cells above the origin.</summary>
    public readonly int[] Floor;
    /// <summary>Column of each span.</summary>
    public readonly int[] Column;
    /// <summary>Index of the connected span in each direction, or -1; four per span.</summary>
    public readonly int[] Links;
    /// <summary>False for floors too close to an edge or wall for the agent's radius.</summary>
    public readonly bool[] Open;

    public int SpanCount => Floor.Length;

    WalkableGrid(Heightfield hf, int spanCount)
    {
        Width = hf.Width;
        Depth = hf.Depth;
        Origin = hf.Origin;
        CellSize = hf.CellSize;
        CellHeight = hf.CellHeight;
        CellStart = new int[Width * Depth + 1];
        Floor = new int[spanCount];
        Column = new int[spanCount];
        Links = new int[spanCount * 4];
        Open = new bool[spanCount];
    }

    /// <summary>Collects the walkable floors of a filtered heightfield and links neighbours.</summary>
    public static WalkableGrid Build(Heightfield hf, int heightCells, int stepCells)
    {
        var columns = hf.Width * hf.Depth;
        var count = 0;
        for (var c = 0; c < columns; c++)
        {
            for (var s = hf.Head(c); s >= 0; s = hf.Next(s))
            {
                if (hf.IsWalkable(s)) count++;
            }
        }

        var g = new WalkableGrid(hf, count);
        var ceiling = new int[count];
        var i = 0;
        for (var c = 0; c < columns; c++)
        {
            g.CellStart[c] = i;
            for (var s = hf.Head(c); s >= 0; s = hf.Next(s))
            {
                if (!hf.IsWalkable(s)) continue;
                var n = hf.Next(s);
                g.Floor[i] = hf.Top(s);
                g.Column[i] = c;
                ceiling[i] = n >= 0 ? hf.Bottom(n) : int.MaxValue;
                g.Open[i] = true;
                i++;
            }
        }
        g.CellStart[columns] = i;

        for (var z = 0; z < g.Depth; z++)
        {
            for (var x = 0; x < g.Width; x++)
            {
                var c = x + z * g.Width;
                for (var s = g.CellStart[c]; s < g.CellStart[c + 1]; s++)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        g.Links[s * 4 + d] = -1;
                        int nx = x + DirX[d], nz = z + DirZ[d];
                        if (nx < 0 || nz < 0 || nx >= g.Width || nz >= g.Depth) continue;
                        var nc = nx + nz * g.Width;
                        for (var t = g.CellStart[nc]; t < g.CellStart[nc + 1]; t++)
                        {
                            var bottom = Math.Max(g.Floor[s], g.Floor[t]);
                            var top = Math.Min(ceiling[s], ceiling[t]);
                            if (top - bottom >= heightCells && Math.Abs(g.Floor[t] - g.Floor[s]) <= stepCells)
                            {
                                g.Links[s * 4 + d] = t;
                                break;
                            }
                        }
                    }
                }
            }
        }
        return g;
    }

    public int Link(int span, int dir) => Links[span * 4 + dir];

    public int X(int span) => Column[span] % Width;
    public int Z(int span) => Column[span] / Width;

    /// <summary>World height of a span's floor.</summary>
    public float FloorY(int span) => Origin.Y + Floor[span] * CellHeight;
}
