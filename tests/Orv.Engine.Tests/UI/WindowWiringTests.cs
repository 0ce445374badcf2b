/*
 * Runs whole engine frames on an 800x600 screen to check that scripted mouse, keyboard and touch
 * input reaches UI elements, and that canvases end up in the context's draw list with the right
 * matrices. NewContext hands back a device that is not yet attached, so a test picks the moment to
 * assign it to the context's input. Click then drives the pointer over two frames, and the tests
 * read click counts, field text or draw spans afterwards.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

/// <summary>The UI as the window sees it: fed by the context's input device, drawn through the main camera.</summary>
public class WindowWiringTests
{
    static (EngineContext Ctx, ScriptedInputDevice Device) NewContext()
    {
        var ctx = TestEngine.New();
        ctx.ScreenSize = new Vector2(800, 600);
        var device = new ScriptedInputDevice();
        return (ctx, device);
    }

    /// <summary>Presses the left button at a point for a frame and releases it the next.</summary>
    static void Click(EngineContext ctx, ScriptedInputDevice device, Vector2 at)
    {
        // Press and release fall in separate frames, so the UI gets to see the button held before
        // it goes up.
        device.MoveMouse(at);
        device.Press(KeyCode.Mouse0);
        ctx.RunFrames(1);
        device.Release(KeyCode.Mouse0);
        ctx.RunFrames(1);
    }

    [Fact]
    public void The_input_device_clicks_buttons_and_types_into_fields_even_when_attached_after_the_UI()
    {
        var (ctx, device) = NewContext();
        var canvas = UIFactory.NewOverlayCanvas("c", new Vector2(800, 600));
        // Element positions count from the canvas centre, (400, 300) on screen, so the button's
        // middle is at (200, 300) and the field's at (600, 300), where the clicks below aim.
        var button = UIFactory.NewElement("button", canvas.Transform, new Vector2(-200, 0), new Vector2(100, 40)).With<Image>().SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var field = UIFactory.NewElement("field", canvas.Transform, new Vector2(200, 0), new Vector2(200, 30)).With<Image>().SceneObject.AddComponent<InputField>();
        // The UI runs a frame before any device exists, so input must not be bound once at
        // start-up.
        ctx.RunFrames(1);
        ctx.Input.Device = device;

        Click(ctx, device, new Vector2(200, 300));
        Assert.Equal(1, clicks);

        // The click gives the field focus; without it the typed text would have nowhere to go.
        // Backspace then removes only the "!", and Return ends the editing.
        Click(ctx, device, new Vector2(600, 300));
        device.Type("Да!");
        ctx.RunFrames(1);
        device.Repeat(KeyCode.Backspace);
        ctx.RunFrames(1);
        Assert.Equal("Да", field.Text);
        device.Repeat(KeyCode.Return);
        ctx.RunFrames(1);
        Assert.False(field.IsFocused);

        // A finger that also moves the mouse taps once.
        device.TouchDown(0, new Vector2(200, 300));
        ctx.RunFrames(1);
        device.TouchUp(0);
        ctx.RunFrames(1);
        // One more than after the mouse click; handling the finger as both touch and mouse would
        // give 3.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_world_space_canvas_without_a_camera_of_its_own_is_drawn_in_3D_through_the_main_camera()
    {
        var (ctx, device) = NewContext();
        ctx.Input.Device = device;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var canvas = UIFactory.NewWorldCanvas("sign");
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        // Scales 200x100 canvas units to 2x1 world units at the origin, 10 in front of the camera.
        // The turn of 30 degrees keeps the canvas matrix from being a plain scale.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.Rotation = Rotation.Euler(0, 30, 0);
        var image = canvas.SceneObject.AddComponent<Image>();
        var button = canvas.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var overlay = UIFactory.NewOverlayCanvas("hud", new Vector2(800, 600));
        // The bar sits near (400, 550) on screen, clear of the click at the centre.
        UIFactory.NewElement("bar", overlay.Transform, new Vector2(0, 250), new Vector2(50, 10)).With<Image>();
        ctx.RunFrames(1);

        var list = ctx.UI.DrawList;
        // One span per canvas, the world one first. A span's Start indexes both Commands and
        // Matrices, which run in parallel.
        Assert.Equal(2, list.Spans.Count);
        var world = list.Spans[0];
        Assert.True(world.World);
        Assert.Equal(cam.ViewMatrix, world.View);
        Assert.Equal(cam.ProjectionMatrix, world.Projection);
        Assert.Equal(new Rect(0, 0, 800, 600), world.PixelRect);
        Assert.Same(cam, world.Viewer);
        // The quad stays in the canvas's own plane; its matrix places it in the world.
        var quad = list.Commands[world.Start];
        Assert.Equal(new Rect(-100, -50, 200, 100), quad.Rect);
        Assert.Equal(canvas.Transform.LocalToWorld, list.Matrices[world.Start]);
        Assert.False(list.Spans[1].World);
        // Overlay commands are already in screen pixels, so their matrix changes nothing.
        Assert.Equal(Matrix4x4.Identity, list.Matrices[list.Spans[1].Start]);

        // The pointer reaches it through the same camera.
        Click(ctx, device, new Vector2(400, 300));
        Assert.Equal(1, clicks);

        // Without a main camera nothing can show it.
        cam.Enabled = false;
        ctx.RunFrames(1);
        Assert.DoesNotContain(ctx.UI.DrawList.Spans, s => s.World);
        // The commands are searched too, so the quad cannot slip into the overlay's span
        // unnoticed.
        Assert.DoesNotContain(ctx.UI.DrawList.Commands, c => c.Rect == new Rect(-100, -50, 200, 100));
    }

    [Fact]
    public void The_system_pointer_shown_or_hidden_through_the_UI_is_the_cursor_the_desktop_applies()
    {
        // Each direction is written on one side and read on the other with no frame run between,
        // so the two must share state rather than be synchronised per frame.
        var (ctx, _) = NewContext();
        UIEvents.PointerVisible = false;
        Assert.False(ctx.Input.Cursor.Visible);
        Cursor.Visible = true;
        Assert.True(UIEvents.PointerVisible);
    }
}
