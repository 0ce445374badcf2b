using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The game's own scenes at the head of the build list, in their fixed order (a restart reloads a scene by its
/// index): the lobby, the main menu, the levels, the survival levels and the three result screens.
/// </summary>
public static class LevelFlowScenes
{
    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(IntroMenuScene.Lobby, LobbyScene.Build);
        ctx.Scenes.Register(LevelFlow.IntroMenu, IntroMenuScene.Build);
        ctx.Scenes.Register(LevelFlow.Game1, WarehouseYard.Build);
        ctx.Scenes.Register(LevelFlow.Game2, Village.Build);
        ctx.Scenes.Register(LevelFlow.Show, TestRange.Build);
        ctx.Scenes.Register(LevelFlow.Game1Surv, WarehouseYard.BuildNight);
        ctx.Scenes.Register(LevelFlow.Game2Surv, Village.BuildDusk);
        ctx.Scenes.Register(LevelFlow.WinScene, ResultScenes.BuildWin);
        ctx.Scenes.Register(LevelFlow.LoseScene, ResultScenes.BuildLose);
        ctx.Scenes.Register(LevelFlow.LoseSurvScene, ResultScenes.BuildLoseSurvival);
    }
}
