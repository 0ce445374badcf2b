using System.Numerics;

namespace Orv.Engine;

/// <summary>One corner of an effect quad: a world position, a texture coordinate and a colour with alpha.</summary>
public readonly record struct EffectVertex(Vector3 Position, Vector2 Uv, Color Color);

/// <summary>A run of quads (four vertices each) drawn with one material.</summary>
public readonly record struct EffectBatch(Material Material, int Start, int QuadCount);

/// <summary>
/// The unlit, blended quads one camera draws after its meshes: lines, trails, particles and decals, built facing
/// that camera. Vertices go four to a quad; batches keep the order effects were added in (far to near).
/// </summary>
public sealed class EffectGeometry
{
    readonly List<EffectVertex> _vertices = new();
    readonly List<EffectBatch> _batches = new();
    float[] _lengths = new float[64], _widths = new float[64], _u = new float[64];
    Color[] _colors = new Color[64];

    public IReadOnlyList<EffectVertex> Vertices => _vertices;
    public IReadOnlyList<EffectBatch> Batches => _batches;
    public int QuadCount => _vertices.Count / 4;

    internal void Clear()
    {
        _vertices.Clear();
        _batches.Clear();
    }

    /// <summary>Starts or continues the batch of <paramref name="material"/>.</summary>
    internal void Use(Material material)
    {
        if (_batches.Count > 0 && _batches[^1].Material == material) return;
        _batches.Add(new EffectBatch(material, _vertices.Count, 0));
    }

    /// <summary>A quad from four corners in order around its edge.</summary>
    internal void Quad(in EffectVertex a, in EffectVertex b, in EffectVertex c, in EffectVertex d)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(d);
        var last = _batches[^1];
        _batches[^1] = last with { QuadCount = last.QuadCount + 1 };
    }

    /// <summary>
    /// A strip through <paramref name="points"/> (lines and trails): at each point's share of the length, 0 at the
    /// first point and 1 at the last, the width is <paramref name="widthMultiplier"/> times the curve and the colour
    /// runs from <paramref name="start"/> to <paramref name="end"/>; the texture stretches once over it or tiles
    /// once per unit.
    /// </summary>
    internal void Strip(Material material, ReadOnlySpan<Vector3> points, float widthMultiplier, AnimationCurve? widthCurve,
        Color start, Color end, LineTextureMode mode, Vector3 eye)
    {
        var n = points.Length;
        if (n < 2) return;
        if (_lengths.Length < n)
        {
            var size = Math.Max(n, _lengths.Length * 2);
            _lengths = new float[size];
            _widths = new float[size];
            _u = new float[size];
            _colors = new Color[size];
        }
        _lengths[0] = 0f;
        for (var i = 1; i < n; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        var total = _lengths[n - 1];
        for (var i = 0; i < n; i++)
        {
            var t = total > 0f ? _lengths[i] / total : (float)i / (n - 1);
            _widths[i] = widthMultiplier * (widthCurve?.Evaluate(t) ?? 1f);
            _colors[i] = Color.Lerp(start, end, t);
            _u[i] = mode == LineTextureMode.Tile ? _lengths[i] : t;
        }
        Use(material);
        Ribbon(points, _widths.AsSpan(0, n), _colors.AsSpan(0, n), _u.AsSpan(0, n), eye);
    }

    /// <summary>
    /// A strip through <paramref name="points"/> that turns its flat side toward <paramref name="eye"/>; each point has
    /// its own width, colour and texture coordinate along the strip.
    /// </summary>
    internal void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, ReadOnlySpan<float> u, Vector3 eye)
    {
        var n = points.Length;
        if (n < 2) return;
        Span<Vector3> sides = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        var lastSide = Vector3.UnitY;
        for (var i = 0; i < n; i++)
        {
            var along = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var side = Maths.Normalize(Vector3.Cross(along, points[i] - eye));
            if (side == Vector3.Zero) side = lastSide;
            lastSide = side;
            sides[i] = side * (widths[i] * 0.5f);
        }
        for (var i = 0; i + 1 < n; i++)
        {
            Quad(new EffectVertex(points[i] - sides[i], new Vector2(u[i], 0f), colors[i]),
                new EffectVertex(points[i + 1] - sides[i + 1], new Vector2(u[i + 1], 0f), colors[i + 1]),
                new EffectVertex(points[i + 1] + sides[i + 1], new Vector2(u[i + 1], 1f), colors[i + 1]),
                new EffectVertex(points[i] + sides[i], new Vector2(u[i], 1f), colors[i]));
        }
    }
}
