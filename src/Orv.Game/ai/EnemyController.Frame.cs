namespace Taltrake.Orv.Scripts;

/// <summary>The enemy's frame: agent hold, contacts, player lookup, bars, death, perception and the state steps.</summary>
public partial class EnemyController
{
    /// <summary>Seconds after creation before the enemy looks for players.</summary>
    public const float FindPlayersDelay = 2f;

    static readonly string[] s_movingStates = { "Walk", "Run", "All-Sides Movement" };

    protected override void OnUpdate()
    {
        HoldOrReleaseAgent();
        GetDamageInBodyColliders();

        findPlayersTimer += Time.Delta;
        if (findPlayersTimer > FindPlayersDelay && Players.Count == 0) FindPlayers();
        currentDamageAnimationTime += Time.Delta;

        UpdateBars();

        if (EnemyHealth <= 0)
        {
            Death();
            return;
        }
        Perception();
        AlertAfterHits();

        switch (State)
        {
            case AIHelper.EnemyStates.Waypoints: WayPointsMoving(); break;
            case AIHelper.EnemyStates.Warning: CheckSomePoints(); break;
            case AIHelper.EnemyStates.Attack: AttackStep(); break;
            case AIHelper.EnemyStates.FindAfterAttack: FindAfterAttack(); break;
        }
        if (State != AIHelper.EnemyStates.Attack) playAttackPhrase = false;

        CoverBehaviour();
        RandomMovementBehaviour();
        if (State != AIHelper.EnemyStates.Attack) ClearAttackMovement();
    }

    void HoldOrReleaseAgent()
    {
        if (!EngineObject.IsAlive(agent) || !agent.IsOnNavMesh) return;
        if (agentIsStopped)
        {
            agent.IsStopped = true;
            return;
        }
        if (!EngineObject.IsAlive(anim)) return;
        var state = anim.GetCurrentStateInfo(0);
        foreach (var name in s_movingStates)
        {
            if (!state.IsName(name)) continue;
            agent.IsStopped = false;
            return;
        }
    }

    /// <summary>Every living character of the scene, in creation order; only the first is perceived.</summary>
    void FindPlayers()
    {
        Players.Clear();
        foreach (var c in EngineObject.FindAll<Controller>())
        {
            if (c.PlayerHealth > 0) Players.Add(new AIHelper.Player { player = c.SceneObject, controller = c });
        }
    }

    /// <summary>The alert bars show the first player's values (empty without one); the health bar the share of health left.</summary>
    void UpdateBars()
    {
        var p = FirstPlayer;
        if (p is null)
        {
            playerOnNavMesh = false;
            SetFill(yellowImg, 0);
            SetFill(redImg, 0);
        }
        else
        {
            SetFill(yellowImg, p.warningValue);
            SetFill(redImg, p.attackValue);
            playerOnNavMesh = EngineObject.IsAlive(p.controller) && p.controller.onNavMesh;
        }
        SetFill(healthBarValue, healthValuePercent > 0 ? EnemyHealth / healthValuePercent : 0);

        var camera = p is not null && EngineObject.IsAlive(p.controller) && EngineObject.IsAlive(p.controller.CameraController)
            ? p.controller.CameraController.Camera
            : null;
        var head = isHuman && EngineObject.IsAlive(anim) ? anim.GetBoneTransform(HumanBone.Head) : null;
        PlaceBar(StateCanvas, head, 1f, camera);
        PlaceBar(HealthCanvas, head, 0.5f, camera);
    }

    /// <summary>Sets a bar's fill (clamped to 0..1 by the image); an unchanged fill leaves the canvas as it was drawn.</summary>
    static void SetFill(Image? image, float value)
    {
        if (EngineObject.IsAlive(image) && image.FillAmount != Math.Clamp(value, 0f, 1f)) image.FillAmount = value;
    }

    /// <summary>
    /// Puts a bar canvas <paramref name="above"/> units over the head bone (a rig without one keeps it where it is)
    /// and turns its face toward the camera: its forward points away from it, so that it reads the right way round.
    /// </summary>
    static void PlaceBar(Canvas? canvas, Transform? head, float above, Camera? camera)
    {
        if (!EngineObject.IsAlive(canvas)) return;
        var t = canvas.Transform;
        if (EngineObject.IsAlive(head))
        {
            var at = head.Position + Vector3.UnitY * above;
            if (t.Position != at) t.Position = at;
        }
        if (!EngineObject.IsAlive(camera)) return;
        var away = t.Position - camera.Transform.Position;
        if (away.LengthSquared() > 1e-6f)
        {
            var facing = Rotation.LookRotation(away);
            if (t.Rotation != facing) t.Rotation = facing;
        }
        if (canvas.WorldCamera != camera) canvas.WorldCamera = camera;
    }

    /// <summary>Outside an attack the cover and strafe state is cleared and the attack bools go off.</summary>
    void ClearAttackMovement()
    {
        setCoverPoint = false;
        reachedCoverPoint = false;
        setRandomMovementPoint = false;
        currentCover = null;
        if (EngineObject.IsAlive(CoverPoint)) EngineObject.Destroy(CoverPoint.SceneObject);
        if (EngineObject.IsAlive(MovementPoint)) EngineObject.Destroy(MovementPoint.SceneObject);
        CoverPoint = null;
        MovementPoint = null;
        if (GetBool("Attack"))
        {
            SetBool("Attack", false);
            canPlayAttackAnimation = false;
        }
        if (GetBool("AllSidesMovement")) SetBool("AllSidesMovement", false);
        if (GetBool("Crouch")) SetBool("Crouch", false);
    }
}
