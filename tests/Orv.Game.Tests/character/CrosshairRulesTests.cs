/*
 * Starts from the settled top-down playground that TopDownViewTests provides, writes the fields
 * that describe a view and a state straight onto the character, rig and weapon, then calls
 * CrosshairAnimation and reads the HUD, the Cursor and the rig. Armed supplies the start and View
 * switches the camera mode. Most cases run no frame between the set-up and the call, so per-frame
 * code has no chance to overwrite the forced fields. The gamepad case does need frames, because
 * the stick has to travel through the input code first.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>
/// The pointer and the HUD crosshair of the controlled Soldier: when the crosshair shows in each view, how it
/// spreads, where it sits, and how the pointer is shown, pictured and held.
/// </summary>
public class CrosshairRulesTests
{
    /// <summary>The settled top-down playground, its pistol in hand, with the state a case sets up.</summary>
    static (CharacterWorld, Controller, CameraController, WeaponController) Armed()
    {
        var (w, c, rig) = TopDownViewTests.Settled();
        var weapon = c.WeaponManager!.WeaponController!;
        Assert.True(weapon.SceneObject.ActiveInHierarchy, "the Soldier holds his pistol");
        return (w, c, rig, weapon);
    }

    /// <summary>
    /// Writes the three fields that together make up a view, so nothing is left over from the
    /// previous one. The free and locked views are both TopDown and differ only in lockCamera,
    /// while "like third" is ThirdPerson with tdModeLikeTp set. An unknown name throws, so a
    /// misspelt row fails instead of testing the wrong view.
    /// </summary>
    static void View(Controller c, string view)
    {
        var p = c.CameraParameters;
        (c.TypeOfCamera, p.lockCamera, c.tdModeLikeTp) = view switch
        {
            "third" => (CharacterHelper.CameraType.ThirdPerson, false, false),
            "first" => (CharacterHelper.CameraType.FirstPerson, false, false),
            "free" => (CharacterHelper.CameraType.TopDown, false, false),
            "locked" => (CharacterHelper.CameraType.TopDown, true, false),
            "like third" => (CharacterHelper.CameraType.ThirdPerson, false, true),
            _ => throw new ArgumentException(view),
        };
    }

    [Theory]
    [InlineData("third", "", false)]
    [InlineData("third", "aim", true)]
    [InlineData("third", "aim occluded", false)]
    [InlineData("third", "aim reload", false)]
    [InlineData("third", "aim grenade", false)]
    [InlineData("third", "aim launcher", false)]
    [InlineData("first", "", true)]
    [InlineData("first", "aim", false)]
    [InlineData("first", "sprint move", false)]
    [InlineData("first", "sprint", true)]
    [InlineData("first", "wall", false)]
    [InlineData("free", "", true)]
    [InlineData("free", "reload", true)]
    [InlineData("free", "fist", false)]
    [InlineData("free", "pick up", false)]
    [InlineData("free", "inventory", false)]
    [InlineData("free", "pause", false)]
    [InlineData("free", "camera pause", false)]
    [InlineData("locked", "", false)]
    [InlineData("locked", "gamepad", true)]
    [InlineData("like third", "", false)]
    [InlineData("like third", "aim", true)]
    public void The_crosshair_shows_by_the_rules_of_the_view_the_weapon_and_the_inventory(string view, string state, bool shown)
    {
        var (w, c, rig, weapon) = Armed();
        View(c, view);
        var inventory = c.WeaponManager!;
        var hud = w.Hud;
        // The state is a set of words looked up with Contains, so "aim reload" turns on both and
        // an empty state turns each of these flags off. Aiming is kept by the rig and by the
        // weapon, and both are set alike.
        rig.CameraAim = weapon.isAimEnabled = state.Contains("aim");
        rig.cameraOcclusion = state.Contains("occluded");
        weapon.isReloadEnabled = state.Contains("reload");
        weapon.DetectObject = state.Contains("wall");
        if (state.Contains("grenade")) weapon.CurrentAttack!.AttackType = WeaponsHelper.TypeOfAttack.Grenade;
        if (state.Contains("launcher")) weapon.CurrentAttack!.AttackType = WeaponsHelper.TypeOfAttack.GrenadeLauncher;
        c.isSprint = state.Contains("sprint");
        // In first person, sprinting hides the crosshair only together with this animator flag:
        // "sprint move" hides it and "sprint" alone does not.
        c.anim!.SetBool("Move", state.Contains("move"));
        rig.useGamepad = state.Contains("gamepad");
        inventory.isPickUp = state.Contains("pick up");
        // These two are compared whole, because "camera pause" also contains "pause" and would
        // otherwise set both flags.
        c.isPause = state == "pause";
        rig.cameraPause = state == "camera pause";
        if (state == "inventory")
        {
            // An open inventory is a flag and a visible panel; both are set to match the state of
            // a really opened one.
            inventory.inventoryIsOpened = true;
            hud.Inventory.MainObject!.SetActive(true);
        }
        if (state == "fist")
        {
            // The fist flag belongs to the weapon now chosen in the current slot, so it has to be
            // reached through both indices.
            var slot = inventory.slots[inventory.currentSlot];
            slot.weaponSlotInGame[slot.currentWeaponInSlot].fistAttack = true;
        }

        rig.CrosshairAnimation();
        Assert.Equal(shown, hud.crosshairMainObject!.SceneObject.ActiveSelf);
        // In these three states the pointer must also be released for use in a menu, and the
        // pick-up picture must be hidden.
        if (state is "inventory" or "pause" or "camera pause")
        {
            Assert.False(hud.PickupImage!.SceneObject.ActiveSelf);
            Assert.Equal(CursorLockMode.None, Cursor.LockState);
        }
    }

    /// <summary>
    /// An attack gives 1.5 even with Horizontal at 1. Without one, movement beyond 0.3 on either
    /// axis and in either direction gives 2, so 0.31 and -0.31 count while exactly 0.3 on both axes
    /// leaves the spread at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, 1.5f)]
    [InlineData(false, 0.31f, 0f, 2f)]
    [InlineData(false, 0f, -0.31f, 2f)]
    [InlineData(false, 0.3f, 0.3f, 1f)]
    public void The_crosshair_spreads_while_firing_more_than_while_moving(bool attack, float horizontal, float vertical, float spread)
    {
        var (_, c, rig, weapon) = Armed();
        View(c, "third");
        c.anim!.SetBool("Attack", attack);
        c.anim.SetFloat("Horizontal", horizontal);
        c.anim.SetFloat("Vertical", vertical);
        rig.CrosshairAnimation();
        Assert.Equal(spread, rig.crosshairMultiplier);
        // The side parts ease out to the attack's rest places times the spread.
        var rest = weapon.CurrentAttack!.crosshairPartsPositions;
        var hud = c.UIManager!.CharacterUI;
        var top = hud.topCrosshairPart!.RectTransform;
        // The multiplier is right after one call, but the parts move only some of the way each
        // time. The 300 further calls bring them within three decimals of their targets.
        for (var i = 0; i < 300; i++) rig.CrosshairAnimation();
        // The numbers are indices into the attack's rest positions: 1 for the top part and 4 for
        // the left one.
        foreach (var (part, k) in new[] { (top, 1), (hud.leftCrosshairPart!.RectTransform, 4) })
        {
            Assert.Equal(rest[k].X * spread, part.AnchoredPosition.X, 3);
            Assert.Equal(rest[k].Y * spread, part.AnchoredPosition.Y, 3);
        }
    }

    [Theory]
    // view, state → pointer visible, lock
    [InlineData("locked", "", true, CursorLockMode.Confined)]
    [InlineData("free", "", false, CursorLockMode.Locked)]
    [InlineData("third", "", false, CursorLockMode.Locked)]
    [InlineData("first", "", false, CursorLockMode.Locked)]
    [InlineData("free", "inventory", true, CursorLockMode.None)]
    [InlineData("third", "dead", true, CursorLockMode.Locked)]
    [InlineData("locked", "touch", false, CursorLockMode.None)]
    [InlineData("free", "touch", true, CursorLockMode.None)]
    [InlineData("third", "touch", true, CursorLockMode.None)]
    [InlineData("free", "pause", false, CursorLockMode.None)]
    [InlineData("free", "pause cursor", true, CursorLockMode.None)]
    public void The_pointer_is_shown_and_held_by_the_view(string view, string state, bool visible, CursorLockMode lockMode)
    {
        var (w, c, rig, _) = Armed();
        View(c, view);
        // Starts unlocked, so an expected Confined or Locked can only come from the call under
        // test.
        Cursor.LockState = CursorLockMode.None;
        if (state == "touch") c.projectSettings!.mobileDebug = true;
        // Death shows the pointer but does not release it: the third-person lock stays.
        if (state == "dead") c.PlayerHealth = 0;
        // The prefix covers both "pause" and "pause cursor"; only the second also allows the
        // pointer to be visible during the pause.
        if (state.StartsWith("pause")) c.isPause = true;
        rig.canUseCursorInPause = state == "pause cursor";
        if (state == "inventory")
        {
            c.WeaponManager!.inventoryIsOpened = true;
            w.Hud.Inventory.MainObject!.SetActive(true);
        }
        rig.CrosshairAnimation();
        Assert.Equal(visible, Cursor.Visible);
        Assert.Equal(lockMode, Cursor.LockState);
    }

    /// <summary>
    /// Follows the cursor picture through entering and leaving the locked view. Between the calls
    /// the test changes the picture by hand, so a call that wrote it again would show up.
    /// cursorImageHasChanged is the rig's record that its picture is in place, and it decides
    /// whether there is something to set or to give back.
    /// </summary>
    [Fact]
    public void The_locked_camera_gives_the_pointer_the_cursor_picture_once_and_gives_it_back_once_on_leaving()
    {
        var (w, c, rig, _) = Armed();
        var picture = c.CameraParameters.CursorImage!.Texture;
        var state = w.Ctx.Input.Cursor;
        View(c, "locked");
        rig.CrosshairAnimation();
        // The state object is read directly, because Cursor.SetCursor and the rig both end up
        // writing to it.
        Assert.Same(picture, state.Texture);
        // The top-left corner of the picture sits on the pointer.
        Assert.Equal(new Vector2(0, picture.Height), state.Hotspot);
        Assert.True(rig.cursorImageHasChanged);
        // Clears the picture behind the rig's back. The rig still believes it is set, so the next
        // call must leave it cleared.
        Cursor.SetCursor(null, Vector2.Zero);
        rig.CrosshairAnimation();
        Assert.Null(state.Texture); // set once, not every frame

        // Puts the picture back so that its removal on leaving can be seen.
        Cursor.SetCursor(picture, Vector2.Zero);
        View(c, "free");
        rig.CrosshairAnimation();
        Assert.Null(state.Texture);
        Assert.False(rig.cursorImageHasChanged);
        // The rig has already given the pointer back, so a picture set from elsewhere must survive
        // the next call in the free view.
        Cursor.SetCursor(picture, Vector2.Zero);
        rig.CrosshairAnimation();
        Assert.Same(picture, state.Texture); // given back once

        // Without a cursor picture the pointer keeps the system image.
        Cursor.SetCursor(null, Vector2.Zero);
        c.CameraParameters.CursorImage = null;
        View(c, "locked");
        rig.CrosshairAnimation();
        Assert.Null(state.Texture);
        Assert.False(rig.cursorImageHasChanged);
    }

    [Fact]
    public void In_the_locked_camera_with_a_gamepad_the_crosshair_sits_over_the_aim_point_on_a_scaled_canvas()
    {
        var (w, c, rig, _) = Armed();
        var crosshair = w.Hud.crosshairMainObject!;
        var canvas = crosshair.SceneObject.Transform.Root.SceneObject;
        var scaler = canvas.GetComponent<CanvasScaler>() ?? canvas.AddComponent<CanvasScaler>();
        // At a constant scale of 2, one canvas unit covers two screen pixels, which is why the
        // expected position is halved below.
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        // The anchors start in the corner so that the check for 0.5 proves that the call itself
        // centres them.
        crosshair.AnchorMin = crosshair.AnchorMax = Vector2.Zero;
        w.Tap(KeyCode.O);
        w.Frames(10);
        w.Input.ConnectPad(0);
        // Maps the camera's two roles to pad axes 2 and 3. Without the mapping, the stick value
        // set below would not reach the camera.
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraHorizontal] = InputAxes.GamepadAxisName(2);
        c._gamepadAxes[(int)ProjectSettings.GamepadAxisRole.CameraVertical] = InputAxes.GamepadAxisName(3);
        w.Input.SetPadAxis(0, 2, 0.8f);
        w.Frames(5);
        // The test never sets useGamepad itself; the rig has to switch to the pad because of the
        // stick.
        Assert.True(rig.useGamepad);
        Assert.True(crosshair.SceneObject.ActiveSelf);

        rig.CrosshairAnimation();
        // Projected straight after the call, with no frame between, so both work from the same
        // camera pose. The offset is taken from the middle of a 1280 x 720 screen and rounded to
        // whole pixels before scaling: a screen X of 701.3 gives 61 pixels, or 30.5 canvas units.
        var screen = rig.Camera!.WorldToScreenPoint(rig.BodyLookAt!.Position);
        var expected = new Vector2(MathF.Round(screen.X - 640), MathF.Round(screen.Y - 360)) / 2f;
        Assert.Equal(new Vector2(0.5f, 0.5f), crosshair.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), crosshair.AnchorMax);
        Assert.Equal(expected, crosshair.AnchoredPosition);
        // Guards against an aim point at the centre, where the comparison above would prove
        // little.
        Assert.True(expected.X > 10f, "the stick pushed right puts the aim right of the Soldier");
    }

    [Fact]
    public void In_the_free_camera_the_crosshair_is_the_cursor_picture_alone_at_the_set_offset()
    {
        var (w, c, rig, _) = Armed();
        var hud = w.Hud;
        // No View call comes first, because the settled playground is already in the free view.
        Assert.Equal(new Vector2(rig.CrosshairOffsetX, rig.CrosshairOffsetY), hud.crosshairMainObject!.AnchoredPosition);
        Assert.True(hud.crosshairMainObject.SceneObject.ActiveSelf);
        Assert.True(hud.middleCrosshairPart!.SceneObject.ActiveSelf);
        Assert.Same(c.CameraParameters.CursorImage, hud.middleCrosshairPart.Sprite);
        Assert.False(hud.middleCrosshairPart.GetComponent<Outline>()!.Enabled);
        foreach (var part in new[] { hud.topCrosshairPart, hud.bottomCrosshairPart, hud.leftCrosshairPart, hud.rightCrosshairPart })
            Assert.False(part!.SceneObject.ActiveSelf);

        // Third person puts it back in the middle.
        View(c, "third");
        // In third person the crosshair shows only while aiming, so the aim is set to have it
        // placed as well.
        rig.CameraAim = true;
        rig.CrosshairAnimation();
        Assert.Equal(Vector2.Zero, hud.crosshairMainObject.AnchoredPosition);
    }

    /// <summary>
    /// Shows and hides the indicator, switches to the touch button, then takes the HUD pieces away
    /// one after another and calls the same method again. The order matters, because each later
    /// part builds on the state left by the earlier one.
    /// </summary>
    [Fact]
    public void The_pick_up_indicator_shows_while_an_item_is_in_reach_and_nothing_throws_without_the_hud_pieces()
    {
        var (w, c, rig, _) = Armed();
        var hud = w.Hud;
        var inventory = c.WeaponManager!;
        inventory.isPickUp = true;
        rig.CrosshairAnimation();
        Assert.True(hud.PickupImage!.SceneObject.ActiveSelf);
        inventory.isPickUp = false;
        rig.CrosshairAnimation();
        Assert.False(hud.PickupImage.SceneObject.ActiveSelf);

        // With touch controls the on-screen pick-up button stands in for the picture.
        c.projectSettings!.mobileDebug = true;
        var button = c.UIManager!.uiButtons[(int)ProjectSettings.OnScreenButton.PickUp]!;
        inventory.isPickUp = true;
        rig.CrosshairAnimation();
        Assert.True(button.SceneObject.ActiveSelf);

        // isPickUp is still true here, so the next call has an indicator to show and must cope
        // with both the picture and the button being null.
        hud.PickupImage = null;
        c.UIManager.uiButtons[(int)ProjectSettings.OnScreenButton.PickUp] = null;
        rig.CrosshairAnimation();
        hud.crosshairMainObject = null;
        View(c, "locked");
        rig.CrosshairAnimation();
        Assert.True(rig.cursorImageHasChanged, "the pointer work goes on without a crosshair");
        // Runs ordinary frames too, so that the missing pieces also go through the regular update
        // and not only through the direct call.
        w.Frames(5);
        Assert.False(w.Threw);
    }
}
