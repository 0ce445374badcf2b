using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Orv.Engine;

/// <summary>A ragdoll joint: a ball socket whose swing away from the axis is limited to a cone and whose twist about it is limited.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Largest swing of the axis in degrees.</summary>
    public float SwingLimit = 45f;
    public float TwistMin = -30f;
    public float TwistMax = 30f;

    // A cone of no width leaves the limit without a direction to push in.
    const float MinimumSwing = 0.5f;

    internal override void Build(Jitter2.World world, Jitter2.Dynamics.RigidBody connected, Jitter2.Dynamics.RigidBody own, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor.ToJ());
        Constraints.Add(socket);
        var cone = world.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, MinimumSwing, 180f)));
        Constraints.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(MathF.Min(TwistMin, TwistMax), MathF.Max(TwistMin, TwistMax)));
        Constraints.Add(twist);
    }
}
