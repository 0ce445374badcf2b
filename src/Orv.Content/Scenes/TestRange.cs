using Orv.Content.Enemies;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>
/// "Полигон": a concrete test range of 80 x 60 m, played as a level. A weapon table at the start, five pens walled
/// on three sides with their own enemy zones and short paths, a cover course, a grass patch, a tower with stairs,
/// a low tunnel to crouch through, a pile of crates that fall about, and health kits along the edges.
/// </summary>
public static class TestRange
{
    public const float Width = 80f, Depth = 60f;

    static readonly string[] Weapons = { "Pistol", "Rifle", "Shotgun", "Minigun", "Flamethrower", "GrenadeLauncher", "RocketLauncher", "HandGrenade", "FlashGrenade", "Knife" };

    public static void Build()
    {
        LevelBlocks.Outdoors(50f, 30f, new Color(1f, 0.96f, 0.9f), 1.1f, 50f, 160f);
        var kit = new LevelKit(LevelFlow.Show);
        var concrete = new Material("Range Concrete", new Color(0.58f, 0.58f, 0.56f));
        var wall = new Material("Range Wall", new Color(0.7f, 0.68f, 0.62f));
        LevelKit.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(Width, 0.2f, Depth), concrete, kit.Concrete);
        LevelKit.Block("Wall North", new Vector3(0f, 2f, Depth / 2f), new Vector3(Width, 4f, 0.6f), wall, kit.Concrete);
        LevelKit.Block("Wall South", new Vector3(0f, 2f, -Depth / 2f), new Vector3(Width, 4f, 0.6f), wall, kit.Concrete);
        LevelKit.Block("Wall East", new Vector3(Width / 2f, 2f, 0f), new Vector3(0.6f, 4f, Depth), wall, kit.Concrete);
        LevelKit.Block("Wall West", new Vector3(-Width / 2f, 2f, 0f), new Vector3(0.6f, 4f, Depth), wall, kit.Concrete);

        var table = new Material("Weapon Table", new Color(0.45f, 0.33f, 0.2f));
        LevelKit.Block("Weapon Table", new Vector3(-30f, 0.45f, -22f), new Vector3(8f, 0.9f, 1.2f), table, kit.Wood);
        for (var i = 0; i < Weapons.Length; i++) kit.Spots(Weapons[i], new Vector3(-33.6f + i * 0.8f, 1f, -22f));
        kit.Soldier("PlayerStartA", new Vector3(-30f, 0.5f, -26f), 0f);

        Pens(kit, wall);
        var block = new Material("Cover Block", new Color(0.5f, 0.55f, 0.6f));
        var stand = new Vector3(20f, 0f, -25f);
        Primitives.Create(PrimitiveType.Cube, "Standing Spot", stand + new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0.02f, 2f), new Material("Standing Spot", new Color(0.9f, 0.75f, 0.2f)));
        foreach (var d in new[] { 15f, 20f, 25f, 30f })
            LevelKit.Block($"Cover {d} m", stand + new Vector3((d % 10f == 0f ? -3f : 3f), 0.6f, d), new Vector3(3f, 1.2f, 0.6f), block, kit.Concrete, cover: true);
        kit.GrassPatch("Grass Patch", new Vector3(0f, 0f, -15f), new Vector2(10f, 6f));
        Tower(kit, wall);
        Tunnel(kit, wall);
        var crate = new Material("Physics Crate", new Color(0.65f, 0.48f, 0.28f));
        for (var i = 0; i < 9; i++)
        {
            var o = Primitives.Create(PrimitiveType.Cube, $"Physics Crate {i + 1}", new Vector3(-10f + (i % 3) * 0.9f, 0.4f + (i / 3) * 0.82f, -22f), new Vector3(0.8f), crate);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = 15f;
        }
        kit.Spots("Health", LevelKit.Along(new(-38f, 0.3f, -28f), new(38f, 0.3f, -28f), 10));
        kit.Spots("Health", LevelKit.Along(new(-38f, 0.3f, 28f), new(38f, 0.3f, 28f), 10));
        kit.Spots("Health", LevelKit.Along(new(-38f, 0.3f, -20f), new(-38f, 0.3f, 20f), 4));
        kit.Spots("Health", LevelKit.Along(new(38f, 0.3f, -20f), new(38f, 0.3f, 20f), 4));
        kit.Spots("Ammo", LevelKit.Along(new(-26f, 1f, -22f), new(-26f, 1f, -18f), 6));
        kit.Spots("Ammo Universal", new Vector3(-34f, 0.3f, -18f), new Vector3(-24f, 0.3f, -18f));
        kit.Minimap();
        LevelKit.Navigation();
    }

    /// <summary>Five 10 x 10 m pens along the north wall, open to the south, each with its zone and a short path.</summary>
    static void Pens(LevelKit kit, Material wall)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = -28f + i * 14f;
            var name = "Pen" + (char)('A' + i);
            LevelKit.Block(name + " Back", new Vector3(x, 1.5f, 28f), new Vector3(10f, 3f, 0.4f), wall, kit.Concrete);
            LevelKit.Block(name + " West", new Vector3(x - 5f, 1.5f, 23f), new Vector3(0.4f, 3f, 10f), wall, kit.Concrete, cover: true);
            LevelKit.Block(name + " East", new Vector3(x + 5f, 1.5f, 23f), new Vector3(0.4f, 3f, 10f), wall, kit.Concrete, cover: true);
            kit.EnemyZone(name, new Vector3(x, 0.5f, 24f), new Vector2(4f, 4f), 180f);
            if (i % 2 == 0) kit.Patrol("Patrol " + name, (new(x - 3f, 0f, 21f), NextPoint, 1f), (new(x + 3f, 0f, 21f), NextPoint, 1f));
            else kit.Patrol("Patrol " + name, (new(x - 3f, 0f, 20f), NextPoint, 0f), (new(x, 0f, 25f), NextPoint, 2f), (new(x + 3f, 0f, 20f), NextPoint, 0f));
        }
        // One of each enemy, each in its pen; the sixth shares the first pen.
        for (var i = 0; i < EnemyTemplates.All.Length; i++)
        {
            var pen = "Pen" + (char)('A' + i % 5);
            kit.Enemies(EnemyTemplates.All[i], 1, 10f, pen, "Patrol " + pen);
        }
    }

    /// <summary>A 6 m tower in the east with a straight 36-degree flight of stairs from the west up to its top.</summary>
    static void Tower(LevelKit kit, Material wall)
    {
        var steel = new Material("Tower", new Color(0.42f, 0.45f, 0.5f));
        LevelKit.Block("Tower Top", new Vector3(32f, 6f, 0f), new Vector3(5f, 0.3f, 5f), steel, kit.Metal);
        foreach (var (dx, dz) in new[] { (-2.3f, -2.3f), (2.3f, -2.3f), (-2.3f, 2.3f), (2.3f, 2.3f) })
            LevelKit.Block($"Tower Leg {dx} {dz}", new Vector3(32f + dx, 3f, dz), new Vector3(0.3f, 6f, 0.3f), steel, kit.Metal);
        // Its foot flush with the ground at x 21, its head level with the top's west edge at x 29.5.
        var stair = LevelKit.Block("Tower Stair", new Vector3(25.27f, 2.994f, -1.5f), new Vector3(10.46f, 0.2f, 1.4f), steel, kit.Metal);
        stair.Transform.Rotation = Rotation.Euler(0f, 0f, 36f);
    }

    /// <summary>A 1.2 m high tunnel of 8 m to crouch through.</summary>
    static void Tunnel(LevelKit kit, Material wall)
    {
        LevelKit.Block("Tunnel Roof", new Vector3(10f, 1.35f, 5f), new Vector3(2.6f, 0.3f, 8f), wall, kit.Concrete);
        LevelKit.Block("Tunnel West", new Vector3(8.9f, 0.6f, 5f), new Vector3(0.4f, 1.2f, 8f), wall, kit.Concrete, cover: true);
        LevelKit.Block("Tunnel East", new Vector3(11.1f, 0.6f, 5f), new Vector3(0.4f, 1.2f, 8f), wall, kit.Concrete, cover: true);
    }
}
