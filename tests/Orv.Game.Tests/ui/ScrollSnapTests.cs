/*
 * Places a row off centre inside a scroll view's content, calls UIHelper.SnapTo and checks both
 * the content's new position and where the row then lies in the view.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.ui;

public class ScrollSnapTests
{
    [Theory]
    // "horizontal" keeps the content's x, "vertical" its y; anything else brings the child to the view's middle.
    [InlineData("horizontal", 0, 300)]
    [InlineData("vertical", -30, 0)]
    [InlineData("both", -30, 300)]
    public void Snapping_brings_a_child_of_the_content_to_the_views_origin_along_the_chosen_axes(string type, float x, float y)
    {
        var ctx = new EngineContext();
        ctx.ScreenSize = new Vector2(800, 600);
        var canvas = UIFactory.NewOverlayCanvas("Canvas", new Vector2(800, 600));
        var view = UIFactory.NewElement("View", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var content = UIFactory.NewElement("Content", view.Transform, Vector2.Zero, new Vector2(200, 1000));
        // The row starts at (30, -300) from the view's origin, so centring it moves the content by
        // (-30, 300); "horizontal" applies only the 300 and leaves the row 30 to the right.
        var row = UIFactory.NewElement("Row", content.Transform, new Vector2(30, -300), new Vector2(100, 40));
        var scroll = view.With<ScrollRect>();
        scroll.Content = content;

        UIHelper.SnapTo(scroll, row, type);
        Assert.Equal(new Vector2(x, y), content.AnchoredPosition);
        var at = view.Transform.InverseTransformPoint(row.Transform.Position);
        Assert.Equal(type == "horizontal" ? 30 : 0, at.X, 3);
        Assert.Equal(type == "vertical" ? -300 : 0, at.Y, 3);

        // A missing row or scroll view must be ignored; these calls pass by not throwing.
        UIHelper.SnapTo(scroll, null, type);
        UIHelper.SnapTo(null, row, type);
    }
}
