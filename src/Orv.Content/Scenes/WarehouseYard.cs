using Orv.Content.Enemies;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>
/// "Склад": a walled concrete yard of 90 x 70 m. A metal warehouse hall in the north-west with two wide doors,
/// crates and a mezzanine up a stair; a loading dock along its east side with a ramp; three rows of shipping
/// containers across the middle, some two high; a two-floor office block in the south-east with a stair inside and
/// one outside to its flat roof; crate stacks, pallets, barrels and grass along the east wall. "Game1Surv" is the
/// same yard at night with the hall doors open.
/// </summary>
public static class WarehouseYard
{
    public const float Width = 90f, Depth = 70f, WallHeight = 4f;

    public static void Build()
    {
        LevelBlocks.Outdoors(28f, 45f, new Color(1f, 0.86f, 0.66f), 1.15f, 45f, 160f);
        var kit = new LevelKit(LevelFlow.Game1);
        Place(kit, night: false);
        kit.Soldier("PlayerStartA", new Vector3(-40f, 0.5f, -30f), 45f);
        kit.Ranger("PlayerStartB", new Vector3(33f, 6.9f, -25f), -60f);
        EnemyZones(kit);
        Patrols(kit);
        kit.Enemies(EnemyTemplates.Rifleman, 3, 5f, null, "PatrolYard");
        kit.Enemies(EnemyTemplates.Brute, 2, 8f, "SpawnHall", "PatrolHall");
        kit.Enemies(EnemyTemplates.Gunslinger, 2, 6f, null, "PatrolRandom");
        kit.Enemies(EnemyTemplates.Grenadier, 1, 15f, "SpawnDock", "PatrolGuard");
        Spots(kit);
        kit.Minimap();
        LevelKit.Navigation();
    }

    /// <summary>The yard at night: dark blue ambient, lamp posts, the hall doors open; one Soldier in the middle.</summary>
    public static void BuildNight()
    {
        LevelBlocks.Outdoors(40f, 200f, new Color(0.55f, 0.62f, 0.9f), 0.45f, 25f, 90f);
        var env = EngineContext.Current.Rendering.Environment;
        env.AmbientColor = new Color(0.12f, 0.15f, 0.3f);
        env.SkyColor = env.FogColor = new Color(0.06f, 0.08f, 0.16f);
        var kit = new LevelKit(LevelFlow.Game1Surv);
        Place(kit, night: true);
        kit.Soldier("PlayerStart", new Vector3(10f, 0.5f, -12f), 0f);
        SurvivalCorners.Add(kit, Width, Depth, new Vector3(10f, 0f, -12f),
            new Vector3[] { new(-38f, 0f, 28f), new(-28f, 0f, 24f), new(-20f, 0f, -4f), new(-36f, 0f, 4f) },
            new Vector3[] { new(38f, 0f, 28f), new(22f, 0f, 28f), new(22f, 0f, -4f), new(38f, 0f, 16f) },
            new Vector3[] { new(40f, 0f, -31f), new(22f, 0f, -31f), new(12f, 0f, -14f), new(22f, 0f, -19f) },
            new Vector3[] { new(-38f, 0f, -30f), new(-20f, 0f, -30f), new(0f, 0f, -14f), new(-38f, 0f, -15f) });
        SurvivalCorners.Enemies(kit, (EnemyTemplates.Rifleman, 4, 3f), (EnemyTemplates.Brute, 3, 5f), (EnemyTemplates.Gunslinger, 2, 4f), (EnemyTemplates.Grenadier, 1, 12f));
        kit.Spots("Health", LevelKit.Along(new(-27f, 0.3f, -20f), new(30f, 0.3f, -16f), 5));
        kit.Spots("Health", LevelKit.Along(new(-30f, 0.3f, 0f), new(30f, 0.3f, 15f), 5));
        kit.Spots("Ammo", LevelKit.Along(new(-20f, 0.3f, -30f), new(40f, 0.3f, -5f), 10));
        foreach (var (x, z) in new[] { (-20f, -10f), (0f, -20f), (20f, 0f), (-30f, 5f), (30f, -14f), (0f, 20f) })
            kit.LampPost($"Lamp {x} {z}", new Vector3(x, 0f, z));
        kit.Minimap();
        LevelKit.Navigation();
    }

    static void Place(LevelKit kit, bool night)
    {
        var concrete = new Material("Yard Concrete", new Color(0.55f, 0.55f, 0.53f));
        LevelKit.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(Width, 0.2f, Depth), concrete, kit.Concrete);
        Perimeter(kit);
        Hall(kit, doorsOpen: night);
        Dock(kit);
        Containers(kit);
        Office(kit);
        Clutter(kit);
        kit.GrassPatch("Grass East", new Vector3(42f, 0f, 0f), new Vector2(4f, 20f));
        kit.GrassPatch("Grass Office", new Vector3(24f, 0f, -31f), new Vector2(5f, 4f));
    }

    static void Perimeter(LevelKit kit)
    {
        var wall = new Material("Yard Wall", new Color(0.68f, 0.64f, 0.56f));
        var gate = new Material("Gate", new Color(0.3f, 0.34f, 0.3f));
        var h = WallHeight / 2f;
        LevelKit.Block("Wall North", new Vector3(0f, h, Depth / 2f), new Vector3(Width, WallHeight, 0.6f), wall, kit.Concrete);
        LevelKit.Block("Wall East", new Vector3(Width / 2f, h, 0f), new Vector3(0.6f, WallHeight, Depth), wall, kit.Concrete);
        LevelKit.Block("Wall West", new Vector3(-Width / 2f, h, 0f), new Vector3(0.6f, WallHeight, Depth), wall, kit.Concrete);
        LevelKit.Block("Wall South West", new Vector3(-25f, h, -Depth / 2f), new Vector3(40f, WallHeight, 0.6f), wall, kit.Concrete);
        LevelKit.Block("Wall South East", new Vector3(25f, h, -Depth / 2f), new Vector3(40f, WallHeight, 0.6f), wall, kit.Concrete);
        LevelKit.Block("Gate", new Vector3(0f, h, -Depth / 2f), new Vector3(10f, WallHeight, 0.4f), gate, kit.Metal);
    }

    /// <summary>The hall: x -43 to -13, z 12 to 32, 8 m high; two 5 m doors in its south wall; a mezzanine at 4 m along its north wall.</summary>
    static void Hall(LevelKit kit, bool doorsOpen)
    {
        var sheet = new Material("Hall Sheet", new Color(0.45f, 0.52f, 0.58f));
        var roof = new Material("Hall Roof", new Color(0.36f, 0.4f, 0.44f));
        LevelKit.Block("Hall Wall North", new Vector3(-28f, 4f, 32f), new Vector3(30f, 8f, 0.4f), sheet, kit.Metal);
        LevelKit.Block("Hall Wall West", new Vector3(-43f, 4f, 22f), new Vector3(0.4f, 8f, 20f), sheet, kit.Metal);
        LevelKit.Block("Hall Wall East", new Vector3(-13f, 4f, 22f), new Vector3(0.4f, 8f, 20f), sheet, kit.Metal);
        // South wall: pieces around the two doors (x -37..-32 and -24..-19), with lintels over them.
        LevelKit.Block("Hall Wall South 1", new Vector3(-40f, 4f, 12f), new Vector3(6f, 8f, 0.4f), sheet, kit.Metal);
        LevelKit.Block("Hall Wall South 2", new Vector3(-28f, 4f, 12f), new Vector3(8f, 8f, 0.4f), sheet, kit.Metal);
        LevelKit.Block("Hall Wall South 3", new Vector3(-16f, 4f, 12f), new Vector3(6f, 8f, 0.4f), sheet, kit.Metal);
        LevelKit.Block("Hall Lintel 1", new Vector3(-34.5f, 6.5f, 12f), new Vector3(5f, 3f, 0.4f), sheet, kit.Metal);
        LevelKit.Block("Hall Lintel 2", new Vector3(-21.5f, 6.5f, 12f), new Vector3(5f, 3f, 0.4f), sheet, kit.Metal);
        if (!doorsOpen)
        {
            // The doors stand half open: one leaf pushed aside in each opening.
            LevelKit.Block("Hall Door 1", new Vector3(-36f, 2.5f, 11.6f), new Vector3(2f, 5f, 0.15f), roof, kit.Metal);
            LevelKit.Block("Hall Door 2", new Vector3(-23f, 2.5f, 11.6f), new Vector3(2f, 5f, 0.15f), roof, kit.Metal);
        }
        LevelKit.Block("Hall Roof", new Vector3(-28f, 8.1f, 22f), new Vector3(30.4f, 0.2f, 20.4f), roof, kit.Metal);

        var grating = new Material("Mezzanine", new Color(0.4f, 0.42f, 0.38f));
        LevelKit.Block("Mezzanine", new Vector3(-28f, 3.9f, 29.5f), new Vector3(29f, 0.2f, 4.6f), grating, kit.Metal);
        // The rail along the mezzanine's edge leaves the stair's head open (x -18.3 to -15.7).
        LevelKit.Block("Mezzanine Rail", new Vector3(-28.4f, 4.5f, 27.25f), new Vector3(20.2f, 1f, 0.1f), grating, kit.Metal);
        LevelKit.Block("Mezzanine Rail East", new Vector3(-14.6f, 4.5f, 27.25f), new Vector3(2.2f, 1f, 0.1f), grating, kit.Metal);
        // The stair: a 34-degree flight of 6 m from the floor at the east end up to the mezzanine.
        var stair = LevelKit.Block("Hall Stair", new Vector3(-17f, 2f, 24.5f), new Vector3(2f, 0.2f, 7.2f), grating, kit.Metal);
        stair.Transform.Rotation = Rotation.Euler(-33.7f, 0f, 0f);

        var wood = new Material("Hall Crate", new Color(0.6f, 0.44f, 0.25f));
        foreach (var (x, z, s) in new[] { (-40f, 15f, 1.5f), (-38.2f, 15.2f, 1.2f), (-33f, 20f, 2f), (-30f, 20.5f, 1.2f), (-25f, 17f, 2f), (-20f, 21f, 1.4f), (-39f, 24f, 2f) })
            LevelKit.Block($"Hall Crate {x} {z}", new Vector3(x, s / 2f, z), new Vector3(s), wood, kit.Wood, cover: s >= 2f);
    }

    /// <summary>A 1.2 m dock along the hall's east side, up a 15-degree ramp from the south.</summary>
    static void Dock(LevelKit kit)
    {
        var dock = new Material("Dock", new Color(0.6f, 0.58f, 0.52f));
        LevelKit.Block("Loading Dock", new Vector3(-10.5f, 0.6f, 23f), new Vector3(5f, 1.2f, 18f), dock, kit.Concrete);
        var ramp = LevelKit.Block("Dock Ramp", new Vector3(-10.5f, 0.6f, 11.75f), new Vector3(4f, 0.2f, 4.7f), dock, kit.Concrete);
        ramp.Transform.Rotation = Rotation.Euler(-15f, 0f, 0f);
    }

    /// <summary>Three rows of 6 m containers across the middle, gaps to run through, some stacked two high.</summary>
    static void Containers(LevelKit kit)
    {
        var colours = new[] { new Color(0.7f, 0.25f, 0.18f), new Color(0.2f, 0.38f, 0.6f), new Color(0.3f, 0.5f, 0.3f), new Color(0.75f, 0.6f, 0.2f) };
        var rows = new[] { -8f, 0f, 8f };
        var n = 0;
        for (var r = 0; r < rows.Length; r++)
        for (var c = 0; c < 5; c++)
        {
            if ((r + c) % 3 == 2) continue; // a gap in the row
            var x = -6f + c * 9f + r * 2f;
            var look = new Material($"Container {n}", colours[n % colours.Length]);
            LevelKit.Block($"Container {++n}", new Vector3(x, 1.3f, rows[r]), new Vector3(6f, 2.6f, 2.5f), look, kit.Metal, cover: true);
            // The container on top is no cover: nobody can stand behind it.
            if ((r * 5 + c) % 4 == 1)
                LevelKit.Block($"Container {++n}", new Vector3(x, 3.9f, rows[r]), new Vector3(6f, 2.6f, 2.5f), look, kit.Metal);
        }
    }

    /// <summary>The office: x 27 to 39, z -29 to -21; floors at 0, 3.2 and a roof at 6.4 with a 1 m parapet.</summary>
    static void Office(LevelKit kit)
    {
        var wall = new Material("Office Wall", new Color(0.78f, 0.76f, 0.7f));
        var slab = new Material("Office Slab", new Color(0.6f, 0.6f, 0.58f));
        for (var floor = 0; floor < 2; floor++)
        {
            var y = floor * 3.2f + 1.6f;
            LevelKit.Block($"Office North {floor}", new Vector3(33f, y, -21f), new Vector3(12f, 3.2f, 0.3f), wall, kit.Concrete);
            LevelKit.Block($"Office East {floor}", new Vector3(39f, y, -25f), new Vector3(0.3f, 3.2f, 8f), wall, kit.Concrete);
            LevelKit.Block($"Office South {floor}", new Vector3(33f, y, -29f), new Vector3(12f, 3.2f, 0.3f), wall, kit.Concrete);
            // The west wall has the door on the ground floor and a window above.
            LevelKit.Block($"Office West A {floor}", new Vector3(27f, y, -27.5f), new Vector3(0.3f, 3.2f, 3f), wall, kit.Concrete);
            LevelKit.Block($"Office West B {floor}", new Vector3(27f, y, -22.25f), new Vector3(0.3f, 3.2f, 2.5f), wall, kit.Concrete);
        }
        LevelKit.Block("Office Floor 1", new Vector3(30.5f, 3.2f, -25f), new Vector3(7f, 0.2f, 8f), slab, kit.Concrete);
        // The stairwell is the south-east quarter: the inner stair rises east along the south wall to a landing
        // by the east wall, which opens north onto the rest of the floor.
        LevelKit.Block("Office Floor 1 East", new Vector3(36.5f, 3.2f, -23f), new Vector3(5f, 0.2f, 4f), slab, kit.Concrete);
        LevelKit.Block("Office Landing", new Vector3(38.1f, 3.2f, -26.925f), new Vector3(1.5f, 0.2f, 3.85f), slab, kit.Concrete);
        LevelKit.Block("Office Roof", new Vector3(33f, 6.4f, -25f), new Vector3(12.3f, 0.2f, 8.3f), slab, kit.Concrete);
        foreach (var (name, at, size) in new[]
                 {
                     ("Parapet North", new Vector3(33f, 7f, -21f), new Vector3(12.3f, 1f, 0.25f)),
                     ("Parapet South", new Vector3(33f, 7f, -29f), new Vector3(12.3f, 1f, 0.25f)),
                     ("Parapet West", new Vector3(27f, 7f, -25f), new Vector3(0.25f, 1f, 8f)),
                     ("Parapet East", new Vector3(39f, 7f, -26.45f), new Vector3(0.25f, 1f, 5.1f)),
                 })
            LevelKit.Block(name, at, size, wall, kit.Concrete, cover: true);
        // Inner stair in the south-east corner up to the first floor; outer stair along the east wall, rising north
        // from beyond the south wall to a landing at the roof's edge, where the parapet has its gap.
        var inner = LevelKit.Block("Office Inner Stair", new Vector3(35.2f, 1.6f, -26.9f), new Vector3(5.4f, 0.2f, 1.6f), slab, kit.Concrete);
        inner.Transform.Rotation = Rotation.Euler(0f, 0f, 36f);
        // Its foot runs a little into the ground, so the first step is flush with the yard.
        var outer = LevelKit.Block("Office Outer Stair", new Vector3(39.95f, 3.075f, -28.27f), new Vector3(1.6f, 0.2f, 11.6f), slab, kit.Metal);
        outer.Transform.Rotation = Rotation.Euler(-35.6f, 0f, 0f);
        LevelKit.Block("Office Roof Landing", new Vector3(39.95f, 6.4f, -22.38f), new Vector3(1.6f, 0.2f, 2.36f), slab, kit.Metal);
    }

    static void Clutter(LevelKit kit)
    {
        var wood = new Material("Crate", new Color(0.62f, 0.45f, 0.26f));
        var pallet = new Material("Pallet", new Color(0.7f, 0.58f, 0.4f));
        var barrel = new Material("Fuel Barrel", new Color(0.7f, 0.18f, 0.12f));
        foreach (var (x, z) in new[] { (-30f, -20f), (-10f, -25f), (15f, 20f), (30f, 12f), (-5f, 28f) })
        {
            LevelKit.Block($"Crate Stack {x} {z}", new Vector3(x, 1f, z), new Vector3(2f, 2f, 2f), wood, kit.Wood, cover: true);
            LevelKit.Block($"Crate Top {x} {z}", new Vector3(x + 0.3f, 2.5f, z - 0.2f), new Vector3(1f), wood, kit.Wood, yaw: 20f);
        }
        foreach (var (x, z) in new[] { (-22f, -10f), (-20.5f, -10f), (20f, -18f), (5f, 24f) })
            LevelKit.Block($"Pallet {x} {z}", new Vector3(x, 0.08f, z), new Vector3(1.2f, 0.16f, 1f), pallet, kit.Wood);
        foreach (var (x, z) in new[] { (-8f, 14f), (-7f, 14.8f), (-7.5f, 13.6f), (25f, -15f), (26f, -15.6f), (40f, 25f) })
            LevelKit.Barrel($"Barrel {x} {z}", new Vector3(x, 0f, z), barrel);
    }

    static void EnemyZones(LevelKit kit)
    {
        kit.EnemyZone("SpawnHall", new Vector3(-28f, 0.5f, 18f), new Vector2(10f, 6f), 180f);
        kit.EnemyZone("SpawnDock", new Vector3(-10.5f, 1.7f, 26f), new Vector2(3f, 8f), 180f);
        kit.EnemyZone("SpawnContainers", new Vector3(12f, 0.5f, 4f), new Vector2(12f, 3f), 200f);
        kit.EnemyZone("SpawnGate", new Vector3(0f, 0.5f, -30f), new Vector2(8f, 4f), 0f);
    }

    static void Patrols(LevelKit kit)
    {
        kit.Patrol("PatrolYard", (new(-10f, 0f, -4f), NextPoint, 0f), (new(32f, 0f, -4f), NextPoint, 0f), (new(32f, 0f, 12f), NextPoint, 3f), (new(-10f, 0f, 12f), NextPoint, 0f));
        kit.Patrol("PatrolHall", (new(-36f, 0f, 16.5f), ClosestPoint, 2f), (new(-18f, 0f, 16f), ClosestPoint, 2f), (new(-18f, 0f, 26f), ClosestPoint, 2f), (new(-38f, 0f, 26f), ClosestPoint, 2f));
        kit.Patrol("PatrolRandom", (new(-30f, 0f, -25f), RandomPoint, 0f), (new(0f, 0f, -20f), RandomPoint, 0f), (new(20f, 0f, 20f), RandomPoint, 0f), (new(38f, 0f, 5f), RandomPoint, 0f), (new(-35f, 0f, 0f), RandomPoint, 0f));
        kit.Patrol("PatrolGuard", (new(15f, 0f, -25f), NextPoint, 0f), (new(25.5f, 0f, -25f), Stop, 0f));
    }

    static void Spots(LevelKit kit)
    {
        // 28 health kits: 10 along the container rows, 6 in the hall, 4 on the mezzanine, 3 + 3 on the office floors, 2 on the roof.
        kit.Spots("Health", LevelKit.Along(new(-8f, 0.3f, -4f), new(36f, 0.3f, -4f), 5));
        kit.Spots("Health", LevelKit.Along(new(-8f, 0.3f, 4f), new(36f, 0.3f, 4f), 5));
        kit.Spots("Health", LevelKit.Along(new(-40f, 0.3f, 14f), new(-16f, 0.3f, 14f), 3));
        kit.Spots("Health", LevelKit.Along(new(-40f, 0.3f, 25f), new(-20f, 0.3f, 25f), 3));
        kit.Spots("Health", LevelKit.Along(new(-40f, 4.3f, 30f), new(-16f, 4.3f, 30f), 4));
        kit.Spots("Health", LevelKit.Along(new(28.5f, 0.3f, -23f), new(37.5f, 0.3f, -23f), 3));
        kit.Spots("Health", LevelKit.Along(new(28.5f, 3.6f, -27f), new(32.5f, 3.6f, -23f), 3));
        kit.Spots("Health", new Vector3(30f, 6.8f, -27f), new Vector3(36f, 6.8f, -27f));
        kit.Spots("Ammo", LevelKit.Along(new(-30f, 0.3f, -28f), new(30f, 0.3f, 28f), 6));
        kit.Spots("Ammo Universal", new Vector3(-12f, 1.5f, 18f), new Vector3(34f, 0.3f, -18f));
        kit.Spots("Shotgun", new Vector3(-30f, 0.3f, 16f));
        kit.Spots("GrenadeLauncher", new Vector3(-24f, 4.3f, 30f));
        kit.Spots("RocketLauncher", new Vector3(33f, 6.8f, -25f));
        kit.Spots("HandGrenade", new Vector3(-20f, 0.3f, -12f), new Vector3(5f, 0.3f, 12f), new Vector3(20f, 0.3f, -12f));
        kit.Spots("Knife", new Vector3(-40f, 0.3f, -26f));
    }
}
