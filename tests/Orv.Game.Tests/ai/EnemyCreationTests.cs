/*
 * Checks the state in which an enemy of each template comes out of its creation, before any fight.
 * One theory compares a table of expected values with the enemy after a single frame and takes
 * other expectations, such as the melee flag or the clips, from the enemy's own attack. A separate
 * test removes the eyes and shows that the enemy reports it, stays blind and can still be killed.
 */
using Orv.Content.Enemies;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>What creation makes of each enemy template: the animation overrides and layer, the attack's start, the hit zones and the layer.</summary>
public sealed class EnemyCreationTests
{
    public static TheoryData<string, float, int, bool, bool> Templates => new()
    {
        // template, upper-body weight, hit zones, uses covers, reloads
        { EnemyTemplates.Rifleman, 1f, 11, true, true },
        { EnemyTemplates.Gunslinger, 1f, 11, false, true },
        { EnemyTemplates.Grenadier, 1f, 11, false, true },
        { EnemyTemplates.Flamer, 1f, 11, false, true },
        { EnemyTemplates.Brute, 0f, 11, false, false },
        { EnemyTemplates.Crawler, 0f, 6, false, false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_is_set_up_from_its_attack_and_rig(string template, float upperBody, int zones, bool covers, bool reloads)
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(template);
        // One frame lets the start-up code finish, since the values below are its results.
        w.Frames();
        var attack = enemy.Attacks[0];
        var melee = attack.AttackType == AIHelper.AttackTypes.Melee;

        Assert.Same(enemy, enemy.EnemyAttack!.EnemyController);
        Assert.IsType<OverrideController>(enemy.anim!.Controller);
        Assert.Equal(template != EnemyTemplates.Crawler, enemy.isHuman);
        // A controller with a single layer has no upper-body layer to ask for; for such a rig the
        // weight in the table goes unchecked.
        if (enemy.anim.LayerCount > 1) Assert.Equal(upperBody, enemy.anim.GetLayerWeight(EnemyController.UpperBodyLayer));
        Assert.Equal(melee, enemy.anim.GetBool("Melee"));
        Assert.Same(enemy.IdleAnimation, enemy.ClipOverrides!["_EnemyIdle"]);
        // With no melee clips `FirstOrDefault` gives null, and the override slot must then be null
        // too.
        Assert.Same(attack.MeleeAttackAnimations.FirstOrDefault(), enemy.ClipOverrides["_EnemyAttack"]);
        Assert.Equal((covers, reloads), (enemy.useCovers, attack.UseReload));
        // Both running values start full: ammunition at its maximum and the attack timer at a
        // whole interval, so the first attack isn't immediate.
        Assert.Equal((attack.InventoryAmmo, attack.RateOfAttack), (attack.CurrentAmmo, enemy.rateOfAttack));

        Assert.Equal(zones, enemy.allBodyColliders.Count);
        // Exactly one zone carries `checkColliders`, and the next line requires it to be the
        // first, so the order of the list matters.
        Assert.Single(enemy.allBodyColliders, z => z.checkColliders);
        Assert.True(enemy.allBodyColliders[0].checkColliders);
        Assert.All(enemy.GetComponentsInChildren<Transform>(true), t => Assert.Equal(Layers.Enemy, t.SceneObject.Layer));
        // The canvas must be there and active when `UseStates` is set, and missing or inactive
        // when it isn't; being alive is tested first so that a missing one isn't read.
        Assert.Equal(enemy.UseStates, EngineObject.IsAlive(enemy.StateCanvas) && enemy.StateCanvas.SceneObject.ActiveSelf);
        Assert.Equal(enemy.EnemyHealth, enemy.healthValuePercent);
        Assert.Equal(0, w.Ctx.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void An_enemy_without_eyes_says_so_once_and_never_perceives_but_still_dies()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy(before: e => e.directionObject = null);
        Assert.Single(w.Ctx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(EnemyTemplates.Rifleman));
        w.Found(enemy);
        w.Seconds(1f);
        Assert.Equal(0f, enemy.FirstPlayer!.warningValue);
        enemy.EnemyHealth = 0;
        w.Frames();
        Assert.False(enemy.Enabled);
        // Counts errors of any text after more than a second of frames, which shows that neither
        // the blind search nor the death logged another.
        Assert.Single(w.Ctx.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
