using System.Numerics;

namespace Orv.Engine;

/// <summary>How a strip's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Once per world unit.</summary>
    Tile,
}

/// <summary>
/// A strip through a list of points that always turns its face to the camera. Its width at a point is
/// <see cref="WidthMultiplier"/> times <see cref="WidthCurve"/> at the point's share of the length (0 at the first
/// point, 1 at the last); its colour runs from <see cref="StartColor"/> to <see cref="EndColor"/> the same way.
/// </summary>
public sealed class LineRenderer : EffectRenderer
{
    Vector3[] _positions = new Vector3[2];

    /// <summary>Points in world space, or in the object's space when <see cref="UseWorldSpace"/> is off.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Width over the length, 0 to 1; null is a constant 1.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _positions.Length)
        {
            Log.Error($"LineRenderer on '{Name}': point {index} is outside its {_positions.Length} points.");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _positions.Length ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point (and the count).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions = new Vector3[positions.Count];
        for (var i = 0; i < _positions.Length; i++) _positions[i] = positions[i];
    }

    Vector3 WorldPoint(int i) => UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], Transform.LocalToWorld);

    public override Bounds WorldBounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPoint(0), default);
            for (var i = 1; i < _positions.Length; i++) b = b.Encapsulate(WorldPoint(i));
            var pad = MathF.Abs(WidthMultiplier) * 0.5f;
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }

    internal override void Build(EffectGeometry geometry, CameraPass pass)
    {
        var n = _positions.Length;
        if (n < 2) return;
        Span<Vector3> points = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (var i = 0; i < n; i++) points[i] = WorldPoint(i);
        geometry.Strip(DrawMaterial, points, WidthMultiplier, WidthCurve, StartColor, EndColor, TextureMode, pass.Position);
    }
}
