using System.Numerics;

namespace Orv.Engine;

/// <summary>Where a point of the image's rectangle falls on its sprite's texture, and the alpha hit test.</summary>
public sealed partial class Image
{
    /// <summary>
    /// The texel under a point measured from the rectangle's lower-left corner, following the drawing mode:
    /// sliced images keep their borders at pixel size, other modes stretch the texture rectangle.
    /// </summary>
    public Vector2 PointToTexel(Vector2 fromLowerLeft) => PointToTexel(ActiveSprite, fromLowerLeft);

    /// <summary>
    /// The texel of <paramref name="s"/> under a point measured from the rectangle's lower-left corner, mapped as
    /// the image would draw that sprite in its rectangle and drawing mode; without a sprite the point itself.
    /// </summary>
    public Vector2 PointToTexel(Sprite? s, Vector2 fromLowerLeft)
    {
        if (!IsAlive(s)) return fromLowerLeft;
        var r = RectTransform.Rect;
        var tr = s.TextureRect;
        if (Type == ImageType.Sliced && s.HasBorder)
        {
            var b = s.Border;
            return new Vector2(
                SlicedAxis(fromLowerLeft.X, r.Width, b.X, b.Z, tr.X, tr.Width),
                SlicedAxis(fromLowerLeft.Y, r.Height, b.Y, b.W, tr.Y, tr.Height));
        }
        return new Vector2(
            tr.X + (r.Width > 0f ? tr.Width * fromLowerLeft.X / r.Width : 0f),
            tr.Y + (r.Height > 0f ? tr.Height * fromLowerLeft.Y / r.Height : 0f));
    }

    static float SlicedAxis(float x, float size, float low, float high, float start, float length)
    {
        if (x < low) return start + x;
        if (x > size - high) return start + length - (size - x);
        var middle = size - low - high;
        return middle > 0f ? start + low + (x - low) / middle * (length - low - high) : start + low;
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint, IScreenProjection? camera)
    {
        if (AlphaHitTestMinimumThreshold <= 0f) return true;
        var s = ActiveSprite;
        if (!IsAlive(s)) return true;
        if (!s.Texture.IsReadable())
        {
            Log.Error($"Image '{Name}' tests alpha against texture '{s.Texture.Name}', which cannot be read; it takes hits over its whole rectangle.", SceneObject);
            AlphaHitTestMinimumThreshold = 0f;
            return true;
        }
        if (!RectTransform.ScreenPointToLocalPoint(screenPoint, out var local, camera)) return false;
        var r = RectTransform.Rect;
        var texel = PointToTexel(local - r.Min);
        return s.Texture.GetAlpha((int)MathF.Floor(texel.X), (int)MathF.Floor(texel.Y)) >= AlphaHitTestMinimumThreshold;
    }
}
