using Netra.Protocol;
using Netra.Security;

namespace Netra;

public sealed partial class NetraClient
{
    /// <summary>What the player is told when a known server shows another identity key.</summary>
    public const string IdentityChangedText = "The room server's identity has changed since the last visit.";

    private string _address = "";
    private KnownServers? _knownServers;

    /// <summary>
    /// How the connected server's identity compares with the key pinned for its address (in the data directory
    /// of <see cref="NetraClientOptions.DataDirectory"/>). With <see cref="NetraServerIdentity.Changed"/> the client
    /// plays on but sends the server no password, until the player accepts the new key by naming its
    /// <see cref="ServerFingerprint"/> in <see cref="NetraSettings.AcceptServerKey"/> and connects again.
    /// </summary>
    public NetraServerIdentity ServerIdentity { get; private set; }

    /// <summary>The fingerprint of the connected server's identity key ("" before the greeting).</summary>
    public string ServerFingerprint { get; private set; } = "";

    private string IdentityChangedMessage =>
        $"{IdentityChangedText} Its key is now {ServerFingerprint}; no password is sent to it until that key is accepted (setting \"acceptServerKey\").";

    /// <summary>
    /// Checks the greeting: the identity key must have signed both halves of this connection's key exchange, and
    /// is compared with the key pinned for the address. False when the signature does not hold.
    /// </summary>
    private bool CheckIdentity(Welcome welcome)
    {
        ServerIdentity = NetraServerIdentity.Unknown;
        ServerFingerprint = "";
        if (_crypto is null || !Security.ServerIdentity.Verify(welcome.IdentityKey, _crypto.PublicKey, welcome.PublicKey, welcome.Signature))
            return false;
        ServerFingerprint = Security.ServerIdentity.FingerprintOf(welcome.IdentityKey);
        if (_options.DataDirectory is not { } directory) return true;
        _knownServers ??= new KnownServers(directory, _options.Log);
        var key = Convert.ToBase64String(welcome.IdentityKey);
        var pinned = _knownServers.Get(_address);
        if (pinned is null)
        {
            _knownServers.Set(_address, key);
            ServerIdentity = NetraServerIdentity.FirstContact;
        }
        else if (pinned == key) ServerIdentity = NetraServerIdentity.Known;
        else if (string.Equals(_settings.AcceptServerKey.Trim(), ServerFingerprint, StringComparison.OrdinalIgnoreCase))
        {
            _knownServers.Set(_address, key);
            ServerIdentity = NetraServerIdentity.Accepted;
            Log(NetraLogLevel.Info, $"Netra: accepted the new identity key {ServerFingerprint} of the room server at {_address}.");
        }
        else
        {
            ServerIdentity = NetraServerIdentity.Changed;
            Log(NetraLogLevel.Warning, $"Netra: {IdentityChangedMessage} ({_address})");
        }
        return true;
    }
}
