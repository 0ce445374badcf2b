namespace Netra.Server;

public sealed class NetraServerOptions
{
    /// <summary>The application id clients must present (with the protocol version) to connect.</summary>
    public string AppId { get; set; } = "orv";

    public NetraRules Rules { get; set; } = new();
    public INetraClock Clock { get; set; } = new StopwatchClock();
    public NetraLogger? Log { get; set; }

    /// <summary>PBKDF2 iterations of stored room passwords.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    public int MaxConnections { get; set; } = 4096;
    public int MaxRooms { get; set; } = 4096;
    public int MaxCachedItemsPerRoom { get; set; } = 4096;
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>Lobby and room operations, instantiations and destructions per connection.</summary>
    public double OperationsPerSecond { get; set; } = 10;
    public double OperationsBurst { get; set; } = 40;

    /// <summary>Events, property writes and time requests per connection.</summary>
    public double MessagesPerSecond { get; set; } = 1000;
    public double MessagesBurst { get; set; } = 2000;

    /// <summary>View state updates per connection.</summary>
    public double StreamsPerSecond { get; set; } = 400;
    public double StreamsBurst { get; set; } = 800;

    /// <summary>Wrong room passwords a connection may try at once, and the seconds until one more is allowed.</summary>
    public int WrongPasswordBurst { get; set; } = 5;
    public double WrongPasswordRefillSeconds { get; set; } = 10;

    /// <summary>Malformed packets tolerated per connection within <see cref="BadPacketWindowSeconds"/> before it is dropped.</summary>
    public int MaxBadPackets { get; set; } = 20;
    public double BadPacketWindowSeconds { get; set; } = 10;
}
