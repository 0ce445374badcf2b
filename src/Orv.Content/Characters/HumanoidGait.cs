using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>How a gait moves: its cycle, steps and the way the upper body goes with them.</summary>
public sealed record GaitStyle(
    float Period,
    float Stride,
    float StanceShare,
    float Lift,
    float HipsHeight,
    float Lean,
    float ArmSwing,
    float ElbowBend,
    float ArmSpread,
    float Twist,
    float StepVolume,
    float StanceWidth = 0.1f);

/// <summary>
/// Step cycles in any direction of the ground plane: the feet stay planted on the ground while they carry the body,
/// swing in an arc to the next step, and the root moves at exactly the speed of the planted foot. The left foot
/// touches down at the start of the cycle, the right one halfway, so gaits of every direction blend in step.
/// </summary>
public static class HumanoidGait
{
    /// <summary>Keys per cycle; the spline between them is smooth.</summary>
    const int Samples = 24;

    /// <summary>The walking pace.</summary>
    public static readonly GaitStyle Walk = new(Period: 1.1f, Stride: 0.62f, StanceShare: 0.62f, Lift: 0.09f,
        HipsHeight: 0.93f, Lean: 3f, ArmSwing: 22f, ElbowBend: 18f, ArmSpread: 6f, Twist: 5f, StepVolume: 0.5f);

    /// <summary>The run: a flight phase between steps, longer strides, bent elbows and a forward lean.</summary>
    public static readonly GaitStyle Run = new(Period: 0.72f, Stride: 0.95f, StanceShare: 0.4f, Lift: 0.22f,
        HipsHeight: 0.9f, Lean: 11f, ArmSwing: 38f, ElbowBend: 80f, ArmSpread: 9f, Twist: 8f, StepVolume: 1f);

    /// <summary>Crouched steps, about two thirds of the standing height: hips low, the chest bent over, short careful strides.</summary>
    public static readonly GaitStyle CrouchWalk = new(Period: 1.3f, Stride: 0.46f, StanceShare: 0.66f, Lift: 0.07f,
        HipsHeight: 0.45f, Lean: 40f, ArmSwing: 10f, ElbowBend: 45f, ArmSpread: 10f, Twist: 3f, StepVolume: 0.25f, StanceWidth: 0.13f);

    /// <summary>Speed of the root along the gait's direction, in units per second.</summary>
    public static float Speed(GaitStyle style, Vector2 direction) =>
        StrideAlong(style, direction) / (style.StanceShare * style.Period);

    /// <summary>
    /// A looping clip of one cycle toward <paramref name="direction"/> (x to the right, y forward; normalised here)
    /// with root motion, a <c>PlayStepSound(volume)</c> event at each foot's touch-down and the "LeftFoot" and
    /// "RightFoot" curves (1 while the foot is planted, 0 in the air).
    /// </summary>
    public static AnimationClip Build(string name, GaitStyle style, Vector2 direction, float grip = 0f)
    {
        var dir = Vector2.Normalize(direction);
        var along = new Vector3(dir.X, 0f, dir.Y);
        var period = style.Period;
        var clip = new AnimationClip(name, period, loop: true);
        var stride = StrideAlong(style, dir);
        var speed = stride / (style.StanceShare * period);

        for (var k = 0; k < Samples; k++)
        {
            var t = period * k / Samples;
            var p = (float)k / Samples;
            var pose = new HumanoidPose();
            var left = Foot(style, stride, p);
            var right = Foot(style, stride, p + 0.5f);

            // Forward-going swing of each leg, -1 (behind) to 1 (ahead), as the arms and the chest see it.
            var leftSwing = left.Along / (stride * 0.5f) * dir.Y;
            var rightSwing = right.Along / (stride * 0.5f) * dir.Y;

            var height = style.HipsHeight;
            height = MathF.Min(height, Reach(style, along, left));
            height = MathF.Min(height, Reach(style, along, right));
            // The hips sway over the foot that carries them.
            var sway = 0.018f * MathF.Cos(2f * MathF.PI * p) * (left.Planted == right.Planted ? 0.5f : 1f);
            pose.Hips = new Vector3(sway, height, 0f);
            pose.Rotate(HumanBone.Hips, 0f, style.Twist * 0.6f * leftSwing, 0f);

            pose.Leg(true, AnklePlace(style, along, true, left), left.Pitch);
            pose.Leg(false, AnklePlace(style, along, false, right), right.Pitch);

            pose.Rotate(HumanBone.Spine, style.Lean * 0.5f, -style.Twist * 0.5f * leftSwing, 0f);
            pose.Rotate(HumanBone.Chest, style.Lean * 0.3f, -style.Twist * 0.5f * leftSwing, 0f);
            pose.Rotate(HumanBone.UpperChest, style.Lean * 0.2f, -style.Twist * 0.4f * leftSwing, 0f);
            pose.Rotate(HumanBone.Head, -style.Lean * 0.7f, style.Twist * 0.6f * leftSwing, 0f);

            // Each arm swings against the leg of its side.
            Arm(pose, style, true, -rightSwing);
            Arm(pose, style, false, -leftSwing);
            pose.KeyInto(clip, t);
            clip.KeyRoot(t, along * speed * t, Quaternion.Identity);

            clip.KeyCurve("LeftFoot", t, left.Planted ? 1f : 0f);
            clip.KeyCurve("RightFoot", t, right.Planted ? 1f : 0f);
        }
        clip.KeyRoot(period, along * speed * period, Quaternion.Identity);
        clip.AddEvent(0f, "PlayStepSound", style.StepVolume);
        clip.AddEvent(period * 0.5f, "PlayStepSound", style.StepVolume);
        HumanoidHands.KeyGrip(clip, grip);
        return clip;
    }

    /// <summary>Where a foot is in its cycle: along the direction from the hips, its lift, whether it is planted, its pitch.</summary>
    readonly record struct FootPhase(float Along, float Lift, bool Planted, float Pitch);

    static FootPhase Foot(GaitStyle style, float stride, float phase)
    {
        phase -= MathF.Floor(phase);
        var stance = style.StanceShare;
        if (phase < stance)
        {
            // Planted: the foot moves back under the body as fast as the root moves forward.
            var u = phase / stance;
            return new FootPhase(stride * (0.5f - u), 0f, true, 0f);
        }
        var s = (phase - stance) / (1f - stance);
        var eased = s * s * (3f - 2f * s);
        var arc = MathF.Sin(MathF.PI * s);
        // Toes point down as the foot pushes off, and up a little before it lands.
        var pitch = 28f * MathF.Sin(MathF.PI * MathF.Min(1f, s * 1.6f)) * (1f - s) - 10f * MathF.Sin(MathF.PI * s) * s;
        return new FootPhase(stride * (eased - 0.5f), style.Lift * arc, false, pitch);
    }

    static Vector3 AnklePlace(GaitStyle style, Vector3 along, bool left, FootPhase foot)
    {
        var side = new Vector3((left ? -1f : 1f) * style.StanceWidth, 0f, 0f);
        return side + along * foot.Along + new Vector3(0f, HumanoidRig.AnkleHeight + foot.Lift, 0f);
    }

    /// <summary>The highest the hips may be while this foot stays where it must be.</summary>
    static float Reach(GaitStyle style, Vector3 along, FootPhase foot)
    {
        var leg = (HumanoidRig.UpperLegLength + HumanoidRig.LowerLegLength) * 0.985f;
        var ankle = AnklePlace(style, along, true, foot);
        var hip = HumanoidRig.LeftHipJoint;
        var dx = ankle.X - hip.X;
        var dz = ankle.Z - hip.Z;
        var vertical = MathF.Sqrt(MathF.Max(0.01f, leg * leg - dx * dx - dz * dz));
        return ankle.Y + vertical - hip.Y;
    }

    /// <summary>Sideways steps are shorter, so the feet do not cross.</summary>
    static float StrideAlong(GaitStyle style, Vector2 direction)
    {
        var d = Vector2.Normalize(direction);
        return style.Stride * (1f - 0.4f * MathF.Abs(d.X));
    }

    static void Arm(HumanoidPose pose, GaitStyle style, bool left, float forward)
    {
        var side = left ? 1f : -1f;
        var shoulder = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        var elbow = left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
        var hand = left ? HumanBone.LeftHand : HumanBone.RightHand;
        pose.Rotate(shoulder, -style.ArmSwing * forward + style.Lean * 0.3f, 0f, -side * style.ArmSpread);
        // The elbow bends a little more as the arm comes forward.
        pose.Rotate(elbow, -style.ElbowBend - 10f * MathF.Max(0f, forward), 0f, 0f);
        pose.Rotate(hand, 0f, side * 8f, 0f);
    }
}
