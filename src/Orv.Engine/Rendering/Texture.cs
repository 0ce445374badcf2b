namespace Orv.Engine;

/// <summary>
/// An RGBA8 image held in memory. The backend uploads it to the GPU when first drawn and again after
/// <see cref="Apply"/>; <see cref="Version"/> tells it when.
/// </summary>
public class Texture : Asset
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels row by row from the bottom row up, four bytes each (R, G, B, A).</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>True for textures that a camera renders into; the backend owns their pixels on the GPU.</summary>
    public virtual bool IsRenderTarget => false;

    public Texture(int width, int height) : this(width, height, withPixels: true) { }

    /// <summary>A texture whose pixels may live only on the GPU (render targets), with no copy in memory.</summary>
    protected Texture(int width, int height, bool withPixels)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = withPixels ? new byte[Width * Height * 4] : Array.Empty<byte>();
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels.Length == 0) return Color.Clear;
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels.Length == 0) return;
        var i = Index(x, y);
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    int Index(int x, int y) => (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
