namespace Taltrake.Orv.Scripts;

/// <summary>The patrol: walking the points of the path, choosing the next one on arrival, pausing where it says.</summary>
public partial class EnemyController
{
    /// <summary>A patrol point this near counts as reached.</summary>
    public const float ArrivalRadius = 2f;

    /// <summary>The path's points that have an object, as last checked, and the path they came from.</summary>
    [NoCopy] readonly List<MovementBehavior.Behavior> _patrol = new();
    [NoCopy] MovementBehavior? _patrolOf;
    [NoCopy] readonly HashSet<int> _warnedPoints = new();

    /// <summary>
    /// The patrol points to walk: the path's entries whose point object exists. An entry without one is warned
    /// about once (naming the path and its index) and left out.
    /// </summary>
    List<MovementBehavior.Behavior> PatrolPoints()
    {
        if (!EngineObject.IsAlive(Behaviour))
        {
            _patrol.Clear();
            _patrolOf = null;
            return _patrol;
        }
        var stale = _patrolOf != Behaviour || _patrol.Count == 0 && Behaviour.points.Count > 0;
        foreach (var b in _patrol)
        {
            if (!EngineObject.IsAlive(b.point)) stale = true;
        }
        if (!stale) return _patrol;

        _patrol.Clear();
        _patrolOf = Behaviour;
        var points = Behaviour.points;
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] is { } b && EngineObject.IsAlive(b.point))
            {
                _patrol.Add(b);
                continue;
            }
            if (_warnedPoints.Add(i))
                Log.Warning($"The patrol path '{Behaviour.SceneObject.Name}' has no point object at index {i}: the enemy '{SceneObject.Name}' leaves it out.", Behaviour.SceneObject);
        }
        if (nextBehaviour >= _patrol.Count) nextBehaviour = 0;
        if (currentBehaviour >= _patrol.Count) currentBehaviour = 0;
        if (lastBehaviour >= _patrol.Count) lastBehaviour = 0;
        return _patrol;
    }

    MovementBehavior.Behavior? CurrentPatrolPoint()
    {
        var points = PatrolPoints();
        return currentBehaviour >= 0 && currentBehaviour < points.Count ? points[currentBehaviour] : null;
    }

    /// <summary>
    /// The <c>Waypoints</c> step: toward the waypoint until within 2 m, then, once per arrival, the point's action
    /// picks the next waypoint, and the enemy pauses there for its wait (plus 2 s) or walks on at once.
    /// </summary>
    public void WayPointsMoving()
    {
        var points = PatrolPoints();
        if (points.Count == 0) return;
        if (!HasIndex)
        {
            currentWaypointPosition = points[0].point!.Transform.Position;
            HasIndex = true;
        }
        if (Vector3.Distance(Transform.Position, currentWaypointPosition) > ArrivalRadius)
        {
            SetDestination(currentWaypointPosition);
            isNextAction = false;
            return;
        }
        if (isNextAction) return;
        isNextAction = true;
        ChoiceNextAction();
    }

    /// <summary>On arrival: the point reached becomes the current one, its action picks the next, and its wait holds the enemy.</summary>
    public void ChoiceNextAction()
    {
        var points = PatrolPoints();
        lastBehaviour = currentBehaviour;
        currentBehaviour = nextBehaviour;
        var here = points[currentBehaviour];
        CalculationNextPointIndex(here.action);
        if (here.action == Helper.NextPointAction.Stop) return;
        if (here.waitTime > 0)
        {
            isMovementPause = true;
            StopMovement();
        }
        else
        {
            SetDestination(currentWaypointPosition);
        }
    }

    /// <summary>The next patrol index for an action; the waypoint moves to it, except at <c>Stop</c>, where the enemy stays.</summary>
    public void CalculationNextPointIndex(Helper.NextPointAction action)
    {
        var points = PatrolPoints();
        switch (action)
        {
            case Helper.NextPointAction.NextPoint:
                nextBehaviour = nextBehaviour + 1 >= points.Count ? 0 : nextBehaviour + 1;
                break;
            case Helper.NextPointAction.RandomPoint:
                // Never the point just reached: that would leave the enemy there with nothing to walk to.
                if (points.Count < 2) nextBehaviour = 0;
                else
                {
                    var draw = Random.Range(0, points.Count - 1);
                    nextBehaviour = draw >= currentBehaviour ? draw + 1 : draw;
                }
                break;
            case Helper.NextPointAction.ClosestPoint:
                nextBehaviour = AIHelper.GetNearestPoint(points, Transform.Position, nextBehaviour, lastBehaviour);
                break;
            case Helper.NextPointAction.Stop:
                StopMovement();
                return;
        }
        currentWaypointPosition = points[nextBehaviour].point!.Transform.Position;
    }
}
