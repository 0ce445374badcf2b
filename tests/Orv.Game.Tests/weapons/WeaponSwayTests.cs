/*
 * Tests two per-frame steps of WeaponsHelper: the sway of the hands with the mouse in first
 * person, and the turning of a minigun barrel. The first SmoothWeaponMovement call that is allowed
 * records the hands' rest pose and sets firstTake; later calls move the current pose towards rest
 * plus a limited mouse offset and write it to the hand targets. For this reason the sway tests
 * make one call before they set the mouse movement. Ready builds a rig that meets the conditions
 * for both stages, and the refusal tests then break one of them. The barrel tests start from a
 * plain rig with Minigun.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using WeaponWeight = Taltrake.Orv.Scripts.WeaponsHelper.WeaponWeight;

namespace Orv.Game.Tests.Weapons;

public class WeaponSwayTests
{
    static readonly Vector3 RightRest = new(0.1f, 0.2f, 0.3f);
    /// <summary>
    /// The X angle of 350 lies above 180 on purpose, so that the conversion to signed angles has
    /// something to convert.
    /// </summary>
    static readonly Vector3 RightRestAngles = new(350f, 20f, 5f);
    static readonly Vector3 LeftRest = new(-0.1f, 0.25f, 0.35f);

    /// <summary>
    /// A first-person carrier at rest with its weapon taken, the hand targets at known rest poses and the sway
    /// allowed; the first sway step records the rest pose.
    /// </summary>
    static WeaponRig Ready(WeaponWeight weight = WeaponWeight.Light, int hands = 2)
    {
        var rig = new WeaponRig();
        rig.Carrier.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        // The two animator bools and the Idle state are conditions for taking the rest pose;
        // dropping any of them makes the first step do nothing.
        rig.Anim.SetBool("HasWeaponTaken", true);
        rig.Anim.SetBool("CanWalkWithWeapon", true);
        rig.ArmsIn("Idle");
        rig.RightTarget.LocalPosition = RightRest;
        rig.RightTarget.LocalEulerAngles = RightRestAngles;
        rig.LeftTarget.LocalPosition = LeftRest;
        rig.Weapon.weight = weight;
        rig.Weapon.numberOfUsedHands = hands;
        // Set by hand here, this flag otherwise stands for the mouse having moved sideways. While
        // it is false the sway does not run.
        rig.Weapon.canUseSmoothWeaponRotation = true;
        return rig;
    }

    /// <summary>
    /// Brings the X and Y angles from 0..360 into the signed range that the stored hand rotations
    /// use: 350 becomes -10, while 20 and exactly 180 stay as they are. Without it, equal rotations
    /// could compare as 360 degrees apart.
    /// </summary>
    static Vector2 Angles(Transform t)
    {
        var e = t.LocalEulerAngles;
        return new Vector2(e.X > 180 ? e.X - 360 : e.X, e.Y > 180 ? e.Y - 360 : e.Y);
    }

    [Fact]
    public void The_rest_pose_is_taken_once_with_angles_in_the_signed_range()
    {
        var rig = Ready();
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);

        var right = rig.Weapon.RightHandPositions;
        Assert.True(rig.Weapon.firstTake);
        // The stored pair holds the local Y and Z of the target, so (0.1, 0.2, 0.3) is kept as
        // (0.2, 0.3). The local X takes no part in the sway.
        Assert.Equal(new Vector2(0.2f, 0.3f), right.startHandPosition);
        Assert.Equal(-10f, right.startHandRotation.X, 3);
        Assert.Equal(20f, right.startHandRotation.Y, 3);
        // The current pose must begin at the rest pose, or the hand would jump at the first sway
        // step.
        Assert.Equal((right.startHandPosition, right.startHandRotation), (right.currentHandPosition, right.currentHandRotation));
        Assert.Equal(new Vector2(0.25f, 0.35f), rig.Weapon.LeftHandPositions.startHandPosition);

        // Later steps sway from that rest pose; they never take it again.
        rig.RightTarget.LocalPosition = new Vector3(0f, 5f, 5f);
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        Assert.Equal(new Vector2(0.2f, 0.3f), right.startHandPosition);
    }

    /// <summary>
    /// Each label matches a case in the test's switch. A label without a case would leave the rig
    /// ready, the rest pose would be taken and the test would fail.
    /// </summary>
    public static TheoryData<string> NoRestPose() => new() { "third person", "top-down", "not idle", "weapon not taken", "cannot walk", "hands moving", "adjustment scene", "copy" };

    [Theory]
    [MemberData(nameof(NoRestPose))]
    public void The_rest_pose_waits_for_first_person_at_rest_with_the_weapon_taken(string unless)
    {
        var rig = Ready();
        switch (unless)
        {
            case "third person": rig.Carrier.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson; break;
            case "top-down": rig.Carrier.TypeOfCamera = CharacterHelper.CameraType.TopDown; break;
            case "not idle": rig.ArmsIn("Walk"); break;
            case "weapon not taken": rig.Anim.SetBool("HasWeaponTaken", false); break;
            case "cannot walk": rig.Anim.SetBool("CanWalkWithWeapon", false); break;
            // A false setHandsPositions flag means that the hands are still moving to a pose, so a
            // rest pose taken now would record a point on the way.
            case "hands moving": rig.Weapon.setHandsPositionsAim = false; break;
            case "adjustment scene": rig.Carrier.AdjustmentScene = true; break;
            case "copy": rig.Weapon.isMultiplayerWeapon = true; break;
        }
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        Assert.False(rig.Weapon.firstTake);
        Assert.Equal(Vector2.Zero, rig.Weapon.RightHandPositions.startHandPosition);
    }

    /// <summary>
    /// Limit is the largest swing in degrees and speed is how fast the hand follows. The last row
    /// uses a weight outside the named ones: its rotation stays put, yet its position still moves,
    /// at speed 6.
    /// </summary>
    [Theory]
    [InlineData(WeaponWeight.Light, 6f, 9f)]
    [InlineData(WeaponWeight.Medium, 7f, 7f)]
    [InlineData(WeaponWeight.Heavy, 9f, 6f)]
    [InlineData((WeaponWeight)7, 0f, 6f)]
    public void The_mouse_swings_the_right_hand_at_the_weight_s_speed_up_to_its_limits(WeaponWeight weight, float limit, float speed)
    {
        var rig = Ready(weight);
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        // A movement of 1000 is far beyond each limit, so the result shows the clamped value, with
        // opposite signs on the two axes.
        rig.CameraRig.mouseDelta = new Vector2(1000f, -1000f);
        var hp = rig.Weapon.RightHandPositions;
        var start = (hp.startHandRotation, hp.startHandPosition);

        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        // k is the share of the remaining distance covered in one step. Rotation moves by k and
        // position by half of it, so for a light weapon the first step turns the hand by 6 * 9 *
        // Step degrees.
        var k = WeaponRig.Step * speed;
        Assert.Equal(start.startHandRotation.X + limit * k, hp.currentHandRotation.X, 3);
        Assert.Equal(start.startHandRotation.Y - limit * k, hp.currentHandRotation.Y, 3);
        Assert.Equal(start.startHandPosition.X + 0.3f * k * 0.5f, hp.currentHandPosition.X, 4);

        // Each step closes only a share of the gap, so the hand approaches its limit without a
        // fixed end. After 600 steps it must be within the tolerance of Near.
        for (var i = 0; i < 600; i++) WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        Near(start.startHandRotation + new Vector2(limit, -limit), hp.currentHandRotation);
        Near(start.startHandPosition + new Vector2(0.3f, -0.3f), hp.currentHandPosition);
        var angles = Angles(rig.RightTarget);
        Assert.Equal(hp.currentHandRotation.X, angles.X, 2);
        Assert.Equal(hp.currentHandRotation.Y, angles.Y, 2);
        // The roll of 5 degrees from the rest pose must survive, because writing the swayed angles
        // replaces X and Y only.
        Assert.Equal(5f, rig.RightTarget.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(RightRest.X, hp.currentHandPosition.X, hp.currentHandPosition.Y), rig.RightTarget.LocalPosition);
    }

    /// <summary>
    /// Compares by distance, because a pose that closes in on its goal step by step need not equal
    /// it exactly.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Idle", true)]
    [InlineData("Walk", true)]
    [InlineData("Attack", true)]
    [InlineData("Run", false)]
    public void Outside_idle_walk_and_attack_the_hand_returns_to_rest(string state, bool sways)
    {
        var rig = Ready();
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        // Both values are below the light weapon's limit of 6, so the expected offset is the mouse
        // movement itself, unclamped.
        rig.CameraRig.mouseDelta = new Vector2(4f, 2f);
        // These steps carry the hand away from rest first; otherwise the Run case would have
        // nothing to return from.
        for (var i = 0; i < 30; i++) WeaponsHelper.SmoothWeaponMovement(rig.Weapon);

        rig.ArmsIn(state);
        for (var i = 0; i < 600; i++) WeaponsHelper.SmoothWeaponMovement(rig.Weapon);

        var hp = rig.Weapon.RightHandPositions;
        var offset = hp.currentHandRotation - hp.startHandRotation;
        Near(sways ? new Vector2(4f, 2f) : Vector2.Zero, offset);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_one_handed_weapon_sways_the_left_hand_and_slower(int hands, bool leftSways)
    {
        var rig = Ready(WeaponWeight.Light, hands);
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        rig.CameraRig.mouseDelta = new Vector2(1000f, 0f);
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);

        var left = rig.Weapon.LeftHandPositions;
        var moved = left.currentHandRotation.X - left.startHandRotation.X;
        // The left hand follows at the light weapon's speed divided by 1.5, so 9 becomes 6 and the
        // first step turns it by 6 * 6 * Step degrees, against 6 * 9 * Step for the right hand.
        Assert.Equal(leftSways ? 6f * WeaponRig.Step * 9f / 1.5f : 0f, moved, 3);
        // With two hands on the weapon, this step must leave the left target exactly where it was.
        if (!leftSways) Assert.Equal(LeftRest, rig.LeftTarget.LocalPosition);
    }

    public static TheoryData<string> NoSway() => new()
    {
        "no sideways mouse movement yet", "smoothing off", "against a wall", "third person", "shotgun attacking", "taking the weapon",
        "aim pose moving", "wall pose moving", "copy",
    };

    [Theory]
    [MemberData(nameof(NoSway))]
    public void The_sway_holds_still_when_it_may_not_run(string unless)
    {
        var rig = Ready();
        // The rest pose is taken before the condition is broken, so the cases below test the sway
        // itself and not the wait for a rest pose.
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        rig.CameraRig.mouseDelta = new Vector2(1000f, 1000f);
        var w = rig.Weapon;
        switch (unless)
        {
            case "no sideways mouse movement yet": w.canUseSmoothWeaponRotation = false; break;
            case "smoothing off": rig.Carrier.smoothWeapons = false; break;
            case "against a wall": w.DetectObject = true; break;
            case "third person": rig.Carrier.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson; break;
            // Both settings are needed for this case, since an ordinary weapon keeps swaying in
            // the Attack state.
            case "shotgun attacking": w.isShotgun = true; rig.ArmsIn("Attack"); break;
            case "taking the weapon": rig.ArmsIn("Take Weapon"); break;
            case "aim pose moving": w.setHandsPositionsAim = false; break;
            case "wall pose moving": w.setHandsPositionsObjectDetection = false; break;
            case "copy": w.isMultiplayerWeapon = true; break;
        }
        var before = (rig.RightTarget.LocalPosition, rig.RightTarget.LocalRotation);
        // Ten steps with a large mouse movement would shift the target visibly if the condition
        // were ignored.
        for (var i = 0; i < 10; i++) WeaponsHelper.SmoothWeaponMovement(w);
        Assert.Equal(before, (rig.RightTarget.LocalPosition, rig.RightTarget.LocalRotation));
    }

    [Fact]
    public void A_weapon_without_hand_targets_yet_does_nothing_and_waits()
    {
        var rig = Ready();
        // The new object carries no hand targets. Both calls must return without throwing and
        // leave firstTake false, so that the rest pose can still be taken once targets exist.
        rig.Weapon.IkObjects = new WeaponsHelper.IKObjects();
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        WeaponsHelper.SmoothWeaponMovement(rig.Weapon);
        Assert.False(rig.Weapon.firstTake);
    }

    [Theory]
    [InlineData(Helper.RotationAxes.X, 0)]
    [InlineData(Helper.RotationAxes.Y, 1)]
    [InlineData(Helper.RotationAxes.Z, 2)]
    public void The_minigun_barrel_turns_by_its_speed_each_frame_about_its_axis_only(Helper.RotationAxes axis, int component)
    {
        var rig = new WeaponRig();
        var barrel = Minigun(rig, axis);
        WeaponsHelper.MinigunBarrelRotation(rig.Weapon);
        var e = barrel.Transform.LocalEulerAngles;
        // Checking all three components catches a turn about a wrong axis as well as a missing
        // one.
        for (var c = 0; c < 3; c++) Assert.Equal(c == component ? 30f : 0f, e[c], 3);

        // The step is per frame whatever the frame time.
        rig.Ctx.RunFrames(1, 0.5f);
        WeaponsHelper.MinigunBarrelRotation(rig.Weapon);
        Assert.Equal(60f, barrel.Transform.LocalEulerAngles[component], 3);
    }

    /// <summary>
    /// Either pause is enough by itself to stop the barrel.
    /// </summary>
    [Theory]
    [InlineData("carrier paused")]
    [InlineData("camera paused")]
    [InlineData("no barrel")]
    [InlineData("bullet attack")]
    public void The_barrel_keeps_still_when_paused_without_a_barrel_or_for_another_kind(string unless)
    {
        var rig = new WeaponRig();
        var barrel = Minigun(rig, Helper.RotationAxes.Z);
        var attack = rig.Weapon.Attacks[0];
        switch (unless)
        {
            case "carrier paused": rig.Carrier.isPause = true; break;
            case "camera paused": rig.CameraRig.cameraPause = true; break;
            // The attack loses its reference while the local variable keeps the object, so its
            // rotation can still be checked after the call.
            case "no barrel": attack.Barrel = null; break;
            case "bullet attack": attack.AttackType = WeaponsHelper.TypeOfAttack.Bullets; break;
        }
        WeaponsHelper.MinigunBarrelRotation(rig.Weapon);
        Assert.Equal(Quaternion.Identity, barrel.Transform.LocalRotation);
    }

    /// <summary>
    /// Replaces the first attack with a minigun whose barrel is a child of the weapon and starts
    /// unrotated. The axis belongs to the attack but the speed to the weapon: 30 degrees for each
    /// call.
    /// </summary>
    static SceneObject Minigun(WeaponRig rig, Helper.RotationAxes axis)
    {
        var barrel = new SceneObject("Barrel", rig.Weapon.Transform);
        rig.Weapon.Attacks[0] = new WeaponsHelper.Attack { AttackType = WeaponsHelper.TypeOfAttack.Minigun, Barrel = barrel, barrelRotationAxes = axis };
        rig.Weapon.BarrelRotationSpeed = 30f;
        return barrel;
    }
}
