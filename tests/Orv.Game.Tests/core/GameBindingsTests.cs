/*
 * Checks the input settings asset that the game itself uses, and the touch controls of the loaded
 * CharacterTest scene. Each test creates an EngineContext and registers the content before it
 * reads the asset or loads the scene. The mobileDebug flag is set before the load, and two frames
 * run after it before the UI is examined. The last test then plays a whole press, hold and pick-up
 * through a scripted mouse.
 */
using System.Numerics;
using Orv.Content;
using Orv.Content.Settings;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;
using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Orv.Game.Tests.core;

public class GameBindingsTests
{
    [Fact]
    public void TheGamesAssetGivesEveryActionItsOwnInputAndLeavesOAndCFree()
    {
        var ctx = new EngineContext();
        ContentBoot.RegisterAll(ctx);
        var s = DefaultProjectSettings.Asset;

        // Spare is exempt from the uniqueness rule and may repeat a key; for the other actions a
        // shared key would fire two of them at once.
        var keys = s.KeyBoardCodes.Select((k, i) => (k, i)).Where(x => x.i != (int)KA.Spare).Select(x => x.k).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // This check and the next look at the whole array, so Spare may not use O or C either.
        Assert.DoesNotContain(Helper.KeyBoardCodes.O, s.KeyBoardCodes);
        Assert.DoesNotContain(Helper.KeyBoardCodes.C, s.KeyBoardCodes);
        Assert.Equal(Helper.KeyBoardCodes.LeftMouseButton, s.KeyBoardCodes[(int)KA.Attack]);
        Assert.Equal(Helper.KeyBoardCodes.W, s.KeyBoardCodes[(int)KA.Forward]);

        Assert.Equal(s.GamepadCodes.Length, s.GamepadCodes.Distinct().Count());
        var c = new Controller { projectSettings = s };
        s.ConvertBindings(c);
        Assert.Equal("Gamepad 10th axis", c._gamepadButtonsAxes[(int)GA.Attack]);
        Assert.Equal("Gamepad 9th axis", c._gamepadButtonsAxes[(int)GA.Aim]);
        Assert.Equal(330, c._gamepadCodes[(int)GA.Jump]);
        // The 3rd axis fills entries 2 and 4, so stick roles may share an axis, unlike the action
        // bindings checked above.
        Assert.Equal(new[] { "Gamepad Horizontal", "Gamepad Vertical", "Gamepad 3rd axis", "Gamepad 4th axis", "Gamepad 3rd axis" }, c._gamepadAxes);
        Assert.Equal(new[] { false, true, false, true, false }, s.invertAxes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTestSceneShowsAndWiresTheTouchControlsOnlyWithTouchControlsOn(bool mobile)
    {
        var ctx = new EngineContext();
        ContentBoot.RegisterAll(ctx);
        // Both rows set the flag themselves, so neither depends on the value the asset comes with.
        DefaultProjectSettings.Asset.mobileDebug = mobile;
        ctx.Scenes.Load("CharacterTest");
        ctx.RunFrame(0.02f);
        ctx.RunFrame(0.02f);

        var ui = EngineObject.FindFirst<GameManager>()!.CurrentUIManager!;
        Assert.Equal(mobile, ui.UIButtonsMainObject!.ActiveInHierarchy);
        // The buttons and sticks must exist in both modes; with touch controls off they are hidden
        // and left without handlers, not removed.
        Assert.All(ui.uiButtons, b => Assert.True(EngineObject.IsAlive(b)));
        Assert.True(EngineObject.IsAlive(ui.moveStick) && EngineObject.IsAlive(ui.cameraStickOutline));
        Assert.Equal(mobile, ui.uiButtons[(int)OSB.Attack]!.GetComponent<PointerTrigger>() is not null);
        // Zero listeners shows that the wiring was skipped and not merely hidden, and one shows
        // that it was done a single time.
        Assert.Equal(mobile ? 1 : 0, ui.uiButtons[(int)OSB.Jump]!.OnClick.ListenerCount);
        Assert.Equal(mobile, ctx.Input.MouseAsTouch);
    }

    [Fact]
    public void WithTouchControlsOnTheMouseWorksTheOnScreenButtonsAsAFinger()
    {
        var ctx = new EngineContext();
        ContentBoot.RegisterAll(ctx);
        DefaultProjectSettings.Asset.mobileDebug = true;
        var device = new ScriptedInputDevice();
        ctx.Input.Device = device;
        ctx.Scenes.Load("CharacterTest");
        ctx.RunFrame(0.02f);
        ctx.RunFrame(0.02f);
        var inventory = EngineObject.FindFirst<GameManager>()!.inventoryManager[0]!;

        device.MoveMouse(new Vector2(1280 - 110, 420));   // the Fire button
        device.Press(KeyCode.Mouse0);
        ctx.RunFrame(0.02f);
        Assert.True(inventory.UIButtonAttack);
        // A second frame with the mouse still down shows that the flag lasts until release and is
        // not a one-frame pulse.
        ctx.RunFrame(0.02f);
        Assert.True(inventory.UIButtonAttack);
        device.Release(KeyCode.Mouse0);
        ctx.RunFrame(0.02f);
        Assert.False(inventory.UIButtonAttack);

        // The limit is 200 frames of 0.02 s, or four simulated seconds, so a weapon that is never
        // taken ends the loop instead of hanging the test.
        for (var i = 0; i < 200 && !inventory.hasWeaponTaken; i++) ctx.RunFrame(0.02f);   // the probe waits for the take
        var item = PickupItems.InSight(inventory.Controller!.CameraController!, 1.5f);   // an item in reach shows the pick-up button
        ctx.RunFrame(0.02f);
        Assert.True(inventory.isPickUp);
        device.MoveMouse(new Vector2(640, 190));          // the pick-up button
        device.Press(KeyCode.Mouse0);
        ctx.RunFrame(0.02f);
        device.Release(KeyCode.Mouse0);
        ctx.RunFrame(0.02f);
        Assert.Equal(inventory.SceneObject, item.target);    // the probe took it on the button
        // The click raises this flag and the take must use it up, so it has to be down again by
        // the end of the release frame.
        Assert.False(inventory.pickUpUiButton);
    }
}
