namespace Orv.Engine;

/// <summary>Named assets that code loads by name at run time: textures, clips, settings and other assets.</summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, object> _items = new();

    public void Add(string name, object asset) => _items[name] = asset;

    public bool Remove(string name) => _items.Remove(name);

    public bool Has(string name) => _items.ContainsKey(name);

    public bool TryLoad<T>(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset) where T : class
    {
        asset = _items.TryGetValue(name, out var o) ? o as T : null;
        return asset is not null;
    }

    /// <summary>The named asset of type T, or null with a warning when it is missing or of another type.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (TryLoad<T>(name, out var asset)) return asset;
        Log.Warning($"Resource '{name}' of type {typeof(T).Name} was not found.");
        return null;
    }

    public IEnumerable<T> All<T>() where T : class => _items.Values.OfType<T>();
}

/// <summary>Static access to the current context's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : class => EngineContext.Current.Resources.Load<T>(name);

    /// <summary>The named asset of type T without a warning when it is missing: for names that come from outside.</summary>
    public static bool TryLoad<T>(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset) where T : class =>
        EngineContext.Current.Resources.TryLoad(name, out asset);
    public static void Add(string name, object asset) => EngineContext.Current.Resources.Add(name, asset);
}
