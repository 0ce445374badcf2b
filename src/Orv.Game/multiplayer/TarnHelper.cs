namespace Taltrake.Orv.Scripts;

/// <summary>
/// Rules of an online match that belong to no single component: the spawn search away from other characters, the
/// live players and the scoreboard order, the capture of points and their display, the time text and the region
/// codes, with the match enumerations and records. The routines keep no state: what lasts from frame to frame lives
/// in the match controller (<see cref="RoomManager"/>) and is passed in. Every client runs them on the same room
/// and player properties, so they come out the same on every client.
/// </summary>
public static partial class TarnHelper
{
    public enum Teams { Red = 0, Blue = 1, Null = 2 }

    public enum CanKillOthers { OnlyOpponents = 0, Everyone = 1, NoOne = 2 }

    public enum MatchTarget { Points = 0, Kills = 1, Domination = 2, Survive = 3, WithoutTarget = 4 }

    public enum SpawnMethod { Random = 0, OnBases = 1 }

    public enum MethodOfUse { All = 0, Specific = 1 }

    public enum ContentType { Player = 0, Match = 1, Weapon = 2, GameMode = 3, Map = 4, Avatar = 5, Room = 6 }

    /// <summary>
    /// The match clock's text: the seconds truncated to whole ones, then minutes and seconds by integer division and
    /// remainder, each of at least two digits ("01:15" for 75.9; "00:-05" for −5).
    /// </summary>
    public static string FormatTime(double seconds)
    {
        var t = double.IsNaN(seconds) ? 0 : (int)Math.Clamp(Math.Truncate(seconds), int.MinValue, int.MaxValue);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }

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
