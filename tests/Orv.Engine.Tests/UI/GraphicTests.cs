/*
 * Checks the overlay commands that UI graphics emit (sliced, filled and radial images, raw images,
 * outlines and masks) and the reading of texture alpha. The drawing tests place a graphic on a
 * UIFixture by centre and size, set its properties, then call Draw and compare the commands. Draw
 * reflects the current state, so a test can change a property and draw again. Command order
 * matters: later quads cover earlier ones, and clip commands bracket the children they affect.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Keeps draw order, so the tests can index the result, but drops the clip commands. The mask
    /// test needs those and reads the whole list instead.
    /// </summary>
    static List<OverlayCommand> Quads(IReadOnlyList<OverlayCommand> cmds) => cmds.Where(c => c.Kind == OverlayKind.Quad).ToList();

    static Texture Tex(int w, int h, string name = "t") => new(w, h) { Name = name };

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_pixel_size_and_stretches_the_rest()
    {
        var ui = new UIFixture();
        var img = ui.Graphic<Image>("panel", new Vector2(150, 100), new Vector2(100, 60));
        img.Sprite = new Sprite(Tex(32, 32), border: new Vector4(8, 4, 8, 4));
        img.Type = ImageType.Sliced;

        var q = Quads(ui.Draw());
        Assert.Equal(9, q.Count);
        // The image spans 100..200 by 70..130, and the quads start at its lower-left corner and
        // end at its upper-right. A corner's UV is border over texture size: 8 / 32 = 0.25 and 4 /
        // 32 = 0.125.
        Assert.Equal(new Rect(100, 70, 8, 4), q[0].Rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 0.125f), q[0].Uv);
        // The centre gets what the borders leave: 100 - 2 * 8 = 84 wide and 60 - 2 * 4 = 52 high.
        Assert.Equal(new Rect(108, 74, 84, 52), q[4].Rect);
        Assert.Equal(new Rect(192, 126, 8, 4), q[8].Rect);

        // Borders wider than the rectangle shrink in proportion; no centre when it is not filled.
        img.RectTransform.SizeDelta = new Vector2(8, 60);
        img.FillCenter = false;
        q = Quads(ui.Draw());
        // Borders of 8 + 8 in a width of 8 are halved to 4 each. That leaves the middle column no
        // width, so two columns of three quads remain.
        Assert.Equal(6, q.Count);
        Assert.Equal(4f, q[0].Rect.Width, 4);
    }

    /// <summary>
    /// The bar spans 100..200 by 50..70. Origin 0 fills from the left or bottom and origin 1 from
    /// the right or top, so a half fill from origin 1 starts at x 150 or y 60.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 50, 50, 20)]
    [InlineData(FillMethod.Horizontal, 1, 150, 50, 50, 20)]
    [InlineData(FillMethod.Vertical, 0, 100, 50, 100, 10)]
    [InlineData(FillMethod.Vertical, 1, 100, 60, 100, 10)]
    public void A_filled_image_shows_its_fill_amount_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var ui = new UIFixture();
        var bar = ui.Graphic<Image>("bar", new Vector2(150, 60), new Vector2(100, 20));
        bar.Sprite = new Sprite(Tex(100, 20));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.5f;
        var q = Assert.Single(Quads(ui.Draw()));
        Assert.Equal(new Rect(x, y, w, h), q.Rect);
        // The UV shrinks along the fill axis only, so the texture is cropped rather than squeezed
        // into the smaller quad.
        Assert.Equal(method == FillMethod.Horizontal ? 0.5f : 1f, q.Uv.Width, 4);
        Assert.Equal(method == FillMethod.Vertical ? 0.5f : 1f, q.Uv.Height, 4);

        bar.FillAmount = 0f;
        Assert.Empty(Quads(ui.Draw()));
        bar.FillAmount = 7f;
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void A_radial_fill_draws_the_whole_quad_with_its_wedge()
    {
        var ui = new UIFixture();
        var dial = ui.Graphic<Image>("dial", new Vector2(100, 100), new Vector2(50, 50));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.FillClockwise = false;
        dial.FillAmount = 0.25f;
        var q = Assert.Single(Quads(ui.Draw()));
        // Unlike a straight fill, the rectangle stays at its full 50 x 50 and the wedge is carried
        // in the command's fill fields.
        Assert.Equal(new Rect(75, 75, 50, 50), q.Rect);
        Assert.Equal(0.25f, q.Fill);
        Assert.Equal(90f, q.FillStart);
        Assert.False(q.FillClockwise);
    }

    [Fact]
    public void A_raw_image_draws_its_texture_through_its_uv_rectangle_and_a_rotated_element_turns_its_quad()
    {
        var ui = new UIFixture();
        var raw = ui.Graphic<RawImage>("blip", new Vector2(200, 200), new Vector2(30, 10));
        raw.Texture = Tex(4, 4);
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 1);
        raw.Color = new Color(1, 1, 1, 0.5f);
        raw.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        var q = Assert.Single(Quads(ui.Draw()));
        Assert.Same(raw.Texture, q.Texture);
        Assert.Equal(raw.UvRect, q.Uv);
        Assert.Equal(0.5f, q.Color.A);
        // The turn travels as a separate angle. The rectangle keeps its unrotated size about the
        // same centre, so its width is still 30 and not that of a bounding box.
        Assert.Equal(30f, q.Rotation, 3);
        Assert.Equal(new Vector2(200, 200), q.Rect.Center);
        Assert.Equal(30f, q.Rect.Width, 3);
    }

    [Fact]
    public void An_outline_draws_four_shifted_copies_in_its_colour_behind_the_graphic_while_enabled()
    {
        var ui = new UIFixture();
        var img = ui.Graphic<Image>("cross", new Vector2(100, 100), new Vector2(10, 10));
        img.Color = Color.White;
        var outline = img.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);

        var q = Quads(ui.Draw());
        Assert.Equal(5, q.Count);
        // The copies must come first, or they would cover the graphic. The image starts at 95, so
        // a shift of 2 puts copies at 97 and 93.
        Assert.All(q.Take(4), c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.White, q[4].Color);
        Assert.Contains(q, c => c.Rect == new Rect(97, 97, 10, 10));
        Assert.Contains(q, c => c.Rect == new Rect(93, 93, 10, 10));

        outline.Enabled = false;
        Assert.Single(Quads(ui.Draw()));
    }

    [Fact]
    public void A_circle_mask_nearly_transparent_still_clips_its_children_by_the_texture_shape()
    {
        var ui = new UIFixture();
        var circle = Tex(8, 8, "circle");
        var mask = ui.Graphic<RawImage>("mapMask", new Vector2(400, 300), new Vector2(100, 100));
        mask.Texture = circle;
        // This alpha all but hides the mask's own quad; the clip must still follow the texture and
        // not fade with the colour.
        mask.Color = new Color(1, 1, 1, 1f / 255f);
        mask.SceneObject.AddComponent<Mask>();
        var picture = ui.Graphic<RawImage>("picture", Vector2.Zero, new Vector2(300, 300), mask.Transform);
        picture.RectTransform.AnchorMin = picture.RectTransform.AnchorMax = new Vector2(0.5f);
        picture.RectTransform.AnchoredPosition = Vector2.Zero;

        var cmds = ui.Draw();
        var push = Assert.Single(cmds, c => c.Kind == OverlayKind.PushClip);
        Assert.Same(circle, push.Texture);
        Assert.Equal(new Rect(350, 250, 100, 100), push.Rect);
        // The mask's own quad precedes the push, so it is not clipped by itself. The pop after the
        // child ends the clip for whatever is drawn next.
        Assert.Equal([OverlayKind.Quad, OverlayKind.PushClip, OverlayKind.Quad, OverlayKind.PopClip], cmds.Select(c => c.Kind).ToArray());

        // Hiding the mask graphic still clips.
        mask.SceneObject.GetComponent<Mask>()!.ShowMaskGraphic = false;
        Assert.Equal([OverlayKind.PushClip, OverlayKind.Quad, OverlayKind.PopClip], ui.Draw().Select(c => c.Kind).ToArray());
    }

    [Fact]
    public void Texture_alpha_reads_at_integer_texels_and_render_targets_cannot_be_read()
    {
        var t = Tex(4, 4);
        t.SetPixel(1, 2, new Color(1, 1, 1, 0.5f));
        // Alpha is stored in 8 bits: 0.5 * 255 = 127.5 rounds to 128, which reads back as about
        // 0.502.
        Assert.Equal(128 / 255f, t.GetAlpha(1, 2), 4);
        Assert.Equal(0f, t.GetAlpha(0, 0));
        Assert.True(t.TryGetAlpha(1, 2, out _));

        var target = new RenderTargetTexture();
        Assert.False(target.IsReadable());
        Assert.False(target.TryGetAlpha(0, 0, out _));
        Assert.Throws<InvalidOperationException>(() => target.GetAlpha(0, 0));
    }

    /// <summary>
    /// Overriding IsRenderTarget is enough to make the base class refuse reads, so the test needs
    /// no real render target.
    /// </summary>
    sealed class RenderTargetTexture() : Texture(2, 2)
    {
        public override bool IsRenderTarget => true;
    }
}
