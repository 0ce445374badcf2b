/*
 * Checks what the inventory sets up when its character is enabled: the weapons in each slot, the
 * helper components, and the HUD text. The callback given to Build prepares the character before
 * that setup runs, which is why online settings, colliders and the lobby are added there.
 * Afterwards the tests read the slots as joined text, with "fist" for bare hands and an empty
 * string for an empty slot.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventoryEnableTests
{
    [Fact]
    public void Enabling_builds_the_carried_entries_in_slot_order_and_readies_the_line_the_sound_and_the_ammunition_text()
    {
        var w = new InventoryWorld();
        // Switched off beforehand so that finding it active later proves the setup turned it on.
        w.Hud.WeaponAmmo!.SceneObject.SetActive(false);
        w.Build(new[] { Fist(0), Weapon(2, "Light Gun"), Weapon(2, "Medium Gun"), Fist(2), Weapon(6, "Grenade") }, c =>
        {
            var inventory = c.GetComponent<InventoryManager>()!;
            inventory.RightHandCollider = c.SceneObject.AddComponent<BoxCollider>();
        });
        var inv = w.Inventory;

        // Slots count from 0 and there are eight. Entries sharing a slot keep the order they were
        // given in, so slot 2 reads Light Gun, Medium Gun, fist.
        Assert.Equal(new[] { "fist", "", "Light Gun Medium Gun fist", "", "", "", "Grenade", "" },
            inv.slots.Select(s => string.Join(" ", s.weaponSlotInGame.Select(e => e.IsFist ? "fist" : e.weapon!.Name))));
        // Weapons made plus the fist entries.
        Assert.Equal(5, inv.allWeaponsCount);
        Assert.True(EngineObject.IsAlive(inv.LineRenderer) && !inv.LineRenderer.Enabled);
        Assert.NotNull(w.Player.GetComponent<AudioSource>());
        Assert.False(inv.RightHandCollider!.Enabled);
        Assert.True(w.Hud.WeaponAmmo.SceneObject.ActiveInHierarchy);
        Assert.True(inv.fistInstance);
        Assert.DoesNotContain(w.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void An_entry_whose_object_has_no_weapon_component_is_skipped_with_a_warning_naming_the_character_and_slot()
    {
        var w = new InventoryWorld();
        w.Ctx.Templates.Register("Crate", () => new SceneObject("Crate"));
        w.Build(new[] { Weapon(1, "Crate"), Weapon(2, "Light Gun") });

        // With slot 1 left empty by the skipped crate, the character ends up holding the gun from
        // slot 2.
        Assert.Equal("Light Gun", w.Held);
        Assert.Empty(w.Inventory.slots[1].weaponSlotInGame);
        var line = Assert.Single(w.Log, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("(Weapon) ", line.Message);
        Assert.Contains("'Crate' in slot 1 of 'Soldier'", line.Message);
    }

    public enum Loadout { AllOffered, ChosenByThisClient, CopyOfAnotherPlayer }

    [Theory]
    [InlineData(Loadout.AllOffered, "fist | Light Gun | Medium Gun | Heavy Gun")]
    [InlineData(Loadout.ChosenByThisClient, "fist |  | Medium Gun | ")]
    [InlineData(Loadout.CopyOfAnotherPlayer, "fist |  |  | ")]
    public void Online_the_loadout_comes_from_the_settings_and_the_designer_adds_only_fist_entries(Loadout loadout, string slots)
    {
        var w = new InventoryWorld();
        // The designer's Light Gun in slot 3 must not appear online. In the copy row slot 3 stays
        // empty, and in the first row it holds only the Heavy Gun from the settings.
        w.Build(new[] { Fist(0), Weapon(3, "Light Gun") }, c =>
        {
            c.SceneObject.AddComponent<CharacterSync>();
            if (loadout == Loadout.CopyOfAnotherPlayer) c.SceneObject.AddComponent<NetworkView>();
            var settings = c.projectSettings!;
            // True goes with the player's own choice: only the entries listed in weaponsIndices
            // are made. Index 1 is the second entry below, so just the Medium Gun appears, in slot
            // 2. When false, the indices are ignored and the whole list is offered.
            settings.useAllWeapons = loadout != Loadout.AllOffered;
            settings.weaponsIndices = new List<int> { 1 };
            // The entry with a null weapon must add nothing, so slot 2 holds the Medium Gun alone
            // even when everything is offered.
            settings.weaponSlots = new List<TarnHelper.WeaponSlot>
            {
                new() { weapon = w.Ctx.Templates.Get("Light Gun"), slot = 1 },
                new() { weapon = w.Ctx.Templates.Get("Medium Gun"), slot = 2 },
                new() { weapon = null, slot = 2 },
                new() { weapon = w.Ctx.Templates.Get("Heavy Gun"), slot = 3 },
            };
        });

        Assert.Equal(slots, string.Join(" | ", w.Inventory.slots.Take(4).Select(s => string.Join(" ", s.weaponSlotInGame.Select(e => e.IsFist ? "fist" : e.weapon!.Name)))));
    }

    [Fact]
    public void In_the_lobby_the_inventory_does_nothing()
    {
        var w = new InventoryWorld();
        w.Build(new[] { Weapon(1, "Light Gun") }, _ => new SceneObject("Lobby").AddComponent<Lobby>());
        Assert.True(w.Inventory.inMultiplayerLobby);
        Assert.All(w.Inventory.slots, s => Assert.Empty(s.weaponSlotInGame));
        // No line renderer and empty slots together show that the setup stopped before making
        // anything.
        Assert.Null(w.Inventory.LineRenderer);
    }
}
