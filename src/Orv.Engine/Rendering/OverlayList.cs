using System.Numerics;

namespace Orv.Engine;

/// <summary>What one overlay command draws.</summary>
public enum OverlayKind
{
    /// <summary>A filled rectangle, textured when <see cref="OverlayCommand.Texture"/> is set.</summary>
    Quad,
    /// <summary>A line of text with its lower-left corner at the rectangle's corner.</summary>
    Text,
    /// <summary>Clip everything after it to the rectangle (intersected with the current clip) until the matching pop.</summary>
    PushClip,
    PopClip,
}

/// <summary>
/// One 2D draw command in screen pixels (origin lower left, y up). <see cref="Rotation"/> is in degrees,
/// counter-clockwise: a quad turns about its rectangle's centre, a text about its position. A quad with
/// <see cref="Fill"/> below 1 shows only the wedge that starts at <see cref="FillStart"/> degrees
/// (counter-clockwise from the +x axis, 90 = top) and spans Fill x 360 degrees, clockwise when
/// <see cref="FillClockwise"/>. A clip with a texture also multiplies what it clips by that texture's alpha
/// stretched over its rectangle (a shaped mask).
/// </summary>
public readonly record struct OverlayCommand(
    OverlayKind Kind,
    Rect Rect,
    Color Color,
    Texture? Texture = null,
    Rect Uv = default,
    string? Text = null,
    float FontSize = 0f,
    bool Bold = false,
    float Rotation = 0f,
    bool Italic = false,
    float Fill = 1f,
    float FillStart = 90f,
    bool FillClockwise = true);

/// <summary>
/// The 2D layer drawn over the 3D view each frame, in command order: the UI toolkit and any screen-space drawing add
/// to it during the frame, and the backend draws and clears it after the 3D pass.
/// </summary>
public sealed class OverlayList
{
    readonly List<OverlayCommand> _commands = new(256);

    public IReadOnlyList<OverlayCommand> Commands => _commands;

    /// <summary>Measures text for layout; the backend replaces the headless stand-in with its real font.</summary>
    public IFontMetrics Fonts { get; set; } = new FixedFontMetrics();

    public void Quad(Rect rect, Color color, Texture? texture = null, Rect? uv = null, float rotation = 0f) =>
        _commands.Add(new OverlayCommand(OverlayKind.Quad, rect, color, texture, uv ?? new Rect(0, 0, 1, 1), Rotation: rotation));

    /// <summary>A quad that shows only a wedge of itself (a radial fill), as described on <see cref="OverlayCommand"/>.</summary>
    public void RadialQuad(Rect rect, Color color, Texture? texture, Rect uv, float rotation, float fill, float startDegrees, bool clockwise) =>
        _commands.Add(new OverlayCommand(OverlayKind.Quad, rect, color, texture, uv, Rotation: rotation, Fill: fill, FillStart: startDegrees, FillClockwise: clockwise));

    public void Text(Vector2 position, string text, float fontSize, Color color, bool bold = false, bool italic = false, float rotation = 0f) =>
        _commands.Add(new OverlayCommand(OverlayKind.Text, new Rect(position.X, position.Y, 0, 0), color, Text: text, FontSize: fontSize, Bold: bold, Rotation: rotation, Italic: italic));

    /// <summary>Clips to a rectangle, and with a mask texture also to that texture's alpha over the rectangle.</summary>
    public void PushClip(Rect rect, Texture? mask = null, Rect? maskUv = null) =>
        _commands.Add(new OverlayCommand(OverlayKind.PushClip, rect, Color.White, mask, maskUv ?? new Rect(0, 0, 1, 1)));

    public void PopClip() => _commands.Add(new OverlayCommand(OverlayKind.PopClip, default, Color.White));

    public void Clear() => _commands.Clear();
}
