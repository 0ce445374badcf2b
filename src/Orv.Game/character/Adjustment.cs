namespace Taltrake.Orv.Scripts;

/// <summary>Marks the adjustment scene, where hand poses and cameras are tuned.</summary>
public class Adjustment : Behaviour
{
}
