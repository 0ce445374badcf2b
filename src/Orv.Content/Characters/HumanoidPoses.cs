using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>The humanoid's clips that are not step cycles, keyed pose by pose.</summary>
public static class HumanoidPoses
{
    static readonly Vector3 LeftStance = new(0.01f, 0f, 0.04f);
    static readonly Vector3 RightStance = new(-0.02f, 0f, -0.03f);

    /// <summary>Standing at ease: slow breathing, a weight shift and a glance aside.</summary>
    public static AnimationClip Idle()
    {
        const float length = 3.2f;
        var clip = new AnimationClip("Idle", length, loop: true);
        const int samples = 8;
        for (var k = 0; k < samples; k++)
        {
            var t = length * k / samples;
            var a = 2f * MathF.PI * k / samples;
            var breath = MathF.Sin(a);
            var pose = new HumanoidPose { Hips = new Vector3(0.012f * MathF.Sin(a), 0.935f - 0.004f * breath, 0f) };
            pose.Stand(LeftStance, RightStance);
            pose.Rotate(HumanBone.Spine, 1f + 1.2f * breath);
            pose.Rotate(HumanBone.Chest, 0.8f * breath);
            pose.Rotate(HumanBone.UpperChest, -0.5f * breath);
            pose.Rotate(HumanBone.Head, 2f - breath, 5f * MathF.Sin(a + 0.8f));
            pose.RotateBoth(HumanBone.LeftUpperArm, -2f + 1.5f * breath, 0f, -7f - breath);
            pose.RotateBoth(HumanBone.LeftLowerArm, -12f - 2f * breath);
            pose.RotateBoth(HumanBone.LeftHand, 0f, 8f);
            pose.KeyInto(clip, t);
        }
        return HumanoidHands.KeyGrip(clip, 0.1f);
    }

    /// <summary>
    /// Crouched at rest, about two thirds of the standing height: hips down near the knees, the chest bent well over,
    /// the head up, the arms ready in front; the feet stay planted apart.
    /// </summary>
    public static AnimationClip CrouchIdle()
    {
        const float length = 2.6f;
        var clip = new AnimationClip("Crouch_Idle", length, loop: true);
        for (var k = 0; k < 4; k++)
        {
            var breath = MathF.Sin(2f * MathF.PI * k / 4);
            var pose = new HumanoidPose { Hips = new Vector3(0f, 0.45f - 0.006f * breath, -0.06f) };
            pose.Leg(true, HumanoidPose.RestAnkle(true) + new Vector3(-0.05f, 0f, 0.18f));
            pose.Leg(false, HumanoidPose.RestAnkle(false) + new Vector3(0.05f, 0f, -0.12f));
            pose.Rotate(HumanBone.Spine, 24f + breath);
            pose.Rotate(HumanBone.Chest, 12f);
            pose.Rotate(HumanBone.UpperChest, 6f);
            pose.Rotate(HumanBone.Neck, -14f);
            pose.Rotate(HumanBone.Head, -20f);
            pose.RotateBoth(HumanBone.LeftUpperArm, -34f, 0f, -10f);
            pose.RotateBoth(HumanBone.LeftLowerArm, -50f);
            pose.KeyInto(clip, length * k / 4);
        }
        return HumanoidHands.KeyGrip(clip, 0.3f);
    }

    /// <summary>Taking off: a dip, then the legs push the body up with the arms thrown forward.</summary>
    public static AnimationClip JumpStart()
    {
        var clip = new AnimationClip("Jump_Start", 0.4f);
        Standing(0.935f).KeyInto(clip, 0f);
        var dip = new HumanoidPose { Hips = new Vector3(0f, 0.76f, -0.03f) };
        dip.Stand(new Vector3(0f, 0f, 0.03f), new Vector3(0f, 0f, -0.02f));
        dip.Rotate(HumanBone.Spine, 18f);
        dip.Rotate(HumanBone.Chest, 6f);
        dip.Rotate(HumanBone.Head, -12f);
        dip.RotateBoth(HumanBone.LeftUpperArm, 35f, 0f, -12f);
        dip.RotateBoth(HumanBone.LeftLowerArm, -20f);
        dip.KeyInto(clip, 0.15f);
        var push = new HumanoidPose { Hips = new Vector3(0f, 0.97f, 0f) };
        push.Leg(true, HumanoidPose.RestAnkle(true) + new Vector3(0f, 0.04f, -0.05f), 35f);
        push.Leg(false, HumanoidPose.RestAnkle(false) + new Vector3(0f, 0.05f, -0.08f), 40f);
        push.Rotate(HumanBone.Spine, -4f);
        push.RotateBoth(HumanBone.LeftUpperArm, -70f, 0f, -14f);
        push.RotateBoth(HumanBone.LeftLowerArm, -30f);
        push.KeyInto(clip, 0.4f);
        return HumanoidHands.KeyGrip(clip, 0.2f);
    }

    /// <summary>In the air: one knee drawn up, the arms out for balance, slowly paddling.</summary>
    public static AnimationClip FallLoop()
    {
        const float length = 0.9f;
        var clip = new AnimationClip("Fall_Loop", length, loop: true);
        for (var k = 0; k < 4; k++)
        {
            var w = MathF.Sin(2f * MathF.PI * k / 4);
            var pose = new HumanoidPose { Hips = new Vector3(0f, 0.95f, 0f) };
            pose.Leg(true, new Vector3(-0.11f, 0.34f + 0.03f * w, 0.16f), 20f);
            pose.Leg(false, new Vector3(0.1f, 0.2f - 0.03f * w, -0.08f), 30f);
            pose.Rotate(HumanBone.Spine, -4f + 2f * w);
            pose.Rotate(HumanBone.Head, 6f);
            pose.Rotate(HumanBone.LeftUpperArm, -20f + 8f * w, 0f, -62f - 8f * w);
            pose.Rotate(HumanBone.RightUpperArm, -20f - 8f * w, 0f, 62f - 8f * w);
            pose.RotateBoth(HumanBone.LeftLowerArm, -25f);
            pose.KeyInto(clip, length * k / 4);
        }
        return HumanoidHands.KeyGrip(clip, 0f);
    }

    /// <summary>Touching down: the knees take the fall, then the body rises back to standing.</summary>
    public static AnimationClip Land()
    {
        var clip = new AnimationClip("Jump_Land", 0.6f);
        var touch = new HumanoidPose { Hips = new Vector3(0f, 0.9f, 0f) };
        touch.Stand(new Vector3(0f, 0f, 0.06f), new Vector3(0f, 0f, -0.04f));
        touch.RotateBoth(HumanBone.LeftUpperArm, -30f, 0f, -40f);
        touch.KeyInto(clip, 0f);
        var absorb = new HumanoidPose { Hips = new Vector3(0f, 0.68f, -0.05f) };
        absorb.Stand(new Vector3(0f, 0f, 0.06f), new Vector3(0f, 0f, -0.04f));
        absorb.Rotate(HumanBone.Spine, 24f);
        absorb.Rotate(HumanBone.Chest, 8f);
        absorb.Rotate(HumanBone.Head, -20f);
        absorb.RotateBoth(HumanBone.LeftUpperArm, -40f, 0f, -22f);
        absorb.RotateBoth(HumanBone.LeftLowerArm, -40f);
        absorb.KeyInto(clip, 0.14f);
        Standing(0.935f).KeyInto(clip, 0.6f);
        return HumanoidHands.KeyGrip(clip, 0.15f);
    }

    /// <summary>
    /// Turning on the spot by <paramref name="degrees"/> (positive to the right) with two steps; the root turns with
    /// the body, and each foot stays where it is until its step.
    /// </summary>
    public static AnimationClip TurnInPlace(string name, float degrees)
    {
        const float length = 1f;
        var clip = new AnimationClip(name, length);
        // The foot on the side of the turn steps first.
        var leadLeft = degrees < 0f;
        const int samples = 12;
        for (var k = 0; k <= samples; k++)
        {
            var t = length * k / samples;
            var turn = degrees * Ease((t - 0.05f) / 0.8f);
            var pose = new HumanoidPose { Hips = new Vector3(0f, 0.925f, 0f) };
            foreach (var left in new[] { true, false })
            {
                var (from, to) = left == leadLeft ? (0.05f, 0.5f) : (0.4f, 0.85f);
                var step = Ease((t - from) / (to - from));
                var footTurn = degrees * step;
                var lift = 0.07f * MathF.Sin(MathF.PI * Maths.Clamp01((t - from) / (to - from)));
                // Where the foot stands in the clip's starting frame, seen from the turned root.
                var rest = HumanoidPose.RestAnkle(left) + (left ? LeftStance : RightStance);
                var world = Vector3.Transform(rest, Rotation.Euler(0f, footTurn, 0f));
                var local = Vector3.Transform(world, Rotation.Euler(0f, -turn, 0f)) + new Vector3(0f, lift, 0f);
                pose.Leg(left, local, lift * 120f, footTurn - turn);
            }
            var lean = MathF.Sin(MathF.PI * Maths.Clamp01(t / 0.9f));
            pose.Rotate(HumanBone.Spine, 3f, degrees * 0.08f * lean);
            pose.Rotate(HumanBone.Head, 0f, degrees * 0.15f * lean);
            pose.RotateBoth(HumanBone.LeftUpperArm, -4f, 0f, -8f);
            pose.RotateBoth(HumanBone.LeftLowerArm, -15f);
            pose.KeyInto(clip, t);
            clip.KeyRoot(t, Vector3.Zero, turn);
        }
        return HumanoidHands.KeyGrip(clip, 0.1f);
    }

    /// <summary>The upper body's ready pose for the arm layers: forearms raised in front, hands half closed.</summary>
    public static AnimationClip HandsIdle()
    {
        const float length = 2.4f;
        var clip = new AnimationClip("Hands_Idle", length, loop: true);
        for (var k = 0; k < 4; k++)
        {
            var breath = MathF.Sin(2f * MathF.PI * k / 4);
            var t = length * k / 4;
            clip.KeyEuler(HumanBone.LeftUpperArm, t, -32f + breath, 12f, -12f);
            clip.KeyEuler(HumanBone.RightUpperArm, t, -32f + breath, -12f, 12f);
            clip.KeyEuler(HumanBone.LeftLowerArm, t, -72f - breath, 0f, 0f);
            clip.KeyEuler(HumanBone.RightLowerArm, t, -72f - breath, 0f, 0f);
            clip.KeyEuler(HumanBone.LeftHand, t, 0f, 20f, 0f);
            clip.KeyEuler(HumanBone.RightHand, t, 0f, -20f, 0f);
        }
        return HumanoidHands.KeyGrip(clip, 0.55f);
    }

    /// <summary>
    /// The hands-idle pose moving with the legs: a bob of the forearms twice a pass and an arm swing of
    /// <paramref name="swing"/> degrees, for walking and running with bare hands.
    /// </summary>
    public static AnimationClip HandsMoving(string name, float length, float bob, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true);
        const int samples = 8;
        for (var k = 0; k < samples; k++)
        {
            var a = 2f * MathF.PI * k / samples;
            var t = length * k / samples;
            var lift = bob * MathF.Sin(2f * a);
            var s = swing * MathF.Sin(a);
            clip.KeyEuler(HumanBone.LeftUpperArm, t, -32f + s + lift, 12f, -12f);
            clip.KeyEuler(HumanBone.RightUpperArm, t, -32f - s + lift, -12f, 12f);
            clip.KeyEuler(HumanBone.LeftLowerArm, t, -72f - lift, 0f, 0f);
            clip.KeyEuler(HumanBone.RightLowerArm, t, -72f - lift, 0f, 0f);
            clip.KeyEuler(HumanBone.LeftHand, t, 0f, 20f, 0f);
            clip.KeyEuler(HumanBone.RightHand, t, 0f, -20f, 0f);
        }
        return HumanoidHands.KeyGrip(clip, 0.55f);
    }

    static HumanoidPose Standing(float hipsHeight)
    {
        var pose = new HumanoidPose { Hips = new Vector3(0f, hipsHeight, 0f) };
        pose.Stand(LeftStance, RightStance);
        pose.Rotate(HumanBone.Spine, 1f);
        pose.Rotate(HumanBone.Head, 2f);
        pose.RotateBoth(HumanBone.LeftUpperArm, -2f, 0f, -7f);
        pose.RotateBoth(HumanBone.LeftLowerArm, -12f);
        return pose;
    }

    static float Ease(float u)
    {
        u = Maths.Clamp01(u);
        return u * u * (3f - 2f * u);
    }
}
