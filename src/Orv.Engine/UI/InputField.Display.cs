/*
 * Fits the field's text into its label and maps between caret indexes and positions on screen.
 * UpdateDisplay moves _scrollStart and writes a slice of DisplayText to the label; PlaceCaretAt
 * and DrawAfterChildren then measure that slice, so their indexes count from _scrollStart. Code
 * that changes the text or caret must run UpdateDisplay afterwards, or both work from a stale
 * slice.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>What the field's label shows, and the caret drawn over it.</summary>
public sealed partial class InputField
{
    const float BlinkPeriod = 1.06f;

    /// <summary>The text as shown: masked for passwords.</summary>
    public string DisplayText => ContentType == ContentType.Password ? new string(AsteriskChar, _text.Length) : _text;

    IFontMetrics Fonts => SceneObject.Context.Overlay.Fonts;

    float Width(Text label, string s) => Fonts.Measure(s, label.FontSize, label.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic).X;

    /// <summary>Writes the visible part of the text into the label: from the scroll start, as much as fits, the caret in view.</summary>
    void UpdateDisplay()
    {
        if (IsAlive(Placeholder)) Placeholder.Enabled = _text.Length == 0;
        var label = TextComponent;
        if (!IsAlive(label)) return;
        label.RichText = false;
        // Masking keeps the length, so _caret indexes this string as well as _text.
        var shown = DisplayText;
        var width = label.RectTransform.Rect.Width;
        if (width <= 0f || Width(label, shown) <= width)
        {
            _scrollStart = 0;
            label.Value = shown;
            return;
        }
        // A caret left of the view pulls the start back to it; the loop then drops leading
        // characters until the caret fits. With room for 5 equal characters of 8, caret 8 shows
        // 3..8, and moving it to 2 shows 2..7.
        _scrollStart = Math.Clamp(_scrollStart, 0, _caret);
        while (_scrollStart < _caret && Width(label, shown[_scrollStart.._caret]) > width) _scrollStart++;
        var end = _caret;
        while (end < shown.Length && Width(label, shown[_scrollStart..(end + 1)]) <= width) end++;
        label.Value = shown[_scrollStart..end];
    }

    void PlaceCaretAt(Vector2 screen)
    {
        var label = TextComponent;
        if (!IsAlive(label) || !label.RectTransform.ScreenPointToLocalPoint(screen, out var local)) return;
        var r = label.RectTransform.Rect;
        var shown = label.Value;
        var lineStart = r.X + (r.Width - Width(label, shown)) * label.AlignmentFactors.X;
        var x = local.X - lineStart;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= shown.Length; i++)
        {
            // Compares the click with each gap between characters; a tie keeps the earlier gap.
            var d = MathF.Abs(Width(label, shown[..i]) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        CaretPosition = _scrollStart + best;
    }

    void IAfterChildrenDraw.DrawAfterChildren(UIDrawer d)
    {
        var label = TextComponent;
        if (!IsFocused || !IsAlive(label) || !label.IsActiveAndEnabled) return;
        var now = SceneObject.Context.Time.UnscaledNow;
        // Visible for the first 0.53 of each 1.06 period, so resetting _blinkStart shows the caret
        // at once.
        if ((now - _blinkStart) % BlinkPeriod >= BlinkPeriod * 0.5f) return;
        var r = label.RectTransform.Rect;
        d.SetElement(label.Transform);
        var k = d.PixelScale(r);
        var size = label.FontSize;
        var shown = label.Value;
        var inView = Math.Clamp(_caret - _scrollStart, 0, shown.Length);
        var align = label.AlignmentFactors;
        var x = r.X + (r.Width - Width(label, shown)) * align.X + Width(label, shown[..inView]);
        var h = Fonts.LineHeight(size * k) / k;
        // With height 30, h 20 and align.Y 0.5, the top lies 5 below YMax.
        var top = r.YMax - (r.Height - h) * (1f - align.Y);
        d.Quad(new Rect(x, top - h, CaretWidth, h), CaretColor, null, new Rect(0, 0, 1, 1));
    }
}
