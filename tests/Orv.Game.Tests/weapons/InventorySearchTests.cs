/*
 * Checks which entry the weapon search settles on when the inventory is enabled, when next or
 * previous is asked for, and when a slot is selected directly. Tests build an InventoryWorld from
 * a list of slot entries, drive its inventory, and compare what is held with the current slot and
 * the index inside it. Slots run from 0 to 7 and the search wraps at both ends, passing over an
 * empty grenade but stopping at a fist entry, which leaves the hands bare. A change is spread over
 * frames, so UntilReady has to follow a request before its outcome is read.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventorySearchTests
{
    /// <summary>
    /// Columns are the loadout's name, its entries, what ends up held, then the expected slot and
    /// index. A fist entry and a failed search both give "hands", so the slot tells them apart: 1
    /// for the fist in slot 1, 0 when nothing usable was found.
    /// </summary>
    public static readonly TheoryData<string, InventoryWorld.Entry[], string, int, int> FirstTakes = new()
    {
        // The search starts at slot 1: a weapon alone in slot 0 comes round on the eighth visit.
        { "alone in slot 0", new[] { Weapon(0, "Light Gun") }, "Light Gun", 0, 0 },
        { "two in slot 0", new[] { Weapon(0, "Light Gun"), Weapon(0, "Medium Gun") }, "Medium Gun", 0, 1 },
        { "empty grenade passed over", new[] { Weapon(1, "Empty Grenade"), Weapon(3, "Light Gun") }, "Light Gun", 3, 0 },
        { "grenade with ammunition", new[] { Weapon(1, "Grenade"), Weapon(3, "Light Gun") }, "Grenade", 1, 0 },
        { "fist first", new[] { Fist(1), Weapon(2, "Medium Gun") }, "hands", 1, 0 },
        { "nothing usable", new[] { Weapon(4, "Empty Grenade") }, "hands", 0, 0 },
        { "nothing at all", System.Array.Empty<InventoryWorld.Entry>(), "hands", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstTakes))]
    public void Enabling_takes_the_first_usable_entry_after_slot_0(string loadout, InventoryWorld.Entry[] entries, string held, int slot, int index)
    {
        var w = InventoryWorld.Carrying(entries);
        w.UntilReady();
        Assert.True(held == w.Held, $"{loadout}: {w.Held} in the hands");
        Assert.Equal((slot, index), (w.Inventory.currentSlot, w.Inventory.slots[slot].currentWeaponInSlot));
        Assert.True(w.Inventory.hasWeaponTaken, $"{loadout}: the hands never count as taken");
        // Counts weapon objects that are alive and active over all slots, so a second gun left
        // visible fails even when the right one is held. Fist entries add nothing to the count.
        Assert.Equal(held == "hands" ? 0 : 1, w.Inventory.slots.SelectMany(s => s.weaponSlotInGame).Count(e => EngineObject.IsAlive(e.weapon) && e.weapon.ActiveSelf));
    }

    /// <summary>
    /// Bare hands must still finish as a completed take with the current slot on the fist entry;
    /// otherwise the next search could not move on from slot 1 to slot 2.
    /// </summary>
    [Fact]
    public void Going_bare_handed_first_still_lets_next_take_the_rifle()
    {
        var w = InventoryWorld.Carrying(Fist(1), Weapon(2, "Medium Gun"));
        w.UntilReady();
        Assert.Equal("hands", w.Held);

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal("Medium Gun", w.Held);
        Assert.True(w.Inventory.WeaponController!.canAttack);
    }

    [Fact]
    public void Previous_from_slot_0_starts_at_the_last_entry_of_slot_7_and_next_from_slot_7_at_entry_0_of_slot_0()
    {
        var w = InventoryWorld.Carrying(Weapon(0, "Light Gun"), Weapon(0, "Medium Gun"), Weapon(7, "Heavy Gun"), Weapon(7, "Blade"));
        w.UntilReady();
        // Enabling took slot 0's second gun; select its first one.
        w.Inventory.slots[0].currentWeaponInSlot = 0;
        // Selecting records the slot's entry and leaves the held weapon alone; SwitchNewWeapon
        // then carries the change out.
        w.Inventory.SelectWeaponInInventory(0);
        w.Inventory.SwitchNewWeapon(false);
        w.UntilReady();
        Assert.Equal("Light Gun", w.Held);

        w.Inventory.WeaponDown();
        w.UntilReady();
        // Going backwards enters a slot at its highest index: slot 7 holds Heavy Gun at 0 and
        // Blade at 1, so Blade comes first.
        Assert.Equal(("Blade", 7, 1), (w.Held, w.Inventory.currentSlot, w.Inventory.slots[7].currentWeaponInSlot));

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal(("Light Gun", 0, 0), (w.Held, w.Inventory.currentSlot, w.Inventory.slots[0].currentWeaponInSlot));
    }

    /// <summary>
    /// The search comes round to the weapon already held, and that counts as a request for bare
    /// hands. The controller reference survives while the object is inactive, so the second request
    /// can bring the same gun back.
    /// </summary>
    [Fact]
    public void With_the_held_weapon_the_only_usable_entry_next_puts_it_away_and_next_again_takes_it()
    {
        var w = InventoryWorld.Carrying(Weapon(2, "Light Gun"), Weapon(5, "Empty Grenade"));
        w.UntilReady();
        var gun = w.Carried("Light Gun");

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal("hands", w.Held);
        Assert.False(gun.SceneObject.ActiveSelf);
        Assert.Same(gun, w.Inventory.WeaponController);

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal("Light Gun", w.Held);
        Assert.True(gun.SceneObject.ActiveSelf && gun.canAttack);
    }

    [Fact]
    public void A_fist_entry_reached_by_the_search_empties_the_hands_with_one_weapon_change_event_and_next_takes_the_weapon_back()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"), Fist(2));
        w.UntilReady();
        // Attached after the first take, so the list holds just the changes requested below: false
        // for emptied hands, true for a weapon taken.
        var sync = RecordingSync.On(w.Player);

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal("hands", w.Held);
        Assert.Equal(new[] { false }, sync.Changes);
        Assert.Equal(1f, w.Player.speedDevider);

        w.Inventory.WeaponUp();
        w.UntilReady();
        Assert.Equal("Light Gun", w.Held);
        Assert.Equal(new[] { false, true }, sync.Changes);
    }

    public enum Pick { Fist, Usable, EmptyGrenade, Held, EmptySlot }

    /// <summary>
    /// Columns after the slot are the expected hideAllWeapons, hasWeaponChanged and currentSlot. An
    /// empty grenade moves currentSlot to 2 without asking for a change, while an empty slot leaves
    /// it at 1. Selecting the held gun cancels the pending hands-only and asks for no change.
    /// </summary>
    [Theory]
    [InlineData(Pick.Fist, 0, true, false, 0)]
    [InlineData(Pick.Usable, 3, false, true, 3)]
    [InlineData(Pick.EmptyGrenade, 2, true, false, 2)]
    [InlineData(Pick.Held, 1, false, false, 1)]
    [InlineData(Pick.EmptySlot, 5, true, false, 1)]
    public void Selecting_a_slot_records_what_its_entry_asks_for(Pick pick, int slot, bool hide, bool change, int current)
    {
        var w = InventoryWorld.Carrying(Fist(0), Weapon(1, "Light Gun"), Weapon(2, "Empty Grenade"), Weapon(3, "Medium Gun"));
        w.UntilReady();
        Assert.Equal("Light Gun", w.Held);
        // A pending hands-only stays pending over an empty grenade and an empty slot.
        w.Inventory.hideAllWeapons = true;

        w.Inventory.SelectWeaponInInventory(slot);

        Assert.True((hide, change, current) == (w.Inventory.hideAllWeapons, w.Inventory.hasWeaponChanged, w.Inventory.currentSlot), pick.ToString());
        if (pick == Pick.Usable) Assert.Equal(w.Carried("Medium Gun").SceneObject.InstanceId, w.Inventory.weaponId);
        Assert.Equal("Light Gun", w.Held);
    }

    [Fact]
    public void The_slot_search_tests_entries_one_way_from_an_index_and_gives_up_outside_the_list()
    {
        // Usable entries sit at 0 (gun) and 2 (fist), with empty grenades at 1 and 3. From 1
        // upwards the search gives 2, from 1 downwards 0, and from 3 upwards -1, because it does
        // not wrap inside a slot.
        var w = InventoryWorld.Carrying(Weapon(3, "Light Gun"), Weapon(3, "Empty Grenade"), Fist(3), Weapon(3, "Empty Grenade"));
        var slots = w.Inventory.slots;
        (int From, bool Plus, int Found)[] cases =
        {
            (0, true, 0), (1, true, 2), (3, true, -1), (3, false, 2), (1, false, 0),
            (-1, true, -1), (4, false, -1), (40, true, -1),
        };
        foreach (var (from, plus, found) in cases)
            Assert.True(found == CharacterHelper.FindWeapon(slots, 3, from, plus), $"from {from}, plus {plus}");
        // Slot 8 lies past the last slot and slot 2 has no entries; both answer -1 instead of
        // throwing.
        Assert.Equal(-1, CharacterHelper.FindWeapon(slots, 8, 0, true));
        Assert.Equal(-1, CharacterHelper.FindWeapon(slots, 2, 0, true));
        // CheckWeapon looks at a single entry and returns that entry's own index when usable,
        // otherwise -1.
        Assert.Equal(new[] { 0, -1, 2, -1 }, Enumerable.Range(0, 4).Select(i => CharacterHelper.CheckWeapon(slots, 3, i)));
    }
}
