using System.Numerics;
using Orv.Engine;
using Raylib_cs;
using Font = Raylib_cs.Font;

namespace Orv.Desktop.Fonts;

/// <summary>
/// The loaded text faces (regular and bold, each at a small and a large atlas size) and the measure that layout
/// uses: text is measured with the same face and atlas it is drawn with.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    const int SmallAtlas = 22;
    const int LargeAtlas = 48;
    const float Spacing = 0f;

    readonly Font _regularSmall, _regularLarge;
    readonly Font? _boldSmall, _boldLarge;
    readonly bool _ownsFonts;

    public string Description { get; }

    FontSet(Font rs, Font rl, Font? bs, Font? bl, bool owns, string description)
    {
        _regularSmall = rs;
        _regularLarge = rl;
        _boldSmall = bs;
        _boldLarge = bl;
        _ownsFonts = owns;
        Description = description;
    }

    /// <summary>Loads the configured or system TTF; without one, the library's built-in font with a log line.</summary>
    public static FontSet Load(string? configuredPath)
    {
        var regular = configuredPath;
        if (regular is not null && !SystemFontLocator.IsFontFile(regular))
        {
            Log.Warning($"Font file '{regular}' was not found or is not a TTF/OTF file; looking for a system font instead.");
            regular = null;
        }
        regular ??= SystemFontLocator.Find(bold: false);
        if (regular is null)
        {
            Log.Warning("No system font with Cyrillic glyphs was found through fontconfig; text uses the built-in font, which has Latin letters only.");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, null, null, false, "built-in font");
        }
        var bold = configuredPath is null ? SystemFontLocator.Find(bold: true) : null;
        if (bold == regular) bold = null;

        var codepoints = Codepoints();
        var rs = LoadFace(regular, SmallAtlas, codepoints);
        var rl = LoadFace(regular, LargeAtlas, codepoints);
        if (rs.GlyphCount == 0 || rl.GlyphCount == 0)
        {
            Log.Warning($"Font '{regular}' could not be loaded; text uses the built-in font, which has Latin letters only.");
            var d = Raylib.GetFontDefault();
            return new FontSet(d, d, null, null, false, "built-in font");
        }
        Font? bs = null, bl = null;
        if (bold is not null)
        {
            var s = LoadFace(bold, SmallAtlas, codepoints);
            var l = LoadFace(bold, LargeAtlas, codepoints);
            if (s.GlyphCount > 0 && l.GlyphCount > 0)
            {
                bs = s;
                bl = l;
            }
        }
        Log.Info($"Text font: {regular}{(bold is not null && bs is not null ? $" (bold: {bold})" : "")}.");
        return new FontSet(rs, rl, bs, bl, true, regular);
    }

    static Font LoadFace(string path, int size, int[] codepoints)
    {
        var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (f.GlyphCount > 0) Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>Latin with its Western European and Central European letters, Cyrillic, and common punctuation.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        for (var c = 0x400; c <= 0x4FF; c++)
        {
            // Combining marks have no advance of their own.
            if (c is < 0x483 or > 0x489) list.Add(c);
        }
        for (var c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.AddRange(new[] { 0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25CF });
        return list.ToArray();
    }

    /// <summary>The face and atlas used for a size and weight.</summary>
    public Font Pick(float fontSize, bool bold)
    {
        var small = fontSize <= SmallAtlas * 1.25f;
        if (bold && _boldSmall is { } bs && _boldLarge is { } bl) return small ? bs : bl;
        return small ? _regularSmall : _regularLarge;
    }

    /// <summary>True when bold text has no face of its own and is drawn twice, a pixel apart.</summary>
    public bool FakeBold => _boldSmall is null;

    public Vector2 Measure(string text, float fontSize, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return new Vector2(0f, MathF.Max(0f, fontSize));
        var size = Raylib.MeasureTextEx(Pick(fontSize, bold), text, fontSize, Spacing);
        if (bold && FakeBold) size.X += 1f;
        return size;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Draw(string text, Vector2 topLeft, float fontSize, Engine.Color color, bool bold)
    {
        var font = Pick(fontSize, bold);
        var c = color.ToRl();
        Raylib.DrawTextEx(font, text, topLeft, fontSize, Spacing, c);
        if (bold && FakeBold) Raylib.DrawTextEx(font, text, topLeft + new Vector2(1f, 0f), fontSize, Spacing, c);
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        Raylib.UnloadFont(_regularSmall);
        Raylib.UnloadFont(_regularLarge);
        if (_boldSmall is { } a) Raylib.UnloadFont(a);
        if (_boldLarge is { } b) Raylib.UnloadFont(b);
    }
}
