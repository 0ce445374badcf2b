/*
 * Takes a connection from its first request to its end. AcceptOrReject checks the key and the
 * limits and puts a new session in _pending; Greet then takes the session out of that list and
 * counts it in _greeted. Kick and a peer's own disconnect both end in Disconnected, which undoes
 * whatever the session had claimed so far. The pending list, the per-address counts and _greeted
 * must change together with the session's own Pending, Greeted and Closed fields, or the limits
 * drift.
 */
using System.Net;
using System.Text;
using LiteNetLib;
using Netra.Protocol;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>Connections that have not greeted, oldest first.</summary>
    private readonly LinkedList<ServerSession> _pending = new();
    /// <summary>
    /// Counts open sessions by remote address, whether greeted or still pending. An entry is
    /// removed when its last session ends, so the table holds no zero counts.
    /// </summary>
    private readonly Dictionary<IPAddress, int> _perAddress = new();
    /// <summary>
    /// Sessions with Greeted set. Greet raises it and Disconnected lowers it, each beside a test or
    /// change of that flag.
    /// </summary>
    private int _greeted;

    private void AcceptOrReject(ConnectionRequest request)
    {
        var address = request.RemoteEndPoint.Address;
        var source = address.ToString();
        if (!TryReadKey(request, out var key))
        {
            Reject(request, source, "The connection key could not be read.");
            return;
        }
        // The application is compared before the version, so a client of another game is told
        // about the application and not about a version mismatch.
        if (!NetraProtocol.TryParseConnectionKey(key, out var appId, out var version) || appId != _options.AppId)
        {
            Reject(request, source, $"This server serves the application {Names.Quote(_options.AppId)}, not {Names.Quote(appId)}.");
            return;
        }
        if (version != NetraProtocol.Version)
        {
            Reject(request, source, $"Protocol version {version} is not supported: this server speaks Netra protocol {NetraProtocol.Version}. Use a matching version of the game.");
            return;
        }
        // Pending handshakes are not counted here, so more may be accepted than there are places
        // left; Greet checks the limit again.
        if (_greeted >= _options.MaxConnections)
        {
            Reject(request, source, "The server is full.");
            return;
        }
        // Pending sessions count too: with a limit of 3, a fourth connection is refused even if
        // none of the first three has greeted.
        if (_perAddress.GetValueOrDefault(address) >= _options.MaxSessionsPerAddress)
        {
            Reject(request, source, $"Too many connections from {source} (at most {_options.MaxSessionsPerAddress}).");
            return;
        }
        // A handshake flood only ever pushes out the oldest handshakes, never a player who has greeted.
        while (_pending.Count >= _options.MaxPendingHandshakes && _pending.First is { } oldest)
            Kick(oldest.Value, "Too many connections are being opened; try again.", kind: "handshake dropped");
        var peer = request.Accept();
        var session = new ServerSession(_nextSessionId++, peer, _options, Now);
        peer.Tag = session;
        // The session keeps its own list node, so it can leave the middle of the list without a
        // search.
        session.Pending = _pending.AddLast(session);
        _perAddress[address] = _perAddress.GetValueOrDefault(address) + 1;
    }

    /// <summary>The connection key is the peer's first string: read strictly, and any failure is only a refusal.</summary>
    private static bool TryReadKey(ConnectionRequest request, out string key)
    {
        // TryGetString may throw before it assigns the key, and the caller still needs a value
        // when false is returned.
        key = "";
        try
        {
            return request.Data.TryGetString(out key) && key.Length <= 256;
        }
        catch (Exception exception) when (exception is ArgumentException or DecoderFallbackException or IndexOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    private void Reject(ConnectionRequest request, string source, string reason)
    {
        LogFrom(NetraLogLevel.Warning, "Refused connection", source, $"Refused connection from {request.RemoteEndPoint}: {reason}");
        request.Reject(Encoding.UTF8.GetBytes(reason));
    }

    /// <summary>The first packet of a connection must be a greeting, and nothing else is decoded before it.</summary>
    private void Greet(ServerSession session, InboundPacket packet)
    {
        if (packet.Oversized > 0)
        {
            Kick(session, "The greeting is too large.", kind: "bad greeting");
            return;
        }
        if (!MessageCodec.TryDecodeGreeting(packet.Bytes, NetraProtocol.MaxMessageBytes, out var hello, out var error))
        {
            Statistics.Malformed++;
            Kick(session, $"The greeting could not be read ({error}).", kind: "bad greeting");
            return;
        }
        // The key exchange has to be started before TryEstablish can combine it with the client's
        // public key.
        session.StartKeyExchange();
        if (!session.Crypto.TryEstablish(hello!.PublicKey))
        {
            Kick(session, "Invalid key exchange.", kind: "bad greeting");
            return;
        }
        // Several handshakes can be accepted while one place is left. With a limit of 100 and 99
        // greeted, the first to greet becomes number 100 and the next is dropped here.
        if (_greeted >= _options.MaxConnections)
        {
            Kick(session, "The server is full.", kind: "server full");
            return;
        }
        if (session.Pending is { } node) _pending.Remove(node);
        session.Pending = null;
        session.Greeted = true;
        _greeted++;
        session.Nickname = Names.CleanNickname(hello.Nickname);
        // The signature covers both public keys, which ties the server's identity to this one
        // exchange. The nickname goes back because cleaning may have changed it.
        Send(session, new Welcome
        {
            PublicKey = session.Crypto.PublicKey,
            ServerTime = Now,
            Nickname = session.Nickname,
            IdentityKey = _identity.PublicKey,
            Signature = _identity.Sign(hello.PublicKey, session.Crypto.PublicKey),
        });
        LogFrom(NetraLogLevel.Info, "Connected", session.Source, $"Connected {session}");
    }

    /// <summary>Closes the handshakes that have not greeted within the time allowed, oldest first.</summary>
    private void ExpireHandshakes(double now)
    {
        // The list is in order of connection, so the first handshake still within its time ends
        // the scan. Kick removes the head through Disconnected, which moves the loop on.
        while (_pending.First is { } oldest && now - oldest.Value.ConnectedAt >= _options.GreetingTimeoutSeconds)
            Kick(oldest.Value, $"No greeting within {_options.GreetingTimeoutSeconds:0.#} s.", kind: "handshake timed out");
    }

    /// <summary>
    /// Runs its clean-up once per session: Closed turns a second call, such as the peer's end event
    /// after a Kick, into a no-op.
    /// </summary>
    private void Disconnected(ServerSession session, DisconnectReason reason)
    {
        if (session.Closed) return;
        // The player leaves the room while the session is still intact, because RemovePlayer reads
        // and clears its room, player and group.
        if (session.Room is { } room && session.Player is { } player) RemovePlayer(room, player, $"disconnected ({reason})");
        session.Closed = true;
        if (session.Pending is { } node) _pending.Remove(node);
        session.Pending = null;
        if (session.Greeted) _greeted--;
        if (_perAddress.TryGetValue(session.Address, out var count))
        {
            if (count <= 1) _perAddress.Remove(session.Address);
            else _perAddress[session.Address] = count - 1;
        }
        _lobby.Remove(session);
        DropInbox(session);
        session.Dispose();
        if (session.Greeted) LogFrom(NetraLogLevel.Info, "Disconnected", session.Source, $"Disconnected {session}: {reason}");
    }

    /// <summary>Ends a connection from the server side with a reason the client shows.</summary>
    private void Kick(ServerSession session, string reason, string kind = "Dropped")
    {
        Statistics.Kicked++;
        LogFrom(NetraLogLevel.Warning, kind, session.Source, $"Dropping {session}: {reason}");
        var peer = session.Peer;
        // The server's state is cleaned up before the peer is told, so an end event that follows
        // finds the session closed. The peer was read beforehand, since this call disposes the
        // session.
        Disconnected(session, DisconnectReason.DisconnectPeerCalled);
        peer.Disconnect(Encoding.UTF8.GetBytes(reason));
        _sent = true;
    }
}
