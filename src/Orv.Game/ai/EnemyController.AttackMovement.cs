namespace Taltrake.Orv.Scripts;

/// <summary>
/// Movement in <c>Attack</c>: to a cover when the enemy uses covers and finds one; otherwise, within its attack
/// distance, holding still or strafing, and beyond it running at the player; always turning to face him.
/// </summary>
public partial class EnemyController
{
    /// <summary>Above this yaw to the player (degrees) the enemy turns slowly, below it quickly.</summary>
    public const float FineTurnAngle = 5f;

    /// <summary>The attack distance: <see cref="DistanceToSee"/> × <see cref="attackDistancePercent"/> / 100.</summary>
    public float AttackDistance => DistanceToSee * attackDistancePercent / 100f;

    /// <summary>The attack step's movement: a search that was under way is dropped first, then the movement.</summary>
    void DropInterruptedSearch()
    {
        if (checkPositions.Count == 0) return;
        DropCheckPoints();
        checkedPoint = false;
        SetAgentTurns(true);
        SetBool("Find", false);
        StopAllRoutines();
        StopMovement();
    }

    /// <summary>Cover first when the enemy uses covers, else a place on the map; then the turn toward the player.</summary>
    public void AttackMovement()
    {
        if (useCovers)
        {
            if (!setCoverPoint) SetCoverPoint();
            if (!EngineObject.IsAlive(CoverPoint)) ChoosePointOnMap();
        }
        else
        {
            ChoosePointOnMap();
        }
        // The rotation toward the player is made afresh: on the frame the player is first found the enemy may
        // attack before its facing step has ever run, and would turn toward a stale rotation.
        FacePlayer();
        var k = MathF.Abs(desiredRotationAngle) > FineTurnAngle ? 1f : 10f;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, desiredRotation, k * Time.Delta);
        SetAgentTurns(false);
    }

    /// <summary>Within the attack distance: strafe (with <see cref="allSidesMovement"/>) or stand and fire; beyond it: run at the player.</summary>
    public void ChoosePointOnMap()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return;
        var inRange = Vector3.Distance(Transform.Position, p.player.Transform.Position) <= AttackDistance;
        if (!inRange)
        {
            MoveToPlayer();
            return;
        }
        if (allSidesMovement)
        {
            if (!setRandomMovementPoint) SetRandomPoint();
            return;
        }
        if (!agentIsStopped) StopMovement();
        canPlayAttackAnimation = true;
    }

    /// <summary>Running at the player: the cover and strafe points are dropped.</summary>
    public void MoveToPlayer()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return;
        SetBool("Run", true);
        StartMovement();
        DestroyPoint(ref CoverPoint);
        DestroyPoint(ref MovementPoint);
        setCoverPoint = setRandomMovementPoint = reachedCoverPoint = false;
        SetDestination(p.player.Transform.Position);
    }

    /// <summary>
    /// A strafe point: for flame and melee attacks round the player's facing, turned by up to 90° either way, at
    /// the attack distance × 100 / 150 from him; for the others 10 units from the enemy in a random direction.
    /// Without a point the enemy stands.
    /// </summary>
    public void SetRandomPoint()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return;
        addMovePointFunctionCount = 0;
        setRandomMovementPoint = true;
        Vector3 from, direction;
        float distance;
        if (FirstAttack is { AttackType: AIHelper.AttackTypes.Fire or AIHelper.AttackTypes.Melee })
        {
            var facing = EngineObject.IsAlive(p.controller) && EngineObject.IsAlive(p.controller.DirectionObject)
                ? p.controller.DirectionObject.Forward
                : p.player.Transform.Forward;
            direction = Vector3.Transform(facing, Rotation.Euler(0f, Random.Range(-90, 90), 0f));
            distance = DistanceToSee * attackDistancePercent / 150f;
            from = p.player.Transform.Position;
        }
        else
        {
            direction = new Vector3(Random.Range(-5, 5), 0f, Random.Range(-5, 5));
            distance = 10f;
            from = Transform.Position;
        }
        var point = AIHelper.GeneratePointOnNavMesh(from, direction, distance, ref addMovePointFunctionCount, true);
        if (point is not null)
        {
            DestroyPoint(ref MovementPoint);
            MovementPoint = point;
            SetDestination(point.Position);
            StartMovement();
        }
        else
        {
            setRandomMovementPoint = false;
            SetBool("AllSidesMovement", false);
            StopMovement();
        }
        setCoverPoint = reachedCoverPoint = false;
        DestroyPoint(ref CoverPoint);
        canPlayAttackAnimation = true;
    }

    /// <summary>A cover point, when the search finds one away from the world origin: the enemy makes for it.</summary>
    public void SetCoverPoint()
    {
        DestroyPoint(ref CoverPoint);
        CoverPoint = AIHelper.GetCoverPoint(this);
        if (!EngineObject.IsAlive(CoverPoint) || CoverPoint.Position == Vector3.Zero) return;
        setCoverPoint = true;
        SetDestination(CoverPoint.Position);
        StartMovement();
        canPlayAttackAnimation = true;
        setRandomMovementPoint = false;
        DestroyPoint(ref MovementPoint);
    }

    static void DestroyPoint(ref Transform? point)
    {
        if (EngineObject.IsAlive(point)) EngineObject.Destroy(point.SceneObject);
        point = null;
    }
}
