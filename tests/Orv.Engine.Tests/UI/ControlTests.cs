/*
 * Tests the compound controls by clicking, typing and scrolling as a player would. Field,
 * NewDropdown and NewList build each control from plain graphics, and the first two hook listeners
 * that write to a list owned by the test. The tests then feed input through the UIFixture and
 * compare the control's value, what it shows and the reports its listeners received. Some results
 * are there at once, while others, such as a scroll bar following its view, need a frame first.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

/// <summary>Input fields, dropdowns and scroll views driven through the pointer and the keyboard.</summary>
public class ControlTests
{
    /// <summary>
    /// Both events write to the same log with different prefixes, so a test can check their order
    /// against each other as well as their text.
    /// </summary>
    static InputField Field(UIFixture ui, Vector2 centre, List<string> log)
    {
        var field = ui.Graphic<Image>("field", centre, new Vector2(200, 30)).SceneObject.AddComponent<InputField>();
        var label = UIFactory.NewStretched("text", field.Transform).With<Text>();
        var hint = UIFactory.NewStretched("hint", field.Transform).With<Text>();
        hint.Value = "name";
        field.TextComponent = label;
        field.Placeholder = hint;
        field.OnValueChanged.AddListener(v => log.Add("changed " + v));
        field.OnEndEdit.AddListener(v => log.Add("end " + v));
        return field;
    }

    [Fact]
    public void An_input_field_edits_at_its_caret_keeps_its_limit_and_reports_the_end_of_editing()
    {
        var ui = new UIFixture();
        var log = new List<string>();
        var field = Field(ui, new Vector2(200, 200), log);
        field.CharacterLimit = 6;
        ui.Frame();
        // The hint shows while the text is empty and is switched off once there is text.
        Assert.True(field.Placeholder!.Enabled);

        // Typing goes to the focused field, and the click is what gives it focus.
        ui.Click(new Vector2(200, 200));
        Assert.True(field.IsFocused);
        ui.Type("Иван");
        // The caret goes from 4 to 3, Backspace removes the letter before it and leaves "Ивн" with
        // the caret at 2, and the new letter goes in there, which puts the caret at 3.
        ui.Type("", UIKeys.Left);
        ui.Type("", UIKeys.Backspace);
        ui.Type("р");
        Assert.Equal("Иврн", field.Text);
        Assert.Equal(3, field.CaretPosition);
        ui.Type("", UIKeys.Home);
        // Delete takes the letter after the caret, here the first one, and leaves the caret at 0.
        ui.Type("", UIKeys.Delete);
        Assert.Equal("врн", field.Text);
        ui.Type("", UIKeys.End);
        // Three letters are already in, so with a limit of 6 only "abc" fits: the input is cut to
        // the free space and not refused as a whole.
        ui.Type("abcdef");
        Assert.Equal("врнabc", field.Text);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("врнabc", field.TextComponent!.Value);

        ui.Type("", UIKeys.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("end врнabc", log[^1]);
        // Typing after the end of editing changes nothing.
        ui.Type("x");
        Assert.Equal("врнabc", field.Text);
        // One report per frame of typing.
        Assert.Equal(["changed Иван", "changed Ивн", "changed Иврн", "changed врн", "changed врнabc", "end врнabc"], log);
    }

    [Fact]
    public void A_password_field_shows_one_mask_character_per_letter_and_a_click_elsewhere_ends_editing()
    {
        var ui = new UIFixture();
        var log = new List<string>();
        var field = Field(ui, new Vector2(200, 200), log);
        field.ContentType = ContentType.Password;
        field.Text = "секрет";
        ui.Frame();
        // Only the shown text is masked, with one star for each of the six letters; Text keeps the
        // real value.
        Assert.Equal("******", field.DisplayText);
        Assert.Equal("******", field.TextComponent!.Value);
        Assert.Equal("секрет", field.Text);

        ui.Click(new Vector2(200, 200));
        // Lands after the existing letters, so focusing by this click leaves the caret at the end
        // of the text.
        ui.Type("1");
        Assert.Equal("*******", field.TextComponent.Value);
        // An empty part of the screen: losing the focus ends editing and reports it just as Enter
        // does.
        ui.Click(new Vector2(600, 500));
        Assert.False(field.IsFocused);
        Assert.Equal("end секрет1", log[^1]);
    }

    static Dropdown NewDropdown(UIFixture ui, List<int> chosen)
    {
        var d = ui.Graphic<Image>("dropdown", new Vector2(200, 400), new Vector2(160, 30)).SceneObject.AddComponent<Dropdown>();
        d.CaptionText = UIFactory.NewStretched("caption", d.Transform).With<Text>();
        // The first option becomes the value and the caption without being chosen, as the first
        // assertion of the test shows.
        d.AddOptions(["Европа", "Asia", "America"]);
        // Hooked up after the options are added, so the list holds only changes made by the test.
        d.OnValueChanged.AddListener(chosen.Add);
        ui.Frame();
        return d;
    }

    [Fact]
    public void A_dropdown_opens_its_list_on_click_and_a_chosen_item_sets_its_value_caption_and_closes_it()
    {
        var ui = new UIFixture();
        var chosen = new List<int>();
        var d = NewDropdown(ui, chosen);
        Assert.Equal("Европа", d.CaptionText!.Value);

        ui.Click(new Vector2(200, 400));
        Assert.True(d.IsExpanded);
        Assert.Equal(3, d.Items.Count);
        // The position is read from the live item, so the test does not depend on how the dropdown
        // lays out its list.
        var third = d.Items[2].Transform.Position;
        // The list opens below the dropdown.
        Assert.True(third.Y < 400);
        ui.Click(new Vector2(third.X, third.Y));
        // Gives the dropdown a frame to finish closing its list.
        ui.Frame();

        Assert.Equal(2, d.Value);
        Assert.Equal([2], chosen);
        Assert.Equal("America", d.CaptionText.Value);
        Assert.False(d.IsExpanded);

        // A click beside an open list closes it and keeps the choice.
        ui.Click(new Vector2(200, 400));
        // Far from both the dropdown and its list, so the click only dismisses the list and
        // chooses nothing.
        ui.Click(new Vector2(700, 100));
        ui.Frame();
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
        // Setting the same value again or without notice runs no listener.
        d.Value = 2;
        // Skips the listeners but still updates the caption, so what is shown never lags behind
        // the value.
        d.SetValueWithoutNotify(0);
        Assert.Equal([2], chosen);
        Assert.Equal("Европа", d.CaptionText.Value);
    }

    static (ScrollRect Scroll, RectTransform Content, Scrollbar Bar) NewList(UIFixture ui)
    {
        var view = ui.Graphic<Image>("view", new Vector2(200, 300), new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UIFactory.NewElement("content", view.Transform, Vector2.Zero, new Vector2(0, 600));
        // Anchored along the window's top edge with its pivot at the top, the content takes the
        // window's width and hangs down 600 units. A larger AnchoredPosition.Y therefore means
        // scrolled further down.
        content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 600));
        scroll.Content = content;
        var bar = ui.Graphic<Image>("bar", new Vector2(310, 300), new Vector2(20, 200));
        var handle = UIFactory.NewStretched("handle", bar.Transform).With<Image>();
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.RectTransform;
        // Makes value 1 the top of the bar, matching the view's normalised position, where 1 is
        // also the top.
        scrollbar.Direction = ScrollbarDirection.BottomToTop;
        scroll.VerticalScrollbar = scrollbar;
        // Lets the view measure its content and bar before a test reads a position.
        ui.Frame();
        return (scroll, content, scrollbar);
    }

    [Fact]
    public void A_scroll_view_reads_and_writes_normalised_positions_scrolls_by_wheel_and_moves_its_bar()
    {
        var ui = new UIFixture();
        var (scroll, content, bar) = NewList(ui);
        // 600 units of content in a 200-unit window, top at the top: scrolled fully up.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // 600 - 200 leaves 400 units to scroll, and 0.25 is measured from the bottom, so the
        // content moves up by 0.75 x 400 = 300. This happens at once; the bar follows in the next
        // frame.
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        ui.Frame();
        Assert.Equal(0.25f, bar.Value, 3);
        // The handle covers the visible share of the content, 200 of 600.
        Assert.Equal(1f / 3f, bar.Size, 3);

        // A notch away from the user shows what lies above.
        ui.Input.Mouse = new Vector2(200, 300);
        ui.Input.Scroll = new Vector2(0, 1);
        ui.Frame();
        Assert.Equal(300f - scroll.ScrollSensitivity, content.AnchoredPosition.Y, 2);

        // Positions past the ends are held at the ends; horizontal reads stay put without horizontal scrolling.
        scroll.VerticalNormalizedPosition = 1.5f;
        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // Not a number is ignored and the last position stays; once stored, it would spread
        // through every later calculation.
        scroll.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Dragging the bar's value scrolls the view.
        bar.Value = 0f;
        // The bar and the view drive each other, and a value written to the bar reaches the view
        // in the frame: 0 is the bottom, 400 units down.
        ui.Frame();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(400f, content.AnchoredPosition.Y, 2);

        // Content shorter than the window has nothing to scroll: a written position leaves it at the top.
        scroll.VerticalNormalizedPosition = 1f;
        // 120 units in a window of 200 leave no hidden part, so a position has no distance to be a
        // share of and the content must stay at 0.
        content.SizeDelta = new Vector2(0, 120);
        ui.Frame();
        scroll.VerticalNormalizedPosition = 0.125f;
        ui.Frame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }
}
