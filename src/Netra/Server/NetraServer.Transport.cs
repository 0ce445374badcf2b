/*
 * Moves packets from LiteNetLib's threads to one serving thread and shares that thread out fairly
 * between rooms. Receive and disconnect callbacks put entries in the session's inbox; a session
 * with work waits in its group's Ready queue, and the group in _readyGroups. Serve takes one
 * session at a time, processes a few of its packets under _gate, and EndTurn puts it back in line
 * if more remain. Connection requests and the timed Sweep skip the queue and take _gate directly.
 * StartServing must run before queued packets are handled, and StopServing ends both thread and
 * timer.
 */
using System.Buffers;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Netra.Server;

public sealed partial class NetraServer
{
    /// <summary>Packets one member may have served before the next room's turn.</summary>
    private const int TurnPackets = 8;

    /// <summary>
    /// Guards the inboxes, the Scheduled and Paused marks, the groups' Ready and Queued state and
    /// _readyGroups. It may be taken while holding _gate, as TryTakePacket does; taking _gate while
    /// holding this one would risk a deadlock.
    /// </summary>
    private readonly object _queueGate = new();
    private readonly Queue<ServeGroup> _readyGroups = new();
    /// <summary>
    /// Sessions without a group share this one, so together they get one place in the rotation,
    /// like a single room.
    /// </summary>
    private readonly ServeGroup _outsideRooms = new();
    /// <summary>
    /// Wakes the serving thread. Its count is no packet count: one wake drains all ready work, and
    /// permits left over only cause passes that find nothing.
    /// </summary>
    private readonly SemaphoreSlim _work = new(0);
    private Thread? _server;
    private Timer? _sweeper;
    private volatile bool _stopping;

    private void StartServing()
    {
        _stopping = false;
        _server = new Thread(Serve) { IsBackground = true, Name = "Netra server" };
        _server.Start();
        _sweeper = new Timer(_ => Sweep(), null, 250, 250);
    }

    /// <summary>
    /// The flag is set before the release so that the woken thread sees it. Serve tests it only
    /// after a wake, so it first finishes the turns already ready, and the join waits at most five
    /// seconds for that. Do not call this while holding _gate, which the thread may need to finish.
    /// </summary>
    private void StopServing()
    {
        _stopping = true;
        _sweeper?.Dispose();
        _sweeper = null;
        _work.Release();
        _server?.Join(TimeSpan.FromSeconds(5));
        _server = null;
    }

    // ---- LiteNetLib callbacks, on its threads ----

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            try
            {
                AcceptOrReject(request);
            }
            catch (Exception exception)
            {
                LogFrom(NetraLogLevel.Warning, "failed connection request", request.RemoteEndPoint.Address.ToString(),
                    $"Connection request from {request.RemoteEndPoint} failed: {exception.GetType().Name}");
                // A request that failed halfway is still answered, and the exception stays out of
                // LiteNetLib's thread.
                request.Reject();
            }
            Flush();
        }
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // The disconnect travels through the same inbox, so packets received earlier are handled
        // first. It is forced in because losing it to a full queue would leave the session without
        // its end being processed.
        if (peer.Tag is ServerSession session) Enqueue(session, new InboundPacket(null, 0, 0, DeliveryMethod.ReliableOrdered, info.Reason), force: true);
    }

    /// <summary>Only queues: copies the packet (or, past the size limit, just its first bytes) into a pooled buffer.</summary>
    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        if (peer.Tag is not ServerSession session) return;
        var bytes = reader.GetRemainingBytesSpan();
        var limit = channel == NetraProtocol.StreamChannel ? NetraProtocol.MaxStreamBytes + 32 : NetraProtocol.MaxMessageBytes;
        // With a limit of 1000, a packet of 5000 bytes keeps 16 and records 5000 as Oversized, so
        // a huge packet costs little memory while it waits.
        var kept = bytes.Length > limit ? Math.Min(bytes.Length, 16) : bytes.Length;
        // The reader's bytes are copied because they are handled later on another thread. Rent may
        // return a longer array, so the kept length travels with it. Once Enqueue returns true the
        // queue owns the buffer, and Serve or DropInbox returns it to the pool.
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, kept));
        bytes[..kept].CopyTo(buffer);
        // An oversized packet keeps its length, so it is answered as too large without being read.
        if (!Enqueue(session, new InboundPacket(buffer, kept, channel, method) { Oversized = bytes.Length > limit ? bytes.Length : 0 }, force: false))
            ArrayPool<byte>.Shared.Return(buffer);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        LogFrom(NetraLogLevel.Warning, "socket error", endPoint.Address.ToString(), $"Socket error with {endPoint}: {socketError}");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData) { }
    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet) { }
    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress) { }

    // ---- the queue ----

    /// <summary>Queues a packet on its connection; false when the queue is full (the packet is dropped as over the rate).</summary>
    private bool Enqueue(ServerSession session, InboundPacket packet, bool force)
    {
        lock (_queueGate)
        {
            // A closed session takes nothing more except the notice of its own end.
            if (session.Closed && packet.Ended is null) return false;
            if (!force && session.Inbox.Count >= _options.MaxQueuedPackets)
            {
                Statistics.RateLimited++;
                return false;
            }
            session.Inbox.Enqueue(packet);
            // A session already in line or paused just keeps the packet; EndTurn or Resume puts it
            // in line later.
            if (!session.Scheduled && !session.Paused) ScheduleLocked(session);
        }
        _work.Release();
        return true;
    }

    /// <summary>
    /// Call with _queueGate held and only for a session not yet Scheduled; that mark keeps it from
    /// standing in line twice. A group already queued keeps its single place, however many of its
    /// members become ready.
    /// </summary>
    private void ScheduleLocked(ServerSession session)
    {
        session.Scheduled = true;
        var group = session.Group ?? _outsideRooms;
        group.Ready.Enqueue(session);
        if (group.Queued) return;
        group.Queued = true;
        _readyGroups.Enqueue(group);
    }

    /// <summary>Lets a connection's waiting packets be served again once its password check is done.</summary>
    private void Resume(ServerSession session)
    {
        lock (_queueGate)
        {
            session.Paused = false;
            // Still Scheduled means the turn that began the password check has not ended; its
            // EndTurn will find Paused cleared and put the session in line.
            if (session.Scheduled || session.Inbox.Count == 0) return;
            ScheduleLocked(session);
        }
        _work.Release();
    }

    private bool TryTakeTurn(out ServerSession session)
    {
        lock (_queueGate)
        {
            session = null!;
            while (_readyGroups.TryDequeue(out var group))
            {
                if (!group.Ready.TryDequeue(out var next))
                {
                    group.Queued = false;
                    continue;
                }
                // The group goes to the back after one member. With a1 and a2 ready in room A and
                // b1 in room B, the turns run a1, b1, a2, so a crowded room cannot hold up a small
                // one.
                if (group.Ready.Count > 0) _readyGroups.Enqueue(group);
                else group.Queued = false;
                session = next;
                return true;
            }
            return false;
        }
    }

    private bool TryTakePacket(ServerSession session, out InboundPacket packet)
    {
        lock (_queueGate)
        {
            packet = default;
            if (session.Inbox.Count == 0) return false;
            // Tested before each packet, so a password check started by one packet ends the turn
            // and the next ones wait in order.
            if (session.Paused) return false;
            packet = session.Inbox.Dequeue();
            return true;
        }
    }

    /// <summary>
    /// Twenty waiting packets are thus served as 8, 8 and 4, with other sessions' turns in between.
    /// No release of _work is needed, as Serve looks for another turn before it waits again.
    /// </summary>
    private void EndTurn(ServerSession session)
    {
        lock (_queueGate)
        {
            session.Scheduled = false;
            if (session.Inbox.Count > 0 && !session.Paused) ScheduleLocked(session);
        }
    }

    /// <summary>The serving thread: rooms in turn, a few packets of one member at a time.</summary>
    private void Serve()
    {
        while (true)
        {
            _work.Wait();
            if (_stopping) return;
            while (TryTakeTurn(out var session))
            {
                // Held for one turn and let go between turns, so that sweeps, connection requests
                // and finished password checks can get in.
                lock (_gate)
                {
                    for (var served = 0; served < TurnPackets && TryTakePacket(session, out var packet); served++)
                    {
                        try
                        {
                            Process(session, packet);
                        }
                        catch (Exception exception)
                        {
                            Log(NetraLogLevel.Error, $"Handling a packet from {session} failed: {exception}");
                        }
                        finally
                        {
                            // The buffer goes back to the pool even when handling throws, so
                            // Process must not keep a reference to it after returning.
                            if (packet.Buffer is not null) ArrayPool<byte>.Shared.Return(packet.Buffer);
                        }
                    }
                    Flush();
                }
                EndTurn(session);
            }
        }
    }

    /// <summary>Drops what a closed connection still had waiting.</summary>
    private void DropInbox(ServerSession session)
    {
        // A session still in line stays there; its turn finds the inbox empty and ends.
        lock (_queueGate)
            while (session.Inbox.TryDequeue(out var packet))
                if (packet.Buffer is not null) ArrayPool<byte>.Shared.Return(packet.Buffer);
    }

    /// <summary>
    /// Four times a second: handshakes that took too long, the log's summaries, forgotten guessers. Tests on a clock
    /// of their own call it at once after stepping the clock, rather than waiting for the timer.
    /// </summary>
    internal void Sweep()
    {
        lock (_gate)
        {
            // An exception escaping a timer callback would end the whole process, so it is logged
            // here and the next sweep tries again.
            try
            {
                var now = Now;
                ExpireHandshakes(now);
                foreach (var (level, line) in _logLimiter.Due(now)) Log(level, line);
                ForgetGuessers(now);
            }
            catch (Exception exception)
            {
                Log(NetraLogLevel.Error, $"The server's sweep failed: {exception}");
            }
            Flush();
        }
    }
}
