/*
 * Generates the positions, normals, texture coordinates and triangle indices of basic solids and
 * flat shapes. Each shape method fills a fresh Builder, adding vertices before the triangles that
 * index them, and Build turns the lists into a new Mesh. Builder.Triangle settles the winding from
 * the vertex normals and drops triangles with almost no area, so the shape methods need not order
 * corners by facing. Builder.Grid works on the vertices added last, so it must run straight after
 * its rows and before anything else is added.
 */
using System.Numerics;

namespace Orv.Engine;

public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>Procedural primitives, all centred on the origin and one unit across, like the usual editor primitives.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of the given size (1 x 1 x 1 by default), with flat faces.</summary>
    public static Mesh CreateBox(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero:
            // Y faces use X, the others use Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // The products are per component, so each picks one half extent. For size (2, 4, 6)
            // and n = +Y, c is (0, 2, 0), du is (1, 0, 0) and dv is (0, 0, -3).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.Build("Cube");
    }

    /// <summary>A UV sphere of radius 0.5.</summary>
    public static Mesh CreateSphere(int segments = 24, int rings = 16, float radius = 0.5f)
    {
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from 0 at the bottom pole, where -cos gives y = -1, to pi at the top.
            var phi = MathF.PI * r / rings;
            // The extra column repeats the first one's position with u = 1, so the texture does
            // not run backwards across the seam; 24 segments give 25 columns.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        // Each pole row is a single point repeated, so one triangle of each cell touching it has
        // no area and Triangle drops it.
        b.Grid(segments + 1, rings + 1);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y, 2 units tall with radius 0.5 by default.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        var b = new Builder();
        // Half the straight part: 2 * 0.5 - 0.5 = 0.5 by default. A height below the diameter
        // gives 0, which leaves a full sphere taller than asked for.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rows = capRings * 2 + 2;
        var row = 0;
        for (var r = 0; r <= capRings * 2 + 1; r++, row++)
        {
            // Lower hemisphere rings, then the upper ones shifted up by the cylinder part.
            var lower = r <= capRings;
            // The equator ring is made twice. With 8 cap rings, r = 8 and r = 9 both give k = 8,
            // once at -half and once at half, and the strip between them is the straight wall.
            var k = lower ? r : r - 1;
            var phi = MathF.PI * k / (capRings * 2);
            var y0 = lower ? -half : half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, y0, 0);
                // v follows the height rather than the ring number, so the texture is not squeezed
                // into the caps; the floor avoids dividing by a zero height.
                b.Vertex(p, n, new Vector2((float)s / segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-4f)));
            }
        }
        b.Grid(segments + 1, rows);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along y, 2 units tall with radius 0.5 by default.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder();
        var hh = height * 0.5f;
        for (var i = 0; i <= 1; i++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Vertex(n * radius + new Vector3(0, i == 0 ? -hh : hh, 0), n, new Vector2((float)s / segments, i));
            }
        }
        // Must come before the caps, since Grid counts back from the end of the vertex list.
        b.Grid(segments + 1, 2);
        foreach (var sign in new[] { -1f, 1f })
        {
            // Caps get their own vertices because their normals point along y; sharing the wall's
            // would shade the rim as if it were rounded.
            var n = new Vector3(0, sign, 0);
            var centre = b.Vertex(n * hh, n, new Vector2(0.5f, 0.5f));
            // Read after the centre is added, so it is the index of the first rim vertex.
            var first = b.Count;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var d = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Vertex(d * radius + n * hh, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (var s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A flat plane facing up, 10 x 10 units by default, split into cells.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int cells = 10)
    {
        var b = new Builder();
        // At least one cell, as the count divides below.
        cells = Math.Max(1, cells);
        for (var z = 0; z <= cells; z++)
        for (var x = 0; x <= cells; x++)
        {
            var u = (float)x / cells;
            var v = (float)z / cells;
            b.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        }
        b.Grid(cells + 1, cells + 1);
        return b.Build("Plane");
    }

    /// <summary>A 1 x 1 square in the x-y plane whose front faces -z (toward a camera looking along +z).</summary>
    public static Mesh CreateQuad()
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>
    /// A value outside the enum also yields the quad.
    /// </summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateBox(),
        PrimitiveType.Sphere => CreateSphere(),
        PrimitiveType.Capsule => CreateCapsule(),
        PrimitiveType.Cylinder => CreateCylinder(),
        PrimitiveType.Plane => CreatePlane(),
        _ => CreateQuad(),
    };

    /// <summary>Collects vertices and triangles; every triangle is wound so that it faces along its vertex normals.</summary>
    sealed class Builder
    {
        /// <summary>
        /// The first three lists run in parallel, one entry per vertex; _t holds three vertex
        /// indices per triangle.
        /// </summary>
        readonly List<Vector3> _p = new();
        readonly List<Vector3> _n = new();
        readonly List<Vector2> _uv = new();
        readonly List<int> _t = new();

        public int Count => _p.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _p.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // The cross product's length is twice the triangle's area, so the cut-off also removes
            // real but tiny triangles: legs of 1e-4 at a right angle give a squared length of
            // 1e-16 and are skipped.
            var face = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (face.LengthSquared() < 1e-14f) return;
            // Swapping two corners reverses the face direction when it opposes the summed vertex
            // normals.
            if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            _t.Add(a);
            _t.Add(b);
            _t.Add(c);
        }

        /// <summary>Four corners in order around the quad, texture coordinates (0,0) (1,0) (1,1) (0,1).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i = Vertex(a, n, new Vector2(0, 0));
            Vertex(b, n, new Vector2(1, 0));
            Vertex(c, n, new Vector2(1, 1));
            Vertex(d, n, new Vector2(0, 1));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>Triangles over the last columns x rows vertices laid out row by row.</summary>
        public void Grid(int columns, int rows)
        {
            // Needs at least columns * rows vertices already added, or the start index would be
            // negative.
            var start = _p.Count - columns * rows;
            for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < columns - 1; c++)
            {
                var i = start + r * columns + c;
                // Splits the cell along one diagonal: with 25 columns, i = 25 gives 25, 26, 51 and
                // then 25, 51, 50.
                Triangle(i, i + 1, i + columns + 1);
                Triangle(i, i + columns + 1, i + columns);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetData(_p.ToArray(), _t.ToArray(), _n.ToArray(), _uv.ToArray());
            return m;
        }
    }
}
