using System.Numerics;

namespace Orv.Engine;

/// <summary>One thing to draw: a mesh with a material at a world transform.</summary>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, Renderer Renderer, float Distance);

/// <summary>What one camera draws: its matrices, viewport, target and clear mode, and the visible items in order.</summary>
public sealed class CameraPass
{
    public Camera Camera { get; internal set; } = null!;
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 Position { get; internal set; }
    /// <summary>Viewport in pixels of the target, origin lower left.</summary>
    public Rect PixelRect { get; internal set; }
    public RenderTexture? Target { get; internal set; }
    public CameraClearFlags Clear { get; internal set; }
    public Color ClearColor { get; internal set; }
    public float Near { get; internal set; }
    public float Far { get; internal set; }

    /// <summary>Solid items, sorted by material and mesh so equal ones sit together and draw as one batch.</summary>
    public List<DrawItem> Opaque { get; } = new();

    /// <summary>Blended items, far to near.</summary>
    public List<DrawItem> Blended { get; } = new();

    /// <summary>Lines, trails, particles and decals as this camera sees them, far to near, drawn after the meshes.</summary>
    public EffectGeometry Effects { get; } = new();

    /// <summary>Share of the earlier frames blended into this camera's picture (its motion blur); 0 for none.</summary>
    public float MotionBlend { get; internal set; }
}

/// <summary>The render list of one frame: the camera passes in drawing order, the light and the environment.</summary>
public sealed class RenderFrame
{
    readonly List<CameraPass> _passes = new();
    readonly List<CameraPass> _pool = new();
    readonly Plane[] _planes = new Plane[6];
    readonly List<(EffectRenderer Effect, float Distance)> _effects = new();

    public IReadOnlyList<CameraPass> Passes => _passes;

    /// <summary>Solid renderers that cast shadows, whatever the cameras see.</summary>
    public List<DrawItem> ShadowCasters { get; } = new();

    public Light? Light { get; private set; }
    public RenderEnvironment Environment { get; private set; } = new();

    internal RenderFrame Build(RenderingState state)
    {
        foreach (var p in _passes) _pool.Add(p);
        _passes.Clear();
        ShadowCasters.Clear();
        Light = state.MainLight;
        Environment = state.Environment;

        var renderers = state.Renderers;
        foreach (var cam in state.SortedCameras())
        {
            var px = cam.PixelRect;
            if (px.Width < 1f || px.Height < 1f) continue;
            var pass = Rent();
            pass.Camera = cam;
            pass.View = cam.ViewMatrix;
            pass.Projection = cam.ProjectionMatrix;
            pass.Position = cam.Transform.Position;
            pass.PixelRect = px;
            pass.Target = cam.TargetTexture;
            pass.Clear = cam.ClearFlags;
            pass.ClearColor = cam.ClearFlags == CameraClearFlags.Skybox ? state.Environment.SkyColor : cam.BackgroundColor;
            pass.Near = cam.NearClip;
            pass.Far = cam.FarClip;
            Frustum.CalculatePlanes(pass.View * pass.Projection, _planes);
            var forward = cam.Transform.Forward;

            _effects.Clear();
            pass.MotionBlend = cam.TryGetComponent<Motion>(out var motion) && motion.IsActiveAndEnabled ? motion.HistoryWeight : 0f;

            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!Layers.Contains(cam.CullingMask, r.SceneObject.Layer)) continue;
                if (r is EffectRenderer effect)
                {
                    var eb = effect.WorldBounds;
                    if (Frustum.TestPlanesAABB(_planes, eb)) _effects.Add((effect, Vector3.Dot(eb.Center - pass.Position, forward)));
                    continue;
                }
                if (!Visible(r, out var mesh, out var world)) continue;
                var bounds = mesh.Bounds.Transformed(world);
                if (!Frustum.TestPlanesAABB(_planes, bounds)) continue;
                var mat = r.SharedMaterial ?? state.DefaultMaterial;
                var item = new DrawItem(mesh, mat, world, r, Vector3.Dot(bounds.Center - pass.Position, forward));
                if (mat.IsBlended) pass.Blended.Add(item);
                else pass.Opaque.Add(item);
            }
            pass.Opaque.Sort(static (a, b) =>
            {
                var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
                if (q != 0) return q;
                var m = a.Material.InstanceId.CompareTo(b.Material.InstanceId);
                return m != 0 ? m : a.Mesh.InstanceId.CompareTo(b.Mesh.InstanceId);
            });
            pass.Blended.Sort(static (a, b) =>
            {
                var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
                return q != 0 ? q : b.Distance.CompareTo(a.Distance);
            });
            _effects.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (effect, _) in _effects) effect.Build(pass.Effects, pass);
            _passes.Add(pass);
        }

        if (Light is { Shadows: true })
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.CastShadows || !Visible(r, out var mesh, out var world)) continue;
                var mat = r.SharedMaterial ?? state.DefaultMaterial;
                if (mat.IsBlended) continue;
                ShadowCasters.Add(new DrawItem(mesh, mat, world, r, 0f));
            }
            ShadowCasters.Sort(static (a, b) => a.Mesh.InstanceId.CompareTo(b.Mesh.InstanceId));
        }
        return this;
    }

    static bool Visible(Renderer r, out Mesh mesh, out Matrix4x4 world)
    {
        world = default;
        mesh = null!;
        if (r is not MeshRenderer mr || mr.Mesh is not { VertexCount: > 0 } m) return false;
        mesh = m;
        world = r.Transform.LocalToWorld;
        return true;
    }

    CameraPass Rent()
    {
        CameraPass p;
        if (_pool.Count > 0)
        {
            p = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
        }
        else p = new CameraPass();
        p.Opaque.Clear();
        p.Blended.Clear();
        p.Effects.Clear();
        return p;
    }
}
