namespace Orv.Engine;

/// <summary>
/// All engine state of one running game: clocks, random numbers, the log, scenes, templates, resources,
/// preferences and the per-frame systems. The static facades (Time, Log, Random, Scenes, ...) read the current one,
/// so each test builds its own context and nothing leaks between tests.
/// </summary>
public sealed partial class EngineContext
{
    [ThreadStatic] static EngineContext? t_current;
    static EngineContext? s_processDefault;

    /// <summary>The context of this thread, else the one the program made the process default.</summary>
    public static EngineContext Current =>
        t_current ?? s_processDefault ?? throw new InvalidOperationException("No engine context: create one with new EngineContext().");

    public static bool HasCurrent => t_current is not null || s_processDefault is not null;

    public TimeState Time { get; } = new();
    public RandomState Random { get; } = new();
    public LogState Log { get; } = new();
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public ResourceRegistry Resources { get; } = new();
    public FrameSystems Systems { get; }

    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>Set when a synchronous scene load cuts the rest of this frame's callbacks short.</summary>
    internal bool FrameCut { get; set; }

    /// <summary>True while <see cref="RunFrame"/> runs; a synchronous scene load then waits for the frame's end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Creates a context and makes it current on this thread.</summary>
    public EngineContext()
    {
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineRunner(this);
        Systems = new FrameSystems(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        t_current = this;
    }

    public void MakeCurrent() => t_current = this;

    /// <summary>Makes this the context of every thread that has none of its own (the program's one context).</summary>
    public void MakeProcessDefault()
    {
        s_processDefault = this;
        t_current = this;
    }
}
