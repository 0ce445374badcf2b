using LiteNetLib.Utils;
using Netra.Protocol;

namespace Netra;

public sealed partial class NetraClient
{
    private double _timeOffset;
    private bool _hasTime;
    private double _lastServerTime;
    private double _nextTimeSync;
    private readonly Queue<(double Rtt, double Offset)> _timeSamples = new();

    /// <summary>Connects to the stored region (or the default one); a no-op while connected or connecting.</summary>
    public bool ConnectUsingSettings() =>
        ConnectToRegion(_settings.Region.Length > 0 ? _settings.Region : _settings.DefaultRegion);

    /// <summary>Connects to the server of a region code; a no-op while connected or connecting.</summary>
    public bool ConnectToRegion(string region)
    {
        if (State != NetraClientState.Disconnected) return false;
        var address = _settings.AddressOf(region);
        if (!NetraSettings.TryParseAddress(address, out var host, out var port))
        {
            Log(NetraLogLevel.Error, $"Netra: the server address \"{address}\" of region \"{region}\" is not host:port.");
            return false;
        }
        if (!_net.IsRunning && !_net.Start())
        {
            Log(NetraLogLevel.Error, "Netra: the client socket could not be opened.");
            return false;
        }
        var key = new NetDataWriter();
        key.Put(NetraProtocol.ConnectionKey(_settings.AppId));
        _hasTime = false;
        _timeSamples.Clear();
        CurrentRegion = region;
        _address = address;
        ServerIdentity = Security.NetraServerIdentity.Unknown;
        ServerFingerprint = "";
        State = NetraClientState.Connecting;
        _peer = _net.Connect(host, port, key);
        if (_peer is null)
        {
            State = NetraClientState.Disconnected;
            Log(NetraLogLevel.Error, $"Netra: could not start connecting to {address}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Disconnects at once, so a connect may follow in the same frame. "Left room" (when in one) and
    /// "disconnected" are still notified at the next <see cref="Service"/>.
    /// </summary>
    public void Disconnect()
    {
        if (State == NetraClientState.Disconnected) return;
        var peer = _peer;
        _peer = null;
        peer?.Disconnect();
        _net.TriggerUpdate();
        var wasInRoom = CurrentRoom is not null;
        _inbox.Clear();
        _front.Clear();
        State = NetraClientState.Disconnected;
        if (wasInRoom) _inbox.Enqueue(new LeftRoom());
        _inbox.Enqueue(new DisconnectedFinal(NetraDisconnectCause.ClientDisconnect, "Disconnected by the client."));
    }

    /// <summary>Seconds on the server's clock, the same on every client within latency; never goes back.</summary>
    public double ServerTime
    {
        get
        {
            if (!_hasTime) return 0;
            var time = Now + _timeOffset;
            if (time < _lastServerTime) time = _lastServerTime;
            _lastServerTime = time;
            return time;
        }
    }

    /// <summary>
    /// Starts from the greeting's stamp without a latency guess: the clock may start a little behind, and the
    /// first round trip (sent at once) moves it forward. A guess that overshoots would hold the clock still
    /// until real time caught up, because it never goes back.
    /// </summary>
    private void StartClock(double serverTime)
    {
        _timeOffset = serverTime - Now;
        _hasTime = true;
        _nextTimeSync = Now;
    }

    private void SyncTime()
    {
        if (!IsConnected || Now < _nextTimeSync) return;
        _nextTimeSync = Now + _options.TimeSyncInterval;
        Send(new TimeRequest { ClientTime = Now }, LiteNetLib.DeliveryMethod.Unreliable);
    }

    /// <summary>Takes the offset of the fastest of the last few round trips, the least disturbed by queueing.</summary>
    private void TakeTimeSample(TimeReply reply)
    {
        var rtt = Now - reply.ClientTime;
        if (rtt < 0 || rtt > 10) return;
        _timeSamples.Enqueue((rtt, reply.ServerTime + rtt / 2 - Now));
        if (_timeSamples.Count > 8) _timeSamples.Dequeue();
        var best = double.MaxValue;
        foreach (var sample in _timeSamples)
        {
            // Among equally fast samples the newest wins, so the offset follows drift.
            if (sample.Rtt > best) continue;
            best = sample.Rtt;
            _timeOffset = sample.Offset;
        }
        _hasTime = true;
        Statistics.TimeSamples++;
    }
}
