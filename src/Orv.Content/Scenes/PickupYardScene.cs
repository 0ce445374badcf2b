using System.Numerics;
using Orv.Content.Templates;
using Orv.Content.Templates.Pickups;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The pick-up yard: the Soldier, with his fists and the pistol only, starts facing the rifle on its pedestal
/// within reach. Behind him a touch-only ammunition box lies on the ground; to his right a marked drop zone, and a
/// lane of ground items that the scripted run walks through (the universal box and both health kits). Pedestals
/// with the other weapons stand to the left, shelves with every ammunition box and health kit behind them, and
/// one health kit sits on a column far above every standing point, out of reach.
/// </summary>
public static class PickupYardScene
{
    public const string Name = "PickupYard";

    /// <summary>The Soldier of this scene: his fists in slot 0 and the pistol in slot 1.</summary>
    public const string SoldierName = "PickupYard Soldier";

    /// <summary>Where the rifle lies on its pedestal: straight ahead of the spawn, where the camera's ray meets it.</summary>
    public static readonly Vector3 RiflePlace = new(0.3f, 1.35f, 3.2f);

    /// <summary>Centre and side of the drop zone on the ground, right of the spawn.</summary>
    public static readonly Vector3 DropZone = new(6.5f, 0f, -1.5f);
    public const float DropZoneSize = 5f;

    /// <summary>The lane right of the spawn: the touch-only box behind, then the universal box and the two health kits ahead.</summary>
    public static readonly Vector3 TouchBox = new(0f, 0f, -2.6f);
    public static readonly Vector3 UniversalBox = new(4f, 0f, 3.2f);
    public static readonly Vector3 SmallKit = new(4f, 0f, 4.6f);
    public static readonly Vector3 LargeKit = new(4f, 0f, 6f);

    /// <summary>Height of the column that holds the out-of-reach kit.</summary>
    public const float ColumnHeight = 14f;

    public static void Register(EngineContext ctx)
    {
        ctx.Templates.Register(SoldierName, () => SoldierTemplate.Build(ctx, SoldierName, SoldierTemplate.Look, SoldierTemplate.BlipColor, new[] { (PistolTemplate.Name, 1) }));
        ctx.Scenes.Register(Name, Build);
    }

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.97f, 0.92f), 1.1f, 30f, 90f);
        var ground = new Material("Yard Ground", new Color(0.5f, 0.52f, 0.48f));
        var stone = new Material("Pedestal", new Color(0.68f, 0.64f, 0.58f));
        var wood = new Material("Shelf", new Color(0.55f, 0.4f, 0.26f));
        var floor = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(36f, 0.2f, 36f), ground);
        floor.AddComponent<Surface>().Material = new SurfaceParameters { Name = "Concrete" };
        foreach (var (x, z, sx, sz) in new[] { (0f, 18f, 36f, 0.4f), (0f, -18f, 36f, 0.4f), (18f, 0f, 0.4f, 36f), (-18f, 0f, 0.4f, 36f) })
            LevelBlocks.Solid("Yard Wall", new Vector3(x, 1.5f, z), new Vector3(sx, 3f, sz), stone);

        // A point-like zone: the Soldier always starts on the same spot, the rifle in the middle of his view.
        var manager = SoldierLevel.Start("PickupYard Spawn Zone", new Vector3(0f, 0.5f, 0f), new Vector2(0.01f));
        manager.Characters[0].characterPrefab = EngineContext.Current.Templates.Get(SoldierName);

        var driver = new SceneObject("PickupYard Driver").AddComponent<PickupYardDriver>();
        var items = driver.items;

        // The rifle straight ahead, broadside on, its pedestal's top just under it.
        LevelBlocks.Solid("Rifle Pedestal", new Vector3(RiflePlace.X, (RiflePlace.Y - 0.1f) / 2f, RiflePlace.Z), new Vector3(0.8f, RiflePlace.Y - 0.1f, 0.5f), stone);
        items.Add(new(RifleTemplate.Name, RiflePlace, 90f, "rifle-1"));

        // The other weapons on a row of pedestals to the left.
        var weapons = new[] { ShotgunTemplate.Name, MarksmanRifleTemplate.Name, MinigunTemplate.Name, RocketLauncherTemplate.Name, GrenadeLauncherTemplate.Name, FlamethrowerTemplate.Name, HandGrenadeTemplate.Name, KnifeTemplate.Name };
        for (var i = 0; i < weapons.Length; i++)
        {
            var at = new Vector3(-3f - 1.6f * (i % 4), 1.25f, 3f + 2.4f * (i / 4));
            LevelBlocks.Solid("Weapon Pedestal", new Vector3(at.X, 0.55f, at.Z), new Vector3(0.9f, 1.1f, 0.6f), stone);
            items.Add(new(weapons[i], at, 90f, weapons[i].ToLowerInvariant() + "-1"));
        }

        // Shelves behind the pedestals: every ammunition box, then the health kits.
        var shelved = PickupTemplates.AmmoBoxes.Select(b => b.Name).Concat(new[] { PickupTemplates.AmmoRifleAuto, PickupTemplates.AmmoUniversal, PickupTemplates.HealthKitSmall, PickupTemplates.HealthKitLarge }).ToArray();
        LevelBlocks.Solid("Shelf", new Vector3(-7f, 0.5f, 10f), new Vector3(9f, 1f, 0.8f), wood);
        LevelBlocks.Solid("Shelf", new Vector3(-7f, 1.6f, 10.3f), new Vector3(9f, 0.1f, 0.4f), wood);
        for (var i = 0; i < shelved.Length; i++)
        {
            var top = i < 7;
            var at = top ? new Vector3(-10.6f + 1.2f * i, 1.65f, 10.3f) : new Vector3(-10.6f + 1.4f * (i - 7), 1.0f, 9.9f);
            items.Add(new(shelved[i], at, 0f, $"shelf-{i + 1}"));
        }

        // Touch only: one box behind the spawn and two more by the west wall.
        items.Add(new(PickupTemplates.AmmoBoxes[0].Name, TouchBox, 0f, "touch-1", PickupItem.PickUpMethod.Collider));
        items.Add(new(PickupTemplates.AmmoBoxes[1].Name, new Vector3(-12f, 0f, -4f), 0f, "touch-2", PickupItem.PickUpMethod.Collider));
        items.Add(new(PickupTemplates.AmmoBoxes[2].Name, new Vector3(-12f, 0f, -6f), 0f, "touch-3", PickupItem.PickUpMethod.Collider));

        // The lane right of the spawn, for the scripted run.
        items.Add(new(PickupTemplates.AmmoUniversal, UniversalBox, 0f, "lane-universal"));
        items.Add(new(PickupTemplates.HealthKitSmall, SmallKit, 0f, "lane-health-small"));
        items.Add(new(PickupTemplates.HealthKitLarge, LargeKit, 0f, "lane-health-large"));

        // Out of reach: a kit on a column far above every standing point.
        LevelBlocks.Solid("High Column", new Vector3(12f, ColumnHeight / 2f, 12f), new Vector3(1f, ColumnHeight, 1f), stone);
        items.Add(new(PickupTemplates.HealthKitLarge, new Vector3(12f, ColumnHeight, 12f), 0f, "high-shelf"));

        // The drop zone: a yellow square with a dark rim, flush with the ground.
        Primitives.Create(PrimitiveType.Cube, "Drop Zone Rim", DropZone + new Vector3(0f, 0.005f, 0f), new Vector3(DropZoneSize + 0.2f, 0.01f, DropZoneSize + 0.2f), new Material("Drop Zone Rim", new Color(0.1f, 0.1f, 0.1f)));
        Primitives.Create(PrimitiveType.Cube, "Drop Zone", DropZone + new Vector3(0f, 0.01f, 0f), new Vector3(DropZoneSize, 0.01f, DropZoneSize), new Material("Drop Zone", new Color(0.95f, 0.8f, 0.2f)));

        foreach (var item in items) PickupYardDriver.Place(item);
    }
}
