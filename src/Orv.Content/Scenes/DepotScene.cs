using System.Numerics;
using Orv.Content.Online;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// "Depot": a walled freight yard 90 x 60 with rows of shipping containers (some two high, with ramps onto them),
/// a two-storey office block with stairs beside the central square, and loading docks. Capture points A (west),
/// B (the square) and C (east); Crimson spawns in the south-west corner, Cobalt in the north-east.
/// </summary>
public static class DepotScene
{
    public const float HalfWidth = 45f, HalfDepth = 30f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(LobbyContent.Depot, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f, 60f, 160f);
        var concrete = Sounds.SurfaceMaterials.Concrete();
        var metal = Sounds.SurfaceMaterials.Metal();
        MatchMap.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(HalfWidth * 2, 0.2f, HalfDepth * 2), new Material("Yard Concrete", new Color(0.46f, 0.46f, 0.45f)), concrete);
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var wall = new Material("Yard Wall", new Color(0.62f, 0.6f, 0.56f));
        MatchMap.Block("North Wall", new Vector3(0f, 2f, HalfDepth), new Vector3(HalfWidth * 2, 4f, 0.6f), wall, concrete);
        MatchMap.Block("South Wall", new Vector3(0f, 2f, -HalfDepth), new Vector3(HalfWidth * 2, 4f, 0.6f), wall, concrete);
        MatchMap.Block("East Wall", new Vector3(HalfWidth, 2f, 0f), new Vector3(0.6f, 4f, HalfDepth * 2), wall, concrete);
        MatchMap.Block("West Wall", new Vector3(-HalfWidth, 2f, 0f), new Vector3(0.6f, 4f, HalfDepth * 2), wall, concrete);

        // Rows of containers 2.4 x 2.6 x 6, some stacked two high with a ramp from the yard onto the stack's roof at
        // the end that faces the middle of the yard.
        Color[] paint = [new(0.62f, 0.2f, 0.16f), new(0.16f, 0.34f, 0.55f), new(0.22f, 0.45f, 0.28f), new(0.75f, 0.55f, 0.18f)];
        var rampMaterial = new Material("Ramp", new Color(0.35f, 0.35f, 0.38f));
        var index = 0;
        foreach (var x in new[] { -30f, -20f, 20f, 30f })
            foreach (var z in new[] { -14f, 14f })
            {
                MatchMap.Block("Container " + index, new Vector3(x, 1.3f, z), new Vector3(2.4f, 2.6f, 6f), new Material("Container " + index, paint[index % paint.Length]), metal);
                if (index % 3 == 0)
                {
                    MatchMap.Block("Container " + index + " Top", new Vector3(x, 3.9f, z), new Vector3(2.4f, 2.6f, 6f), new Material("Container Top " + index, paint[(index + 1) % paint.Length]), metal);
                    var inner = z - MathF.Sign(z) * 3f;
                    MatchMap.Ramp("Ramp " + index, new Vector3(x, 0f, inner - MathF.Sign(z) * 9f), new Vector3(x, 5.2f, inner), 2f, rampMaterial, metal);
                }
                index++;
            }

        // The office block north of the square: two storeys with a stair up its east side to the roof, in steps of
        // 0.3, as high as a character steps up.
        var office = new Material("Office", new Color(0.7f, 0.66f, 0.58f));
        MatchMap.Block("Office Ground Floor", new Vector3(0f, 1.5f, 16f), new Vector3(12f, 3f, 6f), office, concrete);
        MatchMap.Block("Office Upper Floor", new Vector3(0f, 4.5f, 16f), new Vector3(12f, 3f, 6f), new Material("Office Upper", new Color(0.62f, 0.6f, 0.55f)), concrete);
        for (var step = 0; step < 20; step++)
        {
            var top = 0.3f * (step + 1);
            MatchMap.Block("Office Stair " + step, new Vector3(7f, top / 2f, 10.8f + step * 0.4f), new Vector3(2f, top, 0.4f), office, concrete);
        }

        // Loading docks along the south wall.
        var dock = new Material("Dock", new Color(0.4f, 0.38f, 0.34f));
        foreach (var x in new[] { -8f, 8f })
            MatchMap.Block("Loading Dock", new Vector3(x, 0.6f, -26f), new Vector3(10f, 1.2f, 6f), dock, concrete);

        var manager = MatchMap.Match();
        manager.A_Point = MatchMap.Circle("A", new Vector3(-38f, 0f, 0f));
        manager.B_Point = MatchMap.Circle("B", Vector3.Zero);
        manager.C_Point = MatchMap.Circle("C", new Vector3(38f, 0f, 0f));
        // The set-up shows the points in a three-point match; every other match leaves them hidden.
        foreach (var point in new[] { manager.A_Point, manager.B_Point, manager.C_Point }) point.SceneObject.SetActive(false);
        manager.RedTeamSpawnAreas.Add(MatchMap.Zone("Crimson Base 1", new Vector3(-38f, 0f, -24f), new Vector2(6f, 4f)));
        manager.RedTeamSpawnAreas.Add(MatchMap.Zone("Crimson Base 2", new Vector3(-30f, 0f, -24f), new Vector2(6f, 4f)));
        manager.BlueTeamSpawnAreas.Add(MatchMap.Zone("Cobalt Base 1", new Vector3(38f, 0f, 24f), new Vector2(6f, 4f)));
        manager.BlueTeamSpawnAreas.Add(MatchMap.Zone("Cobalt Base 2", new Vector3(30f, 0f, 24f), new Vector2(6f, 4f)));
        foreach (var (at, n) in new[] { (new Vector3(-25f, 0f, 0f), 1), (new Vector3(25f, 0f, 0f), 2), (new Vector3(-10f, 0f, -18f), 3), (new Vector3(10f, 0f, 22f), 4), (new Vector3(-12f, 0f, 24f), 5), (new Vector3(14f, 0f, -18f), 6) })
            manager.PlayersSpawnAreas.Add(MatchMap.Zone("Common Zone " + n, at, new Vector2(5f, 4f)));
        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint West Wall", new Vector3(-44f, 8f, 0f), Vector3.Zero));
        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint Office Roof", new Vector3(0f, 10f, 16f), new Vector3(0f, 0f, -10f)));
        manager.SpectateCameras.Add(MatchMap.Viewpoint("Viewpoint East Wall", new Vector3(44f, 8f, 0f), Vector3.Zero));

        MatchMap.Item(LobbyContent.Depot, Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(0f, 0f, -6f), "health-1");
        MatchMap.Item(LobbyContent.Depot, Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(-20f, 0f, 4f), "health-2");
        MatchMap.Item(LobbyContent.Depot, Templates.Weapons.ShotgunTemplate.Name, new Vector3(20f, 0.2f, -4f), "shotgun-1");
        MatchMap.Finish(manager, new Vector3(0f, 45f, -50f));
    }
}
