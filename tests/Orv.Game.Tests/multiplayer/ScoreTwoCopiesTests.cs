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
    sealed class Seat
    {
        public Seat(int port, string nickname)
        {
            (Ctx, Service) = OnlineCopy.Start(new NetraServiceOptions { Port = port }, new ScriptedInputDevice());
            Ctx.Do(() =>
            {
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
        public Controller? Soldier => Ctx.Do(() => Manager is { } manager && EngineObject.IsAlive(manager.Player) ? manager.Player.GetComponent<Controller>() : null);
        public TarnHelper.MatchStats Stats => Ctx.Do(() => Manager!.currentUIManager!.MultiplayerGameRoom.MatchStats);
        public int Read(int actor, string key) => Client.CurrentRoom!.GetPlayer(actor)!.CustomProperties.ReadInt(key);

        public List<(string Killer, string Victim, bool Picture)> Feed() => Ctx.Do(() => Stats.KillStatsContent!.Children
            .Select(child => child.SceneObject.GetComponent<UIPlaceholder>()).Where(row => row is not null && row.SceneObject.ActiveSelf)
            .Select(row => (row!.KillerName!.Value, row.VictimName!.Value, row.WeaponIcon!.Texture is not null)).ToList());
    }

    [Fact]
    public void The_firsts_headshots_kill_the_seconds_soldier_and_both_copies_count_and_show_the_kill()
    {
        var port = LoopbackPort.Free();
        var seats = new List<Seat>();
        void Step()
        {
            foreach (var seat in seats) seat.Ctx.RunFrame(1f / 60f);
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
            Assert.Equal("+ 150 (Headshot)", first.Ctx.Do(() => first.Stats.AddScorePopup!.Value));
            var (a, b) = (first.Actor, second.Actor);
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
        }
        finally
        {
            foreach (var seat in seats) seat.Ctx.Do(() =>
            {
                EngineObject.FindFirst<ScoreTestShooter>()?.Run?.Peer?.Dispose();
                seat.Service.Dispose();
            });
        }
    }
}
