/*
 * Checks that colliders take the right shape from meshes, sizes, scales and rotations. Each test
 * makes a fresh engine, builds one or more colliders and looks at them from outside, through rays,
 * overlaps, contact messages or world bounds. A change to a transform reaches the physics through
 * an engine frame or SyncTransforms, so tests that move or turn an object after making its
 * collider do one of these before reading bounds.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

using Physics = Orv.Engine.Physics;

public class ColliderTests
{
    static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>A drawn plane of 10 x 10 with a mesh collider taken from its renderer.</summary>
    static MeshCollider MeshFloor(Vector3 position, Vector3? scale = null)
    {
        var o = new SceneObject("meshFloor");
        o.Transform.Position = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        // The renderer gets its mesh before the collider is added, because the collider picks the
        // mesh up from it. Four divisions over 10 units give cells of 2.5.
        o.AddComponent<MeshRenderer>().Mesh = Mesh.CreatePlane(10f, 10f, 4);
        return o.AddComponent<MeshCollider>();
    }

    [Fact]
    public void MeshColliderTakesItsRenderersMeshAndIsHitFromItsFrontSideOnly()
    {
        TestEngine.New();
        var floor = MeshFloor(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f));
        Assert.NotNull(floor.Mesh);

        // x = 8 lies beyond the unscaled half width of 5, so a hit there shows that the object's
        // scale is applied. From y = 5 to the plane at y = 1 the distance is 4.
        Assert.True(Physics.Raycast(new Vector3(8f, 5f, 3f), Down, out var hit, 10f));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        // Scaled to 20 x 20: x = 8 is on it, x = 11 is not.
        Assert.False(Physics.Raycast(new Vector3(11f, 5f, 0f), Down, 10f));
        // The plane faces up; from below it is not there for rays.
        Assert.False(Physics.Raycast(new Vector3(0f, -3f, 0f), Vector3.UnitY, 10f));
        // There is no Rigidbody on the object, so the collider is static and names no body.
        Assert.Null(floor.AttachedRigidbody);
    }

    public static TheoryData<string, float, float> SeamCases => new()
    {
        // The plane's grid has lines every 2.5 units; each cell is split along its diagonal.
        { "grid corner at the origin", 0f, 0f },
        { "on a grid line", 2.5f, 1f },
        { "on a cell's diagonal", 1f, 1f },
        { "inside a triangle", 1.9f, 0.3f },
    };

    /// <summary>
    /// A ray that falls exactly on an edge shared by two triangles could be rejected by both, so
    /// these points aim at corners, grid lines and diagonals.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeamCases))]
    public void RayAlongASeamBetweenTrianglesStillHitsTheMesh(string name, float x, float z)
    {
        TestEngine.New();
        MeshFloor(Vector3.Zero);
        Assert.True(Physics.Raycast(new Vector3(x, 3f, z), Down, out var hit, 10f), name);
        Assert.Equal(3f, hit.Distance, 3);
    }

    /// <summary>
    /// Contacts with many triangles of one mesh must be merged into one enter and one exit per
    /// collider.
    /// </summary>
    [Fact]
    public void BoxLandingOnAMeshReportsOneEnterAndOneExitForTheWholeMesh()
    {
        var ctx = TestEngine.New();
        MeshFloor(Vector3.Zero);
        // Lands across the corner of four grid cells (eight triangles).
        var crate = Box("crate", new Vector3(0f, 2f, 0f), new Vector3(1.5f, 0.5f, 1.5f));
        var rb = crate.WithBody();
        var log = crate.SceneObject.AddComponent<ContactLog>();
        ctx.RunFrames(100, 0.02f);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
        // After two seconds of resting there is still one line, so neither further triangles nor
        // further frames repeat the message.
        Assert.Equal(new[] { "CollisionEnter:meshFloor" }, log.Lines);

        rb.Velocity = new Vector3(0f, 8f, 0f);
        // 0.4 seconds after the upward kick the crate is still in the air, so a second enter
        // cannot be logged yet.
        ctx.RunFrames(20, 0.02f);
        Assert.Equal(new[] { "CollisionEnter:meshFloor", "CollisionExit:meshFloor" }, log.Lines);
    }

    [Fact]
    public void MeshColliderIsSeenByOverlapsTriggersAndTheMover()
    {
        var ctx = TestEngine.New();
        var floor = MeshFloor(Vector3.Zero);
        // The sphere reaches down to y = -0.1 and crosses the plane. In the next query it ends at
        // y = 0.2, above the plane.
        Assert.Equal(new Collider[] { floor }, Physics.OverlapSphere(new Vector3(1f, 0.2f, 1f), 0.3f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1f, 0.5f, 1f), 0.3f));

        var zone = Sphere("zone", new Vector3(2f, 0.2f, 0f), 0.5f, trigger: true);
        var log = zone.SceneObject.AddComponent<ContactLog>();
        // Trigger messages are sent during a frame. Neither object has a Rigidbody, and the enter
        // is still expected.
        ctx.RunFrame(0.02f);
        Assert.Equal(new[] { "Enter:meshFloor" }, log.Lines);

        var character = new SceneObject("character");
        character.Transform.Position = new Vector3(-2f, 0.3f, 0f);
        var mover = character.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        // The moves ask for 2 units down in total from a height of 0.3, so only the mesh can stop
        // the mover.
        for (var i = 0; i < 20; i++) mover.Move(new Vector3(0.05f, -0.1f, 0f));
        Assert.True(mover.IsGrounded);
        Assert.InRange(character.Transform.Position.Y, 0f, mover.SkinWidth + 0.01f);
    }

    /// <summary>
    /// With no renderer to take a mesh from, Mesh stays null. A mesh without triangles must then
    /// give no hits and a zero-sized box at the object's position.
    /// </summary>
    [Fact]
    public void EmptyMeshMakesAnEmptyColliderWithoutFailing()
    {
        TestEngine.New();
        var o = new SceneObject("nothing");
        var c = o.AddComponent<MeshCollider>();
        Assert.Null(c.Mesh);
        c.Mesh = new Mesh("empty");
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Down, 10f));
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), c.Bounds);
    }

    public static TheoryData<string, Vector3, bool> BoundsCases => new()
    {
        // A box of 2 x 1 x 1 at (3, 0, 0) turned 90 degrees about y: its bounds run 1 along x and 2 along z.
        { "centre", new(3f, 0f, 0f), true },
        { "inside along z", new(3f, 0f, 0.95f), true },
        { "outside along x", new(3.6f, 0f, 0f), false },
        { "above", new(3f, 0.6f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void BoundsAreTheWorldBoxAroundTheColliderWithAContainsTest(string name, Vector3 point, bool inside)
    {
        TestEngine.New();
        var box = Box("cover", new Vector3(3f, 0f, 0f), new Vector3(2f, 1f, 1f));
        box.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        // The box was turned after it was made and no frame runs here, so this call brings the
        // turn to the physics before Bounds is read.
        Physics.SyncTransforms();
        var b = box.Bounds;
        // The quarter turn swaps the x and z extents, from 2 x 1 x 1 to 1 x 1 x 2. The tolerance
        // leaves room for slightly padded bounds.
        Assert.Equal(new Vector3(1f, 1f, 2f), b.Size, new Vec3Comparer(0.05f));
        Assert.True(b.Contains(point) == inside, name);
    }

    [Fact]
    public void BoundsFollowTheObjectAndCoverEveryShape()
    {
        var ctx = TestEngine.New();
        var s = Sphere("s", Vector3.Zero, 0.5f);
        s.Transform.Position = new Vector3(0f, 4f, 0f);
        ctx.RunFrame(0.02f);
        Assert.True(s.Bounds.Contains(new Vector3(0f, 4.4f, 0f)));
        Assert.False(s.Bounds.Contains(Vector3.Zero));
        s.Enabled = false;
        // A disabled collider has no extent, but its bounds still sit at the object's position.
        Assert.Equal(new Bounds(new Vector3(0f, 4f, 0f), Vector3.Zero), s.Bounds);
    }

    [Fact]
    public void NewBoxColliderFitsItsObjectsMeshElseAUnitCube()
    {
        TestEngine.New();
        var o = new SceneObject("drawn");
        o.AddComponent<MeshRenderer>().Mesh = Mesh.CreateBox(new Vector3(2f, 0.5f, 3f));
        // Added after the mesh is set, since the box is fitted to the mesh at the moment it is
        // created.
        var fitted = o.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(2f, 0.5f, 3f), fitted.Size, new Vec3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, fitted.Center, new Vec3Comparer(1e-4f));
        // z = 1.4 is inside the fitted half depth of 1.5 but outside a unit cube. The top is at
        // 0.25, hence the distance of 4.75.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 1.4f), Down, out var hit, 10f));
        Assert.Equal(4.75f, hit.Distance, 3);

        var bare = new SceneObject("bare").AddComponent<BoxCollider>();
        Assert.Equal(Vector3.One, bare.Size);
    }

    /// <summary>
    /// The height of 3 includes the round ends, so the capsule runs from x = -1.5 to 1.5 with its
    /// top at y = 1.25. The two misses pass just beyond its end and beside its radius of 0.25.
    /// </summary>
    [Fact]
    public void CapsuleRunsAlongItsDirection()
    {
        TestEngine.New();
        var o = new SceneObject("capsule");
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        c.Height = 3f;
        c.Center = new Vector3(0f, 1f, 0f);
        c.Direction = CapsuleDirection.X;
        Assert.True(Physics.Raycast(new Vector3(1.2f, 5f, 0f), Down, out var hit, 10f));
        Assert.Equal(5f - 1.25f, hit.Distance, 2);
        Assert.False(Physics.Raycast(new Vector3(1.6f, 5f, 0f), Down, 10f));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0.4f), Down, 10f));
    }
}
