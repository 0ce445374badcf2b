namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>
    /// One game mode of the lobby's list; the lobby turns the chosen one into room properties when it creates a
    /// room. Inside this record <c>Teams</c> is the flag, not the enumeration.
    /// </summary>
    public class GameMode
    {
        public string? Name;
        public Texture? Image;
        public bool TimeLimit;
        public bool Teams;
        public bool Enemies;
        /// <summary>False makes the mode a survival match (the lobby sets <see cref="matchTarget"/> to 4).</summary>
        public bool CanRespawn = true;
        public bool oneShotOneKill;
        public bool captureImmediately;
        public int Rounds = 1;
        /// <summary>Most players of the room, per team with teams.</summary>
        public int maxPlayersCount = 20;
        /// <summary>Players needed to start, per team with teams.</summary>
        public int minPlayerCount = 2;
        public int targetPoints = 200;
        /// <summary>Minutes of the match clock.</summary>
        public int targetTime = 10;
        public int targetKills = 20;
        /// <summary>Seconds between two awards of capture score.</summary>
        public float capturePointTimeout = 3;
        public int captureScore = 2;
        /// <summary>Index into <see cref="MatchTargets"/>; 4, set by the lobby alone, means survival.</summary>
        public int matchTarget;
        /// <summary>Index into <see cref="SpawnMethods"/>.</summary>
        public int spawnMethod;
        /// <summary>0: the three points A, B and C; any other value: one hard point at a time.</summary>
        public int pointsCount;
        public int hardPointTimeout = 60;
        /// <summary>Nothing reads it.</summary>
        public int weaponsLimit = 100;
        /// <summary>Index into <see cref="CanKillOther"/>.</summary>
        public int KillMethod;
        public string Description = "\n\n\n";
        public MethodOfUse weaponsMethodOfUse = MethodOfUse.All;
        public List<WeaponSlot> WeaponsForThisMode = new();
        public MethodOfUse mapsMethodOfUse = MethodOfUse.All;
        public List<NetraLevel> mapsForThisMode = new() { new NetraLevel() };
    }

    /// <summary>One map: the name of the scene that is loaded for it and the picture of its tile.</summary>
    public class NetraLevel
    {
        public string? Name;
        public Texture? Image;
    }

    /// <summary>A stop of the lobby's preview camera.</summary>
    public class CameraPosition
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
    }

    /// <summary>A record without fields.</summary>
    public class EditorScenes
    {
    }

    public static readonly IReadOnlyList<string> SpawnMethods = ["Random", "On Bases"];

    public static readonly IReadOnlyList<string> MatchTargets = ["Without Purpose", "Kills", "Score", "Point Retention"];

    public static readonly IReadOnlyList<string> CanKillOther = ["Everyone", "No One", "Only Opponents"];

    /// <summary>72 blanks, appended to the names in the player rows of the start screen and the pause board.</summary>
    public static readonly string EmptyLine = new(' ', 72);

    public static readonly Color RedTeamColor = new(1, 0, 0, 1);
    public static readonly Color BlueTeamColor = new(0, 0, 1, 1);
    /// <summary>The marker and the point's own picture of a point without an owner.</summary>
    public static readonly Color NoOwnerColor = new(1, 1, 1, 1);
    /// <summary>A hidden fill, and the captured fill of a point without an owner.</summary>
    public static readonly Color HiddenFillColor = new(0, 0, 0, 0);

    /// <summary>A team's colour; white for no team.</summary>
    public static Color TeamColor(Teams team) => team switch
    {
        Teams.Red => RedTeamColor,
        Teams.Blue => BlueTeamColor,
        _ => NoOwnerColor,
    };

    /// <summary>
    /// What the match controller keeps of one capture point beside its last-captured team: a capture this client
    /// completed that the master has not confirmed yet, and the owner it last saw in the room.
    /// </summary>
    public sealed class PointCapture
    {
        /// <summary>The team of a completed capture awaiting the owner key; <see cref="Teams.Null"/> for none.</summary>
        public Teams PendingTeam = Teams.Null;
        /// <summary>The local player was in the pending team's list when the capture completed here.</summary>
        public bool PendingLocalCapturer;
        /// <summary>The award of the pending capture ("CaptureAssist" or "CapturePoint").</summary>
        public int PendingAward;
        /// <summary>The owner key as this client last saw it; unset until the first look.</summary>
        public Teams? SeenOwner;
        /// <summary>The master's last write of the point's value key: the value and the unscaled time.</summary>
        public float WrittenValue = -1;
        public float WrittenAt = float.NegativeInfinity;

        public void ClearPending()
        {
            PendingTeam = Teams.Null;
            PendingLocalCapturer = false;
            PendingAward = 0;
        }
    }
}
