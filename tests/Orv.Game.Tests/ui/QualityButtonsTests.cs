/*
 * Fills the graphicsButtons list of a menu world made without its UI template, calls
 * ResetGraphicsButtons with a level and reads the look back from the buttons. One test covers
 * buttons that change colour, the other buttons that swap sprites. The entries have to be in the
 * list before the call, and each carries the normal look to return to.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>The graphics menu's quality buttons: each back to its normal look, the current level's in its pressed look.</summary>
public class QualityButtonsTests
{
    /// <summary>
    /// Stale differs from both expected colours, so a button the reset passes over is noticed.
    /// </summary>
    static readonly Color Normal = new(0.2f, 0.3f, 0.4f), Pressed = new(0.1f, 0.1f, 0.1f), Stale = new(1f, 0f, 1f);

    public static TheoryData<string, int, int> Levels => new()
    {
        // the entries' quality levels, the current level → the entry marked (-1 none)
        { "0 1 2", 1, 1 },
        { "0 1 2", 0, 0 },
        { "0 1 1", 1, 2 },
        { "2 1 0", 2, 0 },
        { "0 1 2", 5, -1 },
    };

    /// <summary>
    /// In the row "0 1 1" with level 1, entries 1 and 2 both match and only the last is marked;
    /// level 5 matches none, so all go back to normal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_last_button_of_the_current_level_takes_its_pressed_colour_and_every_other_its_normal_one(string levels, int level, int marked)
    {
        var w = new MenuWorld(SceneKind.None, template: false);
        var entries = w.Ui.SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons;
        foreach (var q in levels.Split(' ').Select(int.Parse))
        {
            var b = w.ButtonAt("Quality " + q, 640, 360);
            b.Transition = Transition.ColorTint;
            b.Colors = ColorBlock.Default with { NormalColor = Stale, PressedColor = Pressed };
            entries.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons { Button = b, QualityIndex = q, normColor = Normal });
        }
        // An entry without a button must be skipped. Put at index 1, it moves the later ones up by
        // one, so a marked index of 2 becomes 3 while 0 and -1 stay.
        entries.Insert(1, new UIHelper.SinglePlayerSettings.GraphicsButtons { QualityIndex = 9 });
        if (marked >= 1) marked++;

        w.Ui.ResetGraphicsButtons(level);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Button is not { } b) continue;
            Assert.Equal(i == marked ? Pressed : Normal, b.Colors.NormalColor);
        }
    }

    [Fact]
    public void A_sprite_button_shows_its_pressed_sprite_and_gets_its_normal_sprite_back_when_another_level_is_chosen()
    {
        var w = new MenuWorld(SceneKind.None, template: false);
        Sprite Picture(string name) => new(new Texture(4, 4) { Name = name }, name: name);
        var (normal, pressed) = (Picture("normal"), Picture("pressed"));
        var entries = w.Ui.SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons;
        for (var q = 0; q < 2; q++)
        {
            var b = w.ButtonAt("Quality " + q, 640, 360);
            var face = b.SceneObject.AddComponent<Image>();
            face.Sprite = normal;
            b.TargetGraphic = face;
            b.Transition = Transition.SpriteSwap;
            b.SpriteState = new SpriteState(PressedSprite: pressed);
            entries.Add(new UIHelper.SinglePlayerSettings.GraphicsButtons { Button = b, QualityIndex = q, normSprite = normal });
        }

        w.Ui.ResetGraphicsButtons(1);
        Assert.Equal(new[] { normal, pressed }, entries.Select(e => e.Button!.Image!.Sprite));
        // The second call runs on the same entries, so entry 1 has to give up the pressed sprite
        // that the first call put on it.
        w.Ui.ResetGraphicsButtons(0);
        Assert.Equal(new[] { pressed, normal }, entries.Select(e => e.Button!.Image!.Sprite));
    }
}
