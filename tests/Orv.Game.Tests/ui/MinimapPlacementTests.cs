/*
 * Checks how PlaceAndRotateMinimap turns, scales and shifts the map picture, and how GetUIPosition
 * converts a world point with the result. A MinimapRig sets up the mask, the picture and a
 * calibration image of chosen side and north. Its Follow, or a direct call, places the picture for
 * a character and a camera. The two methods share deltaAngle, mapDistanceScale and the picture's
 * transform, so a placement has to come before the point that is read. The later tests take away
 * the calibration, texture or mask and expect the picture to stay where it was.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MinimapRig;

namespace Orv.Game.Tests.ui;

/// <summary>The map picture under the mask: its turn, its scale, and the character's point at the mask's centre.</summary>
public class MinimapPlacementTests
{
    /// <summary>
    /// The raw difference is 30 less the camera's yaw, and a full turn is added or taken off when
    /// it leaves the range. For -160 it is 190, which becomes -170; for 220 it is -190, which
    /// becomes 170. Exactly -180 becomes 180, so a half turn has one value only.
    /// </summary>
    [Theory]
    // North of the map at 30 degrees; the turn is north's yaw less the camera's, brought into (-180, 180].
    [InlineData(30f, 0f)]
    [InlineData(-160f, -170f)] // a difference of 190
    [InlineData(220f, 170f)]   // a difference of -190
    [InlineData(210f, 180f)]   // a difference of -180 turns the full half round, not -180
    [InlineData(-150f, 180f)]  // a difference of 180
    [InlineData(80f, -50f)]
    public void The_turn_is_norths_yaw_less_the_cameras(float cameraYaw, float expected)
    {
        var rig = new MinimapRig(northYaw: 30f);
        rig.Follow(rig.Centre, cameraYaw);
        Assert.Equal(expected, rig.Ui.deltaAngle, 2);
        // The picture is turned against the turn, about the screen's axis only.
        var turned = Vector3.Transform(Vector3.UnitX, rig.Picture.Transform.Rotation);
        // The turned x axis gives the picture's angle on the screen. It has the opposite sign of
        // deltaAngle, and a z of zero rules out any tilt.
        Assert.Equal(-expected * MathF.PI / 180f, MathF.Atan2(turned.Y, turned.X), 2);
        Assert.Equal(0f, turned.Z, 4);
    }

    [Fact]
    public void Without_rotation_the_picture_never_turns_and_the_turn_keeps_its_last_value()
    {
        var rig = new MinimapRig();
        // No turning has happened yet, so deltaAngle still has its initial 0 although the camera
        // looks along 75 degrees.
        rig.Follow(rig.Centre, cameraYaw: 75f, rotate: false);
        Assert.Equal(0f, rig.Ui.deltaAngle);
        Assert.Equal(Quaternion.Identity, rig.Picture.Transform.Rotation);

        rig.Follow(rig.Centre, cameraYaw: 40f);
        var turned = rig.Picture.Transform.Rotation;
        // Turning is switched off after a placement with a yaw of 40. The new yaw of 120 is
        // ignored, and both the angle of -40 and the picture's rotation stay as they were.
        rig.Follow(rig.Centre + new Vector3(5, 0, 5), cameraYaw: 120f, rotate: false);
        Assert.Equal(-40f, rig.Ui.deltaAngle, 3);
        Assert.Equal(turned, rig.Picture.Transform.Rotation);
    }

    /// <summary>
    /// Combines turning, map scale, north and camera yaw, because an error in the order of scaling,
    /// turning and shifting would show up only in some combinations.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(true, 2f, 0f, 0f)]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(false, 2f, 0f, 0f)]
    [InlineData(true, 1f, 37f, 110f)]
    [InlineData(true, 2f, -20f, -65f)]
    [InlineData(false, 2f, 60f, 200f)]
    public void The_characters_point_lies_under_the_mask_centre(bool rotate, float scale, float northYaw, float cameraYaw)
    {
        var rig = new MinimapRig(northYaw: northYaw);
        // The same rig is placed three times, so each placement must be right whatever the one
        // before it left behind. The last offset also has a height of 2 m, which must not move the
        // point on the map.
        foreach (var offset in new[] { new Vector3(0, 0, 0), new Vector3(30, 0, -12), new Vector3(-44, 2, 40) })
        {
            var character = MinimapRig.At(rig.Centre + offset);
            rig.Ui.PlaceAndRotateMinimap(MinimapRig.At(Vector3.Zero, cameraYaw), character, scale, rotate);
            Assert.Equal(512f * scale, rig.Picture.RectTransform.Rect.Width, 3);
            Near(rig.MaskCentre, rig.Ui.GetUIPosition(character));
        }
    }

    [Fact]
    public void The_map_scale_is_picture_units_per_metre_and_doubles_with_the_scale()
    {
        // The calibration covers 100 m and the picture is 512 units wide, which gives 5.12 units
        // per metre at scale 1.
        var rig = new MinimapRig(side: 100f);
        rig.Follow(rig.Centre, scale: 1f);
        // 512 units of picture show 100 m: the half-diagonals give the same ratio.
        Assert.Equal(5.12f, rig.Ui.mapDistanceScale, 3);
        rig.Follow(rig.Centre, scale: 2f);
        Assert.Equal(10.24f, rig.Ui.mapDistanceScale, 3);
        var east = MinimapRig.At(rig.Centre + new Vector3(10, 0, 0));
        // At scale 2 a point 10 m east lies 10 times 10.24, so 102.4 units, to the right of the
        // mask's centre.
        Near(rig.MaskCentre + new Vector3(102.4f, 0, 0), rig.Ui.GetUIPosition(east));
    }

    /// <summary>
    /// The calibration image's own direction defines north, so a point 20 m along it must lie above
    /// the centre whatever its yaw in the world.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void North_of_a_turned_calibration_image_is_the_top_of_the_picture(float northYaw)
    {
        var rig = new MinimapRig(northYaw: northYaw);
        rig.Follow(rig.Centre, cameraYaw: 0f, rotate: false);
        // The same rotation is applied to both test offsets, so they point along the map's north
        // and east and not along the world's axes.
        var north = Rotation.Euler(0f, northYaw, 0f);
        var up = rig.Ui.GetUIPosition(MinimapRig.At(rig.Centre + Vector3.Transform(new Vector3(0, 0, 20), north))) - rig.MaskCentre;
        var right = rig.Ui.GetUIPosition(MinimapRig.At(rig.Centre + Vector3.Transform(new Vector3(20, 0, 0), north))) - rig.MaskCentre;
        // 20 m at 5.12 units per metre is 102.4 units.
        Near(new Vector3(0, 102.4f, 0), up, 0.1f);
        Near(new Vector3(102.4f, 0, 0), right, 0.1f);

        // Turned to look north, the map is upright; looking along north's right-hand side, north is on the left.
        rig.Follow(rig.Centre, cameraYaw: northYaw + 90f);
        // The camera is 90 degrees past north, so the picture turns a quarter counter-clockwise
        // and the point that was at the top moves to the left.
        var lookingEast = rig.Ui.GetUIPosition(MinimapRig.At(rig.Centre + Vector3.Transform(new Vector3(0, 0, 20), north))) - rig.MaskCentre;
        Near(new Vector3(-102.4f, 0, 0), lookingEast, 0.1f);
    }

    /// <summary>
    /// Without the calibration there is no ratio of units to metres. The test checks that the
    /// placement leaves the picture alone and that the points worked out afterwards are still
    /// finite numbers.
    /// </summary>
    [Fact]
    public void Without_a_calibration_image_one_warning_is_logged_and_nothing_moves_to_infinity()
    {
        var rig = new MinimapRig(withExample: false);
        // The warning is already in the log once the rig is built, before any placement is asked
        // for.
        Assert.Single(rig.Ctx.Log.Lines, l => l.Message == UIManager.NoCalibrationWarning);
        var before = rig.Picture.Transform.Position;
        rig.Follow(new Vector3(12, 0, 30), cameraYaw: 45f);
        Assert.Equal(before, rig.Picture.Transform.Position);
        var blip = rig.NewBlip();
        rig.Ui.SetBlip(MinimapRig.At(new Vector3(-40, 0, 8), 30f), blip, "rotationAndPosition");
        foreach (var p in new[] { rig.Picture.Transform.Position, blip.Transform.Position, rig.Ui.GetUIPosition(MinimapRig.At(new Vector3(3, 0, 3))) })
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}");
    }

    [Fact]
    public void A_level_without_the_minimap_logs_no_warning_for_its_missing_calibration()
    {
        // The flag is cleared through configure, so it is known by the time the minimap is set up
        // and the check for the calibration is made.
        var rig = new MinimapRig(withExample: false, configure: l => l.useMinimap = false);
        Assert.DoesNotContain(rig.Ctx.Log.Lines, l => l.Message == UIManager.NoCalibrationWarning);
    }

    /// <summary>
    /// Goes through three missing parts: the texture, the mask of a map already set up, and a
    /// registry that never had a mask.
    /// </summary>
    [Fact]
    public void Without_a_picture_or_a_mask_nothing_is_placed_and_nothing_throws()
    {
        var noTexture = new MinimapRig(withTexture: false);
        var before = noTexture.Picture.Transform.Position;
        noTexture.Follow(noTexture.Centre + new Vector3(20, 0, 0), 90f);
        Assert.Equal(before, noTexture.Picture.Transform.Position);
        // The camera's yaw is 90, so an angle of 0 shows that the placement stopped before working
        // out the turn.
        Assert.Equal(0f, noTexture.Ui.deltaAngle);

        var noMask = new MinimapRig();
        var picture = noMask.Picture;
        // The mask is removed after the set-up, so the picture exists but has nothing to be
        // centred on. Neither the picture nor a blip may move.
        noMask.Ui.CharacterUI.mapMask = null;
        var pictureBefore = picture.Transform.Position;
        noMask.Follow(noMask.Centre + new Vector3(20, 0, 0), 90f);
        var blip = noMask.NewBlip();
        var blipBefore = blip.Transform.Position;
        noMask.Ui.SetBlip(MinimapRig.At(Vector3.Zero), blip, "positionOnly");
        Assert.Equal(pictureBefore, picture.Transform.Position);
        Assert.Equal(blipBefore, blip.Transform.Position);

        // A registry set up without any mask makes no picture at all.
        var bare = new SceneObject("Bare UI").AddComponent<UIManager>();
        bare.SetUpMinimap();
        Assert.Null(bare.CharacterUI.mapPlaceholder);
        bare.PlaceAndRotateMinimap(MinimapRig.At(Vector3.Zero), MinimapRig.At(Vector3.One), 1f, true);
        // With no picture to measure from, the converted point is zero and no exception is thrown.
        Assert.Equal(Vector3.Zero, bare.GetUIPosition(MinimapRig.At(Vector3.One)));
    }

    /// <summary>
    /// Children are drawn in their order, later ones over earlier ones, so the picture has to come
    /// before the frame that was there already.
    /// </summary>
    [Fact]
    public void The_picture_is_the_masks_first_child_so_the_frame_and_blips_draw_over_it()
    {
        var rig = new MinimapRig();
        Assert.Equal(new[] { "Map Placeholder", "Map Frame" }, Enumerable.Range(0, rig.Mask.Transform.ChildCount).Select(i => rig.Mask.Transform.GetChild(i).SceneObject.Name));
        // The mask's own image is almost invisible, with the smallest alpha above zero that an
        // 8-bit colour can hold.
        Assert.Equal(1f / 255f, rig.Mask.Color.A, 5);
        Assert.Same(rig.Level.mapTexture, rig.Picture.Texture);
        Assert.Equal(512f, rig.Picture.RectTransform.Rect.Width);
    }
}
