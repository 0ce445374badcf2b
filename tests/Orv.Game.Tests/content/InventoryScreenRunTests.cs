/*
 * Plays the inventory scene frame by frame through simulated keys and pad axes, then reads the
 * weapon manager to see what the screen did. The first test walks one session in order: open, give
 * the rifle a kit, choose the launcher, close, reopen, choose the empty grenade, close. Each stage
 * starts from the slot and weapon the last one left, so stages can't be reordered. The second test
 * sends no input and checks what the scene's own driver has opened.
 */
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>The inventory screen's scene played with the keyboard and a pad, as a person plays it.</summary>
public class InventoryScreenRunTests
{
    [Fact]
    public void The_wheel_chooses_the_launcher_a_kit_fills_the_rifle_and_an_empty_flash_grenade_is_undone_on_closing()
    {
        var w = new CharacterWorld(InventoryScreenScene.Name);
        // Set before any frame runs, so that the Tab presses below are what open and close the
        // screen.
        EngineObject.FindFirst<InventoryScreenDriver>()!.openAtFrame = 0;
        var player = w.Player;
        var inv = player.WeaponManager!;
        var screen = player.UIManager!.CharacterUI.Inventory;
        w.Input.ConnectPad(0);
        // Gives "-" while no live weapon is held, so polling during a change of weapon compares
        // unequal instead of failing.
        string Held() => inv.hasAnyWeapon && EngineObject.IsAlive(inv.WeaponController) ? Helper.CorrectName(inv.WeaponController.SceneObject.Name) : "-";
        // Looks through every slot, so a weapon's reserve can be read while another is in hand.
        // Single throws if no live weapon or more than one has the name.
        WeaponController Carried(string name) => inv.slots.SelectMany(s => s.weaponSlotInGame)
            .Single(e => EngineObject.IsAlive(e.weapon) && Helper.CorrectName(e.weapon.Name) == name).weapon!.GetComponent<WeaponController>()!;
        // Waits for both the name and the taken flag, since the flag is still false just after a
        // switch; gives up after 300 rounds and lets the assertion show the state reached.
        void Taken(string name)
        {
            for (var i = 0; i < 300 && !(Held() == name && inv.hasWeaponTaken); i++) w.Frames();
            Assert.Equal((name, true), (Held(), inv.hasWeaponTaken));
        }
        // Pushes and then centres the stick, three frames each; the slot is asserted after
        // centring, so the choice must outlast the push.
        void Stick(float x, float y)
        {
            w.Input.SetPadAxis(0, 0, x);
            w.Input.SetPadAxis(0, 1, y);
            w.Frames(3);
            w.Input.SetPadAxis(0, 0, 0f);
            w.Input.SetPadAxis(0, 1, 0f);
            w.Frames(3);
        }
        void Button(KeyCode key)
        {
            w.Input.Press(key);
            w.Frames(3);
            w.Input.Release(key);
            w.Frames(3);
        }

        Taken(PistolTemplate.Name);
        Assert.Equal(2, inv.HealthKits.Count);
        var pistolReserve = Carried(PistolTemplate.Name).Attacks[0].inventoryAmmo;
        var rifleReserve = Carried(RifleTemplate.Name).Attacks[0].inventoryAmmo;

        Button(KeyCode.Tab);
        Assert.True(inv.inventoryIsOpened && screen.MainObject!.ActiveInHierarchy && player.CameraController!.cameraPause);

        // Toward slot 2: the rifle is chosen and its first kit goes into its reserve, not the pistol's.
        Stick(0.707f, -0.707f);
        Assert.Equal((2, 0), (inv.currentSlot, inv.slots[2].currentWeaponInSlot));
        Button(KeyCode.JoystickButton11);
        Assert.Equal(rifleReserve + 60, Carried(RifleTemplate.Name).Attacks[0].inventoryAmmo);
        Assert.Equal(pistolReserve, Carried(PistolTemplate.Name).Attacks[0].inventoryAmmo);
        // One of the rifle's three kits was used up for the 60 rounds.
        Assert.Equal(2, inv.CurrentEntry!.WeaponAmmoKits.Count);

        // Toward slot 4 and one push of the right stick: the grenade launcher; closing takes it.
        Stick(0.707f, 0.707f);
        w.Input.SetPadAxis(0, 2, 1f);
        w.Frames(5);
        w.Input.SetPadAxis(0, 2, 0f);
        w.Frames(3);
        Assert.Equal((4, 1), (inv.currentSlot, inv.slots[4].currentWeaponInSlot));
        // Choosing on the wheel only marks the slot; the pistol stays in hand until the screen
        // closes.
        Assert.Equal(PistolTemplate.Name, Held());
        Button(KeyCode.Tab);
        Assert.False(inv.inventoryIsOpened || screen.MainObject!.ActiveSelf || player.CameraController!.cameraPause);
        Assert.False(inv.hasWeaponTaken);
        Taken(GrenadeLauncherTemplate.Name);

        // The empty flash grenade chosen (slot 6, second weapon): closing brings the launcher's slot back.
        Button(KeyCode.Tab);
        Stick(-0.707f, 0.707f);
        w.Input.SetPadAxis(0, 2, 1f);
        w.Frames(5);
        w.Input.SetPadAxis(0, 2, 0f);
        w.Frames(3);
        Assert.Equal((6, 1), (inv.currentSlot, inv.slots[6].currentWeaponInSlot));
        Button(KeyCode.Tab);
        Assert.Equal((4, 1), (inv.currentSlot, inv.slots[4].currentWeaponInSlot));
        // A fixed wait, unlike Taken: a late switch to the grenade would have time to show.
        w.Frames(60);
        Assert.Equal((GrenadeLauncherTemplate.Name, true), (Held(), inv.hasWeaponTaken));
        Assert.DoesNotContain(w.Ctx.Log.Lines, l => l.Level == LogLevel.Error || l.Message.Contains(" threw "));
    }

    [Fact]
    public void The_scene_opens_the_screen_by_itself_with_the_rifle_chosen()
    {
        var w = new CharacterWorld(InventoryScreenScene.Name);
        w.Frames(120);
        var inv = w.Player.WeaponManager!;
        Assert.True(inv.inventoryIsOpened);
        Assert.True(w.Player.UIManager!.CharacterUI.Inventory.MainObject!.ActiveInHierarchy);
        var screen = w.Player.UIManager.CharacterUI.Inventory;
        Assert.Equal(("1/2", "1/3"), (screen.HealthKitsCount!.Value, screen.AmmoKitsCount!.Value));
        // Slot 2, the rifle's, is chosen while the pistol is still the weapon in hand.
        Assert.Equal((2, PistolTemplate.Name), (inv.currentSlot, Helper.CorrectName(inv.WeaponController!.SceneObject.Name)));
    }
}
