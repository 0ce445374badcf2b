using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// One whole-body pose of the Soldier given by where things are rather than by joint angles: the hips' height and
/// offset, where each ankle stands (in the character's frame), the body's lean and twist, and the arms' swing.
/// <see cref="Key"/> turns it into bone rotations with a two-bone leg solve, so feet stay where they are put.
/// </summary>
public struct SoldierPose
{
    static readonly Vector3 s_down = -Vector3.UnitY;
    const float UpperLeg = HumanoidRig.UpperLegLength;
    const float LowerLeg = HumanoidRig.LowerLegLength;

    public Vector3 Hips;
    public Vector3 LeftAnkle, RightAnkle;
    /// <summary>Toe pitch of each foot in degrees (positive lifts the heel).</summary>
    public float LeftToePitch, RightToePitch;
    /// <summary>Forward lean of the spine and hips twist (yaw), degrees.</summary>
    public float Lean, Twist;
    /// <summary>Forward swing of each upper arm and bend of each elbow, degrees.</summary>
    public float LeftArm, RightArm, LeftElbow, RightElbow;
    /// <summary>Sideways spread of both arms, degrees.</summary>
    public float ArmSpread;

    /// <summary>A relaxed stance: feet under the hips, knees slightly bent.</summary>
    public static SoldierPose Standing(float hipsHeight = 0.93f) => new()
    {
        Hips = new Vector3(0f, hipsHeight, 0f),
        LeftAnkle = new Vector3(-0.11f, HumanoidRig.AnkleHeight, 0.02f),
        RightAnkle = new Vector3(0.11f, HumanoidRig.AnkleHeight, -0.02f),
        LeftElbow = 8f,
        RightElbow = 8f,
        ArmSpread = 6f,
    };

    /// <summary>Keys this pose into <paramref name="clip"/> at <paramref name="time"/>.</summary>
    public readonly void Key(AnimationClip clip, float time)
    {
        var hips = Rotation.Euler(0f, Twist, 0f) * Rotation.Euler(Lean * 0.35f, 0f, 0f);
        clip.KeyPosition(HumanBone.Hips, time, Hips);
        clip.KeyRotation(HumanBone.Hips, time, hips);
        // The rest of the lean and the counter-twist go to the spine, so the chest faces forward.
        clip.KeyRotation(HumanBone.Spine, time, Rotation.Euler(Lean * 0.35f, -Twist * 0.6f, 0f));
        clip.KeyRotation(HumanBone.Chest, time, Rotation.Euler(Lean * 0.3f, -Twist * 0.4f, 0f));
        clip.KeyRotation(HumanBone.Head, time, Rotation.Euler(-Lean * 0.6f, 0f, 0f));

        KeyLeg(clip, time, Hips, hips, true, LeftAnkle, LeftToePitch);
        KeyLeg(clip, time, Hips, hips, false, RightAnkle, RightToePitch);

        KeyArm(clip, time, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, LeftArm, LeftElbow, -ArmSpread);
        KeyArm(clip, time, HumanBone.RightUpperArm, HumanBone.RightLowerArm, RightArm, RightElbow, ArmSpread);
    }

    static void KeyArm(AnimationClip clip, float time, HumanBone upper, HumanBone lower, float swing, float elbow, float spread)
    {
        var down = s_down;
        var forward = new Vector3(0f, -MathF.Cos(Rad(swing)), MathF.Sin(Rad(swing)));
        var q = Rotation.FromTo(down, forward) * Rotation.FromTo(down, new Vector3(MathF.Sin(Rad(spread)), -MathF.Cos(Rad(spread)), 0f));
        clip.KeyRotation(upper, time, q);
        clip.KeyRotation(lower, time, Rotation.FromTo(down, new Vector3(0f, -MathF.Cos(Rad(elbow)), MathF.Sin(Rad(elbow)))));
    }

    /// <summary>Solves the leg so the ankle reaches <paramref name="ankle"/>, the knee bending forward.</summary>
    static void KeyLeg(AnimationClip clip, float time, Vector3 hipsPosition, Quaternion hipsRotation, bool left, Vector3 ankle, float toePitch)
    {
        var joint = HumanoidRig.LeftHipJoint;
        if (!left) joint.X = -joint.X;
        // The hips hang off the character root, so hips position and ankle share the root's frame.
        var hip = hipsPosition + Vector3.Transform(joint, hipsRotation);
        var d = ankle - hip;
        var reach = (UpperLeg + LowerLeg) * 0.999f;
        var dist = Math.Clamp(d.Length(), 0.05f, reach);
        var dir = Vector3.Normalize(d);
        var pole = Vector3.UnitZ - dir * Vector3.Dot(Vector3.UnitZ, dir);
        pole = pole.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(pole);
        var cosA = Math.Clamp((UpperLeg * UpperLeg + dist * dist - LowerLeg * LowerLeg) / (2f * UpperLeg * dist), -1f, 1f);
        var a = MathF.Acos(cosA);
        var upperDir = dir * MathF.Cos(a) + pole * MathF.Sin(a);
        var knee = hip + upperDir * UpperLeg;
        var lowerDir = Vector3.Normalize(hip + dir * dist - knee);

        var upperWorld = Rotation.FromTo(s_down, upperDir);
        var upperLocal = Quaternion.Inverse(hipsRotation) * upperWorld;
        var lowerLocal = Rotation.FromTo(s_down, Vector3.Transform(lowerDir, Quaternion.Inverse(upperWorld)));
        var lowerWorld = upperWorld * lowerLocal;
        var footWorld = Rotation.Euler(toePitch, 0f, 0f);
        var footLocal = Quaternion.Inverse(lowerWorld) * footWorld;

        clip.KeyRotation(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, time, upperLocal);
        clip.KeyRotation(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, time, lowerLocal);
        clip.KeyRotation(left ? HumanBone.LeftFoot : HumanBone.RightFoot, time, footLocal);
    }

    static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
