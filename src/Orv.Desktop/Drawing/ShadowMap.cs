using System.Numerics;
using Orv.Engine;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Orv.Desktop.Drawing;

/// <summary>
/// The directional light's depth map: shadow casters drawn from the light with an orthographic view that covers
/// the first camera's surroundings, snapped to whole texels so shadows do not shimmer as the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // Surfaces wind clockwise on screen, which the GPU calls back faces.
    const int CullOwnFrontFaces = 1;

    readonly uint _fbo;
    readonly uint _depthTexture;
    readonly Shader _shader;
    RMaterial _material;

    public int Size { get; }

    /// <summary>Half the width of the square the map covers, in world units.</summary>
    public float Radius { get; set; } = 30f;

    /// <summary>True once a map was drawn this frame.</summary>
    public bool Ready { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }
    public float Texel => 1f / Size;
    public Texture2D DepthTexture => new() { Id = _depthTexture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    ShadowMap(int size, uint fbo, uint depth, Shader shader)
    {
        Size = size;
        _fbo = fbo;
        _depthTexture = depth;
        _shader = shader;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Makes a depth map of the given size, or null with a log line when the GPU refuses one.</summary>
    public static ShadowMap? Create(int size)
    {
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (shader.Id == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Log.Warning("Shadow maps are not available on this GPU; scenes draw without shadows.");
            Rlgl.UnloadFramebuffer(fbo);
            Raylib.UnloadShader(shader);
            return null;
        }
        return new ShadowMap(size, fbo, depth, shader);
    }

    public void Render(RenderFrame frame, SceneDrawer drawer)
    {
        Ready = false;
        if (frame.Light is not { Shadows: true } light || frame.Passes.Count == 0 || frame.ShadowCasters.Count == 0) return;
        var cam = FirstScreenPass(frame);
        var dir = Maths.Normalize(light.Transform.Forward);
        if (dir == Vector3.Zero) return;

        var focus = cam.Position + Maths.Normalize(Vector3.Transform(Vector3.UnitZ, cam.Camera.Transform.Rotation)) * Radius * 0.6f;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rot = Engine.Rotation.LookRotation(dir, up);
        var toLight = Quaternion.Inverse(rot);
        // Snap the focus to whole texels in the light's frame.
        var local = Vector3.Transform(focus, toLight);
        var texelWorld = 2f * Radius / Size;
        local.X = MathF.Floor(local.X / texelWorld) * texelWorld;
        local.Y = MathF.Floor(local.Y / texelWorld) * texelWorld;
        var snapped = Vector3.Transform(local, rot);
        var depthRange = Radius * 4f;
        var eye = snapped - dir * depthRange * 0.5f;
        var world = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(world, out var view);
        var proj = Orthographic(Radius, 0.1f, depthRange);
        LightViewProjection = view * proj;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(proj.ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(view.ToRl());
        Rlgl.EnableDepthTest();
        // Only the faces turned away from the light go into the map, so lit faces never shadow themselves.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullOwnFrontFaces);
        drawer.DrawDepthOnly(frame.ShadowCasters, _material);
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableFramebuffer();
        Ready = true;
    }

    static CameraPass FirstScreenPass(RenderFrame frame)
    {
        foreach (var p in frame.Passes)
        {
            if (p.Target is null) return p;
        }
        return frame.Passes[0];
    }

    /// <summary>A square orthographic projection for a frame with z forward, depth -1 to 1 (row vectors).</summary>
    static Matrix4x4 Orthographic(float halfSize, float near, float far) => new(
        1f / halfSize, 0, 0, 0,
        0, 1f / halfSize, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    public void Dispose()
    {
        _material.Shader = default;
        Raylib.UnloadShader(_shader);
        Rlgl.UnloadFramebuffer(_fbo);
    }
}
