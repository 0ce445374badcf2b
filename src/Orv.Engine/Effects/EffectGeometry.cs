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
