using System.Numerics;
using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content: a kill in a free-for-all match from the lobby. Alone, a scripted peer creates a "Deathmatch" room
/// on "Depot" as its master, starts the match and stands its Soldier in the square; the lobby then joins the room
/// with Play and enters the running match. Without the peer (two copies of the game) Play creates the room or joins
/// the other copy's. In the map, <see cref="ScoreTestShooter"/> plays the kill.
/// </summary>
public sealed class ScoreTestDriver : NetworkCallbacks
{
    public const string ModeName = "Deathmatch";
    /// <summary>The frame system that services the peer and brings the shooter into the map.</summary>
    public const string RunSystem = "score-test";

    /// <summary>Where the peer's Soldier stands, facing north, and where it comes back.</summary>
    public static readonly Vector3 PeerStand = new(0f, 0.1f, -2f);
    public static readonly Vector3 PeerRespawn = new(-25f, 0.1f, 0f);

    /// <summary>False keeps the scripted peer out (two copies of the game play each other).</summary>
    public bool UsePeer = true;

    /// <summary>This run's peer and state, kept across the scene change.</summary>
    public ScoreTestRun? Run;

    Lobby? Lobby => FindFirst<Lobby>();

    protected override void OnStart()
    {
        // A first start has no stored nickname; the kill feed names the players.
        if (NetraService.Current.Client.NickName.Length == 0) NetraService.Current.Client.NickName = "Player";
        if (IsAlive(Lobby)) Lobby.GameModeIndex = Lobby.GameModes.FindIndex(mode => mode?.Name == ModeName);
    }

    public override void OnJoinedLobby()
    {
        var lobby = Lobby;
        if (!IsAlive(lobby) || Run is not null) return;
        lobby.SetMode(lobby.GameModes.FindIndex(mode => mode?.Name == ModeName));
        lobby.SetMap(Math.Max(0, lobby.currentMaps.FindIndex(map => map.Name == LobbyContent.Depot)));
        Run = new ScoreTestRun(UsePeer);
        EngineContext.Current.Systems.Remove(FrameSlot.NetworkDispatch, RunSystem);
        EngineContext.Current.Systems.Add(FrameSlot.NetworkDispatch, RunSystem, Run.Step);
        if (!UsePeer) return;
        var service = NetraService.Current;
        var options = Lobby.RoomOptions(lobby.GameModes[lobby.GameModeIndex]!, lobby.GameModeIndex, lobby.MapIndex, "Score test");
        Run.Peer = new SyncTestPeer(service.ClientSettings(), service.Client.CurrentRegion, "ScoreTest-" + Helper.GenerateRandomString(6),
            PeerStand, SyncTestDriver.DefaultWeapons(), 0.9f, create: options, standing: true);
    }

    /// <summary>The lobby's room list has come since the lobby was joined.</summary>
    bool _listSeen;

    public override void OnRoomListUpdate(IReadOnlyList<NetraRoomInfo> rooms) => _listSeen = true;

    /// <summary>Play, once the lobby lists the peer's room; without the peer once the lobby has its first list, which shows the other copy's room if there is one.</summary>
    protected override void OnUpdate()
    {
        var lobby = Lobby;
        if (Run is not { Played: false } run || !IsAlive(lobby) || !NetraService.Current.Client.InLobby || !_listSeen) return;
        if (run.Peer is { } peer && (peer.Client.CurrentRoom is not { } room || !lobby.AllRooms.Any(listed => listed.Name == room.Name))) return;
        run.Played = true;
        lobby.RandomRoomClick();
    }
}

/// <summary>One run of the score test: its peer, serviced every frame across the scene change, and the map's shooter.</summary>
public sealed class ScoreTestRun(bool usePeer)
{
    public bool UsePeer { get; } = usePeer;
    public SyncTestPeer? Peer;
    public bool Played;

    public void Step()
    {
        Peer?.Step(Time.Delta);
        if (EngineObject.FindFirst<RoomManager>() is { inRoom: true } && EngineObject.FindFirst<ScoreTestShooter>() is null)
            new SceneObject("Score Test Shooter").AddComponent<ScoreTestShooter>().Run = this;
    }
}
