using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// One key of an upper-body clip that holds a weapon, in the upper chest's frame: the right arm by its angles or by
/// where the weapon is held (the arm reaches for it), the left arm by its angles or by a point of the weapon it
/// takes hold of, the spine's lean and how far the fingers close.
/// </summary>
public sealed record HoldKey
{
    public float Time;

    /// <summary>The right arm's angles: the weapon follows the hand.</summary>
    public ArmRotations? Right;

    /// <summary>Or the centre of the right fist and the weapon's angles: the arm reaches to hold it there.</summary>
    public (Vector3 Fist, Vector3 Euler)? Weapon;

    public ArmRotations? Left;

    /// <summary>Or a point of the weapon (its own frame) that the left fist closes on, and the left hand's angles on the weapon.</summary>
    public (Vector3 Point, Vector3 Euler)? LeftOn;

    /// <summary>The spine's angles; zero leaves the spine to the layers below.</summary>
    public Vector3 Spine;

    public float Grip = 0.85f;

    public HoldKey(float time) => Time = time;

    /// <summary>Where the elbows point when an arm reaches: out, down and back.</summary>
    static readonly Vector3 RightElbow = new(0.6f, -0.5f, -0.6f);
    static readonly Vector3 LeftElbow = new(-0.6f, -0.5f, -0.6f);

    /// <summary>The arms at rest beside the body, a little bent.</summary>
    public static ArmRotations Relaxed(bool left, float swing = 0f, float elbow = -15f) =>
        ArmRotations.FromAngles(new Vector3(-4f + swing, 0f, left ? -8f : 8f), elbow, new Vector3(0f, left ? 8f : -8f, 0f));

    /// <summary>
    /// Keys the hold into <paramref name="clip"/>. <paramref name="placement"/> is how the weapon sits on the right
    /// hand (the pose record's position and angles).
    /// </summary>
    public void KeyInto(AnimationClip clip, (Vector3 Position, Vector3 Euler) placement)
    {
        var placeRotation = Rotation.Euler(placement.Euler);
        var pose = new HumanoidPose();
        if (Spine != Vector3.Zero) pose.Rotate(HumanBone.Spine, Spine.X, Spine.Y, Spine.Z);

        ArmRotations right;
        if (Weapon is { } held)
        {
            var weaponRotation = Rotation.Euler(held.Euler);
            var hand = Rotation.Normalized(weaponRotation * Quaternion.Inverse(placeRotation));
            var wrist = held.Fist - Vector3.Transform(WeaponPoses.RightFist, hand);
            right = HumanoidArms.Reach(false, wrist, hand, RightElbow);
        }
        else
        {
            right = Right ?? Relaxed(false);
        }
        pose.Arm(false, right);

        // Where the weapon is, from where the right hand ended up.
        var (handAt, handTurn) = HumanoidArms.Hand(false, right);
        var weaponAt = handAt + Vector3.Transform(placement.Position, handTurn);
        var weaponTurn = handTurn * placeRotation;

        if (LeftOn is { } on)
        {
            var point = weaponAt + Vector3.Transform(on.Point, weaponTurn);
            var hand = Rotation.Normalized(weaponTurn * Rotation.Euler(on.Euler));
            var wrist = point - Vector3.Transform(WeaponPoses.LeftFist, hand);
            pose.Arm(true, HumanoidArms.Reach(true, wrist, hand, LeftElbow));
        }
        else
        {
            pose.Arm(true, Left ?? Relaxed(true));
        }
        pose.KeyInto(clip, Time);
        HumanoidHands.KeyGrip(clip, Grip, Time);
    }

    /// <summary>
    /// The right fist's centre that puts the weapon's own origin at <paramref name="origin"/> turned by
    /// <paramref name="euler"/>, for a placement on the hand.
    /// </summary>
    public static Vector3 FistFor(Vector3 origin, Vector3 euler, (Vector3 Position, Vector3 Euler) placement)
    {
        var hand = Rotation.Euler(euler) * Quaternion.Inverse(Rotation.Euler(placement.Euler));
        return origin + Vector3.Transform(WeaponPoses.RightFist - placement.Position, hand);
    }
}
