using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>A behaviour that belongs to a network object: it can ask its view for the id, the owner and whether it is ours.</summary>
public abstract class NetworkBehaviour : Behaviour
{
    private NetworkView? _view;

    /// <summary>The network view on this object or above it; null when there is none.</summary>
    public NetworkView? View
    {
        get
        {
            if (!IsAlive(_view)) _view = GetComponent<NetworkView>() ?? GetComponentInParent<NetworkView>();
            return IsAlive(_view) ? _view : null;
        }
    }

    public int ViewId => View?.ViewId ?? 0;
    public bool IsMine => View is { } view && view.IsMine;
    public NetraPlayer? Owner => View?.Owner;
}

/// <summary>
/// A behaviour that receives the service's notifications while it is enabled (registered on enable, removed on
/// disable). Scene controllers override the notifications they handle; overrides of OnEnable and OnDisable call the base.
/// </summary>
public abstract class NetworkCallbacks : NetworkBehaviour, INetraCallbacks
{
    protected override void OnEnable() => NetraService.Current.Client.AddCallbackTarget(this);
    protected override void OnDisable() => NetraService.Existing?.Client.RemoveCallbackTarget(this);

    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(NetraDisconnectCause cause, string message) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEntered(NetraPlayer player) { }
    public virtual void OnPlayerLeft(NetraPlayer player) { }
    public virtual void OnMasterClientSwitched(NetraPlayer newMaster) { }
    public virtual void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) { }
    public virtual void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) { }
    public virtual void OnEvent(NetraEvent received) { }
    public virtual void OnOperationRefused(string operation, short code, string message) { }
    public virtual void OnServerIdentityChanged(string address, string fingerprint) { }
}
