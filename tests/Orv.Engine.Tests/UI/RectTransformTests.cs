/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size into a place on
 * screen, and how it stays in step with the Transform on the same object. Layout is brought up to
 * date with Canvas.ForceUpdateCanvases rather than by running frames. Where a test reads a result
 * without calling it again, the change has to take effect at once. The remaining tests cover
 * reparenting, copying and the conversion of screen points.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Two opposite corners are enough only for an unrotated rectangle; the rotation tests compare
    /// corners directly.
    /// </summary>
    static Rect ScreenRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    // anchorMin, anchorMax, pivot, anchored, sizeDelta, then the expected rectangle on 800x600 and on 1600x900.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Layouts => new()
    {
        // Centred 100x50.
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(350, 275, 100, 50), new(750, 425, 100, 50) },
        // Upper-right corner, pivot at its own upper right, 10 pixels in.
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new(690, 540, 100, 50), new(1490, 840, 100, 50) },
        // Lower left, pivot lower left.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(20, 20), new(5, 5, 20, 20), new(5, 5, 20, 20) },
        // Stretched over the whole screen, inset 10 on each side.
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new(10, 10, 780, 580), new(10, 10, 1580, 880) },
        // A bar across the top, 40 high, pivot at the top.
        { new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 40), new(0, 560, 800, 40), new(0, 860, 1600, 40) },
        // Pivot off-centre moves the rectangle against its anchor.
        { new(0.5f), new(0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100, 100), new(375, 225, 100, 100), new(775, 375, 100, 100) },
        // Stretched across, 100 narrower than the screen: the pivot at a fifth takes a fifth of that off the left.
        { new(0, 0.5f), new(1, 0.5f), new(0.2f, 0.5f), Vector2.Zero, new(-100, 40), new(20, 280, 700, 40), new(20, 430, 1500, 40) },
        // Stretched up and down, 100 shorter: the pivot near the top takes most of that off the bottom.
        { new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.9f), Vector2.Zero, new(50, -100), new(375, 90, 50, 500), new(775, 90, 50, 800) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_and_pivots_place_the_rectangle_at_both_screen_sizes(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect small, Rect large)
    {
        var ui = new UIFixture(800, 600);
        var rt = UIFactory.NewElement("e", ui.Root, Vector2.Zero, Vector2.One);
        // Size is the anchor span plus sizeDelta. The pivot sits at its own fraction of the span,
        // moved by the anchored position, and the rectangle is laid around it. For the row with
        // pivot 0.2 on 800 wide: 800 - 100 = 700 wide, pivot at 160, left edge at 160 - 0.2 * 700
        // = 20.
        rt.Set(aMin, aMax, pivot, pos, size);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(small, ScreenRect(rt));

        ui.Ctx.ScreenSize = new Vector2(1600, 900);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(large, ScreenRect(rt));
        // The anchored position is an input to layout, so a new screen size moves the rectangle
        // without rewriting it.
        Assert.Equal(pos, rt.AnchoredPosition);
    }

    [Fact]
    public void World_corners_come_in_the_order_lower_left_upper_left_upper_right_lower_right_and_follow_rotation()
    {
        var ui = new UIFixture();
        var rt = ui.Element("e", new Vector2(400, 300), new Vector2(100, 40));
        Canvas.ForceUpdateCanvases();
        var c = rt.GetWorldCorners();
        Assert.Equal(new Vector3(350, 280, 0), c[0]);
        Assert.Equal(new Vector3(350, 320, 0), c[1]);
        Assert.Equal(new Vector3(450, 320, 0), c[2]);
        Assert.Equal(new Vector3(450, 280, 0), c[3]);

        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        c = rt.GetWorldCorners();
        // Turned a quarter counter-clockwise about the pivot: the lower-left corner is now at the lower right.
        Assert.True(Vector3.Distance(new Vector3(420, 250, 0), c[0]) < 1e-3f, c[0].ToString());
        // Corners keep their index when the element turns. The upper right lies (50, 20) from the
        // pivot at (400, 300); a quarter turn makes that (-20, 50), which gives (380, 350).
        Assert.True(Vector3.Distance(new Vector3(380, 350, 0), c[2]) < 1e-3f, c[2].ToString());
    }

    [Fact]
    public void A_position_written_into_the_transform_becomes_the_anchored_position()
    {
        var ui = new UIFixture();
        var rt = ui.Element("e", new Vector2(100, 100), new Vector2(10, 10));
        Canvas.ForceUpdateCanvases();
        rt.Transform.Position = new Vector3(250, 120, 0);
        // The write is carried back into the anchored position at once. Otherwise the next layout
        // would return the element to (100, 100).
        Assert.Equal(new Vector2(250, 120), rt.AnchoredPosition);

        // It stays put through a refresh and moves with its anchor afterwards.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector3(250, 120, 0), rt.Transform.Position);
    }

    [Fact]
    public void Resizing_a_parent_moves_and_stretches_its_children_at_once()
    {
        var ui = new UIFixture();
        var panel = ui.Element("panel", new Vector2(400, 300), new Vector2(200, 100));
        var stretched = UIFactory.NewStretched("fill", panel.Transform, 5f);
        var corner = UIFactory.NewElement("corner", panel.Transform, new Vector2(-10, -10), new Vector2(20, 20));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        Canvas.ForceUpdateCanvases();

        // No canvas update follows, so the children must react to the write itself. The panel now
        // spans 200..600 by 200..400: the fill is inset 5 on each side, and the corner sits 10 in
        // from (600, 400).
        panel.SizeDelta = new Vector2(400, 200);
        Assert.Equal(new Rect(205, 205, 390, 190), ScreenRect(stretched));
        Assert.Equal(new Vector3(590, 390, 0), corner.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeping_the_world_pose_keeps_the_screen_place_and_without_keeps_the_anchored_position()
    {
        var ui = new UIFixture();
        var a = ui.Element("a", new Vector2(200, 200), new Vector2(100, 100));
        var b = ui.Element("b", new Vector2(600, 400), new Vector2(100, 100));
        var child = UIFactory.NewElement("child", a.Transform, new Vector2(10, 0), new Vector2(10, 10));
        Canvas.ForceUpdateCanvases();
        // The child is anchored to the centre of its parent, so its position is (200, 200) plus
        // the offset (10, 0).
        Assert.Equal(new Vector3(210, 200, 0), child.Transform.Position);

        child.Transform.SetParent(b.Transform, keepWorldPose: true);
        Assert.Equal(new Vector3(210, 200, 0), child.Transform.Position);
        // Measured from b's centre at (600, 400), the unchanged place is (210 - 600, 200 - 400).
        Assert.Equal(new Vector2(-390, -200), child.AnchoredPosition);

        child.Transform.SetParent(a.Transform, keepWorldPose: false);
        Assert.Equal(new Vector2(-390, -200), child.AnchoredPosition);
        // Here the offset is kept and the place changes: (200 - 390, 200 - 200) from a's centre.
        Assert.Equal(new Vector3(-190, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void A_copy_made_under_another_parent_keeps_its_anchors_and_anchored_position()
    {
        var ui = new UIFixture();
        // The prototype has no parent, so its anchors have nothing to refer to until the copy is
        // placed in the panel.
        var proto = UIFactory.NewElement("badge", null, new Vector2(-20, -20), new Vector2(40, 40));
        proto.AnchorMin = proto.AnchorMax = Vector2.One;
        var panel = ui.Element("panel", new Vector2(400, 300), new Vector2(200, 100));
        Canvas.ForceUpdateCanvases();

        var copy = EngineObject.Instantiate(proto, panel.Transform);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(-20, -20), copy.AnchoredPosition);
        // The panel's upper-right corner is (500, 350), and the offset of -20 each way is taken
        // from there.
        Assert.Equal(new Vector3(480, 330, 0), copy.Transform.Position);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_containment_follows_rotation_and_scale()
    {
        var ui = new UIFixture();
        var rt = ui.Element("e", new Vector2(400, 300), new Vector2(100, 20));
        Canvas.ForceUpdateCanvases();
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(430, 305), out var local));
        // Local points are measured from the pivot, here the centre at (400, 300), and not from a
        // corner.
        Assert.Equal(new Vector2(30, 5), local);
        Assert.True(rt.ContainsScreenPoint(new Vector2(449, 309)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(400, 340)));

        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        // Turned and doubled, the 100 x 20 element reaches 100 up and down but only 20 to each
        // side. The point 40 above the centre is now inside, and the one 49 to the right is
        // outside.
        Assert.True(rt.ContainsScreenPoint(new Vector2(400, 340)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(449, 300)));
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(400, 340), out local));
        // Local points are in the element's own unscaled units: 40 up the screen lies along its
        // turned x axis and is halved by the scale, giving (20, 0).
        Assert.True(Vector2.Distance(new Vector2(20, 0), local) < 1e-3f, local.ToString());
    }
}
