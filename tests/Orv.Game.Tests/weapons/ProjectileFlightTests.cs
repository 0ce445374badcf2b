/*
 * Flies rockets and grenades through a small BlastWorld and checks what sets them off: the ray
 * ahead, the time limit, reaching the target point, or contact with a surface. A projectile that
 * has gone off is recognised by no longer being alive, for rockets mostly together with a single
 * Explosion in the scene. Frame counts stand for time at sixty frames a second. StepCount tells
 * the grenade test how many physics steps really ran, so that it can replay the same path.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>Rockets, grenades and shells in flight, and the fire contacts of hit zones, in a small physics scene.</summary>
public sealed class ProjectileFlightTests
{
    /// <summary>
    /// The rocket flies along forward at 10 units a second unless a test changes Speed or gives it
    /// a target point.
    /// </summary>
    static FlyingProjectile Rocket(BlastWorld w, Vector3 at, Vector3 forward)
    {
        var r = new SceneObject("Rocket");
        r.Transform.SetPositionAndRotation(at, Rotation.LookRotation(forward));
        var p = r.AddComponent<FlyingProjectile>();
        p.isRocket = true;
        p.Speed = 10f;
        p.explosion = w.Effect.Transform;
        return p;
    }

    static SceneObject Wall(Vector3 at, int layer = Layers.Default)
    {
        var wall = new SceneObject("Wall") { Layer = layer };
        wall.Transform.Position = at;
        // The wall is thin along Z, so it stands across the path of a rocket flying that way;
        // placed at Z 5, its near face is at 4.9.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return wall;
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("noise sphere", false)]   // a trigger: the fuse's ray does not see it
    [InlineData("nothing", false)]
    public void A_rocket_goes_off_within_a_unit_of_a_wall_but_not_of_a_noise_sphere(string ahead, bool explodes)
    {
        var w = new BlastWorld();
        if (ahead == "wall") Wall(new Vector3(0f, 2f, 5f));
        if (ahead == "noise sphere")
        {
            var noise = new SceneObject("Noise Collider") { Layer = Layers.NoiseCollider };
            noise.Transform.Position = new Vector3(0f, 2f, 5f);
            var s = noise.AddComponent<SphereCollider>();
            // The sphere lies across the flight path from Z 3.5 to 6.5, so the rocket passes right
            // through it.
            s.Radius = 1.5f;
            s.IsTrigger = true;
        }
        var rocket = Rocket(w, new Vector3(0f, 2f, 0f), Vector3.UnitZ);
        // Sixty frames carry an undisturbed rocket about 10 units, well past the obstacle at 5, so
        // surviving means it was ignored.
        w.Frames(60);
        Assert.Equal(explodes, !EngineObject.IsAlive(rocket));
        if (explodes) Assert.Single(EngineObject.FindAll<Explosion>());
    }

    [Fact]
    public void A_rocket_that_meets_nothing_goes_off_after_ten_seconds_of_flight()
    {
        var w = new BlastWorld();
        var rocket = Rocket(w, new Vector3(0f, 5f, 0f), Vector3.UnitZ);
        rocket.Speed = 1f;
        // 595 frames end just short of ten seconds and the 15 that follow go just beyond, which
        // pins the limit between them.
        w.Frames(595);
        Assert.True(EngineObject.IsAlive(rocket));
        w.Frames(15);
        Assert.False(EngineObject.IsAlive(rocket));
    }

    [Fact]
    public void A_homing_rocket_explodes_on_reaching_its_point_and_its_trail_copies_remove_themselves()
    {
        var w = new BlastWorld();
        w.World.Ctx.Templates.Register("Puff", () =>
        {
            var o = new SceneObject("Puff");
            var p = o.AddComponent<ParticleSystem>();
            // A copy lasts about 0.05 + 0.3 seconds, so none can remain a full second after the
            // rocket is gone.
            p.Duration = 0.05f;
            p.StartLifetime = 0.3f;
            return o;
        });
        // The rocket faces X while its target lies along Z, so it can arrive only by steering to
        // the point.
        var rocket = Rocket(w, new Vector3(0f, 5f, 0f), Vector3.UnitX);
        rocket.isRaycast = true;
        rocket.TargetPoint = new Vector3(0f, 5f, 6f);
        rocket.Particles = new[] { w.World.Ctx.Templates.Get("Puff")!.GetComponent<ParticleSystem>() };
        // The target is 6 units off, about 36 frames of flight: the rocket is on its way at 20 and
        // has arrived by 60.
        w.Frames(20);
        Assert.True(EngineObject.IsAlive(rocket));
        Assert.NotEmpty(EngineObject.FindAll<ParticleSystem>());
        w.Frames(40);
        Assert.False(EngineObject.IsAlive(rocket));
        Assert.Single(EngineObject.FindAll<Explosion>());
        Assert.InRange(Vector3.Distance(EngineObject.FindAll<Explosion>()[0].Transform.Position, rocket.TargetPoint), 0f, 0.11f);
        // A copy every step lives a third of a second: a handful at most, none left a second later.
        w.Frames(60);
        Assert.Empty(EngineObject.FindAll<ParticleSystem>());
    }

    [Fact]
    public void A_grenade_flies_the_ballistic_step_then_physics_takes_it_and_the_contact_fuse_needs_a_surface()
    {
        var w = new BlastWorld();
        var g = w.Grenade(new Vector3(0f, 3f, 0f), stick: false);
        g.ExplodeWhenTouchGround = true;
        // Stopping the grenade's routines leaves contact as the cause of the explosion expected
        // below.
        g.StopAllRoutines();
        g.m_CurrentVelocity = new Vector3(2f, 3f, 0f);
        var expected = g.Transform.Position;
        var velocity = g.m_CurrentVelocity;
        // Frames and physics steps need not match one to one, so the steps are counted and the
        // expected path is advanced by exactly that number.
        var steps = g.SceneObject.AddComponent<StepCount>();
        w.Frames(12);
        for (var i = 0; i < steps.Steps; i++) ProjectileHelper.UpdateProjectile(ref expected, ref velocity, Physics.Gravity.Y, Time.FixedDelta);
        // Guards the comparison: with hardly any steps the two positions would agree whatever the
        // flight did.
        Assert.True(steps.Steps > 5);
        Assert.True(Vector3.Distance(expected, g.Transform.Position) < 1e-3f, $"{g.Transform.Position} vs {expected}");
        w.Frames(180);
        Assert.False(EngineObject.IsAlive(g));

        // On a floor without a surface the same grenade lands and stays.
        EngineObject.Destroy(w.Floor);
        w.Frames(1);
        var h = w.Grenade(new Vector3(0f, 1f, 0f), stick: false);
        h.ExplodeWhenTouchGround = true;
        h.StopAllRoutines();
        w.Frames(180);
        Assert.True(EngineObject.IsAlive(h));
        // The grenade did touch ground, so it survived because of what it landed on and not
        // because it was still falling.
        Assert.True(h.touchGround);
    }
}

/// <summary>Counts the physics steps its object has seen.</summary>
public sealed class StepCount : Behaviour
{
    /// <summary>
    /// Counts from the moment the component is added, so add it before the first frame of the
    /// flight being measured.
    /// </summary>
    public int Steps;

    protected override void OnFixedUpdate() => Steps++;
}
