using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// The main menu the program opens on: the lit diorama behind it, the title "ORV" at the upper left, the column of
/// "Играть", "Выживание", "Полигон", "Сетевая игра" and "Другие игры", the player's level and kill counts at the
/// lower left, and the more-games panel. It holds no scene controller, so the toolkit takes the gamepad here.
/// </summary>
public static class IntroMenuScene
{
    public const string Lobby = "Lobby";

    public static void Build()
    {
        MenuDiorama.Build(DioramaMood.Day);
        var screen = new ShellScreen("Intro Menu");
        ShellScreen.Line(screen.Root, "Title", new Vector2(0f, 1f), new Vector2(100f, -70f), new Vector2(600f, 140f), "ORV", 120f, Color.White);
        ShellScreen.Line(screen.Root, "Subtitle", new Vector2(0f, 1f), new Vector2(106f, -200f), new Vector2(600f, 40f), "Одиночная и сетевая игра", 28f, BodyColor, bold: false);

        var loader = screen.Loader;
        var column = screen.Column(new Vector2(0f, 1f), new Vector2(100f, -300f),
            ("Играть", loader.LoadSinglePlayer),
            ("Выживание", loader.LoadSingleSurvival),
            ("Полигон", Target(screen, LevelFlow.Show).LoadTargetScene),
            ("Сетевая игра", Target(screen, Lobby).LoadTargetScene),
            ("Другие игры", () => { }));
        MoreGamesPanel.Build(screen, column[^1], column);

        screen.Counts(Vector2.Zero, new Vector2(100f, 70f), "", "всего", "в последней игре");
    }

    /// <summary>A loader of its own for a button with a designer-set target scene.</summary>
    static Sondrel.UI.LoadSceneButton Target(ShellScreen screen, string scene)
    {
        var loader = new SceneObject(scene + " Loader", screen.Root).AddComponent<Sondrel.UI.LoadSceneButton>();
        loader.SceneName = scene;
        return loader;
    }
}
