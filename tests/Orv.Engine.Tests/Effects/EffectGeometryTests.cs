/*
 * Checks the quads, colours and blend weights that effects hand to the renderer, without drawing
 * anything. Each test sets up a camera and an effect component, calls BuildFrame and reads the
 * resulting passes, one for each camera in the tests here. Trails need RunFrame first, because
 * their points are laid down as frames pass. Quads take four consecutive vertices: 0 and 3 are the
 * pair at the start edge, 1 and 2 the pair at the end edge, which is what the index arithmetic in
 * the line and trail tests relies on.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Effects;

public class EffectGeometryTests
{
    /// <summary>
    /// The camera keeps its default transform, at the origin facing +z, so effects are placed at
    /// positive z to be in view. Depth decides the order of the passes.
    /// </summary>
    static Camera LookingAlongZ(float depth = 0f)
    {
        var c = new SceneObject("cam").AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void ALineFacesTheCameraWithItsWidthCurveAndColoursAlongItsLength()
    {
        var ctx = TestEngine.New();
        LookingAlongZ();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(-2, 0, 10));
        line.SetPosition(1, new Vector3(0, 0, 10));
        line.SetPosition(2, new Vector3(2, 0, 10));
        line.WidthMultiplier = 0.1f;
        line.WidthCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1f);
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 0);

        var fx = ctx.Rendering.BuildFrame().Passes[0].Effects;

        // Three points give two segments and so two quads; vertices 4 to 7 belong to the second,
        // with 5 and 6 at the far end of the line.
        Assert.Equal(2, fx.QuadCount);
        var v = fx.Vertices;
        // Across a horizontal line seen head-on the strip spreads vertically: 0.05 wide at the start, 0.1 at the end.
        Assert.Equal(0.05f, MathF.Abs(v[3].Position.Y - v[0].Position.Y), 4);
        Assert.Equal(0.1f, MathF.Abs(v[6].Position.Y - v[5].Position.Y), 4);
        Assert.All(v, x => Assert.Equal(10f, x.Position.Z, 4));
        Assert.Equal(new Color(1, 0, 0, 1), v[0].Color);
        // The middle point lies at half the length, so it gets the even mix of both colours, alpha
        // included.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), v[1].Color);
        // Stretch: the texture runs once over the whole length.
        Assert.Equal(new[] { 0f, 0.5f, 0.5f, 0f }, v.Take(4).Select(x => x.Uv.X));
        Assert.Equal(1f, v[5].Uv.X);
    }

    [Fact]
    public void ATrailRunsFromItsObjectAtFullWidthToItsOldestPointAtNone()
    {
        var ctx = TestEngine.New();
        LookingAlongZ();
        var tracer = new SceneObject("tracer");
        // The position is set before the trail is added, so the oldest point lies at x = 0 and not
        // at the origin of the scene.
        tracer.Transform.Position = new Vector3(0, 0, 10);
        var trail = tracer.AddComponent<TrailRenderer>();
        trail.WidthMultiplier = 0.2f;
        trail.WidthCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        for (var i = 1; i <= 4; i++)
        {
            tracer.Transform.Position = new Vector3(i, 0, 10);
            ctx.RunFrame(0.05f);
        }

        var fx = ctx.Rendering.BuildFrame().Passes[0].Effects;

        // The starting point and four moves make five points, hence four quads, with the newest
        // point first.
        Assert.Equal(4, fx.QuadCount);
        var v = fx.Vertices;
        Assert.Equal(new Vector3(4, 0, 10), (v[0].Position + v[3].Position) / 2f);
        Assert.Equal(0.2f, MathF.Abs(v[3].Position.Y - v[0].Position.Y), 4);
        // Counted from the end, the third and second last vertices are the end edge of the last
        // quad. The width there is 0, so both fall exactly on the oldest point.
        Assert.Equal(new Vector3(0, 0, 10), v[^3].Position);
        Assert.Equal(0f, MathF.Abs(v[^3].Position.Y - v[^2].Position.Y), 4);
    }

    [Fact]
    public void EffectsKeepToTheCameraMaskAndADisabledLineDrawsNothing()
    {
        var ctx = TestEngine.New();
        // The overlay is created first but has the higher depth, so it becomes Passes[1] and the
        // plain camera Passes[0].
        var overlay = LookingAlongZ(1f);
        overlay.CullingMask = 1 << Layers.Character;
        LookingAlongZ(0f);
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 5), new Vector3(1, 0, 5) });
        var puff = new SceneObject("puff") { Layer = Layers.Character }.AddComponent<ParticleSystem>();
        puff.Transform.Position = new Vector3(0, 0, 6);
        puff.Emit(3);

        var frame = ctx.Rendering.BuildFrame();
        // A two-point line is one quad and each particle is another. The overlay's mask admits the
        // Character layer alone, which leaves it the three particles.
        Assert.Equal(1 + 3, frame.Passes[0].Effects.QuadCount);
        Assert.Equal(3, frame.Passes[1].Effects.QuadCount);

        line.Enabled = false;
        Assert.Equal(3, ctx.Rendering.BuildFrame().Passes[0].Effects.QuadCount);
    }

    [Fact]
    public void ADecalLiesOnItsSurfaceFollowsItsParentAndCopiesChangeOnlyTheirOwnTexture()
    {
        var ctx = TestEngine.New();
        LookingAlongZ();
        var body = new SceneObject("body");
        body.Transform.Position = new Vector3(0, 0, 10);
        var template = new SceneObject("blood");
        var projector = template.AddComponent<Decal>();
        projector.SharedMaterial = EffectsState.CreateEffectMaterial("Blood", Color.Red);

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 9), Decal.RotationFor(new Vector3(0, 0, -1)), body.Transform);
        var decal = copy.GetComponent<Decal>()!;
        var splat = new Texture(4, 4);
        // Reading Material gives this decal its own copy of the shared material, so the template's
        // texture stays null. From then on SharedMaterial refers to that copy, which lets the
        // batch filter below find this decal.
        decal.Material.MainTexture = splat;
        Assert.Null(projector.SharedMaterial!.MainTexture);
        // A decal's forward axis points into the surface, so the surface normal is its negative.
        Assert.Equal(new Vector3(0, 0, -1), -decal.Transform.Forward, new Vector3EqualityWithin(1e-5f));

        body.Transform.Position += new Vector3(1, 0, 0);
        var fx = ctx.Rendering.BuildFrame().Passes[0].Effects;
        var quads = fx.Batches.Where(b => b.Material == decal.SharedMaterial).ToList();
        Assert.Single(quads);
        // The mean of the quad's four corners is its centre.
        var centre = Enumerable.Range(quads[0].Start, 4).Aggregate(Vector3.Zero, (s, i) => s + fx.Vertices[i].Position) / 4f;
        // Moved with the body and lifted off the surface toward the camera.
        Assert.Equal(new Vector3(1, 0, 9 - decal.Offset), centre, new Vector3EqualityWithin(1e-4f));
    }

    /// <summary>
    /// The rows fit shutter/360 x samples/(samples + 1) x blending. For 180, 1 and 1 that is 0.5 x
    /// 0.5 x 1 = 0.25; a zero in any setting gives no blur.
    /// </summary>
    [Theory]
    [InlineData(360f, 10, 1f, 10f / 11f)]
    [InlineData(0f, 0, 0f, 0f)]
    [InlineData(360f, 10, 0f, 0f)]
    [InlineData(180f, 1, 1f, 0.25f)]
    public void MotionBlurWeightComesFromItsThreeSettings(float shutter, int samples, float blending, float weight)
    {
        var ctx = TestEngine.New();
        var cam = LookingAlongZ();
        var motion = cam.SceneObject.AddComponent<Motion>();
        motion.shutterAngle = shutter;
        motion.sampleCount = samples;
        motion.frameBlending = blending;

        Assert.Equal(weight, ctx.Rendering.BuildFrame().Passes[0].MotionBlend, 4);
        EngineObject.DestroyNow(motion);
        Assert.Equal(0f, ctx.Rendering.BuildFrame().Passes[0].MotionBlend);
    }

    sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple choice that keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
