namespace Taltrake.Orv.Scripts;

/// <summary>The enemy's movement routines: patrol choice, cover search, points on the mesh, strafing and speeds.</summary>
public static partial class AIHelper
{
    /// <summary>The eight strafing bools of the enemy's animation.</summary>
    public static readonly string[] DirectionBools = { "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward" };

    /// <summary>A mesh point this close to a candidate lets the candidate stand.</summary>
    public const float PointOnMeshDistance = 3f;

    /// <summary>How far the mesh is searched around a candidate point.</summary>
    public const float PointSampleDistance = 1000f;

    /// <summary>Tries a point generation makes before it gives up.</summary>
    public const int PointTries = 3;

    /// <summary>Covers nearer to the player than this are not taken.</summary>
    public const float CoverMinDistance = 15f;

    /// <summary>
    /// The layers the cover search overlaps: all but the characters' and enemies' own (their bodies and hit zones are
    /// never cover, and in a fight they are most of the colliders round the player).
    /// </summary>
    static readonly int s_coverMask = ~Layers.Mask("Enemy", "Character", "Head");

    /// <summary>Length of one step of the walk out of a cover's bounds, and the most steps it takes.</summary>
    public const float CoverStep = 0.5f;
    public const int CoverMaxSteps = 200;

    /// <summary>
    /// The patrol point nearest to <paramref name="position"/> other than <paramref name="next"/> and
    /// <paramref name="last"/>, by squared distance, strictly nearer winning (ties keep the lower index); 0 when
    /// none qualifies. A point without an object does not qualify.
    /// </summary>
    public static int GetNearestPoint(IReadOnlyList<MovementBehavior.Behavior> points, Vector3 position, int next, int last)
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            if (i == next || i == last || !EngineObject.IsAlive(points[i].point)) continue;
            var d = Vector3.DistanceSquared(points[i].point!.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Among <paramref name="candidates"/> whose distance to the player lies above 15 and below
    /// <paramref name="range"/>, the one nearest to the enemy (the first of equals); null when none does.
    /// </summary>
    public static SceneObject? FindClosestObject(List<SceneObject> candidates, Vector3 enemy, Vector3 player, float range)
    {
        SceneObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            var at = c.Transform.Position;
            var toPlayer = Vector3.Distance(at, player);
            if (toPlayer <= CoverMinDistance || toPlayer >= range) continue;
            var d = Vector3.Distance(at, enemy);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>
    /// A cover for the enemy and the point behind it: among the colliders within R of both the enemy and its first
    /// player, a cover object that no other enemy holds, farther than 15 and nearer than R from the player and
    /// nearest to the enemy; failing that, the same choice among the free covers within R of the player. The
    /// "Cover Point" lies just outside the cover's bounds on the side away from the player, on the cover's base,
    /// and must lie within R of the player. Sets <c>currentCover</c> and <c>currentCoverDirection</c>.
    /// </summary>
    public static Transform? GetCoverPoint(EnemyController enemy)
    {
        var p = enemy.FirstPlayer;
        if (p is null || !EngineObject.IsAlive(p.player)) return null;
        var range = enemy.DistanceToSee * enemy.attackDistancePercent / 100f;
        var at = enemy.Transform.Position;
        var player = p.player.Transform.Position;
        var scratch = enemy.CoverScratch;
        var nearEnemy = Physics.OverlapSphereNonAlloc(at, range, scratch.NearEnemy, s_coverMask, QueryTriggerInteraction.Ignore);
        var nearPlayer = Physics.OverlapSphereNonAlloc(player, range, scratch.NearPlayer, s_coverMask, QueryTriggerInteraction.Ignore);
        if ((nearEnemy == scratch.NearEnemy.Length || nearPlayer == scratch.NearPlayer.Length) && !scratch.WarnedFull)
        {
            scratch.WarnedFull = true;
            Log.Warning($"The enemy '{enemy.SceneObject.Name}' found more colliders round it than its cover search holds ({scratch.NearEnemy.Length}): a cover may be missed.", enemy.SceneObject);
        }

        scratch.Held.Clear();
        // By index: a foreach over the read-only view would box its enumerator on every search.
        var living = EnemyController.Living;
        for (var i = 0; i < living.Count; i++)
        {
            var other = living[i];
            if (other != enemy && EngineObject.IsAlive(other.currentCover)) scratch.Held.Add(other.currentCover.InstanceId);
        }

        scratch.InPlayerRange.Clear();
        for (var i = 0; i < nearPlayer; i++) scratch.InPlayerRange.Add(scratch.NearPlayer[i].SceneObject.InstanceId);

        scratch.Candidates.Clear();
        for (var i = 0; i < nearEnemy; i++)
        {
            var o = scratch.NearEnemy[i].SceneObject;
            if (IsFreeCover(o, scratch) && scratch.InPlayerRange.Contains(o.InstanceId)) scratch.Candidates.Add(o);
        }
        var cover = FindClosestObject(scratch.Candidates, at, player, range);
        if (cover is null)
        {
            // No cover near both: a free cover near the player, however far from the enemy.
            scratch.Candidates.Clear();
            for (var i = 0; i < nearPlayer; i++)
            {
                var o = scratch.NearPlayer[i].SceneObject;
                if (IsFreeCover(o, scratch)) scratch.Candidates.Add(o);
            }
            cover = FindClosestObject(scratch.Candidates, at, player, range);
        }
        scratch.Candidates.Clear();
        enemy.currentCover = cover;
        if (cover is null) return null;

        var direction = Vector3.Normalize(cover.Transform.Position - player);
        enemy.currentCoverDirection = direction;
        var collider = cover.GetComponent<Collider>();
        var bounds = EngineObject.IsAlive(collider) ? collider.Bounds : new Bounds(cover.Transform.Position, Vector3.Zero);
        if (!WalkOutOfBounds(bounds, cover.Transform.Position, direction, out var point) || Vector3.Distance(point, player) >= range)
        {
            enemy.currentCover = null;
            return null;
        }
        var made = new SceneObject("Cover Point") { Tag = "CoverPoint" };
        made.Transform.Position = point;
        return made.Transform;
    }

    static bool IsFreeCover(SceneObject o, CoverSearch scratch)
    {
        var surface = o.GetComponent<Surface>();
        return EngineObject.IsAlive(surface) && surface.Cover && !scratch.Held.Contains(o.InstanceId) && !scratch.Candidates.Contains(o);
    }

    /// <summary>
    /// Steps 0.5 from <paramref name="start"/> along <paramref name="direction"/> until the point, at the height of
    /// the bounds' centre, is out of the bounds; the point found is put on the bounds' base. False after 200 steps.
    /// </summary>
    public static bool WalkOutOfBounds(Bounds bounds, Vector3 start, Vector3 direction, out Vector3 point)
    {
        var flat = direction with { Y = 0f };
        if (flat.LengthSquared() > 1e-10f) flat = Vector3.Normalize(flat);
        point = start;
        for (var step = 0; step <= CoverMaxSteps; step++)
        {
            if (!bounds.Contains(point with { Y = bounds.Center.Y }))
            {
                point.Y = bounds.Min.Y;
                return true;
            }
            point += flat * CoverStep;
        }
        return false;
    }

    /// <summary>"Horizontal" and "Vertical" each move toward their target by the factor frame time (clamped to 0..1).</summary>
    public static void SetAnimsAxes(Animator? anim, float horizontal, float vertical)
    {
        if (!EngineObject.IsAlive(anim)) return;
        var k = Math.Clamp(Time.Delta, 0f, 1f);
        if (anim.HasParameter("Horizontal")) anim.SetFloat("Horizontal", Maths.Lerp(anim.GetFloat("Horizontal"), horizontal, k));
        if (anim.HasParameter("Vertical")) anim.SetFloat("Vertical", Maths.Lerp(anim.GetFloat("Vertical"), vertical, k));
    }

    /// <summary>The eight strafing bools off.</summary>
    public static void NullDirectionAnimations(Animator? anim)
    {
        if (!EngineObject.IsAlive(anim)) return;
        foreach (var name in DirectionBools)
        {
            if (anim.HasParameter(name)) anim.SetBool(name, false);
        }
    }

    /// <summary>
    /// The strafing direction of a signed yaw (from the eyes' forward to the way the enemy moves): its bool alone
    /// on, and the blend axes moving toward its place. Returns the bool's name.
    /// </summary>
    public static string AllSidesMovement(float angle, Animator? anim)
    {
        NullDirectionAnimations(anim);
        var (name, h, v) = StrafeDirection(angle);
        if (EngineObject.IsAlive(anim) && anim.HasParameter(name)) anim.SetBool(name, true);
        SetAnimsAxes(anim, h, v);
        return name;
    }

    /// <summary>The strafing bool and blend-axis targets of a signed yaw; each interval is open below and closed above.</summary>
    public static (string Bool, float Horizontal, float Vertical) StrafeDirection(float a) => a switch
    {
        > -23f and <= 23f => ("Forward", 0f, 1f),
        > 23f and <= 68f => ("ForwardRight", 0.75f, 0.75f),
        > 68f and <= 113f => ("Right", 1f, 0f),
        > 113f and <= 158f => ("BackwardRight", 0.75f, -0.75f),
        > -68f and <= -23f => ("ForwardLeft", -0.75f, 0.75f),
        > -113f and <= -68f => ("Left", -1f, 0f),
        > -158f and <= -113f => ("BackwardLeft", -0.75f, -0.75f),
        _ => ("Backward", 0f, -1f),
    };

    /// <summary>
    /// The fixed speed for a signed yaw from the eyes to the enemy's velocity: forward within 68 degrees (running in
    /// an attack, walking otherwise), lateral up to 113, backward beyond.
    /// </summary>
    public static float GetCurrentSpeed(EnemyController enemy, float angle)
    {
        if (angle > -68f && angle < 68f) return enemy.State == EnemyStates.Attack ? enemy.runForwardSpeed : enemy.walkForwardSpeed;
        if (angle > -113f && angle < 113f) return enemy.runLateralSpeed;
        return enemy.runBackwardSpeed;
    }

    /// <summary>A run-time "Point to check" at <paramref name="position"/>, at the scene root; the kind of search is not kept.</summary>
    public static Transform CreatePointToCheck(Vector3 position, string type)
    {
        var o = new SceneObject("Point to check");
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>
    /// A "Point to check" <paramref name="distance"/> from <paramref name="position"/> along
    /// <paramref name="direction"/>, where the navigation mesh has a point less than 3 from it, at the height of
    /// <paramref name="position"/>. A failed try is repeated while <paramref name="counter"/> (grown by each try) is
    /// below 3: in a new random direction, or in the same direction at half the distance. Null when all fail.
    /// </summary>
    public static Transform? GeneratePointOnNavMesh(Vector3 position, Vector3 direction, float distance, ref float counter, bool randomNextDirection)
    {
        while (true)
        {
            counter++;
            var dir = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
            var candidate = position + dir * distance;
            if (Navigation.SamplePosition(candidate, out var hit, PointSampleDistance) && hit.Distance < PointOnMeshDistance)
            {
                var point = CreatePointToCheck(candidate with { Y = position.Y }, "");
                return point;
            }
            if (counter >= PointTries) return null;
            if (randomNextDirection) direction = new Vector3(Random.Range(-5, 5), 1f, Random.Range(-5, 5));
            else distance /= 2f;
        }
    }

    /// <summary>One enemy's buffers for the cover search, so that it allocates nothing per frame.</summary>
    public sealed class CoverSearch
    {
        /// <summary>Colliders one overlap of the search can hold.</summary>
        public const int Capacity = 1024;

        public readonly Collider[] NearEnemy = new Collider[Capacity];
        public readonly Collider[] NearPlayer = new Collider[Capacity];
        public readonly HashSet<int> InPlayerRange = new();
        public readonly HashSet<int> Held = new();
        public readonly List<SceneObject> Candidates = new();
        public bool WarnedFull;
    }
}
