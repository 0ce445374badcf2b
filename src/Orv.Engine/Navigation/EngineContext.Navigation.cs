namespace Orv.Engine;

public sealed partial class EngineContext
{
    NavigationState? _navigation;

    /// <summary>The navigation mesh of the running scene, its agents and its carving obstacles.</summary>
    public NavigationState Navigation => _navigation ??= new NavigationState(this);
}

/// <summary>
/// Navigation of one engine context: the mesh queries run against, the agents (for avoidance) and the carving
/// obstacles, which cut the mesh once per frame after everything has moved.
/// </summary>
public sealed class NavigationState
{
    NavMesh? _mesh;
    internal readonly List<NavigationAgent> Agents = new();
    internal readonly List<NavigationObstacle> Obstacles = new();

    internal NavigationState(EngineContext ctx)
    {
        ctx.Systems.Add(FrameSlot.EndOfFrame, "Navigation carving", UpdateCarving);
    }

    /// <summary>The mesh in use; installing one carves it at once with every standing obstacle.</summary>
    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            foreach (var o in Obstacles) o.CarvedOn = null;
            UpdateCarving();
        }
    }

    internal void AddObstacle(NavigationObstacle o)
    {
        if (!Obstacles.Contains(o)) Obstacles.Add(o);
    }

    internal void RemoveObstacle(NavigationObstacle o)
    {
        Obstacles.Remove(o);
        if (o.CarvedOn is { } mesh) mesh.RemoveCarver(o.InstanceId);
        o.CarvedOn = null;
    }

    /// <summary>Re-carves obstacles that moved beyond their threshold and rebuilds the tiles they touched.</summary>
    internal void UpdateCarving()
    {
        var mesh = _mesh;
        if (mesh is null) return;
        foreach (var o in Obstacles)
        {
            if (!EngineObject.IsAlive(o)) continue;
            var shape = o.WorldShape();
            if (o.CarvedOn == mesh && !shape.DiffersFrom(o.CarvedShape, o.MoveThreshold)) continue;
            mesh.SetCarver(o.InstanceId, shape);
            o.CarvedOn = mesh;
            o.CarvedShape = shape;
        }
        mesh.ApplyCarving();
    }
}
