using System.Numerics;

namespace Orv.Desktop.Drawing;

/// <summary>
/// The wedge of a radially filled quad as a fan of triangles. Angles are measured on the quad's unit square
/// (counter-clockwise from +x, 90 = top) so a fill of one half always covers half the quad, whatever its shape.
/// </summary>
internal static class UIRadialFill
{
    static readonly float[] Corners = { 45f, 135f, 225f, 315f };

    /// <summary>
    /// Fills <paramref name="points"/> with the fan's outline on the square [-1, 1]²: the centre first, then the
    /// boundary from the start angle through every corner inside the sweep to the end angle.
    /// </summary>
    public static void Outline(float fill, float startDegrees, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        var sweep = fill * 360f;
        points.Add(Vector2.Zero);
        points.Add(OnSquare(startDegrees));
        var dir = clockwise ? -1f : 1f;
        // Corners in the order the sweep meets them.
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var d = (Corners[i] - startDegrees) * dir;
            d %= 360f;
            if (d < 0f) d += 360f;
            offsets[i] = d;
        }
        offsets.Sort();
        foreach (var d in offsets)
        {
            if (d > 0f && d < sweep) points.Add(OnSquare(startDegrees + dir * d));
        }
        points.Add(OnSquare(startDegrees + dir * sweep));
    }

    /// <summary>Where a ray from the centre at an angle leaves the square [-1, 1]².</summary>
    static Vector2 OnSquare(float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }
}
