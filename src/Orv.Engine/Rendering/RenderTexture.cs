namespace Orv.Engine;

/// <summary>
/// A texture that a camera draws into. Its pixels live on the GPU; set it as a camera's target and as a material's
/// main texture to show what that camera sees.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Bits of the depth buffer: 0 (none), 16 or 24.</summary>
    public int DepthBits { get; }

    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height, withPixels: false)
    {
        DepthBits = depthBits;
        Name = $"RenderTexture {Width}x{Height}";
    }

    public override bool IsRenderTarget => true;
}
