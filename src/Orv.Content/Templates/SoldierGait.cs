using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// A walking or running cycle made from foot paths: each ankle slides back along the ground while it carries the
/// body and swings forward through the air in between, half a cycle apart; the root track carries the body along
/// at the speed that keeps the planted foot still. Heel strikes call <c>PlayStepSound</c>.
/// </summary>
public sealed record SoldierGait(string Name, float Length, float Speed)
{
    const int Samples = 24;

    /// <summary>Travel direction in the character's frame (x sideways, z forward).</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitZ;
    /// <summary>Part of the cycle a foot spends on the ground.</summary>
    public float Stance { get; init; } = 0.56f;
    public float HipsHeight { get; init; } = 0.88f;
    /// <summary>How far the hips dip at each heel strike.</summary>
    public float Bob { get; init; } = 0.04f;
    public float Lift { get; init; } = 0.12f;
    public float Lean { get; init; } = 3f;
    public float ArmSwing { get; init; } = 18f;
    public float Elbow { get; init; } = 12f;
    public float Twist { get; init; } = 5f;
    public float StepVolume { get; init; } = 0.5f;
    /// <summary>Root turn in degrees per second while walking (turning walks).</summary>
    public float TurnRate { get; init; }
    /// <summary>Whether the root track moves the character (off for clips that only show the legs).</summary>
    public bool RootMotion { get; init; } = true;

    /// <summary>The whole looping cycle.</summary>
    public AnimationClip Cycle() => Build(Name, 0f, 1f, loop: true, easeIn: false);

    /// <summary>The first half of the cycle as a start from standing: the body speeds up from rest.</summary>
    public AnimationClip Start(string name, float turnDegrees = 0f) => Build(name, 0f, 0.5f, loop: false, easeIn: true, turnDegrees);

    AnimationClip Build(string name, float from, float to, bool loop, bool easeIn, float turnDegrees = 0f)
    {
        var duration = (to - from) * Length;
        var clip = new AnimationClip(name, duration, loop);
        var dir = Maths.Normalize(Direction);
        var planted = Speed * Stance * Length / 2f;
        var position = Vector3.Zero;
        var yaw = 0f;
        var samples = Math.Max(4, (int)MathF.Round(Samples * (to - from)));
        var lastTime = 0f;
        for (var i = 0; i <= samples; i++)
        {
            var time = duration * i / samples;
            var u = from + (to - from) * i / samples;
            Pose(u, dir, planted).Key(clip, time);

            // Root: integrate along the (possibly turning) path; a start eases its speed in and does its turn early.
            var dt = time - lastTime;
            lastTime = time;
            var k = easeIn ? Maths.Clamp01(time / duration * 1.6f) : 1f;
            var turnK = easeIn ? Maths.Clamp01(time / (duration * 0.6f)) : 0f;
            var yawNow = TurnRate * time + turnDegrees * Smooth(turnK);
            var heading = Rotation.Euler(0f, (yaw + yawNow) * 0.5f, 0f);
            position += Vector3.Transform(dir, heading) * Speed * k * dt;
            yaw = yawNow;
            if (RootMotion) clip.KeyRoot(time, position, yaw);
        }

        AddFootCurves(clip, duration, 1f);
        // Heel strikes at the start of each foot's stance.
        foreach (var strike in new[] { 0f, 0.5f })
        {
            if (strike < from || strike >= to) continue;
            clip.AddEvent((strike - from) * Length, "PlayStepSound", StepVolume);
        }
        return clip;
    }

    SoldierPose Pose(float u, Vector3 dir, float planted)
    {
        var pose = SoldierPose.Standing(HipsHeight);
        pose.Hips = new Vector3(0f, HipsHeight - Bob * MathF.Cos(4f * MathF.PI * u), 0f);
        pose.Lean = Lean * MathF.Sign(dir.Z == 0f ? 1f : dir.Z);
        pose.LeftAnkle = Ankle(u, dir, planted, -0.11f);
        pose.RightAnkle = Ankle(u + 0.5f, dir, planted, 0.11f);
        pose.LeftToePitch = ToePitch(u);
        pose.RightToePitch = ToePitch(u + 0.5f);
        // Arms swing against the legs; the hips turn with the leading leg.
        var swing = MathF.Cos(2f * MathF.PI * u) * dir.Z;
        pose.LeftArm = -ArmSwing * swing;
        pose.RightArm = ArmSwing * swing;
        pose.LeftElbow = pose.RightElbow = Elbow;
        pose.Twist = Twist * swing;
        return pose;
    }

    /// <summary>Where an ankle is at cycle phase u: sliding back on the ground, then swinging forward through the air.</summary>
    Vector3 Ankle(float u, Vector3 dir, float planted, float x)
    {
        u -= MathF.Floor(u);
        float along, lift;
        if (u < Stance)
        {
            var s = u / Stance;
            along = planted * (1f - 2f * s);
            lift = 0f;
        }
        else
        {
            var s = (u - Stance) / (1f - Stance);
            along = -planted + 2f * planted * Smooth(s);
            lift = Lift * MathF.Sin(MathF.PI * s);
        }
        return new Vector3(x, HumanoidRig.AnkleHeight + lift, 0f) + dir * along;
    }

    /// <summary>The heel comes up toward the end of the stance and the foot levels out in the swing.</summary>
    float ToePitch(float u)
    {
        u -= MathF.Floor(u);
        if (u < Stance * 0.7f || Lift <= 0f) return 0f;
        if (u < Stance) return 25f * (u - Stance * 0.7f) / (Stance * 0.3f);
        var s = (u - Stance) / (1f - Stance);
        return 25f * (1f - Smooth(MathF.Min(1f, s * 2f)));
    }

    static float Smooth(float s) => s * s * (3f - 2f * s);

    /// <summary>Keys constant "RightFoot" and "LeftFoot" curves: how strongly the feet take the ground's slope.</summary>
    public static void AddFootCurves(AnimationClip clip, float length, float value)
    {
        clip.SetCurve("RightFoot", AnimationCurve.Constant(0f, length, value));
        clip.SetCurve("LeftFoot", AnimationCurve.Constant(0f, length, value));
    }
}
