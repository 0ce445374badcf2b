using LiteNetLib;
using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    private void RaiseEventInRoom(ServerRoom room, ServerPlayer player, RaiseEvent raise)
    {
        var relay = new EventRelay { Sender = player.Actor, Code = raise.Code, Content = raise.Content };
        switch (raise.Receivers)
        {
            case NetraReceivers.Others: Broadcast(room, relay, except: player.Actor); break;
            case NetraReceivers.All: Broadcast(room, relay); break;
            case NetraReceivers.Target:
                if (room.Players.TryGetValue(raise.TargetActor, out var target)) Send(target.Session, relay);
                else Refuse(player.Session, "RaiseEvent", NetraErrorCode.InvalidRequest, $"No player {raise.TargetActor} in the room.");
                return;
            default:
                BadPacket(player.Session, $"unknown receivers {(byte)raise.Receivers}");
                return;
        }
        if (raise.Caching == NetraCaching.None) return;
        if (raise.Caching is not (NetraCaching.SenderLifetime or NetraCaching.RoomLifetime))
        {
            BadPacket(player.Session, $"unknown caching {(byte)raise.Caching}");
            return;
        }
        if (room.CachedCount >= _options.MaxCachedItemsPerRoom)
        {
            Refuse(player.Session, "RaiseEvent", NetraErrorCode.RateLimited, "The room's event cache is full; the event was sent but not kept.");
            return;
        }
        int? viewId = raise.Content.IsArray && raise.Content[0].TryGetInt(out var id) ? id : null;
        room.AddCached(new CachedItem(relay, player.Actor, viewId, raise.Caching == NetraCaching.SenderLifetime));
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
        if (!Names.IsValidTemplate(instantiate.Template) || !_options.Rules.IsTemplate(instantiate.Template))
        {
            problem = $"\"{instantiate.Template}\" is not a registered template.";
            code = NetraErrorCode.UnknownTemplate;
        }
        else if (NetraProtocol.ViewOwnerActor(viewId) != player.Actor || viewId % NetraProtocol.ViewIdsPerActor == 0)
            problem = $"View id {viewId} is outside the player's range.";
        else if (room.Views.ContainsKey(viewId))
            problem = $"View id {viewId} is in use.";
        else if (room.CachedCount >= _options.MaxCachedItemsPerRoom)
            problem = "The room's cache is full.";
        if (problem is not null)
        {
            Refuse(player.Session, "Instantiate", code, problem);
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
        var creation = new CachedItem(message, player.Actor, viewId, senderLifetime: true);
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
        if (!room.Views.TryGetValue(state.ViewId, out var view) || view.Owner != player.Actor)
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
