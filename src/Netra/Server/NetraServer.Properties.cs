using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>Limits every value must meet: key form, string length by its rule, array sizes (nesting is bounded by the decoder).</summary>
    private static string? CheckValue(string key, NetraValue value, NetraKeyRule rule)
    {
        if (!Names.IsValidKey(key)) return $"Invalid property key \"{key}\".";
        return value.Kind switch
        {
            NetraValueKind.String when value.AsString().Length > rule.MaxLength => $"\"{key}\" is longer than {rule.MaxLength} characters.",
            NetraValueKind.Array => $"\"{key}\": properties hold no nested arrays.",
            _ => null,
        };
    }

    /// <summary>The shared part of every table write: size limits, the rule of each key, the expected values.</summary>
    private string? CheckWrite(Dictionary<string, NetraValue> table, Dictionary<string, NetraValue> changes,
        Dictionary<string, NetraValue>? expected, Func<string, NetraKeyRule> rules, bool isMaster, bool isOwner, out short code)
    {
        code = NetraErrorCode.InvalidRequest;
        if (changes.Count is 0 or > NetraProtocol.MaxPropertiesPerWrite) return "A write names 1 to 64 keys.";
        var added = 0;
        foreach (var (key, value) in changes)
        {
            var rule = rules(key);
            if (CheckValue(key, value, rule) is { } problem) return problem;
            if (!rule.AllowsSet(isMaster, isOwner))
            {
                code = NetraErrorCode.NotAllowed;
                return $"\"{key}\" may not be written by this player (writers: {Describe(rule.Set)}).";
            }
            if (value.IsNull) return $"\"{key}\": a property cannot be set to null.";
            if (!table.ContainsKey(key)) added++;
        }
        if (table.Count + added > NetraProtocol.MaxPropertiesPerTable) return "The property table is full.";
        foreach (var (key, value) in expected ?? [])
        {
            var current = table.TryGetValue(key, out var held) ? held : NetraValue.Null;
            if (current != value)
            {
                code = NetraErrorCode.ExpectedValueMismatch;
                return $"\"{key}\" is {current}, not the expected {value}.";
            }
        }
        return null;
    }

    private static string Describe(NetraWriters writers) => writers == NetraWriters.None ? "nobody after creation" : writers.ToString().ToLowerInvariant();

    private void SetRoomProperties(ServerRoom room, ServerPlayer player, SetRoomProperties write)
    {
        var isMaster = player.Actor == room.MasterActor;
        if (write.Changes.ContainsKey(NetraRules.PasswordMarkKey))
        {
            Refuse(player.Session, "SetRoomProperties", NetraErrorCode.NotAllowed, $"\"{NetraRules.PasswordMarkKey}\" is set by the server only.");
            return;
        }
        if (CheckWrite(room.Properties, write.Changes, write.Expected, _options.Rules.RoomRule, isMaster, isOwner: false, out var code) is { } problem)
        {
            Refuse(player.Session, "SetRoomProperties", code, problem);
            return;
        }
        ApplyRoom(room, player.Actor, write.Changes);
    }

    private void ApplyRoom(ServerRoom room, int sender, Dictionary<string, NetraValue> changes)
    {
        foreach (var (key, value) in changes) room.Properties[key] = value;
        Broadcast(room, new RoomPropertiesChanged { Sender = sender, Changes = changes });
        if (changes.Keys.Any(key => room.LobbyKeys.Contains(key))) LobbyDelta(room);
    }

    private void SetPlayerProperties(ServerRoom room, ServerPlayer player, SetPlayerProperties write)
    {
        if (!room.Players.TryGetValue(write.Actor, out var target))
        {
            Refuse(player.Session, "SetPlayerProperties", NetraErrorCode.InvalidRequest, $"No player {write.Actor} in the room.");
            return;
        }
        var isMaster = player.Actor == room.MasterActor;
        if (CheckWrite(target.Properties, write.Changes, write.Expected, _options.Rules.PlayerRule, isMaster, target == player, out var code) is { } problem)
        {
            Refuse(player.Session, "SetPlayerProperties", code, problem);
            return;
        }
        ApplyPlayer(room, player.Actor, target, write.Changes);
    }

    private void ApplyPlayer(ServerRoom room, int sender, ServerPlayer target, Dictionary<string, NetraValue> changes)
    {
        foreach (var (key, value) in changes) target.Properties[key] = value;
        Broadcast(room, new PlayerPropertiesChanged { Sender = sender, Actor = target.Actor, Changes = changes });
    }

    /// <summary>Adds to an int property on the server, so two players raising one counter at once lose nothing.</summary>
    private void Increment(ServerRoom room, ServerPlayer player, IncrementProperty increment)
    {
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
        string? problem = null;
        if (!Names.IsValidKey(key) || key == NetraRules.PasswordMarkKey) problem = $"\"{key}\" cannot be incremented.";
        else if (!rule.AllowsIncrement(isMaster, target == player, increment.Delta))
            problem = $"\"{key}\" may not be raised by {increment.Delta} by this player.";
        var current = 0;
        if (problem is null && table.TryGetValue(key, out var held) && !held.TryGetInt(out current))
            problem = $"\"{key}\" holds {held.Kind}, not an int.";
        long sum = (long)current + increment.Delta;
        if (problem is null && sum is > int.MaxValue or < int.MinValue) problem = $"\"{key}\" would overflow.";
        if (problem is not null)
        {
            Refuse(player.Session, "Increment", NetraErrorCode.NotAllowed, problem);
            return;
        }
        var changes = new Dictionary<string, NetraValue> { [key] = (int)sum };
        if (target is null) ApplyRoom(room, player.Actor, changes);
        else ApplyPlayer(room, player.Actor, target, changes);
    }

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
