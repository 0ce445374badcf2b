/*
 * Drives keys, pointer, gamepad axes, typed text and window focus through a ScriptedInputDevice
 * and checks what the engine's Input reports. Setup plugs a new device into a fresh context; a
 * test then changes the device, runs a frame and reads Input, in that order. KeyWatcher and
 * FocusWatcher log what reaches a behaviour's callbacks, so their lists can be compared with the
 * frames run. Two tests run no frames and pin the numeric key codes and the axis table instead.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Input;

public class KeyAndAxisTests
{
    static (EngineContext Ctx, ScriptedInputDevice Dev) Setup()
    {
        var ctx = TestEngine.New();
        var dev = new ScriptedInputDevice();
        ctx.Input.Device = dev;
        return (ctx, dev);
    }

    /// <summary>Records what a behaviour sees of one key in each frame callback.</summary>
    public sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// Set by the test after the component is added but before the first frame, since OnUpdate
        /// reads it on each call.
        /// </summary>
        public KeyCode Key;
        public List<string> Seen = new();
        protected internal override void OnUpdate()
        {
            var i = EngineContext.Current.Input;
            // Builds one entry per update, even when nothing happens: D for down, H for held, U
            // for up. A press frame gives "DH", and an idle frame gives an empty string.
            Seen.Add($"{(i.GetKeyDown(Key) ? "D" : "")}{(i.GetKey(Key) ? "H" : "")}{(i.GetKeyUp(Key) ? "U" : "")}");
        }
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.Mouse1)]
    [InlineData(KeyCode.JoystickButton3)]
    [InlineData(KeyCode.Joystick1Button3)]
    public void DownHeldAndUpAcrossFrames(KeyCode key)
    {
        var (ctx, dev) = Setup();
        var w = new SceneObject("w").AddComponent<KeyWatcher>();
        w.Key = key;

        ctx.RunFrame(0.016f);
        dev.Press(key);
        ctx.RunFrame(0.016f);
        ctx.RunFrame(0.016f);
        dev.Release(key);
        ctx.RunFrame(0.016f);
        ctx.RunFrame(0.016f);

        // Five frames give five entries. The key counts as held in the frame it goes down, but no
        // longer in the frame it comes up.
        Assert.Equal(new[] { "", "DH", "H", "U", "" }, w.Seen);
    }

    [Fact]
    public void PadButtonsAnswerToAnyPadCodesAndTheirOwnPadCodesOnly()
    {
        var (ctx, dev) = Setup();
        dev.Press(KeyCode.Joystick2Button5);
        ctx.RunFrame(0.016f);

        // Pad 2's button 5 answers to the any-pad code and to its own code, while pad 1's code for
        // the same button stays false.
        Assert.True(ctx.Input.GetKeyDown(KeyCode.JoystickButton5));
        Assert.True(ctx.Input.GetKey(KeyCode.Joystick2Button5));
        Assert.False(ctx.Input.GetKey(KeyCode.Joystick1Button5));
        // Names are listed by pad slot, so the unused first pad keeps an empty entry ahead of the
        // second.
        Assert.Equal(new[] { "", "Scripted gamepad" }, ctx.Input.GetJoystickNames());
    }

    [Fact]
    public void BindingCodesMatchTheNumbering()
    {
        // Casting to int pins the stored numbers, so reordering or renumbering the enum fails here
        // even though the names still compile.
        Assert.Equal(97, (int)KeyCode.A);
        Assert.Equal(122, (int)KeyCode.Z);
        Assert.Equal(48, (int)KeyCode.Alpha0);
        Assert.Equal(57, (int)KeyCode.Alpha9);
        Assert.Equal(new[] { 32, 8, 9, 27 }, new[] { (int)KeyCode.Space, (int)KeyCode.Backspace, (int)KeyCode.Tab, (int)KeyCode.Escape });
        // The right-hand modifier has the lower number in these pairs: right shift is 303 and left
        // shift 304.
        Assert.Equal(new[] { 304, 303, 306, 305, 308, 307 }, new[] { KeyCode.LeftShift, KeyCode.RightShift, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.LeftAlt, KeyCode.RightAlt }.Select(k => (int)k));
        Assert.Equal(new[] { 273, 274, 275, 276 }, new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.LeftArrow }.Select(k => (int)k));
        Assert.Equal(new[] { 323, 324, 325 }, new[] { KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2 }.Select(k => (int)k));
        Assert.Equal(330, (int)KeyCode.JoystickButton0);
        // Twenty consecutive codes: 330 + 19 = 349.
        Assert.Equal(349, (int)KeyCode.JoystickButton19);
    }

    [Fact]
    public void AxisTableHasEveryNameTheBindingsUse()
    {
        var axes = new InputAxes();
        var names = new[] { "Mouse X", "Mouse Y", "Gamepad Horizontal", "Gamepad Vertical" }
            .Concat(new[] { "3rd", "4th", "5th", "6th", "7th", "8th", "9th", "10th", "11th", "12th", "13th", "14th", "15th", "16th", "17th", "18th", "19th" }.Select(o => $"Gamepad {o} axis"));
        foreach (var n in names) Assert.True(axes.TryGet(n, out _), n);
        // The name counts from one and the Axis index from zero, so the 19th axis is index 18.
        Assert.Equal(18, axes["Gamepad 19th axis"]!.Axis);
    }

    [Fact]
    public void MouseAxesAreATenthOfThePointerMovementWithUpPositive()
    {
        var (ctx, dev) = Setup();
        // This first frame gives the pointer a known position, so that the next movement is
        // measured from (100, 100).
        dev.MoveMouse(new Vector2(100, 100));
        ctx.RunFrame(0.016f);
        dev.MoveMouse(new Vector2(130, 80));
        ctx.RunFrame(0.016f);

        // The pointer moves by (30, -20), and a tenth of that is 3 and -2. Y falls from 100 to 80,
        // so moving down reads negative.
        Assert.Equal(3f, ctx.Input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(-2f, ctx.Input.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(3f, ctx.Input.GetAxis("Mouse X"), 4);

        // With no further movement the axis drops straight back to 0, because it reports the
        // change during a frame and not a position.
        ctx.RunFrame(0.016f);
        Assert.Equal(0f, ctx.Input.GetAxisRaw("Mouse X"));
    }

    [Fact]
    public void PadAxisRawIsImmediateSmoothedEasesAndTheDeadZoneReadsZero()
    {
        var (ctx, dev) = Setup();
        // Pad 0, axis index 2 is the 3rd axis. A deflection of 0.1 lies inside the dead zone, so
        // the smoothed value still starts from 0 below.
        dev.SetPadAxis(0, 2, 0.1f);
        ctx.RunFrame(0.05f);
        Assert.Equal(0f, ctx.Input.GetAxisRaw("Gamepad 3rd axis"));

        dev.SetPadAxis(0, 2, 1f);
        ctx.RunFrame(0.05f);
        Assert.Equal(1f, ctx.Input.GetAxisRaw("Gamepad 3rd axis"));
        // Eases at 10 units per second: half a unit after 0.05 s.
        Assert.Equal(0.5f, ctx.Input.GetAxis("Gamepad 3rd axis"), 4);
        // Another 0.05 s adds the remaining half unit, which brings the smoothed value up to the
        // raw one.
        ctx.RunFrame(0.05f);
        Assert.Equal(1f, ctx.Input.GetAxis("Gamepad 3rd axis"), 4);

        // An axis the pad does not move, and one that is not in the table, read 0.
        Assert.Equal(0f, ctx.Input.GetAxisRaw("Gamepad 19th axis"));
        Assert.Equal(0f, ctx.Input.GetAxisRaw("No Such Axis"));
        Assert.True(ctx.Log.Contains("Input axis 'No Such Axis' is not set up."));
    }

    [Fact]
    public void TheStrongestPadWinsAnAnyPadAxis()
    {
        var (ctx, dev) = Setup();
        dev.SetPadAxis(0, 0, 0.4f);
        dev.SetPadAxis(1, 0, -0.9f);
        ctx.RunFrame(0.016f);
        // Pads are compared by magnitude and the winner keeps its sign: 0.9 beats 0.4, so the
        // result is -0.9 and neither a sum nor the larger signed number.
        Assert.Equal(-0.9f, ctx.Input.GetAxisRaw("Gamepad Horizontal"), 4);
    }

    [Fact]
    public void TypedTextAndEditingKeysAreReportedOnce()
    {
        var (ctx, dev) = Setup();
        dev.Type("Жук");
        dev.Repeat(KeyCode.Backspace);
        ctx.RunFrame(0.016f);
        Assert.Equal("Жук", ctx.Input.InputString);
        Assert.Equal(new[] { KeyCode.Backspace }, ctx.Input.KeyPresses);
        // Nothing new was typed, so a second frame must clear both the text and the key list, or a
        // text field would enter them twice.
        ctx.RunFrame(0.016f);
        Assert.Equal("", ctx.Input.InputString);
        Assert.Empty(ctx.Input.KeyPresses);
    }

    public sealed class FocusWatcher : Behaviour
    {
        public List<bool> Seen = new();
        protected internal override void OnFocusChanged(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Fact]
    public void FocusChangesReachBehavioursOncePerChange()
    {
        var (ctx, dev) = Setup();
        var w = new SceneObject("f").AddComponent<FocusWatcher>();
        ctx.RunFrame(0.016f);
        // Focus stays lost for two frames, but only the first of them is a change.
        dev.HasFocus = false;
        ctx.RunFrame(0.016f);
        ctx.RunFrame(0.016f);
        Assert.False(Application.HasFocus);
        dev.HasFocus = true;
        ctx.RunFrame(0.016f);

        // The opening frame with focus adds no entry, so four frames leave just the loss and the
        // return.
        Assert.Equal(new[] { false, true }, w.Seen);
        Assert.True(ctx.Input.HasFocus);
        Assert.True(Application.HasFocus);
    }
}
