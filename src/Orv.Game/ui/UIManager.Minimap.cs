namespace Taltrake.Orv.Scripts;

/// <summary>The minimap picture under the HUD's map mask. The minimap code fills these.</summary>
public partial class UIManager
{
    /// <summary>Makes the minimap picture and its reference points from the scene controller's map settings.</summary>
    public void SetUpMinimap() { }

    /// <summary>Moves and turns the minimap picture so that the character sits under the mask's centre.</summary>
    public void PlaceAndRotateMinimap(Transform? camera, Transform? character, float scale, bool rotate) { }

    /// <summary>Drops the blips of characters that died or left.</summary>
    public void ResetMinimap() { }
}
