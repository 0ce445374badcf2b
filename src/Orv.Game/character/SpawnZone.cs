namespace Taltrake.Orv.Scripts;

/// <summary>A spawn area: centred on its object, as wide and deep as its local scale's x and z.</summary>
public class SpawnZone : Behaviour
{
    /// <summary>Yaw in degrees that a spawned character or enemy faces.</summary>
    public float spawnDirection;
}
