using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>The warning search and the search after an attack, in the enemy yard with the Soldier.</summary>
public sealed class EnemySearchTests
{
    static readonly AudioClip Phrase = AudioClip.Generate("Phrase", 30f, _ => 0f);

    /// <summary>Only phrase <paramref name="n"/> is given a clip, and the voice is silenced: a one-shot that sounds next is that phrase.</summary>
    static void Voice(EnemyController e, int n)
    {
        (e.phrase1, e.phrase2, e.phrase3, e.phrase4, e.phrase5) = (n == 1 ? Phrase : null, n == 2 ? Phrase : null, n == 3 ? Phrase : null, n == 4 ? Phrase : null, n == 5 ? Phrase : null);
        e.AudioSource!.Stop();
    }

    static bool Said(EnemyController e) => e.AudioSource!.OneShotCount == 1;

    /// <summary>North of the yard's full wall, out of sight of everything south of it.</summary>
    static readonly Vector3 Hidden = new(-4f, 0.5f, -5.5f);

    static void Put(EnemyWorld w, Vector3 at)
    {
        w.Player.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        Physics.SyncTransforms();
    }

    /// <summary>A rifleman 10 m north of the Soldier, its back to him, patrolling the one point where it stands.</summary>
    static (EnemyWorld World, EnemyController Enemy, AIHelper.Player Player) Guard()
    {
        var w = new EnemyWorld();
        var home = EnemyYard.PlayerStart with { Y = 0f } + new Vector3(0f, 0f, 10f);
        var path = MovementWorld.Path((home, Helper.NextPointAction.NextPoint, 0f));
        var enemy = w.Enemy(yawOff: 180f, before: e => e.Behaviour = path);
        return (w, enemy, w.Found(enemy));
    }

    [Fact]
    public void A_warning_search_notices_walks_the_point_above_the_player_and_up_to_four_round_it_then_goes_back_to_its_patrol()
    {
        var (w, enemy, p) = Guard();
        var heardAt = w.Player.Transform.Position;
        Voice(enemy, 1);
        enemy.warning = true;
        p.warningValue = 1f;
        Assert.NotNull(w.SecondsUntil(() => enemy.checkPositions.Count > 0, 1f));
        Assert.Equal(AIHelper.EnemyStates.Warning, enemy.State);
        Assert.True(Said(enemy));
        Assert.True(enemy.anim!.GetBool("Find"));

        var points = enemy.checkPositions.Select(t => t!.Position).ToList();
        Assert.Equal(heardAt + Vector3.UnitY, points[0]);
        Assert.InRange(points.Count, 2, 5);
        foreach (var point in points.Skip(1))
        {
            var d = Vector3.Distance(point, points[0]);
            // 7 to 11 m, or half of it, or a quarter, where the mesh did not reach.
            Assert.True(d is >= 6.99f and <= 11.01f or >= 3.49f and <= 5.51f or >= 1.74f and <= 2.76f, $"a point {d} m from the first");
            Assert.Equal(points[0].Y, point.Y);
        }

        Voice(enemy, 4);
        Put(w, Hidden);
        var walking = w.SecondsUntil(() => !enemy.anim.GetBool("Find"), 6f);
        // The search clip (3 s) and 1 s more, then phrase 4 and the walk.
        Assert.InRange(walking!.Value, 3.9f, 4.1f);
        Assert.True(Said(enemy));
        Assert.True(enemy.anim.GetBool("Move"));

        Voice(enemy, 5);
        var examined = 0;
        var was = false;
        for (var i = 0; i < 90 * 60 && enemy.State == AIHelper.EnemyStates.Warning; i++)
        {
            w.Frames();
            if (enemy.checkedPoint && !was)
            {
                examined++;
                Assert.True(enemy.anim.GetBool("Find"));
            }
            was = enemy.checkedPoint;
        }
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.Equal(points.Count, examined);
        Assert.True(Said(enemy));
        Assert.False(enemy.warning);
        Assert.Empty(enemy.checkPositions);
        Assert.DoesNotContain(EngineObject.FindAll<Transform>(), t => t.SceneObject.Name == "Point to check" && EngineObject.IsAlive(t));
        Assert.NotNull(w.SecondsUntil(() => Vector3.Distance(enemy.Transform.Position, enemy.currentWaypointPosition) < EnemyController.ArrivalRadius, 30f));
    }

    /// <summary>The search after losing the player: the point above him, a second one 5 s later where he is then.</summary>
    static (EnemyWorld World, EnemyController Enemy) LostInAttack(int seed)
    {
        var (w, enemy, p) = Guard();
        w.Ctx.Random.Seed(seed);
        // Short-sighted, so that it never finds the player it looks for: he has always moved on.
        enemy.DistanceToSee = 2f;
        enemy.warning = enemy.attack = true;
        (p.warningValue, p.attackValue) = (1f, 1f);
        enemy.State = AIHelper.EnemyStates.FindAfterAttack;
        return (w, enemy);
    }

    /// <summary>The point stands 1 unit over the player (who settles on the ground within the frame).</summary>
    static void AboveThePlayer(EnemyWorld w, Vector3 point)
    {
        var at = w.Player.Transform.Position;
        Assert.Equal(at.X, point.X, 3);
        Assert.Equal(at.Z, point.Z, 3);
        Assert.Equal(at.Y + 1f, point.Y, 1);
    }

    [Fact]
    public void After_an_attack_the_search_runs_after_2_s_adds_a_second_point_after_5_s_and_ends_either_way()
    {
        var outcomes = new HashSet<AIHelper.EnemyStates>();
        for (var seed = 1; seed <= 6 && outcomes.Count < 2; seed++)
        {
            var (w, enemy) = LostInAttack(seed);
            w.Frames();
            Assert.Single(enemy.checkPositions);
            AboveThePlayer(w, enemy.checkPositions[0]!.Position);
            w.Seconds(1.9f);
            Assert.False(enemy.anim!.GetBool("Run"));
            w.Seconds(0.2f);
            Assert.True(enemy.anim.GetBool("Run") || enemy.checkedPoint);
            Put(w, new Vector3(15f, 0.5f, 10f));
            w.Seconds(3f);
            Assert.Equal(2, enemy.checkPositions.Count);
            AboveThePlayer(w, enemy.checkPositions[1]!.Position);
            Put(w, new Vector3(-20f, 0.5f, 20f));

            Assert.NotNull(w.SecondsUntil(() => enemy.State != AIHelper.EnemyStates.FindAfterAttack, 60f));
            Assert.False(enemy.attack);
            Assert.False(w.World.Threw);
            outcomes.Add(enemy.State);
            if (enemy.State == AIHelper.EnemyStates.Waypoints) Assert.False(enemy.warning);
            else Assert.Equal(AIHelper.EnemyStates.Warning, enemy.State);
        }
        Assert.Equal(2, outcomes.Count);
    }

    [Fact]
    public void A_player_killed_during_a_search_throws_nothing_and_the_enemy_goes_back_to_its_patrol()
    {
        var w = new EnemyWorld();
        var scenePlayer = w.Player;
        var player = w.World.UnwatchedPlayer();
        EngineObject.Destroy(scenePlayer.SceneObject);
        w.Frames();
        var enemy = w.Enemy(yawOff: 180f);
        var p = w.Found(enemy);
        enemy.warning = true;
        p.warningValue = 1f;
        Assert.NotNull(w.SecondsUntil(() => enemy.checkPositions.Count > 0, 1f));
        w.Seconds(5f);
        player.Damage(1000, "Test", null, false);
        w.Seconds(3f);
        Assert.False(w.World.Threw, string.Join("\n", w.Ctx.Log.Lines.Select(l => l.Message)));
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.Empty(enemy.checkPositions);
    }
}
