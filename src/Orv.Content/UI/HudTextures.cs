using Orv.Engine;

namespace Orv.Content.UI;

/// <summary>Procedural pictures of the heads-up display.</summary>
public static class HudTextures
{
    /// <summary>A red vignette with blots: clear in the middle, dense toward the edges.</summary>
    public static Texture BloodSplatter(int size = 128)
    {
        var tex = new Texture(size, size) { Name = "Blood Splatter" };
        var rng = new System.Random(11);
        var blots = new (float X, float Y, float R)[24];
        for (var i = 0; i < blots.Length; i++)
        {
            var edge = rng.Next(4);
            var along = (float)rng.NextDouble();
            var x = edge switch { 0 => 0f, 1 => 1f, _ => along };
            var y = edge switch { 2 => 0f, 3 => 1f, _ => along };
            blots[i] = (x, y, 0.08f + (float)rng.NextDouble() * 0.14f);
        }
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            float u = (px + 0.5f) / size, v = (py + 0.5f) / size;
            var dx = u - 0.5f;
            var dy = v - 0.5f;
            var vignette = Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.32f) / 0.38f, 0f, 1f);
            var blot = 0f;
            foreach (var b in blots)
            {
                var d = MathF.Sqrt((u - b.X) * (u - b.X) + (v - b.Y) * (v - b.Y));
                blot = MathF.Max(blot, Math.Clamp(1f - d / b.R, 0f, 1f));
            }
            var a = MathF.Min(1f, vignette * 0.8f + blot * 0.9f);
            tex.SetPixel(px, py, new Color(0.55f + 0.2f * blot, 0.02f, 0.02f, a));
        }
        return tex;
    }

    /// <summary>A round blip picture of one colour with a darker rim, for the minimap.</summary>
    public static Texture Blip(Color color, int size = 32)
    {
        var tex = new Texture(size, size) { Name = "Blip" };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var dx = (px + 0.5f) / size - 0.5f;
            var dy = (py + 0.5f) / size - 0.5f;
            var d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            var c = d > 0.8f ? color * 0.5f : color;
            tex.SetPixel(px, py, d > 1f ? new Color(0, 0, 0, 0) : c with { A = 1 });
        }
        return tex;
    }
}
