using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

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

    /// <summary>
    /// A clenched fist seen from the front, for the bare hands on the HUD and in the inventory: twice as wide as it
    /// is high, like the weapon pictures it stands among, with the fist in the middle square.
    /// </summary>
    public static Texture Fist(int size = 64)
    {
        var tex = new Texture(2 * size, size) { Name = "Fist" };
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
        for (var px = 0; px < 2 * size; px++)
        {
            float u = (px - size * 0.5f + 0.5f) / size, v = (py + 0.5f) / size;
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

    static readonly Color HitRed = new(0.92f, 0.12f, 0.08f, 0.95f);

    /// <summary>
    /// The scope picture for a 16:9 screen: black, with a clear round lens in the middle that darkens toward its
    /// rim, and thin cross hairs with a gap round the centre.
    /// </summary>
    public static Texture Scope(int width = 512, int height = 288)
    {
        var c = new Vector2(width * 0.5f, height * 0.5f);
        var r = height * 0.46f;
        return Paint("Scope", width, height, p =>
        {
            var d = Circle(p, c, r);
            if (d > 0.5f) return Color.Black;
            var rimShade = Math.Clamp((Vector2.Distance(p, c) / r - 0.82f) / 0.18f, 0f, 1f) * 0.85f;
            var lens = Over(new Color(0, 0, 0, 1f - Cover(d)), new Color(0, 0, 0, rimShade));
            var off = p - c;
            // Fine hairs near the centre, thicker posts toward the rim, and a clear gap round the aim point.
            var hair = MathF.Abs(off.Length()) < r * 0.55f ? 0.7f : 2.2f;
            var line = off.Length() > r * 0.06f && (MathF.Abs(off.X) < hair || MathF.Abs(off.Y) < hair);
            return line ? Over(new Color(0, 0, 0, 0.95f), lens) : lens;
        });
    }

    /// <summary>The minimap's round frame: a white ring with a dark rim just inside the mask's circle.</summary>
    public static Texture MapFrame(int size = 256)
    {
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 1.5f;
        return Paint("Map Frame", size, size, p =>
        {
            var ring = Covered(Color.White, Cover(Painter.Ring(p, c, r - size * 0.03f, r)));
            var rim = Covered(new Color(0.05f, 0.06f, 0.08f, 0.75f), Cover(Painter.Ring(p, c, r - size * 0.05f, r - size * 0.03f + 0.5f)));
            return Over(ring, rim);
        });
    }

    /// <summary>
    /// A damage-direction arc 32 x 130 units: a red band bowed like "(", its hollow side toward +x, fading toward
    /// its ends. <paramref name="scale"/> pixels per unit.
    /// </summary>
    public static Texture HitArc(int scale = 2)
    {
        // The band's outer edge is a circle through (4, 65) and the right-hand corners; its centre lies on +x.
        const float radius = 100f;
        var centre = new Vector2(4f + radius, 65f);
        return Paint("Hit Arc", 32 * scale, 130 * scale, p =>
        {
            var q = p / scale;
            var d = Painter.Ring(q, centre, radius - 9f, radius) * scale;
            var fade = 1f - MathF.Pow(Math.Clamp(MathF.Abs(q.Y - 65f) / 65f, 0f, 1f), 3f);
            return Covered(HitRed, Cover(d) * fade);
        });
    }

    /// <summary>A damage-direction chevron 40 x 72 units pointing toward +x. <paramref name="scale"/> pixels per unit.</summary>
    public static Texture HitChevron(int scale = 2)
    {
        var tip = new Vector2(33f, 36f);
        return Paint("Hit Chevron", 40 * scale, 72 * scale, p =>
        {
            var q = p / scale;
            var d = MathF.Min(Segment(q, new Vector2(8f, 64f), tip, 5f), Segment(q, new Vector2(8f, 8f), tip, 5f)) * scale;
            return Covered(HitRed, Cover(d));
        });
    }

    /// <summary>The pick-up prompt's hand: an open white hand, palm toward the viewer, with a dark rim.</summary>
    public static Texture Hand(int size = 96)
    {
        // The hand's shapes are laid out on a 48-unit square and drawn a quarter larger, filling the picture.
        var s = size / 48f * 1.25f;
        return Paint("Pick Up Hand", size, size, p =>
        {
            var q = (p - new Vector2(size * 0.5f)) / s + new Vector2(22f, 25f);
            var palm = Box(q, new Vector2(24f, 17f), new Vector2(10f, 10f), 5f);
            var fingers = MathF.Min(
                MathF.Min(Segment(q, new Vector2(16.5f, 24f), new Vector2(16f, 36f), 2.6f), Segment(q, new Vector2(21.8f, 24f), new Vector2(21.8f, 40f), 2.7f)),
                MathF.Min(Segment(q, new Vector2(27f, 24f), new Vector2(27.4f, 39f), 2.7f), Segment(q, new Vector2(32f, 23f), new Vector2(33f, 34f), 2.5f)));
            var thumb = Segment(q, new Vector2(14f, 14f), new Vector2(7f, 24f), 2.8f);
            var d = MathF.Min(palm, MathF.Min(fingers, thumb)) * s;
            var fill = d > -2f * s ? new Color(0.08f, 0.09f, 0.1f, 0.9f) : new Color(0.97f, 0.97f, 0.95f);
            return Covered(fill, Cover(d));
        });
    }

    /// <summary>A picture with nothing on it: a raw image that shows it draws nothing until it gets a real picture.</summary>
    public static Texture Transparent() => MenuTextures.Solid("Transparent", Color.Clear, 1);

    /// <summary>The top-down cursor: a bright ring with a centre dot on a clear ground, drawn with soft edges.</summary>
    public static Texture Reticle(int size = 32)
    {
        var tex = new Texture(size, size) { Name = "Reticle" };
        var ring = new Color(0.35f, 1f, 0.45f, 1f);
        var centre = size / 2f;
        var radius = size * 0.38f;
        var width = size * 0.07f;
        var dot = size * 0.09f;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            var d = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), new Vector2(centre));
            var onRing = Math.Clamp(width - MathF.Abs(d - radius) + 0.5f, 0f, 1f);
            var onDot = Math.Clamp(dot - d + 0.5f, 0f, 1f);
            var a = MathF.Max(onRing, onDot);
            tex.SetPixel(px, py, ring with { A = a });
        }
        return tex;
    }
}
