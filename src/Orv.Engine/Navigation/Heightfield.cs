using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A grid of columns over the level, each holding the solid spans that the level's triangles fill, bottom to top.
/// The top of a span is a floor; its flag says whether an agent may stand there.
/// </summary>
internal sealed partial class Heightfield
{
    public readonly int Width;
    public readonly int Depth;
    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly float CellHeight;
    /// <summary>Height of the grid in cells; span bounds never exceed it.</summary>
    public readonly int MaxCells;

    // First span of each column, or -1; spans live in a pool linked by _next, sorted by their bottom.
    readonly int[] _head;
    int[] _bottom = new int[1024];
    int[] _top = new int[1024];
    int[] _next = new int[1024];
    bool[] _walkable = new bool[1024];
    int _count;
    int _free = -1;

    public Heightfield(int width, int depth, Vector3 origin, float cellSize, float cellHeight, int maxCells)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        MaxCells = maxCells;
        _head = new int[width * depth];
        Array.Fill(_head, -1);
    }

    public int Head(int column) => _head[column];
    public int Next(int span) => _next[span];
    public int Bottom(int span) => _bottom[span];
    public int Top(int span) => _top[span];
    public bool IsWalkable(int span) => _walkable[span];
    public void SetWalkable(int span, bool walkable) => _walkable[span] = walkable;

    int Allocate()
    {
        if (_free >= 0)
        {
            var s = _free;
            _free = _next[s];
            return s;
        }
        if (_count == _bottom.Length)
        {
            var n = _count * 2;
            Array.Resize(ref _bottom, n);
            Array.Resize(ref _top, n);
            Array.Resize(ref _next, n);
            Array.Resize(ref _walkable, n);
        }
        return _count++;
    }

    void Release(int s)
    {
        _next[s] = _free;
        _free = s;
    }

    /// <summary>
    /// Adds a solid span to a column, merging it with every span it touches. Where the merged tops lie within
    /// <paramref name="mergeCells"/> of each other an agent may stand if either allowed it; otherwise the higher top decides.
    /// </summary>
    public void AddSpan(int x, int z, int bottom, int top, bool walkable, int mergeCells)
    {
        var column = x + z * Width;
        var prev = -1;
        var cur = _head[column];
        while (cur >= 0)
        {
            if (_bottom[cur] > top) break;
            if (_top[cur] < bottom)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            // Overlapping or touching: swallow the existing span.
            var curTop = _top[cur];
            if (Math.Abs(curTop - top) <= mergeCells) walkable |= _walkable[cur];
            else if (curTop > top) walkable = _walkable[cur];
            if (_bottom[cur] < bottom) bottom = _bottom[cur];
            if (curTop > top) top = curTop;

            var next = _next[cur];
            Release(cur);
            if (prev >= 0) _next[prev] = next;
            else _head[column] = next;
            cur = next;
        }

        var s = Allocate();
        _bottom[s] = bottom;
        _top[s] = top;
        _walkable[s] = walkable;
        if (prev >= 0)
        {
            _next[s] = _next[prev];
            _next[prev] = s;
        }
        else
        {
            _next[s] = _head[column];
            _head[column] = s;
        }
    }

    /// <summary>
    /// Lets agents step onto low ledges: an unwalkable top that rises at most <paramref name="stepCells"/> above a
    /// walkable top just below it in the same column becomes walkable (stair risers, kerbs).
    /// </summary>
    public void FilterLowObstacles(int stepCells)
    {
        for (var c = 0; c < _head.Length; c++)
        {
            var prevWalkable = false;
            var prevTop = 0;
            for (var s = _head[c]; s >= 0; s = _next[s])
            {
                var walkable = _walkable[s];
                if (!walkable && prevWalkable && _top[s] - prevTop <= stepCells) _walkable[s] = true;
                prevWalkable = walkable;
                prevTop = _top[s];
            }
        }
    }

    /// <summary>Floors with less than <paramref name="heightCells"/> of free space above them are not walkable.</summary>
    public void FilterLowCeilings(int heightCells)
    {
        for (var c = 0; c < _head.Length; c++)
        {
            for (var s = _head[c]; s >= 0; s = _next[s])
            {
                var n = _next[s];
                var ceiling = n >= 0 ? _bottom[n] : int.MaxValue;
                if (ceiling - _top[s] < heightCells) _walkable[s] = false;
            }
        }
    }
}
