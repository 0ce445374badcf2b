/*
 * Checks how the held weapon's hand targets are created, placed, drawn and switched as the
 * adjustment scene runs. Most tests get a stepped world from AdjustmentSceneTests.Load, take the
 * bench's weapon through Held, then change its DebugMode or tap a bench key. Targets exist only
 * about half a second after a weapon is taken, so each test steps past that delay before it reads
 * them, or stops short of it to show that they are missing. Positions are compared with the stored
 * pose of the weapon's current settings slot, or with the live target transforms.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Mode = Taltrake.Orv.Scripts.IKHelper.IkDebugMode;

namespace Orv.Game.Tests.Content;

/// <summary>The hand-pose half of the adjustment scene: the poses shown by mode, the bench's keys and the target drawer.</summary>
public class AdjustmentHandPoseTests
{
    const float Step = CharacterWorld.Step;

    /// <summary>
    /// Looked up anew on each use, so after the next-weapon key it returns the new weapon. A test
    /// that still needs the earlier one must keep it in a local first.
    /// </summary>
    static WeaponController Held => AdjustmentSceneTests.Bench.Held!;

    /// <summary>
    /// Compares by distance with a tolerance of a thousandth of a unit, so rounding in the
    /// transform chain passes while a target left elsewhere fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>The right target each mode pulls the right hand to.</summary>
    static Transform RightTargetOf(WeaponController w) => w.DebugMode switch
    {
        Mode.Aim => w.IkObjects.RightAimObject!,
        Mode.Wall => w.IkObjects.RightWallObject!,
        Mode.Crouch => w.IkObjects.RightCrouchObject!,
        _ => w.IkObjects.RightObject!,
    };

    /// <summary>
    /// The flag is true only for the two modes whose pose has such a switch; the test writes it for
    /// Norm and Crouch and ignores it for the others.
    /// </summary>
    public static TheoryData<Mode, bool> Modes() => new()
    {
        { Mode.Norm, false }, { Mode.Aim, false }, { Mode.Wall, false }, { Mode.Crouch, false },
        // The normal and crouch poses may switch hand IK off: the hands stay where the animation holds them.
        { Mode.Norm, true }, { Mode.Crouch, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Half_a_second_after_the_take_the_right_hand_goes_to_the_modes_target(Mode mode, bool ikOff)
    {
        // Load(2) steps no further frame (2 - 2 = 0), so the mode and the IK switch are set before
        // the targets come into being.
        var w = AdjustmentSceneTests.Load(2);
        var weapon = Held;
        weapon.DebugMode = mode;
        var pose = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        if (mode == Mode.Norm) pose.disableIkInNormalState = ikOff;
        else if (mode == Mode.Crouch) pose.disableIkInCrouchState = ikOff;

        // The two waits bracket the half second: after 0.4 s the targets must still be missing,
        // and after 0.6 s in all they must be there and in use.
        w.Frames(InventoryWorld.FramesOf(0.4f));
        Assert.False(EngineObject.IsAlive(weapon.IkObjects.RightObject), "the targets wait for the half second");
        w.Frames(InventoryWorld.FramesOf(0.2f));

        var anim = w.Player.anim!;
        Assert.True(weapon.canUseValuesInAdjustment);
        Assert.Equal(ikOff ? 0f : 1f, anim.GetIKPositionWeight(IKGoal.RightHand));
        if (ikOff)
        {
            // With hand IK off the weight moves from layer 2 to layer 3. There is no goal to
            // compare in this case, so the test ends here.
            Assert.Equal((0f, 1f), (anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
            return;
        }
        Near(RightTargetOf(weapon).Position, anim.GetIKPosition(IKGoal.RightHand), $"the right hand's goal in {mode}");
        Assert.Equal(1f, anim.GetLayerWeight(2));
    }

    [Fact]
    public void M_steps_the_pose_mode_round_and_N_takes_the_next_weapon_whose_targets_come_half_a_second_later()
    {
        // Sixty frames take the pistol past its half second, so only the rifle's delay is in play
        // later on.
        var w = AdjustmentSceneTests.Load(60);
        var pistol = Held;
        var seen = new List<Mode>();
        // Four taps make one full round: starting from Norm the modes read Aim, Wall, Crouch and
        // Norm again, which also leaves the pistol in its normal pose.
        for (var i = 0; i < 4; i++)
        {
            w.Tap(AdjustmentBench.PoseKey);
            seen.Add(pistol.DebugMode);
        }
        Assert.Equal(new[] { Mode.Aim, Mode.Wall, Mode.Crouch, Mode.Norm }, seen);

        w.Tap(AdjustmentBench.NextKey);
        var rifle = Held;
        Assert.Equal(RifleTemplate.Name, rifle.SceneObject.Name);
        Assert.Equal(1, w.Player.WeaponManager!.currentSlot);
        Assert.False(pistol.SceneObject.ActiveSelf);
        Assert.True(rifle.ActiveDebug);
        // Straight after the switch the rifle has no targets yet although the arms layer is
        // already in Idle, so the delay counts for every newly taken weapon and not just the
        // first.
        Assert.False(EngineObject.IsAlive(rifle.IkObjects.RightObject));
        Assert.True(w.Player.anim!.GetCurrentStateInfo(InventoryManager.ArmsLayer).IsName("Idle"));

        w.Frames(InventoryWorld.FramesOf(0.5f));
        var pose = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        // The stored pose holds positions relative to the target's parent, hence the local
        // position here and not the world one.
        Near(pose.RightHandPosition, rifle.IkObjects.RightObject!.LocalPosition, "the rifle's right hand target");
        Near(pose.RightAimPosition, rifle.IkObjects.RightAimObject!.LocalPosition, "the rifle's right aim target");

        // Round the eight carried weapons and back to the first.
        for (var i = 0; i < InventoryManager.SlotCount - 1; i++) w.Tap(AdjustmentBench.NextKey);
        // The earlier tap and these SlotCount - 1 make a full round of the slots. Same instance,
        // not just same name, shows that the pistol was kept while inactive and not made again.
        Assert.Same(pistol, Held);
    }

    /// <summary>
    /// Aim is the mode paired with placeAll because on its own it leaves the normal hand target
    /// alone; with the flag set, that target and the other pairs must move as well.
    /// </summary>
    public static TheoryData<Mode, bool> Placings() => new()
    {
        { Mode.Norm, false }, { Mode.Aim, false }, { Mode.Wall, false }, { Mode.Crouch, false }, { Mode.Aim, true },
    };

    /// <summary>
    /// Placing at once here puts the hands at the normal pose only in the normal mode or when everything is
    /// placed, and of the pose pairs only the one shown, or all of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placings))]
    public void Placing_at_once_moves_the_hands_and_pose_pairs_by_mode_and_placeAll(Mode mode, bool placeAll)
    {
        // The targets must already exist, since they are moved by hand below; a shorter run would
        // leave them null.
        var w = AdjustmentSceneTests.Load(60);
        var weapon = Held;
        var o = weapon.IkObjects;
        var pose = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        // Has to differ from each stored position by more than the tolerance of Near, or a target
        // left untouched could pass as a placed one.
        var away = new Vector3(0.7f, 0.7f, 0.7f);
        foreach (var t in new[] { o.RightObject, o.RightAimObject, o.RightWallObject, o.RightCrouchObject }) t!.LocalPosition = away;
        weapon.DebugMode = mode;

        // Called directly, with no frame stepped between the scattering and the checks, so nothing
        // but this call can have moved the targets.
        IKHelper.PlaceAllIKObjects(weapon, pose, placeAll, w.Player.DirectionObject);

        // In Wall mode without placeAll, for example, the wall target must be at its stored
        // position and the other three still at 0.7 on each axis.
        void Check(Transform t, bool placed, Vector3 stored) => Near(placed ? stored : away, t.LocalPosition, t.SceneObject.Name);
        Check(o.RightObject!, mode == Mode.Norm || placeAll, pose.RightHandPosition);
        Check(o.RightAimObject!, mode == Mode.Aim || placeAll, pose.RightAimPosition);
        Check(o.RightWallObject!, mode == Mode.Wall || placeAll, pose.RightHandWallPosition);
        Check(o.RightCrouchObject!, mode == Mode.Crouch || placeAll, pose.RightCrouchHandPosition);
    }

    /// <summary>Pose debugging and the pose targets' renderers stay only in this scene; a level clears the flag before the first frame and drops the renderers.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pose_debugging_and_the_pose_targets_renderers_stay_only_in_the_adjustment_scene(bool adjustment)
    {
        WeaponController weapon;
        CharacterWorld w;
        if (adjustment)
        {
            w = AdjustmentSceneTests.Load(60);
            weapon = Held;
        }
        else
        {
            w = new CharacterWorld();
            var inventory = w.Player.WeaponManager!;
            // A level has no bench to hand out a weapon, so the rifle is put into the last slot by
            // hand, made that slot's selected entry and then switched to.
            var copy = WeaponsHelper.InstantiateWeapon(w.Ctx.Templates.Get(RifleTemplate.Name), InventoryManager.SlotCount - 1, inventory, w.Player)!;
            weapon = copy.GetComponent<WeaponController>()!;
            // Set by hand before any frame runs, so finding it false at the end proves that the
            // level cleared it.
            weapon.ActiveDebug = true;
            inventory.currentSlot = InventoryManager.SlotCount - 1;
            inventory.slots[inventory.currentSlot].currentWeaponInSlot = inventory.slots[inventory.currentSlot].weaponSlotInGame.Count - 1;
            inventory.Switch(inventory.currentSlot, false, false);
            w.Frames(60);
            // Guards the set-up: if the switch had been refused, the checks below would look at a
            // weapon nobody holds.
            Assert.Same(weapon, inventory.WeaponController);
        }

        Assert.Equal(adjustment, weapon.ActiveDebug);
        var o = weapon.IkObjects;
        foreach (var target in new[] { o.RightAimObject, o.LeftCrouchObject, o.RightWallObject, o.LeftElbowObject })
        {
            var renderer = target!.SceneObject.GetComponent<MeshRenderer>();
            // In the adjustment scene the renderer exists but is disabled; in a level it is gone
            // altogether.
            Assert.Equal(adjustment, EngineObject.IsAlive(renderer));
            if (EngineObject.IsAlive(renderer)) Assert.False(renderer.Enabled, "the target's own renderer stays off");
        }
    }

    [Theory]
    [InlineData(Helper.CubeSolid.Wire)]
    [InlineData(Helper.CubeSolid.Solid)]
    public void The_drawer_draws_every_target_at_its_place_a_hundredth_of_the_size_across_as_lines_or_filled_shapes(Helper.CubeSolid mode)
    {
        // The scene is loaded here and not through Load, so that the settings can be replaced
        // after a single frame, before the targets appear and are drawn.
        var w = new CharacterWorld(scene: null);
        w.Ctx.Scenes.Load(AdjustmentScene.Name);
        w.Frames(1);
        var c = w.Player;
        // A size of 3 is drawn at a hundredth, which gives the 0.03 expected below for both kinds
        // of shape.
        c.projectSettings = new ProjectSettings { CubesSize = 3f, CubeSolid = mode };
        w.Frames(InventoryWorld.FramesOf(0.6f));

        var drawer = EngineObject.FindFirst<AdjustmentTargetDrawer>()!;
        var targets = AdjustmentTargetDrawer.Targets(Held.IkObjects);
        for (var i = 0; i < AdjustmentTargetDrawer.TargetCount; i++)
        {
            var shape = drawer.Shape(i);
            Assert.True(shape is not null, $"target {i} is drawn");
            Near(targets[i]!.Position, shape.Transform.Position, $"drawn target {i}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(targets[i]!.Rotation, shape.Transform.Rotation)) > 0.9999f, $"drawn target {i} is turned like its target");
            var lines = shape.GetComponentsInChildren<LineRenderer>().ToList();
            var meshes = shape.GetComponentsInChildren<MeshRenderer>().ToList();
            if (mode == Helper.CubeSolid.Solid)
            {
                Assert.Empty(lines);
                Assert.Single(meshes);
                Assert.False(meshes[0].SharedMaterial!.Lit);
                Assert.Equal(0.03f, shape.Transform.LossyScale.X, 5);
                continue;
            }
            Assert.Empty(meshes);
            // Targets 0 to 7 are drawn with twelve lines, as many as a cube has edges; from index
            // 8 on a shape has three.
            Assert.Equal(i >= 8 ? 3 : 12, lines.Count);
            Assert.All(lines, l => Assert.False(l.SharedMaterial!.Lit));
            var edge = lines[0];
            // Measures from the first point to the middle one in world space. A line of two points
            // gives index 1, its other end, so this is the edge length; on a line running round a
            // ring it is the opposite point, so the diameter.
            var length = Vector3.Distance(Vector3.Transform(edge.GetPosition(0), edge.Transform.LocalToWorld), Vector3.Transform(edge.GetPosition(edge.PositionCount / 2), edge.Transform.LocalToWorld));
            Assert.Equal(0.03f, length, 5);
        }
        // The wire shape carries its colour on the line and the filled one on its material, so the
        // second is read when there is no line renderer.
        Assert.Equal(AdjustmentTargetDrawer.Red, drawer.Shape(0)!.GetComponentInChildren<LineRenderer>()?.StartColor ?? drawer.Shape(0)!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.All(targets, t => Assert.False(t!.SceneObject.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void A_missing_target_is_not_drawn_and_the_others_are()
    {
        var w = AdjustmentSceneTests.Load(60);
        var drawer = EngineObject.FindFirst<AdjustmentTargetDrawer>()!;
        EngineObject.Destroy(Held.IkObjects.RightAimObject!.SceneObject);
        // Leaves the drawer frames in which to notice that the target is gone.
        w.Frames(2);

        // The right aim target has index 2 in the drawer's order; index 3 shows that the loop goes
        // on past the gap.
        Assert.Null(drawer.Shape(2));
        Assert.NotNull(drawer.Shape(3));
        Assert.False(w.Threw);
    }

    /// <summary>Without any weapon template the bench logs one line and the views still change.</summary>
    [Fact]
    public void Without_weapon_templates_the_bench_logs_one_line_and_C_still_changes_the_view()
    {
        var w = new CharacterWorld(scene: null);
        // The template list is emptied inside the set-up, right after the build, so that the bench
        // has nothing to hand out once the scene runs.
        w.Ctx.Scenes.Register("Adjustment Without Weapons", () =>
        {
            AdjustmentScene.Build();
            EngineObject.FindFirst<AdjustmentBench>()!.Weapons.Clear();
        });
        w.Ctx.Scenes.Load("Adjustment Without Weapons");
        w.Frames(70);
        w.Tap(KeyCode.C);

        // An exact count after more than 70 frames, so a warning repeated each frame would fail.
        Assert.Equal(1, w.Ctx.Log.Lines.Count(l => l.Message == AdjustmentBench.NoWeaponsWarning));
        Assert.False(w.Player.WeaponManager!.hasAnyWeapon);
        Assert.Equal(CharacterHelper.CameraType.FirstPerson, w.Player.TypeOfCamera);
        Assert.DoesNotContain(EngineObject.FindFirst<AdjustmentLegend>()!.Lines(), l => l.Contains("Pistol"));
        Assert.False(w.Threw);
    }
}
