using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class CameraRigTests
{
    static (CharacterWorld, Controller, CameraController) Setup()
    {
        var w = new CharacterWorld();
        w.Frames(30);
        var c = w.Player;
        return (w, c, c.CameraController!);
    }

    /// <summary>A box across the view line, <paramref name="behindHead"/> units behind the head toward the camera.</summary>
    static SceneObject WallBehind(CameraController rig, Controller c, float behindHead, float width = 3f)
    {
        var head = c.BodyObjects.Head!.Position;
        var back = Vector3.Normalize((rig.Transform.Position - head) with { Y = 0 });
        var wall = new SceneObject("Wall");
        wall.Transform.Position = head + back * behindHead;
        wall.Transform.Rotation = Rotation.LookRotation(back, Vector3.UnitY);
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, 3f, 0.1f);
        return wall;
    }

    [Fact]
    public void The_rig_builds_its_tree_and_frames_the_character_from_behind_the_shoulder()
    {
        var (_, c, rig) = Setup();
        Assert.Equal("Camera", rig.MainCamera!.SceneObject.Name);
        Assert.Null(rig.MainCamera.Parent);
        Assert.Same(rig.MainCamera, rig.Transform.Parent);
        Assert.Same(rig.MainCamera, rig.preOcclededCamera!.Parent);
        Assert.NotNull(EngineObject.FindByName("BodyLookAt"));
        Assert.Same(rig.Transform, rig.LayerCamera!.Transform.Parent);
        Assert.Same(c.BodyObjects.Head, rig.CameraPosition!.Parent);

        var head = c.BodyObjects.Head!.Position;
        var toCamera = rig.Transform.Position - head;
        Assert.InRange(toCamera.Length(), 2.5f, 4.5f);
        Assert.True(Vector3.Dot(toCamera, c.Transform.Forward) < 0, "the camera is behind the character");
        Assert.True(Vector3.Dot(rig.Transform.Forward, -toCamera) > 0.9f * toCamera.Length(), "the camera looks at the character");
        Assert.True(rig.Camera!.Enabled);
        Assert.False(EngineObject.FindFirst<GameManager>()!.defaultCamera!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_between_head_and_camera_pulls_the_camera_in_by_steps_and_clearing_it_snaps_the_target_back()
    {
        var (w, c, rig) = Setup();
        var distance = rig.CameraOffset.Distance;
        Assert.Equal(distance, rig.desiredDistance);

        // Close behind the head: the view line stays blocked until the cap.
        var wall = WallBehind(rig, c, 0.3f);
        w.Frames();
        Assert.Equal(distance + 0.2f, rig.desiredDistance, 4);
        w.Frames(40);
        Assert.Equal(4.5f, rig.desiredDistance, 4);

        EngineObject.DestroyNow(wall);
        w.Frames();
        Assert.Equal(distance, rig.desiredDistance, 4);
        w.Frames(30);
        Assert.False(rig.cameraOcclusion);
        Assert.InRange(rig.CurrentDistance, distance - 0.01f, distance + 0.01f);
    }

    [Fact]
    public void Something_to_the_right_of_a_blocked_camera_narrows_the_shoulder_offset_to_no_less_than_0_3()
    {
        var (w, c, rig) = Setup();
        var offset = rig.CameraOffset.tpCameraOffsetX;
        WallBehind(rig, c, 0.3f);
        var pillar = new SceneObject("Pillar");
        pillar.Transform.Position = rig.Transform.Position + rig.Transform.Right * 1.5f;
        pillar.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 0.3f);
        w.Frames();
        Assert.Equal(offset - 0.1f, rig.desiredOffsetX, 3);
        w.Frames(60);
        Assert.InRange(rig.CurrentOffsetX, 0.299f, 0.31f);
    }

    [Fact]
    public void Walking_along_a_wall_never_leaves_the_camera_inside_it()
    {
        var (w, c, rig) = Setup();
        // A long wall ahead, just to the right of the character's way; the character is carried forward along it.
        var right = c.Transform.Right;
        var forward = c.Transform.Forward;
        var wall = new SceneObject("Side Wall");
        wall.Transform.Position = c.Transform.Position + right * 1f + forward * 8f + new Vector3(0, 1.5f, 0);
        wall.Transform.Rotation = Rotation.LookRotation(forward, Vector3.UnitY);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3f, 12f);
        for (var i = 0; i < 200; i++)
        {
            c.Transform.Position += forward * 0.05f;
            w.Frames();
            Assert.True(Physics.OverlapSphere(rig.Transform.Position, 0.05f, 1 << Layers.Default).Length == 0,
                $"frame {i}: camera at {rig.Transform.LocalPosition} in the rig, distance target {rig.desiredDistance}, offset target {rig.desiredOffsetX}");
        }
    }

    [Fact]
    public void A_scripted_walk_along_a_wall_and_through_the_low_passage_keeps_the_camera_out_of_geometry_and_the_head_in_view()
    {
        var w = new LocomotionWorld();
        var c = w.Player;
        var rig = c.CameraController!;
        var walk = new GroundWalk(w);
        var mask = Helper.layerMask();
        var inside = new List<string>();
        var (blockedRun, longestBlocked) = (0, 0);
        walk.EachFrame = () =>
        {
            var camera = rig.Transform.Position;
            if (Physics.CheckSphere(camera, 0.05f, mask, QueryTriggerInteraction.Ignore)) inside.Add($"camera at {camera}, character at {c.Transform.Position}");
            blockedRun = Physics.Linecast(camera, c.BodyObjects.Head!.Position, mask, QueryTriggerInteraction.Ignore) ? blockedRun + 1 : 0;
            longestBlocked = Math.Max(longestBlocked, blockedRun);
        };

        // Along the outside of the passage's east wall, the shoulder camera on the wall's side.
        w.Place(new Vector3(-4.3f, 0f, 1.5f), 180f);
        rig.mouseY = 15f;
        Assert.True(walk.To(new Vector3(-4.3f, 0f, -7f), 15f));
        // Round to its far end, crouched through it and out, and stood up.
        Assert.True(walk.To(new Vector3(-7f, 0f, -7f), 8f));
        walk.Tap(KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Assert.True(walk.To(new Vector3(-7f, 0f, 1.5f), 20f));
        walk.Tap(KeyCode.LeftControl);
        Assert.False(c.isCrouch);
        walk.Wait(1f);

        Assert.True(inside.Count == 0, string.Join("\n", inside.Take(6)));
        Assert.True(longestBlocked <= 5, $"the head was hidden {longestBlocked} frames running");
    }

    [Fact]
    public void Aiming_stores_the_field_of_view_and_leaving_aim_returns_to_it()
    {
        var (w, _, rig) = Setup();
        rig.Camera!.FieldOfView = 52f;
        rig.Aim();
        Assert.True(rig.CameraAim);
        Assert.Equal(52f, rig.normDepth);
        w.Frames(120);
        Assert.Equal(40f, rig.Camera.FieldOfView, 2);
        rig.Aim();
        Assert.False(rig.CameraAim);
        w.Frames(240);
        Assert.Equal(52f, rig.Camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    public void The_gamepad_look_axis_counts_only_beyond_0_1(float value, bool turns)
    {
        var (w, c, rig) = Setup();
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraHorizontal] = InputAxes.GamepadAxisName(2);
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical] = InputAxes.GamepadAxisName(3);
        w.Input.SetPadAxis(0, 2, value);
        var before = rig.mouseX;
        w.Frames();
        var expected = turns ? before + value * rig.CurrentSensitivityX * 2 : before;
        Assert.Equal(expected, rig.mouseX, 3);
    }

    [Fact]
    public void Deep_aim_holds_only_when_the_view_really_changed()
    {
        var (_, c, rig) = Setup();
        Assert.Equal(CharacterHelper.CameraType.ThirdPerson, c.TypeOfCamera);
        // The view switch refuses here (no first-person view in this build of the switch).
        rig.DeepAim();
        Assert.Equal(CharacterHelper.CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.False(rig.deepAim);
        Assert.True(rig.CameraAim);
    }

    [Fact]
    public void A_rig_without_a_controller_says_so_and_does_nothing_more()
    {
        var w = new CharacterWorld();
        var o = new SceneObject("Loose Rig");
        o.AddComponent<Camera>();
        var rig = o.AddComponent<CameraController>();
        w.Frames(5);
        Assert.True(w.Ctx.Log.Contains("Disconnect between camera and controller"));
        rig.Aim();
        rig.Reset();
        Assert.False(rig.CameraAim);
    }

    [Fact]
    public void Only_the_controlled_characters_rig_keeps_its_camera()
    {
        var (w, _, _) = Setup();
        var other = w.SpawnSoldier(new Vector3(4, 0, 4));
        w.Frames(3);
        Assert.False(other.CameraController!.Camera!.Enabled);
        Assert.True(w.Player.CameraController!.Camera!.Enabled);
    }

    [Fact]
    public void With_touch_controls_a_drag_on_the_right_half_turns_the_orbit_by_a_tenth_of_its_movement()
    {
        var (w, c, rig) = Setup();
        c.projectSettings!.mobileDebug = true;
        w.Ctx.ScreenSize = new Vector2(1280, 720);
        var before = rig.mouseX;
        w.Input.TouchDown(3, new Vector2(1000, 300));
        w.Frames();
        Assert.Equal(3, rig.touchId);
        w.Input.TouchMove(3, new Vector2(1050, 300));
        w.Frames();
        Assert.Equal(before + 5f, rig.mouseX, 3);
        w.Input.TouchUp(3);
        w.Frames(2);
        Assert.Equal(-1, rig.touchId);
        Assert.Equal(Vector2.Zero, rig.TPmouseDelta);
    }
}
