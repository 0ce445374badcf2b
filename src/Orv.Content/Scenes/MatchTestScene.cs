using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby with <see cref="MatchTestDriver"/>: once the lobby is joined it plays "Team Deathmatch" on "Depot"
/// through the lobby's own room creation, and a scripted second player joins the room on the other team.
/// </summary>
public static class MatchTestScene
{
    public const string Name = "MatchTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
    {
        LobbyScene.Build();
        new SceneObject("Match Test Driver").AddComponent<MatchTestDriver>();
    });
}
