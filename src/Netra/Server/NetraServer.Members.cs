using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>
    /// Seats a player: the joiner gets the room, then every cached instantiation and event in order, then the
    /// last state of every view, all before any live traffic; the others learn of the newcomer.
    /// </summary>
    private void AddPlayer(ServerRoom room, ServerSession session)
    {
        var actor = room.NextActor++;
        var player = new ServerPlayer(session, actor, UniqueNickname(room, session.Nickname, actor));
        session.Nickname = player.Nickname;
        room.Players.Add(actor, player);
        if (room.MasterActor == 0) room.MasterActor = actor;
        session.Room = room;
        session.Player = player;
        session.InLobby = false;
        _lobby.Remove(session);
        lock (_queueGate) session.Group = room.Serve;

        Send(session, new JoinedRoom { LocalActor = actor, Room = room.Snapshot() });
        foreach (var item in room.Cache)
            if (!item.Removed) Send(session, item.Message);
        foreach (var view in room.Views.Values)
            if (view.LastState is { } state) Send(session, state);
        Broadcast(room, new PlayerEntered { Player = player.Snapshot() }, except: actor);
        LobbyDelta(room);
        LogFrom(NetraLogLevel.Info, "Joined", session.Source, $"{session} joined room {Names.Quote(room.Name)} as player {actor} {Names.Quote(player.Nickname)}");
    }

    /// <summary>
    /// Takes a player out (leave, timeout or drop): its network objects are destroyed for all, its
    /// sender-lifetime cache goes, the master role passes to the earliest remaining player, and an
    /// empty room is removed.
    /// </summary>
    private void RemovePlayer(ServerRoom room, ServerPlayer player, string why)
    {
        var actor = player.Actor;
        room.Players.Remove(actor);
        player.Session.Room = null;
        player.Session.Player = null;
        lock (_queueGate) player.Session.Group = null;

        foreach (var viewId in player.Views)
        {
            room.Views.Remove(viewId);
            DropViewCache(room, viewId);
            Broadcast(room, new Destroyed { Sender = actor, ViewId = viewId });
        }
        room.RemoveCached(item => item.SenderLifetime && item.Sender == actor);

        if (room.MasterActor == actor)
        {
            room.MasterActor = room.Players.Count > 0 ? room.Players.Keys.First() : 0;
            if (room.MasterActor != 0) Broadcast(room, new MasterChanged { Actor = room.MasterActor });
        }
        Broadcast(room, new PlayerLeft { Actor = actor });
        LogFrom(NetraLogLevel.Info, "Left", player.Session.Source, $"{player.Session} {why}: out of room {Names.Quote(room.Name)} (player {actor})");

        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            LobbyDelta(room, gone: true);
            LogFrom(NetraLogLevel.Info, "Room removed", player.Session.Source, $"Room {Names.Quote(room.Name)} removed (empty)");
        }
        else
        {
            LobbyDelta(room);
        }
    }

    /// <summary>
    /// A destroyed view takes its instantiation and the sender-lifetime events about it out of the cache.
    /// Room-lifetime events stay: they record what happened in the room (an item picked up), not the view's state.
    /// </summary>
    private static void DropViewCache(ServerRoom room, int viewId) =>
        room.RemoveCached(item => item.ViewId == viewId && item.SenderLifetime);
}
