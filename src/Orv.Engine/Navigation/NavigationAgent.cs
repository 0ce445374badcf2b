using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Moves its object over the navigation mesh toward a destination: plans a path, follows its corners with speed,
/// acceleration and turning limits, brakes to stop within the stopping distance, keeps to the mesh, and steps
/// aside for other agents. The transform is moved by the agent itself every frame.
/// </summary>
public sealed partial class NavigationAgent : Behaviour
{
    /// <summary>Top speed in units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Turning speed in degrees per second when the agent turns the body.</summary>
    public float AngularSpeed = 120f;

    /// <summary>Units per second squared, both speeding up and braking.</summary>
    public float Acceleration = 8f;

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance;

    /// <summary>Size used to keep agents apart.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset;

    /// <summary>Whether the agent turns the object toward the way it moves.</summary>
    public bool UpdateRotation = true;

    /// <summary>A stopped agent keeps its path but brakes to a halt and stays there.</summary>
    public bool IsStopped;

    // Where the agent is on the mesh.
    [NoCopy] NavMesh? _mesh;
    [NoCopy] NavPolygon? _poly;
    [NoCopy] Vector3 _position;
    [NoCopy] Vector3 _written;
    [NoCopy] Vector3 _velocity;

    // The destination and the path toward it.
    [NoCopy] bool _hasDestination;
    [NoCopy] Vector3 _requested;
    [NoCopy] bool _pathPending;
    [NoCopy] bool _hasPath;
    [NoCopy] NavMesh? _pathMesh;
    [NoCopy] int _pathVersion;
    [NoCopy] Vector3 _target;
    [NoCopy] NavPathStatus _status = NavPathStatus.Invalid;
    [NoCopy] float _remaining;
    [NoCopy] readonly List<NavPolygon> _corridor = new();
    [NoCopy] readonly List<Vector3> _corners = new();

    /// <summary>True while the agent is enabled and stands on the current mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && EnsurePlaced(SceneObject.Context.Navigation.Mesh);

    /// <summary>
    /// The end of the current path on the mesh, or the last destination asked for while its path is still to be
    /// planned (a new destination reads back at once, not the end of the path it replaces).
    /// </summary>
    public Vector3 Destination
    {
        get => _hasPath && !_pathPending ? _target : _requested;
        set => SetDestination(value);
    }

    /// <summary>True from a new destination until its path has been planned (at the agent's next step).</summary>
    public bool PathPending => _pathPending;

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _status;

    /// <summary>Distance left along the path; infinite while the path is pending, 0 without a path.</summary>
    public float RemainingDistance => _pathPending ? float.PositiveInfinity : _hasPath ? _remaining : 0f;

    /// <summary>Current velocity in world units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Corners of the path from the agent's position, as of its last step.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>Asks for a path to <paramref name="target"/>. False when the agent is not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        if (!IsOnNavMesh) return false;
        if (_hasDestination && !_pathPending && _hasPath && Vector3.DistanceSquared(target, _requested) < 1e-8f) return true;
        _requested = target;
        _hasDestination = true;
        _pathPending = true;
        return true;
    }

    /// <summary>Drops the destination and the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = false;
        _pathPending = false;
        ClearPath();
    }

    /// <summary>Moves the agent at once to the mesh point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = SceneObject.Context.Navigation.Mesh;
        var poly = mesh?.FindNearest(position, NavMesh.EndpointSearchDistance, out _, out _);
        if (mesh is null || poly is null) return false;
        Place(mesh, poly, poly.ClosestPoint(position));
        _velocity = Vector3.Zero;
        ResetPath();
        return true;
    }

    protected internal override void OnEnable() => SceneObject.Context.Navigation.Agents.Add(this);

    protected internal override void OnDisable()
    {
        SceneObject.Context.Navigation.Agents.Remove(this);
        _velocity = Vector3.Zero;
    }

    void ClearPath()
    {
        _hasPath = false;
        _status = NavPathStatus.Invalid;
        _corridor.Clear();
        _corners.Clear();
        _remaining = 0f;
    }

    /// <summary>
    /// Makes sure the agent knows its polygon on <paramref name="mesh"/>: after a new mesh, a carve that removed its
    /// polygon, or a move of the transform by someone else, it is placed again at the nearest mesh point.
    /// </summary>
    bool EnsurePlaced(NavMesh? mesh)
    {
        if (mesh is null)
        {
            _mesh = null;
            _poly = null;
            return false;
        }
        var pos = Transform.Position;
        var moved = _poly is not null && Vector3.DistanceSquared(pos, _written) > 1e-6f;
        if (_mesh == mesh && _poly is { Alive: true } && !moved) return true;

        var feet = pos - new Vector3(0f, BaseOffset, 0f);
        var poly = mesh.FindNearest(feet, MathF.Max(Height, 2f), out var point, out _);
        if (poly is null)
        {
            _mesh = mesh;
            _poly = null;
            return false;
        }
        Place(mesh, poly, point);
        return true;
    }

    void Place(NavMesh mesh, NavPolygon poly, Vector3 point)
    {
        _mesh = mesh;
        _poly = poly;
        _position = point;
        Transform.Position = point + new Vector3(0f, BaseOffset, 0f);
        _written = Transform.Position;
        if (_hasPath && (_pathMesh != mesh || !_corridor.Contains(poly))) _pathPending = _hasDestination;
    }
}
