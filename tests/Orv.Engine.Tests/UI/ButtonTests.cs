/*
 * Tests buttons through simulated mouse and gamepad input: click listeners, the two kinds of
 * visual transition, and moving the selection. Most tests use Setup, which puts a 100 x 40 image
 * with a Button on the fixture's canvas and runs one frame. The tests then move, press or release
 * the pointer and compare the button's state with what its image shows. Colour fades need frames
 * to pass, while sprite swaps are read straight after the input.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Returns the image as well, because the button shows its state through it: the tint in
    /// DrawColor, the swapped sprite in ActiveSprite.
    /// </summary>
    static (UIFixture, Button, Image) Setup(Vector2 at)
    {
        var ui = new UIFixture();
        var img = ui.Graphic<Image>("button", at, new Vector2(100, 40));
        var b = img.SceneObject.AddComponent<Button>();
        ui.Frame();
        return (ui, b, img);
    }

    [Fact]
    public void Click_listeners_are_added_removed_together_invoked_from_code_and_skipped_when_not_interactable()
    {
        var (ui, b, _) = Setup(new Vector2(100, 100));
        var log = new List<string>();
        b.OnClick.AddListener(() => log.Add("old"));
        b.OnClick.RemoveAllListeners();
        // Added before the listener that logs, so "new" in the log proves that one failing
        // listener does not stop those after it; its error goes to the engine log.
        b.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        b.OnClick.AddListener(() => log.Add("new"));
        ui.Click(new Vector2(100, 100));
        Assert.Equal(["new"], log);
        Assert.True(ui.Ctx.Log.Contains("broken"));

        // Runs the listeners without a pointer. The broken one throws again and is caught again,
        // so the call returns and the log grows to 2.
        b.OnClick.Invoke();
        Assert.Equal(2, log.Count);

        b.Interactable = false;
        ui.Click(new Vector2(100, 100));
        Assert.Equal(2, log.Count);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
    }

    [Fact]
    public void Colour_tint_fades_through_the_states_by_the_colour_block_and_setting_the_normal_colour_keeps_the_rest()
    {
        var (ui, b, img) = Setup(new Vector2(100, 100));
        // Starts from the button's present block, so the colours not set here keep their defaults.
        var colors = b.Colors;
        colors.NormalColor = Color.Red;
        colors.ColorMultiplier = 1f;
        colors.FadeDuration = 0.1f;
        b.Colors = colors;
        Assert.Equal(ColorBlock.Default.HighlightedColor, b.Colors.HighlightedColor);
        // No frame has run since the assignment, so a new colour for the current state shows at
        // once, without a fade.
        Assert.Equal(Color.Red, img.DrawColor);

        ui.MoveMouse(new Vector2(100, 100));
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        // The fade starts on the frame the pointer arrives; a frame later it is 1/60 s into 0.1 s, between the two.
        ui.Frame();
        Assert.InRange(img.DrawColor.G, 0.1f, 0.9f);
        // Ten frames are about 0.17 s, longer than the 0.1 s fade, so the colour has arrived
        // exactly.
        ui.Frame(10);
        Assert.Equal(colors.HighlightedColor, img.DrawColor);

        ui.Press(new Vector2(100, 100));
        ui.Frame(10);
        Assert.Equal(colors.PressedColor, img.DrawColor);

        // The image's own colour multiplies the tint.
        img.Color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(colors.PressedColor with { A = 0.5f }, img.DrawColor);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprites_over_the_image_sprite_and_the_image_sprite_can_be_rewritten()
    {
        var (ui, b, img) = Setup(new Vector2(100, 100));
        // Each call makes a new sprite, so Assert.Same can tell them apart by identity.
        Sprite S(string n) => new(new Texture(2, 2) { Name = n });
        var norm = S("norm");
        var high = S("high");
        var pressed = S("pressed");
        img.Sprite = norm;
        b.Transition = Transition.SpriteSwap;
        // No sprite is given for the selected state; the release below relies on that gap falling
        // back to the image's own sprite.
        b.SpriteState = new SpriteState(HighlightedSprite: high, PressedSprite: pressed);
        Assert.Same(norm, img.ActiveSprite);
        ui.MoveMouse(new Vector2(100, 100));
        Assert.Same(high, img.ActiveSprite);
        ui.Press(new Vector2(100, 100));
        Assert.Same(pressed, img.ActiveSprite);
        ui.Release(new Vector2(400, 400));
        // Released elsewhere: the button stays selected, which has no sprite here, so the image's own shows.
        Assert.Same(norm, img.ActiveSprite);

        var chosen = S("chosen");
        // Writing the image's sprite does not disturb the swap: the new one becomes what is shown
        // whenever the state has no sprite of its own.
        img.Sprite = chosen;
        Assert.Same(chosen, img.ActiveSprite);
    }

    [Fact]
    public void Gamepad_navigation_moves_the_selection_one_step_per_push_and_submit_clicks()
    {
        var ui = new UIFixture();
        // Placed by centre, the buttons form a column at x 400 with one more at (600, 300), so
        // each direction has a clear neighbour.
        Button Make(string name, Vector2 at) => ui.Graphic<Image>(name, at, new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var top = Make("top", new Vector2(400, 400));
        var middle = Make("middle", new Vector2(400, 300));
        var bottom = Make("bottom", new Vector2(400, 200));
        var side = Make("side", new Vector2(600, 300));
        var clicked = new List<string>();
        foreach (var b in new[] { top, middle, bottom, side }) b.OnClick.AddListener(() => clicked.Add(b.Name));

        middle.Select();
        ui.Input.Navigate = new Vector2(0, -1);
        ui.Frame(3);
        Assert.Same(bottom.SceneObject, UIEvents.SelectedObject);
        // Centring the stick ends the first push; without it the next direction would be part of a
        // push that has already moved the selection.
        ui.Input.Navigate = Vector2.Zero;
        ui.Frame();
        // A slanted push counts by its larger part, here to the right. From "bottom" at (400, 200)
        // it reaches "side", 200 right and 100 up, and not "middle" straight above.
        ui.Input.Navigate = new Vector2(0.9f, 0.2f);
        ui.Frame();
        Assert.Same(side.SceneObject, UIEvents.SelectedObject);

        // Submit clicks whatever is selected, wherever the pointer is, and the button stays
        // selected afterwards.
        ui.Input.Submit = true;
        ui.Frame();
        Assert.Equal(["side"], clicked);
        Assert.Equal(SelectionState.Selected, side.CurrentState);
    }
}
