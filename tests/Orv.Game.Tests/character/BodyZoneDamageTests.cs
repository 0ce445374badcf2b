using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class BodyZoneDamageTests
{
    static (CharacterWorld, Controller Victim, Controller Attacker) Setup()
    {
        var w = new CharacterWorld();
        var attacker = w.SpawnSoldier(new Vector3(3, 0, 0));
        w.Frames();
        CharacterWorld.GiveFists(attacker, 20);
        return (w, w.Player, attacker);
    }

    [Fact]
    public void A_melee_contact_hurts_once_until_a_frame_passes_without_one()
    {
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

        CharacterWorld.ClearContacts(victim);
        victim.GetDamageInBodyColliders();
        Assert.False(victim.meleeDamage);

        CharacterWorld.Touch(victim, 0, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(60f, victim.PlayerHealth);
    }

    public enum Case { SameTeamOnlyOpponents, OtherTeamOnlyOpponents, SameTeamEveryone, RemoteAttacker, Self }

    [Theory]
    [InlineData(Case.SameTeamOnlyOpponents, false)]
    [InlineData(Case.OtherTeamOnlyOpponents, true)]
    [InlineData(Case.SameTeamEveryone, true)]
    [InlineData(Case.RemoteAttacker, false)]
    [InlineData(Case.Self, false)]
    public void Character_contacts_follow_the_attackers_kill_rule_and_count_only_from_an_owned_attacker(Case kind, bool hurts)
    {
        var (_, victim, attacker) = Setup();
        attacker.CanKillOthers = kind == Case.SameTeamEveryone ? TarnHelper.CanKillOthers.Everyone : TarnHelper.CanKillOthers.OnlyOpponents;
        victim.MyTeam = TarnHelper.Teams.Red;
        attacker.MyTeam = kind == Case.OtherTeamOnlyOpponents ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
        if (kind == Case.RemoteAttacker)
        {
            attacker.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
            attacker.SceneObject.AddComponent<NetworkView>();
        }
        if (kind == Case.Self) CharacterWorld.GiveFists(victim, 20);

        CharacterWorld.Touch(victim, 1, kind == Case.Self ? victim : attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(hurts ? 80f : 100f, victim.PlayerHealth);
    }

    [Fact]
    public void The_killing_contact_records_the_attacker_once_and_hits_after_death_score_nothing()
    {
        var (w, victim, attacker) = Setup();
        attacker.CharacterName = "Attacker";
        victim.PlayerHealth = 15;
        var zone = CharacterWorld.Touch(victim, 2, attacker, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal(-5f, victim.PlayerHealth);
        Assert.Equal("Attacker", victim.KillerName);
        Assert.True(zone.registerDeath);

        var other = w.SpawnSoldier(new Vector3(-3, 0, 0));
        w.Frames();
        CharacterWorld.GiveFists(other, 20);
        other.CharacterName = "Other";
        CharacterWorld.ClearContacts(victim);
        victim.GetDamageInBodyColliders();
        CharacterWorld.Touch(victim, 3, other, "Melee");
        victim.GetDamageInBodyColliders();
        Assert.Equal("Attacker", victim.KillerName);
    }

    [Fact]
    public void An_attacker_without_a_held_weapon_deals_no_fire_damage_and_nothing_breaks()
    {
        var (w, victim, attacker) = Setup();
        CharacterWorld.Touch(victim, 0, attacker, "Fire");
        victim.GetDamageInBodyColliders();
        Assert.Equal(100f, victim.PlayerHealth);
        w.Frames();
        Assert.True(victim.Enabled);
    }
}
