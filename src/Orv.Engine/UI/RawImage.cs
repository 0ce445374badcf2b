using System.Numerics;

namespace Orv.Engine;

/// <summary>Draws a texture (or a plain colour without one) through a rectangle of texture coordinates.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1 from the lower left).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(UIDrawer d, Rect rect, Vector2 offset, Color tint, Color? replace)
    {
        var tex = IsAlive(Texture) ? Texture : null;
        d.Quad(new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height), replace ?? Color * tint, tex, UvRect);
    }

    internal override Texture? MaskTexture(out Rect uv)
    {
        uv = UvRect;
        return IsAlive(Texture) ? Texture : null;
    }

    public override float PreferredWidth => IsAlive(Texture) ? Texture.Width * UvRect.Width : 0f;
    public override float PreferredHeight => IsAlive(Texture) ? Texture.Height * UvRect.Height : 0f;
}
