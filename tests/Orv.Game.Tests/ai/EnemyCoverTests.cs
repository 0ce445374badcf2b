using System.Numerics;
using Orv.Content.Enemies;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>The cover search: which covers qualify, who holds them, the point behind them, and when a cover is given up.</summary>
public sealed class EnemyCoverTests
{
    /// <summary>
    /// Lies 20 m south of the origin, so a cover at x = 0 is z + 20 metres from the player.
    /// </summary>
    static readonly Vector3 PlayerAt = new(0f, 0f, -20f);

    /// <summary>A rifleman 35 m north of the player with covers at the given places, and the cover it finds.</summary>
    static (MovementWorld World, EnemyController Enemy, SceneObject[] Covers) Search(float percent, Vector3 enemyAt, params Vector3[] covers)
    {
        var made = new SceneObject[covers.Length];
        var w = new MovementWorld(size: 90f, more: () =>
        {
            // Runs while the world is being built, so the covers are part of it before the enemy
            // is added.
            for (var i = 0; i < covers.Length; i++) made[i] = MovementWorld.Cover(covers[i] with { Y = 0.6f });
        });
        var enemy = w.Enemy(EnemyTemplates.Rifleman, enemyAt, yaw: 180f, before: e => e.attackDistancePercent = percent);
        MovementWorld.StandInPlayer(enemy, PlayerAt);
        Physics.SyncTransforms();
        return (w, enemy, made);
    }

    /// <summary>
    /// The number is the index of the expected cover, -1 for none. In the last row the covers are
    /// 17.3 m and 26.2 m from the player, both within the limits, but 18.2 m and 9.5 m from the
    /// enemy, so index 1 wins.
    /// </summary>
    public static TheoryData<float, Vector3[], int> Qualifying => new()
    {
        // With the default 50 % a cover must lie above 15 and below 15 from the player: none ever does.
        { 50f, new[] { new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, -5.5f) }, -1 },
        // At 100 %: 12 m from the player is too near, 32 m too far, 20 m qualifies.
        { 100f, new[] { new Vector3(0f, 0f, -8f), new Vector3(0f, 0f, 12f), new Vector3(2f, 0f, 0f) }, 2 },
        // Of two that qualify, the one nearer the enemy.
        { 100f, new[] { new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, 6f) }, 1 },
    };

    [Theory]
    [MemberData(nameof(Qualifying))]
    public void Covers_qualify_between_15_m_and_the_attack_distance_from_the_player_nearest_the_enemy_first(float percent, Vector3[] covers, int expected)
    {
        var (_, enemy, made) = Search(percent, new Vector3(0f, 0f, 15f), covers);
        var point = AIHelper.GetCoverPoint(enemy);
        if (expected < 0)
        {
            Assert.Null(point);
            // A search without result must leave no claim either, or the enemy would block a cover
            // that it doesn't use.
            Assert.False(EngineObject.IsAlive(enemy.currentCover));
            return;
        }
        Assert.NotNull(point);
        Assert.Same(made[expected], enemy.currentCover);
        Assert.Equal("Cover Point", point!.SceneObject.Name);
        Assert.Equal("CoverPoint", point.SceneObject.Tag);
    }

    [Fact]
    public void The_cover_point_lies_just_outside_the_bounds_on_the_side_away_from_the_player_on_the_ground()
    {
        var (_, enemy, made) = Search(100f, new Vector3(0f, 0f, 15f), new Vector3(0f, 0f, 0f));
        var point = AIHelper.GetCoverPoint(enemy)!;
        var bounds = made[0].GetComponent<Collider>()!.Bounds;
        // The player is south of the cover, so the side away from him is +Z; a dot product above
        // 0.99 allows about 8 degrees of deviation.
        Assert.True(Vector3.Dot(enemy.currentCoverDirection, Vector3.UnitZ) > 0.99f);
        Assert.Equal(0f, point.Position.X, 3);
        Assert.InRange(point.Position.Z, bounds.Max.Z, bounds.Max.Z + 0.5f);
        Assert.Equal(bounds.Min.Y, point.Position.Y, 3);
    }

    [Fact]
    public void A_collider_too_large_to_walk_out_of_gives_no_point_and_no_cover()
    {
        var w = new MovementWorld(size: 60f);
        var huge = MovementWorld.Cover(new Vector3(0f, 0.6f, 0f), new Vector3(4f, 1.2f, 300f));
        var enemy = w.Enemy(EnemyTemplates.Rifleman, new Vector3(5f, 0f, 10f), yaw: 180f);
        MovementWorld.StandInPlayer(enemy, PlayerAt);
        Physics.SyncTransforms();
        Assert.Null(AIHelper.GetCoverPoint(enemy));
        Assert.False(EngineObject.IsAlive(enemy.currentCover));
        // The failed search must leave no tagged point object in the world; the cover itself has
        // to survive, as the next line checks.
        Assert.Empty(EngineObject.FindAllWithTag("CoverPoint"));
        Assert.True(EngineObject.IsAlive(huge));
    }

    /// <summary>
    /// Two covers and three enemies: the first two searches claim one each, and the third comes
    /// back empty because both are held.
    /// </summary>
    [Fact]
    public void Two_enemies_never_hold_the_same_cover()
    {
        var (w, first, made) = Search(100f, new Vector3(0f, 0f, 15f), new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 2f));
        var second = w.Enemy(EnemyTemplates.Rifleman, new Vector3(-1f, 0f, 15f), yaw: 180f);
        MovementWorld.StandInPlayer(second, PlayerAt);
        Assert.NotNull(AIHelper.GetCoverPoint(first));
        Assert.NotNull(AIHelper.GetCoverPoint(second));
        Assert.NotSame(first.currentCover, second.currentCover);
        var third = w.Enemy(EnemyTemplates.Rifleman, new Vector3(1f, 0f, 15f), yaw: 180f);
        MovementWorld.StandInPlayer(third, PlayerAt);
        Assert.Null(AIHelper.GetCoverPoint(third));
    }

    /// <summary>
    /// The cover is 19.7 m from the player but 48 m from the enemy, so it can't be found by
    /// closeness to both and comes from the second choice, which goes by the player.
    /// </summary>
    [Fact]
    public void Without_a_cover_near_both_the_enemy_takes_a_free_cover_near_the_player()
    {
        // The only cover is 20 m from the player and 40 m from the enemy, out of its reach.
        var (_, enemy, made) = Search(100f, new Vector3(40f, 0f, 0f), new Vector3(-8f, 0f, -2f));
        Assert.NotNull(AIHelper.GetCoverPoint(enemy));
        Assert.Same(made[0], enemy.currentCover);
    }

    /// <summary>
    /// The numbers are degrees round the cover for `RoundBy`, and metres from the enemy's place
    /// behind it for `Nearer` and `Farther`.
    /// </summary>
    public enum Move { Stays, RoundBy50, RoundBy70, Nearer9, Nearer11, Farther31, Farther34 }

    [Theory]
    [InlineData(Move.Stays, true)]
    [InlineData(Move.RoundBy50, true)]
    [InlineData(Move.RoundBy70, false)]
    [InlineData(Move.Nearer9, false)]
    [InlineData(Move.Nearer11, true)]
    [InlineData(Move.Farther31, true)]
    [InlineData(Move.Farther34, false)]
    public void The_cover_is_given_up_past_60_degrees_round_it_nearer_than_10_or_beyond_33(Move move, bool kept)
    {
        var (_, enemy, _) = Search(100f, new Vector3(0f, 0f, 15f), Vector3.Zero);
        enemy.SetCoverPoint();
        Assert.True(enemy.setCoverPoint);
        var behind = enemy.CoverPoint!.Position with { Y = 0f };
        // The enemy is put on its point, since the distance limits are measured from where it
        // stands.
        enemy.Transform.Position = behind;
        var player = enemy.FirstPlayer!.player!.Transform;
        // The enemy stands about 1 m behind the cover; the player starts 20 m in front of it.
        player.Position = move switch
        {
            Move.RoundBy50 => Vector3.Transform(PlayerAt, Rotation.Euler(0f, 50f, 0f)),
            Move.RoundBy70 => Vector3.Transform(PlayerAt, Rotation.Euler(0f, 70f, 0f)),
            Move.Nearer9 => behind - new Vector3(0f, 0f, 9f),
            Move.Nearer11 => behind - new Vector3(0f, 0f, 11f),
            Move.Farther31 => behind - new Vector3(0f, 0f, 31f),
            Move.Farther34 => behind - new Vector3(0f, 0f, 34f),
            _ => PlayerAt,
        };
        // This call does the releasing, so it must come before the two checks after it: on false
        // it has also reset `setCoverPoint` and destroyed the point.
        Assert.Equal(kept, enemy.CheckCoverPoint());
        Assert.Equal(kept, enemy.setCoverPoint);
        Assert.Equal(kept, EngineObject.IsAlive(enemy.CoverPoint));
    }
}
