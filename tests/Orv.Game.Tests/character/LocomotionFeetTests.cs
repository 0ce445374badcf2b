/*
 * Tests foot placement at two levels. The solver tests set a foot position by hand, call
 * IKHelper.FeetPositionSolver once and read the IK position back: a ground point, an untouched
 * value when something else is hit, or zero when nothing is in reach. The ramp and jump tests let
 * the world run and read the bones and weights that result. The pelvis test calls its helper
 * directly.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.character;

/// <summary>Foot placement: the ground each foot measures, what is not ground, and the feet on a slope.</summary>
public class LocomotionFeetTests
{
    /// <summary>
    /// Written into the IK position before a solver call; finding it again afterwards shows that
    /// the solver wrote nothing, which zero could not show, as that stands for no ground.
    /// </summary>
    static readonly Vector3 s_sentinel = new(1f, 2f, 3f);

    /// <summary>A block with its top at <paramref name="top"/> under <paramref name="at"/>, belonging to <paramref name="owner"/>.</summary>
    static void BlockUnder(LocomotionWorld w, string owner, Vector3 at, float top)
    {
        // The owner is told by the block's parent: the player itself, an object with a
        // WeaponController or one with an EnemyController. Any other name, "ground" included,
        // gives a block without a parent.
        Transform? parent = owner switch
        {
            "own character" => w.Player.Transform,
            "weapon" => new SceneObject("Weapon").AddComponent<WeaponController>().Transform,
            "enemy" => new SceneObject("Enemy").AddComponent<EnemyController>().Transform,
            _ => null,
        };
        var block = new SceneObject("Block", parent);
        // The block is 0.5 high, so its centre lies 0.25 under the top: a top of 0.4 puts it at
        // 0.15.
        block.Transform.Position = new Vector3(at.X, top - 0.25f, at.Z);
        block.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        block.AddComponent<BoxCollider>();
        Physics.SyncTransforms();
    }

    [Theory]
    [InlineData("ground")]
    [InlineData("own character")]
    [InlineData("weapon")]
    [InlineData("enemy")]
    public void The_foot_ray_takes_ground_but_not_bodies_or_weapons(string owner)
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        var ik = p.IKVariables;
        var start = new Vector3(14f, p.Transform.Position.Y + ik.heightFromGroundRaycast, -14f);
        BlockUnder(w, owner, start, 0.4f);
        // The foot position is where the ray starts, here heightFromGroundRaycast above the
        // character's feet and straight over the block.
        ik.RightFootPosition = start;
        ik.RightFootIKPosition = s_sentinel;

        IKHelper.FeetPositionSolver(p, "right");

        if (owner == "ground")
        {
            Assert.Equal(new Vector3(start.X, 0.4f, start.Z).X, ik.RightFootIKPosition.X, 3);
            Assert.Equal(0.4f, ik.RightFootIKPosition.Y, 2);
            Assert.Equal(start.Z, ik.RightFootIKPosition.Z, 3);
            // The block's top is level, so the foot must keep the character's own rotation.
            Assert.True(Rotation.Angle(ik.RightFootIKRotation, p.Transform.Rotation) < 0.5f);
        }
        else
        {
            // The hit is dropped without falling back to the floor beneath, so the earlier value
            // stays.
            Assert.Equal(s_sentinel, ik.RightFootIKPosition);
        }
    }

    [Fact]
    public void A_foot_over_nothing_within_reach_has_no_ground_point()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var ik = p.IKVariables;
        // 40 units up is beyond the ray's reach, so it hits nothing at all, unlike a ray that
        // meets a body.
        ik.LeftFootPosition = new Vector3(0f, 40f, 0f);
        ik.LeftFootIKPosition = s_sentinel;
        IKHelper.FeetPositionSolver(p, "left");
        Assert.Equal(Vector3.Zero, ik.LeftFootIKPosition);
    }

    [Fact]
    public void Standing_across_the_ramp_the_uphill_foot_stands_higher_and_takes_the_slope()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        // Facing along the ramp's width (+x): the feet stand one up the slope from the other.
        w.Place(new Vector3(7f, 0.7f, 4f), 90f);
        w.Seconds(1f);
        var left = w.Anim.GetBoneTransform(HumanBone.LeftFoot)!.Position;
        var right = w.Anim.GetBoneTransform(HumanBone.RightFoot)!.Position;
        // Facing +x, the left foot is on the +z side, which is uphill.
        Assert.True(left.Z > right.Z);
        // On a 14 degree slope, feet 0.2 apart along z differ by about 0.05 in height. The range
        // allows 40 percent either way, here 0.03 to 0.07.
        var rise = (left.Z - right.Z) * MathF.Tan(14f * MathF.PI / 180f);
        Assert.InRange(left.Y - right.Y, rise * 0.6f, rise * 1.4f);
        // The foot's tilt against the upright body should be the slope's 14 degrees, give or take
        // 2.
        Assert.InRange(Rotation.Angle(p.IKVariables.LeftFootIKRotation, p.Transform.Rotation), 12f, 16f);
        Assert.Equal(1f, p.SmoothIKSwitch);
    }

    [Fact]
    public void The_feet_let_go_during_a_jump_and_take_hold_after_landing()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        w.Place(LocomotionWorld.OpenFloor);
        p.Jump();
        w.Seconds(0.5f);
        // Half a second after the jump the weight has to be nearly gone, or the feet would still
        // be pulled toward the ground in the air.
        Assert.True(p.SmoothIKSwitch < 0.1f, $"feet weight {p.SmoothIKSwitch} in the air");
        Assert.Equal(0f, w.Anim.GetIKPositionWeight(IKGoal.LeftFoot), 1);
        w.Seconds(2f);
        Assert.Equal(1f, p.SmoothIKSwitch);
        Assert.Equal(1f, w.Anim.GetIKPositionWeight(IKGoal.RightFoot));
    }

    [Fact]
    public void The_pelvis_comes_down_halfway_toward_the_lower_foot()
    {
        var w = new LocomotionWorld();
        var p = w.Player;
        var y = p.Transform.Position.Y;
        var before = w.Anim.BodyPosition;
        // No caller in the game; checked for what it does when used.
        IKHelper.MovePelvisHeight(new Vector3(0f, y - 0.2f, 0f), new Vector3(0f, y + 0.1f, 0f), before.Y, w.Anim, p.Transform);
        // The feet are 0.2 below and 0.1 above the character; the lower offset, -0.2, is halved,
        // which gives -0.1.
        Assert.Equal(before.Y - 0.1f, w.Anim.BodyPosition.Y, 3);
        // A zero vector is what the solver leaves for a foot without ground. The call must then do
        // nothing, so the body stays at the height the first call gave it.
        IKHelper.MovePelvisHeight(Vector3.Zero, new Vector3(0f, y, 0f), before.Y, w.Anim, p.Transform);
        Assert.Equal(before.Y - 0.1f, w.Anim.BodyPosition.Y, 3);
    }
}
