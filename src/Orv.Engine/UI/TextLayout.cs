/*
 * Breaks styled runs into lines of segments and adds up the size of the block. Build cuts each run
 * into tokens of only spaces or only other characters, and its helpers extend the open line kept
 * in _line, _x and _trailing. StartLine opens a line and EndLine measures and stores it, so the
 * two are called in pairs. An instance is reused: each Build recycles the line objects of the one
 * before, so what Lines gave out holds only until the next Build.
 */
namespace Orv.Engine;

/// <summary>One piece of a laid-out line with a single style, at an x offset from the line's start (local units).</summary>
internal readonly record struct TextSegment(string Text, float X, float Width, float Size, float GlyphHeight, Color? Color, bool Bold, bool Italic);

internal sealed class TextLine
{
    public readonly List<TextSegment> Segments = new(4);
    public float Width;
    public float Height;
}

/// <summary>
/// Lines of styled runs broken at spaces to fit a width (a word longer than the width is broken between
/// characters) and at line feeds. Text is measured at its drawn pixel size, then divided back to local units.
/// </summary>
internal sealed class TextLayout
{
    readonly List<TextLine> _pool = new();
    readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;
    public float Width { get; private set; }
    public float Height { get; private set; }

    IFontMetrics _fonts = null!;
    float _k;
    float _baseSize;
    float _lineSpacing;
    TextLine _line = null!;
    float _x;
    /// <summary>
    /// Width of the spaces that end the open line; _x counts them, the finished line's width does
    /// not.
    /// </summary>
    float _trailing;
    /// <summary>
    /// True when a wrap began the open line, false after a line feed or at the start, where leading
    /// spaces are kept.
    /// </summary>
    bool _wrapped;

    public void Build(IReadOnlyList<TextRun> runs, float baseSize, bool baseBold, bool baseItalic, float lineSpacing, float wrapWidth, IFontMetrics fonts, float k)
    {
        _fonts = fonts;
        _k = k > 0f ? k : 1f;
        _baseSize = baseSize;
        _lineSpacing = lineSpacing;
        foreach (var l in _lines) _pool.Add(l);
        _lines.Clear();
        Width = 0f;
        Height = 0f;
        StartLine();
        // A zero, negative or infinite width turns wrapping off, and only line feeds break lines.
        var wrap = wrapWidth > 0f && float.IsFinite(wrapWidth);

        foreach (var run in runs)
        {
            var size = run.Size ?? baseSize;
            var bold = run.Bold || baseBold;
            var italic = run.Italic || baseItalic;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    EndLine();
                    StartLine();
                    i++;
                    continue;
                }
                // Skipped, so a carriage return followed by a line feed breaks the line once.
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                var space = IsSpace(c);
                var j = i + 1;
                while (j < text.Length && text[j] != '\n' && text[j] != '\r' && IsSpace(text[j]) == space) j++;
                var token = text.Substring(i, j - i);
                i = j;
                var w = Measure(token, size, bold);
                if (space)
                {
                    // A wrapped line does not start with the spaces it was broken at.
                    if (_wrapped && _line.Segments.Count == 0) continue;
                    Append(token, w, size, bold, italic, run.Color);
                    _trailing += w;
                    continue;
                }
                // With a wrap width of 100, _x at 90 of which 5 is trailing space, and a word of
                // 20, 110 is too wide: the line closes at 85 and the word starts the next. On a
                // line of only spaces _x - _trailing is 0, so the word does not wrap.
                if (wrap && _x - _trailing > 0f && _x + w > wrapWidth + 1e-3f)
                {
                    EndLine();
                    StartLine(wrapped: true);
                }
                if (wrap && w > wrapWidth + 1e-3f) AppendBroken(token, size, bold, italic, run.Color, wrapWidth);
                else Append(token, w, size, bold, italic, run.Color);
                _trailing = 0f;
            }
        }
        // Runs for an empty line too: empty text gives one line, and a final line feed gives a
        // blank last one.
        EndLine();
    }

    void AppendBroken(string word, float size, bool bold, bool italic, Color? color, float wrapWidth)
    {
        var start = 0;
        while (start < word.Length)
        {
            // Takes at least one character, or a whole surrogate pair, even if it is wider than
            // the line; otherwise the loop could not advance.
            var end = start + 1;
            if (char.IsHighSurrogate(word[start]) && end < word.Length) end++;
            var best = end;
            while (end < word.Length)
            {
                var next = end + (char.IsHighSurrogate(word[end]) && end + 1 < word.Length ? 2 : 1);
                if (_x + Measure(word.Substring(start, next - start), size, bold) > wrapWidth + 1e-3f) break;
                end = next;
                best = end;
            }
            var piece = word.Substring(start, best - start);
            // Not even this piece fits behind what the line holds, so the same start is tried
            // again on a new line, where _x is 0 and this test cannot pass.
            if (_x > 0f && _x + Measure(piece, size, bold) > wrapWidth + 1e-3f)
            {
                EndLine();
                StartLine(wrapped: true);
                continue;
            }
            Append(piece, Measure(piece, size, bold), size, bold, italic, color);
            start = best;
            // No new line follows the last piece, so later text continues behind it.
            if (start < word.Length)
            {
                EndLine();
                StartLine(wrapped: true);
            }
        }
    }

    /// <summary>
    /// At a scale of 2, size 14 is measured at 28 and the result halved.
    /// </summary>
    float Measure(string s, float size, bool bold) => _fonts.Measure(s, size * _k, bold).X / _k;

    void Append(string token, float w, float size, bool bold, bool italic, Color? color)
    {
        var segs = _line.Segments;
        if (segs.Count > 0)
        {
            var last = segs[^1];
            // Neighbours of equal style grow one segment, which keeps its X, so they are drawn
            // with one text call.
            if (last.Size == size && last.Bold == bold && last.Italic == italic && last.Color == color)
            {
                segs[^1] = last with { Text = last.Text + token, Width = last.Width + w };
                _x += w;
                return;
            }
        }
        var glyph = _fonts.Measure(token, size * _k, bold).Y / _k;
        segs.Add(new TextSegment(token, _x, w, size, glyph, color, bold, italic));
        _x += w;
    }

    void StartLine(bool wrapped = false)
    {
        _wrapped = wrapped;
        if (_pool.Count > 0)
        {
            _line = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            _line.Segments.Clear();
        }
        else _line = new TextLine();
        _x = 0f;
        _trailing = 0f;
    }

    void EndLine()
    {
        var h = 0f;
        foreach (var s in _line.Segments) h = MathF.Max(h, _fonts.LineHeight(s.Size * _k) / _k);
        // A blank line has no segment to take a height from, so it uses the base size.
        if (_line.Segments.Count == 0) h = _fonts.LineHeight(_baseSize * _k) / _k;
        _line.Height = h * _lineSpacing;
        _line.Width = MathF.Max(0f, _x - _trailing);
        Width = MathF.Max(Width, _line.Width);
        Height += _line.Height;
        _lines.Add(_line);
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';
}
