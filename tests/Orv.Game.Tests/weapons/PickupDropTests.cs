using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

/// <summary>Throwing the held weapon away, its lock-out second and taking it back.</summary>
public class PickupDropTests
{
    /// <summary>A Soldier with the fist entry in slot 0, the light gun in slot 1 and the medium gun in slot 3, holding the light gun.</summary>
    static InventoryWorld TwoGuns()
    {
        var w = InventoryWorld.Carrying(Fist(0), Weapon(1, "Light Gun"), Weapon(3, "Medium Gun"));
        w.UntilReady();
        Assert.Equal("Light Gun", w.Held);
        return w;
    }

    /// <summary>
    /// Once the held weapon is ready, puts a dropped weapon still in front of the camera, where the probe sees it but
    /// the Soldier does not touch it, and presses E. Inside the lock-out second it does not wait for the next weapon's
    /// take (that takes longer than the second itself with hand IK easing the hands on).
    /// </summary>
    static void AimAndPress(InventoryWorld w, SceneObject weapon, bool untilReady = true)
    {
        if (untilReady) w.UntilReady();
        var eye = w.Player.CameraController!.Camera!.Transform;
        var body = weapon.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        weapon.Transform.Position = eye.Position + eye.Forward * 6f;
        w.Frames(1);
        Tap(w, KeyCode.E);
    }

    static void Tap(InventoryWorld w, KeyCode key)
    {
        w.Input.Press(key);
        w.Frames(1);
        w.Input.Release(key);
        w.Frames(1);
    }

    [Fact]
    public void A_dropped_weapon_waits_a_second_then_goes_back_into_the_slot_it_left()
    {
        var w = TwoGuns();
        var gun = w.Carried("Light Gun").SceneObject;
        w.Inventory.CurrentEntry!.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 5, ammoType = "gun", PickUpId = "box" });

        Tap(w, KeyCode.G);

        var item = gun.GetComponent<PickupItem>()!;
        Assert.Null(gun.Transform.Parent);
        Assert.Equal(PickupItem.TypeOfPickUp.Weapon, item.type);
        Assert.Equal(2, item.inventorySlot);
        Assert.Equal(20, item.pickUpId!.Length);
        Assert.Equal(item.pickUpId, w.Inventory.DropIdMultiplayer);
        Assert.Equal(Layers.NameToLayer("Default"), gun.Layer);
        Assert.Empty(w.Inventory.slots[1].weaponSlotInGame);
        Assert.Single(w.Inventory.ReserveAmmo);     // its kit waits for the next weapon of its kind
        Assert.False(w.Inventory.canDropWeapon);
        Assert.Equal(InventoryManager.DropSpeed, w.Inventory.DropDirection.Length(), 3);

        // Within the second: neither touch nor the probe nor a second drop.
        gun.GetComponent<Rigidbody>()!.IsKinematic = true;
        gun.Transform.Position = w.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        w.Frames(10);
        Assert.Null(item.target);
        AimAndPress(w, gun, untilReady: false);
        Assert.Null(item.target);
        var held = w.Held;
        w.Inventory.DropWeapon(true);
        Assert.Equal(held, w.Held);

        w.Frames(InventoryWorld.FramesOf(1f));
        Assert.True(item.Enabled);
        Assert.True(w.Inventory.canDropWeapon);
        AimAndPress(w, gun);

        Assert.Equal(w.Player.SceneObject, item.target);
        Assert.Same(gun, w.Inventory.slots[1].weaponSlotInGame.Single().weapon);
        Assert.Single(w.Inventory.slots[1].weaponSlotInGame.Single().WeaponAmmoKits);   // the reserve kit came back with it
        Assert.Empty(w.Inventory.ReserveAmmo);
    }

    [Fact]
    public void Dropping_the_only_weapon_leaves_the_character_empty_handed()
    {
        var w = InventoryWorld.Carrying(Weapon(1, "Light Gun"));
        w.UntilReady();
        w.Inventory.DropWeapon(true);
        w.Frames(2);
        Assert.Equal("hands", w.Held);
        Assert.False(w.Inventory.hasAnyWeapon);
        Assert.Null(w.Inventory.WeaponController);
    }

    public enum Refusal { NoWeapon, Paused, CameraPaused, Adjustment, LockOut, HandsOnly, Aiming, Reloading, TakeNotFinished, MatchNotStarted, Grenade }

    [Theory]
    [InlineData(Refusal.NoWeapon)]
    [InlineData(Refusal.Paused)]
    [InlineData(Refusal.CameraPaused)]
    [InlineData(Refusal.Adjustment)]
    [InlineData(Refusal.LockOut)]
    [InlineData(Refusal.HandsOnly)]
    [InlineData(Refusal.Aiming)]
    [InlineData(Refusal.Reloading)]
    [InlineData(Refusal.TakeNotFinished)]
    [InlineData(Refusal.MatchNotStarted)]
    [InlineData(Refusal.Grenade)]
    public void A_refused_drop_changes_nothing(Refusal refusal)
    {
        var w = refusal == Refusal.Grenade ? InventoryWorld.Carrying(Weapon(6, "Grenade")) : TwoGuns();
        w.UntilReady();
        var inv = w.Inventory;
        var gun = inv.WeaponController;
        switch (refusal)
        {
            case Refusal.NoWeapon: inv.WeaponController = null; break;
            case Refusal.Paused: w.Player.isPause = true; break;
            case Refusal.CameraPaused: w.Player.CameraController!.cameraPause = true; break;
            case Refusal.Adjustment: w.Player.AdjustmentScene = true; break;
            case Refusal.LockOut: inv.canDropWeapon = false; break;
            case Refusal.HandsOnly: inv.HandsOnly(false); break;
            case Refusal.Aiming: gun!.isAimEnabled = true; break;
            case Refusal.Reloading: gun!.isReloadEnabled = true; break;
            case Refusal.TakeNotFinished: inv.hasWeaponTaken = false; break;
            case Refusal.MatchNotStarted: new SceneObject("Match").AddComponent<RoomManager>(); break;
        }
        var entries = inv.slots.Sum(s => s.weaponSlotInGame.Count);
        var canDrop = inv.canDropWeapon;

        inv.DropWeapon(true);

        Assert.Equal(entries, inv.slots.Sum(s => s.weaponSlotInGame.Count));
        Assert.Equal(canDrop, inv.canDropWeapon);
        if (EngineObject.IsAlive(gun)) Assert.Null(gun.GetComponent<PickupItem>());
        Assert.Null(inv.DropIdMultiplayer);
    }

    [Fact]
    public void A_started_match_lets_the_drop_through()
    {
        var w = TwoGuns();
        new SceneObject("Match").AddComponent<RoomManager>().GameStarted = true;
        w.Inventory.DropWeapon(true);
        Assert.Empty(w.Inventory.slots[1].weaponSlotInGame);
    }

    [Fact]
    public void A_character_hidden_and_shown_again_within_the_second_can_drop_again_and_take_the_first_weapon_back()
    {
        var w = TwoGuns();
        var first = w.Carried("Light Gun").SceneObject;
        w.Inventory.DropWeapon(true);
        w.Frames(5);

        // Hidden as the match controller hides a player: it empties the slots before it shows the character again.
        w.Player.SceneObject.SetActive(false);
        Assert.True(first.GetComponent<PickupItem>()!.Enabled);
        Assert.True(w.Inventory.canDropWeapon);
        first.GetComponent<Rigidbody>()!.IsKinematic = true;
        first.Transform.Position = new Vector3(30f, 1f, 30f);   // out of the Soldier's touch when he comes back
        w.Frames(2);
        foreach (var slot in w.Inventory.slots) slot.weaponSlotInGame.Clear();
        w.Player.SceneObject.SetActive(true);
        w.UntilReady();

        Assert.True(w.Inventory.canDropWeapon);
        var item = first.GetComponent<PickupItem>()!;
        Assert.True(item.Enabled);
        var second = w.Inventory.WeaponController!.SceneObject;
        w.Inventory.DropWeapon(true);
        Assert.Null(second.Transform.Parent);

        AimAndPress(w, first);
        Assert.Equal(w.Player.SceneObject, item.target);
    }

    [Fact]
    public void A_weapon_dropped_just_before_death_can_be_taken_by_another_character()
    {
        var w = TwoGuns();
        var dead = w.Player;
        var gun = w.Carried("Light Gun").SceneObject;
        w.Inventory.DropWeapon(true);
        dead.PlayerHealth = 0;
        w.Frames(3);
        Assert.False(dead.GetComponent<InventoryManager>()!.Enabled);

        var item = gun.GetComponent<PickupItem>()!;
        Assert.True(item.Enabled);
        dead.ActiveCharacter = false;
        w.Build(new[] { Fist(0) });
        w.Player.Transform.Position = new Vector3(15f, 0f, 0f);   // away from the body, which would block the probe
        w.Frames(90);                                              // and the camera settles behind him
        AimAndPress(w, gun);
        Assert.Equal(w.Player.SceneObject, item.target);
        Assert.Same(gun, w.Inventory.slots[1].weaponSlotInGame.Single().weapon);
    }
}
