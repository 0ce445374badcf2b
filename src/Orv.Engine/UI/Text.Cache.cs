/*
 * Compares the layout inputs with those of the last build and rebuilds the lines when one differs.
 * Drawing, preferred width and preferred height each bring their own cache, because they can ask
 * for different wrap widths and would keep replacing each other's lines. Drawing leaves its
 * rounded scale in _lastPixelScale, and the two preferred sizes measure with it.
 */
namespace Orv.Engine;

/// <summary>Laid-out lines kept until the string, the style, the width or the measuring font changes.</summary>
public sealed partial class Text
{
    sealed class LayoutCache
    {
        public readonly TextLayout Layout = new();
        public readonly List<TextRun> Runs = new();
        /// <summary>
        /// Null until the first build; _value is never null, so a new cache cannot match.
        /// </summary>
        public string? Value;
        public bool Rich;
        public float Size;
        public FontStyle Style;
        public float LineSpacing;
        public float Wrap;
        public float K;
        public IFontMetrics? Fonts;
    }

    [NoCopy] LayoutCache? _drawCache;
    [NoCopy] LayoutCache? _wideCache;
    [NoCopy] LayoutCache? _tallCache;
    [NoCopy] float _lastPixelScale = 1f;

    TextLayout Layout(ref LayoutCache? cache, float wrap, float k, IFontMetrics fonts)
    {
        cache ??= new LayoutCache();
        var c = cache;
        if (c.Fonts == fonts && string.Equals(c.Value, _value, StringComparison.Ordinal) && c.Rich == RichText && c.Size == FontSize && c.Style == FontStyle
            && c.LineSpacing == LineSpacing && c.Wrap == wrap && c.K == k) return c.Layout;

        // Runs depend only on the string and the tag switch, so a new width or scale reuses them.
        if (!string.Equals(c.Value, _value, StringComparison.Ordinal) || c.Rich != RichText)
        {
            if (RichText) Engine.RichText.Parse(_value, c.Runs);
            else
            {
                c.Runs.Clear();
                if (_value.Length > 0) c.Runs.Add(new TextRun(_value));
            }
        }
        c.Layout.Build(c.Runs, FontSize, Bold, Italic, LineSpacing, wrap, fonts, k);
        c.Fonts = fonts;
        c.Value = _value;
        c.Rich = RichText;
        c.Size = FontSize;
        c.Style = FontStyle;
        c.LineSpacing = LineSpacing;
        c.Wrap = wrap;
        c.K = k;
        return c.Layout;
    }
}
