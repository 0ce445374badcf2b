/*
 * Validates and applies changes to room and player property tables, to single int counters and to
 * a room's open and visible flags. A table write goes through CheckWrite, which runs CheckValue on
 * each change; only then does ApplyRoom or ApplyPlayer store and broadcast it. Increment has its
 * own checks, turns the delta into a finished value and hands that to the same two apply methods,
 * which check nothing themselves. A refusal goes to the requester's session and leaves the tables
 * untouched. The checks rely on the table staying as it was until the apply, so the caller must
 * keep other writers out for the whole call.
 */
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>Limits every value must meet: key form, the type and string length its rule names, no arrays.</summary>
    private static (short Code, string Message)? CheckValue(string key, NetraValue value, NetraKeyRule rule)
    {
        if (!Names.IsValidKey(key)) return (NetraErrorCode.InvalidRequest, $"Invalid property key {Names.Quote(key)}.");
        // Only the general Array kind is barred; IntArray is a kind of its own and passes here, to
        // be held to its length limit below.
        if (value.Kind == NetraValueKind.Array) return (NetraErrorCode.InvalidRequest, $"{Names.Quote(key)}: properties hold no nested arrays.");
        // Null skips the type test because it matches no declared type; CheckWrite turns it away
        // itself.
        if (!value.IsNull && !rule.Accepts(value)) return (NetraErrorCode.WrongType, $"{Names.Quote(key)} holds {rule.Type}, not {value.Kind}.");
        if (value.Kind == NetraValueKind.String && value.AsString().Length > rule.MaxLength)
            return (NetraErrorCode.TooLarge, $"{Names.Quote(key)} is longer than {rule.MaxLength} characters.");
        if (value.Kind == NetraValueKind.IntArray && value.Count > NetraProtocol.MaxArrayLength)
            return (NetraErrorCode.TooLarge, $"{Names.Quote(key)} holds more than {NetraProtocol.MaxArrayLength} numbers.");
        return null;
    }

    /// <summary>The shared part of every table write: size limits, the rule of each key, the expected values.</summary>
    private (short Code, string Message)? CheckWrite(Dictionary<string, NetraValue> table, Dictionary<string, NetraValue> changes,
        Dictionary<string, NetraValue>? expected, Func<string, NetraKeyRule> rules, bool isMaster, bool isOwner)
    {
        if (changes.Count == 0) return (NetraErrorCode.InvalidRequest, "A write names at least one key.");
        if (changes.Count > NetraProtocol.MaxPropertiesPerWrite || (expected?.Count ?? 0) > NetraProtocol.MaxPropertiesPerWrite)
            return (NetraErrorCode.TooLarge, $"A write names at most {NetraProtocol.MaxPropertiesPerWrite} keys.");
        // Counts only keys the table lacks, so a full table still takes overwrites: with a limit
        // of 64 and 64 keys held, changing one gives 64 + 0 and passes, while one new key gives 65
        // and is refused.
        var added = 0;
        foreach (var (key, value) in changes)
        {
            var rule = rules(key);
            if (CheckValue(key, value, rule) is { } problem) return problem;
            if (!rule.AllowsSet(isMaster, isOwner))
                return (NetraErrorCode.NotAllowed, $"{Names.Quote(key)} may not be written by this player (writers: {Describe(rule.Set)}).");
            if (value.IsNull) return (NetraErrorCode.InvalidRequest, $"{Names.Quote(key)}: a property cannot be set to null.");
            if (!table.ContainsKey(key)) added++;
        }
        if (table.Count + added > NetraProtocol.MaxPropertiesPerTable) return (NetraErrorCode.TooLarge, "The property table is full.");
        // Compare-and-set: one mismatch refuses the whole write. It runs after the checks on the
        // changes, so a malformed or forbidden write is reported as such and not as a mismatch.
        foreach (var (key, value) in expected ?? [])
        {
            // A missing key reads as Null. Since no write can store null, expecting Null means
            // "only if this key does not exist yet".
            var current = table.TryGetValue(key, out var held) ? held : NetraValue.Null;
            if (current != value)
                return (NetraErrorCode.ExpectedValueMismatch, $"{Names.Quote(key)} is {Names.Quote(current.ToString(), 32)}, not the expected {Names.Quote(value.ToString(), 32)}.");
        }
        return null;
    }

    private static string Describe(NetraWriters writers) => writers == NetraWriters.None ? "nobody after creation" : writers.ToString().ToLowerInvariant();

    private void SetRoomProperties(ServerRoom room, ServerPlayer player, SetRoomProperties write)
    {
        var isMaster = player.Actor == room.MasterActor;
        // Refused before the rules are asked, so no rule can open this key to clients, the master
        // included.
        if (write.Changes.ContainsKey(NetraRules.PasswordMarkKey))
        {
            Refuse(player.Session, "SetRoomProperties", NetraErrorCode.NotAllowed, $"\"{NetraRules.PasswordMarkKey}\" is set by the server only.");
            return;
        }
        // A room table has no owning player, so isOwner is false and write rights rest on the
        // master flag and the key's rule.
        if (CheckWrite(room.Properties, write.Changes, write.Expected, _options.Rules.RoomRule, isMaster, isOwner: false) is { } problem)
        {
            Refuse(player.Session, "SetRoomProperties", problem.Code, problem.Message);
            return;
        }
        ApplyRoom(room, player.Actor, write.Changes);
    }

    /// <summary>
    /// Expects changes that have passed their checks. The broadcast excludes nobody, so the sender
    /// also learns of its accepted write this way. The lobby is told only when a changed key is
    /// among the room's LobbyKeys.
    /// </summary>
    private void ApplyRoom(ServerRoom room, int sender, Dictionary<string, NetraValue> changes)
    {
        foreach (var (key, value) in changes) room.Properties[key] = value;
        Broadcast(room, new RoomPropertiesChanged { Sender = sender, Changes = changes });
        if (changes.Keys.Any(key => room.LobbyKeys.Contains(key))) LobbyDelta(room);
    }

    /// <summary>
    /// The target may be another player than the sender: the sender's rights then come from being
    /// master or from the key's rule, while isOwner holds only for its own table.
    /// </summary>
    private void SetPlayerProperties(ServerRoom room, ServerPlayer player, SetPlayerProperties write)
    {
        if (!room.Players.TryGetValue(write.Actor, out var target))
        {
            Refuse(player.Session, "SetPlayerProperties", NetraErrorCode.InvalidRequest, $"No player {write.Actor} in the room.");
            return;
        }
        var isMaster = player.Actor == room.MasterActor;
        if (CheckWrite(target.Properties, write.Changes, write.Expected, _options.Rules.PlayerRule, isMaster, target == player) is { } problem)
        {
            Refuse(player.Session, "SetPlayerProperties", problem.Code, problem.Message);
            return;
        }
        ApplyPlayer(room, player.Actor, target, write.Changes);
    }

    /// <summary>
    /// As ApplyRoom, but for one player's table: Sender is who wrote, Actor is whose table changed,
    /// and the two differ when one player writes to another. No lobby update follows, as LobbyKeys
    /// are matched against room properties only.
    /// </summary>
    private void ApplyPlayer(ServerRoom room, int sender, ServerPlayer target, Dictionary<string, NetraValue> changes)
    {
        foreach (var (key, value) in changes) target.Properties[key] = value;
        Broadcast(room, new PlayerPropertiesChanged { Sender = sender, Actor = target.Actor, Changes = changes });
    }

    /// <summary>
    /// Adds to an int property on the server, so two players raising one counter at once lose nothing. A player who
    /// may only raise the key (not set it) is held to its rule's step and to its rule's sum per second.
    /// </summary>
    private void Increment(ServerRoom room, ServerPlayer player, IncrementProperty increment)
    {
        // Stays null for actor 0, which means the room's own table; the rule, the table and the
        // apply method below are all picked by this.
        ServerPlayer? target = null;
        if (increment.Actor != 0 && !room.Players.TryGetValue(increment.Actor, out target))
        {
            Refuse(player.Session, "Increment", NetraErrorCode.InvalidRequest, $"No player {increment.Actor} in the room.");
            return;
        }
        var key = increment.Key;
        var rule = target is null ? _options.Rules.RoomRule(key) : _options.Rules.PlayerRule(key);
        var table = target is null ? room.Properties : target.Properties;
        var isMaster = player.Actor == room.MasterActor;
        var isOwner = target == player;
        string? problem = null;
        // The default for the refusals below; cases that need another code set it together with
        // the message. The first problem found wins, as each later check runs only while there is
        // none.
        var code = NetraErrorCode.NotAllowed;
        if (!Names.IsValidKey(key) || key == NetraRules.PasswordMarkKey) problem = $"{Names.Quote(key)} cannot be incremented.";
        else if (!rule.MayIncrement(isMaster, isOwner))
            problem = $"{Names.Quote(key)} may not be changed by this player (writers: {Describe(rule.Set)}; raised by: {(rule.Increment == NetraWriters.None ? "nobody" : rule.Increment.ToString().ToLowerInvariant())}).";
        else if (!rule.AllowsIncrement(isMaster, isOwner, increment.Delta))
            problem = $"{Names.Quote(key)} takes steps from {rule.LowestStep} to {rule.MaxStep} from this player, not {increment.Delta}.";
        else if (rule.Type is { } type && type != NetraValueKind.Int)
            (problem, code) = ($"{Names.Quote(key)} holds {type}, not an int.", NetraErrorCode.WrongType);
        // A key not yet in the table counts from 0, so a first increment of 5 stores 5.
        var current = 0;
        if (problem is null && table.TryGetValue(key, out var held) && !held.TryGetInt(out current))
            (problem, code) = ($"{Names.Quote(key)} holds {held.Kind}, not an int.", NetraErrorCode.WrongType);
        // Added as long so the range can be tested: 2147483647 + 1 gives 2147483648 here, where
        // int arithmetic could wrap to a negative number.
        long sum = (long)current + increment.Delta;
        if (problem is null && sum is > int.MaxValue or < int.MinValue) problem = $"{Names.Quote(key)} would overflow.";
        // Players who may set the key outright skip the budget, since they could write any int
        // directly; int.MaxValue in the rule means no limit per second.
        if (problem is null && !rule.AllowsSet(isMaster, isOwner) && rule.MaxIncrementPerSecond != int.MaxValue)
        {
            var now = Now;
            if (!player.IncrementBudgets.TryGetValue(key, out var budget))
                player.IncrementBudgets[key] = budget = new TokenBucket(rule.MaxIncrementPerSecond, rule.MaxIncrementPerSecond, now);
            // Taken last, so a request refused for another reason costs no budget. The charge is
            // the size of the step, so -3 costs as much as 3. Widening to long matters for
            // int.MinValue, whose absolute value does not fit an int and would make Math.Abs
            // throw.
            if (!budget.TryTake(now, Math.Abs((long)increment.Delta)))
                (problem, code) = ($"{Names.Quote(key)} may be raised by at most {rule.MaxIncrementPerSecond} a second by this player.", NetraErrorCode.RateLimited);
        }
        if (problem is not null)
        {
            Refuse(player.Session, "Increment", code, problem);
            return;
        }
        // The cast loses nothing after the range test above. Clients are sent the resulting value
        // and not the delta, so they need not add anything up themselves.
        var changes = new Dictionary<string, NetraValue> { [key] = (int)sum };
        if (target is null) ApplyRoom(room, player.Actor, changes);
        else ApplyPlayer(room, player.Actor, target, changes);
    }

    /// <summary>
    /// A flag left null keeps its present value: IsOpen false with IsVisible null closes the room
    /// and leaves its visibility alone. The broadcast carries both resulting values, so receivers
    /// never have to merge.
    /// </summary>
    private void SetRoomFlags(ServerRoom room, ServerPlayer player, SetRoomFlags flags)
    {
        if (player.Actor != room.MasterActor)
        {
            Refuse(player.Session, "SetRoomFlags", NetraErrorCode.NotAllowed, "Only the master client opens, closes, shows or hides the room.");
            return;
        }
        room.IsOpen = flags.IsOpen ?? room.IsOpen;
        room.IsVisible = flags.IsVisible ?? room.IsVisible;
        Broadcast(room, new RoomFlagsChanged { Sender = player.Actor, IsOpen = room.IsOpen, IsVisible = room.IsVisible });
        LobbyDelta(room);
    }
}
