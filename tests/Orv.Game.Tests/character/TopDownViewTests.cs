/*
 * Runs the PlaygroundTD scene and checks its top-down camera through key taps, touches, the mouse
 * and walking. Settled gives most tests the same start: a free camera over the character with the
 * walkway roof already hidden. Tapping O moves on through the sub-modes, so the number of taps
 * decides which one a test is in. Two theories skip the scene and call the static CameraController
 * functions for the stick direction and the aim step. The roof tests watch the renderer together
 * with disabledObjects, the list of what the camera has hidden.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>
/// The top-down view of the Soldier in PlaygroundTD: the sub-mode cycle, the locked camera's aim point from the
/// camera stick and the mouse, and the hiding of the walkway roof between the camera and the head.
/// </summary>
public class TopDownViewTests
{
    /// <summary>PlaygroundTD run until the free camera has settled over the Soldier under the walkway.</summary>
    internal static (CharacterWorld, Controller, CameraController) Settled()
    {
        // Seeded: the idle's random glances move the head, and the roof test compares against a line from it.
        var w = new CharacterWorld(PlaygroundScene.TopDownName, seed: 7);
        // Fixes the pixel space, so the touch and mouse positions used by the tests lie on the
        // screen.
        w.Ctx.ScreenSize = new Vector2(1280, 720);
        w.Frames(60);
        var c = w.Player;
        Assert.Equal(CharacterHelper.CameraType.TopDown, c.TypeOfCamera);
        return (w, c, c.CameraController!);
    }

    /// <summary>
    /// Works while the roof is hidden as well, because hiding switches off the renderer and leaves
    /// the object to be found. A missing roof fails here with a null reference.
    /// </summary>
    static MeshRenderer Roof() => EngineObject.FindByName(PlaygroundScene.RoofName)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Four_presses_of_O_step_through_the_sub_modes_back_to_the_free_camera_the_locked_ones_looking_straight_down()
    {
        var (w, c, rig) = Settled();
        var p = c.CameraParameters;
        // After each press: view, lockCamera, lookAtCursor, alwaysTDAim, tdModeLikeTp. The aim flag stays set through
        // both locked modes: only the step to the third-person-like mode clears it.
        var expected = new (CharacterHelper.CameraType, bool, bool, bool, bool)[]
        {
            (CharacterHelper.CameraType.TopDown, true, false, true, false),
            (CharacterHelper.CameraType.TopDown, true, true, true, false),
            (CharacterHelper.CameraType.ThirdPerson, false, true, false, true),
            (CharacterHelper.CameraType.TopDown, false, true, true, false),
        };
        // The start differs from the state after the fourth press: lookAtCursor is false here and
        // true there. The cycle returns to the free camera, not to the same flags.
        Assert.Equal((CharacterHelper.CameraType.TopDown, false, false, true, false), (c.TypeOfCamera, p.lockCamera, p.lookAtCursor, p.alwaysTDAim, c.tdModeLikeTp));
        foreach (var state in expected)
        {
            w.Tap(KeyCode.O);
            w.Frames(20);
            Assert.Equal(state, (c.TypeOfCamera, p.lockCamera, p.lookAtCursor, p.alwaysTDAim, c.tdModeLikeTp));
            if (p.lockCamera)
            {
                Assert.Equal(-1f, rig.Transform.Forward.Y, 3);
                // The locked camera must hang straight over the character, within 0.01 sideways
                // and more than 5 up.
                var above = rig.Transform.Position - c.Transform.Position;
                Assert.True(MathF.Abs(above.X) < 0.01f && MathF.Abs(above.Z) < 0.01f && above.Y > 5f, $"locked camera over the Soldier: {above}");
            }
            else
            {
                Assert.True(rig.Transform.Forward.Y < -0.5f, "the free camera looks down at the Soldier");
            }
        }
        Assert.False(w.Threw);
    }

    /// <summary>
    /// The result has length 1 whatever the deflection: 2e-7 to the right gives (1, 0) and half a
    /// push down gives (0, -1). The limit itself does not count, so exactly 1e-7 keeps the last
    /// direction.
    /// </summary>
    [Theory]
    // stick direction (x, y), last direction → direction used
    [InlineData(2e-7f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, -0.5f, 1f, 0f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 1f, 0f, 0.6f, 0.8f)]
    [InlineData(1e-7f, 0f, 0f, 1f, 0f, 1f)]
    [InlineData(0f, 0f, -1f, 0f, -1f, 0f)]
    public void Any_stick_deflection_longer_than_1e_7_sets_the_aim_direction_and_a_smaller_one_keeps_the_last(
        float x, float y, float lastX, float lastY, float ex, float ey)
    {
        var d = CameraController.StrongStickDirection(new Vector2(x, y), new Vector2(lastX, lastY));
        Assert.Equal(ex, d.X, 4);
        Assert.Equal(ey, d.Y, 4);
    }

    [Fact]
    public void In_the_locked_camera_the_on_screen_camera_stick_puts_the_aim_5_units_out_and_stays_on_screen()
    {
        var (w, c, rig) = Settled();
        c.projectSettings!.mobileDebug = true;
        var ui = c.UIManager!;
        ui.fixedPosition = false; // the stick's centre is where the finger lands
        w.Tap(KeyCode.O);
        w.Frames(20);
        Assert.True(c.CameraParameters.lockCamera);

        var range = ui.moveStickRange;
        var start = new Vector2(1100, 150);
        // Each push is a fraction of the stick's range, paired with the deflection expected from
        // it. (-0.6, -0.8) has length 1 and so is a full push.
        foreach (var (push, deflection) in new[] { (new Vector2(0.5f, 0), 0.5f), (new Vector2(0, 1), 1f), (new Vector2(-0.6f, -0.8f), 1f) })
        {
            w.Input.TouchDown(4, start);
            // The landing needs a frame of its own, so that the stick's centre is set at start
            // before the finger moves away from it.
            w.Frames();
            w.Input.TouchMove(4, start + push * range);
            w.Frames(2);
            Assert.Equal(deflection, rig.MobileMoveStickDirection.Length(), 3);
            var aim = rig.BodyLookAt!.Position - c.Transform.Position;
            var direction = Vector2.Normalize(push);
            // The deflection does not scale the aim: the half push also lands 5 units out. The
            // push (-0.6, -0.8) puts the aim at x = -3, z = -4.
            Assert.Equal(5f, new Vector2(aim.X, aim.Z).Length(), 2);
            Assert.Equal(direction.X * 5f, aim.X, 2);
            // The camera looks straight down, so up on the screen is +z in the world.
            Assert.Equal(direction.Y * 5f, aim.Z, 2);
            Assert.True(ui.cameraStick!.ActiveInHierarchy && ui.cameraStickOutline!.ActiveInHierarchy, "the stick stays on the screen while held");

            // Let go: the aim keeps the last direction.
            w.Input.TouchUp(4);
            w.Frames(3);
            // The stick itself falls back to zero, which is below the 1e-7 limit, so the aim goes
            // on using the last direction.
            Assert.Equal(Vector2.Zero, rig.MobileMoveStickDirection);
            aim = rig.BodyLookAt.Position - c.Transform.Position;
            Assert.Equal(direction.X * 5f, aim.X, 2);
            Assert.Equal(direction.Y * 5f, aim.Z, 2);
        }
        Assert.False(w.Threw);
    }

    /// <summary>
    /// The plain step is distance × sensitivity × time: 100 × 5 × 0.1 = 50, even with a rise of 1.
    /// A rise or drop of 1.5 gives 2.5 where that product is 5. At distance 3 the product is 1.5,
    /// yet the whole 3 is covered at once.
    /// </summary>
    [Theory]
    // height difference, distance, sensitivity, frame time → expected step length
    [InlineData(1.5f, 10f, 5f, 0.1f, 2.5f)]
    [InlineData(-1.5f, 10f, 5f, 0.1f, 2.5f)]
    [InlineData(1f, 100f, 5f, 0.1f, 50f)]
    [InlineData(0f, 100f, 2f, 0.05f, 10f)]
    [InlineData(0f, 3f, 5f, 0.1f, 3f)]
    public void The_locked_mouse_aim_moves_slowly_across_a_height_change_and_reaches_a_near_target(
        float rise, float distance, float sensitivity, float dt, float step)
    {
        var from = new Vector3(1, 2, 3);
        // (0.6, 0, 0.8) has length 1. Scaling it by the root of distance² - rise² makes the whole
        // way, rise included, exactly as long as distance; the Max keeps the root from a negative
        // number.
        var way = new Vector3(0.6f, 0, 0.8f) * MathF.Sqrt(MathF.Max(distance * distance - rise * rise, 0)) + new Vector3(0, rise, 0);
        var to = from + way;
        var next = CameraController.LockedAimStep(from, to, sensitivity, dt);
        Assert.Equal(step, Vector3.Distance(from, next), 3);
        // A target within reach must be hit exactly, with no remainder left for later frames.
        if (step >= distance) Assert.Equal(to, next);
    }

    [Fact]
    public void The_locked_mouse_aim_follows_the_cursor_point_at_the_camera_depth_and_snaps_onto_what_lies_under_it()
    {
        var (w, c, rig) = Settled();
        // The walkway roof fills the locked camera's view from under it: without it the rays reach the floor.
        EngineObject.Destroy(EngineObject.FindByName(PlaygroundScene.RoofName)!);
        // One tap reaches the locked mode that does not look at the cursor, so the aim stays at
        // the camera's depth. The second tap further down turns lookAtCursor on.
        w.Tap(KeyCode.O);
        w.Frames(20);
        var cursorPoint = CameraController.CursorPoint(new Vector2(900, 500), c.CameraParameters.CursorImage);
        // The cursor picture hangs from the pointer by its top-left corner: the marked point is its centre.
        Assert.Equal(new Vector2(916, 484), cursorPoint);
        w.Input.MoveMouse(new Vector2(900, 500));
        w.Frames(60);
        Assert.Equal(rig.Camera!.ScreenToWorldPoint(new Vector3(cursorPoint, rig.cameraDistanse)), rig.LastMousePosition);
        Assert.True(Vector3.Distance(rig.BodyLookAt!.Position, rig.LastMousePosition) < 0.05f, "the aim reached the cursor point");
        // Projects the aim back to the screen as a cross-check: it must land on the cursor point
        // to the nearest pixel.
        var screen = rig.Camera.WorldToScreenPoint(rig.BodyLookAt.Position);
        Assert.Equal(cursorPoint.X, screen.X, 0);
        Assert.Equal(cursorPoint.Y, screen.Y, 0);

        // Looking at the cursor, a crate under it takes the aim onto its top.
        w.Tap(KeyCode.O);
        var crate = new SceneObject("Aim Crate");
        crate.AddComponent<BoxCollider>();
        crate.Transform.LocalScale = new Vector3(2, 2, 2);
        var under = rig.Camera.ScreenPointToRay(cursorPoint);
        // Follows the cursor's ray down to height 1 and centres the crate there. From a height of
        // 11 straight down that is (11 - 1) / 1 = 10 along the ray. The crate is 2 high, so it
        // stands from 0 to 2, and 2 is the height the aim must reach.
        crate.Transform.Position = under.Origin + under.Direction * ((under.Origin.Y - 1f) / -under.Direction.Y);
        w.Frames(90);
        Assert.Equal(2f, rig.BodyLookAt.Position.Y, 1);
    }

    [Fact]
    public void The_walkway_roof_hides_while_it_lies_between_head_and_camera_and_returns_within_a_few_frames_after()
    {
        var (w, c, rig) = Settled();
        var roof = Roof();
        Assert.False(roof.Enabled, "under the walkway the roof is hidden");
        Assert.Single(rig.disabledObjects);

        // Number of the last frame in which the roof crossed the line. It starts at 0 because the
        // roof is in the way when the walk begins.
        var lastBlocked = 0;
        // Repeats the roof test from outside: a line from the head to the camera whose first solid
        // hit must be the roof. Another collider nearer to the head counts as not blocked.
        bool Blocked() => Physics.Linecast(c.BodyObjects.Head!.Position, rig.Transform.Position, out var hit, Helper.layerMask(), QueryTriggerInteraction.Ignore)
                          && hit.SceneObject == roof.SceneObject;
        void Check(int frame)
        {
            if (Blocked()) lastBlocked = frame;
            // In a blocked frame the roof must be hidden at once, apart from frame 1.
            if (frame - lastBlocked == 0 && frame > 1) Assert.False(roof.Enabled, $"frame {frame}: roof in the way but drawn");
            // Leaves a few frames for the return: if the line was last blocked in frame 40, either
            // state passes through frame 45, and from 46 the roof must be drawn.
            if (frame - lastBlocked > 5) Assert.True(roof.Enabled, $"frame {frame}: the way is clear but the roof is hidden");
        }

        var frame = 0;
        w.Input.Press(KeyCode.W);
        // Walks until 2 units past the far edge of the roof. The 300-frame cap ends the loop if
        // the character gets stuck, and the checks below then decide.
        while (c.Transform.Position.Z < PlaygroundScene.WalkwayCentre.Z + PlaygroundScene.WalkwayDepth / 2f + 2f && frame < 300)
        {
            w.Frames();
            Check(++frame);
        }
        w.Input.Release(KeyCode.W);
        for (var i = 0; i < 20; i++)
        {
            w.Frames();
            Check(++frame);
        }
        Assert.True(roof.Enabled, "out from under the walkway the roof is back");
        Assert.Empty(rig.disabledObjects);

        w.Input.Press(KeyCode.S);
        // The frame count runs on from the first walk, because Check compares it with lastBlocked,
        // so the cap for the way back is counted from here.
        var back = frame + 300;
        while (c.Transform.Position.Z > PlaygroundScene.WalkwayCentre.Z && frame < back)
        {
            w.Frames();
            Check(++frame);
        }
        w.Input.Release(KeyCode.S);
        w.Frames(10);
        Assert.False(roof.Enabled, "back under the walkway the roof hides again");
        Assert.Single(rig.disabledObjects);
        Assert.False(w.Threw);
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson)]
    [InlineData(CharacterHelper.CameraType.FirstPerson)]
    public void Leaving_the_top_down_view_shows_every_hidden_object_in_the_first_frame(CharacterHelper.CameraType view)
    {
        var (w, c, rig) = Settled();
        var roof = Roof();
        var pillar = EngineObject.FindByName("Tall Pillar West")!;
        pillar.GetComponent<MeshRenderer>()!.Enabled = false;
        // Hides a second object by hand and lists it, so the test fails if leaving the view
        // restores just the roof or leaves entries in the list.
        rig.disabledObjects.Add(pillar);
        Assert.False(roof.Enabled);
        c.TypeOfCamera = view;
        w.Frames(1);
        Assert.True(roof.Enabled);
        Assert.True(pillar.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Empty(rig.disabledObjects);
    }
}
