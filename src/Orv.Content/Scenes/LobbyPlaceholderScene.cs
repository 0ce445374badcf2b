using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>The online lobby until it is built: a caption over the diorama and a way back to the main menu.</summary>
public static class LobbyPlaceholderScene
{
    public static void Build()
    {
        MenuDiorama.Build(DioramaMood.Day);
        var screen = new ShellScreen("Lobby");
        ShellScreen.Line(screen.Root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(1200f, 100f), "Online lobby", 72f, Color.White, align: TextAnchor.MiddleCenter);
        ShellScreen.Line(screen.Root, "Line", new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(1200f, 50f), "Online play opens here soon.", 32f, BodyColor, bold: false, align: TextAnchor.MiddleCenter);
        var back = screen.Loader;
        back.SceneName = LevelFlow.IntroMenu;
        screen.Button(screen.Root, "Main menu", new Vector2(0.5f, 0.5f), new Vector2(-ShellScreen.BigButton.X / 2f, 0f), back.LoadTargetScene);
    }
}
