namespace Taltrake.Orv.Scripts;

/// <summary>A damage-direction marker on the HUD. Filled by the hit-marker code.</summary>
public class HitMarker : Behaviour
{
    public Transform? target;
}
