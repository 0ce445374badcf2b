namespace Taltrake.Orv.Scripts;

/// <summary>The minimap blips. The minimap code fills them.</summary>
public partial class UIManager
{
    /// <summary>Places a minimap picture for a transform ("rotationAndPosition" or "positionOnly").</summary>
    public virtual void SetBlip(Transform? target, RawImage? blip, string mode) { }

    public void DisableAllBlips() { }

    public void EnableAllBlips() { }
}
