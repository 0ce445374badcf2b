using System.Text.Json;

namespace Netra.Security;

/// <summary>What a server's identity key says about it, compared with the key this client pinned for its address.</summary>
public enum NetraServerIdentity
{
    /// <summary>Not connected yet, or connected without a place to keep keys.</summary>
    Unknown,
    /// <summary>First contact with this address: its key is pinned now.</summary>
    FirstContact,
    /// <summary>The key pinned on an earlier visit.</summary>
    Known,
    /// <summary>A new key the player accepted through the setting; it replaces the pinned one.</summary>
    Accepted,
    /// <summary>Another key than on the last visit: no password is sent to this server.</summary>
    Changed,
}

/// <summary>
/// The servers' identity keys a client has seen, one per address, in <c>netra-known-servers.json</c> in the
/// client's data directory. A key is pinned on first contact and never silently replaced.
/// </summary>
internal sealed class KnownServers(string directory, NetraLogger? log)
{
    public const string FileName = "netra-known-servers.json";

    private string Path => System.IO.Path.Combine(directory, FileName);

    public string? Get(string address) => Read().GetValueOrDefault(address);

    public void Set(string address, string key)
    {
        var table = Read();
        table[address] = key;
        Directory.CreateDirectory(directory);
        var temporary = Path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(table, new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, Path, overwrite: true);
    }

    private Dictionary<string, string> Read()
    {
        try
        {
            if (!File.Exists(Path)) return new(StringComparer.Ordinal);
            return new(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path)) ?? [], StringComparer.Ordinal);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            // Kept aside, not lost: the pins it held still tell the player what was known.
            var aside = Path + ".corrupt";
            try { File.Move(Path, aside, overwrite: true); } catch (IOException) { }
            log?.Invoke(NetraLogLevel.Warning, $"Netra: {Path} could not be read ({exception.Message}); kept as {aside}, starting with no known servers.");
            return new(StringComparer.Ordinal);
        }
    }
}
