using System.Numerics;

namespace Orv.Engine;

/// <summary>Round shapes as triangles: spheres and capsules, coarse enough for baking.</summary>
public sealed partial class NavGeometry
{
    /// <summary>Segments around the axis and rings per cap; a capsule of radius 1 strays under 0.08 from its surface.</summary>
    const int RoundSegments = 12;
    const int CapRings = 3;

    public void AddSphere(Vector3 center, float radius, bool walkable = true) => AddCapsule(center, center, radius, walkable);

    /// <summary>Adds a capsule whose axis runs from <paramref name="a"/> to <paramref name="b"/> (cap centres).</summary>
    public void AddCapsule(Vector3 a, Vector3 b, float radius, bool walkable = true)
    {
        radius = MathF.Abs(radius);
        if (!float.IsFinite(radius) || radius < 1e-5f) return;
        var axis = b - a;
        var up = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var side = MathF.Abs(up.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(up, side));
        var v = Vector3.Cross(up, u);

        // Rings from the pole at b (the top cap) down to the pole at a.
        var rings = new List<(Vector3 Centre, float Radius)>();
        for (var i = 0; i <= CapRings; i++)
        {
            var angle = MathF.PI * 0.5f * i / CapRings;
            rings.Add((b + up * (MathF.Cos(angle) * radius), MathF.Sin(angle) * radius));
        }
        for (var i = CapRings; i >= 0; i--)
        {
            var angle = MathF.PI * 0.5f * i / CapRings;
            rings.Add((a - up * (MathF.Cos(angle) * radius), MathF.Sin(angle) * radius));
        }

        var vertices = new List<Vector3>(rings.Count * RoundSegments);
        foreach (var (centre, r) in rings)
        {
            for (var k = 0; k < RoundSegments; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / RoundSegments);
                vertices.Add(centre + (u * cos + v * sin) * r);
            }
        }
        var indices = new List<int>();
        for (var ring = 0; ring + 1 < rings.Count; ring++)
        {
            for (var k = 0; k < RoundSegments; k++)
            {
                int i0 = ring * RoundSegments + k, i1 = ring * RoundSegments + (k + 1) % RoundSegments;
                int j0 = i0 + RoundSegments, j1 = i1 + RoundSegments;
                indices.Add(i0); indices.Add(j0); indices.Add(j1);
                indices.Add(i0); indices.Add(j1); indices.Add(i1);
            }
        }
        AddMesh(vertices, indices, Matrix4x4.Identity, walkable);
    }
}
