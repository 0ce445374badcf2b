/*
 * Exercises aiming on a gun held in a WeaponWorld: what refuses it, what it changes while it
 * lasts, and what ends it. Some tests call Aim directly and read the flags at once; others press
 * keys or move a pad axis and step frames, because the hands need time to travel between poses.
 * The weapon's isAimEnabled and the rig's CameraAim are checked together, as the two have to
 * change in step. Expected times are worked out in frames from the weapon's own speeds and
 * constants.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class WeaponAimingTests
{
    /// <summary>
    /// None is the control case in which aiming must succeed; each other value sets up one obstacle
    /// that has to be enough to refuse it.
    /// </summary>
    public enum AimBlock { None, AimModeOff, CameraOccluded, Reloading, ViewJustChanged, PauseBool, HandsStillMoving, NotTakenYet, Taking, ShotgunFiring }

    [Theory]
    [InlineData(AimBlock.None)]
    [InlineData(AimBlock.AimModeOff)]
    [InlineData(AimBlock.CameraOccluded)]
    [InlineData(AimBlock.Reloading)]
    [InlineData(AimBlock.ViewJustChanged)]
    [InlineData(AimBlock.PauseBool)]
    [InlineData(AimBlock.HandsStillMoving)]
    [InlineData(AimBlock.NotTakenYet)]
    [InlineData(AimBlock.Taking)]
    [InlineData(AimBlock.ShotgunFiring)]
    public void Aiming_waits_for_the_camera_the_hands_the_take_and_a_shotgun_shot(AimBlock block)
    {
        // The shotgun case needs two things: this flag, and the Attack state played below.
        var w = WeaponWorld.Holding(g => g.isShotgun = block == AimBlock.ShotgunFiring);
        var gun = w.Weapon;
        if (block is AimBlock.Taking or AimBlock.ShotgunFiring)
        {
            // The state is started on the pose layer and one frame is stepped, so that it is
            // already playing when Aim is called.
            w.Anim.Play(block == AimBlock.Taking ? "Take Weapon" : "Attack", InventoryManager.PoseLayer, 0f);
            w.Frames(1);
        }
        switch (block)
        {
            case AimBlock.AimModeOff: gun.activeAimMode = false; break;
            case AimBlock.CameraOccluded: w.Rig.cameraOcclusion = true; break;
            case AimBlock.Reloading: gun.isReloadEnabled = true; break;
            case AimBlock.ViewJustChanged: w.Player.changeCameraTypeTimeout = 0.3f; break;
            case AimBlock.PauseBool: w.Anim.SetBool("Pause", true); break;
            // aimTimeout is true once the hands have settled, so false stands for hands still on
            // their way.
            case AimBlock.HandsStillMoving: gun.aimTimeout = false; break;
            case AimBlock.NotTakenYet: w.Anim.SetBool("HasWeaponTaken", false); break;
        }

        // Aim follows the switch with no frame in between, so no per-frame update can change the
        // condition just set.
        gun.Aim(false, false, false);

        // A refused aim has to leave the camera alone too; a half-applied aim would fail one of
        // these two checks.
        Assert.Equal(block == AimBlock.None, gun.isAimEnabled);
        Assert.Equal(block == AimBlock.None, w.Rig.CameraAim);
    }

    [Fact]
    public void A_weapon_without_an_aim_pose_says_so_at_every_try_and_does_not_aim()
    {
        var w = WeaponWorld.Holding(g => g.WeaponInfos[0].RightAimPosition = g.WeaponInfos[0].LeftAimPosition = Vector3.Zero);
        var gun = w.Weapon;

        // Two tries show that the warning comes back for each one instead of being given only the
        // first time.
        w.Tap(KeyCode.Mouse1);
        w.Tap(KeyCode.Mouse1);

        Assert.False(gun.isAimEnabled);
        Assert.False(w.Rig.CameraAim);
        // The fragment picks out the aim warnings among other log lines; the full text and level
        // are then compared with the constant.
        var lines = w.Log.Where(e => e.Message.Contains("positions of character's hands for aiming")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal((LogLevel.Warning, WeaponController.NoAimPoseWarning), (l.Level, l.Message)));
    }

    [Fact]
    public void Aiming_halves_the_scatter_walks_on_the_run_placeholder_and_leaving_restores_both()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var clips = gun.characterAnimations;
        float RunSpeed() => w.Anim.GetFloat(WeaponsHelper.RunSpeedParameter);
        Assert.Equal(WeaponWorld.Single.Scatter, gun._scatter);

        gun.Aim(false, false, false);
        Assert.True(gun.isAimEnabled && w.Rig.CameraAim);
        // The weapon's working scatter is halved, while the setting it came from keeps its full
        // value for the way back.
        Assert.Equal(WeaponWorld.Single.Scatter / 2f, gun._scatter);
        // The animator's run placeholder now plays the walk clip, so a character who aims walks
        // where he would otherwise run.
        Assert.Same(clips.WeaponWalk, w.Player.ClipOverrides![WeaponsHelper.RunPlaceholder]);
        Assert.Equal(WeaponController.AimedRunSpeed, RunSpeed());
        // The hands are on their way to the aim pose; the character walks with the weapon once they are there.
        Assert.False(gun.setHandsPositionsAim);
        Assert.False(w.Anim.GetBool("CanWalkWithWeapon"));
        // HandsPose still names the pose the hands are leaving. The last check of this test shows
        // the same on the way back, where it still reads AimState.
        Assert.Equal(WeaponsHelper.WeaponInfo.NormState, gun.HandsPose);
        w.UntilHandsSettled();
        Assert.True(gun.setHandsPositionsAim && gun.aimTimeout && w.Anim.GetBool("CanWalkWithWeapon"));

        // A change of fire mode keeps the aimed scatter.
        w.Tap(KeyCode.B);
        Assert.Equal(1, w.Attack.currentBulletType);
        // The half is taken from the new setting's scatter, not carried over from single fire.
        Assert.Equal(WeaponWorld.Automatic.Scatter / 2f, gun._scatter);

        // A second call switches the aim off. Scatter returns to the automatic value, since the
        // mode was changed in the meantime, and not to the one in force when aiming began.
        gun.Aim(false, false, false);
        Assert.False(gun.isAimEnabled || w.Rig.CameraAim);
        Assert.Equal(WeaponWorld.Automatic.Scatter, gun._scatter);
        Assert.Same(clips.WeaponRun, w.Player.ClipOverrides![WeaponsHelper.RunPlaceholder]);
        Assert.Equal(1f, RunSpeed());
        Assert.Equal(WeaponsHelper.WeaponInfo.AimState, gun.HandsPose);
    }

    [Fact]
    public void Hip_fire_aims_first_fires_a_tenth_of_a_second_after_the_hands_arrive_and_leaves_aim_after_5_seconds_without_an_attack()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;

        // The button is down for one frame only, so the shot that comes later must have been
        // remembered from this press.
        w.Input.Press(KeyCode.Mouse0);
        w.Frames(1);
        w.Input.Release(KeyCode.Mouse0);
        // aimWasSetBeforeAttack marks an aim raised by the attack itself, which is the kind that
        // ends on its own.
        Assert.True(gun.isAimEnabled && gun.aimWasSetBeforeAttack);
        Assert.Empty(gun.Calls);

        // Until returns the number of frames it stepped, so toShot starts counting where toHands
        // stopped.
        var toHands = w.Until(() => gun.setHandsPositionsAim);
        var toShot = w.Until(() => gun.Calls.Count > 0);
        // The right hand goes from the normal to the aim pose at the weapon's aiming speed.
        var pose = gun.CurrentWeaponInfo[0];
        // Travel time is distance divided by speed, turned into frames; one frame either way is
        // allowed for rounding.
        var travel = InventoryWorld.FramesOf(Vector3.Distance(pose.RightHandPosition, pose.RightAimPosition) / gun.aimingSpeed);
        Assert.InRange(toHands, travel - 1, travel + 1);
        Assert.InRange(toShot, InventoryWorld.FramesOf(WeaponController.AimBeforeAttackDelay), InventoryWorld.FramesOf(WeaponController.AimBeforeAttackDelay) + 1);
        Assert.Equal(new[] { "BulletAttack" }, gun.Calls);

        // Counted from the accepted press: the aim ends in the first frame past 5 s.
        var aimed = 1 + toHands + toShot + w.Until(() => !gun.isAimEnabled, 400);
        Assert.InRange(aimed, InventoryWorld.FramesOf(WeaponController.HipFireAimHold), InventoryWorld.FramesOf(WeaponController.HipFireAimHold) + 2);
        Assert.False(gun.aimWasSetBeforeAttack);
        Assert.False(w.Rig.CameraAim);
    }

    [Fact]
    public void A_held_automatic_attack_whose_aim_is_refused_waits_with_one_attack_only()
    {
        var w = WeaponWorld.Holding(g =>
        {
            // Automatic fire asks for an attack on each frame the button is held, which is what
            // could pile up several waiting attacks.
            g.bulletTypeInspectorTab = 1;
            g.WeaponInfos[0].RightAimPosition = g.WeaponInfos[0].LeftAimPosition = Vector3.Zero;
        });
        var gun = w.Weapon;

        w.Input.Press(KeyCode.Mouse0);
        // Four held frames give four chances to queue an attack while the aim is being refused.
        w.Frames(4);
        w.Input.Release(KeyCode.Mouse0);
        // The extra frames let the waiting attack run out and would bring any second one to light.
        w.Frames(20);

        Assert.False(gun.isAimEnabled);
        // The refused aim does not cancel the attack: it still fires, once.
        Assert.Equal(new[] { "BulletAttack" }, gun.Calls);
    }

    [Theory]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets)]
    [InlineData(WeaponsHelper.TypeOfAttack.Melee)]
    public void The_pad_aims_while_its_trigger_is_held_and_the_mouse_button_toggles(WeaponsHelper.TypeOfAttack kind)
    {
        var w = WeaponWorld.Holding(g => g.Attacks[0].AttackType = kind);
        var gun = w.Weapon;
        // A melee weapon in the third-person view aims only the camera.
        bool Aimed() => kind == WeaponsHelper.TypeOfAttack.Melee ? w.Rig.CameraAim : gun.isAimEnabled && w.Rig.CameraAim;

        // The left trigger, the aim's binding, on the pad's ninth axis.
        w.Input.SetPadAxis(0, 8, 1f);
        // The trigger gets up to 30 frames to be read and to bring the aim up.
        w.Until(Aimed, 30);
        Assert.True(gun.activeAimByGamepadButton);
        // Frames are counted instead of checking only the last one: a trigger treated as a toggle
        // would flip the aim on and off and could still end in the right state.
        var held = 0;
        for (var i = 0; i < 30; i++)
        {
            w.Frames(1);
            if (Aimed()) held++;
        }
        Assert.Equal(30, held);
        w.Input.SetPadAxis(0, 8, 0f);
        w.Until(() => !Aimed(), 30);
        Assert.False(Aimed() || w.Rig.CameraAim);
        // Aim is refused while the hands are moving, so they must come to rest before the mouse
        // button is tried.
        w.UntilHandsSettled();
        w.Frames(30);

        w.Tap(KeyCode.Mouse1);
        Assert.True(Aimed());
        w.UntilHandsSettled();
        w.Frames(30);
        // The aim has outlasted the tap by at least 30 frames, which sets the mouse button apart
        // from the trigger.
        Assert.True(Aimed());
        w.Tap(KeyCode.Mouse1);
        Assert.False(Aimed() || w.Rig.CameraAim);
    }
}
