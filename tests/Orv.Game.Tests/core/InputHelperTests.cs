/*
 * Drives InputHelper with scripted touches, mouse moves and pad axes to check the on-screen
 * sticks, the drag-to-look view and the switch between mouse and gamepad. The helpers keep their
 * tracking in ref arguments owned by the caller, such as the touch id and the direction, so the
 * same variables must be passed in frame after frame. StickRig's Touch, Drag and Lift each change
 * the device, run one frame and then call the reader, in that order, because a reader sees the
 * input of the current frame. A touch id of -1 means that no finger is being followed.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.core;

public class InputHelperTests
{
    /// <summary>
    /// Travel of the stick from its origin to its edge. Direction is the drag divided by this, so a
    /// drag of 50 gives a length of 0.5.
    /// </summary>
    const int Range = 100;

    /// <summary>A 1280 x 720 overlay canvas with the registry's two sticks and one button in the lower left.</summary>
    sealed class StickRig
    {
        public readonly InputRig Input = new();
        public readonly UIManager Ui;
        public readonly Controller Controller = new();
        /// <summary>
        /// Has to start at -1, because 0 is a real touch id and would look like a stick that is
        /// already held.
        /// </summary>
        public int TouchId = -1;
        public Vector2 A, B, Direction;
        public bool UseJoystic;

        public StickRig(bool fixedPosition = false, bool alwaysVisible = false)
        {
            var canvas = UIFactory.NewOverlayCanvas("UI", new Vector2(1280, 720));
            Ui = canvas.SceneObject.AddComponent<UIManager>();
            Ui.moveStickRange = Range;
            Ui.fixedPosition = fixedPosition;
            Ui.moveStickAlwaysVisible = alwaysVisible;
            // Offsets count from the canvas centre at (640, 360), which puts the move stick at
            // (200, 200) and the camera stick at (1080, 200).
            Ui.moveStickOutline = Part("Move Outline", canvas.Transform, new Vector2(-440, -160));
            Ui.moveStick = Part("Move Knob", canvas.Transform, new Vector2(-440, -160));
            Ui.cameraStickOutline = Part("Camera Outline", canvas.Transform, new Vector2(440, -160));
            Ui.cameraStick = Part("Camera Knob", canvas.Transform, new Vector2(440, -160));
            // A button whose rectangle covers the screen from (50, 50) to (150, 150).
            UIFactory.NewElement("Button", canvas.Transform, new Vector2(-540, -260), new Vector2(100, 100)).With<Image>();
            Controller.UIManager = Ui;
            Input.Frame();
        }

        static SceneObject Part(string name, Transform parent, Vector2 offsetFromCentre)
        {
            var rt = UIFactory.NewElement(name, parent, offsetFromCentre, new Vector2(80, 80));
            // As a raycast target the stick would itself count as UI under the finger, and a touch
            // starting on it would be refused like one on the button.
            rt.With<RawImage>().RaycastTarget = false;
            return rt.SceneObject;
        }

        /// <summary>
        /// This overload receives the controller and reports through hasMoveButtonPressed; the
        /// camera overload below reports through a ref flag instead.
        /// </summary>
        public void Move() => InputHelper.CheckMobileJoystick(Ui.moveStick, Ui.moveStickOutline, ref TouchId, Ui, ref A, ref B, ref Direction, Controller);

        public void Camera() => InputHelper.CheckMobileJoystick(Ui.cameraStick, Ui.cameraStickOutline, ref TouchId, Ui, ref A, ref B, ref Direction, ref UseJoystic);

        public void Touch(Vector2 at, Action read)
        {
            Input.Device.TouchDown(0, at);
            Input.Frame();
            read();
        }

        public void Drag(Vector2 to, Action read)
        {
            Input.Device.TouchMove(0, to);
            Input.Frame();
            read();
        }

        public void Lift(Action read)
        {
            Input.Device.TouchUp(0);
            Input.Frame();
            read();
        }
    }

    static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Theory]
    [InlineData(300, 500)]   // upper half
    [InlineData(100, 100)]   // over the button
    [InlineData(900, 200)]   // right half belongs to the camera stick
    public void AMoveStickTouchOutsideTheLowerLeftOrOverUIMovesNothing(float x, float y)
    {
        var rig = new StickRig();
        var knobBefore = At(rig.Ui.moveStick!);
        rig.Touch(new Vector2(x, y), rig.Move);
        // A refused finger must stay refused when it moves. The one from (100, 100) ends at (250,
        // 120), a free spot in the lower left, and still may not take the stick, so the place
        // where the touch began decides.
        rig.Drag(new Vector2(x + 150, y + 20), rig.Move);

        Assert.Equal(-1, rig.TouchId);
        Assert.Equal(Vector2.Zero, rig.Direction);
        Assert.False(rig.Controller.hasMoveButtonPressed);
        Assert.Equal(knobBefore, At(rig.Ui.moveStick!));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, -3)]
    [InlineData(-2.1213, 2.1213)]   // 3 x the range along a diagonal
    public void ADragPastTheRangeStopsTheStickAtTheEdgeWithADirectionOfLengthOne(float rx, float ry)
    {
        var rig = new StickRig();
        var start = new Vector2(300, 250);
        rig.Touch(start, rig.Move);
        Assert.Equal(0, rig.TouchId);
        // A stick without a fixed position moves to where the finger lands, and its travel is
        // measured from there.
        Assert.Equal(start, At(rig.Ui.moveStickOutline!));
        Assert.True(rig.Ui.moveStick!.ActiveSelf && rig.Ui.moveStickOutline!.ActiveSelf);

        // The finger ends 300 units from the start, but the knob may go only 100, in the same
        // direction as the finger.
        rig.Drag(start + new Vector2(rx, ry) * Range, rig.Move);
        Assert.Equal(1f, rig.Direction.Length(), 3);
        Assert.Equal(Vector2.Normalize(new Vector2(rx, ry)).X, rig.Direction.X, 3);
        Assert.Equal(Range, Vector2.Distance(start, At(rig.Ui.moveStick!)), 2);
        Assert.True(rig.Controller.hasMoveButtonPressed);

        // 300 / 6 = 50 units, so inside the range the direction grows with the distance and is not
        // stretched to length one.
        rig.Drag(start + new Vector2(rx, ry) * Range / 6f, rig.Move);   // half the range
        Assert.Equal(0.5f, rig.Direction.Length(), 3);

        rig.Lift(rig.Move);
        Assert.Equal((-1, Vector2.Zero), (rig.TouchId, rig.Direction));
        Assert.False(rig.Ui.moveStick.ActiveSelf || rig.Ui.moveStickOutline!.ActiveSelf);
    }

    [Fact]
    public void AFixedStickMeasuresFromItsOutlineAndRestsOnItWhenAlwaysVisible()
    {
        var rig = new StickRig(fixedPosition: true, alwaysVisible: true);
        var outline = At(rig.Ui.moveStickOutline!);   // (200, 200)
        // The finger lands 60 to the right of the outline, so the direction is 60 / 100 = 0.6 on
        // the touch frame itself; a floating stick would take the landing point as its origin.
        rig.Touch(new Vector2(260, 200), rig.Move);
        Assert.Equal(outline, rig.A);
        Assert.Equal(outline, At(rig.Ui.moveStickOutline!));
        Assert.Equal(new Vector2(260, 200), At(rig.Ui.moveStick!));
        Assert.Equal(0.6f, rig.Direction.X, 3);

        rig.Lift(rig.Move);
        Assert.Equal(outline, At(rig.Ui.moveStick!));
        Assert.True(rig.Ui.moveStick!.ActiveSelf);
    }

    [Fact]
    public void TheCameraStickTakesTheLowerRightAndReportsUse()
    {
        var rig = new StickRig();
        rig.Touch(new Vector2(300, 250), rig.Camera);
        Assert.Equal(-1, rig.TouchId);
        // The refused finger has to be lifted first, because the rig uses touch 0 throughout and
        // the next touch must count as a new one.
        rig.Lift(rig.Camera);

        rig.Touch(new Vector2(1000, 250), rig.Camera);
        Assert.Equal(0, rig.TouchId);
        // Landing alone is not use: the flag goes up once the finger has moved away from the
        // origin.
        Assert.False(rig.UseJoystic);
        rig.Drag(new Vector2(1000, 200), rig.Camera);
        Assert.True(rig.UseJoystic);
        // The finger went from y 250 to 200, so the direction is -50 / 100 = -0.5.
        Assert.Equal(new Vector2(0, -0.5f), rig.Direction);
        Assert.False(rig.Controller.hasMoveButtonPressed);
    }

    [Fact]
    public void TouchDragViewFollowsARightHalfFingerAndHidesTheCameraStick()
    {
        var rig = new StickRig();
        var id = -1;
        var delta = Vector2.Zero;
        void Look() => InputHelper.CheckTouchCamera(ref id, ref delta, rig.Controller);

        rig.Touch(new Vector2(400, 600), Look);       // left half: not a look touch
        Assert.Equal(-1, id);
        rig.Lift(Look);

        // Unlike the sticks, a look touch is accepted in the upper part of the right half as well.
        rig.Touch(new Vector2(800, 600), Look);
        Assert.Equal((0, Vector2.Zero), (id, delta));
        Assert.False(rig.Ui.cameraStick!.ActiveSelf || rig.Ui.cameraStickOutline!.ActiveSelf);
        // The delta is the movement since the last frame divided by 75: (150, -75) becomes (2,
        // -1).
        rig.Drag(new Vector2(950, 525), Look);
        Assert.Equal(new Vector2(2, -1), delta);
        rig.Drag(new Vector2(500, 525), Look);        // over to the left half: no look
        Assert.Equal(Vector2.Zero, delta);
        // 375 / 75 = 5 is measured from x 500, so the position was followed even while the finger
        // gave no look; counted from 950 the result would be -1. The touch id also survived the
        // detour, as no new touch was needed.
        rig.Drag(new Vector2(875, 525), Look);
        Assert.Equal(new Vector2(5, 0), delta);
        rig.Lift(Look);
        Assert.Equal((-1, Vector2.Zero), (id, delta));
    }

    [Theory]
    [InlineData(0.5f, 0f, false, true)]    // the camera stick moved: gamepad
    [InlineData(-0.2f, 5f, false, true)]   // the stick wins over the mouse
    [InlineData(0f, 5f, true, false)]      // the mouse moved (Mouse X 0.5): not a gamepad
    [InlineData(0.05f, 0.5f, true, true)]  // both at rest: kept
    [InlineData(0f, 0f, false, false)]
    public void GamepadUseFollowsTheLastDeviceThatMoved(float stick, float mousePixels, bool before, bool expected)
    {
        var rig = new InputRig();
        var c = new Controller();
        c._gamepadAxes[2] = "Gamepad 3rd axis";
        c._gamepadAxes[3] = "Gamepad 4th axis";
        rig.Device.SetPadAxis(0, 3, stick);
        // Mouse X is a tenth of the pixels moved: 5 pixels give 0.5 and count as movement, while
        // half a pixel gives 0.05 and counts as rest.
        rig.Device.MoveMouseBy(new Vector2(mousePixels, 0));
        rig.Frame();

        var character = before;
        InputHelper.CheckGamepad(ref character, c);
        // The overload without a controller starts from its own copy of the earlier value, so its
        // agreement does not come from the first call.
        var menus = before;
        InputHelper.CheckGamepad(ref menus);
        Assert.Equal((expected, expected), (character, menus));
    }
}
