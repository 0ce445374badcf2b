/*
 * Runs the fc-match program and accepts its answer only if the font lists Russian and is an
 * existing .ttf or .otf file; otherwise the result is null, which callers must handle.
 */
using System.Diagnostics;

namespace Orv.Desktop.Fonts;

/// <summary>Finds a system TTF that has Cyrillic glyphs through fontconfig's matcher.</summary>
internal static class SystemFontLocator
{
    /// <summary>The file of the best sans-serif face for Russian text, or null when fontconfig has none.</summary>
    public static string? Find(bool bold)
    {
        var pattern = bold ? "sans-serif:lang=ru:weight=bold" : "sans-serif:lang=ru";
        var output = Run("fc-match", "-f", "%{file}\n%{lang}\n", pattern);
        if (output is null) return null;
        var lines = output.Split('\n');
        if (lines.Length < 2) return null;
        var file = lines[0].Trim();
        var langs = lines[1].Split('|');
        // fc-match answers with its nearest font even when none covers the language, so the
        // reported list, such as "en|ru|uk", must hold "ru" as a whole entry.
        if (!langs.Contains("ru")) return null;
        return IsFontFile(file) ? file : null;
    }

    public static bool IsFontFile(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Reading starts before the wait, so a full output pipe can't stall the program until
            // the three-second limit.
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? text.Result : null;
        }
        catch (Exception)
        {
            // A missing fc-match makes Process.Start throw, which ends here as no font found.
            return null;
        }
    }
}
