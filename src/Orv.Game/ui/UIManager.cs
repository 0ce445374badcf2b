namespace Taltrake.Orv.Scripts;

/// <summary>The scene's UI registry: the HUD record, on-screen controls and minimap. The UI issues fill it.</summary>
public class UIManager : Behaviour
{
    public UIHelper.CharacterUI CharacterUI = new();
    public List<UIHelper.MinimapImage> allMinimapImages = new();
    public SceneObject? UIButtonsMainObject;

    /// <summary>Places a minimap picture for a transform ("rotationAndPosition" or "positionOnly"). Filled by the minimap code.</summary>
    public void SetBlip(Transform? target, RawImage? blip, string mode) { }
}
