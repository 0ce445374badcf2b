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
/// Two copies of the game on one machine in the rooms scene, each its own engine context with its own preference
/// store, set to the same free loopback port with no server address: the first hosts the room server, the second
/// finds it. Everything the players do goes through the pointer and the keyboard.
/// </summary>
[Collection(FixedPortCollection.Name)]
public class LobbyTwoCopiesTests
{
    [Fact]
    public void A_room_made_in_one_copy_is_listed_in_the_other_and_joined_with_its_password()
    {
        using var world = new LobbyWorld(LoopbackPort.Free());
        var first = world.Seat("First");
        var second = world.Seat("Second");
        Assert.NotNull(first.Service.HostedServer);
        Assert.Null(second.Service.HostedServer);
        Assert.Empty(second.Rows);

        // The first player picks Team Deathmatch on Depot and makes a room with a password from the main menu.
        first.ChooseMode("Team Deathmatch", "Depot");
        world.Click(first, first.RoomsMenu.BackButton!);
        world.Click(first, first.Screens.MainMenu.CreateRoomButton!);
        var create = first.Screens.CreateRoomMenu;
        Assert.Equal("Team Deathmatch | Depot", create.CurrentModeAndMap!.Value);
        world.Type(first, create.GameName!, "Night shift");
        world.Type(first, create.Password!, "1234");
        world.Click(first, create.CreateButton!);
        world.Until(() => first.Scene == "Depot" && first.OwnTable.ContainsKey(Player.MatchScore), "the first in its room");
        var firstTeam = first.OwnTable.ReadTeam(Player.Team);
        Assert.NotEqual(Teams.Null, firstTeam);
        var recorder = new PropertyRecorder();
        first.Client.AddCallbackTarget(recorder);

        world.Until(() => second.Rows.Count == 1, "the room in the second's list");
        Assert.Equal(("Night shift", "Team Deathmatch", "Depot", "1 / 12", true), LobbySeat.Read(second.Rows[0]));

        world.Click(second, second.Rows[0]);
        var field = second.RoomsMenu.Password!;
        world.Type(second, field, "12345");
        world.Click(second, second.RoomsMenu.JoinButton!);
        world.Until(() => second.PasswordHint == Lobby.WrongPasswordText, "the wrong password answered");
        Assert.Equal("", field.Text);
        Assert.False(second.Client.InRoom);

        world.Type(second, field, "1234");
        world.Click(second, second.RoomsMenu.JoinButton!);
        world.Until(() => second.Scene == "Depot" && first.Client.PlayerList.Count == 2
            && first.Client.PlayerList.All(player => player.CustomProperties.ContainsKey(Player.MatchScore)), "the second in the room with its properties");
        world.Step(10);

        var actor = second.Client.LocalPlayer!.ActorNumber;
        var count = firstTeam == Teams.Red ? Room.BlueCount : Room.RedCount;
        Assert.Equal([PropertyRecorder.Line($"player {actor}", [Player.Team]), PropertyRecorder.Line($"room by {actor}", [count]),
            $"player {actor}: ac ai bc cc cms d hpc k km pl s wi wl"], recorder.Of(actor));
        Assert.Equal(firstTeam == Teams.Red ? Teams.Blue : Teams.Red, second.OwnTable.ReadTeam(Player.Team));
        foreach (var seat in new[] { first, second })
            Assert.Equal((1, 1), (seat.RoomTable.ReadInt(Room.RedCount), seat.RoomTable.ReadInt(Room.BlueCount)));
    }
}
