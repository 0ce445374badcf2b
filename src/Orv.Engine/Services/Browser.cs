using System.ComponentModel;
using System.Diagnostics;

namespace Orv.Engine;

/// <summary>Opens web pages in the system's browser. Only http and https addresses are opened; anything else is refused.</summary>
public static class Browser
{
    /// <summary>Opens <paramref name="address"/>; returns false (with a log line) when it is refused or the opener fails.</summary>
    public static bool Open(string? address)
    {
        if (!TryParse(address, out var uri))
        {
            Log.Warning($"Browser: refused to open \"{address}\": only http and https addresses are opened.");
            return false;
        }
        return EngineContext.Current.Services.BrowserOpener(uri);
    }

    /// <summary>An absolute http or https address, or false.</summary>
    public static bool TryParse(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// Hands a checked address to the desktop's opener as a single argument (no shell in between): xdg-open on Linux,
    /// open on macOS, the shell's URL handler on Windows.
    /// </summary>
    internal static bool OpenWithSystem(Uri uri)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = uri.AbsoluteUri;
            psi.UseShellExecute = true;
        }
        else
        {
            psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(uri.AbsoluteUri);
        }
        try
        {
            using var process = Process.Start(psi);
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Browser: could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }
}
