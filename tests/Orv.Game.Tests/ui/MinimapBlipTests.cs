/*
 * Checks what SetBlip does to a blip's size, parent, position and turn. A MinimapRig supplies a
 * level, a mask and a map picture. Most tests first call Follow, which places the picture and sets
 * the map scale that blip placement depends on, then pass an object and a blip to SetBlip and read
 * the blip's transform. Level settings such as blipsAreAlwaysVisible and rotateBlips are given
 * through the rig's configure callback, and the last test covers the registry's calls that switch
 * all listed pictures on or off.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MinimapRig;

namespace Orv.Game.Tests.ui;

/// <summary>Blips: their kinds, their size on every screen, and where they go inside and outside the mask.</summary>
public class MinimapBlipTests
{
    /// <summary>
    /// The size is 30 units on a 1920 by 1080 screen, multiplied by the blip scale and by the
    /// screen's size relative to that: 3840 by 2160 gives 60, 1280 by 720 gives 20. With scaling by
    /// distance, 10 map units beyond the limit take off 5 and leave 25, 60 units take off the whole
    /// 30, and a blip 10 units inside the limit keeps its full size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, false, 0f, 30f)]
    [InlineData(3840, 2160, 1f, false, 0f, 60f)]
    [InlineData(1920, 1080, 2f, false, 0f, 60f)]
    [InlineData(1280, 720, 1f, false, 0f, 20f)]
    // Always visible and scaled by distance: half a unit smaller per map unit beyond the visible distance, never below 0.
    [InlineData(1920, 1080, 1f, true, 10f, 25f)]
    [InlineData(1920, 1080, 1f, true, 60f, 0f)]
    [InlineData(1920, 1080, 1f, true, 80f, 0f)]
    [InlineData(1920, 1080, 1f, true, -10f, 30f)]
    public void Blip_size_follows_the_screen_and_the_distance(int width, int height, float blipsScale, bool scaled, float beyond, float expected)
    {
        var rig = new MinimapRig(configure: l =>
        {
            l.blipsScale = blipsScale;
            l.blipsVisibleDistance = 20f;
            l.blipsAreAlwaysVisible = scaled;
            l.scaleBlipsByDistance = scaled;
        });
        rig.Ctx.ScreenSize = new Vector2(width, height);
        rig.Follow(rig.Centre, rotate: false);
        // Has to be read after Follow, which works out the scale from the picture and the
        // calibration.
        var s = rig.Ui.mapDistanceScale;
        // The visible distance is in metres but the excess in map units, so the excess is divided
        // by the scale. At 5.12 units per metre, 10 units beyond 20 m is about 21.95 m.
        var metres = 20f + beyond / s;
        var blip = rig.NewBlip();
        rig.Ui.SetBlip(MinimapRig.At(rig.Centre + new Vector3(metres, 0, 0)), blip, "positionOnly");
        Assert.Equal(expected, blip.RectTransform.SizeDelta.X, 2);
        Assert.Equal(expected, blip.RectTransform.SizeDelta.Y, 2);
    }

    /// <summary>
    /// The blip is 40 m away with a visible distance of 5 m. Were distance scaling applied, it
    /// would shrink to nothing, but without blipsAreAlwaysVisible the setting has no effect and the
    /// size stays 30.
    /// </summary>
    [Fact]
    public void Scaling_by_distance_needs_always_visible_blips()
    {
        var rig = new MinimapRig(configure: l => { l.blipsVisibleDistance = 5f; l.scaleBlipsByDistance = true; });
        rig.Follow(rig.Centre, rotate: false);
        var blip = rig.NewBlip();
        rig.Ui.SetBlip(MinimapRig.At(rig.Centre + new Vector3(40, 0, 0)), blip, "positionOnly");
        Assert.Equal(30f, blip.RectTransform.SizeDelta.X, 2);
    }

    /// <summary>
    /// Runs the same far and near points against both mask shapes, which differ in how they hold a
    /// blip at the edge.
    /// </summary>
    [Theory]
    [InlineData(UIHelper.MiniMapType.Circle)]
    [InlineData(UIHelper.MiniMapType.Rectangle)]
    public void Always_visible_blips_stay_at_the_masks_edge_outside_its_clipping(UIHelper.MiniMapType shape)
    {
        var rig = new MinimapRig(configure: l => l.blipsAreAlwaysVisible = true);
        rig.Ui.CharacterUI.currentMiniMapType = shape;
        rig.Follow(rig.Centre, rotate: false);
        var m = rig.MaskCentre;
        var blip = rig.NewBlip();

        // 60 m north-east and a bit: 307 units east, 205 north of the centre, far outside the 200-unit mask.
        rig.Ui.SetBlip(MinimapRig.At(rig.Centre + new Vector3(60, 0, 40)), blip, "positionOnly");
        // An always visible blip is moved to the mask's parent, beside the mask, since as a child
        // of the mask it would be clipped at the edge.
        Assert.Same(rig.Mask.Transform.Parent, blip.Transform.Parent);
        var offset = blip.Transform.Position - m;
        if (shape == UIHelper.MiniMapType.Circle)
        {
            // The circle shortens the offset to half the mask's width, 100 units, and keeps its
            // direction, about 34 degrees above east.
            Assert.Equal(100f, offset.Length(), 1);
            Assert.Equal(MathF.Atan2(40, 60), MathF.Atan2(offset.Y, offset.X), 3);
        }
        else
        {
            // The rectangle limits each axis on its own, so 307 and 205 both become 100. The blip
            // lands in the corner and its direction is not kept.
            Near(new Vector3(100, 100, 0), offset);
        }

        // Inside the mask nothing is clamped.
        rig.Ui.SetBlip(MinimapRig.At(rig.Centre + new Vector3(5, 0, -8)), blip, "positionOnly");
        // At 5.12 units per metre, 5 m east gives 25.6 and 8 m south gives -40.96, both within the
        // 100 units on either side.
        Near(new Vector3(25.6f, -40.96f, 0), blip.Transform.Position - m);
    }

    [Fact]
    public void Blips_that_are_not_always_visible_go_under_the_mask_at_their_map_point()
    {
        var rig = new MinimapRig();
        rig.Follow(rig.Centre, rotate: false);
        var blip = rig.NewBlip();
        // The blip starts outside the mask, so finding it under the mask afterwards shows that
        // SetBlip moved it there.
        blip.Transform.SetParent(rig.Mask.Transform.Parent, true);
        var far = MinimapRig.At(rig.Centre + new Vector3(60, 0, 40));
        rig.Ui.SetBlip(far, blip, "positionOnly");
        Assert.Same(rig.Mask.Transform, blip.Transform.Parent);
        // The position is the plain map point even though it lies far outside the mask. Hiding it
        // is left to the mask's clipping.
        Near(rig.Ui.GetUIPosition(far), blip.Transform.Position);
    }

    /// <summary>
    /// With a turning blip the expected value is the camera's yaw less the object's: 0 - 90 gives
    /// -90, 90 - 90 gives 0 and 45 - 0 gives 45. The last row shows that an unknown kind is placed
    /// and turned like the combined ones.
    /// </summary>
    [Theory]
    // Kind, map turned (camera yaw), rotating blips, object yaw → turn on the screen (counter-clockwise).
    [InlineData("rotationAndPosition", 0f, true, 90f, -90f)]
    [InlineData("positionAndRotation", 0f, true, 90f, -90f)]
    [InlineData("rotationAndPosition", 90f, true, 90f, 0f)]   // the map turned with the view: the arrow points up
    [InlineData("positionAndRotation", 0f, false, 90f, 0f)]   // blips do not rotate
    [InlineData("positionOnly", 0f, true, 90f, 0f)]
    [InlineData("somethingElse", 45f, true, 0f, 45f)]
    public void Blip_kinds_place_and_turn(string kind, float cameraYaw, bool rotateBlips, float objectYaw, float expectedTurn)
    {
        var rig = new MinimapRig(configure: l => l.rotateBlips = rotateBlips);
        rig.Follow(rig.Centre, cameraYaw);
        var blip = rig.NewBlip();
        var thing = MinimapRig.At(rig.Centre + new Vector3(7, 0, 3), objectYaw);
        rig.Ui.SetBlip(thing, blip, kind);
        Near(rig.Ui.GetUIPosition(thing), blip.Transform.Position);
        Assert.Equal(expectedTurn, Turn(blip), 2);
    }

    /// <summary>
    /// Follow gets rotate: false in both rows, so the difference in the turn comes from the level's
    /// rotateMinimap setting alone.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]    // the map turns, so the blip stays upright
    [InlineData(false, -30f)] // the map stays, so the blip turns with the object
    public void Rotation_only_blips_sit_at_their_parents_centre(bool rotateMinimap, float expectedTurn)
    {
        var rig = new MinimapRig(configure: l => l.rotateMinimap = rotateMinimap);
        rig.Follow(rig.Centre, rotate: false);
        var blip = rig.NewBlip();
        // An offset is set first, so a zero position afterwards shows that the blip was put back
        // to the centre. The object's own place, 30 m away on both axes, plays no part.
        blip.Transform.LocalPosition = new Vector3(40, 12, 0);
        rig.Ui.SetBlip(MinimapRig.At(rig.Centre + new Vector3(30, 0, 30), 30f), blip, "rotationOnly");
        Assert.Equal(Vector3.Zero, blip.Transform.LocalPosition);
        Assert.Equal(30f, blip.RectTransform.SizeDelta.X, 2);
        Assert.Equal(expectedTurn, Turn(blip), 2);
    }

    /// <summary>
    /// Clearing useMinimap does not touch the blip by itself; the next SetBlip reads the flag and
    /// switches the blip's object off.
    /// </summary>
    [Fact]
    public void With_the_minimap_off_a_blip_is_hidden_at_its_next_placement()
    {
        var rig = new MinimapRig();
        rig.Follow(rig.Centre);
        var blip = rig.NewBlip();
        var thing = MinimapRig.At(rig.Centre);
        rig.Ui.SetBlip(thing, blip, "rotationAndPosition");
        Assert.True(blip.SceneObject.ActiveSelf);
        rig.Level.useMinimap = false;
        rig.Ui.SetBlip(thing, blip, "rotationAndPosition");
        Assert.False(blip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Disable_and_enable_all_switch_every_registered_picture()
    {
        var rig = new MinimapRig();
        var a = rig.NewBlip("A");
        var b = rig.NewBlip("B");
        var loose = rig.NewBlip("Not registered");
        rig.Ui.allMinimapImages.Add(new UIHelper.MinimapImage(null, a));
        rig.Ui.allMinimapImages.Add(new UIHelper.MinimapImage { image = b, isBlipComponent = true });
        // An entry without a picture stands in the list to show that both calls pass over it
        // without failing.
        rig.Ui.allMinimapImages.Add(new UIHelper.MinimapImage { image = null, isBlipComponent = true });
        rig.Ui.DisableAllBlips();
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        // The calls work from the registry's list and not from the scene, so a picture that was
        // never added stays as it was.
        Assert.True(loose.SceneObject.ActiveSelf);
        rig.Ui.EnableAllBlips();
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
    }
}
