/*
 * Checks the Animator's state machine: transitions, cross-fades, parameters and layers, and what
 * disabling, rebinding and copying do to them. A typical test builds a controller from named
 * states, puts it on a TestRig and steps frames of 0.02 s. Play and zero-length fades change the
 * current state at once, while bone positions are read after a frame has run. Many states hold the
 * hips at an X of their own through the Clip helper, so hip X shows the active state or the weight
 * of a blend.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Animation;

public class StateMachineTests
{
    const float Dt = 1f / 50f;

    /// <summary>
    /// A constant pose whose distinguishing value is hip X. A blend of clips at 0 and 1 therefore
    /// reads directly as the weight of the second.
    /// </summary>
    static AnimationClip Clip(string name, float x, float length = 1f, bool loop = true) =>
        TestRig.Hold(name, HumanBone.Hips, new Vector3(x, 1f, 0f), length, loop);

    [Fact]
    public void BoolsAndTriggersDriveTransitions_TriggersAreConsumed_ExitTimeReturns()
    {
        var ctx = TestEngine.New();
        var (c, layer) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Walk", Clip("walk", 1f)), ("Jump", Clip("jump", 2f, 0.5f, loop: false)));
        c.AddBool("Move");
        c.AddTrigger("Jump");
        var idle = layer.FindState("Idle")!;
        var walk = layer.FindState("Walk")!;
        var jump = layer.FindState("Jump")!;
        // Zero-second transitions finish in the frame that starts them, so one RunFrame after a
        // parameter change is enough to see the new state.
        idle.To(walk).If("Move").OverSeconds(0f);
        walk.To(idle).IfNot("Move").OverSeconds(0f);
        layer.AddAnyStateTransition(jump).If("Jump").OverSeconds(0f);
        // No condition here: the jump leaves on its own once it has played through, which takes
        // 0.5 s or 25 frames.
        jump.To(idle).ExitAt(1f).OverSeconds(0f);
        var rig = new TestRig(c);
        var a = rig.Animator;

        ctx.RunFrames(3, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        a.SetBool("Move", true);
        ctx.RunFrame(Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        a.SetBool("Move", false);
        ctx.RunFrame(Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));

        a.SetTrigger("Jump");
        ctx.RunFrame(Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump"));
        Assert.False(a.GetBool("Jump")); // consumed by the transition
        ctx.RunFrames(10, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Jump")); // 0.2 s of a 0.5 s clip
        // With these 20, 31 frames or 0.62 s have passed since the trigger was set, beyond the
        // clip's 0.5 s.
        ctx.RunFrames(20, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 4);
    }

    [Fact]
    public void CrossFadeBlendsLinearlyOverItsDurationAndQueriesNameBothStates()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Walk", Clip("walk", 1f, length: 2f)));
        var rig = new TestRig(c);
        var a = rig.Animator;
        ctx.RunFrame(Dt);

        // 0.5 of Idle's 1 s length: a half-second fade.
        a.CrossFade("Walk", 0.5f, 0);
        for (var i = 1; i <= 25; i++)
        {
            ctx.RunFrame(Dt);
            // Frame 10, for example, is 0.2 s into the fade and expects 0.4.
            var expected = MathF.Min(1f, i * Dt / 0.5f);
            Assert.Equal(expected, rig[HumanBone.Hips].LocalPosition.X, 4);
            // On frame 25 the fade is complete and Walk has become the current state, so the
            // two-state queries hold only before it.
            if (i < 25)
            {
                Assert.True(a.IsInTransition(0));
                Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
                Assert.True(a.GetNextStateInfo(0).IsName("Walk"));
                Assert.True(a.GetNextStateInfo(0).IsName("Base.Walk"));
                Assert.False(a.GetNextStateInfo(0).IsName("Wal"));
            }
        }
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.False(a.GetNextStateInfo(0).IsValid);
        Assert.Equal(2f, a.GetCurrentStateInfo(0).Length);
    }

    [Fact]
    public void A_cross_fade_can_begin_part_of_its_way_through()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Walk", Clip("walk", 1f)));
        var rig = new TestRig(c);
        ctx.RunFrame(Dt);
        // A one-second fade that starts at 40 % of its way: 0.4 + one frame's share after the first frame.
        rig.Animator.CrossFadeInFixedTime("Walk", 1f, 0, float.NegativeInfinity, 0.4f);
        ctx.RunFrame(Dt);
        Assert.Equal(0.4f + Dt, rig[HumanBone.Hips].LocalPosition.X, 3);
        // Fifteen frames so far: 0.4 + 15 * 0.02 = 0.7. The whole remaining share of 0.6 needs 30
        // frames, and the run below brings the count to 31.
        ctx.RunFrames(14, Dt);
        Assert.Equal(0.7f, rig[HumanBone.Hips].LocalPosition.X, 3);
        Assert.True(rig.Animator.IsInTransition(0));
        ctx.RunFrames(16, Dt);
        Assert.Equal(1f, rig[HumanBone.Hips].LocalPosition.X, 3);
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void CrossFadeInterruptingAFadeStartsFromThePresentMix()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("A", Clip("a", 0f)), ("B", Clip("b", 1f)), ("C", Clip("c", 3f)));
        var rig = new TestRig(c);
        var a = rig.Animator;
        ctx.RunFrame(Dt);
        a.CrossFadeInFixedTime("B", 1f, 0);
        ctx.RunFrames(25, Dt); // halfway: x = 0.5
        Assert.Equal(0.5f, rig[HumanBone.Hips].LocalPosition.X, 3);
        // The new fade leaves from the mix of 0.5, giving 0.5 + 0.5 * 2.5 = 1.75 at its middle.
        // Starting from A would give 1.5 and from B 2.
        a.CrossFadeInFixedTime("C", 1f, 0);
        ctx.RunFrames(25, Dt); // halfway from 0.5 toward 3
        Assert.Equal(1.75f, rig[HumanBone.Hips].LocalPosition.X, 3);
        ctx.RunFrames(30, Dt);
        Assert.Equal(3f, rig[HumanBone.Hips].LocalPosition.X, 3);
    }

    [Fact]
    public void PlayAndZeroCrossFadeSwitchAtOnce_OffsetRestartsTheSameState()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Attack", Clip("attack", 1f, 1f, loop: false)));
        var rig = new TestRig(c);
        var a = rig.Animator;
        ctx.RunFrame(Dt);
        // A zero-length fade switches inside the call, so the state is checked before another
        // frame has run.
        a.CrossFade("Attack", 0f, 0);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Attack"));
        ctx.RunFrames(10, Dt);
        Assert.Equal(0.2f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        a.CrossFade("Attack", 0f, 0); // already playing, no offset: left alone
        Assert.Equal(0.2f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        a.CrossFade("Attack", 0f, 0, 0.05f, 10f); // an offset restarts it there
        Assert.Equal(0.05f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        // Play with an explicit time restarts the state even though it is already running.
        a.Play("Attack", 0, 0f);
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        a.Play("Idle"); // layer -1: the first layer that has it
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void DampedFloatFollowsTheClosedFormAndReadsBackTheSameFrame()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", null));
        c.AddFloat("Horizontal");
        var rig = new TestRig(c);
        var a = rig.Animator;
        const float damp = 0.3f, target = 1f;
        // The expected curve is that of a critically damped spring starting at 0 with no speed.
        // With damp 0.3, omega is about 6.67, and at t = 0.3 the value is 1 - 3 * exp(-2), about
        // 0.59.
        var omega = 2f / damp;
        var t = 0f;
        // Uneven frame times: an exact spring step gives the same curve however time is cut.
        var steps = new[] { 0.016f, 0.033f, 0.02f, 0.05f, 0.007f, 0.1f, 0.016f, 0.016f, 0.2f, 0.03f };
        foreach (var dt in steps)
        {
            // The damping advances by the dt passed in, not by engine frames, so no RunFrame is
            // needed and the result can be read straight away.
            a.SetFloat("Horizontal", target, damp, dt);
            t += dt;
            var closed = target + (0f - target) * (1f + omega * t) * MathF.Exp(-omega * t);
            Assert.Equal(closed, a.GetFloat("Horizontal"), 4);
        }
        a.SetFloat("Horizontal", 0.25f);
        Assert.Equal(0.25f, a.GetFloat("Horizontal"));
        a.SetFloat("Horizontal", 0.75f, 0f, 0.02f); // no damping: straight to the target
        Assert.Equal(0.75f, a.GetFloat("Horizontal"));
    }

    [Fact]
    public void ParametersAreListedByNameAndType_MissingNamesWarnOnce()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", null));
        c.AddBool("Attack");
        c.AddFloat("CameraAngle", 5f);
        c.AddInt("Index", 2);
        c.AddTrigger("Fire");
        var a = new TestRig(c).Animator;
        // The list keeps the order in which parameters were added, Index before Fire, not an
        // alphabetical one.
        Assert.Equal(new[] { ("Attack", AnimatorParameterType.Bool), ("CameraAngle", AnimatorParameterType.Float), ("Index", AnimatorParameterType.Int), ("Fire", AnimatorParameterType.Trigger) },
            a.Parameters.Select(p => (p.Name, p.Type)));
        Assert.Equal(5f, a.GetFloat("CameraAngle"));
        Assert.Equal(2, a.GetInteger("Index"));
        Assert.True(a.HasParameter("Attack"));
        Assert.True(a.HasParameter("Attack", AnimatorParameterType.Bool));
        Assert.False(a.HasParameter("Attack", AnimatorParameterType.Float));
        Assert.False(a.HasParameter("Reload"));

        a.SetBool("Reload", true);
        a.SetBool("Reload", true);
        Assert.False(a.GetBool("Reload"));
        // One query, two sets and a read have used the missing name by now, and the log holds a
        // single line about it.
        Assert.Single(ctx.Log.Lines, l => l.Message.Contains("'Reload' does not exist"));
        a.SetFloat("Attack", 1f); // wrong type: refused with a warning
        Assert.False(a.GetBool("Attack"));
        Assert.Contains(ctx.Log.Lines, l => l.Message.Contains("'Attack' is a Bool"));
    }

    [Fact]
    public void LayerWeightsClampAndTheBaseLayerAlwaysCounts()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)));
        // The mask includes only the hips and the layer starts at weight 0, so Aim's X of 2 does
        // not show until the weight is raised: at 0.5 it gives 1.
        var upper = c.AddLayer("Upper", 0f, mask: new BoneMask().Include(HumanBone.Hips));
        upper.AddState("Aim", Clip("aim", 2f));
        var rig = new TestRig(c);
        var a = rig.Animator;
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(1, a.GetLayerIndex("Upper"));
        ctx.RunFrame(Dt);
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 4);
        a.SetLayerWeight(1, 0.5f);
        ctx.RunFrame(Dt);
        Assert.Equal(1f, rig[HumanBone.Hips].LocalPosition.X, 4);
        a.SetLayerWeight(1, 7f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        // The base layer ignores the change and still reads 1, unlike the upper layer, whose
        // weight can go down to 0.
        a.SetLayerWeight(0, 0f);
        Assert.Equal(1f, a.GetLayerWeight(0));
        ctx.RunFrame(Dt);
        Assert.Equal(2f, rig[HumanBone.Hips].LocalPosition.X, 4);
    }

    [Fact]
    public void MaskedOverrideLayerMovesOnlyItsBonesAndAdditiveLayerAdds()
    {
        var ctx = TestEngine.New();
        var idle = new AnimationClip("idle", 1f, true)
            .KeyEuler(HumanBone.LeftUpperArm, 0f, 10f, 0f, 0f)
            .KeyEuler(HumanBone.LeftUpperLeg, 0f, 20f, 0f, 0f);
        // The leg key must have no effect: the upper-body mask keeps -60 off the leg, while the
        // arm takes it in place of Idle's 10.
        var hands = new AnimationClip("hands", 1f, true)
            .KeyEuler(HumanBone.LeftUpperArm, 0f, -60f, 0f, 0f)
            .KeyEuler(HumanBone.LeftUpperLeg, 0f, -60f, 0f, 0f);
        // The first key is 0 and the leg stays at 15 from 0.5 on, so at time 0.75 the layer adds
        // 15 to Idle's 20.
        var lean = new AnimationClip("lean", 1f, true)
            .KeyEuler(HumanBone.LeftUpperLeg, 0f, 0f, 0f, 0f)
            .KeyEuler(HumanBone.LeftUpperLeg, 0.5f, 15f, 0f, 0f)
            .KeyEuler(HumanBone.LeftUpperLeg, 1f, 15f, 0f, 0f);
        var (c, _) = TestRig.Controller(("Idle", idle));
        c.AddLayer("Upper", 1f, mask: BoneMask.UpperBody()).AddState("Hands", hands);
        c.AddLayer("Lean", 1f, LayerBlending.Additive).AddState("Lean", lean);
        var rig = new TestRig(c);
        rig.Animator.Play("Lean", 2, 0.75f);
        // A frame of zero length writes the pose without moving Lean away from 0.75.
        ctx.RunFrame(0f);
        Assert.Equal(-60f, Pitch(rig[HumanBone.LeftUpperArm]), 2);
        Assert.Equal(20f + 15f, Pitch(rig[HumanBone.LeftUpperLeg]), 2);
    }

    [Fact]
    public void DisabledAnimatorsAndInactiveObjectsDoNotAdvance()
    {
        var ctx = TestEngine.New();
        // At 10 s per loop, five frames move the normalized time by only 0.01, so no loop end
        // comes near and the value simply doubles after the last run.
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f, 10f)));
        var rig = new TestRig(c);
        var a = rig.Animator;
        ctx.RunFrames(5, Dt);
        var t = a.GetCurrentStateInfo(0).NormalizedTime;
        rig.Root.SetActive(false);
        ctx.RunFrames(5, Dt);
        Assert.Equal(t, a.GetCurrentStateInfo(0).NormalizedTime);
        rig.Root.SetActive(true);
        // The object is active again by now, so the second check tests the Enabled flag alone.
        a.Enabled = false;
        ctx.RunFrames(5, Dt);
        Assert.Equal(t, a.GetCurrentStateInfo(0).NormalizedTime);
        a.Enabled = true;
        ctx.RunFrames(5, Dt);
        Assert.Equal(t * 2f, a.GetCurrentStateInfo(0).NormalizedTime, 5);
    }

    [Fact]
    public void RebindResetsStatesAndParametersButKeepsTheController()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Walk", Clip("walk", 1f)));
        c.AddBool("Move");
        var rig = new TestRig(c);
        var a = rig.Animator;
        a.Play("Walk");
        a.SetBool("Move", true);
        ctx.RunFrames(3, Dt);
        Assert.Equal(1f, rig[HumanBone.Hips].LocalPosition.X, 4);
        // Rebind acts at once: state, parameter and bones are checked without running a frame.
        a.Rebind();
        Assert.Same(c, a.Controller);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(a.GetBool("Move"));
        Assert.Equal(new Vector3(0f, 1f, 0f), rig[HumanBone.Hips].LocalPosition); // rest pose until the next pass
    }

    [Fact]
    public void CopiesShareTheControllerButRunTheirOwnState()
    {
        var ctx = TestEngine.New();
        var (c, _) = TestRig.Controller(("Idle", Clip("idle", 0f)), ("Walk", Clip("walk", 1f)));
        var rig = new TestRig(c);
        ctx.RunFrame(Dt);
        // The copy has bones of its own, reached through GetBoneTransform, so the two poses can
        // differ while the controller is the same object.
        var copy = EngineObject.Instantiate(rig.Root).GetComponent<Animator>()!;
        Assert.Same(c, copy.Controller);
        copy.Play("Walk");
        ctx.RunFrame(Dt);
        Assert.True(copy.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.True(rig.Animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(1f, copy.GetBoneTransform(HumanBone.Hips)!.LocalPosition.X, 4);
        Assert.Equal(0f, rig[HumanBone.Hips].LocalPosition.X, 4);
    }

    [Fact]
    public void ClipCurvesDriveFloatParameters()
    {
        var ctx = TestEngine.New();
        var walk = Clip("walk", 0f).KeyCurve("RightFoot", 0f, 0f).KeyCurve("RightFoot", 1f, 1f);
        var (c, _) = TestRig.Controller(("Walk", walk));
        c.AddFloat("RightFoot");
        var a = new TestRig(c).Animator;
        // 25 frames reach the middle of the 1 s clip. Comparing with Evaluate rather than 0.5
        // keeps the check independent of the curve's shape between its keys.
        ctx.RunFrames(25, Dt);
        Assert.Equal(walk.GetCurve("RightFoot")!.Evaluate(0.5f), a.GetFloat("RightFoot"), 4);
    }

    /// <summary>
    /// Folds the angle into -180 to 180, because an Euler angle may be read as its positive equal:
    /// -60 read as 300 becomes -60 again.
    /// </summary>
    static float Pitch(Transform t)
    {
        var e = t.LocalEulerAngles.X;
        return e > 180f ? e - 360f : e;
    }
}
