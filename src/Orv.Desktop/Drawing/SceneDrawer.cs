/*
 * Turns a RenderFrame into GPU draws. Draw first lets the shadow map render, which calls back into
 * DrawDepthOnly, then runs DrawPass per camera and finally copies a scaled picture to the window.
 * DrawPass sets viewport, matrices and pass uniforms, after which DrawRuns cuts the item lists
 * into batches and DrawBatch issues them. Batches share one material and one matrix array,
 * overwritten each time, and DrawPass resets the blend, depth and cull-face state afterwards, so
 * the order of its steps matters.
 */
using System.Numerics;
using Orv.Engine;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Draws a frame's camera passes in order: each into its target (a render texture or the screen) within its
/// viewport, cleared as the camera asks, solid items in instanced batches of equal mesh and material, then
/// blended items far to near, the effects, and last what <see cref="InPass"/> adds (the world-space UI the camera
/// sees), all tested against the pass's depth.
/// </summary>
internal sealed unsafe partial class SceneDrawer : IDisposable
{
    /// <summary>
    /// Face numbers as rlgl counts them. Engine surfaces wind clockwise on screen, which GL calls
    /// back faces, so passes cull GL's front faces to hide the engine's backs.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    readonly GpuResources _gpu;
    readonly LitShader _shader;
    readonly EffectDrawer _effects;
    RMaterial _material;
    /// <summary>
    /// Scratch shared by DrawBatch and DrawDepthOnly; it only grows. Raylib uploads it within the
    /// draw call, so the next batch may overwrite it.
    /// </summary>
    Matrix4x4[] _instances = new Matrix4x4[256];

    public ShadowMap? Shadows { get; set; }

    /// <summary>Drawn at the end of each pass with its matrices, viewport and depth; given the pass and its pixels per screen pixel.</summary>
    public Action<CameraPass, float>? InPass { get; set; }

    public SceneDrawer(GpuResources gpu)
    {
        _gpu = gpu;
        _shader = new LitShader();
        _effects = new EffectDrawer(gpu);
        if (!_shader.IsValid) Log.Error("The lit shader did not compile; 3D drawing is off.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(RenderFrame frame, int screenWidth, int screenHeight)
    {
        if (!_shader.IsValid) return;
        // Comes before any target is bound, because a shadow render ends on the window's
        // framebuffer.
        Shadows?.Render(frame, this);
        var screen = BeginScreen(frame, screenWidth, screenHeight);
        foreach (var pass in frame.Passes)
        {
            if (pass.Target is { } target)
            {
                Raylib.BeginTextureMode(_gpu.Target(target));
                DrawPass(frame, pass, 1f);
                Raylib.EndTextureMode();
                continue;
            }
            // Bound anew for each pass, since a texture pass in between ends on the window's
            // framebuffer.
            screen.Bind();
            DrawPass(frame, pass, screen.Scale);
            if (pass.MotionBlend > 0f) BlendWithEarlierFrames(pass, screen);
            screen.Unbind();
        }
        EndScreen(screen, screenWidth, screenHeight);
        // Passes leave their own viewport behind, so the full window is restored for later
        // drawing; queued vertices are flushed first or they would land in the new viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    void DrawPass(RenderFrame frame, CameraPass pass, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = Pixels(pass, scale);
        Rlgl.Viewport(x, y, w, h);
        Clear(pass, x, y, w, h);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(pass.Projection.ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(pass.View.ToRl());

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        SetScene(frame, pass);

        // With blending off, an opaque item covers what is behind it even when its alpha is below
        // one.
        Rlgl.DisableColorBlend();
        DrawRuns(pass.Opaque, blended: false);
        Rlgl.EnableColorBlend();

        Rlgl.DisableDepthMask();
        DrawRuns(pass.Blended, blended: true);
        // Depth writes must be back on here, as ApplyBlend may have left them off and a later
        // depth clear obeys the mask.
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _effects.Draw(pass.Effects);
        InPass?.Invoke(pass, scale);

        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        // rlgl keeps one stack for both matrix modes, so the pops run in reverse order of the
        // pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    static void Clear(CameraPass pass, int x, int y, int w, int h)
    {
        if (pass.Clear == CameraClearFlags.Nothing) return;
        // A clear ignores the viewport, so the scissor keeps it from wiping other cameras' areas.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = pass.ClearColor.ToRl();
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        // ClearScreenBuffers clears colour and depth together; masking colour keeps the picture
        // and resets depth alone.
        if (pass.Clear == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (pass.Clear == CameraClearFlags.Depth) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    void SetScene(RenderFrame frame, CameraPass pass)
    {
        var env = frame.Environment;
        var light = frame.Light;
        var dir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : light.Transform.Forward;
        var col = light is null ? Vector3.Zero : light.Color.Rgb() * light.Intensity;
        var fog = env.Fog ? new Vector4(env.FogColor.Rgb(), 1f) : Vector4.Zero;
        _shader.SetScene(dir, col, env.AmbientColor.Rgb(), pass.Position, fog, new Vector2(env.FogStart, env.FogEnd));
        var shadowOn = Shadows is { Ready: true } && light is { Shadows: true };
        _shader.SetShadows(shadowOn, shadowOn ? Shadows!.LightViewProjection.ToRl() : default, light?.ShadowStrength ?? 0f, Shadows?.Texel ?? 0f);
        _material.Maps[1].Texture = shadowOn ? Shadows!.DepthTexture : default;
    }

    /// <summary>Draws runs of items that share mesh and material as one instanced call each.</summary>
    void DrawRuns(List<DrawItem> items, bool blended)
    {
        // Meshes A, A, B, A with one material give three draws: two items, one, one.
        var i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            var j = i + 1;
            // Blended items keep their far-to-near order, so only neighbours batch.
            while (j < items.Count && items[j].Mesh == first.Mesh && items[j].Material == first.Material) j++;
            DrawBatch(items, i, j - i, blended);
            i = j;
        }
    }

    void DrawBatch(List<DrawItem> items, int start, int count, bool blended)
    {
        var first = items[start];
        if (!_gpu.TryMesh(first.Mesh, out var mesh)) return;
        var mat = first.Material;
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
        for (var k = 0; k < count; k++) _instances[k] = items[start + k].World.ToRl();

        var mode = mat.Mode;
        // -1 disables the alpha test outside Cutout. Transparent multiplies colour by alpha in the
        // shader, so a source factor of SrcAlpha would apply alpha twice.
        _shader.SetSurface(mat.Lit, mode == RenderMode.Cutout ? mat.Cutoff : -1f, mode == RenderMode.Transparent,
            mat.EmissionColor.Rgb(), new Vector4(mat.MainTextureScale, mat.MainTextureOffset.X, mat.MainTextureOffset.Y));
        if (blended) ApplyBlend(mat);
        _material.Maps[0].Texture = _gpu.Texture(mat.MainTexture);
        _material.Maps[0].Color = mat.Color.ToRl();
        Raylib.DrawMeshInstanced(mesh, _material, _instances, count);
    }

    internal static void ApplyBlend(Engine.Material mat)
    {
        // Factors go in before the mode, since switching to Custom is what applies them. The blend
        // mode and depth mask stay changed for the caller to restore.
        Rlgl.SetBlendFactors(GlFactor(mat.SrcBlend), GlFactor(mat.DstBlend), Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.Custom);
        if (mat.ZWrite) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    static int GlFactor(int f) => f switch
    {
        Engine.Material.BlendZero => Rlgl.ZERO,
        Engine.Material.BlendOne => Rlgl.ONE,
        Engine.Material.BlendDstColor => Rlgl.DST_COLOR,
        Engine.Material.BlendSrcColor => Rlgl.SRC_COLOR,
        Engine.Material.BlendOneMinusDstColor => Rlgl.ONE_MINUS_DST_COLOR,
        Engine.Material.BlendSrcAlpha => Rlgl.SRC_ALPHA,
        Engine.Material.BlendOneMinusSrcColor => Rlgl.ONE_MINUS_SRC_COLOR,
        Engine.Material.BlendDstAlpha => Rlgl.DST_ALPHA,
        Engine.Material.BlendOneMinusDstAlpha => Rlgl.ONE_MINUS_DST_ALPHA,
        Engine.Material.BlendSrcAlphaSaturate => Rlgl.SRC_ALPHA_SATURATE,
        Engine.Material.BlendOneMinusSrcAlpha => Rlgl.ONE_MINUS_SRC_ALPHA,
        _ => Rlgl.ONE,
    };

    /// <summary>Draws items depth-only with the current matrices (the shadow pass uses it with its own shader).</summary>
    internal void DrawDepthOnly(List<DrawItem> items, RMaterial depthMaterial)
    {
        // Materials are ignored, so neighbours with one mesh but different materials share a draw,
        // unlike in DrawRuns.
        var i = 0;
        while (i < items.Count)
        {
            var first = items[i];
            var j = i + 1;
            while (j < items.Count && items[j].Mesh == first.Mesh) j++;
            if (_gpu.TryMesh(first.Mesh, out var mesh))
            {
                var count = j - i;
                if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
                for (var k = 0; k < count; k++) _instances[k] = items[i + k].World.ToRl();
                Raylib.DrawMeshInstanced(mesh, depthMaterial, _instances, count);
            }
            // Advances also when the mesh was missing, or the loop would not end.
            i = j;
        }
    }

    /// <summary>A pass's viewport in whole pixels of a target drawn at <paramref name="scale"/> of the screen's size.</summary>
    static (int X, int Y, int W, int H) Pixels(CameraPass pass, float scale)
    {
        // Fractions are cut off and sizes kept at one or more: width 801 at scale 0.5 gives 400.
        // BlendWithEarlierFrames uses the same numbers, so it copies exactly the viewport the pass
        // drew in.
        var r = pass.PixelRect;
        return ((int)(r.X * scale), (int)(r.Y * scale), Math.Max(1, (int)(r.Width * scale)), Math.Max(1, (int)(r.Height * scale)));
    }

    public void Dispose()
    {
        DisposeTargets();
        _material.Shader = default;
        _shader.Dispose();
    }
}
