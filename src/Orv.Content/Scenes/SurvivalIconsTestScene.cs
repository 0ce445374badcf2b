using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The lobby with <see cref="SurvivalIconsTestDriver"/>: a "Team Survival" match on "Depot" with three scripted
/// players, one of whom dies and one leaves once the match runs.
/// </summary>
public static class SurvivalIconsTestScene
{
    public const string Name = "SurvivalIconsTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, () =>
    {
        LobbyScene.Build();
        new SceneObject("Survival Icons Test Driver").AddComponent<SurvivalIconsTestDriver>();
    });
}
