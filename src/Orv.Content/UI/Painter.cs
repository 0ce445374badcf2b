using System.Numerics;
using Orv.Engine;

namespace Orv.Content.UI;

/// <summary>
/// Paints procedural pictures from signed distances: a shape's distance is negative inside, and a pixel's coverage
/// comes from its distance, so every edge is smooth over about one pixel.
/// </summary>
public static class Painter
{
    /// <summary>
    /// A texture of <paramref name="width"/> x <paramref name="height"/> pixels whose colour at each pixel centre
    /// (x right, y up, in pixels) comes from <paramref name="at"/>.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Func<Vector2, Color> at)
    {
        var tex = new Texture(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++) tex.SetPixel(x, y, at(new Vector2(x + 0.5f, y + 0.5f)));
        tex.Apply();
        return tex;
    }

    /// <summary>How much of a pixel lies inside a shape at signed distance <paramref name="d"/> pixels.</summary>
    public static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>A colour with its alpha scaled by a coverage.</summary>
    public static Color Covered(Color c, float coverage) => c with { A = c.A * coverage };

    /// <summary>Distance to a box of half-size <paramref name="half"/> round <paramref name="centre"/>, corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a disc.</summary>
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Distance to a stroke of half-width <paramref name="half"/> from a to b, with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - half;
    }

    /// <summary>Distance to the band between two radii round a centre.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float inner, float outer)
    {
        var r = Vector2.Distance(p, centre);
        return MathF.Max(inner - r, r - outer);
    }

    /// <summary>Distance to a filled triangle (negative inside).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(EdgeDistance(p, a, b), MathF.Min(EdgeDistance(p, b, c), EdgeDistance(p, c, a)));
        var inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b) => Segment(p, a, b, 0f);

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/>.</summary>
    public static Color Over(Color top, Color bottom)
    {
        var a = top.A + bottom.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (top.R * top.A + bottom.R * bottom.A * (1f - top.A)) / a,
            (top.G * top.A + bottom.G * bottom.A * (1f - top.A)) / a,
            (top.B * top.A + bottom.B * bottom.A * (1f - top.A)) / a,
            a);
    }

    /// <summary>
    /// Capitals drawn as strokes in a 5 x 7 box (x right, y up), for the few letters that pictures carry (the
    /// capture-point markers): each letter is a list of polylines.
    /// </summary>
    static readonly Dictionary<char, Vector2[][]> s_letters = new()
    {
        ['A'] = new[] { Line(0.4f, 0f, 2.5f, 7f, 4.6f, 0f), Line(1.2f, 2.6f, 3.8f, 2.6f) },
        ['B'] = new[]
        {
            Line(0.6f, 0f, 0.6f, 7f, 3.2f, 7f, 4.2f, 6.2f, 4.2f, 4.4f, 3.2f, 3.6f, 0.6f, 3.6f),
            Line(3.2f, 3.6f, 4.5f, 2.7f, 4.5f, 0.9f, 3.5f, 0f, 0.6f, 0f),
        },
        ['C'] = new[] { Line(4.5f, 6f, 3.5f, 7f, 1.6f, 7f, 0.5f, 5.8f, 0.5f, 1.2f, 1.6f, 0f, 3.5f, 0f, 4.5f, 1f) },
        ['H'] = new[] { Line(0.6f, 0f, 0.6f, 7f), Line(4.4f, 0f, 4.4f, 7f), Line(0.6f, 3.5f, 4.4f, 3.5f) },
    };

    static Vector2[] Line(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>
    /// Distance to a capital letter whose 5 x 7 box has its lower-left corner at <paramref name="origin"/>, one box
    /// unit being <paramref name="unit"/> pixels; strokes are <paramref name="weight"/> units wide.
    /// </summary>
    public static float Letter(Vector2 p, char letter, Vector2 origin, float unit, float weight = 1.1f)
    {
        if (!s_letters.TryGetValue(letter, out var lines)) return float.MaxValue;
        var best = float.MaxValue;
        foreach (var line in lines)
        {
            for (var i = 0; i + 1 < line.Length; i++)
                best = MathF.Min(best, Segment(p, origin + line[i] * unit, origin + line[i + 1] * unit, weight * unit * 0.5f));
        }
        return best;
    }
}
