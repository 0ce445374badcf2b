using System.Numerics;
using Orv.Content.Templates.Pickups;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The inventory screen's scene: the Soldier with his whole loadout on a lit floor, given two health kits, three
/// ammunition kits on the rifle (two for rifles, one universal) and a flash grenade with none left, so that
/// choosing it and closing the screen shows the choice undone (see <see cref="InventoryScreenDriver"/>).
/// </summary>
public static class InventoryScreenScene
{
    public const string Name = "InventoryScreen";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(48f, -35f, new Color(1f, 0.97f, 0.9f), 1.1f, 30f, 80f);
        var floor = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f), new Material("Floor", new Color(0.52f, 0.54f, 0.5f)));
        floor.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        var stone = new Material("Crate", new Color(0.6f, 0.5f, 0.36f));
        foreach (var (x, z) in new[] { (-3f, 5f), (2.5f, 6f), (4f, 2.5f) })
            LevelBlocks.Solid("Crate", new Vector3(x, 0.5f, z), Vector3.One, stone);
        new SceneObject("Inventory Screen Driver").AddComponent<InventoryScreenDriver>();
        SoldierLevel.Start("InventoryScreen Spawn Zone", new Vector3(0f, 0.5f, 0f), new Vector2(0.01f));
    }

    /// <summary>The kits of the scene: two health kits, and the rifle's three ammunition kits.</summary>
    public static void GiveKits(InventoryManager inventory)
    {
        var templates = EngineContext.Current.Templates;
        PickupItem? Item(string name) => templates.Get(name)?.GetComponent<PickupItem>();
        foreach (var name in new[] { PickupTemplates.HealthKitSmall, PickupTemplates.HealthKitLarge })
        {
            if (Item(name) is { } kit) inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = kit.healthAmount, Image = kit.inventoryTexture });
        }

        var rifle = inventory.slots.SelectMany(s => s.weaponSlotInGame).FirstOrDefault(e => EngineObject.IsAlive(e.weapon) && Helper.CorrectName(e.weapon.Name) == Templates.Weapons.RifleTemplate.Name);
        if (rifle is null) return;
        foreach (var name in new[] { "AmmoRifle", PickupTemplates.AmmoRifleAuto, PickupTemplates.AmmoUniversal })
        {
            if (Item(name) is { } box)
                rifle.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = box.ammoAmount, Image = box.inventoryTexture, ammoType = box.ammoName });
        }
    }

    /// <summary>Empties the carried flash grenade.</summary>
    public static void EmptyFlashGrenade(InventoryManager inventory)
    {
        foreach (var entry in inventory.slots.SelectMany(s => s.weaponSlotInGame))
        {
            if (!EngineObject.IsAlive(entry.weapon) || Helper.CorrectName(entry.weapon.Name) != Templates.Weapons.FlashGrenadeTemplate.Name) continue;
            if (entry.weapon.GetComponent<WeaponController>() is { } grenade)
            {
                foreach (var attack in grenade.Attacks) (attack.curAmmo, attack.inventoryAmmo) = (0, 0);
            }
        }
    }
}
