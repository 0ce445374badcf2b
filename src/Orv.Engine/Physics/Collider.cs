namespace Orv.Engine;

/// <summary>A collision shape on a scene object. The physics layer fills in shapes, queries and contacts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
