using System.Numerics;
using Orv.Desktop.Fonts;
using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Draws the 2D overlay in command order over the 3D view. Commands are in engine screen space (origin lower
/// left, y up); the window's space has y down, so every rectangle is flipped here. Clip rectangles nest by
/// intersection and become scissor rectangles.
/// </summary>
internal sealed class OverlayDrawer
{
    readonly GpuResources _gpu;
    readonly FontSet _fonts;
    readonly Stack<Engine.Rect> _clips = new();

    public OverlayDrawer(GpuResources gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    public void Draw(OverlayList overlay, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _clips.Clear();
        var commands = overlay.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case OverlayKind.Quad:
                    DrawQuad(c, screenHeight);
                    break;
                case OverlayKind.Text:
                    if (!string.IsNullOrEmpty(c.Text) && c.FontSize > 0f)
                        _fonts.Draw(c.Text, new Vector2(c.Rect.X, screenHeight - c.Rect.Y - c.FontSize), c.FontSize, c.Color, c.Bold);
                    break;
                case OverlayKind.PushClip:
                    var clip = _clips.Count > 0 ? _clips.Peek().Intersect(c.Rect) : c.Rect;
                    _clips.Push(clip);
                    ApplyClip();
                    break;
                case OverlayKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    ApplyClip();
                    break;
            }
        }
        if (_clips.Count > 0)
        {
            _clips.Clear();
            ApplyClip();
        }
    }

    void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = _clips.Peek();
        Rlgl.EnableScissorTest();
        // The scissor box is in the framebuffer's own lower-left coordinates, like the engine's.
        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    /// <summary>A rectangle turned about its centre by the command's rotation (degrees, counter-clockwise).</summary>
    void DrawQuad(in OverlayCommand c, int screenHeight)
    {
        var tex = _gpu.Texture(c.Texture);
        var r = c.Rect;
        var uv = c.Texture is null ? new Engine.Rect(0, 0, 1, 1) : c.Uv;
        var centre = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var (sin, cos) = MathF.SinCos(c.Rotation * Engine.Rotation.Deg2Rad);
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh),
        };
        Span<Vector2> uvs = stackalloc Vector2[4]
        {
            new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax), new(uv.X, uv.YMax),
        };
        var col = c.Color.ToRl();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Lower left, lower right, upper right, upper left: counter-clockwise as seen on the screen.
        for (var k = 0; k < 4; k++)
        {
            var p = corners[k];
            var world = centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
            Rlgl.Vertex2f(world.X, screenHeight - world.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
