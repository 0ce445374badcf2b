namespace Netra.Server;

/// <summary>Who may change a property key.</summary>
[Flags]
public enum NetraWriters
{
    None = 0,
    /// <summary>The player whose table it is (player keys only).</summary>
    Owner = 1,
    /// <summary>The room's master client.</summary>
    Master = 2,
    /// <summary>Every player in the room.</summary>
    Anyone = 4,
}

/// <summary>
/// The write rule of one key: who may set it, who may only move it through the atomic increment by a step from
/// <see cref="LowestStep"/> (by default −<see cref="MaxStep"/>) to <see cref="MaxStep"/>, and at most
/// <see cref="MaxIncrementPerSecond"/> in all (the sum of the steps' sizes) per writer and second; the value type it
/// holds (null: any), and how long its string values may be.
/// </summary>
public sealed record NetraKeyRule(
    NetraWriters Set,
    NetraWriters Increment = NetraWriters.None,
    int MaxStep = int.MaxValue,
    int MaxLength = NetraProtocol.MaxStringLength,
    NetraValueKind? Type = null,
    int MaxIncrementPerSecond = int.MaxValue,
    int? MinStep = null)
{
    /// <summary>The lowest step an incrementer may send: <see cref="MinStep"/>, else the bound of <see cref="MaxStep"/> downward.</summary>
    public int LowestStep => MinStep ?? -MaxStep;

    /// <summary>Room keys the game has not registered: set at creation, read-only afterwards.</summary>
    public static readonly NetraKeyRule DefaultRoom = new(NetraWriters.None);

    /// <summary>Player keys the game has not registered: only the table's own player writes them.</summary>
    public static readonly NetraKeyRule DefaultPlayer = new(NetraWriters.Owner);

    internal bool AllowsSet(bool isMaster, bool isOwner) => Allows(Set, isMaster, isOwner);

    /// <summary>A writer who may set the key increments it by any step; an incrementer only within the step bounds.</summary>
    internal bool AllowsIncrement(bool isMaster, bool isOwner, int delta) =>
        AllowsSet(isMaster, isOwner) || (Allows(Increment, isMaster, isOwner) && StepAllowed(delta));

    internal bool MayIncrement(bool isMaster, bool isOwner) => AllowsSet(isMaster, isOwner) || Allows(Increment, isMaster, isOwner);

    internal bool StepAllowed(int delta) => delta != int.MinValue && delta <= MaxStep && delta >= LowestStep;

    internal bool Accepts(NetraValue value) => Type is not { } type || value.Kind == type;

    private static bool Allows(NetraWriters writers, bool isMaster, bool isOwner) =>
        writers.HasFlag(NetraWriters.Anyone) ||
        (isMaster && writers.HasFlag(NetraWriters.Master)) ||
        (isOwner && writers.HasFlag(NetraWriters.Owner));
}

/// <summary>
/// What the game registers with the server: the write rules of room and player keys and the template
/// names that may be network-instantiated. Anything not registered falls back to the safe default.
/// </summary>
public sealed partial class NetraRules
{
    /// <summary>The lobby-visible password mark: the server alone sets it, to "" or "*".</summary>
    public const string PasswordMarkKey = "psw";

    private readonly Dictionary<string, NetraKeyRule> _room = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NetraKeyRule> _player = new(StringComparer.Ordinal);
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);

    public NetraRules Room(string key, NetraKeyRule rule) { _room[key] = rule; return this; }
    public NetraRules Player(string key, NetraKeyRule rule) { _player[key] = rule; return this; }
    public NetraRules Template(string name) { _templates.Add(name); return this; }

    public NetraKeyRule RoomRule(string key) => _room.GetValueOrDefault(key, NetraKeyRule.DefaultRoom);
    public NetraKeyRule PlayerRule(string key) => _player.GetValueOrDefault(key, NetraKeyRule.DefaultPlayer);
    public bool IsTemplate(string name) => _templates.Contains(name);

    public IReadOnlyCollection<string> Templates => _templates;
}
