using System.Text.Json;

namespace Netra.Server;

public sealed partial class NetraRules
{
    /// <summary>
    /// Reads rules for the standalone server:
    /// <c>{"templates": ["Name"], "room": {"key": {"set": "master", "increment": "anyone", "maxStep": 1, "minStep": -1, "perSecond": 20, "maxLength": 32, "type": "int"}}, "player": {...}}</c>.
    /// "minStep" is the lowest step an incrementer may send (by default −maxStep; 1 allows only rises).
    /// Writer lists are comma-separated among "owner", "master", "anyone" and "none"; types are the value kinds
    /// in lower case ("bool", "byte", "int", "float", "double", "string", "intarray", "vector3", "quaternion").
    /// </summary>
    public static NetraRules FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var rules = new NetraRules();
        if (root.TryGetProperty("templates", out var templates))
            foreach (var name in templates.EnumerateArray())
                rules.Template(name.GetString() ?? throw new FormatException("A template name is null."));
        if (root.TryGetProperty("room", out var room))
            foreach (var entry in room.EnumerateObject())
                rules.Room(entry.Name, ReadRule(entry.Value, NetraKeyRule.DefaultRoom));
        if (root.TryGetProperty("player", out var player))
            foreach (var entry in player.EnumerateObject())
                rules.Player(entry.Name, ReadRule(entry.Value, NetraKeyRule.DefaultPlayer));
        return rules;
    }

    private static NetraKeyRule ReadRule(JsonElement element, NetraKeyRule fallback) => new(
        element.TryGetProperty("set", out var set) ? ParseWriters(set.GetString()) : fallback.Set,
        element.TryGetProperty("increment", out var increment) ? ParseWriters(increment.GetString()) : NetraWriters.None,
        element.TryGetProperty("maxStep", out var step) ? step.GetInt32() : int.MaxValue,
        element.TryGetProperty("maxLength", out var length) ? length.GetInt32() : NetraProtocol.MaxStringLength,
        element.TryGetProperty("type", out var type) ? ParseType(type.GetString()) : null,
        element.TryGetProperty("perSecond", out var rate) ? rate.GetInt32() : int.MaxValue,
        element.TryGetProperty("minStep", out var lowest) ? lowest.GetInt32() : null);

    private static NetraValueKind ParseType(string? text) =>
        Enum.TryParse<NetraValueKind>(text, ignoreCase: true, out var kind) && kind is not (NetraValueKind.Null or NetraValueKind.Array)
            ? kind
            : throw new FormatException($"Unknown value type \"{text}\"; use bool, byte, int, float, double, string, intarray, vector3 or quaternion.");

    private static NetraWriters ParseWriters(string? text)
    {
        var writers = NetraWriters.None;
        foreach (var part in (text ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            writers |= part.ToLowerInvariant() switch
            {
                "owner" => NetraWriters.Owner,
                "master" => NetraWriters.Master,
                "anyone" => NetraWriters.Anyone,
                "none" => NetraWriters.None,
                _ => throw new FormatException($"Unknown writer \"{part}\"; use owner, master, anyone or none."),
            };
        return writers;
    }
}
