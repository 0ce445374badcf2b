using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>The motion rules of a frame: the drop ahead, the slope in the probe, the speeds, the air, the turning.</summary>
public class LocomotionMotionTests
{
    /// <summary>A solid block whose top is at <paramref name="top"/>, centred under <paramref name="at"/>.</summary>
    static void Block(Vector3 at, float top, Vector3 size)
    {
        var block = new SceneObject("Test Block");
        block.Transform.Position = at with { Y = top - size.Y / 2f };
        block.AddComponent<BoxCollider>().Size = size;
        Physics.SyncTransforms();
    }

    [Fact]
    public void Walking_to_the_edge_of_a_drop_writes_how_far_down_the_ground_ahead_is()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        // A 2-unit block 6 units long, the character near its start, facing along it.
        var at = LocomotionWorld.OpenFloor + new Vector3(-4f, 0f, 3f);
        Block(at, 2f, new Vector3(3f, 2f, 6f));
        p.CameraController!.mouseX = 0f;
        w.Place(at + new Vector3(0f, 2f, -2f));
        Assert.True(w.Anim.GetBool("OnFloorForward"));
        var hips = p.BodyObjects.Hips!.Position.Y;

        // Two units short of the far edge the drop is ahead: the probe lands on the floor below.
        w.Place(at + new Vector3(0f, 2f, 1.5f));
        Assert.False(w.Anim.GetBool("OnFloorForward"));
        Assert.Equal(hips, w.Anim.GetFloat("FallingHeight"), 1);
    }

    [Fact]
    public void On_a_slope_the_obstacle_probe_rises_with_the_ground()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        // The test ground's ramp climbs 14 degrees toward +z: a wall across its top.
        p.CameraController!.mouseX = 0f;
        w.Place(new Vector3(7f, 0.4f, 2.5f));
        Block(new Vector3(7f, 0f, 8.6f), 5f, new Vector3(3f, 5f, 0.2f));
        var origin = p.Transform.Position + Vector3.UnitY * p.headHeight;
        p.MoveDirection = Controller.Direction.Forward;
        p.MoveVector = Vector3.UnitZ;
        p.CheckCollisionVector = Vector3.UnitZ * 100f;
        p.ProcessMotion();

        var hit = p.distanceInfo.Point - origin;
        Assert.Equal("Test Block", p.distanceInfo.Collider.Name);
        Assert.Equal(MathF.Tan(14f * Rotation.Deg2Rad), hit.Y / hit.Z, 1);
    }

    public static TheoryData<Controller.Direction, string, float, float> Speeds => new()
    {
        // direction, way of moving, weight divisor, speed
        { Controller.Direction.Forward, "walk", 1f, 4f },
        { Controller.Direction.ForwardLeft, "walk", 1.2f, 4f / 1.2f },
        { Controller.Direction.Backward, "sprint", 1f, 6f },
        { Controller.Direction.BackwardRight, "crouch", 1.1f, 1.5f / 1.1f },
        { Controller.Direction.Left, "sprint", 1.2f, 6f / 1.2f },
        { Controller.Direction.Right, "crouch", 1f, 1.5f },
        { Controller.Direction.Forward, "crouch", 1.2f, 2f / 1.2f },
        { Controller.Direction.Stationary, "walk", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_target_speed_comes_from_the_direction_and_the_way_of_moving_divided_by_the_weapons_weight(
        Controller.Direction direction, string way, float divisor, float expected)
    {
        var w = new CharacterWorld();
        var p = w.Player;
        p.MoveDirection = direction;
        p.isSprint = way == "sprint";
        p.isCrouch = way == "crouch";
        p.speedDevider = divisor;
        Assert.Equal(expected, p.MoveSpeed(new CharacterHelper.Speeds()), 4);
    }

    [Theory]
    [InlineData(true, false, 8f - 8f * 0.5f / 60f)]
    [InlineData(false, false, 8f - 8f * 0.5f / 60f + (2f - (8f - 8f * 0.5f / 60f)) * 3f / 60f)]
    [InlineData(true, true, 8f - 8f * 0.5f / 60f + (2f - (8f - 8f * 0.5f / 60f)) * 3f / 60f)]
    public void In_the_air_the_speed_eases_toward_2(bool onFloor, bool jumping, float expected)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        w.Anim.SetBool("OnFloor", onFloor);
        p.isJump = jumping;
        p.MoveDirection = Controller.Direction.Stationary;
        p.CurrentSpeed = 8f;
        p.ProcessMotion();
        Assert.Equal(expected, p.CurrentSpeed, 3);
    }

    public enum Turn { WalkToward, WalkTooFarRound, CrouchWalk, AimMoving, AimStill, Idle, Falling }

    [Theory]
    [InlineData(Turn.WalkToward, 90f * 3f / 60f)]   // a walk turns toward the camera at rate 3
    [InlineData(Turn.WalkTooFarRound, 0f)]          // unless it lies 135 degrees or more round
    [InlineData(Turn.CrouchWalk, 0f)]               // the crouched walk turns by itself
    [InlineData(Turn.AimMoving, 60f * 5f / 60f)]    // aiming and moving: toward the camera's pivot at rate 5
    [InlineData(Turn.AimStill, 60f * 5f / 60f)]     // aiming still: the same
    [InlineData(Turn.Idle, 0f)]                     // standing idle does not turn
    [InlineData(Turn.Falling, 60f * 5f / 60f)]      // falling turns toward the pivot
    public void The_character_turns_toward_the_camera_as_its_state_says(Turn turn, float degrees)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        var state = turn switch
        {
            Turn.WalkToward or Turn.WalkTooFarRound => "Walk_Forward",
            Turn.CrouchWalk => "Crouch_Walk_Forward",
            Turn.Falling => "Falling Loop",
            _ => "Main Idle",
        };
        w.Anim.SetBool("Aim", turn is Turn.AimMoving or Turn.AimStill);
        w.Anim.Play(state, 0, 0f);
        Assert.Equal(state, w.Anim.GetCurrentStateInfo(0).Name);
        p.Transform.Rotation = Quaternion.Identity;
        // The walk's own angle to the camera, and the camera's pivot turned 60 degrees.
        p.angleBetweenCharacterAndCamera = turn == Turn.WalkTooFarRound ? 140f : 90f;
        p.thisCamera!.Transform.Parent!.Rotation = Rotation.Euler(0f, 60f, 0f);
        p.MoveVector = turn == Turn.AimMoving ? new Vector3(0f, 0f, 0.9f) : Vector3.Zero;

        p.SnapAlignCharacterWithCamera();
        var yaw = p.Transform.EulerAngles.Y;
        Assert.Equal(degrees, yaw > 180f ? yaw - 360f : yaw, 2);
    }
}
