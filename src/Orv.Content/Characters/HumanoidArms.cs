using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>The local rotations of one arm's upper arm, lower arm and hand.</summary>
public readonly record struct ArmRotations(Quaternion Upper, Quaternion Lower, Quaternion Hand)
{
    /// <summary>An arm posed by joint angles in degrees (the lower arm bends about x).</summary>
    public static ArmRotations FromAngles(Vector3 upper, float elbow, Vector3 hand) =>
        new(Rotation.Euler(upper), Rotation.Euler(elbow, 0f, 0f), Rotation.Euler(hand));
}

/// <summary>
/// Arms worked out in the frame of the upper chest bone, for keying clips that hold things: where a posed arm puts
/// its hand (forward kinematics), and how an arm must bend to put its hand bone at a place and turn (a two-bone
/// solve, the elbow toward a hint). The shoulder bones are taken at rest, as the clips that use this leave them.
/// </summary>
public static class HumanoidArms
{
    /// <summary>Where the upper arm of each side turns, in the upper chest's frame.</summary>
    public static Vector3 ShoulderJoint(bool left) => new(left ? -0.19f : 0.19f, 0.08f, 0f);

    /// <summary>Where the hand bone of a posed arm is and how it is turned, in the upper chest's frame.</summary>
    public static (Vector3 Position, Quaternion Rotation) Hand(bool left, ArmRotations arm)
    {
        var upper = arm.Upper;
        var elbow = ShoulderJoint(left) + Vector3.Transform(new Vector3(0f, -HumanoidRig.UpperArmLength, 0f), upper);
        var lower = upper * arm.Lower;
        var wrist = elbow + Vector3.Transform(new Vector3(0f, -HumanoidRig.LowerArmLength, 0f), lower);
        return (wrist, Rotation.Normalized(lower * arm.Hand));
    }

    /// <summary>
    /// The arm that puts its hand bone at <paramref name="wrist"/> turned by <paramref name="hand"/> (both in the upper
    /// chest's frame), its elbow bending toward <paramref name="elbowHint"/>. A place out of reach is reached for
    /// with the arm stretched toward it.
    /// </summary>
    public static ArmRotations Reach(bool left, Vector3 wrist, Quaternion hand, Vector3 elbowHint)
    {
        const float a = HumanoidRig.UpperArmLength;
        const float b = HumanoidRig.LowerArmLength;
        var shoulder = ShoulderJoint(left);
        var toWrist = wrist - shoulder;
        var distance = toWrist.Length();
        var dir = distance > 1e-6f ? toWrist / distance : -Vector3.UnitY;
        var d = Math.Clamp(distance, MathF.Abs(a - b) + 0.02f, (a + b) * 0.999f);

        var pole = elbowHint - dir * Vector3.Dot(elbowHint, dir);
        pole = pole.LengthSquared() > 1e-8f ? Vector3.Normalize(pole) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitZ) + new Vector3(0f, 1e-3f, 0f));
        var cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        var elbow = shoulder + (dir * cosA + pole * MathF.Sqrt(1f - cosA * cosA)) * a;
        var reached = shoulder + dir * d;

        var up = Vector3.Normalize(elbow - shoulder);
        var fore = Vector3.Normalize(reached - elbow);
        // The forearm folds toward the upper arm's +z, so that the lower arm turns about x alone.
        var side = fore - up * Vector3.Dot(fore, up);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(up, Vector3.UnitX));
        var upper = Rotation.LookRotation(side, -up);
        var bend = -MathF.Acos(Math.Clamp(Vector3.Dot(up, fore), -1f, 1f)) * Rotation.Rad2Deg;
        var lower = Rotation.Euler(bend, 0f, 0f);
        var handLocal = Quaternion.Inverse(upper * lower) * hand;
        return new ArmRotations(upper, lower, Rotation.Normalized(handLocal));
    }
}
