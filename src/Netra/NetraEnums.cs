namespace Netra;

/// <summary>How long the server keeps a raised event for players who join later.</summary>
public enum NetraCaching : byte
{
    /// <summary>Only players in the room now receive it.</summary>
    None = 0,
    /// <summary>Replayed to later joiners while the sender stays; dropped when it leaves.</summary>
    SenderLifetime = 1,
    /// <summary>Replayed to later joiners until the room ends.</summary>
    RoomLifetime = 2,
}

/// <summary>Who receives a raised event.</summary>
public enum NetraReceivers : byte
{
    Others = 0,
    /// <summary>Everyone, the sender included (its copy comes back from the server in order).</summary>
    All = 1,
    /// <summary>One player, named by <see cref="NetraRaiseOptions.TargetActor"/>.</summary>
    Target = 2,
}

public readonly record struct NetraRaiseOptions(
    NetraCaching Caching = NetraCaching.None,
    NetraReceivers Receivers = NetraReceivers.Others,
    int TargetActor = 0)
{
    public static NetraRaiseOptions Default => default;
}

public enum NetraClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected to the service, in neither lobby nor room.</summary>
    ConnectedToMaster,
    JoiningLobby,
    InLobby,
    Joining,
    InRoom,
    Leaving,
}

public enum NetraDisconnectCause
{
    None,
    /// <summary>This client called Disconnect.</summary>
    ClientDisconnect,
    /// <summary>The server could not be reached.</summary>
    ServerUnreachable,
    /// <summary>The connection went silent.</summary>
    Timeout,
    /// <summary>The server closed the connection (shut down, or sent a reason).</summary>
    ServerClosed,
    /// <summary>The server refused the connection: another application or protocol version.</summary>
    Refused,
}

/// <summary>
/// Codes of failed or refused operations (16-bit, as the game logs them). Every refusal also carries a message
/// for the player; the code says what the game may do about it.
/// </summary>
public static class NetraErrorCode
{
    public const short InvalidRequest = 1;
    public const short RoomNameTaken = 2;
    public const short RoomNotFound = 3;
    public const short RoomFull = 4;
    public const short RoomClosed = 5;
    public const short WrongPassword = 6;
    public const short TooManyAttempts = 7;
    public const short AlreadyInRoom = 8;
    public const short NotInRoom = 9;
    public const short RateLimited = 10;
    public const short NotAllowed = 11;
    public const short ExpectedValueMismatch = 12;
    public const short UnknownTemplate = 13;
    public const short InvalidCapacity = 14;
    public const short PasswordNotEncrypted = 15;
    public const short RoomExhausted = 16;
    public const short NotConnected = 17;
    /// <summary>The server's password checks are all taken: nothing was checked, the same join may be sent again in a moment.</summary>
    public const short ServerBusy = 18;
    /// <summary>
    /// The room server's identity key differs from the one pinned on the last visit, so this client sends it no
    /// password (see <see cref="Security.NetraServerIdentity.Changed"/>; the key is accepted through <see cref="NetraSettings.AcceptServerKey"/>).
    /// </summary>
    public const short IdentityChanged = 19;
    /// <summary>A value or a request over a size limit (a too long event, too many properties); counted apart from malformed packets.</summary>
    public const short TooLarge = 20;
    /// <summary>The room's cache for late joiners (or this sender's share of it) is full: the event was sent but not kept.</summary>
    public const short CacheFull = 21;
    /// <summary>A property written with another type than its rule names.</summary>
    public const short WrongType = 22;
    /// <summary>The server could not read the request at all.</summary>
    public const short Unreadable = 23;
}
