using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the rooms scene, not part of the game: a room client inside the same program that creates
/// one sample room, with the properties the lobby gives a room of that mode, and stays in it, so the room list has
/// something to show when nobody else plays.
/// </summary>
public sealed class RoomsTestHost : INetraCallbacks, IDisposable
{
    /// <summary>
    /// A sample room: its display name, game mode and map (indices into the lobby's lists), its password ("" for
    /// none) and, when above 0, a capacity of its own in place of the mode's.
    /// </summary>
    public sealed record Room(string GameName, int Mode, int Map, string Password = "", byte Capacity = 0);

    private readonly NetraClient _client;
    private readonly NetraRoomOptions _options;
    private readonly string _serviceName = Helper.GenerateRandomString(10);
    private readonly string _password;

    public RoomsTestHost(NetraSettings settings, string region, Room room, string nickname)
    {
        var modes = LobbyContent.GameModes(LobbyContent.Maps());
        _options = Lobby.RoomOptions(modes[room.Mode], room.Mode, room.Map, room.GameName);
        if (room.Capacity > 0) _options.MaxPlayers = room.Capacity;
        _password = room.Password;
        var log = EngineContext.Current.Log;
        _client = new NetraClient(settings, new NetraClientOptions
        {
            // The transport may write from its own thread: the lines go to this copy's log, not to whichever is current.
            Log = (level, message) =>
            {
                if (level is NetraLogLevel.Warning or NetraLogLevel.Error) log.Write(LogLevel.Warning, $"({nickname}) {message}", null);
            },
        });
        _client.AddCallbackTarget(this);
        _client.NickName = nickname;
        _client.ConnectToRegion(region);
    }

    public bool InRoom => _client.InRoom;

    /// <summary>Delivers what the service sent and sends what is due; once a frame.</summary>
    public void Service() => _client.Service();

    public void OnConnectedToMaster()
    {
        if (!_client.InRoom) _client.CreateRoom(_serviceName, _options, _password);
    }

    public void OnCreateRoomFailed(short code, string message) => Log.Warning($"A sample room could not be created: {code} {message}");

    public void Dispose() => _client.Dispose();
}
