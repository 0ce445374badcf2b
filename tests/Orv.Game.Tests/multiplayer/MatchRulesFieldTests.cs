using Netra;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Engine;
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

        public T Do<T>(Func<T> action)
        {
            Ctx.MakeCurrent();
            return action();
        }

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

    private static int Run(List<Copy> copies, Func<bool> until, string what, int limit = 3000)
    {
        for (var frame = 0; ; frame++)
        {
            if (until()) return frame;
            if (frame >= limit) throw new TimeoutException("Gave up waiting for: " + what);
            foreach (var copy in copies) copy.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Frames from the first one at which <paramref name="from"/> holds to the first at which <paramref name="to"/> holds,
    /// while <paramref name="drive"/> feeds the input every frame.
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
        }, "the step from start to end", limit: 2000);
        return frame - 1 - start!.Value;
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

            // Both walk in: two Red players take A 5 seconds after both stand in it.
            var frames = FramesFrom(copies, () => first.Walk(KeyCode.W, 2.3f) & second.Walk(KeyCode.W, 2.3f),
                () => first.Client.PlayerList.All(player => player.CustomProperties.ReadBool(Player.InA)), () => copies.All(copy => Owner(copy) == Teams.Red));
            Assert.InRange(frames, 285, 315);
            Run(copies, () => copies.All(copy => copy.Popups.Count > 0), "the popups");
            Frames(copies, 60);
            foreach (var copy in copies)
            {
                Assert.Equal([50, 50], copy.Client.PlayerList.Select(player => player.CustomProperties.ReadInt(Player.MatchScore)));
                Assert.Equal(["+ 50 (Capture)"], copy.Popups);
                Assert.Equal(TarnHelper.RedTeamColor, copy.Stats.A_ScreenTarget!.Color);
            }

            // The second player turns Blue (its own table): a tie of one each holds A. Both leave, and the second walks
            // straight back in alone while A's full fill is still draining.
            second.Client.SetPlayerProperties(second.Actor, new Dictionary<string, NetraValue> { [Player.Team] = (int)Teams.Blue });
            Run(copies, () => copies.All(copy => copy.Client.CurrentRoom!.GetPlayer(second.Actor)!.CustomProperties.ReadTeam(Player.Team) == Teams.Blue),
                "the second player Blue");
            Run(copies, () => first.Walk(KeyCode.S, 3.8f) & second.Walk(KeyCode.S, 3.1f), "both out of A");
            var fillAtEntry = new List<float>();
            frames = FramesFrom(copies, () =>
                {
                    second.Walk(KeyCode.W, 2.3f);
                    var seen = copies.All(copy => copy.Client.CurrentRoom!.GetPlayer(second.Actor)!.CustomProperties.ReadBool(Player.InA));
                    if (seen && fillAtEntry.Count == 0)
                    {
                        // Blue's progress starts from 0, not from what is left of Red's.
                        foreach (var copy in copies)
                        {
                            Assert.Equal((Teams.Blue, TarnHelper.BlueTeamColor), (copy.Driver.Manager!.aLastCapturedTeam, copy.Stats.A_CurrentFill!.Color));
                            fillAtEntry.Add(copy.Stats.A_CurrentFill.FillAmount);
                        }
                    }
                    return true;
                },
                () => fillAtEntry.Count > 0, () => copies.All(copy => Owner(copy) == Teams.Blue));
            Assert.All(fillAtEntry, fill => Assert.InRange(fill, 0f, 0.01f));
            // One player alone takes 10 seconds.
            Assert.InRange(frames, 585, 615);
            Run(copies, () => second.Popups.Count == 2, "the second popup");
            Frames(copies, 60);
            foreach (var copy in copies)
            {
                Assert.Equal(TarnHelper.BlueTeamColor, copy.Stats.A_ScreenTarget!.Color);
                Assert.Equal([50, 150], copy.Client.PlayerList.Select(player => player.CustomProperties.ReadInt(Player.MatchScore)));
            }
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
