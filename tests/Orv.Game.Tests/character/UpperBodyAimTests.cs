/*
 * Checks how BodyRotate and BodyLookAt move the upper body by setting up a pose, calling one of
 * them directly between frames and comparing the result with worked angles. Soldier supplies a
 * character that has already run some frames, and Ahead supplies an aim point straight in front of
 * it. BodyLookAt is tested in two parts: how the four stored limits move, and how far the chest
 * turns within them. The tests that need limits standing still mark the character as a multiplayer
 * copy, because a local character's limits move with its aim state.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>
/// The upper body's aim on the Soldier of CharacterTest, called directly between frames: the root following a body
/// that leads it too far, the limits that open while aiming, the turn toward the aim point and the angles recorded.
/// </summary>
public class UpperBodyAimTests
{
    /// <summary>
    /// Runs 30 frames before handing anything out, so the tests work on a character that has been
    /// through its start-up and animation rather than on a bare scene. The returned transform is
    /// the top body, which the tests rotate or measure themselves.
    /// </summary>
    static (CharacterWorld, Controller, Transform) Soldier()
    {
        var w = new CharacterWorld();
        w.Frames(30);
        var c = w.Player;
        return (w, c, c.BodyObjects.TopBody!);
    }

    /// <summary>
    /// The expected turn is the part of the lead beyond 50 degrees, with the lead taken the short
    /// way round. A body at 70 over a root at 0 leads by 70, so the root turns 20. A body at 350
    /// over a root at 10 leads by -20, which is within the allowance. A body at 20 over a root at
    /// 320 leads by 60, so the root turns 10.
    /// </summary>
    [Theory]
    [InlineData(70f, 0f, 20f)]
    [InlineData(-70f, 0f, -20f)]
    [InlineData(40f, 0f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(20f, 320f, 10f)]
    public void In_first_person_the_root_turns_after_a_body_that_leads_it_by_more_than_50_degrees(float bodyYaw, float rootYaw, float turn)
    {
        var (_, c, top) = Soldier();
        c.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        c.Transform.Rotation = Rotation.Euler(0f, rootYaw, 0f);
        top.Rotation = Rotation.Euler(0f, bodyYaw, 0f);

        c.BodyRotate();

        // The difference is wrapped before comparing, because an Euler yaw may come back as 340
        // where the row expects a turn of -20.
        Assert.Equal(turn, Controller.SignedAngle(c.Transform.EulerAngles.Y - rootYaw), 2);
        // The body keeps pointing where the view put it while the feet catch up.
        Assert.Equal(0f, Controller.SignedAngle(top.EulerAngles.Y - bodyYaw), 2);
    }

    [Fact]
    public void Debug_mode_stops_the_body_turn_and_the_pitch_between_spine_and_hips_wraps_into_a_half_turn()
    {
        var (_, c, top) = Soldier();
        c.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        c.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
        top.Rotation = Rotation.Euler(0f, 70f, 0f);
        // The pose is one that would turn the root by 20 degrees, so an unmoved root shows that
        // debug mode stopped the call. The marker value 123 likewise shows that the pitch was not
        // written.
        c.DebugMode = true;
        c.middleAngleX = 123f;
        c.BodyRotate();
        Assert.Equal(0f, Controller.SignedAngle(c.Transform.EulerAngles.Y), 2);
        Assert.Equal(123f, c.middleAngleX);

        c.DebugMode = false;
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        // Spine minus hips is 350 - 10 = 340, which has to be recorded as -20; without the wrap, a
        // small backward lean would read as almost a full turn.
        c.Transform.Rotation = Rotation.Euler(10f, 0f, 0f);
        top.Rotation = Rotation.Euler(350f, 0f, 0f);
        c.BodyRotate();
        Assert.Equal(-20f, c.middleAngleX, 2);
        Assert.InRange(c.BodyLocalEulerAngles.X, -180f, 180f);
        Assert.InRange(c.BodyLocalEulerAngles.Y, -180f, 180f);
    }

    /// <summary>
    /// Each name stands for a pair of rate and target that the test unpacks later. The slow forms
    /// share their targets with the fast ones and differ only in the rate, while the two closing
    /// forms differ in rate and share the target zero.
    /// </summary>
    public enum Limits { OpenFast, OpenSlow, OpenTopDown, OpenTopDownSlow, Close, CloseFast }

    /// <summary>
    /// What the character does → how the four limits move in one call: toward the aim limits at 3 or 1 × frame
    /// time, or toward zero at 3 or (crouched with a weapon) 10 × frame time.
    /// </summary>
    public static TheoryData<string, CharacterHelper.CameraType, bool, bool, bool, bool, bool, bool, float, Limits> LimitCases => new()
    {
        // name, view, weapon held, any weapon, always aim, "Aim", melee, crouch, camera angle → limits
        { "aiming a gun", CharacterHelper.CameraType.ThirdPerson, true, true, false, true, false, false, 0f, Limits.OpenFast },
        { "aiming a gun, steep camera", CharacterHelper.CameraType.ThirdPerson, true, true, false, true, false, false, -60f, Limits.OpenSlow },
        { "always aiming a gun", CharacterHelper.CameraType.ThirdPerson, true, true, true, false, false, false, 0f, Limits.OpenFast },
        { "aiming a gun in first person", CharacterHelper.CameraType.FirstPerson, true, true, false, true, false, false, 10f, Limits.OpenFast },
        { "aiming a gun crouched", CharacterHelper.CameraType.ThirdPerson, true, true, false, true, false, true, 0f, Limits.OpenFast },
        { "always aiming crouched, not in an aim state", CharacterHelper.CameraType.ThirdPerson, true, true, true, false, false, true, 0f, Limits.CloseFast },
        { "not aiming", CharacterHelper.CameraType.ThirdPerson, true, true, false, false, false, false, 0f, Limits.Close },
        { "aiming a knife", CharacterHelper.CameraType.ThirdPerson, true, true, true, true, true, false, 0f, Limits.Close },
        { "a knife from above", CharacterHelper.CameraType.TopDown, true, true, false, false, true, false, 0f, Limits.OpenTopDown },
        { "a knife from above, steep camera", CharacterHelper.CameraType.TopDown, true, true, false, false, true, false, 50f, Limits.OpenTopDownSlow },
        { "no weapon in hand", CharacterHelper.CameraType.ThirdPerson, false, true, false, true, false, true, 0f, Limits.Close },
        { "an empty inventory", CharacterHelper.CameraType.ThirdPerson, true, false, false, true, false, true, 0f, Limits.CloseFast },
    };

    /// <summary>
    /// The limits start at plus and minus 20, which lies between closed (0) and the open yaw limit
    /// (60), so opening and closing move the yaw limits in opposite directions and cannot be
    /// mistaken for each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(LimitCases))]
    public void The_body_limits_open_while_aiming_a_weapon_and_close_otherwise(string name, CharacterHelper.CameraType view,
        bool held, bool any, bool alwaysAim, bool aim, bool melee, bool crouch, float cameraAngle, Limits expected)
    {
        var (_, c, _) = Soldier();
        // The weapon is held in a local because a row without a weapon in hand clears the
        // manager's reference below, while the attack type is changed through this one.
        var weapon = c.WeaponManager!.WeaponController!;
        Assert.NotNull(weapon);
        if (melee) weapon.CurrentAttack!.AttackType = WeaponsHelper.TypeOfAttack.Melee;
        if (!held) c.WeaponManager.WeaponController = null;
        c.WeaponManager.hasAnyWeapon = any;
        c.TypeOfCamera = view;
        c.CameraParameters.alwaysTPAim = alwaysAim;
        c.isCrouch = crouch;
        c.anim!.SetBool("Aim", aim);
        c.anim.SetFloat("CameraAngle", cameraAngle);
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (20f, -20f, 20f, -20f);

        c.BodyLookAt(Ahead(c));

        var p = c.CameraParameters;
        var dt = CharacterWorld.Step;
        // The targets are listed in the order up yaw, down yaw, up pitch, down pitch. Yaw opens to
        // 60 either way in both kinds of view; pitch takes its range from the first-person or the
        // top-down camera limits, with 30 added to the upper one only.
        var (k, target) = expected switch
        {
            Limits.OpenFast => (3f, (60f, -60f, p.fpXLimitMax + 30f, p.fpXLimitMin)),
            Limits.OpenSlow => (1f, (60f, -60f, p.fpXLimitMax + 30f, p.fpXLimitMin)),
            Limits.OpenTopDown => (3f, (60f, -60f, p.tdXLimitMax + 30f, p.tdXLimitMin)),
            Limits.OpenTopDownSlow => (1f, (60f, -60f, p.tdXLimitMax + 30f, p.tdXLimitMin)),
            Limits.Close => (3f, (0f, 0f, 0f, 0f)),
            _ => (10f, (0f, 0f, 0f, 0f)),
        };
        // One call covers a fraction k × dt of the remaining distance, not a fixed number of
        // degrees. Opening fast from 20 toward 60 therefore adds 40 × 3 × dt, and closing from 20
        // at the same rate takes off 20 × 3 × dt.
        float Step(float from, float to) => from + (to - from) * k * dt;
        Assert.True(MathF.Abs(Step(20f, target.Item1) - c.bodyRotationUpLimit_y) < 1e-3f, $"{name}: up yaw {c.bodyRotationUpLimit_y}");
        Assert.Equal(Step(-20f, target.Item2), c.bodyRotationDownLimit_y, 3);
        Assert.Equal(Step(20f, target.Item3), c.bodyRotationUpLimit_x, 3);
        Assert.Equal(Step(-20f, target.Item4), c.bodyRotationDownLimit_x, 3);
    }

    [Fact]
    public void A_weapon_naming_an_attack_it_lacks_closes_the_limits_and_a_copy_keeps_its_own()
    {
        var (_, c, _) = Soldier();
        c.anim!.SetBool("Aim", true);
        // The character is aiming, so with a usable attack the limits would open. An index the
        // weapon has no attack for must count as not aiming and shrink 20 by 3 × dt of itself.
        c.WeaponManager!.WeaponController!.currentAttack = 7;
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (20f, -20f, 20f, -20f);
        c.BodyLookAt(Ahead(c));
        Assert.Equal(20f * (1f - 3f * CharacterWorld.Step), c.bodyRotationUpLimit_y, 3);

        // The attack index goes back to a usable one, so a local character would open its limits
        // here. Four different values are used so that a swapped or overwritten limit shows up.
        c.isMultiplayerCharacter = true;
        c.WeaponManager.WeaponController.currentAttack = 0;
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (5f, -6f, 7f, -8f);
        c.BodyLookAt(Ahead(c));
        Assert.Equal((5f, -6f, 7f, -8f), (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x));
    }

    [Fact]
    public void The_pitch_limit_flag_is_set_exactly_while_the_pitch_is_clamped()
    {
        var (_, c, _) = Soldier();
        // Marked as a copy so that the limits of 20 stay put over the four calls; otherwise they
        // would shift on each call and the expected clamping with them.
        c.isMultiplayerCharacter = true;
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (60f, -60f, 20f, -20f);
        var dir = c.DirectionObject!;
        var target = new SceneObject("Aim Point").Transform;

        // Pitches of 0 and 15 fit within the 20 degrees allowed, while 40 and -40 pass the upper
        // and the lower limit.
        foreach (var (pitch, clamped) in new[] { (0f, false), (15f, false), (40f, true), (-40f, true) })
        {
            // The yaw is read afresh on each pass because the direction object hangs on the body
            // that the previous call may have turned.
            var look = Rotation.Euler(-pitch, dir.EulerAngles.Y, 0f);
            target.Position = dir.Position + Vector3.Transform(Vector3.UnitZ, look) * 10f;
            c.BodyLookAt(target);
            Assert.True(clamped == c.bodyLimit, $"pitch {pitch}: bodyLimit {c.bodyLimit}");
        }
    }

    [Fact]
    public void An_aim_point_held_to_the_side_turns_the_chest_from_its_animated_pose_anew_each_frame()
    {
        var (w, c, top) = Soldier();
        // The rig would place its own aim point each frame; here the test places it.
        c.CameraController!.Enabled = false;
        // The fixed limits of 60 leave room for the 30 degree turn, so no clamping enters the
        // measured angle.
        c.isMultiplayerCharacter = true;
        (c.bodyRotationUpLimit_y, c.bodyRotationDownLimit_y, c.bodyRotationUpLimit_x, c.bodyRotationDownLimit_x) = (60f, -60f, 60f, -60f);
        var target = new SceneObject("Aim Point").Transform;

        var animatedYaws = new List<float>();
        var turns = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            // Taken after the frame has posed the chest and before the call turns it, so the angle
            // measured below is the work of this call alone.
            var animated = top.Rotation;
            animatedYaws.Add(Controller.SignedAngle(top.EulerAngles.Y - c.Transform.EulerAngles.Y));
            var dir = c.DirectionObject!;
            var side = Rotation.Euler(0f, dir.EulerAngles.Y + 30f, 0f);
            target.Position = dir.Position + Vector3.Transform(Vector3.UnitZ, side) * 10f;
            c.BodyLookAt(target);
            turns.Add(Rotation.Angle(animated, top.Rotation));
        }

        // If a turn stayed in the pose, the next frame would start about 30 degrees further on. A
        // spread within 5 degrees over 60 frames shows that the animation writes the chest anew
        // and the turns do not add up.
        Assert.InRange(animatedYaws.Max() - animatedYaws.Min(), 0f, 5f);
        Assert.All(turns, t => Assert.InRange(t, 29.5f, 30.5f));
    }

    [Fact]
    public void The_direction_object_rides_on_the_upper_chest()
    {
        var (_, c, top) = Soldier();
        Assert.Same(top, c.DirectionObject!.Parent);
        Assert.True(Vector3.Distance(top.Position, c.DirectionObject.Position) < 1e-4f);
        // A dot product above 0.9 allows roughly 26 degrees between the two directions, which
        // leaves room for the sway of the animated chest.
        Assert.True(Vector3.Dot(c.DirectionObject.Forward, c.Transform.Forward) > 0.9f, "the direction object faces the character's forward");
    }

    /// <summary>
    /// The point lies 10 units from the direction object along the character's own forward, at the
    /// direction object's height when the character stands upright, and is a new scene object on
    /// each call.
    /// </summary>
    static Transform Ahead(Controller c)
    {
        var t = new SceneObject("Aim Point").Transform;
        t.Position = c.DirectionObject!.Position + c.Transform.Forward * 10f;
        return t;
    }
}
