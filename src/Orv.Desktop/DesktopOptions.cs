using Orv.Engine;

namespace Orv.Desktop;

/// <summary>How the desktop window starts and when it stops.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Orv";

    /// <summary>Quit after this many frames; 0 or less runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>Write the last drawn frame to exactly this path before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A TTF file to draw text with instead of the system font that fontconfig picks.</summary>
    public string? FontPath { get; init; }

    /// <summary>Draw every collider's outline over the scene (a developer aid for tuning levels).</summary>
    public bool ShowColliders { get; init; }

    /// <summary>Scripted input that plays the scene instead of the keyboard, mouse and gamepads; null reads the real devices.</summary>
    public InputScript? Input { get; init; }

    /// <summary>Multisampled edges; a window hint, so a change takes effect at the next start.</summary>
    public bool Antialiasing { get; init; }
}
