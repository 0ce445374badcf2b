/*
 * Checks what a weapon sets up when it is enabled and that being taken again does not set it up
 * twice. Most tests build a held gun with WeaponWorld.Holding, shape its attack in the callback
 * and read the result, some after switching to another weapon and back. They cover the starting
 * fire setting, the magazine copy and the hidden aiming object. One test enables a weapon that
 * nobody carries, which must warn and then do nothing.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class WeaponEnableTests
{
    [Fact]
    public void A_weapon_enabled_without_a_carrier_says_so_once_and_stays_inert()
    {
        var w = new InventoryWorld();
        var loose = new SceneObject("Loose Gun").AddComponent<WeaponController>();
        // Thirty frames give a warning repeated on each update the chance to show up.
        w.Frames(30);

        var line = Assert.Single(w.Log, e => e.Message.StartsWith("(Weapon) "));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'Loose Gun'", line.Message);
        // A timer still at 0 shows that the per-frame work never started.
        Assert.Equal(0f, loose.rateOfAttackTimer);
        Assert.False(EngineObject.IsAlive(loose.tempCamera));
    }

    /// <summary>
    /// The columns are kind, the designer's tab, single active, automatic active and the expected
    /// setting. An inactive choice gives way to the other one. The minigun ends on automatic even
    /// with tab 0 and automatic switched off.
    /// </summary>
    [Theory]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 0, true, true, 0)]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 1, true, true, 1)]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 1, true, false, 0)]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 0, false, true, 1)]
    [InlineData(WeaponsHelper.TypeOfAttack.Minigun, 0, true, false, 1)]
    public void Enabling_puts_the_attack_on_the_designers_setting_or_the_one_that_can_be_chosen(
        WeaponsHelper.TypeOfAttack kind, int tab, bool singleActive, bool automaticActive, int chosen)
    {
        var w = WeaponWorld.Holding(g =>
        {
            g.Attacks[0].AttackType = kind;
            g.bulletTypeInspectorTab = tab;
            g.Attacks[0].BulletsSettings[0].Active = singleActive;
            g.Attacks[0].BulletsSettings[1].Active = automaticActive;
        });
        var a = w.Attack;
        var setting = chosen == 0 ? WeaponWorld.Single : WeaponWorld.Automatic;

        Assert.Equal(chosen, a.currentBulletType);
        // For the minigun row this means that enabling also has to switch the automatic setting
        // on.
        Assert.True(a.BulletsSettings[chosen].Active);
        // The chosen setting's values must have been copied into the attack's own fields, which
        // are separate from the list of settings.
        Assert.Equal((setting.Damage, setting.Rate, setting.Scatter), (a.weapon_damage, a.RateOfAttack, a.ScatterOfBullets));
        Assert.Equal(setting.Scatter, w.Weapon._scatter);
    }

    [Fact]
    public void The_magazine_is_hidden_and_a_live_copy_takes_its_place_once_however_often_the_weapon_is_taken()
    {
        var w = WeaponWorld.Holding(g =>
        {
            var magazine = new SceneObject("Magazine", g.Transform);
            magazine.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.1f);
            magazine.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            // The child is there to show that the copy takes in the whole hierarchy and not just
            // the top object.
            new SceneObject("Magazine Body", magazine.Transform);
            g.Attacks[0].magazine = magazine;
        });
        var a = w.Attack;

        w.SwitchAwayAndBack();
        w.SwitchAwayAndBack();

        Assert.False(a.magazine!.ActiveSelf);
        // Two switches follow the first taking, so a copy made at each one would leave three in
        // the list.
        var copy = Assert.Single(a.TempMagazine)!;
        Assert.True(copy.ActiveSelf);
        Assert.Same(a.magazine.Transform.Parent, copy.Transform.Parent);
        Assert.Equal(a.magazine.Transform.LocalPosition, copy.Transform.LocalPosition);
        // The angles are compared with a small tolerance, to allow for rounding in the conversion
        // from a rotation.
        Assert.True(Vector3.Distance(a.magazine.Transform.LocalEulerAngles, copy.Transform.LocalEulerAngles) < 1e-3f);
        Assert.NotNull(copy.Transform.Find("Magazine Body"));

        // Called directly, the method adds another copy without looking for an existing one. The
        // once-only rule is therefore kept by the code that runs on taking the weapon, and a new
        // caller has to keep it too.
        w.Weapon.HideAndCreateNewMagazine();
        Assert.Equal(2, a.TempMagazine.Count);
    }

    [Fact]
    public void Ten_switches_to_the_same_weapon_leave_one_hidden_aiming_object_for_it()
    {
        var w = WeaponWorld.Holding();
        var first = w.Weapon.tempCamera;
        for (var i = 0; i < 10; i++) w.SwitchAwayAndBack();

        // The same object must be reused; an equal count alone would also pass if the old one were
        // destroyed and rebuilt each time.
        Assert.Same(first, w.Weapon.tempCamera);
        // One for the test gun and one for the spare gun it switched to.
        Assert.Equal(2, EngineObject.FindAll<Transform>().Count(t => t.Name == "tempCamera"));
    }
}
