/*
 * Tests two Helper methods that build scene parts: NewCamera, whose setup depends on a type
 * string, and SetLineRenderer, which adds a line to a holder and returns it by ref. Each test
 * first constructs a CharacterWorld without a scene and discards the reference, as only the
 * surroundings it sets up are needed.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Core;

public class HelperObjectsTests
{
    [Theory]
    [InlineData("CameraController", true)]
    [InlineData("GameManager", false)]
    public void New_cameras_are_overlays_of_the_character_layer_unless_made_for_the_scene_controller(string type, bool overlay)
    {
        _ = new CharacterWorld(scene: null);
        var parent = new SceneObject("Parent");
        // The parent stands away from the origin, so a local position of zero proves that the
        // camera sits on it and not at the world origin.
        parent.Transform.Position = new Vector3(1, 2, 3);
        var camera = Helper.NewCamera("LayerCamera", parent.Transform, type);
        Assert.Same(parent.Transform, camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        // 256 is 1 << 8, the Character layer alone. Comparing with overlay also demands that the
        // GameManager camera has a different mask.
        Assert.Equal(overlay, camera.CullingMask == 256);
        Assert.Equal(overlay, camera.ClearFlags == CameraClearFlags.Depth);
        Assert.Equal(overlay ? 0.01f : 0.3f, camera.NearClip);
    }

    [Fact]
    public void The_trajectory_line_is_added_disabled_with_fifty_points_and_its_width_curve()
    {
        _ = new CharacterWorld(scene: null);
        var holder = new SceneObject("Grenade");
        var material = new Material("Trail", Color.White);
        LineRenderer? line = null;
        Helper.SetLineRenderer(ref line, holder, material);
        Assert.NotNull(line);
        Assert.Same(holder, line.SceneObject);
        Assert.False(line.Enabled);
        Assert.Equal((50, 0.1f, false, false), (line.PositionCount, line.WidthMultiplier, line.CastShadows, line.ReceiveShadows));
        Assert.Same(material, line.SharedMaterial);
        Assert.Equal(0.5f, line.WidthCurve!.Evaluate(0f));
        Assert.Equal(1f, line.WidthCurve.Evaluate(1f));

        LineRenderer? none = null;
        // Without a holder there is nothing to add a line to, so the call must leave the reference
        // null and not throw.
        Helper.SetLineRenderer(ref none, null, material);
        Assert.Null(none);
    }
}
