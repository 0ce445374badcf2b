using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The menus of a single-player level, in Russian like the game's own menus: pause, graphics settings and game
/// over. Each is a full-screen dim with a centred panel, its buttons top to bottom in navigation order.
/// </summary>
public static class SinglePlayerMenus
{
    const float PanelWidth = 400f;
    static readonly Vector2 MenuButton = new(300f, 48f);

    /// <summary>Captions of the engine's quality levels, in the engine's order.</summary>
    public static readonly string[] QualityCaptions = { "Очень низкое", "Низкое", "Среднее", "Высокое", "Очень высокое", "Ультра" };

    public static void Build(Transform root, UIManager.singlePlayerGame menus, UIStyle style)
    {
        var holder = Stretch("Single-Player Menus", root);

        var pause = menus.SinglePlayerGamePause;
        var panel = Menu(holder, "Pause Menu", "Пауза", 3, style, out var screen);
        pause.MainObject = screen;
        pause.Resume = MenuButtonAt(panel, 0, "Resume", "Продолжить", style);
        pause.Options = MenuButtonAt(panel, 1, "Options", "Настройки", style);
        pause.Exit = MenuButtonAt(panel, 2, "Exit", "Выйти в меню", style);

        var settings = menus.SinglePlayerGameSettings;
        var levels = Quality.Names.Count;
        panel = Menu(holder, "Settings Menu", "Настройки графики", levels + 1, style, out screen);
        settings.MainObject = screen;
        for (var i = 0; i < levels; i++)
        {
            var caption = i < QualityCaptions.Length ? QualityCaptions[i] : Quality.Names[i];
            settings.graphicsButtons.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons { Button = MenuButtonAt(panel, i, "Quality " + Quality.Names[i], caption, style), QualityIndex = i });
        }
        settings.Back = MenuButtonAt(panel, levels, "Back", "Назад", style);

        var over = menus.SinglePlayerGameGameOver;
        panel = Menu(holder, "Game Over Menu", "Игра окончена", 2, style, out screen);
        over.MainObject = screen;
        over.Restart = MenuButtonAt(panel, 0, "Restart", "Заново", style);
        over.Exit = MenuButtonAt(panel, 1, "Exit", "Выйти в меню", style);
    }

    /// <summary>A hidden full-screen dim holding a centred panel with a title, sized for <paramref name="buttons"/> buttons.</summary>
    static RectTransform Menu(RectTransform holder, string name, string title, int buttons, UIStyle style, out SceneObject screen)
    {
        var dim = Stretch(name, holder.Transform);
        MakeDim(dim);
        screen = dim.SceneObject;
        var height = Margin + 40f + Margin + buttons * MenuButton.Y + (buttons - 1) * Gap + Margin;
        var panel = Centre("Panel", dim.Transform, Vector2.Zero, new Vector2(PanelWidth, height));
        style.MakePanel(panel);
        Title(Pin("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(PanelWidth - 2f * Margin, 40f)), title);
        screen.SetActive(false);
        return panel;
    }

    static Button MenuButtonAt(RectTransform panel, int index, string name, string label, UIStyle style)
    {
        var y = -(Margin + 40f + Margin + index * (MenuButton.Y + Gap));
        var rt = Pin(name + " Button", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y), MenuButton);
        return style.MakeButton(rt, label).Button;
    }
}
