using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby's screens under a gamepad: the UI screens viewer's yard, a lobby that only holds its lists and
/// choices, and a driver that fills the lists and opens the screens (see <see cref="UILobbyTestDriver"/>).
/// </summary>
public static class UILobbyTestScene
{
    public const string Name = "UILobbyTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        UIScreensTestScene.Yard();
        new SceneObject("Lobby").AddComponent<LobbyStandIn>();
        new SceneObject("Lobby Screens").AddComponent<UILobbyTestDriver>();
    }
}
