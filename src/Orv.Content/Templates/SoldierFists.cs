using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Sounds;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's unarmed attack: two jabs for the arms (first person and top-down), two full-body punches for the
/// third-person view, the whoosh each swing plays, and the two damaging hand triggers (off until a punch).
/// </summary>
public static class SoldierFists
{
    public const float JabLength = 0.5f, FullBodyPunchLength = 0.9f;

    /// <summary>Side of the hand triggers' boxes.</summary>
    public const float HandTriggerSize = 0.12f;

    /// <summary>When in a clip the fist is out and the whoosh plays, as a share of its length.</summary>
    public const float SwingAt = 0.3f;

    public static void Equip(InventoryManager inventory, CharacterHelper.BodyObjects bones)
    {
        inventory.RateOfAttack = 0.7f;
        inventory.FistDamage = 20;
        inventory.fistAttackAudio = AttackSounds.FistWhoosh();
        inventory.fistAttackHandsAnimations = new() { Jab("Fist_Jab_Right", left: false), Jab("Fist_Jab_Left", left: true) };
        inventory.fistAttackFullBodyAnimations = new() { FullBodyPunch("Fist_Punch_Right", left: false), FullBodyPunch("Fist_Punch_Left", left: true) };
        inventory.RightHandCollider = HandTrigger(bones.RightHand);
        inventory.LeftHandCollider = HandTrigger(bones.LeftHand);
    }

    static BoxCollider? HandTrigger(Transform? hand)
    {
        if (hand is null) return null;
        var o = new SceneObject("FistCollider", hand) { Tag = "Melee Collider" };
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(HandTriggerSize);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }

    /// <summary>Fists up before the chin.</summary>
    static ArmRotations Guard(bool left) => Arm(left, -35f, 25f, -125f, -20f);

    /// <summary>The arm thrown straight out in front.</summary>
    static ArmRotations Out(bool left) => Arm(left, -84f, 6f, -6f, 0f);

    static ArmRotations Arm(bool left, float pitch, float roll, float elbow, float handPitch) =>
        ArmRotations.FromAngles(new Vector3(pitch, 0f, left ? -roll : roll), elbow, new Vector3(handPitch, 0f, 0f));

    /// <summary>An upper-body jab: the fist goes out at 30 % and comes back; the other fist stays up.</summary>
    static AnimationClip Jab(string name, bool left)
    {
        var clip = new AnimationClip(name, JabLength);
        foreach (var (t, punching) in new[] { (0f, false), (JabLength * SwingAt, true), (JabLength, false) })
        {
            var pose = new HumanoidPose();
            pose.Rotate(HumanBone.Spine, 0f, punching ? (left ? 10f : -10f) : 0f);
            pose.Arm(left, punching ? Out(left) : Guard(left)).Arm(!left, Guard(!left));
            pose.KeyInto(clip, t);
            HumanoidHands.KeyGrip(clip, 1f, t);
        }
        clip.AddEvent(JabLength * SwingAt * 0.8f, nameof(InventoryManager.PlayAttackSound));
        return clip;
    }

    /// <summary>A full-body punch: the hips and chest turn into it, a step in with the front foot.</summary>
    static AnimationClip FullBodyPunch(string name, bool left)
    {
        var clip = new AnimationClip(name, FullBodyPunchLength);
        var keys = new[] { (0f, 0f), (FullBodyPunchLength * SwingAt, 1f), (FullBodyPunchLength * 0.55f, 0.8f), (FullBodyPunchLength, 0f) };
        foreach (var (t, reach) in keys)
        {
            var twist = (left ? 22f : -22f) * reach;
            var pose = new HumanoidPose { Hips = new Vector3(0f, 0.92f, 0.04f * reach) };
            pose.Leg(true, HumanoidPose.RestAnkle(true) + new Vector3(0f, 0f, 0.12f + 0.1f * reach));
            pose.Leg(false, HumanoidPose.RestAnkle(false) + new Vector3(0f, 0f, -0.1f));
            pose.Rotate(HumanBone.Spine, 6f * reach, twist);
            pose.Rotate(HumanBone.Head, 0f, -twist * 0.7f);
            var arm = reach > 0.5f ? Out(left) : Guard(left);
            pose.Arm(left, arm).Arm(!left, Guard(!left));
            pose.KeyInto(clip, t);
            HumanoidHands.KeyGrip(clip, 1f, t);
        }
        clip.AddEvent(FullBodyPunchLength * SwingAt * 0.8f, nameof(InventoryManager.PlayAttackSound));
        return clip;
    }
}
