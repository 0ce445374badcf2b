using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>
/// One pose of the humanoid for keying a clip: joint angles bone by bone, the hips' place above the root, and legs
/// placed by where their ankles should be (the knee bends forward to reach it). All places are in the root's frame.
/// </summary>
public sealed class HumanoidPose
{
    readonly Dictionary<HumanBone, Quaternion> _rotations = new();

    /// <summary>Where the hips bone sits above the root.</summary>
    public Vector3 Hips = new(0f, HumanoidRig.HipsHeight, 0f);

    /// <summary>Where each ankle stands when the body rests: below its hip joint, on the ground.</summary>
    public static Vector3 RestAnkle(bool left) =>
        new((left ? 1f : -1f) * HumanoidRig.LeftHipJoint.X, HumanoidRig.AnkleHeight, 0f);

    /// <summary>Sets a bone's local rotation from Euler angles in degrees.</summary>
    public HumanoidPose Rotate(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _rotations[bone] = Rotation.Euler(x, y, z);
        return this;
    }

    /// <summary>Sets a left-side bone's angles and the mirrored angles on its right-side twin (y and z flip sign).</summary>
    public HumanoidPose RotateBoth(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        Rotate(leftBone, x, y, z);
        if (HumanoidRig.Mirror(leftBone) is { } right) Rotate(right, x, -y, -z);
        return this;
    }

    /// <summary>Sets one arm's upper arm, lower arm and hand rotations.</summary>
    public HumanoidPose Arm(bool left, ArmRotations arm)
    {
        _rotations[left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm] = arm.Upper;
        _rotations[left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm] = arm.Lower;
        _rotations[left ? HumanBone.LeftHand : HumanBone.RightHand] = arm.Hand;
        return this;
    }

    public Quaternion? RotationOf(HumanBone bone) => _rotations.TryGetValue(bone, out var q) ? q : null;

    /// <summary>
    /// Places a leg so its ankle is at <paramref name="ankle"/> (as near as the leg reaches), with the foot turned
    /// by <paramref name="footPitch"/> (positive tips the toes down) and <paramref name="footYaw"/> in the root's frame.
    /// </summary>
    public HumanoidPose Leg(bool left, Vector3 ankle, float footPitch = 0f, float footYaw = 0f)
    {
        var hipsRotation = _rotations.GetValueOrDefault(HumanBone.Hips, Quaternion.Identity);
        var joint = HumanoidRig.LeftHipJoint with { X = (left ? 1f : -1f) * HumanoidRig.LeftHipJoint.X };
        var hipJoint = Hips + Vector3.Transform(joint, hipsRotation);
        var inverseHips = Quaternion.Inverse(hipsRotation);
        var reachTo = Vector3.Transform(ankle - hipJoint, inverseHips);

        const float upper = HumanoidRig.UpperLegLength;
        const float lower = HumanoidRig.LowerLegLength;
        var distance = reachTo.Length();
        var dir = distance > 1e-6f ? reachTo / distance : -Vector3.UnitY;
        var d = Math.Clamp(distance, upper - lower + 0.01f, (upper + lower) * 0.9995f);
        var pole = Vector3.UnitZ - dir * Vector3.Dot(Vector3.UnitZ, dir);
        pole = pole.LengthSquared() > 1e-8f ? Vector3.Normalize(pole) : Vector3.UnitY;
        var cosA = Math.Clamp((upper * upper + d * d - lower * lower) / (2f * upper * d), -1f, 1f);
        var sinA = MathF.Sqrt(1f - cosA * cosA);
        var knee = (dir * cosA + pole * sinA) * upper;
        var shin = dir * d - knee;

        var upperRotation = Rotation.FromTo(-Vector3.UnitY, knee);
        var lowerRotation = Rotation.FromTo(-Vector3.UnitY, Vector3.Transform(shin, Quaternion.Inverse(upperRotation)));
        var footWanted = Rotation.Euler(footPitch, footYaw, 0f);
        var footRotation = Quaternion.Inverse(hipsRotation * upperRotation * lowerRotation) * footWanted;

        _rotations[left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg] = upperRotation;
        _rotations[left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg] = lowerRotation;
        _rotations[left ? HumanBone.LeftFoot : HumanBone.RightFoot] = Rotation.Normalized(footRotation);
        return this;
    }

    /// <summary>Both legs standing on their rest places, moved by the given offsets.</summary>
    public HumanoidPose Stand(Vector3 leftOffset = default, Vector3 rightOffset = default) =>
        Leg(true, RestAnkle(true) + leftOffset).Leg(false, RestAnkle(false) + rightOffset);

    /// <summary>Keys the hips' place and every bone set in this pose at <paramref name="time"/>.</summary>
    public void KeyInto(AnimationClip clip, float time)
    {
        clip.KeyPosition(HumanBone.Hips, time, Hips);
        foreach (var (bone, rotation) in _rotations) clip.KeyRotation(bone, time, rotation);
    }
}
