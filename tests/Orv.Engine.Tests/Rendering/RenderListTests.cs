/*
 * Checks how cameras and mesh renderers become a frame: one pass for each camera that is on,
 * ordered by depth, with its own opaque and blended draw lists. Tests build a small scene with
 * AddCamera and AddBox, call BuildFrame, and identify the surviving items by object name. The last
 * two tests leave frames aside and cover materials: when a renderer gets its own instance, and how
 * a render mode maps to blend properties.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Rendering;

public class RenderListTests
{
    static Camera AddCamera(string name, float depth, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// Without a material the cube keeps the one it was created with. A given one goes in through
    /// SharedMaterial, so several boxes can hold the very same instance, which the grouping test
    /// relies on.
    /// </summary>
    static MeshRenderer AddBox(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name);
        o.Transform.Position = position;
        o.Layer = layer;
        var r = o.GetComponent<MeshRenderer>()!;
        if (material is not null) r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Keeps the draw order, so comparing the result also checks sorting.
    /// </summary>
    static List<string> Names(IEnumerable<DrawItem> items) => items.Select(i => i.Renderer.Name).ToList();

    [Fact]
    public void OverlayCameraDrawsOnlyTheCharacterLayerOverTheMainCamera()
    {
        var ctx = TestEngine.New();
        var overlay = AddCamera("LayerCamera", 1f, Vector3.Zero);
        // 256 is 1 << 8, the bit of layer 8, Character. The wall stays on layer 0 and so fails
        // this mask.
        overlay.CullingMask = 256;
        overlay.ClearFlags = CameraClearFlags.Depth;
        // Added after the overlay on purpose: Main must still come first because its depth 0 is
        // below 1.
        AddCamera("Main", 0f, Vector3.Zero);
        AddBox("wall", new Vector3(0, 0, 5));
        AddBox("arms", new Vector3(0, 0, 2), layer: Layers.Character);

        var frame = ctx.Rendering.BuildFrame();

        Assert.Equal(new[] { "Main", "LayerCamera" }, frame.Passes.Select(p => p.Camera.Name));
        // Opaque order is not under test here, so the names are sorted descending, which puts
        // "wall" before "arms".
        Assert.Equal(new[] { "wall", "arms" }, Names(frame.Passes[0].Opaque).OrderByDescending(n => n));
        Assert.Equal(new[] { "arms" }, Names(frame.Passes[1].Opaque));
        Assert.Equal(CameraClearFlags.Depth, frame.Passes[1].Clear);
    }

    [Fact]
    public void DisabledCamerasAndRenderersAndThingsOutOfViewAreLeftOut()
    {
        var ctx = TestEngine.New();
        var off = AddCamera("off", 5f, Vector3.Zero);
        off.Enabled = false;
        AddCamera("Main", 0f, Vector3.Zero);
        AddBox("seen", new Vector3(0, 0, 5));
        AddBox("behind", new Vector3(0, 0, -5));
        AddBox("hidden", new Vector3(1, 0, 5)).Enabled = false;
        var gone = AddBox("inactive", new Vector3(-1, 0, 5));
        // The box at X -1, depth 5 is well inside the view, so only its inactive object can keep
        // it out. The box before it tests the renderer's own switch instead.
        gone.SceneObject.SetActive(false);

        var frame = ctx.Rendering.BuildFrame();

        Assert.Single(frame.Passes);
        Assert.Equal(new[] { "seen" }, Names(frame.Passes[0].Opaque));
    }

    [Fact]
    public void EqualMeshesAndMaterialsSitTogetherAndBlendedItemsGoFarToNear()
    {
        var ctx = TestEngine.New();
        AddCamera("Main", 0f, Vector3.Zero);
        var red = new Material("red", Color.Red);
        var blue = new Material("blue", Color.Blue);
        var glass = new Material("glass", Color.White.WithAlpha(0.5f)) { Mode = RenderMode.Fade };
        AddBox("r1", new Vector3(0, 0, 4), material: red);
        AddBox("b1", new Vector3(0, 0, 5), material: blue);
        AddBox("r2", new Vector3(0, 0, 6), material: red);
        AddBox("near glass", new Vector3(0, 0, 3), material: glass);
        AddBox("far glass", new Vector3(0, 0, 9), material: glass);

        var pass = ctx.Rendering.BuildFrame().Passes[0];

        var mats = pass.Opaque.Select(i => i.Material.Name).ToList();
        Assert.Equal(3, mats.Count);
        // Red was added on both sides of blue, at depths 4 and 6. Creation or distance order would
        // give red, blue, red with indices 0 and 2; grouped, the last red directly follows the
        // first, whichever colour leads.
        Assert.Equal(mats.IndexOf("red") + 1, mats.LastIndexOf("red"));
        // The near pane was created first, so creation order would fail. Far to near lets each
        // pane blend over what lies behind it.
        Assert.Equal(new[] { "far glass", "near glass" }, Names(pass.Blended));
    }

    [Fact]
    public void RenderTextureTargetIsUsableAsAMaterialTexture()
    {
        var ctx = TestEngine.New();
        // Depth -1 puts this pass ahead of Main, so the texture is drawn before Main's pass
        // samples it.
        var scope = AddCamera("AimCamera", -1f, Vector3.Zero);
        var rt = new RenderTexture(1024, 1024, 24);
        scope.TargetTexture = rt;
        AddCamera("Main", 0f, Vector3.Zero);
        var screen = AddBox("ScopeScreen", new Vector3(0, 0, 3));
        screen.Material.MainTexture = rt;

        var frame = ctx.Rendering.BuildFrame();

        Assert.Same(rt, frame.Passes[0].Target);
        Assert.Null(frame.Passes[1].Target);
        Assert.Equal(new Rect(0, 0, 1024, 1024), frame.Passes[0].PixelRect);
        Assert.True(rt.IsRenderTarget);
        Assert.Equal(24, rt.DepthBits);
        Assert.Same(rt, frame.Passes[1].Opaque.Single(i => i.Renderer.Name == "ScopeScreen").Material.MainTexture);
    }

    [Fact]
    public void AnInstantiatedCopyGetsItsOwnMaterialInstanceWhenItChangesIt()
    {
        TestEngine.New();
        var tex = new Texture(2, 2);
        var template = AddBox("blood", Vector3.Zero, material: new Material("Blood", Color.Red));
        var copy = EngineObject.Instantiate(template.SceneObject).GetComponent<MeshRenderer>()!;
        // A copied renderer still points at the template's material; nothing is duplicated until
        // Material is read.
        Assert.Same(template.SharedMaterial, copy.SharedMaterial);

        // Reading Material creates the instance and also stores it as the copy's SharedMaterial,
        // which is why the asserts below find the texture there and the template's material still
        // has none.
        copy.Material.MainTexture = tex;

        Assert.Null(template.SharedMaterial!.MainTexture);
        Assert.Same(tex, copy.SharedMaterial!.MainTexture);
        Assert.NotSame(template.SharedMaterial, copy.SharedMaterial);
        // The instance is made once; later reads give the same one.
        Assert.Same(copy.Material, copy.Material);
    }

    /// <summary>
    /// The columns after the mode are source blend, destination blend, depth write, the queue set
    /// by hand and the queue read back. A queue of -1 means the mode's default, so the opaque row
    /// reads back 2000.
    /// </summary>
    [Theory]
    [InlineData(RenderMode.Opaque, 1, 0, 1, -1, 2000)]
    [InlineData(RenderMode.Cutout, 1, 0, 1, 2450, 2450)]
    [InlineData(RenderMode.Fade, 5, 10, 0, 3000, 3000)]
    [InlineData(RenderMode.Transparent, 1, 10, 0, 3000, 3000)]
    public void RenderModesSetTheirBlendPropertiesAndReadBackFromThem(RenderMode mode, int src, int dst, int zwrite, int queueSet, int queue)
    {
        var m = new Material("m", Color.White) { Mode = mode };
        Assert.Equal((src, dst, zwrite), (m.GetInt("_SrcBlend"), m.GetInt("_DstBlend"), m.GetInt("_ZWrite")));
        Assert.Equal(queue, m.RenderQueue);

        // Code that sets the properties and keywords by hand, as shader-style code does, reaches the same mode.
        var byHand = new Material("h", Color.White);
        // Opaque and Cutout share the values 1, 0, 1, so these three alone cannot decide the mode;
        // the keyword and queue set below are what differ between those rows.
        byHand.SetInt("_SrcBlend", src);
        byHand.SetInt("_DstBlend", dst);
        byHand.SetInt("_ZWrite", zwrite);
        if (mode == RenderMode.Cutout) byHand.EnableKeyword("_ALPHATEST_ON");
        if (mode == RenderMode.Fade) byHand.EnableKeyword("_ALPHABLEND_ON");
        if (mode == RenderMode.Transparent) byHand.EnableKeyword("_ALPHAPREMULTIPLY_ON");
        byHand.RenderQueue = queueSet;
        Assert.Equal(mode, byHand.Mode);
        Assert.Equal(queue, byHand.RenderQueue);
        Assert.Equal(mode is RenderMode.Fade or RenderMode.Transparent, byHand.IsBlended);
    }
}
