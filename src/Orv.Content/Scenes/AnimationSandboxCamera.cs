/*
 * Turns Offset by the target's yaw alone, so the body's pitch and roll do not swing the camera.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Follows a body from its front-right side at chest height, easing after it.</summary>
public sealed class AnimationSandboxCamera : Behaviour
{
    public Transform? Target;
    public Vector3 Offset = new(3.2f, 1.35f, 2.2f);
    public float LookHeight = 0.95f;
    public float Follow = 3f;

    Vector3 _position;
    bool _placed;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(Target)) return;
        var yaw = Rotation.Euler(0f, Target.EulerAngles.Y, 0f);
        var wanted = Target.Position + Vector3.Transform(Offset, yaw);
        // The first placement snaps; later frames close Follow * Time.Delta of the gap, 6% at 3
        // and 0.02 s, clamped so a long frame cannot overshoot.
        _position = _placed ? Vector3.Lerp(_position, wanted, Maths.Clamp01(Follow * Time.Delta)) : wanted;
        _placed = true;
        Transform.Position = _position;
        Transform.LookAt(Target.Position + Vector3.UnitY * LookHeight);
    }
}
