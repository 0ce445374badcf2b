using System.Numerics;
using Orv.Desktop.Fonts;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Draws the UI toolkit's draw list over everything else. Screen runs are drawn in the engine's screen space
/// (origin lower left, y up) through one flip into the window's y-down space; world runs are drawn in 3D through
/// their camera's matrices, each command placed by its element's matrix. The UI is not depth tested: the scene
/// may have been drawn into a scaled or blurred target whose depth never reaches the window, so world-space
/// canvases draw over the 3D picture, under the overlay canvases. Quads turn about their centre and may show only
/// a radial wedge; text turns about its lower left corner and leans when italic. Clips become scissor rectangles,
/// and a clip with a texture also switches to the mask shader so what it clips takes that texture's alpha shape.
/// </summary>
internal sealed unsafe class UIRenderer
{
    const float ItalicLean = 0.2f;

    static UIRenderer? _shared;

    readonly record struct Clip(Engine.Rect Scissor, Engine.Texture? Shape, Engine.Rect ShapeRect, Engine.Rect ShapeUv);

    readonly GpuResources _gpu;
    readonly UIMaskShader _mask;
    readonly Stack<Clip> _clips = new();
    readonly List<Vector2> _fan = new();
    FontSet _fonts;

    UIRenderer(GpuResources gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
        _mask = new UIMaskShader();
        if (!_mask.IsValid) Log.Error("The UI mask shader did not compile; shaped UI masks clip to their rectangle only.");
    }

    /// <summary>
    /// Draws the list with the renderer made for these GPU resources, made on first use. Its shader lives as long
    /// as the window: closing the window frees it with the rest of the GPU state, so a renderer left over from an
    /// earlier window is dropped, not unloaded.
    /// </summary>
    public static void Draw(UIDrawList list, GpuResources gpu, FontSet fonts, int renderWidth, int renderHeight)
    {
        if (_shared is null || _shared._gpu != gpu) _shared = new UIRenderer(gpu, fonts);
        _shared._fonts = fonts;
        _shared.DrawList(list, renderWidth, renderHeight);
    }

    void DrawList(UIDrawList list, int renderWidth, int renderHeight)
    {
        var commands = list.Commands;
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _clips.Clear();

        // Engine screen space (y up) to the window's (y down), as a row-vector matrix like the engine's own.
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, Raylib.GetScreenHeight(), 0f);
        var matrices = list.Matrices;
        foreach (var span in list.Spans)
        {
            Rlgl.DrawRenderBatchActive();
            if (span.World)
            {
                var r = span.PixelRect;
                Rlgl.Viewport((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
                Rlgl.SetMatrixProjection(span.Projection.ToRl());
                Rlgl.SetMatrixModelView(span.View.ToRl());
            }
            else
            {
                Rlgl.Viewport(0, 0, renderWidth, renderHeight);
                Rlgl.SetMatrixProjection(screenProjection);
                Rlgl.SetMatrixModelView(screenModelView);
            }
            for (var i = span.Start; i < span.Start + span.Count; i++)
            {
                var c = commands[i];
                var place = span.World ? matrices[i] : flip;
                switch (c.Kind)
                {
                    case OverlayKind.Quad:
                        DrawQuad(in c, place);
                        break;
                    case OverlayKind.Text:
                        DrawText(in c, place);
                        break;
                    case OverlayKind.PushClip:
                        PushClip(in c);
                        break;
                    case OverlayKind.PopClip:
                        if (_clips.Count > 0) _clips.Pop();
                        ApplyClip();
                        break;
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            _clips.Clear();
            ApplyClip();
        }
        Raylib.EndShaderMode();
        UIMaskShader.Release();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.EnableBackfaceCulling();
    }

    void PushClip(in OverlayCommand c)
    {
        var scissor = _clips.Count > 0 ? _clips.Peek().Scissor.Intersect(c.Rect) : c.Rect;
        _clips.Push(new Clip(scissor, c.Texture, c.Rect, c.Uv));
        ApplyClip();
    }

    void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            Raylib.EndShaderMode();
            return;
        }
        var top = _clips.Peek();
        var r = top.Scissor;
        Rlgl.EnableScissorTest();
        // The scissor box is in the framebuffer's own lower-left coordinates, like the engine's.
        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

        // The nearest shaped mask shapes what is drawn; rectangle masks above it are the scissor.
        foreach (var clip in _clips)
        {
            if (clip.Shape is null) continue;
            if (!_mask.IsValid) break;
            Raylib.BeginShaderMode(_mask.Shader);
            _mask.Set(_gpu.Texture(clip.Shape), clip.ShapeRect, clip.ShapeUv);
            return;
        }
        Raylib.EndShaderMode();
    }

    static void Place(Matrix4x4 m)
    {
        // A row-vector matrix stored row by row is its column-vector transpose stored column by column,
        // which is the layout the matrix stack takes.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&m.M11);
    }

    void DrawQuad(in OverlayCommand c, Matrix4x4 place)
    {
        var r = c.Rect;
        if (r.Width == 0f || r.Height == 0f) return;
        var tex = _gpu.Texture(c.Texture);
        var uv = c.Texture is null ? new Engine.Rect(0, 0, 1, 1) : c.Uv;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var local = Matrix4x4.CreateRotationZ(c.Rotation * Engine.Rotation.Deg2Rad) * Matrix4x4.CreateTranslation(r.Center.X, r.Center.Y, 0f);
        Place(local * place);
        var col = c.Color.ToRl();
        if (c.Fill >= 1f)
        {
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Corner(-1f, -1f, hw, hh, uv);
            Corner(1f, -1f, hw, hh, uv);
            Corner(1f, 1f, hw, hh, uv);
            Corner(-1f, 1f, hw, hh, uv);
            Rlgl.End();
        }
        else
        {
            UIRadialFill.Outline(c.Fill, c.FillStart, c.FillClockwise, _fan);
            // A change of primitive starts a new draw with the default texture, so the texture is set after it.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            for (var k = 1; k + 1 < _fan.Count; k++)
            {
                Corner(0f, 0f, hw, hh, uv);
                Corner(_fan[k].X, _fan[k].Y, hw, hh, uv);
                Corner(_fan[k + 1].X, _fan[k + 1].Y, hw, hh, uv);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>A vertex at a point of the quad's unit square [-1, 1]², with its texture coordinate.</summary>
    static void Corner(float sx, float sy, float hw, float hh, Engine.Rect uv)
    {
        Rlgl.TexCoord2f(uv.X + (sx + 1f) * 0.5f * uv.Width, uv.Y + (sy + 1f) * 0.5f * uv.Height);
        Rlgl.Vertex2f(sx * hw, sy * hh);
    }

    void DrawText(in OverlayCommand c, Matrix4x4 place)
    {
        var size = c.FontSize;
        if (string.IsNullOrEmpty(c.Text) || !(size > 0f)) return;
        // The font draws y down from the text's top; the command's corner is its lower left with y up.
        var lean = Matrix4x4.Identity;
        if (c.Italic)
        {
            lean.M21 = -ItalicLean;
            lean.M41 = ItalicLean * size;
        }
        var local = lean * Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, size, 0f)
            * Matrix4x4.CreateRotationZ(c.Rotation * Engine.Rotation.Deg2Rad) * Matrix4x4.CreateTranslation(c.Rect.X, c.Rect.Y, 0f);
        Place(local * place);
        _fonts.Draw(c.Text, Vector2.Zero, size, c.Color, c.Bold);
        Rlgl.PopMatrix();
    }
}
