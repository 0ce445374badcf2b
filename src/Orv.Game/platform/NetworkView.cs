using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>How a network view sends its observed state.</summary>
public enum ViewSynchronization
{
    Off = 0,
    /// <summary>Unreliable, only when the state changed (the last state is repeated reliably once it stops).</summary>
    UnreliableOnChange = 1,
}

/// <summary>
/// Makes an object a network object: its view id (from the owner's range, checked by the server), its owner,
/// and the components whose state it streams at the send rate, in the order listed.
/// Disabling the view stops its sends and reads.
/// </summary>
public sealed class NetworkView : Behaviour, INetraView
{
    public List<Component> ObservedComponents = [];
    public ViewSynchronization Synchronization = ViewSynchronization.UnreliableOnChange;

    private int _viewId;
    private int _ownerActor;
    [NoCopy] private bool _registered;

    public int ViewId => _viewId;

    /// <summary>The owning player's number.</summary>
    public int OwnerActor => _ownerActor;

    /// <summary>The owning player's entry (nickname, properties), or null outside a room.</summary>
    public NetraPlayer? Owner => NetraService.Existing?.Client.CurrentRoom?.GetPlayer(_ownerActor);

    /// <summary>Whether this client owns the object.</summary>
    public bool IsMine => _viewId != 0 && NetraService.Existing?.Client.IsMine(_viewId) == true;

    internal void Assign(int viewId, int ownerActor)
    {
        _viewId = viewId;
        _ownerActor = ownerActor;
    }

    bool INetraView.IsSynchronized => Synchronization != ViewSynchronization.Off && IsActiveAndEnabled;

    void INetraView.OnSerialize(NetraStream stream, int sender)
    {
        var info = new NetworkMessageInfo(sender);
        foreach (var component in ObservedComponents)
            if (IsAlive(component) && component is INetworkSerializable observed) observed.OnNetworkSerialize(stream, info);
    }

    protected override void OnEnable()
    {
        if (_viewId == 0 || _registered) return;
        NetraService.Current.Register(this);
        _registered = true;
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        NetraService.Existing?.Unregister(this);
    }
}
