/*
 * Tests the level's enemy table, in which each entry keeps its own timer and its own
 * currentSpawnCount. An entry that is due and not full places an enemy in a zone and stamps it
 * with the entry's index; a death is reported back through RemoveEnemyFromScene with that index.
 * The report frees a place in a constant entry, while any other entry stops for good at its count.
 * Level builds and loads a world with one entry, and its callback can add more before the load.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Game;

public class EnemySpawningTests
{
    /// <summary>
    /// The zones stand 10 apart from x = -10, so three of them lie at -10, 0 and 10. The callback
    /// runs after the default entry is added, so an entry it adds gets index 1.
    /// </summary>
    static LevelWorld Level(bool constantly, int zones = 3, float timeout = 2f, int count = 3, Action<GameManager, SceneObject>? more = null)
    {
        var w = new LevelWorld();
        for (var i = 0; i < zones; i++) w.EnemyZonesAt.Add(new Vector3(-10f + 10f * i, 0f, 20f));
        var template = w.EnemyTemplate();
        w.Configure = m =>
        {
            m.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = template, count = count, spawnTimeout = timeout, spawnConstantly = constantly });
            more?.Invoke(m, template);
        };
        return w.Load();
    }

    /// <summary>Knocks one enemy down as a dying enemy would: it goes and reports its entry.</summary>
    static void Kill(LevelWorld w, EnemyController enemy)
    {
        // A kill has two steps: the object goes, and the table is told which entry lost an enemy.
        // Tests that skip the second step would leave the entry's count as it was.
        EngineObject.Destroy(enemy.SceneObject);
        w.Level.RemoveEnemyFromScene(enemy.indexInGameManager);
        w.Frames();
    }

    [Fact]
    public void A_constant_entry_spawns_one_every_timeout_up_to_its_count_and_refills_each_reported_death()
    {
        var w = Level(constantly: true);
        var seen = new List<int>();
        // With a timeout of 2 seconds the enemies come at about 2, 4 and 6 seconds, so each sample
        // falls between two spawns. The last one, two timeouts after the entry filled up, shows
        // that the count of 3 holds.
        foreach (var t in new[] { 1.8f, 1.2f, 2f, 2f, 4f })
        {
            w.Seconds(t);
            seen.Add(w.Enemies.Count);
        }
        // At 1.8 s, 3 s, 5 s, 7 s and 11 s of play.
        Assert.Equal(new[] { 0, 1, 2, 3, 3 }, seen);
        Assert.All(w.Enemies, e => Assert.Equal(0, e.indexInGameManager));
        Assert.All(w.Enemies, e => Assert.Equal("Test Enemy", e.SceneObject.Name));

        // A death frees one place, refilled within the timeout (the full entry's timer kept running, so at once).
        var dead = w.Enemies[0];
        EngineObject.Destroy(dead.SceneObject);
        w.Level.RemoveEnemyFromScene(dead.indexInGameManager);
        // The report lowers the count within the call, before another frame runs.
        Assert.Equal(2, w.Level.Enemies[0].currentSpawnCount);
        w.Seconds(2f);
        Assert.Equal(3, w.Enemies.Count);
        // Two more timeouts pass without a fourth enemy, so the freed place was filled only once.
        w.Seconds(4f);
        Assert.Equal(3, w.Enemies.Count);
    }

    [Fact]
    public void Without_constant_spawning_an_entry_spawns_its_count_in_all()
    {
        var w = Level(constantly: false);
        // Three timeouts of 2 seconds fit into 6.5, enough for the whole count.
        w.Seconds(6.5f);
        Assert.Equal(3, w.Enemies.Count);
        foreach (var e in w.Enemies) Kill(w, e);
        w.Seconds(6f);
        Assert.Empty(w.Enemies);
        // Three reported deaths leave the count at 3: here it is a running total, so the entry
        // stays full.
        Assert.Equal(3, w.Level.Enemies[0].currentSpawnCount);
    }

    [Fact]
    public void Without_enemy_zones_the_level_warns_and_nothing_spawns_while_the_timer_runs()
    {
        var w = Level(constantly: true, zones: 0);
        w.Seconds(5f);
        Assert.Empty(w.Enemies);
        Assert.Equal(1, w.LogCount(GameManager.NoEnemyZonesWarning));
        // The timer runs on past its timeout of 2 seconds without a reset, unlike that of a
        // fixed-zone entry whose zone is missing.
        Assert.True(w.Level.Enemies[0].currentTime > 4.5f);
    }

    [Fact]
    public void A_fixed_zone_entry_spawns_at_its_own_zone_turned_its_way_and_a_missing_zone_spawns_nothing()
    {
        // This place is far from the shared zone at (0, 0, 20), so the enemy's position tells
        // which zone was used.
        var own = new Vector3(40f, 0f, -30f);
        var w = new LevelWorld();
        w.EnemyZonesAt.Add(new Vector3(0f, 0f, 20f));
        var template = w.EnemyTemplate();
        w.Configure = m =>
        {
            var zone = LevelWorld.Zone("Own Zone", own, 90f);
            // Method index 1 makes the entry use its own spawnZone. The next entry has the same
            // index but no zone.
            m.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = template, count = 1, spawnTimeout = 0.5f, currentSpawnMethodIndex = 1, spawnZone = zone });
            m.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = template, count = 1, spawnTimeout = 0.5f, currentSpawnMethodIndex = 1 });
        };
        w.Load();
        w.Seconds(1f);

        var enemy = Assert.Single(w.Enemies);
        // The height is set to zero first, so only the distance on the ground is compared.
        Assert.True(Vector3.Distance(enemy.Transform.Position with { Y = 0 }, own) < 0.2f, $"at {enemy.Transform.Position}");
        Assert.Equal(90f, enemy.Transform.EulerAngles.Y, 0.1f);
        // The entry without a zone had its timer reset every time it came due, and counts nobody.
        Assert.True(w.Level.Enemies[1].currentTime < 0.5f);
        Assert.Equal(0, w.Level.Enemies[1].currentSpawnCount);
    }

    [Fact]
    public void An_entry_spawns_at_most_one_a_frame_and_each_enemy_carries_its_entry_and_patrol_path()
    {
        MovementBehavior? path = null;
        var w = Level(constantly: true, timeout: 0f, more: (m, template) =>
        {
            path = new SceneObject("Patrol").AddComponent<MovementBehavior>();
            m.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = template, count = 2, spawnTimeout = 0f, movementBehavior = path });
        });
        // Two spawning steps ran in the load's two frames, each entry due in every one of them.
        Assert.Equal(4, w.Enemies.Count);
        // After the load both entries hold 2. Entry 1 is then full, so this frame adds one enemy
        // to entry 0 only, and the three frames that follow add none: 3 + 2 = 5.
        w.Frames();
        Assert.Equal(5, w.Enemies.Count);
        w.Frames(3);
        var byEntry = w.Enemies.GroupBy(e => e.indexInGameManager).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(3, byEntry[0].Count);
        Assert.Equal(2, byEntry[1].Count);
        Assert.All(byEntry[0], e => Assert.Null(e.Behaviour));
        Assert.All(byEntry[1], e => Assert.Same(path, e.Behaviour));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(99)]
    public void A_report_outside_the_table_changes_nothing(int index)
    {
        // The table has one entry, so 0 is its only valid index. The value 1 is the first past the
        // end, and -1 is what an enemy from outside the table carries.
        var w = Level(constantly: true);
        w.Seconds(6.5f);
        w.Level.RemoveEnemyFromScene(index);
        Assert.Equal(3, w.Level.Enemies[0].currentSpawnCount);
        w.Seconds(3f);
        Assert.Equal(3, w.Enemies.Count);
    }

    [Fact]
    public void An_enemy_not_made_by_the_table_reports_no_entry()
    {
        // The world is built only for its set-up. The enemy is added by hand, so its index keeps
        // the default, which RemoveEnemyFromScene ignores.
        _ = new CharacterWorld(scene: null);
        var enemy = new SceneObject("Placed").AddComponent<EnemyController>();
        Assert.Equal(-1, enemy.indexInGameManager);
    }
}
