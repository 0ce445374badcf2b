using System.Numerics;
using LiteNetLib;
using Netra.Protocol;

namespace Netra;

public sealed partial class NetraClient
{
    private sealed class ViewSlot(INetraView view)
    {
        public INetraView View { get; } = view;
        public uint SentSequence { get; set; }
        public byte[] LastSent { get; set; } = [];
        public bool KeyFramePending { get; set; }
        public uint ReadSequence { get; set; }
        public bool HasRead { get; set; }
    }

    private readonly Dictionary<int, ViewSlot> _views = new();
    private readonly HashSet<string> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<int> _ownViewIds = [];
    private readonly NetraStream _stream = NetraStream.ForWriting();
    private double _nextSend;

    /// <summary>Allows a template (by name) to be made through <see cref="Instantiate"/>; the server must know it too.</summary>
    public void RegisterTemplate(string name) => _templates.Add(name);

    public bool IsRegisteredTemplate(string name) => _templates.Contains(name);

    /// <summary>
    /// Makes a network object of a registered template: takes a free view id from this player's range and
    /// tells the server, which makes the copies on the others. The caller makes its own copy from the result.
    /// A template this client has not registered is refused here, with the server's words, and null returned;
    /// should the server refuse it all the same, <see cref="INetraObjectHandler.OnDestroy"/> takes the local copy
    /// away again before the refusal is reported.
    /// </summary>
    public NetraInstantiation? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (LocalPlayer is not { } local || !InRoom)
        {
            Log(NetraLogLevel.Warning, $"Netra: cannot instantiate {Names.Quote(template)} outside a room.");
            return null;
        }
        if (!_templates.Contains(template))
        {
            _inbox.Enqueue(new LocalRefusal("Instantiate", NetraErrorCode.UnknownTemplate, NetraProtocol.UnknownTemplateMessage(template)));
            return null;
        }
        var first = NetraProtocol.FirstViewId(local.ActorNumber);
        var viewId = Enumerable.Range(first, NetraProtocol.ViewIdsPerActor - 1).FirstOrDefault(id => !_ownViewIds.Contains(id));
        if (viewId == 0)
        {
            Log(NetraLogLevel.Error, $"Netra: no free view id left to instantiate \"{template}\".");
            return null;
        }
        _ownViewIds.Add(viewId);
        Send(new Instantiate { ViewId = viewId, Template = template, Position = position, Rotation = rotation });
        return new NetraInstantiation(viewId, local.ActorNumber, template, position, rotation);
    }

    /// <summary>
    /// Destroys one of this client's network objects for everyone (the caller removes its own copy). Its view
    /// stops streaming at once, registered or not.
    /// </summary>
    public bool Destroy(int viewId)
    {
        if (!_ownViewIds.Remove(viewId)) return false;
        _views.Remove(viewId);
        return Send(new Destroy { ViewId = viewId });
    }

    /// <summary>Whether the view id belongs to this client's player.</summary>
    public bool IsMine(int viewId) => LocalPlayer is { } local && NetraProtocol.ViewOwnerActor(viewId) == local.ActorNumber;

    public void RegisterView(INetraView view) => _views[view.ViewId] = new ViewSlot(view);

    public void UnregisterView(INetraView view)
    {
        if (_views.TryGetValue(view.ViewId, out var slot) && slot.View == view) _views.Remove(view.ViewId);
    }

    private void ResetViews()
    {
        _views.Clear();
        _ownViewIds.Clear();
        _nextSend = Now;
    }

    /// <summary>
    /// At the send rate, writes every owned view; a changed state goes unreliably, and once a state stops
    /// changing it is sent one more time reliably, so a lost last update never leaves a copy stale.
    /// </summary>
    private void SendViewStates()
    {
        if (!InRoom || _views.Count == 0) return;
        var now = Now;
        if (now < _nextSend) return;
        var interval = 1.0 / Math.Max(1, _options.SendRate);
        _nextSend += interval;
        if (_nextSend <= now) _nextSend = now + interval;
        var sent = false;
        foreach (var slot in _views.Values)
        {
            if (!IsMine(slot.View.ViewId) || !slot.View.IsSynchronized) continue;
            _stream.ResetForWriting();
            try
            {
                slot.View.OnSerialize(_stream, LocalPlayer!.ActorNumber);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"Netra: writing view {slot.View.ViewId} failed: {exception.Message}");
                continue;
            }
            var written = _stream.Written;
            bool reliable;
            if (!written.SequenceEqual(slot.LastSent))
            {
                slot.LastSent = written.ToArray();
                slot.KeyFramePending = true;
                reliable = false;
            }
            else if (slot.KeyFramePending)
            {
                slot.KeyFramePending = false;
                reliable = true;
            }
            else continue;
            var message = new ViewState { ViewId = slot.View.ViewId, Sequence = ++slot.SentSequence, Data = slot.LastSent };
            if (_peer is not { ConnectionState: ConnectionState.Connected } peer) return;
            peer.Send(_codec.Encode(message), reliable ? NetraProtocol.ReliableChannel : NetraProtocol.StreamChannel,
                reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
            if (reliable) Statistics.KeyFramesSent++;
            else Statistics.ViewStatesSent++;
            sent = true;
        }
        if (sent) _net.TriggerUpdate();
    }

    private void ApplyViewState(ViewStateRelay relay)
    {
        if (!_views.TryGetValue(relay.ViewId, out var slot) || IsMine(relay.ViewId) || !slot.View.IsSynchronized) return;
        // Key frames and sequenced updates travel on different channels: never apply an older state over a newer one.
        if (slot.HasRead && (int)(relay.Sequence - slot.ReadSequence) <= 0) return;
        slot.HasRead = true;
        slot.ReadSequence = relay.Sequence;
        var stream = NetraStream.ForReading(relay.Data);
        try
        {
            slot.View.OnSerialize(stream, relay.Sender);
            Statistics.ViewStatesApplied++;
        }
        catch (Exception exception)
        {
            Log(NetraLogLevel.Warning, $"Netra: dropped a bad state of view {relay.ViewId}: {exception.Message}");
        }
    }
}
