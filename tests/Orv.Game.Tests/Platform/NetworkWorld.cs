/*
 * Runs a real room server and several game copies in one process, so that tests can play a
 * networked match on a single thread. NetworkWorld starts the server, then Copy or InRoom adds a
 * GameCopy and steps all copies until it is connected or in the room. Tests act inside a copy with
 * Do and wait with Until, which keeps every copy running. The probe and catcher components record
 * what reached a copy, for the test to read afterwards.
 */
using Orv.Game.Tests.Fixtures;
using System.Net;
using Netra;
using Netra.Server;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Platform;

/// <summary>Keeps what a probe saw about its view when it woke.</summary>
public sealed class ViewProbe : NetworkBehaviour
{
    /// <summary>
    /// Stays -1 if the probe never woke, and so cannot be mistaken for a real id.
    /// </summary>
    public int SeenViewId = -1;
    public bool SeenMine;
    public int SeenOwner = -1;
    public Scene? SeenScene;

    /// <summary>
    /// A snapshot taken once on waking; later changes of owner or scene do not show here.
    /// </summary>
    protected override void OnCreate()
    {
        SeenViewId = ViewId;
        SeenMine = IsMine;
        SeenOwner = View?.OwnerActor ?? -1;
        SeenScene = SceneObject.Scene;
    }
}

/// <summary>Records the events it receives while enabled, as a scene's controller would.</summary>
public sealed class EventCatcher : NetworkCallbacks
{
    public List<NetraEvent> Events = [];
    /// <summary>
    /// Empty means that joining a room loads nothing; only the lobby's catcher sets it.
    /// </summary>
    public string LoadOnJoin = "";

    public override void OnEvent(NetraEvent received) => Events.Add(received);

    public override void OnJoinedRoom()
    {
        if (LoadOnJoin.Length > 0) NetraService.Current.LoadLevel(LoadOnJoin);
    }
}

/// <summary>One game copy: its own engine context and network service.</summary>
public sealed class GameCopy
{
    public GameCopy(NetraServiceOptions options, string nickname)
    {
        Context = new EngineContext { DataDirectory = Orv.Tests.Shared.TestDataDirectory.New() };
        Context.Log.Sink = null;
        Context.Scenes.Register("Lobby", () => new SceneObject("lobby controller").AddComponent<EventCatcher>().LoadOnJoin = "Map");
        Context.Scenes.Register("Map", () => new SceneObject("map controller").AddComponent<EventCatcher>());
        // A template is registered twice: here with the engine, which learns how to build it, and
        // below with the service, which allows it over the network.
        Context.Templates.Register(NetworkWorld.Character, BuildCharacter);
        Service = NetraService.Install(Context, options);
        Service.RegisterTemplate(NetworkWorld.Character);
        Service.Client.NickName = nickname;
    }

    public EngineContext Context { get; }
    public NetraService Service { get; }
    public NetraClient Client => Service.Client;

    public T Do<T>(Func<T> action) => Context.Do(action);

    public void Do(Action action) => Context.Do(action);

    /// <summary>
    /// Null until the scene is loaded, so it can be polled while waiting.
    /// </summary>
    public EventCatcher? Catcher(string scene) =>
        Do(() => EngineObject.FindAll<EventCatcher>().FirstOrDefault(catcher => catcher.SceneObject.Scene?.Name == scene));

    public List<ViewProbe> Probes() => Do(() => EngineObject.FindAll<ViewProbe>());

    /// <summary>
    /// Builds in whichever engine context is current, so it has to run inside a copy's Do or frame.
    /// </summary>
    public static SceneObject BuildCharacter()
    {
        var root = new SceneObject("Character");
        var view = root.AddComponent<NetworkView>();
        root.AddComponent<ViewProbe>();
        var controller = new AnimationController("Character");
        controller.AddBool("Aim");
        controller.AddBool("HasWeaponTaken");
        controller.AddFloat("Horizontal");
        controller.AddLayer("Base").AddState("Idle");
        // Layer 1, starting at weight 0, so a weight of 0.5 on a mirrored object must have come
        // from its owner.
        controller.AddLayer("Upper", 0f).AddState("Empty");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var animatorView = root.AddComponent<AnimatorView>();
        animatorView.SetLayerSynchronized(1, AnimatorSync.Continuous);
        animatorView.SetParameterSynchronized("Aim", AnimatorParameterType.Bool, AnimatorSync.Discrete);
        animatorView.SetParameterSynchronized("Horizontal", AnimatorParameterType.Float, AnimatorSync.Continuous);
        // Left out of synchronization so that a test can show the setting is respected.
        animatorView.SetParameterSynchronized("HasWeaponTaken", AnimatorParameterType.Bool, AnimatorSync.Disabled);
        var transformView = root.AddComponent<TransformView>();
        view.ObservedComponents = [animatorView, transformView];
        _ = animator;
        return root;
    }
}

/// <summary>A room server on a free loopback port and the game copies of one test, stepped frame by frame.</summary>
public sealed class NetworkWorld : IDisposable
{
    public const string Character = "Character";

    /// <summary>
    /// In order of creation; the first entry's copy creates the room.
    /// </summary>
    private readonly List<GameCopy> _copies = [];

    /// <param name="clock">The server's clock (rate bounds, time stamps); its own stopwatch when null.</param>
    public NetworkWorld(NetraRules? rules = null, INetraClock? clock = null)
    {
        // The server refuses any template not listed here, whatever the copies have registered.
        // "Ghost" is listed although GameCopy does not register it.
        var options = new NetraServerOptions { Rules = (rules ?? new NetraRules()).Template(Character).Template("Ghost") };
        if (clock is not null) options.Clock = clock;
        Server = new NetraServer(options);
        // Port 0 lets the system pick a free port, which Copy reads back from the server, so
        // worlds can run side by side.
        if (!Server.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The test server did not start.");
    }

    public NetraServer Server { get; }

    public GameCopy Copy(string nickname)
    {
        var copy = new GameCopy(new NetraServiceOptions { ConnectAddress = $"127.0.0.1:{Server.Port}" }, nickname);
        // Must come before the wait below, because Step only runs copies in this list.
        _copies.Add(copy);
        copy.Do(() => copy.Service.ConnectUsingSettings());
        Until(() => copy.Client.State == NetraClientState.ConnectedToMaster, nickname + " connected");
        return copy;
    }

    /// <summary>A copy in the room "r" (created by the first one), showing the given scene.</summary>
    public GameCopy InRoom(string nickname, string scene = "Map")
    {
        var copy = Copy(nickname);
        // Loaded before joining, so that objects already in the room are created in this scene.
        copy.Do(() => copy.Context.Scenes.Load(scene));
        // Copy has already added this one, so 1 means it is the first. Copies made by calling Copy
        // directly count too: InRoom after such a call joins "r" and needs it to exist.
        if (_copies.Count == 1) copy.Client.CreateRoom("r", new NetraRoomOptions { MaxPlayers = 8 });
        else copy.Client.JoinRoom("r");
        Until(() => copy.Client.InRoom, nickname + " in the room");
        return copy;
    }

    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // Engine time advances by 1/60 s a frame whatever the real time, while the sleep below
            // lets the network catch up.
            foreach (var copy in _copies) copy.Context.RunFrame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Until(Func<bool> condition, string what) => Fixtures.Patience.Until(condition, () => Step(), what);

    public void Dispose()
    {
        // Each service is disposed in its own context, and all of them before the server they are
        // connected to.
        foreach (var copy in _copies) copy.Do(copy.Service.Dispose);
        Server.Dispose();
    }
}
