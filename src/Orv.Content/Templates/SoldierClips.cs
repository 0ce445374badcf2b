using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>The Soldier's hand-keyed clips: standing, crouching, the gaits, jumping, falling and landing.</summary>
public static class SoldierClips
{
    public static readonly SoldierGait Walk = new("Walk_Forward", 0.95f, 1.6f) { Stance = 0.55f, HipsHeight = 0.88f, Bob = 0.045f };

    public static readonly SoldierGait Run = new("Run_Forward", 0.68f, 4.2f)
    {
        Stance = 0.33f, HipsHeight = 0.83f, Bob = 0.03f, Lift = 0.26f, Lean = 12f, ArmSwing = 40f, Elbow = 70f, Twist = 8f, StepVolume = 0.9f,
    };

    public static readonly SoldierGait CrouchGait = new("Crouch_Walk_Straight", 1.2f, 1.1f)
    {
        Stance = 0.6f, HipsHeight = 0.6f, Bob = 0.02f, Lift = 0.1f, Lean = 22f, ArmSwing = 10f, Elbow = 35f, Twist = 3f, StepVolume = 0.25f,
    };

    /// <summary>Standing, breathing slowly.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 2.4f, true);
        for (var i = 0; i <= 4; i++)
        {
            var t = 2.4f * i / 4;
            var breath = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / 4);
            var pose = SoldierPose.Standing(0.93f - 0.006f * breath);
            pose.Lean = -1.5f * breath;
            pose.ArmSpread = 6f + 2f * breath;
            pose.Key(clip, t);
        }
        SoldierGait.AddFootCurves(clip, clip.Length, 1f);
        return clip;
    }

    /// <summary>Crouched on bent knees, leaning forward.</summary>
    public static AnimationClip CrouchIdle(string name = "Crouch_Idle")
    {
        var clip = new AnimationClip(name, 2f, true);
        for (var i = 0; i <= 2; i++)
        {
            var pose = Crouched(0.58f + 0.008f * (i % 2));
            pose.Key(clip, i);
        }
        SoldierGait.AddFootCurves(clip, clip.Length, 1f);
        return clip;
    }

    static SoldierPose Crouched(float hips)
    {
        var pose = SoldierPose.Standing(hips);
        pose.Hips.Z = -0.06f;
        pose.LeftAnkle = new Vector3(-0.14f, HumanoidRig.AnkleHeight, 0.12f);
        pose.RightAnkle = new Vector3(0.14f, HumanoidRig.AnkleHeight, -0.08f);
        pose.Lean = 24f;
        pose.LeftArm = pose.RightArm = 20f;
        pose.LeftElbow = pose.RightElbow = 45f;
        return pose;
    }

    /// <summary>A crouched walk that turns at <paramref name="turnRate"/> degrees per second.</summary>
    public static AnimationClip CrouchWalk(string name, float turnRate) => (CrouchGait with { Name = name, TurnRate = turnRate }).Cycle();

    /// <summary>A walk that leans into a turn of <paramref name="degrees"/> as it starts.</summary>
    public static AnimationClip Start(SoldierGait gait, string name, float degrees) => gait.Start(name, degrees);

    /// <summary>The directional walk for the view that faces the camera: forward, backward and both sides.</summary>
    public static (AnimationClip Forward, AnimationClip Backward, AnimationClip Left, AnimationClip Right) DirectionalWalk()
    {
        var forward = (Walk with { Name = "Walk_Dir_Forward", Speed = 1.6f }).Cycle();
        var backward = (Walk with { Name = "Walk_Dir_Backward", Speed = 1.3f, Direction = -Vector3.UnitZ }).Cycle();
        var left = (Walk with { Name = "Walk_Dir_Left", Speed = 1.1f, Direction = -Vector3.UnitX, Stance = 0.6f }).Cycle();
        var right = (Walk with { Name = "Walk_Dir_Right", Speed = 1.1f, Direction = Vector3.UnitX, Stance = 0.6f }).Cycle();
        return (forward, backward, left, right);
    }

    /// <summary>Take-off from standing: a dip, a push and the knees drawn up, arms rising.</summary>
    public static AnimationClip JumpFromIdle()
    {
        var clip = new AnimationClip("Jumple_Idle", 0.6f, false);
        Airborne(0.93f, 0.1f, 0f).Key(clip, 0f);
        Airborne(0.95f, 0.22f, 0.05f).Key(clip, 0.25f);
        Airborne(0.95f, 0.32f, 0.04f).Key(clip, 0.6f);
        SoldierGait.AddFootCurves(clip, clip.Length, 0f);
        return clip;
    }

    /// <summary>Take-off while moving: one leg stretched back, the other drawn forward.</summary>
    public static AnimationClip JumpWhileMoving()
    {
        var clip = new AnimationClip("Jump_Movemement_L", 0.6f, false);
        for (var i = 0; i <= 2; i++)
        {
            var k = i / 2f;
            var pose = Airborne(0.95f, 0.2f + 0.1f * k, 0f);
            pose.LeftAnkle = new Vector3(-0.11f, 0.3f + 0.1f * k, 0.3f);
            pose.RightAnkle = new Vector3(0.11f, 0.18f, -0.3f);
            pose.LeftArm = -30f;
            pose.RightArm = 35f;
            pose.Key(clip, 0.3f * i);
        }
        SoldierGait.AddFootCurves(clip, clip.Length, 0f);
        return clip;
    }

    /// <summary>The moment the ground goes: arms spread, legs loose. Carries the body a little forward.</summary>
    public static AnimationClip StartFalling()
    {
        var clip = new AnimationClip("Start Falling", 0.3f, false);
        Airborne(0.93f, 0.1f, 0f).Key(clip, 0f);
        Airborne(0.95f, 0.2f, 0.1f).Key(clip, 0.3f);
        clip.KeyRoot(0f, Vector3.Zero, 0f).KeyRoot(0.3f, new Vector3(0f, 0f, 0.45f), 0f);
        SoldierGait.AddFootCurves(clip, clip.Length, 0f);
        return clip;
    }

    /// <summary>In the air: legs pedal slowly, arms out for balance.</summary>
    public static AnimationClip FallingLoop()
    {
        var clip = new AnimationClip("Falling Loop", 0.8f, true);
        for (var i = 0; i <= 4; i++)
        {
            var s = MathF.Sin(MathF.PI * i / 2f);
            var pose = Airborne(0.95f, 0.2f, 0.1f);
            pose.LeftAnkle.Z = 0.08f * s;
            pose.RightAnkle.Z = -0.08f * s;
            pose.LeftArm = 10f * s;
            pose.RightArm = -10f * s;
            pose.Key(clip, 0.2f * i);
        }
        clip.KeyRoot(0f, Vector3.Zero, 0f).KeyRoot(0.8f, new Vector3(0f, 0f, 0.8f), 0f);
        SoldierGait.AddFootCurves(clip, clip.Length, 0f);
        return clip;
    }

    static SoldierPose Airborne(float hips, float feetUp, float spreadUp)
    {
        var pose = SoldierPose.Standing(hips);
        pose.LeftAnkle = new Vector3(-0.12f, HumanoidRig.AnkleHeight + feetUp, 0.05f);
        pose.RightAnkle = new Vector3(0.12f, HumanoidRig.AnkleHeight + feetUp * 0.8f, -0.05f);
        pose.ArmSpread = 20f + 200f * spreadUp;
        pose.LeftArm = pose.RightArm = 15f;
        pose.LeftElbow = pose.RightElbow = 30f;
        pose.Lean = 6f;
        return pose;
    }

    /// <summary>A landing that sinks deep into the knees and rises again.</summary>
    public static AnimationClip LandHard()
    {
        var clip = new AnimationClip("Jump_Land_Hard", 0.5f, false);
        Crouched(0.62f).Key(clip, 0f);
        Crouched(0.56f).Key(clip, 0.12f);
        SoldierPose.Standing(0.93f).Key(clip, 0.5f);
        SoldierGait.AddFootCurves(clip, clip.Length, 1f);
        return clip;
    }

    /// <summary>A landing taken in stride: a short dip that walks on.</summary>
    public static AnimationClip LandWalking()
    {
        var clip = (Walk with { Name = "Jump_Land_Walk Loop", HipsHeight = 0.82f, Bob = 0.02f }).Start("Jump_Land_Walk Loop");
        return clip;
    }

    /// <summary>A short pose that swings the right arm through, for the melee and throw states the weapons play.</summary>
    public static AnimationClip ArmSwing(string name, bool crouched)
    {
        var clip = new AnimationClip(name, 0.7f, false);
        var rest = crouched ? Crouched(0.58f) : SoldierPose.Standing();
        rest.Key(clip, 0f);
        var up = rest;
        up.RightArm = 150f;
        up.RightElbow = 60f;
        up.Twist = -15f;
        up.Key(clip, 0.3f);
        var through = rest;
        through.RightArm = 40f;
        through.Twist = 15f;
        through.Key(clip, 0.5f);
        rest.Key(clip, 0.7f);
        SoldierGait.AddFootCurves(clip, clip.Length, 1f);
        return clip;
    }

    /// <summary>A crouched turn on the spot, for the crouched aim turns.</summary>
    public static AnimationClip CrouchTurn(string name, float degrees)
    {
        var clip = new AnimationClip(name, 0.6f, false);
        Crouched(0.58f).Key(clip, 0f);
        Crouched(0.56f).Key(clip, 0.3f);
        Crouched(0.58f).Key(clip, 0.6f);
        clip.KeyRoot(0f, Vector3.Zero, 0f).KeyRoot(0.6f, Vector3.Zero, degrees);
        SoldierGait.AddFootCurves(clip, clip.Length, 1f);
        return clip;
    }

    /// <summary>First-person arms held forward at chest height.</summary>
    public static AnimationClip ArmsForward(string name)
    {
        var clip = new AnimationClip(name, 2f, true);
        for (var i = 0; i <= 2; i++)
        {
            var bob = i % 2 * 2f;
            clip.KeyRotation(HumanBone.LeftUpperArm, i, Rotation.FromTo(-Vector3.UnitY, new Vector3(0.1f, -0.35f - 0.01f * bob, 1f)));
            clip.KeyRotation(HumanBone.RightUpperArm, i, Rotation.FromTo(-Vector3.UnitY, new Vector3(-0.1f, -0.35f - 0.01f * bob, 1f)));
            clip.KeyRotation(HumanBone.LeftLowerArm, i, Rotation.Euler(-40f, 0f, 0f));
            clip.KeyRotation(HumanBone.RightLowerArm, i, Rotation.Euler(-40f, 0f, 0f));
        }
        return clip;
    }
}
