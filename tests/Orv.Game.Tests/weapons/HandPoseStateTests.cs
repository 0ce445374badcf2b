/*
 * Checks how a weapon's stored hand poses become positions of its IK targets, and how those
 * targets travel between poses. Most tests take a Soldier already holding a gun, set the gun's
 * state flags or call its own methods, then either call IKHelper directly or step frames and
 * compare the targets with the pose record. A setHandsPositions flag is false while its move is
 * pending and true once the move has ended, so the tests clear one to start a move and wait on it
 * to see the end. Two probe behaviours sample values inside the IK pass, where the animated bones
 * can still be read.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

/// <summary>
/// Which poses a record holds, which pose the targets are put at, the speeds and order of the hand moves, the hand
/// blend of a take and the head's turn, on the Soldier of a <see cref="WeaponWorld"/> holding its test gun.
/// </summary>
public class HandPoseStateTests
{
    /// <summary>
    /// The length of one frame in seconds; a speed times this is the change expected per frame.
    /// </summary>
    static readonly float Step = InventoryWorld.Step;

    /// <summary>
    /// Gives two rows for each field, one on either side of the threshold. The third value names
    /// the field whose flag must come on, so the test can map it to a set of flags.
    /// </summary>
    public static TheoryData<string, float, string> CheckRows()
    {
        var rows = new TheoryData<string, float, string>();
        foreach (var field in new[] { "RightHandPosition", "LeftHandRotation", "RightCrouchHandPosition", "LeftAimRotation", "RightHandWallRotation", "LeftElbowPosition" })
        {
            rows.Add(field, 0.9e-5f, "");   // squared length 0.81e-10: still zero
            rows.Add(field, 1.1e-5f, field); // squared length 1.21e-10: set
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(CheckRows))]
    public void CheckIK_counts_a_vector_from_a_squared_length_of_1e_10(string field, float value, string set)
    {
        var info = new WeaponsHelper.WeaponInfo();
        // GetField finds a public field by its exact name, so renaming one of the listed fields
        // breaks this at run time and not at compile time.
        typeof(WeaponsHelper.WeaponInfo).GetField(field)!.SetValue(info, new Vector3(value, 0f, 0f));
        // All start false, so a true one after the call was set by CheckIK.
        bool elbow = false, norm = false, aim = false, wall = false, crouch = false;
        IKHelper.CheckIK(ref elbow, ref norm, ref aim, ref wall, ref crouch, info);

        // The tuple order is elbow, normal, aim, wall, crouch. Rows below the threshold reach the
        // last arm, where nothing is set.
        var expected = set switch
        {
            "RightHandPosition" or "LeftHandRotation" => (false, true, false, false, false),
            "RightCrouchHandPosition" => (false, false, false, false, true),
            "LeftAimRotation" => (false, false, true, false, false),
            "RightHandWallRotation" => (false, false, false, true, false),
            "LeftElbowPosition" => (true, false, false, false, false),
            _ => (false, false, false, false, false),
        };
        Assert.Equal(expected, (elbow, norm, aim, wall, crouch));
    }

    public enum Expect { Norm, Aim, Wall, Crouch }

    /// <summary>
    /// The aim pose is chosen by aiming itself, by the top-down view, or by alwaysTPAim in third
    /// person; the same switch in first person leaves the normal pose. Rows with several flags on
    /// prove the order: aim with wall and crouch gives aim, wall with crouch gives wall.
    /// </summary>
    [Theory]
    [InlineData(false, CharacterHelper.CameraType.ThirdPerson, false, false, false, Expect.Norm)]
    [InlineData(true, CharacterHelper.CameraType.ThirdPerson, false, true, true, Expect.Aim)]
    [InlineData(false, CharacterHelper.CameraType.TopDown, false, true, false, Expect.Aim)]
    [InlineData(false, CharacterHelper.CameraType.ThirdPerson, true, true, false, Expect.Aim)]
    [InlineData(false, CharacterHelper.CameraType.FirstPerson, true, false, false, Expect.Norm)]
    [InlineData(false, CharacterHelper.CameraType.ThirdPerson, false, true, true, Expect.Wall)]
    [InlineData(false, CharacterHelper.CameraType.ThirdPerson, false, false, true, Expect.Crouch)]
    public void PlaceAllIKObjects_puts_the_hands_at_aim_then_wall_then_crouch_then_normal(bool aiming, CharacterHelper.CameraType view, bool alwaysTPAim,
        bool wall, bool crouchHands, Expect expected)
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var c = w.Player;
        (gun.isAimEnabled, c.TypeOfCamera, c.CameraParameters.alwaysTPAim, gun.DetectObject, gun.ActiveCrouchHands) = (aiming, view, alwaysTPAim, wall, crouchHands);
        var p = gun.CurrentWeaponInfo[0];

        IKHelper.PlaceAllIKObjects(gun, p, true, c.DirectionObject);

        var right = gun.IkObjects.RightObject!;
        // The stored poses are relative to the upper-body bone, so the local positions below can
        // be compared with them only under this parent.
        Assert.Same(c.BodyObjects.TopBody, right.Parent);
        var want = expected switch
        {
            Expect.Aim => p.RightAimPosition,
            Expect.Wall => p.RightHandWallPosition,
            Expect.Crouch => p.RightCrouchHandPosition,
            _ => p.RightHandPosition,
        };
        Assert.True(Vector3.Distance(want, right.LocalPosition) < 1e-4f, $"expected the {expected} pose, the right target is at {right.LocalPosition}");
        // The pose targets all stand at their stored poses, the elbows at theirs.
        Assert.True(Vector3.Distance(p.RightAimPosition, gun.IkObjects.RightAimObject!.LocalPosition) < 1e-4f);
        // The aim and wall targets must be placed in every row, including those where the hands
        // themselves go to another pose.
        Assert.True(Vector3.Distance(p.LeftHandWallPosition, gun.IkObjects.LeftWallObject!.LocalPosition) < 1e-4f);
    }

    [Theory]
    [InlineData("right")]
    [InlineData("left")]
    public void A_hand_with_an_all_zero_pose_is_put_at_its_hand_bone_looking_along_the_direction_object(string side)
    {
        var w = WeaponWorld.Holding();
        var c = w.Player;
        var (top, dir) = (c.BodyObjects.TopBody!, c.DirectionObject!);
        // Turned off the character's own heading, so that a rotation taken from anything else shows.
        dir.Rotation = Rotation.Euler(new Vector3(20f, 60f, 0f));
        var (target, hand) = side == "right" ? (w.Weapon.IkObjects.RightObject!, c.BodyObjects.RightHand!) : (w.Weapon.IkObjects.LeftObject!, c.BodyObjects.LeftHand!);
        // Starting under another parent and away from the hand makes both the reparenting and the
        // placement visible.
        target.SetParent(w.Weapon.Transform);
        target.LocalPosition = new Vector3(1f, 1f, 1f);

        // Position and rotation are both zero, which counts as no stored pose and selects the
        // fallback to the hand bone.
        IKHelper.PlaceIKObject(target, Vector3.Zero, Vector3.Zero, top, hand, dir, side);

        Assert.Same(top, target.Parent);
        Assert.True(Vector3.Distance(hand.Position, target.Position) < 1e-4f, "the target is away from its hand");
        Assert.True(Vector3.Distance(dir.Forward, target.Forward) < 1e-4f, $"the target looks along {target.Forward}, not {dir.Forward}");
        // The two hands are rolled in opposite directions about the forward axis, so their up
        // vectors are the direction object's right and its negative.
        var up = side == "right" ? dir.Right : -dir.Right;
        Assert.True(Vector3.Distance(up, target.Up) < 1e-4f, $"the target's up is {target.Up}, not {up}");

        // One vector set is enough for the stored pose to hold.
        IKHelper.PlaceIKObject(target, Vector3.Zero, new Vector3(0f, 0f, 30f), top, hand, dir, side);
        // With only the rotation set, the zero position is taken literally: the target leaves the
        // hand bone and sits at the origin of the upper-body bone.
        Assert.True(target.LocalPosition.Length() < 1e-5f && Rotation.Angle(Rotation.Euler(new Vector3(0f, 0f, 30f)), target.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_an_aim_while_placing_leaves_the_camera_aim_only_while_the_rig_aims(bool rigAims)
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var rig = w.Rig;
        if (rigAims) rig.Aim();
        Assert.Equal(rigAims, rig.CameraAim);
        gun.isAimEnabled = true;
        // Aiming while aim IK is unavailable is the combination that makes the placing call end
        // the aim.
        gun.CanUseAimIK = false;

        IKHelper.PlaceAllIKObjects(gun, gun.CurrentWeaponInfo[0], true, w.Player.DirectionObject);

        Assert.False(gun.isAimEnabled);
        // Must be false in both rows. With the rig aiming, the call has to switch it off; with the
        // rig not aiming, a toggle made without looking at the rig would switch it on.
        Assert.False(rig.CameraAim);
        // Ending the aim also has to leave the gun with the scatter of its current attack.
        Assert.Equal(w.Attack.ScatterOfBullets, gun._scatter);
    }

    [Fact]
    public void An_elbow_without_a_stored_place_sits_at_its_elbow_bone()
    {
        var w = WeaponWorld.Holding(g =>
        {
            // The record is edited before it is copied into CurrentWeaponInfo, so the stored and
            // the current record carry the same elbow values.
            g.WeaponInfos[0].RightElbowPosition = new Vector3(0.3f, -0.2f, -0.1f);
            g.WeaponInfos[0].LeftElbowPosition = Vector3.Zero;
            g.CurrentWeaponInfo = new() { WeaponsHelper.WeaponInfo.CopyOf(g.WeaponInfos[0]) };
        });
        var gun = w.Weapon;
        gun.SetIK();
        // One elbow with a stored place is enough to turn elbow IK on; the other elbow then needs
        // a place too, which it takes from its bone.
        Assert.True(gun.CanUseElbowIK);
        var elbow = w.Anim.GetBoneTransform(HumanBone.LeftLowerArm)!;
        Assert.True(Vector3.Distance(elbow.Position, gun.IkObjects.LeftElbowObject!.Position) < 1e-4f, "the left elbow target is away from the elbow");
        Assert.True(Vector3.Distance(new Vector3(0.3f, -0.2f, -0.1f), gun.IkObjects.RightElbowObject!.LocalPosition) < 1e-4f);
    }

    [Theory]
    [InlineData(WeaponsHelper.WeaponWeight.Light, 1.2f, 1.2f)]
    [InlineData(WeaponsHelper.WeaponWeight.Medium, 0.9f, 1.1f)]
    [InlineData(WeaponsHelper.WeaponWeight.Heavy, 0.7f, 1.0f)]
    public void The_wall_and_crouch_moves_go_at_the_speeds_of_the_weapon_weight(WeaponsHelper.WeaponWeight weight, float wallSpeed, float crouchSpeed)
    {
        // Kept small so that the target is still on its way when measured; a move that had already
        // arrived would show less than speed times time.
        const int frames = 4;
        foreach (var (kind, speed) in new[] { ("wall", wallSpeed), ("crouch", crouchSpeed) })
        {
            // A fresh world for each kind keeps the wall move from leaving flags or positions
            // behind for the crouch move.
            var w = WeaponWorld.Holding(g => g.weight = weight);
            var gun = w.Weapon;
            var right = gun.IkObjects.RightObject!;
            var p = gun.CurrentWeaponInfo[0];
            // Puts the right target at the normal pose, so that each move has a known start and a
            // distance to cover.
            IKHelper.PlaceAllIKObjects(gun, p, true, w.Player.DirectionObject);
            if (kind == "wall")
            {
                // DetectObject selects the wall pose as the goal, and clearing the flag after it
                // sets the move going. The crouch branch does the same with its own pair.
                gun.DetectObject = true;
                gun.setHandsPositionsObjectDetection = false;
            }
            else
            {
                gun.ActiveCrouchHands = true;
                gun.setHandsPositionsCrouch = false;
                // Not the first crouch, which snaps.
                gun.setCrouchHandsFirstly = false;
            }
            var start = right.LocalPosition;
            w.Frames(frames);
            var moved = Vector3.Distance(start, right.LocalPosition);
            // The move is linear, so the distance is a plain product: a medium weapon moves 4 *
            // 0.9 = 3.6 steps' worth toward the wall and 4 * 1.1 = 4.4 toward the crouch pose.
            Assert.True(MathF.Abs(moved - frames * speed * Step) < 1e-4f, $"{kind}: moved {moved} in {frames} frames, not {frames * speed * Step}");
        }
    }

    [Fact]
    public void Aiming_while_crouched_and_standing_up_runs_the_aim_first_and_the_crouch_after_it()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        w.Player.ActivateCrouch();
        w.UntilHandsSettled();
        gun.Aim(false, false, false);
        Assert.False(gun.setHandsPositionsAim);
        // Standing up while the aim move is still pending is what puts the two moves in
        // competition.
        w.Player.DeactivateCrouch();

        // Each holds the first frame on which the event was seen, and stays null if it was not
        // seen.
        int? aimDone = null, crouchStarted = null;
        // Stops once the aim has ended and no move is left, or after 240 frames, so a stuck move
        // fails the assertions below instead of hanging the test.
        for (var f = 1; f <= 240 && !(aimDone.HasValue && HandTransitions.Finished(gun)); f++)
        {
            w.Frames(1);
            if (aimDone is null && gun.setHandsPositionsAim) aimDone = f;
            if (crouchStarted is null && !gun.setHandsPositionsCrouch) crouchStarted = f;
        }
        Assert.NotNull(aimDone);
        Assert.True(HandTransitions.Finished(gun), "the moves did not all finish");
        // Either the crouch move never had to run, or it started only once the aim move had finished.
        Assert.True(crouchStarted is null || crouchStarted >= aimDone, $"the crouch move started on frame {crouchStarted}, the aim finished on {aimDone}");
        Assert.False(gun.ActiveCrouchHands);
    }

    [Theory]
    [InlineData("aim")]
    [InlineData("wall")]
    public void The_work_that_ends_an_aim_or_wall_move_runs_once(string move)
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        if (move == "aim") gun.Aim(false, false, false);
        else
        {
            // Back from the wall pose, as when the weapon leaves a wall.
            var p = gun.CurrentWeaponInfo[0];
            // DetectObject is left off, so from here the wall move leads back to the normal pose.
            gun.IkObjects.RightObject!.LocalPosition = p.RightHandWallPosition;
            (gun.setHandsPositionsObjectDetection, gun.applyChanges) = (false, false);
        }
        bool Done() => move == "aim" ? gun.setHandsPositionsAim : gun.setHandsPositionsObjectDetection;
        Assert.False(Done());
        // Set to the opposite of what the end of the move writes, so that finding it false shows
        // that the end ran.
        gun.canUseSmoothWeaponRotation = true;
        w.Until(Done, 180);
        Assert.True(Done(), "the move did not finish");
        Assert.False(gun.canUseSmoothWeaponRotation, "the move's end did not run");

        // Both markers are set again after the move has ended. Were the ending work repeated in
        // any of the next 20 frames, it would overwrite them.
        gun.canUseSmoothWeaponRotation = true;
        w.Anim.SetBool("CanWalkWithWeapon", false);
        w.Frames(20);
        Assert.True(gun.canUseSmoothWeaponRotation, "the move's end ran again");
        Assert.False(w.Anim.GetBool("CanWalkWithWeapon"), "the move's end ran again");
    }

    [Fact]
    public void In_third_person_aim_with_normal_IK_off_snaps_and_finishes_after_one_second()
    {
        var w = WeaponWorld.Holding(g =>
        {
            g.WeaponInfos[0].disableIkInNormalState = true;
            g.CurrentWeaponInfo = new() { WeaponsHelper.WeaponInfo.CopyOf(g.WeaponInfos[0]) };
        });
        var gun = w.Weapon;
        var p = gun.CurrentWeaponInfo[0];
        w.Frames(60);
        gun.Aim(false, false, false);
        Assert.True(gun.isAimEnabled);
        w.Frames(1);
        Assert.True(Vector3.Distance(p.RightAimPosition, gun.IkObjects.RightObject!.LocalPosition) < 1e-4f, "the hands did not snap to the aim pose");
        // The flag stays false after the snap, since the hands arrive at once but the move is held
        // open for its full second.
        var rest = w.Until(() => gun.setHandsPositionsAim, 120);
        // The 1 is the frame already run for the snap check; one frame of slack allows for
        // rounding in the timer.
        Assert.InRange(1 + rest, InventoryWorld.FramesOf(1f), InventoryWorld.FramesOf(1f) + 1);
    }

    [Fact]
    public void The_first_crouch_snaps_the_hands_and_clears_its_flag_after_one_second()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var p = gun.CurrentWeaponInfo[0];
        // Starts from the normal pose, so that finding the crouch pose a single frame later can be
        // told from an ordinary move at its limited speed.
        IKHelper.PlaceAllIKObjects(gun, p, true, w.Player.DirectionObject);
        gun.setCrouchHandsFirstly = true;
        gun.ActiveCrouchHands = true;
        gun.setHandsPositionsCrouch = false;

        w.Frames(1);
        Assert.True(Vector3.Distance(p.RightCrouchHandPosition, gun.IkObjects.RightObject!.LocalPosition) < 1e-4f, "the hands did not snap to the crouch pose");
        // The flag has to outlast the snap; it is cleared together with the end of the move a
        // second later.
        Assert.True(gun.setCrouchHandsFirstly);
        var rest = w.Until(() => gun.setHandsPositionsCrouch, 120);
        Assert.InRange(1 + rest, InventoryWorld.FramesOf(1f), InventoryWorld.FramesOf(1f) + 1);
        Assert.False(gun.setCrouchHandsFirstly);
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 2f)]
    [InlineData(CharacterHelper.CameraType.FirstPerson, 1f)]
    public void The_hand_blend_of_a_take_rises_to_its_ceiling_and_settles_at_one_with_the_weapon_taken(CharacterHelper.CameraType view, float ceiling)
    {
        // Built from a bare inventory, so that the take is watched from its beginning.
        var world = new InventoryWorld();
        world.RegisterWeapon("Blend Gun");
        world.Build(new[] { InventoryWorld.Entry.Weapon(1, "Blend Gun") }, c => c.TypeOfCamera = view);
        var inventory = world.Inventory;
        var top = 0f;
        // HasWeaponTaken ends the watch. The peak has to be collected on the way, because the
        // blend has dropped back to 1 by then in third person.
        for (var f = 0; f < 240 && !world.Anim.GetBool("HasWeaponTaken"); f++)
        {
            world.Frames(1);
            top = MathF.Max(top, inventory.SmoothIKSwitch);
        }
        Assert.True(world.Anim.GetBool("HasWeaponTaken"), "the take never finished");
        // The blend is sampled once a frame, so its peak may be read up to two steps short: 2 - 2
        // * Step to 2 in third person.
        Assert.InRange(top, ceiling - 2 * Step, ceiling);
        Assert.Equal(1f, inventory.SmoothIKSwitch);
    }

    [Fact]
    public void The_head_turns_in_slowly_while_aiming_and_back_quickly_and_looks_three_units_ahead()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var inventory = w.Inventory;
        var probe = w.Player.SceneObject.AddComponent<LookProbe>();
        probe.Character = w.Player;
        Assert.Equal(0f, inventory.SmoothHeadIKSwitch);
        gun.Aim(false, false, false);
        w.Frames(1);
        // The weight closes 0.7 * Step of its distance to 1 each frame; from 0 that distance is 1,
        // which leaves the plain product.
        Assert.Equal(0.7f * Step, inventory.SmoothHeadIKSwitch, 5);
        Assert.Equal(inventory.SmoothHeadIKSwitch, w.Anim.LookAtWeight, 5);
        Assert.True(Vector3.Distance(probe.Ahead, w.Anim.LookAtPosition) < 1e-4f, $"the head looks at {w.Anim.LookAtPosition}, not {probe.Ahead}");

        w.UntilHandsSettled();
        // Gives the head weight time to grow, as the drop measured next is proportional to it and
        // would be lost in the comparison near 0.
        w.Frames(60);
        var before = inventory.SmoothHeadIKSwitch;
        // A second call to Aim while aiming ends the aim.
        gun.Aim(false, false, false);
        Assert.False(gun.isAimEnabled);
        w.Frames(1);
        // Going back, the weight loses 5 * Step of itself per frame: from 0.5 it would fall by 2.5
        // * Step.
        Assert.Equal(before - before * 5f * Step, inventory.SmoothHeadIKSwitch, 4);
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson)]
    [InlineData(CharacterHelper.CameraType.FirstPerson)]
    public void Once_the_moves_finish_the_hand_targets_stay_fixed_to_the_upper_body_while_walking(CharacterHelper.CameraType view)
    {
        var w = WeaponWorld.Holding(beforeWake: c => c.TypeOfCamera = view);
        var gun = w.Weapon;
        var p = gun.CurrentWeaponInfo[0];
        var probe = w.Player.SceneObject.AddComponent<ParkProbe>();
        probe.Character = w.Player;
        w.UntilHandsSettled();
        HandTransitions.UntilTaken(w.Player, w.Frames);
        Assert.True(HandTransitions.Finished(gun) && w.Anim.GetBool("HasWeaponTaken"), "the weapon was not taken with its moves finished");

        w.Input.Press(KeyCode.W);
        // Drops the samples taken while the hands were still moving to their pose, which would
        // count as drift.
        probe.Samples.Clear();
        w.Frames(InventoryWorld.FramesOf(2f));
        w.Input.Release(KeyCode.W);
        // Guards against a test that passes because nobody moved: at least one unit must be
        // covered along X or Z, in either direction.
        Assert.True(w.Player.Transform.Position.Z > 1f || w.Player.Transform.Position.Z < -1f || MathF.Abs(w.Player.Transform.Position.X) > 1f,
            $"the Soldier did not walk (at {w.Player.Transform.Position})");
        Assert.True(HandTransitions.Finished(gun), "a hand move started while walking");

        // The animated hand swings with the walk (so a target riding on it would too); the targets do not.
        var swing = probe.Samples.Max(s => Vector3.Distance(s.AnimatedHand, probe.Samples[0].AnimatedHand));
        // Measured against the stored pose and not the first sample, so a constant offset fails as
        // well as a drift.
        var right = probe.Samples.Max(s => Vector3.Distance(s.Right, p.RightHandPosition));
        var left = probe.Samples.Max(s => Vector3.Distance(s.Left, p.LeftHandPosition));
        Assert.True(right < 1e-3f && left < 1e-3f,
            $"the targets left their poses by {right:0.000} (right) and {left:0.000} (left) while the animated hand swung {swing:0.000}");
    }

    /// <summary>Reads, in the IK pass of the layer the character uses, the point 3 units ahead of the held weapon along the direction object.</summary>
    public sealed class LookProbe : Behaviour
    {
        /// <summary>
        /// Must be set after the component is added; until then the pass returns early and nothing
        /// is recorded.
        /// </summary>
        public Controller? Character;
        public Vector3 Ahead;

        protected override void OnIK(int layer)
        {
            // OnIK runs for each layer with an IK pass, so the layer check leaves the one in which
            // the inventory places the hands.
            if (!EngineObject.IsAlive(Character) || layer != Character.currentAnimatorLayer) return;
            var gun = Character.WeaponManager?.WeaponController;
            if (EngineObject.IsAlive(gun) && EngineObject.IsAlive(Character.DirectionObject))
                Ahead = gun.Transform.Position + 3f * Character.DirectionObject.Forward;
        }
    }

    /// <summary>
    /// Reads, in the IK pass of the layer the character uses (after the inventory's step), the hand targets and the
    /// animated right hand relative to the upper-body bone.
    /// </summary>
    public sealed class ParkProbe : Behaviour
    {
        public Controller? Character;
        /// <summary>
        /// Grows by one entry per matching pass from the moment Character is set, so a test clears
        /// it before the stretch it wants to judge.
        /// </summary>
        public readonly List<(Vector3 Right, Vector3 Left, Vector3 AnimatedHand)> Samples = new();

        protected override void OnIK(int layer)
        {
            if (!EngineObject.IsAlive(Character) || layer != Character.currentAnimatorLayer) return;
            var top = Character.BodyObjects.TopBody;
            var hand = Character.BodyObjects.RightHand;
            var gun = Character.WeaponManager?.WeaponController;
            // Skips the pass without a sample when a bone or the gun is absent, so a test should
            // not expect one entry per frame.
            if (!EngineObject.IsAlive(top) || !EngineObject.IsAlive(hand) || !EngineObject.IsAlive(gun)) return;
            var o = gun.IkObjects;
            if (!EngineObject.IsAlive(o.RightObject) || !EngineObject.IsAlive(o.LeftObject)) return;
            // Removes the bone's position and then its rotation, giving what LocalPosition would
            // be under an unscaled parent. With the bone unrotated at (0, 1, 0), a world point
            // (0.2, 1.3, 0) becomes (0.2, 0.3, 0).
            Vector3 Local(Vector3 world) => Vector3.Transform(world - top.Position, Quaternion.Inverse(top.Rotation));
            Samples.Add((Local(o.RightObject.Position), Local(o.LeftObject.Position), Local(hand.Position)));
        }
    }
}
