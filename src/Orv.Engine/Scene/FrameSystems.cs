namespace Orv.Engine;

/// <summary>The places in a frame where engine systems (input, network, physics, animation, drawing) do their work.</summary>
public enum FrameSlot
{
    /// <summary>Start of the frame: read input devices.</summary>
    InputPoll,
    /// <summary>Deliver network messages received since the last frame.</summary>
    NetworkDispatch,
    /// <summary>Once per fixed step, after the behaviours' fixed callbacks: the physics step and its contact callbacks.</summary>
    FixedStep,
    /// <summary>After the frame callbacks and routines: evaluate animation, root motion, IK.</summary>
    AnimationPass,
    /// <summary>After the late callbacks: build and draw what the cameras see, mix sound.</summary>
    Render,
    /// <summary>Last thing in a frame, after queued destroys.</summary>
    EndOfFrame,
}

/// <summary>Systems registered per frame slot, run in registration order; an exception in one is logged and the frame goes on.</summary>
public sealed class FrameSystems
{
    readonly EngineContext _ctx;
    readonly List<(string Name, Action Run)>[] _slots;

    internal FrameSystems(EngineContext ctx)
    {
        _ctx = ctx;
        _slots = new List<(string, Action)>[Enum.GetValues<FrameSlot>().Length];
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new();
    }

    public void Add(FrameSlot slot, string name, Action run) => _slots[(int)slot].Add((name, run));

    public void Remove(FrameSlot slot, string name) => _slots[(int)slot].RemoveAll(s => s.Name == name);

    public bool Has(FrameSlot slot, string name) => _slots[(int)slot].Exists(s => s.Name == name);

    internal void Run(FrameSlot slot)
    {
        var list = _slots[(int)slot];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run();
            }
            catch (Exception ex)
            {
                _ctx.Log.Write(LogLevel.Error, $"System '{list[i].Name}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", null);
            }
        }
    }
}
