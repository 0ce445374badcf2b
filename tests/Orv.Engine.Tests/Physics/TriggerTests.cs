/*
 * Checks which trigger callbacks fire, on which objects and in what order within a fixed step.
 * Most scenes put a ContactLog on one or both objects, move or resize something between frames,
 * and compare the logged lines. A frame of 0.02 s runs one fixed step here, so the number of
 * frames gives the number of Stay lines. One test uses its own StepOrderLog to see positions at
 * the time of a callback, and another skips the frame loop and compares two overlap routines
 * directly.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void KinematicTriggerAgainstKinematicBodyEntersStaysEveryStepAndExits()
    {
        var ctx = TestEngine.New();
        var zone = Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.WithBody(kinematic: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var part = Sphere("part", new Vector3(5f, 0f, 0f), 0.3f);
        part.WithBody(kinematic: true);
        var partLog = part.SceneObject.AddComponent<ContactLog>();

        ctx.RunFrame(0.02f);
        // The part is at x = 5 and the zone ends at x = 1, so nothing may be logged yet.
        Assert.Empty(zoneLog.Lines);

        part.Transform.Position = new Vector3(0.5f, 0f, 0f);
        ctx.RunFrames(3, 0.02f);
        // The step that finds a new overlap reports Enter only; Stay starts with the next one.
        Assert.Equal(new[] { "Enter:part", "Stay:part", "Stay:part" }, zoneLog.Lines);
        Assert.Equal(new[] { "Enter:zone", "Stay:zone", "Stay:zone" }, partLog.Lines);

        part.Transform.Position = new Vector3(5f, 0f, 0f);
        ctx.RunFrame(0.02f);
        Assert.Equal("Exit:part", zoneLog.Lines[^1]);
        Assert.Equal("Exit:zone", partLog.Lines[^1]);
        ctx.RunFrame(0.02f);
        // One Enter, two Stays and one Exit: a pair that has parted stays silent.
        Assert.Equal(4, zoneLog.Lines.Count);
    }

    [Fact]
    public void TwoTriggersReportOnePairToBothSides()
    {
        var ctx = TestEngine.New();
        // Neither sphere has a Rigidbody; two bare triggers are enough for a pair. The centres are
        // 1.5 apart and the radii add up to 2.
        var a = Sphere("a", Vector3.Zero, 1f, trigger: true);
        var b = Sphere("b", new Vector3(1.5f, 0f, 0f), 1f, trigger: true);
        var la = a.SceneObject.AddComponent<ContactLog>();
        var lb = b.SceneObject.AddComponent<ContactLog>();
        ctx.RunFrames(2, 0.02f);
        Assert.Equal(new[] { "Enter:b", "Stay:b" }, la.Lines);
        Assert.Equal(new[] { "Enter:a", "Stay:a" }, lb.Lines);
    }

    [Fact]
    public void SleepingBodyInsideATriggerKeepsReportingStay()
    {
        var ctx = TestEngine.New();
        Floor();
        // Starts 0.1 above its resting height, so it drops a little and then has six seconds to
        // fall asleep.
        var crate = Box("crate", new Vector3(0f, 0.6f, 0f), Vector3.One);
        var rb = crate.WithBody();
        var zone = Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        ctx.RunFrames(300, 0.02f);
        Assert.True(rb.IsSleeping);
        // Drops the lines from the settling phase, so only steps that began with the crate asleep
        // are counted.
        log.Lines.Clear();
        ctx.RunFrames(3, 0.02f);
        Assert.Equal(new[] { "Stay:crate", "Stay:crate", "Stay:crate" }, log.Lines);
    }

    [Fact]
    public void CallbacksReachDisabledBehavioursAndTheRigidBodyRootButNotInactiveObjects()
    {
        var ctx = TestEngine.New();
        var root = new SceneObject("root");
        // The only body is on the root while the collider is on the child, so the event has two
        // receivers: the collider's object and the body's object.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var bone = new SceneObject("bone", root.Transform);
        var zone = bone.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        var boneLog = bone.AddComponent<ContactLog>();
        // A disabled behaviour must still get its callbacks.
        boneLog.Enabled = false;
        var item = Box("item", new Vector3(0.2f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var itemLog = item.SceneObject.AddComponent<ContactLog>();

        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "Enter:item" }, boneLog.Lines);
        Assert.Equal(new[] { "Enter:item" }, rootLog.Lines);
        // The other side is named after the collider's object, bone, not after the root that owns
        // the body.
        Assert.Equal(new[] { "Enter:bone" }, itemLog.Lines);

        item.SceneObject.SetActive(false);
        ctx.RunFrame(0.02f);
        Assert.Equal("Exit:item", boneLog.Lines[^1]);
        // The deactivated item keeps just its Enter: the Exit goes to the side that is still
        // active.
        Assert.Single(itemLog.Lines);
    }

    [Fact]
    public void CharacterMoverCapsuleIsSeenByTriggersAndTheMoverObjectIsTold()
    {
        var ctx = TestEngine.New();
        var character = new SceneObject("character");
        var mover = character.AddComponent<CharacterController>();
        // Raises the capsule's centre to the height of the pickup, which spans 0.5 to 1.5 in y.
        mover.Center = new Vector3(0f, 1f, 0f);
        var log = character.AddComponent<ContactLog>();
        var pickup = Box("pickup", new Vector3(3f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var pickupLog = pickup.SceneObject.AddComponent<ContactLog>();

        ctx.RunFrame(0.02f);
        Assert.Empty(log.Lines);
        // Moves the transform directly, without a call on the mover. The capsule's centre is then
        // inside the pickup, which spans 2.5 to 3.5 in x.
        character.Transform.Position = new Vector3(2.8f, 0f, 0f);
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "Enter:pickup" }, log.Lines);
        Assert.Equal(new[] { "Enter:character" }, pickupLog.Lines);
        _ = mover;
    }

    /// <summary>
    /// Writes the watched body's height from two callbacks into one list, so the list shows both
    /// their order and whether the world had moved in between. Watched must be set before the first
    /// step, as both callbacks read it without a null check.
    /// </summary>
    sealed class StepOrderLog : Behaviour
    {
        public readonly List<string> Lines = new();
        public Rigidbody? Watched;
        protected internal override void OnFixedUpdate() => Lines.Add($"FixedUpdate y={Watched!.Transform.Position.Y:0.000}");
        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"TriggerEnter y={Watched!.Transform.Position.Y:0.000}");
    }

    [Fact]
    public void FixedStepRunsBehavioursThenTheWorldThenTheCallbacks()
    {
        var ctx = TestEngine.New();
        var ball = Sphere("ball", new Vector3(0f, 1.05f, 0f), 0.5f);
        var rb = ball.WithBody();
        Box("zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var log = ball.SceneObject.AddComponent<StepOrderLog>();
        log.Watched = rb;
        // One step at -5 moves the ball by 0.1, and gravity adds about 0.004, so it ends near y =
        // 0.946 with its bottom below the zone's top at 0.5.
        rb.Velocity = new Vector3(0f, -5f, 0f);
        ctx.RunFrame(0.02f);
        // The ball starts 0.05 above the zone: the behaviour sees it there, the world moves it in, then the enter.
        Assert.Equal(2, log.Lines.Count);
        Assert.Equal("FixedUpdate y=1.050", log.Lines[0]);
        Assert.StartsWith("TriggerEnter y=0.9", log.Lines[1]);
    }

    /// <summary>
    /// Uses GeneralOverlap as the reference for ShapesOverlap on random pairs, half sphere against
    /// box and half sphere against sphere.
    /// </summary>
    [Fact]
    public void QuickSphereTestsAgreeWithTheGeneralOverlapTest()
    {
        TestEngine.New();
        // The fixed seed repeats the same pairs on each run. Adding or reordering draws below
        // changes all later pairs.
        var rng = new System.Random(5);
        var compared = 0;
        for (var i = 0; i < 300; i++)
        {
            var radius = 0.2f + rng.NextSingle();
            var sphere = Sphere("s", new Vector3(rng.NextSingle() * 4f - 2f, rng.NextSingle() * 4f - 2f, rng.NextSingle() * 4f - 2f), radius);
            Collider other = i % 2 == 0
                ? Box("b", Vector3.Zero, new Vector3(0.5f + rng.NextSingle() * 2f, 0.5f + rng.NextSingle() * 2f, 0.5f + rng.NextSingle() * 2f))
                : Sphere("o", Vector3.Zero, 0.2f + rng.NextSingle());
            other.Transform.Rotation = Rotation.Euler(rng.NextSingle() * 360f, rng.NextSingle() * 360f, rng.NextSingle() * 360f);
            // No frames run in this test, so the new positions and rotation must be pushed to the
            // physics side by hand.
            Orv.Engine.Physics.SyncTransforms();

            // Pairs that only just touch may come out either way in the general test; the rest must agree.
            sphere.Radius = radius * 0.98f;
            // Brackets the true radius by 2% each way. If even the smaller sphere overlaps, the
            // real one does; if even the larger one misses, so does the real one. Differing
            // answers mean a near touch, and the pair is skipped.
            var shrunk = PhysicsWorld.GeneralOverlap(sphere.Shapes[0], other.Shapes[0]);
            sphere.Radius = radius * 1.02f;
            var grown = PhysicsWorld.GeneralOverlap(sphere.Shapes[0], other.Shapes[0]);
            sphere.Radius = radius;
            if (shrunk == grown)
            {
                Assert.Equal(shrunk, PhysicsWorld.ShapesOverlap(sphere.Shapes[0], other.Shapes[0]));
                // Asks again with the arguments swapped, since the answer must not depend on their
                // order.
                Assert.Equal(shrunk, PhysicsWorld.ShapesOverlap(other.Shapes[0], sphere.Shapes[0]));
                compared++;
            }
            sphere.SceneObject.SetActive(false);
            other.SceneObject.SetActive(false);
        }
        // Keeps the test from passing on too few comparisons: at most 49 of the 300 pairs may be
        // skipped.
        Assert.True(compared > 250, $"only {compared} clear cases");
    }

    [Fact]
    public void RadiusChangedEveryFrameWidensTheTrigger()
    {
        var ctx = TestEngine.New();
        var noise = Sphere("noise", Vector3.Zero, 0.5f, trigger: true);
        noise.WithBody(kinematic: true).UseGravity = false;
        var log = noise.SceneObject.AddComponent<ContactLog>();
        Box("enemy", new Vector3(4f, 0f, 0f), Vector3.One);
        ctx.RunFrame(0.02f);
        Assert.Empty(log.Lines);
        // The enemy's near face is at x = 3.5, out of reach of radius 0.5 but within 4. Nothing
        // moves, so the Enter comes from the new radius alone.
        noise.Radius = 4f;
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "Enter:enemy" }, log.Lines);
    }
}
