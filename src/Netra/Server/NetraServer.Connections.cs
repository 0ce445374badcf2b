using System.Text;
using LiteNetLib;
using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    private void AcceptOrReject(ConnectionRequest request)
    {
        var key = request.Data.TryGetString(out var text) ? text : "";
        if (!NetraProtocol.TryParseConnectionKey(key, out var appId, out var version) || appId != _options.AppId)
        {
            Reject(request, $"This server serves the application \"{_options.AppId}\", not \"{appId}\".");
            return;
        }
        if (version != NetraProtocol.Version)
        {
            Reject(request, $"Protocol version {version} is not supported: this server speaks Netra protocol {NetraProtocol.Version}. Use a matching version of the game.");
            return;
        }
        if (_net.ConnectedPeersCount >= _options.MaxConnections)
        {
            Reject(request, "The server is full.");
            return;
        }
        var peer = request.Accept();
        var session = new ServerSession(_nextSessionId++, peer, _options, Now);
        peer.Tag = session;
        Log(NetraLogLevel.Info, $"Connected {session}");
    }

    private void Reject(ConnectionRequest request, string reason)
    {
        Log(NetraLogLevel.Warning, $"Refused connection from {request.RemoteEndPoint}: {reason}");
        request.Reject(Encoding.UTF8.GetBytes(reason));
    }

    private void Disconnected(ServerSession session, DisconnectReason reason)
    {
        if (session.Closed) return;
        if (session.Room is { } room && session.Player is { } player) RemovePlayer(room, player, $"disconnected ({reason})");
        session.Closed = true;
        _lobby.Remove(session);
        session.Backlog.Clear();
        session.Dispose();
        Log(NetraLogLevel.Info, $"Disconnected {session}: {reason}");
    }

    /// <summary>Ends a connection from the server side with a reason the client shows.</summary>
    private void Kick(ServerSession session, string reason)
    {
        Statistics.Kicked++;
        Log(NetraLogLevel.Warning, $"Dropping {session}: {reason}");
        var peer = session.Peer;
        Disconnected(session, DisconnectReason.DisconnectPeerCalled);
        peer.Disconnect(Encoding.UTF8.GetBytes(reason));
    }

    private void Receive(ServerSession session, ReadOnlySpan<byte> packet, byte channel, DeliveryMethod method)
    {
        var limit = channel == NetraProtocol.StreamChannel ? NetraProtocol.MaxStreamBytes + 32 : NetraProtocol.MaxMessageBytes;
        if (!MessageCodec.TryDecode(packet, limit, out IClientMessage? message, out var error))
        {
            BadPacket(session, error);
            return;
        }
        if (MessageChecks.Problem(message!) is { } problem)
        {
            BadPacket(session, problem);
            return;
        }
        if (session.Busy)
        {
            if (session.Backlog.Count >= 256) { BadPacket(session, "backlog overflow"); return; }
            session.Backlog.Enqueue((message!, method));
            return;
        }
        Handle(session, message!, method);
    }

    private void BadPacket(ServerSession session, string error)
    {
        Statistics.Malformed++;
        var now = Now;
        if (now - session.BadWindowStart > _options.BadPacketWindowSeconds)
        {
            session.BadWindowStart = now;
            session.BadPackets = 0;
        }
        session.BadPackets++;
        if (session.BadPackets <= 3)
            Log(NetraLogLevel.Warning, $"Dropped a malformed packet from {session}: {error}");
        if (session.BadPackets > _options.MaxBadPackets)
            Kick(session, "Too many malformed packets.");
    }

    /// <summary>Takes a token of a rate limit; logs at most once a second per connection when it is exhausted.</summary>
    private bool Within(ServerSession session, Security.TokenBucket bucket, string what)
    {
        var now = Now;
        if (bucket.TryTake(now)) return true;
        Statistics.RateLimited++;
        if (now - session.LastLimitLog >= 1)
        {
            session.LastLimitLog = now;
            Log(NetraLogLevel.Warning, $"Rate limit: dropping {what} from {session}");
        }
        return false;
    }

    private void Handle(ServerSession session, IClientMessage message, DeliveryMethod method)
    {
        if (!session.Greeted)
        {
            if (message is Hello hello) Greet(session, hello);
            else BadPacket(session, $"{message.GetType().Name} before the greeting");
            return;
        }
        switch (message)
        {
            case Hello: BadPacket(session, "second greeting"); break;
            case TimeRequest time:
                if (Within(session, session.Messages, "time request"))
                {
                    session.Peer.Send(_codec.Encode(new TimeReply { ClientTime = time.ClientTime, ServerTime = Now }),
                        NetraProtocol.ReliableChannel, DeliveryMethod.Unreliable);
                    _sent = true;
                }
                break;
            case Protocol.JoinLobby: if (Within(session, session.Operations, "lobby join")) JoinLobby(session); break;
            case CreateRoom create: CreateRoomRequest(session, create, encrypted: false); break;
            case JoinRoom join: JoinRoomRequest(session, join, encrypted: false); break;
            case SecureRequest secure: OpenSecure(session, secure); break;
            case Protocol.LeaveRoom: if (Within(session, session.Operations, "leave")) LeaveRoom(session); break;
            case SetNickname nick: if (Within(session, session.Operations, "nickname")) ChangeNickname(session, nick.Nickname); break;
            default:
                if (session.Room is not { } room || session.Player is not { } player)
                {
                    Refuse(session, message.GetType().Name, NetraErrorCode.NotInRoom, "Not in a room.");
                    return;
                }
                HandleInRoom(session, room, player, message, method);
                break;
        }
    }

    private void HandleInRoom(ServerSession session, ServerRoom room, ServerPlayer player, IClientMessage message, DeliveryMethod method)
    {
        switch (message)
        {
            case ViewState state:
                if (Within(session, session.Streams, "view state")) RelayViewState(room, player, state, method);
                break;
            case RaiseEvent raise:
                if (Within(session, session.Messages, "event")) RaiseEventInRoom(room, player, raise);
                break;
            case SetRoomProperties write:
                if (Within(session, session.Messages, "room property write")) SetRoomProperties(room, player, write);
                break;
            case SetPlayerProperties write:
                if (Within(session, session.Messages, "player property write")) SetPlayerProperties(room, player, write);
                break;
            case IncrementProperty increment:
                if (Within(session, session.Messages, "increment")) Increment(room, player, increment);
                break;
            case SetRoomFlags flags:
                if (Within(session, session.Operations, "room flags")) SetRoomFlags(room, player, flags);
                break;
            case Instantiate instantiate:
                if (Within(session, session.Operations, "instantiation")) InstantiateInRoom(room, player, instantiate);
                break;
            case Destroy destroy:
                if (Within(session, session.Operations, "destruction")) DestroyInRoom(room, player, destroy.ViewId);
                break;
            default:
                BadPacket(session, $"unexpected {message.GetType().Name}");
                break;
        }
    }

    /// <summary>Handles what arrived while a password was being checked, until the next slow step or the end.</summary>
    private void DrainBacklog(ServerSession session)
    {
        while (!session.Busy && !session.Closed && session.Backlog.TryDequeue(out var item))
            Handle(session, item.Message, item.Method);
    }
}
