namespace Orv.Engine;

/// <summary>The physics world of this context, made on first use (the first collider, body or query).</summary>
public sealed partial class EngineContext
{
    PhysicsWorld? _physicsWorld;

    internal PhysicsWorld PhysicsWorld => _physicsWorld ??= new PhysicsWorld(this);

    /// <summary>The physics world when something has made it, without making one.</summary>
    internal PhysicsWorld? PhysicsWorldIfMade => _physicsWorld;
}
