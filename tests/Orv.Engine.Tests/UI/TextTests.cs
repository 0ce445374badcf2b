using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Joins runs with "|" and appends only the styles a run sets, so an unstyled run is its bare
    /// text. Alpha is not written, so a wrong alpha would pass these cases.
    /// </summary>
    static string Show(List<TextRun> runs) => string.Join("|", runs.Select(r =>
        r.Text + (r.Bold ? "+b" : "") + (r.Italic ? "+i" : "") + (r.Color.HasValue ? $"+{r.Color.Value.R:0.##},{r.Color.Value.G:0.##},{r.Color.Value.B:0.##}" : "") + (r.Size.HasValue ? $"+{r.Size}" : "")));

    /// <summary>
    /// Expected values use Show's notation: "both+b+i| bold+b" is a bold italic run followed by a
    /// bold one whose text starts with a space.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> c", "a |bold+b| c")]
    [InlineData("<color=red>Ошибка</color>: <i>нет</i>", "Ошибка+1,0,0|: |нет+i")]
    [InlineData("<color=#00FF00FF>ok</color>", "ok+0,1,0")]
    [InlineData("<size=20>big</size>small", "big+20|small")]
    [InlineData("<b><i>both</i> bold</b>", "both+b+i| bold+b")]
    // Unknown and malformed tags stay as text.
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a <b", "a <b")]
    // A closing tag with nothing open is text; an open tag runs to the end.
    [InlineData("stray</b> end", "stray</b> end")]
    [InlineData("<b>never closed", "never closed+b")]
    // Closing tags close the latest open tag of their own kind, even out of order.
    [InlineData("<b><i>x</b>y</i>", "x+b+i|y+i")]
    public void Rich_text_parses_into_styled_runs(string input, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(input)));
    }

    static List<OverlayCommand> Texts(IReadOnlyList<OverlayCommand> cmds) => cmds.Where(c => c.Kind == OverlayKind.Text).ToList();

    /// <summary>
    /// Offsets the position by half the size so that the rectangle's lower left corner lands on
    /// (100, 100) whatever the size; the expected coordinates below count from there.
    /// </summary>
    Text Label(UIFixture ui, string value, Vector2 size, float fontSize = 10)
    {
        var t = ui.Graphic<Text>("label", new Vector2(100 + size.X / 2, 100 + size.Y / 2), size);
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = Color.White;
        return t;
    }

    [Fact]
    public void Runs_draw_as_separate_commands_with_their_styles_and_markup_off_shows_the_tags()
    {
        var ui = new UIFixture();
        var t = Label(ui, "Hi <b>Вася</b> <color=red><i>!</i></color>", new Vector2(400, 20));
        var texts = Texts(ui.Draw());
        Assert.Equal(["Hi ", "Вася", " ", "!"], texts.Select(c => c.Text!).ToArray());
        Assert.True(texts[1].Bold);
        Assert.True(texts[3].Italic);
        Assert.Equal(Color.Red, texts[3].Color);
        // Fixed metrics: each glyph is half the size wide; runs follow one another on the line.
        Assert.Equal(100f, texts[0].Rect.X);
        // "Hi " is 3 glyphs, so 100 + 15; "Вася" adds 20 and the space 5, which puts "!" at 140.
        Assert.Equal(115f, texts[1].Rect.X);
        Assert.Equal(140f, texts[3].Rect.X);

        t.RichText = false;
        var raw = Assert.Single(Texts(ui.Draw()));
        Assert.Equal("Hi <b>Вася</b> <color=red><i>!</i></color>", raw.Text);
        Assert.False(raw.Bold);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_too_long_for_a_line()
    {
        var ui = new UIFixture();
        // 10-pixel glyphs are 5 wide: 60 pixels hold 12 glyphs.
        Label(ui, "one two three fourfivesixseven", new Vector2(60, 100));
        var texts = Texts(ui.Draw());
        // "one two three" would need 13 glyphs, so "three" moves down, and the breaking space
        // stays with the line before it. The last word has 16 glyphs and splits 12 + 4.
        Assert.Equal(["one two ", "three ", "fourfivesixs", "even"], texts.Select(c => c.Text!).ToArray());
        var ys = texts.Select(c => c.Rect.Y).ToArray();
        Assert.True(ys[0] > ys[1] && ys[1] > ys[2] && ys[2] > ys[3]);
        Assert.Equal(12f, ys[0] - ys[1], 3);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_dropped_unless_vertical_overflow_is_allowed_and_overflow_keeps_one_line()
    {
        var ui = new UIFixture();
        var t = Label(ui, "a\nb\nc", new Vector2(100, 25));
        // Two lines take 24 of the 25 pixels; a third would need 36.
        Assert.Equal(["a", "b"], Texts(ui.Draw()).Select(c => c.Text!).ToArray());
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, Texts(ui.Draw()).Count);

        // 27 glyphs need 135 pixels against a width of 20. Vertical overflow is still on, so
        // wrapped lines would show up as extra commands and fail Assert.Single.
        t.Value = "a long line that would wrap";
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.RectTransform.SizeDelta = new Vector2(20, 25);
        Assert.Equal("a long line that would wrap", Assert.Single(Texts(ui.Draw())).Text);
    }

    /// <summary>
    /// The rectangle spans 100 to 200 by 100 to 140. Centred, the text starts at 100 + (100 - 20) /
    /// 2 = 140 and its line bottom is 100 + (40 - 12) / 2 = 114.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 128)]
    [InlineData(TextAnchor.MiddleCenter, 140, 114)]
    [InlineData(TextAnchor.LowerRight, 180, 100)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float x, float lineBottom)
    {
        var ui = new UIFixture();
        // "abcd" is 20 wide and one 12-high line in a 100x40 rectangle at (100, 100).
        var t = Label(ui, "abcd", new Vector2(100, 40));
        t.Alignment = anchor;
        var cmd = Assert.Single(Texts(ui.Draw()));
        Assert.Equal(x, cmd.Rect.X, 3);
        // The command's rectangle starts 1 pixel above the bottom of the line.
        Assert.Equal(lineBottom + 1f, cmd.Rect.Y, 3);
    }

    [Fact]
    public void Preferred_sizes_measure_the_unwrapped_width_and_the_wrapped_height()
    {
        var ui = new UIFixture();
        var t = Label(ui, "aaaa bbbb", new Vector2(25, 100));
        // Nine glyphs of 5, although the label is only 25 wide.
        Assert.Equal(45f, t.PreferredWidth, 3);
        // A width of 25 holds five glyphs, so the text wraps into two lines of 12.
        Assert.Equal(24f, t.PreferredHeight, 3);
        t.Value = "<size=20>aa</size>";
        // The size tag overrides the label's font size: two glyphs of 10.
        Assert.Equal(20f, t.PreferredWidth, 3);
    }
}
