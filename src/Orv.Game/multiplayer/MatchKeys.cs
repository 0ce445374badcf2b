namespace Taltrake.Orv.Scripts;

/// <summary>
/// The keys of the room and player property tables of a match. The two tables are separate: the same short key
/// can mean different things in each (room "bc" is the blue head count, player "bc" the flag for point B). Every
/// online part reads and writes the tables through these names; their types and writers are in
/// <see cref="NetraGameRules"/>.
/// </summary>
public static class MatchKeys
{
    /// <summary>Keys of the room's table.</summary>
    public static class Room
    {
        /// <summary>int: the game mode's index in the lobby's list (shown in the lobby).</summary>
        public const string GameMode = "gm";
        /// <summary>string: the password mark, "" or "*", set by the server (shown in the lobby).</summary>
        public const string Password = "psw";
        /// <summary>string: the room's display name (shown in the lobby).</summary>
        public const string GameName = "gn";
        /// <summary>int: whole seconds left of the start countdown.</summary>
        public const string StartTimer = "st";
        /// <summary>int: the map's index in the mode's map list (shown in the lobby).</summary>
        public const string Map = "m";
        /// <summary>int (<see cref="TarnHelper.MatchTarget"/>): the goal of the match.</summary>
        public const string Target = "tar";
        /// <summary>int: kills or score to reach.</summary>
        public const string TargetValue = "tv";
        /// <summary>int: the time limit in minutes, 0 for none.</summary>
        public const string TimeLimit = "tl";
        /// <summary>bool: two teams.</summary>
        public const string UseTeams = "ut";
        /// <summary>bool: every player has loaded; the warm-up is over.</summary>
        public const string AllLoaded = "wpmg";
        /// <summary>int: players of the Red team.</summary>
        public const string RedCount = "rc";
        /// <summary>int: players of the Blue team.</summary>
        public const string BlueCount = "bc";
        /// <summary>int: the Red team's score.</summary>
        public const string RedScore = "rs";
        /// <summary>int: the Blue team's score.</summary>
        public const string BlueScore = "bs";
        /// <summary>int (<see cref="TarnHelper.SpawnMethod"/>): where team players spawn.</summary>
        public const string SpawnMethod = "sm";
        /// <summary>int (<see cref="TarnHelper.CanKillOthers"/>): the kill rule.</summary>
        public const string KillMethod = "km";
        /// <summary>bool: the mode has enemies (shown in the lobby).</summary>
        public const string Enemies = "e";
        /// <summary>bool: the match runs.</summary>
        public const string GameStarted = "gs";
        /// <summary>int: players needed to start (per team with teams).</summary>
        public const string MinPlayers = "mp";
        /// <summary>int: the current round, from 1.</summary>
        public const string CurrentRound = "cr";
        /// <summary>int (<see cref="TarnHelper.Teams"/>): the owner of point A; <see cref="TarnHelper.Teams.Null"/> for none.</summary>
        public const string AOwner = "act";
        /// <summary>float: the capture progress of point A, 0 to 1.</summary>
        public const string AValue = "acv";
        public const string BOwner = "bct";
        public const string BValue = "bcv";
        public const string COwner = "cct";
        public const string CValue = "ccv";
        /// <summary>int (<see cref="TarnHelper.Teams"/>): the owner of the current hard point.</summary>
        public const string HardPointOwner = "hpct";
        /// <summary>float: the capture progress of the current hard point.</summary>
        public const string HardPointValue = "hpcv";
        /// <summary>int: rounds of the match.</summary>
        public const string Rounds = "r";
        /// <summary>int: rounds won by Red.</summary>
        public const string RedRoundWins = "rrw";
        /// <summary>int: rounds won by Blue.</summary>
        public const string BlueRoundWins = "brw";
        /// <summary>bool: one shot kills.</summary>
        public const string OneShotOneKill = "oshok";
        /// <summary>float: seconds between two awards of capture score.</summary>
        public const string CaptureScoreTimeout = "cpt";
        /// <summary>int: team score per held point and award.</summary>
        public const string CaptureScore = "cps";
        /// <summary>bool: a point is taken at once instead of filling.</summary>
        public const string CaptureImmediately = "ci";
        /// <summary>int: seconds a hard point stays before the next one.</summary>
        public const string HardPointTimeout = "hpt";
        /// <summary>int: 3 for the points A, B and C; 1 for one moving hard point.</summary>
        public const string PointsCount = "pc";
        /// <summary>int: the index of the current hard point.</summary>
        public const string CurrentHardPoint = "chp";
        /// <summary>double: the service's network time when the match started; absent before.</summary>
        public const string MatchStart = "mt";
    }

    /// <summary>Keys of a player's table.</summary>
    public static class Player
    {
        /// <summary>int (<see cref="TarnHelper.Teams"/>): the player's team.</summary>
        public const string Team = "pt";
        /// <summary>int (<see cref="TarnHelper.CanKillOthers"/>): the room's kill rule as the player saw it on joining.</summary>
        public const string KillMethod = "km";
        /// <summary>int: kills.</summary>
        public const string Kills = "k";
        /// <summary>int: deaths; a player with 0 is alive in a survival round.</summary>
        public const string Deaths = "d";
        /// <summary>int: written 0 on joining; nothing reads it.</summary>
        public const string S = "s";
        /// <summary>int: the place in a survival match.</summary>
        public const string Place = "pl";
        /// <summary>bool: the player's character exists in the map.</summary>
        public const string Loaded = "wl";
        /// <summary>bool: the player's character stands inside point A.</summary>
        public const string InA = "ac";
        public const string InB = "bc";
        public const string InC = "cc";
        /// <summary>bool: the player's character stands inside the current hard point.</summary>
        public const string InHardPoint = "hpc";
        /// <summary>string: the name of the player's avatar texture.</summary>
        public const string Avatar = "ai";
        /// <summary>string: the player's weapon indices, comma-separated.</summary>
        public const string Weapons = "wi";
        /// <summary>int: the player's match score.</summary>
        public const string MatchScore = "cms";
        /// <summary>float: the character's health.</summary>
        public const string Health = "plh";
    }
}
