/*
 * Registers a builder under each menu and result scene name, so a load by name finds something to
 * run. The builders differ only in their texts and button targets; one shared method lays out sky,
 * camera and panel from them. It hands each button with its target scene to a PlaceholderMenu,
 * which attaches the click handlers.
 */
using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// Stand-ins for the main menu and the three result scenes of the single-player game, so that every scene the level
/// controller loads exists: a panel over the sky with a title, a line of text and buttons to other scenes.
/// </summary>
public static class PlaceholderScenes
{
    /// <summary>
    /// Only the width counts: Build replaces the zero height with one computed from the number of
    /// buttons.
    /// </summary>
    static readonly Vector2 PanelSize = new(460f, 0f);

    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(LevelFlow.IntroMenu, () => Build("Orv", "Главное меню",
            ("Тестовый уровень", SinglePlayerTestScene.Name), ("Полигон", PlaygroundScene.Name)));
        ctx.Scenes.Register(LevelFlow.WinScene, () => Build("Победа", "Уровень пройден", ("В меню", LevelFlow.IntroMenu)));
        ctx.Scenes.Register(LevelFlow.LoseScene, () => Build("Поражение", "Персонаж погиб", ("В меню", LevelFlow.IntroMenu)));
        ctx.Scenes.Register(LevelFlow.LoseSurvScene, () => Build("Выживание окончено", "Персонаж погиб", ("В меню", LevelFlow.IntroMenu)));
    }

    static void Build(string title, string line, params (string Label, string Scene)[] buttons)
    {
        LevelBlocks.Outdoors(50f, -30f);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Rotation.Euler(-10f, 0f, 0f);

        var style = new UIStyle();
        var canvas = UIFactory.NewOverlayCanvas("Menu", new Vector2(1280, 720));
        // The last button has no gap below it, hence the subtraction. Two buttons give 3 margins,
        // 68 for the texts, 2 gaps and 2 button heights.
        var height = Margin + 40f + Gap + 28f + Margin + buttons.Length * (ButtonSize.Y + Gap) - Gap + Margin;
        var panel = Centre("Panel", canvas.Transform, Vector2.Zero, PanelSize with { Y = height });
        style.MakePanel(panel);
        Title(Pin("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -Margin), new Vector2(PanelSize.X - 2f * Margin, 40f)), title);
        Caption(Pin("Text", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -(Margin + 40f + Gap)), new Vector2(PanelSize.X - 2f * Margin, 28f)), line);

        var menu = canvas.SceneObject.AddComponent<PlaceholderMenu>();
        for (var i = 0; i < buttons.Length; i++)
        {
            // Repeats the terms of the height sum above, so change both together or the buttons
            // leave the panel.
            var y = -(Margin + 40f + Gap + 28f + Margin + i * (ButtonSize.Y + Gap));
            var (button, _) = style.MakeButton(Pin(buttons[i].Label, panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y), ButtonSize), buttons[i].Label);
            // PlaceholderMenu reads this list once, in OnCreate; a pair added after that would get
            // no click handler.
            menu.Targets.Add((button, buttons[i].Scene));
        }
    }
}
