using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>White pictures of the match-rules field, tinted where they are used: a zone disc, a square outline and an arrow.</summary>
public static class MatchRulesTestTextures
{
    /// <summary>A translucent disc with a solid rim, filling the square.</summary>
    public static Texture Disc(int size = 256)
    {
        var tex = new Texture(size, size) { Name = "Capture Disc" };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var dx = (px + 0.5f) / size * 2f - 1f;
            var dy = (py + 0.5f) / size * 2f - 1f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var a = r > 1f ? 0f : r > 0.92f ? 0.95f : r > 0.88f ? 0.5f : 0.32f;
            tex.SetPixel(px, py, new Color(1f, 1f, 1f, a));
        }
        return tex;
    }

    /// <summary>A square outline of the given thickness (a share of the side), clear inside.</summary>
    public static Texture Frame(float thickness = 0.04f, float inside = 0f, int size = 256)
    {
        var tex = new Texture(size, size) { Name = "Zone Outline" };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var u = (px + 0.5f) / size;
            var v = (py + 0.5f) / size;
            var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            tex.SetPixel(px, py, new Color(1f, 1f, 1f, edge < thickness ? 0.95f : inside));
        }
        return tex;
    }

    /// <summary>An arrow pointing up the picture (toward +y), for a zone's spawn direction.</summary>
    public static Texture Arrow(int size = 64)
    {
        var tex = new Texture(size, size) { Name = "Spawn Direction" };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var u = (px + 0.5f) / size - 0.5f;
            var v = (py + 0.5f) / size;
            var head = v > 0.45f && MathF.Abs(u) < (1f - v) * 0.9f;
            var shaft = v <= 0.45f && v > 0.05f && MathF.Abs(u) < 0.12f;
            tex.SetPixel(px, py, new Color(1f, 1f, 1f, head || shaft ? 0.95f : 0f));
        }
        return tex;
    }
}
