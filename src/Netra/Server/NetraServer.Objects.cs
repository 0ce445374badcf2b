using LiteNetLib;
using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>
    /// Relays an event by its receivers. An event over the size limits is refused with a notice (an honest client
    /// may send one; it is no malformed packet). A cached one is kept while the room's cache and the sender's share
    /// of it have room; otherwise it is still relayed, and its sender told that it was not kept.
    /// </summary>
    private void RaiseEventInRoom(ServerRoom room, ServerPlayer player, RaiseEvent raise)
    {
        if (raise.Receivers is not (NetraReceivers.Others or NetraReceivers.All or NetraReceivers.Target))
        {
            BadPacket(player.Session, $"unknown receivers {(byte)raise.Receivers}");
            return;
        }
        if (raise.Caching is not (NetraCaching.None or NetraCaching.SenderLifetime or NetraCaching.RoomLifetime))
        {
            BadPacket(player.Session, $"unknown caching {(byte)raise.Caching}");
            return;
        }
        var size = ValueLimits.Size(raise.Content, _options.MaxEventBytes);
        if (size > _options.MaxEventBytes)
        {
            Refuse(player.Session, "RaiseEvent", NetraErrorCode.TooLarge, $"Event {raise.Code} is larger than {_options.MaxEventBytes} bytes.");
            return;
        }
        if (ValueLimits.ShapeProblem(raise.Content) is { } shape)
        {
            Refuse(player.Session, "RaiseEvent", NetraErrorCode.TooLarge, $"Event {raise.Code}: {shape}.");
            return;
        }
        var relay = new EventRelay { Sender = player.Actor, Code = raise.Code, Content = raise.Content };
        switch (raise.Receivers)
        {
            case NetraReceivers.Others: Broadcast(room, relay, except: player.Actor); break;
            case NetraReceivers.All: Broadcast(room, relay); break;
            default:
                if (room.Players.TryGetValue(raise.TargetActor, out var target)) Send(target.Session, relay);
                else Refuse(player.Session, "RaiseEvent", NetraErrorCode.InvalidRequest, $"No player {raise.TargetActor} in the room.");
                return;
        }
        if (raise.Caching == NetraCaching.None) return;
        var bytes = size + 16;
        if (CacheRefusal(room, player.Actor, bytes) is { } full)
        {
            Refuse(player.Session, "RaiseEvent", NetraErrorCode.CacheFull, full + " The event was sent but not kept for later joiners.");
            return;
        }
        int? viewId = raise.Content.IsArray && raise.Content[0].TryGetInt(out var id) ? id : null;
        room.AddCached(new CachedItem(relay, player.Actor, viewId, raise.Caching == NetraCaching.SenderLifetime, bytes));
    }

    /// <summary>Why one more cached item of this size does not fit: the room's item count or bytes, or the sender's share.</summary>
    private string? CacheRefusal(ServerRoom room, int sender, int bytes)
    {
        if (room.CachedCount >= _options.MaxCachedItemsPerRoom) return $"The room's cache is full ({_options.MaxCachedItemsPerRoom} items).";
        if (room.CachedBytes + bytes > _options.MaxCacheBytesPerRoom) return $"The room's cache is full ({_options.MaxCacheBytesPerRoom} bytes).";
        if (room.CachedBytesOf(sender) + bytes > _options.MaxCacheBytesPerSender)
            return $"This player's share of the room's cache is full ({_options.MaxCacheBytesPerSender} bytes).";
        return null;
    }

    /// <summary>
    /// Accepts a network object the owner has already made: a registered template, a view id from the
    /// owner's own range that is free. Kept for late joiners while the owner stays.
    /// </summary>
    private void InstantiateInRoom(ServerRoom room, ServerPlayer player, Instantiate instantiate)
    {
        var viewId = instantiate.ViewId;
        string? problem = null;
        short code = NetraErrorCode.InvalidRequest;
        var bytes = 64 + instantiate.Template.Length * 3;
        if (!Names.IsValidTemplate(instantiate.Template) || !_options.Rules.IsTemplate(instantiate.Template))
        {
            problem = NetraProtocol.UnknownTemplateMessage(instantiate.Template);
            code = NetraErrorCode.UnknownTemplate;
        }
        else if (NetraProtocol.ViewOwnerActor(viewId) != player.Actor || viewId % NetraProtocol.ViewIdsPerActor == 0)
            problem = $"View id {viewId} is outside the player's range.";
        else if (room.Views.ContainsKey(viewId))
            problem = $"View id {viewId} is in use.";
        else if (CacheRefusal(room, player.Actor, bytes) is { } full)
            (problem, code) = (full, NetraErrorCode.CacheFull);
        if (problem is not null)
        {
            Refuse(player.Session, "Instantiate", code, problem, viewId);
            return;
        }
        var message = new Instantiated
        {
            Owner = player.Actor,
            ViewId = viewId,
            Template = instantiate.Template,
            Position = instantiate.Position,
            Rotation = instantiate.Rotation,
        };
        var creation = new CachedItem(message, player.Actor, viewId, senderLifetime: true, bytes);
        room.AddCached(creation);
        room.Views.Add(viewId, new ServerView(viewId, player.Actor, creation));
        player.Views.Add(viewId);
        Broadcast(room, message, except: player.Actor);
    }

    private void DestroyInRoom(ServerRoom room, ServerPlayer player, int viewId)
    {
        if (!room.Views.TryGetValue(viewId, out var view) || view.Owner != player.Actor)
        {
            Refuse(player.Session, "Destroy", NetraErrorCode.NotAllowed, $"View {viewId} is not this player's.");
            return;
        }
        room.Views.Remove(viewId);
        player.Views.Remove(viewId);
        DropViewCache(room, viewId);
        Broadcast(room, new Destroyed { Sender = player.Actor, ViewId = viewId }, except: player.Actor);
    }

    /// <summary>Relays an owner's view state to the others by the way it came (sequenced, or reliable for key frames).</summary>
    private void RelayViewState(ServerRoom room, ServerPlayer player, ViewState state, DeliveryMethod method)
    {
        if (!room.Views.TryGetValue(state.ViewId, out var view))
        {
            // A state of the sender's own view that is gone was on its way when the view was destroyed: no fault.
            if (NetraProtocol.ViewOwnerActor(state.ViewId) == player.Actor) Statistics.StaleStates++;
            else BadPacket(player.Session, $"state for view {state.ViewId}, which it does not own");
            return;
        }
        if (view.Owner != player.Actor)
        {
            BadPacket(player.Session, $"state for view {state.ViewId}, which it does not own");
            return;
        }
        if (state.Data.Length > NetraProtocol.MaxStreamBytes)
        {
            BadPacket(player.Session, "oversized view state");
            return;
        }
        var relay = new ViewStateRelay { Sender = player.Actor, ViewId = state.ViewId, Sequence = state.Sequence, Data = state.Data };
        view.LastState = relay;
        var reliable = method == DeliveryMethod.ReliableOrdered;
        Broadcast(room, relay, except: player.Actor,
            reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced,
            reliable ? NetraProtocol.ReliableChannel : NetraProtocol.StreamChannel);
    }
}
