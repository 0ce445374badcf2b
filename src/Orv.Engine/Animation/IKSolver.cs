using System.Numerics;

namespace Orv.Engine;

/// <summary>Analytic solvers that pose a chain of transforms in world space.</summary>
public static class IKSolver
{
    /// <summary>
    /// Places the end of a two-bone limb (upper, middle, end) at <paramref name="target"/>, blended from where it
    /// is by <paramref name="positionWeight"/>. The middle joint bends in the plane the limb already bends in,
    /// pulled toward <paramref name="hint"/> by <paramref name="hintWeight"/>; a straight limb without a hint bends
    /// toward <paramref name="fallbackBend"/>. A target out of reach straightens the limb toward it. The end keeps
    /// its world rotation, blended to <paramref name="targetRotation"/> by <paramref name="rotationWeight"/>.
    /// </summary>
    public static void SolveTwoBone(Transform upper, Transform mid, Transform end, Vector3 target, float positionWeight,
        Quaternion targetRotation, float rotationWeight, Vector3 hint, float hintWeight, Vector3 fallbackBend)
    {
        var endRotation = end.Rotation;
        positionWeight = Maths.Clamp01(positionWeight);
        if (positionWeight > 0f)
        {
            var a = upper.Position;
            var b = mid.Position;
            var c = end.Position;
            var goal = Vector3.Lerp(c, target, positionWeight);
            var upperLength = Vector3.Distance(a, b);
            var lowerLength = Vector3.Distance(b, c);
            var toGoal = goal - a;
            var distance = toGoal.Length();
            if (distance > 1e-6f && upperLength > 1e-6f && lowerLength > 1e-6f)
            {
                var dir = toGoal / distance;
                var reach = (upperLength + lowerLength) * 0.99999f;
                var least = MathF.Abs(upperLength - lowerLength) * 1.00001f + 1e-6f;
                var d = Math.Clamp(distance, least, reach);

                var pole = Perpendicular(b - a, dir);
                hintWeight = Maths.Clamp01(hintWeight);
                if (hintWeight > 0f)
                {
                    var toHint = Perpendicular(hint - a, dir);
                    if (toHint.LengthSquared() > 1e-10f)
                    {
                        toHint = Vector3.Normalize(toHint);
                        pole = pole.LengthSquared() > 1e-10f ? Vector3.Lerp(Vector3.Normalize(pole), toHint, hintWeight) : toHint;
                    }
                }
                if (pole.LengthSquared() < 1e-10f) pole = Perpendicular(fallbackBend, dir);
                if (pole.LengthSquared() < 1e-10f) pole = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, dir);
                pole = Vector3.Normalize(pole);

                // Law of cosines for the angle at the upper joint between the goal line and the upper bone.
                var cosA = Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f);
                var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
                var newMid = a + (dir * cosA + pole * sinA) * upperLength;

                upper.Rotation = Rotation.FromTo(b - a, newMid - a) * upper.Rotation;
                var midNow = mid.Position;
                var endNow = end.Position;
                mid.Rotation = Rotation.FromTo(endNow - midNow, a + dir * d - midNow) * mid.Rotation;
            }
        }
        rotationWeight = Maths.Clamp01(rotationWeight);
        end.Rotation = rotationWeight > 0f ? Rotation.Slerp(endRotation, targetRotation, rotationWeight) : endRotation;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - unitAxis * Vector3.Dot(v, unitAxis);

    /// <summary>Turns a transform about its own position by a fraction of the turn that brings one direction onto another.</summary>
    internal static void TurnToward(Transform t, Vector3 from, Vector3 to, float fraction)
    {
        if (fraction <= 0f || from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return;
        var full = Rotation.FromTo(from, to);
        var part = fraction >= 1f ? full : Rotation.Slerp(Quaternion.Identity, full, fraction);
        t.Rotation = part * t.Rotation;
    }
}
