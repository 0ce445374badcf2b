using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>
/// The hit-marker test scene played by a script as a smoke run plays it: the posts where their table puts them, the
/// three markers of the start on the screen border, the keypad's hits and the circle, and the rifleman's shots.
/// </summary>
public class HitMarkerTestTests
{
    static bool OnBorder(Vector2 p) => p.X is 0f or 1280f || p.Y is 0f or 720f;

    [Fact]
    public void The_start_shows_markers_from_posts_2_5_and_7_on_the_border_sized_by_their_distance()
    {
        var run = new ScriptedRun(HitMarkerTestScene.Name, "");
        run.To(120);
        var driver = EngineObject.FindFirst<HitMarkerTestDriver>()!;
        var player = run.Player;
        Assert.Equal(8, driver.posts.Count);

        // Every post stands at its bearing from the Soldier's view and at its distance.
        var camera = player.CameraController!.Camera!.Transform.Forward;
        for (var i = 0; i < 8; i++)
        {
            var to = driver.posts[i]!.Position - player.Transform.Position;
            var (bearing, distance) = HitMarkerTestScene.Posts[i];
            var seen = Helper.AngleBetween(new Vector3(camera.X, 0f, camera.Z), to with { Y = 0f });
            Assert.True(MathF.Abs(HitMarkerWorld.Wrapped(seen - bearing)) < 1.5f, $"post {i + 1} at {seen} degrees");
            Assert.InRange(new Vector2(to.X, to.Z).Length(), distance - 0.3f, distance + 0.3f);
        }

        var markers = player.hitMarkers;
        Assert.Equal(new[] { driver.posts[1], driver.posts[4], driver.posts[6] }, markers.Select(m => m.enemy));
        Assert.Equal(new[] { 1.3f, 1.5f, 1f }, markers.Select(m => m.Transform.LocalScale.X));
        Assert.All(markers, m => Assert.True(OnBorder(HitMarkerWorld.Place(m)), $"{m.SceneObject.Name} at {HitMarkerWorld.Place(m)}"));
        Assert.All(markers, m => Assert.Equal(1f, m.image!.Color.A));
        // Post 2 at 30 degrees on the top edge right of the middle, 5 on the right edge, 7 at the bottom.
        Assert.InRange(HitMarkerWorld.Place(markers[0]).X, 800f, 900f);
        Assert.Equal(720f, HitMarkerWorld.Place(markers[0]).Y);
        Assert.InRange(HitMarkerWorld.Place(markers[1]).Y, 330f, 390f);
        Assert.InRange(HitMarkerWorld.Place(markers[2]).X, 610f, 670f);
    }

    [Fact]
    public void The_keypad_makes_hits_from_its_posts_switches_to_the_circle_and_the_rifleman_fires_every_six_seconds()
    {
        // After the start's markers have gone: the circle, posts 4, 6 and 8, then post 3 beside post 4.
        var run = new ScriptedRun(HitMarkerTestScene.Name,
            "320:+Keypad0 321:-Keypad0 330:+Keypad4 331:-Keypad4 332:+Keypad6 333:-Keypad6 334:+Keypad8 335:-Keypad8 350:+Keypad3 351:-Keypad3");
        var rifleman = EngineObject.FindFirst<HitMarkerTestRifleman>()!;
        run.To(310);
        Assert.Empty(run.Player.hitMarkers);
        Assert.Equal(0, rifleman.shots);

        run.To(355);
        var driver = EngineObject.FindFirst<HitMarkerTestDriver>()!;
        var hud = run.Player.UIManager!.CharacterUI;
        Assert.Equal(UIHelper.HitIndicatorsBorder.Circle, hud.hitIndicatorsBorder);
        var markers = run.Player.hitMarkers;
        Assert.Equal(new[] { driver.posts[3], driver.posts[5], driver.posts[7] }, markers.Select(m => m.enemy));
        Assert.All(markers, m => Assert.Equal(hud.circleRadius, Vector2.Distance(HitMarkerWorld.Place(m), new Vector2(640f, 360f)), 0.5f));

        // The rifleman's first shot, at six seconds, comes from behind on the circle.
        run.To(362);
        Assert.Equal(1, rifleman.shots);
        Assert.Equal(4, markers.Count);
        Assert.Same(rifleman.Transform, markers[3].enemy);
        Assert.InRange(HitMarkerWorld.Wrapped(markers[3].angleBetweenEnemyAndPlayer - HitMarkerTestScene.TowerBearing), -3f, 3f);
        run.To(725);
        Assert.Equal(2, rifleman.shots);
        Assert.Equal(100f, run.Player.PlayerHealth);
    }
}
