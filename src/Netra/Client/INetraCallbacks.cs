namespace Netra;

/// <summary>
/// Notifications of the client, all delivered from <see cref="NetraClient.Service"/> on the caller's thread,
/// in the order the server sent them. Implement the ones needed.
/// </summary>
public interface INetraCallbacks
{
    void OnConnectedToMaster() { }
    void OnDisconnected(NetraDisconnectCause cause, string message) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinedLobby() { }
    /// <summary>The changed room descriptions, in order; the full list right after joining the lobby.</summary>
    void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms) { }
    void OnLeftRoom() { }
    void OnPlayerEntered(NetraPlayer player) { }
    /// <summary>The player keeps its nickname and last property table.</summary>
    void OnPlayerLeft(NetraPlayer player) { }
    void OnMasterClientSwitched(NetraPlayer newMaster) { }
    void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) { }
    void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) { }
    void OnEvent(NetraEvent received) { }
    /// <summary>The server would not carry out an operation (a write rule, a bad view id, ...).</summary>
    void OnOperationRefused(string operation, short code, string message) { }
}

/// <summary>The scene side of network objects: makes and removes the copies of other players' objects.</summary>
public interface INetraObjectHandler
{
    void OnInstantiate(NetraInstantiation instantiation);
    void OnDestroy(int viewId, int sender);
}

/// <summary>A network view as the client sees it: it writes its state when owned here, reads it on copies.</summary>
public interface INetraView
{
    int ViewId { get; }

    /// <summary>False while the view is disabled: it then neither sends nor reads.</summary>
    bool IsSynchronized { get; }

    void OnSerialize(NetraStream stream, int sender);
}
