using System.Numerics;
using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content: the icon strips of a team survival match. Once the lobby is joined it makes a "Team Survival" room
/// on "Depot" for four players through <see cref="Lobby.CreateRoom"/>, and once the lobby has put this player in a
/// team three scripted players come in, each with its own Soldier walking a circle in the yard: one in this player's
/// team, two in the other. Once the match runs the teammate dies as its owner would (<see cref="DieAfter"/>) and one
/// of the others leaves (<see cref="LeaveAfter"/>), so the strips show live, departed and dead players. They are
/// serviced every frame from then on, across the scene change.
/// </summary>
public sealed class SurvivalIconsTestDriver : NetworkCallbacks
{
    public const string GameName = "Survival icons test";
    /// <summary>The frame system that services the scripted players.</summary>
    public const string PeerSystem = "survival-icons-peers";
    /// <summary>Seconds of the running match before the death and before the departure.</summary>
    public const float DieAfter = 3f, LeaveAfter = 6f;

    /// <summary>Nickname, whether in this player's team, avatar and the centre of the circle each scripted player walks.</summary>
    public static readonly (string Nickname, bool Teammate, int Avatar, Vector3 Centre)[] ScriptedPlayers =
    [
        ("Scripted Owl", true, 3, new Vector3(-8f, 0.1f, -6f)),
        ("Scripted Fox", false, 5, new Vector3(8f, 0.1f, -6f)),
        ("Scripted Bear", false, 6, new Vector3(0f, 0.1f, 4f)),
    ];

    static Lobby? Lobby => EngineObject.FindFirst<Lobby>();

    /// <summary>
    /// The match needs all four players (two a team): the search closes the room once the minimum is there, so a
    /// smaller one would shut out the scripted players that come last. This scene's own copy of the modes changes.
    /// </summary>
    protected override void OnStart()
    {
        if (Lobby?.GameModes.Find(mode => mode?.Name == "Team Survival") is { } mode) mode.minPlayerCount = (ScriptedPlayers.Length + 1) / 2;
    }

    public override void OnJoinedLobby()
    {
        if (Lobby is not { } lobby) return;
        var client = NetraService.Current.Client;
        if (client.NickName.Length == 0) client.NickName = ListsTestDriver.DefaultNickname;
        lobby.SetMode(lobby.GameModes.FindIndex(mode => mode?.Name == "Team Survival"));
        lobby.SetMap(Math.Max(0, lobby.currentMaps.FindIndex(map => map.Name == LobbyContent.Depot)));
        lobby.CreateRoom("", GameName);
    }

    public override void OnJoinedRoom()
    {
        var client = NetraService.Current.Client;
        if (client.CurrentRoom is not { Name: var room } || client.PlayerList.Count != 1) return;
        var service = NetraService.Current;
        List<SyncTestPeer>? peers = null;
        var running = 0f;
        EngineContext.Current.Systems.Add(FrameSlot.NetworkDispatch, PeerSystem, () =>
        {
            if (peers is null)
            {
                // They come once the map runs: a client that is not serviced while a scene loads can miss its handshake.
                var own = client.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? TarnHelper.Teams.Null;
                if (own == TarnHelper.Teams.Null || !EngineObject.IsAlive(EngineObject.FindFirst<RoomManager>())) return;
                var other = own == TarnHelper.Teams.Red ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
                peers = ScriptedPlayers.Select(entry =>
                {
                    var team = entry.Teammate ? own : other;
                    // Counted in as a joining player's lobby counts it.
                    client.IncrementRoomProperty(team == TarnHelper.Teams.Red ? MatchKeys.Room.RedCount : MatchKeys.Room.BlueCount, 1);
                    return new SyncTestPeer(service.ClientSettings(), client.CurrentRegion, room, entry.Centre, SyncTestDriver.DefaultWeapons(), 0.9f, entry.Nickname,
                        new Dictionary<string, NetraValue> { [MatchKeys.Player.Team] = (int)team, [MatchKeys.Player.Avatar] = LobbyAvatars.NameOf(entry.Avatar) });
                }).ToList();
            }
            foreach (var peer in peers) peer.Step(Time.Delta);
            if (!client.InRoom || !client.CurrentRoom!.CustomProperties.ReadBool(MatchKeys.Room.GameStarted)) return;
            var before = running;
            running += Time.Delta;
            // Three players still stand when the first one falls: it takes the fourth place.
            if (before < DieAfter && running >= DieAfter) peers[0].Die(place: 4);
            if (before < LeaveAfter && running >= LeaveAfter) peers[2].Leave();
        });
    }
}
