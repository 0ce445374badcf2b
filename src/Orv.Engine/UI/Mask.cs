namespace Orv.Engine;

/// <summary>
/// Clips the children of its object to the graphic on the same object: to its rectangle, and with a texture
/// (an image's sprite or a raw image's texture) also to that texture's alpha shape. The shape comes from the
/// texture alone, so a mask drawn almost transparent (alpha 1/255) still clips to a full circle.
/// Pointer hits on the children are limited to the mask's rectangle.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public Graphic? Graphic => GetComponent<Graphic>();
}
