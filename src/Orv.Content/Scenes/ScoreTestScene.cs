using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>The lobby with <see cref="ScoreTestDriver"/>: a kill against a scripted opponent in a free-for-all match on Depot.</summary>
public static class ScoreTestScene
{
    public const string Name = "ScoreTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
    {
        LobbyScene.Build();
        new SceneObject("Score Test Driver").AddComponent<ScoreTestDriver>();
    });
}
