/*
 * Throws grenades in a small built world, steps it frame by frame and checks when touchGround is
 * set, where the grenade comes to rest and when an explosion takes its place. The world is
 * constructed first in each test, since gravity and the search for live objects are reached
 * through engine-wide statics. Times are counted in frames, sixty to the second.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>A thrown grenade and its thrower, sticking or falling after the first touch, the timed fuse and the aimed arc.</summary>
public sealed class GrenadeTests
{
    [Theory]
    [InlineData(false, true)]   // the thrower counts once the first second is over
    [InlineData(true, false)]   // an object named by ownerID never counts
    public void A_grenade_passes_through_its_thrower_for_its_first_second(bool byId, bool stopsAfterASecond)
    {
        var w = new CharacterWorld();
        var thrower = w.Player;
        // Hanging in the thrower's chest, with nothing else near.
        Physics.Gravity = Vector3.Zero;
        // No velocity and no gravity keep the grenade inside its thrower throughout, so only the
        // elapsed time differs between the two checks.
        var g = BlastWorld.Thrown(thrower.Transform.Position + new Vector3(0f, 1.1f, 0f), Vector3.Zero, null);
        g.Owner = thrower;
        if (byId) g.ownerID = thrower.SceneObject.InstanceId;

        // 54 frames are 0.9 s; the 12 that follow make 66, or 1.1 s, so the checks fall on either
        // side of one second.
        w.Frames(54);
        Assert.False(g.touchGround, "the grenade stopped in its thrower within the first second");
        w.Frames(12);
        Assert.Equal(stopsAfterASecond, g.touchGround);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sticky_grenade_stays_where_it_first_touched_and_another_is_left_to_fall(bool stick)
    {
        var w = new BlastWorld();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(3f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4f, 4f);
        var g = BlastWorld.Thrown(new Vector3(0f, 2f, 0f), new Vector3(8f, 0f, 0f), w.Effect.Transform);
        g.stickOnObject = stick;
        var frames = 0;
        while (!g.touchGround && frames++ < 120) w.Frames(1);
        Assert.True(g.touchGround);
        var touched = g.Transform.Position;
        // The wall's near face is at 3 - 0.2 / 2 = 2.9, and the range leaves room for the
        // grenade's own size and a slight overlap.
        Assert.InRange(touched.X, 2.7f, 2.95f);

        w.Frames(120);
        Assert.Equal(stick, g._rigidbody!.IsKinematic);
        if (stick) Assert.True(Vector3.Distance(touched, g.Transform.Position) < 1e-4f, $"moved to {g.Transform.Position}");
        else Assert.True(g.Transform.Position.Y < 0.3f, $"still at {g.Transform.Position}");
    }

    [Fact]
    public void The_timed_fuse_sets_the_grenade_off_after_its_time_and_not_before()
    {
        var w = new BlastWorld();
        var g = w.Grenade(new Vector3(0f, 0.06f, 0f), fuse: 3f);
        // 174 frames are 2.9 s of the 3 s fuse; ten more make 184, just under 3.07 s.
        w.Frames(174);
        Assert.True(EngineObject.IsAlive(g));
        Assert.Empty(EngineObject.FindAll<Explosion>());
        w.Frames(10);
        Assert.False(EngineObject.IsAlive(g));
        Assert.Single(EngineObject.FindAll<Explosion>());
    }

    [Theory]
    [InlineData(20f, 8f, 0f)]
    [InlineData(20f, -5f, 12f)]
    [InlineData(40f, 3f, -3f)]
    public void A_grenade_launched_at_an_aim_point_comes_down_on_it_after_ten_over_the_launch_speed_seconds(float flySpeed, float x, float z)
    {
        var w = new BlastWorld();
        var from = new Vector3(0f, 1.4f, 0f);
        var target = new Vector3(x, 0f, z);
        var time = 10f / flySpeed;
        var g = BlastWorld.Thrown(from, ProjectileHelper.ComputeVelocityToHitTargetAtTime(from, target, Physics.Gravity.Y, time), w.Effect.Transform);
        // A fuse far longer than the flight keeps the grenade in existence until its landing place
        // is read.
        g.GrenadeExplosionTime = 60f;
        g.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));

        // A speed of 20 gives 0.5 s, so 30 frames plus 2 spare for the touch to register.
        w.Frames((int)MathF.Round(time * 60f) + 2);

        var landed = g.Transform.Position;
        Assert.True(g.touchGround);
        Assert.True(Vector3.Distance(new Vector3(landed.X, 0f, landed.Z), target) < 0.5f, $"landed at {landed}, aimed at {target}");
    }
}
