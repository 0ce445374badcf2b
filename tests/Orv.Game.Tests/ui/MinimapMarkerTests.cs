/*
 * Checks who enters and leaves allMinimapImages, the list through which the registry resets, hides
 * and shows markers. ResetMinimap is tested on a hand-made list of characters and blip components.
 * The other tests let Blip and CapturePoint components run in the rig's world, where they make
 * their own picture, register it and update it frame by frame. The helpers build such objects
 * switched off and activate them once their fields are filled, and those that depend on a map
 * point call Follow before running the frame that places the marker.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.ui;

/// <summary>The registry's list of markers: the reset after a round, blip components and capture zones.</summary>
public class MinimapMarkerTests
{
    /// <summary>
    /// Builds one entry for each case the reset has to tell apart: living, dead, destroyed, without
    /// a picture, and blip components. It then checks both the list and the pictures.
    /// </summary>
    [Fact]
    public void Reset_drops_dead_and_vanished_characters_and_keeps_the_rest()
    {
        var rig = new MinimapRig();
        // Makes a bare character with a given health. A value of 0 counts as dead for the reset.
        Controller Character(string name, float health)
        {
            var c = new SceneObject(name).AddComponent<Controller>();
            c.PlayerHealth = health;
            return c;
        }
        var living = Character("Living", 60);
        var dead = Character("Dead", 0);
        var gone = Character("Gone", 100);
        // The two characters without pictures show that a missing picture decides nothing: the
        // destroyed one's entry goes, the living one's stays.
        var goneWithoutPicture = Character("Gone Without Picture", 100);
        var livingWithoutPicture = Character("Living Without Picture", 100);
        var pictures = new Dictionary<string, RawImage>();
        foreach (var name in new[] { "Living", "Dead", "Gone", "Enemy", "Item", "Blip" }) pictures[name] = rig.NewBlip(name);
        var entries = new[]
        {
            new UIHelper.MinimapImage(living, pictures["Living"]),
            new UIHelper.MinimapImage(dead, pictures["Dead"]),
            new UIHelper.MinimapImage(gone, pictures["Gone"]),
            new UIHelper.MinimapImage(goneWithoutPicture, null),
            new UIHelper.MinimapImage(livingWithoutPicture, null),
            new UIHelper.MinimapImage { image = pictures["Enemy"], isBlipComponent = true },
            new UIHelper.MinimapImage { image = pictures["Item"], isBlipComponent = true },
            // A blip component's entry is never examined, even one that names a dead character.
            new UIHelper.MinimapImage { controller = dead, image = pictures["Blip"], isBlipComponent = true },
        };
        rig.Ui.allMinimapImages.AddRange(entries);
        EngineObject.Destroy(gone.SceneObject);
        EngineObject.Destroy(goneWithoutPicture.SceneObject);
        // A frame runs after the destruction and another after the reset, so the checks do not
        // depend on when within a frame an object is taken away.
        rig.World.Frames(1);

        rig.Ui.ResetMinimap();
        rig.World.Frames(1);

        // Entries 1, 2 and 3 are gone, the dead and the two destroyed characters. The rest keep
        // their order, including entry 7, which names the dead character but is a blip component.
        Assert.Equal(new[] { entries[0], entries[4], entries[5], entries[6], entries[7] }, rig.Ui.allMinimapImages);
        // Dropping an entry also destroys its picture, otherwise the marker of a dead character
        // would stay on the map.
        Assert.False(EngineObject.IsAlive(pictures["Dead"]));
        Assert.False(EngineObject.IsAlive(pictures["Gone"]));
        foreach (var kept in new[] { "Living", "Enemy", "Item", "Blip" }) Assert.True(EngineObject.IsAlive(pictures[kept]), kept);
    }

    /// <summary>
    /// Makes an object with a Blip 4 m east and 6 m north of the map's centre. It is inactive while
    /// the component is added, so the icon and the rotation flag are set before the component comes
    /// to life.
    /// </summary>
    static Blip MarkedObject(MinimapRig rig, Texture? icon, bool useRotation = false)
    {
        var o = new SceneObject("Flagpole");
        o.SetActive(false);
        o.Transform.Position = rig.Centre + new Vector3(4, 0, 6);
        var blip = o.AddComponent<Blip>();
        blip.icon = icon;
        blip.useRotation = useRotation;
        o.SetActive(true);
        return blip;
    }

    /// <summary>
    /// Follows a blip from its creation in the first frame to its placement in a later one, after
    /// the object has turned.
    /// </summary>
    [Fact]
    public void A_blip_makes_its_picture_under_the_mask_registers_it_and_places_it_every_frame()
    {
        var rig = new MinimapRig();
        var blip = MarkedObject(rig, new Texture(8, 8) { Name = "Flag" }, useRotation: true);
        rig.World.Frames(1);
        var image = blip.blipImage!;
        Assert.True(EngineObject.IsAlive(image));
        Assert.Equal("Blip Item", image.SceneObject.Name);
        Assert.Same(rig.Mask.Transform, image.Transform.Parent);
        Assert.Same(blip.icon, image.Texture);
        // The entry is marked as a blip component and has no controller, which is what keeps it
        // out of the reset's check on characters.
        Assert.Contains(rig.Ui.allMinimapImages, e => e.image == image && e.isBlipComponent && e.controller is null);

        // The map is placed before the next frame, because the blip's point is worked out from the
        // map's current place and scale.
        rig.Follow(rig.Centre, rotate: false);
        blip.Transform.Rotation = Rotation.Euler(0, 90, 0);
        rig.World.Frames(1);
        Assert.True(Vector3.Distance(rig.Ui.GetUIPosition(blip.Transform), image.Transform.Position) < 0.05f);
        // The map is not turned, so the object's yaw of 90 degrees appears as a quarter turn
        // clockwise, -90 on the screen.
        Assert.Equal(-90f, MinimapRig.Turn(image), 2);
    }

    [Fact]
    public void In_the_win_screen_a_blip_shows_but_is_not_registered()
    {
        var rig = new MinimapRig();
        // The scene name is stored before the object is activated, since the blip decides about
        // registering when it makes its picture.
        Preferences.SetString(LevelFlow.SceneName, LevelFlow.WinScene);
        var blip = MarkedObject(rig, new Texture(8, 8));
        rig.World.Frames(1);
        Assert.True(EngineObject.IsAlive(blip.blipImage));
        Assert.DoesNotContain(rig.Ui.allMinimapImages, e => e.image == blip.blipImage);
        // Being absent from the list has a visible effect: the call that hides all registered
        // pictures leaves this one showing.
        rig.Ui.DisableAllBlips();
        Assert.True(blip.blipImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A missing icon is allowed. The component makes no picture, adds no child to the mask and
    /// throws nothing in two frames.
    /// </summary>
    [Fact]
    public void A_blip_without_an_icon_makes_no_picture()
    {
        var rig = new MinimapRig();
        var blip = MarkedObject(rig, null);
        rig.World.Frames(2);
        Assert.Null(blip.blipImage);
        Assert.Equal(2, rig.Mask.Transform.ChildCount); // the picture and the frame only
        Assert.False(rig.World.Threw);
    }

    /// <summary>
    /// Makes a capture zone whose marker takes its texture and colour from the zone's own RawImage.
    /// The image is added and filled while the object is inactive, so it is there when the
    /// CapturePoint starts.
    /// </summary>
    static CapturePoint Zone(MinimapRig rig, Color colour)
    {
        var o = new SceneObject("Zone A");
        o.SetActive(false);
        o.Transform.Position = rig.Centre + new Vector3(-6, 0, 2);
        var image = o.AddComponent<RawImage>();
        image.Texture = new Texture(8, 8) { Name = "Zone Ring" };
        image.Color = colour;
        var zone = o.AddComponent<CapturePoint>();
        o.SetActive(true);
        return zone;
    }

    /// <summary>
    /// Follows one marker through a change of colour and through switching its zone off and on
    /// again.
    /// </summary>
    [Fact]
    public void A_capture_zone_shows_its_own_picture_in_its_colour_and_hides_it_while_switched_off()
    {
        var rig = new MinimapRig();
        rig.Follow(rig.Centre, rotate: false);
        var zone = Zone(rig, new Color(0.9f, 0.2f, 0.1f));
        rig.World.Frames(2);
        var marker = zone.blip!.blipImage!;
        Assert.Same(zone.image!.Texture, marker.Texture);
        Assert.Equal(zone.image.Color, marker.Color);
        Assert.True(Vector3.Distance(rig.Ui.GetUIPosition(zone.Transform), marker.Transform.Position) < 0.05f);

        // The colour is changed after the marker exists, so the match one frame later shows that
        // it is carried over again and not only at the start.
        zone.image.Color = new Color(0.1f, 0.3f, 0.9f);
        rig.World.Frames(1);
        Assert.Equal(zone.image.Color, marker.Color);

        // No frame runs between the switch and the checks, so hiding and removing the marker
        // happen as part of the deactivation itself.
        zone.SceneObject.SetActive(false);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.DoesNotContain(rig.Ui.allMinimapImages, e => e.image == marker);
        // Since the entry has left the list, showing all blips cannot bring back the marker of a
        // zone that is switched off.
        rig.Ui.EnableAllBlips();
        Assert.False(marker.SceneObject.ActiveSelf);

        zone.SceneObject.SetActive(true);
        Assert.True(marker.SceneObject.ActiveSelf);
        // Exactly one entry is expected: coming back must register the marker again without
        // leaving a duplicate.
        Assert.Single(rig.Ui.allMinimapImages, e => e.image == marker);
        rig.Ui.DisableAllBlips();
        Assert.False(marker.SceneObject.ActiveSelf);
    }
}
