using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Draws a camera's effect quads (lines, trails, particles, decals) with the current camera matrices: unlit,
/// tinted by the material's colour, blended as the material says, tested against depth but never writing it, and
/// seen from both sides.
/// </summary>
internal sealed class EffectDrawer
{
    readonly GpuResources _gpu;

    public EffectDrawer(GpuResources gpu) => _gpu = gpu;

    public void Draw(EffectGeometry geometry)
    {
        if (geometry.QuadCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        var vertices = geometry.Vertices;
        foreach (var batch in geometry.Batches)
        {
            var mat = batch.Material;
            SceneDrawer.ApplyBlend(mat);
            Rlgl.DisableDepthMask();
            var texture = _gpu.Texture(mat.MainTexture).Id;
            var tint = mat.Color;
            var scale = mat.MainTextureScale;
            var offset = mat.MainTextureOffset;
            for (var q = 0; q < batch.QuadCount; q++)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                for (var k = 0; k < 4; k++)
                {
                    var v = vertices[batch.Start + q * 4 + k];
                    var c = (v.Color * tint).ToRl();
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.TexCoord2f(v.Uv.X * scale.X + offset.X, v.Uv.Y * scale.Y + offset.Y);
                    Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
                Rlgl.End();
            }
            // Each batch's blend state applies only to what was queued under it.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }
}
