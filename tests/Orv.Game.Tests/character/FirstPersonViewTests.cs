/*
 * Checks the first-person camera by writing the rig's look, smoothing and bobbing fields, stepping
 * one or more frames with scripted input and comparing the result with values worked out in the
 * test. Settled gives most tests a rig that has already reached the eyes; until then the look is
 * held and input does not move it. The look lives in _mouseAbsolute, with yaw in X and pitch in Y.
 * The bobbing depends on currentCurve, newCurve and bobbingTime, which the rig moves on each
 * frame.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>
/// The first-person view of the Soldier: the look composition, the easing into the view, the pitch clamp, the head
/// bobbing, and scripted runs in the PlaygroundFP scene.
/// </summary>
public class FirstPersonViewTests
{
    /// <summary>PlaygroundFP run until the view has settled at the eyes.</summary>
    static (CharacterWorld, Controller, CameraController) Settled()
    {
        var w = new CharacterWorld("PlaygroundFP");
        w.Frames(60);
        var c = w.Player;
        var rig = c.CameraController!;
        Assert.Equal(CharacterHelper.CameraType.FirstPerson, c.TypeOfCamera);
        Assert.True(rig.setCameraType, "the view has settled at the eyes");
        return (w, c, rig);
    }

    /// <summary>
    /// The view looks along +Z, so turning that axis by the rotation gives the direction of the
    /// look.
    /// </summary>
    static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    [Theory]
    // base pitch, base yaw, look yaw, look pitch → yaw, pitch up, roll
    [InlineData(0f, 0f, 90f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, 0f, 30f, 0f, 30f)]
    [InlineData(0f, 90f, 0f, 30f, 90f, 30f)]
    [InlineData(20f, 0f, 90f, 0f, 90f, -20f)]
    public void The_look_turns_about_the_world_up_and_pitches_about_the_view_right_without_rolling(
        float basePitch, float baseYaw, float lookYaw, float lookPitch, float yaw, float pitchUp)
    {
        // The two vectors hold their parts in opposite order: the base is pitch then yaw, the look
        // is yaw then pitch. Their pitch signs differ too, as a base pitch of 20 looks 20 degrees
        // down and a look pitch of 30 looks 30 degrees up.
        var q = CameraController.FirstPersonLook(new Vector2(basePitch, baseYaw), new Vector2(lookYaw, lookPitch));
        var forward = Forward(q);
        var right = Vector3.Transform(Vector3.UnitX, q);

        // Yaw is measured from +Z towards +X, hence X as the first argument. SignedAngle brings
        // the result into the same form as the expected value.
        Assert.Equal(yaw, Controller.SignedAngle(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI), 2);
        // Rounding can leave Y slightly above 1, for which Asin would return NaN, so it is clamped
        // first.
        Assert.Equal(pitchUp, MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI, 2);
        // No roll: the view's right axis stays level.
        Assert.Equal(0f, right.Y, 4);
    }

    /// <summary>
    /// The held look depends on both flags. Crouching gives a yaw of -17 with or without deepAim,
    /// which alone would give -3.5, while the pitch of -6 comes from deepAim only.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, -3.5f, -6f)]
    [InlineData(false, true, -17f, 0f)]
    [InlineData(true, true, -17f, -6f)]
    public void Easing_into_the_view_holds_the_look_at_its_entry_value_until_the_rig_reaches_the_eyes(
        bool deepAim, bool crouch, float yaw, float pitch)
    {
        var (w, c, rig) = Settled();
        var eye = rig.CameraPosition!;
        // Clearing the flag and moving the camera away starts the easing again from a known
        // distance.
        rig.setCameraType = false;
        rig.deepAim = deepAim;
        rig.MainCamera!.Position = eye.Position + new Vector3(3f, 2f, -3f);
        var frames = 0;
        while (!rig.setCameraType && frames < 30)
        {
            c.isCrouch = crouch;
            // The mouse moves on each frame of the easing, so input that leaked into the look
            // would break the exact comparison below.
            w.Input.MoveMouseBy(new Vector2(40f, -25f));
            w.Frames(1);
            frames++;
            Assert.Equal(new Vector2(yaw, pitch), rig._mouseAbsolute);
            // Being within 0.6 on the three axes is what ends the easing, so the flag must be set
            // on the very frame that gets there.
            if (!rig.setCameraType) Assert.False(Within(rig.MainCamera.Position, eye.Position, 0.6f), $"frame {frames}: within reach but not settled");
        }
        Assert.True(rig.setCameraType);
        // At least two frames shows that the camera eases instead of jumping. The loop's own cap
        // of 30 keeps a rig that never arrives from hanging the test.
        Assert.InRange(frames, 2, 10);
        Assert.True(Within(rig.MainCamera.Position, eye.Position, 0.6f));
    }

    /// <summary>
    /// Compares axis by axis, not by distance: a gap of 0.5 on all three axes is within 0.6
    /// although the points are about 0.87 apart.
    /// </summary>
    static bool Within(Vector3 a, Vector3 b, float gap)
    {
        var d = Vector3.Abs(a - b);
        return d.X < gap && d.Y < gap && d.Z < gap;
    }

    [Fact]
    public void A_look_beyond_the_pitch_limits_is_clamped_every_frame_also_while_input_is_blocked()
    {
        var (w, c, rig) = Settled();
        // Three ways to run the same check: with input free, with the character paused and with
        // the camera paused. Each action gets true before the check and false after it, so the
        // blocks do not add up.
        foreach (var block in new Action<bool>[] { _ => { }, b => c.isPause = b, b => rig.cameraPause = b })
        {
            block(true);
            rig._mouseAbsolute.Y = 500f;
            w.Frames(1);
            Assert.Equal(rig.maxMouseAbsolute, rig._mouseAbsolute.Y);
            rig._mouseAbsolute.Y = -500f;
            w.Frames(1);
            Assert.Equal(rig.minMouseAbsolute, rig._mouseAbsolute.Y);
            block(false);
        }
    }

    [Theory]
    [InlineData(2, 0.1f, 0f, 0f)]
    [InlineData(2, 0.6f, 1f, 0f)]
    [InlineData(2, -0.6f, 1f, 0f)]
    // The stick pushed down (its axis reads up as positive) looks down.
    [InlineData(3, 0.6f, 0f, -1f)]
    public void The_look_stick_beyond_0_1_moves_the_look_by_half_its_value_times_the_sensitivity_eased_by_the_smoothing(
        int axis, float value, float yaw, float pitch)
    {
        var (w, c, rig) = Settled();
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraHorizontal] = InputAxes.GamepadAxisName(2);
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical] = InputAxes.GamepadAxisName(3);
        // Clears what earlier frames left in the smoothing, so the first step starts from rest and
        // can be computed exactly.
        rig._smoothMouse = Vector2.Zero;
        var before = rig._mouseAbsolute;
        w.Input.SetPadAxis(0, axis, value);
        w.Frames(1);
        // From rest the smoothing passes 1 / smooth of the stick's value times the sensitivity and the smoothing.
        var step = new Vector2(yaw * rig.CurrentSensitivityX, pitch * rig.CurrentSensitivityY) * value * 0.5f;
        // The row's yaw and pitch factors pick the axis and the sign. A value of 0.6 moves the
        // look by 0.3 times the sensitivity, while exactly 0.1 is not beyond the dead zone and
        // moves it by nothing.
        Assert.Equal(before.X + step.X, rig._mouseAbsolute.X, 3);
        Assert.Equal(before.Y + step.Y, rig._mouseAbsolute.Y, 3);
        w.Frames(1);
        // Held, the eased step grows toward the full one.
        var second = rig._mouseAbsolute - before - step;
        Assert.True(MathF.Abs(second.X) >= MathF.Abs(step.X) && MathF.Abs(second.Y) >= MathF.Abs(step.Y));
    }

    [Fact]
    public void The_four_bobbing_curves_follow_the_amplitude_and_the_duration()
    {
        var w = new CharacterWorld("PlaygroundFP");
        // Created inactive because the curves are built from the amplitude and duration when the
        // character is set up; changing them after that would come too late.
        var o = EngineObject.InstantiateInactive(w.Ctx.Templates.Get("Soldier")!, new Vector3(5f, 0.5f, 0f), Quaternion.Identity);
        var c = o.GetComponent<Controller>()!;
        (c.CameraParameters.bobbingAmplitude, c.CameraParameters.bobbingDuration) = (3f, 0.8f);
        o.SetActive(true);
        w.Frames(1);
        var rig = c.CameraController!;

        // From an amplitude of 3 and a duration of 0.8, standing uses a third of the amplitude
        // over twice the duration, walking takes both as they are, running uses 1.5 times the
        // amplitude in half the time, and crouching half the amplitude over the full duration.
        foreach (var (curve, keys) in new[]
                 {
                     (rig.fpIdleCurve, new[] { (0f, -1f), (0.8f, 1f), (1.6f, -1f) }),
                     (rig.fpWalkCurve, new[] { (0f, -3f), (0.4f, 3f), (0.8f, -3f) }),
                     (rig.fpRunCurve, new[] { (0f, -4.5f), (0.2f, 4.5f), (0.4f, -4.5f) }),
                     (rig.fpCrouchCurve, new[] { (0f, -1.5f), (0.4f, 1.5f), (0.8f, -1.5f) }),
                 })
        {
            Assert.Equal(keys, curve!.Keys.Select(k => (MathF.Round(k.Time, 4), MathF.Round(k.Value, 4))).ToArray());
        }
    }

    [Theory]
    [InlineData(Helper.RotationAxes.X, false)]
    [InlineData(Helper.RotationAxes.X, true)]
    [InlineData(Helper.RotationAxes.Y, false)]
    [InlineData(Helper.RotationAxes.Y, true)]
    [InlineData(Helper.RotationAxes.Z, false)]
    [InlineData(Helper.RotationAxes.Z, true)]
    [InlineData((Helper.RotationAxes)7, false)]
    public void The_bobbing_angle_goes_on_the_chosen_axis_and_is_smaller_while_aiming(Helper.RotationAxes axis, bool aiming)
    {
        var (w, c, rig) = Settled();
        c.CameraParameters.bobbingRotationAxis = axis;
        rig.CameraAim = aiming;
        // Past the blend, on the standing curve a quarter in, where its value is far from zero.
        rig.currentCurve = rig.newCurve = rig.fpIdleCurve;
        // With both curves the same and this flag set, the rig reads the curve directly and does
        // not blend towards a new one.
        rig.canUseNewBobbingCurve = true;
        rig.bobbingTime = 0.3f;
        w.Frames(1);

        // Read after the frame, because the frame has already moved bobbingTime on from 0.3.
        var value = rig.currentCurve!.Evaluate(rig.bobbingTime);
        Assert.Equal(value, rig.bobbingValue, 4);
        Assert.True(MathF.Abs(value) > 0.1f);
        // Aiming divides the angle by 1.5, so a value of 0.9 would turn the view by 0.6 degrees.
        var applied = aiming ? value / 1.5f : value;
        var eye = rig.CameraPosition!.EulerAngles;
        var cam = rig.Transform.EulerAngles;
        // The angle is subtracted from the eye's own on the chosen axis. The eye's roll is not
        // taken over, so only the Z case expects any roll, and the undefined axis 7 expects no
        // bobbing at all.
        var (pitch, yaw, roll) = axis switch
        {
            Helper.RotationAxes.X => (eye.X - applied, eye.Y, 0f),
            Helper.RotationAxes.Y => (eye.X, eye.Y - applied, 0f),
            Helper.RotationAxes.Z => (eye.X, eye.Y, -applied),
            _ => (eye.X, eye.Y, 0f),
        };
        // Compares through the signed difference, so that 359.99 and 0 count as nearly equal.
        Assert.Equal(0f, Controller.SignedAngle(cam.X - pitch), 2);
        Assert.Equal(0f, Controller.SignedAngle(cam.Y - yaw), 2);
        Assert.Equal(0f, Controller.SignedAngle(cam.Z - roll), 2);
    }

    [Fact]
    public void After_walking_the_standing_curve_is_chosen_past_the_walk_curves_middle_key_and_blended_in()
    {
        var (w, c, rig) = Settled();
        w.Input.Press(KeyCode.W);
        w.Frames(120);
        Assert.Same(rig.fpWalkCurve, rig.currentCurve);
        w.Input.Release(KeyCode.W);

        var middle = rig.fpWalkCurve![1].Time;
        // The blend aims at the standing curve's value at its middle key, not at its start.
        var idleTarget = rig.fpIdleCurve!.Evaluate(rig.fpIdleCurve[1].Time);
        var blending = false;
        for (var i = 0; i < 300 && !ReferenceEquals(rig.currentCurve, rig.fpIdleCurve); i++)
        {
            // Taken before the frame runs, so that the choice of a new curve and the size of one
            // blend step can be told from the change across a single frame.
            var before = (rig.bobbingTime, rig.bobbingValue, rig.newCurve);
            w.Frames(1);
            if (!ReferenceEquals(before.newCurve, rig.fpIdleCurve) && ReferenceEquals(rig.newCurve, rig.fpIdleCurve))
            {
                // The choice is made only once the clock, run on by this frame, has passed the walk curve's middle key.
                Assert.True(before.bobbingTime + CharacterWorld.Step > middle, $"chosen at {before.bobbingTime}");
            }
            if (ReferenceEquals(before.newCurve, rig.fpIdleCurve) && !rig.canUseNewBobbingCurve)
            {
                blending = true;
                // Each blending frame covers the fraction 10 times Step of what is left, so the
                // value slows down as it nears the target.
                var expected = before.bobbingValue + (idleTarget - before.bobbingValue) * 10f * CharacterWorld.Step;
                Assert.Equal(expected, rig.bobbingValue, 4);
            }
        }
        Assert.True(blending, "the standing curve was blended in");
        Assert.Same(rig.fpIdleCurve, rig.currentCurve);
        Assert.True(MathF.Abs(rig.bobbingValue - idleTarget) < 0.01f);
        // The standing curve takes over with its clock at the middle key, where its value is the
        // one just blended to, so the view does not jump.
        Assert.Equal(rig.fpIdleCurve[1].Time, rig.bobbingTime, 3);
    }

    [Fact]
    public void Turning_the_view_right_the_feet_follow_and_the_body_never_leads_them_by_more_than_50_degrees()
    {
        var (w, c, rig) = Settled();
        var top = c.BodyObjects.TopBody!;
        var rootStart = c.Transform.EulerAngles.Y;
        var maxLead = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Input.MoveMouseBy(new Vector2(30f, 0f));
            w.Frames(1);
            // The lead is the upper body's yaw beyond the root's, less the fixed yaw offset the
            // body has at rest.
            var lead = Controller.SignedAngle(top.EulerAngles.Y - c.CharacterOffset.yRotationOffset - c.Transform.EulerAngles.Y);
            maxLead = MathF.Max(maxLead, MathF.Abs(lead));
        }
        // The extra 0.1 allows for rounding in the angles read back.
        Assert.InRange(maxLead, 0f, 50.1f);
        Assert.True(Controller.SignedAngle(c.Transform.EulerAngles.Y - rootStart) > 30f, "the root turned right after the view");
        Assert.True(rig._mouseAbsolute.X > 80f, "the view turned right");
    }

    [Fact]
    public void Walking_rocks_the_view_by_about_the_amplitude_and_standing_by_about_a_third()
    {
        var (w, c, rig) = Settled();
        var amplitude = c.CameraParameters.bobbingAmplitude;
        // Signed, so that a roll just below 360 degrees reads as a small negative one and the
        // minimum is meaningful.
        float Roll() => Controller.SignedAngle(rig.Transform.EulerAngles.Z);

        w.Input.Press(KeyCode.W);
        w.Frames(60);
        var walking = new List<float>();
        for (var i = 0; i < 120; i++) { w.Frames(1); walking.Add(Roll()); }
        w.Input.Release(KeyCode.W);
        // Gives the walk curve time to finish and the blend to standing to end before samples are
        // taken.
        w.Frames(120);
        var standing = new List<float>();
        for (var i = 0; i < 180; i++) { w.Frames(1); standing.Add(Roll()); }

        // Sampling once a frame can miss the exact peak, so the lower bound is loose while the
        // upper one allows only 1 percent over the amplitude.
        Assert.InRange(walking.Max(), 0.8f * amplitude, 1.01f * amplitude);
        Assert.InRange(-walking.Min(), 0.8f * amplitude, 1.01f * amplitude);
        // A third is about 0.333, just under the upper bound of 0.34.
        Assert.InRange(standing.Max(), 0.25f * amplitude, 0.34f * amplitude);
        Assert.InRange(-standing.Min(), 0.25f * amplitude, 0.34f * amplitude);
    }

    [Fact]
    public void Looking_up_past_the_limit_holds_the_view_at_80_degrees_up()
    {
        var (w, _, rig) = Settled();
        // The pointer's movement counts up the screen as positive.
        for (var i = 0; i < 90; i++)
        {
            w.Input.MoveMouseBy(new Vector2(0f, 40f));
            w.Frames(1);
        }
        // The 90 pushes ask for more than the limit allows, so the look must rest exactly on it.
        Assert.Equal(rig.maxMouseAbsolute, rig._mouseAbsolute.Y);
        var up = MathF.Asin(Math.Clamp(Forward(rig.MainCamera!.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(80f, up, 0);
        // One more push at the limit must change nothing; both angles are compared to the nearest
        // whole degree.
        w.Input.MoveMouseBy(new Vector2(0f, 40f));
        w.Frames(1);
        Assert.Equal(80f, MathF.Asin(Math.Clamp(Forward(rig.MainCamera.Rotation).Y, -1f, 1f)) * 180f / MathF.PI, 0);
    }
}
