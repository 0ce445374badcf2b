/*
 * Checks the line segments gathered for drawing collider outlines: their places, their colours,
 * and that gathering has no side effect on the physics. Each test builds a scene in a fresh engine
 * and collects the lines through one helper, without running a frame.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

public class ColliderWireframeTests
{
    static List<WireLine> Lines(EngineContext ctx)
    {
        var lines = new List<WireLine>();
        ColliderWireframe.Collect(ctx, lines);
        return lines;
    }

    /// <summary>
    /// The collider sits on a turned child while the body is on the root, so both transforms must
    /// be combined to place the outline.
    /// </summary>
    [Fact]
    public void BoxOnATurnedChildOfARigidBodyIsOutlinedWhereThePhysicsHasIt()
    {
        var ctx = TestEngine.New();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        child.Transform.LocalRotation = Rotation.Euler(10f, 30f, 0f);
        child.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 2f);

        var lines = Lines(ctx);
        Assert.Equal(12, lines.Count);
        var expected = new List<Vector3>();
        // The three low bits of i choose the sign along x, y and z; i = 5 gives (2, -0.5, 1).
        for (var i = 0; i < 8; i++)
            expected.Add(child.Transform.TransformPoint(new Vector3((i & 1) == 0 ? -2f : 2f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -1f : 1f)));
        foreach (var end in lines.SelectMany(l => new[] { l.From, l.To }))
            Assert.Contains(expected, p => Vector3.Distance(p, end) < 1e-3f);
        // Each corner is the end of three edges.
        foreach (var corner in expected)
            Assert.Equal(3, lines.Count(l => Vector3.Distance(l.From, corner) < 1e-3f || Vector3.Distance(l.To, corner) < 1e-3f));
    }

    [Fact]
    public void ColoursTellStaticKinematicDynamicTriggerAndMoverApart()
    {
        var ctx = TestEngine.New();
        Box("static", new Vector3(0f, 0f, 0f), Vector3.One);
        Box("kinematic", new Vector3(3f, 0f, 0f), Vector3.One).WithBody(kinematic: true);
        Box("dynamic", new Vector3(6f, 0f, 0f), Vector3.One).WithBody().UseGravity = false;
        Sphere("trigger", new Vector3(9f, 0f, 0f), 0.5f, trigger: true);
        new SceneObject("mover").AddComponent<CharacterController>();

        // Sets up one collider of each kind, so five distinct colours mean that no two kinds share
        // one. The colours themselves are left free.
        var colours = Lines(ctx).Select(l => l.Color).Distinct().ToList();
        Assert.Equal(5, colours.Count);
    }

    [Fact]
    public void NoPhysicsWorldDrawsNothingAndMakesNone()
    {
        var ctx = TestEngine.New();
        Assert.Empty(Lines(ctx));
        // Reads the world without creating it, so null shows that collecting the lines did not
        // make one either.
        Assert.Null(ctx.PhysicsWorldIfMade);
    }
}
