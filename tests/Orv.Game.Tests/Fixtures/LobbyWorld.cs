using System.Collections.Concurrent;
using System.Net;
using Netra;
using Netra.Server;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// One copy of the game in the lobby: its own engine context with the built-in content, preference store, data
/// directory and scripted input at 1280 x 720, showing the rooms scene (without its sample rooms unless asked).
/// </summary>
public sealed class LobbySeat
{
    public LobbySeat(NetraServiceOptions options, string nickname, bool sampleRooms = false)
    {
        (Ctx, Service) = OnlineCopy.Start(options, Input);
        Service.Client.NickName = nickname;
        OpenRooms(sampleRooms);
    }

    public EngineContext Ctx { get; }
    public ScriptedInputDevice Input { get; } = new();
    public NetraService Service { get; }
    public NetraClient Client => Service.Client;

    /// <summary>The scene's lobby; null once a map has replaced the rooms scene.</summary>
    public Lobby? Lobby => Do(() => EngineObject.FindFirst<Lobby>());
    public RoomsTestDriver? Driver => Do(() => EngineObject.FindFirst<RoomsTestDriver>());
    public string Scene => Ctx.Scenes.Active.Name;
    public UIManager.multiplayerGameLobby Screens => Lobby!.currentUIManager!.MultiplayerGameLobby;
    public UIHelper.AllRoomsMenu RoomsMenu => Screens.AllRoomsMenu;

    /// <summary>The placeholder text of the room list's password field.</summary>
    public string PasswordHint => ((Text)RoomsMenu.Password!.Placeholder!).Value;

    public IReadOnlyDictionary<string, NetraValue> RoomTable => Client.CurrentRoom!.CustomProperties;
    public IReadOnlyDictionary<string, NetraValue> OwnTable => Client.LocalPlayer!.CustomProperties;

    /// <summary>The rows of the room list now shown, top to bottom.</summary>
    public List<UIPlaceholder> Rows => Do(() =>
    {
        var content = RoomsMenu.scrollRect!.Content!.Transform;
        return content.Children.Where(child => child.SceneObject.ActiveInHierarchy)
            .Select(child => child.SceneObject.GetComponent<UIPlaceholder>()!).ToList();
    });

    public UIPlaceholder Row(string name) => Rows.Single(row => row.Name!.Value == name);

    /// <summary>A row as its columns read, with whether its lock shows.</summary>
    public static (string Name, string Mode, string Map, string Count, bool Locked) Read(UIPlaceholder row) =>
        (row.Name!.Value, row.Mode!.Value, row.Map!.Value, row.Count!.Value, row.ImagePlaceholder!.SceneObject.ActiveInHierarchy);

    /// <summary>Opens the rooms scene; the sample rooms come only when asked for (the driver reads it when the lobby is joined).</summary>
    public void OpenRooms(bool sampleRooms = false) => Do(() =>
    {
        Ctx.Scenes.Load(RoomsTestScene.Name);
        EngineObject.FindFirst<RoomsTestDriver>()!.ScriptedRooms = sampleRooms;
    });

    /// <summary>The chosen mode, with the maps it is played on, as the lobby's profile sets them.</summary>
    public void ChooseMode(string mode, string map = "Depot") => Do(() =>
    {
        var lobby = Lobby!;
        lobby.GameModeIndex = lobby.GameModes.FindIndex(m => m.Name == mode);
        lobby.currentMaps = lobby.MapsOf(lobby.GameModes[lobby.GameModeIndex]);
        lobby.MapIndex = lobby.currentMaps.FindIndex(m => m.Name == map);
    });

    public T Do<T>(Func<T> action) => Ctx.Do(action);

    public void Do(Action action) => Ctx.Do(action);

    public void Frame() => Ctx.RunFrame(1f / 60f);

    /// <summary>Every log line of this copy.</summary>
    public IEnumerable<string> LogLines => Ctx.Log.Lines.Select(line => line.Message).ToArray();
}

/// <summary>
/// Copies of the game in a lobby and plain room clients, stepped together at 60 frames a second. By default they
/// play on a room server of the test's own (the game's write rules, quick password hashing, its log kept); with a
/// port and no server they find each other as the game does, the first copy hosting on loopback.
/// </summary>
public sealed class LobbyWorld : IDisposable
{
    private readonly int _port;
    private readonly List<NetraClient> _clients = [];

    private readonly NetraServerOptions? _serverOptions;

    public LobbyWorld(Action<NetraServerOptions>? tune = null)
    {
        _serverOptions = new NetraServerOptions
        {
            Rules = NetraGameRules.Create(),
            PasswordIterations = 1000,
            Log = (level, message) => ServerLog.Enqueue(message),
        };
        tune?.Invoke(_serverOptions);
        Server = new NetraServer(_serverOptions);
        if (!Server.Start(IPAddress.Loopback, 0)) throw new InvalidOperationException("The test server did not start.");
    }

    /// <summary>Another server in the place of the first, on its port, with an identity key of its own (a reinstall, or an impostor).</summary>
    public void ReplaceServer()
    {
        var port = Server!.Port;
        Server.Dispose();
        Server = new NetraServer(_serverOptions!);
        if (!Server.Start(IPAddress.Loopback, port)) throw new InvalidOperationException("The second test server did not start.");
    }

    /// <summary>No server of the test's own: the copies use <paramref name="port"/> on loopback with no address configured.</summary>
    public LobbyWorld(int port) => _port = port;

    public NetraServer? Server { get; private set; }
    public ConcurrentQueue<string> ServerLog { get; } = new();
    public List<LobbySeat> Seats { get; } = [];

    /// <summary>A copy of the game in the lobby, its first room list received.</summary>
    public LobbySeat Seat(string nickname, bool sampleRooms = false)
    {
        var options = Server is null ? new NetraServiceOptions { Port = _port } : new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + Server.Port };
        var seat = new LobbySeat(options, nickname, sampleRooms);
        Seats.Add(seat);
        Listed(seat);
        return seat;
    }

    /// <summary>Waits until the seat's lobby has its first room list.</summary>
    public void Listed(LobbySeat seat) => Until(() => seat.Driver is { Listed: true } && seat.Client.InLobby, "the room list");

    /// <summary>A plain room client of the test, connected, pumped with the seats.</summary>
    public NetraClient Client(string nickname)
    {
        var client = new NetraClient(new NetraSettings { AppId = "orv", DefaultAddress = "127.0.0.1:" + Server!.Port });
        client.NickName = nickname;
        _clients.Add(client);
        client.ConnectUsingSettings();
        Until(() => client.State == NetraClientState.ConnectedToMaster, nickname + " connected");
        return client;
    }

    /// <summary>A plain client that creates a room of those properties and waits in it.</summary>
    public NetraClient Creator(string nickname, string service, NetraRoomOptions options, string? password = null)
    {
        var client = Client(nickname);
        client.CreateRoom(service, options, password);
        Until(() => client.InRoom, nickname + " in its room");
        return client;
    }

    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            foreach (var seat in Seats) seat.Frame();
            foreach (var client in _clients) client.Service();
            Thread.Sleep(1);
        }
    }

    public void Until(Func<bool> condition, string what) => Patience.Until(condition, () => Step(), what, seconds: 20);

    /// <summary>A pointer click on an element of a seat's screen: over it, press, release, a frame each.</summary>
    public void Click(LobbySeat seat, Component element)
    {
        var corners = seat.Do(() => UIFactory.RectOf(element.SceneObject).GetWorldCorners());
        seat.Input.MoveMouse(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        Step();
        seat.Input.Press(KeyCode.Mouse0);
        Step();
        seat.Input.Release(KeyCode.Mouse0);
        Step();
    }

    /// <summary>Clicks into a text field and types into it.</summary>
    public void Type(LobbySeat seat, InputField field, string text)
    {
        Click(seat, field);
        seat.Input.Type(text);
        Step();
    }

    public void Dispose()
    {
        foreach (var seat in Seats) seat.Do(seat.Service.Dispose);
        foreach (var client in _clients) client.Dispose();
        Server?.Dispose();
    }
}

/// <summary>Notes the property changes a client receives, in order: "player 3: pt" or "room by 3: rc".</summary>
public sealed class PropertyRecorder : INetraCallbacks
{
    public readonly List<string> Changes = [];
    public void OnPlayerPropertiesChanged(NetraPlayer target, IReadOnlyDictionary<string, NetraValue> changes, int sender) =>
        Changes.Add(Line($"player {target.ActorNumber}", changes.Keys));
    public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender) =>
        Changes.Add(Line($"room by {sender}", changes.Keys));
    public static string Line(string who, IEnumerable<string> keys) => who + ": " + string.Join(" ", keys.Order(StringComparer.Ordinal));
    public IEnumerable<string> Of(int actor) => Changes.Where(change => change.StartsWith($"player {actor}:") || change.StartsWith($"room by {actor}:"));
}
