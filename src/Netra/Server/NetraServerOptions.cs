using System.Globalization;

namespace Netra.Server;

/// <summary>
/// Every limit of the room server, with defaults that fit real play (a player sends about 20 view states and a
/// few events a second) and stop a hostile peer. The server prints them once at start-up (<see cref="Describe"/>).
/// </summary>
public sealed class NetraServerOptions
{
    /// <summary>The application id clients must present (with the protocol version) to connect.</summary>
    public string AppId { get; set; } = "orv";

    public NetraRules Rules { get; set; } = new();
    public INetraClock Clock { get; set; } = new StopwatchClock();
    public NetraLogger? Log { get; set; }

    /// <summary>Where the server keeps its identity key; null keeps a key for this run only.</summary>
    public string? DataDirectory { get; set; }

    // ---- connections ----

    /// <summary>Sessions that have greeted; connections still in the handshake do not count.</summary>
    public int MaxConnections { get; set; } = 4096;

    /// <summary>Connections that have not greeted yet; past this the oldest one is dropped (and a real client connects again).</summary>
    public int MaxPendingHandshakes { get; set; } = 1024;

    /// <summary>Sessions and pending handshakes of one source address together (a LAN party behind one address fits).</summary>
    public int MaxSessionsPerAddress { get; set; } = 32;

    /// <summary>A connection that has not greeted within this time is closed.</summary>
    public double GreetingTimeoutSeconds { get; set; } = 5;

    /// <summary>Keep-alive interval; with <see cref="DisconnectTimeoutMs"/> it bounds how long a crashed player (a master) holds the room up.</summary>
    public int PingIntervalMs { get; set; } = 500;
    public int DisconnectTimeoutMs { get; set; } = 2500;

    public int MaxRooms { get; set; } = 4096;

    // ---- rates ----

    /// <summary>Lobby and room operations, instantiations and destructions per connection.</summary>
    public double OperationsPerSecond { get; set; } = 10;
    public double OperationsBurst { get; set; } = 40;

    /// <summary>Events, property writes and time requests per connection.</summary>
    public double MessagesPerSecond { get; set; } = 200;
    public double MessagesBurst { get; set; } = 400;

    /// <summary>View state updates per connection.</summary>
    public double StreamsPerSecond { get; set; } = 120;
    public double StreamsBurst { get; set; } = 240;

    /// <summary>
    /// Packets of one connection waiting to be served; past this its packets are dropped as over its rate. It holds
    /// more than all the bursts together, so an honest burst always waits its turn and is never dropped here.
    /// </summary>
    public int MaxQueuedPackets { get; set; } = 1024;

    /// <summary>Malformed packets tolerated per connection within <see cref="BadPacketWindowSeconds"/> before it is dropped.</summary>
    public int MaxBadPackets { get; set; } = 20;
    public double BadPacketWindowSeconds { get; set; } = 10;

    // ---- sizes ----

    /// <summary>The encoded size of one event's content; larger events are refused with a notice.</summary>
    public int MaxEventBytes { get; set; } = 4096;

    /// <summary>Bytes of cached events and instantiations a room keeps for late joiners, and one sender's share of them.</summary>
    public int MaxCacheBytesPerRoom { get; set; } = 1 << 20;
    public int MaxCacheBytesPerSender { get; set; } = 128 << 10;
    public int MaxCachedItemsPerRoom { get; set; } = 4096;

    // ---- passwords ----

    /// <summary>PBKDF2 iterations of stored room passwords.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>Password hashing runs on this many threads, with this many checks waiting; past that a join is refused as busy.</summary>
    public int PasswordWorkers { get; set; } = 2;
    public int PasswordQueue { get; set; } = 16;

    /// <summary>Wrong room passwords a connection may try at once, and the seconds until one more is allowed.</summary>
    public int WrongPasswordBurst { get; set; } = 5;
    public double WrongPasswordRefillSeconds { get; set; } = 10;

    /// <summary>
    /// Wrong passwords that are free per source address and per room, whoever connects; after them each try
    /// waits <see cref="WrongPasswordBackoffSeconds"/>, doubling with every wrong one up to <see cref="WrongPasswordMaxBackoffSeconds"/>.
    /// </summary>
    public int WrongPasswordsPerAddress { get; set; } = 10;
    public int WrongPasswordsPerRoom { get; set; } = 30;
    public double WrongPasswordBackoffSeconds { get; set; } = 1;
    public double WrongPasswordMaxBackoffSeconds { get; set; } = 300;

    // ---- log ----

    /// <summary>Lines of one kind from one address written in full before they are only counted, and the summary interval.</summary>
    public int LogRepeatsInFull { get; set; } = 3;
    public double LogSummarySeconds { get; set; } = 10;

    /// <summary>The limits as the server prints them at start-up.</summary>
    public IEnumerable<string> Describe()
    {
        string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
        yield return $"connections: {MaxConnections} sessions, {MaxPendingHandshakes} pending handshakes, {MaxSessionsPerAddress} per address, greeting within {F(GreetingTimeoutSeconds)} s, ping every {PingIntervalMs} ms, time-out {DisconnectTimeoutMs} ms, {MaxRooms} rooms";
        yield return $"rates per connection: operations {F(OperationsPerSecond)}/s (burst {F(OperationsBurst)}), messages {F(MessagesPerSecond)}/s (burst {F(MessagesBurst)}), view states {F(StreamsPerSecond)}/s (burst {F(StreamsBurst)}), {MaxQueuedPackets} queued packets, {MaxBadPackets} malformed packets in {F(BadPacketWindowSeconds)} s";
        yield return $"sizes: packet {NetraProtocol.MaxMessageBytes} bytes, view state {NetraProtocol.MaxStreamBytes} bytes, event content {MaxEventBytes} bytes, room cache {MaxCacheBytesPerRoom} bytes ({MaxCacheBytesPerSender} per sender, {MaxCachedItemsPerRoom} items)";
        yield return $"passwords: {PasswordWorkers} hashing threads, {PasswordQueue} waiting, {WrongPasswordBurst} wrong per connection (one more every {F(WrongPasswordRefillSeconds)} s), {WrongPasswordsPerAddress} per address and {WrongPasswordsPerRoom} per room before a back-off of {F(WrongPasswordBackoffSeconds)} s doubling to {F(WrongPasswordMaxBackoffSeconds)} s";
        yield return $"log: {LogRepeatsInFull} repeats in full, then a count every {F(LogSummarySeconds)} s";
    }
}
