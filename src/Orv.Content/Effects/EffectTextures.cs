using Orv.Engine;

namespace Orv.Content.Effects;

/// <summary>The procedural textures of the shot effects: a soft dot for particles, a bullet hole and blood splats.</summary>
public static class EffectTextures
{
    /// <summary>A white disc whose alpha falls off smoothly to the edge.</summary>
    public static Texture SoftDot(int size = 32) => Paint("Soft Dot", size, (dx, dy, _) =>
    {
        var a = Maths.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    });

    /// <summary>A dark, ragged hole with a rim of lighter scorched stuff around it, tinted by <paramref name="rim"/>.</summary>
    public static Texture Hole(string name, Color rim, int seed)
    {
        var rng = new System.Random(seed);
        var ragged = new float[16];
        for (var i = 0; i < ragged.Length; i++) ragged[i] = 0.85f + 0.3f * (float)rng.NextDouble();
        return Paint(name, 32, (dx, dy, _) =>
        {
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var angle = (MathF.Atan2(dy, dx) / MathF.Tau + 0.5f) * ragged.Length;
            var edge = ragged[(int)angle % ragged.Length];
            if (r < 0.35f * edge) return new Color(0.04f, 0.04f, 0.04f, 1f);
            if (r < 0.8f * edge) return new Color(rim.R, rim.G, rim.B, 0.85f * (1f - (r - 0.35f * edge) / (0.45f * edge)));
            return Color.Clear;
        });
    }

    /// <summary>A splat of dark red: a blob with drops thrown around it, different for each <paramref name="seed"/>.</summary>
    public static Texture BloodSplat(string name, int seed)
    {
        var rng = new System.Random(seed);
        var drops = new (float X, float Y, float R)[7];
        for (var i = 0; i < drops.Length; i++)
        {
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            var distance = 0.45f + 0.4f * (float)rng.NextDouble();
            drops[i] = (MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0.06f + 0.1f * (float)rng.NextDouble());
        }
        return Paint(name, 64, (dx, dy, _) =>
        {
            var inside = dx * dx + dy * dy < 0.4f * 0.4f;
            foreach (var (x, y, r) in drops)
                if ((dx - x) * (dx - x) + (dy - y) * (dy - y) < r * r) inside = true;
            return inside ? new Color(0.45f, 0.02f, 0.02f, 0.95f) : Color.Clear;
        });
    }

    /// <summary>A square texture painted by <paramref name="pixel"/> from coordinates in -1..1.</summary>
    static Texture Paint(string name, int size, Func<float, float, int, Color> pixel)
    {
        var t = new Texture(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            t.SetPixel(x, y, pixel((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f, y * size + x));
        t.Apply();
        return t;
    }
}
