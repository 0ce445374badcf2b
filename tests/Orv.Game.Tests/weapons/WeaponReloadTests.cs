/*
 * Exercises a weapon's reload from request to refill: what refuses it, how rounds move from the
 * reserve to the magazine, and when each stage ends. WeaponWorld.Holding supplies a carrier with
 * the weapon in hand; a test then sets the ammunition and starts the reload by calling Reload, by
 * pressing R or by emptying an autoReload weapon. Progress is read from flags on the weapon and
 * from animator bools while the world is stepped frame by frame. Until returns the number of
 * frames it waited, so consecutive calls measure consecutive stages and their order matters.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class WeaponReloadTests
{
    /// <summary>The test gun's reload clip lasts 1.5 s.</summary>
    const float ClipLength = 1.5f;

    /// <summary>
    /// Each value names one departure from a held weapon that could reload, and Ready is the
    /// control without any. ReloadRunning, ReloadAccepted and AutoReloadPending stand for three
    /// separate flags, each of which must refuse by itself.
    /// </summary>
    public enum State
    {
        Ready, HandGrenade, ArmsAttacking, ReloadRunning, ReloadAccepted, AutoReloadPending, CrouchWalking, CrouchingStill,
        FullMagazine, EmptyReserve, AtWall, BothPaused, CameraPausedOnly,
    }

    /// <summary>
    /// Two pairs narrow the rules down: crouching refuses only while walking, and a paused camera
    /// refuses only when the carrier is paused too.
    /// </summary>
    [Theory]
    [InlineData(State.Ready, true)]
    [InlineData(State.HandGrenade, false)]
    [InlineData(State.ArmsAttacking, false)]
    [InlineData(State.ReloadRunning, false)]
    [InlineData(State.ReloadAccepted, false)]
    [InlineData(State.AutoReloadPending, false)]
    [InlineData(State.CrouchWalking, false)]
    [InlineData(State.CrouchingStill, true)]
    [InlineData(State.FullMagazine, false)]
    [InlineData(State.EmptyReserve, false)]
    [InlineData(State.AtWall, false)]
    [InlineData(State.BothPaused, false)]
    [InlineData(State.CameraPausedOnly, true)]
    public void A_reload_begins_unless_one_rule_refuses_it(State state, bool begins)
    {
        var w = WeaponWorld.Holding(g =>
        {
            if (state == State.HandGrenade) g.Attacks[0].AttackType = WeaponsHelper.TypeOfAttack.Grenade;
        });
        var gun = w.Weapon;
        // Five rounds leave room in the magazine, so a refusal comes from the state under test and
        // not from a full magazine.
        w.Attack.curAmmo = 5;
        switch (state)
        {
            case State.ArmsAttacking:
                w.Anim.Play("Attack", InventoryManager.ArmsLayer, 0f);
                // One frame is run after Play so that the animator has processed the attack state
                // before Reload looks at it.
                w.Frames(1);
                break;
            // Both cases crouch and wait a second. The held W key is their only difference, so
            // movement alone explains the different results.
            case State.CrouchWalking or State.CrouchingStill:
                w.Player.ActivateCrouch();
                if (state == State.CrouchWalking) w.Input.Press(KeyCode.W);
                w.Seconds(1f);
                break;
            case State.ReloadRunning: gun.isReloadEnabled = true; break;
            case State.ReloadAccepted: gun.reloadProcessHasBeenStarted = true; break;
            case State.AutoReloadPending: gun.startReload = true; break;
            case State.FullMagazine: w.Attack.curAmmo = w.Attack.maxAmmo; break;
            case State.EmptyReserve: w.Attack.inventoryAmmo = 0; break;
            case State.AtWall: gun.DetectObject = true; break;
            case State.BothPaused: (w.Player.isPause, w.Rig.cameraPause) = (true, true); break;
            case State.CameraPausedOnly: w.Rig.cameraPause = true; break;
        }

        // Reload is called directly, which keeps key handling out of the result.
        gun.Reload();

        // The reload proper tells the network; nothing else sets the flag offline.
        Assert.Equal(begins, gun.MultiplayerReload);
    }

    [Fact]
    public void A_copy_of_another_clients_weapon_reloads_when_told_even_with_a_full_magazine_and_sends_nothing()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        gun.isMultiplayerWeapon = true;
        // With no reserve and a full magazine, two rules would each refuse the carrier's own
        // weapon. The copy must reload all the same, since the decision was made on the other
        // client.
        w.Attack.inventoryAmmo = 0;

        gun.Reload();

        Assert.True(gun.isReloadEnabled);
        // If the copy set this flag, it would announce a reload that it had only been told about.
        Assert.False(gun.MultiplayerReload);
    }

    [Fact]
    public void A_weapon_without_a_reload_sound_says_so_at_every_reload_and_reloads_all_the_same()
    {
        var w = WeaponWorld.Holding(g => g.Attacks[0].ReloadAudio = null);
        for (var i = 0; i < 2; i++)
        {
            // The reserve starts at 24 and each round takes 8, leaving 16 and then 8, so both
            // reloads can fill the magazine to 12.
            w.Attack.curAmmo = 4;
            w.Weapon.Reload();
            // The wait covers the clip and the pause after it, because a second reload would be
            // refused while the first is still running.
            w.Seconds(ClipLength + WeaponController.WalkAfterReload);
            Assert.Equal(12f, w.Attack.curAmmo);
        }
        // Exactly two entries prove that the warning is repeated for each reload and not logged
        // just once.
        Assert.Equal(2, w.Log.Count(e => e.Level == LogLevel.Warning && e.Message == WeaponController.MissingReloadAudioWarning));
    }

    /// <summary>
    /// The amount moved is the smaller of the free room and the reserve. With 4 of 12 loaded the
    /// room is 8: a reserve of 3 gives 7 and 0, a reserve of 8 fits exactly, and a reserve of 20
    /// leaves 12.
    /// </summary>
    [Theory]
    [InlineData(4f, 3f, 7f, 0f)]
    [InlineData(4f, 8f, 12f, 0f)]
    [InlineData(4f, 20f, 12f, 12f)]
    [InlineData(0f, 5f, 5f, 0f)]
    public void The_reserve_fills_the_magazine_as_far_as_it_goes(float loaded, float reserve, float loadedAfter, float reserveAfter)
    {
        var attack = new WeaponsHelper.Attack { maxAmmo = 12f, curAmmo = loaded, inventoryAmmo = reserve };
        WeaponController.Refill(attack);
        Assert.Equal((loadedAfter, reserveAfter), (attack.curAmmo, attack.inventoryAmmo));
    }

    [Fact]
    public void R_reloads_with_its_sound_refills_before_the_clip_ends_and_walks_on_half_a_second_after_it()
    {
        var w = WeaponWorld.Holding();
        var gun = w.Weapon;
        var a = w.Attack;
        a.curAmmo = 4;

        w.Input.Press(KeyCode.R);
        w.Frames(1);
        w.Input.Release(KeyCode.R);
        Assert.True(gun.isReloadEnabled && gun.reloadProcessHasBeenStarted && gun.MultiplayerReload);
        Assert.True(w.Anim.GetBool("Reload"));
        Assert.Equal(1, w.Sounds);

        // The refill is recognised by isReloadEnabled going false. One frame of tolerance either
        // way absorbs the rounding of seconds to frames.
        var refill = w.Until(() => !gun.isReloadEnabled);
        Assert.InRange(refill, InventoryWorld.FramesOf(ClipLength - WeaponController.RefillBeforeClipEnd) - 1, InventoryWorld.FramesOf(ClipLength - WeaponController.RefillBeforeClipEnd) + 1);
        // Eight rounds moved: 4 + 8 = 12 in the magazine and 24 - 8 = 16 in reserve.
        Assert.Equal((12f, 16f), (a.curAmmo, a.inventoryAmmo));
        Assert.False(gun.reloadProcessHasBeenStarted);
        Assert.True(w.Anim.GetBool("Reload"));

        // The second wait starts where the first stopped, so the two are added to compare with the
        // whole clip.
        var animation = refill + w.Until(() => !w.Anim.GetBool("Reload"));
        Assert.InRange(animation, InventoryWorld.FramesOf(ClipLength) - 1, InventoryWorld.FramesOf(ClipLength) + 1);
        // Walking is still barred when the clip ends; the next wait measures only the extra delay.
        Assert.False(w.Anim.GetBool("CanWalkWithWeapon"));
        var walk = w.Until(() => w.Anim.GetBool("CanWalkWithWeapon"));
        Assert.InRange(walk, InventoryWorld.FramesOf(WeaponController.WalkAfterReload) - 1, InventoryWorld.FramesOf(WeaponController.WalkAfterReload) + 1);
        Assert.Equal(1, w.Sounds);
    }

    [Fact]
    public void An_empty_weapon_that_reloads_by_itself_waits_for_the_hands_then_half_a_second_and_loads_what_is_left()
    {
        var w = WeaponWorld.Holding(g => g.autoReload = true);
        var gun = w.Weapon;
        var a = w.Attack;
        gun.playNoAmmoSound = true;
        a.inventoryAmmo = 5;
        // The hands are busy: a crouch move waits behind an aim move.
        gun.setHandsPositionsAim = false;
        gun.setHandsPositionsCrouch = false;
        a.curAmmo = 0;
        // Sixty frames with busy hands show that the request stays pending in startReload and is
        // neither dropped nor begun.
        w.Frames(60);
        Assert.True(gun.startReload);
        Assert.False(gun.isReloadEnabled);

        gun.setHandsPositionsCrouch = true;
        // The aim move now runs, and the half second is counted once the hands are free.
        Assert.InRange(w.UntilHandsSettled(), 1, 179);
        Assert.False(gun.isReloadEnabled);
        // Counting starts once the hands have settled. The range allows up to two frames late but
        // none early, so time spent waiting for the hands must not count towards the delay.
        var start = w.Until(() => gun.isReloadEnabled);
        Assert.InRange(start, InventoryWorld.FramesOf(WeaponController.AutoReloadDelay), InventoryWorld.FramesOf(WeaponController.AutoReloadDelay) + 2);
        var length = w.Until(() => !gun.isReloadEnabled);
        Assert.InRange(length, InventoryWorld.FramesOf(ClipLength - WeaponController.RefillBeforeClipEnd) - 1, InventoryWorld.FramesOf(ClipLength - WeaponController.RefillBeforeClipEnd) + 1);

        // The reserve held only 5, so the magazine ends at 5 of 12 and the reserve at 0.
        Assert.Equal((5f, 0f), (a.curAmmo, a.inventoryAmmo));
        Assert.False(gun.startReload);
        Assert.Equal(1, w.Sounds);
    }

    [Fact]
    public void R_pressed_while_a_reload_waits_to_start_by_itself_starts_no_second_one()
    {
        var w = WeaponWorld.Holding(g => g.autoReload = true);
        var gun = w.Weapon;
        var a = w.Attack;
        gun.playNoAmmoSound = true;
        a.curAmmo = 0;
        // Five frames are enough for the pending flag to be set but too few for the delay to run
        // out.
        w.Frames(5);
        Assert.True(gun.startReload && !gun.isReloadEnabled);

        w.Tap(KeyCode.R);
        Assert.False(gun.reloadProcessHasBeenStarted);
        w.Seconds(2.5f);

        // The sound count is what would reveal a second reload, since the ammunition would look
        // the same with the magazine already full.
        Assert.Equal(1, w.Sounds);
        Assert.Equal((12f, 12f), (a.curAmmo, a.inventoryAmmo));
    }

    [Fact]
    public void A_weapon_put_away_in_mid_reload_can_reload_and_attack_when_taken_again()
    {
        var w = WeaponWorld.Holding(g => g.aimForAttack = false);
        var gun = w.Weapon;
        var a = w.Attack;
        a.curAmmo = 4;
        w.Tap(KeyCode.R);
        w.Frames(10);
        Assert.True(gun.isReloadEnabled);

        w.SwitchAwayAndBack();
        // All three flags must be cleared by putting the weapon away, because any one left set
        // would refuse the next reload.
        Assert.False(gun.isReloadEnabled || gun.reloadProcessHasBeenStarted || gun.startReload);
        // The magazine still holds 4, so the interrupted reload did not finish in the background
        // during the switch.
        Assert.Equal(4f, a.curAmmo);

        w.Tap(KeyCode.Mouse0);
        Assert.Equal(new[] { "BulletAttack" }, gun.Calls);
        w.Tap(KeyCode.R);
        Assert.True(gun.isReloadEnabled);
        // One clip length is enough, because the refill comes before the clip ends.
        w.Seconds(ClipLength);
        Assert.Equal(12f, a.curAmmo);
    }
}
