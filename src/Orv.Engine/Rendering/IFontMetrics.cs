using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Measures text as the backend will draw it. Orv.Desktop implements it with the loaded TTF; tests use a fake with
/// fixed advances. Sizes are in screen pixels.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false);

    /// <summary>Distance from one baseline to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A stand-in measure for headless runs: every glyph advances half the font size.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
