/*
 * Pushes jointed bodies steadily against their limits and checks that they come to rest there, for
 * a hinge, a ball socket's twist and its swing. Each test sets up the joint with its limits, runs
 * one frame, then repeats a push and a frame until the body has settled. Gravity is off in the
 * hinge and twist tests, so the push alone decides which limit is reached.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

/// <summary>Joint limits hold under a steady push, and their angles are this body's turn against the connected one.</summary>
public class JointLimitTests
{
    /// <summary>
    /// Degrees a body may be off its limit, as a simulated limit gives a little under load.
    /// </summary>
    const float Tolerance = 4f;

    /// <summary>
    /// Brings the yaw into the range above -180 up to 180, so it can be compared with negative
    /// limits: 330 becomes -30.
    /// </summary>
    static float SignedYaw(Transform t)
    {
        var y = t.EulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    public static TheoryData<float, float, float, float> HingeCases => new()
    {
        // min, max, push direction (about +y), the angle the door should come to rest against
        { 0f, 45f, 1f, 45f },
        { 0f, 45f, -1f, 0f },
        { -30f, 10f, -1f, -30f },
        { -30f, 10f, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(HingeCases))]
    public void HingeStopsAtTheLimitOnTheSideItIsPushedTo(float min, float max, float push, float expected)
    {
        var ctx = TestEngine.New();
        var door = Box("door", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 2f, 0.1f)).WithBody();
        door.UseGravity = false;
        var hinge = door.SceneObject.AddComponent<HingeJoint>();
        // The door's centre is at x = 0.5, so this anchor puts the hinge at its left edge, at the
        // world origin.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Min = min;
        hinge.Max = max;
        ctx.RunFrame(0.02f);
        // Turns about +y: a push along the door's local -z at its free edge (the engine's frame is left-handed).
        for (var i = 0; i < 80; i++)
        {
            // Both the point and the direction of the push are worked out again each frame, so the
            // force stays square to the door as it turns.
            var edge = door.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f));
            door.AddForceAtPosition(door.Transform.Forward * (-5f * push), edge);
            ctx.RunFrame(0.02f);
            // Checked in every frame, so a door that swings through the limit and comes back also
            // fails. For limits of 0 and 45 the allowed range is -4 to 49.
            Assert.InRange(SignedYaw(door.Transform), MathF.Min(min, 0f) - Tolerance, MathF.Max(max, 0f) + Tolerance);
        }
        Assert.Equal(expected, SignedYaw(door.Transform), Tolerance);
    }

    [Theory]
    [InlineData(-10f, 40f, 1f, 40f)]
    [InlineData(-10f, 40f, -1f, -10f)]
    public void BallSocketTwistStopsAtItsLimits(float min, float max, float spin, float expected)
    {
        var ctx = TestEngine.New();
        var upper = Box("upper", Vector3.Zero, Vector3.One).WithBody(kinematic: true);
        var lower = Box("lower", new Vector3(0f, -1.2f, 0f), new Vector3(0.4f, 1f, 0.4f)).WithBody();
        lower.UseGravity = false;
        var joint = lower.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = upper;
        // Half a unit of body plus 0.1 puts the pivot at y = -0.6, midway in the gap between the
        // two boxes.
        joint.Anchor = new Vector3(0f, 0.6f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.TwistMin = min;
        joint.TwistMax = max;
        ctx.RunFrame(0.02f);
        // Setting the speed anew each frame keeps up the push after the limit has stopped it. 2
        // radians a second for 1.2 seconds would turn the body about 137 degrees, far past either
        // limit.
        for (var i = 0; i < 60; i++)
        {
            // A steady twist about the joint's axis.
            lower.AngularVelocity = new Vector3(0f, spin * 2f, 0f);
            ctx.RunFrame(0.02f);
        }
        // The upper body is kinematic and unturned, so the lower body's world yaw is also its turn
        // against it.
        Assert.Equal(expected, SignedYaw(lower.Transform), Tolerance);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void BallSocketSwingStaysInsideItsCone(float limit)
    {
        var ctx = TestEngine.New();
        // A rod hung from the world by its top end, pushed sideways at its bottom end.
        var rod = new SceneObject("rod");
        rod.Transform.Position = new Vector3(0f, 5f, 0f);
        var capsule = rod.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 2f;
        var rb = rod.AddComponent<Rigidbody>();
        // No connected body is set, so the rod hangs from a fixed point of the world at y = 6.
        var joint = rod.AddComponent<BallSocketJoint>();
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = limit;
        ctx.RunFrame(0.02f);
        for (var i = 0; i < 100; i++)
        {
            rb.AddForceAtPosition(new Vector3(10f, 0f, 0f), rod.Transform.TransformPoint(new Vector3(0f, -1f, 0f)));
            ctx.RunFrame(0.02f);
        }
        // The angle between the rod's up axis and the world's. Rounding can take the cosine just
        // above 1, where Acos would give NaN, hence the clamp.
        var swing = MathF.Acos(Math.Clamp(rod.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(limit, swing, Tolerance);
        // The pivot must stay in place as well, or the rod could reach the angle by drifting off
        // its anchor.
        Assert.Equal(new Vector3(0f, 6f, 0f), rod.Transform.TransformPoint(new Vector3(0f, 1f, 0f)), new Vec3Comparer(0.01f));
    }
}
