/*
 * Routes each inbound packet to the code that serves it. Process separates end notices, greetings
 * and normal traffic; Receive applies the cheap limits and decodes; Handle serves what needs no
 * room and passes the rest to HandleInRoom. Rate limits are taken at two levels: frequent kinds
 * are charged by their peeked name before decoding, the rarer operations when they are handled.
 * Unreadable input goes through BadPacket, which may close the session, so code that runs after it
 * has to look at Closed before it answers.
 */
using LiteNetLib;
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

public sealed partial class NetraServer
{
    private void Process(ServerSession session, InboundPacket packet)
    {
        // An end notice travels as a packet too, so it is handled in turn with the data.
        if (packet.Ended is { } reason)
        {
            Disconnected(session, reason);
            return;
        }
        // Packets can still be waiting when a session is closed; they are dropped here.
        if (session.Closed) return;
        if (!session.Greeted) Greet(session, packet);
        else Receive(session, packet);
    }

    private void Receive(ServerSession session, InboundPacket packet)
    {
        var reliable = packet.Channel == NetraProtocol.ReliableChannel;
        var kind = MessageCodec.PeekClientKind(packet.Bytes);
        // The cheap limits come first, so a flood costs no decoding.
        if (kind is "ViewState" && !Within(session, session.Streams, "view states")) return;
        // Room creation, joins and other operations are missing from this list because they take
        // from session.Operations later, where a create or join can be answered with its own
        // failure message.
        if (kind is "RaiseEvent" or "SetRoomProperties" or "SetPlayerProperties" or "IncrementProperty" or "TimeRequest"
            && !Within(session, session.Messages, "messages")) return;
        if (packet.Oversized > 0)
        {
            var limit = reliable ? NetraProtocol.MaxMessageBytes : NetraProtocol.MaxStreamBytes + 32;
            BadPacket(session, $"oversized packet ({packet.Oversized} bytes, at most {limit})");
            // BadPacket may just have kicked the sender, hence the test of Closed. Packets from
            // other channels get no answer.
            if (reliable && !session.Closed)
                AnswerUnread(session, kind, NetraErrorCode.TooLarge, $"The request is too large ({packet.Oversized} bytes, at most {limit}).");
            return;
        }
        if (!MessageCodec.TryDecode(packet.Bytes, NetraProtocol.MaxMessageBytes, out IClientMessage? message, out var error))
        {
            BadPacket(session, error);
            if (reliable && !session.Closed) AnswerUnread(session, kind, NetraErrorCode.Unreadable, "The request could not be read.");
            return;
        }
        Handle(session, message!, packet.Method);
    }

    /// <summary>A request too large or too broken to read still gets an answer, so its sender never waits on silence.</summary>
    private void AnswerUnread(ServerSession session, string? kind, short code, string message)
    {
        Statistics.Refused++;
        // A failed create or join is answered with its own failure type; any other kind gets a
        // general refusal that names the operation, or "Request" if the kind could not be read.
        switch (kind)
        {
            case "CreateRoom": Send(session, new CreateRoomFailed { Code = code, Message = message }); break;
            case "JoinRoom": Send(session, new JoinRoomFailed { Code = code, Message = message }); break;
            default: Send(session, new Refused { Operation = kind ?? "Request", Code = code, Message = message }); break;
        }
    }

    /// <summary>
    /// Counts malformed packets in a fixed window that begins with the first bad packet after the
    /// previous window has run out. With a window of 10 s begun at 100, a bad packet at 110 still
    /// adds to the count, while one at 110.5 starts again at 1.
    /// </summary>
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
        LogFrom(NetraLogLevel.Warning, "Malformed packets", session.Source, $"Dropped a malformed packet from {session}: {error}");
        // The limit itself is tolerated: with MaxBadPackets at 5, the sixth bad packet in a window
        // ends the connection.
        if (session.BadPackets > _options.MaxBadPackets)
            Kick(session, "Too many malformed packets.");
    }

    /// <summary>Takes a token of a rate limit; the drops are logged through the limiter.</summary>
    private bool Within(ServerSession session, TokenBucket bucket, string what)
    {
        if (bucket.TryTake(Now)) return true;
        Statistics.RateLimited++;
        LogFrom(NetraLogLevel.Warning, "Rate limit", session.Source, $"Rate limit: dropping {what} from {session}");
        return false;
    }

    private void Handle(ServerSession session, IClientMessage message, DeliveryMethod method)
    {
        switch (message)
        {
            // Greeting again would mean a new key exchange on a running session, so it counts as
            // malformed.
            case Hello: BadPacket(session, "second greeting"); break;
            case TimeRequest time:
                // Sent unreliably because a resent reply would arrive late with an old server
                // time.
                session.Peer.Send(_codec.Encode(new TimeReply { ClientTime = time.ClientTime, ServerTime = Now }),
                    NetraProtocol.ReliableChannel, DeliveryMethod.Unreliable);
                _sent = true;
                break;
            case Protocol.JoinLobby: if (Within(session, session.Operations, "lobby join")) JoinLobby(session); break;
            // The plain path passes encrypted: false, which makes the handler refuse a request
            // that carries a password. OpenSecure reaches the same handlers with true.
            case CreateRoom create: CreateRoomRequest(session, create, encrypted: false); break;
            case JoinRoom join: JoinRoomRequest(session, join, encrypted: false); break;
            case SecureRequest secure: OpenSecure(session, secure); break;
            case Protocol.LeaveRoom: if (Within(session, session.Operations, "leave")) LeaveRoom(session); break;
            case SetNickname nick: if (Within(session, session.Operations, "nickname")) ChangeNickname(session, nick.Nickname); break;
            default:
                // What is left needs a room. Outside one the sender is refused without a malformed
                // count, since a request may cross with the player's removal.
                if (session.Room is not { } room || session.Player is not { } player)
                {
                    Refuse(session, message.GetType().Name, NetraErrorCode.NotInRoom, "Not in a room.");
                    return;
                }
                HandleInRoom(session, room, player, message, method);
                break;
        }
    }

    /// <summary>
    /// View states, events, property writes and increments were charged to their limits in Receive,
    /// so they go straight on; flags, instantiation and destruction take from session.Operations
    /// here.
    /// </summary>
    private void HandleInRoom(ServerSession session, ServerRoom room, ServerPlayer player, IClientMessage message, DeliveryMethod method)
    {
        switch (message)
        {
            // The delivery method goes along only for view states, whose relay takes it as an
            // argument.
            case ViewState state: RelayViewState(room, player, state, method); break;
            case RaiseEvent raise: RaiseEventInRoom(room, player, raise); break;
            case SetRoomProperties write: SetRoomProperties(room, player, write); break;
            case SetPlayerProperties write: SetPlayerProperties(room, player, write); break;
            case IncrementProperty increment: Increment(room, player, increment); break;
            case SetRoomFlags flags:
                if (Within(session, session.Operations, "room flags")) SetRoomFlags(room, player, flags);
                break;
            case Instantiate instantiate:
                if (Within(session, session.Operations, "instantiation")) InstantiateInRoom(room, player, instantiate);
                break;
            case Destroy destroy:
                if (Within(session, session.Operations, "destruction")) DestroyInRoom(room, player, destroy.ViewId);
                break;
            // The message decoded well but has no meaning from a client inside a room, so it
            // counts against the sender like a broken packet.
            default:
                BadPacket(session, $"unexpected {message.GetType().Name}");
                break;
        }
    }
}
