/*
 * Builds a scrolling list from a view, a masked viewport, a column of rows and a scrollbar. The
 * vertical group adds up the rows' layout heights, the size fitter makes that sum the content's
 * height, and the scroll rect moves the content behind the viewport. The scroll rect learns of the
 * viewport, content and bar through the references assigned here, and it is returned to the
 * caller.
 */
using System.Numerics;
using Orv.Engine;
using static Orv.Content.Scenes.UISandboxParts;

namespace Orv.Content.Scenes;

/// <summary>
/// The sample's scroll view: thirty rows in a masked viewport, stacked by a vertical layout group sized by a
/// content size fitter, with a vertical scrollbar; it scrolls by wheel, drag and the bar.
/// </summary>
public static class UISandboxList
{
    public const int RowCount = 30;

    public static ScrollRect Build(Transform canvas, Sprite frame)
    {
        var view = Place("Scroll List", canvas, Vector2.One, new Vector2(-20f, -20f), new Vector2(340f, 420f));
        Sliced(view, frame, new Color(0.12f, 0.15f, 0.21f, 0.92f));
        var scroll = view.With<ScrollRect>();
        scroll.Horizontal = false;

        var viewport = UIFactory.NewStretched("Viewport", view.Transform);
        // Inside the 340 by 420 view this leaves 300 by 404, with 8 units free on the left and 32
        // on the right for the scrollbar.
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(-40f, -16f));
        viewport.With<Image>().Color = new Color(1f, 1f, 1f, 1f / 255f);
        viewport.With<Mask>().ShowMaskGraphic = false;
        scroll.Viewport = viewport;

        var content = UIFactory.NewElement("Content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        // Anchored along the viewport's top edge, so the width follows the viewport and the height
        // grows downwards. The fitter sets that height: 30 rows of 30 and 29 gaps of 2 make 958,
        // of which 404 fit in view.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var stack = content.With<VerticalLayoutGroup>();
        stack.Spacing = 2f;
        stack.ChildControlWidth = stack.ChildControlHeight = true;
        stack.ChildForceExpandHeight = false;
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 1; i <= RowCount; i++)
        {
            var row = Row($"Row {i}", content.Transform, 30f);
            row.With<Image>().Color = i % 2 == 0 ? new Color(0.22f, 0.27f, 0.36f) : new Color(0.28f, 0.34f, 0.45f);
            Caption(row.Transform, $"Строка {i} · row {i}", 17f, Ink, TextAnchor.MiddleLeft, 10f);
        }

        var bar = UIFactory.NewElement("Scrollbar", view.Transform, Vector2.Zero, Vector2.Zero);
        bar.Set(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(18f, -16f));
        bar.With<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.9f);
        var handle = UIFactory.NewStretched("Handle", bar.Transform, 2f);
        handle.With<Image>().Color = new Color(0.6f, 0.7f, 0.9f);
        var scrollbar = bar.With<Scrollbar>();
        scrollbar.HandleRect = handle;
        scrollbar.TargetGraphic = handle.GetComponent<Image>();
        scrollbar.Direction = ScrollbarDirection.BottomToTop;
        scroll.VerticalScrollbar = scrollbar;
        return scroll;
    }
}
