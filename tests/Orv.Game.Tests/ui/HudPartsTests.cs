/*
 * Checks parts of the match display by calling their methods directly and reading back active
 * flags, child objects and rectangle sizes. Three static helpers build the setup: Crosshair gives
 * a filled record and its five parts, MarkerStats a match record with two empty displays, and
 * RowIn a list with one row. Each test works on objects of its own. The crosshair, marker and feed
 * checks follow straight after the calls, while the row tests also run frames to see whether the
 * size follows or stays.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Layout = Taltrake.Orv.Scripts.WeaponsHelper.CrosshairType;

namespace Orv.Game.Tests.UI;

/// <summary>The crosshair layouts, the capture-point markers, the kill feed's hiding and the list rows' width.</summary>
public class HudPartsTests
{
    /// <summary>
    /// Returns the parts in the order middle, right, left, top, bottom, which fixes what each digit
    /// of the expected strings means: "01100" is right and left on, the rest off. Without
    /// middleSprite the middle part stays as the fixture filled it.
    /// </summary>
    static (UIHelper.CharacterUI Hud, Image[] Parts) Crosshair(bool middleSprite)
    {
        var f = new UIRecordFixture();
        var hud = f.Fill(new UIHelper.CharacterUI());
        var parts = new[] { hud.middleCrosshairPart!, hud.rightCrosshairPart!, hud.leftCrosshairPart!, hud.topCrosshairPart!, hud.bottomCrosshairPart! };
        if (middleSprite) hud.middleCrosshairPart!.Sprite = new Sprite(new Texture(4, 4));
        return (hud, parts);
    }

    static string States(Image[] parts) => string.Concat(parts.Select(p => p.SceneObject.ActiveSelf ? '1' : '0'));

    [Theory]
    // states of the middle, right, left, top and bottom parts
    [InlineData(Layout.OnePart, true, "10000")]
    [InlineData(Layout.OnePart, false, "00000")]
    [InlineData(Layout.TwoParts, true, "11100")]
    [InlineData(Layout.TwoParts, false, "01100")]
    [InlineData(Layout.FourParts, true, "11111")]
    [InlineData(Layout.FourParts, false, "01111")]
    public void Each_layout_shows_its_sides_and_the_middle_part_exactly_when_it_has_a_sprite(Layout layout, bool middleSprite, string expected)
    {
        var (hud, parts) = Crosshair(middleSprite);
        // Start from the opposite of what is expected, so every part has to be set.
        for (var i = 0; i < parts.Length; i++) parts[i].SceneObject.SetActive(expected[i] == '0');
        hud.ManageCrosshairParts(layout);
        Assert.Equal(expected, States(parts));
    }

    [Fact]
    public void A_layout_outside_the_list_changes_nothing_and_hiding_the_parts_leaves_the_middle_alone()
    {
        var (hud, parts) = Crosshair(middleSprite: false);
        // Only the left part, index 2, starts switched off, so a layout that turned everything on
        // or everything off would not leave 11011.
        parts[2].SceneObject.SetActive(false);
        hud.ManageCrosshairParts((Layout)7);
        Assert.Equal("11011", States(parts));

        hud.DisableAllCrosshairParts();
        Assert.Equal("10000", States(parts));
        // The middle part was on and stayed on; now it is off and must stay off, so the call
        // neither hides nor shows it.
        parts[0].SceneObject.SetActive(false);
        hud.DisableAllCrosshairParts();
        Assert.Equal("00000", States(parts));
    }

    /// <summary>
    /// Point B gets no texture, which lets a test see that a point without one gets no marker. The
    /// displays come back as out parameters so that their children can be checked.
    /// </summary>
    static TarnHelper.MatchStats MarkerStats(out SceneObject domination, out SceneObject hardPoint)
    {
        _ = new CharacterWorld(scene: null);
        var stats = new TarnHelper.MatchStats();
        domination = new SceneObject("Domination Main");
        hardPoint = new SceneObject("Hard Point Main");
        stats.DominationMain = domination;
        stats.HardPointMain = hardPoint;
        stats.A_ScreenTargetTexture = new Texture(8, 8) { Name = "Point A" };
        stats.C_ScreenTargetTexture = new Texture(8, 8) { Name = "Point C" };
        stats.HardPoint_ScreenTargetTexture = new Texture(8, 8) { Name = "Hard Point" };
        return stats;
    }

    [Fact]
    public void Domination_makes_each_textured_marker_once_under_its_display()
    {
        var stats = MarkerStats(out var domination, out _);
        stats.ActivateDominationScreen();
        var a = stats.A_ScreenTarget!;
        // The second call must find the slots filled: A stays the same object, and the display
        // still has two children, not four.
        stats.ActivateDominationScreen();

        Assert.Same(a, stats.A_ScreenTarget);
        Assert.Null(stats.B_ScreenTarget);
        Assert.Equal(new[] { "Point A", "Point C" }, domination.Transform.Children.Select(c => c.SceneObject.Name));
        foreach (var marker in new[] { stats.A_ScreenTarget!, stats.C_ScreenTarget! })
        {
            Assert.Same(marker.SceneObject.Name == "Point A" ? stats.A_ScreenTargetTexture : stats.C_ScreenTargetTexture, marker.Texture);
            // The textures are 8 by 8, so the marker's size does not come from them.
            Assert.Equal(new Vector2(70, 70), marker.RectTransform.SizeDelta);
            Assert.Equal(Vector2.Zero, marker.RectTransform.AnchoredPosition);
            Assert.Equal(Vector3.One, marker.Transform.LocalScale);
            Assert.Equal(5, marker.SceneObject.Layer);
            Assert.False(marker.RaycastTarget);
            Assert.True(marker.SceneObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_hard_point_marker_takes_the_first_slot_once_and_is_not_made_over_a_domination_marker()
    {
        var stats = MarkerStats(out var domination, out var hardPoint);
        stats.ActivateHardPointScreen();
        stats.ActivateHardPointScreen();
        Assert.Equal("Hard Point", stats.A_ScreenTarget!.SceneObject.Name);
        Assert.Single(hardPoint.Transform.Children);

        // The out variables now hold the second record's displays, so the empty check below looks
        // at the new one. Both modes use the A slot, and since Point A already fills it, the
        // hard-point call makes nothing.
        var other = MarkerStats(out domination, out hardPoint);
        other.ActivateDominationScreen();
        other.ActivateHardPointScreen();
        Assert.Equal("Point A", other.A_ScreenTarget!.SceneObject.Name);
        Assert.Empty(hardPoint.Transform.Children);
    }

    [Fact]
    public void Hiding_the_match_display_leaves_the_kill_feed_off_under_switched_on_parents()
    {
        _ = new CharacterWorld(scene: null);
        var top = new SceneObject("Match Screens");
        var display = new SceneObject("Match Stats", top.Transform);
        var feed = new SceneObject("Kill Feed", display.Transform);
        top.SetActive(false);
        display.SetActive(false);
        var stats = new TarnHelper.MatchStats { KillStatsContent = feed.Transform };

        // The record was given just the feed's transform, and both parents start switched off.
        // They must end up on with only the feed's own flag off, so that switching the feed on is
        // enough to show it.
        stats.DisableAll();

        Assert.True(top.ActiveSelf && display.ActiveSelf);
        Assert.False(feed.ActiveSelf);
        feed.SetActive(true);
        Assert.True(feed.ActiveInHierarchy);
    }

    /// <summary>A 500-wide vertical list with 10-unit side margins and a row of the given kind in it, or outside it.</summary>
    static (RectTransform List, UIPlaceholder Row, CharacterWorld World) RowIn(TarnHelper.ContentType kind, bool inList = true)
    {
        var w = new CharacterWorld(scene: null);
        var canvas = UIFactory.NewOverlayCanvas("Canvas", new Vector2(1280, 720));
        var list = UIFactory.NewElement("List", canvas.Transform, Vector2.Zero, new Vector2(500, 400));
        var group = list.With<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 4, 4);
        // The group leaves its children's sizes alone, so a changed width comes from the
        // placeholder.
        group.ChildControlWidth = group.ChildControlHeight = false;
        var row = UIFactory.NewElement("Row", inList ? list.Transform : canvas.Transform, Vector2.Zero, new Vector2(200, 36));
        // The row is off while the component is added, so its kind is already set when the row is
        // switched on.
        row.SceneObject.SetActive(false);
        var placeholder = row.With<UIPlaceholder>();
        placeholder.ContentType = kind;
        row.SceneObject.SetActive(true);
        return (list, placeholder, w);
    }

    [Fact]
    public void A_player_row_fills_its_list_less_the_side_margins_from_its_top_left_and_follows_the_list()
    {
        var (list, row, w) = RowIn(TarnHelper.ContentType.Player);
        var rt = row.RectTransform();
        // 500 less 10 on each side gives 480, and this holds before a frame has run. Once the list
        // is 600 wide, one frame brings the row to 580.
        Assert.Equal(480f, rt.Width, 3);
        Assert.Equal(36f, rt.Height, 3);
        Assert.Equal(new Vector2(0, 1), rt.Pivot);
        Assert.Same(list, row._parentRectTransform);

        list.SizeDelta = new Vector2(600, 400);
        w.Frames(1);
        Assert.Equal(580f, rt.Width, 3);
    }

    /// <summary>
    /// The Room and Weapon rows sit in the list but are of another kind; the Player row has the
    /// right kind but hangs from the canvas. The frames give a late resize the chance to show. The
    /// group reference stays null in all three cases, even for the rows inside the list.
    /// </summary>
    [Theory]
    [InlineData(TarnHelper.ContentType.Room, true)]
    [InlineData(TarnHelper.ContentType.Weapon, true)]
    [InlineData(TarnHelper.ContentType.Player, false)]
    public void Other_rows_and_rows_outside_a_vertical_list_keep_their_size(TarnHelper.ContentType kind, bool inList)
    {
        var (_, row, w) = RowIn(kind, inList);
        w.Frames(2);
        var rt = row.RectTransform();
        Assert.Equal(new Vector2(200, 36), rt.SizeDelta);
        Assert.Equal(new Vector2(0.5f), rt.Pivot);
        Assert.Null(row.verticalLayoutGroup);
    }
}

/// <summary>
/// Lets the tests reach a row's rectangle through its scene object, written as a call on the row.
/// </summary>
static class RowExtensions
{
    public static RectTransform RectTransform(this UIPlaceholder row) => UIFactory.RectOf(row.SceneObject);
}
