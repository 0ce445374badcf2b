/*
 * Checks how a weapon steps through its attacks and fire settings, by the B key or by a direct
 * ChangeAttack call. WithRocket supplies a gun with bullets at index 0 and a rocket at index 1,
 * and the tests follow two indexes: currentAttack on the weapon and currentBulletType on the
 * bullet attack. They also cover the flag that passes a change on to the network, and copies of a
 * weapon that belong to another client.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class WeaponAttackChangeTests
{
    /// <summary>The test gun with a second attack: a rocket with its own clip.</summary>
    static WeaponWorld WithRocket(Action<RecordingWeapon>? shape = null) => WeaponWorld.Holding(g =>
    {
        g.Attacks.Add(new WeaponsHelper.Attack
        {
            AttackType = WeaponsHelper.TypeOfAttack.Rockets,
            WeaponAttacks = new() { new AnimationClip("Rocket Shot", 0.4f) },
            RateOfAttack = 1f,
        });
        // The caller's changes come after the rocket is added, so they can reach both attacks.
        shape?.Invoke(g);
    });

    [Fact]
    public void B_goes_from_single_shots_to_automatic_fire_to_the_next_attack_and_back_to_single_shots()
    {
        var w = WithRocket();
        var gun = w.Weapon;
        var bullets = gun.Attacks[0];
        string Placeholder() => w.Player.ClipOverrides!["_WeaponAttack"]!.Name;
        // The starting state is recorded before the first press, so three presses give four
        // entries.
        var seen = new List<string> { $"{gun.currentAttack}/{bullets.currentBulletType} {bullets.RateOfAttack} {Placeholder()}" };

        for (var i = 0; i < 3; i++)
        {
            w.Tap(KeyCode.B);
            // The second number belongs to the bullet attack even while the rocket is current.
            // That is why the rocket's entry reads 1/1: the bullets stay on automatic until the
            // cycle returns to them and resets them to 0.
            seen.Add($"{gun.currentAttack}/{bullets.currentBulletType} {gun.CurrentAttack!.RateOfAttack} {Placeholder()}");
        }

        Assert.Equal(new[]
        {
            $"0/0 {WeaponWorld.Single.Rate} Test Gun Shot",
            $"0/1 {WeaponWorld.Automatic.Rate} Test Gun Auto",
            "1/1 1 Rocket Shot",
            $"0/0 {WeaponWorld.Single.Rate} Test Gun Shot",
        }, seen);
        Assert.True(gun.MultiplayerChangeAttack);
        // Coming back to single shots must restore the damage as well as the rate.
        Assert.Equal(WeaponWorld.Single.Damage, bullets.weapon_damage);
    }

    [Fact]
    public void A_bullet_attack_with_one_setting_to_choose_goes_straight_to_the_next_attack()
    {
        // With automatic fire switched off only single shots are left, so one press leads from
        // attack 0 to attack 1.
        var w = WithRocket(g => g.Attacks[0].BulletsSettings[1].Active = false);
        w.Tap(KeyCode.B);
        Assert.Equal(1, w.Weapon.currentAttack);
    }

    /// <summary>
    /// The columns are copy, reloading, changes, sends. A copy changes even during a reload but
    /// does not send; this client's own weapon is held back by the reload and sends only when it
    /// did change.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, false)]
    public void Only_this_clients_weapon_waits_for_a_reload_and_tells_the_network(bool copy, bool reloading, bool changes, bool sends)
    {
        var w = WithRocket();
        var gun = w.Weapon;
        gun.isMultiplayerWeapon = copy;
        gun.isReloadEnabled = reloading;

        gun.ChangeAttack();

        Assert.Equal(changes ? 1 : 0, gun.Attacks[0].currentBulletType);
        Assert.Equal(sends, gun.MultiplayerChangeAttack);
    }

    [Fact]
    public void A_copy_told_of_an_attack_it_does_not_have_says_so_and_does_nothing()
    {
        var w = WithRocket();
        var gun = w.Weapon;
        gun.isMultiplayerWeapon = true;
        // The gun has two attacks, so 5 lies outside the list.
        gun.currentAttack = 5;

        gun.ChangeAttack();
        gun.Reload();
        gun.Aim(false, false, false);
        w.Frames(2);

        Assert.Equal(5, gun.currentAttack);
        Assert.False(gun.isReloadEnabled || gun.isAimEnabled);
        // Three warnings match the three calls above, one each; the two frames stepped afterwards
        // must add none.
        Assert.Equal(3, w.Log.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("(Weapon) <color=yellow>Attack 5</color>")));
    }
}
