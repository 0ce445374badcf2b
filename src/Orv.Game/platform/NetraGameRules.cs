using Netra;
using Netra.Server;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Who may write which room and player key of the match, and the type each key holds, for the server this copy
/// hosts and for <c>Orv --server</c>. Every key of the match is listed; keys not listed keep the server's safe
/// default (room keys fixed at creation, player keys their own player's). A client may write into another
/// player's table only the bounded rises of kills and match score, and the master the survivors' places; counters
/// that several clients raise go through the server's atomic increment, bounded per step and per writer and second
/// (bounds that real play never reaches).
/// </summary>
public static class NetraGameRules
{
    /// <summary>The longest display name of a room ("gn") and of an avatar texture ("ai").</summary>
    public const int MaxGameNameLength = 32;

    /// <summary>The longest weapon list of a player ("wi"): comma-separated weapon indices.</summary>
    public const int MaxWeaponListLength = 64;

    /// <summary>
    /// The largest single award a client may add to a score ("rs", "bs", "cms"): the headshot, the lobby's largest
    /// score value. A game mode's capture score is at most this too.
    /// </summary>
    public const int MaxScoreStep = 150;

    /// <summary>Awards one client may add to one score key in a second.</summary>
    public const int MaxScoreAwardsPerSecond = 32;

    /// <summary>
    /// What one client may add to one score key in a second. The server's bound sums the steps, so it allows
    /// <see cref="MaxScoreAwardsPerSecond"/> awards of the largest size.
    /// </summary>
    public const int MaxScorePerSecond = MaxScoreAwardsPerSecond * MaxScoreStep;

    /// <summary>Head counts move by one per join or leave; a whole room leaving at once stays under this.</summary>
    public const int MaxCountStepsPerSecond = 64;

    /// <summary>A victim's client counts one kill per death.</summary>
    public const int MaxKillsPerSecond = 4;

    private const NetraValueKind Int = NetraValueKind.Int;
    private const NetraValueKind Bool = NetraValueKind.Bool;
    private const NetraValueKind Float = NetraValueKind.Float;
    private const NetraValueKind Double = NetraValueKind.Double;
    private const NetraValueKind Text = NetraValueKind.String;

    /// <summary>Room keys written once, at creation.</summary>
    private static readonly (string Key, NetraValueKind Type)[] CreationRoomKeys =
    [
        (MatchKeys.Room.GameMode, Int), (MatchKeys.Room.Map, Int), (MatchKeys.Room.Target, Int), (MatchKeys.Room.TargetValue, Int),
        (MatchKeys.Room.TimeLimit, Int), (MatchKeys.Room.SpawnMethod, Int), (MatchKeys.Room.MinPlayers, Int), (MatchKeys.Room.Rounds, Int),
        (MatchKeys.Room.CaptureScore, Int), (MatchKeys.Room.HardPointTimeout, Int), (MatchKeys.Room.PointsCount, Int),
        (MatchKeys.Room.UseTeams, Bool), (MatchKeys.Room.Enemies, Bool), (MatchKeys.Room.OneShotOneKill, Bool), (MatchKeys.Room.CaptureImmediately, Bool),
        (MatchKeys.Room.CaptureScoreTimeout, Float),
        // The server alone sets the password mark, to "" or "*", from the create request.
        (MatchKeys.Room.Password, Text),
    ];

    /// <summary>Room keys of the match flow: the master client's alone.</summary>
    private static readonly (string Key, NetraValueKind Type)[] MasterRoomKeys =
    [
        (MatchKeys.Room.StartTimer, Int), (MatchKeys.Room.CurrentRound, Int), (MatchKeys.Room.CurrentHardPoint, Int),
        (MatchKeys.Room.RedRoundWins, Int), (MatchKeys.Room.BlueRoundWins, Int), (MatchKeys.Room.KillMethod, Int),
        // The master decides every capture, so the owners are its own.
        (MatchKeys.Room.AOwner, Int), (MatchKeys.Room.BOwner, Int), (MatchKeys.Room.COwner, Int), (MatchKeys.Room.HardPointOwner, Int),
        (MatchKeys.Room.AllLoaded, Bool), (MatchKeys.Room.GameStarted, Bool),
        (MatchKeys.Room.AValue, Float), (MatchKeys.Room.BValue, Float), (MatchKeys.Room.CValue, Float), (MatchKeys.Room.HardPointValue, Float),
        (MatchKeys.Room.MatchStart, Double),
    ];

    /// <summary>Player keys only their own player writes.</summary>
    private static readonly (string Key, NetraValueKind Type)[] OwnPlayerKeys =
    [
        (MatchKeys.Player.Team, Int), (MatchKeys.Player.KillMethod, Int), (MatchKeys.Player.S, Int),
        (MatchKeys.Player.Loaded, Bool), (MatchKeys.Player.InA, Bool), (MatchKeys.Player.InB, Bool), (MatchKeys.Player.InC, Bool),
        (MatchKeys.Player.InHardPoint, Bool), (MatchKeys.Player.Health, Float),
    ];

    public static NetraRules Create()
    {
        var rules = new NetraRules();
        foreach (var (key, type) in CreationRoomKeys) rules.Room(key, new NetraKeyRule(NetraWriters.None, Type: type));
        foreach (var (key, type) in MasterRoomKeys) rules.Room(key, new NetraKeyRule(NetraWriters.Master, Type: type));
        foreach (var (key, type) in OwnPlayerKeys) rules.Player(key, new NetraKeyRule(NetraWriters.Owner, Type: type));
        var score = new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxScoreStep, Type: Int, MaxIncrementPerSecond: MaxScorePerSecond, MinStep: 1);
        var count = new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1, Type: Int, MaxIncrementPerSecond: MaxCountStepsPerSecond);
        return rules
            .Room(MatchKeys.Room.GameName, new NetraKeyRule(NetraWriters.None, MaxLength: MaxGameNameLength, Type: Text))
            // Team scores: raised by the scoring or dying player's client and by the master for held points; capped
            // at the target and reset at a new round by the master.
            .Room(MatchKeys.Room.RedScore, score)
            .Room(MatchKeys.Room.BlueScore, score)
            // Team head counts: a joining player's lobby adds one, the master takes a leaver's one away.
            .Room(MatchKeys.Room.RedCount, count)
            .Room(MatchKeys.Room.BlueCount, count)
            // Deaths: the owner counts its own, by one increment.
            .Player(MatchKeys.Player.Deaths, new NetraKeyRule(NetraWriters.Owner, NetraWriters.Owner, Type: Int))
            // Survival place: the owner on its death; the master marks the survivors at game over.
            .Player(MatchKeys.Player.Place, new NetraKeyRule(NetraWriters.Owner | NetraWriters.Master, Type: Int))
            // Kills are counted by the victim's client, one at a time; the owner resets its own.
            .Player(MatchKeys.Player.Kills, new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxStep: 1, Type: Int,
                MaxIncrementPerSecond: MaxKillsPerSecond, MinStep: 1))
            // Match score: the killer's client awards kills and assists, the master awards captures.
            .Player(MatchKeys.Player.MatchScore, score with { Set = NetraWriters.Owner })
            .Player(MatchKeys.Player.Avatar, new NetraKeyRule(NetraWriters.Owner, MaxLength: MaxGameNameLength, Type: Text))
            .Player(MatchKeys.Player.Weapons, new NetraKeyRule(NetraWriters.Owner, MaxLength: MaxWeaponListLength, Type: Text));
    }
}
