/*
 * Pins down the order and timing of component callbacks, from Create and Enable on waking, through
 * Start and the per-frame Fixed, Update and Late, to Disable and Destroy. Most tests attach a
 * probe that writes "name:Callback" into a journal, clear the journal once the setup noise is
 * over, run frames and compare the entries. Comparing the whole list makes an extra callback fail
 * as surely as a missing one. Object lookup and the logging of a throwing callback are covered as
 * well.
 */
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void RuntimeComponentWakesAtOnceAndStartsBeforeFirstFixedStepAndFrame()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        // The object is live, so the probe wakes inside this call, before any frame has run.
        var p = new SceneObject("a").AddProbe(journal, "a");
        Assert.Equal(new[] { "a:Create", "a:Enable" }, journal);
        journal.Clear();

        // 0.02 seconds is exactly one fixed step, so Fixed appears once.
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "a:Start", "a:Fixed", "a:Update", "a:Late" }, journal);
        Assert.True(p.Enabled);
    }

    [Fact]
    public void LoadedSceneWakesInBuildOrderAndAllStartsComeBeforeAnyFrameCallback()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        ctx.Scenes.Register("S", () =>
        {
            new SceneObject("a").AddProbe(journal, "a");
            new SceneObject("b").AddProbe(journal, "b");
            Assert.Empty(journal); // builders are quiet
        });
        // Waking waits until the builder has returned, then goes object by object: "a" gets both
        // Create and Enable before "b" gets Create.
        ctx.Scenes.Load("S");
        Assert.Equal(new[] { "a:Create", "a:Enable", "b:Create", "b:Enable" }, journal);
        journal.Clear();
        ctx.RunFrame(0.01f); // shorter than a fixed step: no fixed callback yet
        // Each phase finishes for all objects before the next begins, so "b" has started before
        // "a" updates.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Update", "b:Update", "a:Late", "b:Late" }, journal);
    }

    [Fact]
    public void DisabledAndInactiveGetNoFrameCallbacks_ActivationRunsEnableSynchronously()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var p = child.AddProbe(journal, "c");
        ctx.RunFrame(0.02f);
        journal.Clear();

        p.Enabled = false;
        // The setter itself calls Disable; no frame is needed.
        Assert.Equal(new[] { "c:Disable" }, journal);
        ctx.RunFrame(0.02f);
        // Still just the Disable entry, so the frame added nothing.
        Assert.Single(journal);

        // Enabled again first, so that the inactive parent is the only reason for the silence that
        // follows.
        p.Enabled = true;
        parent.SetActive(false);
        // ActiveSelf is the object's own flag, while ActiveInHierarchy also depends on its
        // ancestors.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        journal.Clear();
        ctx.RunFrame(0.02f);
        Assert.Empty(journal);
        parent.SetActive(true);
        // Coming back gives Enable alone; Create is not repeated.
        Assert.Equal(new[] { "c:Enable" }, journal);
    }

    [Fact]
    public void TimeScaleZeroStillRunsFrameAndLateCallbacksButNoFixedSteps()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        new SceneObject("a").AddProbe(journal, "a");
        // Gets Start out of the way at normal speed, before time is stopped.
        ctx.RunFrame(0.02f);
        journal.Clear();
        ctx.Time.Scale = 0f;
        ctx.RunFrames(3, 0.02f);
        Assert.DoesNotContain("a:Fixed", journal);
        Assert.Equal(3, journal.Count(j => j == "a:Update"));
        Assert.Equal(3, journal.Count(j => j == "a:Late"));
        // Delta is scaled time, so it is zero even though each frame was given 0.02 seconds.
        Assert.Equal(0f, ctx.Time.Delta);
    }

    [Fact]
    public void ExceptionInOneCallbackIsLoggedWithTheComponentAndTheFrameGoesOn()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        // The faulty probe is created first, so its exception comes before the good one's Update
        // and would cut it off if it escaped.
        new SceneObject("bad").AddProbe(journal, "bad").ThrowInUpdate = true;
        new SceneObject("good").AddProbe(journal, "good");
        ctx.RunFrame(0.02f);
        Assert.Contains("good:Update", journal);
        Assert.Contains("good:Late", journal);
        Assert.Contains(ctx.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Probe.OnUpdate on 'bad'") && l.Message.Contains("boom"));
    }

    [Fact]
    public void FindAllReturnsActiveObjectsInCreationOrder()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        var a = new SceneObject("a").AddProbe(journal, "a");
        var b = new SceneObject("b").AddProbe(journal, "b");
        var c = new SceneObject("c").AddProbe(journal, "c");
        // The middle object is switched off, so the result must skip it and still keep "a" before
        // "c".
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { a, c }, EngineObject.FindAll<Probe>());
        Assert.Same(a, EngineObject.FindFirst<Probe>());
        c.SceneObject.Tag = "Player";
        Assert.Same(c.SceneObject, EngineObject.FindWithTag("Player"));
        Assert.Same(a.SceneObject, EngineObject.FindByName("a"));
    }

    /// <summary>Destroys its target from inside its frame callback.</summary>
    sealed class Destroyer : Behaviour
    {
        public SceneObject? Target;

        protected internal override void OnUpdate()
        {
            if (Target is not null) EngineObject.Destroy(Target);
            // Makes the request a single one; later frames find null and do nothing.
            Target = null;
        }
    }

    [Fact]
    public void A_destroy_called_during_a_frame_takes_effect_at_its_end_and_disables_before_destroying()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        // Created before the target so that its Update runs first. The target's Update and Late in
        // the same frame then show that it outlives the request.
        var destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
        var target = new SceneObject("target");
        target.AddProbe(journal, "t");
        // Uses up the target's Start, which would otherwise show up in the list compared below.
        ctx.RunFrame(0.02f);
        journal.Clear();

        destroyer.Target = target;
        ctx.RunFrame(0.02f);
        // The target lives out the frame it was destroyed in, then retires: disabled first, destroyed last.
        Assert.Equal(new[] { "t:Fixed", "t:Update", "t:Late", "t:Disable", "t:Destroy" }, journal);
        Assert.False(EngineObject.IsAlive(target));
        journal.Clear();
        ctx.RunFrame(0.02f);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        var p = new SceneObject("a").AddProbe(journal, "a");
        // The probe has woken but has not yet seen a frame, so its Start is still pending and must
        // be held back, not lost.
        p.Enabled = false;
        ctx.RunFrames(2, 0.02f);
        Assert.DoesNotContain("a:Start", journal);
        journal.Clear();

        p.Enabled = true;
        ctx.RunFrame(0.02f);
        // Enable is written by the setter at once; Start waits for the frame and still precedes
        // the first Fixed.
        Assert.Equal(new[] { "a:Enable", "a:Start", "a:Fixed", "a:Update", "a:Late" }, journal);
        ctx.RunFrame(0.02f);
        Assert.Single(journal, j => j == "a:Start");
    }
}
