/*
 * Checks how pointer input finds a graphic and turns into enter, exit, down, up and click events,
 * for the mouse and for touches. Some tests query the raycast directly; others feed mouse or touch
 * state through the UIFixture, which is processed frame by frame, and then look at what the
 * handlers recorded. A hit goes to the topmost graphic that accepts it, and the event then bubbles
 * up to the nearest object that handles it. Button, PointerTrigger and ScrollRect are tested on
 * top of that path.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Records the events it receives in order, so that a test can compare the whole sequence and
    /// notice extra or misplaced ones.
    /// </summary>
    sealed class Journal : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Rejects hits at x 100 and below, which splits a graphic centred on x 100 into a dead left
    /// half and a live right half.
    /// </summary>
    sealed class Veto : Behaviour, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, IScreenProjection? eventCamera) => screenPoint.X > 100;
    }

    [Fact]
    public void The_topmost_raycast_target_wins_and_graphics_that_take_no_hits_let_the_pointer_through()
    {
        var ui = new UIFixture();
        var back = ui.Graphic<Image>("back", new Vector2(100, 100), new Vector2(100, 100));
        var front = ui.Graphic<Image>("front", new Vector2(100, 100), new Vector2(50, 50));
        var above = ui.NewCanvas("above", sortingOrder: 1);
        var overlay = ui.Graphic<Image>("overlay", new Vector2(100, 100), new Vector2(20, 20), above.Transform);
        ui.Frame();

        // The canvas with the higher sorting order comes first. Within one canvas the later
        // sibling lies on top, so front precedes back.
        Assert.Equal([overlay, front, back], UIEvents.RaycastAll(new Vector2(100, 100)).ToArray());
        // Back spans 50..150 while front starts at 75 and overlay at 90, so only back covers (60,
        // 60).
        Assert.Same(back, ui.Ctx.UI.RaycastTop(new Vector2(60, 60)));

        overlay.RaycastTarget = false;
        Assert.Same(front, ui.Ctx.UI.RaycastTop(new Vector2(100, 100)));
        // A canvas without a pointer raycaster takes no hits at all.
        ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        // Overlay sits on another canvas but still has RaycastTarget off from above, so nothing is
        // left to hit.
        Assert.Empty(UIEvents.RaycastAll(new Vector2(100, 100)));
    }

    [Fact]
    public void A_raycast_filter_vetoes_hits_and_a_mask_limits_hits_on_its_children()
    {
        var ui = new UIFixture();
        var back = ui.Graphic<Image>("back", new Vector2(100, 100), new Vector2(200, 200));
        var picky = ui.Graphic<Image>("picky", new Vector2(100, 100), new Vector2(100, 100));
        picky.SceneObject.AddComponent<Veto>();
        ui.Frame();
        Assert.Same(picky, ui.Ctx.UI.RaycastTop(new Vector2(120, 100)));
        // A vetoed hit is not swallowed: the search goes on to the graphic behind.
        Assert.Same(back, ui.Ctx.UI.RaycastTop(new Vector2(80, 100)));

        var mask = ui.Graphic<Image>("mask", new Vector2(400, 300), new Vector2(50, 50));
        mask.SceneObject.AddComponent<Mask>();
        var inner = ui.Graphic<Image>("inner", Vector2.Zero, new Vector2(200, 200), mask.Transform);
        ui.Frame();
        Assert.Same(inner, ui.Ctx.UI.RaycastTop(new Vector2(410, 300)));
        // Inner is 200 wide and does cover this point, but the mask spans only 375..425 across.
        // Back ends at x 200, so nothing else can take the hit.
        Assert.Null(ui.Ctx.UI.RaycastTop(new Vector2(350, 300)));
    }

    [Fact]
    public void An_image_with_an_alpha_threshold_takes_hits_only_where_its_sprite_is_opaque()
    {
        var ui = new UIFixture();
        var tex = new Texture(2, 1) { Name = "half" };
        // Only the right texel becomes opaque; the left keeps its initial alpha of 0. Stretched
        // over 50..150, the texture is transparent below x 100 and opaque above.
        tex.SetPixel(1, 0, Color.White);
        var img = ui.Graphic<Image>("button", new Vector2(100, 100), new Vector2(100, 50));
        img.Sprite = new Sprite(tex);
        img.AlphaHitTestMinimumThreshold = 0.5f;
        ui.Frame();
        Assert.Null(ui.Ctx.UI.RaycastTop(new Vector2(70, 100)));
        Assert.Same(img, ui.Ctx.UI.RaycastTop(new Vector2(130, 100)));
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_handler_and_events_bubble_to_the_nearest_one()
    {
        var ui = new UIFixture();
        var panel = ui.Graphic<Image>("panel", new Vector2(200, 200), new Vector2(200, 200));
        var journal = panel.SceneObject.AddComponent<Journal>();
        // The label lies over the middle of the panel and has no handlers, so events there have to
        // bubble up to the panel's journal.
        var label = ui.Graphic<Text>("label", Vector2.Zero, new Vector2(50, 20), panel.Transform);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f);
        label.RectTransform.AnchoredPosition = Vector2.Zero;

        // Starting outside the panel makes the next move a real entry, so "enter" is recorded once
        // and before the click.
        ui.MoveMouse(new Vector2(10, 10));
        ui.MoveMouse(new Vector2(200, 200));
        ui.Click(new Vector2(200, 200));
        Assert.Equal(["enter", "down", "up", "click"], journal.Events);

        journal.Events.Clear();
        ui.Press(new Vector2(150, 150));
        ui.Release(new Vector2(500, 500));
        // The handler that took the press still gets its "up" although the pointer has left, but
        // no "click". The exit comes first because the move is handled before the release.
        Assert.Equal(["down", "exit", "up"], journal.Events);
        Assert.False(UIEvents.IsPointerOverUI());
    }

    [Fact]
    public void Touches_take_over_from_the_mouse_so_a_tap_reported_both_ways_clicks_once()
    {
        var ui = new UIFixture();
        var button = ui.Graphic<Image>("b", new Vector2(100, 100), new Vector2(80, 40)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var p = new Vector2(100, 100);

        ui.Input.Mouse = p;
        ui.Input.Held = true;
        // The same tap arrives as a held mouse button and as a touch. While the touch exists, the
        // mouse pointer counts as over nothing, which is what the two checks below tell apart.
        ui.Input.Touches.Add(new UITouch(0, p, UITouchPhase.Began));
        ui.Frame();
        Assert.True(UIEvents.IsPointerOverUI(0));
        Assert.False(UIEvents.IsPointerOverUI());
        ui.Input.Held = false;
        ui.Input.Touches[0] = new UITouch(0, p, UITouchPhase.Ended);
        ui.Frame();
        ui.Input.Touches.Clear();
        // The extra frames give a late click from the mouse state a chance to show up in the
        // count.
        ui.Frame(3);
        Assert.Equal(1, clicks);
        Assert.False(UIEvents.IsPointerOverUI(0));

        // With no touches the mouse clicks again.
        ui.Click(p);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Each_finger_is_its_own_pointer()
    {
        var ui = new UIFixture();
        var left = ui.Graphic<Image>("left", new Vector2(100, 100), new Vector2(80, 80)).SceneObject.AddComponent<Journal>();
        var right = ui.Graphic<Image>("right", new Vector2(600, 100), new Vector2(80, 80)).SceneObject.AddComponent<Journal>();
        ui.Input.Touches.Add(new UITouch(3, new Vector2(100, 100), UITouchPhase.Began));
        ui.Input.Touches.Add(new UITouch(7, new Vector2(600, 100), UITouchPhase.Began));
        ui.Frame();
        // The list index and the finger id differ on purpose: pointers are told apart by the ids 3
        // and 7, not by their place in the list.
        ui.Input.Touches[0] = new UITouch(3, new Vector2(100, 100), UITouchPhase.Stationary);
        ui.Input.Touches[1] = new UITouch(7, new Vector2(600, 100), UITouchPhase.Ended);
        ui.Frame();
        Assert.Equal(["enter", "down"], left.Events);
        // A lifted finger no longer points anywhere, so its "up" and "click" are followed by an
        // "exit". The finger that stays down gets nothing new.
        Assert.Equal(["enter", "down", "up", "click", "exit"], right.Events);
        Assert.True(UIEvents.IsPointerOverUI(3));
        Assert.False(UIEvents.IsPointerOverUI(7));
    }

    [Fact]
    public void Pointer_trigger_entries_run_for_their_event_types_and_can_be_cleared_and_replaced()
    {
        var ui = new UIFixture();
        var img = ui.Graphic<Image>("attack", new Vector2(100, 100), new Vector2(80, 80));
        var trigger = img.SceneObject.AddComponent<PointerTrigger>();
        var log = new List<string>();
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerDown, _ => log.Add("attack")));
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerUp, _ => log.Add("stop")));
        ui.Click(new Vector2(100, 100));
        Assert.Equal(["attack", "stop"], log);

        trigger.Triggers.Clear();
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerDown, _ => log.Add("sprint")));
        // An entry without a callback is allowed and does nothing when its event arrives.
        trigger.Triggers.Add(new PointerTrigger.Entry(PointerEventType.PointerUp));
        ui.Click(new Vector2(100, 100));
        Assert.Equal(["attack", "stop", "sprint"], log);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_click_on_the_button_pressed_inside_it()
    {
        var ui = new UIFixture();
        var view = ui.Graphic<Image>("view", new Vector2(200, 200), new Vector2(200, 200));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = UIFactory.NewElement("content", view.Transform, Vector2.Zero, new Vector2(200, 600));
        scroll.Content = content;
        var button = ui.Graphic<Image>("row", Vector2.Zero, new Vector2(100, 40), content.Transform).SceneObject.AddComponent<Button>();
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f);
        button.RectTransform.AnchoredPosition = Vector2.Zero;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Press(new Vector2(200, 200));
        // A second press while the button is held acts as a move. These 30 pixels start a drag,
        // which the button does not take, so it goes to the scroll view above it and the pending
        // click is dropped.
        ui.Press(new Vector2(200, 230));
        ui.Release(new Vector2(200, 230));
        Assert.Equal(0, clicks);
        // The press had already selected the button, and losing the click does not undo that.
        Assert.Equal(SelectionState.Selected, button.CurrentState);

        // A small wobble is not a drag.
        var at = button.Transform.Position;
        // The drag may have scrolled the content, so the button's position is read again instead
        // of reusing (200, 200). Moving 3 pixels each way stays below the drag threshold, so the
        // click survives.
        ui.Press(new Vector2(at.X, at.Y));
        ui.Press(new Vector2(at.X + 3, at.Y + 3));
        ui.Release(new Vector2(at.X + 3, at.Y + 3));
        Assert.Equal(1, clicks);
    }
}
