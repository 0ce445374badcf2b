using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

internal sealed class ServerPlayer(ServerSession session, int actor, string nickname)
{
    /// <summary>Per key, how much more this player may add through increments this second.</summary>
    public Dictionary<string, TokenBucket> IncrementBudgets { get; } = new(StringComparer.Ordinal);

    public ServerSession Session { get; } = session;
    public int Actor { get; } = actor;
    public string Nickname { get; set; } = nickname;
    public Dictionary<string, NetraValue> Properties { get; } = new(StringComparer.Ordinal);
    /// <summary>View ids this player owns, in creation order.</summary>
    public List<int> Views { get; } = [];

    public PlayerSnapshot Snapshot() => new() { Actor = Actor, Nickname = Nickname, Properties = new(Properties) };
}

internal sealed class ServerView(int viewId, int owner, CachedItem creation)
{
    public int ViewId { get; } = viewId;
    public int Owner { get; } = owner;
    public CachedItem Creation { get; } = creation;
    /// <summary>The owner's last state, sent reliably to players who join later.</summary>
    public ViewStateRelay? LastState { get; set; }
}

/// <summary>A message the room replays to late joiners, in the order it was first sent.</summary>
internal sealed class CachedItem(IServerMessage message, int sender, int? viewId, bool senderLifetime, int bytes)
{
    public IServerMessage Message { get; } = message;
    /// <summary>About what it costs to keep and to replay.</summary>
    public int Bytes { get; } = bytes;
    public int Sender { get; } = sender;
    /// <summary>The view the item is about: an instantiation's id, or element 0 of an event's array content.</summary>
    public int? ViewId { get; } = viewId;
    public bool SenderLifetime { get; } = senderLifetime;
    public bool Removed { get; set; }
}

/// <summary>
/// One room's whole state. Rooms never touch each other's state, so each could live in its own process.
/// </summary>
internal sealed class ServerRoom(string name, byte maxPlayers, long order)
{
    public string Name { get; } = name;
    public byte MaxPlayers { get; } = maxPlayers;
    public long Order { get; } = order;
    public bool IsOpen { get; set; } = true;
    public bool IsVisible { get; set; } = true;
    public PasswordHash? Password { get; set; }
    public Dictionary<string, NetraValue> Properties { get; } = new(StringComparer.Ordinal);
    public string[] LobbyKeys { get; set; } = [];

    /// <summary>Members by actor number; actor numbers only grow, so this is join order.</summary>
    public SortedDictionary<int, ServerPlayer> Players { get; } = new();
    public int NextActor { get; set; } = 1;
    public int MasterActor { get; set; }

    public Dictionary<int, ServerView> Views { get; } = new();
    public List<CachedItem> Cache { get; } = [];
    public int CachedCount { get; set; }
    public long CachedBytes { get; private set; }
    private readonly Dictionary<int, long> _cachedBytesBySender = new();

    /// <summary>Wrong passwords tried at this room, whoever tried them.</summary>
    public GuessGuard? Guesses { get; set; }

    /// <summary>This room's turn in serving its members' packets.</summary>
    public ServeGroup Serve { get; } = new();

    public long CachedBytesOf(int sender) => _cachedBytesBySender.GetValueOrDefault(sender);

    public bool IsFull => Players.Count >= MaxPlayers;

    public RoomListing Listing(bool gone)
    {
        var listing = new RoomListing
        {
            Name = Name,
            PlayerCount = gone || !IsVisible ? 0 : Players.Count,
            MaxPlayers = MaxPlayers,
            IsOpen = IsOpen,
            IsVisible = IsVisible,
        };
        foreach (var key in LobbyKeys)
            if (Properties.TryGetValue(key, out var value)) listing.Properties[key] = value;
        return listing;
    }

    public RoomSnapshot Snapshot() => new()
    {
        Name = Name,
        MaxPlayers = MaxPlayers,
        IsOpen = IsOpen,
        IsVisible = IsVisible,
        MasterActor = MasterActor,
        Properties = new(Properties),
        LobbyKeys = LobbyKeys,
        Players = Players.Values.Select(player => player.Snapshot()).ToArray(),
    };

    public void AddCached(CachedItem item)
    {
        Cache.Add(item);
        CachedCount++;
        CachedBytes += item.Bytes;
        _cachedBytesBySender[item.Sender] = CachedBytesOf(item.Sender) + item.Bytes;
    }

    public void RemoveCached(Func<CachedItem, bool> match)
    {
        foreach (var item in Cache)
            if (!item.Removed && match(item))
            {
                item.Removed = true;
                CachedCount--;
                CachedBytes -= item.Bytes;
                _cachedBytesBySender[item.Sender] = CachedBytesOf(item.Sender) - item.Bytes;
            }
        if (Cache.Count > 64 && CachedCount < Cache.Count / 2) Cache.RemoveAll(item => item.Removed);
    }
}
