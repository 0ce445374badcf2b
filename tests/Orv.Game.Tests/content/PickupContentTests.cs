/*
 * Checks pick-up content in two stages: the templates by themselves, in a world built without a
 * scene, and the items standing in loaded levels. The template tests walk the lists
 * PickupTemplates.Names and WeaponTemplates.Carried and inspect the components on each root. The
 * level test runs once for each row of Levels, loads that level and compares the items under its
 * "Pickups" object with the ids that LevelKit gives.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Pickups;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>The pick-up item templates, the weapon items, and the items on the levels' pick-up spots.</summary>
public class PickupContentTests
{
    [Fact]
    public void Every_item_template_is_a_body_with_a_solid_box_and_an_item_to_take_by_aim_or_touch()
    {
        var world = new CharacterWorld(scene: null);
        foreach (var name in PickupTemplates.Names)
        {
            var root = world.Ctx.Templates.Get(name)!;
            Assert.InRange(root.GetComponent<Rigidbody>()!.Mass, 2f, 5f);
            var box = root.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            var item = root.GetComponent<PickupItem>()!;
            Assert.Equal(PickupItem.PickUpMethod.Both, item.method);
            Assert.Equal(10, item.distance);
            // The item's own box must be 0.3 larger than the solid one on each axis: a body of 1 x
            // 1 x 1 needs a colliderSize of 1.3 x 1.3 x 1.3.
            Assert.Equal(box.Size + new Vector3(0.3f), item.colliderSize);
            Assert.NotNull(item.blipTexture);
            Assert.NotNull(item.inventoryTexture);
            Assert.NotNull(item.pickUpAudio);
        }
    }

    [Fact]
    public void Every_weapon_template_is_a_weapon_item_for_its_own_slot()
    {
        var world = new CharacterWorld(scene: null);
        foreach (var (name, slot) in WeaponTemplates.Carried)
        {
            var root = world.Ctx.Templates.Get(name)!;
            var weapon = root.GetComponent<WeaponController>()!;
            var item = root.GetComponent<PickupItem>()!;
            Assert.Equal(PickupItem.TypeOfPickUp.Weapon, item.type);
            // Carried counts slots from 0 and inventorySlot from 1, so slot 0 must give 1, and the
            // range below admits carried slots 0 to 7.
            Assert.Equal(slot + 1, item.inventorySlot);
            Assert.InRange(item.inventorySlot, 1, 8);
            Assert.Same(weapon.blipImage, item.blipTexture);
            Assert.False(weapon.Enabled);
            Assert.NotNull(weapon.PickUpWeaponAudio);
            Assert.NotNull(weapon.DropWeaponAudio);
        }
    }

    /// <summary>
    /// The number is the least count of health items in the level; with 0 that check holds for any
    /// count.
    /// </summary>
    public static TheoryData<string, int> Levels => new()
    {
        { LevelFlow.Game1, 25 },
        { LevelFlow.Game2, 25 },
        { LevelFlow.Show, 25 },
        { LevelFlow.Game1Surv, 0 },
        { LevelFlow.Game2Surv, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_spot_of_a_level_holds_its_item_under_an_id_unique_in_the_level(string level, int leastHealth)
    {
        var w = new CharacterWorld(scene: null);
        w.Ctx.Scenes.Load(level);
        w.Frames(1);

        var spots = EngineObject.FindByName("Pickups")!.Transform.Children.ToList();
        Assert.NotEmpty(spots);
        foreach (var spot in spots)
        {
            var item = spot.GetComponentInChildren<PickupItem>();
            Assert.True(item is not null, $"the spot '{spot.SceneObject.Name}' of {level} holds no item");
            Assert.Equal(LevelKit.PickUpId(level, spot.SceneObject.Name), item.pickUpId);
        }

        // This search is not limited to the spots, so an item placed elsewhere in the level also
        // needs an id and may not repeat one.
        var items = EngineObject.FindAll<PickupItem>().ToList();
        var ids = items.Select(i => i.pickUpId).ToList();
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.True(items.Count(i => i.type == PickupItem.TypeOfPickUp.Health) >= leastHealth);
    }
}
