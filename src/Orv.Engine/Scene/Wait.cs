namespace Orv.Engine;

/// <summary>
/// What a routine can yield. <c>yield return null</c> also waits for the next frame; yielding another
/// enumerator runs it to its end first; yielding a <see cref="Routine"/> waits until that routine finishes.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new WaitNextFrame();
    public static readonly object FixedStep = new WaitFixedStep();
    public static readonly object EndOfFrame = new WaitEndOfFrame();

    /// <summary>Scaled game seconds: the wait stretches while the time scale is low and freezes at 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Polled once per frame after the frame callbacks.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitNextFrame { }
public sealed class WaitFixedStep { }
public sealed class WaitEndOfFrame { }
public sealed record WaitSeconds(float Seconds);
public sealed record WaitRealSeconds(float Seconds);
public sealed record WaitUntil(Func<bool> Condition);
