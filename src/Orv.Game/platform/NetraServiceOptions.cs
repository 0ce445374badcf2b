using System.Text.Json;
using Netra;
using Netra.Server;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// How the game reaches the room service. With no address configured the game plays on loopback: the first copy
/// that finds the port free hosts the server in-process, later copies connect to it.
/// </summary>
public sealed class NetraServiceOptions
{
    public const string SettingsFileName = "netra.json";

    public string AppId { get; set; } = "orv";

    /// <summary>The stored region code; "" means the default region.</summary>
    public string Region { get; set; } = "";

    /// <summary>Server address ("host:port") per region code; empty means none configured.</summary>
    public Dictionary<string, string> RegionAddresses { get; } = new(StringComparer.Ordinal);

    /// <summary>The address given on the command line (<c>--connect HOST:PORT</c>); it answers for every region.</summary>
    public string? ConnectAddress { get; set; }

    /// <summary>The web address the lobby's reachability probe fetches ("probe", http or https); "" turns the probe off.</summary>
    public string Probe { get; set; } = "";

    /// <summary>The loopback port of the embedded server.</summary>
    public int Port { get; set; } = NetraProtocol.DefaultPort;

    /// <summary>
    /// Where the client pins the room servers' identity keys and a hosted server keeps its own; null (tests) pins
    /// nothing and gives a hosted server a key for its run only. The settings file's directory when read from one.
    /// </summary>
    public string? DataDirectory { get; set; }

    /// <summary>The fingerprint of a changed server identity key the player accepts ("acceptServerKey" in the settings file).</summary>
    public string AcceptServerKey { get; set; } = "";

    /// <summary>Write rules of the room and player keys, and the instantiable templates, for a hosted server.</summary>
    public NetraRules Rules { get; set; } = NetraGameRules.Create();

    /// <summary>True when no server address is configured: the game hosts or joins a server on loopback.</summary>
    public bool UsesEmbeddedServer => ConnectAddress is null && RegionAddresses.Count == 0;

    public NetraSettings ToSettings()
    {
        var settings = new NetraSettings { AppId = AppId, Region = Region, AcceptServerKey = AcceptServerKey };
        if (ConnectAddress is not null)
        {
            settings.DefaultAddress = ConnectAddress;
            return settings;
        }
        settings.DefaultAddress = "127.0.0.1:" + Port;
        foreach (var (region, address) in RegionAddresses) settings.RegionAddresses[region] = address;
        return settings;
    }

    /// <summary>
    /// Reads <c>netra.json</c> from the user's data directory (<c>{"port": 47015, "region": "eu", "regions": {"eu": "host:port"},
    /// "acceptServerKey": "", "probe": ""}</c>); a missing file is written with the defaults for the player to edit, a broken one
    /// is logged and ignored. "acceptServerKey" takes the fingerprint the game logged when a server's identity changed.
    /// </summary>
    public static NetraServiceOptions FromSettingsFile(string directory, string? connectOverride = null)
    {
        var options = new NetraServiceOptions { ConnectAddress = connectOverride, DataDirectory = directory };
        var path = Path.Combine(directory, SettingsFileName);
        try
        {
            if (!File.Exists(path))
            {
                WriteDefaults(directory, path, options);
                return options;
            }
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.TryGetProperty("port", out var port) && port.TryGetInt32(out var number) && number is > 0 and < 65536)
                options.Port = number;
            if (root.TryGetProperty("region", out var region)) options.Region = region.GetString() ?? "";
            if (root.TryGetProperty("probe", out var probe) && probe.ValueKind == JsonValueKind.String && probe.GetString() is { Length: > 0 } probeAddress)
            {
                if (Uri.TryCreate(probeAddress, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                    options.Probe = probeAddress;
                else if (EngineContext.HasCurrent)
                    Log.Warning($"The reachability probe \"{probeAddress}\" in \"{path}\" is not an http or https address; the probe stays off.");
            }
            if (root.TryGetProperty("acceptServerKey", out var accept)) options.AcceptServerKey = accept.GetString() ?? "";
            if (root.TryGetProperty("regions", out var regions))
                foreach (var entry in regions.EnumerateObject())
                    if (entry.Value.GetString() is { Length: > 0 } address) options.RegionAddresses[entry.Name] = address;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            if (EngineContext.HasCurrent)
                Log.Warning($"Network settings \"{path}\" could not be read ({exception.Message}); playing on loopback.");
            options.RegionAddresses.Clear();
        }
        return options;
    }

    private static void WriteDefaults(string directory, string path, NetraServiceOptions options)
    {
        Directory.CreateDirectory(directory);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, $$"""
            {
              "port": {{options.Port}},
              "region": "",
              "regions": {},
              "acceptServerKey": "",
              "probe": ""
            }
            """);
        File.Move(temporary, path, overwrite: true);
    }
}
