namespace Orv.Engine;

/// <summary>Delivering one event to the handlers of one object, or of the nearest object up the tree that has any.</summary>
internal sealed partial class UIDispatcher
{
    readonly List<Component> _handlers = new();

    static bool Listens(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.SceneObject.ActiveInHierarchy;

    /// <summary>The nearest object at or above <paramref name="o"/> with an enabled handler of type T.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject o) where T : class
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && Listens(comps[i])) return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of type T on one object; true when there was one.</summary>
    public bool Execute<T>(SceneObject o, UIEventData e, Action<T, UIEventData> call) where T : class
    {
        if (!EngineObject.IsAlive(o)) return false;
        _handlers.Clear();
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Listens(comps[i])) _handlers.Add(comps[i]);
        }
        if (_handlers.Count == 0) return false;
        using var snapshot = new PooledSnapshot<Component>(_handlers);
        foreach (var c in snapshot.Items)
        {
            if (!EngineObject.IsAlive(c)) continue;
            try
            {
                call((c as T)!, e);
            }
            catch (Exception ex)
            {
                _ctx.Log.Write(LogLevel.Error, $"{c.GetType().Name} on '{o.Name}' threw {ex.GetType().Name} handling {typeof(T).Name}: {ex.Message}\n{ex.StackTrace}", c);
            }
        }
        return true;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="o"/> that handles T, and returns it.</summary>
    public SceneObject? ExecuteHierarchy<T>(SceneObject o, UIEventData e, Action<T, UIEventData> call) where T : class
    {
        var target = HandlerOf<T>(o);
        if (target is not null) Execute(target, e, call);
        return target;
    }
}
