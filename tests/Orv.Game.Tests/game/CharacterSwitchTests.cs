/*
 * Drives the level's character switch in a LevelWorld with characters placed along the X axis. A
 * key, a direct call or an on-screen button starts a switch, which moves CurrentCharacter on
 * before the camera arrives and keeps switchingCamera set during the flight. FinishFly steps
 * frames until that flag drops, and the tests then look at who has control. Other cases check the
 * choice between a high and a low flight and the handlers left on the on-screen buttons.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using OSB = Taltrake.Orv.Scripts.ProjectSettings.OnScreenButton;

namespace Orv.Game.Tests.Game;

public class CharacterSwitchTests
{
    /// <summary>
    /// The fixture's own positions are cleared first, so the characters are exactly those in xs, in
    /// that order. The world comes back unloaded, so a test can still set Configure before it calls
    /// Load.
    /// </summary>
    static LevelWorld Level(params float[] xs)
    {
        var w = new LevelWorld();
        w.CharacterAt.Clear();
        foreach (var x in xs) w.CharacterAt.Add(new Vector3(x, 0f, 0f));
        return w;
    }

    /// <summary>Runs frames until the running switch ends; the frames it took, or -1 after 10 seconds.</summary>
    static int FinishFly(LevelWorld w, Action? eachFrame = null)
    {
        // A frame runs before the flag is read, so a switch that never began gives 1. A positive
        // result therefore shows only that no flight is running any more; the tests check the
        // character index as well.
        for (var i = 1; i <= 600; i++)
        {
            w.Frames();
            eachFrame?.Invoke();
            if (!w.Level.switchingCamera) return i;
        }
        return -1;
    }

    static AudioListener? Ears(Controller c) => c.thisCamera!.GetComponent<AudioListener>();

    [Fact]
    public void The_switch_key_visits_the_made_characters_in_turn_and_one_character_does_not_switch()
    {
        var single = Level(0f).Load();
        single.Tap(KeyCode.T);
        Assert.False(single.Level.switchingCamera);
        Assert.Equal(0, single.Level.CurrentCharacter);
        Assert.True(single.Level.controllers[0].ActiveCharacter);

        var w = Level(0f, 8f, 16f).Load();
        var visited = new List<int> { w.Level.CurrentCharacter };
        for (var i = 0; i < 3; i++)
        {
            w.Tap(KeyCode.T);
            Assert.True(FinishFly(w) > 0);
            visited.Add(w.Level.CurrentCharacter);
            // FindIndex returns the first active controller, so this ties the active flag to the
            // index the level reports.
            Assert.Equal(w.Level.CurrentCharacter, w.Level.controllers.FindIndex(c => c.ActiveCharacter));
        }
        // The start and three switches make four entries; the last one wraps from 2 back to 0.
        Assert.Equal(new[] { 0, 1, 2, 0 }, visited);
    }

    [Fact]
    public void An_entry_without_a_template_makes_no_character_and_the_switch_cycles_over_those_made()
    {
        var w = Level(0f, 8f, 16f);
        // The middle entry makes no controller, so the third entry's character takes index 1 in
        // the list. Three switches from 0 then give 1, 0, 1.
        w.Configure = m => m.Characters[1].characterPrefab = null;
        w.Load();
        Assert.Equal(2, w.Level.controllers.Count);
        var visited = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            w.Level.SwitchCharacter();
            Assert.True(FinishFly(w) > 0);
            visited.Add(w.Level.CurrentCharacter);
        }
        Assert.Equal(new[] { 1, 0, 1 }, visited);
    }

    [Fact]
    public void A_switch_asked_for_during_a_flight_is_ignored()
    {
        var w = Level(0f, 8f, 16f).Load();
        w.Level.SwitchCharacter();
        w.Frames(3);
        // This request comes three frames into the flight from 0 to 1. Had it been taken,
        // CurrentCharacter would be 2 and LastCharacter 1.
        w.Level.SwitchCharacter();
        Assert.Equal(1, w.Level.CurrentCharacter);
        Assert.Equal(0, w.Level.LastCharacter);
        Assert.True(FinishFly(w) > 0);
        Assert.Equal(1, w.Level.CurrentCharacter);
    }

    /// <summary>
    /// Distance alone keeps the flight low at 20 and 25 and allows the high path at 30. In the last
    /// row the new root stands at 20, so the new camera at 22 is only 2 above it and the old one is
    /// below it: both count as low.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, bool> Paths => new()
    {
        // old root, new root, old camera height, new camera height, high path
        { Vector3.Zero, new Vector3(30, 0, 0), 2f, 2f, true },
        { Vector3.Zero, new Vector3(20, 0, 0), 2f, 2f, false },
        { Vector3.Zero, new Vector3(25, 0, 0), 2f, 2f, false },
        { Vector3.Zero, new Vector3(30, 0, 0), 12f, 2f, false },
        { Vector3.Zero, new Vector3(30, 0, 0), 2f, 12f, false },
        { Vector3.Zero, new Vector3(30, 0, 0), 12f, 12f, false },
        // Measured over the new character's root: the old one standing high up does not lift the bar.
        { new Vector3(0, 20, 0), new Vector3(30, 0, 0), 22f, 2f, false },
        { new Vector3(0, 0, 0), new Vector3(30, 20, 0), 2f, 22f, true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_flight_goes_high_only_between_far_characters_whose_cameras_are_both_low(Vector3 from, Vector3 to, float fromCamera, float toCamera, bool high) =>
        Assert.Equal(high, GameManager.TakesLongPath(from, to, fromCamera, toCamera));

    [Theory]
    [InlineData(30f, true)]
    [InlineData(20f, false)]
    public void Between_characters_on_flat_ground_the_camera_rises_over_both_only_when_they_are_far_apart(float apart, bool high)
    {
        var w = Level(0f, apart).Load();
        var old = w.Level.controllers[0];
        var next = w.Level.controllers[1];
        w.Level.SwitchCharacter();
        var camera = w.Level.cameraForSwitching!;
        Assert.True(camera.SceneObject.ActiveInHierarchy);

        var highest = 0f;
        var legOneSeen = false;
        var crosshairHidden = false;
        // The values are sampled after each frame because they last for only part of the flight:
        // both step flags are down again once it has ended.
        var frames = FinishFly(w, () =>
        {
            highest = MathF.Max(highest, camera.Transform.Position.Y);
            legOneSeen |= w.Level.cameraFlyingStep1;
            crosshairHidden |= !old.UIManager!.CharacterUI.crosshairMainObject!.SceneObject.ActiveSelf;
        });

        Assert.InRange(frames, 1, 6 * 60);
        Assert.Equal(high, legOneSeen);
        // The long flight hides the crosshair; on the short one it follows the view's own rules (third person
        // shows it only while aiming).
        if (high) Assert.True(crosshairHidden);
        // For characters 30 apart the camera must pass 30 / 3 - 0.2 = 9.8, while the flight over
        // 20 must stay under 4.
        if (high) Assert.True(highest > apart / 3f - 0.2f, $"highest {highest}");
        else Assert.True(highest < 4f, $"highest {highest}");

        // The new character is in control: it has the enabled listener and answers the move binding.
        Assert.True(next.ActiveCharacter);
        Assert.False(old.ActiveCharacter);
        Assert.True(Ears(next)!.Enabled);
        Assert.False(Ears(old)!.Enabled);
        Assert.True(camera.SceneObject.ActiveInHierarchy);
        Assert.False(w.Level.cameraFlyingStep1 || w.Level.cameraFlyingStep2);

        // Both positions are kept because the key must move the new character and leave the old
        // one where it is, apart from a drift below 0.1.
        var start = next.Transform.Position;
        var oldStart = old.Transform.Position;
        w.Input.Press(KeyCode.W);
        w.Frames(60);
        w.Input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(next.Transform.Position, start) > 0.5f, $"moved {Vector3.Distance(next.Transform.Position, start)}");
        Assert.True(Vector3.Distance(old.Transform.Position, oldStart) < 0.1f);
    }

    [Fact]
    public void A_flight_ends_when_the_angles_agree_across_the_turn_of_the_circle()
    {
        // The new view has yaw 0 and roll 0: a camera easing toward them from below reads 359.9... each frame.
        var w = Level(0f, 8f).Load();
        w.Level.SwitchCharacter();
        // On the circle 359.9 and 0 are 0.1 apart, but plain subtraction gives 359.9. An end test
        // made that way would not be met, and FinishFly would return -1, which is outside this
        // range.
        Assert.InRange(FinishFly(w), 1, 5 * 60);
        Assert.Equal(1, w.Level.CurrentCharacter);
    }

    [Fact]
    public void With_touch_controls_the_on_screen_jump_button_drives_the_character_switched_to()
    {
        var w = Level(0f, 8f);
        w.Configure = m => m.projectSettings!.mobileDebug = true;
        w.Load();
        var old = w.Level.controllers[0];
        var next = w.Level.controllers[1];
        w.Frames(30);
        w.Level.SwitchCharacter();
        // The on-screen buttons are hidden as soon as the switch starts and come back when the
        // flight is over.
        Assert.False(w.Level.CurrentUIManager!.UIButtonsMainObject!.ActiveSelf);
        Assert.True(FinishFly(w) > 0);
        Assert.True(w.Level.CurrentUIManager.UIButtonsMainObject.ActiveSelf);
        w.Frames(10);

        // The click handler is invoked directly, without a pointer. It must act on the character
        // now in control, not on the one that was there when the button was first set up.
        w.Level.CurrentUIManager.uiButtons[(int)OSB.Jump]!.OnClick.Invoke();
        Assert.True(next.isJump);
        Assert.False(old.isJump);
    }

    [Fact]
    public void After_two_switches_one_press_of_the_on_screen_pause_pauses_once_and_the_switch_button_shows()
    {
        var w = Level(0f, 8f);
        w.Configure = m => m.projectSettings!.mobileDebug = true;
        w.Load();
        var buttons = w.Level.CurrentUIManager!.uiButtons;
        // The first character set its buttons up before the second existed; the switch button shows all the same.
        Assert.True(buttons[(int)OSB.SwitchCharacter]!.SceneObject.ActiveSelf);

        // With two characters, two switches lead back to character 0, so its buttons have been
        // wired more than once by then.
        for (var i = 0; i < 2; i++)
        {
            w.Frames(30);
            buttons[(int)OSB.SwitchCharacter]!.OnClick.Invoke();
            Assert.True(FinishFly(w) > 0);
        }
        Assert.Equal(0, w.Level.CurrentCharacter);
        // Wired at creation and at each switch, the two buttons keep only their latest handler.
        Assert.Equal(1, buttons[(int)OSB.Pause]!.OnClick.ListenerCount);
        Assert.Equal(1, buttons[(int)OSB.SwitchCharacter]!.OnClick.ListenerCount);
        w.Frames(10);

        // The handler toggles the pause, so a second handler left on the button would undo the
        // first within one press.
        buttons[(int)OSB.Pause]!.OnClick.Invoke();
        Assert.True(w.Level.isPause);
        Assert.True(w.Controlled.isPause);
        Assert.False(buttons[(int)OSB.Pause]!.SceneObject.ActiveSelf);
        Assert.False(buttons[(int)OSB.Jump]!.SceneObject.ActiveSelf);

        // The button is hidden during the pause, but invoking its event still runs the handler,
        // and that is how the level resumes here.
        buttons[(int)OSB.Pause]!.OnClick.Invoke();
        Assert.False(w.Level.isPause);
        // The level's own flag drops within the call; the character's flag and the jump button are
        // checked 0.2 seconds later.
        w.Seconds(0.2f);
        Assert.False(w.Controlled.isPause);
        Assert.True(buttons[(int)OSB.Jump]!.SceneObject.ActiveSelf);
    }
}
