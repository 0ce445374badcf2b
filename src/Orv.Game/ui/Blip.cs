namespace Taltrake.Orv.Scripts;

/// <summary>
/// The minimap icon of an object that is neither a character nor an enemy. The fields are here; making, registering
/// and placing the image come with the minimap's code.
/// </summary>
public class Blip : Behaviour
{
    /// <summary>The icon's image on the minimap; made at start when unset.</summary>
    public RawImage? blipImage;
    public bool useRotation;
    public Texture? icon;
    public UIManager? uiManager;
}
