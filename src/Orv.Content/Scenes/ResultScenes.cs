using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// The screens after a level: "WinScene" over the diorama lit warm, "LoseScene" and "LoseSurvScene" lit cold with
/// our house advert. Each shows its verdict, the counts, and buttons to play again or go back to the menu.
/// </summary>
public static class ResultScenes
{
    public static void BuildWin()
    {
        var screen = Verdict(DioramaMood.Warm, "Победа!", ShellScreen.Gold, "Уровень пройден");
        screen.Counts(new Vector2(0.5f, 0.5f), new Vector2(-280f, 60f), "", "всего", "за уровень");
        Buttons(screen, ("Следующий уровень", screen.Loader.LoadSinglePlayer));
    }

    public static void BuildLose()
    {
        var screen = Verdict(DioramaMood.Cold, "Поражение", ShellScreen.Red, "Вы погибли");
        screen.Counts(new Vector2(0.5f, 0.5f), new Vector2(-280f, 60f), "", "всего", "за уровень");
        Buttons(screen, ("Ещё раз", screen.Loader.LoadSinglePlayer));
        Advert();
    }

    public static void BuildLoseSurvival()
    {
        var screen = Verdict(DioramaMood.Cold, "Выживание окончено", ShellScreen.Red, "Вы погибли");
        screen.Counts(new Vector2(0.5f, 0.5f), new Vector2(-280f, 60f), null, null, "в этот раз");
        Buttons(screen, ("Ещё раз", screen.Loader.LoadSingleSurvival));
        Advert();
    }

    static ShellScreen Verdict(DioramaMood mood, string title, Color colour, string line)
    {
        MenuDiorama.Build(mood);
        var screen = new ShellScreen("Result");
        ShellScreen.Line(screen.Root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1200f, 120f), title, 96f, colour, align: TextAnchor.MiddleCenter);
        ShellScreen.Line(screen.Root, "Line", new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(1000f, 50f), line, 36f, BodyColor, bold: false, align: TextAnchor.MiddleCenter);
        return screen;
    }

    /// <summary>The scene's own button, then "В меню", side by side under the counts.</summary>
    static void Buttons(ShellScreen screen, (string Label, Action Press) again)
    {
        var menu = screen.Canvas.SceneObject.AddComponent<Sondrel.UI.LoadSceneButton>();
        menu.SceneName = LevelFlow.IntroMenu;
        screen.Button(screen.Root, again.Label, new Vector2(0.5f, 0.5f), new Vector2(-ShellScreen.BigButton.X - 20f, -110f), again.Press);
        screen.Button(screen.Root, "В меню", new Vector2(0.5f, 0.5f), new Vector2(20f, -110f), menu.LoadTargetScene);
    }

    static void Advert()
    {
        var ads = new SceneObject("Adverts").AddComponent<KestrelADS>();
        ads.settings = Settings.AdvertSettingsAsset.Asset;
    }
}
