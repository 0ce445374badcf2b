using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>
/// A walk through the character test ground with the keys, steered by turning the camera: stairs up and down, the
/// ramp, a fall off the platform, a jump onto the ledge and a crouched walk through the low passage.
/// </summary>
public class LocomotionRunTests
{
    [Fact]
    public void A_walk_through_the_test_ground_ends_where_it_should_without_falling_through_the_floor()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var run = new GroundWalk(w);
        var stairs = CharacterTestLocomotion.StairsFoot;
        var top = CharacterTestLocomotion.StepRise * CharacterTestLocomotion.Steps;

        // Up the stairs onto the landing, and down again.
        Assert.True(run.To(stairs + new Vector3(0f, 0f, -2f), 15f));
        Assert.True(run.To(stairs + new Vector3(0f, 0f, 4f), 8f));
        Assert.Equal(top, p.Transform.Position.Y, 1);
        Assert.True(run.To(stairs + new Vector3(0f, 0f, -1.5f), 8f));
        Assert.Equal(0f, p.Transform.Position.Y, 1);

        // Sprint to the ramp, walk up onto the platform and off its far end.
        Assert.True(run.To(new Vector3(7f, 0f, -1f), 10f, KeyCode.LeftShift));
        Assert.True(run.To(new Vector3(7f, 0f, 9f), 10f));
        Assert.Equal(1.2f, p.Transform.Position.Y, 1);
        Assert.True(run.To(new Vector3(7f, 0f, 14f), 6f));
        run.Wait(1f);
        Assert.Equal(0f, p.Transform.Position.Y, 1);

        // A running jump onto the ledge.
        Assert.True(run.To(new Vector3(13f, 0f, -4.5f), 20f));
        w.Input.Press(KeyCode.W);
        p.CameraController!.mouseX = 180f;
        run.Wait(0.6f);
        run.Tap(KeyCode.Space);
        run.Wait(1.2f);
        w.Input.Release(KeyCode.W);
        run.Wait(1.5f);
        Assert.Equal(1f, p.Transform.Position.Y, 1);
        Assert.InRange(p.Transform.Position.Z, -9.5f, -6.5f);
        Assert.False(p.isJump);

        // Down again, then crouched through the low passage, where standing up is refused, and out the other side.
        Assert.True(run.To(new Vector3(13f, 0f, -12f), 6f));
        Assert.True(run.To(new Vector3(-7f, 0f, 2f), 25f, KeyCode.LeftShift));
        run.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        Assert.True(run.To(new Vector3(-7f, 0f, -3f), 12f));
        run.Wait(1.1f);
        run.Tap(KeyCode.LeftControl);
        Assert.True(p.isCrouch);
        Assert.True(run.To(new Vector3(-7f, 0f, -7f), 12f));
        run.Tap(KeyCode.LeftControl);
        Assert.False(p.isCrouch);

        Assert.True(run.LowestFeet > -0.05f, $"the feet went down to {run.LowestFeet}");
        foreach (var state in new[] { "Walk_Forward", "Run_Forward", "Crouch_Walk_Forward", "Jump_Movemement_L", "Falling Loop" })
            Assert.Contains(state, run.States);
    }

    [Fact]
    public void The_scripted_walk_up_the_playground_stairs_is_halfway_up_mid_stride_with_both_feet_on_steps()
    {
        var run = new ScriptedRun(PlaygroundScene.Name, PlaygroundScene.StairsWalk);
        run.To(PlaygroundScene.StairsWalkFrames);
        var p = run.Player;
        Assert.InRange(p.Transform.Position.X, PlaygroundScene.StairsFootX + 1f, PlaygroundScene.StairsFootX + 2.4f);
        Assert.InRange(p.Transform.Position.Y, 0.4f, 1.1f);

        var steps = new List<float>();
        foreach (var foot in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
        {
            var at = p.anim!.GetBoneTransform(foot)!.Position;
            Assert.True(Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var under, 2f, Helper.layerMask(), QueryTriggerInteraction.Ignore));
            Assert.Equal("Stair", under.Collider.Name);
            // The ankle stands its own height above the step, give or take the lifting heel: on the step, not in it.
            Assert.InRange(at.Y - under.Point.Y, 0.04f, 0.22f);
            steps.Add(under.Point.Y);
        }
        Assert.NotEqual(steps[0], steps[1], 3);
    }
}
