namespace Orv.Engine;

/// <summary>
/// Named templates: builders of prototype object trees kept outside every scene. A prototype is built the first
/// time it is asked for, never wakes, and is copied with <see cref="EngineObject.Instantiate(SceneObject)"/>.
/// </summary>
public sealed class TemplateRegistry
{
    readonly EngineContext _ctx;
    readonly Dictionary<string, Func<SceneObject>> _builders = new();
    readonly Dictionary<string, SceneObject> _prototypes = new();

    internal TemplateRegistry(EngineContext ctx) => _ctx = ctx;

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers (or replaces) a template; the builder returns the root of the prototype tree.</summary>
    public void Register(string name, Func<SceneObject> build)
    {
        _builders[name] = build;
        _prototypes.Remove(name);
    }

    public bool Has(string name) => _builders.ContainsKey(name);

    /// <summary>The prototype of a template, or null (with an error line) when no template has that name.</summary>
    public SceneObject? Get(string name)
    {
        if (_prototypes.TryGetValue(name, out var proto) && EngineObject.IsAlive(proto)) return proto;
        if (!_builders.TryGetValue(name, out var build))
        {
            _ctx.Log.Write(LogLevel.Error, $"Template '{name}' is not registered.", null);
            return null;
        }
        _ctx.Objects.BeginBuild(null);
        try
        {
            proto = build();
        }
        catch (Exception ex)
        {
            _ctx.Log.Write(LogLevel.Error, $"Building template '{name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", null);
            return null;
        }
        finally
        {
            _ctx.Objects.EndBuild();
        }
        proto.Name = name;
        _prototypes[name] = proto;
        return proto;
    }

    /// <summary>Copies a template into the active scene; null (logged) for an unknown name.</summary>
    public SceneObject? Instantiate(string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var proto = Get(name);
        return proto is null ? null : EngineObject.Instantiate(proto, position, rotation, parent);
    }
}
