using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Xunit;

namespace Orv.Game.Tests.content;

/// <summary>
/// The navigation mesh of each level reaches every floor above the ground a player can climb to (stairs, ramps,
/// landings, upper floors and roofs) and every pick-up spot, by a whole path from where the Soldier starts.
/// </summary>
public sealed class LevelNavigationTests
{
    static readonly string[] Warehouse =
    {
        "Hall Stair", "Mezzanine", "Dock Ramp", "Loading Dock",
        "Office Inner Stair", "Office Floor 1", "Office Floor 1 East", "Office Outer Stair", "Office Roof",
    };

    static readonly string[] Village =
    {
        "Stone Bridge", "Footbridge",
        "House 1 Attic Stair", "House 1 Attic Landing", "House 1 Attic Floor", "House 4 Attic Stair", "House 4 Attic Landing", "House 4 Attic Floor",
        "Hill Ramp East", "Hill Ramp South", "Hilltop",
    };

    /// <summary>The church tower's flights and landings up to its lookout, where the minigun's spot is.</summary>
    static readonly string[] ChurchTower =
    {
        "Church Stair 1", "Church Landing 1", "Church Stair 2", "Church Landing 2", "Church Stair 3", "Church Landing 3",
        "Church Stair 4", "Church Lookout",
    };

    static bool InChurchTower(Vector3 p) => MathF.Abs(p.X) < 4.3f && MathF.Abs(p.Z - 25f) < 4.3f;

    static readonly string[] Range = { "Tower Stair", "Tower Top" };

    public static TheoryData<string, string[]> Levels => new()
    {
        { "Game1", Warehouse },
        { "Game1Surv", Warehouse },
        { "Game2", Village },
        { "Game2Surv", Village },
        { "Show", Range },
    };

    /// <summary>The middle of a block's top face, tilted with the block.</summary>
    static Vector3 TopOf(Transform block) => block.Position + block.Up * (block.LocalScale.Y / 2f);

    /// <summary>Null when a whole path leads from <paramref name="start"/> to <paramref name="to"/>, else why not.</summary>
    static string? Reached(Vector3 start, Vector3 to, NavPath path)
    {
        if (Navigation.CalculatePath(start, to, path) && path.Status == NavPathStatus.Complete && Vector3.Distance(path.Corners[^1], to) < 0.1f) return null;
        return $"no whole path from {start} ({path.Status}, ends at {(path.Corners.Count > 0 ? path.Corners[^1] : start)})";
    }

    /// <summary>Mesh points on <paramref name="floor"/>'s level or up to a metre below, at most 1.5 m from it across.</summary>
    static IEnumerable<Vector3> Beside(Vector3 floor)
    {
        foreach (var r in new[] { 0f, 0.8f, 1.2f })
        for (var a = 0; a < 360; a += r == 0f ? 360 : 30)
        {
            var probe = floor + new Vector3(r * MathF.Cos(a * Maths.Deg2Rad), 0f, r * MathF.Sin(a * Maths.Deg2Rad));
            if (!Navigation.SamplePosition(probe, out var hit, 1f)) continue;
            var p = hit.Position;
            if (p.Y <= floor.Y + 0.35f && p.Y >= floor.Y - 1f && new Vector2(p.X - floor.X, p.Z - floor.Z).Length() <= 1.5f) yield return p;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_climbable_floor_and_every_pick_up_spot_is_on_the_mesh_and_reached_from_the_start(string scene, string[] floors)
    {
        // The church tower of the village has a test of its own.
        var (faults, places) = Unreachable(scene, floors, spot => !InChurchTower(spot));
        Assert.True(faults.Count == 0, $"{scene}: {faults.Count} of {places} places unreachable:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Game2")]
    [InlineData("Game2Surv")]
    public void The_church_towers_stair_leads_to_its_lookout(string scene)
    {
        var (faults, places) = Unreachable(scene, ChurchTower, InChurchTower);
        Assert.True(faults.Count == 0, $"{scene}: {faults.Count} of {places} places unreachable:\n" + string.Join("\n", faults));
    }

    /// <summary>The named floors and the chosen pick-up spots of the scene that no whole path from the Soldier's start reaches.</summary>
    static (List<string> Faults, int Places) Unreachable(string scene, string[] floors, Func<Vector3, bool> spotChosen)
    {
        var w = new CharacterWorld(scene, seed: 25);
        Assert.NotNull(Navigation.Mesh);
        var start = w.Player.Transform.Position;
        var blocks = EngineObject.FindAll<Transform>().Where(t => t.Parent is null).GroupBy(t => t.SceneObject.Name).ToDictionary(g => g.Key, g => g.First());
        var spots = EngineObject.FindAll<Transform>().Where(t => t.Parent is { } p && p.SceneObject.Name == "Pickups" && spotChosen(t.Position)).ToList();

        var faults = new List<string>();
        var path = new NavPath();
        foreach (var name in floors)
        {
            Assert.True(blocks.TryGetValue(name, out var block), $"{scene} has no block '{name}'");
            // Close to the floor itself, so that the ground under an upper floor does not count.
            var top = TopOf(block);
            if (!Navigation.SamplePosition(top, out var hit, 0.9f) || MathF.Abs(hit.Position.Y - top.Y) > 0.35f)
                faults.Add($"{name} at {top}: not on the mesh{(hit.Hit ? $" (nearest {hit.Position})" : "")}");
            else if (Reached(start, hit.Position, path) is { } why)
                faults.Add($"{name} at {hit.Position}: {why}");
        }
        // A spot stands 0.3 above what it lies on; an item on it (a table's included) is picked up from within reach:
        // somewhere on its floor or at most a metre below, within 1.5 m beside it, a whole path must lead.
        foreach (var spot in spots)
        {
            var floor = spot.Position - new Vector3(0f, 0.3f, 0f);
            if (!Beside(floor).Any(p => Reached(start, p, path) is null))
                faults.Add($"{spot.SceneObject.Name} at {spot.Position}: no whole path to within reach of it");
        }
        return (faults, floors.Length + spots.Count);
    }
}
