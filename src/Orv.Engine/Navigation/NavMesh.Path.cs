using System.Numerics;

namespace Orv.Engine;

/// <summary>Path search: A* over polygons, each entered at the middle of its portal, then string pulling.</summary>
public sealed partial class NavMesh
{
    /// <summary>How far from the mesh a path's ends may lie and still be taken onto it.</summary>
    internal const float EndpointSearchDistance = 5f;

    const int MaxSearchNodes = 1 << 16;

    // Search state per polygon slot; a slot's entries are valid only when its stamp matches the current search.
    int[] _stamp = Array.Empty<int>();
    float[] _g = Array.Empty<float>();
    float[] _f = Array.Empty<float>();
    int[] _parent = Array.Empty<int>();
    Vector3[] _pos = Array.Empty<Vector3>();
    bool[] _closed = Array.Empty<bool>();
    int[] _heapIndex = Array.Empty<int>();
    int[] _heap = Array.Empty<int>();
    int _heapCount;
    int _search;
    readonly List<NavPolygon> _corridorScratch = new();

    /// <summary>Finds a path from <paramref name="from"/> to <paramref name="to"/> as a list of corners.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        path.Clear();
        if (areaMask == 0) return false;
        var start = FindNearest(from, EndpointSearchDistance, out var startPoint, out _);
        var end = FindNearest(to, EndpointSearchDistance, out var endPoint, out _);
        if (start is null || end is null) return false;
        var corridor = _corridorScratch;
        var status = FindCorridor(start, startPoint, end, endPoint, corridor, out var reached);
        StringPull(corridor, startPoint, reached, path.Corners);
        path.Status = status;
        return true;
    }

    void EnsureSearchCapacity()
    {
        var n = _slots.Count;
        if (_stamp.Length >= n) return;
        n = Math.Max(n, _stamp.Length * 2);
        Array.Resize(ref _stamp, n);
        Array.Resize(ref _g, n);
        Array.Resize(ref _f, n);
        Array.Resize(ref _parent, n);
        Array.Resize(ref _pos, n);
        Array.Resize(ref _closed, n);
        Array.Resize(ref _heapIndex, n);
        Array.Resize(ref _heap, n);
    }

    /// <summary>
    /// Fills <paramref name="corridor"/> with the polygons from start to end. When the end cannot be reached, the
    /// corridor leads to the polygon nearest to it and <paramref name="reached"/> is that polygon's nearest point.
    /// </summary>
    internal NavPathStatus FindCorridor(NavPolygon start, Vector3 startPos, NavPolygon end, Vector3 endPos, List<NavPolygon> corridor, out Vector3 reached)
    {
        corridor.Clear();
        reached = endPos;
        if (start == end)
        {
            corridor.Add(start);
            return NavPathStatus.Complete;
        }

        EnsureSearchCapacity();
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;

        Open(start.Slot, startPos, 0f, Vector3.Distance(startPos, endPos), -1);
        var bestSlot = start.Slot;
        var bestH = Vector3.Distance(startPos, endPos);
        var found = false;
        var expanded = 0;

        while (_heapCount > 0 && expanded++ < MaxSearchNodes)
        {
            var slot = Pop();
            _closed[slot] = true;
            if (slot == end.Slot)
            {
                found = true;
                bestSlot = slot;
                break;
            }
            var poly = _slots[slot]!;
            var g = _g[slot];
            var pos = _pos[slot];
            foreach (var link in poly.Links)
            {
                var to = link.To;
                if (!to.Alive) continue;
                var ts = to.Slot;
                if (_stamp[ts] == _search && _closed[ts]) continue;
                var entry = ts == end.Slot ? ClosestOnSegment(pos, link.A, link.B, endPos) : link.Mid;
                var ng = g + Vector3.Distance(pos, entry);
                var h = Vector3.Distance(entry, endPos);
                if (ts == end.Slot)
                {
                    // The last leg is known exactly, so it goes into the cost rather than the estimate.
                    ng += h;
                    h = 0f;
                }
                if (_stamp[ts] == _search)
                {
                    if (ng >= _g[ts]) continue;
                    _g[ts] = ng;
                    _f[ts] = ng + h;
                    _parent[ts] = slot;
                    _pos[ts] = entry;
                    SiftUp(_heapIndex[ts]);
                }
                else Open(ts, entry, ng, ng + h, slot);
                if (h < bestH)
                {
                    bestH = h;
                    bestSlot = ts;
                }
            }
        }

        for (var s = bestSlot; s >= 0; s = _parent[s]) corridor.Add(_slots[s]!);
        corridor.Reverse();
        if (found) return NavPathStatus.Complete;
        reached = corridor[^1].ClosestPoint(endPos);
        return NavPathStatus.Partial;
    }

    /// <summary>The point of portal p-q nearest to the middle between <paramref name="from"/> and <paramref name="target"/>.</summary>
    static Vector3 ClosestOnSegment(Vector3 from, Vector3 p, Vector3 q, Vector3 target)
    {
        var d = q - p;
        var len2 = d.LengthSquared();
        if (len2 < 1e-12f) return p;
        var mid = (from + target) * 0.5f;
        var t = Math.Clamp(Vector3.Dot(mid - p, d) / len2, 0f, 1f);
        return p + d * t;
    }

    void Open(int slot, Vector3 pos, float g, float f, int parent)
    {
        _stamp[slot] = _search;
        _closed[slot] = false;
        _g[slot] = g;
        _f[slot] = f;
        _pos[slot] = pos;
        _parent[slot] = parent;
        _heap[_heapCount] = slot;
        _heapIndex[slot] = _heapCount;
        SiftUp(_heapCount++);
    }

    int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        var slot = _heap[i];
        var f = _f[slot];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var ps = _heap[parent];
            if (_f[ps] <= f) break;
            _heap[i] = ps;
            _heapIndex[ps] = i;
            i = parent;
        }
        _heap[i] = slot;
        _heapIndex[slot] = i;
    }

    void SiftDown(int i)
    {
        var slot = _heap[i];
        var f = _f[slot];
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            var cs = _heap[child];
            if (_f[cs] >= f) break;
            _heap[i] = cs;
            _heapIndex[cs] = i;
            i = child;
        }
        _heap[i] = slot;
        _heapIndex[slot] = i;
    }
}
