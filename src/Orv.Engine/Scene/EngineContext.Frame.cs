namespace Orv.Engine;

/// <summary>The frame loop: one call runs one frame in the fixed order every part of the game relies on.</summary>
public sealed partial class EngineContext
{
    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds: scene swap, input, network, first-frame
    /// callbacks, fixed steps (behaviours, physics, contacts), first-frame callbacks of components made meanwhile,
    /// frame callbacks, routines, the animation pass, late callbacks, drawing, then the end of frame.
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        MakeCurrent();
        Scenes.SwapIfPending(atFrameStart: true);
        FrameCut = false;
        Time.BeginFrame(deltaSeconds);
        InFrame = true;
        try
        {
            RunBody();

            FrameCut = false;
            Routines.RunEndOfFramePass();
            Objects.ProcessDestroyQueue();
            Systems.Run(FrameSlot.EndOfFrame);
        }
        finally
        {
            InFrame = false;
            Time.EndFrame();
        }
        Scenes.SwapIfPending(atFrameStart: false);
    }

    /// <summary>Runs frames back to back with a fixed delta, as tests and tools do.</summary>
    public void RunFrames(int count, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) RunFrame(deltaSeconds);
    }

    void RunBody()
    {
        Systems.Run(FrameSlot.InputPoll);
        if (FrameCut) return;
        Systems.Run(FrameSlot.NetworkDispatch);
        if (FrameCut) return;
        Lifecycle.RunPendingStarts();
        if (FrameCut) return;

        var steps = 0;
        var t = Time;
        while (t.FixedDelta > 0f && t.FixedAccumulator >= t.FixedDelta && steps < t.MaxFixedStepsPerFrame)
        {
            t.FixedAccumulator -= t.FixedDelta;
            steps++;
            t.InFixedStep = true;
            t.FixedNow += t.FixedDelta;
            try
            {
                Lifecycle.FixedUpdates.Run(this, static b => b.OnFixedUpdate(), nameof(Behaviour.OnFixedUpdate));
                if (!FrameCut) Systems.Run(FrameSlot.FixedStep);
                if (!FrameCut) Routines.RunFixedPass();
            }
            finally
            {
                t.InFixedStep = false;
            }
            if (FrameCut) return;
        }
        // A frame too long for the step cap drops the excess instead of spiralling.
        if (steps == t.MaxFixedStepsPerFrame && t.FixedAccumulator > t.FixedDelta) t.FixedAccumulator = t.FixedDelta;

        Lifecycle.RunPendingStarts();
        if (FrameCut) return;
        Lifecycle.Updates.Run(this, static b => b.OnUpdate(), nameof(Behaviour.OnUpdate));
        if (FrameCut) return;
        Routines.RunFramePass();
        if (FrameCut) return;
        Systems.Run(FrameSlot.AnimationPass);
        if (FrameCut) return;
        Lifecycle.LateUpdates.Run(this, static b => b.OnLateUpdate(), nameof(Behaviour.OnLateUpdate));
        if (FrameCut) return;
        Systems.Run(FrameSlot.Render);
    }

    /// <summary>Tells every awake behaviour that overrides the focus callback whether the application has focus.</summary>
    public void NotifyFocusChanged(bool hasFocus)
    {
        foreach (var b in Objects.AwakeBehaviours(CallbackKinds.Focus))
            Lifecycle.Invoke(b, static (x, f) => x.OnFocusChanged(f), hasFocus, nameof(Behaviour.OnFocusChanged));
    }
}
