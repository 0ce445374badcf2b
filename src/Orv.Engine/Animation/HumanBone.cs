namespace Orv.Engine;

/// <summary>The bones of a humanoid body that animation and IK can address by role instead of by path.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    UpperChest,
    Neck,
    Head,
    LeftEye,
    RightEye,
    LeftShoulder,
    RightShoulder,
    LeftUpperArm,
    RightUpperArm,
    LeftLowerArm,
    RightLowerArm,
    LeftHand,
    RightHand,
    LeftUpperLeg,
    RightUpperLeg,
    LeftLowerLeg,
    RightLowerLeg,
    LeftFoot,
    RightFoot,
    LeftToes,
    RightToes,
    LeftThumbProximal,
    LeftThumbIntermediate,
    LeftThumbDistal,
    LeftIndexProximal,
    LeftIndexIntermediate,
    LeftIndexDistal,
    LeftMiddleProximal,
    LeftMiddleIntermediate,
    LeftMiddleDistal,
    LeftRingProximal,
    LeftRingIntermediate,
    LeftRingDistal,
    LeftLittleProximal,
    LeftLittleIntermediate,
    LeftLittleDistal,
    RightThumbProximal,
    RightThumbIntermediate,
    RightThumbDistal,
    RightIndexProximal,
    RightIndexIntermediate,
    RightIndexDistal,
    RightMiddleProximal,
    RightMiddleIntermediate,
    RightMiddleDistal,
    RightRingProximal,
    RightRingIntermediate,
    RightRingDistal,
    RightLittleProximal,
    RightLittleIntermediate,
    RightLittleDistal,
}

/// <summary>Facts about the humanoid bone set.</summary>
public static class HumanBones
{
    public const int Count = (int)HumanBone.RightLittleDistal + 1;

    /// <summary>The bones a rig must map to count as humanoid; the rest are optional.</summary>
    public static readonly HumanBone[] Required =
    {
        HumanBone.Hips, HumanBone.Spine, HumanBone.Head,
        HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
        HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot,
        HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot,
    };

    public static bool IsFinger(HumanBone bone) => bone >= HumanBone.LeftThumbProximal;

    public static bool IsLeftHandFinger(HumanBone bone) => bone is >= HumanBone.LeftThumbProximal and <= HumanBone.LeftLittleDistal;

    public static bool IsRightHandFinger(HumanBone bone) => bone >= HumanBone.RightThumbProximal;

    /// <summary>
    /// The finger bone of a hand: <paramref name="finger"/> 0 thumb .. 4 little, <paramref name="segment"/> 0 proximal,
    /// 1 intermediate, 2 distal.
    /// </summary>
    public static HumanBone Finger(bool left, int finger, int segment)
    {
        if (finger is < 0 or > 4) throw new ArgumentOutOfRangeException(nameof(finger));
        if (segment is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(segment));
        var first = left ? HumanBone.LeftThumbProximal : HumanBone.RightThumbProximal;
        return first + finger * 3 + segment;
    }

    /// <summary>Bones of the upper body: from the spine up, the arms, hands and fingers.</summary>
    public static IEnumerable<HumanBone> UpperBody()
    {
        for (var b = HumanBone.Spine; b < (HumanBone)Count; b++)
        {
            if (b is >= HumanBone.LeftUpperLeg and <= HumanBone.RightToes) continue;
            yield return b;
        }
    }
}
