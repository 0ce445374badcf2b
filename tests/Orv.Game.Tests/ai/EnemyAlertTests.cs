using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Ai;

/// <summary>How fast sight and hearing raise an enemy's alert, how it decays by state, and the alert after hits.</summary>
public sealed class EnemyAlertTests
{
    public enum Sight { HipsAndHeadAside, HeadOnlyAside, Central }

    [Theory]
    // The two detections of 4 s each per frame fill a value in 2 s; one in 4 s; the central angle in 0.01 s.
    [InlineData(Sight.HipsAndHeadAside, 2f, 2f)]
    [InlineData(Sight.HeadOnlyAside, 4f, 4f)]
    [InlineData(Sight.Central, 0.05f, 0.05f)]
    public void At_10_m_the_warning_and_then_the_attack_fill_in_the_time_of_what_is_seen(Sight sight, float warning, float attack)
    {
        var w = new EnemyWorld(sight == Sight.HeadOnlyAside ? LowWallBeforePlayer : null);
        // Without search clips the enemy keeps its head still while it notices the player: the look round would
        // sweep its eyes over him and into the central angle.
        var enemy = w.Enemy(yawOff: sight == Sight.Central ? 0f : 22f, before: e => e.FindAnimations.Clear());
        w.Found(enemy);

        var toWarning = w.SecondsUntil(() => enemy.warning);
        Assert.Equal(sight == Sight.Central, enemy.directVision);
        var toAttack = w.SecondsUntil(() => enemy.attack);
        Assert.NotNull(toWarning);
        Assert.NotNull(toAttack);
        Assert.InRange(toWarning!.Value, warning - 0.1f, warning + 0.1f);
        Assert.InRange(toAttack!.Value, attack - 0.1f, attack + 0.1f);
        w.Frames();
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        Assert.Equal(sight != Sight.HeadOnlyAside, enemy.FirstPlayer!.seePlayersHips);
    }

    /// <summary>A wall 1.2 m high a metre in front of the player: the eyes see the head over it, not the hips.</summary>
    static void LowWallBeforePlayer() =>
        LevelBlocks.Solid("Low Wall Before Player", EnemyYard.PlayerStart with { Y = 0.6f } + new Vector3(0f, 0f, 1f), new Vector3(3f, 1.2f, 0.3f), new Material("Wall", Color.White));

    [Fact]
    public void In_smoke_beyond_5_m_the_values_rise_but_the_player_is_not_seen_so_sight_never_starts_an_attack()
    {
        var w = new EnemyWorld();
        var enemy = w.Enemy();
        var p = w.Found(enemy);
        enemy.InSmoke = true;
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Frames();
            highest = MathF.Max(highest, p.attackValue);
            Assert.False(p.SeePlayer);
        }
        Assert.True(enemy.warning);
        Assert.True(enemy.attack);
        // Full when raised, a frame's decay less when the frame ends.
        Assert.True(highest > 0.98f, $"the attack value rose only to {highest}");
        Assert.NotEqual(AIHelper.EnemyStates.Attack, enemy.State);
    }

    [Theory]
    [InlineData(true, 0.6f)]
    [InlineData(false, 1.6f)]
    public void A_heard_player_warns_faster_while_its_upper_body_attacks(bool attacking, float seconds)
    {
        var w = new EnemyWorld();
        // Its back to the player: nothing is seen.
        var enemy = w.Enemy(yawOff: 180f);
        var p = w.Found(enemy);
        var anim = w.Player.anim!;
        var took = w.SecondsUntil(() =>
        {
            p.HearPlayer = true;
            if (attacking) anim.Play("Attack", 1, 0f);
            return enemy.warning;
        });
        Assert.False(p.SeePlayer);
        Assert.NotNull(took);
        Assert.InRange(took!.Value, seconds - 0.1f, seconds + 0.1f);
    }

    [Theory]
    // state, then the attack and warning values after half a second with nothing sensed (both start at 0.5 or the warning alone)
    [InlineData(AIHelper.EnemyStates.Waypoints, 0.5f, 0f, 0.5f)]
    [InlineData(AIHelper.EnemyStates.Warning, 0.5f, 0f, 0.5f)]
    [InlineData(AIHelper.EnemyStates.Attack, 0.5f, 0.5f, 0.5f)]
    [InlineData(AIHelper.EnemyStates.FindAfterAttack, 0.5f, 0.5f, 0.5f)]
    [InlineData(AIHelper.EnemyStates.Waypoints, 0f, 0f, 0f)]
    [InlineData(AIHelper.EnemyStates.Cover, 0f, 0f, 0f)]
    [InlineData(AIHelper.EnemyStates.Warning, 0f, 0f, 0.5f)]
    [InlineData(AIHelper.EnemyStates.FindAfterAttack, 0f, 0f, 0.5f)]
    public void Unsensed_the_attack_value_falls_outside_an_attack_and_the_warning_value_only_on_patrol_or_in_cover(
        AIHelper.EnemyStates state, float attack, float attackAfter, float warningAfter)
    {
        var w = new EnemyWorld();
        // A melee enemy: in an attack a gunman would turn its spine (and its eyes) to the player behind it.
        var enemy = w.Enemy(EnemyTemplates.Brute, yawOff: 180f);
        var p = w.Found(enemy);
        enemy.State = state;
        (p.attackValue, p.warningValue) = (attack, 0.5f);
        w.Seconds(0.5f);
        // No lower clamp: a value may end a frame's worth below 0.
        Assert.InRange(p.attackValue, attackAfter - 0.02f, attackAfter + 0.001f);
        Assert.InRange(p.warningValue, warningAfter - 0.02f, warningAfter + 0.001f);
        Assert.Equal(state, enemy.State);
    }

    [Fact]
    public void Without_graded_alert_any_sensing_is_full_alert_and_nothing_sensed_drops_all_states()
    {
        var w = new EnemyWorld();
        // Without covers, so that the rifleman holds its ground in the attack (the yard's cover block is in its reach).
        var enemy = w.Enemy(yawOff: 25f, before: e => (e.UseStates, e.useCovers) = (false, false));
        var p = w.Found(enemy);
        w.Frames(2);
        Assert.True(enemy.warning && enemy.attack);
        Assert.Equal((1f, 1f), (p.warningValue, p.attackValue));
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);

        enemy.Transform.Rotation = Quaternion.Identity;
        w.Frames(2);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);
        Assert.False(enemy.warning || enemy.attack);
        Assert.Equal((0f, 0f), (p.warningValue, p.attackValue));
    }

    [Fact]
    public void A_hit_raises_the_alert_toward_its_value_and_it_decays_again_3_s_later()
    {
        var w = new EnemyWorld();
        var strong = w.Enemy(yawOff: 180f);
        var weak = w.Enemy(distance: -10f);
        // Before the players are found a hit changes nothing.
        weak.GetShotFromWeapon(0.7f);
        Assert.True(weak.canReduceValue);
        w.Found(strong);

        strong.GetShotFromWeapon(1.1f);
        weak.GetShotFromWeapon(0.7f);
        w.Frames(5);
        Assert.True(strong.warning);
        Assert.False(weak.warning);
        // Halfway to the value each frame.
        Assert.InRange(weak.FirstPlayer!.warningValue, 0.65f, 0.7f);
        w.Seconds(2.5f);
        Assert.InRange(weak.FirstPlayer!.warningValue, 0.69f, 0.7f);
        w.Seconds(1f);
        Assert.True(weak.FirstPlayer!.warningValue < 0.5f, $"the warning did not decay ({weak.FirstPlayer.warningValue})");

        strong.State = AIHelper.EnemyStates.FindAfterAttack;
        strong.GetShotFromWeapon(1.1f);
        Assert.True(strong.IKnowWherePlayerIs);
    }
}
