using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>Box meshes with rounded edges and corners, the building block of the body's limbs.</summary>
public static class RoundedBox
{
    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges are rounded with <paramref name="radius"/>
    /// (at most half the smallest side), <paramref name="segments"/> cells along each face side.
    /// </summary>
    public static Mesh Create(string name, Vector3 size, float radius, int segments = 4)
    {
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Max(1, segments);
        var inner = half - new Vector3(radius);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // Each face: its normal and two in-face axes u, v with u x v = normal, so triangles wind as the engine expects.
        var faces = new (Vector3 N, Vector3 U, Vector3 V)[]
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        foreach (var (n, u, v) in faces)
        {
            var start = vertices.Count;
            for (var j = 0; j <= segments; j++)
            {
                for (var i = 0; i <= segments; i++)
                {
                    var a = -1f + 2f * i / segments;
                    var b = -1f + 2f * j / segments;
                    var p = (n + u * a + v * b) * half;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = p - core;
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    vertices.Add(core + normal * radius);
                    normals.Add(normal);
                }
            }
            var row = segments + 1;
            for (var j = 0; j < segments; j++)
            {
                for (var i = 0; i < segments; i++)
                {
                    var a = start + j * row + i;
                    triangles.AddRange(new[] { a, a + 1, a + row + 1, a, a + row + 1, a + row });
                }
            }
        }
        var mesh = new Mesh(name);
        mesh.SetData(vertices.ToArray(), triangles.ToArray(), normals.ToArray());
        return mesh;
    }
}
