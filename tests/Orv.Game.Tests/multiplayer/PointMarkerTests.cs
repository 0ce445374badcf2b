using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The on-screen marker of a point, placed through the character's camera, and the score popup's timer.</summary>
public class PointMarkerTests
{
    [Fact]
    public void A_point_in_view_puts_its_marker_on_it_and_one_behind_the_camera_on_the_border()
    {
        _ = new CharacterWorld(scene: null);
        var rig = new SceneObject("Rig");
        rig.SetActive(false);
        var cameraController = rig.AddComponent<CameraController>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        cameraController.Camera = camera;
        var character = new SceneObject("Character");
        character.SetActive(false);
        var controller = character.AddComponent<Controller>();
        controller.CameraController = cameraController;
        var canvas = UIFactory.NewOverlayCanvas("Screen", new Vector2(1280, 720));
        var marker = UIFactory.NewElement("Marker", canvas.Transform, Vector2.Zero, new Vector2(70, 70)).With<RawImage>();
        var point = new SceneObject("Point");

        // Ahead and a little to the right: the marker sits where the point shows, flat on the screen.
        point.Transform.Position = new Vector3(1, 0, 10);
        TarnHelper.SetScreenTarget(marker, point, controller);
        var seen = camera.WorldToScreenPoint(point.Transform.Position);
        Assert.Equal(new Vector3(seen.X, seen.Y, 0), marker.Transform.Position);
        Assert.True(seen.X > 640 && seen.X < 1280);

        // Behind the camera and to its right: the projection turns it over to the left, the mirror back to the right
        // border of the rectangle of 0.8 of the screen.
        point.Transform.Position = new Vector3(3, 0, -10);
        Assert.True(camera.WorldToScreenPoint(point.Transform.Position).X < 640);
        TarnHelper.SetScreenTarget(marker, point, controller);
        Assert.Equal(640 + 0.8f * 640, marker.Transform.Position.X, 2);
        Assert.InRange(marker.Transform.Position.Y, 360 - 0.8f * 360, 360 + 0.8f * 360);

        // Missing pieces change nothing.
        var before = marker.Transform.Position;
        TarnHelper.SetScreenTarget(marker, null, controller);
        cameraController.Camera = null;
        TarnHelper.SetScreenTarget(marker, point, controller);
        TarnHelper.SetScreenTarget(null, point, controller);
        Assert.Equal(before, marker.Transform.Position);
    }

    [Fact]
    public void Each_popup_start_hides_it_four_seconds_later()
    {
        var world = new CharacterWorld(scene: null);
        var ui = new SceneObject("UI").AddComponent<UIManager>();
        var popup = UIFactory.NewElement("Popup", ui.Transform, Vector2.Zero, new Vector2(200, 40)).With<Text>();
        ui.MultiplayerGameRoom.MatchStats.AddScorePopup = popup;
        var manager = new SceneObject("Match").AddComponent<RoomManager>();
        manager.currentUIManager = ui;

        manager.StartRoutine(nameof(RoomManager.AddScorePopupDisableTimeout));
        world.Frames(120);
        // A second popup two seconds later is hidden by the first one's timer, two seconds after it came.
        manager.StartRoutine(nameof(RoomManager.AddScorePopupDisableTimeout));
        world.Frames(119);
        Assert.True(popup.SceneObject.ActiveSelf);
        world.Frames(2);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Shown again, it goes when the second timer ends, four seconds after its own start.
        popup.SceneObject.SetActive(true);
        world.Frames(115);
        Assert.True(popup.SceneObject.ActiveSelf);
        world.Frames(5);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
