/*
 * Runs the adjustment scene frame by frame and checks its starting state, the inputs it ignores,
 * the view change on C and how it treats the upper body and the field of view. Load builds the
 * world and steps it, and Bench finds the scene's weapon bench; the hand-pose tests use both as
 * well. Tests then press keys through the simulated input or set fields on the Soldier, step a
 * chosen number of frames and read the result. Frame counts matter throughout, as 60 frames make a
 * second and view changes are locked for that long.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Settings;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>The adjustment scene: its set-up, the keys it takes and refuses, and the camera half of what it shows.</summary>
public class AdjustmentSceneTests
{
    const CharacterHelper.CameraType TP = CharacterHelper.CameraType.ThirdPerson,
        FP = CharacterHelper.CameraType.FirstPerson, TD = CharacterHelper.CameraType.TopDown;

    /// <summary>The scene loaded and run for <paramref name="frames"/> frames in all.</summary>
    internal static CharacterWorld Load(int frames = 60)
    {
        // Building the world counts as two of the frames, so Load(60) steps 58 more and Load(2)
        // none. Do not pass less than 2, as the count would go negative.
        var w = new CharacterWorld(AdjustmentScene.Name);
        w.Frames(frames - 2);
        return w;
    }

    /// <summary>
    /// Searches the live objects on each use, so a world with this scene must have been loaded
    /// first.
    /// </summary>
    internal static AdjustmentBench Bench => EngineObject.FindFirst<AdjustmentBench>()!;

    /// <summary>
    /// The outer absolute value measures how far the dot product's size is from 1, and the inner
    /// one lets a quaternion and its negative both count as unturned.
    /// </summary>
    static bool AtOrigin(Controller c) =>
        c.Transform.Position.Length() < 1e-4f && MathF.Abs(MathF.Abs(Quaternion.Dot(c.Transform.Rotation, Quaternion.Identity)) - 1f) < 1e-5f;

    [Fact]
    public void The_scene_holds_one_marker_and_the_controlled_Soldier_at_the_origin_with_the_first_weapon_and_logs_only_the_spawn_zone_warning()
    {
        var w = Load();
        var c = w.Player;

        Assert.Single(EngineObject.FindAll<Adjustment>());
        Assert.True(c.AdjustmentScene && c.ActiveCharacter);
        Assert.True(AtOrigin(c), $"the Soldier stands at {c.Transform.Position}");
        Assert.Equal(PistolTemplate.Name, Bench.Held!.SceneObject.Name);
        Assert.True(Bench.Held.ActiveDebug, "pose debugging stays on in this scene");
        Assert.Equal(InventoryManager.SlotCount, Bench.Carried);

        var loud = w.Ctx.Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        // Compares the whole list, so any further warning or error during the run fails the test,
        // as does a missing or repeated one.
        Assert.Equal(new[] { GameManager.NoEnemyZonesWarning }, loud);

        // The registry has no heads-up display and no inventory wheel, but the pause menu.
        var ui = c.UIManager!;
        Assert.False(EngineObject.IsAlive(ui.CharacterUI.MainObject) || EngineObject.IsAlive(ui.CharacterUI.Inventory.MainObject));
        Assert.True(EngineObject.IsAlive(ui.SinglePlayerGame.SinglePlayerGamePause.MainObject));
    }

    [Fact]
    public void The_settings_draw_wire_cubes_of_ten_hundredths_and_no_action_is_bound_to_C_or_O()
    {
        var s = DefaultProjectSettings.Asset;
        Assert.Equal((10f, Helper.CubeSolid.Wire), (s.CubesSize, s.CubeSolid));
        foreach (var key in s.KeyBoardCodes)
        {
            var code = 0;
            Helper.ConvertKeyCodes(ref code, key);
            // 99 and 111 are the character codes of lower-case c and o, the form in which the
            // converted key codes are compared.
            Assert.DoesNotContain(code, new[] { 99, 111 });
        }
    }

    /// <summary>Every other scene whose set-up makes a player character leaves the marker flag clear.</summary>
    [Fact]
    public void No_other_scene_that_makes_a_character_sets_the_adjustment_flag()
    {
        var w = new CharacterWorld(scene: null);
        var checkedScenes = 0;
        // Works on a copy of the names, so loading scenes cannot disturb the enumeration.
        foreach (var name in w.Ctx.Scenes.Names.ToList())
        {
            if (name == AdjustmentScene.Name) continue;
            w.Ctx.Scenes.Load(name);
            w.Frames(3);
            // A scene that has moved on to another one within the three frames is skipped, because
            // its characters would be counted under the wrong name.
            if (w.Ctx.Scenes.Active.Name != name) continue;
            var characters = EngineObject.FindAll<Controller>().ToList();
            if (characters.Count == 0) continue;
            checkedScenes++;
            Assert.All(characters, c => Assert.False(c.AdjustmentScene, $"{c.SceneObject.Name} in {name}"));
        }
        // Keeps the test from passing emptily when the skips above leave few or no scenes with a
        // character.
        Assert.True(checkedScenes >= 5, $"only {checkedScenes} scenes made a character");
    }

    public static TheoryData<KeyCode> RefusedKeys() => new()
    {
        KeyCode.W, KeyCode.Space, KeyCode.LeftShift, KeyCode.LeftControl, KeyCode.V, KeyCode.O, KeyCode.Tab, KeyCode.G, KeyCode.Alpha1, KeyCode.Alpha2,
    };

    [Theory]
    [MemberData(nameof(RefusedKeys))]
    public void A_game_binding_held_for_half_a_second_changes_nothing(KeyCode key)
    {
        var w = Load();
        var c = w.Player;
        var inventory = c.WeaponManager!;
        var held = inventory.WeaponController;
        // Taken as one tuple and compared exactly, so even the smallest drift in position fails.
        var before = (c.Transform.Position, c.TypeOfCamera, c.isCrouch, c.isSprint, c.isJump, inventory.currentSlot, inventory.allWeaponsCount, inventory.inventoryIsOpened);

        w.Input.Press(key);
        w.Frames(30);
        w.Input.Release(key);
        // Two frames after the release catch an action that starts when the key comes up and not
        // while it is held.
        w.Frames(2);

        Assert.Equal(before, (c.Transform.Position, c.TypeOfCamera, c.isCrouch, c.isSprint, c.isJump, inventory.currentSlot, inventory.allWeaponsCount, inventory.inventoryIsOpened));
        Assert.Same(held, inventory.WeaponController);
        Assert.True(held!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// C goes round the three views, one change a second, the Soldier back at the origin each time; the top-down view
    /// is the real one without the always-aim and lock settings too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void C_steps_third_person_first_person_top_down_and_back_with_the_Soldier_at_the_origin(bool alwaysTDAim)
    {
        var w = Load();
        var c = w.Player;
        var rig = c.CameraController!;
        (c.CameraParameters.alwaysTDAim, c.CameraParameters.lockCamera) = (alwaysTDAim, false);
        Assert.Equal(TP, c.TypeOfCamera);
        // Read in the frame step of the change, before the rig's own step takes up the look again.
        var probe = new SceneObject("Change Probe").AddComponent<ViewChangeProbe>();
        probe.Character = c;

        foreach (var view in new[] { FP, TD, TP })
        {
            // Root motion and the look may have moved things since the last change.
            c.Transform.SetPositionAndRotation(new Vector3(0.4f, 0f, -0.3f), Rotation.Euler(0f, 35f, 0f));
            // The look angle is set away from zero so that its reset at the change can be seen.
            rig.mouseX = 25f;
            // Longer than the lock of 60 frames, so the press that follows is accepted whatever
            // came before it.
            w.Frames(70);
            w.Input.Press(KeyCode.C);
            w.Frames(1);
            w.Input.Release(KeyCode.C);

            Assert.Equal((view, false), (c.TypeOfCamera, c.tdModeLikeTp));
            Assert.True(AtOrigin(c), $"after the change to {view} the Soldier stands at {c.Transform.Position}, turned {c.Transform.EulerAngles}");
            // Reads the probe and not the rig, whose own step may already have changed the angle
            // again by the time the frame ends.
            Assert.Equal((view, 0f), (probe.View, probe.MouseX));

            // A second press within the lock of a second is refused.
            w.Frames(30);
            // Only about half a second after the change, so the lock must still hold and the view
            // stay as it is.
            w.Tap(KeyCode.C);
            Assert.Equal(view, c.TypeOfCamera);
        }
    }

    /// <summary>Records the view and the rig's look angle in the frame step after the character's.</summary>
    sealed class ViewChangeProbe : Behaviour
    {
        public Controller? Character;
        public CharacterHelper.CameraType View;
        /// <summary>
        /// NaN never equals the expected 0, so a probe that recorded nothing cannot pass.
        /// </summary>
        public float MouseX = float.NaN;

        protected override void OnUpdate()
        {
            // Leaves early while the view is unchanged, so the recorded angle stays that of the
            // frame of the change.
            if (!IsAlive(Character) || Character.TypeOfCamera == View) return;
            View = Character.TypeOfCamera;
            MouseX = Character.CameraController!.mouseX;
        }
    }

    [Fact]
    public void In_first_person_the_upper_body_bone_takes_the_offsets_as_its_world_angles()
    {
        var w = Load(90);
        var c = w.Player;
        (c.CharacterOffset.xRotationOffset, c.CharacterOffset.yRotationOffset, c.CharacterOffset.zRotationOffset) = (10f, 20f, 0f);
        w.Tap(KeyCode.C);
        w.Frames(60);

        Assert.Equal(FP, c.TypeOfCamera);
        var e = c.BodyObjects.TopBody!.EulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(20f, e.Y, 2);
        // An angle a hair below zero can read as nearly 360, so it is made signed before the
        // comparison; 10 and 20 degrees are far from that wrap.
        Assert.Equal(0f, Controller.SignedAngle(e.Z), 2);
    }

    /// <summary>The upper-body aim still works out its limits here, but turns the bone only outside this scene.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_upper_body_aim_leaves_the_bone_alone_only_in_the_adjustment_scene(bool adjustment)
    {
        var w = Load();
        var c = w.Player;
        // The flag is overridden after loading, so both cases run in the same scene with the same
        // pose and differ in nothing else.
        c.AdjustmentScene = adjustment;
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (60f, -60f, 5f, -5f);
        var top = c.BodyObjects.TopBody!;
        var before = top.Rotation;
        var aim = new SceneObject("Aim Point").Transform;
        // Three units to the side and three up put the point far above the 5 degree limit set on
        // x, so the clamp has to act.
        aim.Position = c.DirectionObject!.Position + 3f * c.DirectionObject.Right + 3f * Vector3.UnitY;

        c.BodyLookAt(aim);

        Assert.True(c.bodyLimit, "the pitch above the limit is clamped and reported");
        // Zero for an unchanged turn and growing with the angle, as the dot product is the cosine
        // of half of it. The bound of 1e-3 is a turn of about 5 degrees, and 1e-6 one of about
        // 0.16.
        var turned = 1f - MathF.Abs(Quaternion.Dot(before, top.Rotation));
        if (adjustment) Assert.True(turned < 1e-6f, "the bone kept its animated turn");
        else Assert.True(turned > 1e-3f, "the bone turned toward the aim point");
    }

    [Fact]
    public void In_third_person_the_field_of_view_eases_to_its_normal_depth_and_stays_put_in_first_person()
    {
        var w = Load();
        var c = w.Player;
        var rig = c.CameraController!;
        var camera = rig.Camera!;
        var normal = rig.normDepth;

        camera.FieldOfView = normal + 30f;
        w.Frames(1);
        // One frame closes 15 times the step of the gap. At 60 frames a second that is a quarter,
        // so 22.5 of the 30 degrees remain.
        Assert.Equal(normal + 30f * (1f - 15f * CharacterWorld.Step), camera.FieldOfView, 3);
        w.Frames(60);
        Assert.Equal(normal, camera.FieldOfView, 1);

        w.Tap(KeyCode.C);
        w.Frames(30);
        Assert.Equal(FP, c.TypeOfCamera);
        camera.FieldOfView = normal + 30f;
        w.Frames(10);
        // The same offset as before is still whole after ten frames, where third person would have
        // closed most of it.
        Assert.Equal(normal + 30f, camera.FieldOfView, 3);
    }
}
