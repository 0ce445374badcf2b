/*
 * Runs complete enemies over patrol paths and judges them by what they do over simulated time, at
 * 60 frames a second. Most tests create the enemy on the first point, so that arrival comes first,
 * and then either collect the order of arrivals or wait for one point and watch what follows. An
 * arrival is read from isNextAction, with currentBehaviour as the index of the point. The last
 * tests leave the route aside and check the agent's speed and the footstep sounds of a walking
 * enemy.
 */
using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Enemies;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Game.Tests.Ai;

/// <summary>Enemies walking patrol paths over a small navigation mesh, and the speed the animation gives the agent.</summary>
public sealed class EnemyPatrolTests
{
    /// <summary>Runs the enemy for <paramref name="seconds"/> and lists the patrol points it arrived at, in order.</summary>
    static List<int> Arrivals(MovementWorld w, EnemyController enemy, float seconds)
    {
        var arrivals = new List<int>();
        // The flag can stay up for many frames, for instance during a pause, so only its change
        // from off to on is counted as an arrival.
        var was = false;
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            w.Frames();
            if (enemy.isNextAction && !was) arrivals.Add(enemy.currentBehaviour);
            was = enemy.isNextAction;
        }
        return arrivals;
    }

    /// <summary>
    /// The sides are 16 m or slightly more, which keeps the points well apart, and the corners fit
    /// the 40 to 60 s the route tests allow.
    /// </summary>
    static readonly Vector3[] Triangle = { new(-8f, 0f, -6f), new(8f, 0f, -6f), new(0f, 0f, 8f) };

    [Fact]
    public void Three_next_points_are_walked_in_a_loop()
    {
        var w = new MovementWorld();
        var enemy = w.Enemy(EnemyTemplates.Rifleman, Triangle[0], path: MovementWorld.Path(Triangle.Select(p => (p, NextPoint, 0f)).ToArray()));
        var arrivals = Arrivals(w, enemy, 40f);
        // Five arrivals, 0, 1, 2, 0, 1, show that the route wraps after the last point and carries
        // on.
        Assert.True(arrivals.Count >= 5, string.Join(",", arrivals));
        for (var i = 0; i < arrivals.Count; i++) Assert.Equal(i % 3, arrivals[i]);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
    }

    [Fact]
    public void A_wait_of_3_s_holds_the_enemy_5_s_at_its_point()
    {
        var w = new MovementWorld();
        var enemy = w.Enemy(EnemyTemplates.Rifleman, Triangle[0], path: MovementWorld.Path((Triangle[0], NextPoint, 0f), (Triangle[1], NextPoint, 3f), (Triangle[2], NextPoint, 0f)));
        // The hold is timed from the frame of arrival at index 1; a null result means the time
        // limit ran out first.
        Assert.NotNull(w.SecondsUntil(() => enemy.isNextAction && enemy.currentBehaviour == 1, 20f));
        // Braking from the walk takes a fraction of a second; then the enemy stands until the pause is over.
        w.Seconds(0.5f);
        var at = enemy.Transform.Position;
        var held = w.SecondsUntil(() => enemy.anim!.GetBool("Move"), 10f);
        Assert.NotNull(held);
        // The half second spent braking belongs to the hold, so it is added back to the time
        // measured after it. The narrow range leaves room for a few frames of 1/60 s.
        Assert.InRange(held!.Value + 0.5f, 4.98f, 5.05f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, at) < 0.01f);
        w.Seconds(1f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, at) > 0.5f);
        Assert.False(enemy.isMovementPause);
    }

    [Fact]
    public void Closest_point_never_goes_back_to_the_point_reached_or_the_one_before()
    {
        var w = new MovementWorld();
        var square = new[] { new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, -8f), new Vector3(8f, 0f, 8f), new Vector3(-8f, 0f, 8f) };
        var enemy = w.Enemy(EnemyTemplates.Rifleman, square[0], path: MovementWorld.Path(square.Select(p => (p, ClosestPoint, 0f)).ToArray()));
        var arrivals = Arrivals(w, enemy, 50f);
        Assert.True(arrivals.Count >= 5, string.Join(",", arrivals));
        // Pacing between two corners would give 0, 1, 0 and fail at i = 2, the first arrival that
        // has two before it.
        for (var i = 2; i < arrivals.Count; i++)
        {
            Assert.NotEqual(arrivals[i - 1], arrivals[i]);
            Assert.NotEqual(arrivals[i - 2], arrivals[i]);
        }
    }

    [Fact]
    public void Random_point_never_draws_the_point_just_reached()
    {
        var w = new MovementWorld();
        var enemy = w.Enemy(EnemyTemplates.Rifleman, Triangle[0], path: MovementWorld.Path(Triangle.Select(p => (p, RandomPoint, 0f)).ToArray()));
        var arrivals = Arrivals(w, enemy, 60f);
        Assert.True(arrivals.Count >= 6, string.Join(",", arrivals));
        for (var i = 1; i < arrivals.Count; i++) Assert.NotEqual(arrivals[i - 1], arrivals[i]);
        // Avoiding the last point alone would also allow 0, 1, 0, 1 for ever, so all three points
        // must turn up as well.
        Assert.Equal(3, arrivals.Distinct().Count());
    }

    [Fact]
    public void Stop_keeps_the_enemy_at_its_point()
    {
        var w = new MovementWorld();
        var enemy = w.Enemy(EnemyTemplates.Brute, Triangle[0], path: MovementWorld.Path((Triangle[0], NextPoint, 0f), (Triangle[1], Stop, 0f)));
        Assert.NotNull(w.SecondsUntil(() => enemy.isNextAction && enemy.currentBehaviour == 1, 20f));
        // Ten more seconds give a wrong restart time to show, either as distance from the point or
        // as a changed index.
        w.Seconds(10f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, Triangle[1]) < EnemyController.ArrivalRadius);
        Assert.Equal(Triangle[1], enemy.currentWaypointPosition);
        Assert.Equal(1, enemy.currentBehaviour);
        Assert.False(enemy.anim!.GetBool("Move"));
    }

    /// <summary>
    /// The ways a path can be unusable: no entries at all, an entry whose reference is null, and an
    /// entry whose object was destroyed after it was set.
    /// </summary>
    public enum BadPath { Empty, MissingPoint, DestroyedPoint }

    [Theory]
    [InlineData(BadPath.Empty, 0)]
    [InlineData(BadPath.MissingPoint, 1)]
    [InlineData(BadPath.DestroyedPoint, 1)]
    public void A_path_without_usable_points_leaves_the_enemy_standing_with_one_warning_per_point(BadPath bad, int warnings)
    {
        var w = new MovementWorld();
        var path = MovementWorld.Path((Triangle[1], NextPoint, 0f));
        if (bad == BadPath.Empty) path.points.Clear();
        if (bad == BadPath.MissingPoint) path.points[0].point = null;
        if (bad == BadPath.DestroyedPoint) EngineObject.DestroyNow(path.points[0].point!);
        // The path is spoilt before the enemy exists, so the enemy meets the bad entry from its
        // first frame.
        var enemy = w.Enemy(EnemyTemplates.Rifleman, Triangle[0], path: path);
        w.Seconds(5f);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.True(Vector3.Distance(enemy.Transform.Position, Triangle[0]) < 0.1f);
        var lines = w.Ctx.Log.Lines.Where(l => l.Message.Contains("has no point object")).ToList();
        // Five seconds are 300 frames, so a count of one shows that the warning is not repeated
        // while the enemy keeps standing there. An empty path has no point to warn about.
        Assert.Equal(warnings, lines.Count);
        if (warnings > 0) Assert.Contains("'Path'", lines[0].Message);
        Assert.False(w.World.Threw);
    }

    /// <summary>
    /// An offset of 1 cannot tell one multiplication from two. At 1.5 the factor is 2.25, so a clip
    /// speed of 1.6 would give 3.6.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void With_root_motion_the_agent_goes_at_the_clip_speed_times_the_offset_and_alone_moves_the_enemy(float offset)
    {
        var w = new MovementWorld();
        // The goal is 50 m away, and even at 1.7 * 2.25 the enemy covers less than 12 m in 3 s, so
        // it is still walking when measured.
        var far = new Vector3(0f, 0f, 25f);
        var enemy = w.Enemy(EnemyTemplates.Rifleman, new Vector3(0f, 0f, -25f), path: MovementWorld.Path((far, NextPoint, 0f)), before: e => e.SpeedOffset = offset);
        w.Seconds(3f);
        var clipSpeed = HumanoidGait.Speed(EnemyClips.WalkGait, Vector2.UnitY);
        // The walking state plays at the offset, and the displacement it gives is multiplied by it again.
        Assert.Equal(clipSpeed * offset * offset, enemy.agent!.Speed, 1);
        // Pinning the clip speed keeps the comparison above from passing with a gait that yields
        // no movement.
        Assert.InRange(clipSpeed, 1.5f, 1.7f);

        var before = enemy.Transform.Position;
        w.Frames();
        var moved = enemy.Transform.Position - before;
        // The step of one frame must equal the agent's velocity times the frame time. If root
        // motion also pushed the transform, the step would come out longer.
        Assert.Equal(enemy.agent.Velocity.Length() * CharacterWorld.Step, moved.Length(), 3);
    }

    [Fact]
    public void Walking_steps_sound_the_floor_s_enemy_footsteps()
    {
        var w = new MovementWorld();
        var enemy = w.Enemy(EnemyTemplates.Rifleman, Triangle[0], path: MovementWorld.Path(Triangle.Select(p => (p, NextPoint, 0f)).ToArray()));
        var floor = EngineObject.FindAll<Surface>().Single(s => s.SceneObject.Name == "Ground");
        var steps = floor.EnemyFootstepsSounds[enemy.EnemyTag].FootstepsAudios;
        var heard = new HashSet<AudioClip?>();
        for (var i = 0; i < 6 * 60; i++)
        {
            w.Frames();
            // The clip counts only while the source is playing, as a source can hold a clip
            // without sounding it.
            if (enemy.FeetAudioSource!.IsPlaying && enemy.FeetAudioSource.Clip is { } clip) heard.Add(clip);
        }
        // Checked first because Assert.All passes on an empty set, which would let a silent enemy
        // through.
        Assert.NotEmpty(heard);
        Assert.All(heard, c => Assert.Contains(c, steps));
        // The last clip of the list is never drawn.
        Assert.DoesNotContain(steps[^1], heard);
    }
}
