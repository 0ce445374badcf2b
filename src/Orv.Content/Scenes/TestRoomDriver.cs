using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid, not part of the game: the way a test scene reaches its one named room. It connects (hosting the
/// loopback server when none is configured and the port is free), joins the lobby, joins the room when its first full
/// list shows it with players or makes it, and joins it after all when another copy made it first. Alone in the room
/// a scene may bring in a scripted helper client, which leaves when another player comes (<see cref="HelperWanted"/>).
/// </summary>
public abstract class TestRoomDriver : NetworkCallbacks
{
    private bool _awaitingRoomList;

    protected NetraClient Client => NetraService.Current.Client;

    /// <summary>The room's name on the service.</summary>
    protected abstract string ServiceRoom { get; }

    /// <summary>How the log names the room ("the arena's room").</summary>
    protected abstract string RoomWords { get; }

    protected abstract void CreateRoom();

    /// <summary>Gives the client the stored nickname (as the lobby would) and starts on the way to the room.</summary>
    protected void Connect()
    {
        if (Client.NickName.Length == 0) Client.NickName = Preferences.GetString("PlayerName") is { Length: > 0 } name ? name : "Player";
        if (Client.State == NetraClientState.Disconnected) NetraService.Current.ConnectUsingSettings();
        else if (Client.State == NetraClientState.ConnectedToMaster) Client.JoinLobby();
    }

    public override void OnConnectedToMaster() => Client.JoinLobby();

    public override void OnJoinedLobby() => _awaitingRoomList = true;

    /// <summary>The first list after joining the lobby is the full one: join the room when it is there, else make it.</summary>
    public override void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms)
    {
        if (!_awaitingRoomList) return;
        _awaitingRoomList = false;
        if (rooms.Any(room => room.Name == ServiceRoom && room.PlayerCount > 0)) Client.JoinRoom(ServiceRoom);
        else CreateRoom();
    }

    /// <summary>Another copy made the room first: join it.</summary>
    public override void OnCreateRoomFailed(short code, string message)
    {
        if (code == NetraErrorCode.RoomNameTaken) Client.JoinRoom(ServiceRoom);
        else Log.Warning($"The {RoomWords} could not be made: " + message);
    }

    public override void OnJoinRoomFailed(short code, string message) => Log.Warning($"The {RoomWords} could not be joined: " + message);

    public override void OnOperationRefused(string operation, short code, string message) => Log.Warning($"{operation} was refused: {message}");

    /// <summary>
    /// Whether the scene's scripted helper client should come (true) or go (false), or stay as it is (null): it goes
    /// outside a room and when another player is there, and comes when this player is alone. A helper on its way in
    /// (<paramref name="helperActor"/> 0 yet) is known by its nickname.
    /// </summary>
    protected bool? HelperWanted(bool hasHelper, int helperActor, string helperNickname)
    {
        if (!Client.InRoom) return false;
        var own = Client.LocalPlayer!.ActorNumber;
        var others = Client.PlayerList.Count(player => player.ActorNumber != own && player.ActorNumber != helperActor &&
            !(hasHelper && helperActor == 0 && player.NickName == helperNickname));
        if (others > 0) return false;
        return !hasHelper && Client.PlayerList.Count == 1 ? true : null;
    }
}
