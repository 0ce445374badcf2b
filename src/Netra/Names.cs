using System.Globalization;
using System.Text;

namespace Netra;

/// <summary>Cleaning of the names players choose, and the safe form of any peer string written to a log.</summary>
internal static class Names
{
    /// <summary>
    /// Format and control characters (Unicode Cf and Cc: zero-width spaces, direction overrides, escapes) show as
    /// nothing or move text around, so a name that differs from another only by them would pass for it.
    /// </summary>
    public static string StripInvisible(string? text)
    {
        text ??= "";
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
            if (CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Format or UnicodeCategory.Control)) builder.Append(c);
        return builder.ToString();
    }

    /// <summary>Invisible characters out, trimmed, cut to the protocol's length (never in the middle of a surrogate pair).</summary>
    public static string CleanNickname(string? nickname) => Cut(StripInvisible(Cut(nickname ?? "", 4096)).Trim(), NetraProtocol.MaxNicknameLength);

    public static string CleanRoomName(string? name) => StripInvisible(name);

    public static bool IsValidRoomName(string name) => name.Length is > 0 and <= NetraProtocol.MaxRoomNameLength;

    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && key.Length <= NetraProtocol.MaxKeyLength && StripInvisible(key).Length == key.Length;

    public static bool IsValidTemplate(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= NetraProtocol.MaxTemplateNameLength;

    private static string Cut(string text, int length)
    {
        if (text.Length <= length) return text;
        if (char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length].TrimEnd();
    }

    /// <summary>
    /// A peer string as it may stand in a log line: in double quotes, with quotes, backslashes and every control
    /// or format character escaped (so it can neither end the line nor send terminal escapes), and cut to
    /// <paramref name="max"/> characters.
    /// </summary>
    public static string Quote(string? text, int max = 80) => Escape(new StringBuilder(Math.Min(text?.Length ?? 0, max) + 2).Append('"'), text, max).Append('"').ToString();

    /// <summary>
    /// Text of the system's own that may hold line breaks (an exception with its stack, as the transport reports it)
    /// as one log line: escaped like <see cref="Quote"/>, without the quotes.
    /// </summary>
    public static string OneLine(string? text, int max = 2000) => Escape(new StringBuilder(Math.Min(text?.Length ?? 0, max)), text, max).ToString();

    private static StringBuilder Escape(StringBuilder builder, string? text, int max)
    {
        text ??= "";
        for (var i = 0; i < text.Length; i++)
        {
            if (i == max)
            {
                builder.Append($"…(+{text.Length - max})");
                break;
            }
            var c = text[i];
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                default:
                    if (MustEscape(text, i)) builder.Append($"\\u{(int)c:X4}");
                    else builder.Append(c);
                    break;
            }
        }
        return builder;
    }

    private static bool MustEscape(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.Control
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
    }
}
