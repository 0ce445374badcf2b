using System.Numerics;

namespace Orv.Engine;

/// <summary>The six planes around a camera's view and box tests against them.</summary>
public static class Frustum
{
    /// <summary>
    /// Planes in the order left, right, bottom, top, near, far, with normals pointing into the view, so a point p
    /// is inside when Plane.DotCoordinate(plane, p) >= 0 for all six.
    /// </summary>
    public static Plane[] CalculatePlanes(Camera camera) => CalculatePlanes(camera.ViewProjectionMatrix);

    public static Plane[] CalculatePlanes(Matrix4x4 viewProjection)
    {
        var planes = new Plane[6];
        CalculatePlanes(viewProjection, planes);
        return planes;
    }

    /// <summary>Fills a caller's array of six planes.</summary>
    public static void CalculatePlanes(Matrix4x4 m, Span<Plane> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Make(c4 + c1);
        planes[1] = Make(c4 - c1);
        planes[2] = Make(c4 + c2);
        planes[3] = Make(c4 - c2);
        planes[4] = Make(c4 + c3);
        planes[5] = Make(c4 - c3);
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>True when the box is at least partly inside all planes.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var p in planes)
        {
            var r = bounds.Extents.X * MathF.Abs(p.Normal.X) + bounds.Extents.Y * MathF.Abs(p.Normal.Y) + bounds.Extents.Z * MathF.Abs(p.Normal.Z);
            if (Plane.DotCoordinate(p, bounds.Center) + r < 0f) return false;
        }
        return true;
    }

    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds) => TestPlanesAABB(planes.AsSpan(), bounds);
}
