using System.Numerics;

namespace Orv.Engine;

/// <summary>Anything that can hand the baker the world-space triangles of a level.</summary>
public interface INavGeometrySource
{
    /// <summary>Adds every triangle that should shape the mesh to <paramref name="geometry"/>.</summary>
    void Collect(NavGeometry geometry, NavMeshSettings settings);
}

/// <summary>
/// A triangle soup in world space, each triangle marked walkable or not. Walkable triangles still need a gentle
/// enough slope; unwalkable ones only block.
/// </summary>
public sealed class NavGeometry : INavGeometrySource
{
    internal readonly List<Vector3> Vertices = new();
    internal readonly List<int> Indices = new();
    internal readonly List<bool> Walkable = new();

    public int TriangleCount => Walkable.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable = true)
    {
        if (!Finite(a) || !Finite(b) || !Finite(c)) return;
        var i = Vertices.Count;
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        Indices.Add(i);
        Indices.Add(i + 1);
        Indices.Add(i + 2);
        Walkable.Add(walkable);
    }

    /// <summary>Adds an indexed mesh placed by <paramref name="localToWorld"/>; indices out of range are skipped.</summary>
    public void AddMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Matrix4x4 localToWorld, bool walkable = true)
    {
        var start = Vertices.Count;
        foreach (var v in vertices) Vertices.Add(Vector3.Transform(v, localToWorld));
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count) continue;
            if (!Finite(Vertices[start + a]) || !Finite(Vertices[start + b]) || !Finite(Vertices[start + c])) continue;
            Indices.Add(start + a);
            Indices.Add(start + b);
            Indices.Add(start + c);
            Walkable.Add(walkable);
        }
    }

    static readonly Vector3[] s_boxCorners =
    {
        new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
    };

    static readonly int[] s_boxIndices =
    {
        0, 2, 1, 0, 3, 2, // -z
        4, 5, 6, 4, 6, 7, // +z
        0, 4, 7, 0, 7, 3, // -x
        1, 2, 6, 1, 6, 5, // +x
        3, 7, 6, 3, 6, 2, // +y
        0, 1, 5, 0, 5, 4, // -y
    };

    /// <summary>Adds a box of full size <paramref name="size"/> centred on the origin of <paramref name="localToWorld"/>.</summary>
    public void AddBox(Matrix4x4 localToWorld, Vector3 size, bool walkable = true)
    {
        var half = size * 0.5f;
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++) corners[i] = s_boxCorners[i] * half;
        AddMesh(corners, s_boxIndices, localToWorld, walkable);
    }

    /// <summary>Adds an axis-aligned box given by its centre and full size.</summary>
    public void AddBox(Vector3 center, Vector3 size, bool walkable = true) =>
        AddBox(Matrix4x4.CreateTranslation(center), size, walkable);

    /// <summary>Adds a box turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, bool walkable = true) =>
        AddBox(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center), size, walkable);

    /// <summary>Adds another soup's triangles.</summary>
    public void Append(NavGeometry other)
    {
        var start = Vertices.Count;
        Vertices.AddRange(other.Vertices);
        foreach (var i in other.Indices) Indices.Add(start + i);
        Walkable.AddRange(other.Walkable);
    }

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Walkable.Clear();
    }

    void INavGeometrySource.Collect(NavGeometry geometry, NavMeshSettings settings)
    {
        if (!ReferenceEquals(geometry, this)) geometry.Append(this);
    }

    internal bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (var i in Indices)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        return Indices.Count > 0;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
