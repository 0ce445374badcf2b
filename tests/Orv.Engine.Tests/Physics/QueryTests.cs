/*
 * Checks the scene queries: rays, lines, sphere casts and overlaps, with their filters, ordering
 * and edge cases. Each test makes a fresh engine, places named colliders and compares what a query
 * returns with distances worked out from the box faces. Creation order matters in several of them,
 * since it breaks ties between hits and orders the overlap results. The vector comparer at the end
 * supplies the tolerance for positions and normals.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

using Physics = Orv.Engine.Physics;

public class QueryTests
{
    static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void NearestRayReportsPointNormalDistanceColliderAndBody()
    {
        TestEngine.New();
        Floor();
        var crate = Box("crate", new Vector3(0f, 1f, 0f), Vector3.One);
        var rb = crate.WithBody(kinematic: true);
        Box("far", new Vector3(0f, 1f, 5f), Vector3.One);

        // The crate's near face is at z = -0.5, so the ray from z = -5 travels 4.5. The box behind
        // it must not be reported.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 1f, -0.5f), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vec3Comparer(1e-3f));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(crate.Transform, hit.Transform);
        // The same ray cut to 4.4, just 0.1 short of the face.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var miss, 4.4f));

        // A miss names no object, and asking for one gives null rather than an error.
        Assert.Null(miss.Collider);
        Assert.Null(miss.Rigidbody);
        Assert.Null(miss.Transform);
        Assert.Null(miss.SceneObject);
        Assert.Null(miss.Root);
    }

    /// <summary>
    /// The ray at x = 0 meets the No Rays box above the floor, the one at x = 3 meets the trigger
    /// zone above the floor, and the one at x = -3 has only the floor below it. The expected name
    /// thus tells which collider was skipped.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, QueryTriggerInteraction, bool, string?> RayCases => new()
    {
        // name, origin, direction, mask, trigger option, global "hit triggers", expected collider
        { "zero direction hits nothing", new(0, 5, 0), Vector3.Zero, Layers.All, QueryTriggerInteraction.UseGlobal, true, null },
        { "default layers skip No Rays", new(0, 5, 0), -Vector3.UnitY, Layers.DefaultRaycast, QueryTriggerInteraction.Ignore, true, "floor" },
        { "all layers see No Rays", new(0, 5, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.Ignore, true, "noRays" },
        { "trigger hit by default", new(3, 5, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.UseGlobal, true, "zone" },
        { "trigger ignored on request", new(3, 5, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.Ignore, true, "floor" },
        { "trigger ignored by global setting", new(3, 5, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.UseGlobal, false, "floor" },
        { "trigger asked for despite global", new(3, 5, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.Collide, false, "zone" },
        { "start inside skips that collider", new(3, 1, 0), -Vector3.UnitY, Layers.All, QueryTriggerInteraction.Collide, true, "floor" },
        { "mask without the floor layer", new(-3, 5, 0), -Vector3.UnitY, 1 << 9, QueryTriggerInteraction.UseGlobal, true, null },
    };

    /// <summary>
    /// Runs one row of the table against the same scene. The global switch only counts for rows
    /// that ask for UseGlobal; Ignore and Collide override it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RayCases))]
    public void RayRules(string name, Vector3 origin, Vector3 direction, int mask, QueryTriggerInteraction triggers, bool global, string? expected)
    {
        TestEngine.New();
        Floor();
        Box("noRays", new Vector3(0f, 1f, 0f), Vector3.One, layer: Layers.NoRays);
        Box("zone", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        Physics.QueriesHitTriggers = global;

        var found = Physics.Raycast(origin, direction, out var hit, 100f, mask, triggers);
        // A null name means that no hit is expected. For the other rows found is tested first, so
        // the collider is not read after a miss.
        Assert.True(expected is null ? !found : found && hit.Collider.Name == expected, name);
    }

    /// <summary>
    /// The boxes are created out of distance order, and b1 and b2 have their faces at the same
    /// distance, so both the sorting and the tie rule show in the result.
    /// </summary>
    [Fact]
    public void AllHitsComeNearestFirstOncePerColliderWithTiesInCreationOrder()
    {
        TestEngine.New();
        var c = Box("c", new Vector3(0f, 0f, 6f), Vector3.One);
        var a = Box("a", new Vector3(0f, 0f, 2f), Vector3.One);
        var b1 = Box("b1", new Vector3(0f, 0.3f, 4f), Vector3.One);
        var b2 = Box("b2", new Vector3(0f, -0.3f, 4f), Vector3.One);

        var hits = Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "a", "b1", "b2", "c" }, hits.Select(h => h.Collider.Name));
        // Measured from z = -1 to the near faces at 1.5, 3.5, 3.5 and 5.5.
        Assert.Equal(new[] { 2.5f, 4.5f, 4.5f, 6.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        var buffer = new RaycastHit[2];
        // Four colliders lie on the ray but the buffer holds two: the nearest two are kept, and
        // the count is the number written.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 0f, -1f), Vector3.UnitZ, buffer, 100f));
        Assert.Equal(new[] { a, b1 }, buffer.Select(h => (Collider)h.Collider));
        // A zero direction gives an empty result rather than an error.
        Assert.Empty(Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.Zero));
        _ = b2;
        _ = c;
    }

    /// <summary>
    /// Callers that need the hits after another query must copy them, because the same array is
    /// handed out and filled again.
    /// </summary>
    [Fact]
    public void TheAllHitsArrayIsReusedByTheNextCall()
    {
        TestEngine.New();
        Box("near", new Vector3(0f, 0f, 2f), Vector3.One);
        Box("far", new Vector3(0f, 0f, 6f), Vector3.One);
        var first = Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 100f);
        var again = Physics.RaycastAll(new Vector3(0.1f, 0f, -1f), Vector3.UnitZ, 100f);
        Assert.Same(first, again);
        Assert.Equal(new[] { "near", "far" }, again.Select(h => h.Collider.Name));
        // Length 4 reaches the near face at 2.5 but not the far one at 6.5. The array returned
        // holds one entry, so no old hit trails behind it.
        var one = Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, 4f);
        Assert.Equal("near", Assert.Single(one).Collider.Name);
    }

    [Fact]
    public void AllHitQueriesTreatTheirStartAsTheNearestQueriesDo()
    {
        TestEngine.New();
        Floor();
        Box("around", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // A ray from inside the box does not report it; a sphere cast from inside reports it at distance 0.
        Assert.Equal(new[] { "floor" }, Physics.RaycastAll(new Vector3(0f, 1f, 0f), Down, 10f).Select(h => h.Collider.Name));
        var swept = Physics.SphereCastAll(new Vector3(0f, 1f, 0f), 0.2f, Down, 10f);
        Assert.Equal(new[] { "around", "floor" }, swept.Select(h => h.Collider.Name));
        Assert.Equal(0f, swept[0].Distance);
        // The sphere's centre starts at y = 1 and stops one radius above the floor: 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, swept[1].Distance, 2);
    }

    [Fact]
    public void LinecastStopsAtItsEnd()
    {
        TestEngine.New();
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        // The wall's face is at 4.5, between the two end points of 4 and 6, so the end point and
        // not just the direction decides the hit.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 6f), out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void SphereCastReportsOverlapAtStartAsDistanceZeroAndFindsGroundWithZeroLength()
    {
        TestEngine.New();
        Floor();
        // The start sphere already touches the floor: distance 0 even for a cast of length 0.
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.3f, 0f), 0.35f, Down, out var start, 0f));
        Assert.Equal(0f, start.Distance);
        Assert.Equal("floor", start.Collider.Name);
        // An overlap at the start still has to give a usable normal, pointing up out of the floor.
        Assert.True(start.Normal.Y > 0.9f);

        Assert.True(Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, Down, out var hit, 100f));
        // Distance is the travel of the sphere's centre, 3 - 0.5 = 2.5, while the point lies on
        // the floor. A cast of length 2 therefore falls short.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vec3Comparer(1e-3f));
        Assert.False(Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, Down, out _, 2f));
        // Without a direction nothing is hit, even though the length is positive.
        Assert.False(Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, Vector3.Zero, out _, 10f));
    }

    /// <summary>
    /// The far box is created first, so creation order alone would give the wrong answer. The near
    /// box begins at x = 0.3, which a thin ray along z would miss but a sphere of radius 0.5
    /// touches.
    /// </summary>
    [Fact]
    public void SphereCastAllIsSortedByDistance()
    {
        TestEngine.New();
        Box("far", new Vector3(0f, 0f, 8f), Vector3.One);
        Box("near", new Vector3(0.8f, 0f, 3f), Vector3.One);
        var hits = Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f);
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.Collider.Name));
    }

    [Fact]
    public void OverlapsReturnCollidersInCreationOrderWithMaskTriggerAndBuffer()
    {
        TestEngine.New();
        var first = Sphere("first", new Vector3(0.5f, 0f, 0f), 0.2f);
        var trigger = Sphere("trigger", new Vector3(-0.5f, 0f, 0f), 0.2f, trigger: true);
        var grass = Box("grass", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), layer: Layers.Grass);
        var last = Box("last", new Vector3(0f, -0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        Box("outside", new Vector3(0f, 3f, 0f), Vector3.One);

        Assert.Equal(new Collider[] { first, trigger, grass, last }, Physics.OverlapSphere(Vector3.Zero, 0.5f));
        // The inverted mask drops the grass box and Ignore drops the trigger, which leaves the two
        // plain colliders in their former order.
        Assert.Equal(new Collider[] { first, last }, Physics.OverlapSphere(Vector3.Zero, 0.5f, ~Layers.MaskOf(Layers.Grass), QueryTriggerInteraction.Ignore));

        var buffer = new Collider[2];
        // Four colliders overlap but the buffer has room for two, so it gets the first two created
        // and the count stops at its length.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, buffer));
        Assert.Equal(new Collider[] { first, trigger }, buffer);
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(10f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void OverlapBoxHonoursOrientation()
    {
        TestEngine.New();
        Sphere("corner", new Vector3(0.9f, 0f, 0.9f), 0.1f);
        var half = new Vector3(0.7f, 0.2f, 0.05f);
        // Unturned, the thin box misses the corner; turned 45 degrees about y it reaches it.
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity));
        // The target is about 1.27 from the centre, within the half length of 1.3. Turning the
        // other way, as below, lays the box along the opposite diagonal, so the sign of the
        // rotation is tested too.
        var turned = Physics.OverlapBox(Vector3.Zero, new Vector3(1.3f, 0.2f, 0.05f), Rotation.Euler(0f, -45f, 0f));
        Assert.Single(turned);
        Assert.Empty(Physics.OverlapBox(Vector3.Zero, new Vector3(1.3f, 0.2f, 0.05f), Rotation.Euler(0f, 45f, 0f)));
    }

    [Fact]
    public void MovedStaticColliderIsFoundAtItsNewPlace()
    {
        var ctx = TestEngine.New();
        var box = Box("box", Vector3.Zero, Vector3.One);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        // The move is made through the transform, and this frame brings it to the physics before
        // the rays are cast.
        ctx.RunFrame(0.02f);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Down, 10f));
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), Down, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Size and Enabled are set on the collider itself and must show in the next query without
        // a frame in between. Half of the new height is 1.5, so the distance becomes 5 - 1.5 =
        // 3.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(new Vector3(10f, 5f, 0f), Down, out hit, 10f));
        Assert.Equal(3.5f, hit.Distance, 3);
        box.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(10f, 5f, 0f), Down, 10f));
    }

    [Fact]
    public void BoxColliderDefaultsToUnitCubeAndScalesWithItsObject()
    {
        TestEngine.New();
        var o = new SceneObject("scaled");
        o.Transform.LocalScale = new Vector3(2f, 4f, 2f);
        var box = o.AddComponent<BoxCollider>();
        // Size is kept in the object's own units, so the scale does not show here. It does in the
        // ray below: 4 times 0.5 puts the top at y = 2, and 10 - 2 = 8.
        Assert.Equal(Vector3.One, box.Size);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Down, out var hit, 20f));
        Assert.Equal(8f, hit.Distance, 3);
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is at most the tolerance, so errors
/// on the three axes count together rather than one by one.
/// </summary>
public sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// One constant for all vectors, because two that count as equal must have the same hash, and
    /// nearby vectors would not if it came from their components.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
