namespace Orv.Engine;

/// <summary>The clocks of one engine context. Scaled time drives gameplay; unscaled time keeps running while paused.</summary>
public sealed class TimeState
{
    float _scale = 1f;

    /// <summary>Length of one fixed physics step in seconds.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A frame longer than this (a hitch, a debugger stop) counts as this long.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled frame time; inside a fixed step it reads the fixed step length.</summary>
    public float Delta => InFixedStep ? FixedDelta : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDelta { get; private set; }

    /// <summary>Scaled seconds since the context started.</summary>
    public float Now { get; private set; }
    public float UnscaledNow { get; private set; }
    public float FixedNow { get; internal set; }
    /// <summary>Frames begun so far: 1 during the first frame. Work waiting for "the next frame" compares against it.</summary>
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = Math.Min(unscaledDelta, MaximumDelta);
        UnscaledDelta = unscaledDelta;
        FrameDelta = unscaledDelta * _scale;
        UnscaledNow += unscaledDelta;
        Now += FrameDelta;
        FixedAccumulator += FrameDelta;
        FrameCount++;
    }

    internal void EndFrame() { }
}

/// <summary>Time facade over the current engine context.</summary>
public static class Time
{
    static TimeState State => EngineContext.Current.Time;

    public static float Delta => State.Delta;
    public static float UnscaledDelta => State.UnscaledDelta;
    public static float FixedDelta { get => State.FixedDelta; set => State.FixedDelta = value; }
    public static float Scale { get => State.Scale; set => State.Scale = value; }
    public static float Now => State.Now;
    public static float UnscaledNow => State.UnscaledNow;
    public static float FixedNow => State.FixedNow;
    public static int FrameCount => State.FrameCount;
}
