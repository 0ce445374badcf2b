/*
 * Checks how WeaponsHelper.InstantiateWeapon turns a weapon template into a copy carried in an
 * inventory slot. Setup registers a template with known ammo in an empty-handed character's world;
 * each test then makes copies from it and reads the copy, the slot, the inventory's totals and the
 * log. The refusal cases also check that the inventory is left as it was.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class CarriedWeaponTests
{
    const string TemplateName = "Test Weapon";

    /// <summary>A Soldier that carries nothing, his inventory, and a template with a half-empty bullet attack and a grenade attack.</summary>
    sealed class Setup
    {
        public readonly InventoryWorld World = InventoryWorld.Carrying();
        public List<LogEntry> Log => World.Log;
        public Controller Player => World.Player;
        public InventoryManager Inventory => World.Inventory;
        public readonly SceneObject Template;

        public Setup()
        {
            // The factory must be registered before Get below asks for the template by name.
            World.Ctx.Templates.Register(TemplateName, () =>
            {
                var root = new SceneObject(TemplateName);
                var w = root.AddComponent<WeaponController>();
                // Disabled on the template, so a test can tell that the copy is switched on while
                // the template stays off.
                w.Enabled = false;
                // The two attacks are filled by different rules, so their numbers are kept apart:
                // 1 of 30 bullets with 90 in reserve, and 0 of 12 grenades with 3 in reserve.
                w.Attacks = new()
                {
                    new() { AttackType = WeaponsHelper.TypeOfAttack.Bullets, curAmmo = 1, maxAmmo = 30, inventoryAmmo = 90 },
                    new() { AttackType = WeaponsHelper.TypeOfAttack.Grenade, curAmmo = 0, maxAmmo = 12, inventoryAmmo = 3 },
                };
                root.AddComponent<PickupItem>();
                return root;
            });
            Template = World.Ctx.Templates.Get(TemplateName)!;
        }
    }

    [Fact]
    public void A_carried_copy_is_named_as_its_template_held_in_the_right_hand_full_and_bound_to_the_character()
    {
        var s = new Setup();
        var copy = WeaponsHelper.InstantiateWeapon(s.Template, 3, s.Inventory, s.Player)!;

        Assert.Equal(TemplateName, copy.Name);
        Assert.Same(s.Player.BodyObjects.RightHand, copy.Transform.Parent);
        var w = copy.GetComponent<WeaponController>()!;
        // Bullets are filled to their maximum, from 1 to 30. The grenade attack takes its reserve
        // of 3 instead, not its maximum of 12.
        Assert.Equal((30f, 3f), (w.Attacks[0].curAmmo, w.Attacks[1].curAmmo));
        Assert.Same(s.Template.GetComponent<WeaponController>(), w.OriginalScript);
        Assert.Same(s.Inventory, w.WeaponManager);
        Assert.Same(s.Player, w.Controller);
        Assert.True(w.Enabled);

        var slot = s.Inventory.slots[3];
        // Goes through the slot's own list, so the weapon must be both stored there and the sole
        // entry.
        Assert.Same(copy, Assert.Single(slot.weaponSlotInGame).weapon);
        Assert.Equal((true, 1), (s.Inventory.hasAnyWeapon, s.Inventory.allWeaponsCount));
        Assert.DoesNotContain(s.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_copy_stays_inactive_without_a_pick_up_component_and_the_template_keeps_its_own()
    {
        var s = new Setup();
        var copy = WeaponsHelper.InstantiateWeapon(s.Template, 0, s.Inventory, s.Player)!;
        // Runs the world on, so the copy has to stay inactive through updates and not just at the
        // moment it is made.
        s.World.Frames(2);

        Assert.False(copy.ActiveSelf);
        Assert.Null(copy.GetComponent<PickupItem>());
        Assert.True(EngineObject.IsAlive(s.Template.GetComponent<PickupItem>()));
        Assert.False(s.Template.GetComponent<WeaponController>()!.Enabled);

        // A second copy from the same template is made just the same.
        var again = WeaponsHelper.InstantiateWeapon(s.Template, 0, s.Inventory, s.Player)!;
        Assert.Equal(TemplateName, again.Name);
        Assert.Null(again.GetComponent<PickupItem>());
    }

    [Fact]
    public void A_second_weapon_in_a_slot_is_appended_and_the_slot_selects_its_first_entry_again()
    {
        var s = new Setup();
        var slot = s.Inventory.slots[5];
        WeaponsHelper.InstantiateWeapon(s.Template, 5, s.Inventory, s.Player);
        // Moves the selection off the first entry, so that its return to 0 after the second copy
        // can be seen.
        slot.currentWeaponInSlot = 1;
        var second = WeaponsHelper.InstantiateWeapon(s.Template, 5, s.Inventory, s.Player);

        Assert.Equal(2, slot.weaponSlotInGame.Count);
        Assert.Same(second, slot.weaponSlotInGame[1].weapon);
        Assert.Equal(0, slot.currentWeaponInSlot);
        Assert.Equal(2, s.Inventory.allWeaponsCount);
    }

    /// <summary>
    /// Covers an index below the range, one past its end and the largest int; each must come back
    /// as null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_slot_index_outside_the_inventory_skips_the_weapon_with_a_warning(int index)
    {
        var s = new Setup();
        Assert.Null(WeaponsHelper.InstantiateWeapon(s.Template, index, s.Inventory, s.Player));

        // Only lines with the weapon prefix are counted, so other messages from building the world
        // do not matter.
        var line = Assert.Single(s.Log, e => e.Message.StartsWith("(Weapon) "));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(TemplateName, line.Message);
        Assert.Contains(index.ToString(), line.Message);
        // A refused weapon must leave no trace: each slot is still empty and the totals are
        // unchanged.
        Assert.All(s.Inventory.slots, slot => Assert.Empty(slot.weaponSlotInGame));
        Assert.Equal((false, 0), (s.Inventory.hasAnyWeapon, s.Inventory.allWeaponsCount));
    }

    /// <summary>
    /// Unlike a bad slot index, a missing weapon component does not stop the copy: it is still
    /// returned, and the log names the object.
    /// </summary>
    [Fact]
    public void A_copy_of_an_object_without_a_weapon_component_is_reported()
    {
        var s = new Setup();
        s.World.Ctx.Templates.Register("Crate", () => new SceneObject("Crate"));
        var copy = WeaponsHelper.InstantiateWeapon(s.World.Ctx.Templates.Get("Crate"), 1, s.Inventory, s.Player);

        Assert.NotNull(copy);
        Assert.Contains(s.Log, e => e.Message.StartsWith("(Weapon) ") && e.Message.Contains("'Crate'"));
    }
}
