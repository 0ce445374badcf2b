/*
 * Checks which animation clips the inventory puts on the animator's named placeholders when the
 * held weapon changes, and which animator bools a switch resets. Each test builds its own world
 * with weapons in numbered slots, waits until the first is ready, then moves on with WeaponUp. The
 * results are read from the placeholders, the animator and the log. Whether a test waits again
 * after the switch matters, because some values are expected at once and others only later.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventoryClipTests
{
    /// <summary>
    /// The first seven cases take away a clip the gun needs. The last two also change the attack
    /// type, to one that does without the missing clips and so must log nothing.
    /// </summary>
    public enum Missing { SingleShot, AutoShot, Idle, Reload, Walk, Run, Take, MeleeReload, GrenadeReloadAndShot }

    /// <summary>What the broken gun lacks, the warning that names it (none when the kind needs no such clip) and the placeholder that keeps the full gun's clip.</summary>
    [Theory]
    [InlineData(Missing.SingleShot, "[Single Shoot]", "_WeaponAttack")]
    [InlineData(Missing.AutoShot, "[Auto Shoot]", "_WeaponAttack")]
    [InlineData(Missing.Idle, "[Weapon Idle]", "_WeaponIdle")]
    [InlineData(Missing.Reload, "[Weapon Reload]", "_WeaponReload")]
    [InlineData(Missing.Walk, "[Weapon walk]", "_WeaponWalk")]
    [InlineData(Missing.Run, "[Weapon run]", "_WeaponRun")]
    [InlineData(Missing.Take, "[Take weapon]", "_TakeWeapon")]
    [InlineData(Missing.MeleeReload, null, "_WeaponReload")]
    [InlineData(Missing.GrenadeReloadAndShot, null, "_WeaponReload")]
    public void A_missing_clip_is_reported_on_the_weapon_and_its_placeholder_keeps_the_clip_it_had(Missing missing, string? warning, string placeholder)
    {
        var w = new InventoryWorld();
        w.RegisterWeapon("Full Gun");
        // The callback edits the gun being registered, so exactly one thing is missing per row,
        // apart from the grenade row, which lacks two clips. For Missing.Reload, the switch must
        // leave the Full Gun's clip on "_WeaponReload" and log one warning naming "[Weapon
        // Reload]".
        w.RegisterWeapon("Broken Gun", g =>
        {
            var a = g.Attacks[0];
            var clips = g.characterAnimations;
            switch (missing)
            {
                // The list keeps one entry that is null, so the attack still has a first clip
                // position with nothing in it, unlike an empty list.
                case Missing.SingleShot: a.WeaponAttacks = new() { null }; break;
                // The tab value goes with the automatic clip: with it set, the warning must name
                // "[Auto Shoot]", although the placeholder is the same "_WeaponAttack" that single
                // shots use.
                case Missing.AutoShot: g.bulletTypeInspectorTab = 1; a.WeaponAutoShoot = null; break;
                case Missing.Idle: clips.WeaponIdle = null; break;
                case Missing.Reload: a.WeaponReload = null; break;
                case Missing.Walk: clips.WeaponWalk = null; break;
                case Missing.Run: clips.WeaponRun = null; break;
                case Missing.Take: clips.TakeWeapon = null; break;
                case Missing.MeleeReload: a.AttackType = WeaponsHelper.TypeOfAttack.Melee; a.WeaponReload = null; break;
                case Missing.GrenadeReloadAndShot:
                    a.AttackType = WeaponsHelper.TypeOfAttack.Grenade;
                    a.inventoryAmmo = 2;
                    a.WeaponReload = null;
                    a.WeaponAttacks = new() { null };
                    break;
            }
        });
        w.Build(new[] { Weapon(1, "Full Gun"), Weapon(2, "Broken Gun") });
        w.UntilReady();
        // Read while the Full Gun is held. The null check matters because two nulls would also
        // count as the same clip after the switch.
        var before = w.OnPlaceholder(placeholder);
        Assert.NotNull(before);
        // Drops whatever building and the first weapon logged, so the lines counted below come
        // from the switch alone.
        w.Log.Clear();

        w.Inventory.WeaponUp();
        w.UntilReady();

        // Checked before the placeholder, since a switch that never happened would leave the old
        // clip in place as well.
        Assert.Equal("Broken Gun", w.Held);
        Assert.Same(before, w.OnPlaceholder(placeholder));
        var lines = w.Log.Where(e => e.Message.Contains("Missing Component")).ToList();
        if (warning is null)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Equal((LogLevel.Warning, $"<color=yellow>Missing Component</color> {warning} animation."), (line.Level, line.Message));
        // The context object ties the warning to the carried instance of the broken gun, not to
        // the character.
        Assert.Same(w.Carried("Broken Gun").SceneObject, line.Context);
    }

    [Fact]
    public void A_weapon_puts_its_clips_on_the_placeholders_and_a_changed_attack_leaves_walking_and_taking_alone()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Weapon(2, "Grenade"));
        w.UntilReady();
        var gun = w.Carried("Light Gun");
        // The two arrays pair up by position, so a clip added to one needs its placeholder name at
        // the same index in the other.
        Assert.Equal(
            new object?[] { gun.characterAnimations.WeaponIdle, gun.characterAnimations.WeaponWalk, gun.characterAnimations.WeaponRun, gun.characterAnimations.TakeWeapon, gun.Attacks[0].WeaponAttacks[0], gun.Attacks[0].WeaponReload },
            new[] { "_WeaponIdle", "_WeaponWalk", "_WeaponRun", "_TakeWeapon", "_WeaponAttack", "_WeaponReload" }.Select(w.OnPlaceholder));
        Assert.True(w.Anim.GetBool("TakeWeapon"));

        w.Inventory.WeaponUp();
        w.UntilReady();
        var grenade = w.Carried("Grenade").Attacks[0];
        // The grenade's throw clips go to two full-body placeholders of their own, standing and
        // crouched.
        Assert.Same(grenade.WeaponAttacksFullBody[0], w.OnPlaceholder("_GrenadeFullBody"));
        Assert.Same(grenade.WeaponAttacksFullBodyCrouch[0], w.OnPlaceholder("_GrenadeCrouchFullBody"));

        // Only the attack changes: the grenade's own walk stays on while the gun's idle comes back.
        var walk = w.OnPlaceholder("_WeaponWalk");
        // Assigning the controller directly avoids a real switch, which would replace the walk
        // clip too. Only the call below then acts, and its true argument limits it to what a
        // changed attack needs.
        w.Inventory.WeaponController = gun;
        w.Inventory.SetWeaponAnimations(true);
        Assert.Same(gun.characterAnimations.WeaponIdle, w.OnPlaceholder("_WeaponIdle"));
        Assert.Same(walk, w.OnPlaceholder("_WeaponWalk"));
    }

    [Fact]
    public void A_switch_clears_the_reset_bools_only()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"));
        w.UntilReady();
        // Every listed bool starts true so that a cleared one shows. "Crouch" is set as well to
        // prove that a bool outside the expected resets survives.
        foreach (var b in InventoryManager.ResetBools) w.Anim.SetBool(b, true);
        w.Anim.SetBool("Crouch", true);
        w.Anim.SetBool("Attack", false);

        // There is no wait after this call, because waiting would let "TakeWeapon" come back. The
        // expected values follow the order of ResetBools: eight entries, of which only the seventh
        // is true again, so a change to that list must be matched here.
        w.Inventory.WeaponUp();

        // The switch sets "CanWalkWithWeapon" again at once; "TakeWeapon" comes back 0.01 s later.
        Assert.Equal(new[] { false, false, false, false, false, false, true, false },
            InventoryManager.ResetBools.Select(w.Anim.GetBool));
        Assert.True(w.Anim.GetBool("Crouch"));
    }

    [Fact]
    public void Bare_hands_put_the_hands_clips_on_the_weapon_placeholders()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Fist(2));
        w.UntilReady();
        w.Inventory.WeaponUp();
        var inventory = w.Inventory;
        // The clips for bare hands come from the inventory itself, as a fist entry has no weapon
        // to supply them.
        Assert.Equal(new object?[] { inventory.HandsIdle, inventory.HandsWalk, inventory.HandsRun },
            new[] { "_WeaponIdle", "_WeaponWalk", "_WeaponRun" }.Select(w.OnPlaceholder));
        Assert.True(w.Anim.GetBool("NoWeapons"));
    }
}
