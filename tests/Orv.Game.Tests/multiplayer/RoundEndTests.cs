using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MatchWorld;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// The end of a round in a running match (the local copy is the master, a scripted player joins on Blue): which tests
/// end it, what the master books, and the result screen two game seconds later.
/// </summary>
public class RoundEndTests
{
    /// <summary>One round's situation: the room's keys, the two players' keys, who is already out, and what follows.</summary>
    public sealed record Case(string Name, Target Target, bool Teams, (string, NetraValue)[] Room, (string, NetraValue)[] Local, (string, NetraValue)[] Peer,
        bool LocalOut, bool PeerOut, bool Clock, bool Ends, int? Rs, int? Bs, int Rrw, int Brw, string Status, string Shown, string Round)
    {
        public override string ToString() => Name;
    }

    static (string, NetraValue)[] Keys(params (string, NetraValue)[] keys) => keys;

    const string K = MatchKeys.Player.Kills, D = MatchKeys.Player.Deaths, Cms = MatchKeys.Player.MatchScore, Pl = MatchKeys.Player.Place;
    const string Rs = MatchKeys.Room.RedScore, Bs = MatchKeys.Room.BlueScore, Rrw = MatchKeys.Room.RedRoundWins, Brw = MatchKeys.Room.BlueRoundWins;
    const string R = MatchKeys.Room.Rounds, Cr = MatchKeys.Room.CurrentRound;

    public static TheoryData<Case> Cases => new()
    {
        // Teams: the reaching team's score is capped at the target and its round win counted once.
        new("team kills over the target", Target.Kills, true, Keys((Rs, 21), (Bs, 5)), [], [], false, false, false, true, 20, 5, 1, 0, "VICTORY", "20:5", " "),
        new("both at the target: Red first", Target.Points, true, Keys((Rs, 20), (Bs, 20)), [], [], false, false, false, true, 20, 20, 1, 0, "DRAW", "20:20", " "),
        new("blue reaches it", Target.Points, true, Keys((Rs, 3), (Bs, 24)), [], [], false, false, false, true, 3, 20, 0, 1, "DEFEAT", "3:20", " "),
        new("below the target goes on", Target.Kills, true, Keys((Rs, 19), (Bs, 19)), [], [], false, false, false, false, 19, 19, 0, 0, "", "", ""),
        new("the clock at equal scores", Target.Kills, true, Keys((Rs, 3), (Bs, 3), (MatchKeys.Room.TimeLimit, 1)), [], [], false, false, true, true, 3, 3, 0, 0, "DRAW", "3:3", " "),
        new("the clock with Blue ahead", Target.Kills, true, Keys((Rs, 2), (Bs, 3), (MatchKeys.Room.TimeLimit, 1)), [], [], false, false, true, true, 2, 3, 0, 1, "DEFEAT", "2:3", " "),
        new("team survival, both sides out at once", Target.Survive, true, [], Keys((D, 1)), Keys((D, 1)), true, true, false, true, null, null, 0, 0, "DRAW", "0:0", " "),
        new("team survival, Blue out", Target.Survive, true, [], [], Keys((D, 1)), false, true, false, true, null, null, 1, 0, "VICTORY", "1:0", " "),
        // Several rounds: the round wins are shown, and the round text until the last one.
        new("round 1 of 3", Target.Kills, true, Keys((Rs, 20), (R, 3)), [], [], false, false, false, true, 20, 0, 1, 0, "VICTORY", "1:0", "End of round 1\nStarting round 2..."),
        new("round 2 of 3", Target.Kills, true, Keys((Bs, 20), (R, 3), (Cr, 2), (Rrw, 1)), [], [], false, false, false, true, 0, 20, 1, 1, "DEFEAT", "1:1", "End of round 2\nStarting round 3..."),
        new("the last of 3 decides by rounds won", Target.Kills, true, Keys((Bs, 20), (R, 3), (Cr, 3), (Rrw, 2)), [], [], false, false, false, true, 0, 20, 2, 1, "VICTORY", "2:1", " "),
        // Without teams.
        new("free-for-all kills", Target.Kills, false, [], Keys((K, 4)), Keys((K, 20)), false, false, false, true, null, null, 0, 0, "YOU ARE #2", "", ""),
        new("free-for-all points", Target.Points, false, [], Keys((Cms, 20), (K, 1)), Keys((Cms, 5), (K, 9)), false, false, false, true, null, null, 0, 0, "YOU ARE #1", "", ""),
        new("free-for-all domination", Target.Domination, false, [], Keys((Cms, 3)), Keys((Cms, 25)), false, false, false, true, null, null, 0, 0, "YOU ARE #2", "", ""),
        new("free-for-all kills below the target", Target.Kills, false, [], [], Keys((K, 19)), false, false, false, false, null, null, 0, 0, "", "", ""),
        new("free-for-all survival, one alive", Target.Survive, false, [], [], Keys((D, 1), (Pl, 2)), false, true, false, true, null, null, 1, 0, "YOU ARE #1", "", ""),
        new("free-for-all survival, nobody alive", Target.Survive, false, [], Keys((D, 1), (Pl, 2)), Keys((D, 1), (Pl, 1)), true, true, false, true, null, null, 0, 0, "YOU ARE #2", "", ""),
        new("free-for-all survival, two alive", Target.Survive, false, [], [], [], false, false, false, false, null, null, 0, 0, "", "", ""),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_round_ends_on_its_target_and_shows_its_result(Case c)
    {
        var room = RoomOf(c.Target, c.Teams, minimum: c.Teams ? 1 : 2, [(MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true), .. c.Room]);
        using var world = new MatchWorld(room);
        var peer = world.Peer("<b>Ann</b>");
        var peerActor = peer.LocalPlayer!.ActorNumber;
        if (c.Peer.Length > 0) peer.SetPlayerProperties(peerActor, c.Peer.ToDictionary(k => k.Item1, k => k.Item2));
        if (c.Local.Length > 0) world.Client.SetPlayerProperties(world.Client.LocalPlayer!.ActorNumber, c.Local.ToDictionary(k => k.Item1, k => k.Item2));
        world.Until(() => c.Peer.All(k => world.Client.PlayerList.First(p => p.ActorNumber == peerActor).CustomProperties.TryGetValue(k.Item1, out var v) && v == k.Item2)
            && c.Local.All(k => world.Client.LocalPlayer!.CustomProperties.TryGetValue(k.Item1, out var v) && v == k.Item2), "the players' keys");
        if (c.Clock)
        {
            // A clock of half a second from now: the server's clock is young, a start in the past would be negative.
            world.Do(() => world.Manager.TimeForMatch = 0.5f);
            world.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.MatchStart] = world.Client.ServerTime });
            world.Until(() => world.Room.ContainsKey(MatchKeys.Room.MatchStart), "the start time");
        }
        // Deaths reach the match controller through the characters' events; here they are told directly.
        world.Do(() =>
        {
            if (c.LocalOut) world.Manager.deadPlayers.Add(world.Client.LocalPlayer!);
            if (c.PeerOut) world.Manager.deadPlayers.Add(world.Client.PlayerList.First(p => p.ActorNumber == peerActor));
        });

        world.Until(() => world.Do(() => world.Manager.GameStarted || world.Manager.gameOver), "the launch");
        if (c.Clock) world.Until(() => world.Do(() => world.Manager.gameOver), "the end of the clock");
        world.Seconds(1f);
        Assert.Equal(c.Ends, world.Do(() => world.Manager.gameOver));
        if (!c.Ends)
        {
            Assert.True(world.Do(() => world.Manager.GameStarted));
            return;
        }
        Assert.Equal(RoomManager.GameOverTimeScale, world.Do(() => Orv.Engine.Time.Scale));
        world.Until(() => !world.Room.ReadBool(MatchKeys.Room.GameStarted), "the master's end of the match");
        Assert.False(world.Client.CurrentRoom!.IsOpen);
        // Two game seconds at half speed: four seconds of frames.
        world.Seconds(4f);
        Assert.Equal(1f, world.Do(() => Orv.Engine.Time.Scale));
        if (c.Rs is { } rs) Assert.Equal((rs, c.Bs!.Value), (world.Room.ReadInt(Rs), world.Room.ReadInt(Bs)));
        Assert.Equal((c.Rrw, c.Brw), (world.Room.ReadInt(Rrw), world.Room.ReadInt(Brw)));

        world.Do(() =>
        {
            var menu = world.Screens.GameOverMenu;
            if (c.Teams)
            {
                Assert.Equal(c.Status, menu.TeamsStatus!.Value);
                Assert.Equal(c.Shown, menu.RedTeamScore!.Value + ":" + menu.BlueTeamScore!.Value);
                Assert.Equal(c.Round, menu.RoundStatusText!.Value);
                Assert.True(menu.TeamsMainObject!.ActiveSelf);
                var picture = c.Status switch { "VICTORY" => menu.VictoryImage, "DEFEAT" => menu.DefeatImage, _ => menu.DrawImage };
                Assert.True(picture!.SceneObject.ActiveSelf);
                // Buttons after the last round only.
                Assert.Equal(c.Round == " ", menu.PlayAgainButton!.SceneObject.ActiveSelf);
                return;
            }
            Assert.Equal(c.Status, menu.NotTeamsStatus!.Value);
            Assert.True(menu.NotTeamsMainObject!.ActiveSelf);
            var podium = menu.PodiumPlayers;
            var nicknames = podium.Take(2).Select(entry => entry.Nickname!.Value).ToArray();
            Assert.Contains("<b>Ann</b>", nicknames);
            Assert.Contains("Local", nicknames);
            Assert.All(podium.Take(2), entry => Assert.False(entry.Nickname!.RichText));
            Assert.False(podium[2].MainObject!.ActiveSelf);
            // The podium's first step is the ranking's first: the local player when it is #1.
            Assert.Equal(c.Status == "YOU ARE #1" ? "Local" : "<b>Ann</b>", podium[0].Nickname!.Value);
        });
        if (c.Target == Target.Survive && !c.Teams)
        {
            // Only the survivor is placed first; the places written at death stay.
            var peerPlace = world.Client.PlayerList.First(p => p.ActorNumber == peerActor).CustomProperties.ReadInt(Pl);
            Assert.Equal(c.Peer.First(k => k.Item1 == Pl).Item2.AsInt(), peerPlace);
            if (!c.LocalOut) Assert.Equal(1, world.Client.LocalPlayer!.CustomProperties.ReadInt(Pl));
        }
    }

    [Fact]
    public void A_test_while_the_round_is_over_does_nothing()
    {
        using var world = new MatchWorld(RoomOf(Target.Kills, teams: true, minimum: 1, (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true), (Rs, 25)));
        world.Peer("Blue");
        world.Until(() => world.Do(() => world.Manager.gameOver), "the end of the round");
        var timers = 0;
        world.Do(() =>
        {
            // The fixed step keeps testing while the slowed moment runs; nothing may end the round a second time.
            world.Manager.GameStarted = true;
            timers = world.Manager.IsRoutineRunning(nameof(RoomManager.GameOverTimeout)) ? 1 : 0;
        });
        world.Step(10);
        Assert.Equal(1, timers);
        world.Seconds(4.2f);
        // The one write of the round win: a second end would have counted 2.
        Assert.Equal(1, world.Room.ReadInt(Rrw));
        Assert.False(world.Do(() => world.Manager.RoundReached()));
    }
}
