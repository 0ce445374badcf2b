namespace Taltrake.Orv.Scripts;

/// <summary>
/// The movement in each state: patrol, the searches, the attack movement with covers and strafing, and the
/// footsteps. Until the enemy movement comes these steps do nothing, and the enemy stands where it was made.
/// </summary>
public partial class EnemyController
{
    void WaypointsStep() { }

    void WarningStep() { }

    /// <summary>The attack's movement toward, around or behind cover, then the fire decision.</summary>
    void AttackMovement() { }

    void FindAfterAttackStep() { }

    void CoverStep() { }

    void StrafeStep() { }

    public void RandomMovementBehaviour() { }

    public void StartMovement() { }

    public void StopMovement() { }

    /// <summary>Movement restarts after all states are dropped.</summary>
    void RestartMovement() { }

    /// <summary>The footstep event of the walking clips.</summary>
    public void PlayStepSound(float volume) { }

    /// <summary>The attack sound event of the attack clips.</summary>
    public void PlayAttackSound() { }

    /// <summary>
    /// The enemy takes the animation's root motion itself (as the movement decides), so the animator never moves
    /// the object under the agent; until the movement comes it applies none.
    /// </summary>
    protected override void OnRootMotion() { }
}
