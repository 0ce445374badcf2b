namespace Netra;

/// <summary>
/// Notifications of the client, all delivered from <see cref="NetraClient.Service"/> on the caller's thread,
/// in the order the server sent them. Implement the ones needed.
/// </summary>
public interface INetraCallbacks
{
    void OnConnectedToMaster() { }
    /// <summary>The connection ended; <paramref name="message"/> is the server's reason when it gave one (a refused greeting, a full server).</summary>
    void OnDisconnected(NetraDisconnectCause cause, string message) { }
    void OnCreatedRoom() { }
    /// <summary>A create was refused: <paramref name="code"/> is a <see cref="NetraErrorCode"/>, <paramref name="message"/> the reason to show.</summary>
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinedRoom() { }
    /// <summary>
    /// A join was refused (<see cref="NetraErrorCode"/>): among others <see cref="NetraErrorCode.WrongPassword"/>,
    /// <see cref="NetraErrorCode.TooManyAttempts"/> (wait as the message says), <see cref="NetraErrorCode.ServerBusy"/>
    /// (nothing was checked; try again in a moment) and <see cref="NetraErrorCode.IdentityChanged"/> (no password was sent).
    /// </summary>
    void OnJoinRoomFailed(short code, string message) { }
    /// <summary>
    /// Before "connected": the server at <paramref name="address"/> shows another identity key than on the last
    /// visit (<see cref="NetraClient.IdentityChangedText"/>). The client plays on but sends it no password. A player
    /// who knows the server was reinstalled accepts the new key by setting <see cref="NetraSettings.AcceptServerKey"/>
    /// to <paramref name="fingerprint"/> and connecting again; nothing is ever replaced silently.
    /// </summary>
    void OnServerIdentityChanged(string address, string fingerprint) { }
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
    /// <summary>
    /// The server (or this client, before sending) would not carry out an operation: a write rule
    /// (<see cref="NetraErrorCode.NotAllowed"/>, <see cref="NetraErrorCode.WrongType"/>), a size limit
    /// (<see cref="NetraErrorCode.TooLarge"/>), a full cache (<see cref="NetraErrorCode.CacheFull"/>: the event was
    /// still sent), an unknown template (<see cref="NetraErrorCode.UnknownTemplate"/>: the local copy is destroyed).
    /// <paramref name="operation"/> names the request ("RaiseEvent", "SetRoomProperties", "Instantiate", ...).
    /// </summary>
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
