using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>
/// Exact ray tests for the simple collider shapes in their own frame, in place of the physics library's general
/// iterative one, which rays against characters' bone boxes and capsules made the dearest part of a query. They keep
/// the library's conventions: the hit point is <c>origin + lambda * direction</c> (the direction need not be unit
/// length) with an outward unit normal; a ray that starts inside (or on) the shape hits at 0 with no normal.
/// </summary>
internal static class ShapeRays
{
    public static bool Sphere(float radius, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        var c = JVector.Dot(origin, origin) - radius * radius;
        if (c <= 0f) return true;
        if (!SphereEntry(origin, direction, radius, out lambda)) return false;
        normal = JVector.Normalize(origin + lambda * direction);
        return true;
    }

    /// <summary>Half extents <paramref name="half"/> about the origin: slabs along each axis.</summary>
    public static bool Box(in JVector half, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        if (MathF.Abs(origin.X) <= half.X && MathF.Abs(origin.Y) <= half.Y && MathF.Abs(origin.Z) <= half.Z) return true;
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var axis = -1;
        var side = 0f;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(origin, i);
            var d = Component(direction, i);
            var h = Component(half, i);
            if (d == 0f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                axis = i;
                side = d > 0f ? -1f : 1f;
            }
            if (far < leave) leave = far;
            if (enter > leave) return false;
        }
        if (axis < 0 || enter < 0f || !float.IsFinite(enter)) return false;
        lambda = enter;
        normal = axis switch { 0 => new JVector(side, 0f, 0f), 1 => new JVector(0f, side, 0f), _ => new JVector(0f, 0f, side) };
        return true;
    }

    static float Component(in JVector v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>A capsule along y: a straight part of <paramref name="halfLength"/> each way and caps of <paramref name="radius"/>.</summary>
    public static bool Capsule(float radius, float halfLength, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        var r2 = radius * radius;
        var axisPoint = new JVector(0f, Math.Clamp(origin.Y, -halfLength, halfLength), 0f);
        if ((origin - axisPoint).LengthSquared() <= r2) return true;

        // The first entry into the union of the side wall and the two cap spheres.
        var best = float.PositiveInfinity;
        var a = direction.X * direction.X + direction.Z * direction.Z;
        if (a > 0f)
        {
            var b = origin.X * direction.X + origin.Z * direction.Z;
            var c = origin.X * origin.X + origin.Z * origin.Z - r2;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + t * direction.Y;
                if (t >= 0f && y >= -halfLength && y <= halfLength) best = t;
            }
        }
        var cap = new JVector(0f, halfLength, 0f);
        if (SphereEntry(origin - cap, direction, radius, out var top) && top < best) best = top;
        if (SphereEntry(origin + cap, direction, radius, out var bottom) && bottom < best) best = bottom;
        if (!float.IsFinite(best)) return false;
        lambda = best;
        var hit = origin + best * direction;
        normal = JVector.Normalize(hit - new JVector(0f, Math.Clamp(hit.Y, -halfLength, halfLength), 0f));
        return true;
    }

    /// <summary>Where a ray from outside a sphere about the origin first meets it, if ahead of the start.</summary>
    static bool SphereEntry(in JVector origin, in JVector direction, float radius, out float t)
    {
        t = 0f;
        var a = JVector.Dot(direction, direction);
        if (!(a > 0f)) return false;
        var b = JVector.Dot(origin, direction);
        var c = JVector.Dot(origin, origin) - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }
}
