/*
 * Builds a controller, an inventory and a button registry by hand, runs UIHelper.ManageUIButtons
 * on them and checks which on-screen buttons are left active. The theory receives only a case
 * name; CaseTable turns it into a change to a fresh Rig and the buttons expected afterwards.
 * Rig.Shown does the refresh and reads the result, so a case has to make its change before Shown
 * is called. A separate fact covers registries with unset, destroyed or missing entries.
 */
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;
using TOA = Taltrake.Orv.Scripts.WeaponsHelper.TypeOfAttack;

namespace Orv.Game.Tests.ui;

public class OnScreenButtonsTests
{
    /// <summary>
    /// A touch-controlled character in third person with all views and actions enabled, fists in slot 0 and a
    /// rifle (single shot and automatic) in its hands from slot 1, and a registry with all 15 buttons.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Field initialisers run from top to bottom, so the engine context exists before the
        /// settings, the inventory and the scene objects made in the constructor.
        /// </summary>
        public readonly EngineContext Ctx = new();
        public readonly ProjectSettings Settings = new() { mobileDebug = true };
        public readonly Controller Controller;
        /// <summary>
        /// Null in one case, which refreshes a character that has no inventory.
        /// </summary>
        public InventoryManager? Inventory = new();
        public readonly UIManager UI = new();
        public readonly WeaponController Rifle;
        public bool Online;

        public Rig()
        {
            Controller = new Controller { projectSettings = Settings };
            // Shown finds a button at the index of its enum value, so entry i has to be the button
            // for (OSB)i.
            for (var i = 0; i < UI.uiButtons.Length; i++) UI.uiButtons[i] = new SceneObject(((OSB)i).ToString()).AddComponent<Button>();
            Rifle = new SceneObject("Rifle").AddComponent<WeaponController>();
            Rifle.Attacks[0].AttackType = TOA.Bullets;
            Inventory.slots[0].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
            Inventory.slots[1].weaponSlotInGame.Add(new CharacterHelper.Weapon { weapon = Rifle.SceneObject });
            // The slot, the count and the flags are set by hand and have to agree with the two
            // weapons added above; cases then change single values to see which buttons depend on
            // them.
            Inventory.currentSlot = 1;
            Inventory.allWeaponsCount = 2;
            Inventory.HasFistAttack = true;
            Inventory.WeaponController = Rifle;
            Inventory.hasAnyWeapon = true;
        }

        /// <summary>
        /// Moves only the slot. The weapon controller, hasAnyWeapon and the rifle object keep their
        /// values, so each bare-hands case sets those it needs and covers a different way of having
        /// empty hands.
        /// </summary>
        public void Fists() => Inventory!.currentSlot = 0;

        /// <summary>
        /// Indexed by KeyboardAction, not by OnScreenButton as the registry is.
        /// </summary>
        public void Flag(KA action, bool on) => Settings.ButtonsActivityStatuses[(int)action] = on;

        /// <summary>
        /// The level is not handed to ManageUIButtons, which has to reach it by itself; only its
        /// number of controllers matters to the switch cases.
        /// </summary>
        public void Levels(int characters)
        {
            var level = new SceneObject("Level").AddComponent<GameManager>();
            for (var i = 0; i < characters; i++) level.controllers.Add(new Controller());
        }

        /// <summary>The managed buttons shown after the refresh, run once from all shown and once from all hidden.</summary>
        public OSB[] Shown()
        {
            OSB[]? first = null;
            // Two passes from opposite states: a button the refresh forgets to set would be shown
            // in the first pass and hidden in the second, and the comparison below would fail.
            foreach (var start in new[] { true, false })
            {
                foreach (var b in UI.uiButtons)
                {
                    if (EngineObject.IsAlive(b)) b.SceneObject.SetActive(start);
                }
                UIHelper.ManageUIButtons(Controller, Inventory, UI, Online);
                var pickUp = UI.uiButtons[(int)OSB.PickUp];
                // The refresh must leave the pick-up button as it found it, so it still has the
                // state given at the start of the pass.
                if (pickUp is not null) Assert.Equal(start, pickUp.SceneObject.ActiveSelf);
                // Enum.GetValues goes by ascending value, so the result has the same order as
                // Managed and AllBut.
                var shown = Enum.GetValues<OSB>()
                    .Where(b => b != OSB.PickUp && EngineObject.IsAlive(UI.uiButtons[(int)b]) && UI.uiButtons[(int)b]!.SceneObject.ActiveSelf)
                    .ToArray();
                if (first is not null) Assert.Equal(first, shown);
                first = shown;
            }
            return first!;
        }
    }

    /// <summary>
    /// Leaves out PickUp, which the refresh does not touch, and SwitchCharacter, which needs a
    /// level with several characters. It has to stay above CaseTable: static initialisers run in
    /// textual order, and the table reads this array while it is being built.
    /// </summary>
    static readonly OSB[] Managed = Enum.GetValues<OSB>().Where(b => b is not (OSB.PickUp or OSB.SwitchCharacter)).ToArray();

    /// <summary>
    /// Except keeps the order of Managed, so the result can be compared with Shown without sorting.
    /// </summary>
    static OSB[] AllBut(params OSB[] hidden) => Managed.Except(hidden).ToArray();

    public static TheoryData<string> Cases => new(CaseTable.Keys);

    /// <summary>Each case changes the rig and names the managed buttons it leaves shown (the switch button included when it shows).</summary>
    static readonly Dictionary<string, (Action<Rig> Change, OSB[] Shown)> CaseTable = new()
    {
        ["a rifle in the hands shows every button but the switch"] = (_ => { }, Managed),
        ["the desktop without touch controls hides every button"] = (r => r.Settings.mobileDebug = false, []),
        ["the open inventory screen leaves only its button"] = (r => r.Inventory!.inventoryIsOpened = true, [OSB.Inventory]),
        ["paused, the inventory button goes too"] = (r => r.Controller.isPause = true, []),
        ["third person and top-down are two views"] = (r => r.Controller.CameraParameters.activeFP = false, Managed),
        ["one view hides the view button"] = (r => r.Controller.CameraParameters.activeFP = r.Controller.CameraParameters.activeTD = false, AllBut(OSB.ChangeCameraType)),
        ["one bullet attack on automatic only has no other mode"] = (r => r.Rifle.Attacks[0].BulletsSettings[0].Active = false, AllBut(OSB.ChangeAttackType)),
        ["one single-shot attack and a melee attack are two modes"] = (r =>
        {
            // With entry 1 off the bullet attack has one mode left, and the melee attack adds the
            // second, so the button stays. The case before has a single mode and loses it.
            r.Rifle.Attacks[0].BulletsSettings[1].Active = false;
            r.Rifle.Attacks.Add(new WeaponsHelper.Attack { AttackType = TOA.Melee });
        }, Managed),
        ["a rocket launcher has one mode"] = (r => r.Rifle.Attacks[0].AttackType = TOA.Rockets, AllBut(OSB.ChangeAttackType)),
        ["bare hands hide the weapon buttons but attack"] = (r => { r.Fists(); r.Inventory!.WeaponController = null; },
            AllBut(OSB.Aim, OSB.Reload, OSB.ChangeAttackType, OSB.DropWeapon)),
        ["bare hands after the rifle was put away"] = (r => { r.Fists(); r.Rifle.SceneObject.SetActive(false); r.Inventory!.hasAnyWeapon = false; },
            AllBut(OSB.Aim, OSB.Reload, OSB.ChangeAttackType, OSB.DropWeapon)),
        ["bare hands without a fist attack have no attack button"] = (r => { r.Fists(); r.Rifle.SceneObject.SetActive(false); r.Inventory!.HasFistAttack = false; },
            AllBut(OSB.Aim, OSB.Reload, OSB.ChangeAttackType, OSB.DropWeapon)),
        ["one weapon alone: no reload, no weapon steps, attack only with fists allowed"] = (r => { r.Inventory!.allWeaponsCount = 1; r.Inventory.HasFistAttack = false; },
            AllBut(OSB.Reload, OSB.Attack, OSB.WeaponDown, OSB.WeaponUp)),
        ["an attack that fires by itself hides the attack button"] = (r => r.Rifle.Attacks[0].autoAttack = true, AllBut(OSB.Attack)),
        ["a grenade hides reload and drop"] = (r => r.Rifle.Attacks[0].AttackType = TOA.Grenade, AllBut(OSB.Reload, OSB.DropWeapon, OSB.ChangeAttackType)),
        ["a melee weapon hides reload but can be dropped"] = (r => r.Rifle.Attacks[0].AttackType = TOA.Melee, AllBut(OSB.Reload, OSB.ChangeAttackType)),
        ["a weapon without aiming hides aim"] = (r => r.Rifle.activeAimMode = false, AllBut(OSB.Aim)),
        ["top-down hides aim and crouch"] = (r => r.Controller.TypeOfCamera = CharacterHelper.CameraType.TopDown, AllBut(OSB.Aim, OSB.Crouch)),
        ["the weapon-down flag changes nothing"] = (r => r.Flag(KA.WeaponDown, false), Managed),
        ["the weapon-up flag hides both weapon steps"] = (r => r.Flag(KA.WeaponUp, false), AllBut(OSB.WeaponDown, OSB.WeaponUp)),
        ["each button follows its own flag"] = (r =>
        {
            // Eleven flags go off out of thirteen managed buttons. The two left are the weapon
            // steps, which both follow the WeaponUp flag that is not in this list.
            foreach (var a in new[] { KA.Aim, KA.Reload, KA.ChangeCameraType, KA.ChangeAttackType, KA.DropWeapon, KA.Attack, KA.Sprint, KA.Crouch, KA.Jump, KA.Pause, KA.Inventory })
                r.Flag(a, false);
        }, [OSB.WeaponDown, OSB.WeaponUp]),
        ["offline with two characters the switch shows"] = (r => r.Levels(2), [.. Managed, OSB.SwitchCharacter]),
        ["offline with one character it does not"] = (r => r.Levels(1), Managed),
        ["online the switch never shows"] = (r => { r.Levels(2); r.Online = true; }, Managed),
        ["the switch answers to its flag"] = (r => { r.Levels(2); r.Flag(KA.SwitchCharacter, false); }, Managed),
        ["without an inventory only the weapon-free buttons and the inventory button show"] = (r => r.Inventory = null,
            [OSB.ChangeCameraType, OSB.Sprint, OSB.Crouch, OSB.Jump, OSB.Pause, OSB.Inventory]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_buttons_shown_fit_the_characters_state(string name)
    {
        var rig = new Rig();
        var (change, shown) = CaseTable[name];
        change(rig);
        // Both sides are sorted because the table lists its buttons in any order, such as the
        // switch button appended after Managed.
        Assert.Equal(shown.OrderBy(b => b), rig.Shown().OrderBy(b => b));
    }

    [Fact]
    public void Unset_and_destroyed_buttons_are_skipped()
    {
        var rig = new Rig();
        rig.UI.uiButtons[(int)OSB.Aim] = null;
        // Unlike the null entry above, the array still holds a reference to this button, so a
        // plain null check would not be enough to skip it.
        EngineObject.DestroyNow(rig.UI.uiButtons[(int)OSB.Reload]!.SceneObject);
        Assert.Equal(AllBut(OSB.Aim, OSB.Reload), rig.Shown());

        // A short list from an old template: the missing entries count as unset.
        rig.UI.uiButtons = rig.UI.uiButtons.Take(3).ToArray();
        // Called directly because Shown indexes the array by every enum value and would run past
        // three entries. Neither call has an assertion: the test passes when nothing is thrown,
        // for the short list and for no registry at all.
        UIHelper.ManageUIButtons(rig.Controller, rig.Inventory, rig.UI, false);
        UIHelper.ManageUIButtons(rig.Controller, rig.Inventory, null, false);
    }
}
