/*
 * Turns queued messages into client state and callbacks. Dispatch takes one item at a time and
 * hands it to Apply, which deals first with connection items, then with lobby and join replies,
 * and passes the rest to ApplyInRoom. State is generally changed before the matching callback is
 * raised, so a callback sees the new state. Follow-ups the client makes itself go into _front,
 * which is emptied before _inbox.
 */
using Netra.Protocol;

namespace Netra;

public sealed partial class NetraClient
{
    /// <summary>
    /// Items in _front overtake everything waiting in _inbox, so the follow-ups queued by Left and
    /// ConnectionLost come before later server messages.
    /// </summary>
    private bool TryNext(out object item)
    {
        if (_front.TryDequeue(out item!)) return true;
        return _inbox.TryDequeue(out item!);
    }

    /// <summary>Applies and notifies queued messages in order, stopping as soon as the queue is held.</summary>
    private void Dispatch()
    {
        // The flag is tested before the dequeue, so a held queue loses nothing: if a callback
        // clears the flag, the current item finishes and the others wait in order.
        while (IsMessageQueueRunning && TryNext(out var item))
        {
            try
            {
                Apply(item);
            }
            catch (Exception exception)
            {
                // The item has already left the queue, so a failure is logged and not retried;
                // changes made before the exception stay, and the loop goes on with the next item.
                Log(NetraLogLevel.Error, $"Netra: applying {item.GetType().Name} failed: {exception}");
            }
        }
    }

    private void Apply(object item)
    {
        // These items are handled in every state. Disconnect sets the state to Disconnected first
        // and then queues LeftRoom and DisconnectedFinal, which the check further down would drop.
        switch (item)
        {
            case Welcome welcome: Welcomed(welcome); return;
            case DisconnectedNotice notice: ConnectionLost(notice); return;
            case DisconnectedFinal final:
                Raise(target => target.OnDisconnected(final.Cause, final.Message), nameof(INetraCallbacks.OnDisconnected));
                return;
            case BackToMaster:
                // The state is checked again because it may have changed since Left queued this
                // item, for example through a disconnect; "connected" would then be untrue.
                if (State == NetraClientState.ConnectedToMaster)
                    Raise(target => target.OnConnectedToMaster(), nameof(INetraCallbacks.OnConnectedToMaster));
                return;
            case LeftRoom: Left(); return;
            case Refused refused: RefusedByServer(refused); return;
            case LocalRefusal local: RefusedHere(local); return;
        }
        if (State == NetraClientState.Disconnected) return;
        switch (item)
        {
            // Actor 0 means this client's own name without a room player. Other actor numbers do
            // not match here and reach ApplyInRoom.
            case NicknameChanged { Actor: 0 } own:
                _nickname = own.Nickname;
                return;
            case JoinedLobby:
                State = NetraClientState.InLobby;
                Raise(target => target.OnJoinedLobby(), nameof(INetraCallbacks.OnJoinedLobby));
                return;
            case RoomList list:
                // A list that arrives after the client has left the lobby state is dropped.
                if (State != NetraClientState.InLobby) return;
                var rooms = list.Rooms.Select(listing => new NetraRoomInfo(listing)).ToArray();
                Raise(target => target.OnRoomListUpdate(rooms), nameof(INetraCallbacks.OnRoomListUpdate));
                return;
            // Only notifies; the room itself is entered when JoinedRoom is applied.
            case CreatedRoom:
                Raise(target => target.OnCreatedRoom(), nameof(INetraCallbacks.OnCreatedRoom));
                return;
            case CreateRoomFailed failed:
                JoinEnded();
                Raise(target => target.OnCreateRoomFailed(failed.Code, failed.Message), nameof(INetraCallbacks.OnCreateRoomFailed));
                return;
            case JoinRoomFailed failed:
                JoinEnded();
                Raise(target => target.OnJoinRoomFailed(failed.Code, failed.Message), nameof(INetraCallbacks.OnJoinRoomFailed));
                return;
            case JoinedRoom joined:
                // A join reply counts only while a join is in flight, so a late one cannot put the
                // client into a room.
                if (State != NetraClientState.Joining) return;
                EnterRoom(joined);
                Raise(target => target.OnJoinedRoom(), nameof(INetraCallbacks.OnJoinedRoom));
                return;
        }
        // Everything else is room traffic; after LeaveRoom it is no longer of interest.
        if (State != NetraClientState.InRoom || CurrentRoom is not { } room) return;
        ApplyInRoom(room, item);
    }

    private void ApplyInRoom(NetraRoom room, object item)
    {
        switch (item)
        {
            case PlayerEntered entered:
                var player = MakePlayer(room, entered.Player, isLocal: false);
                room.Add(player);
                Raise(target => target.OnPlayerEntered(player), nameof(INetraCallbacks.OnPlayerEntered));
                break;
            case PlayerLeft left:
                // An unknown actor is ignored. A known one is looked up before removal, because
                // the callback still needs the player object.
                if (room.GetPlayer(left.Actor) is not { } leaver) break;
                room.Remove(left.Actor);
                leaver.HasLeft = true;
                _lastPlayerWrites.Remove(left.Actor);
                Raise(target => target.OnPlayerLeft(leaver), nameof(INetraCallbacks.OnPlayerLeft));
                break;
            case MasterChanged master:
                // The id is stored even when no such player is in the room; only the callback
                // depends on finding one.
                room.MasterClientId = master.Actor;
                if (room.GetPlayer(master.Actor) is { } newMaster)
                    Raise(target => target.OnMasterClientSwitched(newMaster), nameof(INetraCallbacks.OnMasterClientSwitched));
                break;
            case RoomPropertiesChanged changed:
                // Changes are merged key by key: keys that are not in the message keep their
                // values, and the callback gets only the changes.
                foreach (var (key, value) in changed.Changes) room.Properties[key] = value;
                Raise(target => target.OnRoomPropertiesChanged(changed.Changes, changed.Sender), nameof(INetraCallbacks.OnRoomPropertiesChanged));
                break;
            case PlayerPropertiesChanged changed:
                if (room.GetPlayer(changed.Actor) is not { } owner) break;
                foreach (var (key, value) in changed.Changes) owner.Properties[key] = value;
                Raise(target => target.OnPlayerPropertiesChanged(owner, changed.Changes, changed.Sender), nameof(INetraCallbacks.OnPlayerPropertiesChanged));
                break;
            case RoomFlagsChanged flags:
                room.IsOpen = flags.IsOpen;
                room.IsVisible = flags.IsVisible;
                break;
            case NicknameChanged nick:
                if (room.GetPlayer(nick.Actor) is not { } renamed) break;
                renamed.NickName = nick.Nickname;
                // The local player's name is held twice, in the room and in _nickname, and both
                // must stay equal.
                if (renamed.IsLocal) _nickname = nick.Nickname;
                break;
            case EventRelay relay:
                var received = new NetraEvent(relay.Code, relay.Content, relay.Sender);
                Raise(target => target.OnEvent(received), nameof(INetraCallbacks.OnEvent));
                break;
            case Instantiated made:
                // An object of this client already has its local copy, so handling the message
                // would make a second one.
                if (IsMine(made.ViewId)) break;
                Notify(handler => handler.OnInstantiate(new NetraInstantiation(made.ViewId, made.Owner, made.Template, made.Position, made.Rotation)));
                break;
            case Destroyed destroyed:
                // The view is forgotten before the handler runs, and also when no handler is set.
                _views.Remove(destroyed.ViewId);
                Notify(handler => handler.OnDestroy(destroyed.ViewId, destroyed.Sender));
                break;
            case ViewStateRelay state:
                ApplyViewState(state);
                break;
        }
    }

    /// <summary>
    /// Without a handler nothing happens. An exception from the handler is logged here, so the
    /// caller carries on with its remaining steps.
    /// </summary>
    private void Notify(Action<INetraObjectHandler> action)
    {
        if (ObjectHandler is not { } handler) return;
        try
        {
            action(handler);
        }
        catch (Exception exception)
        {
            Log(NetraLogLevel.Error, $"Netra: the object handler failed: {exception}");
        }
    }

    private void Welcomed(Welcome welcome)
    {
        // A greeting matters only while connecting; a second one would otherwise restart the clock
        // and reset the state.
        if (State != NetraClientState.Connecting) return;
        // The key exchange is tried only once the identity check has passed. A changed identity
        // can still pass: the client then connects and reports the change below, before
        // "connected".
        if (!CheckIdentity(welcome) || !_crypto!.TryEstablish(welcome.PublicKey))
        {
            Log(NetraLogLevel.Error, "Netra: the room server's key exchange could not be verified; disconnecting.");
            Disconnect();
            return;
        }
        _nickname = welcome.Nickname;
        StartClock(welcome.ServerTime);
        State = NetraClientState.ConnectedToMaster;
        if (ServerIdentity == Security.NetraServerIdentity.Changed)
            Raise(target => target.OnServerIdentityChanged(_address, ServerFingerprint), nameof(INetraCallbacks.OnServerIdentityChanged));
        Raise(target => target.OnConnectedToMaster(), nameof(INetraCallbacks.OnConnectedToMaster));
    }

    /// <summary>
    /// A refusal from the server. One of a create or join in flight (the server could not read it) ends the join
    /// as a failure; one of an instantiation takes this client's own copy away again, so no player sees an object
    /// the others do not have.
    /// </summary>
    private void RefusedByServer(Refused refused)
    {
        LogRepeated(NetraLogLevel.Warning, "Refused " + refused.Operation, $"Netra: the server refused {refused.Operation}: {refused.Message}");
        // SecureRequest does not say whether it carried a create or a join, so _joinIsCreate
        // decides which failure callback is raised. Outside a join, these names end up as an
        // ordinary refused operation.
        if (refused.Operation is "CreateRoom" or "JoinRoom" or "SecureRequest" && State == NetraClientState.Joining)
        {
            FailJoin(_joinIsCreate, refused.Code, refused.Message);
            return;
        }
        // Remove comes last and returns false for an id already taken out, so a repeated refusal
        // does not destroy the object twice. The refusal is still notified afterwards.
        if (refused.Operation == "Instantiate" && refused.ViewId != 0 && IsMine(refused.ViewId) && _ownViewIds.Remove(refused.ViewId))
        {
            _views.Remove(refused.ViewId);
            var viewId = refused.ViewId;
            Notify(handler => handler.OnDestroy(viewId, LocalPlayer?.ActorNumber ?? 0));
        }
        Raise(target => target.OnOperationRefused(refused.Operation, refused.Code, refused.Message), nameof(INetraCallbacks.OnOperationRefused));
    }

    private void RefusedHere(LocalRefusal refusal)
    {
        Log(NetraLogLevel.Warning, $"Netra: refused {refusal.Operation}: {refusal.Message}");
        // Here the operation name itself tells a create from a join.
        if (refusal.Operation is "CreateRoom" or "JoinRoom") FailJoin(refusal.Operation == "CreateRoom", refusal.Code, refusal.Message);
        else Raise(target => target.OnOperationRefused(refusal.Operation, refusal.Code, refusal.Message), nameof(INetraCallbacks.OnOperationRefused));
    }

    private void FailJoin(bool create, short code, string message)
    {
        JoinEnded();
        if (create) Raise(target => target.OnCreateRoomFailed(code, message), nameof(INetraCallbacks.OnCreateRoomFailed));
        else Raise(target => target.OnJoinRoomFailed(code, message), nameof(INetraCallbacks.OnJoinRoomFailed));
    }

    /// <summary>
    /// Returns to the state held before the join, such as InLobby, and clears the room password.
    /// Callers do this before raising the failure, so a callback can start another attempt. Outside
    /// a join it does nothing, so a late failure leaves the state alone.
    /// </summary>
    private void JoinEnded()
    {
        if (State != NetraClientState.Joining) return;
        State = _stateBeforeJoin;
        RoomPassword = "";
    }

    /// <summary>After leaving, the client is back on the service: "connected" is notified again, right after "left room".</summary>
    private void Left()
    {
        // Remembered before ExitRoom, so "left room" is raised only if there was a room.
        var hadRoom = CurrentRoom is not null;
        ExitRoom();
        // After Disconnect the state is already Disconnected and stays so; BackToMaster is then
        // not queued.
        if (State is NetraClientState.Leaving or NetraClientState.InRoom) State = NetraClientState.ConnectedToMaster;
        if (hadRoom) Raise(target => target.OnLeftRoom(), nameof(INetraCallbacks.OnLeftRoom));
        if (State == NetraClientState.ConnectedToMaster) _front.Enqueue(new BackToMaster());
    }

    /// <summary>A dropped connection in a room is also a left room, notified first.</summary>
    private void ConnectionLost(DisconnectedNotice notice)
    {
        var hadRoom = CurrentRoom is not null;
        ExitRoom();
        State = NetraClientState.Disconnected;
        if (hadRoom) Raise(target => target.OnLeftRoom(), nameof(INetraCallbacks.OnLeftRoom));
        // Queued instead of raised directly, so if the "left room" callback holds the queue,
        // "disconnected" waits until it runs again.
        _front.Enqueue(new DisconnectedFinal(notice.Cause, notice.Message));
    }
}
