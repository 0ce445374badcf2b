namespace Taltrake.Orv.Scripts;

/// <summary>
/// Rules of an online match that belong to no single component, with the match enumerations and records.
/// The match routines live beside the match controller; this file holds the shared types.
/// </summary>
public static partial class TarnHelper
{
    public enum Teams { Red = 0, Blue = 1, Null = 2 }

    public enum CanKillOthers { OnlyOpponents = 0, Everyone = 1, NoOne = 2 }

    public enum MatchTarget { Points = 0, Kills = 1, Domination = 2, Survive = 3, WithoutTarget = 4 }

    public enum SpawnMethod { Random = 0, OnBases = 1 }

    public enum MethodOfUse { All = 0, Specific = 1 }

    public enum ContentType { Player = 0, Match = 1, Weapon = 2, GameMode = 3, Map = 4, Avatar = 5, Room = 6 }

    /// <summary>One weapon of an online loadout: a weapon template and the inventory slot that receives it.</summary>
    public class WeaponSlot
    {
        public SceneObject? weapon;
        public int slot;
    }

    /// <summary>
    /// The kill rule for a hit from <paramref name="attackerTeam"/> on <paramref name="victimTeam"/>: nobody, only
    /// the other side (two players of the same real team are spared; two without a team are opponents), or everyone.
    /// </summary>
    public static bool RuleAllowsHit(CanKillOthers rule, Teams attackerTeam, Teams victimTeam) => rule switch
    {
        CanKillOthers.NoOne => false,
        CanKillOthers.OnlyOpponents => !(attackerTeam == victimTeam && attackerTeam != Teams.Null),
        _ => true,
    };
}
