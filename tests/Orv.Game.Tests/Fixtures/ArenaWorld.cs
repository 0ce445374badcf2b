using System.Collections.Concurrent;
using System.Net;
using Netra;
using Netra.Server;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Content.Templates;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>Records the events that reach a copy of the game while enabled.</summary>
public sealed class ArenaEvents : NetworkCallbacks
{
    public List<NetraEvent> Events = [];

    public override void OnEvent(NetraEvent received) => Events.Add(received);

    /// <summary>The codes received so far, in order.</summary>
    public List<byte> Codes => Events.Select(e => e.Code).ToList();
}

/// <summary>
/// One copy of the game in the synchronisation arena: its own engine context with the built-in content,
/// preference store, data directory and scripted input, its own room client, its own Soldier once the match runs.
/// </summary>
public sealed class ArenaSeat
{
    public ArenaSeat(NetraServiceOptions options, string nickname, bool peer)
    {
        (Ctx, Service) = OnlineCopy.Start(options, Input);
        Service.Client.NickName = nickname;
        Do(() =>
        {
            Ctx.Scenes.Load(SyncTestScene.Name);
            EngineObject.FindFirst<SyncTestDriver>()!.UsePeer = peer;
            Events = new SceneObject("Event Recorder").AddComponent<ArenaEvents>();
        });
    }

    public EngineContext Ctx { get; }
    public ScriptedInputDevice Input { get; } = new();
    public NetraService Service { get; }
    public NetraClient Client => Service.Client;
    public ArenaEvents Events { get; private set; } = null!;
    public int Actor => Client.LocalPlayer?.ActorNumber ?? 0;

    public SyncTestDriver Driver => Do(() => EngineObject.FindFirst<SyncTestDriver>()!);
    /// <summary>This copy's own Soldier; null until made.</summary>
    public Controller? Soldier => Do(() => Driver.Soldier);
    public CharacterSync Sync => Soldier!.CharacterSync!;
    public int ViewId => Do(() => Sync.ViewId);

    /// <summary>This copy's copy of the character of view <paramref name="viewId"/>; null when it has none.</summary>
    public Controller? CopyOf(int viewId) => Do(() =>
        EngineObject.FindAll<NetworkView>().Where(view => view.ViewId == viewId).Select(view => view.GetComponent<Controller>()).LastOrDefault());

    public T Do<T>(Func<T> action) => Ctx.Do(action);

    public void Do(Action action) => Ctx.Do(action);

    public void Frame(float dt) => Ctx.RunFrame(dt);

    public IEnumerable<string> LogLines => Ctx.Log.Lines.Select(line => line.Message).ToArray();

    /// <summary>Raises an event from this copy's client as any client may, whatever it says.</summary>
    public void Raise(byte code, NetraValue content, NetraRaiseOptions options = default) => Client.RaiseEvent(code, content, options);
}

/// <summary>
/// Copies of the game in the synchronisation arena on a room server of the test's own (the game's write rules and
/// characters), stepped together frame by frame. With a stepped clock, once <see cref="CountFrames"/> is called the
/// server's rate bounds count the simulated time of the frames instead of the wall clock.
/// </summary>
public sealed class ArenaWorld : IDisposable
{
    public const float Frame60 = 1f / 60f;

    private readonly SteppedServerClock? _clock;

    /// <summary>The wall clock until the test counts frames; from then on the frames' time.</summary>
    public sealed class SteppedServerClock : INetraClock
    {
        private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
        private double? _stepped;

        public double Now => _stepped ?? _wall.Elapsed.TotalSeconds;

        public void CountFrames() => _stepped ??= _wall.Elapsed.TotalSeconds;

        public void Advance(double seconds)
        {
            if (_stepped is { } now) _stepped = now + seconds;
        }
    }

    public ArenaWorld(bool steppedClock = false)
    {
        var rules = NetraGameRules.Create();
        foreach (var name in LobbyScene.CharacterNames) rules.Template(name);
        var options = new NetraServerOptions { Rules = rules, Log = (level, message) => ServerLog.Enqueue(message) };
        if (steppedClock) options.Clock = _clock = new SteppedServerClock();
        Server = new NetraServer(options);
        if (!Server.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The test server did not start.");
    }

    /// <summary>No server of the test's own: the copies use <paramref name="port"/> on loopback as the game does, the first hosting.</summary>
    public ArenaWorld(int port) => _port = port;

    private readonly int _port;

    public NetraServer? Server { get; }
    public ConcurrentQueue<string> ServerLog { get; } = new();
    public List<ArenaSeat> Seats { get; } = [];

    /// <summary>A copy of the game in the arena's room, with its Soldier made and past its first frames.</summary>
    public ArenaSeat Seat(string nickname, bool peer = false, bool waitForSoldier = true)
    {
        var options = Server is null ? new NetraServiceOptions { Port = _port } : new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + Server.Port };
        var seat = new ArenaSeat(options, nickname, peer);
        Seats.Add(seat);
        Until(() => seat.Client.InRoom, nickname + " in the arena's room");
        if (waitForSoldier)
        {
            Until(() => seat.Soldier is not null, nickname + "'s Soldier");
            Step(5);
        }
        return seat;
    }

    /// <summary>Frames of <paramref name="dt"/> seconds on every copy, a little wall time between them for the sockets.</summary>
    public void Step(int frames = 1, float dt = Frame60)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            _clock?.Advance(dt);
            foreach (var seat in Seats) seat.Frame(dt);
            Thread.Sleep(1);
        }
    }

    public void Until(Func<bool> condition, string what) => Patience.Until(condition, () => Step(), what, seconds: 30);

    /// <summary>From now on the server's clock counts the frames' time.</summary>
    public void CountFrames() => _clock?.CountFrames();

    /// <summary>Waits until every copy has the characters of all the others.</summary>
    public void AllSeen() => Until(() => Seats.All(seat => Seats.Where(other => other != seat).All(other => seat.CopyOf(other.ViewId) is not null)), "every copy sees every character");

    public void Dispose()
    {
        foreach (var seat in Seats) seat.Do(seat.Service.Dispose);
        Server?.Dispose();
    }
}
