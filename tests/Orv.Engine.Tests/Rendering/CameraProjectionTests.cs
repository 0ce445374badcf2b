/*
 * Checks the maths that ties a camera to the screen: projecting a world point to pixels, going
 * back again, casting a ray through a pixel, working out the pixel rectangle and culling boxes
 * with frustum planes. Each test sets up a test engine and then calls MakeCamera, which poses a
 * camera on a fresh object. A screen point carries pixels in X and Y and depth in Z, and that
 * depth is what lets it be turned back into a world point.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 10f)]
    [InlineData(30f, 45f, 10f, -3f, 0.5f, 4f)]
    [InlineData(-20f, 200f, 0f, 5f, -1f, 25f)]
    public void WorldToScreenAndBackThroughTheRay(float pitch, float yaw, float roll, float lx, float ly, float lz)
    {
        TestEngine.New();
        var cam = MakeCamera(new Vector3(2, 3, -4), new Vector3(pitch, yaw, roll));
        // A point in front of the camera, given in its own frame.
        var world = cam.Transform.TransformPoint(new Vector3(lx, ly, lz));

        var screen = cam.WorldToScreenPoint(world);
        // Depth is the distance along the camera's forward axis in world units, not a 0 to 1
        // buffer value, so a local Z of 10 comes back as 10.
        Assert.Equal(lz, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product gives the distance along the ray nearest to the point, which holds only
        // while Direction has unit length. The ray may start anywhere on the line, so Origin is
        // not checked.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void ScreenOriginIsLowerLeftAndTheCentreLooksAlongForward()
    {
        var ctx = TestEngine.New();
        ctx.ScreenSize = new Vector2(800, 600);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(400f, centre.X, 3);
        Assert.Equal(300f, centre.Y, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(upRight.X > 400f && upRight.Y > 300f, $"right and up should be right and up on screen: {upRight}");

        var ray = cam.ScreenPointToRay(new Vector2(400, 300));
        Assert.True(Vector3.Distance(ray.Direction, Vector3.UnitZ) < 1e-4f);
        Assert.Equal(800f / 600f, cam.Aspect, 4);
    }

    [Fact]
    public void ViewportRectAndTargetTextureDecideThePixels()
    {
        var ctx = TestEngine.New();
        ctx.ScreenSize = new Vector2(1000, 500);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        // The rect is in fractions of the screen: 0.5 * 1000 = 500 for left and width, 0.5 * 500 =
        // 250 for height.
        Assert.Equal(new Rect(500, 0, 500, 250), cam.PixelRect);
        // Screen points count from the corner of the whole screen, not of the rect: 500 + 500 / 2
        // = 750.
        Assert.Equal(750f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, 3);

        cam.TargetTexture = new RenderTexture(1024, 1024);
        // The texture's size replaces the screen's, so 0.5 * 1024 = 512, and the aspect drops from
        // 500 / 250 = 2 to 1.
        Assert.Equal(new Rect(512, 0, 512, 512), cam.PixelRect);
        Assert.Equal(1f, cam.Aspect, 4);
    }

    [Fact]
    public void FrustumPlanesKeepWhatTheCameraSees()
    {
        TestEngine.New();
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        cam.NearClip = 0.3f;
        cam.FarClip = 100f;
        var planes = Frustum.CalculatePlanes(cam);

        Assert.Equal(6, planes.Length);
        Assert.True(Frustum.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 10), Vector3.One * 0.5f)));
        Assert.False(Frustum.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, -10), Vector3.One * 0.5f)), "behind");
        Assert.False(Frustum.TestPlanesAABB(planes, new Bounds(new Vector3(0, 0, 150), Vector3.One)), "past the far plane");
        // 20 across at depth 10 is about 63 degrees off the forward axis, well outside the side
        // plane.
        Assert.False(Frustum.TestPlanesAABB(planes, new Bounds(new Vector3(20, 0, 10), Vector3.One)), "off to the right");
        // A box straddling the edge of the view still counts.
        Assert.True(Frustum.TestPlanesAABB(planes, new Bounds(new Vector3(9, 0, 10), new Vector3(4, 1, 1))));
        // Planes point inward: order left, right, bottom, top, near, far.
        Assert.True(planes[0].Normal.X > 0 && planes[1].Normal.X < 0 && planes[2].Normal.Y > 0 && planes[3].Normal.Y < 0);
        // The unrotated camera looks along +Z, so the inward near normal points to +Z and the far
        // one back to -Z.
        Assert.True(planes[4].Normal.Z > 0 && planes[5].Normal.Z < 0);
    }
}
