namespace Netra;

/// <summary>Wire constants shared by client and server.</summary>
public static class NetraProtocol
{
    /// <summary>Raised whenever the wire format changes; peers of another version are refused at connect.</summary>
    public const int Version = 2;

    /// <summary>Operations, properties, events, instantiations and key frames: reliable and ordered, one FIFO per sender.</summary>
    public const byte ReliableChannel = 0;

    /// <summary>View state streams: unreliable and sequenced.</summary>
    public const byte StreamChannel = 1;

    public const byte ChannelCount = 2;

    /// <summary>The UDP port of the server when none is configured.</summary>
    public const int DefaultPort = 47015;

    public const int MaxMessageBytes = 16 * 1024;
    public const int MaxStreamBytes = 1024;
    public const int MaxNicknameLength = 32;
    public const int MaxRoomNameLength = 64;
    public const int MaxKeyLength = 32;
    public const int MaxStringLength = 256;
    public const int MaxArrayLength = 256;
    public const int MaxValueDepth = 4;
    public const int MaxPropertiesPerWrite = 64;
    public const int MaxPropertiesPerTable = 256;
    public const int MaxLobbyKeys = 16;
    public const int MaxTemplateNameLength = 64;

    /// <summary>Each player's view ids are its actor number times this, plus 1 .. this - 1.</summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>The highest actor number a room hands out, so every view id fits in an int.</summary>
    public const int MaxActorNumber = int.MaxValue / ViewIdsPerActor - 1;

    /// <summary>The connection key: application id and protocol version.</summary>
    public static string ConnectionKey(string appId) => $"{appId}/{Version}";

    /// <summary>Splits a connection key into its application id and protocol version; false when it has no version.</summary>
    public static bool TryParseConnectionKey(string key, out string appId, out int version)
    {
        var slash = key.LastIndexOf('/');
        appId = slash < 0 ? key : key[..slash];
        version = 0;
        return slash >= 0 && int.TryParse(key.AsSpan(slash + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out version);
    }

    /// <summary>The refusal of a template nobody registered, in the same words on the client and the server.</summary>
    public static string UnknownTemplateMessage(string template) => $"{Names.Quote(template)} is not a registered template.";

    /// <summary>The largest message a client accepts from the server (a full room snapshot fits).</summary>
    public const int MaxServerMessageBytes = 4 << 20;

    public static int FirstViewId(int actor) => actor * ViewIdsPerActor + 1;
    public static int ViewOwnerActor(int viewId) => viewId / ViewIdsPerActor;
}
