/*
 * Drives iterator bodies cooperatively on the engine's thread of control. Start runs a body up to
 * its first wait, SetWait stores that wait on the Routine, and the frame, fixed and end-of-frame
 * passes each test the stored waits through RunPass and call Step on those that are ready.
 * Stopping only marks a routine and sets a shared flag; the list shrinks solely in RunPass, after
 * its walk, so callbacks may start or stop routines during a pass.
 */
using System.Collections;

namespace Orv.Engine;

/// <summary>Steps the routines of one context at the points of the frame their waits name.</summary>
internal sealed class RoutineRunner
{
    readonly EngineContext _ctx;
    readonly List<Routine> _routines = new();
    bool _hasFinished;
    int _fixedSteps;

    public RoutineRunner(EngineContext ctx) => _ctx = ctx;

    public int Count => _routines.Count;

    public Routine? Start(Behaviour host, IEnumerator body, string? name)
    {
        // Liveness is tested first, so a destroyed host's SceneObject is not read here.
        if (!EngineObject.IsAlive(host) || !host.SceneObject.ActiveInHierarchy)
        {
            var objName = EngineObject.IsAlive(host) ? host.SceneObject.Name : "(destroyed)";
            _ctx.Log.Write(LogLevel.Warning, $"Routine '{name ?? Routine.NameOf(body)}' could not start: '{objName}' is inactive or destroyed.", host);
            return null;
        }
        var r = new Routine(host, body, name);
        _routines.Add(r);
        // The routine is listed before its first step, so the body can already be found or stopped
        // by name. A body that ends without waiting is returned with IsRunning false.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
        _hasFinished = true;
    }

    public void StopByName(Behaviour host, string name)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Host == host && r.Name == name) Stop(r);
        }
    }

    public void StopAllOf(Behaviour host)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Host == host) Stop(r);
        }
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Host.SceneObject == obj) Stop(r);
        }
    }

    public void StopAll()
    {
        foreach (var r in _routines) Stop(r);
    }

    public bool IsRunning(Behaviour host, string name)
    {
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.Host == host && r.Name == name) return true;
        }
        return false;
    }

    /// <summary>The pass after the frame callbacks: frame, time and condition waits.</summary>
    public void RunFramePass() => RunPass(static (ctx, r) => r.Kind switch
    {
        Routine.WaitKind.Frame => r.YieldFrame < ctx.Time.FrameCount,
        Routine.WaitKind.Seconds => r.YieldFrame < ctx.Time.FrameCount && ctx.Time.Now >= r.ResumeAt,
        Routine.WaitKind.RealSeconds => r.YieldFrame < ctx.Time.FrameCount && ctx.Time.UnscaledNow >= r.ResumeAt,
        Routine.WaitKind.Until => r.YieldFrame < ctx.Time.FrameCount && SafeCondition(ctx, r),
        Routine.WaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
        _ => false,
    });

    public void RunFixedPass()
    {
        // Counting before the walk releases waits recorded since the last pass: one stamped 5 runs
        // when the count becomes 6. A routine yielding another fixed wait during this pass is
        // stamped 6 and stays until 7.
        _fixedSteps++;
        RunPass(static (ctx, r) => r.Kind == Routine.WaitKind.FixedStep && r.YieldFixedStep < ctx.Routines._fixedSteps);
    }

    public void RunEndOfFramePass() => RunPass(static (_, r) => r.Kind == Routine.WaitKind.EndOfFrame);

    void RunPass(Func<EngineContext, Routine, bool> ready)
    {
        // Routines started during the walk land beyond this count; Start has already stepped them,
        // so they wait for a later pass.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !ready(_ctx, r)) continue;
            Step(r);
            // A scene load inside a frame sets FrameCut, so the remaining routines are skipped,
            // though finished ones are still removed below.
            if (_ctx.FrameCut) break;
        }
        if (_hasFinished)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _hasFinished = false;
        }
    }

    static bool SafeCondition(EngineContext ctx, Routine r)
    {
        try
        {
            return r.Condition is null || r.Condition();
        }
        catch (Exception ex)
        {
            ctx.Log.Write(LogLevel.Error, $"Routine '{r.Name}' wait condition threw {ex.GetType().Name}: {ex.Message}", r.Host);
            // A throwing condition ends its routine, so it is not evaluated and logged again each
            // frame.
            ctx.Routines.Stop(r);
            return false;
        }
    }

    void Step(Routine r)
    {
        // Loops until a wait is recorded or the routine ends. A yielded nested enumerator starts
        // at once, and when it finishes its parent resumes in the same call, with no frame lost
        // between them.
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                _ctx.Log.Write(LogLevel.Error, $"Routine '{r.Name}' on '{(EngineObject.IsAlive(r.Host) ? r.Host.SceneObject.Name : "(destroyed)")}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}", r.Host);
                Stop(r);
                return;
            }
            // The body may have stopped itself during MoveNext, which empties the stack, so Pop
            // below would throw.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it yielded a nested enumerator to run at once.</summary>
    bool SetWait(Routine r, object? yielded)
    {
        // Frame, time and condition waits need a later frame than this stamp, so even a
        // zero-second wait yielded in frame 10 resumes no earlier than frame 11.
        r.YieldFrame = _ctx.Time.FrameCount;
        r.YieldFixedStep = _fixedSteps;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
            case WaitNextFrame:
                r.Kind = Routine.WaitKind.Frame;
                return true;
            case WaitSeconds s:
                r.Kind = Routine.WaitKind.Seconds;
                r.ResumeAt = _ctx.Time.Now + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Kind = Routine.WaitKind.RealSeconds;
                r.ResumeAt = _ctx.Time.UnscaledNow + s.Seconds;
                return true;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                return true;
            case WaitFixedStep:
                r.Kind = Routine.WaitKind.FixedStep;
                return true;
            case WaitEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                return true;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                // This wait has no frame check: a waiter listed after the awaited routine can
                // resume in the same frame pass that finishes it.
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // An unrecognised yielded value, such as a number, waits one frame like null.
                r.Kind = Routine.WaitKind.Frame;
                return true;
        }
    }
}
