using System.Numerics;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.ui;

public class RaycastMaskTests
{
    /// <summary>
    /// An 800 x 600 screen with a constant-pixel overlay canvas: a large image behind and a 100 x 100 image with a
    /// mask whose lower-left corner is at (350, 250).
    /// </summary>
    sealed class Rig
    {
        public readonly EngineContext Ctx = new() { DataDirectory = TestDataDirectory.New() };
        public readonly Image Back, Masked;
        public readonly RaycastMask Mask;

        public Rig()
        {
            Ctx.MakeCurrent();
            Ctx.Log.Sink = null;
            Ctx.ScreenSize = new Vector2(800, 600);
            var canvas = UIFactory.NewOverlayCanvas("Canvas", new Vector2(800, 600));
            canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            Back = Element("Back", canvas.Transform, new Vector2(400, 300), new Vector2(600, 400));
            Masked = Element("Masked", canvas.Transform, new Vector2(400, 300), new Vector2(100, 100));
            Mask = Masked.SceneObject.AddComponent<RaycastMask>();
            Ctx.RunFrame(1f / 60f);
        }

        static Image Element(string name, Transform parent, Vector2 centre, Vector2 size)
        {
            var rt = UIFactory.NewElement(name, parent, Vector2.Zero, size);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = centre;
            return rt.With<Image>();
        }

        /// <summary>Whether a press at the point measured from the masked image's lower-left corner lands on it.</summary>
        public bool Hits(Vector2 fromLowerLeft) =>
            ReferenceEquals(UIEvents.RaycastAll(new Vector2(350, 250) + fromLowerLeft).FirstOrDefault(), Masked);
    }

    /// <summary>A 40 x 40 texture, clear but for one opaque texel, or the other way round.</summary>
    static Texture OneTexel(int x, int y, bool opaque)
    {
        var t = new Texture(40, 40) { Name = "Pattern" };
        for (var py = 0; py < 40; py++)
        for (var px = 0; px < 40; px++)
            t.SetPixel(px, py, new Color(1, 1, 1, (px == x && py == y) == opaque ? 1f : 0f));
        return t;
    }

    // Sliced: borders left 5, bottom 6, right 7, top 8 on the whole 40 x 40 texture, kept at pixel size at both
    // ends, the middle stretched over the rest of the 100 units. Simple: the texture rectangle (10, 20, 20, 10)
    // stretched over the image.
    [Theory]
    [InlineData(true, 2, 3, 2, 3)]
    [InlineData(true, 97, 96, 37, 36)]
    [InlineData(true, 50, 50, 19, 19)]
    [InlineData(false, 25, 40, 15, 24)]
    [InlineData(false, 99, 1, 29, 20)]
    public void A_press_counts_exactly_where_the_mapped_texel_is_opaque(bool sliced, float x, float y, int texelX, int texelY)
    {
        foreach (var opaque in new[] { true, false })
        {
            var rig = new Rig();
            var texture = OneTexel(texelX, texelY, opaque);
            rig.Masked.Sprite = sliced
                ? new Sprite(texture, border: new Vector4(5, 6, 7, 8))
                : new Sprite(texture, new Rect(10, 20, 20, 10));
            rig.Masked.Type = sliced ? ImageType.Sliced : ImageType.Simple;
            Assert.Equal(opaque, rig.Hits(new Vector2(x, y)));
            Assert.Same(rig.Masked.Sprite, rig.Mask._sprite);
        }
    }

    [Fact]
    public void Without_a_sprite_the_image_takes_no_press()
    {
        var rig = new Rig();
        Assert.False(rig.Hits(new Vector2(50, 50)));
        Assert.Same(rig.Back, UIEvents.RaycastAll(new Vector2(400, 300)).FirstOrDefault());
    }

    [Fact]
    public void A_mask_added_this_frame_finds_its_image_before_it_starts()
    {
        var rig = new Rig();
        EngineObject.DestroyNow(rig.Mask);
        var late = rig.Masked.SceneObject.AddComponent<RaycastMask>();
        rig.Masked.Sprite = new Sprite(OneTexel(20, 20, opaque: false));
        Assert.False(rig.Hits(new Vector2(50, 50)));
        Assert.Same(rig.Masked, late._image);
        Assert.True(rig.Hits(new Vector2(10, 10)));
    }

    [Fact]
    public void A_render_texture_sprite_warns_once_and_the_mask_removes_itself()
    {
        var rig = new Rig();
        rig.Masked.Sprite = new Sprite(new RenderTexture(40, 40) { Name = "Scope View" });

        Assert.False(rig.Hits(new Vector2(50, 50)));
        Assert.False(rig.Mask.Enabled);
        // Switched off, the mask is asked no more even before it is gone at the end of the frame.
        Assert.True(rig.Hits(new Vector2(50, 50)));
        rig.Ctx.RunFrame(1f / 60f);
        Assert.Null(rig.Masked.SceneObject.GetComponent<RaycastMask>());
        Assert.True(rig.Hits(new Vector2(1, 1)));

        var warning = Assert.Single(rig.Ctx.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'Masked'", warning.Message);
        Assert.Contains("'Scope View'", warning.Message);
        Assert.DoesNotContain(rig.Ctx.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
