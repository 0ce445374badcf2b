using System.Buffers;

namespace Orv.Engine;

/// <summary>
/// A copy of a list taken before calling out of the engine, so that callbacks may add to or remove from the list
/// while the caller walks the items present at the start. The copy lives in a pooled array, given back (cleared)
/// on dispose, so a frame that takes one allocates nothing.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable
{
    readonly T[] _items;
    readonly int _count;

    public PooledSnapshot(List<T> list)
    {
        _count = list.Count;
        _items = _count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count == 0) return;
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
