using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Triangle geometry in an object's local frame. Triangles wind clockwise as seen from their front side
/// (the engine's frame is left-handed), so a face normal is the normalised cross product (b - a) x (c - a).
/// The backend uploads a mesh when first drawn and again when <see cref="Version"/> changes.
/// </summary>
public sealed partial class Mesh : Asset
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    int[] _triangles = Array.Empty<int>();

    public Mesh() { }

    public Mesh(string name) => Name = name;

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<Vector2> Uv => _uv;
    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Local bounding box of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>
    /// Replaces the geometry. Missing normals are computed from the winding; missing texture coordinates read (0, 0).
    /// Indices outside the vertex list, or a count that is not a multiple of three, are refused with a log line.
    /// </summary>
    public bool SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null)
    {
        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= vertices.Length))
        {
            Log.Error($"Mesh '{Name}': triangle indices do not fit its {vertices.Length} vertices; the data was not changed.");
            return false;
        }
        _vertices = vertices;
        _triangles = triangles;
        _uv = uv is not null && uv.Length == vertices.Length ? uv : new Vector2[vertices.Length];
        if (normals is not null && normals.Length == vertices.Length) _normals = normals;
        else RecalculateNormals();
        RecalculateBounds();
        Version++;
        return true;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = Maths.Normalize(n[i]);
        _normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Direct views of the arrays for the backend's upload.</summary>
    internal Vector3[] VertexArray => _vertices;
    internal Vector3[] NormalArray => _normals;
    internal Vector2[] UvArray => _uv;
    internal int[] TriangleArray => _triangles;
}
