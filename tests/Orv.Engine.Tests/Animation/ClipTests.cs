/*
 * Checks how animation clips behave when an Animator plays them: overrides, events, root motion,
 * smooth tracks and blend trees. A typical test creates the engine with TestEngine.New, builds a
 * controller and a TestRig, steps time with RunFrame or RunFrames, then reads the hips, the event
 * probe or the log. Clips from TestRig.Hold keep the hips at one place, so a hip coordinate tells
 * which clip plays or how clips are mixed. The nested behaviours Thrower and RootTaker sit on the
 * rig's root and receive the calls that playback makes.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Animation;

public class ClipTests
{
    const float Dt = 1f / 50f;

    /// <summary>
    /// An override is picked up when a state is entered, not on each frame: assigning a clip leaves
    /// the playing pose alone until Play enters the state again.
    /// </summary>
    [Fact]
    public void OverrideTakesEffectWhenItsStateIsEnteredAgainAndParametersSurvive()
    {
        var ctx = TestEngine.New();
        // The clips differ only in hip X, 0 for the placeholder, 5 for the rifle and 1 for the
        // other, so X alone names the clip in use.
        var placeholder = TestRig.Hold("_WeaponIdle", HumanBone.Hips, new Vector3(0f, 1f, 0f));
        var rifle = TestRig.Hold("RifleIdle", HumanBone.Hips, new Vector3(5f, 1f, 0f));
        var (c, layer) = TestRig.Controller(("Idle", placeholder), ("Other", TestRig.Hold("other", HumanBone.Hips, new Vector3(1f, 1f, 0f))));
        c.AddBool("HasWeaponTaken");
        var rig = new TestRig(c);
        var a = rig.Animator;
        a.SetBool("HasWeaponTaken", true);
        ctx.RunFrame(Dt);

        var overrides = new OverrideController(c);
        a.Controller = overrides; // same graph: state and parameters stay
        Assert.True(a.GetBool("HasWeaponTaken"));
        Assert.Equal(2, overrides.OverridesCount);
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        overrides.GetOverrides(pairs);
        Assert.Equal(new[] { "_WeaponIdle", "other" }, pairs.Select(p => p.Key.Name));
        Assert.All(pairs, p => Assert.Null(p.Value));

        pairs[0] = new(pairs[0].Key, rifle);
        overrides.ApplyOverrides(pairs);
        Assert.Same(rifle, overrides["_WeaponIdle"]);
        ctx.RunFrame(Dt);
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 4); // the playing state keeps its clip
        a.Play("Idle", 0, 0f);
        ctx.RunFrame(Dt);
        Assert.Equal(5f, rig[HumanBone.Hips].LocalPosition.X, 4);
        Assert.True(a.GetBool("HasWeaponTaken"));

        overrides["_WeaponIdle"] = null; // back to the placeholder
        overrides["NoSuchClip"] = rifle; // unknown names change nothing
        a.Play("Idle", 0, 0f);
        ctx.RunFrame(Dt);
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 4);
        Assert.Contains(ctx.Log.Lines, l => l.Message.Contains("'NoSuchClip'"));

        // Another graph brings its own parameters, so the bool is gone, whereas the override
        // controller above wraps the same graph and keeps it.
        a.Controller = new AnimationController("Other graph");
        Assert.False(a.HasParameter("HasWeaponTaken"));
    }

    public static TheoryData<float, int> EventSteps => new()
    {
        // Frame time, number of frames: together they always cover 3.6 loops of a 1 s clip.
        { 0.02f, 180 },
        { 0.09f, 40 },
        { 0.36f, 10 },
        { 0.72f, 5 },   // every step jumps across the event at 0.5 s and across the loop seam
        { 1.8f, 2 },    // every step covers two passes of the clip
    };

    /// <summary>
    /// Events are due for the whole span a frame covers, not only for the time it lands on: the
    /// first 1.8 s step runs past 0, 0.5, 1 and 1.5 s in one go.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventSteps))]
    public void EventsFireOncePerPassAtAnyFrameStep(float dt, int frames)
    {
        var ctx = TestEngine.New();
        // The limit has to exceed the longest step of the table, 1.8 s. If a frame were cut
        // shorter, the frames would no longer add up to 3.6 s and the counts would come out too
        // low.
        ctx.Time.MaximumDelta = 2f;
        var walk = TestRig.Hold("walk", HumanBone.Hips, new Vector3(0f, 1f, 0f));
        walk.AddEvent(0f, "SpawnShell");
        walk.AddEvent(0.5f, "PlayStepSound", 0.7f);
        walk.AddEvent(1f, "ChangeParent", stringParameter: "hand");
        var (c, _) = TestRig.Controller(("Walk", walk));
        var rig = new TestRig(c);
        var probe = rig.Root.AddComponent<EventProbe>();
        ctx.RunFrames(frames, dt);
        // Passes started: 0, 1, 2, 3: the start event four times, the others at 0.5 .. 3.5 and at 1 .. 3.
        Assert.Equal(4, probe.Calls.Count(x => x == "SpawnShell"));
        Assert.Equal(4, probe.Calls.Count(x => x == "PlayStepSound"));
        Assert.Equal(3, probe.Calls.Count(x => x == "ChangeParent:hand"));
        Assert.All(probe.Volumes, v => Assert.Equal(0.7f, v));
    }

    [Fact]
    public void EventsFireFromBothStatesOfACrossFadeAndOnlyOnceFromABlend()
    {
        var ctx = TestEngine.New();
        var a1 = new AnimationClip("walkF", 1f, true);
        a1.AddEvent(0.5f, "PlayStepSound", 1f);
        var a2 = new AnimationClip("walkR", 1f, true);
        a2.AddEvent(0.5f, "PlayStepSound", 2f);
        // At Horizontal 0.4 the children weigh 0.6 and 0.4, so walkF is the stronger and its event
        // speaks for the whole tree. The event values 1, 2 and 3 identify walkF, walkR and run in
        // the probe.
        var tree = new BlendTree("walk", BlendTreeType.Simple1D, "Horizontal").Add(a1, 0f).Add(a2, 1f);
        var b = new AnimationClip("run", 0.5f, true);
        b.AddEvent(0.2f, "PlayStepSound", 3f);
        var (c, _) = TestRig.Controller(("Walk", tree), ("Run", b));
        c.AddFloat("Horizontal", 0.4f);
        var rig = new TestRig(c);
        var probe = rig.Root.AddComponent<EventProbe>();
        ctx.RunFrames(30, Dt); // 0.6 s: one step from the stronger walk clip only
        Assert.Equal(new[] { 1f }, probe.Volumes);
        rig.Animator.CrossFadeInFixedTime("Run", 1f, 0, 0f);
        ctx.RunFrames(25, Dt); // walk 0.6 -> 1.1 s passes no event; run 0 -> 0.5 s passes 0.2 s
        Assert.Equal(new[] { 1f, 3f }, probe.Volumes);
        ctx.RunFrames(25, Dt); // run passes 0.7 s first, then walk (still fading out) passes 1.5 s
        // Run is 0.5 s long and repeats its event 0.7 s into the fade; walk entered the fade at
        // 0.6 s and reaches 1.5 s after 0.9 s, hence 3 before 1.
        Assert.Equal(new[] { 1f, 3f, 3f, 1f }, probe.Volumes);
    }

    [Fact]
    public void EventWithoutAReceiverWarnsOnceAndTheHandlerExceptionIsIsolated()
    {
        var ctx = TestEngine.New();
        var clip = new AnimationClip("attack", 0.5f, true);
        clip.AddEvent(0.1f, "MeleeColliders", stringParameter: "on");
        clip.AddEvent(0.2f, "Boom");
        var (c, _) = TestRig.Controller(("Attack", clip));
        var rig = new TestRig(c);
        rig.Root.AddComponent<Thrower>();
        ctx.RunFrames(100, Dt); // 2 s: four passes
        // Nothing added to the root here has a MeleeColliders method, so the event goes unanswered
        // in all four passes but leaves a single line. Boom's exception does not stop playback, so
        // it is logged once per pass.
        Assert.Single(ctx.Log.Lines, l => l.Message.Contains("'MeleeColliders'"));
        Assert.Equal(4, ctx.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("Boom")));
    }

    class Thrower : Behaviour
    {
        /// <summary>
        /// The clip event finds this private method through the string given to AddEvent, so the
        /// two names must change together.
        /// </summary>
        void Boom() => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void RootMotionDeltasSumToTheClipsDisplacement()
    {
        var ctx = TestEngine.New();
        var walk = new AnimationClip("walk", 0.8f, true)
            .KeyRoot(0f, Vector3.Zero, 0f)
            .KeyRoot(0.8f, new Vector3(0f, 0f, 1.2f), 0f);
        var (c, _) = TestRig.Controller(("Walk", walk));
        var rig = new TestRig(c);
        // The turn maps the clip's forward z onto world x, so the sums below also show that
        // DeltaPosition is in world space.
        rig.Root.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // walking along +x
        var sum = Vector3.Zero;
        // Each step is 2/37 s and a loop takes 14.8 of them, so loop ends fall inside a frame and
        // the distance on both sides of the seam must be added. 2.5 loops of 1.2 give 3.
        var dt = 0.8f * 2.5f / 37f; // 2.5 loops in uneven pieces
        for (var i = 0; i < 37; i++)
        {
            ctx.RunFrame(dt);
            sum += rig.Animator.DeltaPosition;
        }
        Assert.Equal(3f, sum.X, 3);
        Assert.Equal(0f, sum.Z, 3);
        Assert.Equal(3f, rig.Root.Transform.Position.X, 3); // applied by the animator itself
    }

    [Fact]
    public void RootMotionTurnIsDeliveredToABehaviourThatTakesIt()
    {
        var ctx = TestEngine.New();
        var turn = new AnimationClip("turn", 1f, false)
            .KeyRoot(0f, Vector3.Zero, 0f)
            .KeyRoot(1f, new Vector3(0f, 0f, 0.5f), 90f);
        var (c, _) = TestRig.Controller(("Turn", turn));
        var rig = new TestRig(c);
        var taker = rig.Root.AddComponent<RootTaker>();
        ctx.RunFrames(60, Dt); // past the end: the clip stops moving
        // The root stays put because RootTaker overrides OnRootMotion and moves nothing itself;
        // the delta is handed over instead of applied.
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        Assert.Equal(90f, taker.Yaw, 1);
        Assert.Equal(60, taker.Calls);
    }

    class RootTaker : Behaviour
    {
        public float Yaw;
        public int Calls;

        protected internal override void OnRootMotion()
        {
            var a = GetComponent<Animator>()!;
            Calls++;
            // The pattern always matches and only names the angle y; the choice rests on y > 180.
            // Angles past the half turn become negative, so a step read as 358 counts as -2, not
            // as almost a full circle.
            Yaw += Rotation.ToEuler(a.DeltaRotation).Y is var y && y > 180f ? y - 360f : Rotation.ToEuler(a.DeltaRotation).Y;
        }
    }

    [Fact]
    public void SmoothTracksLoopWithoutASeamAndHoldWithoutOvershoot()
    {
        var clip = new AnimationClip("bob", 1f, true)
            .KeyPosition(HumanBone.Hips, 0f, new Vector3(0f, 1f, 0f))
            .KeyPosition(HumanBone.Hips, 0.25f, new Vector3(0f, 1.1f, 0f))
            .KeyPosition(HumanBone.Hips, 0.5f, new Vector3(0f, 1f, 0f))
            .KeyPosition(HumanBone.Hips, 0.75f, new Vector3(0f, 1.1f, 0f))
            .KeyPosition(HumanBone.Hips, 1f, new Vector3(0f, 1f, 0f));
        var track = clip.FindTrack(HumanBone.Hips)!;
        var before = clip.SamplePosition(track, 0.999f).Y;
        var after = clip.SamplePosition(track, 0.001f).Y;
        Assert.Equal(before, after, 3);
        // The keys range from 1 to 1.1, so a value outside them, beyond rounding, would mean the
        // smoothing swings past a key.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var y = clip.SamplePosition(track, t).Y;
            Assert.InRange(y, 1f - 1e-4f, 1.1f + 1e-4f);
        }
    }

    [Fact]
    public void BlendTreeWeightsHitEachChildAtItsPositionAndMixBetween()
    {
        var ctx = TestEngine.New();
        var tree = new BlendTree("move", BlendTreeType.Directional2D, "Horizontal", "Vertical");
        var points = new (float X, float Y)[] { (0, 0), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) };
        // Each child puts the hips at its own place in the tree, so the blended hip X and Z read
        // back as the two parameters.
        for (var i = 0; i < points.Length; i++)
            tree.Add(TestRig.Hold("c" + i, HumanBone.Hips, new Vector3(points[i].X, 1f, points[i].Y)), points[i].X, points[i].Y);
        var (c, _) = TestRig.Controller(("Move", tree));
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical");
        var rig = new TestRig(c);
        foreach (var (x, y) in points)
        {
            rig.Animator.SetFloat("Horizontal", x);
            rig.Animator.SetFloat("Vertical", y);
            ctx.RunFrame(Dt);
            var p = rig[HumanBone.Hips].LocalPosition;
            Assert.Equal(x, p.X, 3);
            Assert.Equal(y, p.Z, 3);
        }
        // Half speed forward: between standing and walking forward, nothing sideways.
        rig.Animator.SetFloat("Horizontal", 0f);
        rig.Animator.SetFloat("Vertical", 0.5f);
        ctx.RunFrame(Dt);
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 3);
        Assert.Equal(0.5f, rig[HumanBone.Hips].LocalPosition.Z, 2);
    }

    [Fact]
    public void A_1D_blend_mixes_the_two_children_around_its_parameter_and_holds_at_the_ends()
    {
        var ctx = TestEngine.New();
        // Left and right lie at uneven distances, -2 and 4, so the two segments cannot be
        // confused. At 30 the mix is a third of the way from 0 to 4, so 4/3; at -45 it is half of
        // -2. The angles 180 and -200 lie outside and hold the end child.
        var tree = new BlendTree("turn", BlendTreeType.Simple1D, "Angle")
            .Add(TestRig.Hold("left", HumanBone.Hips, new Vector3(-2f, 1f, 0f)), -90f)
            .Add(TestRig.Hold("ahead", HumanBone.Hips, new Vector3(0f, 1f, 0f)), 0f)
            .Add(TestRig.Hold("right", HumanBone.Hips, new Vector3(4f, 1f, 0f)), 90f);
        var (c, _) = TestRig.Controller(("Walk", tree));
        c.AddFloat("Angle");
        var rig = new TestRig(c);
        foreach (var (angle, x) in new[] { (0f, 0f), (-45f, -1f), (30f, 4f / 3f), (90f, 4f), (-90f, -2f), (180f, 4f), (-200f, -2f) })
        {
            rig.Animator.SetFloat("Angle", angle);
            ctx.RunFrame(Dt);
            Assert.Equal(x, rig[HumanBone.Hips].LocalPosition.X, 3);
        }
    }
}
