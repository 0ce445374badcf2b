using Netra;
using Netra.Server;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Who may write which room and player key of the match, and the type each key holds, for the server this copy
/// hosts and for <c>Orv --server</c>. Keys not listed keep the server's safe default: room keys are fixed at
/// creation, player keys belong to their own player. Counters other players raise go through the server's
/// atomic increment, bounded per step and per second (bounds that real play never reaches).
/// </summary>
public static class NetraGameRules
{
    /// <summary>The longest display name of a room ("gn").</summary>
    public const int MaxGameNameLength = 32;

    /// <summary>The largest single award a client may add to a score ("cms", "rs", "bs"): a kill, a headshot, an assist, a held point.</summary>
    public const int MaxScoreStep = 10_000;

    /// <summary>What one client may add to a score in a second: five of the largest awards (a rocket through a crowd).</summary>
    public const int MaxScorePerSecond = 5 * MaxScoreStep;

    /// <summary>Head counts move by one per join or leave; a whole room leaving at once stays under this.</summary>
    public const int MaxCountStepsPerSecond = 20;

    /// <summary>A victim's client counts one kill per death.</summary>
    public const int MaxKillsPerSecond = 10;

    private const NetraValueKind Int = NetraValueKind.Int;
    private const NetraValueKind Bool = NetraValueKind.Bool;
    private const NetraValueKind Float = NetraValueKind.Float;
    private const NetraValueKind Text = NetraValueKind.String;

    private static readonly (string Key, NetraValueKind Type)[] MasterRoomKeys =
    [
        ("gs", Bool), ("mt", NetraValueKind.Double), ("st", Int), ("wpmg", Bool), ("cr", Int), ("rrw", Int), ("brw", Int), ("chp", Int),
        ("acv", Float), ("bcv", Float), ("ccv", Float), ("hpcv", Float),
    ];

    /// <summary>Point owners: the capturing client, any client on a hard-point reset, the master at a new round.</summary>
    private static readonly string[] PointOwnerKeys = ["act", "bct", "cct", "hpct"];

    /// <summary>Room keys written once, at creation.</summary>
    private static readonly (string Key, NetraValueKind Type)[] CreationRoomKeys =
    [
        ("gm", Int), ("psw", Text), ("m", Int), ("tar", Int), ("tv", Int), ("tl", Int), ("ut", Bool), ("sm", Int), ("e", Bool),
        ("mp", Int), ("r", Int), ("oshok", Bool), ("cpt", Float), ("cps", Int), ("ci", Bool), ("hpt", Int), ("pc", Int),
    ];

    /// <summary>Player keys only their own player writes.</summary>
    private static readonly (string Key, NetraValueKind Type)[] OwnPlayerKeys =
    [
        ("pt", Int), ("km", Int), ("d", Int), ("s", Int), ("wl", Bool), ("ac", Bool), ("bc", Bool), ("cc", Bool), ("hpc", Bool),
        ("ai", Text), ("wi", Text), ("plh", Float),
    ];

    public static NetraRules Create()
    {
        var rules = new NetraRules();
        foreach (var (key, type) in MasterRoomKeys) rules.Room(key, new NetraKeyRule(NetraWriters.Master, Type: type));
        foreach (var key in PointOwnerKeys) rules.Room(key, new NetraKeyRule(NetraWriters.Anyone, Type: Int));
        foreach (var (key, type) in CreationRoomKeys) rules.Room(key, new NetraKeyRule(NetraWriters.None, Type: type));
        foreach (var (key, type) in OwnPlayerKeys) rules.Player(key, new NetraKeyRule(NetraWriters.Owner, Type: type));
        rules
            .Room("gn", new NetraKeyRule(NetraWriters.None, MaxLength: MaxGameNameLength, Type: Text))
            // A joining client may widen the kill rule of a room without teams.
            .Room("km", new NetraKeyRule(NetraWriters.Anyone, Type: Int))
            // Team head counts: each client moves them by one for a join or a leave.
            .Room("rc", new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1, Type: Int, MaxIncrementPerSecond: MaxCountStepsPerSecond))
            .Room("bc", new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1, Type: Int, MaxIncrementPerSecond: MaxCountStepsPerSecond))
            // Team scores: raised by the scoring or dying player's client; capped and reset by the master.
            .Room("rs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxScoreStep, Type: Int, MaxIncrementPerSecond: MaxScorePerSecond))
            .Room("bs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxScoreStep, Type: Int, MaxIncrementPerSecond: MaxScorePerSecond))
            // Kills are counted by the victim's client, one at a time.
            .Player("k", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxStep: 1, Type: Int, MaxIncrementPerSecond: MaxKillsPerSecond))
            // Match score: the killer's client awards assists, the master awards captures.
            .Player("cms", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxScoreStep, Type: Int, MaxIncrementPerSecond: MaxScorePerSecond))
            // Survival place: every client marks the survivors at the end of a match without teams.
            .Player("pl", new NetraKeyRule(NetraWriters.Anyone, Type: Int));
        return rules;
    }
}
