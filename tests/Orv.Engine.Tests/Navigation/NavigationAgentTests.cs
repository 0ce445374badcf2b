/*
 * Exercises NavigationAgent on baked levels: walking to a destination, stopping, warping, partial
 * paths and keeping clear of other agents and obstacles. Level creates the context and bakes a
 * surface, and Agent then adds agents to it; the order matters because an agent finds its place on
 * the mesh as its component is added. SetDestination only records a request, and the path is
 * planned when a frame runs. Tests therefore step frames, often through NavLevels.RunUntil, whose
 * eachFrame callback collects what must hold along the way and not just at the end.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Bakes straight away so that the mesh exists before a test adds its agents. The context comes
    /// first, since scene objects are created in it.
    /// </summary>
    static (EngineContext Ctx, NavigationSurface Surface) Level(NavGeometry geometry)
    {
        var ctx = TestEngine.New();
        var surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        surface.Geometry = geometry;
        surface.Bake();
        return (ctx, surface);
    }

    /// <summary>
    /// The position is set before the component is added, because the agent is put on the mesh at
    /// that moment; set later, it would be placed from the origin.
    /// </summary>
    static NavigationAgent Agent(string name, Vector3 at, float stoppingDistance = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var agent = o.AddComponent<NavigationAgent>();
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>
    /// Distance on the ground plane, leaving out height, so a small offset above the floor does not
    /// count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void AgentWalksThroughTheDoorAndStopsWithinTheStoppingDistance()
    {
        var (ctx, _) = Level(NavLevels.WallDoorStairsGap());
        // Starts 0.6 above the floor to show that adding the component drops the agent onto the
        // mesh without a frame being run.
        var agent = Agent("walker", NavLevels.SouthOfWall + new Vector3(0, 0.6f, 0), stoppingDistance: 1f);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(0f, agent.Transform.Position.Y, 2); // placed onto the floor

        Assert.True(agent.SetDestination(NavLevels.NorthOfWall));
        Assert.True(agent.PathPending);
        var crossed = false;
        // An agent that has not planned yet also stands still, so low speed alone would not prove
        // arrival; a finished path and a short remaining distance are required too.
        var arrived = NavLevels.RunUntil(ctx, () => agent.HasPath && !agent.PathPending && agent.RemainingDistance <= 1f && agent.Velocity.Length() < 0.01f, 60 * 20,
            eachFrame: () =>
            {
                var p = agent.Transform.Position;
                // Never through the wall: near z = 0 the agent is in the doorway.
                if (MathF.Abs(p.Z) < 0.5f) Assert.InRange(p.X, 8f, 10f);
                // Remembers that the agent got beyond the wall, so the doorway check above cannot
                // pass merely because it never came near.
                crossed |= p.Z > 0.5f;
            });
        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
        Assert.True(crossed);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var left = Flat(agent.Transform.Position, NavLevels.NorthOfWall);
        // The agent should halt about 1 short of the goal: the lower bound catches one that
        // ignores the stopping distance, the upper one that gives up early.
        Assert.InRange(left, 0.8f, 1.05f);
        // Walking turned the body toward the last leg (roughly toward the destination).
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(NavLevels.NorthOfWall - agent.Transform.Position)) > 0.7f);
    }

    [Fact]
    public void StoppedAgentHaltsAndResumes_DisabledAgentIsOffTheMesh()
    {
        var (ctx, _) = Level(NavLevels.OpenFloor());
        var agent = Agent("a", new Vector3(0, 0, -6));
        // With rotation updates off, the walk must leave the facing recorded here untouched, which
        // is compared at the end.
        agent.UpdateRotation = false;
        var facing = agent.Transform.Rotation;
        agent.SetDestination(new Vector3(0, 0, 6));
        ctx.RunFrames(30);
        Assert.True(agent.Velocity.Z > 1f);

        agent.IsStopped = true;
        // Gives the agent time to come to rest before its position is recorded.
        ctx.RunFrames(60);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
        var held = agent.Transform.Position;
        ctx.RunFrames(10);
        // Compared exactly, since a stopped agent must not drift at all.
        Assert.Equal(held, agent.Transform.Position);

        // No new SetDestination is made: stopping keeps the destination, and clearing the flag
        // resumes the walk.
        agent.IsStopped = false;
        Assert.True(NavLevels.RunUntil(ctx, () => Flat(agent.Transform.Position, new Vector3(0, 0, 6)) < 0.05f, 600));
        Assert.Equal(facing, agent.Transform.Rotation);

        // Disabling takes the agent off the mesh at once, and a destination is then refused with
        // false.
        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void AgentOffTheMeshDoesNotMove_WarpPutsItOn()
    {
        var (ctx, _) = Level(NavLevels.OpenFloor());
        // Too far from the floor to be placed, so the agent keeps its position and refuses
        // destinations until it is warped.
        var agent = Agent("far", new Vector3(50, 0, 50));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        ctx.RunFrames(5);
        Assert.Equal(new Vector3(50, 0, 50), agent.Transform.Position);

        Assert.True(agent.Warp(new Vector3(3, 1, 3)));
        Assert.True(agent.IsOnNavMesh);
        // Warp takes the nearest mesh point, so the height of 1 becomes 0 while x and z stay.
        Assert.Equal(new Vector3(3, 0, 3), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(80, 0, 0)));
    }

    [Fact]
    public void ANewDestinationReadsBackBeforeItsPathIsPlanned()
    {
        var (ctx, _) = Level(NavLevels.WallDoorStairsGap());
        var agent = Agent("a", NavLevels.OnPlatform);
        // Gives the agent a finished path first, so that the old destination could be mistaken for
        // the new one below.
        agent.SetDestination(NavLevels.OnPlatform + new Vector3(1f, 0f, 0f));
        ctx.RunFrame(1f / 60f);
        Assert.True(agent.HasPath);
        var next = NavLevels.OnPlatform + new Vector3(-1f, 0f, 0f);
        agent.SetDestination(next);
        Assert.True(agent.PathPending);
        // No frame has run since the request, so this is the point as asked for, not yet replaced
        // by the end of a planned path.
        Assert.Equal(next, agent.Destination);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathToTheNearestPoint()
    {
        var (ctx, _) = Level(NavLevels.WallDoorStairsGap());
        var agent = Agent("a", NavLevels.OnPlatform);
        agent.SetDestination(NavLevels.OnIsland);
        // One frame is enough to plan the path, which then sets PathStatus and Destination.
        ctx.RunFrame(1f / 60f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The nearest reachable point is down the stairs in the trench below the gap, not on the island.
        Assert.Equal(0f, agent.Destination.Y, 1);
        Assert.True(NavLevels.RunUntil(ctx, () => agent.RemainingDistance < 0.01f && agent.Velocity.Length() < 0.01f, 60 * 30));
        // After a partial plan, Destination reads as the reachable end and not the island point
        // requested, so the agent can arrive there exactly.
        Assert.Equal(agent.Destination, agent.Transform.Position);
        Assert.InRange(agent.Transform.Position.Z, 14f, 16f);
    }

    [Fact]
    public void TwoAgentsPassEachOther()
    {
        var (ctx, _) = Level(NavLevels.OpenFloor());
        var a = Agent("a", new Vector3(0, 0, -6));
        var b = Agent("b", new Vector3(0, 0, 6));
        a.SetDestination(new Vector3(0, 0, 6));
        b.SetDestination(new Vector3(0, 0, -6));
        // Tracks the smallest gap over the whole walk, because the final positions say nothing
        // about the moment of passing.
        var closest = float.MaxValue;
        var done = NavLevels.RunUntil(ctx,
            () => Flat(a.Transform.Position, new Vector3(0, 0, 6)) < 0.1f && Flat(b.Transform.Position, new Vector3(0, 0, -6)) < 0.1f, 60 * 20,
            eachFrame: () => closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position)));
        Assert.True(done, $"a at {a.Transform.Position}, b at {b.Transform.Position}");
        // Two radii of 0.5 would touch at 1, so a slight overlap down to 0.8 is accepted.
        Assert.True(closest > 0.8f, $"came within {closest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoAgentsPlacedOnOneSpotMoveApart(bool walking)
    {
        // With equal positions there is no direction from one agent to the other to push along,
        // and in the walking case both also want the same velocity. They must separate all the
        // same.
        var (ctx, _) = Level(NavLevels.OpenFloor());
        var a = Agent("a", new Vector3(0, 0, -6));
        var b = Agent("b", new Vector3(0, 0, -6));
        if (walking)
        {
            a.SetDestination(new Vector3(0, 0, 6));
            b.SetDestination(new Vector3(0, 0, 6));
        }
        ctx.RunFrames(60);
        Assert.True(Flat(a.Transform.Position, b.Transform.Position) > 0.8f, $"a at {a.Transform.Position}, b at {b.Transform.Position}");
    }

    [Fact]
    public void AgentRoutesAroundAStandingCharacter()
    {
        var (ctx, _) = Level(NavLevels.OpenFloor());
        var character = new SceneObject("character");
        character.Transform.Position = new Vector3(0, 0, 0);
        character.AddComponent<NavigationObstacle>().Center = new Vector3(0, 1, 0);
        // Lets the obstacle carve the mesh before the agent plans its path.
        ctx.RunFrame(1f / 60f);

        // The line from x = 0.1 to x = -0.1 crosses the origin halfway, so the direct way leads
        // through the character's centre.
        var agent = Agent("enemy", new Vector3(0.1f, 0, -6));
        agent.SetDestination(new Vector3(-0.1f, 0, 6));
        var closest = float.MaxValue;
        Assert.True(NavLevels.RunUntil(ctx, () => Flat(agent.Transform.Position, new Vector3(-0.1f, 0, 6)) < 0.1f, 60 * 20,
            eachFrame: () => closest = MathF.Min(closest, Flat(agent.Transform.Position, Vector3.Zero))));
        // Character radius 0.5 plus agent radius 0.5, less the half cell the carved outline may round off.
        Assert.True(closest >= 0.85f, $"came within {closest}");
    }
}
