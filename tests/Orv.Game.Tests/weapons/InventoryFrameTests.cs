/*
 * Checks the inventory manager's per-frame work: ammunition text and icon, flash fade, punch
 * timing, trajectory preview and weapon-down key. Decisions such as AmmoText, WeaponIcon and
 * ShowsTrajectory are asked directly with hand-made weapons, while the rest runs in a full
 * CharacterWorld stepped frame by frame at 60 to the second. State set on the manager shows on the
 * HUD or the character after a later frame, so the tests step before they assert. Take, which puts
 * a named weapon in the hands, also serves the weapon event tests.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The inventory's frame step: the HUD's ammunition text and icon, the flash fade and the unarmed attack.</summary>
public sealed class InventoryFrameTests
{
    /// <summary>
    /// Makes a weapon outside any character's inventory, with its first attack replaced by one
    /// holding the given type and ammunition. It suits checks that pass the weapon in as an
    /// argument.
    /// </summary>
    static WeaponController Weapon(string name, WeaponsHelper.TypeOfAttack type, float cur, float reserve, Texture? image = null)
    {
        var o = new SceneObject(name);
        var w = o.AddComponent<WeaponController>();
        w.Attacks[0] = new WeaponsHelper.Attack { AttackType = type, curAmmo = cur, inventoryAmmo = reserve };
        w.weaponImage = image;
        return w;
    }

    /// <summary>
    /// Shared by several tests, so it must stay unmodified. The flag alone marks the entry as bare
    /// hands; it has no weapon object.
    /// </summary>
    static readonly CharacterHelper.Weapon Fist = new() { fistAttack = true };

    /// <summary>
    /// A melee weapon shows its name, a grenade its count, and the others current/reserve with the
    /// fraction dropped, so 12.4 and 30 read "12/30". The last value is true for white text and
    /// false for red, which appears once the current amount is zero or less.
    /// </summary>
    public static TheoryData<string, WeaponsHelper.TypeOfAttack, float, float, string, bool> AmmoCases => new()
    {
        { "Knife", WeaponsHelper.TypeOfAttack.Melee, 1, 0, "Knife", true },
        { "HandGrenade", WeaponsHelper.TypeOfAttack.Grenade, 3, 0, "3", true },
        { "Rifle", WeaponsHelper.TypeOfAttack.Bullets, 12.4f, 30, "12/30", true },
        // A drained flame tank sits a hair below zero: it reads "0", never "-0", and in red.
        { "Flamethrower", WeaponsHelper.TypeOfAttack.Flame, -0.01f, 30, "0/30", false },
        { "Pistol", WeaponsHelper.TypeOfAttack.Bullets, 0, 0, "0/0", false },
    };

    [Theory]
    [MemberData(nameof(AmmoCases))]
    public void Ammunition_text_and_colour(string name, WeaponsHelper.TypeOfAttack type, float cur, float reserve, string text, bool white)
    {
        // The instance is discarded; the test relies on what building a world sets up, not on a
        // character in it.
        _ = new CharacterWorld(null);
        var weapon = Weapon(name, type, cur, reserve);
        var (value, color) = InventoryManager.AmmoText(new CharacterHelper.Weapon { weapon = weapon.SceneObject }, weapon);
        Assert.Equal(text, value);
        Assert.Equal(white ? Color.White : new Color(1f, 0f, 0f), color);
    }

    [Fact]
    public void Ammunition_text_is_one_space_for_bare_hands_or_no_weapon()
    {
        _ = new CharacterWorld(null);
        var rifle = Weapon("Rifle", WeaponsHelper.TypeOfAttack.Bullets, 5, 5);
        // A loaded rifle is passed together with the fist entry to show that the entry decides the
        // text, not the weapon beside it.
        Assert.Equal((" ", (Color?)null), InventoryManager.AmmoText(Fist, rifle));
        Assert.Equal((" ", (Color?)null), InventoryManager.AmmoText(null, null));
    }

    [Fact]
    public void Weapon_icon_follows_the_entry_and_stays_when_nothing_fits()
    {
        _ = new CharacterWorld(null);
        var picture = new Texture(4, 4) { Name = "Picture" };
        var fist = new Texture(4, 4) { Name = "Fist" };
        var with = Weapon("Rifle", WeaponsHelper.TypeOfAttack.Bullets, 1, 1, picture);
        var without = Weapon("Pistol", WeaponsHelper.TypeOfAttack.Bullets, 1, 1);
        var entry = new CharacterHelper.Weapon { weapon = with.SceneObject };
        Assert.Same(picture, InventoryManager.WeaponIcon(entry, with, fist));
        // A weapon without a picture gives null and does not fall back to the fist icon, which
        // belongs to fist entries.
        Assert.Null(InventoryManager.WeaponIcon(new CharacterHelper.Weapon { weapon = without.SceneObject }, without, fist));
        Assert.Same(fist, InventoryManager.WeaponIcon(Fist, with, fist));
        Assert.Null(InventoryManager.WeaponIcon(Fist, null, null));
        // Without an entry the answer is null, even though both the weapon and the fist have a
        // picture.
        Assert.Null(InventoryManager.WeaponIcon(null, with, fist));
    }

    [Fact]
    public void The_hud_reads_the_held_rifle_and_turns_red_when_it_is_empty()
    {
        var w = new CharacterWorld();
        var inventory = w.Player.WeaponManager!;
        var rifle = Take(w, "Rifle");
        rifle.CurrentAttack!.curAmmo = 12.4f;
        rifle.CurrentAttack.inventoryAmmo = 30;
        // The HUD is written by the frame step, so the new ammunition is not visible before a
        // frame has run.
        w.Frames(1);
        Assert.Equal("12/30", w.Hud.WeaponAmmo!.Value);
        Assert.Same(rifle.weaponImage, w.Hud.WeaponAmmoImagePlaceholder!.Texture);
        rifle.CurrentAttack.curAmmo = 0;
        // The colour is recomputed in the same way: the amount went from 12.4 to 0, so one frame
        // is enough to turn the text red.
        w.Frames(1);
        Assert.Equal(new Color(1f, 0f, 0f), w.Hud.WeaponAmmo.Color);

        CharacterWorld.GiveFists(w.Player, 20);
        w.Frames(2);
        Assert.Equal(" ", w.Hud.WeaponAmmo.Value);
        Assert.Same(inventory.FistIcon, w.Hud.WeaponAmmoImagePlaceholder.Texture);
    }

    /// <summary>Puts the named carried weapon in the controlled Soldier's hands and waits for the take to finish.</summary>
    internal static WeaponController Take(CharacterWorld w, string name)
    {
        // The name must belong to a carried weapon. With no match nothing is switched, and the
        // weapon already in the hands is what comes back.
        var inventory = w.Player.WeaponManager!;
        for (var s = 0; s < inventory.slots.Length; s++)
        {
            // The alive check comes before the name is read because an entry, such as bare hands,
            // may have no weapon object.
            var i = inventory.slots[s].weaponSlotInGame.FindIndex(e => EngineObject.IsAlive(e.weapon) && e.weapon.Name == name);
            if (i < 0) continue;
            // The selection below receives just the slot number, so the entry inside that slot has
            // to be chosen beforehand.
            inventory.slots[s].currentWeaponInSlot = i;
            inventory.SelectWeaponInInventory(s);
            inventory.SwitchNewWeapon(false);
            break;
        }
        // Allows five seconds for the take; the assertion then separates success from running out
        // of frames.
        for (var f = 0; f < 300 && !inventory.hasWeaponTaken; f++) w.Frames(1);
        Assert.True(inventory.hasWeaponTaken);
        // The flag alone is not enough for callers that depend on the hands, so their transition
        // is waited for as well.
        HandTransitions.UntilTaken(w.Player, w.Frames);
        return inventory.WeaponController!;
    }

    [Fact]
    public void Flash_image_holds_two_seconds_then_fades_and_the_blur_goes()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var image = w.Hud.flashPlaceholder!;
        // The projectile is never placed in the scene; the effect works on the character passed
        // in, covering the HUD image and adding a Motion component to its camera.
        new FlyingProjectile().FlashEffect(c.SceneObject);
        Assert.NotNull(c.thisCamera!.GetComponent<Motion>());
        w.Frames(110); // 1.83 s
        Assert.Equal(1f, image.Color.A);
        // 140 frames in total, or 2.33 seconds, is past the two-second hold, so the fade has begun
        // but the image is still on.
        w.Frames(30);
        Assert.True(image.Color.A < 1f && image.SceneObject.ActiveSelf);
        // The fade's length is left open: up to 20 seconds are allowed until the image switches
        // itself off.
        for (var f = 0; f < 60 * 20 && image.SceneObject.ActiveSelf; f++) w.Frames(1);
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        // The blur is checked one frame after the image has gone. The test does not require both
        // to disappear in the same frame.
        w.Frames(1);
        Assert.False(EngineObject.IsAlive(c.thisCamera.GetComponent<Motion>()));
    }

    /// <summary>
    /// True keeps the hands clips and false clears them; both runs must meet the same times.
    /// </summary>
    public static TheoryData<bool> HandsLists => new() { true, false };

    /// <summary>
    /// A third-person punch ends its animation after half the rate and its hit after the rate, whatever the hands
    /// list holds: with an empty one "Attack" used to stay on and the hand triggers live for ever.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandsLists))]
    public void Third_person_punch_times_by_the_rate(bool withHandsClips)
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var inventory = c.WeaponManager!;
        CharacterWorld.GiveFists(c, 20);
        w.Frames(60);
        // Cleared after the fists have been taken, so the empty list affects the punch and not the
        // switch to bare hands.
        if (!withHandsClips) inventory.fistAttackHandsAnimations.Clear();
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;

        inventory.Punch();
        Assert.True(inventory.activateMeleeTimer);
        Assert.True(inventory.RightHandCollider!.Enabled);
        Assert.True(c.anim!.GetBool("Attack"));

        w.Frames(15); // 0.25 s
        Assert.True(c.anim.GetBool("Attack"));
        inventory.Punch(); // before the rate: ignored
        // After 15 frames the timer stands near 0.25. A second punch that restarted it would have
        // put it back to about 0, below the limit.
        Assert.True(inventory._rateOfAttack > 0.2f);
        // 23 frames in all: the animation flag is already off while the hand can still hit,
        // because the two end at different times.
        w.Frames(8); // 0.38 s
        Assert.False(c.anim.GetBool("Attack"));
        Assert.True(inventory.RightHandCollider.Enabled);
        // 45 frames in all, past the full rate, so both hand triggers and the timer must be off.
        w.Frames(22); // 0.75 s
        Assert.False(inventory.RightHandCollider.Enabled);
        Assert.False(inventory.LeftHandCollider!.Enabled);
        Assert.False(inventory.activateMeleeTimer);
    }

    /// <summary>First person and top-down end the punch's animation with the hands clip (0.5 s), not with half the rate.</summary>
    [Theory]
    [InlineData(CharacterHelper.CameraType.FirstPerson)]
    [InlineData(CharacterHelper.CameraType.TopDown)]
    public void Hands_view_punch_times_by_the_hands_clip(CharacterHelper.CameraType view)
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var inventory = c.WeaponManager!;
        CharacterWorld.GiveFists(c, 20);
        w.Frames(60);
        c.TypeOfCamera = view;

        inventory.Punch();
        // The index is read after the punch, and the clip it points to must be the very object
        // placed in the "_WeaponAttack" override.
        var clip = inventory.fistAttackHandsAnimations[inventory.animationIndex]!;
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Same(clip, c.ClipOverrides!["_WeaponAttack"]);
        w.Frames(27); // 0.45 s: past half the rate, still inside the clip
        Assert.True(c.anim!.GetBool("Attack"));
        // 33 frames in all. The clip is over and the flag is off, but the right hand stays live
        // because the hit still follows the rate.
        w.Frames(6); // 0.55 s
        Assert.False(c.anim.GetBool("Attack"));
        Assert.True(inventory.RightHandCollider!.Enabled);
        // 45 frames in all, the same end of the hit as in third person.
        w.Frames(12); // 0.75 s
        Assert.False(inventory.RightHandCollider.Enabled);
        Assert.False(inventory.activateMeleeTimer);
    }

    /// <summary>
    /// A preview needs a finished take, no reload and canDrawGrenadesPath. A hand grenade must then
    /// be aimed or seen from above, and a launcher must have showTrajectory set. The rifle row
    /// meets the other conditions and still shows nothing, because its attack type has no path to
    /// draw.
    /// </summary>
    public static TheoryData<string, WeaponsHelper.TypeOfAttack, bool, bool, bool, bool, bool, bool, bool> PreviewCases => new()
    {
        // case, attack, showTrajectory, aims, top-down, canDrawGrenadesPath, reloading, taken, shown
        { "grenade aimed", WeaponsHelper.TypeOfAttack.Grenade, false, true, false, true, false, true, true },
        { "grenade held from above", WeaponsHelper.TypeOfAttack.Grenade, false, false, true, true, false, true, true },
        { "grenade not aimed", WeaponsHelper.TypeOfAttack.Grenade, false, false, false, true, false, true, false },
        { "launcher showing its path", WeaponsHelper.TypeOfAttack.GrenadeLauncher, true, true, false, true, false, true, true },
        { "launcher hiding its path", WeaponsHelper.TypeOfAttack.GrenadeLauncher, false, true, false, true, false, true, false },
        { "rifle", WeaponsHelper.TypeOfAttack.Bullets, true, true, false, true, false, true, false },
        { "path not allowed", WeaponsHelper.TypeOfAttack.Grenade, false, true, false, false, false, true, false },
        { "reloading", WeaponsHelper.TypeOfAttack.GrenadeLauncher, true, true, false, true, true, true, false },
        { "take not finished", WeaponsHelper.TypeOfAttack.Grenade, false, true, false, true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(PreviewCases))]
    public void Trajectory_preview_decision(string name, WeaponsHelper.TypeOfAttack type, bool showTrajectory, bool aims, bool topDown,
        bool canDraw, bool reloading, bool taken, bool shown)
    {
        _ = new CharacterWorld(null);
        var weapon = Weapon(name, type, 1, 1);
        weapon.Attacks[0].showTrajectory = showTrajectory;
        weapon.isAimEnabled = aims;
        weapon.canDrawGrenadesPath = canDraw;
        weapon.isReloadEnabled = reloading;
        var c = new SceneObject("Thrower").AddComponent<Controller>();
        // Rows that are not top-down run in third person, where a hand grenade depends on the aim
        // flag.
        c.TypeOfCamera = topDown ? CharacterHelper.CameraType.TopDown : CharacterHelper.CameraType.ThirdPerson;
        var inventory = new SceneObject("Inventory").AddComponent<InventoryManager>();
        // The manager is created bare, so the take is whatever the row says and no frames are
        // needed.
        inventory.hasWeaponTaken = taken;
        Assert.Equal(shown, inventory.ShowsTrajectory(c, weapon));
    }

    /// <summary>The opening aim of the hand grenade shows the line; with the held grenade's object off the step leaves the line alone.</summary>
    [Fact]
    public void An_inactive_held_weapon_draws_no_preview()
    {
        var w = new CharacterWorld(Orv.Content.Scenes.TrainingYardScene.Name);
        // Six seconds let the scene's opening reach the aimed grenade; the check on the line below
        // proves that it did.
        w.Frames(360);
        var inventory = w.Player.WeaponManager!;
        var line = inventory.LineRenderer!;
        Assert.True(line.Enabled);
        // Switched off by hand, so a frame step that still handled the preview would reveal itself
        // by turning the line on again.
        line.Enabled = false;
        inventory.WeaponController!.SceneObject.SetActive(false);
        w.Frames(5);
        Assert.False(line.Enabled);
    }

    /// <summary>
    /// The first value is the flag to clear, with -1 for none; the second tells whether the key
    /// should still change the weapon.
    /// </summary>
    public static TheoryData<int, bool> WeaponStepFlags => new()
    {
        { -1, true },
        { (int)ProjectSettings.KeyboardAction.WeaponUp, false },   // weapon-down follows weapon-up's flag
        { (int)ProjectSettings.KeyboardAction.WeaponDown, true },  // its own flag is never read
    };

    /// <summary>The frame step's weapon-down binding (the 1 key) changes the Soldier's weapon under weapon-up's flag.</summary>
    [Theory]
    [MemberData(nameof(WeaponStepFlags))]
    public void Weapon_down_key_follows_the_weapon_up_flag(int clearedFlag, bool changes)
    {
        var w = new CharacterWorld();
        var rifle = Take(w, "Rifle");
        var settings = w.Player.projectSettings!;
        if (clearedFlag >= 0) settings.ButtonsActivityStatuses[clearedFlag] = false;
        var before = w.Player.WeaponManager!.currentSlot;
        w.Tap(KeyCode.Alpha1);
        w.Frames(120);
        var inventory = w.Player.WeaponManager!;
        // Stepping down may land on another entry of the same slot or in another slot, so either
        // difference counts as a change.
        Assert.Equal(changes, inventory.currentSlot != before || inventory.WeaponController != rifle);
        if (clearedFlag >= 0) settings.ButtonsActivityStatuses[clearedFlag] = true;
    }

    [Fact]
    public void A_crouched_third_person_punch_only_ends_the_last_one()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var inventory = c.WeaponManager!;
        CharacterWorld.GiveFists(c, 20);
        w.Frames(60);
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        // The probe takes the place of the character's sync so that the melee messages sent by the
        // punch can be counted.
        var sync = c.SceneObject.AddComponent<MeleeSyncProbe>();
        c.CharacterSync = sync;
        // Stands for an earlier punch still playing, which the crouched call has to end without
        // starting a new one.
        c.anim!.SetBool("Attack", true);
        c.isCrouch = true;
        inventory.Punch();
        Assert.False(c.anim.GetBool("Attack"));
        Assert.False(inventory.activateMeleeTimer);
        Assert.False(inventory.RightHandCollider!.Enabled);
        // Exactly one message, an end: a started punch would have sent true.
        Assert.Equal(new[] { false }, sync.Sent);
    }

    [Fact]
    public void Unarmed_aim_from_the_on_screen_button_toggles_the_camera()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        CharacterWorld.GiveFists(c, 20);
        w.Frames(30);
        c.TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        var before = c.CameraController!.CameraAim;
        // With bare hands the button acts on the camera's aim, whereas with a held weapon it aims
        // the weapon.
        c.WeaponManager!.UIAim();
        Assert.NotEqual(before, c.CameraController.CameraAim);
    }

    [Fact]
    public void A_copy_or_a_character_not_controlled_runs_no_frame_step()
    {
        var w = new CharacterWorld();
        var other = w.SpawnSoldier(new Vector3(3, 0, 0));
        w.Frames(5);
        var inventory = other.WeaponManager!;
        // Used as a marker: it must still read 0 after frames in which this character's step is
        // not allowed to run.
        inventory.flashTimeout = 0;
        w.Frames(10);
        Assert.Equal(0f, inventory.flashTimeout);
        // Control passes to the second soldier, who is also marked as a multiplayer copy. He is
        // now active, so the copy mark alone has to keep the step from running.
        w.Player.ActiveCharacter = false;
        other.isMultiplayerCharacter = true;
        other.ActiveCharacter = true;
        w.Frames(10);
        Assert.Equal(0f, inventory.flashTimeout);
    }
}

/// <summary>Records the unarmed melee events a character sends.</summary>
public sealed class MeleeSyncProbe : CharacterSync
{
    /// <summary>
    /// Values in the order they were sent, so a test can check both their number and their content.
    /// </summary>
    public readonly List<bool> Sent = new();
    /// <summary>
    /// Keeps the flag and drops the animation index, and nothing is passed on to the base class.
    /// </summary>
    public override void MeleeAttack(bool value, int animationIndex) => Sent.Add(value);
}
