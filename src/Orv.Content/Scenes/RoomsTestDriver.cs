using System.Numerics;
using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the rooms scene, not part of the game: it stands in for the lobby's start-up. It makes the
/// scene's UI registry from the lobby's template, opens the room list, binds the create-room menu's Create button,
/// the back buttons and the main menu's Play, Rooms and Create room buttons, connects (hosting the loopback server
/// when none is configured and the port is free) and joins the lobby. With <see cref="ScriptedRooms"/> on, the first
/// copy on the server brings three sample rooms (<see cref="SampleRooms"/>), each made by a room client of its own,
/// one after the other. Keys: F1 chooses the next game mode, F2 the next map of the mode, for the rooms created here.
/// </summary>
public sealed class RoomsTestDriver : NetworkCallbacks
{
    public const KeyCode NextModeKey = KeyCode.F1;
    public const KeyCode NextMapKey = KeyCode.F2;

    /// <summary>
    /// The sample rooms, in the order they are made: a Deathmatch room on Depot, a Domination room with a password,
    /// and a Free Play room on Quarry that its one player fills.
    /// </summary>
    public static readonly RoomsTestHost.Room[] SampleRooms =
    [
        new("Lunch break", Mode: 0, Map: 0),
        new("Night shift", Mode: 3, Map: 0, Password: "1234"),
        new("Full house", Mode: 7, Map: 1, Capacity: 1),
    ];

    static readonly string[] HostNicknames = ["Ada", "Bram", "Cleo"];

    public enum Menu { MainMenu, AllRooms, CreateRoom }

    /// <summary>Whether this copy brings the sample rooms; read when the lobby is joined.</summary>
    public bool ScriptedRooms = true;

    public Lobby? Lobby;
    public readonly List<RoomsTestHost> Hosts = new();

    /// <summary>True once the lobby's first room list has come since the scene opened.</summary>
    public bool Listed { get; private set; }

    private bool _awaitingRoomList;
    private int _hostsToStart;

    public UIManager? Ui => IsAlive(Lobby) ? Lobby.currentUIManager : null;
    private static NetraClient Client => NetraService.Current.Client;

    protected override void OnStart()
    {
        if (!IsAlive(Lobby)) Lobby = FindFirst<Lobby>();
        if (!IsAlive(Lobby))
        {
            Log.Error("RoomsTest: the scene has no lobby.", SceneObject);
            return;
        }
        if (!IsAlive(Lobby.currentUIManager) && IsAlive(Lobby.UiManager))
        {
            var registry = Instantiate(Lobby.UiManager.SceneObject);
            registry.Name = Lobby.UiManager.SceneObject.Name;
            Lobby.currentUIManager = registry.GetComponent<UIManager>();
        }
        if (Ui is not { } ui)
        {
            Log.Error("RoomsTest: the lobby has no UI registry.", SceneObject);
            return;
        }
        ui.CharacterUI.DisableAll();
        Bind(ui.MultiplayerGameLobby);
        Open(Menu.AllRooms);

        // The lobby's profile would have set the nickname.
        if (Client.NickName.Length == 0) Client.NickName = Preferences.GetString("PlayerName") is { Length: > 0 } name ? name : "Player";
        if (Client.State == NetraClientState.Disconnected) NetraService.Current.ConnectUsingSettings();
        else if (Client.State == NetraClientState.ConnectedToMaster) Client.JoinLobby();
    }

    private void Bind(UIManager.multiplayerGameLobby screens)
    {
        // Only buttons nobody has bound: once the lobby binds its own menus, its bindings stand alone.
        void On(Button? button, Action action)
        {
            if (IsAlive(button) && button.OnClick.ListenerCount == 0) button.OnClick.AddListener(action);
        }
        On(screens.CreateRoomMenu.CreateButton, Lobby!.CreateRoomClick);
        On(screens.AllRoomsMenu.BackButton, () => Open(Menu.MainMenu));
        On(screens.CreateRoomMenu.BackButton, () => Open(Menu.MainMenu));
        On(screens.MainMenu.AllRoomsButton, () => Open(Menu.AllRooms));
        On(screens.MainMenu.CreateRoomButton, () => Open(Menu.CreateRoom));
        On(screens.MainMenu.PlayButton, Lobby.RandomRoomClick);
    }

    /// <summary>Shows one of the three screens of the scene, with the chosen mode and map where a screen names them.</summary>
    public void Open(Menu screen)
    {
        if (Ui is not { } ui || !IsAlive(Lobby)) return;
        var screens = ui.MultiplayerGameLobby;
        screens.MainMenu.DisableAll();
        screens.AllRoomsMenu.DisableAll();
        screens.CreateRoomMenu.DisableAll();
        switch (screen)
        {
            case Menu.MainMenu: screens.MainMenu.ActivateAll(false); break;
            case Menu.AllRooms: screens.AllRoomsMenu.ActivateAll(); break;
            case Menu.CreateRoom: screens.CreateRoomMenu.ActivateAll(); break;
        }
        ShowChoices(screens);
    }

    /// <summary>The chosen mode and map on the screens that name them, and the connection on the main menu.</summary>
    private void ShowChoices(UIManager.multiplayerGameLobby screens)
    {
        if (IsAlive(screens.MainMenu.CurrentModeAndMap)) screens.MainMenu.CurrentModeAndMap.Value = $"{ModeName} \n{MapName}";
        if (IsAlive(screens.CreateRoomMenu.CurrentModeAndMap)) screens.CreateRoomMenu.CurrentModeAndMap.Value = $"{ModeName} | {MapName}";
        if (IsAlive(screens.MainMenu.ConnectionStatus))
            screens.MainMenu.ConnectionStatus.Value = Client.InLobby ? $"Connected | Ping - {Client.RoundTripTime} ms" : Client.State.ToString();
    }

    public override void OnConnectedToMaster() => Client.JoinLobby();

    public override void OnJoinedLobby() => _awaitingRoomList = true;

    /// <summary>The first list after joining is the full one: the sample rooms come only when nobody has made them yet.</summary>
    public override void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms)
    {
        if (!_awaitingRoomList) return;
        _awaitingRoomList = false;
        Listed = true;
        var made = rooms.Any(room => room.PlayerCount > 0 && room.CustomProperties.ReadString(Room.GameName) == SampleRooms[0].GameName);
        if (ScriptedRooms && !made && Hosts.Count == 0) _hostsToStart = SampleRooms.Length;
    }

    public override void OnOperationRefused(string operation, short code, string message) => Log.Warning($"{operation} was refused: {message}");

    protected override void OnUpdate()
    {
        foreach (var host in Hosts) host.Service();
        // One sample room after the other, so the list shows them in a fixed order.
        if (_hostsToStart > 0 && (Hosts.Count == 0 || Hosts[^1].InRoom))
        {
            var i = SampleRooms.Length - _hostsToStart--;
            Hosts.Add(new RoomsTestHost(NetraService.Current.ClientSettings(), Client.CurrentRegion, SampleRooms[i], HostNicknames[i]));
        }
        if (!IsAlive(Lobby)) return;
        if (Input.GetKeyDown(NextModeKey)) ChooseMode(Lobby.GameModeIndex + 1);
        if (Input.GetKeyDown(NextMapKey) && Lobby.currentMaps.Count > 0) Lobby.MapIndex = (Lobby.MapIndex + 1) % Lobby.currentMaps.Count;
        if (Ui is { } ui) ShowChoices(ui.MultiplayerGameLobby);
    }

    /// <summary>The mode at <paramref name="index"/> (wrapping round) with its first map, as the lobby's mode chooser sets them.</summary>
    public void ChooseMode(int index)
    {
        if (!IsAlive(Lobby) || Lobby.GameModes.Count == 0) return;
        Lobby.GameModeIndex = (index % Lobby.GameModes.Count + Lobby.GameModes.Count) % Lobby.GameModes.Count;
        Lobby.currentMaps = Lobby.MapsOf(Lobby.GameModes[Lobby.GameModeIndex]);
        Lobby.MapIndex = 0;
    }

    private string ModeName => IsAlive(Lobby) && Lobby.GameModeIndex >= 0 && Lobby.GameModeIndex < Lobby.GameModes.Count ? Lobby.GameModes[Lobby.GameModeIndex].Name ?? "" : "";

    private string MapName => IsAlive(Lobby) && Lobby.MapIndex >= 0 && Lobby.MapIndex < Lobby.currentMaps.Count ? Lobby.currentMaps[Lobby.MapIndex].Name ?? "" : "";

    protected override void OnLateUpdate()
    {
        var overlay = EngineContext.Current.Overlay;
        const float size = 16f;
        var rooms = IsAlive(Lobby) ? Lobby.AllRooms.Count : 0;
        var text = $"F1 game mode: {ModeName}    F2 map: {MapName}    {(Listed && Client.InLobby ? $"{rooms} room{(rooms == 1 ? "" : "s")} listed" : Client.State.ToString())}";
        var width = overlay.Fonts.Measure(text, size).X;
        var left = (Screen.Width - width) / 2f;
        overlay.Quad(new Rect(left - 10f, 0f, width + 20f, size + 6f), new Color(0f, 0f, 0f, 0.6f));
        overlay.Text(new Vector2(left, 2f), text, size, Color.White);
    }

    protected override void OnDisable()
    {
        foreach (var host in Hosts) host.Dispose();
        Hosts.Clear();
        base.OnDisable();
    }
}
