/*
 * Tests the inventory screen from input to result: opening and closing, choosing on the wheel with
 * the pad, the arrows, the kit buttons and the button looks. Each test builds a Screen, which sets
 * up a soldier with chosen entries, a HUD and a pad, then feeds keys, sticks or clicks and steps
 * frames. A choice made while the screen is open just moves the selection and sets
 * hasWeaponChanged; the weapon in the hands changes after closing. That is why the tests compare
 * currentSlot and Held separately, and call Settle before expecting the new weapon.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Weapons;

public class InventoryScreenTests
{
    /// <summary>The Soldier on the ground with the game's HUD (its inventory screen included) and a pad connected, his first weapon taken.</summary>
    public sealed class Screen
    {
        /// <summary>
        /// The world behind the helpers. Tests reach through it for frames, raw input and the
        /// weapon in the hands.
        /// </summary>
        public readonly InventoryWorld W;

        public Screen(params InventoryWorld.Entry[] entries) : this(null, entries) { }

        /// <summary>
        /// The register callback runs before Build, so whatever it adds to the world is there when
        /// the entries are made. The pad is connected before the wait for the first weapon, so no
        /// test starts without one.
        /// </summary>
        public Screen(Action<InventoryWorld>? register, params InventoryWorld.Entry[] entries)
        {
            W = new InventoryWorld();
            register?.Invoke(W);
            W.Build(entries);
            W.Input.ConnectPad(0);
            W.UntilReady();
        }

        public InventoryManager Inv => W.Inventory;
        public UIHelper.Inventory Ui => W.Hud.Inventory;
        /// <summary>
        /// Asks for the state in the hierarchy, so a hidden parent counts as not shown. MainObject
        /// must be set when this is read.
        /// </summary>
        public bool Shown => Ui.MainObject!.ActiveInHierarchy;
        public bool CameraPaused => W.Player.CameraController!.cameraPause;
        public int SelectedIn(int slot) => Inv.slots[slot].currentWeaponInSlot;

        /// <summary>Holds the pad's axis at <paramref name="value"/> for <paramref name="frames"/> frames.</summary>
        public void Axis(int axis, float value, int frames = 1)
        {
            // The value stays on the axis after the call, unlike Push, so a following call
            // continues the same movement.
            W.Input.SetPadAxis(0, axis, value);
            W.Frames(frames);
        }

        /// <summary>The left stick at (x, y) in the pad's own reading (down is positive) for one frame, then back at rest.</summary>
        public void Push(float x, float y, int stickX = 0, int stickY = 1)
        {
            W.Input.SetPadAxis(0, stickX, x);
            W.Input.SetPadAxis(0, stickY, y);
            // One frame is enough for the wheel to read the direction. The frame at rest that
            // follows separates this push from the next.
            W.Frames(1);
            W.Input.SetPadAxis(0, stickX, 0f);
            W.Input.SetPadAxis(0, stickY, 0f);
            W.Frames(1);
        }

        /// <summary>A key or button held for <paramref name="frames"/> frames, then released for one.</summary>
        public void Tap(KeyCode key, int frames = 2)
        {
            W.Input.Press(key);
            W.Frames(frames);
            // The released frame lets a second Tap of the same key count as a new press.
            W.Input.Release(key);
            W.Frames(1);
        }

        /// <summary>
        /// Compares the sprite shown with the button's highlighted one, so it says something just
        /// for buttons that swap sprites, not for those that change colour.
        /// </summary>
        public bool Bright(int slot) => Ui.WeaponsButtons[slot]!.Image!.Sprite == Ui.WeaponsButtons[slot]!.SpriteState.HighlightedSprite;

        /// <summary>Steps frames until the weapon in the hands has been taken (at most two seconds).</summary>
        public void Settle()
        {
            // Two frames come first so that a switch just asked for can begin; otherwise the old
            // weapon could pass as ready at once.
            W.Frames(2);
            W.UntilReady();
        }
    }

    /// <summary>Fists in slot 0 and a weapon in each other slot; the light gun of slot 1 is held.</summary>
    static Screen FullWheel() => new(Fist(0), Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"), Weapon(3, "Heavy Gun"), Weapon(4, "Blade"),
        Weapon(5, "Light Gun"), Weapon(6, "Grenade"), Weapon(7, "Medium Gun"));

    /// <summary>
    /// The slots lie clockwise around the wheel: 0 at the upper left, 1 at the top, 3 at the right,
    /// 5 at the bottom and 7 at the left. For example, (1, 0) points right and gives slot 3.
    /// </summary>
    [Fact]
    public void Each_push_of_the_stick_chooses_the_slot_in_its_direction_and_lights_only_that_slot()
    {
        var s = FullWheel();
        Assert.Equal(1, s.Inv.currentSlot);
        s.Inv.ActivateInventory();
        Assert.True(s.Inv.inventoryIsOpened);

        // Pad values: down reads positive. The last push lies between up and upper right, fits both and takes up.
        var pushes = new (float X, float Y, int Slot)[]
        {
            (0.707f, -0.707f, 2), (1f, 0f, 3), (0.707f, 0.707f, 4), (0f, 1f, 5), (-0.707f, 0.707f, 6), (-1f, 0f, 7),
            (-0.707f, -0.707f, 0), (0f, -1f, 1), (0.35f, -0.94f, 1),
        };
        foreach (var (x, y, slot) in pushes)
        {
            s.Push(x, y);
            Assert.Equal(slot, s.Inv.currentSlot);
            // Checks the other slots as well, since a highlight left on the previous slot would be
            // as wrong as a missing one.
            for (var i = 0; i < InventoryManager.SlotCount; i++) Assert.True(s.Bright(i) == (i == slot), $"after the push toward {slot}, slot {i} bright: {s.Bright(i)} norm {s.Ui.normButtonsSprites[i]?.Name ?? "null"}");
        }
        // The direction function gives the same answer when asked directly, without a screen or a
        // frame.
        Assert.Equal(1, InventoryManager.WheelSlot(0.35f, -0.94f));

        // A resting stick's drift reads as nothing: no slot changes and the wheel does not count as used.
        s.Push(-0.707f, 0.707f);
        // Both values are small but not zero, so they test the threshold below which the stick
        // counts as resting.
        s.W.Input.SetPadAxis(0, 0, 0.02f);
        s.W.Input.SetPadAxis(0, 1, 0.01f);
        s.W.Frames(3);
        Assert.Equal((6, false), (s.Inv.currentSlot, s.Inv.gamepadInput));
        // Ten pushes later the first gun is still in the hands, because the screen has not been
        // closed.
        Assert.Equal("Light Gun", s.W.Held);
    }

    [Fact]
    public void A_push_toward_an_empty_slot_selects_nothing_though_its_neighbours_hold_weapons()
    {
        // Slot 3 is left empty between filled slots 2 and 4, so a push to the right has neighbours
        // it could wrongly slide to.
        var s = new Screen(Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"), Weapon(4, "Heavy Gun"));
        s.Inv.ActivateInventory();
        s.Push(1f, 0f);
        Assert.Equal((1, false), (s.Inv.currentSlot, s.Inv.hasWeaponChanged));
        Assert.True(s.Bright(1));
        s.Push(0.707f, 0.707f);
        Assert.Equal((4, true), (s.Inv.currentSlot, s.Inv.hasWeaponChanged));
    }

    /// <summary>
    /// The first pair is the stick that should drive the wheel and the second is the one that
    /// should not. The movement stick uses axes 0 and 1, the camera stick 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(ProjectSettings.Stick.MovementStick, 0, 1, 2, 3)]
    [InlineData(ProjectSettings.Stick.CameraStick, 2, 3, 0, 1)]
    public void The_wheel_reads_the_stick_the_settings_name(ProjectSettings.Stick stick, int wheelX, int wheelY, int otherX, int otherY)
    {
        var s = FullWheel();
        s.W.Player.projectSettings!._Stick = stick;
        s.Inv.ActivateInventory();
        // The other stick goes first: a downward push there must leave slot 1 selected, while the
        // same push on the named stick gives slot 5.
        s.Push(0f, 1f, otherX, otherY);
        Assert.Equal(1, s.Inv.currentSlot);
        s.Push(0f, 1f, wheelX, wheelY);
        Assert.Equal(5, s.Inv.currentSlot);
    }

    [Fact]
    public void The_weapon_scroll_steps_once_per_push_and_again_only_after_coming_back_to_rest()
    {
        // Three entries in one slot, so that wrapping in both directions can be told from stopping
        // at an end.
        var s = new Screen(Weapon(2, "Light Gun"), Weapon(2, "Medium Gun"), Weapon(2, "Heavy Gun"));
        s.Inv.ActivateInventory();
        const int scroll = 2;
        // A step needs a strong push after a return to 0. The first 1 selects entry 1; holding it,
        // easing to 0.5 and rising to 0.95 do nothing more; after 0, the next 0.95 selects entry
        // 2. From there 1 wraps to entry 0, and -1 wraps back to entry 2.
        var steps = new (float Value, int Selected)[]
        {
            (1f, 1), (1f, 1), (0.5f, 1), (0.95f, 1), (0f, 1), (0.95f, 2), (0.5f, 2), (0f, 2),
            (1f, 0), (0f, 0), (-1f, 2), (-0.92f, 2), (0f, 2), (-1f, 1),
        };
        foreach (var (value, selected) in steps)
        {
            // Three frames per value show that a held stick does not repeat its step.
            s.Axis(scroll, value, frames: 3);
            Assert.True(selected == s.SelectedIn(2), $"scroll {value}: entry {s.SelectedIn(2)}, expected {selected}");
        }
        Assert.True(s.Inv.hasWeaponChanged);
    }

    /// <summary>
    /// Each action puts an otherwise ready screen into one state that forbids opening. The aiming
    /// case needs both flags, since aiming without an aim picture does allow the screen.
    /// </summary>
    public static TheoryData<string, Action<Screen>> Refusals => new()
    {
        { "aiming with an aim picture", s => (s.Inv.WeaponController!.isAimEnabled, s.Inv.WeaponController.useAimTexture) = (true, true) },
        { "reloading", s => s.Inv.WeaponController!.isReloadEnabled = true },
        { "the take not finished", s => s.Inv.hasWeaponTaken = false },
        { "paused", s => s.W.Player.isPause = true },
        { "the adjustment scene", s => s.W.Player.AdjustmentScene = true },
        { "a match that does not allow pausing", s => new SceneObject("Match").AddComponent<RoomManager>() },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Tab_does_not_open_the_screen_when_it_is_refused_and_loses_nothing(string why, Action<Screen> refuse)
    {
        var s = FullWheel();
        // Remembered before the refusal is applied, to show that the same weapon object is still
        // held afterwards.
        var weapon = s.Inv.WeaponController!;
        refuse(s);
        s.Tap(KeyCode.Tab);
        Assert.False(s.Inv.inventoryIsOpened, why);
        Assert.False(s.Shown, why);
        Assert.False(s.CameraPaused, why);
        // Slot 1 and entry 0 are the starting selection; a refused opening must not move either.
        Assert.Equal((1, 0), (s.Inv.currentSlot, s.SelectedIn(1)));
        Assert.Same(weapon, s.Inv.WeaponController);
    }

    [Fact]
    public void Opening_again_while_open_keeps_what_the_first_opening_remembered_and_a_match_that_allows_pausing_opens()
    {
        var s = FullWheel();
        // The same kind of object refuses the screen in the case above; with canPause set, it lets
        // Tab through.
        new SceneObject("Match").AddComponent<RoomManager>().canPause = true;
        s.Tap(KeyCode.Tab);
        Assert.True(s.Inv.inventoryIsOpened && s.Shown && s.CameraPaused);
        s.Push(1f, 0f);
        // The selection is now slot 3. Had the second call stored it again, closing could no
        // longer return to slot 1.
        s.Inv.ActivateInventory();
        Assert.Equal((1, 0), (s.Inv.previousSlot, s.Inv.previousWeaponInSlot));
    }

    [Fact]
    public void Closing_on_an_empty_grenade_brings_back_the_slot_and_weapon_held_before_opening()
    {
        // Two entries in slot 1 make the remembered entry matter as well as the remembered slot.
        var s = new Screen(Weapon(1, "Light Gun"), Weapon(1, "Medium Gun"), Weapon(6, "Grenade"), Weapon(6, "Empty Grenade"));
        // Moves from the light gun to the medium gun, so the state to restore is entry 1 and not
        // the default 0.
        s.Inv.WeaponUp();
        s.Settle();
        Assert.Equal("Medium Gun", s.W.Held);

        s.Inv.ActivateInventory();
        s.Push(-0.707f, 0.707f);
        // Goes from the grenade to the empty one in slot 6. That cannot be taken, so the change
        // flag drops to false although the selection has moved.
        s.Inv.UpInventoryValue("weapon");
        Assert.Equal((6, 1, false), (s.Inv.currentSlot, s.SelectedIn(6), s.Inv.hasWeaponChanged));
        s.Inv.DeactivateInventory();
        // Closing with nothing to take restores both remembered numbers, and the highlight goes
        // back with them.
        Assert.Equal((1, 1), (s.Inv.currentSlot, s.SelectedIn(1)));
        Assert.True(s.Bright(1));
        Assert.False(s.Bright(6));
        s.Settle();
        Assert.Equal("Medium Gun", s.W.Held);
        Assert.False(s.Shown || s.CameraPaused || s.Inv.inventoryIsOpened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_weapon_chosen_on_the_screen_is_taken_when_it_closes_after_leaving_the_aim(bool aiming)
    {
        var s = FullWheel();
        var light = s.Inv.WeaponController!;
        // Aiming without an aim picture allows the screen; the hands are held on their way out of the aim pose.
        (light.isAimEnabled, light.setHandsPositionsAim, light.setHandsPositionsCrouch) = (aiming, !aiming, !aiming);

        s.Tap(KeyCode.Tab);
        s.Push(1f, 0f);
        // Half a second with the screen open shows that the choice waits: the light gun stays in
        // the hands with the change pending.
        s.W.Frames(30);
        Assert.Equal(("Light Gun", true), (s.W.Held, s.Inv.hasWeaponChanged));
        s.Tap(KeyCode.Tab);
        Assert.False(s.Inv.inventoryIsOpened);
        // After an aim the switch is handed to a routine that waits for the hands; without one it
        // happens at once, so the heavy gun is already held.
        Assert.Equal(aiming, s.Inv.IsRoutineRunning("SwitchWeaponTimeOut"));
        Assert.Equal(aiming ? "Light Gun" : "Heavy Gun", s.W.Held);
        // Reports the hands as out of the aim pose, which lets the waiting routine go on. In the
        // other case it was true already.
        light.setHandsPositionsAim = true;
        for (var i = 0; i < 60 && s.W.Held != "Heavy Gun"; i++) s.W.Frames();
        s.Settle();
        Assert.Equal(("Heavy Gun", 3), (s.W.Held, s.Inv.currentSlot));
    }

    [Fact]
    public void The_kit_buttons_get_their_remembered_looks_back_on_closing()
    {
        var s = FullWheel();
        var ui = s.Ui;
        s.Inv.ActivateInventory();
        // Makes both kit buttons red while the screen is open, so that closing has a changed look
        // to undo.
        foreach (var b in new[] { ui.HealthButton!, ui.AmmoButton! }) Helper.ChangeButtonColor(b, new Color(1f, 0f, 0f), null);
        s.Inv.DeactivateInventory();
        // Indices 0 to 7 belong to the weapon slots, so the health button's look is kept at 8 and
        // the ammunition button's at 9.
        Assert.Equal(ui.normButtonsColors[8], ui.HealthButton!.Colors.NormalColor);
        Assert.Equal(ui.normButtonsColors[9], ui.AmmoButton!.Colors.NormalColor);
        // Guards the comparison above: had the red been stored as the normal look, button and
        // store would agree and prove nothing.
        Assert.NotEqual(new Color(1f, 0f, 0f), ui.normButtonsColors[8]);
    }

    /// <summary>
    /// Two sources of the same held state; the flag passed in is true to press and false to let go.
    /// The on-screen one also needs mobileDebug, which stays on afterwards.
    /// </summary>
    public static TheoryData<string, Action<Screen, bool>> HoldInputs => new()
    {
        { "Tab", (s, on) => { if (on) s.W.Input.Press(KeyCode.Tab); else s.W.Input.Release(KeyCode.Tab); } },
        { "the on-screen button", (s, on) => { s.W.Player.projectSettings!.mobileDebug = true; s.Inv.pressedUIInventoryButton = on; } },
    };

    [Theory]
    [MemberData(nameof(HoldInputs))]
    public void In_hold_mode_the_screen_is_open_while_held_and_closes_once_per_release(string input, Action<Screen, bool> hold)
    {
        var s = FullWheel();
        // Selects hold mode, in which the screen follows the state of the button instead of
        // toggling on a press.
        s.Inv.pressInventoryButton = true;
        hold(s, true);
        s.W.Frames(5);
        Assert.True(s.Inv.inventoryIsOpened, input);
        hold(s, false);
        s.W.Frames(1);
        Assert.False(s.Inv.inventoryIsOpened, input);

        // A change asked for after the close stays pending: no second close carries it out.
        s.Inv.SelectWeaponInInventory(3);
        Assert.True(s.Inv.hasWeaponChanged);
        // The button is up for 30 frames. A mode that closed again in each of them would carry out
        // the pending change and take the heavy gun.
        s.W.Frames(30);
        Assert.Equal("Light Gun", s.W.Held);

        hold(s, true);
        s.W.Frames(2);
        Assert.True(s.Inv.inventoryIsOpened, input);
        // A new hold and release gives one more close, and this one carries out the change to slot
        // 3.
        hold(s, false);
        s.Settle();
        Assert.Equal("Heavy Gun", s.W.Held);
    }

    [Fact]
    public void In_click_mode_a_press_opens_and_the_next_press_closes_never_both_in_one_frame()
    {
        var s = FullWheel();
        s.W.Input.Press(KeyCode.Tab);
        s.W.Frames(1);
        Assert.True(s.Inv.inventoryIsOpened);
        // The key is still down for 20 more frames and then let go; neither the hold nor the
        // release may close the screen.
        s.W.Frames(20);
        s.W.Input.Release(KeyCode.Tab);
        s.W.Frames(20);
        Assert.True(s.Inv.inventoryIsOpened);
        s.Tap(KeyCode.Tab, frames: 1);
        Assert.False(s.Inv.inventoryIsOpened);

        // The pad's Back does the same; with the binding disabled neither does anything.
        s.Tap(KeyCode.JoystickButton6);
        Assert.True(s.Inv.inventoryIsOpened);
        s.Tap(KeyCode.JoystickButton6);
        Assert.False(s.Inv.inventoryIsOpened);
        s.W.Player.projectSettings!.ButtonsActivityStatuses[(int)ProjectSettings.KeyboardAction.Inventory] = false;
        s.Tap(KeyCode.Tab);
        Assert.False(s.Inv.inventoryIsOpened);
    }

    /// <summary>
    /// A kit carrying just its value. For a health kit that is the health added, for an ammunition
    /// kit the rounds added to the reserve.
    /// </summary>
    static CharacterHelper.Kit Kit(int value) => new() { AddedValue = value };

    [Fact]
    public void The_weapon_arrows_are_swapped_the_kit_arrows_are_not_and_all_wrap()
    {
        var s = new Screen(Weapon(1, "Light Gun"), Weapon(1, "Medium Gun"), Weapon(1, "Heavy Gun"));
        var inv = s.Inv;
        inv.HealthKits.AddRange(new[] { Kit(10), Kit(20), Kit(30) });
        // Health kits belong to the inventory, while ammunition kits belong to the current entry,
        // here the light gun.
        inv.CurrentEntry!.WeaponAmmoKits.AddRange(new[] { Kit(5), Kit(6) });
        inv.ActivateInventory();
        var ui = s.Ui;

        // With three weapons the up arrow steps back, 0 to 2 to 1, and the down arrow steps
        // forward, 1 to 2 to 0. Kits go the other way: up takes health from 0 to 1 to 2 and round
        // to 0, and down from 0 to 2.
        var clicks = new (Button Arrow, Func<int> Index, int Expected)[]
        {
            (ui.UpWeaponButton!, () => s.SelectedIn(1), 2), (ui.UpWeaponButton!, () => s.SelectedIn(1), 1),
            (ui.DownWeaponButton!, () => s.SelectedIn(1), 2), (ui.DownWeaponButton!, () => s.SelectedIn(1), 0),
            (ui.UpHealthButton!, () => inv.currentHealthKit, 1), (ui.UpHealthButton!, () => inv.currentHealthKit, 2),
            (ui.UpHealthButton!, () => inv.currentHealthKit, 0), (ui.DownHealthButton!, () => inv.currentHealthKit, 2),
            (ui.UpAmmoButton!, () => inv.currentAmmoKit, 1), (ui.UpAmmoButton!, () => inv.currentAmmoKit, 0),
            (ui.DownAmmoButton!, () => inv.currentAmmoKit, 1),
        };
        foreach (var (arrow, index, expected) in clicks)
        {
            // Raises the button's own click event, so the wiring between arrow and action is
            // tested too.
            arrow.OnClick.Invoke();
            Assert.True(expected == index(), $"{arrow.SceneObject.Name}: {index()}, expected {expected}");
        }

        // The medium gun (no kits) selected: its empty kit list puts the index at 0; an unknown type does nothing.
        ui.DownWeaponButton!.OnClick.Invoke();
        // An index beyond the empty list, so that the reset to 0 can be seen.
        inv.currentAmmoKit = 4;
        inv.UpInventoryValue("ammo");
        Assert.Equal(0, inv.currentAmmoKit);
        inv.UpInventoryValue("grenade");
        Assert.Equal((1, 2), (s.SelectedIn(1), inv.currentHealthKit));
    }

    [Fact]
    public void The_arrows_and_the_weapon_count_show_by_entries_kits_and_the_wheel()
    {
        var s = new Screen(Weapon(1, "Light Gun"), Weapon(1, "Medium Gun"), Weapon(1, "Heavy Gun"), Weapon(2, "Blade"));
        var inv = s.Inv;
        var ui = s.Ui;
        inv.ActivateInventory();
        // Reads the object's own flag, without regard to its parents. Arrows counts a pair as
        // shown when both of its arrows are on.
        bool On(Component c) => c.SceneObject.ActiveSelf;
        (bool Health, bool Ammo, bool Weapon) Arrows() => (On(ui.UpHealthButton!) && On(ui.DownHealthButton!), On(ui.UpAmmoButton!) && On(ui.DownAmmoButton!), On(ui.UpWeaponButton!) && On(ui.DownWeaponButton!));

        Assert.Equal((false, false, true), Arrows());
        Assert.Equal("1/3", ui.WeaponsCount!.Value);
        inv.HealthKits.AddRange(new[] { Kit(10), Kit(20) });
        inv.CurrentEntry!.WeaponAmmoKits.AddRange(new[] { Kit(5), Kit(6) });
        // Two steps lead from the light gun to the heavy gun, which has no ammunition kits: the
        // health arrows appear and the ammunition arrows stay hidden.
        ui.DownWeaponButton!.OnClick.Invoke();
        ui.DownWeaponButton.OnClick.Invoke();
        s.W.Frames(1);
        Assert.Equal((true, false, true), Arrows());
        Assert.Equal("3/3", ui.WeaponsCount.Value);
        // Wraps round to the light gun with its two kits, so the ammunition arrows now appear as
        // well.
        ui.DownWeaponButton.OnClick.Invoke();
        s.W.Frames(1);
        Assert.Equal((true, true, true), Arrows());

        // The stick held toward the slot: the kit arrows go while the wheel is used.
        s.W.Input.SetPadAxis(0, 1, -1f);
        s.W.Frames(1);
        Assert.Equal((false, false, true), Arrows());
        s.W.Input.SetPadAxis(0, 1, 0f);

        // The blade's slot has one entry: no weapon arrows, no count.
        s.Push(0.707f, -0.707f);
        Assert.Equal((true, false, false), Arrows());
        Assert.False(On(ui.WeaponsCount));
    }

    [Fact]
    public void The_kit_buttons_of_the_pad_use_the_chosen_kits()
    {
        var s = new Screen(Weapon(1, "Light Gun"), Weapon(2, "Medium Gun"));
        var inv = s.Inv;
        s.W.Player.PlayerHealth = 50;
        inv.HealthKits.Add(Kit(20));
        inv.ActivateInventory();
        // One kit of 20 raises the health from 50 to 70, and the kit is removed from the list.
        s.Tap(KeyCode.JoystickButton10);
        Assert.Equal((70f, 0), (s.W.Player.PlayerHealth, inv.HealthKits.Count));

        var attack = s.W.Carried("Medium Gun").Attacks[0];
        var reserve = attack.inventoryAmmo;
        // The light gun is still selected and has no kits, so this press must change nothing; the
        // sum checked at the end would show it.
        s.Tap(KeyCode.JoystickButton11);
        s.Push(0.707f, -0.707f);
        // The current entry follows the wheel, so the kit goes to the medium gun although the
        // light gun is still in the hands.
        inv.CurrentEntry!.WeaponAmmoKits.Add(Kit(15));
        s.Tap(KeyCode.JoystickButton11);
        Assert.Equal(reserve + 15, attack.inventoryAmmo);
        Assert.Empty(inv.CurrentEntry.WeaponAmmoKits);
    }

    [Fact]
    public void The_wiring_remembers_each_buttons_normal_look_once_and_replaces_earlier_handlers()
    {
        var s = FullWheel();
        var ui = s.Ui;
        // Taken before anything is altered, as the looks that must survive the repeated wiring.
        var dark = ui.normButtonsSprites[1];
        var healthColour = ui.normButtonsColors[8];
        Assert.NotNull(dark);
        Assert.NotEqual(default, healthColour);
        Assert.Equal(1024, s.Inv.ScopeScreenTexture!.Width);

        // Slot 3 turned to colour tint; the health button and slot 1 lit, as another character of the scene would
        // leave them: wiring again stores the tint, keeps the normal looks it had and skips an unset button.
        var tinted = ui.WeaponsButtons[3]!;
        tinted.Transition = Transition.ColorTint;
        tinted.Colors = tinted.Colors with { NormalColor = new Color(0.2f, 0.4f, 0.6f) };
        Helper.ChangeButtonColor(ui.HealthButton, new Color(1f, 0f, 0f), null);
        // Confirms that slot 1 shows its highlighted sprite now; wiring that stored the current
        // look would replace the dark one with it.
        Assert.True(s.Bright(1));
        ui.WeaponsButtons[5] = null;
        // Wired twice on purpose, so that handlers added without removing the earlier ones would
        // show up in the listener counts.
        CharacterHelper.SetInventoryUI(s.W.Player, s.Inv);
        CharacterHelper.SetInventoryUI(s.W.Player, s.Inv);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), ui.normButtonsColors[3]);
        Assert.Same(dark, ui.normButtonsSprites[1]);
        Assert.Equal(healthColour, ui.normButtonsColors[8]);

        s.W.Player.PlayerHealth = 10;
        s.Inv.HealthKits.AddRange(new[] { Kit(20), Kit(20) });
        Assert.Equal(1, ui.HealthButton!.OnClick.ListenerCount);
        // One click uses one of the two kits. A doubled handler would have used both.
        ui.HealthButton.OnClick.Invoke();
        Assert.Single(s.Inv.HealthKits);
        Assert.Equal(1, ui.WeaponsButtons[4]!.OnClick.ListenerCount);
        // Shows that the handler carries its own slot number: the button of slot 4 selects slot 4.
        ui.WeaponsButtons[4]!.OnClick.Invoke();
        Assert.Equal(4, s.Inv.currentSlot);
    }

    [Fact]
    public void Without_the_screen_closing_does_nothing_and_opening_is_refused()
    {
        var s = FullWheel();
        s.Inv.ActivateInventory();
        // The screen's object is taken away while open and a weapon is then chosen. Closing must
        // stop early, leaving the screen marked as open and the light gun held.
        s.Ui.MainObject = null;
        s.Push(1f, 0f);
        s.Inv.DeactivateInventory();
        Assert.True(s.Inv.inventoryIsOpened);
        Assert.Equal("Light Gun", s.W.Held);

        // A second, fresh world covers the opposite order: the object is missing before the first
        // opening, so neither the open flag nor the camera pause may be set.
        var bare = FullWheel();
        bare.Ui.MainObject = null;
        bare.Inv.ActivateInventory();
        Assert.False(bare.Inv.inventoryIsOpened || bare.CameraPaused);
    }
}
