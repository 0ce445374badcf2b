/*
 * Collects what a client reports, both as text lines for checking order across kinds of
 * notification and as typed lists or last values for checking details. TestClient registers one
 * instance as callback target and as object handler, so room, event and object notifications share
 * the single Lines sequence. Ping events are kept apart in Pongs, where TestClient looks for them
 * while TestNetwork settles.
 */
using Netra;

namespace Netra.Tests.Fixtures;

/// <summary>Writes every notification as one line, in the order it was delivered.</summary>
public sealed class Recorder : INetraCallbacks, INetraObjectHandler
{
    public List<string> Lines { get; } = [];
    public List<NetraEvent> Events { get; } = [];
    public List<NetraInstantiation> Made { get; } = [];
    public List<int> Destroyed { get; } = [];
    public List<NetraRoomInfo> RoomRows { get; } = [];
    public List<(string Operation, short Code, string Message)> Refusals { get; } = [];
    /// <summary>
    /// Null until a join fails; a later failure overwrites it, while Lines keeps one entry for
    /// each.
    /// </summary>
    public (short Code, string Message)? JoinFailure { get; private set; }
    public (short Code, string Message)? CreateFailure { get; private set; }
    public (NetraDisconnectCause Cause, string Message)? Disconnect { get; private set; }

    /// <summary>Lets a test act inside a notification (an object handler making a copy, a scene load).</summary>
    public Action<NetraInstantiation>? OnMade { get; set; }

    /// <summary>
    /// Matches by prefix, so "event 1" would also count a line such as "event 19 ...".
    /// </summary>
    public int Count(string prefix) => Lines.Count(line => line.StartsWith(prefix, StringComparison.Ordinal));

    public void OnConnectedToMaster() => Lines.Add("connected");
    public void OnDisconnected(NetraDisconnectCause cause, string message) { Disconnect = (cause, message); Lines.Add($"disconnected {cause}"); }
    public void OnCreatedRoom() => Lines.Add("created");
    public void OnCreateRoomFailed(short code, string message) { CreateFailure = (code, message); Lines.Add($"create failed {code}"); }
    public void OnJoinedRoom() => Lines.Add("joined");
    public void OnJoinRoomFailed(short code, string message) { JoinFailure = (code, message); Lines.Add($"join failed {code}"); }
    public void OnJoinedLobby() => Lines.Add("lobby");
    public void OnServerIdentityChanged(string address, string fingerprint) => Lines.Add($"identity changed {fingerprint}");
    public void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms)
    {
        // Rows pile up over updates, so a room reported twice is listed twice here.
        RoomRows.AddRange(rooms);
        Lines.Add("rooms " + string.Join(",", rooms.Select(room => $"{room.Name}:{room.PlayerCount}")));
    }
    public void OnLeftRoom() => Lines.Add("left");
    public void OnPlayerEntered(NetraPlayer player) => Lines.Add($"entered {player.ActorNumber}");
    public void OnPlayerLeft(NetraPlayer player) => Lines.Add($"player left {player.ActorNumber}");
    public void OnMasterClientSwitched(NetraPlayer newMaster) => Lines.Add($"master {newMaster.ActorNumber}");
    /// <summary>
    /// One line covers the whole change set: act set to 4 by player 1 gives "room act=4 by 1".
    /// </summary>
    public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) =>
        Lines.Add($"room {string.Join(",", changes.Select(pair => $"{pair.Key}={pair.Value}"))} by {sender}");
    public void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) =>
        Lines.Add($"player {target.ActorNumber} {string.Join(",", changes.Select(pair => $"{pair.Key}={pair.Value}"))} by {sender}");
    public List<int> Pongs { get; } = [];

    public void OnEvent(NetraEvent received)
    {
        // Returning early keeps pings out of Events and Lines, so tests can compare exact lists
        // however often they settle.
        if (received.Code == TestClient.PingCode) { Pongs.Add(received.Content.AsInt()); return; }
        Events.Add(received); Lines.Add($"event {received.Code} {received.Content} from {received.Sender}");
    }
    public void OnOperationRefused(string operation, short code, string message) { Refusals.Add((operation, code, message)); Lines.Add($"refused {operation} {code}"); }

    public void OnInstantiate(NetraInstantiation instantiation)
    {
        Made.Add(instantiation);
        Lines.Add($"made {instantiation.ViewId} {instantiation.Template} owner {instantiation.Owner}");
        // Runs after the line is added, so whatever the test's action causes is recorded behind
        // its own "made" line.
        OnMade?.Invoke(instantiation);
    }

    public void OnDestroy(int viewId, int sender) { Destroyed.Add(viewId); Lines.Add($"destroyed {viewId}"); }
}
