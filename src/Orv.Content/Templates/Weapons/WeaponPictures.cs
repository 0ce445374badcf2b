using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Templates.Weapons;

/// <summary>
/// The pictures of the weapon templates, drawn in code: the side silhouette for the inventory and the kill
/// display, the minimap blip, the crosshair parts and the marksman rifle's scope reticle.
/// </summary>
public static class WeaponPictures
{
    public const int ImageWidth = 128;
    public const int ImageHeight = 64;
    public const int BlipSize = 32;

    static readonly Color Clear = new(0f, 0f, 0f, 0f);
    static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    static readonly Color Rim = new(0.1f, 0.1f, 0.1f, 0.9f);

    /// <summary>The crosshair part pictures of one look.</summary>
    public sealed record Crosshair(Sprite Up, Sprite Down, Sprite Left, Sprite Right, Sprite Middle);

    /// <summary>
    /// The weapon seen from its right side (barrel to the right), white with a dark rim on a clear ground, fitted
    /// into <paramref name="width"/> x <paramref name="height"/> pixels.
    /// </summary>
    public static Texture Silhouette(SceneObject weapon, string name, int width = ImageWidth, int height = ImageHeight)
    {
        var tex = new Texture(width, height) { Name = name };
        var mask = Cover(weapon, width, height, margin: 3);
        Paint(tex, mask, width, height, Ink);
        tex.Apply();
        return tex;
    }

    /// <summary>A dark round badge with the weapon's silhouette across it.</summary>
    public static Texture Blip(SceneObject weapon, string name)
    {
        const int size = BlipSize;
        var tex = new Texture(size, size) { Name = name };
        var mask = Cover(weapon, size, size, margin: 6);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = (x + 0.5f) / size - 0.5f;
            var dy = (y + 0.5f) / size - 0.5f;
            var d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            var c = d > 1f ? Clear : d > 0.86f ? Ink : new Color(0.15f, 0.17f, 0.2f, 0.9f);
            if (d <= 0.86f && mask[y * size + x]) c = Ink;
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Side of the square crosshair pictures, in pixels.</summary>
    public const int CrosshairPictureSize = 32;

    /// <summary>
    /// The crosshair parts: square pictures, since the HUD draws each part as a square of the attack's crosshair size.
    /// Upright bars for above and below, lying bars for the sides, each across the middle of its square, and a small
    /// dot or ring in the middle one; white with a thin dark edge so they read on a bright sky.
    /// </summary>
    public static Crosshair CrosshairParts(bool ringMiddle)
    {
        var vertical = Mark("Crosshair Bar", (x, y) => Box(x, y, 2f, 7f));
        var horizontal = Mark("Crosshair Bar Side", (x, y) => Box(x, y, 7f, 2f));
        var middle = ringMiddle
            ? Mark("Crosshair Ring", (x, y) => MathF.Abs(MathF.Sqrt(x * x + y * y) - 4f) - 1f)
            : Mark("Crosshair Dot", (x, y) => MathF.Sqrt(x * x + y * y) - 2.5f);
        return new Crosshair(new Sprite(vertical), new Sprite(vertical), new Sprite(horizontal), new Sprite(horizontal), new Sprite(middle));
    }

    /// <summary>Distance outside a box of half sizes <paramref name="hx"/>, <paramref name="hy"/> (below zero inside).</summary>
    static float Box(float x, float y, float hx, float hy) => MathF.Max(MathF.Abs(x) - hx, MathF.Abs(y) - hy);

    /// <summary>A square picture of a shape given by its distance from the middle: white inside, a dark edge one pixel wide.</summary>
    static Texture Mark(string name, Func<float, float, float> distance)
    {
        const int size = CrosshairPictureSize;
        var tex = new Texture(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = distance(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            var c = d <= 0f ? Color.White : d <= 1f ? new Color(0f, 0f, 0f, 0.55f) : Clear;
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A scope's view: black outside the lens, thin cross hairs with range marks and a fine centre gap.</summary>
    public static Texture ScopeReticle(int size = 256)
    {
        var tex = new Texture(size, size) { Name = "Scope Reticle" };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - half;
            var dy = y + 0.5f - half;
            var r = MathF.Sqrt(dx * dx + dy * dy) / half;
            Color c;
            if (r > 0.97f) c = Color.Black;
            else if (r > 0.9f) c = new Color(0f, 0f, 0f, (r - 0.9f) / 0.07f);
            else
            {
                var onVertical = MathF.Abs(dx) < 0.8f && MathF.Abs(dy) > 4f;
                var onHorizontal = MathF.Abs(dy) < 0.8f && MathF.Abs(dx) > 4f;
                // Thicker posts toward the rim, and a mark every tenth of the radius along the lines.
                var post = (MathF.Abs(dx) < 3f && MathF.Abs(dy) > half * 0.55f) || (MathF.Abs(dy) < 3f && MathF.Abs(dx) > half * 0.55f);
                var mark = (MathF.Abs(dx) < 4f && Tick(dy, half)) || (MathF.Abs(dy) < 4f && Tick(dx, half));
                c = onVertical || onHorizontal || post || mark ? Color.Black : Clear;
            }
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    static bool Tick(float along, float half)
    {
        var step = half * 0.1f;
        var a = MathF.Abs(along);
        if (a < step * 0.5f || a > half * 0.5f) return false;
        var k = a / step;
        return MathF.Abs(k - MathF.Round(k)) * step < 0.8f;
    }

    /// <summary>
    /// Which pixels the weapon covers seen from its right side: every triangle of every mesh in the tree, in the
    /// root's frame, projected onto its z-y plane and fitted into the picture with its aspect kept.
    /// </summary>
    static bool[] Cover(SceneObject weapon, int width, int height, int margin)
    {
        var triangles = new List<(Vector2 A, Vector2 B, Vector2 C)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (mesh, m) in WeaponModel.Meshes(weapon))
        {
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (var i = 0; i + 2 < t.Count; i += 3)
            {
                var a = Side(Vector3.Transform(v[t[i]], m));
                var b = Side(Vector3.Transform(v[t[i + 1]], m));
                var c = Side(Vector3.Transform(v[t[i + 2]], m));
                triangles.Add((a, b, c));
                min = Vector2.Min(min, Vector2.Min(a, Vector2.Min(b, c)));
                max = Vector2.Max(max, Vector2.Max(a, Vector2.Max(b, c)));
            }
        }
        var mask = new bool[width * height];
        if (triangles.Count == 0) return mask;

        var extent = Vector2.Max(max - min, new Vector2(1e-4f));
        var scale = MathF.Min((width - 2f * margin) / extent.X, (height - 2f * margin) / extent.Y);
        var offset = new Vector2(width, height) * 0.5f - (min + max) * 0.5f * scale;
        foreach (var (a, b, c) in triangles) Fill(mask, width, height, a * scale + offset, b * scale + offset, c * scale + offset);
        return mask;
    }

    /// <summary>The side view: the barrel (+z) runs to the right, up (+y) stays up.</summary>
    static Vector2 Side(Vector3 p) => new(p.Z, p.Y);

    static void Fill(bool[] mask, int width, int height, Vector2 a, Vector2 b, Vector2 c)
    {
        var area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var w0 = Cross(b - a, p - a) / area;
            var w1 = Cross(c - b, p - b) / area;
            var w2 = Cross(a - c, p - c) / area;
            if (w0 >= -1e-4f && w1 >= -1e-4f && w2 >= -1e-4f) mask[y * width + x] = true;
        }
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Fills the covered pixels with <paramref name="ink"/> and gives the shape a one-pixel dark rim.</summary>
    static void Paint(Texture tex, bool[] mask, int width, int height, Color ink)
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if (mask[y * width + x])
            {
                tex.SetPixel(x, y, ink);
                continue;
            }
            var near = false;
            for (var dy = -1; dy <= 1 && !near; dy++)
            for (var dx = -1; dx <= 1 && !near; dx++)
            {
                int nx = x + dx, ny = y + dy;
                near = nx >= 0 && ny >= 0 && nx < width && ny < height && mask[ny * width + nx];
            }
            tex.SetPixel(x, y, near ? Rim : Clear);
        }
    }
}
