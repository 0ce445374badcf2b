using System.Numerics;

namespace Orv.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners kept at their pixel size, edges stretched along one axis, the centre along both.</summary>
    Sliced,
    /// <summary>Only a part of the sprite shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or a plain colour without one) simple, sliced by the sprite's borders, or filled horizontally,
/// vertically or radially; optionally lets the pointer through where the sprite is transparent.
/// </summary>
public sealed partial class Image : Graphic
{
    float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set; buttons with sprite swap use it for their states.</summary>
    public Sprite? OverrideSprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; 0 draws nothing.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Maths.Clamp01(value) : 0f;
    }

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right,
    /// 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>With a value above 0 the pointer hits only where the sprite's alpha reaches it.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>The sprite being drawn: the override when set, else the own sprite.</summary>
    public Sprite? ActiveSprite => IsAlive(OverrideSprite) ? OverrideSprite : IsAlive(Sprite) ? Sprite : null;

    internal override void Populate(UIDrawer d, Rect rect, Vector2 offset, Color tint, Color? replace)
    {
        var color = replace ?? Color * tint;
        var sprite = ActiveSprite;
        var tex = IsAlive(sprite) ? sprite.Texture : null;
        var uv = IsAlive(sprite) ? sprite.Uv : new Rect(0, 0, 1, 1);
        var r = new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
        switch (Type)
        {
            case ImageType.Sliced when IsAlive(sprite) && sprite.HasBorder:
                PopulateSliced(d, r, color, sprite);
                break;
            case ImageType.Filled:
                PopulateFilled(d, r, color, tex, uv);
                break;
            default:
                d.Quad(r, color, tex, uv);
                break;
        }
    }

    void PopulateFilled(UIDrawer d, Rect r, Color color, Texture? tex, Rect uv)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 1)
                    d.Quad(new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), color, tex, new Rect(uv.XMax - uv.Width * f, uv.Y, uv.Width * f, uv.Height));
                else
                    d.Quad(new Rect(r.X, r.Y, r.Width * f, r.Height), color, tex, new Rect(uv.X, uv.Y, uv.Width * f, uv.Height));
                break;
            case FillMethod.Vertical:
                if (FillOrigin == 1)
                    d.Quad(new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), color, tex, new Rect(uv.X, uv.YMax - uv.Height * f, uv.Width, uv.Height * f));
                else
                    d.Quad(new Rect(r.X, r.Y, r.Width, r.Height * f), color, tex, new Rect(uv.X, uv.Y, uv.Width, uv.Height * f));
                break;
            default:
                var start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                d.Quad(r, color, tex, uv, f, start, FillClockwise);
                break;
        }
    }

    void PopulateSliced(UIDrawer d, Rect r, Color color, Sprite sprite)
    {
        var b = sprite.Border;
        var (l, rr) = FitBorders(b.X, b.Z, r.Width);
        var (bt, tp) = FitBorders(b.Y, b.W, r.Height);
        Span<float> xs = [r.X, r.X + l, r.XMax - rr, r.XMax];
        Span<float> ys = [r.Y, r.Y + bt, r.YMax - tp, r.YMax];
        var tex = sprite.Texture;
        var tr = sprite.TextureRect;
        Span<float> us = [tr.X / tex.Width, (tr.X + b.X) / tex.Width, (tr.XMax - b.Z) / tex.Width, tr.XMax / tex.Width];
        Span<float> vs = [tr.Y / tex.Height, (tr.Y + b.Y) / tex.Height, (tr.YMax - b.W) / tex.Height, tr.YMax / tex.Height];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !FillCenter) continue;
            var w = xs[x + 1] - xs[x];
            var h = ys[y + 1] - ys[y];
            if (w <= 0f || h <= 0f) continue;
            d.Quad(new Rect(xs[x], ys[y], w, h), color, tex, new Rect(us[x], vs[y], us[x + 1] - us[x], vs[y + 1] - vs[y]));
        }
    }

    /// <summary>Borders that do not fit the size shrink in proportion.</summary>
    static (float, float) FitBorders(float a, float b, float size)
    {
        var sum = a + b;
        if (sum <= size || sum <= 0f) return (a, b);
        var k = size / sum;
        return (a * k, b * k);
    }

    internal override Texture? MaskTexture(out Rect uv)
    {
        var s = ActiveSprite;
        uv = IsAlive(s) ? s.Uv : new Rect(0, 0, 1, 1);
        return IsAlive(s) ? s.Texture : null;
    }

    public override float MinWidth => SpriteSize(min: true).X;
    public override float MinHeight => SpriteSize(min: true).Y;
    public override float PreferredWidth => SpriteSize(min: false).X;
    public override float PreferredHeight => SpriteSize(min: false).Y;

    /// <summary>Sliced images need their borders; other images prefer the sprite's own size.</summary>
    Vector2 SpriteSize(bool min)
    {
        var s = ActiveSprite;
        if (!IsAlive(s)) return Vector2.Zero;
        var borders = new Vector2(s.Border.X + s.Border.Z, s.Border.Y + s.Border.W);
        if (Type == ImageType.Sliced) return borders;
        return min ? Vector2.Zero : s.Size;
    }
}
