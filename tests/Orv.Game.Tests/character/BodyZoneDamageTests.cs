/*
 * Checks how contacts on a character's body zones turn into lost health and a recorded killer. A
 * test marks a zone as touched, either through CharacterWorld.Touch or the local Touch, and then
 * runs the scan by calling GetDamageInBodyColliders or by running a frame. The outcome is read
 * from the victim's PlayerHealth, KillerName and meleeDamage. Contacts stay on the zones until
 * ClearContacts, and melee damage is latched between scans, so the order of touching, scanning and
 * clearing decides what each test proves.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class BodyZoneDamageTests
{
    /// <summary>
    /// Starts a world with the player as victim and a soldier three units away as attacker. The
    /// fists deal 20 and the victim starts at 100, so one accepted melee hit shows as 80. A frame
    /// runs before the fists are given, and tests that add a further soldier keep the same order.
    /// </summary>
    static (CharacterWorld, Controller Victim, Controller Attacker) Setup(bool unarmed = false)
    {
        var w = new CharacterWorld();
        var attacker = w.SpawnSoldier(new Vector3(3, 0, 0), unarmed);
        w.Frames();
        CharacterWorld.GiveFists(attacker, 20);
        return (w, w.Player, attacker);
    }

    [Fact]
    public void A_melee_contact_hurts_once_until_a_frame_passes_without_one()
    {
        // The scan is called by hand, so no frame runs between the steps and each scan sees
        // exactly the contacts set before it.
        var (_, victim, attacker) = Setup();
        CharacterWorld.Touch(victim, 2, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(80f, victim.PlayerHealth);
        Assert.True(victim.meleeDamage);

        // Still touching (another zone now): the latch holds.
        CharacterWorld.ClearContacts(victim);
        CharacterWorld.Touch(victim, 5, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(80f, victim.PlayerHealth);

        // A scan that finds no contact is what releases the latch. Without this empty scan the
        // third contact would be ignored and health would stay at 80 instead of falling to 60.
        CharacterWorld.ClearContacts(victim);
        victim.GetDamageInBodyColliders();
        Assert.False(victim.meleeDamage);

        CharacterWorld.Touch(victim, 0, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(60f, victim.PlayerHealth);
    }

    /// <summary>
    /// Each value names one pairing of kill rule, teams and ownership. The switches below list only
    /// the special cases; whatever they don't name falls back to OnlyOpponents and to team Red on
    /// both sides.
    /// </summary>
    public enum Case { SameTeamOnlyOpponents, OtherTeamOnlyOpponents, SameTeamEveryone, OtherTeamNoOne, NoTeamsOnlyOpponents, RemoteAttacker, Self }

    [Theory]
    [InlineData(Case.SameTeamOnlyOpponents, false)]
    [InlineData(Case.OtherTeamOnlyOpponents, true)]
    [InlineData(Case.SameTeamEveryone, true)]
    [InlineData(Case.OtherTeamNoOne, false)]
    [InlineData(Case.NoTeamsOnlyOpponents, true)]
    [InlineData(Case.RemoteAttacker, false)]
    [InlineData(Case.Self, false)]
    public void Character_contacts_follow_the_attackers_kill_rule_and_count_only_from_an_owned_attacker(Case kind, bool hurts)
    {
        var (_, victim, attacker) = Setup();
        attacker.CanKillOthers = kind switch
        {
            Case.SameTeamEveryone => TarnHelper.CanKillOthers.Everyone,
            Case.OtherTeamNoOne => TarnHelper.CanKillOthers.NoOne,
            _ => TarnHelper.CanKillOthers.OnlyOpponents,
        };
        // Two players without a team are opponents to each other.
        victim.MyTeam = kind == Case.NoTeamsOnlyOpponents ? TarnHelper.Teams.Null : TarnHelper.Teams.Red;
        attacker.MyTeam = kind switch
        {
            Case.OtherTeamOnlyOpponents or Case.OtherTeamNoOne => TarnHelper.Teams.Blue,
            Case.NoTeamsOnlyOpponents => TarnHelper.Teams.Null,
            _ => TarnHelper.Teams.Red,
        };
        if (kind == Case.RemoteAttacker)
        {
            // With Everyone set, the kill rule cannot be what refuses this hit. The added
            // NetworkView is then the only thing that separates it from a hit that counts.
            attacker.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
            attacker.SceneObject.AddComponent<NetworkView>();
        }
        // The victim needs fists of its own here, otherwise an unchanged 100 could simply mean
        // that there was no damage to deal.
        if (kind == Case.Self) CharacterWorld.GiveFists(victim, 20);

        CharacterWorld.Touch(victim, 1, kind == Case.Self ? victim : attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(hurts ? 80f : 100f, victim.PlayerHealth);
    }

    [Fact]
    public void The_killing_contact_records_the_attacker_once_and_hits_after_death_score_nothing()
    {
        var (w, _, attacker) = Setup();
        // The level would end at this death: the victim is one the level does not watch.
        var victim = w.UnwatchedPlayer();
        attacker.CharacterName = "Attacker";
        // 15 health less 20 damage gives -5: health is not clamped at zero, and the tests below
        // rely on that too.
        victim.PlayerHealth = 15;
        var zone = CharacterWorld.Touch(victim, 2, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(-5f, victim.PlayerHealth);
        Assert.Equal("Attacker", victim.KillerName);
        // The mark is left on the touched zone itself, which is why the zone returned by Touch is
        // kept.
        Assert.True(zone.registerDeath);

        var other = w.SpawnSoldier(new Vector3(-3, 0, 0));
        w.Frames();
        CharacterWorld.GiveFists(other, 20);
        other.CharacterName = "Other";
        // Clearing and scanning once releases the melee latch. Otherwise the second soldier's
        // contact would be refused by the latch, and the unchanged killer name would prove nothing
        // about hits after death.
        CharacterWorld.ClearContacts(victim);
        victim.GetDamageInBodyColliders();
        CharacterWorld.Touch(victim, 3, other, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal("Attacker", victim.KillerName);
    }

    [Fact]
    public void An_attacker_without_a_held_weapon_deals_no_fire_damage_and_nothing_breaks()
    {
        // The soldier is spawned unarmed and gets only fists. Fire damage is taken from the held
        // weapon, so there is none to deal and health stays at 100.
        var (w, victim, attacker) = Setup(unarmed: true);
        CharacterWorld.Touch(victim, 0, attacker, "Fire");
        victim.GetDamageInBodyColliders();
        Assert.Equal(100f, victim.PlayerHealth);
        // A frame runs the damage scan as well, so the same contact also goes through the normal
        // update before the character is checked.
        w.Frames();
        Assert.True(victim.Enabled);
    }

    /// <summary>An enemy whose first attack deals <paramref name="damage"/>.</summary>
    static EnemyController Enemy(int damage)
    {
        // The damage goes into the first entry of Attacks, which must already exist once the
        // component is added.
        var enemy = new SceneObject("Enemy").AddComponent<EnemyController>();
        enemy.Attacks[0].Damage = damage;
        return enemy;
    }

    /// <summary>Gives the character a held weapon whose current attack deals <paramref name="damage"/>.</summary>
    static void GiveWeapon(Controller c, int damage)
    {
        var weapon = new SceneObject("Flamethrower").AddComponent<WeaponController>();
        weapon.Attacks[0].weapon_damage = damage;
        c.WeaponManager!.WeaponController = weapon;
    }

    /// <summary>
    /// Two of these cases put a contact that deals nothing on zone 0 and the enemy's fire on zone
    /// 6, to show that the scan stops at the first one instead of moving on.
    /// </summary>
    public enum Scan { EnemyFire, ShooterFire, OwnFlameFirst, RefusedFireFirst, EnemyMelee }

    /// <summary>
    /// Fire damage is a rate per second: 12 over a frame of 1/60 s costs 0.2, and 30 over 1/20 s
    /// costs 1.5, leaving 98.5. Melee ignores the frame time and takes the full 12 at once, leaving
    /// 88.
    /// </summary>
    [Theory]
    [InlineData(Scan.EnemyFire, 1f / 60f, 100f - 12f / 60f)]
    [InlineData(Scan.EnemyFire, 1f / 20f, 100f - 12f / 20f)]
    [InlineData(Scan.ShooterFire, 1f / 60f, 100f - 30f / 60f)]
    [InlineData(Scan.ShooterFire, 1f / 20f, 100f - 30f / 20f)]
    [InlineData(Scan.OwnFlameFirst, 1f / 60f, 100f)]
    [InlineData(Scan.RefusedFireFirst, 1f / 60f, 100f)]
    [InlineData(Scan.EnemyMelee, 1f / 60f, 88f)]
    public void The_damage_scan_takes_the_first_contact_that_counts_fire_by_the_frame_time(Scan scan, float frameTime, float health)
    {
        var (w, victim, attacker) = Setup();
        var enemy = Enemy(12);
        GiveWeapon(attacker, 30);
        GiveWeapon(victim, 30);
        attacker.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        switch (scan)
        {
            case Scan.EnemyFire:
                Touch(victim, 4, enemy.SceneObject, "Fire");
                break;
            case Scan.ShooterFire:
                CharacterWorld.Touch(victim, 4, attacker, "Fire");
                break;
            case Scan.OwnFlameFirst:
                // The character's own flame at the first zone ends the scan: the enemy's at a later zone deals nothing.
                CharacterWorld.Touch(victim, 0, victim, "Fire");
                Touch(victim, 6, enemy.SceneObject, "Fire");
                break;
            case Scan.RefusedFireFirst:
                // NoOne replaces the Everyone set above, so the shooter's fire is refused. It
                // still ends the scan, and the enemy's fire on zone 6 is not reached.
                attacker.CanKillOthers = TarnHelper.CanKillOthers.NoOne;
                CharacterWorld.Touch(victim, 0, attacker, "Fire");
                Touch(victim, 6, enemy.SceneObject, "Fire");
                break;
            case Scan.EnemyMelee:
                Touch(victim, 1, enemy.SceneObject, "Melee");
                break;
        }
        // Exactly one frame of the given length is run. The scan happens inside it, and a second
        // frame would charge the fire again.
        w.Ctx.RunFrame(frameTime);
        Assert.Equal(health, victim.PlayerHealth, 3);
        Assert.Null(victim.KillerName);
    }

    /// <summary>
    /// Sets a contact from a plain scene object, since an enemy has no Controller to pass to
    /// CharacterWorld.Touch. The zone index must have a body part that carries a BodyPartCollider.
    /// Fire contacts are also handed to StayingFire.Hold, melee ones are not.
    /// </summary>
    static void Touch(Controller victim, int zone, SceneObject attacker, string kind)
    {
        var z = victim.BodyParts[zone]!.SceneObject.GetComponent<BodyPartCollider>()!;
        z.gettingDamage = true;
        z.attackType = kind;
        z.attacking = attacker;
        if (kind == "Fire") StayingFire.Hold(z);
    }

    [Fact]
    public void A_lethal_enemy_contact_names_the_enemy_as_the_killer()
    {
        var (_, victim, _) = Setup();
        victim.PlayerHealth = 10;
        // 10 health less the enemy's 12 gives -2, which is low enough for a killer to be recorded.
        Touch(victim, 2, Enemy(12).SceneObject, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(-2f, victim.PlayerHealth);
        Assert.Equal("Enemy", victim.KillerName);
    }

    [Fact]
    public void A_zone_already_marked_for_the_kill_names_no_second_killer()
    {
        var (_, victim, attacker) = Setup();
        attacker.CharacterName = "Late";
        attacker.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        victim.PlayerHealth = 5;
        // Setting registerDeath beforehand makes the zone look as if its kill had been recorded.
        // The hit still costs its 20, from 5 to -15, but the name stays null.
        CharacterWorld.Touch(victim, 2, attacker, "Melee").registerDeath = true;
        victim.GetDamageInBodyColliders();
        Assert.Equal(-15f, victim.PlayerHealth);
        Assert.Null(victim.KillerName);
    }

    [Fact]
    public void With_one_shot_one_kill_an_accepted_melee_hit_kills_but_an_enemy_hit_never_uses_the_rule()
    {
        var (_, victim, attacker) = Setup();
        attacker.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        victim.oneShotOneKill = true;
        CharacterWorld.Touch(victim, 3, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        // The fists alone would leave 80, so a value of -50 or lower can only come from the
        // one-shot rule.
        Assert.True(victim.PlayerHealth <= -50f, $"health {victim.PlayerHealth}");

        victim.PlayerHealth = 100;
        // Both calls ask for one shot and differ only in the name. With "Enemy" just the 10 is
        // taken, from 100 to 90; with "Rival" the same 10 kills.
        victim.Damage(10, "Enemy", null, oneShot: true);
        Assert.Equal(90f, victim.PlayerHealth);
        victim.Damage(10, "Rival", null, oneShot: true);
        Assert.True(victim.PlayerHealth <= -50f, $"health {victim.PlayerHealth}");
    }
}
