/*
 * Checks how one registered scene replaces another, both at once and through an asynchronous load.
 * Loader asks for the change from inside its frame callback, the awkward moment, and shares a
 * journal with the probe in the next scene so that a single list shows the order of events across
 * both. Scenes must be registered before they are loaded by name or index.
 */
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Scene;

public class SceneLoadTests
{
    public class Loader : Behaviour
    {
        /// <summary>
        /// Empty means no request; OnUpdate then only writes to the journal.
        /// </summary>
        public string Target = "";
        public List<string> Journal = new();
        protected internal override void OnUpdate()
        {
            Journal.Add("loader:Update");
            if (Target.Length > 0) Scenes.Load(Target);
        }
        protected internal override void OnLateUpdate() => Journal.Add("loader:Late");
    }

    [Fact]
    public void SynchronousLoadSkipsTheRestOfTheFrameAndReplacesTheSceneBeforeTheNext()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        ctx.Scenes.Register("A", () =>
        {
            var l = new SceneObject("loader").AddComponent<Loader>();
            l.Target = "B";
            l.Journal = journal;
        });
        ctx.Scenes.Register("B", () => new SceneObject("b").AddProbe(journal, "b"));
        ctx.Scenes.Load("A");
        Assert.Equal("A", Scenes.ActiveName);
        // Indices follow the order of registration, so A is 0 and B is 1.
        Assert.Equal(0, Scenes.ActiveIndex);

        // Shorter than a fixed step, so no fixed callback can add entries.
        ctx.RunFrame(0.01f);
        Assert.Equal("B", Scenes.ActiveName);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.DoesNotContain("loader:Late", journal);
        Assert.Null(EngineObject.FindByName("loader"));
        // B has woken by the time the frame returns but has no Start or Update yet; those wait for
        // its first full frame.
        Assert.Equal(new[] { "loader:Update", "b:Create", "b:Enable" }, journal);
    }

    [Fact]
    public void AsyncLoadCompletesOnALaterFrameAndUnknownNamesAreLogged()
    {
        var ctx = TestEngine.New();
        ctx.Scenes.Register("A", () => new SceneObject("a"));
        ctx.Scenes.Register("B", () => new SceneObject("b"));
        ctx.Scenes.Load(0);
        // The call returns at once with A still active; the new scene and IsDone are both seen
        // after the next frame.
        var op = ctx.Scenes.LoadAsync("B")!;
        Assert.False(op.IsDone);
        Assert.Equal("A", Scenes.ActiveName);
        ctx.RunFrame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal("B", Scenes.ActiveName);

        // A failed request returns false or null and leaves the current scene in place.
        Assert.False(ctx.Scenes.Load("Nowhere"));
        Assert.Null(ctx.Scenes.LoadAsync(9));
        Assert.Equal("B", Scenes.ActiveName);
        Assert.True(ctx.Log.Contains("Scene 'Nowhere' is not in the build list."));
    }
}
