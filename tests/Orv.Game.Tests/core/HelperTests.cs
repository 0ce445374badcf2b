/*
 * Covers the small static Helper functions for angles, random picks, names, arrival tests, layers
 * and camera masks. The angle functions are checked with tables of inputs and results; the tests
 * that use random numbers, layers or cameras create an EngineContext first. Values close to a
 * limit state the contract, such as which end of a range is open and which comparisons wrap at 360
 * degrees.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.core;

public class HelperTests
{
    /// <summary>
    /// The result lies in (-180, 180], which settles the sign for opposite vectors. A zero vector
    /// has no direction, and the answer is then 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90f)]      // forward to right: +90
    [InlineData(0, 0, 1, -1, 0, 0, -90f)]
    [InlineData(1, 0, 0, -1, 0, 0, 180f)]    // opposite: 180, never -180
    [InlineData(0, 0, 0, 1, 0, 0, 0f)]       // zero vector
    [InlineData(0, 0, -1, 0, 0, -1, 0f)]
    public void AngleBetweenGivesSignedYawInHalfOpenRange(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Helper.AngleBetween(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    /// <summary>
    /// -400 + 360 = -40 and 400 - 360 = 40 both fall inside the limits, while 100 needs no wrap and
    /// is cut to 90. Clamping before wrapping would give -90 and 90 for the first two.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(100f, -90f, 90f, 90f)]
    public void ClampAngleWrapsThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Helper.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// A negative angle is raised by 360 first: -10 becomes 350 and then 360 - 350 = 10, whereas
    /// -90 becomes 270, which is not above 310 and stays.
    /// </summary>
    [Theory]
    [InlineData(-10f, 10f)]   // 350 is above 310: its distance to 360
    [InlineData(-90f, 270f)]
    [InlineData(45f, 45f)]
    public void ConvertAngle(float angle, float expected) => Assert.Equal(expected, Helper.ConvertAngle(angle), 4);

    [Fact]
    public void RandomIndexAvoidsRepeatsAndStringsUseTheAlphabet()
    {
        var ctx = new EngineContext();
        ctx.Random.Seed(3);
        var index = -1;
        // With a single entry a repeat cannot be avoided, so the call must return 0 and not keep
        // searching for a different index.
        for (var i = 0; i < 20; i++) Assert.Equal(0, Helper.GetRandomIndex(ref index, 1));
        index = 0;
        for (var i = 0; i < 20; i++)
        {
            // The old value is copied because the call overwrites index through the ref; with two
            // entries the pick has to switch each time.
            var before = index;
            Assert.NotEqual(before, Helper.GetRandomIndex(ref index, 2));
        }
        Assert.Equal("", Helper.GenerateRandomString(0));
        Assert.Matches("^[a-z0-9]{12}$", Helper.GenerateRandomString(12));
        // The clone marker is removed wherever it stands, not just at the end of the name.
        Assert.Equal("Soldier", Helper.CorrectName("Sol(Clone)dier(Clone)"));
    }

    [Fact]
    public void ReachTestsUseTheirTolerances()
    {
        var v = Vector3.Zero;
        var a = new Vector3(359, 0, 0);
        // The position tolerance depends on the form called: 0.19 is near enough when rotations
        // are given, yet 0.1 is too far when they are not.
        Assert.True(Helper.ReachedPositionAndRotation(v, new Vector3(0.19f, 0, 0), v, v));
        Assert.False(Helper.ReachedPositionAndRotation(v, new Vector3(0.1f, 0, 0)));
        // 359 and 0 are one degree apart on a circle, but this form compares the plain numbers and
        // sees 359. The accurate form below sees 1, which is within its tolerance of 2.
        Assert.False(Helper.ReachedPositionAndRotation(v, v, a, Vector3.Zero));            // no wrapping
        Assert.True(Helper.ReachedPositionAndRotationAccurate(ref v, v, ref a, Vector3.Zero, 2, 0.01f)); // wraps
    }

    [Fact]
    public void LayerChangeToCharacterKeepsTheHeadSubtree()
    {
        var ctx = new EngineContext();
        var root = new SceneObject("root");
        var head = new SceneObject("head", root.Transform) { Layer = Layers.Head };
        // The eye is not on the Head layer itself, so its unchanged 0 shows that the change to
        // Character stops at the head and does not go on to its children.
        var eye = new SceneObject("eye", head.Transform) { Layer = 0 };
        var arm = new SceneObject("arm", root.Transform);
        Helper.ChangeLayersRecursively(root.Transform, "Character");
        Assert.Equal(8, root.Layer);
        Assert.Equal(8, arm.Layer);
        Assert.Equal(11, head.Layer);
        Assert.Equal(0, eye.Layer);
        // A change to Default does not spare the head, so the exception belongs to the Character
        // target.
        Helper.ChangeLayersRecursively(root.Transform, "Default");
        Assert.Equal(0, head.Layer);

        var mask = Helper.layerMask();
        foreach (var name in new[] { "Character", "Grass", "Head", "Noise Collider", "Smoke" }) Assert.False(Helper.HasLayer(mask, Layers.NameToLayer(name)));
        Assert.True(Helper.HasLayer(mask, 0));
        // HasLayers unpacks the mask into one flag per layer, indexed by layer number.
        Assert.True(Helper.HasLayers(mask)[9]);
    }

    /// <summary>
    /// One shared layer is enough for the camera to count as showing the mask, which is why the
    /// first row does not gain layer 9. Layer 3 lies outside the mask and must survive in all four
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1 << 8 | 1 << 3)]             // already shows layer 8 of the mask: nothing changes
    [InlineData(true, false, 1 << 8 | 1 << 9 | 1 << 3)]   // shows none of them: both appear
    [InlineData(false, true, 1 << 3)]                     // shows one: both go
    [InlineData(false, false, 1 << 3)]                    // shows none: nothing changes
    public void Toggling_a_layer_mask_on_or_off_acts_only_when_the_camera_does_not_already_agree(bool isOn, bool showsOne, int expected)
    {
        new EngineContext();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.CullingMask = showsOne ? 1 << 8 | 1 << 3 : 1 << 3;
        Helper.CameraExtensions.LayerCullingToggle(camera, 1 << 8 | 1 << 9, isOn);
        Assert.Equal(expected, camera.CullingMask);
    }
}
