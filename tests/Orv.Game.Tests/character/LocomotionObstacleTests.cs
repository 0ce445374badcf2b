/*
 * Puts a wall at a known distance in front of the character and checks isObstacle, CanMove and the
 * animator's Move bool. The first two tests write the motion fields by hand and call
 * ProcessMotion, so one probe decides the result; the last holds real keys over many frames. The
 * probe starts at headHeight above the character's position, and WallAhead measures from that same
 * point, so headHeight and the camera's heading must be settled before the wall is placed.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>The obstacle probe from head height along the move direction, with its hysteresis outside first person.</summary>
public class LocomotionObstacleTests
{
    /// <summary>A wall facing the probe, its near face <paramref name="distance"/> from the probe's start.</summary>
    static void WallAhead(Controller p, float distance, bool trigger = false)
    {
        var along = p.thisCamera!.Transform.TransformDirection(Vector3.UnitZ);
        // The camera may look up or down; dropping Y and normalising again keeps the distance true
        // along the ground.
        along = Vector3.Normalize(along with { Y = 0f });
        var origin = p.Transform.Position + Vector3.UnitY * p.headHeight;
        var wall = new SceneObject("Test Wall");
        // The wall is 0.4 thick, so its centre goes 0.2 beyond the wanted distance to leave the
        // near face exactly there.
        wall.Transform.SetPositionAndRotation(origin + along * (distance + 0.2f), Rotation.LookRotation(along));
        wall.Transform.LocalScale = new Vector3(6f, 4f, 0.4f);
        wall.AddComponent<BoxCollider>().IsTrigger = trigger;
        Physics.SyncTransforms();
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 1.2f, false, false)]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 1.2f, true, true)]    // between 1 and 1.35 the state stays
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 0.9f, false, true)]
    [InlineData(CharacterHelper.CameraType.ThirdPerson, 1.5f, true, false)]
    [InlineData(CharacterHelper.CameraType.FirstPerson, 1.2f, true, false)]   // first person has no hysteresis
    [InlineData(CharacterHelper.CameraType.FirstPerson, 0.9f, false, true)]
    public void A_wall_ahead_sets_the_obstacle_state(CharacterHelper.CameraType view, float distance, bool before, bool after)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        WallAhead(p, distance);
        var start = p.Transform.Position;

        // These fields are written after Place and with no frame before ProcessMotion, so that
        // single call sees them as set here.
        p.TypeOfCamera = view;
        p.isObstacle = before;
        p.MoveDirection = Controller.Direction.Forward;
        p.CurrentSpeed = 3f;
        p.MoveVector = Vector3.UnitZ;
        p.CheckCollisionVector = Vector3.UnitZ * 100f;
        p.ProcessMotion();

        Assert.Equal(after, p.isObstacle);
        Assert.Equal(!after, p.CanMove);
        if (after) Assert.False(w.Anim.GetBool("Move"));
        // Measured in the ground plane, so a drop or rise of the capsule does not count as
        // movement.
        var moved = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(p.Transform.Position.X, p.Transform.Position.Z));
        if (view == CharacterHelper.CameraType.FirstPerson)
        {
            // The first-person capsule carries the movement: a wall stops it and its speed.
            if (after)
            {
                Assert.Equal(0f, p.CurrentSpeed);
                Assert.Equal(0f, moved, 4);
            }
            else
            {
                Assert.True(moved > 0.01f, $"the capsule moved only {moved}");
            }
        }
    }

    [Fact]
    public void A_trigger_ahead_changes_nothing()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        // At 0.5 a solid wall would set the state, since anything nearer than 1 does.
        WallAhead(p, 0.5f, trigger: true);
        // Both starting states matter: a trigger must neither set the obstacle nor clear one that
        // is already set.
        foreach (var before in new[] { false, true })
        {
            p.isObstacle = before;
            p.CheckCollisionVector = Vector3.UnitZ * 100f;
            p.ProcessMotion();
            Assert.Equal(before, p.isObstacle);
        }
    }

    [Fact]
    public void Walking_into_a_wall_stops_the_walk_and_turning_away_frees_it()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        WallAhead(p, 3f);
        w.Input.Press(KeyCode.W);
        w.Seconds(4f);
        Assert.True(p.isObstacle);
        Assert.False(p.CanMove);
        Assert.False(w.Anim.GetBool("Move"));
        var stopped = p.Transform.Position;
        // W is still held, so this second shows that the stop lasts and the state does not flicker
        // back to walking.
        w.Seconds(1f);
        Assert.True(Vector3.Distance(stopped, p.Transform.Position) < 0.2f, "the character kept walking into the wall");

        // W has to go up before S goes down, because the two held together cancel out to
        // Stationary.
        w.Input.Release(KeyCode.W);
        w.Input.Press(KeyCode.S);
        w.Seconds(2f);
        // The probe follows the move direction, so walking backward points it away from the wall
        // and the state clears.
        Assert.False(p.isObstacle);
        Assert.True(w.Anim.GetBool("Move"));
    }
}
