using Netra.Server;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Who may write which room and player key of the match, for the server this copy hosts and for <c>Orv --server</c>.
/// Keys not listed keep the server's safe default: room keys are fixed at creation, player keys belong to
/// their own player. Counters other players raise go through the server's atomic increment, with a bound.
/// </summary>
public static class NetraGameRules
{
    /// <summary>The longest display name of a room ("gn").</summary>
    public const int MaxGameNameLength = 32;

    /// <summary>The largest single award a client may add to a score ("cms", "rs", "bs"): a kill, a headshot, an assist, a held point.</summary>
    public const int MaxScoreStep = 10_000;

    private static readonly string[] MasterRoomKeys =
        ["gs", "mt", "st", "wpmg", "cr", "rrw", "brw", "chp", "acv", "bcv", "ccv", "hpcv"];

    /// <summary>Point owners: the capturing client, any client on a hard-point reset, the master at a new round.</summary>
    private static readonly string[] PointOwnerKeys = ["act", "bct", "cct", "hpct"];

    public static NetraRules Create()
    {
        var rules = new NetraRules();
        foreach (var key in MasterRoomKeys) rules.Room(key, new NetraKeyRule(NetraWriters.Master));
        foreach (var key in PointOwnerKeys) rules.Room(key, new NetraKeyRule(NetraWriters.Anyone));
        rules
            .Room("gn", new NetraKeyRule(NetraWriters.None, MaxLength: MaxGameNameLength))
            // A joining client may widen the kill rule of a room without teams.
            .Room("km", new NetraKeyRule(NetraWriters.Anyone))
            // Team head counts: each client moves them by one for a join or a leave.
            .Room("rc", new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1))
            .Room("bc", new NetraKeyRule(NetraWriters.None, NetraWriters.Anyone, MaxStep: 1))
            // Team scores: raised by the scoring or dying player's client; capped and reset by the master.
            .Room("rs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxScoreStep))
            .Room("bs", new NetraKeyRule(NetraWriters.Master, NetraWriters.Anyone, MaxScoreStep))
            // Kills are counted by the victim's client, one at a time.
            .Player("k", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxStep: 1))
            // Match score: the killer's client awards assists, the master awards captures.
            .Player("cms", new NetraKeyRule(NetraWriters.Owner, NetraWriters.Anyone, MaxScoreStep))
            // Survival place: every client marks the survivors at the end of a match without teams.
            .Player("pl", new NetraKeyRule(NetraWriters.Anyone));
        return rules;
    }
}
