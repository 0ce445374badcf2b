using Orv.Engine;
using Raylib_cs;

namespace Orv.Desktop.Drawing;

/// <summary>
/// Where screen cameras draw: straight to the window, or into a smaller target that is stretched over the window
/// afterwards (when the quality level renders at a fraction of the window's size, or for motion blur); and the
/// motion blur, which mixes a camera's picture with an accumulation of its earlier frames.
/// </summary>
internal sealed partial class SceneDrawer
{
    RenderTexture2D _scaled;
    RenderTexture2D _history;
    int _frame, _historyFrame = -10;

    /// <summary>Share of the window's size that screen cameras render at, 0.25 to 1.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The screen's drawing surface this frame.</summary>
    internal readonly struct ScreenTarget(RenderTexture2D? scaled, int width, int height, float scale)
    {
        public readonly int Width = width, Height = height;
        public readonly float Scale = scale;
        public uint Framebuffer => scaled?.Id ?? 0;

        public void Bind()
        {
            if (scaled is { } t) Raylib.BeginTextureMode(t);
        }

        public void Unbind()
        {
            if (scaled is not null) Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Draws to the window itself unless the picture is scaled down or a screen camera has motion blur, which needs
    /// its picture as a texture.
    /// </summary>
    ScreenTarget BeginScreen(RenderFrame frame, int screenWidth, int screenHeight)
    {
        _frame++;
        var scale = Math.Clamp(float.IsFinite(RenderScale) ? RenderScale : 1f, 0.25f, 1f);
        var blurred = false;
        foreach (var p in frame.Passes) blurred |= p.Target is null && p.MotionBlend > 0f;
        if (scale >= 0.999f && !blurred) return new ScreenTarget(null, screenWidth, screenHeight, 1f);
        if (scale >= 0.999f) scale = 1f;
        int w = Math.Max(1, (int)(screenWidth * scale)), h = Math.Max(1, (int)(screenHeight * scale));
        Fit(ref _scaled, w, h);
        Raylib.BeginTextureMode(_scaled);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndTextureMode();
        return new ScreenTarget(_scaled, w, h, (float)w / screenWidth);
    }

    void EndScreen(ScreenTarget screen, int screenWidth, int screenHeight)
    {
        if (screen.Framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        // Copied as it is: blended effects leave alpha below one in the target, which must not show through.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, screen.Width, -screen.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Lays the accumulation of earlier frames over the pass's picture at the pass's blend share, then keeps the
    /// result as the new accumulation. The first blurred frame only starts the accumulation. Blurred frames are
    /// always drawn off the window (see <see cref="BeginScreen"/>), so the picture can be read back as a texture.
    /// </summary>
    void BlendWithEarlierFrames(CameraPass pass, ScreenTarget screen)
    {
        if (screen.Framebuffer == 0) return;
        var (x, y, w, h) = Pixels(pass, screen.Scale);
        var fresh = Fit(ref _history, screen.Width, screen.Height) || _historyFrame != _frame - 1;
        // Every target here is drawn like the window, top row first, so one pair of rectangles serves each copy.
        var source = new Rectangle(x, y, w, -h);
        var dest = new Rectangle(x, screen.Height - y - h, w, h);
        Rlgl.DrawRenderBatchActive();
        if (!fresh)
        {
            Rlgl.Viewport(0, 0, screen.Width, screen.Height);
            var alpha = (byte)Math.Clamp((int)(pass.MotionBlend * 255f), 0, 255);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.DrawTexturePro(_history.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
            Rlgl.DrawRenderBatchActive();
        }
        screen.Unbind();
        Raylib.BeginTextureMode(_history);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        screen.Bind();
        _historyFrame = _frame;
    }

    /// <summary>Makes sure <paramref name="target"/> has the given size; true when it had to be made anew.</summary>
    static bool Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    void DisposeTargets()
    {
        if (_scaled.Id != 0) Raylib.UnloadRenderTexture(_scaled);
        if (_history.Id != 0) Raylib.UnloadRenderTexture(_history);
        _scaled = default;
        _history = default;
    }
}
