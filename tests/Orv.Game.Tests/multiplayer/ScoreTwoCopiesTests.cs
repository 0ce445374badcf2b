/*
 * Runs two copies of the game in one process and plays a kill from the shot to the respawn over a
 * loopback port. A local step function advances the copies in turn by a sixtieth of a second, and
 * the test waits by repeating that step until a condition holds. The first copy must be in its
 * room before the second is started, because the second is meant to join that room. After the kill
 * the test compares what the two copies hold, then measures the countdown and the respawn in
 * frames.
 */
using Netra;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.multiplayer;

/// <summary>Two copies of the game on one machine play the score test against each other: the first's headshots kill the second's Soldier.</summary>
[Collection(FixedPortCollection.Name)]
public class ScoreTwoCopiesTests
{
    /// <summary>
    /// One copy of the game with its own engine context and network service. The engine lookups are
    /// static calls that name no copy, so they go through Ctx.Do of the seat they are meant for.
    /// The properties look things up again at each read and so follow a respawn.
    /// </summary>
    sealed class Seat
    {
        public Seat(int port, string nickname)
        {
            (Ctx, Service) = OnlineCopy.Start(new NetraServiceOptions { Port = port }, new ScriptedInputDevice());
            Ctx.Do(() =>
            {
                // The nickname is stored before the scene loads, so it is there when the scene's
                // objects first read it. The driver is looked up straight after the load and must
                // exist by then.
                Preferences.SetString(Lobby.PlayerNameKey, nickname);
                Ctx.Scenes.Load(ScoreTestScene.Name);
                EngineObject.FindFirst<ScoreTestDriver>()!.UsePeer = false;
            });
        }

        public EngineContext Ctx { get; }
        public NetraService Service { get; }
        public NetraClient Client => Service.Client;
        public int Actor => Client.LocalPlayer!.ActorNumber;
        public RoomManager? Manager => Ctx.Do(() => EngineObject.FindFirst<RoomManager>());
        /// <summary>
        /// Null while there is no manager or its player object is destroyed, so callers can poll it
        /// between death and respawn.
        /// </summary>
        public Controller? Soldier => Ctx.Do(() => Manager is { } manager && EngineObject.IsAlive(manager.Player) ? manager.Player.GetComponent<Controller>() : null);
        public TarnHelper.MatchStats Stats => Ctx.Do(() => Manager!.currentUIManager!.MultiplayerGameRoom.MatchStats);
        /// <summary>
        /// Reads this copy's own view of the room, which lets the test check that a property has
        /// arrived on either side.
        /// </summary>
        public int Read(int actor, string key) => Client.CurrentRoom!.GetPlayer(actor)!.CustomProperties.ReadInt(key);

        /// <summary>
        /// Hidden rows are left out, so the count is of the rows on show. Picture is true when the
        /// weapon icon has a texture.
        /// </summary>
        public List<(string Killer, string Victim, bool Picture)> Feed() => Ctx.Do(() => Stats.KillStatsContent!.Children
            .Select(child => child.SceneObject.GetComponent<UIPlaceholder>()).Where(row => row is not null && row.SceneObject.ActiveSelf)
            .Select(row => (row!.KillerName!.Value, row.VictimName!.Value, row.WeaponIcon!.Texture is not null)).ToList());
    }

    [Fact]
    public void The_firsts_headshots_kill_the_seconds_soldier_and_both_copies_count_and_show_the_kill()
    {
        var port = LoopbackPort.Free();
        var seats = new List<Seat>();
        // Frames counted from the start; the second's countdown and its new character are noted in the frame they appear.
        int frame = 0, countdownAt = -1, respawnAt = -1;
        Controller? fallen = null;
        void Step()
        {
            foreach (var seat in seats) seat.Ctx.RunFrame(1f / 60f);
            frame++;
            // The watch starts once fallen is set, so nothing before the death can be taken for
            // the countdown or the respawn.
            if (fallen is not null && seats.Count == 2)
            {
                var second = seats[1];
                // The test for a negative value keeps the first frame in which the timer shows;
                // later frames do not overwrite it.
                if (countdownAt < 0 && second.Ctx.Do(() => second.Manager!.currentUIManager!.MultiplayerGameRoom.TimerAfterDeath.MainObject!.ActiveSelf)) countdownAt = frame;
                // The manager may still hold the fallen character, so only a different one counts
                // as the respawn.
                if (respawnAt < 0 && second.Soldier is { } soldier && soldier != fallen) respawnAt = frame;
            }
            Thread.Sleep(1);
        }
        void Until(Func<bool> condition, string what) => Patience.Until(condition, Step, what, seconds: 180);
        try
        {
            var first = new Seat(port, "First");
            seats.Add(first);
            Until(() => first.Client.InRoom, "the first in the room it made with Play");
            Assert.NotNull(first.Service.HostedServer);
            var second = new Seat(port, "Second");
            seats.Add(second);
            Until(() => second.Client.InRoom, "the second in the first's room");
            Assert.Equal(first.Client.CurrentRoom!.Name, second.Client.CurrentRoom!.Name);

            Until(() => second.Soldier is { } soldier && second.Ctx.Do(() => soldier.PlayerHealth) <= 0, "the second's Soldier killed");
            // Setting fallen arms the watch in Step, and died is the frame from which the
            // countdown is measured.
            fallen = second.Soldier;
            var died = frame;
            Assert.Equal("+ 150 (Headshot)", first.Ctx.Do(() => first.Stats.AddScorePopup!.Value));
            var (a, b) = (first.Actor, second.Actor);
            // Counters reach the copies separately, so kills and deaths are awaited on both before
            // the feeds are examined.
            Until(() => first.Read(a, Player.MatchScore) == 150 && first.Read(b, Player.Deaths) == 1 && first.Read(a, Player.Kills) == 1
                && second.Read(a, Player.Kills) == 1 && second.Read(b, Player.Deaths) == 1, "the kill counted on both copies");
            Until(() => first.Feed().Count == 1 && second.Feed().Count == 1, "both kill feeds");
            Assert.Equal([("First", "Second", true)], first.Feed());
            Assert.Equal([("First", "Second", true)], second.Feed());

            // On the first, the second's character falls as a ragdoll.
            first.Ctx.Do(() =>
            {
                var copy = EngineObject.FindAll<Controller>().Single(c => c.isMultiplayerCharacter);
                Assert.False(copy.Enabled);
                Assert.All(copy.BodyParts.Where(EngineObject.IsAlive), part => Assert.False(part!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
            });

            // The first leads the free-for-all standings with its kill.
            Until(() => first.Ctx.Do(() => first.Stats.FirstPlaceStats!.Value) == "#1 - 1", "the first's standings");

            // 3 seconds after the death the second shows its respawn countdown; 5 seconds later its new character stands at a spawn zone.
            Until(() => countdownAt >= 0, "the second's respawn countdown");
            // Three seconds at 60 frames a second are 180 frames; the range allows 2 fewer or 4
            // more.
            Assert.InRange(countdownAt - died, 178, 184);
            Assert.StartsWith("Start in 0", second.Ctx.Do(() => second.Manager!.currentUIManager!.MultiplayerGameRoom.TimerAfterDeath.RestartTimer!.Value));
            Until(() => respawnAt >= 0, "the second's new character");
            // Five seconds are 300 frames, with 4 fewer or 6 more allowed.
            Assert.InRange(respawnAt - countdownAt, 296, 306);
            var (reborn, zones) = second.Ctx.Do(() => (second.Soldier!, second.Manager!.PlayersSpawnAreas.Where(EngineObject.IsAlive)
                .Select(zone => (zone!.Transform.Position, zone.Transform.LocalScale)).ToList()));
            second.Ctx.Do(() =>
            {
                Assert.True(reborn.PlayerHealth > 0);
                var at = reborn.Transform.Position;
                // LocalScale is the full width, so a zone 4 wide reaches 2 to either side of its
                // centre; 0.01 absorbs rounding. Height is not compared.
                Assert.Contains(zones, zone => MathF.Abs(at.X - zone.Position.X) <= zone.LocalScale.X / 2 + 0.01f && MathF.Abs(at.Z - zone.Position.Z) <= zone.LocalScale.Z / 2 + 0.01f);
            });
            // The view id is the same on both copies, whereas the Controller objects differ, so it
            // identifies the new character on the first.
            var rebornView = second.Ctx.Do(() => reborn.CharacterSync!.ViewId);
            Until(() => first.Ctx.Do(() => EngineObject.FindAll<Controller>().Any(c => c.isMultiplayerCharacter && c.Enabled && c.CharacterSync?.ViewId == rebornView)),
                "the first sees the second's new character");
        }
        finally
        {
            // Only seats that were added to the list are closed, so this also works when a start
            // or a wait fails early.
            foreach (var seat in seats) seat.Ctx.Do(() =>
            {
                EngineObject.FindFirst<ScoreTestShooter>()?.Run?.Peer?.Dispose();
                seat.Service.Dispose();
            });
        }
    }
}
