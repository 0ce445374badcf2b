/*
 * Checks the maths that scene code leans on: Euler angles, parent and child transforms, smoothing,
 * curves, random ranges and layer masks. Tests that create objects or draw random numbers
 * construct an EngineContext first, since neither call takes a context argument. Results that pass
 * through rotations are compared with a small tolerance.
 */
using System.Numerics;
using Xunit;

namespace Orv.Engine.Tests.Scene;

public class MathsTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(30f, 200f, 10f)]
    [InlineData(0f, -45f, 370f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        var ctx = new EngineContext();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var e = o.Transform.EulerAngles;
        // Angles are wrapped, so -90 reads back as about 270 and 370 as about 10. The upper bound
        // stops just short of 360, which must read as 0.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f - 1e-4f));
        var back = Rotation.Euler(e);
        // Different angle triples can describe the same rotation, so the rotations are compared
        // and not the numbers.
        Assert.True(Rotation.Angle(back, Rotation.Euler(x, y, z)) < 0.05f);
    }

    [Fact]
    public void TransformChainsParentAndChild()
    {
        var ctx = new EngineContext();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1); // one metre ahead of the parent
        // A yaw of 90 degrees turns +Z into +X, so the local (0, 0, 1) becomes (1, 0, 0), and
        // adding the parent's (1, 0, 0) gives (2, 0, 0).
        AssertNear(new Vector3(2, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // SetParent keeps the world pose, while SetParentResetLocal clears the local one and drops
        // the child onto its parent.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(2, 0, 0), child.Transform.Position);
        child.Transform.SetParentResetLocal(parent.Transform);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndCurvesEaseBetweenKeys()
    {
        float v = 0, x = 0;
        // 200 steps of 0.02 make 4 seconds, over 13 times the smoothing time. The velocity in v
        // must carry over from call to call.
        for (var i = 0; i < 200; i++) x = Maths.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
        Assert.InRange(x, 9.99f, 10f);

        var curve = new AnimationCurve(new CurveKey(0, 0), new CurveKey(1, 1));
        Assert.Equal(2, curve.Length);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        Assert.True(curve.Evaluate(0.1f) < 0.1f); // zero tangents ease in
        Assert.Equal(1f, curve.Evaluate(5f));

        // A vector this short counts as zero instead of being scaled up to unit length.
        Assert.Equal(Vector3.Zero, Maths.Normalize(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(1f, Maths.Lerp(0, 1, 3f));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.FromTo(Vector3.UnitX, Vector3.UnitY)));
    }

    [Fact]
    public void RandomRangesFollowTheirBoundsAndLayersResolveNames()
    {
        var ctx = new EngineContext();
        ctx.Random.Seed(1);
        // An empty range returns its lower bound.
        Assert.Equal(0, Random.Range(0, 0));
        for (var i = 0; i < 200; i++)
        {
            // The upper bound is exclusive for integers, while the float range may touch both
            // ends.
            Assert.InRange(Random.Range(0, 3), 0, 2);
            Assert.InRange(Random.Range(1f, 2f), 1f, 2f);
        }
        Assert.Equal(8, Layers.NameToLayer("Character"));
        Assert.Equal(12, Layers.NameToLayer("Noise Collider"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // Each name contributes 1 << its layer number: 256 for layer 8 and 512 for layer 9.
        Assert.Equal(256 | 512, Layers.Mask("Character", "Enemy"));
        Assert.False(Layers.Contains(Layers.DefaultRaycast, Layers.NoRays));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} != {actual}");
}
