using Orv.Content.Enemies;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>
/// "Деревня": a village by a river, 110 x 110 m of dirt and grass. The river runs west to east with a wooden
/// footbridge and a stone bridge; six one-storey houses with door and window gaps (two with an attic up a stair);
/// a church tower with a stair to its lookout; fences, hay bales and stone walls; an orchard, a wheat field, and
/// two ramps up to a hilltop with a ruined wall. "Game2Surv" is the same village at dusk.
/// </summary>
public static class Village
{
    public const float Size = 110f;
    const float RiverZ = -20f, RiverWidth = 8f;

    public static void Build()
    {
        LevelBlocks.Outdoors(30f, 120f, new Color(0.85f, 0.88f, 0.92f), 0.9f, 25f, 110f);
        var env = EngineContext.Current.Rendering.Environment;
        env.SkyColor = env.FogColor = new Color(0.66f, 0.7f, 0.74f);
        var kit = new LevelKit(LevelFlow.Game2);
        Place(kit);
        kit.Soldier("PlayerStartA", new Vector3(15f, 0.5f, -32f), 0f);
        kit.Ranger("PlayerStartB", new Vector3(-35f, 4.5f, 38f), 135f);
        kit.EnemyZone("SpawnMill", new Vector3(35f, 0.5f, -10f), new Vector2(6f, 4f), 270f);
        kit.EnemyZone("SpawnChurch", new Vector3(0f, 0.5f, 25f), new Vector2(6f, 6f), 180f);
        kit.EnemyZone("SpawnOrchard", new Vector3(-35f, 0.5f, 5f), new Vector2(8f, 8f), 90f);
        kit.EnemyZone("SpawnHill", new Vector3(-35f, 4.5f, 35f), new Vector2(6f, 4f), 150f);
        kit.Patrol("PatrolStreet", (new(-20f, 0f, 0f), NextPoint, 0f), (new(-10f, 0f, 0f), NextPoint, 0f), (new(0f, 0f, 0f), NextPoint, 4f), (new(10f, 0f, 0f), NextPoint, 0f), (new(20f, 0f, 0f), NextPoint, 0f), (new(30f, 0f, 0f), NextPoint, 0f));
        kit.Patrol("PatrolRiver", (new(-30f, 0f, -13f), NextPoint, 0f), (new(-15f, 0f, -13f), NextPoint, 0f), (new(-10f, 0f, -14f), Stop, 0f));
        kit.Patrol("PatrolField", (new(25f, 0f, 20f), RandomPoint, 0f), (new(35f, 0f, 30f), RandomPoint, 0f), (new(43f, 0f, 18f), RandomPoint, 0f), (new(30f, 0f, 40f), RandomPoint, 0f), (new(45f, 0f, 35f), RandomPoint, 0f));
        kit.Patrol("PatrolChurch", (new(-5f, 0f, 20f), ClosestPoint, 0f), (new(5f, 0f, 20f), ClosestPoint, 0f), (new(5f, 0f, 30f), ClosestPoint, 0f), (new(-5f, 0f, 30f), ClosestPoint, 0f));
        kit.Enemies(EnemyTemplates.Rifleman, 3, 5f, null, "PatrolStreet");
        kit.Enemies(EnemyTemplates.Crawler, 3, 4f, "SpawnOrchard", "PatrolField");
        kit.Enemies(EnemyTemplates.Flamer, 1, 12f, "SpawnMill", "PatrolRiver");
        kit.Enemies(EnemyTemplates.Gunslinger, 2, 6f, "SpawnChurch", "PatrolChurch");
        kit.Spots("Health", LevelKit.Along(new(-25f, 0.3f, 3f), new(30f, 0.3f, 3f), 10));
        kit.Spots("Health", LevelKit.Along(new(-25f, 0.3f, -10f), new(30f, 0.3f, -10f), 8));
        kit.Spots("Health", LevelKit.Along(new(20f, 0.3f, 15f), new(45f, 0.3f, 40f), 6));
        kit.Spots("Health", LevelKit.Along(new(-40f, 4.3f, 34f), new(-30f, 4.3f, 40f), 4));
        // Across the village from the south-west meadow to the wheat field; the second stays south of the river.
        kit.Spots("Ammo", new(-30f, 0.3f, -35f), new(-16f, 0.3f, -28f), new(-2f, 0.3f, -9f), new(12f, 0.3f, 4f), new(26f, 0.3f, 17f), new(40f, 0.3f, 30f));
        kit.Spots("Ammo Universal", new Vector3(0f, 0.3f, 12f), new Vector3(-30f, 0.3f, -30f));
        kit.Spots("Minigun", new Vector3(0f, 12.3f, 25f));
        kit.Spots("Flamethrower", new Vector3(32f, 0.3f, -6f));
        kit.Spots("Rifle", new Vector3(-22f, 3f, 7f));
        kit.Spots("HandGrenade", new Vector3(12f, 0.3f, -5f));
        kit.Spots("FlashGrenade", new Vector3(-12f, 0.3f, 8f));
        kit.Minimap();
        LevelKit.Navigation();
    }

    /// <summary>The village at dusk: a low orange sun, dim ambient; one Soldier in the middle.</summary>
    public static void BuildDusk()
    {
        LevelBlocks.Outdoors(8f, 260f, new Color(1f, 0.6f, 0.38f), 0.7f, 25f, 95f);
        var env = EngineContext.Current.Rendering.Environment;
        env.AmbientColor = new Color(0.28f, 0.22f, 0.26f);
        env.SkyColor = env.FogColor = new Color(0.5f, 0.36f, 0.36f);
        var kit = new LevelKit(LevelFlow.Game2Surv);
        Place(kit);
        kit.Soldier("PlayerStart", new Vector3(0f, 0.5f, 5f), 0f);
        SurvivalCorners.Add(kit, Size, Size, new Vector3(0f, 0f, 5f),
            new Vector3[] { new(-50f, 0f, 50f), new(-51f, 0f, 22f), new(-12f, 0f, 20f), new(-20f, 0f, 30f) },
            new Vector3[] { new(50f, 0f, 50f), new(28f, 0f, 46f), new(10f, 0f, 20f), new(46f, 0f, 30f) },
            new Vector3[] { new(50f, 0f, -50f), new(30f, 0f, -42f), new(15f, 0f, -2f), new(40f, 0f, -30f) },
            new Vector3[] { new(-50f, 0f, -50f), new(-30f, 0f, -46f), new(-10f, 0f, -2f), new(-40f, 0f, -30f) });
        SurvivalCorners.Enemies(kit, (EnemyTemplates.Crawler, 5, 2f), (EnemyTemplates.Rifleman, 3, 4f), (EnemyTemplates.Flamer, 2, 8f));
        kit.Spots("Health", LevelKit.Along(new(-25f, 0.3f, 3f), new(30f, 0.3f, 3f), 10));
        kit.Spots("Ammo", LevelKit.Along(new(-25f, 0.3f, -8f), new(30f, 0.3f, -8f), 10));
        foreach (var x in new[] { -20f, 0f, 20f }) kit.LampPost($"Lamp {x}", new Vector3(x, 0f, -3f));
        kit.Minimap();
        LevelKit.Navigation();
    }

    static void Place(LevelKit kit)
    {
        var dirt = new Material("Dirt", new Color(0.5f, 0.42f, 0.3f));
        var meadow = new Material("Meadow", new Color(0.4f, 0.55f, 0.3f));
        // The banks north and south of the river, 2.5 m deep so that their faces are its steep sides, and the water below.
        var north = Size / 2f - (RiverZ + RiverWidth / 2f);
        var south = (RiverZ - RiverWidth / 2f) + Size / 2f;
        LevelKit.Block("Ground North", new Vector3(0f, -1.25f, RiverZ + RiverWidth / 2f + north / 2f), new Vector3(Size, 2.5f, north), dirt, kit.Dirt);
        LevelKit.Block("Ground South", new Vector3(0f, -1.25f, -Size / 2f + south / 2f), new Vector3(Size, 2.5f, south), meadow, kit.Dirt);
        var water = new Material("River", new Color(0.2f, 0.36f, 0.48f));
        LevelKit.Block("River", new Vector3(0f, -1.6f, RiverZ), new Vector3(Size, 0.2f, RiverWidth), water, kit.Dirt);
        var stone = new Material("Stone", new Color(0.62f, 0.6f, 0.56f));
        var planks = new Material("Planks", new Color(0.55f, 0.4f, 0.24f));
        LevelKit.Block("Stone Bridge", new Vector3(15f, -0.1f, RiverZ), new Vector3(6f, 0.2f, RiverWidth + 1f), stone, kit.Concrete);
        LevelKit.Block("Stone Bridge Rail West", new Vector3(12.2f, 0.4f, RiverZ), new Vector3(0.4f, 0.8f, RiverWidth + 1f), stone, kit.Concrete, cover: true);
        LevelKit.Block("Stone Bridge Rail East", new Vector3(17.8f, 0.4f, RiverZ), new Vector3(0.4f, 0.8f, RiverWidth + 1f), stone, kit.Concrete, cover: true);
        LevelKit.Block("Footbridge", new Vector3(-10f, -0.05f, RiverZ), new Vector3(3f, 0.15f, RiverWidth + 1f), planks, kit.Wood);

        var houses = new (float X, float Z, float Yaw, bool Attic, bool Brick)[]
        {
            (-22f, 8f, 0f, true, false), (-8f, 10f, 0f, false, true), (8f, 9f, 0f, false, false),
            (22f, -6f, 180f, true, true), (-20f, -8f, 180f, false, true), (32f, -6f, 180f, false, false),
        };
        for (var i = 0; i < houses.Length; i++) House(kit, $"House {i + 1}", houses[i].X, houses[i].Z, houses[i].Yaw == 180f, houses[i].Attic, houses[i].Brick);
        Church(kit, stone);
        Fences(kit, planks, stone);
        Orchard(kit);
        kit.GrassPatch("Wheat Field", new Vector3(34f, 0f, 28f), new Vector2(26f, 24f), 1f);
        kit.GrassPatch("Meadow Grass", new Vector3(-30f, 0f, -38f), new Vector2(30f, 12f));
        Hill(kit, stone);
    }

    /// <summary>An 8 x 6 m house with a door in its street side and windows; with an attic floor up a stair inside.</summary>
    static void House(LevelKit kit, string name, float x, float z, bool facesNorth, bool attic, bool brick)
    {
        var look = brick ? new Material(name + " Brick", new Color(0.62f, 0.32f, 0.24f)) : new Material(name + " Wood", new Color(0.56f, 0.42f, 0.28f));
        var surface = brick ? kit.Concrete : kit.Wood;
        const float h = 3f;
        var door = facesNorth ? 3f : -3f;
        var back = -door;
        LevelKit.Block(name + " Back", new Vector3(x, h / 2f, z + back), new Vector3(8f, h, 0.3f), look, surface);
        LevelKit.Block(name + " Front A", new Vector3(x - 2.75f, h / 2f, z + door), new Vector3(2.5f, h, 0.3f), look, surface);
        LevelKit.Block(name + " Front B", new Vector3(x + 2.75f, h / 2f, z + door), new Vector3(2.5f, h, 0.3f), look, surface);
        LevelKit.Block(name + " Front Lintel", new Vector3(x, 2.6f, z + door), new Vector3(3f, 0.8f, 0.3f), look, surface);
        // Side walls with a window gap each.
        foreach (var side in new[] { -4f, 4f })
        {
            LevelKit.Block($"{name} Side {side} Low", new Vector3(x + side, 0.5f, z), new Vector3(0.3f, 1f, 6f), look, surface);
            LevelKit.Block($"{name} Side {side} High", new Vector3(x + side, 2.5f, z), new Vector3(0.3f, 1f, 6f), look, surface);
            LevelKit.Block($"{name} Side {side} Pier A", new Vector3(x + side, 1.5f, z - 2.25f), new Vector3(0.3f, 1f, 1.5f), look, surface);
            LevelKit.Block($"{name} Side {side} Pier B", new Vector3(x + side, 1.5f, z + 2.25f), new Vector3(0.3f, 1f, 1.5f), look, surface);
        }
        var roof = new Material(name + " Roof", new Color(0.35f, 0.2f, 0.16f));
        LevelKit.Block(name + " Roof", new Vector3(x, attic ? 5.1f : 3.1f, z), new Vector3(8.6f, 0.2f, 6.6f), roof, kit.Wood);
        if (!attic) return;
        LevelKit.Block(name + " Attic Walls", new Vector3(x, 4f, z + back), new Vector3(8f, 2f, 0.3f), look, surface);
        // The attic floor at 2.7 over the front part of the house, clear of the door's lintel below and 2.3 under
        // the roof; a 36-degree flight rises east along the back wall from 1.3 off the west wall up to a landing in
        // the back corner, which joins the floor. The flight's foot runs a little into the ground, so the first step
        // is flush.
        var toBack = facesNorth ? -1f : 1f;
        LevelKit.Block(name + " Attic Floor", new Vector3(x, 2.6f, z - toBack * 0.9f), new Vector3(8f, 0.2f, 4.2f), roof, kit.Wood);
        var stair = LevelKit.Block(name + " Attic Stair", new Vector3(x - 0.813f, 1.181f, z + toBack * 2.025f), new Vector3(4.894f, 0.2f, 1.65f), roof, kit.Wood);
        stair.Transform.Rotation = Rotation.Euler(0f, 0f, 36f);
        LevelKit.Block(name + " Attic Landing", new Vector3(x + 2.51f, 2.6f, z + toBack * 2.025f), new Vector3(2.68f, 0.2f, 1.65f), roof, kit.Wood);
    }

    /// <summary>
    /// An 8.4 x 8.4 x 12 m tower whose stair climbs four 1.6 m wide flights of 3 m each (about 32 degrees), turning on a
    /// landing across the tower at each end, to a lookout at 12 m that leaves the last flight's well open.
    /// </summary>
    static void Church(LevelKit kit, Material stone)
    {
        const float x = 0f, z = 25f;
        const float outer = 4.2f, wall = 0.4f, inner = outer - wall;   // 3.8 m from the middle to the inner face
        const float flightWidth = 1.6f, run = 4.8f, rise = 3f, slab = 0.2f;
        var side = inner - flightWidth / 2f;                            // the flights' middle lines, along the west and east walls
        var wellEdge = inner - flightWidth;
        LevelKit.Block("Church Wall North", new Vector3(x, 6f, z + outer - wall / 2f), new Vector3(2f * outer, 12f, wall), stone, kit.Concrete);
        LevelKit.Block("Church Wall West", new Vector3(x - outer + wall / 2f, 6f, z), new Vector3(wall, 12f, 2f * inner), stone, kit.Concrete);
        LevelKit.Block("Church Wall East", new Vector3(x + outer - wall / 2f, 6f, z), new Vector3(wall, 12f, 2f * inner), stone, kit.Concrete);
        // The door: 2 m wide and 3 m high in the middle of the south wall.
        var doorSide = outer - 1f;
        LevelKit.Block("Church Wall South A", new Vector3(x - 1f - doorSide / 2f, 6f, z - outer + wall / 2f), new Vector3(doorSide, 12f, wall), stone, kit.Concrete);
        LevelKit.Block("Church Wall South B", new Vector3(x + 1f + doorSide / 2f, 6f, z - outer + wall / 2f), new Vector3(doorSide, 12f, wall), stone, kit.Concrete);
        LevelKit.Block("Church Wall South Top", new Vector3(x, 7.5f, z - outer + wall / 2f), new Vector3(2f, 9f, wall), stone, kit.Concrete);

        var wood = new Material("Church Stair", new Color(0.45f, 0.32f, 0.2f));
        var pitch = MathF.Atan2(rise, run) * Maths.Rad2Deg;
        var length = MathF.Sqrt(run * run + rise * rise);
        var landingDepth = inner - run / 2f;
        for (var flight = 0; flight < 4; flight++)
        {
            // Even flights rise northward along the west wall, odd ones southward along the east wall.
            var north = flight % 2 == 0;
            var top = (flight + 1) * rise;
            var middle = new Vector3(x + (north ? -side : side), top - rise / 2f - slab / 2f, z);
            var s = LevelKit.Block($"Church Stair {flight + 1}", middle, new Vector3(flightWidth, slab, length), wood, kit.Wood);
            s.Transform.Rotation = Rotation.Euler(north ? -pitch : pitch, 0f, 0f);
            if (flight < 3)
                LevelKit.Block($"Church Landing {flight + 1}", new Vector3(x, top - slab / 2f, z + (north ? 1f : -1f) * (run / 2f + landingDepth / 2f)),
                    new Vector3(2f * inner, slab, landingDepth), wood, kit.Wood);
        }

        // The lookout covers the tower but for the last flight's well along the east wall; the flight comes up onto its
        // south-east corner.
        var lookoutY = 12f - slab / 2f;
        var westWidth = outer + wellEdge;
        LevelKit.Block("Church Lookout", new Vector3(x - outer + westWidth / 2f, lookoutY, z), new Vector3(westWidth, slab, 2f * outer), stone, kit.Concrete);
        var cornerDepth = outer - run / 2f;
        foreach (var (name, toward) in new[] { ("Church Lookout South-East", -1f), ("Church Lookout North-East", 1f) })
            LevelKit.Block(name, new Vector3(x + (wellEdge + outer) / 2f, lookoutY, z + toward * (run / 2f + cornerDepth / 2f)),
                new Vector3(outer - wellEdge, slab, cornerDepth), stone, kit.Concrete);
        foreach (var (cx, cz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            LevelKit.Block($"Church Pillar {cx} {cz}", new Vector3(x + cx * (outer - 0.25f), 13.25f, z + cz * (outer - 0.25f)), new Vector3(0.5f, 2.5f, 0.5f), stone, kit.Concrete);
        LevelKit.Block("Church Roof", new Vector3(x, 14.65f, z), new Vector3(2f * outer + 0.4f, 0.3f, 2f * outer + 0.4f), new Material("Church Roof", new Color(0.3f, 0.3f, 0.34f)), kit.Concrete);
    }

    static void Fences(LevelKit kit, Material planks, Material stone)
    {
        foreach (var (x, z, len, alongX) in new[] { (-22f, 14f, 10f, true), (8f, 15f, 10f, true), (40f, 15f, 12f, false), (-40f, -8f, 12f, false) })
            LevelKit.Block($"Fence {x} {z}", new Vector3(x, 0.6f, z), alongX ? new Vector3(len, 1.2f, 0.1f) : new Vector3(0.1f, 1.2f, len), planks, kit.Wood);
        var hay = new Material("Hay", new Color(0.85f, 0.72f, 0.38f));
        foreach (var (x, z) in new[] { (14f, 20f), (16f, 21f), (-30f, -5f), (28f, 10f) })
            LevelKit.Block($"Hay {x} {z}", new Vector3(x, 0.6f, z), new Vector3(1.6f, 1.2f, 1.2f), hay, kit.Grass, cover: true);
        foreach (var (x, z, len) in new[] { (-5f, -12f, 12f), (30f, -14f, 10f) })
            LevelKit.Block($"Stone Wall {x} {z}", new Vector3(x, 0.6f, z), new Vector3(len, 1.2f, 0.6f), stone, kit.Concrete, cover: true);
    }

    static void Orchard(LevelKit kit)
    {
        var bark = new Material("Bark", new Color(0.35f, 0.25f, 0.17f));
        var leaves = new Material("Leaves", new Color(0.28f, 0.46f, 0.22f));
        for (var i = 0; i < 4; i++)
        for (var j = 0; j < 3; j++)
        {
            var at = new Vector3(-44f + i * 5f, 0f, 0f + j * 5f);
            LevelKit.Block($"Tree {i} {j}", at + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), bark, kit.Wood, cover: true);
            Primitives.Create(PrimitiveType.Sphere, $"Crown {i} {j}", at + new Vector3(0f, 3.6f, 0f), new Vector3(2.6f), leaves);
        }
    }

    /// <summary>A hilltop 4 m up in the north-west, reached by two gentle ramps, with a ruined wall on it.</summary>
    static void Hill(LevelKit kit, Material stone)
    {
        var earth = new Material("Hill", new Color(0.42f, 0.5f, 0.3f));
        LevelKit.Block("Hilltop", new Vector3(-35f, 2f, 40f), new Vector3(24f, 4f, 16f), earth, kit.Dirt);
        var east = LevelKit.Block("Hill Ramp East", new Vector3(-17.6f, 2f, 40f), new Vector3(12f, 0.3f, 6f), earth, kit.Dirt);
        // Rising west, from the meadow up to the hilltop's east edge.
        east.Transform.Rotation = Rotation.Euler(0f, 0f, -19.5f);
        var south = LevelKit.Block("Hill Ramp South", new Vector3(-42f, 2f, 26.4f), new Vector3(6f, 0.3f, 12f), earth, kit.Dirt);
        south.Transform.Rotation = Rotation.Euler(-19.5f, 0f, 0f);
        LevelKit.Block("Ruined Wall", new Vector3(-35f, 5f, 44f), new Vector3(10f, 2f, 0.6f), stone, kit.Concrete, cover: true);
        LevelKit.Block("Ruined Wall Stub", new Vector3(-40f, 4.6f, 41f), new Vector3(0.6f, 1.2f, 4f), stone, kit.Concrete, cover: true);
    }
}
