/*
 * Paints the two blip pictures pixel by pixel on a transparent ground, testing each pixel's centre
 * against a shape measured in shares of the side, so that it keeps its proportions at another
 * size.
 */
using Orv.Engine;

namespace Orv.Content.Enemies;

/// <summary>The enemies' minimap pictures: a red arrowhead pointing up while alive, a grey cross once dead.</summary>
public static class EnemyTextures
{
    public static Texture Arrowhead(int size = 32)
    {
        var tex = new Texture(size, size) { Name = "Enemy Blip" };
        var red = new Color(0.95f, 0.15f, 0.1f);
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            // y up: the tip at the top, the notched base at the bottom.
            var x = (px + 0.5f) / size - 0.5f;
            var y = (py + 0.5f) / size;
            var half = 0.45f * (1f - y);
            // Cuts a V into the base: the limit is 0.25 at x = 0 and 0.05 at x = 0.25 either way.
            // A pixel at x = 0, y = 0.3 is inside, but within 0.08 of the notch, so it gets the
            // darker edge.
            var notch = 0.25f - MathF.Abs(x) * 0.8f;
            var inside = MathF.Abs(x) < half && y > 0.05f && y > notch;
            var edge = inside && (MathF.Abs(x) > half - 0.08f || y < notch + 0.08f || y < 0.12f);
            tex.SetPixel(px, py, inside ? (edge ? red * 0.55f : red) with { A = 1 } : new Color(0, 0, 0, 0));
        }
        return tex;
    }

    public static Texture Cross(int size = 32)
    {
        var tex = new Texture(size, size) { Name = "Enemy Dead Blip" };
        var grey = new Color(0.45f, 0.45f, 0.45f, 1f);
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var x = (px + 0.5f) / size - 0.5f;
            var y = (py + 0.5f) / size - 0.5f;
            // Two diagonal bands: (0.3, 0.25) differs by 0.05 and lies on a bar, (0.3, 0) differs
            // by 0.3 and does not.
            var onBar = MathF.Abs(x - y) < 0.1f || MathF.Abs(x + y) < 0.1f;
            tex.SetPixel(px, py, onBar && MathF.Abs(x) < 0.4f && MathF.Abs(y) < 0.4f ? grey : new Color(0, 0, 0, 0));
        }
        return tex;
    }
}
