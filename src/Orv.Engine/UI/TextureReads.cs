namespace Orv.Engine;

/// <summary>Reads of texture pixels for hit tests: render targets live on the graphics card and cannot be read.</summary>
public static class TextureReads
{
    public static bool IsReadable(this Texture texture) => !texture.IsRenderTarget;

    /// <summary>Alpha (0..1) of the texel at integer coordinates, clamped to the texture; throws for unreadable textures.</summary>
    public static float GetAlpha(this Texture texture, int x, int y)
    {
        if (texture.IsRenderTarget) throw new InvalidOperationException($"Texture '{texture.Name}' is not readable: its pixels live on the graphics card.");
        x = Math.Clamp(x, 0, texture.Width - 1);
        y = Math.Clamp(y, 0, texture.Height - 1);
        return texture.Pixels[(y * texture.Width + x) * 4 + 3] / 255f;
    }

    public static bool TryGetAlpha(this Texture texture, int x, int y, out float alpha)
    {
        alpha = 0f;
        if (texture.IsRenderTarget) return false;
        alpha = texture.GetAlpha(x, y);
        return true;
    }
}
