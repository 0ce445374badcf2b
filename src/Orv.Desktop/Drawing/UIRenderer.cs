using System.Numerics;
using Orv.Desktop.Fonts;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Draws the UI toolkit's draw list. World runs seen by a camera are drawn inside that camera's pass, into whatever
/// it draws into (the window, a scaled target, a render texture), through its matrices and tested against the
/// depth of what it drew, so a wall hides a sign behind it; each command is placed by its element's matrix. The
/// rest comes after the 3D passes and the overlay, untested, so screen-space and overlay canvases stay on top:
/// screen runs in the engine's screen space (origin lower left, y up) through one flip into the window's y-down
/// space, and world runs of a viewer that drew no pass through their own matrices. Quads turn about their centre
/// and may show only a radial wedge; text turns about its lower left corner and leans when italic. Clips become
/// scissor rectangles, and a clip with a texture also switches to the mask shader so what it clips takes that
/// texture's alpha shape.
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
    /// <summary>World runs already drawn inside a camera's pass this frame, by run index.</summary>
    readonly List<bool> _drawnInPass = new();
    /// <summary>Pixels of the surface drawn into per screen pixel: clips are in screen pixels.</summary>
    float _clipScale = 1f;
    FontSet _fonts;

    UIRenderer(GpuResources gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
        _mask = new UIMaskShader();
        if (!_mask.IsValid) Log.Error("The UI mask shader did not compile; shaped UI masks clip to their rectangle only.");
    }

    static UIRenderer For(GpuResources gpu, FontSet fonts)
    {
        if (_shared is null || _shared._gpu != gpu) _shared = new UIRenderer(gpu, fonts);
        _shared._fonts = fonts;
        return _shared;
    }

    /// <summary>
    /// Draws the world runs that <paramref name="camera"/> sees, inside its pass: with the pass's viewport and matrices
    /// in place and the depth of what it drew, at <paramref name="scale"/> pixels per screen pixel. They are then
    /// left out of <see cref="Draw"/>. The renderer is made for these GPU resources on first use.
    /// </summary>
    public static void DrawWorldRuns(UIDrawList list, GpuResources gpu, FontSet fonts, Camera camera, float scale) =>
        For(gpu, fonts).DrawInPass(list, camera, scale);

    /// <summary>
    /// Draws the rest of the list over the finished picture. Its shader lives as long as the window: closing the
    /// window frees it with the rest of the GPU state, so a renderer left over from an earlier window is dropped,
    /// not unloaded.
    /// </summary>
    public static void Draw(UIDrawList list, GpuResources gpu, FontSet fonts, int renderWidth, int renderHeight) =>
        For(gpu, fonts).DrawList(list, renderWidth, renderHeight);

    void DrawInPass(UIDrawList list, Camera camera, float scale)
    {
        var spans = list.Spans;
        var any = false;
        for (var i = 0; i < spans.Count && !any; i++) any = spans[i].World && ReferenceEquals(spans[i].Viewer, camera);
        if (!any) return;
        while (_drawnInPass.Count < spans.Count) _drawnInPass.Add(false);

        var (projection, modelView) = BeginRuns(depthTested: true, scale);
        for (var i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            if (!span.World || !ReferenceEquals(span.Viewer, camera)) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(span.Projection.ToRl());
            Rlgl.SetMatrixModelView(span.View.ToRl());
            DrawCommands(list, span, world: true, default);
            _drawnInPass[i] = true;
        }
        EndRuns();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        _clipScale = 1f;
    }

    void DrawList(UIDrawList list, int renderWidth, int renderHeight)
    {
        var commands = list.Commands;
        if (commands.Count == 0)
        {
            _drawnInPass.Clear();
            return;
        }
        var (screenProjection, screenModelView) = BeginRuns(depthTested: false, 1f);

        // Engine screen space (y up) to the window's (y down), as a row-vector matrix like the engine's own.
        var flip = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, Raylib.GetScreenHeight(), 0f);
        var spans = list.Spans;
        for (var i = 0; i < spans.Count; i++)
        {
            var span = spans[i];
            if (i < _drawnInPass.Count && _drawnInPass[i]) continue;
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
            DrawCommands(list, span, span.World, flip);
        }
        _drawnInPass.Clear();

        EndRuns();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
    }

    /// <summary>
    /// Flushes what was drawn before and sets the UI's drawing state: alpha blending, both faces, depth tested (but
    /// never written: the scene is not hidden, and a canvas's own elements keep their drawing order) or not, clips at
    /// <paramref name="clipScale"/>. Gives the matrices in place before, to put back afterwards.
    /// </summary>
    (Matrix4x4 Projection, Matrix4x4 ModelView) BeginRuns(bool depthTested, float clipScale)
    {
        Rlgl.DrawRenderBatchActive();
        var matrices = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        if (depthTested)
        {
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _clips.Clear();
        _clipScale = clipScale;
        return matrices;
    }

    /// <summary>Draws one run's commands: world commands placed by their element's matrix, screen ones by the flip.</summary>
    void DrawCommands(UIDrawList list, UIDrawSpan span, bool world, Matrix4x4 flip)
    {
        var commands = list.Commands;
        var matrices = list.Matrices;
        for (var i = span.Start; i < span.Start + span.Count; i++)
        {
            var c = commands[i];
            var place = world ? matrices[i] : flip;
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

    /// <summary>Flushes what is drawn and leaves no clip, mask or shader behind.</summary>
    void EndRuns()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            _clips.Clear();
            ApplyClip();
        }
        Raylib.EndShaderMode();
        UIMaskShader.Release();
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
        var r = Scaled(top.Scissor);
        Rlgl.EnableScissorTest();
        // The scissor box is in the framebuffer's own lower-left coordinates, like the engine's.
        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

        // The nearest shaped mask shapes what is drawn; rectangle masks above it are the scissor.
        foreach (var clip in _clips)
        {
            if (clip.Shape is null) continue;
            if (!_mask.IsValid) break;
            Raylib.BeginShaderMode(_mask.Shader);
            _mask.Set(_gpu.Texture(clip.Shape), Scaled(clip.ShapeRect), clip.ShapeUv);
            return;
        }
        Raylib.EndShaderMode();
    }

    /// <summary>A rectangle in screen pixels as pixels of the surface being drawn into.</summary>
    Engine.Rect Scaled(Engine.Rect r) =>
        _clipScale == 1f ? r : new Engine.Rect(r.X * _clipScale, r.Y * _clipScale, r.Width * _clipScale, r.Height * _clipScale);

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
