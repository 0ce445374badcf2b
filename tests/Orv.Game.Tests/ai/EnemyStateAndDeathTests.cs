/*
 * Forces enemies into an attack, a hit or death and checks what they drop, report or leave behind.
 * Tests that need a target call Found first, which lets the enemy know the player; Attacking then
 * raises that player's alert values, so it depends on this order. Contact damage is simulated by
 * writing the hit flags on body zones and running frames, in which the enemy takes them up. The
 * death tests set the health directly and watch the ragdoll or wreck, the kill counters in
 * Preferences and the spawn count in the GameManager's table.
 */
using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>The state switches that drop or end an attack, contact damage, the hit reaction and the death.</summary>
public sealed class EnemyStateAndDeathTests
{
    /// <summary>Puts an enemy on full alert in <c>Attack</c>, as if it had just lost sight of the player.</summary>
    static void Attacking(EnemyController enemy)
    {
        // Needs a player already found, or there is no first entry to raise.
        var p = enemy.FirstPlayer!;
        // Flags, values and state are raised together, so the enemy's alert agrees with the state
        // it is put in.
        enemy.warning = enemy.attack = true;
        (p.warningValue, p.attackValue) = (1f, 1f);
        enemy.State = AIHelper.EnemyStates.Attack;
    }

    [Fact]
    public void Five_seconds_in_an_attack_without_sensing_the_player_start_the_search_with_phrase_2()
    {
        // A tall wall between the two, and the brute held where it stands: it turns to the player but never sees him.
        var w = new EnemyWorld(() => LevelBlocks.Solid("Wall Before Player", EnemyYard.PlayerStart with { Y = 2f } + new Vector3(0f, 0f, 2f), new Vector3(8f, 4f, 0.4f), new Material("Wall", Color.White)));
        var lost = AudioClip.Generate("Lost", 0.5f, _ => 0f);
        var enemy = w.Enemy(EnemyTemplates.Brute, yawOff: 180f, before: e =>
        {
            (e.phrase1, e.phrase2, e.phrase3, e.phrase4, e.phrase5) = (null, lost, null, null, null);
            // Without its agent the brute cannot walk round the wall and catch sight of the
            // player, which would end the five seconds early.
            e.GetComponent<NavigationAgent>()!.Enabled = false;
        });
        w.Found(enemy);
        Attacking(enemy);
        var took = w.SecondsUntil(() => enemy.State != AIHelper.EnemyStates.Attack, 8f);
        Assert.NotNull(took);
        // The lower limit matters as much as the upper: giving up at once would also leave Attack
        // within the 8 s allowed.
        Assert.InRange(took!.Value, 4.95f, 5.1f);
        Assert.Equal(AIHelper.EnemyStates.FindAfterAttack, enemy.State);
        // Phrase 2 alone is set: the voice that sounds is it.
        Assert.Equal(1, enemy.AudioSource!.OneShotCount);
    }

    [Fact]
    public void A_player_far_off_the_navigation_mesh_drops_all_states()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(EnemyTemplates.Brute, yawOff: 180f);
        var p = w.Found(enemy);
        Attacking(enemy);
        // 20 m beyond the yard's east wall; the character looks for the mesh every 2 s.
        w.Player.Transform.SetPositionAndRotation(new Vector3(50f, 1f, 0f), Quaternion.Identity);
        // The player was moved by hand, so physics has to be told before the next queries run.
        Physics.SyncTransforms();
        // Three seconds are enough for one of the 2 s mesh checks, wherever in its interval the
        // move happened.
        Assert.NotNull(w.SecondsUntil(() => !w.Player.onNavMesh, 3f));
        // One more frame lets the enemy react to the flag the character has just changed.
        w.Frames();
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.False(enemy.warning || enemy.attack);
        Assert.Equal((0f, 0f), (p.warningValue, p.attackValue));
    }

    [Fact]
    public void A_player_killed_during_an_attack_throws_nothing_and_the_states_drop_on_the_next_frame()
    {
        var w = new EnemyWorld();
        // The only character is one the level does not watch, so that its own death sequence runs.
        var scenePlayer = w.Player;
        // The replacement is made before the scene's player is destroyed, and a frame passes
        // before the enemies are created, so that Found gives them the replacement. Assert.Same
        // confirms it below.
        var player = w.World.UnwatchedPlayer();
        EngineObject.Destroy(scenePlayer.SceneObject);
        w.Frames();
        var enemies = new[] { w.Enemy(), w.Enemy(EnemyTemplates.Flamer, distance: 6f) };
        foreach (var e in enemies)
        {
            Assert.Same(player, w.Found(e).controller);
            Attacking(e);
        }
        player.Damage(1000, "Test", null, false);
        w.Frames();
        Assert.False(w.World.Threw, string.Join("\n", w.Ctx.Log.Lines.Select(l => l.Message)));
        // The drop takes two frames: the first empties the enemies' player lists, the second
        // brings the state back to Waypoints.
        Assert.All(enemies, e => Assert.Empty(e.Players));
        w.Frames();
        Assert.False(w.World.Threw);
        Assert.All(enemies, e => Assert.Equal(AIHelper.EnemyStates.Waypoints, e.State));
    }

    [Fact]
    public void One_melee_swing_over_several_zones_hurts_once_until_a_frame_without_contact_and_the_fists_deal_their_damage()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(yawOff: 180f);
        w.Found(enemy);
        CharacterWorld.GiveFists(w.Player, 15f);
        // Marks three zones as hit at once, as one fist passing over neighbouring colliders would.
        // It is called again before each frame to keep the contact unbroken.
        void Swing()
        {
            foreach (var zone in enemy.allBodyColliders.Take(3))
                (zone.gettingDamage, zone.attackType, zone.attacking) = (true, "Melee", w.Player.SceneObject);
        }
        for (var i = 0; i < 5; i++)
        {
            Swing();
            w.Frames();
        }
        // Fifteen marks over five frames cost 15 health once, from 100 to 85.
        Assert.Equal(85f, enemy.EnemyHealth);
        // This frame has no marks and so ends the contact; the next swing counts as a new hit and
        // takes the health to 70.
        w.Frames();
        Swing();
        w.Frames();
        Assert.Equal(70f, enemy.EnemyHealth);
        // The fists' strong alert (3) warns at once.
        Assert.True(enemy.warning);
    }

    [Fact]
    public void A_players_flame_burns_each_zone_it_touches_by_the_frame_time()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(yawOff: 180f);
        w.Found(enemy);
        var flame = new SceneObject("Flamethrower").AddComponent<WeaponController>();
        flame.Attacks[0].AttackType = WeaponsHelper.TypeOfAttack.Flame;
        flame.Attacks[0].weapon_damage = 30;
        // The zones name only the attacker and the kind of attack, so the flame's damage of 30 has
        // to come from the weapon the player holds.
        w.Player.WeaponManager!.WeaponController = flame;
        foreach (var zone in enemy.allBodyColliders.Take(2))
        {
            (zone.gettingDamage, zone.attackType, zone.attacking) = (true, "Fire", w.Player.SceneObject);
            // Unlike in the melee test, the zones are marked once and then held, and the burn is
            // still expected to last through all 60 frames.
            StayingFire.Hold(zone);
        }
        w.Frames(60);
        // Two burning zones for a second.
        Assert.InRange(enemy.EnemyHealth, 100f - 60f - 1f, 100f - 60f + 1f);
    }

    [Fact]
    public void With_two_hit_reactions_the_first_is_always_played()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(yawOff: 180f);
        var (first, second) = (new AnimationClip("First Hit", 0.3f), new AnimationClip("Second Hit", 0.3f));
        enemy.DamageAnimations = new List<AnimationClip?> { first, second };
        // A fair draw between two clips would give the first one twenty times running about once
        // in a million, so the loop rules out chance.
        for (var i = 0; i < 20; i++)
        {
            w.Frames();
            enemy.PlayDamageAnimation();
            Assert.Same(first, enemy.ClipOverrides!["_EnemyDamage"]);
        }
        // Two frames let the animator enter the reaction, whose clip of 0.3 s is far from over by
        // then.
        w.Frames(2);
        Assert.Equal("Damage Reaction", enemy.anim!.GetCurrentStateInfo(0).Name);
    }

    /// <summary>
    /// The scene name decides only the blip: in WinScene it does not take the death picture, while
    /// the rest of the death runs alike.
    /// </summary>
    [Theory]
    [InlineData("EnemyTest", true)]
    [InlineData("WinScene", false)]
    public void A_humanoid_dies_once_as_a_ragdoll_that_drops_its_weapon_counts_the_kill_and_goes(string sceneName, bool deathPicture)
    {
        var w = new EnemyWorld(() =>
        {
            var level = EngineObject.FindFirst<GameManager>()!;
            level.Enemies.Add(new Helper.EnemyInGameManager { count = 1, spawnConstantly = true });
        });
        var entry = EngineObject.FindFirst<GameManager>()!.Enemies[0];
        // Starts at 1 so that a wrong decrement for this placed enemy would show as 0.
        entry.currentSpawnCount = 1;
        Preferences.SetString(LevelFlow.SceneName, sceneName);
        // Unequal starting values, 1 and 40, show that both counters go up by one and are not
        // copied from each other.
        Preferences.SetInt(LevelFlow.CountEnemyKill, 1);
        Preferences.SetInt(LevelFlow.CountEnemyKillAll, 40);
        var enemy = w.Enemy(before: e => e.destroyRagdollTime = 4f);
        w.Frames(2);
        // Fetched while the enemy still holds it, since death detaches the weapon from its parent.
        var weapon = enemy.Weapon!;
        Assert.NotNull(enemy.blipRawImage);

        enemy.EnemyHealth = 0;
        w.Frames(3);
        Assert.False(enemy.Enabled);
        Assert.False(enemy.anim!.Enabled);
        Assert.False(enemy.agent!.Enabled);
        // Physics moves a body part only while it is not kinematic, so this is what turns the
        // limbs into a ragdoll.
        Assert.All(enemy.BodyParts, b => Assert.False(b!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.Null(weapon.Transform.Parent);
        Assert.False(weapon.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(enemy.StateCanvas!.SceneObject.ActiveSelf);
        Assert.Equal((2, 41), (Preferences.GetInt(LevelFlow.CountEnemyKill), Preferences.GetInt(LevelFlow.CountEnemyKillAll)));
        // A placed enemy (-1) leaves the table's first entry alone.
        Assert.Equal(1, entry.currentSpawnCount);
        Assert.Equal(deathPicture, enemy.blipRawImage!.Texture == enemy.blipDeathTexture);
        Assert.NotNull(enemy.GetComponent<Blip>());

        // Standing on straight legs, the body topples slowly; its head is low within three seconds.
        w.Seconds(3f);
        Assert.True(enemy.BodyParts[2]!.Position.Y < 0.8f, $"the body did not fall (head at {enemy.BodyParts[2]!.Position})");
        // Still 2 after three more seconds: health stays at 0, yet the kill is not counted again.
        Assert.Equal(2, Preferences.GetInt(LevelFlow.CountEnemyKill));
        w.Seconds(1.2f);
        // Three frames, 3 s and 1.2 s make 4.25 s, just past the destroyRagdollTime of 4 set
        // above.
        Assert.False(EngineObject.IsAlive(enemy.SceneObject));
    }

    [Fact]
    public void A_spawned_enemy_reports_its_entry_and_the_crawler_leaves_its_wreck()
    {
        var w = new EnemyWorld(() =>
        {
            var level = EngineObject.FindFirst<GameManager>()!;
            level.Enemies.Add(new Helper.EnemyInGameManager { count = 1, spawnConstantly = true });
        });
        var entry = EngineObject.FindFirst<GameManager>()!.Enemies[0];
        entry.currentSpawnCount = 1;
        // Index 0 ties the crawler to the table's first entry, whose count must then fall from 1
        // to 0.
        var crawler = w.Enemy(EnemyTemplates.Crawler, before: e => e.indexInGameManager = 0);
        w.Frames(2);
        var at = crawler.Transform.Position;
        // Health below zero has to count as death just as zero does.
        crawler.EnemyHealth = -5;
        w.Frames(2);
        Assert.Equal(0, entry.currentSpawnCount);
        // The crawler itself is gone within two frames, where the humanoid's body stays until its
        // time runs out.
        Assert.False(EngineObject.IsAlive(crawler.SceneObject));
        var wreck = Assert.Single(EngineObject.FindAll<DestroyObject>(), d => d.SceneObject.Name.StartsWith(EnemyTemplates.CrawlerWreck));
        Assert.True(Vector3.Distance(at, wreck.Transform.Position) < 0.01f);
        // The wreck takes over the crawler's own removal time, so it is the wreck that lingers in
        // its place.
        Assert.Equal(crawler.destroyRagdollTime, wreck.DestroyTime);
    }
}
