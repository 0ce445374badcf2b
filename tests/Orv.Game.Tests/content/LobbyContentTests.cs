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
    /// <summary>A context of its own with the built-in content.</summary>
    static EngineContext Booted()
    {
        var ctx = new EngineContext { DataDirectory = TestDataDirectory.New() };
        ctx.MakeCurrent();
        ctx.Log.Sink = null;
        ContentBoot.RegisterAll(ctx);
        return ctx;
    }

    [Fact]
    public void Every_mode_plays_on_at_least_one_map_whose_scene_follows_the_game_scenes()
    {
        var ctx = Booted();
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
    }

    [Theory]
    [InlineData(LobbyContent.Depot)]
    [InlineData(LobbyContent.Quarry)]
    public void Each_map_sets_every_element_the_match_controller_uses(string map)
    {
        var ctx = Booted();
        ctx.Scenes.Load(map);
        var manager = EngineObject.FindFirst<RoomManager>()!;
        Assert.NotNull(manager.SceneObject.GetComponent<PickUpManager>());
        Assert.Equal("Match", manager.SceneObject.Name);
        Assert.True(EngineObject.IsAlive(manager.UiManager) && EngineObject.IsAlive(manager.DefaultCamera) && manager.projectSettings is not null);
        if (map == LobbyContent.Depot)
        {
            Assert.All(new[] { manager.A_Point, manager.B_Point, manager.C_Point }, point => Assert.Equal((CapturePoint.Type.Circle, 4), (point!.type, point.Radius)));
            Assert.Empty(manager.HardPoints);
        }
        else
        {
            Assert.Equal(3, manager.HardPoints.Count);
            Assert.All(manager.HardPoints, point => Assert.Equal((CapturePoint.Type.Rectangle, new System.Numerics.Vector3(8, 4, 8)), (point!.type, point.Size)));
            // Floor, ledge and rim, in that order.
            Assert.Equal([0f, 4f, 8f], manager.HardPoints.Select(point => point!.Transform.Position.Y).Select(y => MathF.Round(y)));
            Assert.True(manager.A_Point is null && manager.B_Point is null && manager.C_Point is null);
        }
        // Every point lies on the ground with the raw image it colours by its holder.
        Assert.All(new[] { manager.A_Point, manager.B_Point, manager.C_Point }.Concat(manager.HardPoints).Where(point => point is not null),
            point => Assert.NotNull(point!.SceneObject.GetComponent<RawImage>()));
        Assert.Equal((2, 2, 6), (manager.RedTeamSpawnAreas.Count, manager.BlueTeamSpawnAreas.Count, manager.PlayersSpawnAreas.Count));
        Assert.InRange(manager.SpectateCameras.Count, 3, 4);
        Assert.True(manager.useMinimap && manager.mapTexture is not null && manager.mapExample is not null && manager.blipsVisibleDistance == 70);
        // Every zone faces the map's centre, and stands on ground: a ray from above meets a solid at the zone's foot.
        foreach (var zone in manager.RedTeamSpawnAreas.Concat(manager.BlueTeamSpawnAreas).Concat(manager.PlayersSpawnAreas))
        {
            var toCentre = -zone!.Transform.Position;
            var facing = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, Rotation.Euler(0, zone.spawnDirection, 0));
            Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toCentre with { Y = 0 }), facing) > 0.99f, zone.SceneObject.Name);
            Assert.True(Physics.Raycast(zone.Transform.Position + System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitY, out var hit, 2f), zone.SceneObject.Name);
            Assert.Equal(zone.Transform.Position.Y - 0.5f, hit.Point.Y, 0.05f);
        }
        // Item ids are unique across the map and name it.
        var ids = EngineObject.FindAll<PickupItem>().Select(item => item.pickUpId).ToList();
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.StartsWith(map + "/", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var screens = manager.UiManager!.MultiplayerGameRoom;
        Assert.All(new object?[] { screens.StartMenu.MainObject, screens.StartMenu.FindPlayersStatsText, screens.StartMenu.FindPlayersTimer, screens.PreMatchMenu.Status,
            screens.TimerBeforeMatch.StartMatchTimer, screens.MatchStats.MatchTimer, screens.MatchStats.TargetText, screens.PauseMenu.CurrentGameAndPassword,
            manager.UiManager.UIButtonsMainObject }, Assert.NotNull);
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

    /// <summary>
    /// The "Lobby" scene heads the build list and its lobby has every piece of content it uses; every score value and
    /// every mode's capture score is an award the server accepts; its characters can be created over the network.
    /// </summary>
    [Fact]
    public void The_lobby_scene_is_first_and_its_lobby_has_all_its_content()
    {
        var ctx = Booted();
        // Installed after the content registered, as the program does with --connect.
        var service = NetraService.Install(ctx, new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + LoopbackHttpServer.ClosedPort() });
        Assert.Equal(LobbyScene.Name, ctx.Scenes.Names.First());
        ctx.Scenes.Load(0);
        ctx.RunFrames(1);
        var lobby = EngineObject.FindFirst<Lobby>()!;
        Assert.Equal(typeof(Lobby), lobby.GetType());

        Assert.True(EngineObject.IsAlive(lobby.UiManager) && EngineObject.IsAlive(lobby.currentUIManager));
        Assert.True(EngineObject.IsAlive(lobby.DefaultCamera) && EngineObject.IsAlive(lobby.CharacterSpawnPoint) && EngineObject.IsAlive(lobby.WeaponSpawnPoint));
        Assert.True(EngineObject.IsAlive(lobby.characterAnimatorController) && EngineObject.IsAlive(lobby.projectSettings));
        Assert.Equal(["Soldier", "Ranger"], lobby.Characters.Select(c => c!.SceneObject.Name));
        Assert.All(lobby.Characters, c => Assert.True(service.IsRegisteredTemplate(c!.SceneObject.Name)));
        Assert.Equal(11, lobby.AllWeapons.Count);
        Assert.All(lobby.AllWeapons, slot => Assert.True(EngineObject.IsAlive(slot.weapon) && slot.slot > 0));
        Assert.Equal(["Pistol", "Rifle", "HandGrenade"], lobby.selectedWeapons.Select(i => lobby.AllWeapons[i].weapon!.Name));
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"Avatar{i:00}"), lobby.DefaultAvatars.Select(a => a!.Name));
        Assert.All(lobby.DefaultAvatars, a => Assert.Equal((128, 128), (a!.Width, a.Height)));
        Assert.Equal(8, lobby.GameModes.Count);
        Assert.Equal(["Depot", "Quarry"], lobby.allMaps.Select(m => m.Name));
        Assert.Equal(("Crimson", "Cobalt", "CrimsonLogo", "CobaltLogo"), (lobby.RedTeamName, lobby.BlueTeamName, lobby.RedTeamLogo!.Name, lobby.BlueTeamLogo!.Name));
        foreach (var name in lobby.DefaultAvatars.Select(a => a!.Name).Append("CrimsonLogo").Append("CobaltLogo"))
            Assert.True(Resources.TryLoad<Texture>(name, out _), name);
        Assert.Equal([100, 150, 120, 110, 130, 50, 100, 50],
            [lobby.normKill, lobby.headshot, lobby.explosionKill, lobby.fireKill, lobby.meleeKill, lobby.killAssist, lobby.capturePoint, lobby.capturePointAssist]);
        Assert.All([lobby.normKill, lobby.headshot, lobby.explosionKill, lobby.fireKill, lobby.meleeKill, lobby.killAssist, lobby.capturePoint, lobby.capturePointAssist],
            value => Assert.InRange(value, 1, NetraGameRules.MaxScoreStep));
        Assert.All(lobby.GameModes, mode => Assert.InRange(mode.captureScore, 0, NetraGameRules.MaxScoreStep));
        Assert.True(lobby.showWeaponName && lobby.showWeaponDamage && lobby.showWeaponRateOfAttack && lobby.showWeaponAmmo && lobby.showWeaponScatter && lobby.showWeaponWeight);
        Assert.True(lobby.showModePlayers && lobby.showModeTimeLimit && lobby.showModeScoreLimit && lobby.showModeDescription && lobby.showModeRoundsCount);
        Assert.False(EngineObject.IsAlive(lobby.FindRooms) || EngineObject.IsAlive(lobby.MainMenu) || EngineObject.IsAlive(lobby.CreateRooms) || EngineObject.IsAlive(lobby.GameModesMain));

        // Rich text where the text is the game's own, none where it is a player's.
        var screens = lobby.currentUIManager!.MultiplayerGameLobby;
        Assert.True(screens.LoadoutMenu.Info!.RichText);
        Assert.Equal(NetraProtocol.MaxNicknameLength, screens.MainMenu.Nickname!.CharacterLimit);
        Assert.Equal(8, lobby.AllGameModesPlaceholders.Count);
        Assert.Equal(11, lobby.AllWeaponsPlaceholders.Count);
        Assert.Equal(8, lobby.AllAvatarsPlaceholders.Count);
        Assert.Equal(TarnHelper.NetraRegions, screens.MainMenu.RegionsDropdown!.Options.Select(o => o.Text));
    }
}
