using System.Collections;
using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content: plays a test copy of a point mode (<see cref="DominationTestScene"/>, <see cref="HardPointTestScene"/>).
/// Once the lobby is joined and its room list has had time to arrive, it picks the test mode and presses Play. The
/// copy that creates the room waits a few seconds for another copy; when none comes, a scripted room client joins on
/// the other team (Blue), says it has loaded and, while the match runs, stands in its point (its flag for the point true).
/// </summary>
public sealed class DominationTestDriver : NetworkCallbacks
{
    public const string PeerName = "Cobalt Bot";
    public const string PeerSystem = "domination-test-peer";
    /// <summary>Seconds for the room list to arrive before Play, and for another copy to join before the scripted player does.</summary>
    public const float RoomListSeconds = 1.5f, AloneSeconds = 5f;

    /// <summary>Whether a room left alone gets the scripted player; two copies that play each other turn it off.</summary>
    public static bool UseScriptedPeer = true;

    /// <summary>The lobby's mode this driver plays, and the scripted player's flag of the point it stands in.</summary>
    public string ModeName = "";
    public string PeerFlag = MatchKeys.Player.InB;

    static NetraClient? _peer;
    static string _flag = MatchKeys.Player.InB;
    static string _room = "";
    static bool _joining;

    public override void OnJoinedLobby()
    {
        var lobby = EngineObject.FindFirst<Lobby>();
        if (!IsAlive(lobby) || Client.InRoom) return;
        lobby.SetMode(lobby.GameModes.FindIndex(mode => mode?.Name == ModeName));
        StartRoutine(PressPlay(lobby));
    }

    IEnumerator PressPlay(Lobby lobby)
    {
        yield return Wait.Seconds(RoomListSeconds);
        if (!IsAlive(lobby) || Client.InRoom) yield break;
        lobby.RandomRoomClick();
    }

    static NetraClient Client => NetraService.Current.Client;

    /// <summary>
    /// The lobby scene with a test copy of the lobby's mode <paramref name="source"/> (its maps kept) named
    /// <paramref name="name"/>, changed by <paramref name="change"/>, and the driver that plays it.
    /// </summary>
    public static void Build(string source, string name, string description, string peerFlag, Action<TarnHelper.GameMode> change)
    {
        LobbyScene.Build();
        var lobby = EngineObject.FindFirst<Lobby>();
        if (EngineObject.IsAlive(lobby))
        {
            var mode = LobbyContent.GameModes(lobby.allMaps).First(m => m.Name == source);
            mode.Name = name;
            mode.Description = description;
            change(mode);
            lobby.GameModes.Add(mode);
        }
        var driver = new SceneObject(name + " Driver").AddComponent<DominationTestDriver>();
        driver.ModeName = name;
        driver.PeerFlag = peerFlag;
    }

    public override void OnCreatedRoom()
    {
        // The lobby draws the team of the room's first player next: seeded so that the draw gives Red.
        var seed = 0;
        while (true)
        {
            Orv.Engine.Random.Seed(seed);
            if (Orv.Engine.Random.Range(0, 2) == 0) break;
            seed++;
        }
        Orv.Engine.Random.Seed(seed);
        if (!UseScriptedPeer || _peer is not null) return;
        _flag = PeerFlag;
        var service = NetraService.Current;
        var region = Client.CurrentRegion;
        var settings = service.ClientSettings();
        // The wait runs on the frame system, which outlives the lobby's scene change.
        var waited = 0f;
        EngineContext.Current.Systems.Add(FrameSlot.NetworkDispatch, PeerSystem, () =>
        {
            if (_peer is null)
            {
                waited += Time.UnscaledDelta;
                if (waited < AloneSeconds) return;
                if (NetraService.Current.Client.CurrentRoom is not { } room || room.PlayerCount > 1) return;
                _room = room.Name;
                _peer = new NetraClient(settings, new NetraClientOptions { Log = (_, _) => { } }) { NickName = PeerName };
                _peer.ConnectToRegion(region);
            }
            StepPeer(_peer);
        });
    }

    /// <summary>The scripted player's steps: join, take Blue and say it has loaded; in B while the match runs.</summary>
    static void StepPeer(NetraClient peer)
    {
        peer.Service();
        // One join request per stay on the master server; the answer comes a few frames later.
        if (peer.State == NetraClientState.ConnectedToMaster && !_joining) _joining = peer.JoinRoom(_room);
        if (peer.State != NetraClientState.ConnectedToMaster) _joining = false;
        if (!peer.InRoom || peer.LocalPlayer is not { } self) return;
        if (!self.CustomProperties.ReadBool(MatchKeys.Player.Loaded))
        {
            var host = peer.PlayerListOthers.FirstOrDefault();
            if (host is null || !host.CustomProperties.ContainsKey(MatchKeys.Player.Team)) return;
            var team = host.CustomProperties.ReadTeam(MatchKeys.Player.Team) == TarnHelper.Teams.Red ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
            peer.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue>
            {
                [MatchKeys.Player.Team] = (int)team,
                [MatchKeys.Player.Loaded] = true,
            });
            return;
        }
        var running = peer.CurrentRoom!.CustomProperties.ReadBool(MatchKeys.Room.GameStarted);
        if (self.CustomProperties.ReadBool(_flag) != running)
            peer.SetPlayerProperties(self.ActorNumber, new Dictionary<string, NetraValue> { [_flag] = running });
    }
}
