/*
 * Holds the volume an obstacle cuts from the navigation mesh and tests agents against it. Capsule
 * and Box build a value, giving neutral values to the fields of the other kind, and IsBox then
 * selects the test in Blocks: distance between segments for a capsule, clipping in box space for a
 * box. NavigationState.UpdateCarving keeps the shape last handed to the mesh and uses DiffersFrom
 * to skip obstacles that have barely moved, so slow drift adds up until it passes the threshold.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>The world-space shape of one carving obstacle: a turned box or a capsule.</summary>
internal readonly struct NavCarveShape
{
    public readonly bool IsBox;
    // Capsule: the axis segment and radius.
    public readonly Vector3 P0, P1;
    public readonly float Radius;
    // Box: world-to-box transform and half size.
    public readonly Matrix4x4 WorldToBox;
    public readonly Vector3 Half;
    /// <summary>World bounds of the shape itself.</summary>
    public readonly Vector3 Min, Max;

    NavCarveShape(bool isBox, Vector3 p0, Vector3 p1, float radius, Matrix4x4 worldToBox, Vector3 half, Vector3 min, Vector3 max)
    {
        IsBox = isBox;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        WorldToBox = worldToBox;
        Half = half;
        Min = min;
        Max = max;
    }

    public static NavCarveShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new NavCarveShape(false, p0, p1, radius, Matrix4x4.Identity, Vector3.Zero, Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
    }

    public static NavCarveShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // SegmentHitsBox needs -h <= h on each axis; a negative half size would turn its faces
        // around and make it miss.
        half = Vector3.Abs(half);
        // Row vectors: the corner is turned first, then moved to the center. There is no scale, so
        // lengths such as the agent radius keep their size in box space.
        var boxToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        Matrix4x4.Invert(boxToWorld, out var worldToBox);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three low bits of i pick the signs of the corner: i = 5 gives (+X, -Y, +Z).
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            var w = Vector3.Transform(corner, boxToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new NavCarveShape(true, center, center, 0f, worldToBox, half, min, max);
    }

    /// <summary>Whether an agent of radius <paramref name="agentRadius"/> standing on segment a-b (its axis) would touch the shape.</summary>
    public bool Blocks(Vector3 a, Vector3 b, float agentRadius)
    {
        if (!IsBox) return SegmentDistanceSquared(a, b, P0, P1) <= (Radius + agentRadius) * (Radius + agentRadius);
        var la = Vector3.Transform(a, WorldToBox);
        var lb = Vector3.Transform(b, WorldToBox);
        // Growing the half size leaves square corners, so diagonally the box blocks a little
        // beyond the agent radius: with half 1 and radius 0.5, a point at x = z = 1.5 still
        // counts.
        return SegmentHitsBox(la, lb, Half + new Vector3(agentRadius));
    }

    /// <summary>True when two shapes differ by more than the move threshold (in position or in size).</summary>
    public bool DiffersFrom(in NavCarveShape other, float threshold)
    {
        if (IsBox != other.IsBox) return true;
        var t2 = threshold * threshold;
        return Vector3.DistanceSquared(Min, other.Min) > t2 || Vector3.DistanceSquared(Max, other.Max) > t2
            || Vector3.DistanceSquared(P0, other.P0) > t2 || Vector3.DistanceSquared(P1, other.P1) > t2;
    }

    /// <summary>
    /// Narrows t0..t1, the stretch of the segment inside the faces checked so far. From x = -3 to 3
    /// with half 1, it becomes 1/3..2/3.
    /// </summary>
    static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            var h = half[axis];
            // Parallel to these faces, so dividing by v is not possible; a zero-length segment
            // comes here on all axes and is tested as a point.
            if (MathF.Abs(v) < 1e-8f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var ta = (-h - o) / v;
            var tb = (h - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    internal static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return Vector3.DistanceSquared(p1, p2);
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Near-parallel segments make denom vanish; s starts at 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is held to an end of the second segment, s must be worked out again for
                // that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
