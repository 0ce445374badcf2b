namespace Netra;

/// <summary>What a client needs to find the service: the application id, the regions and their server addresses.</summary>
public sealed class NetraSettings
{
    /// <summary>The application (and version) id; it and the protocol version form the connection key.</summary>
    public string AppId { get; set; } = "orv";

    /// <summary>The region to connect to; "" picks <see cref="DefaultRegion"/>.</summary>
    public string Region { get; set; } = "";

    public string DefaultRegion { get; set; } = "eu";

    /// <summary>Server address ("host:port") per region code.</summary>
    public Dictionary<string, string> RegionAddresses { get; } = new(StringComparer.Ordinal);

    /// <summary>The address for every region without its own entry.</summary>
    public string DefaultAddress { get; set; } = "127.0.0.1:" + NetraProtocol.DefaultPort;

    /// <summary>
    /// The fingerprint (SHA-256 of the key, in hex, as the client logs it and the server prints it) of a room
    /// server's new identity key that the player accepts: a server whose key changed since the last visit gets no
    /// password until its new key is named here; then the new key replaces the pinned one. Empty accepts nothing.
    /// </summary>
    public string AcceptServerKey { get; set; } = "";

    public string AddressOf(string region) => RegionAddresses.GetValueOrDefault(region, DefaultAddress);

    /// <summary>Splits "host:port"; false when the text is not of that form.</summary>
    public static bool TryParseAddress(string address, out string host, out int port)
    {
        var colon = address.LastIndexOf(':');
        host = colon > 0 ? address[..colon].Trim('[', ']') : "";
        port = 0;
        return colon > 0 && int.TryParse(address.AsSpan(colon + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536;
    }
}

public sealed class NetraClientOptions
{
    public INetraClock Clock { get; set; } = new StopwatchClock();
    public NetraLogger? Log { get; set; }

    /// <summary>Where the client pins the room servers' identity keys (one per address); null pins nothing.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Keep-alive interval and the silence after which the server counts as gone.</summary>
    public int PingIntervalMs { get; set; } = 500;
    public int DisconnectTimeoutMs { get; set; } = 3000;

    /// <summary>View states sent per second.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>Seconds between clock synchronisations with the server.</summary>
    public double TimeSyncInterval { get; set; } = 2;
}
