using Netra;
using Orv.Content.Online;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using static Orv.Game.Tests.Fixtures.MatchWorld;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The one moving hard point of a Domination match on Quarry (three hard points): the master moves it, every other copy follows "chp".</summary>
public class HardPointTests
{
    static Dictionary<string, NetraValue> HardPointRoom(int current) => RoomOf(Target.Domination, teams: true, minimum: 1,
        (MatchKeys.Room.GameStarted, true), (MatchKeys.Room.AllLoaded, true), (MatchKeys.Room.PointsCount, 1),
        (MatchKeys.Room.HardPointTimeout, 20), (MatchKeys.Room.CurrentHardPoint, current), (MatchKeys.Room.CaptureScoreTimeout, 1000f));

    static int Shown(MatchWorld world) => world.Do(() =>
    {
        var shown = world.Manager.HardPoints.FindAll(p => p!.SceneObject.ActiveSelf);
        Assert.Single(shown);
        Assert.Same(world.Manager.CurrentHardPoint, shown[0]);
        return world.Manager.HardPoints.IndexOf(shown[0]);
    });

    [Fact]
    public void The_master_moves_the_point_every_twenty_seconds_in_order_and_clears_its_owner()
    {
        using var world = new MatchWorld(HardPointRoom(0), map: LobbyContent.Quarry);
        world.Peer("Blue");
        world.Until(() => world.Do(() => world.Manager.GameStarted), "the launch");
        world.Step();
        var order = new List<int> { Shown(world) };
        var lastMove = 0f;
        for (var move = 0; move < 3; move++)
        {
            // Someone holds the point when it moves.
            world.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.HardPointOwner] = (int)Teams.Red });
            world.Until(() => world.Room.ReadTeam(MatchKeys.Room.HardPointOwner) == Teams.Red, "an owner");
            var before = Shown(world);
            world.Until(() => Shown(world) != before, "the move");
            // Measured on the copy's own clock from the last move, so the frames spent waiting for the room's echoes
            // in between count too.
            var movedAt = world.Do(() => Time.Now);
            var interval = movedAt - lastMove;
            lastMove = movedAt;
            order.Add(Shown(world));
            world.Until(() => world.Room.ReadInt(MatchKeys.Room.CurrentHardPoint) == order[^1], "the master's index");
            world.Until(() => world.Room.ReadTeam(MatchKeys.Room.HardPointOwner) == Teams.Null, "the owner cleared");
            if (move > 0) Assert.InRange(interval, 19.9f, 20.1f);
        }
        Assert.Equal([0, 1, 2, 0], order);
        Assert.Matches("^00:1[0-9]$", world.Do(() => world.Screens.MatchStats.HardPointTimer!.Value));
    }

    [Fact]
    public void Another_copy_shows_the_masters_point_from_its_join_and_moves_only_with_it()
    {
        using var world = new MatchWorld(HardPointRoom(2), host: "Master", map: LobbyContent.Quarry);
        world.Until(() => world.Do(() => world.Manager.GameStarted), "the launch");
        world.Step();
        Assert.Equal(2, Shown(world));

        // The master's move arrives: the copy follows in order, 2 then 0.
        world.Host!.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.CurrentHardPoint] = 0 });
        world.Until(() => Shown(world) == 0, "following the master");
        // Its own timer runs out without a move from the master: it stays where the master is.
        world.Seconds(25f);
        Assert.Equal(0, Shown(world));
        Assert.Equal("00:00", world.Do(() => world.Screens.MatchStats.HardPointTimer!.Value));
        world.Host.SetRoomProperties(new Dictionary<string, NetraValue> { [MatchKeys.Room.CurrentHardPoint] = 1 });
        world.Until(() => Shown(world) == 1, "the next move");
    }
}
