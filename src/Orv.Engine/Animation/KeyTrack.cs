using System.Numerics;

namespace Orv.Engine;

/// <summary>How a track moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>A smooth spline through the keys (tangents from the neighbouring keys).</summary>
    Smooth,
    /// <summary>Straight lines between keys (normalised for rotations).</summary>
    Linear,
}

/// <summary>
/// Timed keys of a rotation or a position, sampled with a spline whose tangents come from the neighbouring keys.
/// On a looping clip the keys repeat with the clip's length, so the last key flows back into the first.
/// </summary>
public sealed class KeyTrack
{
    readonly List<float> _times = new();
    readonly List<Vector4> _values = new();
    readonly bool _rotation;

    // Spline data, rebuilt when keys, the length or looping change.
    float[] _t = Array.Empty<float>();
    Vector4[] _v = Array.Empty<Vector4>();
    Vector4[] _m = Array.Empty<Vector4>();
    int _n;
    bool _periodic;
    float _period;
    float _preparedLength = float.NaN;
    bool _preparedLoop;
    bool _dirty = true;

    internal KeyTrack(bool rotation) => _rotation = rotation;

    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Smooth;

    public bool IsRotation => _rotation;

    public int Count => _times.Count;

    public float TimeAt(int index) => _times[index];

    public Quaternion RotationAt(int index)
    {
        var v = _values[index];
        return new Quaternion(v.X, v.Y, v.Z, v.W);
    }

    public Vector3 PositionAt(int index)
    {
        var v = _values[index];
        return new Vector3(v.X, v.Y, v.Z);
    }

    public float LastTime => _times.Count == 0 ? 0f : _times[^1];

    internal void Add(float time, Vector4 value)
    {
        if (!float.IsFinite(time)) throw new ArgumentException("Key time must be finite.", nameof(time));
        time = MathF.Max(0f, time);
        var i = _times.BinarySearch(time);
        if (i >= 0) _values[i] = value;
        else
        {
            i = ~i;
            _times.Insert(i, time);
            _values.Insert(i, value);
        }
        _dirty = true;
    }

    internal static Vector4 Pack(Quaternion q)
    {
        q = Rotation.Normalized(q);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    internal static Vector4 Pack(Vector3 p) => new(p.X, p.Y, p.Z, 0f);

    public Quaternion SampleRotation(float time, float length, bool loop)
    {
        var v = Sample(time, length, loop);
        return Rotation.Normalized(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    public Vector3 SamplePosition(float time, float length, bool loop)
    {
        var v = Sample(time, length, loop);
        return new Vector3(v.X, v.Y, v.Z);
    }

    internal Vector4 Sample(float time, float length, bool loop)
    {
        if (_dirty || _preparedLoop != loop || _preparedLength != length) Prepare(length, loop);
        var n = _n;
        if (n == 0) return _rotation ? new Vector4(0f, 0f, 0f, 1f) : Vector4.Zero;
        if (n == 1) return _v[0];

        int a, b;
        float ta, tb;
        if (_periodic)
        {
            time = Maths.Repeat(time, _period);
            if (time >= _t[n - 1])
            {
                a = n - 1; b = 0; ta = _t[n - 1]; tb = _t[0] + _period;
            }
            else if (time < _t[0])
            {
                a = n - 1; b = 0; ta = _t[n - 1] - _period; tb = _t[0];
            }
            else
            {
                a = Segment(time); b = a + 1; ta = _t[a]; tb = _t[b];
            }
        }
        else
        {
            if (time <= _t[0]) return _v[0];
            if (time >= _t[n - 1]) return _v[n - 1];
            a = Segment(time); b = a + 1; ta = _t[a]; tb = _t[b];
        }

        var va = _v[a];
        var vb = _v[b];
        var ma = _m[a];
        var mb = _m[b];
        if (_rotation && Vector4.Dot(va, vb) < 0f)
        {
            vb = -vb;
            mb = -mb;
        }
        var dt = tb - ta;
        var u = dt > 0f ? (time - ta) / dt : 1f;
        if (Interpolation == KeyInterpolation.Linear) return Vector4.Lerp(va, vb, u);
        var u2 = u * u;
        var u3 = u2 * u;
        var h00 = 2f * u3 - 3f * u2 + 1f;
        var h10 = u3 - 2f * u2 + u;
        var h01 = -2f * u3 + 3f * u2;
        var h11 = u3 - u2;
        return h00 * va + h10 * dt * ma + h01 * vb + h11 * dt * mb;
    }

    int Segment(float time)
    {
        // Index a with _t[a] <= time < _t[a + 1]; keys are few, so a binary search over the prepared times.
        int lo = 0, hi = _n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_t[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Slope at a key from its neighbours, per component: flat where the key is a peak, a dip or next to a hold, and
    /// limited so the curve never overshoots the keys around it.
    /// </summary>
    static Vector4 Tangent(Vector4 prev, Vector4 at, Vector4 next, float hPrev, float hNext)
    {
        if (hPrev <= 1e-6f || hNext <= 1e-6f) return Vector4.Zero;
        return new Vector4(
            Slope(prev.X, at.X, next.X, hPrev, hNext),
            Slope(prev.Y, at.Y, next.Y, hPrev, hNext),
            Slope(prev.Z, at.Z, next.Z, hPrev, hNext),
            Slope(prev.W, at.W, next.W, hPrev, hNext));
    }

    static float Slope(float prev, float at, float next, float hPrev, float hNext)
    {
        var sPrev = (at - prev) / hPrev;
        var sNext = (next - at) / hNext;
        if (sPrev * sNext <= 0f) return 0f;
        var m = (next - prev) / (hPrev + hNext);
        var limit = 3f * MathF.Min(MathF.Abs(sPrev), MathF.Abs(sNext));
        return Math.Clamp(m, -limit, limit);
    }

    Vector4 Canonical(Vector4 v) => _rotation && v.W < 0f ? -v : v;

    void Prepare(float length, bool loop)
    {
        _preparedLength = length;
        _preparedLoop = loop;
        _dirty = false;
        var count = _times.Count;
        // On a loop a key at the clip's end that repeats the one at its start is implied by the period. One that
        // differs makes a seam: the track then plays through to it and jumps back, without wrapping its spline.
        var periodic = loop && count >= 2 && length > 0f;
        if (periodic && _times[0] <= 1e-5f && _times[^1] >= length - 1e-5f)
        {
            if (Vector4.DistanceSquared(Canonical(_values[0]), Canonical(_values[^1])) < 1e-8f) count--;
            else periodic = false;
        }
        _n = count;
        _periodic = periodic;
        _period = length;
        if (_t.Length < count)
        {
            _t = new float[count];
            _v = new Vector4[count];
            _m = new Vector4[count];
        }
        for (var i = 0; i < count; i++)
        {
            _t[i] = _times[i];
            _v[i] = _values[i];
        }
        for (var i = 0; i < count; i++)
        {
            int prev, next;
            float tPrev, tNext;
            if (_periodic)
            {
                prev = i == 0 ? count - 1 : i - 1;
                next = i == count - 1 ? 0 : i + 1;
                tPrev = i == 0 ? _t[prev] - length : _t[prev];
                tNext = i == count - 1 ? _t[next] + length : _t[next];
            }
            else
            {
                if (i == 0 || i == count - 1)
                {
                    // Ends of a clip that plays once: ease in and out of the first and last pose.
                    _m[i] = Vector4.Zero;
                    continue;
                }
                prev = i - 1; next = i + 1; tPrev = _t[prev]; tNext = _t[next];
            }
            var vp = _v[prev];
            var vn = _v[next];
            if (_rotation)
            {
                if (Vector4.Dot(vp, _v[i]) < 0f) vp = -vp;
                if (Vector4.Dot(vn, _v[i]) < 0f) vn = -vn;
            }
            _m[i] = Tangent(vp, _v[i], vn, _t[i] - tPrev, tNext - _t[i]);
        }
    }
}
