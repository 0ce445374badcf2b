/*
 * Sets off hand-built projectiles beside real player characters and checks who is hurt, who
 * scores, who is named as killer and where the damage marker points. Each test builds its own
 * yard, sets the owner's rule and the teams, then calls the blast helper, which runs the explosion
 * and steps the frames its effects need. Scores and position marks are read from recording syncs,
 * which have to be attached before the blast. Local markers are looked up on the character's own
 * display.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// Explosions among real player characters: the launcher's kill rule on itself and on others, the kill score
/// and its order, the damage markers, and the enemy's rocket.
/// </summary>
public sealed class ExplosionKillRuleTests
{
    /// <summary>
    /// Stored as a preference by the yard and expected back as the score, so a match shows that the
    /// award came from the setting.
    /// </summary>
    const int ExplosionKill = 120;

    sealed class Yard
    {
        public CharacterWorld W { get; } = new();
        public Controller Owner { get; }
        public RecordingSync OwnerSync { get; }
        public Transform Effect { get; }

        /// <summary>
        /// The world comes from a property initializer, so it already exists when this body runs.
        /// </summary>
        public Yard()
        {
            Preferences.SetInt("ExplosionKill", ExplosionKill);
            // The controlled character, unwatched by the level: a lethal blast runs its death, not the level's end.
            var scenePlayer = W.Player;
            Owner = W.UnwatchedPlayer();
            // The scene's own Soldier is taken out of every blast's reach.
            scenePlayer.Transform.Position += new Vector3(0f, 0f, -40f);
            Owner.CharacterName = "Owner";
            OwnerSync = RecordingSync.On(Owner);
            // An empty object is enough as the effect: a projectile whose explosion is null only
            // logs and is removed, so the template has to exist but needs no content.
            W.Ctx.Templates.Register("Kill Rule Blast", () => new SceneObject("Kill Rule Blast"));
            Effect = W.Ctx.Templates.Get("Kill Rule Blast")!.Transform;
            W.Frames(2);
        }

        /// <summary>
        /// The offset is taken from the owner's position, and the two frames let the new character
        /// settle before a test changes its health or sets off a blast.
        /// </summary>
        public Controller Victim(TarnHelper.Teams team, Vector3 offset)
        {
            var v = W.SpawnSoldier(Owner.Transform.Position + offset, unarmed: true);
            v.CharacterName = "Victim";
            v.MyTeam = team;
            W.Frames(2);
            return v;
        }

        /// <summary>A projectile of <paramref name="owner"/> (or of nobody) going off at <paramref name="at"/>.</summary>
        public void Blast(Vector3 at, int damage, Controller? owner, string? ownerName = null, Vector3 start = default)
        {
            // Everything the explosion reads is set before it is called by hand, so the result
            // depends on neither flight nor fuse. The frame before the call lets the new component
            // start, and the two after it let the damage, push and markers take effect.
            var o = new SceneObject("Test Projectile");
            o.Transform.Position = at;
            var p = o.AddComponent<FlyingProjectile>();
            p.explosion = Effect;
            p.damage = damage;
            p.Owner = owner;
            p.ownerName = ownerName;
            p.startPosition = start;
            p.ApplyForce = true;
            W.Frames(1);
            p.Explosion();
            W.Frames(2);
        }

        public Vector3 Chest(Controller c) => c.Transform.Position + new Vector3(0f, 1.1f, 0f);
    }

    /// <summary>The damage marker made on the character's display, found beside the marker templates (also when a death hid the display).</summary>
    static HitMarker? MarkerOf(Controller c)
    {
        // The marker is found as a sibling of the first template and matched by its player. Null
        // therefore means no marker for this character, but also a missing display or an empty
        // template list.
        if (!EngineObject.IsAlive(c.UIManager) || c.UIManager.CharacterUI.hitMarkers.FirstOrDefault() is not { } template) return null;
        return template.Transform.Parent!.Children.Select(t => t.SceneObject.GetComponent<HitMarker>()).FirstOrDefault(m => m is not null && m.player == c);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} is not near {expected}");

    /// <summary>
    /// A launcher is on its own team: under OnlyOpponents, Red against Red spares it, while the
    /// Null team counts as everyone's opponent, itself included.
    /// </summary>
    [Theory]
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, false)]
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Null, true)]
    [InlineData(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, true)]
    [InlineData(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Null, true)]
    [InlineData(TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Null, false)]
    public void A_launcher_caught_in_its_own_lethal_blast_is_hurt_by_its_rule_with_a_marker_beyond_the_blast_and_never_scores(
        TarnHelper.CanKillOthers rule, TarnHelper.Teams team, bool hurt)
    {
        var y = new Yard();
        y.Owner.CanKillOthers = rule;
        y.Owner.MyTeam = team;
        var blast = y.Chest(y.Owner) + new Vector3(0f, 0f, 0.6f);
        // Taken before the blast, because the marker is computed from where the character stood
        // when hit.
        var stood = y.Owner.Transform.Position;

        y.Blast(blast, 150, y.Owner);

        Assert.Equal(hurt, y.Owner.PlayerHealth < 100f);
        Assert.Empty(y.OwnerSync.Scores);
        var marker = MarkerOf(y.Owner);
        Assert.Equal(hurt, marker is not null);
        // The marker lies on the line from the character through the blast, a thousand times
        // further out. The blast is (0, 1.1, 0.6) from the feet, so the marker is expected near
        // (0, 1101.1, 600.6) from them.
        if (marker is not null) AssertNear(blast + (blast - stood) * 1000f, marker.targetPosition, 1f);
        if (hurt) Assert.Equal("Owner", y.Owner.KillerName);
    }

    /// <summary>
    /// A score needs a victim who may be hurt, is an opponent, was above 0 and receives a lethal
    /// hit. Under Everyone, Red on Red hurts without scoring; 40 damage against 100 health hurts
    /// but does not kill.
    /// </summary>
    [Theory]
    // rule, owner's team, victim's team, damage, victim one-shot, victim's health before: hurt, scored
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 150, false, 100f, true, true)]
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 40, false, 100f, true, false)]
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, TarnHelper.Teams.Red, 150, false, 100f, false, false)]
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Null, TarnHelper.Teams.Null, 150, false, 100f, true, true)]
    [InlineData(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, TarnHelper.Teams.Red, 150, false, 100f, true, false)]
    [InlineData(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 150, false, 100f, true, true)]
    // The victim's own one-shot rule makes a small blast lethal, and the score follows it.
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 5, true, 100f, true, true)]
    // A character already at 0 scores nobody again.
    [InlineData(TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 150, false, 0f, true, false)]
    [InlineData(TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Red, TarnHelper.Teams.Blue, 150, false, 100f, false, false)]
    public void A_blast_on_another_player_follows_the_owners_rule_and_scores_a_lethal_hit_before_the_health_falls(
        TarnHelper.CanKillOthers rule, TarnHelper.Teams ownerTeam, TarnHelper.Teams victimTeam, int damage, bool oneShot,
        float health, bool hurt, bool scored)
    {
        var y = new Yard();
        y.Owner.CanKillOthers = rule;
        y.Owner.MyTeam = ownerTeam;
        var victim = y.Victim(victimTeam, new Vector3(0f, 0f, 6f));
        victim.oneShotOneKill = oneShot;
        victim.PlayerHealth = health;
        var victimSync = RecordingSync.On(victim);
        // The owner's sync notes this victim's health at each score, which is how the test proves
        // the score is sent before the damage is taken off.
        y.OwnerSync.Watch = victim;
        var launchedFrom = new Vector3(3f, 1f, -2f);

        // The blast goes off half a unit on the owner's side of the victim, about 5.5 along the
        // ground from the owner, who must stay unhurt.
        y.Blast(y.Chest(victim) + new Vector3(0f, 0f, -0.5f), damage, y.Owner, start: launchedFrom);

        // Health is not clamped at 0, so a victim starting at 0 still drops below it and counts as
        // hurt.
        Assert.Equal(hurt, victim.PlayerHealth < health);
        Assert.Equal(100f, y.Owner.PlayerHealth);
        if (scored)
        {
            var (score, type) = Assert.Single(y.OwnerSync.Scores);
            var healthThen = Assert.Single(y.OwnerSync.ScoreHealths);
            Assert.Equal((ExplosionKill, "explosion", health), (score, type, healthThen));
        }
        else
        {
            Assert.Empty(y.OwnerSync.Scores);
        }
        // The victim's own client is told where the launcher stood; no local marker is made for it here.
        if (hurt) Assert.Equal(launchedFrom, Assert.Single(victimSync.PositionMarks));
        else Assert.Empty(victimSync.PositionMarks);
        Assert.Null(MarkerOf(victim));
    }

    /// <summary>
    /// The rule limits damage to players only; enemies and loose bodies in the same blast are still
    /// affected.
    /// </summary>
    [Fact]
    public void A_blast_under_the_no_one_rule_still_hurts_enemies_and_pushes_bodies()
    {
        var y = new Yard();
        y.Owner.CanKillOthers = TarnHelper.CanKillOthers.NoOne;
        var victim = y.Victim(TarnHelper.Teams.Blue, new Vector3(0f, 0f, 6f));
        var at = y.Chest(victim) + new Vector3(0f, 0f, -0.6f);
        var enemy = new SceneObject("Enemy");
        enemy.Transform.Position = at + new Vector3(0.8f, -0.3f, 0f);
        enemy.AddComponent<SphereCollider>().Radius = 0.3f;
        var mind = enemy.AddComponent<EnemyController>();
        var box = new SceneObject("Box");
        // The box sits on the opposite side from the enemy, so a push away from the blast must
        // give it a negative X velocity.
        box.Transform.Position = at + new Vector3(-0.8f, 0f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        var body = box.AddComponent<Rigidbody>();
        body.UseGravity = false;
        y.W.Frames(2);

        y.Blast(at, 30, y.Owner);

        Assert.Equal(100f, victim.PlayerHealth);
        // The enemy loses the full 30 although it stands off-centre, so damage does not fall off
        // with distance here.
        Assert.Equal(70f, mind.EnemyHealth);
        Assert.True(body.Velocity.X < -0.5f, $"the box was not pushed away ({body.Velocity})");
    }

    [Fact]
    public void An_enemy_rocket_hurts_with_the_killer_Enemy_and_a_marker_far_beyond_the_launcher()
    {
        var y = new Yard();
        var launcher = y.Owner.Transform.Position + new Vector3(10f, 1f, 10f);

        y.Blast(y.Chest(y.Owner) + new Vector3(0f, 0f, 0.5f), 150, owner: null, ownerName: "Enemy", start: launcher);

        // 100 less 150 leaves -50, the full damage with no floor at 0.
        Assert.Equal(-50f, y.Owner.PlayerHealth);
        Assert.Equal("Enemy", y.Owner.KillerName);
        var marker = MarkerOf(y.Owner);
        Assert.NotNull(marker);
        // With no owner to ask, the direction comes from the projectile's start position: an
        // offset of (10, 1, 10) puts the marker about (10010, 1001, 10010) from the character.
        AssertNear(launcher + (launcher - y.Owner.Transform.Position) * 1000f, marker.targetPosition, 1f);
    }

    /// <summary>
    /// The counterpart of the enemy rocket: same place and damage, again without an owner, but with
    /// no owner name. The name "Enemy" is what lets an ownerless blast hurt a player.
    /// </summary>
    [Fact]
    public void A_blast_of_nobody_that_is_not_an_enemys_hurts_no_player()
    {
        var y = new Yard();
        y.Blast(y.Chest(y.Owner) + new Vector3(0f, 0f, 0.5f), 150, owner: null);
        Assert.Equal(100f, y.Owner.PlayerHealth);
        Assert.Null(MarkerOf(y.Owner));
    }
}
