namespace Taltrake.Orv.Scripts;

/// <summary>
/// The minimap icon of an object that is neither a character nor an enemy: made from <see cref="icon"/> under the
/// map mask before the first frame, registered with the UI registry (except in the win screen), and placed at the
/// object's map point after every animation pass, turned with the object when <see cref="useRotation"/> is on.
/// </summary>
public class Blip : Behaviour
{
    /// <summary>The icon's image on the minimap; made at start when unset.</summary>
    public RawImage? blipImage;
    public bool useRotation;
    public Texture? icon;
    public UIManager? uiManager;

    /// <summary>The registry entry this blip added, or null when it did not register.</summary>
    internal UIHelper.MinimapImage? Entry { get; private set; }

    protected override void OnStart()
    {
        uiManager = FindFirst<UIManager>();
        if (IsAlive(icon) && IsAlive(uiManager) && IsAlive(uiManager.CharacterUI.mapMask) && !IsAlive(blipImage))
        {
            var canvas = Helper.NewCanvas("Blip Item", uiManager.CharacterUI.mapMask.Transform);
            canvas.SceneObject.Layer = Layers.UI;
            blipImage = canvas.SceneObject.AddComponent<RawImage>();
            blipImage.Texture = icon;
            blipImage.RaycastTarget = false;
            blipImage.RectTransform.SizeDelta = new Vector2(UIManager.BlipSize);
        }
        // The win screen's blips show but stay out of the registry's list: nothing there hides or resets them.
        if (IsAlive(uiManager) && Preferences.GetString(LevelFlow.SceneName) != LevelFlow.WinScene)
        {
            Entry = new UIHelper.MinimapImage { image = blipImage, isBlipComponent = true };
            uiManager.allMinimapImages.Add(Entry);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(blipImage) || !IsAlive(uiManager) || !IsAlive(uiManager.CharacterUI.mapMask)) return;
        uiManager.SetBlip(Transform, blipImage, useRotation ? "positionAndRotation" : "positionOnly");
    }
}
