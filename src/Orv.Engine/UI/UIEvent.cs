namespace Orv.Engine;

/// <summary>
/// A list of listeners invoked in the order they were added. A listener that throws is logged and the rest still
/// run; listeners added or removed while it runs take effect from the next invoke.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex)
            {
                Log.Error($"A UI listener ({l.Method.Name}) threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", l.Target);
            }
        }
    }
}

/// <summary>The same with one argument.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI listener ({l.Method.Name}) threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", l.Target);
            }
        }
    }
}
