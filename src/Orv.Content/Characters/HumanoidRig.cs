using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>
/// The humanoid skeleton: bones named after their roles, about 1.8 units tall, standing on its root with the feet
/// at height 0 and facing +z. Every bone rests with no rotation, so a clip's rotations read as plain joint angles.
/// </summary>
public static class HumanoidRig
{
    public const float HipsHeight = 0.95f;
    public const float UpperLegLength = 0.42f;
    public const float LowerLegLength = 0.40f;
    /// <summary>Height of the ankle (the foot bone) above the sole.</summary>
    public const float AnkleHeight = 0.08f;
    public const float UpperArmLength = 0.28f;
    public const float LowerArmLength = 0.26f;

    /// <summary>Hip joint (upper leg) relative to the hips, for the left side; the right mirrors it.</summary>
    public static readonly Vector3 LeftHipJoint = new(-0.1f, -0.05f, 0f);

    /// <summary>Each bone's parent and its offset from it (left side; right bones mirror x).</summary>
    static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Offset)[] s_layout =
    {
        (HumanBone.Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.10f, 0f)),
        (HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.12f, 0f)),
        (HumanBone.UpperChest, HumanBone.Chest, new Vector3(0f, 0.13f, 0f)),
        (HumanBone.Neck, HumanBone.UpperChest, new Vector3(0f, 0.16f, 0f)),
        (HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.09f, 0f)),
        (HumanBone.LeftEye, HumanBone.Head, new Vector3(-0.035f, 0.105f, 0.092f)),
        (HumanBone.LeftShoulder, HumanBone.UpperChest, new Vector3(-0.07f, 0.09f, 0f)),
        (HumanBone.LeftUpperArm, HumanBone.LeftShoulder, new Vector3(-0.12f, -0.01f, 0f)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -UpperArmLength, 0f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0f, -LowerArmLength, 0f)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, LeftHipJoint),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -UpperLegLength, 0f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0f, -LowerLegLength, 0f)),
        (HumanBone.LeftToes, HumanBone.LeftFoot, new Vector3(0f, -0.06f, 0.12f)),
    };

    /// <summary>Where each finger starts on the hand (left hand; palm toward +x, fingers down, thumb in front).</summary>
    static readonly Vector3[] s_fingerRoots =
    {
        new(0.012f, -0.035f, 0.042f), // thumb
        new(0f, -0.092f, 0.03f),      // index
        new(0f, -0.095f, 0.01f),      // middle
        new(0f, -0.092f, -0.01f),     // ring
        new(0f, -0.085f, -0.028f),    // little
    };

    /// <summary>Lengths of the proximal, intermediate and distal segment of each finger.</summary>
    public static readonly float[][] FingerSegments =
    {
        new[] { 0.032f, 0.026f, 0.022f },
        new[] { 0.036f, 0.024f, 0.02f },
        new[] { 0.04f, 0.026f, 0.021f },
        new[] { 0.037f, 0.024f, 0.02f },
        new[] { 0.029f, 0.019f, 0.017f },
    };

    /// <summary>Builds the bones under <paramref name="root"/> and returns them by role.</summary>
    public static Transform[] BuildBones(Transform root)
    {
        var bones = new Transform[HumanBones.Count];
        foreach (var (bone, parent, offset) in s_layout)
        {
            Add(bones, root, bone, parent, offset);
            if (Mirror(bone) is { } right)
                Add(bones, root, right, parent is { } p ? Mirror(p) ?? p : null, new Vector3(-offset.X, offset.Y, offset.Z));
        }
        foreach (var left in new[] { true, false })
        {
            var hand = bones[(int)(left ? HumanBone.LeftHand : HumanBone.RightHand)];
            for (var f = 0; f < 5; f++)
            {
                var at = s_fingerRoots[f];
                var parent = hand;
                for (var s = 0; s < 3; s++)
                {
                    var bone = HumanBones.Finger(left, f, s);
                    var offset = s == 0 ? new Vector3(left ? at.X : -at.X, at.Y, at.Z) : new Vector3(0f, -FingerSegments[f][s - 1], 0f);
                    var t = new SceneObject(bone.ToString(), parent).Transform;
                    t.LocalPosition = offset;
                    bones[(int)bone] = t;
                    parent = t;
                }
            }
        }
        return bones;
    }

    static void Add(Transform[] bones, Transform root, HumanBone bone, HumanBone? parent, Vector3 offset)
    {
        var t = new SceneObject(bone.ToString(), parent is { } p ? bones[(int)p] : root).Transform;
        t.LocalPosition = offset;
        bones[(int)bone] = t;
    }

    /// <summary>The right-side bone of a left-side one, or null for bones on the middle line.</summary>
    public static HumanBone? Mirror(HumanBone bone)
    {
        var name = bone.ToString();
        if (!name.StartsWith("Left", StringComparison.Ordinal)) return null;
        return Enum.Parse<HumanBone>("Right" + name[4..]);
    }
}
