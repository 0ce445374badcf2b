using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby with <see cref="ListsTestDriver"/>: once the lobby is joined it opens the waiting screen of a
/// "Deathmatch" room on "Depot" that needs four players, where two scripted players join; one of them leaves later.
/// </summary>
public static class ListsTestScene
{
    public const string Name = "ListsTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
    {
        LobbyScene.Build();
        new SceneObject("Lists Test Driver").AddComponent<ListsTestDriver>();
    });
}
