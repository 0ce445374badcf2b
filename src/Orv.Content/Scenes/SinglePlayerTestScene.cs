using System.Numerics;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A single-player level to try the level controller in: a walled yard of 120 by 60 units with cover walls, crates
/// and a ramp onto a platform, three characters to switch between (the Soldier at A, the Ranger at B 30 units
/// east, a second Soldier at C 20 units further) and enemies that appear at the three enemy zones across the yard,
/// one every 2 seconds from each of its two entries: two riflemen and a brute at a time. See <see cref="SinglePlayerTestDriver"/> for the keys.
/// </summary>
public static class SinglePlayerTestScene
{
    public const string Name = "SinglePlayerTest";

    /// <summary>The characters' zones: A, B 30 units from A, C 20 units from B; each faces the enemy zones.</summary>
    public static readonly Vector3 ZoneA = new(-35f, 0.5f, -12f), ZoneB = new(-5f, 0.5f, -12f), ZoneC = new(15f, 0.5f, -12f);

    public const float DirectionA = 40f, DirectionB = 0f, DirectionC = -25f;

    /// <summary>The enemy zones across the yard, 8 by 4 units, facing the characters.</summary>
    public static readonly Vector3[] EnemyZones = { new(-30f, 0.5f, 6f), new(-10f, 0.5f, 6f), new(10f, 0.5f, 6f) };

    public static readonly Vector2 EnemyZoneSize = new(8f, 4f);

    /// <summary>The enemy table: at most this many riflemen and brutes at once, each entry one every <see cref="SpawnTimeout"/> seconds.</summary>
    public const int RiflemanCount = 2, BruteCount = 1;

    public const float SpawnTimeout = 2f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(52f, -35f, new Color(1f, 0.96f, 0.88f), 1.15f, 60f, 170f);
        BuildYard();
        LevelKit.Navigation();

        var templates = EngineContext.Current.Templates;
        var manager = SoldierLevel.SceneController();
        var soldier = templates.Get(SoldierTemplate.Name);
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = Zone("Spawn Zone A", ZoneA, Vector2.One * 0.1f, DirectionA, CharacterPad) });
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = templates.Get(RangerTemplate.Name), spawnZone = Zone("Spawn Zone B", ZoneB, Vector2.One * 0.1f, DirectionB, CharacterPad) });
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = Zone("Spawn Zone C", ZoneC, Vector2.One * 0.1f, DirectionC, CharacterPad) });

        for (var i = 0; i < EnemyZones.Length; i++)
            manager.EnemiesSpawnZones.Add(Zone($"Enemy Zone {i + 1}", EnemyZones[i], EnemyZoneSize, 180f, EnemyPad));
        foreach (var (template, count) in new[] { (Enemies.EnemyTemplates.Rifleman, RiflemanCount), (Enemies.EnemyTemplates.Brute, BruteCount) })
        {
            manager.Enemies.Add(new Helper.EnemyInGameManager
            {
                enemyPrefab = templates.Get(template),
                count = count,
                spawnTimeout = SpawnTimeout,
                currentSpawnMethodIndex = 0,
                spawnConstantly = true,
            });
        }

        new SceneObject("Single Player Test").AddComponent<SinglePlayerTestDriver>();
    }

    static readonly Color CharacterPad = new(0.35f, 0.55f, 0.85f), EnemyPad = new(0.85f, 0.4f, 0.3f);

    /// <summary>A spawn zone and a flat coloured pad on the ground that shows where it lies (at least 1.2 units across).</summary>
    static SpawnZone Zone(string name, Vector3 centre, Vector2 size, float direction, Color pad)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var zone = o.AddComponent<SpawnZone>();
        zone.spawnDirection = direction;
        var shown = Vector2.Max(size, new Vector2(1.2f));
        Primitives.Create(PrimitiveType.Cube, name + " Pad", new Vector3(centre.X, 0.01f, centre.Z), new Vector3(shown.X, 0.02f, shown.Y), new Material(name + " Pad", pad));
        return zone;
    }

    static void BuildYard()
    {
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(120f, 0.2f, 60f), new Material("Yard", new Color(0.48f, 0.54f, 0.42f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());

        var stone = new Material("Stone", new Color(0.7f, 0.66f, 0.58f));
        var crate = new Material("Crate", new Color(0.62f, 0.45f, 0.26f));
        var metal = new Material("Metal", new Color(0.4f, 0.46f, 0.52f));

        LevelBlocks.Solid("Wall North", new Vector3(0f, 1.5f, 30f), new Vector3(120f, 3f, 0.6f), stone);
        LevelBlocks.Solid("Wall South", new Vector3(0f, 1.5f, -30f), new Vector3(120f, 3f, 0.6f), stone);
        LevelBlocks.Solid("Wall East", new Vector3(60f, 1.5f, 0f), new Vector3(0.6f, 3f, 60f), stone);
        LevelBlocks.Solid("Wall West", new Vector3(-60f, 1.5f, 0f), new Vector3(0.6f, 3f, 60f), stone);

        // Cover walls between the characters' zones, low enough for the switching camera to pass over.
        LevelBlocks.Solid("Cover Wall AB", new Vector3(-20f, 0.7f, -15f), new Vector3(5f, 1.4f, 0.4f), stone);
        LevelBlocks.Solid("Cover Wall BC", new Vector3(5f, 0.7f, -17f), new Vector3(0.4f, 1.4f, 5f), stone);
        LevelBlocks.Solid("Cover Wall North", new Vector3(-20f, 0.7f, 22f), new Vector3(6f, 1.4f, 0.4f), stone);
        LevelBlocks.Solid("Long Wall", new Vector3(30f, 1.5f, 12f), new Vector3(0.6f, 3f, 14f), stone);

        var crates = new (Vector3 At, float Size, float Yaw)[]
        {
            (new(-50f, 0f, -20f), 1.2f, 10f), (new(-48.5f, 0f, -20.5f), 1f, 35f), (new(-49.3f, 1.2f, -20.1f), 0.8f, 20f),
            (new(-45f, 0f, 5f), 1.1f, 0f), (new(25f, 0f, -5f), 1.3f, 15f), (new(26.6f, 0f, -4.4f), 0.9f, 50f),
            (new(38f, 0f, -18f), 1.2f, 5f), (new(40f, 0f, 20f), 1f, 30f), (new(-5f, 0f, 24f), 1.2f, 40f),
        };
        for (var i = 0; i < crates.Length; i++)
        {
            var (at, size, yaw) = crates[i];
            var box = LevelBlocks.Solid($"Crate {i}", at + new Vector3(0f, size / 2f, 0f), new Vector3(size), crate);
            box.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }

        var metalSteps = Sounds.FootstepSounds.Parameters("Metal", Sounds.FootstepSounds.Metal());
        var ramp = LevelBlocks.Solid("Ramp", new Vector3(46f, 0.75f, 2f), new Vector3(4f, 0.2f, 6.4f), metal);
        ramp.AddComponent<Surface>().Material = metalSteps;
        ramp.Transform.Rotation = Rotation.Euler(-14f, 0f, 0f);
        LevelBlocks.Solid("Platform", new Vector3(46f, 0.75f, 9f), new Vector3(8f, 1.5f, 8f), metal).AddComponent<Surface>().Material = metalSteps;
    }
}
