using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Enemies;

/// <summary>How an enemy holds its weapon, which picks its upper-body clips.</summary>
public enum EnemyHold { Rifle, Pistols, Launcher, Flamer, Fists }

/// <summary>
/// The humanoid enemies' clips, made once and shared: idle, walk and run with root motion and step events, the
/// turns in place, crouch idle, two search clips, three hit reactions, eight strafing walks, the upper body's idle,
/// aim-and-fire and reload per hold, and the melee punch (with its damage-trigger events) and kick.
/// </summary>
public sealed class EnemyClips
{
    static EnemyClips? s_shared;

    /// <summary>The one set every humanoid enemy uses.</summary>
    public static EnemyClips Shared => s_shared ??= new EnemyClips();

    /// <summary>The enemies' walk: a brisk patrol pace of about 1.6 units per second.</summary>
    public static readonly GaitStyle WalkGait = HumanoidGait.Walk with { Period = 0.95f, Stride = 0.94f };

    /// <summary>The enemies' run: about 3.6 units per second.</summary>
    public static readonly GaitStyle RunGait = HumanoidGait.Run with { Period = 0.68f, Stride = 0.98f };

    public AnimationClip Idle { get; } = HumanoidPoses.Idle();
    public AnimationClip Walk { get; } = HumanoidGait.Build("Enemy_Walk", WalkGait, new Vector2(0f, 1f));
    public AnimationClip Run { get; } = HumanoidGait.Build("Enemy_Run", RunGait, new Vector2(0f, 1f));
    public AnimationClip TurnLeft { get; } = HumanoidPoses.TurnInPlace("Enemy_Turn_Left", -90f);
    public AnimationClip TurnRight { get; } = HumanoidPoses.TurnInPlace("Enemy_Turn_Right", 90f);
    public AnimationClip CrouchIdle { get; } = HumanoidPoses.CrouchIdle();
    public List<AnimationClip?> Find { get; } = new() { Search("Enemy_Search_Around", 1f), Search("Enemy_Search_Low", -1f) };
    /// <summary>Three hit reactions; the last of a list of two or more is never drawn.</summary>
    public List<AnimationClip?> Damage { get; } = new() { Hit("Enemy_Hit_Chest", 14f, 0f), Hit("Enemy_Hit_Side", 8f, 16f), Hit("Enemy_Hit_Head", 4f, -10f) };

    /// <summary>The strafing walks in the order of the enemy's strafing slots.</summary>
    public AnimationClip?[] Strafes { get; } = EnemyAnimator.Strafes
        .Select(s => (AnimationClip?)HumanoidGait.Build("Enemy_Strafe" + s.Slot["_EnemyMove".Length..], WalkGait, new Vector2(s.X, s.Y)))
        .ToArray();

    public AnimationClip Punch { get; } = MeleePunch();
    public AnimationClip Kick { get; } = MeleeKick();

    readonly Dictionary<EnemyHold, (AnimationClip Idle, AnimationClip Attack, AnimationClip Reload)> _hands = new();

    /// <summary>The upper body's idle, attack and reload clips for a hold.</summary>
    public (AnimationClip Idle, AnimationClip Attack, AnimationClip Reload) Hands(EnemyHold hold)
    {
        if (!_hands.TryGetValue(hold, out var set)) _hands[hold] = set = MakeHands(hold);
        return set;
    }

    /// <summary>Arm angles (upper arm, lower arm) of each hold: ready and aiming, right then left.</summary>
    static (Vector3 RightUpper, Vector3 RightLower, Vector3 LeftUpper, Vector3 LeftLower) Aim(EnemyHold hold) => hold switch
    {
        EnemyHold.Rifle => (new(-80f, -10f, 10f), new(-20f, 0f, 0f), new(-75f, 35f, -5f), new(-30f, 0f, 0f)),
        EnemyHold.Pistols => (new(-88f, 6f, 6f), new(-4f, 0f, 0f), new(-88f, -6f, -6f), new(-4f, 0f, 0f)),
        EnemyHold.Launcher => (new(-60f, -20f, 40f), new(-70f, 0f, 0f), new(-80f, 20f, -10f), new(-20f, 0f, 0f)),
        EnemyHold.Flamer => (new(-40f, -10f, 12f), new(-40f, 0f, 0f), new(-45f, 30f, -10f), new(-45f, 0f, 0f)),
        _ => (new(-50f, 10f, 12f), new(-100f, 0f, 0f), new(-50f, -10f, -12f), new(-100f, 0f, 0f)),
    };

    static (AnimationClip, AnimationClip, AnimationClip) MakeHands(EnemyHold hold)
    {
        var (ru, rl, lu, ll) = Aim(hold);
        var lowered = new Vector3(15f, 0f, 0f);
        var idle = new AnimationClip($"Enemy_Hands_Idle_{hold}", 2f, loop: true);
        for (var k = 0; k < 3; k++)
        {
            var breath = 1.5f * MathF.Sin(2f * MathF.PI * k / 2f);
            KeyArms(idle, 2f * k / 2f, ru + lowered + new Vector3(breath, 0f, 0f), rl, lu + lowered + new Vector3(breath, 0f, 0f), ll);
        }
        var attack = new AnimationClip($"Enemy_Hands_Attack_{hold}", 0.3f, loop: true);
        var kick = hold == EnemyHold.Launcher ? new Vector3(-8f, 0f, 0f) : new Vector3(-4f, 0f, 0f);
        KeyArms(attack, 0f, ru, rl, lu, ll);
        KeyArms(attack, 0.06f, ru + kick, rl + kick, lu + kick, ll + kick);
        KeyArms(attack, 0.3f, ru, rl, lu, ll);
        var reload = new AnimationClip($"Enemy_Hands_Reload_{hold}", 1.2f);
        KeyArms(reload, 0f, ru + lowered * 0.5f, rl, lu, ll);
        KeyArms(reload, 0.4f, ru + lowered * 0.5f, rl, lu + new Vector3(50f, 0f, 10f), ll + new Vector3(-40f, 0f, 0f));
        KeyArms(reload, 0.8f, ru + lowered * 0.5f, rl, lu + new Vector3(10f, 0f, 0f), ll);
        KeyArms(reload, 1.2f, ru, rl, lu, ll);
        return (idle, attack, reload);
    }

    static void KeyArms(AnimationClip clip, float t, Vector3 rightUpper, Vector3 rightLower, Vector3 leftUpper, Vector3 leftLower)
    {
        clip.KeyEuler(HumanBone.RightUpperArm, t, rightUpper);
        clip.KeyEuler(HumanBone.RightLowerArm, t, rightLower);
        clip.KeyEuler(HumanBone.LeftUpperArm, t, leftUpper);
        clip.KeyEuler(HumanBone.LeftLowerArm, t, leftLower);
    }

    static HumanoidPose Standing()
    {
        var pose = new HumanoidPose { Hips = new Vector3(0f, 0.935f, 0f) };
        pose.Stand(new Vector3(0.01f, 0f, 0.04f), new Vector3(-0.02f, 0f, -0.03f));
        pose.RotateBoth(HumanBone.LeftUpperArm, -2f, 0f, -7f);
        pose.RotateBoth(HumanBone.LeftLowerArm, -12f);
        return pose;
    }

    /// <summary>Looking about: the chest and head sweep one way, then the other; <paramref name="bend"/> leans over to look low.</summary>
    static AnimationClip Search(string name, float bend)
    {
        const float length = 3f;
        var clip = new AnimationClip(name, length, loop: true);
        for (var k = 0; k <= 6; k++)
        {
            var sweep = MathF.Sin(2f * MathF.PI * k / 6f);
            var pose = Standing();
            pose.Rotate(HumanBone.Spine, 4f + 6f * MathF.Max(0f, -bend), 10f * sweep);
            pose.Rotate(HumanBone.Chest, 2f, 12f * sweep);
            pose.Rotate(HumanBone.Head, bend < 0 ? 14f : -4f, 30f * sweep);
            pose.KeyInto(clip, length * k / 6f);
        }
        return clip;
    }

    /// <summary>A flinch: the body jolts back (and twists by <paramref name="twist"/>) and recovers over half a second.</summary>
    static AnimationClip Hit(string name, float back, float twist)
    {
        var clip = new AnimationClip(name, 0.5f);
        Standing().KeyInto(clip, 0f);
        var hit = Standing();
        hit.Hips = new Vector3(0f, 0.9f, -0.05f);
        hit.Rotate(HumanBone.Spine, -back, twist);
        hit.Rotate(HumanBone.Chest, -back * 0.6f, twist * 0.5f);
        hit.Rotate(HumanBone.Head, -back, -twist);
        hit.RotateBoth(HumanBone.LeftUpperArm, -30f, 0f, -25f);
        hit.RotateBoth(HumanBone.LeftLowerArm, -50f);
        hit.KeyInto(clip, 0.1f);
        Standing().KeyInto(clip, 0.5f);
        return clip;
    }

    /// <summary>A right jab: the damage triggers go on as the fist flies out and off as it comes back.</summary>
    static AnimationClip MeleePunch()
    {
        var clip = new AnimationClip("Enemy_Punch", 0.8f);
        var guard = Fists();
        guard.KeyInto(clip, 0f);
        var jab = Fists();
        jab.Rotate(HumanBone.Spine, 6f, -20f);
        jab.Rotate(HumanBone.RightUpperArm, -90f, 10f, 5f);
        jab.Rotate(HumanBone.RightLowerArm, -5f);
        jab.KeyInto(clip, 0.3f);
        Fists().KeyInto(clip, 0.8f);
        clip.AddEvent(0.15f, "MeleeColliders", stringParameter: "on");
        clip.AddEvent(0.5f, "MeleeColliders", stringParameter: "off");
        clip.AddEvent(0.2f, nameof(EnemyController.PlayAttackSound));
        return clip;
    }

    /// <summary>A front kick of the right leg, without events: the attack switches its triggers on for one second.</summary>
    static AnimationClip MeleeKick()
    {
        var clip = new AnimationClip("Enemy_Kick", 1f);
        Fists().KeyInto(clip, 0f);
        var kick = Fists();
        kick.Hips = new Vector3(0f, 0.92f, -0.05f);
        kick.Leg(false, HumanoidPose.RestAnkle(false) + new Vector3(0f, 0.55f, 0.55f), -20f);
        kick.Rotate(HumanBone.Spine, -10f);
        kick.KeyInto(clip, 0.4f);
        Fists().KeyInto(clip, 1f);
        clip.AddEvent(0.25f, nameof(EnemyController.PlayAttackSound));
        return clip;
    }

    static HumanoidPose Fists()
    {
        var pose = Standing();
        pose.RotateBoth(HumanBone.LeftUpperArm, -50f, 10f, -12f);
        pose.RotateBoth(HumanBone.LeftLowerArm, -100f);
        return pose;
    }
}
