using Netra;
using Orv.Content;
using Orv.Content.Online;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.content;

/// <summary>The lobby's game modes and maps, their placeholder map scenes, and the rooms scene with its sample rooms.</summary>
public class LobbyContentTests
{
    [Fact]
    public void Every_mode_plays_on_at_least_one_map_whose_scene_follows_the_game_scenes()
    {
        var ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        ctx.MakeCurrent();
        ctx.Log.Sink = null;
        ContentBoot.RegisterAll(ctx);
        var maps = LobbyContent.Maps();
        var modes = LobbyContent.GameModes(maps);
        var lobby = new Lobby { allMaps = maps };

        Assert.Equal(8, modes.Count);
        foreach (var mode in modes)
        {
            var played = lobby.MapsOf(mode);
            Assert.True(played.Count > 0, mode.Name);
            Assert.All(played, map => Assert.True(ctx.Scenes.IndexOf(map.Name!) > ctx.Scenes.IndexOf(Taltrake.Orv.Scripts.LevelFlow.LoseSurvScene), $"{mode.Name}: {map.Name}"));
            Assert.True(mode.Image is { Width: > 0 } && mode.Description.Trim().Length > 0, mode.Name);
            // A room of every mode fits the server's one-byte capacity without clamping.
            Assert.InRange((mode.Teams ? 2 : 1) * mode.maxPlayersCount, 1, 255);
        }
        Assert.Equal(["Depot"], lobby.MapsOf(modes.Single(m => m.Name == "Domination")).Select(m => m.Name));
        Assert.Equal(["Quarry"], lobby.MapsOf(modes.Single(m => m.Name == "Hard Point")).Select(m => m.Name));
        Assert.All(maps, map => Assert.True(map.Image is { Width: > 0 }));

        foreach (var name in new[] { LobbyContent.Depot, LobbyContent.Quarry })
        {
            ctx.Scenes.Load(name);
            ctx.RunFrames(2);
            Assert.Equal(name, EngineObject.FindFirst<SandboxCaption>()!.Text);
            Assert.NotNull(EngineObject.FindFirst<Camera>());
        }
    }

    /// <summary>
    /// The rooms scene as a player finds it when it is the first copy: the three sample rooms in a fixed order, the
    /// lock on the one with a password; the full room takes no one, and a click on the first loads its map.
    /// </summary>
    [Fact]
    public void The_rooms_scene_lists_its_three_sample_rooms_and_a_click_joins_one()
    {
        using var world = new LobbyWorld();
        var seat = world.Seat("Player", sampleRooms: true);
        world.Until(() => seat.Rows.Count == 3, "the three sample rooms");
        Assert.Equal(
        [
            ("Lunch break", "Deathmatch", "Depot", "1 / 8", false),
            ("Night shift", "Domination", "Depot", "1 / 12", true),
            ("Full house", "Free Play", "Quarry", "1 / 1", false),
        ], seat.Rows.Select(LobbySeat.Read));

        world.Click(seat, seat.Row("Full house"));
        world.Step(10);
        Assert.Equal(NetraClientState.InLobby, seat.Client.State);
        Assert.True(seat.Ctx.Log.Contains("The room Full house is full."));

        world.Click(seat, seat.Row("Lunch break"));
        world.Until(() => seat.Scene == LobbyContent.Depot, "the Depot map");
        Assert.Equal(["Ada", "Player"], seat.Client.PlayerList.Select(player => player.NickName));
    }
}
