using System.Numerics;

namespace Orv.Engine;

/// <summary>The agent's frame step: planning, following the path, braking, avoidance and turning.</summary>
public sealed partial class NavigationAgent
{
    /// <summary>How far ahead in seconds agents look for each other.</summary>
    const float AvoidanceHorizon = 1f;

    /// <summary>Extra room agents leave between each other.</summary>
    const float AvoidanceMargin = 0.1f;

    protected internal override void OnUpdate()
    {
        var mesh = SceneObject.Context.Navigation.Mesh;
        if (!EnsurePlaced(mesh) || mesh is null)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var dt = Time.Delta;
        if (dt <= 0f) return;

        if (_pathPending || PathBroken(mesh)) Plan(mesh);

        var desired = DesiredVelocity(mesh);
        desired = Avoid(desired);
        _velocity = Maths.MoveTowards(_velocity, desired, MathF.Max(0f, Acceleration) * dt);

        var start = _position;
        var goal = start + _velocity * dt;
        var reached = mesh.MoveAlongSurface(_poly!, start, goal, out var poly);
        var moved = new Vector3(reached.X - start.X, 0f, reached.Z - start.Z);
        // Held back by a wall or an edge: keep only the speed actually made good.
        if (moved.LengthSquared() < (_velocity * dt).LengthSquared()) _velocity = moved / dt;

        _poly = poly;
        _position = reached;
        Transform.Position = reached + new Vector3(0f, BaseOffset, 0f);
        _written = Transform.Position;
        if (UpdateRotation) TurnToward(_velocity, dt);
        FollowCorridor(poly);
    }

    /// <summary>A path is broken when carving removed a polygon it runs through or the mesh was replaced.</summary>
    bool PathBroken(NavMesh mesh)
    {
        if (!_hasPath) return false;
        if (_pathMesh != mesh) return true;
        if (_pathVersion == mesh.Version) return false;
        _pathVersion = mesh.Version;
        foreach (var p in _corridor)
        {
            if (!p.Alive) return true;
        }
        return false;
    }

    void Plan(NavMesh mesh)
    {
        _pathPending = false;
        ClearPath();
        if (!_hasDestination || _poly is null) return;
        var end = mesh.FindNearest(_requested, NavMesh.EndpointSearchDistance, out var endPoint, out _);
        if (end is null) return;
        _status = mesh.FindCorridor(_poly, _position, end, endPoint, _corridor, out _target);
        _hasPath = true;
        _pathMesh = mesh;
        _pathVersion = mesh.Version;
        UpdateCorners(mesh);
    }

    void UpdateCorners(NavMesh mesh)
    {
        mesh.StringPull(_corridor, _position, _target, _corners);
        var sum = 0f;
        for (var i = 1; i < _corners.Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        _remaining = sum;
    }

    /// <summary>Toward the next corner at full speed, slowing so as to stop at the stopping distance.</summary>
    Vector3 DesiredVelocity(NavMesh mesh)
    {
        if (!_hasPath) return Vector3.Zero;
        UpdateCorners(mesh);
        if (IsStopped || _corners.Count < 2) return Vector3.Zero;
        var left = _remaining - MathF.Max(0f, StoppingDistance);
        if (left <= 1e-3f) return Vector3.Zero;
        var next = _corners[1];
        var dir = new Vector3(next.X - _position.X, 0f, next.Z - _position.Z);
        var len = dir.Length();
        if (len < 1e-5f) return Vector3.Zero;
        var speed = MathF.Max(0f, Speed);
        var accel = MathF.Max(0f, Acceleration);
        if (accel > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * accel * left));
        // Never plan to overshoot the end within one frame.
        var dt = Time.Delta;
        if (dt > 0f) speed = MathF.Min(speed, left / dt);
        return dir / len * speed;
    }

    /// <summary>
    /// Simple local avoidance: push apart from agents that overlap, and step to the side of agents that would come
    /// too close within the horizon. Agents meeting head on both keep to their right.
    /// </summary>
    Vector3 Avoid(Vector3 desired)
    {
        var agents = SceneObject.Context.Navigation.Agents;
        if (agents.Count < 2) return desired;
        var speed = desired.Length();
        var result = desired;
        var fwd = speed > 1e-4f ? desired / speed : Vector3.Zero;
        var right = new Vector3(fwd.Z, 0f, -fwd.X);
        var me = new Vector2(_position.X, _position.Z);
        foreach (var other in agents)
        {
            if (other == this || other._poly is null || other._mesh != _mesh) continue;
            if (MathF.Abs(other._position.Y - _position.Y) > MathF.Max(Height, other.Height)) continue;
            var d = new Vector2(other._position.X, other._position.Z) - me;
            var dist = d.Length();
            var minDist = Radius + other.Radius + AvoidanceMargin;
            var reach = minDist + (speed + other._velocity.Length()) * AvoidanceHorizon;
            if (dist > reach) continue;

            // Agents on one spot split along a side chosen by their ids, so the two never pick the same way.
            var split = InstanceId < other.InstanceId ? 1f : -1f;
            var away = dist > 1e-4f ? -d / dist : speed > 1e-4f ? new Vector2(right.X, right.Z) * split : new Vector2(split, 0f);
            if (dist < minDist)
            {
                var push = (minDist - dist) / minDist * MathF.Max(Speed, 1f);
                result += new Vector3(away.X, 0f, away.Y) * push;
            }
            if (speed <= 1e-4f) continue;

            var rel = new Vector2(desired.X - other._velocity.X, desired.Z - other._velocity.Z);
            var rel2 = rel.LengthSquared();
            if (rel2 < 1e-6f) continue;
            var t = Vector2.Dot(d, rel) / rel2;
            if (t <= 0f || t > AvoidanceHorizon) continue;
            var closest = (d - rel * t).Length();
            if (closest >= minDist) continue;

            var offset = Vector2.Dot(d, new Vector2(right.X, right.Z));
            var side = MathF.Abs(offset) < 0.05f ? 1f : -MathF.Sign(offset);
            var strength = (minDist - closest) / minDist * (1f - t / AvoidanceHorizon) * speed * 1.5f;
            result += right * side * strength;
        }
        result.Y = 0f;
        var len = result.Length();
        var max = MathF.Max(0f, Speed);
        return len > max && len > 0f ? result / len * max : result;
    }

    void TurnToward(Vector3 velocity, float dt)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-4f) return;
        var target = Rotation.LookRotation(flat, Vector3.UnitY);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, target, MathF.Max(0f, AngularSpeed) * dt);
    }

    /// <summary>Drops the corridor's polygons the agent has left behind; a step off the corridor plans anew.</summary>
    void FollowCorridor(NavPolygon poly)
    {
        if (!_hasPath || _corridor.Count == 0) return;
        var at = _corridor.IndexOf(poly);
        if (at > 0) _corridor.RemoveRange(0, at);
        else if (at < 0)
        {
            if (poly.TryGetLink(_corridor[0], out _)) _corridor.Insert(0, poly);
            else _pathPending = _hasDestination;
        }
    }
}
