using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Navigation;

public class NavMeshBakeAndQueryTests
{
    static readonly NavMesh Level = Build();

    static NavMesh Build()
    {
        new EngineContext().Log.Sink = null;
        return NavLevels.Bake(NavLevels.WallDoorStairsGap());
    }

    static NavPath PathOn(NavMesh mesh, Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(from, to, path));
        return path;
    }

    /// <summary>Every leg of a string-pulled path runs over the mesh without meeting an edge.</summary>
    static void AssertLegsOnMesh(NavMesh mesh, NavPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var blocked = mesh.Raycast(path.Corners[i - 1], path.Corners[i], out var hit);
            Assert.False(blocked, $"leg {i} from {path.Corners[i - 1]} to {path.Corners[i]} meets an edge at {hit.Position}");
        }
    }

    [Fact]
    public void PathThroughTheDoor()
    {
        var path = PathOn(Level, NavLevels.SouthOfWall, NavLevels.NorthOfWall);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line is walled off; the path bends through the door (x 8..10) and keeps the agent's radius.
        var doorCorners = path.Corners.Where(c => MathF.Abs(c.Z) < 1f).ToList();
        Assert.NotEmpty(doorCorners);
        Assert.All(doorCorners, c => Assert.InRange(c.X, 8.4f, 9.6f));
        Assert.InRange(path.Length, 2 * MathF.Sqrt(81 + 25) - 0.5f, 2 * MathF.Sqrt(81 + 25) + 0.5f);
        Assert.Equal(NavLevels.NorthOfWall.X, path.Corners[^1].X, 2);
        Assert.Equal(NavLevels.NorthOfWall.Z, path.Corners[^1].Z, 2);
        AssertLegsOnMesh(Level, path);
    }

    [Fact]
    public void PathThroughTheDoorAndUpTheStairs()
    {
        var path = PathOn(Level, NavLevels.SouthOfWall, NavLevels.OnPlatform);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Contains(path.Corners, c => MathF.Abs(c.Z) < 1f && c.X > 8f);
        // It climbs: the end is on the platform, 2 up.
        Assert.Equal(2f, path.Corners[^1].Y, 1);
        Assert.Equal(-16f, path.Corners[^1].X, 1);
        // It goes over the stairs (between their side edges once the steps are too high to climb from the side),
        // never up the platform's sheer sides.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(a, b, t);
                if (p.X is > -12f and < -9.5f) Assert.InRange(p.Z, 10.4f, 13.6f);
            }
        }
        AssertLegsOnMesh(Level, path);
    }

    [Fact]
    public void TheGapIsNotCrossed()
    {
        // Nothing leads onto the island: from the floor or from the platform the path is partial and stays off it.
        foreach (var from in new[] { NavLevels.NorthOfWall, NavLevels.OnPlatform })
        {
            var path = PathOn(Level, from, NavLevels.OnIsland);
            Assert.Equal(NavPathStatus.Partial, path.Status);
            Assert.DoesNotContain(path.Corners, c => c.Z > 15f && c.Y > 1f);
            AssertLegsOnMesh(Level, path);
        }
        // On the island itself the mesh exists; a path there stays there.
        Assert.Equal(NavPathStatus.Complete, PathOn(Level, NavLevels.OnIsland, NavLevels.OnIsland + new Vector3(2, 0, 1)).Status);
    }

    [Theory]
    [InlineData(0f, 0.5f, -5f, 1f, true, 0.5f)]   // just above the floor
    [InlineData(0f, 0f, -5f, 0.01f, true, 0f)]    // on the floor
    [InlineData(0f, 0f, -30f, 5f, false, 0f)]     // far outside, beyond the distance
    [InlineData(0f, 0f, -30f, 12f, true, 10.5f)]  // far outside, within it: the edge kept the agent's radius in
    [InlineData(0f, 0f, -30f, 1000f, true, 10.5f)]
    [InlineData(-3f, 1f, 0f, 1000f, true, 1.25f)] // inside the wall: the nearest floor beside it
    public void SamplingWithinAndBeyondTheDistance(float x, float y, float z, float maxDistance, bool found, float distance)
    {
        var ok = Level.SamplePosition(new Vector3(x, y, z), out var hit, maxDistance);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.InRange(hit.Distance, distance - 0.13f, distance + 0.13f);
        Assert.Equal(hit.Distance, Vector3.Distance(new Vector3(x, y, z), hit.Position), 3);
    }

    [Fact]
    public void RaycastStopsAtTheWallAndPassesTheDoor()
    {
        Assert.True(Level.Raycast(NavLevels.SouthOfWall, NavLevels.NorthOfWall, out var hit));
        Assert.Equal(-0.75f, hit.Position.Z, 1);
        Assert.Equal(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(4.25f, hit.Distance, 1);

        Assert.False(Level.Raycast(new Vector3(9, 0, -5), new Vector3(9, 0, 5), out hit));
        Assert.Equal(5f, hit.Position.Z, 3);
    }

    [Fact]
    public void EmptyOrUnwalkableGeometryBakesNothingOrNoPolygons()
    {
        var ctx = TestEngine.New();
        Assert.Null(NavMeshBuilder.Bake(new NavGeometry()));
        Assert.True(ctx.Log.Contains("no geometry"));

        var steep = new NavGeometry();
        steep.AddBox(Vector3.Zero, new Vector3(10, 0.5f, 10), Rotation.Euler(0, 0, 60));
        var mesh = NavLevels.Bake(steep);
        Assert.Equal(0, mesh.PolygonCount);
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 1000f));

        var unwalkable = new NavGeometry();
        unwalkable.AddBox(Vector3.Zero, new Vector3(10, 0.5f, 10), walkable: false);
        Assert.Equal(0, NavLevels.Bake(unwalkable).PolygonCount);
    }

    [Fact]
    public void LowCeilingAndRampAreHandled()
    {
        var g = NavLevels.OpenFloor(30f);
        // A slab 1.5 over the floor: too low to walk under, its top walkable.
        g.AddBox(new Vector3(-8, 1.6f, 0), new Vector3(6, 0.2f, 6));
        // A 20-degree ramp rising along +x up to a deck of height ~2.2.
        var rot = Rotation.Euler(0, 0, 20);
        g.AddBox(new Vector3(6, 1.1f, 0), new Vector3(6.4f, 0.2f, 4), rot);
        g.AddBox(new Vector3(11.5f, 1.1f, 0), new Vector3(5, 2.2f, 4));
        var mesh = NavLevels.Bake(g);

        Assert.False(mesh.SamplePosition(new Vector3(-8, 0, 0), out var under, 0.5f), $"under the slab: {under.Position}");
        Assert.True(mesh.SamplePosition(new Vector3(-8, 1.7f, 0), out _, 0.2f));

        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(12, 2.2f, 0), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2.2f, path.Corners[^1].Y, 0);
        AssertLegsOnMesh(mesh, path);
    }
}
