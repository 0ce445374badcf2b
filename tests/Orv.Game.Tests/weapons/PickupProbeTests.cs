/*
 * Checks the two ways to take an item in the world: the aim probe, which raises isPickUp while an
 * item is in reach and takes it on E or the on-screen button, and touch, which goes through the
 * trigger pass. The tests start from WeaponWorld.Holding, place an item and step frames, since the
 * probe's answer can be read only after a frame has run. A taken item has the player's object as
 * its target. The items are health items where the counter is checked, and it then shows whether
 * one was taken twice.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Kind = Taltrake.Orv.Scripts.PickupItem.TypeOfPickUp;

namespace Orv.Game.Tests.Weapons;

/// <summary>The aim-and-press probe and touch pick-up, on a Soldier holding the test gun.</summary>
public class PickupProbeTests
{
    /// <summary>
    /// InReach is the plain case that succeeds; the others each change one condition of it, so a
    /// failure points at that condition.
    /// </summary>
    public enum Case { InReach, TooFar, Disabled, TouchOnly, Paused, CameraPaused, TopDown, AimingFirstPerson, AimingThirdPerson, Reloading, TakeNotFinished, TriggerInTheLine, SolidInTheLine }

    [Theory]
    [InlineData(Case.InReach, true)]
    [InlineData(Case.TooFar, false)]
    [InlineData(Case.Disabled, false)]
    [InlineData(Case.TouchOnly, false)]
    [InlineData(Case.Paused, false)]
    [InlineData(Case.CameraPaused, false)]
    [InlineData(Case.TopDown, false)]
    [InlineData(Case.AimingFirstPerson, false)]
    [InlineData(Case.AimingThirdPerson, true)]
    [InlineData(Case.Reloading, false)]
    [InlineData(Case.TakeNotFinished, false)]
    [InlineData(Case.TriggerInTheLine, true)]
    [InlineData(Case.SolidInTheLine, false)]
    public void The_probe_takes_an_item_in_reach_on_the_pick_up_key(Case c, bool taken)
    {
        var w = WeaponWorld.Holding();
        switch (c)
        {
            case Case.Paused: w.Player.isPause = true; break;
            case Case.CameraPaused: w.Rig.cameraPause = true; break;
            case Case.TopDown: w.Player.TypeOfCamera = CharacterHelper.CameraType.TopDown; break;
            // Aiming blocks the probe only in first person, so this case needs both the camera and
            // the aim set; the next case aims without changing the camera and still succeeds.
            case Case.AimingFirstPerson:
                w.Player.TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
                w.Weapon.isAimEnabled = true;
                break;
            case Case.AimingThirdPerson: w.Weapon.isAimEnabled = true; break;
            case Case.Reloading: w.Weapon.isReloadEnabled = true; break;
            case Case.TakeNotFinished: w.Inventory.hasWeaponTaken = false; break;
        }
        var item = PickupItems.InSight(w.Rig, 2f, Kind.Health, i =>
        {
            i.autoApply = true;
            // The item stays 2 units away and its own reach is cut to 1, which puts it out of
            // range without moving it.
            if (c == Case.TooFar) i.distance = 1;
            if (c == Case.TouchOnly) i.method = PickupItem.PickUpMethod.Collider;
        });
        if (c == Case.Disabled) item.Enabled = false;
        var eye = w.Rig.Camera!.Transform;
        // The box sits one unit from the eye, halfway to the item. The solid case below uses the
        // same place and size, so IsTrigger alone decides whether the line is blocked.
        if (c == Case.TriggerInTheLine)
        {
            var area = new SceneObject("another item's touch area");
            area.Transform.Position = eye.Position + eye.Forward;
            var box = area.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f);
            box.IsTrigger = true;
        }
        if (c == Case.SolidInTheLine)
        {
            var wall = new SceneObject("a crate");
            wall.Transform.Position = eye.Position + eye.Forward;
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        }

        // The probe needs a frame to find the item. The prompt is checked before E is tapped, so
        // seeing and taking are tested separately.
        w.Frames(1);
        var paused = c is Case.Paused or Case.CameraPaused or Case.TopDown;
        Assert.Equal(taken, w.Inventory.isPickUp);
        w.Tap(KeyCode.E);

        Assert.Equal(taken ? w.Player.SceneObject : null, item.target);
        Assert.Equal(taken ? 1 : 0, Preferences.GetInt(PickupItem.CountPickupKey));
        if (taken) Assert.Equal("in-sight", w.Inventory.currentPickUpId);
        if (paused) Assert.False(w.Inventory.isPickUp); // kept as it was
    }

    [Fact]
    public void Turning_the_camera_to_the_sky_clears_the_prompt_in_the_same_frame()
    {
        var w = WeaponWorld.Holding();
        PickupItems.InSight(w.Rig, 2f);
        w.Frames(1);
        // Without this check the test would also pass if the prompt had never appeared.
        Assert.True(w.Inventory.isPickUp);

        // The probe runs before the rig places the camera again: this frame it looks straight up.
        w.Rig.Camera!.Transform.Rotation = Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        w.Frames(1);
        Assert.False(w.Inventory.isPickUp);
    }

    [Fact]
    public void The_on_screen_button_takes_the_item_in_reach_and_is_cleared()
    {
        var w = WeaponWorld.Holding();
        var item = PickupItems.InSight(w.Rig, 2f);
        w.Frames(1);
        // The button only leaves a request, which the next frame carries out and clears; a request
        // left standing could take a further item without a new press.
        w.Inventory.UIPickUp();
        w.Frames(1);
        Assert.Equal(w.Player.SceneObject, item.target);
        Assert.False(w.Inventory.pickUpUiButton);
    }

    [Fact]
    public void Walking_into_a_touch_only_item_takes_it_once_through_the_trigger_pass()
    {
        var w = WeaponWorld.Holding();
        var ahead = w.Player.Transform.Position + w.Player.Transform.Forward * 2.5f + new Vector3(0f, 0.5f, 0f);
        var item = PickupItems.Make("touch-1", ahead, Kind.Health, i =>
        {
            // Collider keeps the aim probe out of it, so only contact can take the item.
            i.method = PickupItem.PickUpMethod.Collider;
            i.autoApply = true;
            i.healthAmount = 30;
        });
        var health = w.Player.PlayerHealth;

        w.Input.Press(KeyCode.W);
        w.Until(() => item.target is not null, 240);
        // W stays down for thirty more frames after the pick-up; a second taking would show as 60
        // health or a count of 2.
        w.Frames(30);
        w.Input.Release(KeyCode.W);

        Assert.Equal(w.Player.SceneObject, item.target);
        Assert.Equal(health + 30, w.Player.PlayerHealth);
        Assert.Equal(1, Preferences.GetInt(PickupItem.CountPickupKey));
        Assert.Equal("touch-1", w.Inventory.currentPickUpId);
        Assert.False(EngineObject.IsAlive(item.SceneObject));
    }

    [Fact]
    public void An_item_touched_and_aimed_at_with_the_key_in_one_frame_is_taken_once()
    {
        var w = WeaponWorld.Holding();
        var health = w.Player.PlayerHealth;
        // The key is down before the item exists, so the first frame with the item has both ways
        // open at once.
        w.Input.Press(KeyCode.E);
        // In sight and, through its large touch area, touching the Soldier: both ways see it in this frame.
        var item = PickupItems.InSight(w.Rig, 2f, Kind.Health, i =>
        {
            i.method = PickupItem.PickUpMethod.Both;
            // The area reaches 4 units from the item's centre, and the item is 2 units from the
            // camera, so the Soldier stands inside it.
            i.colliderSize = new Vector3(8f);
            i.autoApply = true;
            i.healthAmount = 30;
        });
        w.Frames(1);
        w.Input.Release(KeyCode.E);
        // The extra frame gives a second pick-up the chance to happen before the totals are
        // checked.
        w.Frames(1);

        Assert.Equal(w.Player.SceneObject, item.target);
        Assert.Equal(health + 30, w.Player.PlayerHealth);
        Assert.Equal(1, Preferences.GetInt(PickupItem.CountPickupKey));
    }
}
