/*
 * Compares directions and Euler angles and tests whether a pose has reached its target. Both yaw
 * and pitch comparisons fold engine angles to a half-turn range and then take the wrapped
 * difference, so the short way round is always returned. The reach tests compare component by
 * component against a strict tolerance, not by distance. Nothing here keeps state.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Signed angles, angle clamps and reach tests.</summary>
public static partial class Helper
{
    /// <summary>Signed yaw of <paramref name="direction2"/> relative to <paramref name="direction1"/>, in (-180, 180].</summary>
    public static float AngleBetween(Vector3 direction1, Vector3 direction2)
    {
        // A near-zero vector has no direction to look along, so the answer is 0 instead of an
        // arbitrary yaw.
        if (direction1.LengthSquared() < 1e-10f || direction2.LengthSquared() < 1e-10f) return 0f;
        var a = Half(Rotation.ToEuler(Rotation.LookRotation(direction1)).Y);
        var b = Half(Rotation.ToEuler(Rotation.LookRotation(direction2)).Y);
        return SignedDifference(a, b);
    }

    /// <summary>
    /// Pitch (x) and yaw (y) of <paramref name="obj"/>'s Euler angles relative to the look rotation of
    /// <paramref name="direction1"/>, each in (-180, 180].
    /// </summary>
    public static Vector2 AngleBetween(Vector3 direction1, Transform obj)
    {
        var look = Rotation.ToEuler(Rotation.LookRotation(direction1));
        var own = obj.EulerAngles;
        return new Vector2(SignedDifference(Half(look.X), Half(own.X)), SignedDifference(Half(look.Y), Half(own.Y)));
    }

    static float Half(float angle) => angle > 180f ? angle - 360f : angle;

    /// <summary>
    /// Result is b relative to a: 170 to -170 gives -340, wrapped to 20. The clamp holds rounding
    /// at the ends of the turn.
    /// </summary>
    static float SignedDifference(float a, float b)
    {
        var d = b - a;
        d = Math.Clamp(d - MathF.Floor(d / 360f) * 360f, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Only turns beyond 360 either way are removed, so 350 clamped to -60..60 gives 60, not -10.
    /// Math.Clamp throws when min exceeds max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        while (angle < -360f) angle += 360f;
        while (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>
    /// Negative angles gain a turn, but those above -50 come back mirrored as positive: -30 gives
    /// 30, while -90 gives 270.
    /// </summary>
    public static float ConvertAngle(float angle)
    {
        if (angle >= 0f) return angle;
        var result = angle + 360f;
        return result > 310f ? 360f - result : result;
    }

    public static Vector2 DegreeToVector2(float degree) => RadianToVector2(degree * Maths.Deg2Rad);

    public static Vector2 RadianToVector2(float radian) => new(MathF.Cos(radian), MathF.Sin(radian));

    /// <summary>
    /// The speed is the blend fraction of this one call, not a distance.
    /// </summary>
    public static Vector3 MoveObjInNewPosition(Vector3 position, Vector3 newPosition, float speed) => Maths.Lerp(position, newPosition, speed);

    /// <summary>Every position and angle component within 0.2 (angles compared as stored, without wrapping).</summary>
    public static bool ReachedPositionAndRotation(Vector3 position1, Vector3 position2, Vector3 angles1, Vector3 angles2) =>
        Within(position1, position2, 0.2f) && Within(angles1, angles2, 0.2f);

    public static bool ReachedPositionAndRotation(Vector3 position1, Vector3 position2) => Within(position1, position2, 0.1f);

    /// <summary>
    /// The ref arguments are only read. An error of 0 never passes, because the comparisons are
    /// strict.
    /// </summary>
    public static bool ReachedPositionAndRotationAccurate(ref Vector3 position1, Vector3 position2, ref Vector3 angles1, Vector3 angles2, int rotationError, float positionError)
    {
        if (!Within(position1, position2, positionError)) return false;
        return AngleClose(angles1.X, angles2.X, rotationError) && AngleClose(angles1.Y, angles2.Y, rotationError) && AngleClose(angles1.Z, angles2.Z, rotationError);
    }

    static bool AngleClose(float a, float b, int error)
    {
        var d = MathF.Abs(a - b);
        // Handles the seam: 359 against 1 differs by 358, which becomes -2 and counts as 2.
        if (d > 180f) d -= 360f;
        return MathF.Abs(d) < error;
    }

    static bool Within(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) < tolerance && MathF.Abs(a.Y - b.Y) < tolerance && MathF.Abs(a.Z - b.Z) < tolerance;
}
