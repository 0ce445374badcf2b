/*
 * Checks ProjectileHelper's flight arithmetic: a computed launch velocity is fed back through the
 * position formula, a single step is compared with numbers worked by hand, and an unusable time
 * must give a logged error and zero velocity.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Xunit;

namespace Orv.Game.Tests.Weapons;

public class BallisticsTests
{
    [Fact]
    public void The_launch_velocity_for_a_time_brings_the_body_to_its_target_at_that_time()
    {
        // The fixed seed makes each run try the same 500 cases, so a failing case number can be
        // reproduced.
        var rng = new System.Random(5);
        for (var i = 0; i < 500; i++)
        {
            var start = Point(rng, 50f);
            // Every fourth target lies straight above or below the start: no horizontal offset.
            var target = i % 4 == 0 ? start with { Y = start.Y + (float)(rng.NextDouble() * 20 - 10) } : Point(rng, 50f);
            // Gravity stays between -0.5 and -20.5 and the time between 0.05 and 5.05, so neither
            // reaches zero.
            var g = -(float)(rng.NextDouble() * 20 + 0.5);
            var t = (float)(rng.NextDouble() * 5 + 0.05);

            var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(start, target, g, t);
            var reached = ProjectileHelper.ComputePositionAtTimeAhead(start, v, g, t);

            // Grows with the size of the numbers: an offset of 50 with a gravity term of 250
            // allows an error of 0.03.
            var tolerance = 1e-4f * MathF.Max(1f, (target - start).Length() + MathF.Abs(g) * t * t);
            Assert.True(Vector3.Distance(target, reached) < tolerance, $"case {i}: {reached} instead of {target}");
            if (i % 4 == 0) Assert.Equal((0f, 0f), (v.X, v.Z));
        }
    }

    [Fact]
    public void A_flight_step_moves_with_the_old_velocity_before_gravity_changes_it()
    {
        var position = new Vector3(1f, 2f, 3f);
        var velocity = new Vector3(4f, 5f, -6f);
        // Half a second at the old velocity adds (2, 2.5, -3); only then does the vertical speed
        // fall from 5 to 0. Applying gravity first would leave the height at 2.
        ProjectileHelper.UpdateProjectile(ref position, ref velocity, -10f, 0.5f);
        Assert.Equal(new Vector3(3f, 4.5f, 0f), position);
        Assert.Equal(new Vector3(4f, 0f, -6f), velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_time_that_is_not_positive_and_finite_is_logged_and_gives_no_velocity(float time)
    {
        var world = new CharacterWorld(scene: null);
        var log = new List<LogEntry>();
        // Hooked up before the call, so the list catches the error it logs.
        world.Ctx.Log.Sink = log.Add;

        var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(Vector3.Zero, new Vector3(3f, 1f, 4f), -9.81f, time);

        Assert.Equal(Vector3.Zero, v);
        var line = Assert.Single(log);
        Assert.Equal((LogLevel.Error, "ComputeStartVelocity called with invalid timeToTargetPosition"), (line.Level, line.Message));
    }

    static Vector3 Point(System.Random rng, float range) =>
        new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);
}
