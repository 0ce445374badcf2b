using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The searches: after noticing something (<c>Warning</c>) the enemy stops, looks round and walks to the point
/// above where the player was and the points round it, examining each; after losing the player in an attack
/// (<c>FindAfterAttack</c>) it heads for where it saw him last, running after 2 s, with a second point after 5 s.
/// </summary>
public partial class EnemyController
{
    /// <summary>A search point this near is examined.</summary>
    public const float CheckRadius = 5f;

    /// <summary>Seconds of the search after an attack before the enemy runs.</summary>
    public const float RunAfter = 2f;

    /// <summary>Seconds of the search after an attack before a second point is added where the player is then.</summary>
    public const float SecondPointAfter = 5f;

    /// <summary>Seconds the enemy keeps looking after the find animation before walking its search.</summary>
    public const float NoticeExtra = 1f;

    /// <summary>The search's first point stands this far above the player.</summary>
    const float AbovePlayer = 1f;

    /// <summary>The <c>Warning</c> step: the points are made once, then each one within 5 m is examined.</summary>
    public void CheckSomePoints()
    {
        if (!createPointsForCheck)
        {
            GenerateCheckPoints();
            createPointsForCheck = true;
            return;
        }
        if (checkedPoint || !TryCurrentCheckPoint(out var point)) return;
        if (Vector3.Distance(Transform.Position, point) > CheckRadius) return;
        checkedPoint = true;
        StopMovement();
        StartRoutine(nameof(Think), Think());
    }

    bool TryCurrentCheckPoint(out Vector3 position)
    {
        position = default;
        if (currentCheckPointNumber < 0 || currentCheckPointNumber >= checkPositions.Count) return false;
        var t = checkPositions[currentCheckPointNumber];
        if (!EngineObject.IsAlive(t)) return false;
        position = t.Position;
        return true;
    }

    /// <summary>
    /// The warning search's points: one 1 unit above the player, then up to four 7 to 11 units from it in the
    /// directions of the enemy's forward, right, back and left (each where the mesh allows); then the enemy notices.
    /// </summary>
    public void GenerateCheckPoints()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return;
        DropCheckPoints();
        var first = AIHelper.CreatePointToCheck(p.player.Transform.Position + Vector3.UnitY * AbovePlayer, "warning");
        checkPositions.Add(first);
        var t = Transform;
        foreach (var direction in new[] { t.Forward, t.Right, -t.Forward, -t.Right })
        {
            addPointToCheckFunctionCount = 0;
            var point = AIHelper.GeneratePointOnNavMesh(first.Position, direction, Random.Range(7, 12), ref addPointToCheckFunctionCount, false);
            if (point is not null) checkPositions.Add(point);
        }
        StartRoutine(nameof(ISawSomething), ISawSomething());
    }

    /// <summary>
    /// The enemy stops, looks round and says phrase 1; after the look and 1 s more it walks to the first point and
    /// says phrase 4, unless it went on to attack meanwhile.
    /// </summary>
    public IEnumerator ISawSomething()
    {
        StopMovement();
        var look = PlayFindAnimation();
        Say(phrase1);
        yield return Wait.Seconds(look + NoticeExtra);
        if (attack) yield break;
        var first = checkPositions.Count > 0 ? checkPositions[0] : null;
        if (EngineObject.IsAlive(first)) SetDestination(first.Position);
        SetBool("Find", false);
        Say(phrase4);
        StartMovement();
    }

    /// <summary>
    /// A search clip (drawn from 0 to count - 2) in the "_EnemyFind" slot and "Find" on, the agent no longer
    /// turning the enemy; the clip's length, or 5 s without a clip.
    /// </summary>
    public float PlayFindAnimation()
    {
        var length = 5f;
        if (FindAnimations.Count > 0)
        {
            var clip = FindAnimations[Random.Range(0, FindAnimations.Count - 1)];
            if (clip is not null)
            {
                if (ClipOverrides is not null && newController is not null)
                {
                    ClipOverrides["_EnemyFind"] = clip;
                    newController.ApplyOverrides(ClipOverrides);
                }
                length = clip.Length;
            }
        }
        SetAgentTurns(false);
        SetBool("Find", true);
        return length;
    }

    /// <summary>
    /// Examining a point: the enemy looks round, then the point goes and the next one is walked to; after the last
    /// the search ends, back to the patrol (phrase 5) or, after an attack, by a coin toss either back to the patrol
    /// or into a new warning search. The walk resumes 1 s later.
    /// </summary>
    public IEnumerator Think()
    {
        yield return Wait.Seconds(PlayFindAnimation());
        if (checkPositions.Count > 0)
        {
            var current = currentCheckPointNumber < checkPositions.Count ? checkPositions[currentCheckPointNumber] : null;
            if (EngineObject.IsAlive(current)) EngineObject.Destroy(current.SceneObject);
            if (currentCheckPointNumber < checkPositions.Count - 1)
            {
                currentCheckPointNumber++;
                if (TryCurrentCheckPoint(out var next)) SetDestination(next);
            }
            else
            {
                EndSearch();
            }
        }
        StartRoutine(nameof(StartMovementDelay), StartMovementDelay());
        SetBool("Find", false);
        SetAgentTurns(true);
        checkedPoint = false;
    }

    void EndSearch()
    {
        if (State == AIHelper.EnemyStates.FindAfterAttack)
        {
            attack = false;
            if (Random.Range(0, 2) == 1)
            {
                BackToPatrol();
            }
            else
            {
                DropCheckPoints();
                SetBool("Run", false);
                State = AIHelper.EnemyStates.Warning;
            }
            return;
        }
        BackToPatrol();
    }

    void BackToPatrol()
    {
        warning = false;
        State = AIHelper.EnemyStates.Waypoints;
        Say(phrase5);
        SetBool("Run", false);
        DropCheckPoints();
        SetDestination(currentWaypointPosition);
    }

    /// <summary>
    /// The <c>FindAfterAttack</c> step: on the first step a point above where the player is and the walk to it;
    /// then each point within 5 m is examined, and while the point is farther the enemy runs once 2 s have passed.
    /// </summary>
    public void FindAfterAttack()
    {
        seeCheckPointTimeout += Time.Delta;
        if (!createPointsForCheck)
        {
            SetBool("Find", false);
            SetAgentTurns(true);
            StopAllRoutines();
            var p = FirstPlayer;
            if (p is null || !EngineObject.IsAlive(p.player)) return;
            DropCheckPoints();
            var first = AIHelper.CreatePointToCheck(p.player.Transform.Position + Vector3.UnitY * AbovePlayer, "attack");
            checkPositions.Add(first);
            currentCheckPointNumber = 0;
            createPointsForCheck = true;
            checkedPoint = false;
            SetDestination(first.Position);
            StartRoutine(nameof(AttackVision), AttackVision());
            seeCheckPointTimeout = 0;
            return;
        }
        if (!TryCurrentCheckPoint(out var point)) return;
        var d = Vector3.Distance(Transform.Position, point);
        if (d <= CheckRadius && !checkedPoint)
        {
            StopMovement();
            StartRoutine(nameof(Think), Think());
            checkedPoint = true;
        }
        else if (d > CheckRadius && seeCheckPointTimeout > RunAfter)
        {
            if (agentIsStopped)
            {
                SetBool("Move", true);
                SetAgentTurns(true);
                agentIsStopped = false;
            }
            SetBool("Run", true);
        }
    }

    /// <summary>After 5 s of the search after an attack, a second point where the player is at that moment.</summary>
    public IEnumerator AttackVision()
    {
        yield return Wait.Seconds(SecondPointAfter);
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) yield break;
        checkPositions.Add(AIHelper.CreatePointToCheck(p.player.Transform.Position + Vector3.UnitY * AbovePlayer, "attack"));
    }
}
