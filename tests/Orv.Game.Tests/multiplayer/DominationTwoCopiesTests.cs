/*
 * Plays a whole two-round match between two complete game copies in one process, from creating the
 * room to leaving for the lobby. One loop drives both: Step runs a frame of each copy in turn, and
 * Until repeats Step until a condition holds or the frame limit is passed. Each copy has its own
 * engine context, so scene objects, screens and Preferences are reached through Do, while room and
 * player properties are read from its client. The first copy must be in the room before the second
 * starts, because it hosts the service the second connects to.
 */
using Netra;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// Two copies of the game play the "DominationTest" scene against each other on one loopback port: the first hosts
/// the room service and creates the room, the second joins it; the second's character stands in point B.
/// </summary>
[Collection(FixedPortCollection.Name)]
public class DominationTwoCopiesTests
{
    sealed class Copy
    {
        public Copy(int port)
        {
            (Ctx, Service) = OnlineCopy.Start(new NetraServiceOptions { Port = port }, new ScriptedInputDevice());
        }

        public EngineContext Ctx { get; }
        public NetraService Service { get; }
        public NetraClient Client => Service.Client;
        /// <summary>
        /// Searched anew on each call inside this copy's context, and null until the map's manager
        /// exists.
        /// </summary>
        public RoomManager? Manager => Ctx.Do(() => EngineObject.FindFirst<RoomManager>());
        /// <summary>
        /// Needs the map to be loaded, just as Room needs the client to be in a room; the test
        /// waits for both before using either.
        /// </summary>
        public UIManager.multiplayerGameRoom Screens => Manager!.currentUIManager!.MultiplayerGameRoom;
        public IReadOnlyDictionary<string, NetraValue> Room => Client.CurrentRoom!.CustomProperties;
        public T Do<T>(Func<T> action) => Ctx.Do(action);
        public void Do(Action action) => Ctx.Do(action);
    }

    [Fact]
    public void Two_copies_play_two_rounds_and_the_one_in_point_b_wins_both()
    {
        // A static shared by the whole test process. It is off here so that the opponent is the
        // second copy, and the finally block turns it on again even when the test fails.
        DominationTestDriver.UseScriptedPeer = false;
        var port = LoopbackPort.Free();
        var copies = new List<Copy>();
        try
        {
            var first = new Copy(port);
            copies.Add(first);
            // Starts from a total other than zero, so the final check can tell a match score that
            // is added from one that overwrites.
            first.Do(() => Preferences.SetInt("PlayerScore", 5));
            first.Do(() => first.Ctx.Scenes.Load(DominationTestScene.Name));
            // Loops over the list, so a copy takes part from the moment it is added. Game time
            // advances by a fixed frame, while the sleep gives the loopback traffic real time to
            // move.
            void Step() { foreach (var copy in copies) copy.Ctx.RunFrame(MatchWorld.Frame); Thread.Sleep(1); }
            // Checks the condition before each step, so one that already holds costs no frame. The
            // limit counts frames, not seconds, and the exception names what never happened.
            void Until(Func<bool> condition, string what, int frames = 6000)
            {
                for (var frame = 0; !condition(); frame++)
                {
                    if (frame > frames) throw new TimeoutException("Gave up waiting for: " + what);
                    Step();
                }
            }
            Until(() => first.Client.InRoom && first.Manager is not null, "the first copy in its map");
            var second = new Copy(port);
            copies.Add(second);
            second.Do(() => second.Ctx.Scenes.Load(DominationTestScene.Name));
            Until(() => second.Client.InRoom && second.Manager is not null, "the second copy in the same room");
            Assert.Equal(first.Client.CurrentRoom!.Name, second.Client.CurrentRoom!.Name);
            Assert.NotNull(first.Service.HostedServer);
            // The team arrives as a player property some time after joining, so being in the room
            // is not enough to read it.
            Until(() => second.Client.LocalPlayer!.CustomProperties.ContainsKey(MatchKeys.Player.Team), "the second's team");
            Assert.Equal(Teams.Red, first.Client.LocalPlayer!.CustomProperties.ReadTeam(MatchKeys.Player.Team));
            Assert.Equal(Teams.Blue, second.Client.LocalPlayer!.CustomProperties.ReadTeam(MatchKeys.Player.Team));

            for (var round = 1; round <= 2; round++)
            {
                Until(() => first.Do(() => first.Manager!.GameStarted) && second.Do(() => second.Manager!.GameStarted), "round " + round + " on both");
                foreach (var copy in copies)
                {
                    // In round 2 these checks prove that the scores and B's owner from round 1
                    // were cleared on both copies.
                    Assert.Equal((0, 0), (copy.Room.ReadInt(MatchKeys.Room.RedScore), copy.Room.ReadInt(MatchKeys.Room.BlueScore)));
                    Assert.Equal(Teams.Null, copy.Room.ReadTeam(MatchKeys.Room.BOwner));
                    Assert.Equal(round, copy.Do(() => copy.Manager!.currentRound));
                }
                // The second walks into B: its character is put there.
                second.Do(() =>
                {
                    var manager = second.Manager!;
                    manager.Player!.Transform.Position = manager.B_Point!.Transform.Position;
                });
                // The condition runs once per frame, so counting its calls and multiplying by the
                // frame length gives game time. A lone player fills a point in about 10 seconds,
                // and the range adds some slack for messages.
                var frames = 0;
                Until(() => { frames++; return first.Room.ReadTeam(MatchKeys.Room.BOwner) == Teams.Blue && second.Room.ReadTeam(MatchKeys.Room.BOwner) == Teams.Blue; }, "B to Blue");
                Assert.InRange(frames * MatchWorld.Frame, 9.5f, 11f);
                foreach (var copy in copies)
                    Assert.Equal(TarnHelper.BlueTeamColor, copy.Do(() => copy.Screens.MatchStats.B_CapturedFill!.Color));
                // 2 every 3 seconds up to 10.
                Until(() => first.Room.ReadInt(MatchKeys.Room.BlueScore) == 2, "the first award");
                // Counting restarts at the first award and not at the capture, so the span
                // measured is one full interval of 3 seconds.
                frames = 0;
                Until(() => { frames++; return first.Room.ReadInt(MatchKeys.Room.BlueScore) == 4; }, "the second award");
                Assert.InRange(frames * MatchWorld.Frame, 2.9f, 3.1f);
                Until(() => first.Do(() => first.Screens.GameOverMenu.TeamsMainObject!.ActiveSelf) && second.Do(() => second.Screens.GameOverMenu.TeamsMainObject!.ActiveSelf), "both results");
                Assert.Equal(RoomManager.DefeatText, first.Do(() => first.Screens.GameOverMenu.TeamsStatus!.Value));
                Assert.Equal(RoomManager.VictoryText, second.Do(() => second.Screens.GameOverMenu.TeamsStatus!.Value));
                // Another round is announced only after the first; after the last one the text is
                // a single space, not an empty string.
                foreach (var copy in copies)
                    Assert.Equal(round == 1 ? "End of round 1\nStarting round 2..." : " ", copy.Do(() => copy.Screens.GameOverMenu.RoundStatusText!.Value));
            }

            foreach (var copy in copies) Assert.True(copy.Do(() => copy.Screens.GameOverMenu.PlayAgainButton!.SceneObject.ActiveSelf));
            Assert.Equal(5 + first.Client.LocalPlayer!.CustomProperties.ReadInt(MatchKeys.Player.MatchScore), first.Do(() => Preferences.GetInt("PlayerScore")));
            // This copy had no stored total, so its total must equal the match score. Requiring
            // more than zero keeps the comparison from passing on two zeros.
            var secondScore = second.Client.LocalPlayer!.CustomProperties.ReadInt(MatchKeys.Player.MatchScore);
            Assert.True(secondScore > 0);
            Assert.Equal(secondScore, second.Do(() => Preferences.GetInt("PlayerScore")));

            second.Do(() => second.Screens.GameOverMenu.ExitButton!.OnClick.Invoke());
            // Looks at the exit from both sides: the leaver's scene and the player count seen by
            // the copy that stays.
            Until(() => second.Do(() => second.Ctx.Scenes.Active.Name) == "Lobby" && first.Client.CurrentRoom!.PlayerCount == 1, "the second back in the lobby");
            // Gives the departure time to take effect, so the last check shows that the host stays
            // in its room alone.
            for (var i = 0; i < 30; i++) Step();
            Assert.True(first.Client.InRoom);
        }
        finally
        {
            DominationTestDriver.UseScriptedPeer = true;
            // Runs in reverse so that the joining copy is disposed before the one hosting the
            // service. Copies are listed as they are created, so a failure before the second
            // exists still disposes the first.
            foreach (var copy in Enumerable.Reverse(copies)) copy.Do(copy.Service.Dispose);
        }
    }
}
