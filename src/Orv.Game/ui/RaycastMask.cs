namespace Taltrake.Orv.Scripts;

/// <summary>
/// Lets pointer hits on its image count only where the sprite's picture is not fully transparent, so a round button
/// takes no touches in the corners of its square. A sprite whose texture cannot be read (a render texture) turns the
/// mask off for good: it warns once and removes itself, and the image takes hits over its whole rectangle.
/// </summary>
public class RaycastMask : Behaviour, IRaycastFilter
{
    /// <summary>The image on this object, found when the component starts or at its first test, whichever comes first.</summary>
    public Image? _image;

    /// <summary>The image's sprite at the last test.</summary>
    public Sprite? _sprite;

    protected override void OnStart() => FindImage();

    void FindImage()
    {
        if (!IsAlive(_image)) _image = GetComponent<Image>();
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, IScreenProjection? eventCamera)
    {
        // UI events run before the frame's start step, so a mask added this frame can be asked before it started.
        FindImage();
        if (!IsAlive(_image)) return false;
        _sprite = _image.Sprite;
        if (!IsAlive(_sprite)) return false;

        var rect = _image.RectTransform;
        if (!rect.ScreenPointToLocalPoint(screenPoint, out var local, eventCamera)) return false;
        var texel = _image.PointToTexel(_sprite, local - rect.Rect.Min);
        try
        {
            return _sprite.Texture.GetAlpha((int)MathF.Floor(texel.X), (int)MathF.Floor(texel.Y)) > 0f;
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"RaycastMask on image '{SceneObject.Name}' cannot read texture '{_sprite.Texture.Name}' ({e.Message}): "
                + "the mask removes itself and the image takes clicks over its whole rectangle.", SceneObject);
            Enabled = false;
            Destroy(this);
            return false;
        }
    }
}
