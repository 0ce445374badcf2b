/*
 * Tests how canvases turn a layout into draw commands: scaling to the screen, clipping, projection
 * of world-space canvases, draw order and visibility. The tests build canvases with UIFactory or
 * the UIFixture, draw them or run a frame, and compare the resulting rectangles, colours and order
 * with values worked out by hand. FakeCamera stands in for the engine's camera with a projection
 * simple enough to calculate on paper. The last test covers only the active flags of scene
 * objects.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

/// <summary>A camera looking down -z from z = 10 with a 90-degree field of view over an 800x600 screen.</summary>
internal sealed class FakeCamera : IScreenProjection
{
    /// <summary>
    /// Both methods take the centre and the scale of the projection from this size, so changing it
    /// changes them together.
    /// </summary>
    public Vector2 Screen = new(800, 600);

    public bool WorldToScreen(Vector3 w, out Vector2 s)
    {
        // The camera sits at z = 10 and looks towards smaller z, so depth shrinks as z grows; at z
        // = 10 or beyond, the point is not in front, and the method returns false with s left at
        // zero.
        var depth = 10f - w.Z;
        s = default;
        if (depth <= 0f) return false;
        // Half the height is the focal length for 90 degrees, as tan 45 is 1. With height 600, the
        // point x = 1, z = 0 has depth 10 and lands at 400 + 1 / 10 * 300 = 430.
        var f = Screen.Y * 0.5f;
        s = new Vector2(Screen.X * 0.5f + w.X / depth * f, Screen.Y * 0.5f + w.Y / depth * f);
        return true;
    }

    /// <summary>
    /// The inverse of WorldToScreen: screen point (430, 300) gives the direction (0.1, 0, -1)
    /// before normalising, which reaches x = 1 at z = 0.
    /// </summary>
    public void ScreenPointToRay(Vector2 s, out Vector3 origin, out Vector3 direction)
    {
        var f = Screen.Y * 0.5f;
        origin = new Vector3(0, 0, 10);
        direction = Vector3.Normalize(new Vector3((s.X - Screen.X * 0.5f) / f, (s.Y - Screen.Y * 0.5f) / f, -1f));
    }
}

public class CanvasTests
{
    /// <summary>
    /// Match 0 follows the width, 1 the height. At 2560 x 720 the ratios are 2 and 1, and a blend
    /// of 0.5 gives the square root of 2, about 1.414, and not 1.5: the blend works on the
    /// logarithms of the ratios.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void The_scaler_scales_with_the_screen_by_width_height_or_a_blend(float w, float h, float match, float expected)
    {
        var ctx = TestEngine.New();
        ctx.ScreenSize = new Vector2(w, h);
        var canvas = UIFactory.NewOverlayCanvas("c", new Vector2(1280, 720), match);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Rect.Size;
        // The canvas measures the screen in its own units: at scale 2, a 2560 x 720 screen is 1280
        // x 360 units.
        Assert.Equal(w / expected, size.X, 2);
        Assert.Equal(h / expected, size.Y, 2);
        // An overlay canvas sits at the centre of the screen, in pixels.
        Assert.Equal(new Vector3(w / 2, h / 2, 0), canvas.Transform.Position);
    }

    [Fact]
    public void A_scaled_canvas_keeps_elements_at_their_reference_place_and_draws_text_at_the_scaled_size()
    {
        var ctx = TestEngine.New();
        ctx.ScreenSize = new Vector2(1920, 1080);
        var canvas = UIFactory.NewOverlayCanvas("c", new Vector2(1280, 720), 0.5f);
        var label = UIFactory.NewElement("label", canvas.Transform, Vector2.Zero, new Vector2(200, 40)).With<Text>();
        // With anchors and pivot all at the upper right and no offset, the label touches that
        // corner at any screen size.
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.Pivot = Vector2.One;
        label.Value = "HP";
        label.FontSize = 20;
        ctx.RunFrames(1);

        // 200x40 at the upper right of a 1280x720 layout, seen at 1.5 times: 300x60 at the screen's upper right.
        var c = label.RectTransform.GetWorldCorners();
        // Corner 0 is the lower left: 1920 - 300 = 1620 and 1080 - 60 = 1020.
        Assert.Equal(new Vector3(1620, 1020, 0), c[0]);
        var text = Assert.Single(ctx.UI.DrawList.Commands, x => x.Kind == OverlayKind.Text);
        // The font grows with the canvas, 20 x 1.5 = 30, so text is drawn at its final size.
        Assert.Equal(30f, text.FontSize, 3);
    }

    [Fact]
    public void A_world_space_canvas_under_an_overlay_mask_draws_and_clips_in_screen_space()
    {
        var ui = new UIFixture();
        var mask = ui.Graphic<RawImage>("mask", new Vector2(400, 300), new Vector2(200, 200));
        mask.SceneObject.AddComponent<Mask>();
        // Has no camera of its own; being nested under the overlay, it is placed in that canvas's
        // screen pixels.
        var nested = UIFactory.NewWorldCanvas("Map Placeholder", mask.Transform);
        var picture = nested.SceneObject.AddComponent<RawImage>();
        nested.RectTransform.SizeDelta = new Vector2(512, 512);
        Canvas.ForceUpdateCanvases();
        nested.Transform.Position = new Vector3(450, 300, 0);

        var cmds = ui.Draw();
        var clip = Assert.Single(cmds, x => x.Kind == OverlayKind.PushClip);
        Assert.Equal(new Rect(300, 200, 200, 200), clip.Rect);
        var quads = cmds.Where(x => x.Kind == OverlayKind.Quad).ToList();
        Assert.Equal(2, quads.Count);
        // 512 units centred on (450, 300): 450 - 256 = 194 and 300 - 256 = 44. The quad keeps its
        // full size, and cutting it to the mask is left to the clip command.
        Assert.Equal(new Rect(194, 44, 512, 512), quads[1].Rect);
        Assert.True(cmds.ToList().IndexOf(quads[1]) > cmds.ToList().IndexOf(clip));
        // The clip is popped after the picture, so it cannot affect whatever is drawn later.
        Assert.Equal(OverlayKind.PopClip, cmds[^1].Kind);
    }

    [Fact]
    public void A_root_world_space_canvas_is_projected_through_its_camera_and_hidden_behind_it()
    {
        var ui = new UIFixture();
        var cam = new FakeCamera();
        var canvas = UIFactory.NewWorldCanvas("Health Canvas");
        canvas.WorldCamera = cam;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        // Turns the 200 x 100 canvas units into 2 x 1 world units.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.SceneObject.AddComponent<Image>().Color = Color.Red;

        var quad = Assert.Single(ui.Draw(), x => x.Kind == OverlayKind.Quad);
        // A 2 x 1 unit rectangle 10 units in front of the camera.
        Assert.Equal(370f, quad.Rect.X, 3);
        Assert.Equal(285f, quad.Rect.Y, 3);
        Assert.Equal(60f, quad.Rect.Width, 3);
        Assert.Equal(30f, quad.Rect.Height, 3);

        // z = 20 lies 10 units behind the camera, where WorldToScreen returns false, and the
        // canvas is left out altogether.
        canvas.Transform.Position = new Vector3(0, 0, 20);
        Assert.DoesNotContain(ui.Draw(), x => x.Kind == OverlayKind.Quad);
    }

    [Fact]
    public void Root_canvases_draw_by_sort_order_with_world_space_ones_below_the_overlays()
    {
        var ui = new UIFixture();
        // Canvases and their images are added in an order other than the expected one, so the
        // result cannot come from the order of creation.
        var top = ui.NewCanvas("top", sortingOrder: 5);
        var world = UIFactory.NewWorldCanvas("world");
        world.WorldCamera = new FakeCamera();
        world.Transform.LocalScale = new Vector3(0.01f);
        world.SceneObject.AddComponent<Image>().Color = Color.Blue;
        top.SceneObject.AddComponent<Image>().Color = Color.Green;
        ui.Canvas.SceneObject.AddComponent<Image>().Color = Color.Red;

        var colours = ui.Draw().Where(x => x.Kind == OverlayKind.Quad).Select(x => x.Color).ToList();
        Assert.Equal([Color.Blue, Color.Red, Color.Green], colours);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_draw_nothing_and_children_draw_after_parents()
    {
        var ui = new UIFixture();
        var panel = ui.Graphic<Image>("panel", new Vector2(100, 100), new Vector2(50, 50));
        panel.Color = Color.Red;
        var child = ui.Graphic<Image>("child", new Vector2(10, 10), new Vector2(5, 5), panel.Transform);
        child.Color = Color.Green;
        var hidden = ui.Graphic<Image>("hidden", new Vector2(10, 10), new Vector2(5, 5));
        // Two ways of not drawing: this one switches off the whole object, the next one just its
        // graphic component.
        hidden.SceneObject.Hide();
        var off = ui.Graphic<Image>("off", new Vector2(10, 10), new Vector2(5, 5));
        off.Enabled = false;

        var colours = ui.Draw().Where(x => x.Kind == OverlayKind.Quad).Select(x => x.Color).ToList();
        Assert.Equal([Color.Red, Color.Green], colours);
    }

    [Fact]
    public void Show_activates_the_object_and_every_ancestor_and_hide_switches_off_only_the_object()
    {
        var ctx = TestEngine.New();
        var root = new SceneObject("root");
        var menu = new SceneObject("menu", root.Transform);
        var button = new SceneObject("button", menu.Transform);
        // Each object gets its own flag switched off, so Show has to turn on all three; switching
        // on the button alone would leave it inactive in the hierarchy.
        root.SetActive(false);
        menu.SetActive(false);
        button.SetActive(false);

        button.Show();
        Assert.True(root.ActiveSelf && menu.ActiveSelf && button.ActiveInHierarchy);

        menu.Hide();
        Assert.True(root.ActiveSelf);
        // Hiding the menu leaves the button's own flag on, so the button comes back with the menu;
        // only ActiveInHierarchy takes the ancestors into account.
        Assert.True(button.ActiveSelf);
        Assert.False(menu.ActiveSelf);
        Assert.False(button.ActiveInHierarchy);
    }
}
