/*
 * Turns a string with inline style tags into a flat list of styled runs in one left-to-right pass.
 * Parse asks TryTag at each '<' and gathers ordinary characters in a buffer, while a list holds
 * the tags open at that point. Flush makes the buffer into a run styled by that list, so it has to
 * run before the list changes. Strip goes through the same parse, so both agree on what counts as
 * a tag.
 */
using System.Globalization;
using System.Text;

namespace Orv.Engine;

/// <summary>A stretch of text with one style; unset values take the label's own.</summary>
public readonly record struct TextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null);

/// <summary>
/// Splits text with the tags b, i, color=... and size=... into styled runs. Tags nest; a closing tag closes the
/// latest open tag of its kind. What is not a well-formed known tag, and a closing tag with nothing open to
/// close, stays in the text as written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    enum Kind { Bold, Italic, Color, Size }

    /// <summary>
    /// Color has meaning only for Kind.Color and Size only for Kind.Size; otherwise they hold
    /// TryTag's defaults.
    /// </summary>
    readonly record struct Open(Kind Kind, Color Color, float Size);

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// Empties the caller's list first, so one list can be reused between calls. Empty text leaves
    /// it empty.
    /// </summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        var open = new List<Open>();
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryTag(text, i, out var end, out var closing, out var kind, out var color, out var size))
            {
                // With no match for a closing tag, control falls through to the append below: '<'
                // becomes text and scanning resumes at the next character.
                var closeAt = closing ? LastOpen(open, kind) : -1;
                if (!closing || closeAt >= 0)
                {
                    Flush(sb, open, runs);
                    // The tag removed need not be the last one opened: "<b>x<i>y</b>z" gives x
                    // bold, y bold italic and z italic.
                    if (closing) open.RemoveAt(closeAt);
                    else open.Add(new Open(kind, color, size));
                    i = end + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        Flush(sb, open, runs);
    }

    /// <summary>The text without its well-formed tags, as it would be shown.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    static int LastOpen(List<Open> open, Kind kind)
    {
        for (var j = open.Count - 1; j >= 0; j--)
        {
            if (open[j].Kind == kind) return j;
        }
        return -1;
    }

    static void Flush(StringBuilder sb, List<Open> open, List<TextRun> runs)
    {
        if (sb.Length == 0) return;
        Color? color = null;
        float? size = null;
        bool bold = false, italic = false;
        // Runs from the outermost tag to the innermost, so the innermost colour or size wins and
        // the outer one returns once it closes.
        foreach (var o in open)
        {
            switch (o.Kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Color: color = o.Color; break;
                case Kind.Size: size = o.Size; break;
            }
        }
        var run = new TextRun(sb.ToString(), color, bold, italic, size);
        sb.Clear();
        // Blanking the text on both sides makes record equality compare style alone. "a<b></b>c"
        // thus yields one run "ac", not two.
        if (runs.Count > 0 && runs[^1] with { Text = "" } == run with { Text = "" })
            runs[^1] = runs[^1] with { Text = runs[^1].Text + run.Text };
        else runs.Add(run);
    }

    static bool TryTag(string text, int start, out int end, out bool closing, out Kind kind, out Color color, out float size)
    {
        closing = false;
        kind = default;
        color = default;
        size = 0f;
        end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        // Another '<' before the '>' makes this one plain text: in "1 < 2 <b>x" the first stays
        // and the second opens bold.
        var next = text.IndexOf('<', start + 1);
        if (next >= 0 && next < end) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        // Case is folded but spaces are kept, so "<B>" is a tag and "< b>" is not.
        var name = (eq < 0 ? body : body[..eq]).ToString().ToLowerInvariant();
        var value = eq < 0 ? "" : body[(eq + 1)..].ToString().Trim().Trim('"');
        switch (name)
        {
            case "b":
                kind = Kind.Bold;
                return eq < 0;
            case "i":
                kind = Kind.Italic;
                return eq < 0;
            case "color":
                kind = Kind.Color;
                if (closing) return eq < 0;
                return eq >= 0 && Color.TryParse(value, out color);
            case "size":
                kind = Kind.Size;
                if (closing) return eq < 0;
                // Invariant culture reads "1.5" alike on every system. Zero, negative, NaN and
                // infinite sizes fail, which leaves the tag visible as text.
                return eq >= 0 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
            default:
                return false;
        }
    }
}
