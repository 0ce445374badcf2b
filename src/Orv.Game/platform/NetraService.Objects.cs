using System.Runtime.CompilerServices;
using Netra;

namespace Taltrake.Orv.Scripts;

public sealed partial class NetraService : INetraObjectHandler
{
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<int, NetworkView> _views = new();

    private static readonly ConditionalWeakTable<EngineContext, HashSet<string>> s_contentTemplates = new();

    /// <summary>
    /// Allows a template of the content to be created through the service of <paramref name="ctx"/>: registered with
    /// the service now if there is one, and with every service later set up for that context (program start
    /// registers the content before the service reads its settings).
    /// </summary>
    public static void RegisterTemplate(EngineContext ctx, string name)
    {
        lock (s_contentTemplates) s_contentTemplates.GetOrCreateValue(ctx).Add(name);
        if (s_services.TryGetValue(ctx, out var service)) service.RegisterTemplate(name);
    }

    /// <summary>The content's templates registered for <paramref name="ctx"/> before this service was set up.</summary>
    private void RegisterContentTemplates(EngineContext ctx)
    {
        string[] names;
        lock (s_contentTemplates) names = s_contentTemplates.TryGetValue(ctx, out var set) ? [.. set] : [];
        foreach (var name in names) RegisterTemplate(name);
    }

    /// <summary>Allows a template (by name) to be created through the service, here and on a server this copy hosts.</summary>
    public void RegisterTemplate(string name)
    {
        _templates.Add(name);
        _options.Rules.Template(name);
        Client.RegisterTemplate(name);
    }

    public bool IsRegisteredTemplate(string name) => _templates.Contains(name);

    /// <summary>
    /// Creates a network object for every player from a registered template. The copy is made inactive, gets
    /// its view id and owner, and only then wakes, so its creation step can already ask who owns it.
    /// </summary>
    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (!_templates.Contains(template))
        {
            // The client refuses it too, in the server's words, and reports it as the server's refusals are.
            Client.Instantiate(template, position, rotation);
            return null;
        }
        if (_ctx.Templates.Get(template) is not { } prototype) return null;
        if (prototype.GetComponent<NetworkView>() is null)
        {
            Log.Error($"Template \"{template}\" has no network view.");
            return null;
        }
        return Client.Instantiate(template, position, rotation) is { } made ? Spawn(prototype, made) : null;
    }

    /// <summary>Destroys one of this client's network objects for everyone; other objects are only destroyed here.</summary>
    public void Destroy(SceneObject target)
    {
        if (!EngineObject.IsAlive(target)) return;
        if (target.GetComponent<NetworkView>() is { } view && Client.IsMine(view.ViewId)) Client.Destroy(view.ViewId);
        EngineObject.Destroy(target);
    }

    /// <summary>The live network view with this id, or null.</summary>
    public NetworkView? FindView(int viewId) =>
        _views.TryGetValue(viewId, out var view) && EngineObject.IsAlive(view) ? view : null;

    private SceneObject Spawn(SceneObject prototype, NetraInstantiation made)
    {
        var copy = EngineObject.InstantiateInactive(prototype, made.Position, made.Rotation);
        copy.GetComponent<NetworkView>()!.Assign(made.ViewId, made.Owner);
        copy.SetActive(true);
        return copy;
    }

    void INetraObjectHandler.OnInstantiate(NetraInstantiation made)
    {
        if (!_templates.Contains(made.Template) || _ctx.Templates.Get(made.Template) is not { } prototype || prototype.GetComponent<NetworkView>() is null)
        {
            Log.Warning($"Ignored network object {made.ViewId} of player {made.Owner}: \"{made.Template}\" is not a registered network template.");
            return;
        }
        Spawn(prototype, made);
        Log.Info($"Made \"{made.Template}\" of player {made.Owner} (network object {made.ViewId}).");
    }

    void INetraObjectHandler.OnDestroy(int viewId, int sender)
    {
        if (FindView(viewId) is { } view) EngineObject.Destroy(view.SceneObject);
    }

    internal void Register(NetworkView view)
    {
        _views[view.ViewId] = view;
        Client.RegisterView(view);
    }

    internal void Unregister(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out var known) && known == view) _views.Remove(view.ViewId);
        Client.UnregisterView(view);
    }
}
