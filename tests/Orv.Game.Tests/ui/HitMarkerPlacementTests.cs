using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// Where a damage-direction marker goes and how big it is: the border and circle paths, the reference direction of
/// the locked top-down view, the size by the attacker's distance, and which hits share one marker.
/// </summary>
public class HitMarkerPlacementTests
{
    public static TheoryData<int, int, float, int, float, float> Places => new()
    {
        // screen width, height, bearing, circle radius (-1 the border), expected x, y
        { 1920, 1080, 90f, -1, 1920f, 540f },
        { 1920, 1080, 45f, -1, 1500f, 1080f },
        { 1920, 1080, 180f, -1, 960f, 0f },
        { 1920, 1080, -90f, -1, 0f, 540f },
        { 1920, 1080, 0f, -1, 960f, 540f },
        { 1920, 1080, -150f, -1, 960f - 540f * MathF.Tan(30f * MathF.PI / 180f), 0f },
        { 1920, 1080, 90f, 300, 1260f, 540f },
        { 1920, 1080, -135f, 300, 960f - 212.13f, 540f - 212.13f },
        // On a tall screen the border table overshoots the sides; the marker stays on the screen.
        { 800, 1000, 45f, -1, 800f, 1000f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_marker_stands_on_the_border_or_the_circle_at_its_bearing_with_its_x_axis_toward_the_centre(int width, int height, float bearing, int radius, float x, float y)
    {
        var w = new HitMarkerWorld(width, height);
        if (radius > 0)
        {
            w.Hud.hitIndicatorsBorder = UIHelper.HitIndicatorsBorder.Circle;
            w.Hud.circleRadius = radius;
        }
        var marker = w.HitFrom(bearing);
        Assert.Equal(radius > 0 ? radius : -1, marker.circleRadius);
        Assert.Equal(0f, HitMarkerWorld.Wrapped(marker.angleBetweenEnemyAndPlayer - bearing), 0.01f);
        var place = HitMarkerWorld.Place(marker);
        Assert.Equal(x, place.X, 0.5f);
        Assert.Equal(y, place.Y, 0.5f);
        Assert.Equal(0f, marker.Transform.Position.Z);

        // The turn toward the centre follows the place of the frame before.
        w.Frames(1);
        var centre = new Vector2(width / 2, height / 2);
        if (Vector2.Distance(centre, place) < 1f) return;
        var toCentre = Vector2.Normalize(centre - place);
        var right = marker.Transform.Right;
        Assert.True(Vector2.Dot(new Vector2(right.X, right.Y), toCentre) > 0.9999f, $"x axis {right} against {toCentre}");
    }

    [Fact]
    public void An_attacker_dead_ahead_puts_the_marker_at_the_centre_and_turning_the_camera_moves_it_along_the_border()
    {
        var w = new HitMarkerWorld();
        var marker = w.HitFrom(0f);
        Assert.Equal(0f, marker.angleBetweenEnemyAndPlayer);
        Assert.Equal(new Vector2(960f, 540f), HitMarkerWorld.Place(marker));

        // The camera turns 90 degrees to the left: the attacker now stands to the right.
        w.Camera.Transform.Rotation = Rotation.Euler(0f, -90f, 0f);
        w.Frames(1);
        Assert.Equal(90f, marker.angleBetweenEnemyAndPlayer, 0.01f);
        Assert.Equal(1920f, HitMarkerWorld.Place(marker).X, 0.5f);
        Assert.Equal(540f, HitMarkerWorld.Place(marker).Y, 0.5f);
    }

    public static TheoryData<CharacterHelper.CameraType, bool, float, float> Views => new()
    {
        // view, lockCamera, expected x, y of an attacker at +x under a camera looking straight down with +z up the screen
        { CharacterHelper.CameraType.TopDown, true, 1920f, 540f },
        // Without the lock the flattened forward vector of a camera looking straight down is nothing: bearing 0.
        { CharacterHelper.CameraType.TopDown, false, 960f, 540f },
        { CharacterHelper.CameraType.ThirdPerson, true, 960f, 540f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_locked_top_down_view_takes_the_camera_s_up_vector_as_the_top_of_the_screen(CharacterHelper.CameraType view, bool locked, float x, float y)
    {
        var w = new HitMarkerWorld();
        w.Player.TypeOfCamera = view;
        w.Player.CameraParameters.lockCamera = locked;
        w.Camera.Transform.Rotation = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var marker = w.HitFrom(90f);
        Assert.Equal(x, HitMarkerWorld.Place(marker).X, 0.5f);
        Assert.Equal(y, HitMarkerWorld.Place(marker).Y, 0.5f);
    }

    [Theory]
    [InlineData(5f, 1.5f)]
    [InlineData(10f, 1.3f)]
    [InlineData(20f, 1.3f)]
    [InlineData(30f, 1f)]
    [InlineData(45f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(60.01f, 0.8f)]
    [InlineData(80f, 0.8f)]
    public void The_marker_is_scaled_by_the_attacker_s_distance(float distance, float scale)
    {
        var w = new HitMarkerWorld();
        var marker = w.HitFrom(0f, distance);
        Assert.Equal(new Vector3(scale), marker.Transform.LocalScale);
    }

    [Fact]
    public void Without_an_attacker_or_with_one_gone_before_the_first_frame_the_marker_keeps_the_template_s_scale_and_places_itself_from_the_reported_position()
    {
        var w = new HitMarkerWorld();
        var none = w.HitAt(null, HitMarkerWorld.Around(90f, 5f))!;

        var gone = HitMarkerWorld.AttackerAt(HitMarkerWorld.Around(-90f, 5f));
        var early = w.HitAt(gone, gone.Position)!;
        EngineObject.DestroyNow(gone.SceneObject);
        w.Frames(2);

        Assert.Equal(2, w.Player.hitMarkers.Count);
        Assert.Null(none.enemy);
        Assert.Equal(Vector3.One, none.Transform.LocalScale);
        Assert.Equal(Vector3.One, early.Transform.LocalScale);
        Assert.Equal(1920f, HitMarkerWorld.Place(none).X, 0.5f);
        Assert.Equal(0f, HitMarkerWorld.Place(early).X, 0.5f);
    }

    public static TheoryData<float[], int> Merges => new()
    {
        // bearings of hits one frame apart, markers left
        { new[] { 30f, 90f }, 2 },
        { new[] { 30f, 90f, 70f }, 2 },
        { new[] { 179f, -179f }, 1 },
        { new[] { -179f, 179f }, 1 },
        { new[] { 30f, 81f }, 2 },
        { new[] { 30f, 79f }, 1 },
        { new[] { 0f, 90f, 180f, -90f }, 4 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Hits_less_than_50_degrees_apart_share_one_marker(float[] bearings, int markers)
    {
        var w = new HitMarkerWorld();
        foreach (var b in bearings) w.HitFrom(b);
        w.Frames(1);
        Assert.Equal(markers, w.Player.hitMarkers.Count);
        Assert.Equal(markers, EngineObject.FindAll<HitMarker>().Count);
    }

    [Fact]
    public void A_marker_that_went_some_other_way_is_passed_over_and_the_hit_gets_a_marker_of_its_own()
    {
        var w = new HitMarkerWorld();
        var old = w.HitFrom(30f);
        EngineObject.DestroyNow(old.SceneObject);
        var fresh = w.HitFrom(35f);
        Assert.True(EngineObject.IsAlive(fresh));
        Assert.Contains(fresh, w.Player.hitMarkers);
    }

    [Fact]
    public void Two_hits_in_one_frame_from_nearly_one_direction_make_one_marker()
    {
        var w = new HitMarkerWorld();
        w.Hit(w.Attacker(30f, 45f));
        w.Hit(w.Attacker(60f, 45f));
        w.Frames(2);
        Assert.Single(w.Player.hitMarkers);
        Assert.Equal(30f, w.Player.hitMarkers[0].angleBetweenEnemyAndPlayer, 0.01f);
    }

    [Fact]
    public void A_hit_restarts_the_first_marker_in_the_list_within_50_degrees_which_keeps_pointing_at_its_own_attacker()
    {
        var w = new HitMarkerWorld();
        var at30 = w.HitFrom(30f);
        var at90 = w.HitFrom(90f);
        w.Frames(100);

        // 70 lies 40 degrees from 30 and 20 from 90: the older marker at 30 takes the hit.
        var third = w.Hit(w.Attacker(70f, 5f));
        w.Frames(1);
        Assert.False(EngineObject.IsAlive(third));
        Assert.Equal(new[] { at30, at90 }, w.Player.hitMarkers);
        Assert.Equal(30f, at30.angleBetweenEnemyAndPlayer, 0.01f);
        Assert.Equal(HitMarkerWorld.Around(30f, 45f), at30.targetPosition);

        // Past 2.5 seconds from the first hits: the marker at 90 fades, the restarted one is still whole.
        w.Frames(60);
        Assert.Equal(1f, HitMarkerWorld.Alpha(at30));
        Assert.True(HitMarkerWorld.Alpha(at90) < 1f);
    }
}
