/*
 * Checks what a bullet hit does to a dummy on the firing range, without firing. Each test builds a
 * new range, places a RaycastHit on one of the dummy's zones and hands it to CheckBulletRaycast
 * together with the rifle. The shooter's kill rule and team decide whether the hit counts, and the
 * zone decides how much health it costs.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// Hits resolved on the firing range: the Soldier holds the rifle and the aiming ray's hit is placed on a dummy's
/// zone, as a bullet would leave it, then resolved.
/// </summary>
public sealed class WeaponRangeHitTests
{
    static (CharacterWorld World, Controller Soldier, WeaponController Rifle, WeaponRangeTargets Targets) Range()
    {
        var r = new RangeWorld();
        return (r.World, r.Soldier, r.Weapon, r.Targets);
    }

    static RaycastHit HitOn(Controller dummy, int zone) => RangeWorld.HitOn(dummy, zone);

    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed dummy fails here and not
    /// in a later check.
    /// </summary>
    static Controller Dummy(WeaponRangeTargets t, string name) => t.Targets.Single(r => r.Name == name).Dummy!;

    /// <summary>
    /// Each row gives the rule, the shooter's team, the dummy and whether it is hurt. Under
    /// OnlyOpponents a Red shooter spares Dummy Red, yet a Null shooter does hurt Dummy Null.
    /// </summary>
    public static TheoryData<TarnHelper.CanKillOthers, TarnHelper.Teams, string, bool> KillRule => new()
    {
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, "Dummy Red", false },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Red, "Dummy Blue", true },
        { TarnHelper.CanKillOthers.OnlyOpponents, TarnHelper.Teams.Null, "Dummy Null", true },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Red", true },
        { TarnHelper.CanKillOthers.Everyone, TarnHelper.Teams.Red, "Dummy Blue", true },
        { TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Red, "Dummy Blue", false },
        { TarnHelper.CanKillOthers.NoOne, TarnHelper.Teams.Null, "Dummy Null", false },
    };

    [Theory]
    [MemberData(nameof(KillRule))]
    public void A_body_hit_on_a_dummy_hurts_it_only_where_the_kill_rule_allows(TarnHelper.CanKillOthers rule, TarnHelper.Teams team, string dummyName, bool hurts)
    {
        var (_, soldier, rifle, targets) = Range();
        soldier.CanKillOthers = rule;
        soldier.MyTeam = team;
        var dummy = Dummy(targets, dummyName);
        // The damage is read from the rifle, so the expected health follows its settings.
        var damage = rifle.CurrentAttack!.weapon_damage;

        WeaponsHelper.CheckBulletRaycast(HitOn(dummy, 1), rifle);

        // Zone 1 takes the plain damage with no multiplier, and a refused hit has to leave the
        // full 100.
        Assert.Equal(hurts ? 100 - damage : 100, dummy.PlayerHealth);
    }

    [Fact]
    public void Every_zone_of_a_copy_takes_the_damage_times_its_multiplier_and_shows_blood()
    {
        var (w, soldier, rifle, targets) = Range();
        soldier.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        var dummy = Dummy(targets, "Dummy Blue");
        var damage = rifle.CurrentAttack!.weapon_damage;
        // The loop below runs over this list, so a missing zone would otherwise go unnoticed.
        Assert.Equal(11, dummy.BodyParts.Count);

        for (var zone = 0; zone < dummy.BodyParts.Count; zone++)
        {
            // Health is reset for each zone so that its loss is measured alone, and it is set high
            // enough for the doubled head damage.
            dummy.PlayerHealth = 1000;
            var part = dummy.BodyParts[zone]!.SceneObject.GetComponent<BodyPartCollider>()!;
            var expected = part.bodyPart switch
            {
                BodyPartCollider.BodyPart.Head => 2f,
                BodyPartCollider.BodyPart.Hands => 0.6f,
                BodyPartCollider.BodyPart.Legs => 0.75f,
                _ => 1f,
            };
            WeaponsHelper.CheckBulletRaycast(HitOn(dummy, zone), rifle);
            // The product is cut to a whole number before it is subtracted: a damage of 25 on the
            // legs would be 18.75, so 18 is lost and 982 left.
            Assert.True(1000 - (int)(expected * damage) == dummy.PlayerHealth, $"zone {part.SceneObject.Name} ({part.bodyPart}) left {dummy.PlayerHealth}");
            // The blood mark is looked for beneath the zone that was hit, so a mark attached
            // elsewhere on the body does not count.
            Assert.NotEmpty(part.GetComponentsInChildren<Decal>(true));
        }
        w.Frames(2);
    }
}
