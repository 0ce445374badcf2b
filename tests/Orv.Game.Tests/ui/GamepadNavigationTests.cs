using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// The right stick stepping between the buttons of a bare registry: the dead zone, one step per push, the direction
/// cone over three components, the nearest button and ties, the character chooser's arrows and a pad pulled out.
/// </summary>
public class GamepadNavigationTests
{
    /// <summary>A plus of buttons round a current one at the window's centre (y up on the screen), 100 pixels out.</summary>
    sealed class Plus
    {
        public readonly MenuWorld W = new(SceneKind.None, template: false);
        public readonly Button Centre, Right, Left, Up, Down;

        public Plus()
        {
            Centre = W.ButtonAt("Centre", 640, 360);
            Right = W.ButtonAt("Right", 740, 360);
            Left = W.ButtonAt("Left", 540, 360);
            Up = W.ButtonAt("Up", 640, 460);
            Down = W.ButtonAt("Down", 640, 260);
            W.Ui.allButtonsInCurrentMenu = new List<Button> { Centre, Right, Left, Up, Down };
            W.Ui.currentButton = Centre;
            W.Arm();
        }

        public string Current => W.Ui.currentButton?.SceneObject.Name ?? "none";
    }

    public static TheoryData<float, float, string> Pushes => new()
    {
        // stick x, stick y (down positive) → the button selected
        { 0.3f, 0f, "Centre" },
        { 0f, 0.3f, "Centre" },
        { -0.3f, -0.3f, "Centre" },
        { 0.31f, 0f, "Right" },
        { -0.31f, 0f, "Left" },
        { 0f, 0.31f, "Down" },
        { 0f, -0.31f, "Up" },
        { 1f, 0.2f, "Right" },
        // 45 degrees lies outside every button's cone.
        { 0.7f, -0.7f, "Centre" },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_past_the_dead_zone_steps_toward_the_button_in_its_direction(float x, float y, string expected)
    {
        var p = new Plus();
        p.W.Stick(x, y);
        Assert.Equal(expected, p.Current);
    }

    [Fact]
    public void One_push_makes_one_step_and_the_next_waits_until_both_axes_are_back_inside_the_dead_zone()
    {
        var p = new Plus();
        p.W.Ui.allButtonsInCurrentMenu.Add(p.W.ButtonAt("Far Right", 840, 360));

        p.W.Stick(1f, 0f, frames: 10);
        Assert.Equal("Right", p.Current);

        // The horizontal axis back at rest while the vertical one is still pushed does not re-arm.
        p.W.Stick(0f, 0.5f, frames: 3);
        p.W.Stick(1f, 0f);
        Assert.Equal("Right", p.Current);

        // Resting at exactly the dead zone does not re-arm either.
        p.W.Stick(0.3f, 0f, frames: 3);
        p.W.Stick(1f, 0f);
        Assert.Equal("Right", p.Current);

        p.W.Stick(0.29f, -0.29f);
        p.W.Stick(1f, 0f);
        Assert.Equal("Far Right", p.Current);
    }

    public static TheoryData<string, string> Candidates => new()
    {
        // buttons to the right of the current one at (640, 360) as name:x,y,z in list order → the one chosen
        { "A:740,370,0 B:740,350,0", "A" },
        { "B:740,350,0 A:740,370,0", "B" },
        { "Near:700,360,0 Far:900,360,0", "Near" },
        { "Far:900,360,0 Near:700,360,0", "Near" },
        // Normalised over x, y and z the nearer button's cosine is 0.89, outside the cone.
        { "Deep:740,360,50 Flat:940,360,0", "Flat" },
        { "Deep:740,360,50", "Current" },
        // Off by 20 degrees: outside the cone of 18.
        { "Steep:740,396,0", "Current" },
        // The current button in the list is no candidate, and a button on the very same spot is none either.
        { "Current:640,360,0 Twin:640,360,0", "Current" },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void A_push_right_picks_the_nearest_button_in_its_cone_and_the_earlier_one_on_a_tie(string buttons, string expected)
    {
        var w = new MenuWorld(SceneKind.None, template: false);
        var current = w.ButtonAt("Current", 640, 360);
        var list = new List<Button>();
        foreach (var entry in buttons.Split(' '))
        {
            var (name, at) = (entry.Split(':')[0], entry.Split(':')[1].Split(',').Select(float.Parse).ToArray());
            list.Add(name == "Current" ? current : w.ButtonAt(name, at[0], at[1], at[2]));
        }
        w.Ui.allButtonsInCurrentMenu = list;
        w.Ui.currentButton = current;
        w.Arm();
        w.Stick(1f, 0f);
        Assert.Equal(expected, w.Ui.currentButton!.SceneObject.Name);
    }

    [Fact]
    public void Without_a_current_button_or_with_an_empty_list_a_push_changes_nothing()
    {
        var p = new Plus();
        p.W.Ui.currentButton = null;
        p.W.Push(1f, 0f);
        Assert.Null(p.W.Ui.currentButton);

        p.W.Ui.currentButton = p.Centre;
        p.W.Ui.allButtonsInCurrentMenu.Clear();
        p.W.Push(1f, 0f);
        Assert.Same(p.Centre, p.W.Ui.currentButton);
    }

    [Fact]
    public void A_step_sends_the_cursor_to_the_chosen_button_and_a_pad_pulled_out_leaves_the_selection()
    {
        var p = new Plus();
        p.W.Push(0f, -1f);
        Assert.Same(p.Up, p.W.Ui.currentButton);
        Assert.Equal(p.Up.Transform.Position, p.W.Ui.targetPosition);

        // Unplugged while pushed: the pad reads nothing, so nothing moves and the stick counts as back at rest.
        p.W.Input.SetPadAxis(0, GamepadLayout.AxisNumber(PadAxis.RightX), 1f);
        p.W.Input.DisconnectPad(0);
        p.W.Frames(3);
        Assert.Same(p.Up, p.W.Ui.currentButton);
        Assert.True(p.W.Ui.canSwitchButton);
    }

    [Fact]
    public void In_the_character_chooser_only_the_sideways_push_counts_and_it_clicks_the_arrows()
    {
        var w = new MenuWorld(SceneKind.Lobby);
        var chooser = w.Ui.MultiplayerGameLobby.CharactersMenu;
        chooser.ActivateAll();
        var up = MenuWorld.Count(chooser.UpButton);
        var down = MenuWorld.Count(chooser.DownButton);
        w.Arm();
        Assert.Equal("characters", w.Ui.currentMenuType);

        w.Push(0.8f, 0f);
        w.Push(0f, 1f);
        w.Push(0f, -1f);
        w.Push(-0.8f, 0f);
        w.Push(-0.8f, 0f);
        w.Stick(0.3f, 0f, frames: 3);
        Assert.Equal((1, 2), (up(), down()));
    }
}
