using Orv.Engine;
using Orv.Tests.Shared;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>A behaviour that writes every callback it receives into a shared journal as "name:Callback".</summary>
public class Probe : Behaviour
{
    [ThreadStatic] static List<string>? t_nextJournal;
    [ThreadStatic] static string? t_nextLabel;

    public List<string> Journal = t_nextJournal ?? new();
    public string Label = t_nextLabel ?? "";

    /// <summary>Makes the next probe created on this thread write to this journal under this label from its constructor on.</summary>
    public static void Next(List<string> journal, string label)
    {
        t_nextJournal = journal;
        t_nextLabel = label;
    }
    public bool ThrowInUpdate;

    void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnFixedUpdate() => Note("Fixed");
    protected internal override void OnUpdate()
    {
        Note("Update");
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
    }
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnDestroy() => Note("Destroy");
}

/// <summary>Builds a fresh engine context for one test.</summary>
public static class TestEngine
{
    public static EngineContext New()
    {
        var ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        ctx.Log.Sink = null;
        return ctx;
    }

    public static Probe AddProbe(this SceneObject o, List<string> journal, string label)
    {
        Probe.Next(journal, label);
        try
        {
            return o.AddComponent<Probe>();
        }
        finally
        {
            Probe.Next(null!, null!);
        }
    }
}
