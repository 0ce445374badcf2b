using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.content;

/// <summary>The minimap test scene played by its square walk, as a player would see it in the upper right.</summary>
public class MinimapTestRunTests
{
    static float Deg(float radians) => radians * 180f / MathF.PI;

    static float Wrap(float degrees) => UIManager.WrapDelta(degrees);

    [Fact]
    public void On_the_square_walk_the_map_follows_the_soldier_and_turns_with_his_view()
    {
        // The square, and keypad 5 twice near its end: the zone goes and comes back.
        var script = MinimapTestScene.SquareWalk + " 1200:+Keypad5 1201:-Keypad5 1300:+Keypad5 1301:-Keypad5";
        var run = new ScriptedRun(MinimapTestScene.Name, script);
        run.To(30);
        var ui = EngineObject.FindFirst<UIManager>()!;
        var hud = ui.CharacterUI;
        var tower = EngineObject.FindByName("Tower")!.Transform;
        var vane = EngineObject.FindFirst<MinimapTestVane>()!;
        var vaneBlip = vane.GetComponent<Blip>()!.blipImage!;
        var zone = EngineObject.FindFirst<CapturePoint>()!;
        var zoneBlip = zone.blip!.blipImage!;
        var start = run.Player.Transform.Position;
        float farthest = 0f, firstCameraYaw = 0f, lastCameraYaw = 0f, vaneTurned = 0f, lastVane = vane.Transform.EulerAngles.Y;

        for (var frame = 40; frame <= 1180; frame += 20)
        {
            // The registry turns the map in its frame step by the camera as the last frame left it.
            run.To(frame - 1);
            var camera = run.Player.CameraController!.MainCamera!.EulerAngles.Y;
            run.To(frame);
            var c = hud.mapMask!.RectTransform.GetWorldCorners();
            var centre = (c[0] + c[2]) / 2f;
            var player = run.Player;
            var blip = player.blipRawImage!;
            Assert.True(Vector3.Distance(centre, blip.Transform.Position) < 1.5f, $"frame {frame}: the Soldier's blip at {blip.Transform.Position}, the centre at {centre}");

            // The tower keeps its bearing from the Soldier against the way the camera looks.
            var d = tower.Position - player.Transform.Position;
            var expected = Wrap(Deg(MathF.Atan2(d.X, d.Z)) - camera);
            var onMap = ui.GetUIPosition(tower) - centre;
            var seen = Deg(MathF.Atan2(onMap.X, onMap.Y));
            Assert.True(MathF.Abs(Wrap(seen - expected)) < 2f, $"frame {frame}: the tower at {seen} on the map, {expected} in the world");

            // The vane's blip turns with the vane against the map's turn.
            var x = Vector3.Transform(Vector3.UnitX, vaneBlip.Transform.Rotation);
            var turn = Deg(MathF.Atan2(x.Y, x.X));
            Assert.True(MathF.Abs(Wrap(turn - (-vane.Transform.EulerAngles.Y - ui.deltaAngle))) < 0.5f, $"frame {frame}: the vane's blip at {turn}");

            if (frame == 40) firstCameraYaw = camera;
            farthest = MathF.Max(farthest, Vector3.Distance(start, player.Transform.Position));
            lastCameraYaw = camera;
            vaneTurned += MathF.Abs(Wrap(vane.Transform.EulerAngles.Y - lastVane));
            lastVane = vane.Transform.EulerAngles.Y;
        }

        // He walked to the far corner of the square and turned three quarters; the vane went more than half round.
        Assert.True(farthest > 10f, $"at most {farthest} m from the start");
        Assert.Equal(-90f, Wrap(lastCameraYaw - firstCameraYaw), 0);
        Assert.True(vaneTurned > 180f, $"the vane turned {vaneTurned}");

        Assert.True(zoneBlip.SceneObject.ActiveInHierarchy, "the zone's blip before keypad 5");
        run.To(1210);
        Assert.False(zoneBlip.SceneObject.ActiveSelf);
        ui.EnableAllBlips();
        Assert.False(zoneBlip.SceneObject.ActiveSelf);
        run.To(1310);
        Assert.True(zoneBlip.SceneObject.ActiveInHierarchy, "the zone's blip after keypad 5 again");
    }

    [Fact]
    public void The_keypad_switches_rotation_always_visible_blips_scaling_and_the_mask_shape()
    {
        var world = new CharacterWorld(MinimapTestScene.Name);
        world.Frames(5);
        var level = EngineObject.FindFirst<GameManager>()!;
        var hud = world.Hud;
        var mask = hud.mapMask!;
        var circle = mask.Texture;
        var frame = mask.Transform.Find("Map Frame")!.SceneObject;

        world.Tap(KeyCode.Keypad1);
        Assert.False(level.rotateMinimap);
        Assert.Equal(Quaternion.Identity, hud.mapPlaceholder!.Transform.Rotation);
        Assert.Equal(0f, world.Player.UIManager!.deltaAngle);

        world.Tap(KeyCode.Keypad2);
        world.Tap(KeyCode.Keypad3);
        Assert.True(level.blipsAreAlwaysVisible && level.scaleBlipsByDistance);
        // Always visible: the blips leave the mask for its parent, where nothing clips them.
        var item = EngineObject.FindAll<Blip>().First(b => b.SceneObject.Name == "Ammo Box").blipImage!;
        Assert.Same(mask.Transform.Parent, item.Transform.Parent);

        world.Tap(KeyCode.Keypad4);
        Assert.Equal(UIHelper.MiniMapType.Rectangle, hud.currentMiniMapType);
        Assert.NotSame(circle, mask.Texture);
        Assert.False(frame.ActiveSelf);
        world.Tap(KeyCode.Keypad4);
        Assert.Equal(UIHelper.MiniMapType.Circle, hud.currentMiniMapType);
        Assert.Same(circle, mask.Texture);
        Assert.True(frame.ActiveSelf);

        world.Tap(KeyCode.Keypad1);
        world.Tap(KeyCode.Keypad2);
        world.Tap(KeyCode.Keypad3);
        Assert.True(level.rotateMinimap && !level.blipsAreAlwaysVisible && !level.scaleBlipsByDistance);
        Assert.Same(mask.Transform, item.Transform.Parent);
    }
}
