/*
 * Checks what EngineObject.Instantiate does with a tree of objects: references into the tree are
 * redirected to the copy, outside objects and assets stay shared, and collections are duplicated.
 * Rig is the specimen, with a field for each kind of reference the copier has to handle. The later
 * tests cover delegates, the moment a clone wakes, templates and their prototypes, and the pose
 * and flags a clone takes over.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Scene;

public class InstantiateTests
{
    /// <summary>
    /// Inside this class the name hides the engine's own Material, so Skin tests the rule for
    /// assets in general rather than anything special to rendering.
    /// </summary>
    public sealed class Material : Asset;

    /// <summary>
    /// Neither a component nor an asset, so the copier has to rebuild it to redirect Target and
    /// Path. Its properties are init-only and cannot be reassigned by ordinary code.
    /// </summary>
    public sealed record Slot(string Name, SceneObject? Target, List<Transform> Path);

    public class Rig : Behaviour
    {
        public int Count = 3;
        public Vector3 Offset;
        public Transform? Hand;               // inside the tree
        public SceneObject? Outside;          // outside the tree
        public Material? Skin;                // an asset
        public Rig? Self;
        public Slot? Slot;                    // a record holding tree references
        public Dictionary<string, Transform> Bones = new();
        public Transform[] Chain = Array.Empty<Transform>();
        public List<int> Numbers = new();
        /// <summary>
        /// The field is readonly, yet the clone's list must still end up holding the copied hand.
        /// </summary>
        public readonly List<Transform> Targets = new();
        public event Action? Fired;
        public Action? Listener;
        /// <summary>
        /// NoCopy keeps the value from being carried over, so the clone must not end up with the
        /// same object.
        /// </summary>
        [NoCopy] public object? Handle = new();
        public int Fires;

        public void OnFire() => Fires++;
        public void Fire() => Fired?.Invoke();
    }

    [Fact]
    public void CopyRemapsTreeReferencesAtEveryDepthAndSharesOutsideOnes()
    {
        var ctx = TestEngine.New();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var hand = new SceneObject("hand", root.Transform);
        var skin = new Material();
        var rig = root.AddComponent<Rig>();
        rig.Count = 7;
        rig.Offset = new Vector3(1, 2, 3);
        rig.Hand = hand.Transform;
        rig.Outside = outside;
        rig.Skin = skin;
        rig.Self = rig;
        // The path mixes an inside and an outside transform, so a single list has to be redirected
        // in part: the first entry becomes the copied hand, the second stays as it is.
        rig.Slot = new Slot("s", hand, new List<Transform> { hand.Transform, outside.Transform });
        rig.Bones["hand"] = hand.Transform;
        rig.Chain = new[] { root.Transform, hand.Transform };
        rig.Numbers.Add(5);
        rig.Targets.Add(hand.Transform);
        var handle = rig.Handle;

        var copy = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Rig>()!;
        var copyHand = copy.Transform.Find("hand")!;

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Equal("hand", copyHand.Name);
        Assert.Equal(7, c.Count);
        Assert.Equal(rig.Offset, c.Offset);
        Assert.Same(copyHand, c.Hand);
        Assert.Same(outside, c.Outside);
        Assert.Same(skin, c.Skin);
        Assert.Same(c, c.Self);
        Assert.NotSame(rig.Slot, c.Slot);
        Assert.Same(copyHand.SceneObject, c.Slot!.Target);
        Assert.Equal(new[] { copyHand, outside.Transform }, c.Slot.Path);
        Assert.Same(copyHand, c.Bones["hand"]);
        Assert.Equal(new[] { copy.Transform, copyHand }, c.Chain);
        Assert.NotSame(rig.Numbers, c.Numbers);
        Assert.Equal(new[] { 5 }, c.Numbers);
        // Asking for a single item also catches a list that holds both the original hand and the
        // copied one.
        Assert.Same(copyHand, Assert.Single(c.Targets));
        Assert.NotSame(handle, c.Handle);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);

        // The original is untouched by changes to the copy.
        c.Numbers.Add(6);
        Assert.Single(rig.Numbers);
    }

    [Fact]
    public void ListenersAreKeptOnlyWhenTheirTargetIsInsideTheTree()
    {
        var ctx = TestEngine.New();
        var root = new SceneObject("root");
        var rig = root.AddComponent<Rig>();
        var outsider = new SceneObject("o").AddComponent<Rig>();
        var closureCalls = 0;
        // Three kinds of handler on one event: a method of the copied object, a method of an
        // object outside the tree, and a lambda whose target is the closure holding closureCalls.
        // The copier has to judge each one separately.
        rig.Fired += rig.OnFire;
        rig.Fired += outsider.OnFire;
        rig.Fired += () => closureCalls++;
        rig.Listener = () => closureCalls++;

        var c = EngineObject.Instantiate(root).GetComponent<Rig>()!;
        c.Fire();
        Assert.Equal(1, c.Fires);       // rebound to the copy
        Assert.Equal(0, rig.Fires);
        Assert.Equal(0, outsider.Fires); // outside target dropped
        Assert.Equal(0, closureCalls);   // closures dropped
        Assert.Null(c.Listener);
    }

    [Fact]
    public void CloneWakesInsideInstantiate_InactiveCloneWakesOnActivation_PrototypeNeverWakes()
    {
        var ctx = TestEngine.New();
        var journal = new List<string>();
        ctx.Templates.Register("Thing", () =>
        {
            var o = new SceneObject("builder name");
            o.AddProbe(journal, "t");
            new SceneObject("child", o.Transform).AddProbe(journal, "child");
            return o;
        });
        var proto = ctx.Templates.Get("Thing")!;
        // The registered name replaces the one the builder gave the object.
        Assert.Equal("Thing", proto.Name);
        Assert.Empty(journal);
        ctx.RunFrames(2);
        Assert.Empty(journal); // prototypes never run

        // Both probes shared one journal list; the copy's probes share one copied list.
        var copy = EngineObject.Instantiate(proto);
        var copyJournal = copy.GetComponent<Probe>()!.Journal;
        Assert.Same(copyJournal, copy.Transform.Find("child")!.SceneObject.GetComponent<Probe>()!.Journal);
        // The clone is fully awake when Instantiate returns, and the parent finishes Create and
        // Enable before the child begins.
        Assert.Equal(new[] { "t:Create", "t:Enable", "child:Create", "child:Enable" }, copyJournal);
        // The clone wrote to its own list, so an empty original shows that the prototype's probes
        // still have not run.
        Assert.Empty(journal);
        Assert.Same(ctx.Scenes.Active, copy.Scene);

        var quiet = EngineObject.InstantiateInactive(proto, Vector3.Zero, Quaternion.Identity);
        var quietJournal = quiet.GetComponent<Probe>()!.Journal;
        Assert.Empty(quietJournal);
        // The child's probe is removed before it ever woke, so it leaves no entries at all, not
        // even Disable or Destroy, and only the root's two remain after activation.
        EngineObject.DestroyNow(quiet.Transform.Find("child")!.SceneObject.GetComponent<Probe>());
        quiet.SetActive(true);
        Assert.Equal(new[] { "t:Create", "t:Enable" }, quietJournal);

        // An unknown template gives null and a log line, not an exception.
        Assert.Null(ctx.Templates.Get("Missing"));
        Assert.True(ctx.Log.Contains("Template 'Missing' is not registered."));
    }

    [Fact]
    public void InstantiateUnderParentKeepsLocalPoseAndCopiesActiveFlagsAndEnabledState()
    {
        var ctx = TestEngine.New();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var item = new SceneObject("item", parent.Transform);
        item.Transform.LocalPosition = new Vector3(1, 0, 0);
        var off = new SceneObject("off", item.Transform);
        off.SetActive(false);
        var rig = item.AddComponent<Rig>();
        rig.Enabled = false;

        // With only a parent given, the local pose is kept: (1, 0, 0) under a parent at (0, 5, 0)
        // lands at (1, 5, 0).
        var copy = EngineObject.Instantiate(item, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 5, 0), copy.Transform.Position);
        // Find reaches inactive children too, which is what makes the copied flag readable here.
        Assert.False(copy.Transform.Find("off")!.SceneObject.ActiveSelf);
        Assert.False(copy.GetComponent<Rig>()!.Enabled);
        // The item and its copy; "off" is a grandchild and is not counted.
        Assert.Equal(2, parent.Transform.ChildCount);
    }
}
