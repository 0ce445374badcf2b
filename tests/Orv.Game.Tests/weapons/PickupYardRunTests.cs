using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Weapons;

/// <summary>The pick-up yard played with the keys, as a person plays it.</summary>
public class PickupYardRunTests
{
    static readonly string Rifle = Orv.Content.Templates.Weapons.RifleTemplate.Name;

    [Fact]
    public void A_run_through_the_yard_takes_drops_and_retakes_the_rifle_and_uses_the_kits()
    {
        var w = new CharacterWorld(PickupYardScene.Name);
        var player = EngineObject.FindAll<Controller>().Single(c => c.ActiveCharacter);
        var inv = player.GetComponent<InventoryManager>()!;
        var items = EngineObject.FindFirst<PickupYardDriver>()!.items;
        PickupItem Item(string id) => items.Single(i => i.Id == id).Placed!.GetComponent<PickupItem>()!;
        int Until(Func<bool> done, int limit)
        {
            var n = 0;
            for (; n < limit && !done(); n++) w.Frames();
            return n;
        }
        void Hold(KeyCode key, Func<bool> done, int limit = 600)
        {
            w.Input.Press(key);
            var n = Until(done, limit);
            w.Input.Release(key);
            Assert.True(n < limit, $"{key} held for {limit} frames without getting there");
            w.Frames(20);
        }
        var rifle = Item("rifle-1");
        var pistol = inv.slots[1].weaponSlotInGame.Single();

        // The rifle on its pedestal is in the middle of the view: E takes it, and it waits in its slot.
        Assert.True(Until(() => inv.isPickUp, 300) < 300, "the rifle never came in reach");
        Assert.Equal(PickupYardDriver.StartHealth, player.PlayerHealth);
        w.Tap(KeyCode.E);
        Assert.Same(rifle.SceneObject, inv.slots[2].weaponSlotInGame.Single().weapon);
        Assert.Same(pistol.weapon, inv.WeaponController!.SceneObject);
        Assert.False(rifle.SceneObject.ActiveSelf);

        // Back over the touch-only box: its rounds become a kit of the pistol.
        var touch = Item("touch-1");
        Hold(KeyCode.S, () => EngineObject.IsAlive(touch.target));
        Assert.Equal("pistol", Assert.Single(pistol.WeaponAmmoKits).ammoType);

        // The rifle in the hands, then thrown into the drop zone.
        w.Tap(KeyCode.Alpha2);
        Until(() => inv.WeaponController?.SceneObject == rifle.SceneObject && inv.hasWeaponTaken, 300);
        Hold(KeyCode.D, () => player.Transform.Position.X >= PickupYardScene.DropZone.X - 1.5f);
        // A step forward turns him back toward the lane: the throw goes the way he faces.
        var at = player.Transform.Position;
        Hold(KeyCode.W, () => player.Transform.Position.Z > at.Z + 0.3f);
        w.Tap(KeyCode.G);
        Assert.Empty(inv.slots[2].weaponSlotInGame);
        Assert.Equal(3, rifle.inventorySlot);
        Assert.Null(rifle.target);
        w.Frames(InventoryWorld.FramesOf(1.5f));
        var landed = rifle.Transform.Position - PickupYardScene.DropZone;
        var half = PickupYardScene.DropZoneSize / 2f;
        Assert.True(MathF.Abs(landed.X) < half && MathF.Abs(landed.Z) < half, $"the rifle landed at {rifle.Transform.Position}, outside the drop zone");

        // Walked over, it goes back into the same slot; then along the lane the universal box becomes kits.
        var lying = rifle.Transform.Position;
        Hold(lying.X > player.Transform.Position.X ? KeyCode.D : KeyCode.A, () => MathF.Abs(player.Transform.Position.X - lying.X) < 0.3f || rifle.target == player.SceneObject);
        if (rifle.target != player.SceneObject)
            Hold(lying.Z > player.Transform.Position.Z ? KeyCode.W : KeyCode.S, () => rifle.target == player.SceneObject);
        Assert.Same(rifle.SceneObject, inv.slots[2].weaponSlotInGame.Single().weapon);
        Hold(KeyCode.A, () => player.Transform.Position.X <= PickupYardScene.UniversalBox.X + 0.2f);
        var universal = Item("lane-universal");
        Hold(KeyCode.W, () => EngineObject.IsAlive(universal.target));
        var entry = inv.CurrentEntry!;
        Assert.Same(rifle.SceneObject, entry.weapon);
        Assert.Contains(entry.WeaponAmmoKits, k => k.PickUpId == universal.pickUpId);
        var reserve = rifle.GetComponent<WeaponController>()!.CurrentAttack!.inventoryAmmo;
        w.Tap(KeyCode.F12);
        Assert.Equal(reserve + 20, rifle.GetComponent<WeaponController>()!.CurrentAttack!.inventoryAmmo);
        Assert.DoesNotContain(pistol.WeaponAmmoKits, k => k.PickUpId == universal.pickUpId);

        // Both health kits: the small one heals at once, the large one is stored and used with F11.
        var small = Item("lane-health-small");
        Hold(KeyCode.W, () => EngineObject.IsAlive(small.target));
        Assert.Equal(65f, player.PlayerHealth);
        var large = Item("lane-health-large");
        Hold(KeyCode.W, () => EngineObject.IsAlive(large.target));
        Assert.Equal(65f, player.PlayerHealth);
        Assert.Single(inv.HealthKits);
        w.Tap(KeyCode.F11);
        Assert.Equal(115f, player.PlayerHealth);
        Assert.Equal(2, Preferences.GetInt(PickupItem.CountPickupKey));
        Assert.False(w.Threw);
    }
}
