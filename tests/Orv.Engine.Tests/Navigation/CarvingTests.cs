/*
 * Checks that a NavigationObstacle cuts its shape out of a baked navigation mesh and that the mesh
 * is restored once the obstacle moves away or is destroyed. The tests bake an open floor, place
 * obstacles with Crate and run a frame, which is when the carving takes effect. Results are read
 * from mesh queries or from the route of a NavigationAgent between From and To, a straight line
 * along z through the origin.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Navigation;

public class CarvingTests
{
    static readonly Vector3 From = new(0, 0, -6);
    static readonly Vector3 To = new(0, 0, 6);

    /// <summary>
    /// Makes a box obstacle centred on the given position. Size is the full extent, so a height of
    /// 2 placed at y = 1 stands on the floor.
    /// </summary>
    static SceneObject Crate(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("crate");
        o.Transform.Position = at;
        var obstacle = o.AddComponent<NavigationObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = size;
        return o;
    }

    [Fact]
    public void BoxObstacleForcesADetourAndMovingItAwayOpensTheWay()
    {
        var ctx = TestEngine.New();
        var mesh = Orv.Engine.Navigation.Bake(NavLevels.OpenFloor())!;
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(From, To, path));
        Assert.Equal(2, path.Corners.Count);
        // Kept from before any carving, to compare with the count after the crate is destroyed.
        var polygons = mesh.PolygonCount;

        var crate = Crate(new Vector3(0, 1, 0), new Vector3(4, 2, 1));
        ctx.RunFrame(1f / 60f);
        Assert.True(mesh.CalculatePath(From, To, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count > 2);
        // Around the crate's end plus the agent's radius.
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) >= 2.4f);
        Assert.True(mesh.Raycast(From, To, out _));

        // A small nudge stays under the move threshold and carves nothing.
        var version = mesh.Version;
        crate.Transform.Position += new Vector3(0.05f, 0, 0);
        ctx.RunFrame(1f / 60f);
        Assert.Equal(version, mesh.Version);

        // At x = 8 the crate covers 6 to 10, clear of the line at x = 0, so the path is back to
        // its start and end corners.
        crate.Transform.Position = new Vector3(8, 1, 0);
        ctx.RunFrame(1f / 60f);
        Assert.True(mesh.CalculatePath(From, To, path));
        Assert.Equal(2, path.Corners.Count);

        Orv.Engine.EngineObject.Destroy(crate);
        ctx.RunFrame(1f / 60f);
        Assert.Equal(polygons, mesh.PolygonCount);
    }

    [Fact]
    public void AgentReplansWhenAnObstacleLandsOnItsPath()
    {
        var ctx = TestEngine.New();
        Orv.Engine.Navigation.Bake(NavLevels.OpenFloor());
        var o = new SceneObject("agent");
        o.Transform.Position = From;
        var agent = o.AddComponent<NavigationAgent>();
        agent.SetDestination(To);
        ctx.RunFrames(10);
        Assert.Equal(2, agent.PathCorners.Count);

        // The agent already follows a straight path and gets no second SetDestination, so going
        // around depends on its own replanning.
        Crate(new Vector3(0, 1, 0), new Vector3(4, 2, 1));
        var hugged = 0f;
        Assert.True(NavLevels.RunUntil(ctx, () => Vector3.Distance(o.Transform.Position, To) < 0.1f, 60 * 20,
            eachFrame: () => hugged = MathF.Max(hugged, MathF.Abs(o.Transform.Position.X))));
        Assert.True(hugged >= 2.4f, $"went only {hugged} aside");
    }

    [Fact]
    public void ObstacleAboveTheAgentsHeadDoesNotCarve_AndAnAgentUnderANewObstacleIsPushedOut()
    {
        var ctx = TestEngine.New();
        var mesh = Orv.Engine.Navigation.Bake(NavLevels.OpenFloor())!;
        // The underside is at 3.5 - 0.25 = 3.25, high enough for the floor below to stay walkable.
        Crate(new Vector3(0, 3.5f, 0), new Vector3(4, 0.5f, 4));
        ctx.RunFrame(1f / 60f);
        Assert.True(mesh.SamplePosition(Vector3.Zero, out var hit, 0.01f));

        // A new object starts at the origin, exactly where the next crate lands.
        var o = new SceneObject("agent");
        var agent = o.AddComponent<NavigationAgent>();
        Assert.True(agent.IsOnNavMesh);
        Crate(new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        ctx.RunFrame(1f / 60f);
        Assert.True(agent.IsOnNavMesh);
        // Half the crate's width plus the agent's radius is 0.5 + 0.5 = 1, with 0.1 allowed for
        // rounding.
        Assert.True(Vector2.Distance(Vector2.Zero, new Vector2(o.Transform.Position.X, o.Transform.Position.Z)) >= 0.9f);
        _ = hit;
    }
}
