/*
 * Checks how long particles and trail points live, and what becomes of their object afterwards.
 * Time passes in fixed steps of 0.1 s through Run, so counts and positions can be worked out by
 * hand. OneShotBurst and MovingTrail build the common set-ups; the tests then run to just before
 * and just after a limit and look at the count and at whether the object is alive. Changing Step
 * alters the expected counts and the gravity sum.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Effects;

public class ParticleAndTrailLifeTests
{
    const float Step = 0.1f;

    static void Run(EngineContext ctx, float seconds)
    {
        // The small margin stops rounding in the summed time from adding a frame: 0.5 s gives
        // exactly five steps.
        for (var t = 0f; t < seconds - 1e-4f; t += Step) ctx.RunFrame(Step);
    }

    /// <summary>
    /// Emits 5 particles at once and 10 per second for 1 s, each living 0.5 s. Nothing is emitted
    /// until the caller runs frames.
    /// </summary>
    static ParticleSystem OneShotBurst(ParticleStopAction stop)
    {
        var ps = new SceneObject("sparks").AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.EmissionRate = 10f;
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.StartLifetime = 0.5f;
        ps.StopAction = stop;
        return ps;
    }

    [Fact]
    public void AOneShotSystemEmitsForItsDurationThenDestroysItsObjectWhenTheLastParticleDies()
    {
        var ctx = TestEngine.New();
        var ps = OneShotBurst(ParticleStopAction.Destroy);

        ctx.RunFrame(Step);
        Assert.Equal(6, ps.ParticleCount); // the burst and a tenth of a second at ten per second
        Run(ctx, 0.9f);
        // Ten frames complete the 1 s duration, so emission has ended, but particles born in the
        // last half second remain and hold back the stop action.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive() && ps.ParticleCount > 0, "particles made late in the cycle still live");
        Assert.True(EngineObject.IsAlive(ps.SceneObject));
        // 0.6 s is longer than the 0.5 s lifetime, so even the last particle has died.
        Run(ctx, 0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(EngineObject.IsAlive(ps.SceneObject));
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, true)]
    [InlineData(ParticleStopAction.Disable, true, false)]
    [InlineData(ParticleStopAction.Destroy, false, false)]
    public void StoppingALoopingSystemLetsItsParticlesDieThenRunsTheStopAction(ParticleStopAction action, bool alive, bool active)
    {
        var ctx = TestEngine.New();
        var ps = OneShotBurst(action);
        ps.Looping = true;
        // Three times the duration shows that looping restarts the cycle instead of ending it.
        Run(ctx, 3f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);

        ps.Stop();
        ctx.RunFrame(Step);
        Assert.True(ps.ParticleCount > 0, "stopping does not clear the particles");
        Run(ctx, 0.6f);

        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(alive, EngineObject.IsAlive(ps.SceneObject));
        // The active state is checked just for objects that survive; the Destroy row has none left
        // to ask.
        if (alive) Assert.Equal(active, ps.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void EmissionOffKeepsPlayingWithoutNewParticlesAndMovementFollowsSpeedAndGravity()
    {
        var ctx = TestEngine.New();
        var ps = new SceneObject("rocket trail").AddComponent<ParticleSystem>();
        ps.EmissionEnabled = false;
        ps.StartSpeed = 2f;
        ps.ShapeAngle = 0f;
        ps.GravityModifier = 1f;
        Run(ctx, 1f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);

        // Emit adds a particle directly, even with emission turned off.
        ps.Emit(1);
        Run(ctx, 0.5f);
        var p = ps.Particles[0];
        // Straight along forward (+z) at 2 units per second while falling at 9.81 per second squared, in 0.1 s steps.
        Assert.Equal(1f, p.Position.Z, 3);
        // Velocity changes before position in each step, so after step k the speed is 0.981k and
        // the fall in that step 0.0981k. Five steps add up to 0.0981 x 15 = 1.4715, more than the
        // 1.226 of the continuous formula.
        Assert.Equal(-9.81f * (0.1f * 0.1f) * (1 + 2 + 3 + 4 + 5), p.Position.Y, 3);
    }

    /// <summary>
    /// Moves one unit per frame, well above the minimum vertex distance, so each of the five frames
    /// adds a point to the starting one: six in all, laid over 0.5 s.
    /// </summary>
    static TrailRenderer MovingTrail(EngineContext ctx, bool autodestruct)
    {
        var tracer = new SceneObject("tracer");
        var trail = tracer.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.05f;
        trail.Autodestruct = autodestruct;
        for (var i = 1; i <= 5; i++)
        {
            tracer.Transform.Position = new Vector3(i, 0f, 0f);
            ctx.RunFrame(Step);
        }
        return trail;
    }

    [Fact]
    public void ATrailKeepsPointsForItsTimeAndDestroysItsObjectOnceEmptyAndIdle()
    {
        var ctx = TestEngine.New();
        var trail = MovingTrail(ctx, autodestruct: true);
        Assert.Equal(6, trail.PositionCount);

        // At 1.1 s the earliest points have passed their 1 s life while the later ones have not.
        // Another 0.5 s takes the newest, laid at 0.5 s, past it too.
        Run(ctx, 0.6f);
        Assert.True(trail.PositionCount is > 0 and < 6, $"old points go first, {trail.PositionCount} left");
        Assert.True(EngineObject.IsAlive(trail.SceneObject));
        Run(ctx, 0.5f);
        Assert.Equal(0, trail.PositionCount);
        // Its last point was dropped a whole trail time ago, so the object has gone with the last point.
        Assert.False(EngineObject.IsAlive(trail.SceneObject));
    }

    [Fact]
    public void WithoutAutodestructAnEmptyTrailStaysAndStartsAgainWhenItsObjectMoves()
    {
        var ctx = TestEngine.New();
        var trail = MovingTrail(ctx, autodestruct: false);
        Run(ctx, 3f);
        Assert.Equal(0, trail.PositionCount);
        Assert.True(EngineObject.IsAlive(trail.SceneObject));

        trail.Transform.Position += new Vector3(0f, 0f, 1f);
        ctx.RunFrame(Step);
        // One move after the pause yields two points, the least that makes a segment.
        Assert.Equal(2, trail.PositionCount);
    }

    [Fact]
    public void AStillTrailWithAutodestructGoesAfterItsTime()
    {
        var ctx = TestEngine.New();
        var trail = new SceneObject("still").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.Autodestruct = true;
        // 0.4 s is inside the trail time of 0.5 s and the total of 0.7 s is beyond it, so the
        // object goes although it never moved.
        Run(ctx, 0.4f);
        Assert.True(EngineObject.IsAlive(trail.SceneObject));
        Run(ctx, 0.3f);
        Assert.False(EngineObject.IsAlive(trail.SceneObject));
    }
}
