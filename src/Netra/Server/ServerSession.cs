using System.Net;
using LiteNetLib;
using Netra.Security;

namespace Netra.Server;

/// <summary>One packet waiting to be served, or the notice that its connection ended (kept in order with the packets).</summary>
internal readonly record struct InboundPacket(byte[]? Buffer, int Length, byte Channel, DeliveryMethod Method, DisconnectReason? Ended = null)
{
    /// <summary>The real length of a packet over the size limit, of which only the first bytes were kept; 0 otherwise.</summary>
    public int Oversized { get; init; }

    public ReadOnlySpan<byte> Bytes => Buffer.AsSpan(0, Length);
}

/// <summary>The connections of one room (or of the lobby) that have packets waiting; rooms take turns.</summary>
internal sealed class ServeGroup
{
    public Queue<ServerSession> Ready { get; } = new();
    public bool Queued { get; set; }
}

/// <summary>One connection: its key exchange, rate limits, malformed-packet count, where it is (lobby or room) and its waiting packets.</summary>
internal sealed class ServerSession : IDisposable
{
    public ServerSession(int id, NetPeer peer, NetraServerOptions options, double now)
    {
        Id = id;
        Peer = peer;
        Address = peer.Address;
        Port = peer.Port;
        Operations = new TokenBucket(options.OperationsPerSecond, options.OperationsBurst, now);
        Messages = new TokenBucket(options.MessagesPerSecond, options.MessagesBurst, now);
        Streams = new TokenBucket(options.StreamsPerSecond, options.StreamsBurst, now);
        WrongPasswords = new TokenBucket(1 / options.WrongPasswordRefillSeconds, options.WrongPasswordBurst, now);
        BadWindowStart = now;
        ConnectedAt = now;
    }

    public int Id { get; }
    public NetPeer Peer { get; }
    public IPAddress Address { get; }
    public int Port { get; }
    /// <summary>The address as the log and the per-address limits name it.</summary>
    public string Source => Address.ToString();
    public double ConnectedAt { get; }
    public string Nickname { get; set; } = "";
    public bool Greeted { get; set; }
    public bool Closed { get; set; }
    /// <summary>Made at the greeting, not at the connect request: a handshake flood costs no key generation.</summary>
    public SecureChannel Crypto { get; private set; } = null!;
    public void StartKeyExchange() => Crypto = new SecureChannel();
    public LinkedListNode<ServerSession>? Pending { get; set; }

    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public ServerPlayer? Player { get; set; }

    public TokenBucket Operations { get; }
    public TokenBucket Messages { get; }
    public TokenBucket Streams { get; }
    public TokenBucket WrongPasswords { get; }

    public int BadPackets { get; set; }
    public double BadWindowStart { get; set; }

    // ---- serving, under the server's queue lock ----

    public Queue<InboundPacket> Inbox { get; } = new();
    /// <summary>In a ready queue or being served now.</summary>
    public bool Scheduled { get; set; }
    /// <summary>A password is being hashed for it: its later packets wait, so they keep their order.</summary>
    public bool Paused { get; set; }
    /// <summary>The turn group it joins when it has packets: its room's, or the lobby's.</summary>
    public ServeGroup? Group { get; set; }

    public override string ToString() => $"#{Id} ({Address}:{Port}{(Nickname.Length > 0 ? ", " + Names.Quote(Nickname) : "")})";

    public void Dispose() => Crypto?.Dispose();
}
