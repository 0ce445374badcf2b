using System.Numerics;
using Orv.Engine;
using static Orv.Content.UI.Painter;

namespace Orv.Content.Minimap;

/// <summary>The minimap's pictures: heading arrowheads, the death cross, the flag of marked objects and the square mask.</summary>
public static class MinimapTextures
{
    static readonly Color Rim = new(0.04f, 0.05f, 0.06f, 0.9f);

    /// <summary>
    /// An arrowhead of one colour pointing to the picture's top, its back notched, with a dark rim so that it reads on
    /// any ground: the heading of a character or an enemy.
    /// </summary>
    public static Texture Arrowhead(Color color, int size = 64)
    {
        var s = size;
        var tip = new Vector2(s * 0.5f, s * 0.94f);
        var left = new Vector2(s * 0.14f, s * 0.08f);
        var right = new Vector2(s * 0.86f, s * 0.08f);
        var notch = new Vector2(s * 0.5f, s * 0.32f);
        return Paint("Blip Arrowhead", s, s, p =>
        {
            // The arrow is the triangle less the notch cut from its back.
            var body = MathF.Max(Triangle(p, tip, left, right), -Triangle(p, notch, left, right));
            var fill = Covered(color with { A = 1f }, Cover(body + s * 0.06f));
            return Over(fill, Covered(Rim, Cover(body)));
        });
    }

    /// <summary>A grey cross with a dark rim: a character that died.</summary>
    public static Texture Cross(Color color, int size = 64)
    {
        var s = size;
        var a = new Vector2(s * 0.2f);
        var b = new Vector2(s * 0.8f);
        var c = new Vector2(s * 0.2f, s * 0.8f);
        var d = new Vector2(s * 0.8f, s * 0.2f);
        return Paint("Blip Cross", s, s, p =>
        {
            var bars = MathF.Min(Segment(p, a, b, s * 0.09f), Segment(p, c, d, s * 0.09f));
            return Over(Covered(color with { A = 1f }, Cover(bars + s * 0.04f)), Covered(Rim, Cover(bars)));
        });
    }

    /// <summary>A flag on a pole, its cloth of one colour blowing to the right: an object marked with a blip.</summary>
    public static Texture Flag(Color cloth, int size = 64)
    {
        var s = size;
        return Paint("Blip Flag", s, s, p =>
        {
            var pole = Segment(p, new Vector2(s * 0.26f, s * 0.06f), new Vector2(s * 0.26f, s * 0.94f), s * 0.04f);
            var flag = Triangle(p, new Vector2(s * 0.28f, s * 0.92f), new Vector2(s * 0.28f, s * 0.5f), new Vector2(s * 0.9f, s * 0.71f));
            var shape = MathF.Min(pole, flag);
            var fill = flag < pole ? cloth with { A = 1f } : new Color(0.92f, 0.92f, 0.9f);
            return Over(Covered(fill, Cover(shape + s * 0.035f)), Covered(Rim, Cover(shape)));
        });
    }

    /// <summary>A plus-shaped cross of one colour: a health kit.</summary>
    public static Texture Plus(Color color, int size = 64)
    {
        var s = size;
        var c = new Vector2(s * 0.5f);
        return Paint("Blip Plus", s, s, p =>
        {
            var d = MathF.Min(Box(p, c, new Vector2(s * 0.13f, s * 0.36f)), Box(p, c, new Vector2(s * 0.36f, s * 0.13f)));
            return Over(Covered(color with { A = 1f }, Cover(d + s * 0.04f)), Covered(Rim, Cover(d)));
        });
    }

    /// <summary>A box with a lid line of one colour: an ammunition kit.</summary>
    public static Texture Crate(Color color, int size = 64)
    {
        var s = size;
        var c = new Vector2(s * 0.5f, s * 0.45f);
        return Paint("Blip Box", s, s, p =>
        {
            var box = Box(p, c, new Vector2(s * 0.36f, s * 0.26f), s * 0.03f);
            var lid = Segment(p, new Vector2(s * 0.16f, s * 0.58f), new Vector2(s * 0.84f, s * 0.58f), s * 0.025f);
            var fill = lid < 0f ? Rim : color with { A = 1f };
            return Over(Covered(fill, Cover(box + s * 0.04f)), Covered(Rim, Cover(box)));
        });
    }

    /// <summary>A long gun seen from the side, stock to the left, of one colour: a weapon lying about.</summary>
    public static Texture Gun(Color color, int size = 64)
    {
        var s = size;
        return Paint("Blip Gun", s, s, p =>
        {
            var stock = Triangle(p, new Vector2(s * 0.06f, s * 0.38f), new Vector2(s * 0.06f, s * 0.58f), new Vector2(s * 0.34f, s * 0.56f));
            var body = Box(p, new Vector2(s * 0.5f, s * 0.55f), new Vector2(s * 0.18f, s * 0.06f));
            var barrel = Box(p, new Vector2(s * 0.8f, s * 0.57f), new Vector2(s * 0.14f, s * 0.025f));
            var grip = Segment(p, new Vector2(s * 0.44f, s * 0.5f), new Vector2(s * 0.4f, s * 0.34f), s * 0.04f);
            var mag = Segment(p, new Vector2(s * 0.58f, s * 0.5f), new Vector2(s * 0.62f, s * 0.36f), s * 0.035f);
            var d = MathF.Min(MathF.Min(stock, body), MathF.Min(barrel, MathF.Min(grip, mag)));
            return Over(Covered(color with { A = 1f }, Cover(d + s * 0.03f)), Covered(Rim, Cover(d)));
        });
    }

    /// <summary>A white square with softly rounded corners: the mask of the rectangular minimap.</summary>
    public static Texture RectangleMask(int size = 128)
    {
        var half = new Vector2(size * 0.5f - 0.5f);
        return Paint("Map Mask Rectangle", size, size, p => Covered(Color.White, Cover(Box(p, new Vector2(size * 0.5f), half, size * 0.04f))));
    }

    /// <summary>A ring of the capture zone's own picture: a bright band round a faint disc, tinted by the zone's colour.</summary>
    public static Texture ZoneRing(int size = 128)
    {
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 1f;
        return Paint("Capture Zone", size, size, p =>
        {
            var band = Covered(Color.White, Cover(Ring(p, c, r * 0.82f, r)));
            var inside = Covered(new Color(1f, 1f, 1f, 0.3f), Cover(Circle(p, c, r * 0.82f)));
            return Over(band, inside);
        });
    }
}
