/*
 * Checks when an attack is accepted, which routine it runs and what the weapon does when it cannot
 * fire. The RecordingWeapon writes the name of each routine it runs into Calls, so a test sets up
 * the gun, gives input or calls Attack, and compares that list. Most tests turn aimForAttack off,
 * since the shot would otherwise wait for the hands to reach the aim pose. The minigun and the
 * empty magazine are followed over many frames, through barrel speed and the count of sounds.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Kind = Taltrake.Orv.Scripts.WeaponsHelper.TypeOfAttack;

namespace Orv.Game.Tests.Weapons;

public class WeaponAttackTests
{
    /// <summary>
    /// None is the control case that must fire; each other value sets up one reason for refusal.
    /// </summary>
    public enum Refusal { None, Reloading, CharacterPaused, CameraPaused, MayNotAttackYet, PickingUp, EmptyMagazine }

    [Theory]
    [InlineData(Refusal.None)]
    [InlineData(Refusal.Reloading)]
    [InlineData(Refusal.CharacterPaused)]
    [InlineData(Refusal.CameraPaused)]
    [InlineData(Refusal.MayNotAttackYet)]
    [InlineData(Refusal.PickingUp)]
    [InlineData(Refusal.EmptyMagazine)]
    public void A_press_of_attack_fires_unless_one_rule_refuses_it(Refusal refusal)
    {
        // Without the wait for aiming the shot falls within the tap, so an empty list means
        // refusal and not delay.
        var w = WeaponWorld.Holding(g => g.aimForAttack = false);
        var gun = w.Weapon;
        switch (refusal)
        {
            case Refusal.Reloading: gun.isReloadEnabled = true; break;
            case Refusal.CharacterPaused: w.Player.isPause = true; break;
            case Refusal.CameraPaused: w.Rig.cameraPause = true; break;
            case Refusal.MayNotAttackYet: gun.canAttack = false; break;
            case Refusal.PickingUp: PickupItems.InSight(w.Rig, 1.5f); break;
            case Refusal.EmptyMagazine: w.Attack.curAmmo = 0; break;
        }

        w.Tap(KeyCode.Mouse0);

        Assert.Equal(refusal == Refusal.None ? new[] { "BulletAttack" } : Array.Empty<string>(), gun.Calls);
    }

    /// <summary>
    /// An empty routine means that nothing may run. For bullets the setting picks the input: 0
    /// answers only to Single, 1 only to Auto. The minigun row is empty although its input fits,
    /// because its barrel is not yet turning fast enough.
    /// </summary>
    [Theory]
    [InlineData(Kind.Bullets, 0, "Single", "BulletAttack")]
    [InlineData(Kind.Bullets, 0, "Auto", "")]
    [InlineData(Kind.Bullets, 1, "Auto", "BulletAttack")]
    [InlineData(Kind.Bullets, 1, "Single", "")]
    [InlineData(Kind.Rockets, 0, "Single", "RocketAttack")]
    [InlineData(Kind.GrenadeLauncher, 0, "Single", "RocketAttack")]
    [InlineData(Kind.Melee, 0, "Single", "MeleeAttack")]
    [InlineData(Kind.Grenade, 0, "Single", "ThrowGrenade(upper body)")]
    [InlineData(Kind.Grenade, 0, "Single with the upper body layer off", "ThrowGrenade(full body)")]
    [InlineData(Kind.Flame, 0, "Auto", "FireAttack")]
    [InlineData(Kind.Flame, 0, "Single", "")]
    [InlineData(Kind.Minigun, 1, "Auto", "")]
    public void An_accepted_attack_runs_the_routine_of_its_kind_and_setting(Kind kind, int setting, string input, string routine)
    {
        var w = WeaponWorld.Holding(g =>
        {
            g.aimForAttack = false;
            g.Attacks[0].AttackType = kind;
            g.bulletTypeInspectorTab = setting;
        });
        var gun = w.Weapon;
        // A grenade is thrown with the whole body only while the upper-body layer is (almost) off.
        if (input.StartsWith("Single with")) w.Anim.SetLayerWeight(InventoryManager.PoseLayer, 0f);
        // A flamethrower is switched off on every frame it is not fired.
        gun.Calls.Clear();

        // Attack is called directly and no frame follows, so Calls holds only what this one call
        // ran. Both inputs that start with Single map to the same constant and differ only in the
        // layer weight set above.
        gun.Attack(true, input.StartsWith("Single") ? WeaponsHelper.SingleInput : WeaponsHelper.AutoInput);

        Assert.Equal(routine == "" ? Array.Empty<string>() : new[] { routine }, gun.Calls);
    }

    [Fact]
    public void The_minigun_spins_up_by_10_a_second_fires_from_20_tops_out_at_30_and_spins_down_to_0()
    {
        var w = WeaponWorld.Holding(g =>
        {
            g.aimForAttack = false;
            g.Attacks[0].AttackType = Kind.Minigun;
        });
        var gun = w.Weapon;

        w.Input.Press(KeyCode.Mouse0);
        w.Seconds(1f);
        Assert.Equal(10f, gun.BarrelRotationSpeed, 1);
        // At 10 the barrel is still below its firing speed of 20, so holding the button gives no
        // shot.
        Assert.Empty(gun.Calls);
        var more = w.Until(() => gun.Calls.Count > 0);
        // The missing 10 take one more second at 10 a second, which is 60 frames, give or take
        // one.
        Assert.InRange(more, 59, 61);
        Assert.True(gun.BarrelRotationSpeed >= WeaponController.BarrelFiringSpeed);
        w.Seconds(1.5f);
        // Another 1.5 seconds would bring 20 to 35, so an exact 30 shows the upper limit at work.
        Assert.Equal(30f, gun.BarrelRotationSpeed);
        var shots = gun.Calls.Count;

        w.Input.Release(KeyCode.Mouse0);
        w.Seconds(1f);
        Assert.Equal(20f, gun.BarrelRotationSpeed, 1);
        // The barrel was above firing speed for most of this second, yet it fired nothing, because
        // the button was up.
        Assert.Equal(shots, gun.Calls.Count);
        w.Seconds(2.5f);
        // From 20, 2.5 seconds would lead to -5; the speed has to stop at 0.
        Assert.Equal(0f, gun.BarrelRotationSpeed);
    }

    [Fact]
    public void An_empty_magazine_clicks_once_per_press_of_the_key_and_every_frame_the_on_screen_button_is_held()
    {
        var w = WeaponWorld.Holding(g => g.aimForAttack = false);
        var gun = w.Weapon;
        w.Attack.curAmmo = 0;
        w.Frames(3);
        // The count is taken after a few frames, so sounds made up to here do not enter the sums
        // below.
        var before = w.Sounds;

        w.Input.Press(KeyCode.Mouse0);
        w.Frames(10);
        w.Input.Release(KeyCode.Mouse0);
        w.Frames(5);
        w.Tap(KeyCode.Mouse0);
        w.Tap(KeyCode.Mouse0);
        // One press held for 10 frames and two taps make three clicks; the length of the hold adds
        // nothing.
        Assert.Equal(before + 3, w.Sounds);

        w.Inventory.UIAttack();
        Assert.True(gun.uiButtonAttack);
        w.Frames(5);
        w.Inventory.UIEndAttack();
        Assert.False(gun.uiButtonAttack);
        w.Frames(5);
        // The on-screen button adds one click for each of its 5 held frames, and the 5 frames
        // after its release add none.
        Assert.Equal(before + 3 + 5, w.Sounds);
        Assert.Empty(gun.Calls);
    }

    public enum InFront { Nothing, TriggerVolume, Crate }

    [Theory]
    [InlineData(InFront.Nothing, true)]
    [InlineData(InFront.TriggerVolume, true)]
    [InlineData(InFront.Crate, false)]
    public void An_automatic_attack_fires_at_an_enemy_the_camera_looks_at_and_trigger_volumes_do_not_hide_it(InFront inFront, bool fires)
    {
        // aimForAttack is left alone here, so the test raises the aim itself and waits for the
        // hands.
        var w = WeaponWorld.Holding(g => g.Attacks[0].autoAttack = true);
        var gun = w.Weapon;
        gun.Aim(false, false, false);
        w.Seconds(1f);
        Assert.True(gun.isAimEnabled);
        // A second of aiming with no enemy in view must not fire, so a later shot can only be put
        // down to the enemy.
        Assert.Empty(gun.Calls);

        var camera = w.Rig.Camera!.Transform;
        var enemy = new SceneObject("Enemy");
        enemy.AddComponent<EnemyController>();
        enemy.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(1f, 2f, 1f);
        enemy.Transform.Position = camera.Position + camera.Forward * 12f;
        if (inFront != InFront.Nothing)
        {
            var block = new SceneObject(inFront.ToString());
            block.AddComponent<BoxCollider>().IsTrigger = inFront == InFront.TriggerVolume;
            // At 6 along the view the block stands halfway to the enemy at 12, right across the
            // line of sight.
            block.Transform.Position = camera.Position + camera.Forward * 6f;
            block.Transform.LocalScale = new System.Numerics.Vector3(2f);
        }
        w.Frames(3);

        // Several shots may fall within the three frames, so the check is for the routine's
        // presence and not for an exact list.
        Assert.Equal(fires, gun.Calls.Contains("BulletAttack"));
    }

    [Fact]
    public void A_trigger_read_as_an_axis_gives_its_press_and_its_hold_in_the_same_frame()
    {
        var w = WeaponWorld.Holding(g =>
        {
            g.aimForAttack = false;
            g.bulletTypeInspectorTab = 1;
        });
        var gun = w.Weapon;
        // The flag is raised by hand so that the press has something to clear. The automatic shot
        // proves the hold was seen, and the cleared flag proves the press was.
        gun.playNoAmmoSound = true;

        // The right trigger, the attack's binding, on the pad's tenth axis: it counts once it is past half way.
        w.Input.SetPadAxis(0, 9, 1f);
        // Until stops at the first frame with a call, so press and hold must both have arrived by
        // then.
        w.Until(() => gun.Calls.Count > 0, 30);

        Assert.Equal(new[] { "BulletAttack" }, gun.Calls);
        Assert.False(gun.playNoAmmoSound);
    }
}
