namespace Orv.Engine;

/// <summary>How a force call changes a rigid body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step (its mass matters).</summary>
    Force,
    /// <summary>An acceleration acting for one physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
