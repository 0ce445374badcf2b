using System.Numerics;
using Orv.Engine;

namespace Orv.Engine.Tests.Fixtures;

/// <summary>Small levels for navigation tests, built from boxes.</summary>
public static class NavLevels
{
    /// <summary>The top of every floor in these levels lies at y = 0.</summary>
    public static NavGeometry OpenFloor(float size = 20f)
    {
        var g = new NavGeometry();
        g.AddBox(new Vector3(0, -0.25f, 0), new Vector3(size, 0.5f, size));
        return g;
    }

    /// <summary>
    /// A 40 x 40 floor split at z = 0 by a 3-high wall with a door at x 8..10; in the north-west, stairs of ten
    /// 0.2 steps rise westward from x = -8 to a platform of height 2 (x -20..-12, z 6..14); beyond a 2-unit gap to
    /// its north stands a second platform of the same height (z 16..20) that nothing leads up to.
    /// </summary>
    public static NavGeometry WallDoorStairsGap()
    {
        var g = OpenFloor(40f);
        g.AddBox(new Vector3(-6, 1.5f, 0), new Vector3(28, 3, 0.5f));
        g.AddBox(new Vector3(15, 1.5f, 0), new Vector3(10, 3, 0.5f));
        g.AddBox(new Vector3(-16, 1, 10), new Vector3(8, 2, 8));
        for (var i = 0; i < 10; i++)
        {
            var top = 0.2f * (i + 1);
            var x = -8f - 0.4f * i - 0.2f;
            g.AddBox(new Vector3(x, top / 2, 12), new Vector3(0.4f, top, 4));
        }
        g.AddBox(new Vector3(-16, 1, 18), new Vector3(8, 2, 4));
        return g;
    }

    public static readonly Vector3 SouthOfWall = new(0, 0, -5);
    public static readonly Vector3 NorthOfWall = new(0, 0, 5);
    public static readonly Vector3 OnPlatform = new(-16, 2, 10);
    public static readonly Vector3 OnIsland = new(-16, 2, 18);

    public static NavMesh Bake(NavGeometry geometry, NavMeshSettings? settings = null) =>
        NavMeshBuilder.Bake(geometry, settings) ?? throw new InvalidOperationException("Nothing baked.");

    /// <summary>Runs frames until the condition holds or the frame budget is spent; returns whether it held.</summary>
    public static bool RunUntil(EngineContext ctx, Func<bool> condition, int maxFrames, float delta = 1f / 60f, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            ctx.RunFrame(delta);
            eachFrame?.Invoke();
        }
        return condition();
    }
}
