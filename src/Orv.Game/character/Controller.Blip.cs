namespace Taltrake.Orv.Scripts;

/// <summary>The character's picture on the minimap.</summary>
public partial class Controller
{
    /// <summary>Makes the minimap blip once the main picture and the HUD's map mask exist.</summary>
    public void CreateNewBlip()
    {
        if (blipMainTexture is null || EngineObject.IsAlive(blipRawImage) || !EngineObject.IsAlive(UIManager)) return;
        var mask = UIManager.CharacterUI.mapMask;
        if (!EngineObject.IsAlive(mask)) return;

        var canvas = Helper.NewCanvas("Character Cursor", mask.Transform);
        blipRawImage = canvas.SceneObject.AddComponent<RawImage>();
        blipRawImage.Texture = isMultiplayerCharacter ? blipMultiplayerTexture : blipMainTexture;
        blipRawImage.RectTransform.SizeDelta = new Vector2(30, 30);
        UIManager.allMinimapImages.Add(new UIHelper.MinimapImage(this, blipRawImage));
        if (isMultiplayerCharacter) blipRawImage.Color = blipRawImage.Color with { A = 0 };
    }
}
