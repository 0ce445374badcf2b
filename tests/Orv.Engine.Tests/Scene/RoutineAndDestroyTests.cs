/*
 * Checks routines, which are iterators the engine resumes according to what they yield, and the
 * timing of destruction. Host supplies the routines, and each writes to Log as it goes, so a test
 * can start one, run frames and read how far it got. Starting a routine runs it at once up to its
 * first yield; after that it moves only when a frame reaches the point its wait names.
 */
using System.Collections;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Scene;

public class RoutineAndDestroyTests
{
    public class Host : Behaviour
    {
        public List<string> Log = new();

        /// <summary>
        /// Each entry is written just after a wait has ended, so the last one in Log tells which
        /// wait the routine is now in.
        /// </summary>
        public IEnumerator Steps()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("frame");
            yield return Wait.FixedStep;
            Log.Add("fixed");
            yield return Wait.EndOfFrame;
            Log.Add("end");
            yield return Wait.Seconds(0.1f);
            Log.Add("seconds");
        }

        /// <summary>
        /// Never ends by itself, so a label missing from a frame means that the routine was stopped
        /// from outside.
        /// </summary>
        public IEnumerator Ticker(string label)
        {
            while (true)
            {
                Log.Add(label);
                yield return null;
            }
        }

        public bool Gate;

        public IEnumerator Gated()
        {
            // The lambda reads Gate each time it is polled, so a test can open it after the
            // routine has started.
            yield return Wait.Until(() => Gate);
            Log.Add("open");
        }
    }

    [Fact]
    public void WaitsResumeAtTheirPointsOfTheFrame()
    {
        var ctx = TestEngine.New();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Steps());
        Assert.Equal(new[] { "begin" }, h.Log);
        ctx.RunFrame(0.01f);                       // next frame
        Assert.Equal("frame", h.Log[^1]);
        // The two frames of 0.01 add up to one fixed step of 0.02. The end of the frame comes
        // after the fixed step, so both waits finish within this frame.
        ctx.RunFrame(0.01f);                       // fixed step ran? accumulator 0.02 reached
        Assert.Contains("fixed", h.Log);
        Assert.Equal("end", h.Log[^1]);            // end of that same frame
        // The 0.1 second wait began at the end of the last frame. Four frames give 0.08, too
        // little; two more give 0.12, which avoids testing the exact boundary.
        ctx.RunFrames(4, 0.02f);
        Assert.DoesNotContain("seconds", h.Log);
        ctx.RunFrames(2, 0.02f);
        Assert.Equal("seconds", h.Log[^1]);
    }

    [Fact]
    public void StopByNameStopsEverySameNamedRoutineAndDeactivationStopsAll_DisablingDoesNot()
    {
        var ctx = TestEngine.New();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine("tick", h.Ticker("a"));
        h.StartRoutine("tick", h.Ticker("b"));
        h.StartRoutine("other", h.Ticker("c"));
        h.StopRoutine("tick");
        // All three tickers logged once when they were started; clearing leaves only what the next
        // frame adds.
        h.Log.Clear();
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "c" }, h.Log);

        h.Enabled = false;
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "c", "c" }, h.Log);

        h.SceneObject.SetActive(false);
        h.SceneObject.SetActive(true);
        ctx.RunFrame(0.02f);
        // The count stays at two: activating the object again does not revive routines that
        // deactivation stopped.
        Assert.Equal(2, h.Log.Count);
        Assert.False(h.IsRoutineRunning("other"));
    }

    [Fact]
    public void ConditionWaitIsPolledEachFrame()
    {
        var ctx = TestEngine.New();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Gated());
        ctx.RunFrames(3);
        Assert.Empty(h.Log);
        h.Gate = true;
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "open" }, h.Log);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndDelayedDestroyWaits()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var p = o.AddProbe(journal, "o");
        var child = new SceneObject("child", o.Transform);
        var later = new SceneObject("later");

        EngineObject.Destroy(o);
        // The delay runs in frame time: 0.02 from the first frame is too short, and the 30 more
        // below bring it to 0.62, past 0.5.
        EngineObject.Destroy(later, 0.5f);
        Assert.True(EngineObject.IsAlive(o));     // still readable this frame
        ctx.RunFrame(0.02f);
        Assert.False(EngineObject.IsAlive(o));
        // The child and the probe were not named in the call; they go together with their object.
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(p));
        Assert.Contains("o:Destroy", journal);
        Assert.True(EngineObject.IsAlive(later));
        ctx.RunFrames(30, 0.02f);
        Assert.False(EngineObject.IsAlive(later));
        Assert.False(EngineObject.IsAlive(null));
        Assert.Null(EngineObject.FindByName("o"));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        var ctx = TestEngine.New();
        var o = new SceneObject("o");
        var h = o.AddComponent<Host>();
        h.StartRoutine(h.Ticker("x"));
        EngineObject.Destroy(h);
        ctx.RunFrame(0.02f);
        Assert.True(EngineObject.IsAlive(o));
        Assert.Null(o.GetComponent<Host>());
        // Counted only after the frame in which the component is removed, because the routine may
        // still tick before that frame ends.
        var count = h.Log.Count;
        ctx.RunFrame(0.02f);
        Assert.Equal(count, h.Log.Count);
    }
}
