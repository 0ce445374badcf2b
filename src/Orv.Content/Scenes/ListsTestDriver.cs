using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content: the waiting screen of a match that never fills. Once the lobby is joined it joins the listed room
/// named <see cref="GameName"/>, or makes it through <see cref="Lobby.CreateRoom"/> from <see cref="ModeName"/> on
/// "Depot" with a minimum of <see cref="MinimumPlayers"/>, so the player search keeps the waiting screen open. Alone
/// in the new room it brings in two scripted players with avatars of their own; the first leaves
/// <see cref="LeaveSeconds"/> after it joined. They are serviced every frame from then on, across the scene change.
/// </summary>
public sealed class ListsTestDriver : NetworkCallbacks
{
    public const string GameName = "Lists test";
    public const int MinimumPlayers = 4;
    public const float LeaveSeconds = 8f;
    public const string DefaultNickname = "Player";
    /// <summary>The frame system that services the scripted players.</summary>
    public const string PeerSystem = "lists-test-peers";
    public static readonly (string Nickname, int Avatar)[] ScriptedPlayers = [("Scripted Owl", 3), ("Scripted Fox", 5)];

    /// <summary>The mode of the room this copy makes.</summary>
    public string ModeName = "Deathmatch";
    /// <summary>False keeps the scripted players out (two copies of the game meeting here).</summary>
    public bool UseScriptedPlayers = true;

    bool _awaitingRoomList;
    NetraRoomInfo? _listed;
    bool _created;

    static Lobby? Lobby => EngineObject.FindFirst<Lobby>();

    protected override void OnStart()
    {
        if (Lobby is not { } lobby) return;
        var index = lobby.GameModes.FindIndex(mode => mode?.Name == ModeName);
        // This scene's own copy of the modes: the change stays here.
        if (index >= 0) lobby.GameModes[index]!.minPlayerCount = MinimumPlayers;
        lobby.GameModeIndex = index;
    }

    /// <summary>Without a stored nickname the player is "Player", as if one had been typed.</summary>
    public override void OnJoinedLobby()
    {
        var client = NetraService.Current.Client;
        if (client.NickName.Length == 0) client.NickName = DefaultNickname;
        _awaitingRoomList = true;
    }

    /// <summary>The first list after joining the lobby is the full one: the room of another copy is joined next frame, once the lobby lists it.</summary>
    public override void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms)
    {
        if (!_awaitingRoomList) return;
        _awaitingRoomList = false;
        _listed = rooms.FirstOrDefault(room => room.PlayerCount > 0 && room.CustomProperties.ReadString(MatchKeys.Room.GameName) == GameName);
        if (_listed is null) CreateRoom();
    }

    protected override void OnUpdate()
    {
        if (_listed is not { } room || Lobby is not { } lobby) return;
        _listed = null;
        lobby.JoinSpecificRoom(room.Name, room.CustomProperties.ReadString(MatchKeys.Room.Password));
    }

    void CreateRoom()
    {
        if (Lobby is not { } lobby) return;
        lobby.SetMode(lobby.GameModes.FindIndex(mode => mode?.Name == ModeName));
        lobby.SetMap(Math.Max(0, lobby.currentMaps.FindIndex(map => map.Name == LobbyContent.Depot)));
        _created = true;
        lobby.CreateRoom("", GameName);
    }

    public override void OnJoinedRoom()
    {
        var client = NetraService.Current.Client;
        if (!_created || !UseScriptedPlayers || client.CurrentRoom is not { Name: var room } || client.PlayerList.Count != 1) return;
        var service = NetraService.Current;
        var peers = ScriptedPlayers.Select(entry => new ScriptedPlayer(
            new NetraClient(service.ClientSettings(), new NetraClientOptions { Log = (_, _) => { } }) { NickName = entry.Nickname }, LobbyAvatars.NameOf(entry.Avatar))).ToList();
        foreach (var peer in peers) peer.Client.ConnectToRegion(client.CurrentRegion);
        peers[0].LeavesAfter = LeaveSeconds;
        EngineContext.Current.Systems.Add(FrameSlot.NetworkDispatch, PeerSystem, () =>
        {
            foreach (var peer in peers) peer.Step(room);
        });
    }

    /// <summary>A scripted player: connects, joins the room, writes a player's table as a lobby would, and may leave later.</summary>
    sealed class ScriptedPlayer(NetraClient client, string avatar)
    {
        public NetraClient Client { get; } = client;
        public float? LeavesAfter;
        float _inRoom;
        bool _written, _left;

        public void Step(string room)
        {
            Client.Service();
            if (_left) return;
            if (Client.State == NetraClientState.ConnectedToMaster) Client.JoinRoom(room);
            if (!Client.InRoom || Client.LocalPlayer is not { } self) return;
            if (!_written) Write(self);
            if (LeavesAfter is { } after && (_inRoom += Time.Delta) >= after)
            {
                _left = true;
                Client.LeaveRoom();
            }
        }

        /// <summary>The player's table; with teams the smaller team, counted in as the lobby counts a joiner.</summary>
        void Write(NetraPlayer self)
        {
            _written = true;
            var properties = Client.CurrentRoom!.CustomProperties;
            if (properties.ReadBool(MatchKeys.Room.UseTeams))
            {
                var team = properties.ReadInt(MatchKeys.Room.BlueCount) < properties.ReadInt(MatchKeys.Room.RedCount) ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
                Client.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)team });
                Client.IncrementRoomProperty(team == TarnHelper.Teams.Red ? MatchKeys.Room.RedCount : MatchKeys.Room.BlueCount, 1);
            }
            else Client.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)TarnHelper.Teams.Null });
            Client.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue>
            {
                [MatchKeys.Player.Kills] = 0, [MatchKeys.Player.Deaths] = 0, [MatchKeys.Player.MatchScore] = 0,
                [MatchKeys.Player.Loaded] = false, [MatchKeys.Player.Avatar] = avatar,
            });
        }
    }
}
