/*
 * Polls each update until the delay has passed, then gathers crate, ragdoll and walker state into
 * a single log line; missing pieces are reported, not thrown on.
 */
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Writes one log line about the sandbox's state after <see cref="After"/> seconds, for smoke runs to read.</summary>
public sealed class PhysicsSandboxReport : Behaviour
{
    public float After = 2.5f;
    public List<Rigidbody> Crates = new();
    public PhysicsSandboxRagdoll? Ragdoll;
    public PhysicsSandboxWalker? Walker;
    bool _written;

    protected override void OnUpdate()
    {
        if (_written || Time.Now < After) return;
        _written = true;
        // Judged by centre height: a 0.9 crate flat on the floor sits at 0.45 and counts, one that
        // fell through does not.
        var landed = Crates.Count(c => EngineObject.IsAlive(c) && c.Transform.Position.Y is > 0.3f and < 5f);
        // Hips reads the first part, so an empty list must yield NaN here.
        var hips = Ragdoll is { Parts.Count: > 0 } r ? r.Hips.Transform.Position.Y : float.NaN;
        var mover = Walker?.Mover;
        var where = mover is null ? "missing" : FormattableString.Invariant($"{(mover.IsGrounded ? "grounded" : "in the air")} at x {mover.Transform.Position.X:0.0}, height {mover.Transform.Position.Y:0.00}");
        Log.Info(FormattableString.Invariant($"Physics sandbox: {landed} of {Crates.Count} crates down, ragdoll hips {hips:0.00} above the floor, mover {where}."));
    }
}
