/*
 * Checks how layout groups, content size fitters and aspect ratio fitters size and place child
 * rectangles. The tests set up a parent on a UIFixture, add children with preferred sizes, and run
 * a Frame so that layout is applied before they measure. Expected rectangles are worked out by
 * hand from the parent's centre and size, with y pointing up, so "from the top" means counting
 * down from the largest y. Preferred sizes can be read from a group directly.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Corners 0 and 2 are the lower left and upper right, which describe the rectangle fully only
    /// while it is not rotated.
    /// </summary>
    static Rect ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The 10 x 10 size is a placeholder that a controlling group overwrites. A preferred width of
    /// -1 means none is asked for and adds nothing to the group's own.
    /// </summary>
    static RectTransform Row(UIFixture ui, Transform parent, string name, float preferredHeight, float preferredWidth = -1)
    {
        var rt = UIFactory.NewElement(name, parent, Vector2.Zero, new Vector2(10, 10));
        var le = rt.With<LayoutElement>();
        le.PreferredHeight = preferredHeight;
        le.PreferredWidth = preferredWidth;
        return rt;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_inside_its_padding_with_spacing()
    {
        var ui = new UIFixture();
        var list = ui.Element("list", new Vector2(200, 300), new Vector2(200, 200));
        var group = list.With<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 5);
        group.Spacing = 4;
        // Without this, the height left over in the list would be shared out and the rows would
        // not keep their preferred heights.
        group.ChildForceExpandHeight = false;
        var a = Row(ui, list.Transform, "a", 30);
        var b = Row(ui, list.Transform, "b", 50);
        var skipped = Row(ui, list.Transform, "ignored", 50);
        skipped.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ui.Frame();

        // The list spans x 100..300 and y 200..400.
        Assert.Equal(new Rect(110, 365, 170, 30), ScreenRect(a));
        // Rows are 200 - 10 - 20 = 170 wide. The first starts at 400 - 5 - 30 = 365 and the second
        // at 365 - 4 - 50 = 311.
        Assert.Equal(new Rect(110, 311, 170, 50), ScreenRect(b));
        Assert.Equal(5 + 30 + 4 + 50 + 5, group.PreferredHeight);
        // No row asks for a width, so only the side padding of 10 + 20 counts. The ignored row is
        // missing from the height above as well.
        Assert.Equal(30, group.PreferredWidth);
    }

    [Fact]
    public void Force_expand_shares_the_spare_space_and_alignment_places_children_that_do_not_fill()
    {
        var ui = new UIFixture();
        var bar = ui.Element("bar", new Vector2(200, 100), new Vector2(300, 40));
        var group = bar.With<HorizontalLayoutGroup>();
        var a = Row(ui, bar.Transform, "a", 10, preferredWidth: 50);
        var b = Row(ui, bar.Transform, "b", 10, preferredWidth: 100);
        ui.Frame();
        // 150 spare pixels split evenly; heights stretch to the bar.
        Assert.Equal(new Rect(50, 80, 125, 40), ScreenRect(a));
        // Each child gets its preferred width plus 75: 50 + 75 = 125 and 100 + 75 = 175.
        Assert.Equal(new Rect(175, 80, 175, 40), ScreenRect(b));

        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.MiddleRight;
        // The first pass stretched both heights to 40. With height control off the group leaves
        // them alone, so they must be set back by hand; the widths are still controlled and return
        // to 50 and 100.
        a.SizeDelta = b.SizeDelta = new Vector2(10, 10);
        ui.Frame();
        // The children take 150 together, so they start at 350 - 150 = 200. A height of 10 centred
        // on y 100 starts at 95.
        Assert.Equal(new Rect(200, 95, 50, 10), ScreenRect(a));
        Assert.Equal(new Rect(250, 95, 100, 10), ScreenRect(b));
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_a_fixed_column_count_sets_its_size()
    {
        var ui = new UIFixture();
        var grid = ui.Element("grid", new Vector2(200, 200), new Vector2(230, 200));
        var g = grid.With<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 10);
        g.Padding = new RectOffset(5, 5, 5, 5);
        var cells = Enumerable.Range(0, 5).Select(i => UIFactory.NewElement($"c{i}", grid.Transform, Vector2.Zero, Vector2.One)).ToList();
        ui.Frame();
        // 230 wide holds 3 columns of 50 with 10 between and 5 of padding.
        Assert.Equal(new Rect(90, 255, 50, 40), ScreenRect(cells[0]));
        Assert.Equal(new Rect(210, 255, 50, 40), ScreenRect(cells[2]));
        // The grid spans 85..315 by 100..300. A fourth column would need 4 * 50 + 3 * 10 + 10 =
        // 240, so the fourth cell starts a new row, 40 + 10 below the first.
        Assert.Equal(new Rect(90, 205, 50, 40), ScreenRect(cells[3]));

        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 2;
        // Read without a Frame in between, so the preferred size must follow the new constraint at
        // once. Five cells in two columns make three rows.
        Assert.Equal(5 + 50 + 10 + 50 + 5, g.PreferredWidth);
        Assert.Equal(5 + 3 * 40 + 2 * 10 + 5, g.PreferredHeight);
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_to_its_rows_and_wrapped_text_takes_the_width_it_is_given()
    {
        var ui = new UIFixture();
        var content = ui.Element("content", new Vector2(200, 500), new Vector2(100, 10));
        // With the pivot on the top edge, the list's top stays at y 500 and it grows downwards.
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.With<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++) Row(ui, content.Transform, $"row{i}", 20);
        var text = UIFactory.NewElement("text", content.Transform, Vector2.Zero, Vector2.One).With<Text>();
        text.FontSize = 10;
        // At 5 pixels a glyph, the first four words take 19 glyphs and fit in 20, so only the last
        // one wraps. At a width of 60 there is room for 12 glyphs, which holds two words a line
        // and gives three lines.
        text.Value = "aaaa bbbb cccc dddd eeee";
        ui.Frame();

        // 100 wide holds 20 glyphs of 5: two lines of 12.
        Assert.Equal(3 * 20 + 24, content.Rect.Height);
        Assert.Equal(new Rect(150, 416, 100, 24), ScreenRect(text.RectTransform));

        // Narrower, the same text takes three lines and the list grows.
        content.SizeDelta = new Vector2(60, content.SizeDelta.Y);
        ui.Frame();
        Assert.Equal(3 * 20 + 36, content.Rect.Height);
    }

    [Fact]
    public void An_aspect_ratio_fitter_gives_the_height_the_width_its_group_set_calls_for()
    {
        var ui = new UIFixture();
        var strip = ui.Element("strip", new Vector2(200, 100), new Vector2(80, 40));
        var group = strip.With<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        var icons = Enumerable.Range(0, 2).Select(i =>
        {
            var icon = Row(ui, strip.Transform, $"icon{i}", 50, preferredWidth: 50);
            // Larger than the group will allow, so a square result must come from the fitter
            // following the new width and not from the starting size.
            icon.SizeDelta = new Vector2(100, 100);
            icon.With<AspectRatioFitter>().AspectMode = AspectMode.WidthControlsHeight;
            return icon;
        }).ToList();
        var wide = Row(ui, strip.Transform, "wide", 10, preferredWidth: 10);
        var fitter = wide.With<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.WidthControlsHeight;
        fitter.AspectRatio = 2;
        // The children ask for 50 + 50 + 10 = 110 in a strip of 80, so the group has to shrink
        // them. The heights depend on those widths and are read only after two frames.
        ui.Frame();
        ui.Frame();

        // The group shrinks the icons to fit; each keeps itself square, the wide one half as tall as wide.
        Assert.All(icons, icon => Assert.Equal(icon.Rect.Width, icon.Rect.Height));
        Assert.True(icons[0].Rect.Width < 50f);
        Assert.Equal(wide.Rect.Width / 2f, wide.Rect.Height);
        fitter.AspectMode = AspectMode.None;
        // Neither the fitter nor the group controls the height now, so a value written by hand
        // must survive the next frame.
        wide.SizeDelta = new Vector2(wide.SizeDelta.X, 33);
        ui.Frame();
        Assert.Equal(33, wide.Rect.Height);
    }
}
