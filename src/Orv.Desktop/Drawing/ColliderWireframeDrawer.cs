using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// The developer view of the physics: every collider's outline drawn as lines through the screen camera, over the
/// scene and not hidden by it, so colliders inside walls and floors show too.
/// </summary>
internal static class ColliderWireframeDrawer
{
    static readonly List<WireLine> s_lines = new();

    public static void Draw(EngineContext ctx, RenderFrame frame, int screenWidth, int screenHeight)
    {
        CameraPass? pass = null;
        foreach (var p in frame.Passes)
        {
            if (p.Target is null) pass = p;
        }
        if (pass is null) return;
        s_lines.Clear();
        ColliderWireframe.Collect(ctx, s_lines);
        if (s_lines.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        var r = pass.PixelRect;
        Rlgl.Viewport((int)r.X, (int)r.Y, Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(pass.Projection.ToRl());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(pass.View.ToRl());
        Rlgl.DisableDepthTest();

        Rlgl.Begin(DrawMode.Lines);
        foreach (var line in s_lines)
        {
            // Two vertices per line; the batch is flushed before it would overflow.
            Rlgl.CheckRenderBatchLimit(2);
            var c = line.Color.ToRl();
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        s_lines.Clear();
    }
}
