namespace Taltrake.Orv.Scripts;

/// <summary>Sight, hearing, the rise and decay of the alert values, and the state decisions they lead to.</summary>
public partial class EnemyController
{
    /// <summary>Within this distance smoke and grass do not blind the enemy.</summary>
    public const float NearSight = 5f;

    /// <summary>Detection time of a part seen outside the central angle, and of anything seen up close.</summary>
    public const float PeripheralDetection = 4f;

    /// <summary>Detection time of a player seen in the central angle.</summary>
    public const float DirectDetection = 0.01f;

    void Perception()
    {
        var p = FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player) || !EngineObject.IsAlive(p.controller) || !p.controller.onNavMesh)
        {
            DropAllStates();
            return;
        }
        if (!EngineObject.IsAlive(directionObject)) return;

        var d = Vector3.Distance(Transform.Position, p.player.Transform.Position);
        p.distanceBetween = d;
        if (d < DistanceToSee) Look(p, d);
        else p.SeePlayer = false;

        Hear(p);
        Decay(p);
        Decide(p);
    }

    void Look(AIHelper.Player p, float d)
    {
        directVision = false;
        var body = p.controller!.BodyObjects;
        var hips = Sees(PointOf(body.Hips, p.player!), out _);
        var head = Sees(PointOf(body.Head, p.player!), out var obstacle);
        p.seePlayersHips = hips;
        p.seePlayersHead = head;
        p.isObstacle = obstacle;

        if (d > NearSight)
        {
            if (!directVision)
            {
                if (hips) Detect(p, PeripheralDetection);
                if (head) Detect(p, PeripheralDetection);
            }
            else if (hips || head)
            {
                Detect(p, DirectDetection);
            }
            if (!(hips || head) || InSmoke) p.SeePlayer = false;
        }
        else if (hips || head)
        {
            Detect(p, PeripheralDetection);
        }
    }

    static Vector3 PointOf(Transform? part, SceneObject player) => EngineObject.IsAlive(part) ? part.Position : player.Transform.Position;

    bool Sees(Vector3 target, out bool obstacle) =>
        AIHelper.CheckRaycast(target, directionObject!, peripheralHorizontalAngle, centralHorizontalAngle, HeightToSee, DistanceToSee,
            State == AIHelper.EnemyStates.Attack, inGrass, ref directVision, out obstacle);

    /// <summary>The player is sensed: the warning value rises, then the attack value, each by frame time / <paramref name="time"/>.</summary>
    void Detect(AIHelper.Player p, float time)
    {
        p.SeePlayer = true;
        IKnowWherePlayerIs = false;
        Raise(p, time, time);
    }

    /// <summary>Before warning the warning value rises, after it the attack value; without graded alert both go to full.</summary>
    void Raise(AIHelper.Player p, float warningTime, float attackTime)
    {
        if (!UseStates)
        {
            warning = attack = true;
            p.warningValue = p.attackValue = 1;
            return;
        }
        if (!warning) RiseToward(ref p.warningValue, ref warning, warningTime);
        else if (!attack) RiseToward(ref p.attackValue, ref attack, attackTime);
    }

    /// <summary>
    /// The value rises, capped at 1, and the call that finds it full sets the flag. A full value counts at once, so
    /// that a decay later in the same frame (in smoke, sight raises the value but leaves the player unseen) cannot
    /// hold it just short of the flag for ever.
    /// </summary>
    static void RiseToward(ref float value, ref bool flag, float time)
    {
        value = MathF.Min(1, value + Time.Delta / time);
        if (value >= 1) flag = true;
    }

    /// <summary>Hearing rises faster while the player's upper body attacks.</summary>
    void Hear(AIHelper.Player p)
    {
        if (!p.HearPlayer) return;
        var loud = PlayerAttacks(p.controller);
        Raise(p, loud ? 0.6f : 1.6f, loud ? 0.4f : 1.4f);
    }

    static bool PlayerAttacks(Controller? c) =>
        EngineObject.IsAlive(c) && EngineObject.IsAlive(c.anim) && c.anim.LayerCount > 1 && c.anim.GetCurrentStateInfo(1).IsName("Attack");

    /// <summary>
    /// Nothing sensed: the attack value falls outside an attack and its search, else the warning value falls on
    /// patrol; without graded alert, all states drop unless the enemy knows where the player is.
    /// </summary>
    void Decay(AIHelper.Player p)
    {
        if (p.SeePlayer || p.HearPlayer) return;
        if (!UseStates)
        {
            if (!IKnowWherePlayerIs) DropAllStates();
            return;
        }
        if (!canReduceValue) return;
        if (p.attackValue > 0)
        {
            if (State is not (AIHelper.EnemyStates.Attack or AIHelper.EnemyStates.FindAfterAttack)) p.attackValue -= Time.Delta;
        }
        else if (p.warningValue > 0 && State is AIHelper.EnemyStates.Waypoints or AIHelper.EnemyStates.Cover)
        {
            p.warningValue -= Time.Delta;
        }
    }

    void Decide(AIHelper.Player p)
    {
        if (warning && attack)
        {
            if (p.HearPlayer || p.SeePlayer || IKnowWherePlayerIs)
            {
                State = AIHelper.EnemyStates.Attack;
                findAfterAttackTimeout = 0;
            }
        }
        else if (warning && State != AIHelper.EnemyStates.FindAfterAttack)
        {
            State = AIHelper.EnemyStates.Warning;
        }
    }
}
