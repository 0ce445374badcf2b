using System.Numerics;

namespace Orv.Engine;

/// <summary>Queries on the current context's navigation mesh; with no mesh every query finds nothing.</summary>
public static class Navigation
{
    public const int AllAreas = NavMesh.AllAreas;

    static NavigationState State => EngineContext.Current.Navigation;

    /// <summary>The mesh of the running scene, or null.</summary>
    public static NavMesh? Mesh
    {
        get => State.Mesh;
        set => State.Mesh = value;
    }

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/>: found flag, point and distance.</summary>
    public static bool SamplePosition(Vector3 position, out NavHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        return State.Mesh is { } mesh && mesh.SamplePosition(position, out hit, maxDistance, areaMask);
    }

    /// <summary>A path between two points as corners; false when either end is off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        if (State.Mesh is { } mesh) return mesh.CalculatePath(from, to, path, areaMask);
        path.Clear();
        return false;
    }

    /// <summary>Traces along the mesh surface; true when an edge stops the trace before <paramref name="to"/>.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask = AllAreas)
    {
        if (State.Mesh is { } mesh) return mesh.Raycast(from, to, out hit, areaMask);
        hit = new NavHit { Hit = true, Position = from };
        return true;
    }

    /// <summary>Bakes a mesh from <paramref name="source"/> and makes it the one queries and agents use.</summary>
    public static NavMesh? Bake(INavGeometrySource source, NavMeshSettings? settings = null)
    {
        var mesh = NavMeshBuilder.Bake(source, settings);
        State.Mesh = mesh;
        return mesh;
    }
}
