namespace Taltrake.Orv.Scripts;

/// <summary>Facing the player and strafing to a point: every frame, in any state.</summary>
public partial class EnemyController
{
    /// <summary>The level rotation toward the first player and the signed yaw to it; false without a player.</summary>
    bool FacePlayer()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return false;
        var to = p.player.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) desiredRotation = Rotation.LookRotation(to);
        desiredRotationAngle = Helper.AngleBetween(Transform.Forward, to);
        return true;
    }

    /// <summary>
    /// The turn toward the player ("Angle" and the rotation the attack turns to), and for a strafer the walk to its
    /// strafe point, sideways or backward as the way goes, then a wait there: 5 to 9 s for melee, 1 s otherwise.
    /// </summary>
    public void RandomMovementBehaviour()
    {
        if (FacePlayer()) SetFloat("Angle", desiredRotationAngle);

        if (!allSidesMovement || !EngineObject.IsAlive(MovementPoint) || !setRandomMovementPoint || !EngineObject.IsAlive(agent)) return;
        var melee = FirstAttack is { AttackType: AIHelper.AttackTypes.Melee };
        if (Vector3.Distance(Transform.Position, agent.Destination) > (melee ? 1f : 2f))
        {
            SetBool("AllSidesMovement", true);
            AIHelper.AllSidesMovement(EyesYawTo(agent.Velocity), anim);
            return;
        }
        randomMovementTimeout += Time.Delta;
        StopMovement();
        SetBool("AllSidesMovement", false);
        if (randomMovementTimeout > (melee ? Random.Range(5, 10) : 1))
        {
            randomMovementTimeout = 0;
            setRandomMovementPoint = false;
            DestroyPoint(ref MovementPoint);
        }
    }
}
