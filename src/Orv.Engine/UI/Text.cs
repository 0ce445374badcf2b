using System.Numerics;

namespace Orv.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label: font size, style, alignment inside its rectangle, wrapping and overflow, and rich-text tags
/// (b, i, color, size) unless <see cref="RichText"/> is off, as it must be for text that other players wrote.
/// </summary>
public sealed partial class Text : Graphic
{
    string _value = "";

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The string shown (the tags in it are read as mark-up while <see cref="RichText"/> is on).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public Font? Font { get; set; }

    /// <summary>Size in canvas units; the drawn pixel size also takes the canvas scale.</summary>
    public float FontSize { get; set; } = 14f;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Reads tags as mark-up; off shows the string exactly as written.</summary>
    public bool RichText { get; set; } = true;

    bool Bold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
    bool Italic => FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;

    /// <summary>Horizontal and vertical place of the text block inside the rectangle, each 0, 0.5 or 1.</summary>
    internal Vector2 AlignmentFactors => new((int)Alignment % 3 * 0.5f, 1f - (int)Alignment / 3 * 0.5f);

    internal override void Populate(UIDrawer d, Rect rect, Vector2 offset, Color tint, Color? replace)
    {
        // Lay out at a rounded scale (so slowly zooming text is not laid out every frame), draw at the exact one.
        var exact = d.PixelScale(rect);
        var k = Quantize(exact);
        _lastPixelScale = k;
        var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity;
        var layout = Layout(ref _drawCache, wrap, k, d.Fonts);
        var lines = layout.Lines;
        var truncate = VerticalOverflow == VerticalWrapMode.Truncate;

        // Lines that do not fit the height whole are dropped; the block is aligned with what stays.
        var shown = lines.Count;
        var blockHeight = layout.Height;
        if (truncate)
        {
            var h = 0f;
            shown = 0;
            foreach (var line in lines)
            {
                if (h + line.Height > rect.Height + 1e-3f) break;
                h += line.Height;
                shown++;
            }
            blockHeight = h;
        }
        var align = AlignmentFactors;
        var top = rect.YMax - (rect.Height - blockHeight) * (1f - align.Y);
        var rotation = d.ScreenRotation(rect.Min);
        var baseColor = Color * tint;
        for (var li = 0; li < shown; li++)
        {
            var line = lines[li];
            var bottom = top - line.Height;
            var x0 = rect.X + (rect.Width - line.Width) * align.X;
            foreach (var seg in line.Segments)
            {
                var color = replace ?? (seg.Color.HasValue ? seg.Color.Value * tint : baseColor);
                var y = bottom + (line.Height - seg.GlyphHeight) * 0.5f;
                d.Text(new Vector2(x0 + seg.X + offset.X, y + offset.Y), seg.Text, seg.Size, exact, rotation, color, seg.Bold, seg.Italic);
            }
            top = bottom;
        }
    }

    /// <summary>Pixel scales in steps of about 9 %, so text seen at slowly changing sizes is not laid out every frame.</summary>
    static float Quantize(float k)
    {
        if (!(k > 0f) || !float.IsFinite(k)) return 1f;
        if (MathF.Abs(k - 1f) < 1e-4f) return 1f;
        return MathF.Pow(2f, MathF.Round(MathF.Log2(k) * 8f) / 8f);
    }

    public override float PreferredWidth => Layout(ref _wideCache, float.PositiveInfinity, _lastPixelScale, Fonts).Width;

    public override float PreferredHeight
    {
        get
        {
            var wrap = HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            return Layout(ref _tallCache, wrap, _lastPixelScale, Fonts).Height;
        }
    }

    IFontMetrics Fonts => SceneObject.Context.Overlay.Fonts;
}
