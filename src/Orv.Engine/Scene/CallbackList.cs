namespace Orv.Engine;

/// <summary>
/// The behaviours that receive one frame callback, in registration order. Removal leaves a hole that is closed
/// after the pass, so a behaviour may disable itself or others while the list runs.
/// </summary>
internal sealed class CallbackList
{
    public enum Kind { Update, Fixed, Late }

    readonly Kind _kind;
    Behaviour?[] _items = new Behaviour?[64];
    int _count;
    int _holes;
    int _running;

    public CallbackList(Kind kind) => _kind = kind;

    public int Count => _count - _holes;

    ref int SlotOf(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update: return ref b.UpdateSlot;
            case Kind.Fixed: return ref b.FixedSlot;
            default: return ref b.LateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Calls every behaviour present when the pass began, stopping early when the frame is cut short.</summary>
    public void Run(EngineContext ctx, Action<Behaviour> call, string callbackName)
    {
        _running++;
        try
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is null) continue;
                ctx.Lifecycle.Invoke(b, call, callbackName);
                if (ctx.FrameCut) break;
            }
        }
        finally
        {
            _running--;
        }
        if (_running == 0 && _holes > 0) Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            SlotOf(b) = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
