/*
 * Fires one bullet hit at a time at a dummy's body part through WeaponsHelper.CheckBulletRaycast
 * and checks what it leaves behind: health, score, hit mark, killer name and blood. Setup builds
 * the range, stores the two score values, gives the shooter a rule and a team, and puts a recorder
 * on both shooter and dummy, so scores are read from the one and hit marks from the other. Two
 * tables feed the theories, one for who may be hurt and one for kills at the edge of zero health.
 * The last test covers the head and a weapon flagged as multiplayer.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.RangeWorld;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// A bullet's hit on a player dummy of the range under the shooter's kill rule: the damage, the kill score and the
/// hit mark, and the kill test on what the damage really takes away.
/// </summary>
public sealed class ShotKillRuleTests
{
    /// <summary>
    /// The two values differ so that a recorded score shows which preference it was read from.
    /// </summary>
    const int NormKill = 7, Headshot = 11;

    /// <summary>
    /// Both preferences are written before the shot, so the expected score rests on these constants
    /// and not on whatever an earlier test stored. The dummy's name picks its team, which the rule
    /// then compares with the shooter's.
    /// </summary>
    static (RangeWorld R, RecordingSync Shooter, RecordingSync Victim, Controller Dummy) Setup(TarnHelper.CanKillOthers rule, TarnHelper.Teams team, string dummy)
    {
        var r = new RangeWorld();
        Preferences.SetInt("NormKill", NormKill);
        Preferences.SetInt("Headshot", Headshot);
        r.Soldier.CanKillOthers = rule;
        r.Soldier.MyTeam = team;
        var d = r.Dummy(dummy);
        return (r, RecordingSync.On(r.Soldier), RecordingSync.On(d), d);
    }

    public static TheoryData<TarnHelper.CanKillOthers, TarnHelper.Teams, string, bool, bool, bool> Table => new()
    {
        // rule, shooter's team, dummy, lethal; hurts, scores
        { TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Red, "Dummy Red", false, false, false },
        { TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Red, "Dummy Blue", true, false, false },
        { TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Null, "Dummy Null", true, false, false },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, "Dummy Red", true, false, false },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, "Dummy Blue", false, true, false },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, "Dummy Blue", true, true, true },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Null, "Dummy Null", true, true, true },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Red", false, true, false },
        // Everyone may be hurt, but a kill of one's own side scores nothing.
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Red", true, true, false },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Blue", true, true, true },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Null, "Dummy Null", true, true, true },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Null, "Dummy Null", false, true, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_kill_rule_decides_damage_score_and_hit_mark(TarnHelper.CanKillOthers rule, TarnHelper.Teams team, string dummyName, bool lethal, bool hurts, bool scores)
    {
        var (r, shooter, victim, dummy) = Setup(rule, team, dummyName);
        var damage = r.Weapon.CurrentAttack!.weapon_damage;
        // A lethal case starts the dummy at exactly the weapon's damage, so the hit leaves 0 and
        // the kill test is tried at its boundary. The other cases start at 100, which must be more
        // than the weapon takes, or a row with no score would turn into a kill.
        var before = lethal ? damage : 100f;
        dummy.PlayerHealth = before;

        CheckBulletRaycast(HitOn(dummy, 1), r.Weapon);

        // The full weapon damage is expected to go, so this relies on body part 1 passing it on
        // unscaled.
        Assert.Equal(hurts ? before - damage : before, dummy.PlayerHealth);
        Assert.Equal(scores ? new[] { (NormKill, "bullet") } : Array.Empty<(int, string)>(), shooter.Scores);
        // The victim's own client is shown the mark whenever the hit hurts.
        Assert.Equal(hurts ? 1 : 0, victim.HitMarks.Count);
        // An empty killer name counts as none here. The name is expected for each kill, even one
        // of the shooter's own side that scores nothing: Red on "Dummy Red" under Everyone.
        Assert.Equal(hurts && lethal ? r.Soldier.CharacterName : null, dummy.KillerName is { Length: > 0 } k ? k : null);
    }

    /// <summary>
    /// Damage loses its fraction before it is taken off: a 9.7 hit takes 9, so 9.6 health keeps 0.6
    /// and lives, while 9 health drops to 0 and scores. A dummy already at 0 or below still loses
    /// health, 0 to -10, but gives no second score.
    /// </summary>
    public static TheoryData<string, float, float, bool, int, float> Edges => new()
    {
        // case, victim's health, multiplier × damage, one-shot shooter; scores, health left
        { "a fraction left: 9.6 hit for 9.7 takes 9", 9.6f, 9.7f, false, 0, 0.6f },
        { "truncated damage that does kill", 9f, 9.7f, false, 1, 0f },
        { "one shot, one kill, whatever the damage", 100f, 1f, true, 1, -50f },
        { "a second pellet on a victim at 0", 0f, 10f, false, 0, -10f },
        { "a second pellet on a victim below 0", -4f, 10f, false, 0, -14f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_kill_is_scored_on_the_damage_taken_and_only_once(string name, float health, float hit, bool oneShot, int scores, float left)
    {
        var (r, shooter, _, dummy) = Setup(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Blue");
        r.Soldier.oneShotOneKill = oneShot;
        r.Weapon.CurrentAttack!.weapon_damage = 10;
        var zone = dummy.BodyParts[1]!.SceneObject.GetComponent<BodyPartCollider>()!;
        // With weapon damage set to 10, the zone's multiplier brings the product to the wanted
        // hit: 9.7 / 10 = 0.97, and 0.97 × 10 = 9.7. The zone must belong to the same body part
        // that is hit below, here 1.
        zone.damageMultiplayer = hit / 10f;
        dummy.PlayerHealth = health;

        CheckBulletRaycast(HitOn(dummy, 1), r.Weapon);

        Assert.True(scores == shooter.Scores.Count, $"{name}: {shooter.Scores.Count} scores");
        // A tolerance is needed because 9.6f - 9 is not exactly 0.6f.
        Assert.True(MathF.Abs(left - dummy.PlayerHealth) < 1e-4f, $"{name}: {dummy.PlayerHealth} left");
    }

    [Fact]
    public void A_head_kill_scores_the_headshot_and_a_copy_of_another_clients_weapon_only_draws_blood()
    {
        var (r, shooter, victim, dummy) = Setup(TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Blue");
        // The head is looked up by its zone, so the test does not depend on the order of
        // BodyParts; First throws if no part is marked as the head.
        var head = Enumerable.Range(0, dummy.BodyParts.Count)
            .First(i => dummy.BodyParts[i]!.SceneObject.GetComponent<BodyPartCollider>()!.bodyPart == BodyPartCollider.BodyPart.Head);
        dummy.PlayerHealth = 1f;
        CheckBulletRaycast(HitOn(dummy, head), r.Weapon);
        Assert.Equal(new[] { (Headshot, "headshot") }, shooter.Scores);

        // Health is refilled so that any loss from the second shot would show against 100.
        dummy.PlayerHealth = 100f;
        r.Weapon.isMultiplayerWeapon = true;
        var zone = dummy.BodyParts[1]!;
        // Decals are counted before the shot, since the check is on one more than the zone already
        // had.
        var blood = zone.GetComponentsInChildren<Decal>(true).Count;
        CheckBulletRaycast(HitOn(dummy, 1), r.Weapon);
        Assert.Equal(100f, dummy.PlayerHealth);
        // The single mark is the one from the head shot; the multiplayer weapon's hit must not add
        // another.
        Assert.Single(victim.HitMarks);
        Assert.Equal(blood + 1, zone.GetComponentsInChildren<Decal>(true).Count);
    }

    static void CheckBulletRaycast(Orv.Engine.RaycastHit hit, WeaponController weapon) => WeaponsHelper.CheckBulletRaycast(hit, weapon);
}
