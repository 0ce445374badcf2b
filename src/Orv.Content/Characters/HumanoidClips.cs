using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>The eight directions of movement, in the order of the direction bools.</summary>
public enum MoveDirection { Forward, ForwardRight, Right, BackwardRight, Backward, BackwardLeft, Left, ForwardLeft }

/// <summary>
/// The humanoid's base clips, keyed by hand: idle, walk, run and crouch-walk in eight directions, crouch idle,
/// jump start, fall loop, land, turns in place to the left and right, and the upper-body hands-idle pose.
/// </summary>
public sealed class HumanoidClips
{
    public static readonly MoveDirection[] Directions = Enum.GetValues<MoveDirection>();

    /// <summary>A direction as (x to the right, y forward) on the unit circle, as the blend trees place it.</summary>
    public static Vector2 Vector(MoveDirection direction)
    {
        var angle = (int)direction * 45f * Rotation.Deg2Rad;
        var v = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        return new Vector2(MathF.Round(v.X, 5), MathF.Round(v.Y, 5));
    }

    public AnimationClip Idle { get; } = HumanoidPoses.Idle();
    public AnimationClip[] Walk { get; } = Gaits("Walk", HumanoidGait.Walk);
    public AnimationClip[] Run { get; } = Gaits("Run", HumanoidGait.Run);
    public AnimationClip[] CrouchWalk { get; } = Gaits("Crouch_Walk", HumanoidGait.CrouchWalk);
    public AnimationClip CrouchIdle { get; } = HumanoidPoses.CrouchIdle();
    public AnimationClip JumpStart { get; } = HumanoidPoses.JumpStart();
    public AnimationClip FallLoop { get; } = HumanoidPoses.FallLoop();
    public AnimationClip Land { get; } = HumanoidPoses.Land();
    public AnimationClip TurnLeft { get; } = HumanoidPoses.TurnInPlace("Turn_Left", -90f);
    public AnimationClip TurnRight { get; } = HumanoidPoses.TurnInPlace("Turn_Right", 90f);
    public AnimationClip HandsIdle { get; } = HumanoidPoses.HandsIdle();

    /// <summary>Every clip of the set.</summary>
    public IEnumerable<AnimationClip> All()
    {
        yield return Idle;
        foreach (var c in Walk) yield return c;
        foreach (var c in Run) yield return c;
        foreach (var c in CrouchWalk) yield return c;
        yield return CrouchIdle;
        yield return JumpStart;
        yield return FallLoop;
        yield return Land;
        yield return TurnLeft;
        yield return TurnRight;
        yield return HandsIdle;
    }

    /// <summary>A clip of the set by its name, or null.</summary>
    public AnimationClip? Find(string name) => All().FirstOrDefault(c => c.Name == name);

    static AnimationClip[] Gaits(string prefix, GaitStyle style) =>
        Directions.Select(d => HumanoidGait.Build($"{prefix}_{d}", style, Vector(d))).ToArray();
}
