using System.Diagnostics.CodeAnalysis;

namespace Orv.Engine;

/// <summary>
/// Base of everything the engine can create and destroy: scene objects, components and assets.
/// C#'s null checks cannot see destruction, so liveness is always tested with <see cref="IsAlive"/>.
/// </summary>
public abstract partial class EngineObject
{
    static int s_nextInstanceId;

    /// <summary>Stable integer identity, unique within the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>Set once the object has really been destroyed; it then reads as gone everywhere.</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True once <c>Destroy</c> was asked for, until the end of the frame removes it.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>False for null and for destroyed objects. The one liveness test used everywhere.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
