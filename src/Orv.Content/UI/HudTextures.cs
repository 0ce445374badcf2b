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

    /// <summary>A clenched fist seen from the front, for the bare hands on the HUD and in the inventory.</summary>
    public static Texture Fist(int size = 64)
    {
        var tex = new Texture(size, size) { Name = "Fist" };
        var skin = new Color(0.93f, 0.76f, 0.62f);
        var rim = new Color(0.45f, 0.3f, 0.22f);
        // Rounded boxes in picture units (0 to 1, y up): four finger knuckles over the back of the hand and the thumb across.
        (float X0, float Y0, float X1, float Y1, float R)[] parts =
        {
            (0.2f, 0.18f, 0.8f, 0.58f, 0.12f),
            (0.2f, 0.55f, 0.355f, 0.8f, 0.07f),
            (0.345f, 0.57f, 0.5f, 0.84f, 0.07f),
            (0.49f, 0.57f, 0.645f, 0.83f, 0.07f),
            (0.635f, 0.54f, 0.79f, 0.77f, 0.07f),
            (0.14f, 0.3f, 0.62f, 0.46f, 0.08f),
        };
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            float u = (px + 0.5f) / size, v = (py + 0.5f) / size;
            var inside = float.MaxValue;
            foreach (var (x0, y0, x1, y1, r) in parts)
            {
                // Signed distance to a rounded box: below zero inside.
                var qx = MathF.Abs(u - (x0 + x1) * 0.5f) - ((x1 - x0) * 0.5f - r);
                var qy = MathF.Abs(v - (y0 + y1) * 0.5f) - ((y1 - y0) * 0.5f - r);
                var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                inside = MathF.Min(inside, outside + MathF.Min(MathF.Max(qx, qy), 0f) - r);
            }
            var c = inside > 0.02f ? new Color(0, 0, 0, 0) : inside > -0.015f ? rim : skin;
            tex.SetPixel(px, py, c);
        }
        return tex;
    }
}
