/*
 * Stands up a real room server on loopback, one full game copy connected to it, and further
 * players, so that tests can drive a networked match from one thread. The constructor takes the
 * local copy through connecting, entering the room, choosing a team and, if wanted, loading the
 * map, waiting after each network step. Peers are bare network clients, while further copies run a
 * whole engine context. Nothing advances by itself: `Step` moves the local copy, the other copies
 * and the peers, and `Until` repeats it, so a participant must be in `_copies` or `_peers` before
 * anything waits on it.
 */
using System.Net;
using Netra;
using Netra.Server;
using Orv.Content.Online;
using Orv.Content.Scenes;
using Orv.Content.Templates;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// One copy of the game in a room of a test server of its own (the game's rules and characters), in the "Depot"
/// map, and scripted room clients that join it as further players without characters. Frames are stepped by hand.
/// </summary>
public sealed class MatchWorld : IDisposable
{
    /// <summary>
    /// Game time per step, and the divisor in `Seconds`, which rounds to whole frames: 0.5 s gives
    /// 30 steps, while 0.005 s is 0.3 of a frame and gives none.
    /// </summary>
    public const float Frame = 1f / 60f;
    private readonly List<NetraClient> _peers = [];

    public MatchWorld(Dictionary<string, NetraValue> room, TarnHelper.Teams team = TarnHelper.Teams.Red, string? password = null,
        string character = SoldierTemplate.Name, bool loadMap = true, string? host = null, string map = LobbyContent.Depot)
    {
        var rules = NetraGameRules.Create();
        // The server's rules and the engine contexts take their character templates from the same
        // name list, so a new character belongs in that list rather than in one of the loops.
        foreach (var name in LobbyScene.CharacterNames) rules.Template(name);
        Server = new NetraServer(new NetraServerOptions { Rules = rules, PasswordIterations = 1000 });
        // Port 0 lets the system pick a free port, so worlds can run side by side. The real number
        // is known only after the start, which is why the addresses are built below this line.
        if (!Server.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The test server did not start.");
        Settings = new NetraSettings { AppId = "orv", DefaultAddress = "127.0.0.1:" + Server.Port };
        (Ctx, Service) = OnlineCopy.Start(new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + Server.Port }, new ScriptedInputDevice());
        Service.Client.NickName = "Local";
        Ctx.Do(() =>
        {
            foreach (var name in LobbyScene.CharacterNames) NetraService.RegisterTemplate(Ctx, name);
            Preferences.SetString(Lobby.CharacterPrefabNameKey, character);
            Service.ConnectUsingSettings();
        });
        Until(() => Client.State == NetraClientState.ConnectedToMaster, "the local client connected");
        // The name "match" is repeated wherever a player joins, so all those places must change
        // together. The server belongs to this world alone, so other worlds can use the same name.
        if (host is null) Client.CreateRoom("match", new NetraRoomOptions { MaxPlayers = 10, CustomProperties = room }, password);
        else
        {
            // A scripted player creates the room and stays its master; the copy joins it.
            Host = Connect(host);
            Host.CreateRoom("match", new NetraRoomOptions { MaxPlayers = 10, CustomProperties = room }, password);
            // The room has to exist before the copy asks to join it, hence the wait on the host
            // first.
            Until(() => Host.InRoom, host + " in its room");
            Client.JoinRoom("match", password);
        }
        Until(() => Client.InRoom, "the local client in its room");
        Client.SetPlayerProperties(Client.LocalPlayer!.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)team });
        // Waits for the team to be readable in the local player's table, so the map loaded next
        // opens with it in place.
        Until(() => Client.LocalPlayer!.CustomProperties.ReadTeam(MatchKeys.Player.Team) == team, "the local team");
        if (loadMap) Ctx.Do(() => Ctx.Scenes.Load(map));
    }

    public NetraServer Server { get; }
    /// <summary>The scripted master that created the room, when the copy joined it.</summary>
    public NetraClient? Host { get; }
    public NetraSettings Settings { get; }
    public EngineContext Ctx { get; }
    public NetraService Service { get; }
    public NetraClient Client => Service.Client;
    /// <summary>
    /// Looked up again at each read, so it follows scene changes. With `loadMap` false there is
    /// none until the test loads a map, and `Screens` cannot be read before then.
    /// </summary>
    public RoomManager Manager => Do(() => EngineObject.FindFirst<RoomManager>()!);
    public UIManager.multiplayerGameRoom Screens => Manager.currentUIManager!.MultiplayerGameRoom;
    public IReadOnlyDictionary<string, NetraValue> Room => Client.CurrentRoom!.CustomProperties;
    /// <summary>
    /// A snapshot: lines logged by later frames appear only in a new read.
    /// </summary>
    public IEnumerable<string> Log => Ctx.Log.Lines.Select(line => line.Message).ToArray();

    /// <summary>Every character of the copy, its own and the others' copies.</summary>
    public int Characters => Do(() => EngineObject.FindAll<Controller>().Count);

    /// <summary>A scripted player that joins the room, takes <paramref name="team"/> and says whether it has loaded.</summary>
    public NetraClient Peer(string nickname, TarnHelper.Teams team = TarnHelper.Teams.Blue, bool loaded = true)
    {
        var peer = Connect(nickname);
        peer.JoinRoom("match");
        Until(() => peer.InRoom, nickname + " in the room");
        peer.SetPlayerProperties(peer.LocalPlayer!.ActorNumber, new Dictionary<string, NetraValue>
        {
            [MatchKeys.Player.Team] = (int)team,
            [MatchKeys.Player.Loaded] = loaded,
        });
        // Judged from the local client's view, so the copy knows the peer on return. The test is
        // for the key and not its value, so a peer with `loaded` false passes too.
        Until(() => Client.PlayerList.Any(p => p.ActorNumber == peer.LocalPlayer!.ActorNumber && p.CustomProperties.ContainsKey(MatchKeys.Player.Loaded)), nickname + " seen");
        return peer;
    }

    NetraClient Connect(string nickname)
    {
        var peer = new NetraClient(Settings, new NetraClientOptions { Log = (_, _) => { } }) { NickName = nickname };
        // Listed before connecting because `Step` services only listed peers; otherwise the wait
        // below would never see it connect.
        _peers.Add(peer);
        peer.ConnectUsingSettings();
        Until(() => peer.State == NetraClientState.ConnectedToMaster, nickname + " connected");
        return peer;
    }

    /// <summary>Scripted players that connect and join the room together, with empty tables: the test writes them.</summary>
    public NetraClient[] Join(params string[] nicknames)
    {
        // `ToArray` fixes one set of clients; the bare query would build new ones at each
        // enumeration.
        var peers = nicknames.Select(nickname => new NetraClient(Settings, new NetraClientOptions { Log = (_, _) => { } }) { NickName = nickname }).ToArray();
        _peers.AddRange(peers);
        foreach (var peer in peers) peer.ConnectUsingSettings();
        Until(() => peers.All(peer => peer.State == NetraClientState.ConnectedToMaster), "the scripted players connected");
        foreach (var peer in peers) peer.JoinRoom("match");
        // Checks only the peers' own state. A test that needs the local client to see them must
        // wait for that itself.
        Until(() => peers.All(peer => peer.InRoom), "the scripted players in the room");
        return peers;
    }

    /// <summary>Another copy of the game in the room, on <paramref name="team"/>, in "Depot" too; stepped with this one.</summary>
    public MatchCopy Copy(string nickname, TarnHelper.Teams team)
    {
        var (ctx, service) = OnlineCopy.Start(new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + Server.Port }, new ScriptedInputDevice());
        var copy = new MatchCopy(ctx, service);
        // Listed before the waits below, so that its frames run and its connection can progress.
        _copies.Add(copy);
        service.Client.NickName = nickname;
        ctx.Do(() =>
        {
            foreach (var name in LobbyScene.CharacterNames) NetraService.RegisterTemplate(ctx, name);
            service.ConnectUsingSettings();
        });
        Until(() => service.Client.State == NetraClientState.ConnectedToMaster, nickname + " connected");
        service.Client.JoinRoom("match");
        Until(() => service.Client.InRoom, nickname + " in the room");
        service.Client.SetPlayerProperties(service.Client.LocalPlayer!.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)team });
        // Matched by nickname, so the nickname should be unique in the room: a namesake already on
        // that team would end the wait early.
        Until(() => Client.PlayerList.Any(p => p.NickName == nickname && p.CustomProperties.ReadTeam(MatchKeys.Player.Team) == team), nickname + "'s team seen");
        ctx.Do(() => ctx.Scenes.Load(LobbyContent.Depot));
        return copy;
    }

    private readonly List<MatchCopy> _copies = [];

    public void Leave(NetraClient peer)
    {
        // Read before leaving, as the wait needs the number afterwards. The peer stays in
        // `_peers`, so it is still serviced while it leaves and is disposed with the world.
        var actor = peer.LocalPlayer!.ActorNumber;
        peer.LeaveRoom();
        Until(() => Client.PlayerList.All(p => p.ActorNumber != actor), "the peer gone");
    }

    /// <summary>
    /// Static engine calls such as `EngineObject.FindFirst` name no context; running them here ties
    /// them to this copy rather than another one.
    /// </summary>
    public T Do<T>(Func<T> action) => Ctx.Do(action);

    public void Do(Action action) => Ctx.Do(action);

    /// <summary>Frames of 1/60 s on the copy, the peers serviced between them.</summary>
    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Ctx.RunFrame(Frame);
            foreach (var copy in _copies) copy.Ctx.RunFrame(Frame);
            foreach (var peer in _peers) peer.Service();
            // One millisecond of real time per step lets socket traffic arrive between frames;
            // game time does not depend on it.
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps simulated seconds.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// The condition is passed on without `Do`, so one that searches the scene must enter the
    /// context itself.
    /// </summary>
    public void Until(Func<bool> condition, string what) => Patience.Until(condition, () => Step(), what, seconds: 30);

    public void Dispose()
    {
        // Clients go first and the server last, each service being disposed inside its own
        // context.
        foreach (var peer in _peers) peer.Dispose();
        foreach (var copy in _copies) copy.Ctx.Do(copy.Service.Dispose);
        Ctx.Do(Service.Dispose);
        Server.Dispose();
    }

    /// <summary>A room's properties as the lobby writes them, with <paramref name="changes"/> over them.</summary>
    public static Dictionary<string, NetraValue> RoomOf(TarnHelper.MatchTarget target, bool teams, int minimum, params (string Key, NetraValue Value)[] changes)
    {
        var room = new Dictionary<string, NetraValue>
        {
            [MatchKeys.Room.Target] = (int)target,
            [MatchKeys.Room.UseTeams] = teams,
            [MatchKeys.Room.MinPlayers] = minimum,
            [MatchKeys.Room.StartTimer] = 15,
            [MatchKeys.Room.CurrentRound] = 1,
            [MatchKeys.Room.Rounds] = 1,
            [MatchKeys.Room.GameName] = "Night shift",
            [MatchKeys.Room.Password] = "",
            [MatchKeys.Room.KillMethod] = (int)TarnHelper.CanKillOthers.OnlyOpponents,
            [MatchKeys.Room.SpawnMethod] = (int)TarnHelper.SpawnMethod.Random,
            [MatchKeys.Room.PointsCount] = 3,
            [MatchKeys.Room.TargetValue] = 20,
        };
        // Overrides replace or add keys, and the last of a repeated key wins:
        // (`MatchKeys.Room.StartTimer`, 3) turns the 15 above into 3.
        foreach (var (key, value) in changes) room[key] = value;
        return room;
    }
}

/// <summary>A further copy of the game in a <see cref="MatchWorld"/>'s room.</summary>
public sealed record MatchCopy(EngineContext Ctx, NetraService Service)
{
    public NetraClient Client => Service.Client;
    /// <summary>
    /// Searched in this copy's own context; null while its scene holds no room manager.
    /// </summary>
    public RoomManager? Manager => Ctx.Do(() => EngineObject.FindFirst<RoomManager>());
}
