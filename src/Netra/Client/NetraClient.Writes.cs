using Netra.Protocol;

namespace Netra;

public sealed partial class NetraClient
{
    private readonly Dictionary<string, NetraValue> _lastRoomWrites = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Dictionary<string, NetraValue>> _lastPlayerWrites = new();

    /// <summary>
    /// Writes the named room keys. The local copy changes only when the server reports the write back.
    /// With <paramref name="expected"/>, the server applies the write only when every such key holds that
    /// value (Null: absent). A key whose value equals both the last value written here and the current copy is not sent.
    /// </summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, NetraValue> changes, IReadOnlyDictionary<string, NetraValue>? expected = null)
    {
        if (CurrentRoom is not { } room || State != NetraClientState.InRoom) return false;
        var send = Coalesce(changes, expected, room.Properties, _lastRoomWrites);
        if (send.Count == 0) return true;
        return Send(new SetRoomProperties { Changes = send, Expected = expected is null ? null : new(expected) });
    }

    /// <summary>Writes the named keys of a player's table; the same echo and coalescing rules as the room's.</summary>
    public bool SetPlayerProperties(int actor, IReadOnlyDictionary<string, NetraValue> changes, IReadOnlyDictionary<string, NetraValue>? expected = null)
    {
        if (CurrentRoom?.GetPlayer(actor) is not { } target || State != NetraClientState.InRoom) return false;
        if (!_lastPlayerWrites.TryGetValue(actor, out var last)) _lastPlayerWrites[actor] = last = new(StringComparer.Ordinal);
        var send = Coalesce(changes, expected, target.Properties, last);
        if (send.Count == 0) return true;
        return Send(new SetPlayerProperties { Actor = actor, Changes = send, Expected = expected is null ? null : new(expected) });
    }

    private static Dictionary<string, NetraValue> Coalesce(IReadOnlyDictionary<string, NetraValue> changes,
        IReadOnlyDictionary<string, NetraValue>? expected, Dictionary<string, NetraValue> copy, Dictionary<string, NetraValue> last)
    {
        var send = new Dictionary<string, NetraValue>(StringComparer.Ordinal);
        foreach (var (key, value) in changes)
        {
            var unchanged = expected is null
                && last.TryGetValue(key, out var written) && written == value
                && copy.TryGetValue(key, out var current) && current == value;
            if (unchanged) continue;
            send[key] = value;
            last[key] = value;
        }
        return send;
    }

    /// <summary>Atomically adds <paramref name="delta"/> to an int room property on the server.</summary>
    public bool IncrementRoomProperty(string key, int delta) =>
        InRoom && Send(new IncrementProperty { Actor = 0, Key = key, Delta = delta });

    /// <summary>Atomically adds <paramref name="delta"/> to an int property of a player's table on the server.</summary>
    public bool IncrementPlayerProperty(int actor, string key, int delta) =>
        InRoom && actor > 0 && Send(new IncrementProperty { Actor = actor, Key = key, Delta = delta });

    /// <summary>Opens or closes the room for joining; the master client only.</summary>
    public bool SetRoomOpen(bool open) => InRoom && Send(new SetRoomFlags { IsOpen = open });

    /// <summary>Lists or hides the room in the lobby; the master client only.</summary>
    public bool SetRoomVisible(bool visible) => InRoom && Send(new SetRoomFlags { IsVisible = visible });

    /// <summary>Raises an event, always reliable and in order with this client's writes and instantiations.</summary>
    public bool RaiseEvent(byte code, NetraValue content, NetraRaiseOptions options = default) =>
        InRoom && Send(new RaiseEvent
        {
            Code = code,
            Content = content,
            Caching = options.Caching,
            Receivers = options.Receivers,
            TargetActor = options.TargetActor,
        });

    private void ResetRoomState()
    {
        _lastRoomWrites.Clear();
        _lastPlayerWrites.Clear();
        ResetViews();
    }
}
