/*
 * Tests how Helper.AddButtonsEvents connects on-screen buttons to an inventory and a character
 * controller. The buttons come as an array indexed by OnScreenButton, and each wired one gets
 * either a click listener or a PointerTrigger with press and release entries, depending on the
 * button and the Press settings. The Rig supplies bare buttons with a counting listener, which
 * shows whose old handlers were removed. The last two tests wire a LocomotionWorld character
 * instead and check the effect on its state.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Orv.Game.Tests.core;

public class ButtonsEventsTests
{
    /// <summary>
    /// The constructor does not call Wire, so a test can first change the settings, empty a slot or
    /// add a trigger; the wiring works with what it finds at the moment of the call.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Field initializers run in textual order, so the engine context exists before the
        /// inventory's scene object is created.
        /// </summary>
        public readonly EngineContext Ctx = new();
        /// <summary>
        /// The length must cover the OnScreenButton members, because the tests walk through the
        /// enum and use its values as indices here.
        /// </summary>
        public readonly Button?[] Buttons = new Button?[15];
        public readonly InventoryManager Inventory = new SceneObject("Character").AddComponent<InventoryManager>();
        public readonly ProjectSettings Settings = new();
        public readonly Controller Controller;
        public int OldClicks;

        public Rig()
        {
            Controller = new Controller { projectSettings = Settings };
            for (var i = 0; i < Buttons.Length; i++)
            {
                var b = new SceneObject(((OSB)i).ToString()).AddComponent<Button>();
                // Plays the part of a listener already present on the button: if it still runs
                // after Wire, the button's click list was not cleared.
                b.OnClick.AddListener(() => OldClicks++);
                Buttons[i] = b;
            }
        }

        public void Wire() => Helper.AddButtonsEvents(Buttons, Inventory, Controller);

        /// <summary>
        /// Null means that the wiring gave the button no trigger, so Press and Release may be used
        /// only on buttons that work by press and release.
        /// </summary>
        public PointerTrigger? Trigger(OSB b) => Buttons[(int)b]!.GetComponent<PointerTrigger>();

        public void Press(OSB b) => Trigger(b)!.OnPointerDown(new PointerEventData());

        public void Release(OSB b) => Trigger(b)!.OnPointerUp(new PointerEventData());
    }

    [Fact]
    public void ClickButtonsLoseTheirOldHandlersAndTheSceneControllersButtonsAreLeftAlone()
    {
        var rig = new Rig();
        rig.Wire();

        foreach (var b in Enum.GetValues<OSB>())
        {
            rig.OldClicks = 0;
            rig.Buttons[(int)b]!.OnClick.Invoke();
            // Pause and SwitchCharacter are not wired here, and Attack works through its trigger,
            // so the click lists of these three must survive. The counter is reset for each
            // button, which makes the expected value exactly 1 or 0.
            var keepsOld = b is OSB.Pause or OSB.SwitchCharacter or OSB.Attack;
            Assert.True(rig.OldClicks == (keepsOld ? 1 : 0), $"{b}: old click handlers ran {rig.OldClicks} times");
            Assert.Equal(b == OSB.Attack, rig.Trigger(b) is not null);
        }
        // The loop has clicked the pick-up button along with the others, so its flag must be up by
        // now.
        Assert.True(rig.Inventory.pickUpUiButton);

        rig.Press(OSB.Attack);
        Assert.True(rig.Inventory.UIButtonAttack);
        rig.Release(OSB.Attack);
        Assert.False(rig.Inventory.UIButtonAttack);
    }

    [Fact]
    public void HoldModesUsePressAndReleaseEntriesThatReplaceEarlierOnes()
    {
        var rig = new Rig();
        // These have to be set before Wire, since they decide whether a button gets a click
        // listener or a trigger.
        rig.Settings.PressSprintButton = rig.Settings.PressCrouchButton = rig.Settings.PressInventoryButton = true;
        var inventoryButton = rig.Buttons[(int)OSB.Inventory]!.SceneObject;
        var stale = 0;
        // The button already has a trigger with an entry of its own. Wiring must end with a single
        // component and without this entry, so a later press leaves stale at 0.
        inventoryButton.AddComponent<PointerTrigger>().Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerDown, _ => stale++));
        rig.Wire();

        foreach (var b in new[] { OSB.Sprint, OSB.Crouch, OSB.Inventory, OSB.Attack })
        {
            var entries = rig.Trigger(b)!.Triggers;
            // The comparison includes order and length: press comes first, then release, and a
            // surviving stale entry would make the Inventory list three long.
            Assert.Equal(new[] { PointerEventType.PointerDown, PointerEventType.PointerUp }, entries.Select(e => e.EventId));
            Assert.All(entries, e => Assert.Equal(1, e.Callback.ListenerCount));
        }
        Assert.Single(inventoryButton.GetComponents<PointerTrigger>());

        rig.Press(OSB.Inventory);
        Assert.True(rig.Inventory.pressedUIInventoryButton);
        Assert.Equal(0, stale);
        rig.Release(OSB.Inventory);
        Assert.False(rig.Inventory.pressedUIInventoryButton);
    }

    [Fact]
    public void AbsentButtonsAndAnAbsentInventoryAreSkipped()
    {
        var rig = new Rig();
        // Covers two kinds of missing button: an empty slot, and below it a slot whose reference
        // remains although its object has been destroyed. The wiring must get past both without
        // throwing.
        rig.Buttons[(int)OSB.Jump] = null;
        EngineObject.DestroyNow(rig.Buttons[(int)OSB.WeaponUp]!.SceneObject);
        Helper.AddButtonsEvents(rig.Buttons, null, rig.Controller);

        rig.OldClicks = 0;
        rig.Buttons[(int)OSB.Reload]!.OnClick.Invoke();
        Assert.Equal(1, rig.OldClicks);   // an inventory button without an inventory keeps what it had
        rig.Buttons[(int)OSB.Sprint]!.OnClick.Invoke();
        Assert.Equal(1, rig.OldClicks);   // a character button is wired all the same

        var other = new SceneObject("Other").AddComponent<Button>();
        // A name that matches no button still produces the trigger with its press and release
        // entries, but they have no listeners, so touching the button does nothing.
        Helper.addEventTriger(other.SceneObject, rig.Inventory, rig.Controller, "Something");
        var entries = other.GetComponent<PointerTrigger>()!.Triggers;
        Assert.Equal(2, entries.Count);
        Assert.All(entries, e => Assert.Equal(0, e.Callback.ListenerCount));
    }

    /// <summary>
    /// With hold off, one click turns the state on and the next turns it off. With hold on, the
    /// state lasts from pointer down to pointer up, and the button needs a trigger.
    /// </summary>
    [Theory]
    [InlineData(OSB.Sprint, false)]
    [InlineData(OSB.Sprint, true)]
    [InlineData(OSB.Crouch, false)]
    [InlineData(OSB.Crouch, true)]
    public void Sprint_and_crouch_buttons_toggle_on_clicks_or_follow_the_finger_as_the_settings_say(OSB button, bool hold)
    {
        var w = new LocomotionWorld();
        var c = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        c.projectSettings = new ProjectSettings { PressSprintButton = hold, PressCrouchButton = hold };
        // Enum.GetValues returns the members in order of value, so array positions match the enum
        // as long as its values run from 0 without gaps.
        var buttons = Enum.GetValues<OSB>().Select(b => new SceneObject(b.ToString()).AddComponent<Button>()).ToArray<Button?>();
        Helper.AddButtonsEvents(buttons, c.WeaponManager, c);
        bool State() => button == OSB.Sprint ? c.isSprint : c.isCrouch;
        var b = buttons[(int)button]!;

        if (hold)
        {
            b.GetComponent<PointerTrigger>()!.OnPointerDown(new PointerEventData());
            Assert.True(State());
            b.GetComponent<PointerTrigger>()!.OnPointerUp(new PointerEventData());
            Assert.False(State());
        }
        else
        {
            b.OnClick.Invoke();
            Assert.True(State());
            b.OnClick.Invoke();
            Assert.False(State());
        }
    }

    [Fact]
    public void The_jump_button_jumps_the_character()
    {
        var w = new LocomotionWorld();
        var c = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        var buttons = Enum.GetValues<OSB>().Select(b => new SceneObject(b.ToString()).AddComponent<Button>()).ToArray<Button?>();
        Helper.AddButtonsEvents(buttons, c.WeaponManager, c);
        // No frame is run between the click and the check, so the handler itself must set isJump.
        buttons[(int)OSB.Jump]!.OnClick.Invoke();
        Assert.True(c.isJump);
    }
}
