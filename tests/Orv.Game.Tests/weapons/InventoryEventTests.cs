/*
 * Calls the inventory's weapon events directly, the way a clip would, and checks their effect on
 * the magazine, the holding hand, the placement, the swing sound and the grenade. Cases with the
 * rifle start from Held, which builds a fresh world; the others take a knife or grenade through
 * InventoryFrameTests.Take. Both return once the weapon is in the hands, as the events act on the
 * held weapon. Timed effects are reached by stepping world frames, 60 to the second.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The clips' weapon events on the Soldier's held rifle.</summary>
public sealed class InventoryEventTests
{
    static (CharacterWorld W, InventoryManager Inventory, WeaponController Rifle) Held()
    {
        var w = new CharacterWorld();
        var rifle = InventoryFrameTests.Take(w, "Rifle");
        return (w, w.Player.WeaponManager!, rifle);
    }

    /// <summary>
    /// A taken rifle already has one entry in TempMagazine. "hide" leaves that count alone, while
    /// "hideAndCreate" hides the attached magazine and adds a second entry, so 2 are expected.
    /// </summary>
    [Theory]
    [InlineData("show", true, 1)]
    [InlineData("hide", false, 1)]
    [InlineData("hideAndCreate", false, 2)]
    [InlineData("Show", true, 1)]
    public void Magazine_visibility(string value, bool shown, int live)
    {
        var (_, inventory, rifle) = Held();
        var attack = rifle.CurrentAttack!;
        // "show" starts from a hidden magazine, the others from a shown one; "Show" is not a value and changes nothing.
        attack.magazine!.SetActive(value != "show");
        inventory.ChangeMagazineVisibility(value);
        Assert.Equal(shown, attack.magazine.ActiveSelf);
        Assert.Equal(live, attack.TempMagazine.Count);
    }

    [Fact]
    public void A_dropped_magazine_falls_lands_and_is_gone_after_ten_seconds()
    {
        var (w, inventory, rifle) = Held();
        var attack = rifle.CurrentAttack!;
        // Single also proves the starting count of one, and the reference must be kept here
        // because DropMagazine empties the list.
        var magazine = attack.TempMagazine.Single()!;
        inventory.DropMagazine();
        Assert.Empty(attack.TempMagazine);
        Assert.Null(magazine.Transform.Parent);
        Assert.False(magazine.GetComponent<Rigidbody>()!.IsKinematic);
        // One enabled solid collider is required, since triggers alone would let the magazine pass
        // through the floor.
        Assert.Contains(magazine.GetComponentsInChildren<Collider>(true), col => !col.IsTrigger && col.Enabled);
        var y = magazine.Transform.Position.Y;
        w.Frames(120);
        Assert.True(magazine.Transform.Position.Y < y - 0.3f, "the magazine did not fall");
        Assert.True(magazine.Transform.Position.Y > -0.5f, "the magazine fell through the floor");
        // With the 120 frames above this makes 11 seconds, one past the magazine's lifetime.
        w.Frames(60 * 9);
        Assert.False(EngineObject.IsAlive(magazine));
    }

    [Theory]
    [InlineData("left", true)]
    [InlineData("right", false)]
    [InlineData("rightAndPlace", false)]
    [InlineData("middle", false)]
    public void Change_parent_moves_the_weapon_between_the_hands(string side, bool leftHand)
    {
        var (w, inventory, rifle) = Held();
        var hands = w.Player.BodyObjects;
        // "middle" names no hand, so that case expects the parent held before the call.
        var before = rifle.Transform.Parent;
        inventory.ChangeParent(side);
        var expected = side == "middle" ? before : leftHand ? hands.LeftHand : hands.RightHand;
        Assert.Same(expected, rifle.Transform.Parent);
    }

    [Fact]
    public void Set_weapon_position_ends_exactly_on_the_placement()
    {
        var (w, inventory, rifle) = Held();
        // Starting from the left hand gives the move back to the right a real distance to cover.
        inventory.ChangeParent("left");
        w.Frames(10);
        inventory.ChangeParent("rightAndPlace");
        var record = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        // Waits at most 600 frames; the assertion after the loop tells a finished routine from one
        // that ran out of time.
        for (var f = 0; f < 600 && inventory.IsRoutineRunning("SetWeaponPosition"); f++) w.Frames(1);
        Assert.False(inventory.IsRoutineRunning("SetWeaponPosition"));
        Assert.Equal(record.WeaponPosition, rifle.Transform.LocalPosition);
        Assert.True(Rotation.Angle(rifle.Transform.LocalRotation, Rotation.Euler(record.WeaponRotation)) < 0.01f);
    }

    /// <summary>The swing's sound: a weapon's on its own source with looping off, bare hands' on the character's source.</summary>
    [Fact]
    public void Attack_sound_plays_on_the_weapon_or_for_bare_hands()
    {
        var w = new CharacterWorld();
        var knife = InventoryFrameTests.Take(w, "Knife");
        var inventory = w.Player.WeaponManager!;
        var source = knife.GetComponent<AudioSource>()!;
        // Looping is switched on first, so the later check shows that playing the sound turned it
        // off.
        source.Loop = true;
        var shots = source.OneShotCount;
        inventory.PlayAttackSound();
        Assert.False(source.Loop);
        Assert.Equal(shots + 1, source.OneShotCount);

        CharacterWorld.GiveFists(w.Player, 20);
        w.Frames(60);
        var own = inventory.GetComponent<AudioSource>()!;
        shots = own.OneShotCount;
        inventory.PlayAttackSound();
        Assert.Equal(shots + 1, own.OneShotCount);
    }

    /// <summary>The throw clip's release: the timed flight stops and the grenade leaves once, one spent.</summary>
    [Fact]
    public void Launch_grenade_event_stops_the_timed_flight_and_throws_once()
    {
        var w = new CharacterWorld();
        var grenade = InventoryFrameTests.Take(w, "HandGrenade");
        var inventory = w.Player.WeaponManager!;
        var before = grenade.CurrentAttack!.curAmmo;
        w.Frames(60);
        // Starts the timed flight that would release the grenade by itself; the clip's event has
        // to stop it, or two would leave the hand.
        grenade.ThrowGrenade(false);
        Assert.True(grenade.IsRoutineRunning("FlyGrenade"));
        inventory.LaunchGrenade();
        Assert.False(grenade.IsRoutineRunning("FlyGrenade"));
        Assert.Equal(before - 1, grenade.CurrentAttack.curAmmo);
        // A flight routine still alive would get another 1.5 seconds here to spend a second
        // grenade.
        w.Frames(90);
        Assert.Equal(before - 1, grenade.CurrentAttack.curAmmo);
        Assert.Single(EngineObject.FindAll<FlyingProjectile>());
    }

    /// <summary>The on-screen aim button with a weapon in the hands aims the weapon.</summary>
    [Fact]
    public void On_screen_aim_aims_a_held_weapon()
    {
        var (w, inventory, rifle) = Held();
        w.Frames(30);
        Assert.False(rifle.isAimEnabled);
        inventory.UIAim();
        w.Frames(30);
        Assert.True(rifle.isAimEnabled);
    }
}
