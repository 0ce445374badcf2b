namespace Taltrake.Orv.Scripts;

/// <summary>What an enemy's eyes see of one point.</summary>
public static partial class AIHelper
{
    /// <summary>Everything but the enemies' own layer.</summary>
    static int SightMask => ~(1 << Layers.Enemy);

    /// <summary>
    /// Whether <paramref name="target"/> is seen from <paramref name="eyes"/>: within half the peripheral angle
    /// across, within the height window up and down, closer than 5 m while standing in grass outside an attack,
    /// and with nothing between that blocks. Inside half the central angle with nothing blocking sets
    /// <paramref name="directVision"/> (it is never cleared here); <paramref name="isObstacle"/> tells of a solid
    /// obstacle in the line.
    /// </summary>
    public static bool CheckRaycast(Vector3 target, Transform eyes, float peripheralAngle, float centralAngle, float height,
        float distance, bool isAttack, bool inGrass, ref bool directVision, out bool isObstacle)
    {
        var from = eyes.Position;
        var direction = target - from;
        var look = Rotation.ToEuler(Rotation.LookRotation(direction));
        var own = eyes.EulerAngles;
        var yaw = MathF.Abs(Wrap180(look.Y - own.Y));
        var pitch = MathF.Abs(Wrap180(look.X - own.X));

        var blocked = IsObstacle(from, target, isAttack, out isObstacle);
        if (inGrass && !isAttack && direction.Length() > 5f) blocked = true;
        if (centralAngle > 0 && yaw < centralAngle / 2f && !blocked) directVision = true;

        var window = distance > 0 ? MathF.Abs(MathF.Asin(Math.Clamp(height * 0.5f / distance, -1f, 1f)) * Maths.Rad2Deg) : 90f;
        return yaw < peripheralAngle / 2f && !blocked && pitch < window;
    }

    /// <summary>
    /// Whether something on the line from <paramref name="from"/> to <paramref name="to"/> blocks an enemy's sight.
    /// Characters and enemies never block. A cover surface lets sight through; grass blocks unless the enemy is
    /// attacking; any other object blocks and counts as a solid obstacle. Triggers other than grass volumes
    /// (pick-up areas, noise spheres, damage triggers, smoke) are not looked at.
    /// </summary>
    public static bool IsObstacle(Vector3 from, Vector3 to, bool isAttack, out bool isObstacle)
    {
        isObstacle = false;
        var direction = to - from;
        var length = direction.Length();
        if (length < 1e-5f) return false;
        var hits = Physics.RaycastAll(from, direction / length, length, SightMask, QueryTriggerInteraction.Collide);
        var blocked = false;
        foreach (var hit in hits)
        {
            var root = hit.Root;
            if (!EngineObject.IsAlive(root)) continue;
            var rootObject = root.SceneObject;
            if (rootObject.GetComponent<Controller>() is not null || rootObject.GetComponent<EnemyController>() is not null) continue;
            var surface = rootObject.GetComponent<Surface>();
            if (hit.Collider.IsTrigger && surface is not { Grass: true }) continue;
            if (surface is not null)
            {
                if (surface.Cover) continue;
                if (surface.Grass)
                {
                    if (!isAttack) blocked = true;
                    continue;
                }
            }
            blocked = true;
            isObstacle = true;
        }
        return blocked;
    }

    static float Wrap180(float angle)
    {
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        else if (angle <= -180f) angle += 360f;
        return angle;
    }
}
