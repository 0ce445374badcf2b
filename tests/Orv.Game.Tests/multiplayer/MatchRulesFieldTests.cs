using Netra;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// Two copies of the game on one machine meet in the match-rules field: each its own engine context with the
/// built-in content, preference store and scripted input, both set to the same free loopback port with no server
/// address, stepped together at 60 frames a second.
/// </summary>
[Collection(FixedPortCollection.Name)]
public class MatchRulesFieldTests
{
    private const float Step = 1f / 60f;

    private sealed class Copy
    {
        public readonly EngineContext Ctx = new() { DataDirectory = TestDataDirectory.New() };
        public readonly ScriptedInputDevice Input = new();
        public readonly NetraService Service;
        public readonly List<string> Popups = [];
        private bool _shown;

        public Copy(int port)
        {
            Ctx.MakeCurrent();
            Ctx.Log.Sink = null;
            ContentBoot.RegisterAll(Ctx);
            Ctx.Input.Device = Input;
            Service = NetraService.Install(Ctx, new NetraServiceOptions { Port = port });
            Ctx.Scenes.Load(MatchRulesTestScene.Name);
        }

        public NetraClient Client => Service.Client;
        public MatchRulesTestDriver Driver => Do(() => EngineObject.FindFirst<MatchRulesTestDriver>()!);
        public TarnHelper.MatchStats Stats => Driver.Stats!;
        public IReadOnlyDictionary<string, NetraValue> RoomTable => Client.CurrentRoom!.CustomProperties;
        public int Actor => Client.LocalPlayer!.ActorNumber;
        public float DistanceToA => Do(() => EngineObject.FindFirst<MatchRulesTestDriver>() is { Soldier: { } soldier } driver
            ? System.Numerics.Vector3.Distance(soldier.Transform.Position, driver.PointA!.Transform.Position)
            : float.NaN);

        public T Do<T>(Func<T> action) => Ctx.Do(action);

        public void Frame()
        {
            Ctx.RunFrame(Step);
            var popup = Do(() => EngineObject.FindFirst<MatchRulesTestDriver>())?.Stats?.AddScorePopup;
            var shown = EngineObject.IsAlive(popup) && popup.SceneObject.ActiveInHierarchy;
            if (shown && !_shown) Popups.Add(popup!.Value);
            _shown = shown;
        }

        /// <summary>Holds a key until the Soldier is farther than (or, walking in, nearer than) the distance from A's centre.</summary>
        public bool Walk(KeyCode key, float distance)
        {
            var at = DistanceToA;
            if (float.IsNaN(at)) return false;
            var done = key == KeyCode.S ? at > distance : at < distance;
            if (done) Input.Release(key);
            else Input.Press(key);
            return done;
        }
    }

    private static void Frames(List<Copy> copies, int count)
    {
        for (var frame = 0; frame < count; frame++)
            foreach (var copy in copies) copy.Frame();
    }

    /// <summary>
    /// Steps both copies until <paramref name="until"/> holds; returns the frames it took. What travels between the
    /// copies arrives after a wall-clock delay that a loaded machine stretches over any number of frames, so the guard
    /// is a generous time, never a count of frames.
    /// </summary>
    private static int Run(List<Copy> copies, Func<bool> until, string what)
    {
        var frames = 0;
        Patience.Until(until, () =>
        {
            foreach (var copy in copies) copy.Frame();
            frames++;
            Thread.Sleep(1);
        }, what, seconds: 60);
        return frames;
    }

    /// <summary>
    /// Frames from the first one at which <paramref name="from"/> holds to the first at which <paramref name="to"/> holds,
    /// while <paramref name="drive"/> feeds the input every frame. Both ends are meant to be what one copy sees of its own
    /// frames, so the count holds however late the other copy hears of it.
    /// </summary>
    private static int FramesFrom(List<Copy> copies, Func<bool> drive, Func<bool> from, Func<bool> to)
    {
        var frame = 0;
        int? start = null;
        Run(copies, () =>
        {
            drive();
            if (start is null && from()) start = frame;
            frame++;
            return start is not null && to();
        }, "the step from start to end");
        return frame - 1 - start!.Value;
    }

    /// <summary>The master copy has completed the capture of A for the team: marked here, or already confirmed by the owner key.</summary>
    private static bool MasterTook(Copy master, Teams team) =>
        master.Driver.Manager!.aCapture.PendingTeam == team || Owner(master) == team;

    /// <summary>
    /// Waits until every copy shows the scores, then steps a further second and checks them again, so a late second
    /// award would still show.
    /// </summary>
    private static void ScoresSettle(List<Copy> copies, int[] scores, string what)
    {
        int[] Of(Copy copy) => copy.Client.PlayerList.Select(player => player.CustomProperties.ReadInt(Player.MatchScore)).ToArray();
        Run(copies, () => copies.All(copy => Of(copy).SequenceEqual(scores)), what);
        Frames(copies, 60);
        foreach (var copy in copies) Assert.Equal(scores, Of(copy));
    }

    private static Teams Owner(Copy copy) => copy.RoomTable.ReadTeam(Room.AOwner);

    [Fact]
    public void Two_copies_capture_point_a_together_then_the_second_takes_it_for_blue_alone()
    {
        var port = LoopbackPort.Free();
        var first = new Copy(port);
        var copies = new List<Copy> { first };
        Run(copies, () => first.Client.InRoom, "the first copy in its room");
        Assert.NotNull(first.Service.HostedServer);

        var second = new Copy(port);
        copies.Add(second);
        try
        {
            // Both back out of A (they start inside its rim); the partner the first copy brought in while alone leaves.
            Run(copies, () => second.Client.InRoom & first.Walk(KeyCode.S, 3.8f) & second.Walk(KeyCode.S, 3.8f), "both in the room, outside A");
            Assert.Null(second.Service.HostedServer);
            Run(copies, () => copies.All(copy => copy.Client.PlayerList.Count == 2 && copy.Driver.Partner is null &&
                copy.Client.PlayerList.All(player => !player.CustomProperties.ReadBool(Player.InA)) && copy.Stats.A_CurrentFill!.FillAmount == 0f),
                "two players, nobody in A, nothing filled");
            Assert.All(copies, copy => Assert.Equal(Teams.Null, Owner(copy)));

            // Both walk in: two Red players take A 5 seconds after both stand in it, counted on the master, whose fill it is.
            var frames = FramesFrom(copies, () => first.Walk(KeyCode.W, 2.3f) & second.Walk(KeyCode.W, 2.3f),
                () => first.Client.PlayerList.All(player => player.CustomProperties.ReadBool(Player.InA)), () => MasterTook(first, Teams.Red));
            Assert.InRange(frames, 285, 315);
            Run(copies, () => copies.All(copy => Owner(copy) == Teams.Red), "A owned by Red everywhere");
            Run(copies, () => copies.All(copy => copy.Popups.Count > 0), "the popups");
            ScoresSettle(copies, [50, 50], "the capture's awards");
            foreach (var copy in copies)
            {
                Assert.Equal(["+ 50 (Capture)"], copy.Popups);
                Assert.Equal(TarnHelper.RedTeamColor, copy.Stats.A_ScreenTarget!.Color);
            }

            // The second player turns Blue (its own table): a tie of one each holds A. Both leave, and the second walks
            // straight back in alone while A's full fill is still draining.
            second.Client.SetPlayerProperties(second.Actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)Teams.Blue });
            Run(copies, () => copies.All(copy => copy.Client.CurrentRoom!.GetPlayer(second.Actor)!.CustomProperties.ReadTeam(Player.Team) == Teams.Blue),
                "the second player Blue");
            Run(copies, () => first.Walk(KeyCode.S, 3.8f) & second.Walk(KeyCode.S, 3.1f), "both out of A");
            // Blue's progress starts from 0, not from what is left of Red's: each copy shows that in the first frame it
            // sees the second player inside.
            var fillAtEntry = new Dictionary<Copy, float>();
            bool WalkInAndNote()
            {
                second.Walk(KeyCode.W, 2.3f);
                foreach (var copy in copies)
                {
                    if (fillAtEntry.ContainsKey(copy) || !copy.Client.CurrentRoom!.GetPlayer(second.Actor)!.CustomProperties.ReadBool(Player.InA)) continue;
                    Assert.Equal((Teams.Blue, TarnHelper.BlueTeamColor), (copy.Driver.Manager!.aLastCapturedTeam, copy.Stats.A_CurrentFill!.Color));
                    fillAtEntry[copy] = copy.Stats.A_CurrentFill.FillAmount;
                }
                return true;
            }
            frames = FramesFrom(copies, WalkInAndNote,
                () => first.Client.CurrentRoom!.GetPlayer(second.Actor)!.CustomProperties.ReadBool(Player.InA), () => MasterTook(first, Teams.Blue));
            // One player alone takes 10 seconds.
            Assert.InRange(frames, 585, 615);
            Run(copies, () => WalkInAndNote() && fillAtEntry.Count == copies.Count && copies.All(copy => Owner(copy) == Teams.Blue), "A owned by Blue everywhere");
            Assert.All(fillAtEntry.Values, fill => Assert.InRange(fill, 0f, 0.01f));
            Run(copies, () => second.Popups.Count == 2, "the second popup");
            ScoresSettle(copies, [50, 150], "the second capture's award");
            foreach (var copy in copies) Assert.Equal(TarnHelper.BlueTeamColor, copy.Stats.A_ScreenTarget!.Color);
            Assert.Equal(["+ 50 (Capture)"], first.Popups);
            Assert.Equal(["+ 50 (Capture)", "+ 100 (Capture)"], second.Popups);
        }
        finally
        {
            foreach (var copy in new[] { second, first })
            {
                copy.Ctx.MakeCurrent();
                copy.Service.Dispose();
            }
        }
    }
}
