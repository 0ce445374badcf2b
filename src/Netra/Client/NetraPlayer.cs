namespace Netra;

/// <summary>A member of the current room as this client knows it.</summary>
public sealed class NetraPlayer
{
    internal NetraPlayer(NetraRoom room, int actor, string nickname, bool isLocal, Dictionary<string, NetraValue> properties)
    {
        Room = room;
        ActorNumber = actor;
        NickName = nickname;
        IsLocal = isLocal;
        Properties = properties;
    }

    internal NetraRoom Room { get; }
    internal Dictionary<string, NetraValue> Properties { get; }

    public int ActorNumber { get; }
    public string NickName { get; internal set; }
    public bool IsLocal { get; }
    public bool IsMasterClient => Room.MasterClientId == ActorNumber && !HasLeft;

    /// <summary>True once the player has left; the entry keeps its nickname and last table.</summary>
    public bool HasLeft { get; internal set; }

    /// <summary>The player's custom properties; empty until the player writes to them.</summary>
    public IReadOnlyDictionary<string, NetraValue> CustomProperties => Properties;

    public override string ToString() => $"{ActorNumber} \"{NickName}\"";
}

/// <summary>The current room as this client knows it: updated only by what the server reports.</summary>
public sealed class NetraRoom
{
    private readonly SortedDictionary<int, NetraPlayer> _players = new();
    private NetraPlayer[]? _list;

    internal NetraRoom(string name) => Name = name;

    public string Name { get; }
    public byte MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public int MasterClientId { get; internal set; }
    public IReadOnlyList<string> LobbyKeys { get; internal set; } = [];
    internal Dictionary<string, NetraValue> Properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, NetraValue> CustomProperties => Properties;
    public int PlayerCount => _players.Count;

    /// <summary>Players by actor number, which is join order.</summary>
    public IReadOnlyList<NetraPlayer> Players => _list ??= _players.Values.ToArray();

    public NetraPlayer? GetPlayer(int actor) => _players.GetValueOrDefault(actor);

    internal void Add(NetraPlayer player) { _players[player.ActorNumber] = player; _list = null; }
    internal bool Remove(int actor) { _list = null; return _players.Remove(actor); }
}

/// <summary>One row of the lobby's room list; a count of 0 means the room is gone.</summary>
public sealed class NetraRoomInfo
{
    internal NetraRoomInfo(Protocol.RoomListing listing)
    {
        Name = listing.Name;
        PlayerCount = listing.PlayerCount;
        MaxPlayers = listing.MaxPlayers;
        IsOpen = listing.IsOpen;
        IsVisible = listing.IsVisible;
        CustomProperties = listing.Properties;
    }

    public string Name { get; }
    public int PlayerCount { get; }
    public byte MaxPlayers { get; }
    public bool IsOpen { get; }
    public bool IsVisible { get; }
    public bool RemovedFromList => PlayerCount == 0;
    public IReadOnlyDictionary<string, NetraValue> CustomProperties { get; }
}

/// <summary>The options of a new room.</summary>
public sealed class NetraRoomOptions
{
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public Dictionary<string, NetraValue> CustomProperties { get; set; } = new(StringComparer.Ordinal);
    public string[] LobbyProperties { get; set; } = [];
}

/// <summary>A raised event as received: the server stamped <see cref="Sender"/>.</summary>
public readonly record struct NetraEvent(byte Code, NetraValue Content, int Sender);

/// <summary>A network object: its view id and owner are known before the copy wakes.</summary>
public sealed record NetraInstantiation(int ViewId, int Owner, string Template, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation);
