using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// A picture cut from a texture: its rectangle in texture pixels (from the lower left) and its border widths
/// (left, bottom, right, top) that stay unscaled when an image draws it sliced.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture Texture { get; }
    public Rect TextureRect { get; }

    /// <summary>Left, bottom, right and top border widths in pixels.</summary>
    public Vector4 Border { get; }

    public Sprite(Texture texture, Rect? textureRect = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        TextureRect = textureRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The texture rectangle in texture coordinates 0..1.</summary>
    public Rect Uv => new(TextureRect.X / Texture.Width, TextureRect.Y / Texture.Height, TextureRect.Width / Texture.Width, TextureRect.Height / Texture.Height);

    public Vector2 Size => TextureRect.Size;
}
