using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Settings;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;
using TOA = Taltrake.Orv.Scripts.WeaponsHelper.TypeOfAttack;

namespace Orv.Game.Tests.Content;

public class TouchTestTests
{
    sealed class Yard
    {
        public readonly CharacterWorld W = new(scene: null);
        int _finger;

        public Yard()
        {
            W.Ctx.ScreenSize = new Vector2(1280, 720);
            DefaultProjectSettings.Asset.mobileDebug = true;
            W.Ctx.Scenes.Load(TouchTestScene.Name);
            W.Frames(2);
        }

        public GameManager Level => EngineObject.FindFirst<GameManager>()!;
        public Controller Player => W.Player;
        public InventoryManager Inventory => Player.WeaponManager!;
        public Button Button(OSB b) => Level.CurrentUIManager!.uiButtons[(int)b]!;
        public OSB[] Shown => TouchTestDriver.ShownButtons(Level.CurrentUIManager).Select(Enum.Parse<OSB>).Where(b => b != OSB.PickUp).ToArray();

        public static Vector2 Centre(Component c)
        {
            var p = MenuWorld.Centre(c);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>A finger down at the point for <paramref name="frames"/> frames, then up for one.</summary>
        public void Touch(Vector2 at, int frames = 1)
        {
            var id = ++_finger;
            W.Input.TouchDown(id, at);
            W.Frames(frames);
            W.Input.TouchUp(id);
            W.Frames(1);
        }

        public void Tap(OSB b, int frames = 1) => Touch(Centre(Button(b)), frames);

        /// <summary>Runs frames until the weapon in the hands has been taken, hand IK included (at most 8 s).</summary>
        public void Taken()
        {
            // A change asked for while the weapon aims waits for its hands to leave the aim pose, then 0.1 s.
            HandTransitions.Settle(() => Inventory.WeaponController, W.Frames);
            W.Frames(InventoryWorld.FramesOf(InventoryManager.SwitchAfterAimDelay) + 1);
            for (var i = 0; i < 300 && !Inventory.hasWeaponTaken; i++) W.Frames();
            // In third person the hand IK's take lasts about two seconds more.
            HandTransitions.UntilTaken(Player, W.Frames);
            W.Frames(5);
        }

        public TOA? Attack => Inventory.CurrentEntry is { IsFist: true } ? null : Inventory.WeaponController?.CurrentAttack?.AttackType;
    }

    static readonly OSB[] Pistol = Enum.GetValues<OSB>().Where(b => b is not (OSB.PickUp or OSB.ChangeAttackType)).ToArray();

    [Fact]
    public void The_touch_controls_play_the_yard()
    {
        var y = new Yard();
        Assert.Equal(new[] { "Soldier", "Ranger" }, y.Level.controllers.Select(c => c.CharacterName));
        Assert.DoesNotContain(y.W.Ctx.Log.Lines, l => l.Level == LogLevel.Error);
        y.W.Frames(60);
        y.Taken();

        // The Soldier's pistol: one single-shot attack, so no mode button; the switch shows for the Ranger.
        Assert.Equal("Pistol", Helper.CorrectName(y.Inventory.WeaponController!.SceneObject.Name));
        Assert.Equal(Pistol, y.Shown);

        var ground = y.Player.Transform.Position.Y;
        y.Tap(OSB.Jump);
        var peak = ground;
        for (var i = 0; i < 30; i++)
        {
            y.W.Frames();
            peak = MathF.Max(peak, y.Player.Transform.Position.Y);
        }
        Assert.True(peak > ground + 0.2f, $"the jump rose {peak - ground:0.00}");
        y.W.Frames(60);

        // Up to the rifle: the mode button comes; it switches to automatic fire, and holding Fire empties the magazine fast.
        y.Tap(OSB.WeaponUp);
        y.Taken();
        Assert.Equal("Rifle", Helper.CorrectName(y.Inventory.WeaponController!.SceneObject.Name));
        Assert.Contains(OSB.ChangeAttackType, y.Shown);
        y.Tap(OSB.ChangeAttackType);
        var rifle = y.Inventory.WeaponController.CurrentAttack!;
        Assert.Equal(1, rifle.currentBulletType);
        var ammo = rifle.curAmmo;
        y.Tap(OSB.Attack, frames: 60);
        Assert.True(ammo - rifle.curAmmo >= 5, $"held for a second, the rifle fired {ammo - rifle.curAmmo} rounds");
        y.W.Frames(30);

        // A press in the transparent corner of Fire's square does not fire.
        ammo = rifle.curAmmo;
        var fire = y.Button(OSB.Attack).RectTransform.Rect;
        y.Touch(Yard.Centre(y.Button(OSB.Attack)) + new Vector2(fire.Width, fire.Height) * 0.47f, frames: 30);
        Assert.Equal(ammo, rifle.curAmmo);
        Assert.False(y.Inventory.UIButtonAttack);

        // The Bag button opens the inventory screen: only its button stays; a second tap closes it and all come back.
        var before = y.Shown;
        y.Tap(OSB.Inventory);
        Assert.True(y.Inventory.inventoryIsOpened);
        Assert.True(y.Player.UIManager!.CharacterUI.Inventory.MainObject!.ActiveInHierarchy);
        Assert.Equal(new[] { OSB.Inventory }, y.Shown);
        // Its slots answer the Soldier in control, though the Ranger was wired to the shared screen after him.
        var wheel = y.Player.UIManager!.CharacterUI.Inventory.WeaponsButtons;
        y.Touch(Yard.Centre(wheel[1]!));
        Assert.Equal(1, y.Inventory.currentSlot);
        y.Touch(Yard.Centre(wheel[2]!));
        Assert.Equal((2, false), (y.Inventory.currentSlot, y.Inventory.hasWeaponChanged));
        y.Tap(OSB.Inventory);
        Assert.False(y.Inventory.inventoryIsOpened);
        Assert.Equal(before, y.Shown);

        // Down through pistol, fists and knife to the grenade: no reload, no drop.
        var seen = new List<TOA?>();
        for (var i = 0; i < 6 && y.Attack != TOA.Grenade; i++)
        {
            y.Tap(OSB.WeaponDown);
            y.Taken();
            seen.Add(y.Attack);
            if (y.Attack is null) Assert.DoesNotContain(OSB.Aim, y.Shown);
            if (y.Attack == TOA.Melee) Assert.Contains(OSB.DropWeapon, y.Shown);
        }
        Assert.Equal(new TOA?[] { TOA.Bullets, null, TOA.Melee, TOA.Grenade }, seen);
        Assert.DoesNotContain(OSB.Reload, y.Shown);
        Assert.DoesNotContain(OSB.DropWeapon, y.Shown);

        // The Ranger has his pistol out: reload and drop come back, no mode button.
        y.Tap(OSB.SwitchCharacter);
        for (var i = 0; i < 600 && (y.Level.switchingCamera || y.Level.CurrentCharacter != 1); i++) y.W.Frames();
        Assert.Equal("Ranger", y.Player.CharacterName);
        y.Taken();
        Assert.Equal(Pistol, y.Shown);

        // Pause with the on-screen button (every button goes), resume from the pause menu.
        y.Tap(OSB.Pause);
        Assert.True(y.Level.isPause);
        Assert.Empty(y.Shown);
        y.Touch(Yard.Centre(y.Level.CurrentUIManager!.SinglePlayerGame.SinglePlayerGamePause.Resume!));
        Assert.False(y.Level.isPause);
        y.W.Frames(20);
        Assert.Equal(Pistol, y.Shown);
        Assert.DoesNotContain(y.W.Ctx.Log.Lines, l => l.Level == LogLevel.Error || l.Message.Contains(" threw "));
    }
}
