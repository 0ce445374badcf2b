using System.Collections;
using System.Runtime.CompilerServices;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Starting and stopping the enemy's walk, the timed restarts, the speed the animation gives the agent, and the
/// footsteps. The agent moves the enemy; the animation only sets how fast.
/// </summary>
public partial class EnemyController
{
    /// <summary>Seconds added to a patrol point's wait time.</summary>
    public const float PauseExtra = 2f;

    /// <summary>Seconds before the walk resumes after a point of a search was examined.</summary>
    public const float RestartDelay = 1f;

    /// <summary>Length of the footstep ray, from 2 units above the enemy straight down.</summary>
    const float StepRayLength = 100f;

    static readonly int s_stepMask = ~Layers.Mask("Enemy", "Grass", "Character", "Head", "Noise Collider", "Smoke");

    static readonly ConditionalWeakTable<EngineContext, List<EnemyController>> s_living = new();

    /// <summary>The enabled enemies of the running context, in the order they were enabled.</summary>
    public static IReadOnlyList<EnemyController> Living => s_living.GetValue(EngineContext.Current, static _ => new List<EnemyController>());

    /// <summary>Buffers of the cover search, made with the enemy.</summary>
    [NoCopy] internal readonly AIHelper.CoverSearch CoverScratch = new();

    protected override void OnEnable() => ((List<EnemyController>)Living).Add(this);

    protected override void OnDisable() => ((List<EnemyController>)Living).Remove(this);

    bool AgentOnMesh => EngineObject.IsAlive(agent) && agent.IsOnNavMesh;

    /// <summary>Sends the agent to <paramref name="target"/> while it stands on the mesh.</summary>
    void SetDestination(Vector3 target)
    {
        if (AgentOnMesh) agent!.SetDestination(target);
    }

    void SetAgentTurns(bool turns)
    {
        if (EngineObject.IsAlive(agent)) agent.UpdateRotation = turns;
    }

    /// <summary>Walking: the attack, crouch and strafe bools off, "Move" on, the agent turning the enemy and free to go.</summary>
    public void StartMovement() => Walk(onlyOnMesh: true);

    /// <summary>The attack, crouch and strafe bools off, "Move" on, the agent turning the enemy and let go (while on the mesh only, if asked).</summary>
    void Walk(bool onlyOnMesh)
    {
        SetBool("Attack", false);
        canPlayAttackAnimation = false;
        SetBool("Crouch", false);
        SetBool("AllSidesMovement", false);
        SetBool("Move", true);
        SetAgentTurns(true);
        if (!onlyOnMesh || AgentOnMesh) agentIsStopped = false;
    }

    /// <summary>Standing: the agent held and no longer turning the enemy, "Move" and "Run" off; a patrol pause starts its wait.</summary>
    public void StopMovement()
    {
        if (AgentOnMesh) agentIsStopped = true;
        SetAgentTurns(false);
        SetBool("Move", false);
        SetBool("Run", false);
        if (isMovementPause && State == AIHelper.EnemyStates.Waypoints)
        {
            var wait = CurrentPatrolPoint()?.waitTime ?? 0f;
            StartRoutine(nameof(MovePause), MovePause(wait));
        }
    }

    /// <summary>The pause at a patrol point: after its wait and 2 s more the enemy walks on to its waypoint.</summary>
    public IEnumerator MovePause(float time)
    {
        yield return Wait.Seconds(time + PauseExtra);
        isMovementPause = false;
        SetAgentTurns(true);
        agentIsStopped = false;
        SetDestination(currentWaypointPosition);
        SetBool("Move", true);
    }

    /// <summary>After 1 s the enemy walks again, the attack, crouch and strafe bools off.</summary>
    public IEnumerator StartMovementDelay()
    {
        yield return Wait.Seconds(RestartDelay);
        Walk(onlyOnMesh: false);
    }

    /// <summary>
    /// Movement after all states were dropped: the search's points go, the pause is over, and the enemy walks back
    /// toward its patrol point.
    /// </summary>
    void RestartMovement()
    {
        DropCheckPoints();
        checkedPoint = false;
        isMovementPause = false;
        SetBool("Find", false);
        StartMovement();
    }

    /// <summary>Destroys the points of the current search and empties the list.</summary>
    void DropCheckPoints()
    {
        foreach (var point in checkPositions)
        {
            if (EngineObject.IsAlive(point)) EngineObject.Destroy(point.SceneObject);
        }
        checkPositions.Clear();
        currentCheckPointNumber = 0;
        createPointsForCheck = false;
    }

    /// <summary>
    /// The speed step of the animation pass. With root motion the agent goes as fast as the clip's displacement per
    /// second times <see cref="SpeedOffset"/> (and the search clip turns the enemy); otherwise at the fixed speed of
    /// the direction it moves in. The agent alone moves the enemy.
    /// </summary>
    protected override void OnRootMotion()
    {
        if (!EngineObject.IsAlive(anim)) return;
        var dt = Time.Delta;
        if (RootMotionMovement)
        {
            if (anim.GetCurrentStateInfo(0).IsName("Find")) Transform.Rotation = anim.RootRotation;
            SetFloat("SpeedOffset", SpeedOffset);
            if (dt > 0f && EngineObject.IsAlive(agent)) agent.Speed = anim.DeltaPosition.Length() / dt * SpeedOffset;
            return;
        }
        var velocity = EngineObject.IsAlive(agent) ? agent.Velocity : Vector3.Zero;
        currentSpeed = AIHelper.GetCurrentSpeed(this, EyesYawTo(velocity));
        if (EngineObject.IsAlive(agent)) agent.Speed = currentSpeed;
        SetFloat("SpeedOffset", 1f);
    }

    /// <summary>Signed yaw from the eyes' forward (the body's without eyes) to <paramref name="direction"/>.</summary>
    float EyesYawTo(Vector3 direction) =>
        Helper.AngleBetween(EngineObject.IsAlive(directionObject) ? directionObject.Forward : Transform.Forward, direction);

    /// <summary>The footstep event of the walking clips: one step of the surface below, from the enemy's lists of its tag.</summary>
    public void PlayStepSound(float volume)
    {
        if (!EngineObject.IsAlive(FeetAudioSource)) return;
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, StepRayLength, s_stepMask, QueryTriggerInteraction.Ignore)) return;
        var surface = hit.SceneObject!.GetComponent<Surface>();
        if (!EngineObject.IsAlive(surface) || surface.EnemyFootstepsSounds.Count == 0) return;
        CharacterHelper.PlayStepSound(surface, FeetAudioSource, EnemyTag, volume, "enemy");
    }

    void SetFloat(string name, float value)
    {
        if (EngineObject.IsAlive(anim) && anim.HasParameter(name)) anim.SetFloat(name, value);
    }
}
