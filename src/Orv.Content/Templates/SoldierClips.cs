using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's clips, made from the shared humanoid clips: its own paces (a brisker walk, a faster run, a
/// steadier crouched walk), the crouched walks that turn as they go, and the crouched turns on the spot.
/// </summary>
public sealed class SoldierClips
{
    /// <summary>The Soldier walks with longer strides than the plain humanoid: about 1.4 units a second.</summary>
    public static readonly GaitStyle WalkStyle = HumanoidGait.Walk with { Period = 1f, Stride = 0.85f, StanceShare = 0.6f };

    /// <summary>Sprinting: about 4.8 units a second.</summary>
    public static readonly GaitStyle RunStyle = HumanoidGait.Run with { Period = 0.7f, Stride = 1.25f, StanceShare = 0.37f };

    /// <summary>Crouched: about 0.8 units a second.</summary>
    public static readonly GaitStyle CrouchStyle = HumanoidGait.CrouchWalk with { Period = 1.2f, Stride = 0.6f, StanceShare = 0.62f };

    /// <summary>How fast the crouched walk turns at the ends of its blend, degrees per second.</summary>
    public const float CrouchTurnRate = 150f;

    /// <summary>The shared humanoid set: the poses that are not step cycles come from it.</summary>
    public HumanoidClips Shared { get; } = new();

    public AnimationClip Idle => Shared.Idle;
    public AnimationClip[] Walk { get; } = Gaits("Walk", WalkStyle);
    public AnimationClip Run { get; } = HumanoidGait.Build("Run_Forward", RunStyle, Vector2.UnitY);
    public AnimationClip CrouchIdle => Shared.CrouchIdle;
    public AnimationClip CrouchWalk { get; } = HumanoidGait.Build("Crouch_Walk_Straight", CrouchStyle, Vector2.UnitY);
    public AnimationClip CrouchWalkLeft { get; }
    public AnimationClip CrouchWalkRight { get; }
    public AnimationClip CrouchTurnLeft { get; }
    public AnimationClip CrouchTurnRight { get; }
    public AnimationClip JumpStart => Shared.JumpStart;
    public AnimationClip FallLoop => Shared.FallLoop;
    public AnimationClip Land => Shared.Land;
    public AnimationClip TurnLeft => Shared.TurnLeft;
    public AnimationClip TurnRight => Shared.TurnRight;
    public AnimationClip HandsIdle => Shared.HandsIdle;

    /// <summary>Bare hands raised while walking and while running.</summary>
    public AnimationClip HandsWalk { get; } = HumanoidPoses.HandsMoving("Hands_Walk", 1f, 3f, 6f);
    public AnimationClip HandsRun { get; } = HumanoidPoses.HandsMoving("Hands_Run", 0.7f, 6f, 18f);

    public SoldierClips()
    {
        CrouchWalkLeft = Turning(CrouchWalk, "Crouch_Walk_Turn_L", -CrouchTurnRate);
        CrouchWalkRight = Turning(CrouchWalk, "Crouch_Walk_Turn_R", CrouchTurnRate);
        CrouchTurnLeft = Turning(CrouchIdle, "Crouch_Aim_Turn_90_L", -90f / CrouchIdle.Length, loop: false);
        CrouchTurnRight = Turning(CrouchIdle, "Crouch_Aim_Turn_90_R", 90f / CrouchIdle.Length, loop: false);
    }

    /// <summary>The forward walk of the set.</summary>
    public AnimationClip WalkForward => Walk[(int)MoveDirection.Forward];

    static AnimationClip[] Gaits(string prefix, GaitStyle style) =>
        HumanoidClips.Directions.Select(d => HumanoidGait.Build($"{prefix}_{d}", style, HumanoidClips.Vector(d))).ToArray();

    /// <summary>
    /// A copy of <paramref name="source"/> whose root turns at <paramref name="degreesPerSecond"/> while it keeps
    /// the source's pace, so the path bends into an arc; bones, curves and events are the source's.
    /// </summary>
    public static AnimationClip Turning(AnimationClip source, string name, float degreesPerSecond, bool? loop = null)
    {
        var clip = new AnimationClip(name, source.Length, loop ?? source.Loop);
        foreach (var track in source.Tracks)
        {
            for (var i = 0; i < track.Rotation.Count; i++)
            {
                var (t, q) = (track.Rotation.TimeAt(i), track.Rotation.RotationAt(i));
                if (track.Bone is { } bone) clip.KeyRotation(bone, t, q);
                else clip.KeyRotation(track.Path!, t, q);
            }
            for (var i = 0; i < track.Position.Count; i++)
            {
                var (t, p) = (track.Position.TimeAt(i), track.Position.PositionAt(i));
                if (track.Bone is { } bone) clip.KeyPosition(bone, t, p);
                else clip.KeyPosition(track.Path!, t, p);
            }
        }
        foreach (var curve in source.CurveNames) clip.SetCurve(curve, source.GetCurve(curve)!);
        foreach (var e in source.Events) clip.AddEvent(e);

        const int samples = 24;
        var position = Vector3.Zero;
        var previous = Vector3.Zero;
        for (var k = 0; k <= samples; k++)
        {
            var t = source.Length * k / samples;
            var straight = source.Root.Position.Count == 0 ? Vector3.Zero : source.Root.Position.SamplePosition(t, source.Length, false);
            var yaw = degreesPerSecond * t;
            // Each piece of the straight path, turned by the heading halfway through it.
            var heading = Rotation.Euler(0f, degreesPerSecond * (t - source.Length / samples / 2f), 0f);
            if (k > 0) position += Vector3.Transform(straight - previous, heading);
            previous = straight;
            clip.KeyRoot(t, position, yaw);
        }
        return clip;
    }
}
