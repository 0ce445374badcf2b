/*
 * Checks the third- and first-person camera rig: its object tree, how it gives way to walls,
 * aiming, look input, orbit distance, the point it looks at, and the scope camera. Most tests take
 * a settled world from Setup, change rig or character fields directly, run a counted number of
 * frames and compare the result. Targets such as desiredDistance change within one frame, while
 * values such as CurrentDistance ease towards them, so the frame counts are part of what is
 * tested. Tests that need real walking use LocomotionWorld instead.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class CameraRigTests
{
    /// <summary>
    /// Runs 30 frames before handing out the rig, so that tests start from a built and settled
    /// camera and can treat its present values as the baseline.
    /// </summary>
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
        // The height is dropped so the wall stands upright however far the camera looks down. The
        // camera must not be straight above the head, since a zero vector cannot be normalized.
        var back = Vector3.Normalize((rig.Transform.Position - head) with { Y = 0 });
        var wall = new SceneObject("Wall");
        wall.Transform.Position = head + back * behindHead;
        // The wall's local Z points from head to camera, so its 0.1 thickness lies along the view
        // and its width runs across it.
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
        // The rig hangs under MainCamera, and preOcclededCamera is its sibling. That lets the
        // unblocked place be kept apart from the place the camera really takes.
        Assert.Same(rig.MainCamera, rig.Transform.Parent);
        Assert.Same(rig.MainCamera, rig.preOcclededCamera!.Parent);
        Assert.NotNull(EngineObject.FindByName("BodyLookAt"));
        Assert.Same(rig.Transform, rig.LayerCamera!.Transform.Parent);
        Assert.Same(c.BodyObjects.Head, rig.CameraPosition!.Parent);

        var head = c.BodyObjects.Head!.Position;
        var toCamera = rig.Transform.Position - head;
        Assert.InRange(toCamera.Length(), 2.5f, 4.5f);
        Assert.True(Vector3.Dot(toCamera, c.Transform.Forward) < 0, "the camera is behind the character");
        // The rig's forward has length 1, so this asks for a cosine above 0.9: the character lies
        // within about 26 degrees of the view's centre.
        Assert.True(Vector3.Dot(rig.Transform.Forward, -toCamera) > 0.9f * toCamera.Length(), "the camera looks at the character");
        Assert.True(rig.Camera!.Enabled);
        Assert.False(EngineObject.FindFirst<GameManager>()!.defaultCamera!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_between_head_and_camera_pulls_the_camera_in_by_steps_and_clearing_it_snaps_the_target_back()
    {
        var (w, c, rig) = Setup();
        // The unblocked distance is remembered as the baseline, because the target has to return
        // to exactly this value later.
        var distance = rig.CameraOffset.Distance;
        Assert.Equal(distance, rig.desiredDistance);

        // Close behind the head: the view line stays blocked until the cap.
        var wall = WallBehind(rig, c, 0.3f);
        w.Frames();
        // One blocked frame moves the target by one step of 0.2. Forty more would add another 8,
        // but the target stops at 4.5.
        Assert.Equal(distance + 0.2f, rig.desiredDistance, 4);
        w.Frames(40);
        Assert.Equal(4.5f, rig.desiredDistance, 4);

        // DestroyNow takes the wall away at once, so the very next frame finds the view line
        // clear. The target jumps back in that frame, while CurrentDistance needs the 30 frames
        // after it to ease home.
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
        // The offset narrows only for a blocked camera, so this wall has to stand behind the head
        // as well as the pillar beside the camera.
        WallBehind(rig, c, 0.3f);
        var pillar = new SceneObject("Pillar");
        pillar.Transform.Position = rig.Transform.Position + rig.Transform.Right * 1.5f;
        pillar.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 4f, 0.3f);
        w.Frames();
        // Each frame takes 0.1 off the target. Sixty more frames would take off 6, so ending near
        // 0.3 shows the lower limit; the range leaves room for CurrentOffsetX still easing and for
        // rounding.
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
        // The wall is 12 long and centred 8 ahead, so it runs from 2 to 14 units in front of the
        // start, its near face 0.85 to the right. The character covers 200 × 0.05 = 10 units and
        // so brings the camera in past the wall's near end.
        wall.Transform.Position = c.Transform.Position + right * 1f + forward * 8f + new Vector3(0, 1.5f, 0);
        wall.Transform.Rotation = Rotation.LookRotation(forward, Vector3.UnitY);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3f, 12f);
        for (var i = 0; i < 200; i++)
        {
            c.Transform.Position += forward * 0.05f;
            w.Frames();
            // The check runs after each frame and not only at the end, because the camera could
            // dip into the wall for a moment and come out again. Only colliders on the Default
            // layer count.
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
        // This must be set before the first move so that the whole walk is watched. It collects
        // failures instead of asserting, which leaves the verdict to the end.
        walk.EachFrame = () =>
        {
            var camera = rig.Transform.Position;
            if (Physics.CheckSphere(camera, 0.05f, mask, QueryTriggerInteraction.Ignore)) inside.Add($"camera at {camera}, character at {c.Transform.Position}");
            // Counts blocked frames in a row and starts again at the first clear one: blocked,
            // blocked, clear, blocked gives 1, 2, 0, 1, with 2 as the longest run.
            blockedRun = Physics.Linecast(camera, c.BodyObjects.Head!.Position, mask, QueryTriggerInteraction.Ignore) ? blockedRun + 1 : 0;
            longestBlocked = Math.Max(longestBlocked, blockedRun);
        };

        // Along the outside of the passage's east wall, the shoulder camera on the wall's side.
        w.Place(new Vector3(-4.3f, 0f, 1.5f), 180f);
        rig.mouseY = 15f;
        Assert.True(walk.To(new Vector3(-4.3f, 0f, -7f), 15f));
        // Round to its far end, crouched through it and out, and stood up.
        Assert.True(walk.To(new Vector3(-7f, 0f, -7f), 8f));
        // A tap toggles the crouch: this one goes down before the passage and the next stands up
        // after it. Both results are asserted so that a missed tap is not taken for a camera
        // failure.
        walk.Tap(KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Assert.True(walk.To(new Vector3(-7f, 0f, 1.5f), 20f));
        walk.Tap(KeyCode.LeftControl);
        Assert.False(c.isCrouch);
        walk.Wait(1f);

        Assert.True(inside.Count == 0, string.Join("\n", inside.Take(6)));
        // Up to five hidden frames in a row are accepted, which gives the camera time to come
        // round a corner. Being inside geometry is not accepted for even one frame.
        Assert.True(longestBlocked <= 5, $"the head was hidden {longestBlocked} frames running");
    }

    [Fact]
    public void Aiming_stores_the_field_of_view_and_leaving_aim_returns_to_it()
    {
        var (w, _, rig) = Setup();
        // The view is set to 52 before aiming because Aim copies the present field of view into
        // normDepth, and that copy is what the second Aim returns to.
        rig.Camera!.FieldOfView = 52f;
        rig.Aim();
        Assert.True(rig.CameraAim);
        Assert.Equal(52f, rig.normDepth);
        // Aim is a toggle and the field of view eases, so time has to pass before each value is
        // compared: 120 frames to reach 40, and 240 to come back to 52 within the tighter
        // tolerance.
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
        // The look roles are mapped to pad axes 2 and 3, but only axis 2 is moved, so the
        // horizontal turn is measured alone.
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraHorizontal] = InputAxes.GamepadAxisName(2);
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical] = InputAxes.GamepadAxisName(3);
        w.Input.SetPadAxis(0, 2, value);
        var before = rig.mouseX;
        w.Frames();
        // The limit itself does not count: 0.1 leaves mouseX as it was. Beyond it the full value
        // is used without subtracting the limit, so 0.5 turns by 0.5 × 2 = 1 times the
        // sensitivity.
        var expected = turns ? before + value * rig.CurrentSensitivityX * 2 : before;
        Assert.Equal(expected, rig.mouseX, 3);
    }

    [Theory]
    // seconds since the last change, activeFP → deep aim in first person
    [InlineData(0.5f, true, false)]
    [InlineData(0.51f, true, true)]
    [InlineData(5f, false, false)]
    public void Deep_aim_holds_only_when_the_view_really_changed(float sinceLastChange, bool activeFP, bool entered)
    {
        var (_, c, rig) = Setup();
        Assert.Equal(CharacterHelper.CameraType.ThirdPerson, c.TypeOfCamera);
        c.CameraParameters.activeFP = activeFP;
        // The timer is set by hand and DeepAim is called without a frame between, so the value
        // tested is exact: 0.5 is still locked and 0.51 is not.
        c.changeCameraTypeTimeout = sinceLastChange;

        rig.DeepAim();

        Assert.Equal(entered, rig.deepAim);
        Assert.Equal(entered ? CharacterHelper.CameraType.FirstPerson : CharacterHelper.CameraType.ThirdPerson, c.TypeOfCamera);
        // Ordinary aim is entered in all three cases, even when the change to first person is
        // refused.
        Assert.True(rig.CameraAim);
        // A change past the lock restarts it, also when first person is not active and the view stays.
        Assert.Equal(sinceLastChange > 0.5f ? 0f : sinceLastChange, c.changeCameraTypeTimeout);
    }

    [Fact]
    public void A_rig_without_a_controller_says_so_and_does_nothing_more()
    {
        var w = new CharacterWorld();
        var o = new SceneObject("Loose Rig");
        o.AddComponent<Camera>();
        // This rig sits on a loose object with no character, so it finds no controller. Aim and
        // Reset must then return without throwing, and Aim must not switch the aim flag on.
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
        // Both characters have a rig of their own. Just the camera of the one being controlled may
        // draw, so the spawned soldier's is switched off.
        Assert.False(other.CameraController!.Camera!.Enabled);
        Assert.True(w.Player.CameraController!.Camera!.Enabled);
    }

    [Fact]
    public void With_touch_controls_a_drag_on_the_right_half_turns_the_orbit_by_a_tenth_of_its_movement()
    {
        var (w, c, rig) = Setup();
        // mobileDebug makes the rig read touches here. The screen is 1280 wide, so its right half
        // starts at 640 and a finger at 1000 falls inside it.
        c.projectSettings!.mobileDebug = true;
        w.Ctx.ScreenSize = new Vector2(1280, 720);
        var before = rig.mouseX;
        w.Input.TouchDown(3, new Vector2(1000, 300));
        w.Frames();
        Assert.Equal(3, rig.touchId);
        w.Input.TouchMove(3, new Vector2(1050, 300));
        w.Frames();
        // The finger moved 50 pixels, and a tenth of that is 5 degrees of orbit. The first touch
        // only claims the finger by its id and does not turn the view.
        Assert.Equal(before + 5f, rig.mouseX, 3);
        w.Input.TouchUp(3);
        w.Frames(2);
        // -1 means that no finger is held. The stored movement is cleared as well, so the view
        // does not go on turning after the release.
        Assert.Equal(-1, rig.touchId);
        Assert.Equal(Vector2.Zero, rig.TPmouseDelta);
    }

    [Theory]
    [InlineData("still", 5f)]
    [InlineData("walk", 6f)]
    [InlineData("sprint", 7f)]
    [InlineData("sprint flag still", 5.5f)]
    [InlineData("crouched still", 5f)]
    [InlineData("crouched walk", 6f)]
    public void The_orbit_distance_follows_the_way_of_moving(string how, float target)
    {
        var w = new LocomotionWorld();
        var c = w.Player;
        w.Place(LocomotionWorld.OpenFloor, 180f);
        c.CameraController!.mouseX = 180f;
        // The name is matched by its start, so "sprint flag still" sets the sprint without
        // pressing W. It ends at 5.5, between standing at 5 and sprinting at 7.
        if (how.StartsWith("crouched")) c.Crouch(true, "press");
        if (how.StartsWith("sprint")) c.Sprint(true, "press");
        if (how is "walk" or "sprint" or "crouched walk") w.Input.Press(KeyCode.W);
        // The distance eases to its target, so 2.5 seconds pass first and the comparison is made
        // to one decimal.
        w.Seconds(2.5f);
        Assert.Equal(target, c.CameraController.cameraMovementDistance, 1);
    }

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(0f, -10f)]
    [InlineData(90f, 30f)]
    public void The_aim_point_mirrors_the_orbit_point_across_the_head_turned_5_degrees_further(float yaw, float pitch)
    {
        var (w, c, rig) = Setup();
        rig.mouseX = yaw;
        rig.mouseY = pitch;
        w.Frames(2);
        var head = c.BodyObjects.Head!.Position;
        // Positions are taken relative to the head, since the head is the centre of both turns.
        var orbit = rig.desiredBodyLookAtPosition - head;
        // Half a turn about the world's right axis mirrors the height; 185 degrees about the world's up axis takes
        // the point round to the other side of the head, 5 degrees on.
        var round = Vector3.Transform(orbit with { Y = 0f }, Rotation.Euler(0f, 185f, 0f));
        var expected = new Vector3(head.X + round.X, head.Y - orbit.Y, head.Z + round.Z);
        Assert.True(Vector3.Distance(expected, rig.BodyLookAt!.Position) < 0.01f, $"aim point {rig.BodyLookAt.Position}, expected {expected}");
        // In front of the character along the view, below the head when the camera looks down on it.
        var view = new Vector3(MathF.Sin(yaw * Rotation.Deg2Rad), 0f, MathF.Cos(yaw * Rotation.Deg2Rad));
        Assert.True(Vector3.Dot(rig.BodyLookAt.Position - head, view) > 4f);
        // A positive pitch lifts the camera, so the mirrored point drops below the head; the row
        // with -10 gives the opposite.
        Assert.Equal(pitch > 0f, rig.BodyLookAt.Position.Y < head.Y);
    }

    [Theory]
    [InlineData(true, false, false, false, "head")]
    [InlineData(false, false, false, false, "floor")]
    [InlineData(false, true, false, false, "head")]   // the head height is not measured yet
    [InlineData(false, false, true, false, "head")]
    [InlineData(false, false, false, true, "head")]
    public void The_rig_looks_at_the_head_or_at_the_head_height_over_the_floor(bool follow, bool unmeasured, bool crouched, bool jumping, string target)
    {
        // The floor point is used only when following is off, the head height is measured, and the
        // character neither crouches nor jumps. Each of the other rows breaks one of these
        // conditions and must fall back to the head.
        var (w, c, rig) = Setup();
        c.CameraFollowCharacter = follow;
        // A head height far from the real one, so the two targets lie apart.
        c.headHeight = unmeasured ? -1f : 0.4f;
        c.isCrouch = crouched;
        c.isJump = jumping;
        rig.mouseY = 10f;
        w.Frames();
        var at = target == "head"
            ? c.BodyObjects.Head!.Position
            : new Vector3(c.Transform.Position.X, rig.floorHeight + 0.4f, c.Transform.Position.Z);
        var towards = Vector3.Normalize(at - rig.MainCamera!.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9999 means less than one degree off the target.
        Assert.True(Vector3.Dot(towards, rig.MainCamera.Forward) > 0.9999f, $"looks along {rig.MainCamera.Forward}, the {target} lies along {towards}");
    }

    [Theory]
    [InlineData(false, 3f, 7f)]
    [InlineData(true, 1.5f, 4.5f)]
    public void Mouse_movement_turns_the_orbit_by_the_horizontal_and_vertical_sensitivities(bool aiming, float horizontal, float vertical)
    {
        var (w, c, rig) = Setup();
        var p = c.CameraParameters;
        (p.tpXMouseSensitivity, p.tpYMouseSensitivity) = (3f, 7f);
        (p.tpAimXMouseSensitivity, p.tpAimYMouseSensitivity) = (1.5f, 4.5f);
        if (aiming) rig.Aim();
        // SetSensitivity picks the pair of values by the aim state, so it has to run after Aim and
        // after the parameters are changed. The four values all differ, so a mixed-up axis or
        // state would show.
        rig.SetSensitivity();
        var (yaw, pitch) = (rig.mouseX, rig.mouseY);
        w.Input.MoveMouseBy(new Vector2(10f, 4f));
        w.Frames();
        Assert.Equal(yaw + Input.GetAxis("Mouse X") * horizontal, rig.mouseX, 3);
        // Vertical movement is subtracted: a positive mouse axis lowers mouseY, while a positive
        // horizontal one raises mouseX.
        Assert.Equal(pitch - Input.GetAxis("Mouse Y") * vertical, rig.mouseY, 3);
        // Guards the two checks above, which would also hold if the mouse movement had never
        // arrived and the axis read zero.
        Assert.NotEqual(yaw, rig.mouseX);
    }

    [Fact]
    public void While_the_distance_eases_to_its_aim_value_every_step_re_applies_it()
    {
        var (w, _, rig) = Setup();
        rig.Aim();
        var steps = 0;
        for (var i = 0; i < 40; i++)
        {
            var before = rig.CameraOffset.Distance;
            w.Frames();
            // Frames in which the distance did not change are skipped, as there is no step to
            // check. The count after the loop keeps the test from passing when nothing moved at
            // all.
            if (rig.CameraOffset.Distance == before) continue;
            steps++;
            // The step is taken over at once: the place without occlusion and the present and target distance.
            Assert.Equal(rig.CameraOffset.Distance, rig.preOcclededCamera!.LocalPosition.Z, 4);
            Assert.Equal(rig.CameraOffset.Distance, rig.desiredDistance, 4);
        }
        Assert.True(steps > 5, $"only {steps} steps of the distance");
    }

    /// <summary>A scoped weapon in the character's hands and the texture its lens shows.</summary>
    static (WeaponController, RenderTexture) GiveScope(Controller c)
    {
        var weapon = new SceneObject("Rifle").AddComponent<WeaponController>();
        weapon.useScope = true;
        // The scope view and the aim picture get different depths, 20 and 10, so a test can tell
        // from the field of view which one is in use.
        weapon.scopeDepth = 20f;
        weapon.aimTextureDepth = 10f;
        var lens = new RenderTexture(256, 256);
        c.WeaponManager!.WeaponController = weapon;
        c.WeaponManager.ScopeScreenTexture = lens;
        return (weapon, lens);
    }

    [Fact]
    public void A_scoped_weapon_shows_the_scope_camera_on_its_lens_until_deep_aim_shows_it_on_the_screen()
    {
        var (w, c, rig) = Setup();
        var (weapon, lens) = GiveScope(c);
        var aim = rig.AimCamera!;
        aim.FieldOfView = 60f;
        w.Frames();
        Assert.True(aim.SceneObject.ActiveSelf);
        Assert.Same(lens, aim.TargetTexture);
        // Each frame halves what is left to scopeDepth 20: from 60 to 40, then from 40 to 30.
        Assert.Equal(40f, aim.FieldOfView, 3);
        w.Frames();
        Assert.Equal(30f, aim.FieldOfView, 3);

        // Aiming through the first-person view with the aim picture: the scope camera goes to the screen.
        weapon.useAimTexture = true;
        c.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        // The aim flags are set directly instead of calling DeepAim, so the time lock on view
        // changes plays no part here.
        rig.CameraAim = true;
        rig.deepAim = true;
        w.Frames();
        Assert.True(aim.SceneObject.ActiveSelf);
        // A camera without a target texture draws to the screen, so null is how the move from the
        // lens shows.
        Assert.Null(aim.TargetTexture);

        // Out of aim again, back on the lens.
        rig.CameraAim = false;
        rig.deepAim = false;
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        w.Frames();
        Assert.Same(lens, aim.TargetTexture);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void The_head_bobbing_clock_runs_at_half_speed_while_a_scoped_weapon_aims(bool scoped, float rate)
    {
        var (w, c, rig) = Setup();
        var (weapon, _) = GiveScope(c);
        weapon.useScope = scoped;
        c.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        rig.CameraAim = true;
        // Early on the standing curve, which stays current for the half second measured: nothing but the clock moves it.
        rig.currentCurve = rig.newCurve = rig.fpIdleCurve;
        // The present and the new curve are the same one and the clock starts at zero, so no
        // change of curve can reset or shift it during the 30 frames.
        rig.canUseNewBobbingCurve = true;
        rig.bobbingTime = 0f;
        var start = rig.bobbingTime;
        w.Frames(30);
        // Thirty steps are added at the given rate: over half a second the clock gains 0.5, or
        // 0.25 when the weapon is scoped.
        Assert.Equal(start + 30 * CharacterWorld.Step * rate, rig.bobbingTime, 3);
    }
}
