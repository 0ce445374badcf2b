namespace Taltrake.Orv.Scripts;

/// <summary>A world item that a character can pick up. Filled by the pick-up code; a weapon template carries one.</summary>
public class PickupItem : Behaviour
{
}
