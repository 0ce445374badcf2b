/*
 * Checks what a picked-up box, health item or weapon turns into: rounds or health given at once, a
 * kit kept in the inventory, or a box waiting in ReserveAmmo until a matching gun arrives. The
 * tests hand the item straight to the player with PickUpObject, so neither aiming nor touching
 * plays a part. Most then spend the kit with UseKit and compare a gun's reserve with a reading
 * taken earlier, which keeps them independent of the fixture's starting amounts. A world has to be
 * built and stepped with UntilReady before its inventory is used, and new weapon templates are
 * registered before Build.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;
using Kind = Taltrake.Orv.Scripts.PickupItem.TypeOfPickUp;

namespace Orv.Game.Tests.Weapons;

/// <summary>Ammunition and health items, and using the kits they leave.</summary>
public class PickupKitTests
{
    /// <summary>
    /// What one box holds. The kit added by hand in the "fuel" test carries the same amount, so a
    /// wrongly accepted kit would show as a change of 20.
    /// </summary>
    const int Rounds = 20;

    /// <summary>Fists in slot 0, the light gun (held) in slot 1, the medium gun in slot 2 and the blade in slot 7; every gun's ammunition is "gun".</summary>
    static InventoryWorld Armed(Action<InventoryWorld>? register = null, params InventoryWorld.Entry[] extra)
    {
        // The callback runs before Build, so the entries in extra can already name a template it
        // registers.
        var w = new InventoryWorld();
        register?.Invoke(w);
        w.Build(new[] { Fist(0), Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"), Weapon(7, "Blade") }.Concat(extra).ToArray());
        w.UntilReady();
        return w;
    }

    /// <summary>
    /// The ammo name decides which guns the box suits. With autoApply the rounds go straight into a
    /// gun's reserve; without it they stay a kit or wait in ReserveAmmo.
    /// </summary>
    static PickupItem Box(string id, string? ammo, bool autoApply) =>
        PickupItems.Make(id, new Vector3(20f, 0.5f, 20f), Kind.Ammo, i =>
        {
            i.ammoName = ammo;
            i.autoApply = autoApply;
            i.ammoAmount = Rounds;
        });

    /// <summary>
    /// Searches the slots in order and skips entries whose weapon is gone. First throws when
    /// nothing matches, so a missing weapon fails the test here and not later on a null.
    /// </summary>
    static CharacterHelper.Weapon EntryOf(InventoryWorld w, string template) =>
        w.Inventory.slots.SelectMany(s => s.weaponSlotInGame).First(e => EngineObject.IsAlive(e.weapon) && e.weapon.Name == template);

    /// <summary>
    /// Reads the reserve, not the rounds loaded in the gun. The attack index matters only for a
    /// weapon with several attacks, such as the Twin Gun below.
    /// </summary>
    static float Reserve(InventoryWorld w, string template, int attack = 0) => w.Carried(template).Attacks[attack].inventoryAmmo;

    [Fact]
    public void A_universal_box_gives_one_kit_to_every_gun_and_using_one_removes_them_all()
    {
        var w = Armed();
        var light = Reserve(w, "Light Gun");
        Box("box-u", "", autoApply: false).PickUpObject(w.Player.SceneObject);

        // The kits carry the id of their box, which is what ties the copies on different guns
        // together.
        foreach (var gun in new[] { "Light Gun", "Medium Gun" })
            Assert.Equal("box-u", Assert.Single(EntryOf(w, gun).WeaponAmmoKits).PickUpId);
        Assert.Empty(EntryOf(w, "Blade").WeaponAmmoKits);    // a blade never takes rounds
        Assert.Empty(w.Inventory.ReserveAmmo);

        // One box is worth 20 rounds in all, not 20 for each gun: the Light Gun is fed, and the
        // copy on the Medium Gun has to vanish as well.
        w.Inventory.UseKit("ammo");
        Assert.Equal(light + Rounds, Reserve(w, "Light Gun"));
        Assert.All(w.Inventory.slots.SelectMany(s => s.weaponSlotInGame), e => Assert.Empty(e.WeaponAmmoKits));
    }

    [Theory]
    [InlineData("gun")]
    [InlineData("")]
    public void An_applied_box_feeds_exactly_the_first_gun_that_can_use_it(string ammo)
    {
        // The blade comes first in slot order here: it is passed over.
        var w = new InventoryWorld();
        w.Build(new[] { Weapon(1, "Blade"), Weapon(2, "Light Gun"), Weapon(3, "Medium Gun") });
        w.UntilReady();
        // All three are read before the pick-up, because the test must also prove that two of them
        // stay as they were.
        var (blade, light, medium) = (Reserve(w, "Blade"), Reserve(w, "Light Gun"), Reserve(w, "Medium Gun"));

        Box("box-a", ammo, autoApply: true).PickUpObject(w.Player.SceneObject);

        Assert.Equal(blade, Reserve(w, "Blade"));
        Assert.Equal(light + Rounds, Reserve(w, "Light Gun"));
        Assert.Equal(medium, Reserve(w, "Medium Gun"));
        // An applied box leaves nothing to use a second time, neither a kit on an entry nor a box
        // in the reserve.
        Assert.All(w.Inventory.slots.SelectMany(s => s.weaponSlotInGame), e => Assert.Empty(e.WeaponAmmoKits));
        Assert.Empty(w.Inventory.ReserveAmmo);
    }

    [Fact]
    public void A_box_no_gun_can_use_waits_in_the_reserve_for_the_next_gun_of_its_kind()
    {
        // The guns of Armed take "gun", so a "rocket" box finds no taker until this weapon is
        // picked up.
        var w = Armed(x => x.RegisterWeapon("Rocket Gun", g => g.Attacks[0].ammoName = "rocket"));
        Box("box-r", "rocket", autoApply: false).PickUpObject(w.Player.SceneObject);
        Assert.Equal("box-r", Assert.Single(w.Inventory.ReserveAmmo).PickUpId);

        // The 5 is a slot number counted from one, so the weapon ends up at index 4 of slots, as
        // the last assertion checks.
        PickupItems.Weapon(w.Ctx, "Rocket Gun", new Vector3(20f, 0.5f, 20f), 5).PickUpObject(w.Player.SceneObject);

        // The box moves to the new gun and is not copied: the reserve must be empty once the kit
        // is on the entry.
        Assert.Empty(w.Inventory.ReserveAmmo);
        Assert.Equal("box-r", Assert.Single(EntryOf(w, "Rocket Gun").WeaponAmmoKits).PickUpId);
        Assert.Equal("Light Gun", w.Held);                   // it waits in its own slot
        Assert.False(w.Carried("Rocket Gun").SceneObject.ActiveSelf);
        Assert.Same(w.Carried("Rocket Gun").SceneObject, w.Inventory.slots[4].weaponSlotInGame.Single().weapon);
    }

    [Fact]
    public void A_grenade_in_the_hand_counts_what_a_box_adds_to_its_reserve()
    {
        var w = InventoryWorld.Carrying(Weapon(6, "Grenade"));
        w.UntilReady();
        Box("box-g", "gun", autoApply: true).PickUpObject(w.Player.SceneObject);
        var attack = w.Carried("Grenade").Attacks[0];
        // The grenade starts with 3 in reserve, so the box brings it to 23. The next line requires
        // curAmmo to follow, since a held grenade shows its reserve as its current count.
        Assert.Equal(3 + Rounds, attack.inventoryAmmo);
        Assert.Equal(attack.inventoryAmmo, attack.curAmmo);
    }

    [Fact]
    public void A_kit_for_the_second_attack_feeds_it_while_the_first_is_current()
    {
        var w = new InventoryWorld();
        // The added attack lands at index 1 with 4 shells in reserve, while the attack at index 0
        // stays current.
        w.RegisterWeapon("Twin Gun", g => g.Attacks.Add(new WeaponsHelper.Attack { AttackType = WeaponsHelper.TypeOfAttack.Bullets, ammoName = "shells", inventoryAmmo = 4 }));
        w.Build(new[] { Weapon(1, "Twin Gun") });
        w.UntilReady();
        Box("box-s", "shells", autoApply: false).PickUpObject(w.Player.SceneObject);
        // Reading this after the pick-up is fine, because a box without autoApply changes no
        // reserve until its kit is used.
        var first = Reserve(w, "Twin Gun");

        w.Inventory.UseKit("ammo");

        Assert.Equal(first, Reserve(w, "Twin Gun"));
        Assert.Equal(4 + Rounds, Reserve(w, "Twin Gun", 1));
    }

    [Fact]
    public void A_kit_feeds_the_selected_entry_not_the_gun_in_the_hands()
    {
        var w = Armed();
        var light = Reserve(w, "Light Gun");
        var medium = Reserve(w, "Medium Gun");
        Box("box-u", "", autoApply: false).PickUpObject(w.Player.SceneObject);

        // Selecting changes the entry that kits feed but not the held weapon; index 2 is the
        // Medium Gun's slot in Armed.
        w.Inventory.SelectWeaponInInventory(2);              // chosen on the inventory screen, not yet taken
        w.Inventory.UseKit("ammo");

        Assert.Equal("Light Gun", w.Held);
        Assert.Equal(light, Reserve(w, "Light Gun"));
        Assert.Equal(medium + Rounds, Reserve(w, "Medium Gun"));
        // The held gun's copy of the kit goes too, although its reserve did not grow.
        Assert.Empty(EntryOf(w, "Light Gun").WeaponAmmoKits);
    }

    [Fact]
    public void A_kit_no_attack_can_take_is_kept()
    {
        var w = Armed();
        var light = Reserve(w, "Light Gun");
        // The kit is put on the entry by hand, because a picked-up box that suits no gun goes to
        // ReserveAmmo and would never reach this list.
        EntryOf(w, "Light Gun").WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = Rounds, ammoType = "fuel", PickUpId = "box-f" });

        w.Inventory.UseKit("ammo");

        Assert.Equal(light, Reserve(w, "Light Gun"));
        Assert.Single(EntryOf(w, "Light Gun").WeaponAmmoKits);
    }

    [Fact]
    public void The_kit_index_is_brought_into_the_newly_selected_entry()
    {
        var w = Armed();
        var medium = Reserve(w, "Medium Gun");
        var kits = EntryOf(w, "Light Gun").WeaponAmmoKits;
        // Three kits here against one on the Medium Gun make index 2 valid for the first list and
        // out of range for the second. The amounts 1 and 7 differ so that the reserve tells which
        // kit was used.
        for (var i = 0; i < 3; i++) kits.Add(new CharacterHelper.Kit { AddedValue = 1, ammoType = "gun", PickUpId = $"light-{i}" });
        EntryOf(w, "Medium Gun").WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 7, ammoType = "gun", PickUpId = "medium-0" });
        w.Inventory.currentAmmoKit = 2;

        w.Inventory.SelectWeaponInInventory(2);
        Assert.Equal(0, w.Inventory.currentAmmoKit);
        w.Inventory.UseKit("ammo");

        Assert.Equal(medium + 7, Reserve(w, "Medium Gun"));
        // The Light Gun's list is untouched: the index was reset for the new entry and no kit was
        // taken from the old one.
        Assert.Equal(3, kits.Count);
    }

    [Fact]
    public void A_kit_used_after_a_drop_feeds_the_entry_left_selected()
    {
        // Both guns share slot 1, so dropping the held one leaves the other as the selected entry
        // of the same slot.
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Weapon(1, "Medium Gun"));
        w.UntilReady();
        var medium = Reserve(w, "Medium Gun");
        Box("box-u", "", autoApply: false).PickUpObject(w.Player.SceneObject);

        w.Inventory.DropWeapon(false);
        // The hands are empty while an entry is still selected, so UseKit has to work from
        // CurrentEntry and not from WeaponController.
        Assert.Null(w.Inventory.WeaponController);
        Assert.Same(EntryOf(w, "Medium Gun"), w.Inventory.CurrentEntry);
        w.Inventory.UseKit("ammo");

        Assert.Equal(medium + Rounds, Reserve(w, "Medium Gun"));
    }

    public enum Item { AppliedHealth, StoredHealth, Ammo, Weapon }

    /// <summary>
    /// The numbers are the health gained at once, the health kits stored and the pick-up counter
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(Item.AppliedHealth, 25, 0, 1)]
    [InlineData(Item.StoredHealth, 0, 1, 1)]
    [InlineData(Item.Ammo, 0, 0, 0)]
    [InlineData(Item.Weapon, 0, 0, 0)]
    public void Health_items_heal_or_become_kits_and_only_they_count_as_pick_ups(Item kind, int healed, int kits, int counted)
    {
        var w = Armed();
        var health = w.Player.PlayerHealth;
        var item = kind switch
        {
            Item.Ammo => Box("box", "gun", autoApply: false),
            Item.Weapon => PickupItems.Weapon(w.Ctx, "Heavy Gun", new Vector3(20f, 0.5f, 20f), 4),
            _ => PickupItems.Make("kit", new Vector3(20f, 0.5f, 20f), Kind.Health, i =>
            {
                i.healthAmount = 25;
                i.autoApply = kind == Item.AppliedHealth;
            }),
        };

        item.PickUpObject(w.Player.SceneObject);
        w.Frames(1);

        Assert.Equal(health + healed, w.Player.PlayerHealth);
        Assert.Equal(kits, w.Inventory.HealthKits.Count);
        // The counter is compared as an absolute value, so a case relies on it being zero when the
        // world starts.
        Assert.Equal(counted, Preferences.GetInt(PickupItem.CountPickupKey));
        if (kind != Item.StoredHealth) return;

        w.Inventory.UseKit("health");
        Assert.Equal(health + 25, w.Player.PlayerHealth);
        Assert.Empty(w.Inventory.HealthKits);
        w.Inventory.UseKit("health");                        // none left: nothing happens
        Assert.Equal(health + 25, w.Player.PlayerHealth);
    }

    [Fact]
    public void A_pick_up_by_an_object_without_a_controller_changes_nothing()
    {
        var w = Armed();
        // With autoApply on, a pick-up that was wrongly accepted would take effect at once.
        var item = Box("box", "gun", autoApply: true);
        item.PickUpObject(new SceneObject("crate"));
        // Still enabled and without a target, the item remains free for a real player to take.
        Assert.True(item.Enabled);
        Assert.Null(item.target);
    }
}
