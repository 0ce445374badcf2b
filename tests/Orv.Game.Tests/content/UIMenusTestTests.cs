using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

/// <summary>
/// The single-player menus test scene played by a script with a gamepad, as a smoke run plays it: the pause menu
/// at the start, the cursor easing onto its buttons, the remembered choice, the graphics menu and a press.
/// </summary>
public class UIMenusTestTests
{
    const string Script =
        "5:pad=3,0.2 6:pad=3,0 " +
        "50:pad=3,1 52:pad=3,0 60:pad=3,1 62:pad=3,0 " +
        "110:+Keypad0 111:-Keypad0 120:+Keypad1 121:-Keypad1 " +
        "170:+Keypad2 171:-Keypad2 220:+Joystick1Button0 222:-Joystick1Button0";

    static float Off(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    [Fact]
    public void A_gamepad_walks_the_pause_menu_and_presses_a_quality_button()
    {
        var run = new ScriptedRun(UIMenusTestScene.Name, Script);
        run.To(40);
        var ui = EngineObject.FindFirst<UIMenusTestDriver>()!.Registry!;
        var pause = ui.SinglePlayerGame.SinglePlayerGamePause;
        var cursor = ui.gamepadCursor!;
        Assert.Equal("singlePlayerPause", ui.currentMenuType);
        Assert.True(ui.useGamepad);
        Assert.Same(pause.Resume, ui.currentButton);
        Assert.True(cursor.SceneObject.ActiveInHierarchy);
        Assert.True(Off(MenuWorld.Centre(cursor), MenuWorld.Centre(pause.Resume!)) < 1f);
        Assert.True(run.Player.isPause);

        // The first push: one frame later the cursor is on its way, not there.
        run.To(51);
        Assert.Same(pause.Options, ui.currentButton);
        var gap = Off(MenuWorld.Centre(cursor), MenuWorld.Centre(pause.Options!));
        Assert.InRange(gap, 1f, Off(MenuWorld.Centre(pause.Resume!), MenuWorld.Centre(pause.Options!)) - 1f);
        run.To(100);
        Assert.Same(pause.Exit, ui.currentButton);
        Assert.True(Off(MenuWorld.Centre(cursor), MenuWorld.Centre(pause.Exit!)) < 1f);

        run.To(115);
        Assert.Equal("null", ui.currentMenuType);
        Assert.False(cursor.SceneObject.ActiveInHierarchy);
        Assert.False(run.Player.isPause);
        run.To(160);
        Assert.Same(pause.Exit, ui.currentButton);
        Assert.True(Off(MenuWorld.Centre(cursor), MenuWorld.Centre(pause.Exit!)) < 1f);

        run.To(210);
        var settings = ui.SinglePlayerGame.SinglePlayerGameSettings;
        var first = settings.graphicsButtons[0].Button!;
        Assert.Equal("singlePlayerSettings", ui.currentMenuType);
        Assert.Same(first, ui.currentButton);
        Assert.True(Off(MenuWorld.Centre(cursor), MenuWorld.Centre(first)) < 1f);
        var clicks = MenuWorld.Count(first);
        run.To(230);
        Assert.Equal(1, clicks());
        // The scene's own listener chose that level and marked it.
        Assert.Equal(settings.graphicsButtons[0].QualityIndex, Quality.GetLevel());
        Assert.Equal(first.Colors.PressedColor, first.Colors.NormalColor);
    }
}
