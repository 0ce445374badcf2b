using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content: plays a team match on Depot from the lobby. Once the lobby is joined it picks "Team Deathmatch"
/// and "Depot" and creates the room through <see cref="Lobby.CreateRoom"/>, so the lobby writes the player's
/// properties and loads the map. A scripted room client then joins as the second player on the other team, says it
/// has loaded, and is serviced every frame from then on, across the scene change.
/// </summary>
public sealed class MatchTestDriver : NetworkCallbacks
{
    public const string PeerName = "Scripted";
    /// <summary>The frame system that services the scripted player.</summary>
    public const string PeerSystem = "match-test-peer";

    static NetraClient? _peer;
    static string _room = "";

    protected override void OnStart()
    {
        var lobby = EngineObject.FindFirst<Lobby>();
        if (IsAlive(lobby)) lobby.GameModeIndex = lobby.GameModes.FindIndex(mode => mode?.Name == "Team Deathmatch");
    }

    public override void OnJoinedLobby()
    {
        var lobby = EngineObject.FindFirst<Lobby>();
        if (!IsAlive(lobby)) return;
        lobby.SetMode(lobby.GameModes.FindIndex(mode => mode?.Name == "Team Deathmatch"));
        lobby.SetMap(Math.Max(0, lobby.currentMaps.FindIndex(map => map.Name == LobbyContent.Depot)));
        // Seeded so the lobby's team draw gives this player Red.
        Orv.Engine.Random.Seed(2);
        lobby.CreateRoom("", "Match test");
    }

    public override void OnJoinedRoom()
    {
        _room = NetraService.Current.Client.CurrentRoom?.Name ?? "";
        if (_peer is not null || _room.Length == 0) return;
        var service = NetraService.Current;
        _peer = new NetraClient(service.ClientSettings(), new NetraClientOptions { Log = (_, _) => { } }) { NickName = PeerName };
        _peer.ConnectToRegion(service.Client.CurrentRegion);
        EngineContext.Current.Systems.Add(FrameSlot.NetworkDispatch, PeerSystem, StepPeer);
    }

    /// <summary>The scripted player's steps: connect, join the room, take the other team and say it has loaded.</summary>
    static void StepPeer()
    {
        if (_peer is not { } peer) return;
        peer.Service();
        if (peer.State == NetraClientState.ConnectedToMaster) peer.JoinRoom(_room);
        if (!peer.InRoom || peer.LocalPlayer is not { } self || self.CustomProperties.ReadBool(MatchKeys.Player.Loaded)) return;
        var host = peer.PlayerListOthers.FirstOrDefault();
        if (host is null || !host.CustomProperties.ContainsKey(MatchKeys.Player.Team)) return;
        var team = host.CustomProperties.ReadTeam(MatchKeys.Player.Team) == TarnHelper.Teams.Red ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
        peer.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)team, [MatchKeys.Player.Loaded] = true });
    }
}
