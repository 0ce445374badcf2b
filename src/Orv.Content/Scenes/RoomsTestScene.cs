using System.Numerics;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The room list of the lobby: a lit yard behind the lobby's screens, a <see cref="Lobby"/> with
/// the game modes, the maps, an avatar and the "UI" template, and <see cref="RoomsTestDriver"/> in place of the
/// lobby's start-up (see its keys). Two copies of the game started on one machine find each other's rooms here.
/// </summary>
public static class RoomsTestScene
{
    public const string Name = "RoomsTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(46f, -25f, new Color(1f, 0.95f, 0.88f), 1.1f, 30f, 120f);
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 8f), new Vector3(60f, 0.2f, 60f), new Material("Paving", new Color(0.5f, 0.52f, 0.5f)));
        var wall = new Material("Concrete", new Color(0.66f, 0.66f, 0.63f));
        LevelBlocks.Solid("Back Wall", new Vector3(0f, 1.6f, 13f), new Vector3(30f, 3.2f, 0.6f), wall);
        var container = new Material("Container", new Color(0.72f, 0.34f, 0.22f));
        LevelBlocks.Solid("Container", new Vector3(7f, 1.3f, 11f), new Vector3(6f, 2.6f, 2.4f), container);
        LevelBlocks.Solid("Container Top", new Vector3(7.4f, 3.9f, 11.2f), new Vector3(5.6f, 2.6f, 2.4f), new Material("Blue Container", new Color(0.26f, 0.46f, 0.62f)));
        LevelBlocks.Solid("Crate", new Vector3(2.6f, 0.5f, 8f), new Vector3(1f, 1f, 1f), new Material("Crate", new Color(0.58f, 0.42f, 0.22f)));

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 1.7f, -3f);
        camera.Transform.Rotation = Rotation.Euler(8f, 0f, 0f);

        var lobby = new SceneObject("Lobby").AddComponent<LobbyStandIn>();
        lobby.UiManager = EngineContext.Current.Templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        lobby.allMaps = LobbyContent.Maps();
        lobby.GameModes = LobbyContent.GameModes(lobby.allMaps);
        lobby.currentMaps = lobby.MapsOf(lobby.GameModes[0]);
        lobby.DefaultAvatars = [Avatar()];
        lobby.projectSettings = Settings.DefaultProjectSettings.Asset;

        var driver = new SceneObject("Rooms Test").AddComponent<RoomsTestDriver>();
        driver.Lobby = lobby;
    }

    /// <summary>The one avatar of the scene, kept in the resources under its name as the match screens look avatars up.</summary>
    static Texture Avatar()
    {
        const string name = "Avatar 0";
        if (Resources.TryLoad<Texture>(name, out var known)) return known;
        var avatar = UIScreensTestPictures.Avatar(0);
        EngineContext.Current.Resources.Add(name, avatar);
        return avatar;
    }
}
