/*
 * Plays a whole team survival match in one headless copy of the game and then inspects the screen
 * once. It waits in turn for the four players in the map, the start of the match, and one death
 * together with one departure. Then it compares the manager's lists with the avatar strips and
 * with the opposing team's board in the pause menu.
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

/// <summary>The "SurvivalIconsTest" scene played headless: a team survival match in which a teammate dies and an opponent leaves.</summary>
[Collection(FixedPortCollection.Name)]
public class SurvivalIconsSceneTests
{
    [Fact]
    public void The_strips_show_the_live_then_the_departed_then_the_dead_dimmed_and_the_board_keeps_the_leaver()
    {
        var copy = new LobbyCopy(new NetraServiceOptions { Port = LoopbackPort.Free() }, scene: SurvivalIconsTestScene.Name);
        try
        {
            // Looked up afresh at each call, since the manager belongs to the scene that is loaded
            // at the time. Call it inside copy.Do.
            RoomManager Manager() => EngineObject.FindFirst<RoomManager>()!;
            // The log tells what went wrong on the way.
            void Until(Func<bool> condition, string what, double seconds)
            {
                // A timeout is thrown again with the last 30 log messages added to its text; other
                // exceptions pass unchanged.
                try { copy.Until(condition, what, seconds); }
                catch (TimeoutException timeout) { throw new TimeoutException(timeout.Message + "\n" + string.Join("\n", copy.Ctx.Log.Lines.TakeLast(30).Select(line => line.Message))); }
            }
            Until(() => copy.Scene == LobbyContent.Depot && copy.Client.PlayerList.Count == 4, "four players in Depot", seconds: 120);
            Until(() => copy.Do(() => Manager().GameStarted), "the match start", seconds: 240);
            // Both counts must be exactly one in the same frame, so a second death or departure
            // before then would end in a timeout.
            Until(() => copy.Do(() => Manager().deadPlayers.Count == 1 && Manager().leftPlayers.Count == 1), "a death and a departure", seconds: 60);
            // Gives the interface a few frames to follow the lists before it is read.
            copy.Frames(3);

            copy.Do(() =>
            {
                var manager = Manager();
                Assert.Equal(["Scripted Owl"], manager.deadPlayers.Select(p => p.NickName));
                Assert.Equal(["Scripted Bear"], manager.leftPlayers.Select(p => p.NickName));
                var stats = manager.currentUIManager!.MultiplayerGameRoom.MatchStats;
                var own = copy.Client.LocalPlayer!.CustomProperties.ReadTeam(Keys.Player.Team);
                // The test does not assume which team the local player is on, so the strips are
                // chosen by the team it reads.
                var (ownStrip, otherStrip) = own == Teams.Red ? (stats.RedTeamPlayersList!, stats.BlueTeamPlayersList!) : (stats.BlueTeamPlayersList!, stats.RedTeamPlayersList!);
                Assert.True(ownStrip.SceneObject.ActiveInHierarchy && otherStrip.SceneObject.ActiveInHierarchy);
                // Keeps the order of the children and pairs the texture name with the alpha, so
                // the comparisons below check order and dimming at once: 1 is full, 0.3 is dimmed.
                List<(string?, float)> Icons(Transform strip) => strip.Children.Where(child => child.SceneObject.ActiveSelf)
                    .Select(child => child.SceneObject.GetComponent<RawImage>()!).Select(icon => (icon.Texture?.Name, icon.Color.A)).ToList();
                var avatar = copy.Client.LocalPlayer.CustomProperties.ReadString(Keys.Player.Avatar);
                // This player alive, its fallen teammate dimmed; the opponent still there, then the one who left, dimmed.
                Assert.Equal([(avatar, 1f), (LobbyAvatars.NameOf(3), 0.3f)], Icons(ownStrip));
                Assert.Equal([(LobbyAvatars.NameOf(5), 1f), (LobbyAvatars.NameOf(6), 0.3f)], Icons(otherStrip));

                var pause = manager.currentUIManager.MultiplayerGameRoom.PauseMenu;
                // Takes the opposing side's board: a red player looks at the blue list, any other
                // at the red one.
                var board = (own == Teams.Red ? pause.BlueTeamScrollRect : pause.RedTeamScrollRect)!.Content!.Transform;
                // Trailing blanks are cut from the names, so padding in a row does not matter to
                // the comparison.
                var names = board.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<UIPlaceholder>()!.Name!.Value.TrimEnd());
                Assert.Equal(["Scripted Fox", "Scripted Bear - (Left)"], names);
            });
            Assert.DoesNotContain(copy.Ctx.Log.Lines, line => line.Message.Contains("could not join"));
        }
        finally
        {
            copy.Dispose();
        }
    }
}
