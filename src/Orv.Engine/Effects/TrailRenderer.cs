using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A strip left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and each point lives <see cref="Time"/> seconds. Along the
/// trail, 0 is the object's end and 1 the oldest point: the width is <see cref="WidthMultiplier"/> times
/// <see cref="WidthCurve"/> there, the colour runs from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// With <see cref="Autodestruct"/>, the object is destroyed once the trail has stood empty for <see cref="Time"/>.
/// </summary>
public sealed class TrailRenderer : EffectRenderer, ISimulatedEffect
{
    readonly List<(Vector3 Position, float Age)> _points = new();
    float _idle;
    Vector3 _lastSeen;

    /// <summary>Seconds each point of the trail lives.</summary>
    public float Time { get; set; } = 5f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Width over the trail, 0 (the object) to 1 (the oldest point); null is a constant 1.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While off, no new points are dropped; the old ones still fade out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Destroy the object when the trail has been empty and idle for <see cref="Time"/> seconds.</summary>
    public bool Autodestruct { get; set; }

    /// <summary>Points the trail holds now, not counting the object's own position.</summary>
    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => index >= 0 && index < _points.Count ? _points[index].Position : Vector3.Zero;

    /// <summary>Drops every point.</summary>
    public void Clear() => _points.Clear();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _idle = 0f;
        _lastSeen = Transform.Position;
        SceneObject.Context.Effects.Add(this);
        if (Emitting) _points.Add((Transform.Position, 0f));
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SceneObject.Context.Effects.Remove(this);
    }

    void ISimulatedEffect.Simulate(float seconds)
    {
        if (!EngineObject.IsAlive(this) || !IsActiveAndEnabled) return;
        for (var i = 0; i < _points.Count; i++) _points[i] = (_points[i].Position, _points[i].Age + seconds);
        // Drops the points older than the trail's time in place, keeping the order (no predicate per step).
        var kept = 0;
        for (var i = 0; i < _points.Count; i++)
        {
            if (_points[i].Age > Time) continue;
            _points[kept++] = _points[i];
        }
        _points.RemoveRange(kept, _points.Count - kept);
        var here = Transform.Position;
        var added = false;
        if (Emitting)
        {
            // An emptied trail starts again from where the object was when it moves off.
            if (_points.Count == 0 && here != _lastSeen)
            {
                _points.Add((_lastSeen, 0f));
                added = true;
            }
            if (_points.Count > 0 && Vector3.Distance(_points[^1].Position, here) >= MinVertexDistance)
            {
                _points.Add((here, 0f));
                added = true;
            }
        }
        _lastSeen = here;
        _idle = added ? 0f : _idle + seconds;
        if (Autodestruct && _points.Count == 0 && _idle >= Time) EngineObject.Destroy(SceneObject);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            foreach (var p in _points) b = b.Encapsulate(p.Position);
            return b with { Extents = b.Extents + new Vector3(MathF.Abs(WidthMultiplier) * 0.5f) };
        }
    }

    internal override void Build(EffectGeometry geometry, CameraPass pass)
    {
        // Newest first: the object's own position, then the dropped points from the newest to the oldest.
        var head = Transform.Position;
        // A point dropped where the object stands now is the head itself.
        var skip = _points.Count > 0 && _points[^1].Position == head ? 1 : 0;
        var n = _points.Count + 1 - skip;
        if (n < 2) return;
        Span<Vector3> points = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        points[0] = head;
        for (var i = 1; i < n; i++) points[i] = _points[_points.Count - skip - i].Position;
        geometry.Strip(DrawMaterial, points, WidthMultiplier, WidthCurve, StartColor, EndColor, TextureMode, pass.Position);
    }
}
