namespace Taltrake.Orv.Scripts;

/// <summary>The decision to fire in the attack step, after the movement. It comes with the enemy attacks; until then it does nothing.</summary>
public partial class EnemyController
{
    void AttackDecision() { }

    /// <summary>The attack sound event of the attack clips.</summary>
    public void PlayAttackSound() { }
}
