using System.Numerics;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// "Quarry": a terraced pit 80 x 80. The gravel floor (40 x 40) is ringed by a rock ledge 4 units up and that by the
/// top rim 8 units up, joined by ramps; rock blocks and a broken conveyor give cover. Three hard points in rotation
/// order: 0 on the floor, 1 on the south ledge, 2 on the north rim. Crimson spawns on the west rim, Cobalt on the east.
/// </summary>
public static class QuarryScene
{
    public const float Half = 40f;
    /// <summary>The floor ends at 20 from the centre, the ledge at 30, the rim at the map's edge.</summary>
    public const float FloorHalf = 20f, LedgeHalf = 30f;
    public const float LedgeHeight = 4f, RimHeight = 8f;
    public static readonly Vector3 HardPointSize = new(8f, 4f, 8f);

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(LobbyContent.Quarry, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(42f, 30f, new Color(1f, 0.94f, 0.84f), 1.15f, 60f, 170f);
        var gravel = Sounds.SurfaceMaterials.Dirt();
        var rock = Sounds.SurfaceMaterials.Concrete();
        var metal = Sounds.SurfaceMaterials.Metal();
        MatchMap.Block("Pit Floor Gravel", new Vector3(0f, -0.1f, 0f), new Vector3(Half * 2, 0.2f, Half * 2), new Material("Gravel", new Color(0.6f, 0.56f, 0.5f)), gravel);
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        Terrace("Ledge", FloorHalf, LedgeHalf, LedgeHeight, new Material("Ledge Rock", new Color(0.56f, 0.48f, 0.4f)), rock);
        Terrace("Rim", LedgeHalf, Half, RimHeight, new Material("Rim Rock", new Color(0.66f, 0.58f, 0.47f)), rock);
        // A low rock wall along the outer edge of the rim.
        var parapet = new Material("Rim Wall", new Color(0.5f, 0.45f, 0.4f));
        MatchMap.Block("North Rim Wall", new Vector3(0f, RimHeight + 0.6f, Half - 0.3f), new Vector3(Half * 2, 1.2f, 0.6f), parapet, rock);
        MatchMap.Block("South Rim Wall", new Vector3(0f, RimHeight + 0.6f, -Half + 0.3f), new Vector3(Half * 2, 1.2f, 0.6f), parapet, rock);
        MatchMap.Block("East Rim Wall", new Vector3(Half - 0.3f, RimHeight + 0.6f, 0f), new Vector3(0.6f, 1.2f, Half * 2), parapet, rock);
        MatchMap.Block("West Rim Wall", new Vector3(-Half + 0.3f, RimHeight + 0.6f, 0f), new Vector3(0.6f, 1.2f, Half * 2), parapet, rock);

        // Ramps: from the floor up to the ledge on the north and south faces, from the ledge up to the rim on the
        // west and east sides, so that a way leads from each base down to the floor.
        var ramp = new Material("Haul Ramp", new Color(0.52f, 0.46f, 0.38f));
        MatchMap.Ramp("Floor Ramp North", new Vector3(-10f, 0f, FloorHalf - 9f), new Vector3(-10f, LedgeHeight, FloorHalf), 4f, ramp, gravel);
        MatchMap.Ramp("Floor Ramp South", new Vector3(10f, 0f, -FloorHalf + 9f), new Vector3(10f, LedgeHeight, -FloorHalf), 4f, ramp, gravel);
        MatchMap.Ramp("Ledge Ramp West", new Vector3(-FloorHalf - 1f, LedgeHeight, 12f), new Vector3(-LedgeHalf, RimHeight, 12f), 4f, ramp, gravel);
        MatchMap.Ramp("Ledge Ramp East", new Vector3(FloorHalf + 1f, LedgeHeight, -12f), new Vector3(LedgeHalf, RimHeight, -12f), 4f, ramp, gravel);
        MatchMap.Ramp("Ledge Ramp West South", new Vector3(-FloorHalf - 1f, LedgeHeight, -12f), new Vector3(-LedgeHalf, RimHeight, -12f), 4f, ramp, gravel);
        MatchMap.Ramp("Ledge Ramp East North", new Vector3(FloorHalf + 1f, LedgeHeight, 12f), new Vector3(LedgeHalf, RimHeight, 12f), 4f, ramp, gravel);

        // Rock blocks as cover on every level.
        var boulder = new Material("Boulder", new Color(0.45f, 0.41f, 0.37f));
        (Vector3 At, Vector3 Size, float Yaw)[] rocks =
        [
            (new Vector3(-9f, 0f, 5f), new Vector3(3f, 1.8f, 2.2f), 20f),
            (new Vector3(8f, 0f, 7f), new Vector3(2.4f, 1.6f, 3f), -35f),
            (new Vector3(-6f, 0f, -9f), new Vector3(3.4f, 2.2f, 2.4f), 50f),
            (new Vector3(13f, 0f, -2f), new Vector3(2f, 1.4f, 2f), 10f),
            (new Vector3(-14f, 0f, -3f), new Vector3(2.2f, 2f, 3f), -15f),
            (new Vector3(-6f, LedgeHeight, -25f), new Vector3(3f, 1.6f, 2f), 30f),
            (new Vector3(25f, LedgeHeight, 6f), new Vector3(2f, 1.8f, 3f), -20f),
            (new Vector3(-25f, LedgeHeight, -4f), new Vector3(2.6f, 1.6f, 2.4f), 40f),
            (new Vector3(8f, RimHeight, 34f), new Vector3(3f, 1.6f, 2f), 0f),
            (new Vector3(-12f, RimHeight, -35f), new Vector3(2.4f, 1.8f, 2.4f), 25f),
        ];
        for (var i = 0; i < rocks.Length; i++)
        {
            var (at, size, yaw) = rocks[i];
            MatchMap.Block("Rock Cover " + i, at + new Vector3(0f, size.Y / 2f, 0f), size, boulder, rock, yaw);
        }

        // The broken conveyor: a belt on trestles that climbed from the floor toward the north-east rim and now ends
        // in mid-air, its fallen end lying on the floor beside it.
        var steel = new Material("Conveyor Steel", new Color(0.55f, 0.4f, 0.22f));
        var belt = new Material("Conveyor Belt", new Color(0.16f, 0.16f, 0.17f));
        MatchMap.Ramp("Conveyor Belt", new Vector3(6f, 1.2f, 12f), new Vector3(14f, 5.4f, 18f), 1.6f, belt, metal);
        foreach (var (x, z, h) in new[] { (8f, 13.5f, 2.2f), (11.5f, 16.1f, 4f) })
            MatchMap.Block("Conveyor Trestle", new Vector3(x, h / 2f, z), new Vector3(0.4f, h, 1.6f), steel, metal, -37f);
        MatchMap.Block("Fallen Conveyor", new Vector3(-2f, 0.45f, 14f), new Vector3(7f, 0.9f, 1.6f), steel, metal, 15f);

        var manager = MatchMap.Match();
        // The hard points in rotation order; the set-up shows the current one in a hard-point match.
        manager.HardPoints.Add(MatchMap.Rectangle("Hard Point 0 Floor", Vector3.Zero, HardPointSize));
        manager.HardPoints.Add(MatchMap.Rectangle("Hard Point 1 Ledge", new Vector3(6f, LedgeHeight, -25f), HardPointSize));
        manager.HardPoints.Add(MatchMap.Rectangle("Hard Point 2 Rim", new Vector3(-6f, RimHeight, 35f), HardPointSize));
        foreach (var point in manager.HardPoints) point!.SceneObject.SetActive(false);

        manager.RedTeamSpawnAreas.Add(MatchMap.Zone("Crimson Base North", new Vector3(-35f, RimHeight, 8f), new Vector2(5f, 6f)));
        manager.RedTeamSpawnAreas.Add(MatchMap.Zone("Crimson Base South", new Vector3(-35f, RimHeight, -8f), new Vector2(5f, 6f)));
        manager.BlueTeamSpawnAreas.Add(MatchMap.Zone("Cobalt Base North", new Vector3(35f, RimHeight, 8f), new Vector2(5f, 6f)));
        manager.BlueTeamSpawnAreas.Add(MatchMap.Zone("Cobalt Base South", new Vector3(35f, RimHeight, -8f), new Vector2(5f, 6f)));
        (Vector3 At, int N)[] common =
        [
            (new Vector3(-15f, 0f, 12f), 1), (new Vector3(16f, 0f, -12f), 2), (new Vector3(0f, LedgeHeight, 25f), 3),
            (new Vector3(-14f, LedgeHeight, -25f), 4), (new Vector3(20f, RimHeight, 35f), 5), (new Vector3(-20f, RimHeight, -35f), 6),
        ];
        foreach (var (at, n) in common) manager.PlayersSpawnAreas.Add(MatchMap.Zone("Common Zone " + n, at, new Vector2(5f, 4f)));

        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint North Rim", new Vector3(0f, 16f, 39f), new Vector3(0f, 0f, 0f)));
        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint South Rim", new Vector3(0f, 16f, -39f), new Vector3(0f, 0f, 0f)));
        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint Conveyor", new Vector3(14f, 9f, 18f), new Vector3(-4f, 2f, 0f)));

        MatchMap.Item(LobbyContent.Quarry, Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(0f, 0f, -8f), "health-1");
        MatchMap.Item(LobbyContent.Quarry, Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(-25f, LedgeHeight, 10f), "health-2");
        MatchMap.Item(LobbyContent.Quarry, Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(25f, LedgeHeight, -10f), "health-3");
        MatchMap.Finish(manager, new Vector3(0f, 55f, -55f));
    }

    /// <summary>A flat ring of rock between <paramref name="inner"/> and <paramref name="outer"/> from the centre, its top <paramref name="height"/> up.</summary>
    static void Terrace(string name, float inner, float outer, float height, Material material, SurfaceParameters surface)
    {
        var depth = outer - inner;
        var middle = (inner + outer) / 2f;
        MatchMap.Block("North " + name, new Vector3(0f, height / 2f, middle), new Vector3(outer * 2, height, depth), material, surface);
        MatchMap.Block("South " + name, new Vector3(0f, height / 2f, -middle), new Vector3(outer * 2, height, depth), material, surface);
        MatchMap.Block("East " + name, new Vector3(middle, height / 2f, 0f), new Vector3(depth, height, inner * 2), material, surface);
        MatchMap.Block("West " + name, new Vector3(-middle, height / 2f, 0f), new Vector3(depth, height, inner * 2), material, surface);
    }
}
