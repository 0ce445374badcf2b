namespace Taltrake.Orv.Scripts;

/// <summary>Behind cover: walking to the cover point facing the player, then crouching and standing by turns.</summary>
public partial class EnemyController
{
    /// <summary>The cover is given up when the player moves round it by more than this many degrees.</summary>
    public const float CoverGiveUpAngle = 60f;

    /// <summary>The cover is given up when the player comes nearer than this.</summary>
    public const float CoverNearest = 10f;

    /// <summary>A cover point this near is reached.</summary>
    public const float CoverArrival = 2f;

    /// <summary>The cover step, every frame with a cover point and a player.</summary>
    public void CoverBehaviour()
    {
        if (!EngineObject.IsAlive(CoverPoint) || !setCoverPoint || FirstPlayer is null) return;
        if (!CheckCoverPoint()) return;
        if (Vector3.Distance(Transform.Position, CoverPoint.Position) > CoverArrival)
        {
            if (GetBool("Crouch")) SetBool("Crouch", false);
            reachedCoverPoint = false;
            SetBool("AllSidesMovement", true);
            AIHelper.AllSidesMovement(EyesYawTo(AgentVelocity), anim);
            return;
        }
        if (!reachedCoverPoint && !GetBool("Crouch"))
        {
            ChangeCoverState();
            reachedCoverPoint = true;
        }
        SetBool("AllSidesMovement", false);
        if (AgentOnMesh && !agentIsStopped) StopMovement();
        behindCoverTimeout += Time.Delta;
        var reloading = EngineObject.IsAlive(anim) && anim.LayerCount > UpperBodyLayer && anim.GetCurrentStateInfo(UpperBodyLayer).IsName("Reload");
        if ((behindCoverTimeout > timeBehindCover && !reloading) || (reloading && !GetBool("Crouch"))) ChangeCoverState();
    }

    Vector3 AgentVelocity => EngineObject.IsAlive(agent) ? agent.Velocity : Vector3.Zero;

    /// <summary>
    /// Whether the cover still holds: not when the player has moved round it by more than 60°, has gone beyond
    /// the attack distance + 10 % of the sight distance, or has come nearer than 10. A cover given up is dropped.
    /// </summary>
    public bool CheckCoverPoint()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player) || !EngineObject.IsAlive(currentCover)) return GiveUpCover();
        var player = p.player.Transform.Position;
        var now = currentCover.Transform.Position - player;
        var distance = Vector3.Distance(Transform.Position, player);
        if (MathF.Abs(Helper.AngleBetween(currentCoverDirection, now)) > CoverGiveUpAngle
            || distance > DistanceToSee * (attackDistancePercent + 10f) / 100f
            || distance < CoverNearest)
            return GiveUpCover();
        return true;
    }

    bool GiveUpCover()
    {
        reachedCoverPoint = setCoverPoint = false;
        DestroyPoint(ref CoverPoint);
        return false;
    }

    /// <summary>Crouch or stand up, for another 5 to 9 s.</summary>
    public void ChangeCoverState()
    {
        behindCoverTimeout = 0;
        timeBehindCover = Random.Range(5, 10);
        if (GetBool("Crouch"))
        {
            SetBool("Crouch", false);
            canPlayAttackAnimation = true;
        }
        else
        {
            SetBool("Crouch", true);
            SetBool("Attack", false);
            canPlayAttackAnimation = false;
        }
    }
}
