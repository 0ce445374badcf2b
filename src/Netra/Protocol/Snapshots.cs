
/*
 * Plain data carriers for the room state the server sends: a listing row for RoomList, a player
 * for PlayerEntered, and a whole room, which nests its players, for JoinedRoom.
 */
namespace Netra.Protocol;

/// <summary>One row of the lobby's room list: only lobby-visible properties travel.</summary>
public sealed partial class RoomListing
{
    public string Name { get; set; } = "";
    public int PlayerCount { get; set; }
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public Dictionary<string, NetraValue> Properties { get; set; } = new();
}

public sealed partial class PlayerSnapshot
{
    public int Actor { get; set; }
    public string Nickname { get; set; } = "";
    public Dictionary<string, NetraValue> Properties { get; set; } = new();
}

public sealed partial class RoomSnapshot
{
    public string Name { get; set; } = "";
    public byte MaxPlayers { get; set; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public int MasterActor { get; set; }
    public Dictionary<string, NetraValue> Properties { get; set; } = new();
    /// <summary>
    /// Starts as an empty array, as Players does, because WireMapping adds or enumerates both
    /// without a null check.
    /// </summary>
    public string[] LobbyKeys { get; set; } = [];
    public PlayerSnapshot[] Players { get; set; } = [];
}
