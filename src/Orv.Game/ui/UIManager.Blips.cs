namespace Taltrake.Orv.Scripts;

/// <summary>The minimap blip switches. The minimap code fills them.</summary>
public partial class UIManager
{
    public void DisableAllBlips() { }

    public void EnableAllBlips() { }
}
