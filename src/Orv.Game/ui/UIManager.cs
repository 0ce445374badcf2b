namespace Taltrake.Orv.Scripts;

/// <summary>The scene's UI registry: the HUD record, on-screen controls and minimap. The UI issues fill it.</summary>
public partial class UIManager : Behaviour
{
    public UIHelper.CharacterUI CharacterUI = new();
    /// <summary>The on-screen buttons, indexed by <see cref="ProjectSettings.OnScreenButton"/>.</summary>
    public Button?[] uiButtons = new Button?[15];
    /// <summary>How far the on-screen stick travels from its outline, in screen pixels.</summary>
    public int moveStickRange = 200;
    public bool moveStickAlwaysVisible;
    /// <summary>The stick's outline stays where the template put it instead of coming to the touch.</summary>
    public bool fixedPosition;
    /// <summary>Parent of all on-screen controls.</summary>
    public SceneObject? UIButtonsMainObject;
    public SceneObject? moveStick, moveStickOutline, cameraStick, cameraStickOutline;
    /// <summary>A gamepad is in use.</summary>
    public bool useGamepad;
    public List<UIHelper.MinimapImage> allMinimapImages = new();

    /// <summary>Places a minimap picture for a transform ("rotationAndPosition" or "positionOnly"). Filled by the minimap code.</summary>
    public virtual void SetBlip(Transform? target, RawImage? blip, string mode) { }
}
