namespace Taltrake.Orv.Scripts;

/// <summary>The alert after hits, the state switches of the attack and dropping all states.</summary>
public partial class EnemyController
{
    /// <summary>Seconds after a hit before the alert values may decay again.</summary>
    public const float ReduceDelay = 3f;

    /// <summary>Seconds in <c>Attack</c> without sensing the player before the search after the attack.</summary>
    public const float LoseAttackTime = 5f;

    /// <summary>
    /// A hit of the given alert value: the alert moves toward the value (on patrol the warning, in the warning
    /// search the attack); in the search after an attack the enemy knows where the player is. Without graded alert a
    /// player within sight distance puts the enemy on full alert.
    /// </summary>
    public void GetShotFromWeapon(float value)
    {
        var p = FirstPlayer;
        if (p is null) return;
        if (UseStates)
        {
            switch (State)
            {
                case AIHelper.EnemyStates.FindAfterAttack: IKnowWherePlayerIs = true; break;
                case AIHelper.EnemyStates.Warning: currentWarningValue = p.attackValue + value; break;
                case AIHelper.EnemyStates.Waypoints: currentWarningValue = p.warningValue + value; break;
            }
            if (canReduceValue)
            {
                canReduceValue = false;
                reduceTimeout = 0;
            }
            return;
        }
        if (EngineObject.IsAlive(p.player) && Vector3.Distance(Transform.Position, p.player.Transform.Position) <= DistanceToSee)
        {
            warning = attack = true;
            p.warningValue = p.attackValue = 1;
            IKnowWherePlayerIs = true;
        }
    }

    /// <summary>After a hit the alert value eases halfway to its target each frame until the decay may start again.</summary>
    void AlertAfterHits()
    {
        reduceTimeout += Time.Delta;
        if (reduceTimeout > ReduceDelay) canReduceValue = true;
        if (canReduceValue || FirstPlayer is not { } p) return;
        if (State == AIHelper.EnemyStates.Warning)
        {
            p.attackValue += (currentWarningValue - p.attackValue) / 2f;
            if (p.attackValue >= 1)
            {
                p.attackValue = 1;
                IKnowWherePlayerIs = true;
                attack = true;
            }
        }
        else if (State == AIHelper.EnemyStates.Waypoints)
        {
            p.warningValue += (currentWarningValue - p.warningValue) / 2f;
            if (p.warningValue >= 1)
            {
                p.warningValue = 1;
                currentWarningValue = 0;
                warning = true;
            }
        }
    }

    /// <summary>
    /// The attack step: a search under way is dropped, phrase 3 is said once per attack, the switch to the search
    /// after the attack is tested, then the movement and the decision to fire.
    /// </summary>
    void AttackStep()
    {
        DropInterruptedSearch();
        if (!playAttackPhrase)
        {
            playAttackPhrase = true;
            Say(phrase3);
        }
        findAfterAttackTimeout += Time.Delta;
        if (TryLoseAttack()) return;
        AttackMovement();
        AttackDecision();
    }

    /// <summary>In <c>Attack</c>, nothing sensed for <see cref="LoseAttackTime"/>: the search after the attack begins.</summary>
    bool TryLoseAttack()
    {
        var p = FirstPlayer;
        var sensed = p is not null && (p.HearPlayer || p.SeePlayer);
        if (sensed || IKnowWherePlayerIs || findAfterAttackTimeout <= LoseAttackTime) return false;
        State = AIHelper.EnemyStates.FindAfterAttack;
        Say(phrase2);
        return true;
    }

    /// <summary>
    /// Back to patrol, forgetting the player: the alerts are cleared, the voice says phrase 5, the enemy heads for its
    /// patrol point and its timed routines stop. Does nothing on patrol.
    /// </summary>
    public void DropAllStates()
    {
        if (State == AIHelper.EnemyStates.Waypoints) return;
        State = AIHelper.EnemyStates.Waypoints;
        Say(phrase5);
        if (FirstPlayer is { } p)
        {
            p.SeePlayer = p.HearPlayer = false;
            p.warningValue = p.attackValue = 0;
            warning = attack = false;
        }
        IKnowWherePlayerIs = false;
        SetBool("Run", false);
        if (EngineObject.IsAlive(agent) && agent.IsOnNavMesh) agent.SetDestination(currentWaypointPosition);
        StopAllRoutines();
        RestartMovement();
    }

    /// <summary>Speaks a phrase, cutting off the one being said.</summary>
    void Say(AudioClip? phrase)
    {
        if (!EngineObject.IsAlive(AudioSource)) return;
        AudioSource.Stop();
        if (phrase is not null) AudioSource.PlayOneShot(phrase);
    }
}
