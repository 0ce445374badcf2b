using System.Numerics;

namespace Orv.Engine;

/// <summary>What a mesh query found: whether it found anything, the point, and how far it is.</summary>
public struct NavHit
{
    /// <summary>True when the query found a point (sampling) or met an edge (raycast).</summary>
    public bool Hit;
    public Vector3 Position;
    /// <summary>For a raycast, the direction out of the wall it met; zero otherwise.</summary>
    public Vector3 Normal;
    public float Distance;
}

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
    /// <summary>No path: the start or the destination is not near the mesh.</summary>
    Invalid,
}

/// <summary>A path as a list of corners from the start to the end, after pulling the string through the portals.</summary>
public sealed class NavPath
{
    public List<Vector3> Corners { get; } = new();
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
