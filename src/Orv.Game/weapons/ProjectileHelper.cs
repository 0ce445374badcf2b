/// <summary>Ballistics of a body under gravity: launch velocities, positions ahead and flight steps. Times in seconds.</summary>
public static class ProjectileHelper
{
    public const string InvalidTimeMessage = "ComputeStartVelocity called with invalid timeToTargetPosition";

    /// <summary>
    /// The launch velocity that carries a body from <paramref name="startPosition"/> to
    /// <paramref name="targetPosition"/> in <paramref name="timeToTargetPosition"/> seconds under the vertical
    /// gravity <paramref name="gravity_negative"/>. A time that is not positive or not finite (a launch speed of 0
    /// gives 10 ÷ 0) is logged and gives the zero vector: a velocity of infinities or NaN would poison the physics.
    /// </summary>
    public static Vector3 ComputeVelocityToHitTargetAtTime(Vector3 startPosition, Vector3 targetPosition, float gravity_negative, float timeToTargetPosition)
    {
        var t = timeToTargetPosition;
        if (!(t > 0f) || !float.IsFinite(t))
        {
            Log.Error(InvalidTimeMessage);
            return Vector3.Zero;
        }
        var offset = targetPosition - startPosition;
        var flat = new Vector2(offset.X, offset.Z);
        var h = flat.Length();
        var vertical = (offset.Y - 0.5f * gravity_negative * t * t) / t;
        var unit = h > 0.00001f ? flat / h : Vector2.Zero;
        var horizontal = h / t;
        return new Vector3(horizontal * unit.X, vertical, horizontal * unit.Y);
    }

    /// <summary>Where a body at <paramref name="currentPosition"/> with <paramref name="velocity"/> is <paramref name="timeAhead"/> seconds later.</summary>
    public static Vector3 ComputePositionAtTimeAhead(Vector3 currentPosition, Vector3 velocity, float gravity_negative, float timeAhead) =>
        currentPosition + velocity * timeAhead + new Vector3(0f, 0.5f * gravity_negative * timeAhead * timeAhead, 0f);

    /// <summary>One explicit flight step: the position moves with the old velocity, then gravity changes the velocity.</summary>
    public static void UpdateProjectile(ref Vector3 currentPosition, ref Vector3 currentVelocity, float gravity_negative, float deltaTime)
    {
        currentPosition += currentVelocity * deltaTime;
        currentVelocity.Y += gravity_negative * deltaTime;
    }
}
