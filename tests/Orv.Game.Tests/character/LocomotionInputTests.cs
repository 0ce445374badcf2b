/*
 * Drives a controller inside a LocomotionWorld with pressed keys or pad axes, runs frames, and
 * reads the outcome from the controller's fields and the animator's bools. The two locked top-down
 * theories run no frames: one calls the static DirectionOfAngle, the other writes directionVector
 * by hand and calls CurrentMoveDirection. Every case builds its own world, so held keys and
 * crouching do not carry over, and the stick test puts back the one setting it changes.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Direction = Taltrake.Orv.Scripts.Controller.Direction;

namespace Orv.Game.Tests.character;

/// <summary>Move input: keys and gamepad sticks, the eight directions and their animation bools.</summary>
public class LocomotionInputTests
{
    /// <summary>
    /// These strings must match both the animator's bool names and the Direction members, because
    /// the test compares them with expected.ToString(). Stationary has no bool and so is absent.
    /// </summary>
    static readonly string[] s_directionBools = { "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward" };

    [Theory]
    [InlineData(Direction.Forward, KeyCode.W)]
    [InlineData(Direction.ForwardRight, KeyCode.W, KeyCode.D)]
    [InlineData(Direction.ForwardLeft, KeyCode.W, KeyCode.A)]
    [InlineData(Direction.Backward, KeyCode.S)]
    [InlineData(Direction.BackwardRight, KeyCode.S, KeyCode.D)]
    [InlineData(Direction.BackwardLeft, KeyCode.S, KeyCode.A)]
    [InlineData(Direction.Left, KeyCode.A)]
    [InlineData(Direction.Right, KeyCode.D)]
    [InlineData(Direction.Stationary, KeyCode.W, KeyCode.S)]
    public void Held_keys_give_one_direction_and_only_its_bool(Direction expected, params KeyCode[] keys)
    {
        var w = new LocomotionWorld();
        foreach (var k in keys) w.Input.Press(k);
        w.Frames(3);

        Assert.Equal(expected, w.Player.MoveDirection);
        // Collects whatever is set, so a bool left over from a neighbouring direction makes the
        // array longer and fails the case.
        var set = s_directionBools.Where(w.Anim.GetBool).ToArray();
        Assert.Equal(expected == Direction.Stationary ? Array.Empty<string>() : new[] { expected.ToString() }, set);
    }

    [Fact]
    public void The_release_frame_of_a_key_still_moves_in_its_direction()
    {
        var w = new LocomotionWorld();
        w.Input.Press(KeyCode.W);
        w.Input.Press(KeyCode.D);
        w.Frames(5);
        w.Input.Release(KeyCode.D);
        w.Frames(1);
        // D is already up, yet this frame still reads (1, 0, 1), which is W plus D. Forward alone
        // appears one frame later.
        Assert.Equal(new Vector3(1f, 0f, 1f), w.Player.directionVector);
        Assert.Equal(Direction.ForwardRight, w.Player.MoveDirection);

        w.Frames(1);
        Assert.Equal(Direction.Forward, w.Player.MoveDirection);
        w.Input.Release(KeyCode.W);
        // Two frames are needed: the release frame still counts W, and the one after it is the
        // first without a key.
        w.Frames(2);
        Assert.Equal(Direction.Stationary, w.Player.MoveDirection);
        Assert.False(w.Anim.GetBool("Forward"));
    }

    /// <summary>
    /// The bins are 45 degrees wide and their edges are not mirrored: 23 is still Forward while -23
    /// is already ForwardLeft, and 158 is BackwardRight while -158 is Backward.
    /// </summary>
    [Theory]
    [InlineData(0f, Direction.Forward)]
    [InlineData(23f, Direction.Forward)]
    [InlineData(23.5f, Direction.ForwardRight)]
    [InlineData(68f, Direction.ForwardRight)]
    [InlineData(113f, Direction.Right)]
    [InlineData(158f, Direction.BackwardRight)]
    [InlineData(158.5f, Direction.Backward)]
    [InlineData(180f, Direction.Backward)]
    [InlineData(-22.5f, Direction.Forward)]
    [InlineData(-23f, Direction.ForwardLeft)]
    [InlineData(-68f, Direction.Left)]
    [InlineData(-113f, Direction.BackwardLeft)]
    [InlineData(-157.5f, Direction.BackwardLeft)]
    [InlineData(-158f, Direction.Backward)]
    public void Locked_top_down_bins_the_angle_from_the_character_forward(float angle, Direction expected) =>
        Assert.Equal(expected, Controller.DirectionOfAngle(angle));

    /// <summary>
    /// A zero input must give Stationary; taken as an angle of 0 it would come out as Forward.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, Direction.Stationary)]
    [InlineData(90f, 1f, 0f, 0f, Direction.Forward)]        // facing +x, input +x
    [InlineData(0f, 1f, 0f, 1f, Direction.ForwardRight)]    // 45 degrees
    [InlineData(0f, -1f, 0f, -1f, Direction.BackwardLeft)]  // -135 degrees
    public void Locked_top_down_reads_the_world_input_against_the_facing(float yaw, float x, float y, float z, Direction expected)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        p.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        p.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        p.CameraParameters.lockCamera = true;
        p.directionVector = new Vector3(x, y, z);
        // Called directly, because a frame would work directionVector out again from the keys,
        // none of which is held.
        p.CurrentMoveDirection();
        Assert.Equal(expected, p.MoveDirection);
    }

    [Theory]
    [InlineData(0.05f, false, 0f, 1f)]   // inside the game's dead zone: the held key is read
    [InlineData(0.5f, false, 0.5f, 0f)]  // the stick wins over the key
    [InlineData(0.5f, true, -0.5f, 0f)]  // inverted axis
    public void A_gamepad_stick_past_its_dead_zone_wins_over_the_keys(float stick, bool invert, float expectedX, float expectedZ)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        // Axes without the engine's own dead zone, so only the game's threshold decides.
        w.Ctx.Input.Axes.Add(new InputAxis("Test Move X", AxisSource.Gamepad) { Axis = 0 });
        w.Ctx.Input.Axes.Add(new InputAxis("Test Move Z", AxisSource.Gamepad) { Axis = 1 });
        // Slot 0 names the axis read for x and slot 1 the one for z, so deflecting pad axis 0
        // shows up in directionVector.X.
        p._gamepadAxes[0] = "Test Move X";
        p._gamepadAxes[1] = "Test Move Z";
        p.projectSettings!.invertAxes[0] = invert;
        try
        {
            w.Input.SetPadAxis(0, 0, stick);
            w.Input.Press(KeyCode.W);
            w.Frames(2);
            Assert.Equal(expectedX, p.directionVector.X, 3);
            // With the stick at 0.5 the held W adds nothing: z is 0, not 1. At 0.05 the stick is
            // ignored and W gives z = 1.
            Assert.Equal(expectedZ, p.directionVector.Z, 3);
            Assert.True(p.hasMoveButtonPressed);
            Assert.True(w.Anim.GetBool("PressMoveAxis"));
        }
        finally
        {
            // Runs even when an assertion fails, so the inverted axis cannot leak into a later
            // test through a settings object that outlives this world.
            p.projectSettings.invertAxes[0] = false;
        }
    }

    [Theory]
    [InlineData("idle", 1f)]
    [InlineData("walk", 6f)]
    [InlineData("sprint", 12f)]
    [InlineData("crouch", 0.5f)]
    [InlineData("crouch walk", 2f)]
    [InlineData("walk in grass", 3f)]
    public void The_noise_radius_settles_on_the_value_of_the_way_of_moving(string how, float expected)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        if (how.StartsWith("crouch")) w.Tap(KeyCode.LeftControl);
        p.inGrass = how.EndsWith("grass");
        // "crouch walk" and "walk in grass" take the default arm and hold W; the crouch and the
        // grass were already set above from the start and end of the text.
        var keys = how switch
        {
            "idle" or "crouch" => Array.Empty<KeyCode>(),
            "sprint" => new[] { KeyCode.W, KeyCode.LeftShift },
            _ => new[] { KeyCode.W },
        };
        foreach (var k in keys) w.Input.Press(k);
        // The radius approaches its value over time, so it is read only after two seconds, and to
        // one decimal.
        w.Seconds(2f);
        Assert.Equal(expected, p.noiseRadius, 1);
        Assert.Equal(expected, p.noiseCollider!.Radius, 1);
    }
}
