namespace Orv.Engine;

/// <summary>
/// The build list of named scene builders and the active scene. A load replaces the active scene before the old
/// one runs another frame callback; an asynchronous load completes at the start of a later frame.
/// </summary>
public sealed class SceneManager
{
    readonly EngineContext _ctx;
    readonly List<(string Name, Action Build)> _buildList = new();
    PendingLoad? _pending;

    sealed record PendingLoad(int Index, bool AtFrameStart, SceneLoadOperation? Operation);

    internal SceneManager(EngineContext ctx)
    {
        _ctx = ctx;
        Active = new Scene("", -1) { IsAwake = true };
    }

    /// <summary>The scene whose objects run. A fresh context has an empty awake scene named "" with index -1.</summary>
    public Scene Active { get; private set; }

    public int Count => _buildList.Count;

    public IEnumerable<string> Names => _buildList.Select(s => s.Name);

    /// <summary>Adds a scene builder at the end of the build list (or replaces one of the same name) and returns its index.</summary>
    public int Register(string name, Action build)
    {
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            _buildList[existing] = (name, build);
            return existing;
        }
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public bool Has(string name) => IndexOf(name) >= 0;

    public string NameAt(int index) => index >= 0 && index < _buildList.Count ? _buildList[index].Name : "";

    /// <summary>
    /// Loads a scene from the build list. Inside a frame the rest of the old scene's callbacks are skipped and the
    /// swap happens at the end of the frame; outside a frame it happens at once. Unknown names are logged.
    /// </summary>
    public bool Load(string name) => Load(Resolve(name));

    public bool Load(int index)
    {
        if (!Valid(index)) return false;
        if (_ctx.InFrame)
        {
            _pending = new PendingLoad(index, AtFrameStart: false, null);
            _ctx.FrameCut = true;
        }
        else
        {
            _pending = null;
            Swap(index);
        }
        return true;
    }

    /// <summary>Starts a load that completes at the start of the next frame. Returns null for an unknown scene.</summary>
    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(Resolve(name));

    public SceneLoadOperation? LoadAsync(int index)
    {
        if (!Valid(index)) return null;
        var op = new SceneLoadOperation(NameAt(index));
        _pending = new PendingLoad(index, AtFrameStart: true, op);
        return op;
    }

    int Resolve(string name)
    {
        var i = IndexOf(name);
        if (i < 0) _ctx.Log.Write(LogLevel.Error, $"Scene '{name}' is not in the build list.", null);
        return i < 0 ? int.MinValue : i;
    }

    bool Valid(int index)
    {
        if (index == int.MinValue) return false;
        if (index >= 0 && index < _buildList.Count) return true;
        _ctx.Log.Write(LogLevel.Error, $"Scene index {index} is outside the build list (0-{_buildList.Count - 1}).", null);
        return false;
    }

    internal void SwapIfPending(bool atFrameStart)
    {
        if (_pending is null) return;
        // A synchronous load waits only for the end of its frame; an asynchronous one for the next frame's start.
        if (_pending.AtFrameStart != atFrameStart && !atFrameStart) return;
        var p = _pending;
        _pending = null;
        Swap(p.Index);
        p.Operation?.Complete();
    }

    void Swap(int index)
    {
        var (name, build) = _buildList[index];
        var old = Active;
        _ctx.Objects.DestroyScene(old);
        _ctx.Routines.StopAll();

        var scene = new Scene(name, index);
        Active = scene;
        _ctx.Objects.BeginBuild(scene);
        try
        {
            build();
        }
        catch (Exception ex)
        {
            _ctx.Log.Write(LogLevel.Error, $"Building scene '{name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", null);
        }
        finally
        {
            _ctx.Objects.EndBuild();
        }

        // Wake in build order: creation and enable callbacks now, first-frame callbacks before the next frame step.
        scene.IsAwake = true;
        foreach (var o in scene.Objects.ToArray())
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy) _ctx.Lifecycle.WakeObject(o);
        }
        _ctx.Log.Write(LogLevel.Info, $"Scene '{name}' loaded.", null);
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Static access to the current context's scenes.</summary>
public static class Scenes
{
    static SceneManager M => EngineContext.Current.Scenes;

    public static Scene Active => M.Active;
    public static string ActiveName => M.Active.Name;
    public static int ActiveIndex => M.Active.BuildIndex;
    public static bool Load(string name) => M.Load(name);
    public static bool Load(int index) => M.Load(index);
    public static SceneLoadOperation? LoadAsync(string name) => M.LoadAsync(name);
    public static SceneLoadOperation? LoadAsync(int index) => M.LoadAsync(index);
}
