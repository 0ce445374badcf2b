using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.UI;

/// <summary>Procedural pictures of the menus and screens: panels, rings, wheel segments, banners, markers, frames.</summary>
public static class MenuTextures
{
    /// <summary>A rounded rectangle with a rim, made to be drawn sliced (its border is the corner radius).</summary>
    public static Sprite RoundedPanel(string name, Color fill, Color rim, int size = 32, int radius = 10)
    {
        var half = new Vector2(size * 0.5f);
        var tex = Paint(name, size, size, p =>
        {
            var d = Box(p, half, half, radius);
            return Covered(d > -2.5f ? rim : fill, Cover(d));
        });
        return new Sprite(tex, border: new Vector4(radius), name: name);
    }

    /// <summary>A white disc with a soft edge: the shape of round masks, round backgrounds and radial gauges.</summary>
    public static Texture Disc(int size = 128)
    {
        var c = new Vector2(size * 0.5f);
        return Paint("Disc", size, size, p => Covered(Color.White, Cover(Circle(p, c, size * 0.5f - 0.5f))));
    }

    /// <summary>A white ring whose band runs from <paramref name="inner"/> to the edge, as fractions of the radius.</summary>
    public static Texture Ring(string name, float inner, int size = 128)
    {
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 0.5f;
        return Paint(name, size, size, p => Covered(Color.White, Cover(Painter.Ring(p, c, r * inner, r))));
    }

    /// <summary>
    /// One segment of the inventory wheel as the button of the slot above the centre shows it: the band of the
    /// wheel between two radii across the button's square, narrower toward the centre, with a rim.
    /// <paramref name="radius"/> is the distance of the button's centre from the wheel's and <paramref name="size"/>
    /// the button's side, both in UI units.
    /// </summary>
    public static Sprite WheelSegment(string name, float radius, float size, Color fill, Color rim, int pixels = 128)
    {
        var scale = pixels / size;
        var direction = Vector2.UnitY;
        var centre = direction * radius;
        var innerRadius = radius - size * 0.48f;
        var outerRadius = radius + size * 0.48f;
        const float halfAngle = 12.5f * MathF.PI / 180f;
        var tex = Paint(name, pixels, pixels, p =>
        {
            // The pixel in wheel units, measured from the wheel's centre.
            var w = centre + (p / scale - new Vector2(size * 0.5f));
            var r = w.Length();
            var off = MathF.Abs(MathF.Atan2(direction.X * w.Y - direction.Y * w.X, Vector2.Dot(direction, w)));
            var radial = MathF.Max(innerRadius - r, r - outerRadius);
            var angular = (off - halfAngle) * r;
            var d = MathF.Max(radial, angular) * scale;
            return Covered(d > -3f * scale ? rim : fill, Cover(d));
        });
        return new Sprite(tex, name: name);
    }

    /// <summary>
    /// The inventory wheel's round ground: white, with a brighter band from <paramref name="inner"/> to
    /// <paramref name="outer"/> (fractions of the radius) where the slot buttons lie, so the slots read as one ring.
    /// </summary>
    public static Texture WheelGround(float inner, float outer, int size = 256)
    {
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 0.5f;
        return Paint("Wheel Ground", size, size, p =>
        {
            var band = Cover(Painter.Ring(p, c, r * inner, r * outer));
            var shade = 0.6f + 0.4f * band;
            return Covered(new Color(shade, shade, shade), Cover(Circle(p, c, r)));
        });
    }

    /// <summary>A result banner: a ribbon with swallow-tailed ends, lighter along its top edge.</summary>
    public static Texture Banner(string name, Color color, int width = 400, int height = 96)
    {
        var h = height * 0.5f;
        var notch = height * 0.35f;
        return Paint(name, width, height, p =>
        {
            // The ribbon's body, then the two tails cut into a V at each end.
            var body = Box(p, new Vector2(width * 0.5f, h), new Vector2(width * 0.5f - 2f, h - 8f), 4f);
            var cut = Triangle(p, new Vector2(-1f, 8f), new Vector2(notch, h), new Vector2(-1f, height - 8f));
            var cutRight = Triangle(p, new Vector2(width + 1f, 8f), new Vector2(width - notch, h), new Vector2(width + 1f, height - 8f));
            var d = MathF.Max(body, MathF.Max(-cut, -cutRight));
            var shade = p.Y > height - 22f ? 1.15f : p.Y < 22f ? 0.8f : 1f;
            var c = new Color(MathF.Min(1f, color.R * shade), MathF.Min(1f, color.G * shade), MathF.Min(1f, color.B * shade), 1f);
            var rim = d > -3f ? color * 0.6f : c;
            return Covered(rim with { A = 1f }, Cover(d));
        });
    }

    /// <summary>A padlock: a rounded body with a keyhole under a shackle.</summary>
    public static Texture Lock(int size = 48)
    {
        var s = size / 24f;
        return Paint("Lock", size, size, p =>
        {
            var q = p / s;
            var body = Box(q, new Vector2(12f, 8f), new Vector2(8f, 6.5f), 2f);
            var shackle = MathF.Max(Painter.Ring(q, new Vector2(12f, 15f), 3.2f, 5.4f), 13f - q.Y);
            var legs = MathF.Min(Box(q, new Vector2(7.7f, 14f), new Vector2(1.1f, 2f)), Box(q, new Vector2(16.3f, 14f), new Vector2(1.1f, 2f)));
            var hole = MathF.Min(Circle(q, new Vector2(12f, 9f), 1.6f), Box(q, new Vector2(12f, 6.5f), new Vector2(0.7f, 2f)));
            var d = MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -hole) * s;
            return Covered(new Color(0.86f, 0.88f, 0.92f), Cover(d));
        });
    }

    /// <summary>A capture-point marker: a dark disc in a coloured ring with the point's letter.</summary>
    public static Texture PointMarker(string name, char letter, Color ring, int size = 64)
    {
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 1f;
        var cell = size * 0.06f;
        var origin = c - new Vector2(cell * 2.5f, cell * 3.5f);
        return Paint(name, size, size, p =>
        {
            var disc = Covered(new Color(0.06f, 0.08f, 0.11f, 0.85f), Cover(Circle(p, c, r)));
            var band = Covered(ring, Cover(Painter.Ring(p, c, r - size * 0.1f, r)));
            var glyph = Covered(Color.White, Cover(Letter(p, letter, origin, cell)));
            return Over(glyph, Over(band, disc));
        });
    }

    /// <summary>
    /// A frame of <paramref name="thickness"/> pixels round a picture of the given size, rounded at the corners: the
    /// selection mark of a list tile, drawn unstretched.
    /// </summary>
    public static Texture Frame(string name, int width, int height, float thickness, Color color, float radius = 8f)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        var half = centre - new Vector2(1f);
        return Paint(name, width, height, p =>
        {
            var outer = Box(p, centre, half, radius);
            var d = MathF.Max(outer, -(outer + thickness));
            return Covered(color, Cover(d));
        });
    }

    /// <summary>A white rounded rectangle of the given size, for raw images that are drawn unstretched and tinted.</summary>
    public static Texture Rounded(string name, int width, int height, float radius = 8f)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        return Paint(name, width, height, p => Covered(Color.White, Cover(Box(p, centre, centre - new Vector2(0.5f), radius))));
    }

    /// <summary>
    /// The gamepad menu cursor: a bright ring with a soft glow on both sides that fades out toward the picture's
    /// edge and its middle, so the button under it stays readable.
    /// </summary>
    public static Texture GamepadCursor(int size = 64)
    {
        var c = new Vector2(size * 0.5f);
        var s = size / 64f;
        var glowColour = new Color(1f, 0.82f, 0.3f);
        return Paint("Gamepad Cursor", size, size, p =>
        {
            var d = Painter.Ring(p, c, 21f * s, 25f * s);
            var core = Covered(new Color(1f, 0.96f, 0.82f), Cover(d));
            // The glow falls off over about six pixels either side of the band.
            var glow = Covered(glowColour, 0.75f * MathF.Exp(-MathF.Max(d, 0f) / (2.5f * s)) * Cover(Circle(p, c, 31.5f * s)));
            return Over(core, glow);
        });
    }

    /// <summary>A small picture of one colour (bars, highlights, stand-in pictures).</summary>
    public static Texture Solid(string name, Color color, int size = 4)
    {
        var tex = new Texture(size, size) { Name = name };
        tex.Fill(color);
        tex.Apply();
        return tex;
    }
}
