using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

/// <summary>
/// The inventory's IK step on the Soldier of a <see cref="WeaponWorld"/>: the hand blend's fade-out, the hand-over
/// of the upper body to the weapon's clips in a stance without IK, when the head is left alone, the hand goals'
/// rotation convention and the fingers' one turn per frame.
/// </summary>
public class HandIKPassTests
{
    static readonly float Step = InventoryWorld.Step;

    public enum Cause { Pause, NormalIKOff, CrouchIKOff }

    /// <summary>
    /// What fades the blend out, whether the Soldier crouches, which of the record's IK switches are off, and what
    /// "HasWeaponTaken" must say at 0: whether the stance he is in holds the weapon without IK.
    /// </summary>
    [Theory]
    [InlineData(Cause.Pause, false, false, false, false)]
    [InlineData(Cause.Pause, false, false, true, false)]   // standing: the crouch switch does not count
    [InlineData(Cause.Pause, true, true, false, false)]    // crouching: the normal switch does not count
    [InlineData(Cause.Pause, true, false, true, true)]
    [InlineData(Cause.NormalIKOff, false, true, false, true)]
    [InlineData(Cause.CrouchIKOff, true, false, true, true)]
    public void The_hand_blend_fades_out_to_zero_and_the_stance_sets_HasWeaponTaken(Cause cause, bool crouch, bool normalOff, bool crouchOff, bool taken)
    {
        var w = WeaponWorld.Holding();
        var inventory = w.Inventory;
        var pose = w.Weapon.CurrentWeaponInfo[0];
        if (crouch)
        {
            w.Player.ActivateCrouch();
            w.UntilHandsSettled();
            w.Frames(30);
        }
        Assert.Equal(1f, inventory.SmoothIKSwitch);
        if (cause == Cause.Pause) w.Anim.SetBool("Pause", true);
        (pose.disableIkInNormalState, pose.disableIkInCrouchState) = (normalOff, crouchOff);
        // The opposite of what the fade must leave, so that the value read at the end is the one it wrote.
        w.Anim.SetBool("HasWeaponTaken", !taken);

        w.Frames(5);
        Assert.InRange(inventory.SmoothIKSwitch, 0.05f, 0.99f);
        Assert.Equal(!taken, w.Anim.GetBool("HasWeaponTaken"));
        w.Frames(InventoryWorld.FramesOf(1f));
        Assert.Equal(0f, inventory.SmoothIKSwitch);
        Assert.Equal(taken, w.Anim.GetBool("HasWeaponTaken"));
    }

    [Fact]
    public void A_stance_without_IK_hands_the_upper_body_to_the_weapon_layer_without_IK_and_back()
    {
        var w = WeaponWorld.Holding();
        var anim = w.Anim;
        var inventory = w.Inventory;
        var pose = w.Weapon.CurrentWeaponInfo[0];
        Assert.Equal((1f, 0f), (anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        // A take in a stance with IK leaves the hand-over armed but not yet set.
        inventory.setWeaponLayer = false;

        pose.disableIkInNormalState = true;
        var before = anim.GetLayerWeight(2);
        var frames = 0;
        while (!inventory.setWeaponLayer && frames++ < 240)
        {
            w.Frames(1);
            var now = anim.GetLayerWeight(2);
            // Eased toward 0 until it is snapped to 0 below 0.05 and the hand-over is set; from then on it follows the blend.
            if (!inventory.setWeaponLayer) Assert.InRange(now, 0.05f, before - 1e-4f);
            else Assert.Equal(inventory.SmoothIKSwitch, now);
            Assert.Equal(1f - now, anim.GetLayerWeight(3), 4);
            before = now;
        }
        Assert.True(inventory.setWeaponLayer, "the pose layer never reached 0");
        w.Frames(InventoryWorld.FramesOf(1f));
        Assert.Equal((0f, 0f, 1f), (inventory.SmoothIKSwitch, anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        Assert.True(anim.GetBool("HasWeaponTaken"));

        // Crouched, where the record keeps its IK: the pose layer comes back with the hand blend.
        w.Player.ActivateCrouch();
        w.Until(() => inventory.SmoothIKSwitch > 0.3f, 180);
        Assert.InRange(inventory.SmoothIKSwitch, 0.3f, 0.9f);
        Assert.Equal(inventory.SmoothIKSwitch, anim.GetLayerWeight(2), 4);
        Assert.Equal(1f - anim.GetLayerWeight(2), anim.GetLayerWeight(3), 4);
        w.Until(() => inventory.SmoothIKSwitch >= 1f, 180);
        w.Frames(1);
        Assert.Equal((1f, 1f, 0f), (inventory.SmoothIKSwitch, anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
    }

    [Fact]
    public void In_a_stance_without_IK_the_upper_body_holds_the_weapon_by_its_own_idle()
    {
        var bent = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(-70f));
        var w = WeaponWorld.Holding(g =>
        {
            g.characterAnimations.WeaponIdle = new AnimationClip("Held Idle", 1f, loop: true).KeyRotation(HumanBone.RightLowerArm, 0f, bent);
            g.WeaponInfos[0].disableIkInNormalState = true;
            g.CurrentWeaponInfo = new() { WeaponsHelper.WeaponInfo.CopyOf(g.WeaponInfos[0]) };
        });
        var anim = w.Anim;
        w.Until(() => anim.GetLayerWeight(3) >= 1f && anim.GetCurrentStateInfo(3).IsName("Idle") && !anim.IsInTransition(3), 240);
        Assert.Equal((0f, 1f), (anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        w.Frames(1);
        var elbow = anim.GetBoneTransform(HumanBone.RightLowerArm)!.LocalRotation;
        Assert.True(Rotation.Angle(bent, elbow) < 0.5f, $"the right elbow is {Rotation.Angle(bent, elbow):0.0} degrees from the weapon's idle");
    }

    public static TheoryData<CharacterHelper.CameraType, WeaponsHelper.TypeOfAttack, bool, string> HeadRows() => new()
    {
        { CharacterHelper.CameraType.ThirdPerson, WeaponsHelper.TypeOfAttack.Bullets, true, "in" },
        { CharacterHelper.CameraType.FirstPerson, WeaponsHelper.TypeOfAttack.Bullets, true, "unset" },
        { CharacterHelper.CameraType.ThirdPerson, WeaponsHelper.TypeOfAttack.Melee, true, "unset" },
        { CharacterHelper.CameraType.FirstPerson, WeaponsHelper.TypeOfAttack.Melee, false, "out" },
        // Aiming a grenade counts as not aiming.
        { CharacterHelper.CameraType.ThirdPerson, WeaponsHelper.TypeOfAttack.Grenade, true, "out" },
    };

    [Theory]
    [MemberData(nameof(HeadRows))]
    public void The_head_is_left_alone_while_aiming_in_first_person_or_with_a_melee_attack(CharacterHelper.CameraType view,
        WeaponsHelper.TypeOfAttack attack, bool aiming, string expected)
    {
        var w = WeaponWorld.Holding(beforeWake: c => c.TypeOfCamera = view);
        var inventory = w.Inventory;
        w.Attack.AttackType = attack;
        w.Weapon.isAimEnabled = aiming;
        inventory.SmoothHeadIKSwitch = 0.5f;
        // Values the step would overwrite; the engine keeps them from pass to pass otherwise.
        w.Anim.SetLookAtWeight(0.3f);
        w.Anim.SetLookAtPosition(new Vector3(50f, 50f, 50f));

        w.Frames(1);

        var (weight, at) = (inventory.SmoothHeadIKSwitch, w.Anim.LookAtPosition);
        switch (expected)
        {
            case "unset":
                Assert.Equal(0.5f, weight);
                Assert.Equal(0.3f, w.Anim.LookAtWeight);
                Assert.Equal(new Vector3(50f, 50f, 50f), at);
                break;
            case "in":
                Assert.Equal(0.5f + 0.5f * 0.7f * Step, weight, 5);
                Assert.Equal(weight, w.Anim.LookAtWeight, 5);
                break;
            default:
                Assert.Equal(0.5f - 0.5f * 5f * Step, weight, 5);
                Assert.Equal(weight, w.Anim.LookAtWeight, 5);
                break;
        }
    }

    [Fact]
    public void Targets_at_the_animated_hands_leave_the_hands_where_they_are_at_full_weight()
    {
        var w = WeaponWorld.Holding();
        var probe = w.Player.SceneObject.AddComponent<GoalsAtTheHands>();
        probe.Character = w.Player;
        w.Frames(1);
        Assert.True(probe.Ran, "the probe did not run");

        var top = w.Player.BodyObjects.TopBody!;
        foreach (var (hand, animated) in new[] { (w.Player.BodyObjects.RightHand!, probe.Right), (w.Player.BodyObjects.LeftHand!, probe.Left) })
        {
            var (position, rotation) = InFrameOf(top, hand);
            Assert.True(Vector3.Distance(animated.Position, position) < 1e-3f, $"{hand.SceneObject.Name} moved {Vector3.Distance(animated.Position, position):0.0000}");
            var turned = Rotation.Angle(animated.Rotation, rotation);
            Assert.True(turned < 0.5f, $"{hand.SceneObject.Name} turned {turned:0.00} degrees");
        }
    }

    /// <summary>
    /// Runs after the inventory's step in the pass of the layer the character uses: puts both hand targets at the
    /// animated hands, records those relative to the upper-body bone and hands the targets over at weight 1.
    /// </summary>
    public sealed class GoalsAtTheHands : Behaviour
    {
        public Controller? Character;
        public bool Ran;
        public (Vector3 Position, Quaternion Rotation) Right, Left;

        protected override void OnIK(int layer)
        {
            if (!EngineObject.IsAlive(Character) || layer != Character.currentAnimatorLayer) return;
            var c = Character;
            var gun = c.WeaponManager!.WeaponController!;
            var (right, left, top) = (c.BodyObjects.RightHand!, c.BodyObjects.LeftHand!, c.BodyObjects.TopBody!);
            gun.IkObjects.RightObject!.SetPositionAndRotation(right.Position, right.Rotation);
            gun.IkObjects.LeftObject!.SetPositionAndRotation(left.Position, left.Rotation);
            (Right, Left) = (InFrameOf(top, right), InFrameOf(top, left));
            Helper.HandsIK(c, gun, c.WeaponManager, gun.IkObjects.LeftObject, gun.IkObjects.RightObject, top, top, 1f, false);
            Ran = true;
        }
    }

    static (Vector3, Quaternion) InFrameOf(Transform frame, Transform t)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(t.Position - frame.Position, inverse), inverse * t.Rotation);
    }

    [Fact]
    public void After_a_frame_each_finger_bone_is_turned_once_from_its_animated_rotation()
    {
        var w = WeaponWorld.Holding(g =>
        {
            var p = g.WeaponInfos[0];
            (p.FingersRightX, p.FingersRightY, p.FingersRightZ) = (30f, 10f, -5f);
            (p.ThumbRightX, p.ThumbRightY, p.ThumbRightZ) = (-20f, 15f, 0f);
            (p.FingersLeftX, p.FingersLeftY, p.FingersLeftZ) = (25f, 0f, 8f);
            (p.ThumbLeftX, p.ThumbLeftY, p.ThumbLeftZ) = (0f, -12f, 20f);
            g.CurrentWeaponInfo = new() { WeaponsHelper.WeaponInfo.CopyOf(p) };
        });
        var bones = new (HumanBone Bone, Vector3 Angles)[]
        {
            (HumanBone.RightIndexProximal, new(30f, 10f, -5f)),
            (HumanBone.RightLittleDistal, new(30f, 10f, -5f)),
            (HumanBone.RightThumbIntermediate, new(-20f, 15f, 0f)),
            (HumanBone.LeftMiddleIntermediate, new(25f, 0f, 8f)),
            (HumanBone.LeftThumbDistal, new(0f, -12f, 20f)),
        };
        var probe = w.Player.SceneObject.AddComponent<AnimatedFingers>();
        probe.Character = w.Player;
        probe.Bones = bones.Select(b => b.Bone).ToArray();
        w.Frames(1);
        Assert.Equal(3, probe.Passes);

        for (var i = 0; i < bones.Length; i++)
        {
            var (bone, a) = bones[i];
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(a.X)) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(a.Y))
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(a.Z));
            var expected = probe.Animated[i] * turn;
            var actual = w.Anim.GetBoneTransform(bone)!.LocalRotation;
            var off = Rotation.Angle(expected, actual);
            Assert.True(off < 0.1f, $"{bone} is {off:0.00} degrees from its animated rotation turned once");
        }
    }

    static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Counts the IK passes of a frame and records, in the first, the animated local rotations of some finger bones.</summary>
    public sealed class AnimatedFingers : Behaviour
    {
        public Controller? Character;
        public HumanBone[] Bones = Array.Empty<HumanBone>();
        public Quaternion[] Animated = Array.Empty<Quaternion>();
        public int Passes;

        protected override void OnIK(int layer)
        {
            if (!EngineObject.IsAlive(Character) || !EngineObject.IsAlive(Character.anim)) return;
            if (Passes++ > 0) return;
            Animated = Bones.Select(b => Character.anim.GetBoneTransform(b)!.LocalRotation).ToArray();
        }
    }
}
