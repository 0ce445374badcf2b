/*
 * Plays enemy scenes frame by frame in a CharacterWorld and judges them by enemy state and health,
 * log lines, stored preferences and the active scene. Each test builds its world first, because
 * enemies and managers are then looked up among the live engine objects. The level tests start
 * with no scene, write the level's choices into Preferences and only then load the level. Players
 * and enemies are moved by hand where a meeting must happen soon, and physics is synced after each
 * such move.
 */
using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>Scripted runs of the enemy test scenes and of a kill level with real enemies.</summary>
public sealed class EnemySceneTests
{
    /// <summary>
    /// Single throws when no enemy or more than one has the name, so the lookup also checks that
    /// the name is unique.
    /// </summary>
    static EnemyController Named(string name) => EngineObject.FindAll<EnemyController>().Single(e => e.SceneObject.Name == name);

    /// <summary>
    /// Syncing at once lets physics queries see the new place without waiting for a later physics
    /// step.
    /// </summary>
    static void Place(Controller c, Vector3 at, float yaw)
    {
        c.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        Physics.SyncTransforms();
    }

    [Fact]
    public void In_the_enemy_yard_the_rifleman_fills_its_bars_and_attacks_and_the_shot_brute_flinches_and_falls()
    {
        var w = new CharacterWorld(EnemyTestScene.Name);
        Assert.Equal(0, w.Ctx.Log.Lines.Count(l => l.Level == LogLevel.Error));
        // Both lists are sorted, so each template must occur exactly once, in whatever order the
        // engine finds them.
        Assert.Equal(EnemyTemplates.All.Order(), EngineObject.FindAll<EnemyController>().Select(e => e.SceneObject.Name).Order());
        w.Frames(150);

        // The player steps into the rifleman's view, 10 m before it and a little aside.
        var rifleman = Named(EnemyTemplates.Rifleman);
        // The offset is in world axes, about 3.7 m along x and 9.3 m along z, so it lies in view
        // only while the rifleman faces roughly +z.
        var aside = rifleman.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 10f), Rotation.Euler(0f, 22f, 0f));
        Place(w.Player, aside with { Y = 0.1f }, 180f);
        var yellow = 0f;
        for (var i = 0; i < 6 * 60 && rifleman.State != AIHelper.EnemyStates.Attack; i++)
        {
            w.Frames();
            // Keeps the last yellow value seen while red was still empty, which shows that yellow
            // filled before red began.
            if (rifleman.redImg!.FillAmount == 0f) yellow = rifleman.yellowImg!.FillAmount;
        }
        Assert.Equal(AIHelper.EnemyStates.Attack, rifleman.State);
        Assert.True(yellow > 0.9f, $"the yellow bar filled only to {yellow} before the red one began");
        Assert.True(rifleman.redImg!.FillAmount > 0.9f);

        // The brute stands right before the player's sights, held there (shots alert it, and it would run at the
        // player): shot after shot, it flinches, then falls.
        var brute = Named(EnemyTemplates.Brute);
        var camera = w.Player.CameraController!.Camera!.Transform;
        brute.agent!.Enabled = false;
        brute.Transform.Position = (camera.Position + camera.Forward * 6f) with { Y = 0f };
        Physics.SyncTransforms();
        // The count lives in Preferences and may not start at zero, so the kill is measured
        // against a reading taken before the first shot.
        var kills = Preferences.GetInt(LevelFlow.CountEnemyKill);
        var flinched = false;
        for (var i = 0; i < 40 && brute.Enabled; i++)
        {
            w.Tap(KeyCode.Mouse0);
            w.Frames(10);
            // The flinch passes, so it is sampled after every shot and remembered once seen.
            flinched |= brute.anim!.GetCurrentStateInfo(0).IsName("Damage Reaction");
        }
        Assert.True(flinched, "the brute never flinched");
        Assert.False(brute.Enabled, $"the brute still stands with {brute.EnemyHealth} health");
        Assert.Equal(kills + 1, Preferences.GetInt(LevelFlow.CountEnemyKill));
        // A body part that is no longer kinematic is moved by physics, so the body falls instead
        // of holding its pose.
        Assert.False(brute.BodyParts[0]!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(w.Threw);
    }

    [Fact]
    public void The_kill_all_aid_drops_its_three_enemies_at_once()
    {
        var w = new CharacterWorld(EnemyTestScene.KillAllName);
        var enemies = EngineObject.FindFirst<KillAll>()!.enemyController;
        Assert.Equal(3, enemies.Length);
        // The test runs no frames of its own, so all three lines must appear while the world is
        // being built.
        Assert.Equal(3, w.Ctx.Log.Lines.Count(l => l.Message == "KillAll"));
        // An enemy may be destroyed or only disabled; IsAlive is asked first so that Enabled is
        // not read from a destroyed one.
        Assert.All(enemies, e => Assert.False(EngineObject.IsAlive(e) && e.Enabled));
        Assert.Single(EngineObject.FindAll<DestroyObject>(), d => d.SceneObject.Name.StartsWith(EnemyTemplates.CrawlerWreck));
    }

    [Fact]
    public void In_the_warehouse_yard_enemies_come_from_the_table_and_five_kills_win_the_level()
    {
        var w = new CharacterWorld(scene: null);
        Preferences.SetString(LevelFlow.SceneName, LevelFlow.Game1);
        Preferences.SetInt(LevelFlow.LevelMode, 0);
        Preferences.SetInt(LevelFlow.CountEnemyKill, 0);
        Preferences.SetInt(LevelFlow.NeedKill, 5);
        w.Ctx.Scenes.Load(LevelFlow.Game1);
        w.Frames(2);
        var level = EngineObject.FindFirst<GameManager>()!;
        Assert.Equal(new[] { EnemyTemplates.Rifleman, EnemyTemplates.Brute, EnemyTemplates.Gunslinger, EnemyTemplates.Grenadier },
            level.Enemies.Select(e => e.enemyPrefab!.Name));
        Assert.All(level.Enemies, e => Assert.NotNull(e.movementBehavior));

        for (var kill = 0; kill < 5 && Scenes.ActiveName == LevelFlow.Game1; kill++)
        {
            EnemyController? next = null;
            for (var i = 0; i < 20 * 60 && next is null; i++)
            {
                w.Frames();
                // Health above zero skips an enemy already killed in an earlier round that may
                // still be enabled.
                next = EngineObject.FindAll<EnemyController>().FirstOrDefault(e => e.Enabled && e.EnemyHealth > 0 && e.indexInGameManager >= 0);
            }
            Assert.NotNull(next);
            // Health is set directly, so the kill needs no aiming; the two frames after it let the
            // game notice and count it.
            next!.EnemyHealth = 0;
            w.Frames(2);
        }
        w.Frames(5);
        Assert.Equal(LevelFlow.WinScene, Scenes.ActiveName);
    }

    [Fact]
    public void In_the_warehouse_yard_an_enemy_that_finds_the_Soldier_wounds_him_and_his_death_loses_the_level()
    {
        var w = new CharacterWorld(scene: null, seed: 28);
        Preferences.SetString(LevelFlow.SceneName, LevelFlow.Game1);
        w.Ctx.Scenes.Load(LevelFlow.Game1);
        w.Frames(2);
        EnemyController? enemy = null;
        // The condition also stores the enemy it finds, which the steps below then follow.
        Assert.NotNull(w.SecondsUntil(() => (enemy = EngineObject.FindAll<EnemyController>().FirstOrDefault(e => e.Enabled && e.indexInGameManager >= 0)) is not null, 20f));
        var player = w.Player;
        var wounded = false;
        // The Soldier stands 6 m in front of the enemy, wherever it walks, until he falls.
        w.SecondsUntil(() => Scenes.ActiveName != LevelFlow.Game1 || player.PlayerHealth <= 0, 60f, () =>
        {
            if (Scenes.ActiveName != LevelFlow.Game1 || player.PlayerHealth <= 0 || !EngineObject.IsAlive(enemy)) return;
            wounded |= player.PlayerHealth < player.healthPercent;
            var e = enemy!.Transform;
            player.Transform.SetPositionAndRotation(e.Position + e.Forward * 6f + new Vector3(0f, 0.5f, 0f), Rotation.LookRotation(-e.Forward));
            Physics.SyncTransforms();
        });
        // The callback returns before noting a wound once health is gone, so one deadly hit leaves
        // wounded false and the second condition covers it.
        Assert.True(wounded || player.PlayerHealth <= 0);
        Assert.Equal("Enemy", player.KillerName);
        Assert.NotNull(w.SecondsUntil(() => Scenes.ActiveName == LevelFlow.LoseScene, 5f));
    }
}
