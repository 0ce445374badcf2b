using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>The procedural textures of the effects scene.</summary>
public static class EffectsSandboxTextures
{
    /// <summary>A white disc whose alpha falls off smoothly to the edge: the look of a soft particle.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var t = new Texture(size, size) { Name = "Soft dot" };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var a = Maths.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        t.Apply();
        return t;
    }

    /// <summary>Red and white rings on a transparent square, like a painted target.</summary>
    public static Texture Target(int size = 64)
    {
        var t = new Texture(size, size) { Name = "Target" };
        var red = new Color(0.85f, 0.05f, 0.08f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size * 2f - 1f;
            var dy = (y + 0.5f) / size * 2f - 1f;
            var r = MathF.Sqrt(dx * dx + dy * dy);
            var c = r > 1f ? Color.Clear : ((int)(r * 5f) % 2 == 0 ? red : Color.White);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }
}
