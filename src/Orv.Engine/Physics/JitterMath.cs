using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>Conversions between the engine's vector types and the physics library's. Both use the same component order.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A rotation matrix in the physics library's layout for a quaternion.</summary>
    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// Puts a body at a pose. Each of the library's pose setters refits the body's shapes in the broad phase, which
    /// costs a tree removal and insertion even when the pose is the one it has. A body already at the pose keeps its
    /// place in the tree and only gets what the setters would also have done: its saved contacts go and it (or, for
    /// a static body, each body touching it) is woken for the next step. A static or kinematic body takes its new
    /// orientation straight into its data and then a single refit from the position setter, which leaves it exactly
    /// as the two setters would. A dynamic body goes through both setters, since its orientation setter also turns
    /// its inertia.
    /// </summary>
    public static void SetPose(RigidBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        var p = position.ToJ();
        var q = rotation.ToJ();
        if (data.Position == p && data.Orientation.X == q.X && data.Orientation.Y == q.Y && data.Orientation.Z == q.Z
            && data.Orientation.W == q.W)
        {
            StayInPlace(body);
            return;
        }
        if (body.MotionType == MotionType.Dynamic)
        {
            body.Position = p;
            body.Orientation = q;
            return;
        }
        data.Orientation = q;
        body.Position = p;
    }

    static void StayInPlace(RigidBody body)
    {
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
            return;
        }
        foreach (var other in body.Connections)
        {
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }
}
