/*
 * Calls the AIHelper movement routines directly and checks their results against worked values,
 * without running a frame. Each test builds its own MovementWorld, whose size is the side of a
 * square mesh centred on the origin, so a size of 20 puts the edge 10 m out. The point generator
 * takes its try counter by reference and, in random mode, draws from the context's random source,
 * which the test seeds. The last test goes through EnemyController instead, to show what a failed
 * placement does to the enemy's own flags.
 */
using System.Numerics;
using Orv.Content.Enemies;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>The movement routines of the enemy toolbox: strafing directions, speeds, the nearest patrol point and points on the mesh.</summary>
public sealed class EnemyMovementHelperTests
{
    /// <summary>
    /// Because the lower end is open, mirrored angles fall differently at a limit: 23 is still
    /// Forward, while -23 is already ForwardLeft. Backward wraps round the half turn, taking 158.01
    /// to 180 and also -158.
    /// </summary>
    [Theory]
    // Each interval is open below and closed above.
    [InlineData(0f, "Forward", 0f, 1f)]
    [InlineData(23f, "Forward", 0f, 1f)]
    [InlineData(23.01f, "ForwardRight", 0.75f, 0.75f)]
    [InlineData(68f, "ForwardRight", 0.75f, 0.75f)]
    [InlineData(68.01f, "Right", 1f, 0f)]
    [InlineData(113f, "Right", 1f, 0f)]
    [InlineData(113.01f, "BackwardRight", 0.75f, -0.75f)]
    [InlineData(158f, "BackwardRight", 0.75f, -0.75f)]
    [InlineData(158.01f, "Backward", 0f, -1f)]
    [InlineData(-23f, "ForwardLeft", -0.75f, 0.75f)]
    [InlineData(-22.99f, "Forward", 0f, 1f)]
    [InlineData(-68f, "Left", -1f, 0f)]
    [InlineData(-67.99f, "ForwardLeft", -0.75f, 0.75f)]
    [InlineData(-113f, "BackwardLeft", -0.75f, -0.75f)]
    [InlineData(-112.99f, "Left", -1f, 0f)]
    [InlineData(-158f, "Backward", 0f, -1f)]
    [InlineData(-157.99f, "BackwardLeft", -0.75f, -0.75f)]
    [InlineData(180f, "Backward", 0f, -1f)]
    public void The_strafing_direction_of_a_yaw_turns_its_bool_alone_on_and_eases_the_axes_toward_its_place(float angle, string expected, float h, float v)
    {
        var w = new MovementWorld(size: 10f);
        var enemy = w.Enemy(EnemyTemplates.Gunslinger, Vector3.Zero);
        var anim = enemy.anim!;
        // A stale direction is switched on first, so the test also proves that the old bool is
        // cleared when the yaw calls for another.
        anim.SetBool("Backward", true);
        // Neither axis starts at a value any case aims for (0, 0.75 or 1, of either sign), so a
        // missing step would show in all of them.
        anim.SetFloat("Horizontal", 0.5f);
        anim.SetFloat("Vertical", 0.5f);
        // One call closes a sixtieth of the gap: from 0.5 toward -1 gives 0.5 - 1.5 / 60 = 0.475.
        const float k = 1f / 60f;

        Assert.Equal(expected, AIHelper.AllSidesMovement(angle, anim));
        foreach (var name in AIHelper.DirectionBools) Assert.Equal(name == expected, anim.GetBool(name));
        Assert.Equal(0.5f + (h - 0.5f) * k, anim.GetFloat("Horizontal"), 4);
        Assert.Equal(0.5f + (v - 0.5f) * k, anim.GetFloat("Vertical"), 4);
    }

    /// <summary>
    /// The size of the angle decides, not its sign: below 68 is forward, from 68 to just under 113
    /// lateral, from 113 backward. Here each limit belongs to the upper range. Attacking changes
    /// only the forward speed, from walk to run.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 2f)]
    [InlineData(0f, true, 3f)]
    [InlineData(67.9f, false, 2f)]
    [InlineData(68f, false, 1.5f)]
    [InlineData(-68f, true, 1.5f)]
    [InlineData(112.9f, false, 1.5f)]
    [InlineData(113f, false, 0.5f)]
    [InlineData(-113f, true, 0.5f)]
    [InlineData(180f, false, 0.5f)]
    public void The_fixed_speed_goes_by_the_bearing_of_the_velocity(float angle, bool attacking, float speed)
    {
        var w = new MovementWorld(size: 10f);
        var enemy = w.Enemy(EnemyTemplates.Gunslinger, Vector3.Zero);
        (enemy.walkForwardSpeed, enemy.runForwardSpeed, enemy.runLateralSpeed, enemy.runBackwardSpeed) = (2f, 3f, 1.5f, 0.5f);
        enemy.State = attacking ? AIHelper.EnemyStates.Attack : AIHelper.EnemyStates.Waypoints;
        Assert.Equal(speed, AIHelper.GetCurrentSpeed(enemy, angle));
    }

    /// <summary>
    /// With next 1 and last 0, the points at 20 and 30 remain and index 2 wins, although index 1 is
    /// only 2 m away. With two points both are excluded, and the result falls back to 0.
    /// </summary>
    [Theory]
    // Points on a line at x = 0, 10, 20, 30; the enemy at x = 12.
    [InlineData(4, 1, 0, 2)]
    [InlineData(4, 2, 1, 0)]
    [InlineData(4, 0, 3, 1)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(2, 1, 0, 0)]
    public void The_nearest_patrol_point_is_never_the_next_or_the_last(int count, int next, int last, int expected)
    {
        var w = new MovementWorld(size: 10f);
        var path = MovementWorld.Path(Enumerable.Range(0, count).Select(i => (new Vector3(i * 10f, 0f, 0f), Helper.NextPointAction.ClosestPoint, 0f)).ToArray());
        Assert.Equal(expected, AIHelper.GetNearestPoint(path.points, new Vector3(12f, 0f, 0f), next, last));
    }

    [Fact]
    public void Ties_between_patrol_points_go_to_the_lower_index()
    {
        var w = new MovementWorld(size: 10f);
        var path = MovementWorld.Path((new(0f, 0f, 0f), Helper.NextPointAction.ClosestPoint, 0f), (new(-5f, 0f, 0f), Helper.NextPointAction.ClosestPoint, 0f),
            (new(5f, 0f, 0f), Helper.NextPointAction.ClosestPoint, 0f));
        // Index 0 lies right at the enemy but is excluded as both next and last. The other two are
        // 5 m away, so the first one found has to be kept.
        Assert.Equal(1, AIHelper.GetNearestPoint(path.points, Vector3.Zero, 0, 0));
    }

    /// <summary>
    /// The edge is at 10. A distance of 40 fails, 20 fails, 10 succeeds on the third try; 100, 50
    /// and 25 all fail, the last still 15 m out. A reached value of -1 stands for no point.
    /// </summary>
    [Theory]
    // A mesh 20 m square round the origin; the candidate lies less than 3 from it or the try fails.
    [InlineData(4f, 1, 4f)]
    [InlineData(20f, 2, 10f)]
    [InlineData(40f, 3, 10f)]
    [InlineData(100f, 3, -1f)]
    public void Without_random_direction_a_failed_try_halves_the_distance_three_tries_at_most(float distance, int tries, float reached)
    {
        var w = new MovementWorld(size: 20f);
        var counter = 0f;
        var from = new Vector3(0f, 1.7f, 0f);
        // The direction is 2 long on purpose: the point must land at the distance itself, not at
        // twice it.
        var point = AIHelper.GeneratePointOnNavMesh(from, new Vector3(0f, 0f, 2f), distance, ref counter, false);
        Assert.Equal(tries, counter);
        if (reached < 0)
        {
            Assert.Null(point);
            return;
        }
        Assert.NotNull(point);
        Assert.Equal("Point to check", point!.SceneObject.Name);
        // The point keeps the start's height of 1.7 and is not lowered to the mesh.
        Assert.Equal(new Vector3(0f, 1.7f, reached), point.Position);
    }

    [Fact]
    public void With_random_direction_a_failed_try_draws_a_new_direction()
    {
        // Near the north edge of a mesh 20 m square: 6 m north is off it, most directions back over it land on it.
        var w = new MovementWorld(size: 20f);
        var made = 0;
        for (var seed = 1; seed <= 8; seed++)
        {
            w.Ctx.Random.Seed(seed);
            var counter = 0f;
            var point = AIHelper.GeneratePointOnNavMesh(new Vector3(0f, 0f, 8f), Vector3.UnitZ, 6f, ref counter, true);
            // The first try aims at z = 14, 4 m past the edge and so beyond the tolerance of 3. It
            // fails for any seed, which makes two tries the minimum.
            Assert.InRange(counter, 2f, 3f);
            if (point is null) continue;
            made++;
            // Shortening the distance along the old direction would leave X at 0, so any other X
            // proves a new direction.
            Assert.NotEqual(0f, point.Position.X);
            Assert.Equal(0f, point.Position.Y);
        }
        // A seed may use up its three tries and give null, so at least one of the eight must have
        // made a point, or the checks above proved nothing.
        Assert.NotEqual(0, made);
    }

    [Fact]
    public void A_strafe_point_that_cannot_be_placed_stops_the_enemy_and_clears_its_flags()
    {
        // A mesh 4 m square: every point 10 m from the gunslinger lies far off it.
        var w = new MovementWorld(size: 4f);
        var enemy = w.Enemy(EnemyTemplates.Gunslinger, Vector3.Zero);
        MovementWorld.StandInPlayer(enemy, new Vector3(0f, 0f, 1.5f));
        // The flags and the animator bools are switched on beforehand, so that finding them off
        // afterwards shows the failure path cleared them.
        enemy.setCoverPoint = enemy.reachedCoverPoint = true;
        enemy.StartMovement();
        enemy.anim!.SetBool("AllSidesMovement", true);
        enemy.SetRandomPoint();
        Assert.False(enemy.setRandomMovementPoint);
        // The counter stays at 3, the tries used up, after the failure.
        Assert.Equal(3f, enemy.addMovePointFunctionCount);
        Assert.False(EngineObject.IsAlive(enemy.MovementPoint));
        Assert.True(enemy.agentIsStopped);
        Assert.False(enemy.anim.GetBool("AllSidesMovement") || enemy.anim.GetBool("Move"));
        Assert.False(enemy.setCoverPoint || enemy.reachedCoverPoint);
        Assert.True(enemy.canPlayAttackAnimation);
    }
}
