namespace Orv.Engine;

public sealed partial class EngineContext
{
    AnimationSystem? _animation;

    /// <summary>The animators that run in this context's animation pass; made (and hooked into the frame) on first use.</summary>
    internal AnimationSystem Animation => _animation ??= new AnimationSystem(this);
}

/// <summary>
/// The frame's animation pass: every animator enabled on an active object, in the order they were enabled, runs its
/// pass (evaluation, events, root motion, IK). An exception in one is logged and the others still run.
/// </summary>
internal sealed class AnimationSystem
{
    readonly EngineContext _ctx;
    readonly List<Animator> _animators = new();
    Animator[] _batch = new Animator[16];

    public AnimationSystem(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Systems.Add(FrameSlot.AnimationPass, "animation", Run);
    }

    public int Count => _animators.Count;

    public void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    public void Unregister(Animator a) => _animators.Remove(a);

    public void Run()
    {
        var n = _animators.Count;
        if (n == 0) return;
        if (_batch.Length < n) _batch = new Animator[Math.Max(n, _batch.Length * 2)];
        _animators.CopyTo(_batch);
        var seconds = _ctx.Time.FrameDelta;
        for (var i = 0; i < n; i++)
        {
            var a = _batch[i];
            _batch[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            _ctx.Lifecycle.Invoke(a, static (x, dt) => ((Animator)x).RunPass(dt), seconds, "animation pass");
            if (_ctx.FrameCut)
            {
                Array.Clear(_batch, i, n - i);
                return;
            }
        }
    }
}
