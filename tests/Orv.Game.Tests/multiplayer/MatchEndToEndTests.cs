/*
 * Plays one team match with two complete copies of the game, from the lobby to the second copy's
 * departure. The local Until of the test advances both copies by a frame per pass and then lets
 * each copy's Watch sample its RoomManager, so phases, countdown texts and the character's
 * placement are collected while they happen and asserted after the start. Two StartWrites listen
 * on the two clients for the room write that marks the start. The order of the steps matters: the
 * first copy must be waiting in its room, and the second must have that room in its list, before
 * the second presses Play.
 */
using System.Numerics;
using Netra;
using Orv.Content.Online;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// Two copies of the game on one machine play a team match: they meet through their lobbies on one loopback port,
/// the first hosting, and both run the map's search, warm-up, countdown and start; then the second leaves.
/// </summary>
[Collection(FixedPortCollection.Name)]
public class MatchEndToEndTests
{
    /// <summary>
    /// The first three are routine names, so they serve both as arguments to IsRoutineRunning and
    /// as the phase labels that Watch records. Started stands for GameStarted being set and names
    /// no routine.
    /// </summary>
    const string Search = nameof(RoomManager.FindPlayersTimeout), WarmUp = nameof(RoomManager.PreMatchGame),
        Countdown = nameof(RoomManager.StartMatchTimeout), Started = "started";

    /// <summary>What one copy's match went through, seen frame by frame.</summary>
    sealed class Watch(LobbyCopy copy)
    {
        public readonly LobbyCopy Copy = copy;
        public readonly List<string> Phases = [];
        /// <summary>
        /// The value -1 means that no living character has been seen yet; afterwards it holds the
        /// shared frame number at which one was first seen.
        /// </summary>
        public int CreatedAt = -1;
        public string? Placement;
        public bool ClosedInWarmUp;
        public readonly List<string> Seconds = [];

        public RoomManager? Manager => Copy.Do(() => Orv.Engine.EngineObject.FindFirst<RoomManager>());

        /// <summary>
        /// Must run once per frame, after the copy's own frame, because it keeps changes between
        /// successive looks. Without a RoomManager, as in the lobby, it records nothing.
        /// </summary>
        public void Look(int frame) => Copy.Do(() =>
        {
            var manager = Orv.Engine.EngineObject.FindFirst<RoomManager>();
            if (manager is null) return;
            // GameStarted wins over a routine that may still be running, then the routines are
            // tried in match order. Between two routines the phase is null and leaves no entry.
            var phase = manager.GameStarted ? Started : new[] { Search, WarmUp, Countdown }.FirstOrDefault(manager.IsRoutineRunning);
            // Appending on a change alone keeps one entry per stretch, so a copy that fell back to
            // an earlier phase would show that phase twice and fail the exact comparison in the
            // test.
            if (phase is not null && (Phases.Count == 0 || Phases[^1] != phase)) Phases.Add(phase);
            if (phase == WarmUp && Copy.Client.CurrentRoom is { IsOpen: false }) ClosedInWarmUp = true;
            var text = manager.currentUIManager!.MultiplayerGameRoom.TimerBeforeMatch.StartMatchTimer!.Value;
            if (phase == Countdown && text.Length > 0 && (Seconds.Count == 0 || Seconds[^1] != text)) Seconds.Add(text);
            if (CreatedAt < 0 && Orv.Engine.EngineObject.IsAlive(manager.Player)) CreatedAt = frame;
            // A little more than 0.1 s after creation: in a zone of its own team, turned to that zone's direction.
            if (CreatedAt >= 0 && frame == CreatedAt + 8) Placement = Placed(manager, Copy.Client);
        });

        /// <summary>
        /// Returns "ok" or a sentence saying what is off, so that a failed comparison in the test
        /// prints the position, the angles and the loaded flag by itself.
        /// </summary>
        static string Placed(RoomManager manager, NetraClient client)
        {
            var team = client.LocalPlayer!.CustomProperties.ReadTeam(MatchKeys.Player.Team);
            var zones = team == TarnHelper.Teams.Red ? manager.RedTeamSpawnAreas : manager.BlueTeamSpawnAreas;
            var player = manager.Player!;
            var zone = zones.FirstOrDefault(z => Inside(z!, player.Transform.Position));
            if (zone is null) return $"{team} character at {player.Transform.Position}, in none of its team's zones";
            var rig = player.GetComponent<Controller>()!.CameraController!;
            var yaw = player.Transform.EulerAngles.Y;
            // The body and the camera rig hold their angles separately, so both must be within one
            // degree of the zone's direction.
            var turned = MathF.Abs(Delta(yaw, zone.spawnDirection)) < 1f && MathF.Abs(Delta(rig._mouseAbsolute.X, zone.spawnDirection)) < 1f;
            var loaded = client.LocalPlayer.CustomProperties.ReadBool(MatchKeys.Player.Loaded);
            return turned && loaded ? "ok" : $"{team} character in {zone.SceneObject.Name} turned {yaw} (rig {rig._mouseAbsolute.X}), zone {zone.spawnDirection}, wl {loaded}";
        }
    }

    /// <summary>
    /// Signed difference of two angles in degrees, from -180 up to but not including 180. Adding
    /// 540 keeps the second remainder positive, as % keeps the sign of its left side: for 1 and
    /// 359, -358 + 540 = 182, less 180 gives 2, not -358.
    /// </summary>
    static float Delta(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Treats the zone as an upright box without rotation and ignores height. The 0.01 absorbs
    /// rounding: a zone of width 4 centred at X = 10 accepts 7.99 to 12.01.
    /// </summary>
    static bool Inside(SpawnZone zone, Vector3 at)
    {
        var centre = zone.Transform.Position;
        var half = zone.Transform.LocalScale / 2;
        return MathF.Abs(at.X - centre.X) <= half.X + 0.01f && MathF.Abs(at.Z - centre.Z) <= half.Z + 0.01f;
    }

    /// <summary>Every room write that carries "gs": its sender and whether "mt" came in the same write.</summary>
    sealed class StartWrites : INetraCallbacks
    {
        public readonly List<(int Sender, bool WithStart)> Seen = [];

        public void OnRoomPropertiesChanged(IReadOnlyDictionary<string, NetraValue> changes, int sender)
        {
            if (changes.ContainsKey(MatchKeys.Room.GameStarted)) Seen.Add((sender, changes.ContainsKey(MatchKeys.Room.MatchStart)));
        }
    }

    [Fact]
    public void Two_copies_meet_in_the_lobby_play_a_team_match_on_depot_and_the_second_leaves_back_to_the_lobby()
    {
        // Both copies must get the same port, or the second could not find the server that the
        // first hosts.
        var port = LoopbackPort.Free();
        var first = new LobbyCopy(new NetraServiceOptions { Port = port }, () => Orv.Engine.Preferences.SetString(Lobby.PlayerNameKey, "Ada"));
        var second = new LobbyCopy(new NetraServiceOptions { Port = port }, () => Orv.Engine.Preferences.SetString(Lobby.PlayerNameKey, "Bram"));
        var watches = new[] { new Watch(first), new Watch(second) };
        var writes = new[] { new StartWrites(), new StartWrites() };
        // Each client listens for itself, so a second start write, or one from the wrong sender,
        // shows up on either side.
        first.Client.AddCallbackTarget(writes[0]);
        second.Client.AddCallbackTarget(writes[1]);
        var frame = 0;
        // Both copies move in the same pass and share one frame number, so neither can run ahead
        // while the test waits for the other. The sleep lets a little real time pass between
        // frames.
        void Until(Func<bool> condition, string what, double seconds = 30) => Patience.Until(condition, () =>
        {
            frame++;
            foreach (var watch in watches)
            {
                watch.Copy.Frame();
                watch.Look(frame);
            }
            Thread.Sleep(1);
        }, what, seconds);

        try
        {
            Until(() => first.Client.InLobby && second.Client.InLobby, "both lobbies joined");
            Assert.NotNull(first.Service.HostedServer);
            Assert.Null(second.Service.HostedServer);

            void Play(LobbyCopy copy) => copy.Do(() =>
            {
                var lobby = copy.Lobby!;
                lobby.SetMode(lobby.GameModes.FindIndex(mode => mode.Name == "Team Deathmatch"));
                // The map's index is looked up after SetMode, in currentMaps as it stands for the
                // chosen mode.
                lobby.SetMap(lobby.currentMaps.FindIndex(map => map.Name == LobbyContent.Depot));
                copy.Screens.MainMenu.PlayButton!.OnClick.Invoke();
            });
            Play(first);
            Until(() => first.Client.InRoom && first.Scene == LobbyContent.Depot, "the first in its new room's map");
            Until(() => first.Do(() => watches[0].Manager!.currentUIManager!.MultiplayerGameRoom.StartMenu.FindPlayersStatsText!.Value) == "Finding 1 players...",
                "the first waiting for one more");

            // Waiting for the listing gives Play an existing room to join; the name comparison
            // below confirms that both ended up in the same one.
            Until(() => second.Lobby!.AllRooms.Count == 1, "the second lists the first's room");
            Play(second);
            Until(() => second.Client.InRoom && second.Scene == LobbyContent.Depot, "the second in the first's room");
            Assert.Equal(first.Client.CurrentRoom!.Name, second.Client.CurrentRoom!.Name);

            // This one wait spans the search, the warm-up and the whole countdown on both copies,
            // hence the longer limit.
            Until(() => watches.All(watch => watch.Phases.LastOrDefault() == Started), "the match started on both", seconds: 180);
            Until(() => watches.All(watch => watch.Placement is not null) && first.Client.CurrentRoom!.IsOpen, "the room open again after the start");
            foreach (var watch in watches)
            {
                Assert.Equal([Search, WarmUp, Countdown, Started], watch.Phases);
                Assert.Equal("ok", watch.Placement);
                // The master's seconds on both, the second's own timer only fading the background.
            }
            // The master counts 14 to 01 and "Go!"; the second shows the master's seconds from the value it found when
            // its own warm-up ended, which hides that starting value (the master may be a frame or two ahead).
            var seconds = Enumerable.Range(1, 14).Reverse().Select(n => n.ToString("00")).Append("Go!").ToList();
            // The starting "15" may or may not be caught on the master, so it is left out of the
            // comparison.
            Assert.Equal(seconds, watches[0].Seconds.Where(text => text != "15"));
            // The full list has 15 entries, "14" to "01" and "Go!". The second may have missed the
            // first, so 14 are accepted too, and its texts are then compared with the list's tail,
            // which would begin at "13".
            Assert.InRange(watches[1].Seconds.Count, seconds.Count - 1, seconds.Count);
            Assert.Equal(seconds.TakeLast(watches[1].Seconds.Count), watches[1].Seconds);
            Assert.True(watches[0].ClosedInWarmUp, "the room stayed open during the warm-up");
            // One character of its own and the other's copy in each.
            Until(() => watches.All(watch => watch.Copy.Do(() => Orv.Engine.EngineObject.FindAll<Controller>().Count) == 2), "each copy showing the other's character");
            var firstActor = first.Client.LocalPlayer!.ActorNumber;
            Assert.All(writes, seen => Assert.Equal([(firstActor, true)], seen.Seen));
            // Sorting makes the check independent of which copy got which team.
            Assert.Equal([TarnHelper.Teams.Red, TarnHelper.Teams.Blue], watches
                .Select(watch => watch.Copy.Client.LocalPlayer!.CustomProperties.ReadTeam(MatchKeys.Player.Team)).Order());

            second.Do(() => watches[1].Manager!.LeaveMatch());
            Until(() => second.Scene == "Lobby" && !second.Client.InRoom, "the second back in the lobby");
            Until(() => first.Client.CurrentRoom!.PlayerCount == 1
                && first.Do(() => Orv.Engine.EngineObject.FindAll<Controller>().Count) == 1, "the second's character gone on the first");
            Assert.True(first.Do(() => Orv.Engine.EngineObject.IsAlive(watches[0].Manager!.Player)));
        }
        finally
        {
            // The first hosts the server, so it goes last and the second can still reach it while
            // closing. The finally releases both even after a failed assertion.
            second.Dispose();
            first.Dispose();
        }
    }
}
