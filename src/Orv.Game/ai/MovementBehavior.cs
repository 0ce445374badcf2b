namespace Taltrake.Orv.Scripts;

/// <summary>A patrol path of waypoints. Filled by the enemy movement code.</summary>
public class MovementBehavior : Behaviour
{
}
