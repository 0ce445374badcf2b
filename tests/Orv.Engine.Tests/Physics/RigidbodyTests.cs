/*
 * Checks single rigid bodies: falling and landing, gravity, forces, explosions, drag, and the
 * change between static, kinematic and dynamic. Tests of forces and explosions read the velocity
 * straight after the call, with no frame run, because a push changes it at once. The others
 * advance the context in frames of 0.02 s and compare the result with simple motion formulas,
 * using ranges where contacts or integration add small errors. Scenes come from the fixture
 * builders, which return a collider, and WithBody then adds the Rigidbody.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

using Physics = Orv.Engine.Physics;

/// <summary>
/// The Physics alias stands below the namespace line so that it is found before the enclosing
/// namespace of the same name; without it, Physics.Gravity would not resolve to the class.
/// </summary>
public class RigidbodyTests
{
    [Fact]
    public void DynamicBoxFallsLandsOnTheFloorAndReportsCollisionEnter()
    {
        var ctx = TestEngine.New();
        Floor();
        var crate = Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        var rb = crate.WithBody();
        var log = crate.SceneObject.AddComponent<ContactLog>();
        // Three seconds: the 2.5 drop takes about 0.7 s, and the rest lets the crate settle.
        ctx.RunFrames(150, 0.02f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // Exactly one enter: resting on the floor must not count as new collisions.
        Assert.Equal(1, log.Count("CollisionEnter:floor"));
        var c = log.Collisions[0];
        // The normal given to the crate points up, from the floor towards it.
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}");
        // The floor has a collider but no body, so the collision carries a null Rigidbody.
        Assert.Null(c.Rigidbody);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void GravityCanBeReadSetAndSwitchedOffPerBody()
    {
        var ctx = TestEngine.New();
        // Gravity is static state, so the default is read before the test assigns its own value.
        Assert.Equal(-9.81f, Physics.Gravity.Y, 3);
        var a = Sphere("a", new Vector3(0f, 10f, 0f), 0.5f).WithBody();
        var b = Sphere("b", new Vector3(5f, 10f, 0f), 0.5f).WithBody();
        b.UseGravity = false;
        Physics.Gravity = new Vector3(0f, -20f, 0f);
        ctx.RunFrames(50, 0.02f); // one second
        // One second at -20 gives about -20. The scene has no floor, so nothing stops the fall.
        Assert.InRange(a.Velocity.Y, -20.5f, -19f);
        Assert.Equal(10f, b.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The share is 1 - distance / 2 for the blast radius of 2, held at 0 beyond it: 2.5 gives 0,
    /// not -0.25. Distance runs to the body's centre; measured to the near surface of the 0.1
    /// sphere, the first case would give 0.8.
    /// </summary>
    public static TheoryData<float, float> ExplosionCases => new()
    {
        // distance from the centre, expected share of the full push
        { 0.5f, 0.75f },
        { 1.0f, 0.5f },
        { 1.5f, 0.25f },
        { 2.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(ExplosionCases))]
    public void ExplosionFallsOffLinearlyToZeroAtTheRadius(float distance, float share)
    {
        var ctx = TestEngine.New();
        var rb = Sphere("s", new Vector3(distance, 0f, 0f), 0.1f).WithBody(mass: 2f);
        rb.UseGravity = false;
        rb.AddExplosionForce(5000f, Vector3.Zero, 2f);
        // Impulse = force x fixed step; velocity = impulse / mass.
        var expected = 5000f * share * ctx.Time.FixedDelta / 2f;
        // For the first case 5000 * 0.75 * 0.02 / 2 = 37.5.
        Assert.Equal(expected, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void ForceModesAndForceAtAPointThatTurnsTheBody()
    {
        TestEngine.New();
        var rb = Box("b", Vector3.Zero, Vector3.One).WithBody(mass: 4f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(100f, 0f, 0f));
        Assert.Equal(100f * 0.02f / 4f, rb.Velocity.X, 4);
        rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.Z, 4);
        // Clears the earlier pushes so that Z below shows this force alone: 800 * 0.02 / 4 = 4.
        rb.Velocity = Vector3.Zero;
        // The point is the middle of the +x face, so the force also has a lever arm of 0.5 about
        // y. The turn is negative about y, hence the Abs.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 800f), new Vector3(0.5f, 0f, 0f));
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.1f);
        Assert.True(rb.Velocity.Z > 0f);
    }

    /// <summary>
    /// The rows work out to 0.5, 2, 25 and 100: Force and Impulse divide by the mass, Force and
    /// Acceleration multiply by the step.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModeCases => new()
    {
        // A push of 100 along x on a body of mass 4, over a fixed step of 0.02 s: the velocity it gives.
        { ForceMode.Force, 100f * 0.02f / 4f },
        { ForceMode.Acceleration, 100f * 0.02f },
        { ForceMode.Impulse, 100f / 4f },
        { ForceMode.VelocityChange, 100f },
    };

    [Theory]
    [MemberData(nameof(ForceModeCases))]
    public void EachForceModeChangesTheVelocityByItsRule(ForceMode mode, float expected)
    {
        TestEngine.New();
        var rb = Sphere("s", Vector3.Zero, 0.5f).WithBody(mass: 4f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(100f, 0f, 0f), mode);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void DragSlowsABodyDownByItsRatePerSecond()
    {
        var ctx = TestEngine.New();
        var free = Sphere("free", Vector3.Zero, 0.5f).WithBody();
        // Offset along z so that the two spheres, both moving along x, never touch.
        var dragged = Sphere("dragged", new Vector3(0f, 0f, 5f), 0.5f).WithBody();
        foreach (var rb in new[] { free, dragged })
        {
            rb.UseGravity = false;
            rb.Velocity = new Vector3(10f, 0f, 0f);
        }
        dragged.Drag = 1f;
        ctx.RunFrames(50, 0.02f); // one second
        Assert.Equal(10f, free.Velocity.X, 2);
        // About e^-1 of the start speed after a second at a drag of 1.
        Assert.InRange(dragged.Velocity.X, 3.4f, 3.9f);
    }

    [Fact]
    public void ExplosionUpwardModifierLiftsBodiesBesideTheBlast()
    {
        TestEngine.New();
        var rb = Sphere("s", new Vector3(1f, 0f, 0f), 0.1f).WithBody();
        rb.UseGravity = false;
        rb.AddExplosionForce(1000f, Vector3.Zero, 4f, upwardsModifier: 1f);
        // The push comes from a point 1 below the centre, so it points up and out at 45 degrees.
        var v = rb.Velocity;
        Assert.True(v.X > 0f && v.Y > 0f, $"velocity {v}");
        // Compares the two components rather than their size, so the test does not depend on how
        // the falloff measures distance.
        Assert.Equal(v.X, v.Y, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformKeepsItsVelocityAndFallsOnceDynamic()
    {
        var ctx = TestEngine.New();
        Floor();
        var shell = Box("shell", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var rb = shell.WithBody(kinematic: true);
        ctx.RunFrames(10, 0.02f);
        // Gravity is on, yet a kinematic body stays where its transform puts it.
        Assert.Equal(2f, shell.Transform.Position.Y, 4);

        shell.Transform.Position = new Vector3(1f, 3f, 0f);
        ctx.RunFrame(0.02f);
        // The ray finds the shell at its new place, so the frame carried the moved transform into
        // the physics world.
        Assert.True(Physics.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(shell, hit.Collider);

        // Set while still kinematic; the switch to dynamic must keep it.
        rb.Velocity = new Vector3(2f, 0f, 0f);
        rb.IsKinematic = false;
        Assert.Equal(2f, rb.Velocity.X, 3);
        ctx.RunFrames(100, 0.02f);
        Assert.InRange(shell.Transform.Position.Y, 0.05f, 0.2f);
        // The fall of 2.9 lasts about 0.77 s, so at speed 2 the shell has gone about 1.5 beyond
        // its start at x = 1 when it lands.
        Assert.True(shell.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void RigidBodyAddedAtRunTimeTakesOverTheCollidersOfItsObject()
    {
        var ctx = TestEngine.New();
        Floor();
        var magazine = Box("magazine", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.4f, 0.2f));
        // This frame runs with the collider alone, so the body really is added to an object
        // already in the world.
        ctx.RunFrame(0.02f);
        var rb = magazine.SceneObject.AddComponent<Rigidbody>();
        // The collider is linked as soon as the component is added, before another frame runs.
        Assert.Same(rb, magazine.AttachedRigidbody);
        ctx.RunFrames(60, 0.02f);
        Assert.InRange(magazine.Transform.Position.Y, 0.05f, 0.25f);

        EngineObject.Destroy(rb);
        ctx.RunFrame(0.02f);
        Assert.Null(magazine.AttachedRigidbody);
        // Losing the body must not take the collider out of the world: it can still be hit.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(magazine, hit.Collider);
    }
}
