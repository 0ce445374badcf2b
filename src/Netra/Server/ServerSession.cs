using LiteNetLib;
using Netra.Protocol;
using Netra.Security;

namespace Netra.Server;

/// <summary>One connection: its key exchange, rate limits, malformed-packet count and where it is (lobby or room).</summary>
internal sealed class ServerSession : IDisposable
{
    public ServerSession(int id, NetPeer peer, NetraServerOptions options, double now)
    {
        Id = id;
        Peer = peer;
        Operations = new TokenBucket(options.OperationsPerSecond, options.OperationsBurst, now);
        Messages = new TokenBucket(options.MessagesPerSecond, options.MessagesBurst, now);
        Streams = new TokenBucket(options.StreamsPerSecond, options.StreamsBurst, now);
        WrongPasswords = new TokenBucket(1 / options.WrongPasswordRefillSeconds, options.WrongPasswordBurst, now);
        BadWindowStart = now;
    }

    public int Id { get; }
    public NetPeer Peer { get; }
    public string Nickname { get; set; } = "";
    public bool Greeted { get; set; }
    public bool Closed { get; set; }
    public SecureChannel Crypto { get; } = new();

    public bool InLobby { get; set; }
    public ServerRoom? Room { get; set; }
    public ServerPlayer? Player { get; set; }

    public TokenBucket Operations { get; }
    public TokenBucket Messages { get; }
    public TokenBucket Streams { get; }
    public TokenBucket WrongPasswords { get; }

    public int BadPackets { get; set; }
    public double BadWindowStart { get; set; }
    public double LastLimitLog { get; set; } = double.NegativeInfinity;

    /// <summary>True while a password is being hashed off the lock; later messages wait in the backlog to keep their order.</summary>
    public bool Busy { get; set; }
    public Queue<(IClientMessage Message, DeliveryMethod Method)> Backlog { get; } = new();

    public override string ToString() => $"#{Id} ({Peer.Address}:{Peer.Port}{(Nickname.Length > 0 ? ", " + Nickname : "")})";

    public void Dispose() => Crypto.Dispose();
}
