/*
 * Keeps three caches keyed by the engine object itself, each entry pairing a GPU handle with the
 * frame number of its last use. Drawing code asks for a mesh, texture or target by its engine
 * object; the lookup stamps the entry, uploads if needed and returns the handle. EndFrame advances
 * the shared frame counter and evicts by those stamps, so it must run once per drawn frame. The
 * window must be open before construction and still open at Dispose, because both call the
 * graphics library.
 */
using System.Numerics;
using Orv.Engine;
using Raylib_cs;
using EMesh = Orv.Engine.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Orv.Desktop.Drawing;

/// <summary>
/// GPU copies of engine meshes, textures and render targets, uploaded on first use and again when their version
/// changes; copies unused for a while (objects of an unloaded scene) are freed.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// EndFrame checks only every 120th frame, so an entry goes 601 to 720 frames after its last
    /// use: one stamped at frame 0 survives the check at 600 and is freed at 720.
    /// </summary>
    const int EvictAfterFrames = 600;

    sealed class MeshEntry { public RMesh Mesh; public int Version; public int LastUsed; public bool Valid; }
    sealed class TextureEntry { public Texture2D Texture; public int Version; public int LastUsed; }
    sealed class TargetEntry { public RenderTexture2D Target; public int LastUsed; }

    readonly Dictionary<EMesh, MeshEntry> _meshes = new();
    readonly Dictionary<Engine.Texture, TextureEntry> _textures = new();
    readonly Dictionary<Engine.RenderTexture, TargetEntry> _targets = new();
    /// <summary>
    /// Not pruned on eviction, so a refused mesh that returns later is not logged again.
    /// </summary>
    readonly HashSet<EMesh> _reported = new();
    int _frame;

    /// <summary>
    /// Stands in for a missing texture: sampling white leaves the tint unchanged. It sits outside
    /// the caches, so eviction never touches it.
    /// </summary>
    public Texture2D White { get; }

    public GpuResources()
    {
        var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>The uploaded mesh, or false when it cannot be drawn (too many vertices for 16-bit indices).</summary>
    public bool TryMesh(EMesh mesh, out RMesh result)
    {
        if (!_meshes.TryGetValue(mesh, out var e))
        {
            e = new MeshEntry { Version = -1 };
            _meshes[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            // The old copy must go first, since Upload overwrites the handles in e.Mesh.
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
            e.Valid = Upload(mesh, out e.Mesh);
            // Recorded even after a refusal, so a refused mesh is not tried again until its
            // version changes.
            e.Version = mesh.Version;
        }
        result = e.Mesh;
        return e.Valid;
    }

    bool Upload(EMesh mesh, out RMesh m)
    {
        m = default;
        // Indices are narrowed to 16 bits below; without this limit index 65536 would wrap to 0
        // and join the wrong vertex.
        if (mesh.VertexCount > ushort.MaxValue || mesh.TriangleCount == 0)
        {
            if (_reported.Add(mesh)) Log.Error($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {ushort.MaxValue} can be drawn in one mesh.");
            return false;
        }
        m = new RMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        mesh.VertexArray.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.NormalArray.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        mesh.UvArray.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        var idx = m.IndicesAs<ushort>();
        var tris = mesh.TriangleArray;
        for (var i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref m, false);
        return true;
    }

    /// <summary>The GPU texture of an engine texture; a render texture gives what its camera drew.</summary>
    public Texture2D Texture(Engine.Texture? texture)
    {
        if (texture is null) return White;
        if (texture is Engine.RenderTexture rt) return Target(rt).Texture;
        if (!_textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Version = int.MinValue };
            _textures[texture] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == texture.Version) return e.Texture;
        // A repaint at the same size keeps the GPU id, while a resize, say 256 x 256 to 512 x 512,
        // makes a new one, so callers should ask again rather than keep the handle. A new entry
        // has id 0 and takes the other branch.
        if (e.Texture.Id != 0 && e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
        }
        else
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            fixed (byte* p = texture.Pixels)
            {
                // The pointer carries no length: Pixels must hold Width * Height * 4 bytes, 16384
                // for 64 x 64.
                var id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        }
        e.Version = texture.Version;
        return e.Texture;
    }

    public RenderTexture2D Target(Engine.RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var e))
        {
            e = new TargetEntry { Target = Raylib.LoadRenderTexture(texture.Width, texture.Height) };
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            _targets[texture] = e;
        }
        // Sampling through Texture stamps this too, so a target still being shown is not evicted.
        e.LastUsed = _frame;
        return e.Target;
    }

    /// <summary>Frees what no frame has used for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (k, e) in _meshes.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
            _meshes.Remove(k);
        }
        foreach (var (k, e) in _textures.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            _textures.Remove(k);
        }
        // An evicted target loses its picture; the next request creates a fresh one.
        foreach (var (k, e) in _targets.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).ToList())
        {
            Raylib.UnloadRenderTexture(e.Target);
            _targets.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) if (e.Valid) Raylib.UnloadMesh(e.Mesh);
        foreach (var e in _textures.Values) if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        foreach (var e in _targets.Values) Raylib.UnloadRenderTexture(e.Target);
        Raylib.UnloadTexture(White);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
