/*
 * Runs two game copies in one process and compares the player rows that each shows for the same
 * room, before and after one of them leaves. Open prepares a copy, Step gives the opened copies a
 * frame in turn, and Rows, Read and Status take what the start menu shows through the copy's Do.
 * The first copy must be in its room before the second is opened, because the first holds the
 * server that the second connects to.
 */
using Netra;
using Orv.Content.Online;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Keys = Taltrake.Orv.Scripts.MatchKeys;
using Teams = Taltrake.Orv.Scripts.TarnHelper.Teams;

namespace Orv.Game.Tests.multiplayer;

/// <summary>
/// Two copies of the game on one machine open the waiting screen of one room, each its own engine context with its
/// own preference store, on the same free loopback port with no server address: the first hosts and makes the room,
/// the second finds it in the lobby's list and joins.
/// </summary>
[Collection(FixedPortCollection.Name)]
public class ListsTwoCopiesTests
{
    /// <summary>
    /// Name and avatar go in as preferences, but the mode is set on the scene's driver, which can
    /// be found only once the scene's objects exist, hence the separate opened callback. Scripted
    /// players are turned off so that the two copies are the players being listed.
    /// </summary>
    static LobbyCopy Open(int port, string nickname, int avatar, string mode) => new(new NetraServiceOptions { Port = port },
        stored: () =>
        {
            Preferences.SetString(Lobby.PlayerNameKey, nickname);
            Preferences.SetInt(Lobby.AvatarKey, avatar);
        },
        scene: ListsTestScene.Name,
        opened: () =>
        {
            var driver = EngineObject.FindFirst<ListsTestDriver>()!;
            driver.UseScriptedPlayers = false;
            driver.ModeName = mode;
        });

    static List<UIPlaceholder> Rows(LobbyCopy copy) => copy.Do(() =>
    {
        // Inactive children are filtered out, so hidden rows do not count as listed players.
        var content = EngineObject.FindFirst<RoomManager>()!.currentUIManager!.MultiplayerGameRoom.StartMenu.PlayersContent!;
        return content.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<UIPlaceholder>()!).ToList();
    });

    /// <summary>Nickname, avatar and whether the row is highlighted, per row.</summary>
    static List<(string, string?, bool)> Read(LobbyCopy copy) => copy.Do(() => Rows(copy).Select(row =>
        (row.Name!.Value.TrimEnd(), row.Icon!.Texture?.Name, (Color32)row.SceneObject.GetComponent<Image>()!.Color == row.HighlightedColor)).ToList());

    static string Status(LobbyCopy copy) => copy.Do(() => EngineObject.FindFirst<RoomManager>()!.currentUIManager!.MultiplayerGameRoom.StartMenu.FindPlayersStatsText!.Value);

    [Theory]
    [InlineData("Deathmatch", "Finding 3 players...")]
    [InlineData("Team Deathmatch", "Finding 7 players...")]
    public void Each_copy_lists_both_players_with_their_avatars_and_its_own_row_highlighted_and_a_leaver_drops_off(string mode, string alone)
    {
        var port = LoopbackPort.Free();
        var copies = new List<LobbyCopy>();
        void Step()
        {
            foreach (var copy in copies) copy.Frame();
            Thread.Sleep(1);
        }
        void Until(Func<bool> condition, string what) => Patience.Until(condition, Step, what, seconds: 30);
        void Seconds(float seconds)
        {
            // Steps are counted at 60 to the second, so 0.5 gives 30 of them.
            for (var frame = 0; frame < seconds * 60; frame++) Step();
        }

        var first = Open(port, "First", 1, mode);
        copies.Add(first);
        Until(() => first.Scene == LobbyContent.Depot && first.Client.InRoom, "the first in its room");
        Assert.NotNull(first.Service.HostedServer);
        var second = Open(port, "Second", 4, mode);
        copies.Add(second);
        try
        {
            // A negative start marks that no arrival was seen yet. Both this time and the later
            // check against entered + 2.05 use the first copy's clock.
            var entered = -1f;
            first.Do(() => first.Client.AddCallbackTarget(new Arrival(() => entered = Time.Now)));
            Until(() => second.Scene == LobbyContent.Depot && entered >= 0 && second.Client.PlayerList.Count == 2, "the second in the room");
            Assert.Null(second.Service.HostedServer);
            Until(() => first.Do(() => Time.Now) > entered + 2.05f, "two seconds after the join");

            // Avatar indices count from zero while the texture names count from one, so 1 shows
            // Avatar02 and 4 shows Avatar05.
            Assert.Equal([("First", "Avatar02", true), ("Second", "Avatar05", false)], Read(first));
            Assert.Equal([("First", "Avatar02", false), ("Second", "Avatar05", true)], Read(second));

            var room = first.Client.CurrentRoom!.CustomProperties;
            // Teams are noted while both players are still in the room, for the comparison after
            // the leave.
            var firstTeam = first.Client.LocalPlayer!.CustomProperties.ReadTeam(Keys.Player.Team);
            var secondTeam = second.Client.LocalPlayer!.CustomProperties.ReadTeam(Keys.Player.Team);
            second.Do(() => EngineObject.FindFirst<RoomManager>()!.LeaveMatch());
            Until(() => first.Client.PlayerList.Count == 1, "the second gone");
            // The rows follow a leave only after the menu's own delay, so the wait runs a tenth of
            // a second past it.
            Seconds(RoomManager.StartMenuRowsDelay + 0.1f);
            Assert.Equal([("First", "Avatar02", true)], Read(first));
            Assert.Equal(alone, Status(first));
            if (firstTeam != Teams.Null)
            {
                // Teams: the second took the other team, whose count the master lowered.
                Assert.NotEqual(firstTeam, secondTeam);
                // With the first on Red this gives RedCount as own and BlueCount as other,
                // expected to end at 1 and 0.
                var (own, other) = firstTeam == Teams.Red ? (Keys.Room.RedCount, Keys.Room.BlueCount) : (Keys.Room.BlueCount, Keys.Room.RedCount);
                Assert.Equal((1, 0), (room.ReadInt(own), room.ReadInt(other)));
            }
        }
        finally
        {
            // The second goes first, as the first copy holds the server both are using.
            second.Dispose();
            first.Dispose();
        }
    }

    sealed class Arrival(Action seen) : INetraCallbacks
    {
        public void OnPlayerEntered(NetraPlayer player) => seen();
    }
}
