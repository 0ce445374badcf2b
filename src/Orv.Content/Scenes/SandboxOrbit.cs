/*
 * Moves its own object round a horizontal circle: each late update advances the angle by frame
 * time, then Place derives the position from it.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class SandboxOrbit : Behaviour
{
    public Vector3 Target;
    public float Radius = 16f;
    public float Height = 7f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 8f;
    public float Angle = 210f;

    protected override void OnStart() => Place();

    protected override void OnLateUpdate()
    {
        Angle = Rotation.Wrap360(Angle + Speed * Time.Delta);
        Place();
    }

    void Place()
    {
        var a = Angle * Rotation.Deg2Rad;
        // Angle 0 lies on the target's +Z side, 90 on +X; the initial 210 gives an offset of about
        // (-8, 7, -13.9).
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
