using System.Numerics;
using Orv.Content.Sounds;
using Orv.Content.Templates;
using Orv.Content.Templates.Pickups;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// What every single-player level is made of besides its place: the scene controller with its characters and
/// enemy zones, the progress text, the sound by focus, the navigation mesh, and the named markers of spawn zones,
/// patrol paths, covers, grass and pick-up spots.
/// </summary>
public sealed class LevelKit
{
    public GameManager Manager { get; }
    readonly SceneObject _pickups = new("Pickups");
    readonly SceneObject _paths = new("Patrol Paths");
    readonly Dictionary<string, int> _spotCounts = new();
    readonly Dictionary<string, SpawnZone> _enemyZones = new();
    readonly Dictionary<string, MovementBehavior> _patrols = new();
    readonly string _level;

    public SurfaceParameters Concrete { get; } = SurfaceMaterials.Concrete();
    public SurfaceParameters Metal { get; } = SurfaceMaterials.Metal();
    public SurfaceParameters Wood { get; } = SurfaceMaterials.Wood();
    public SurfaceParameters Dirt { get; } = SurfaceMaterials.Dirt();
    public SurfaceParameters Grass { get; } = SurfaceMaterials.Grass();

    public LevelKit(string level)
    {
        _level = level;
        Manager = SoldierLevel.SceneController();
        ProgressText();
        new SceneObject("Menu Music Script").AddComponent<MenuMusicScript>();
    }

    /// <summary>The progress text at the upper centre, 36 points, white with a dark outline.</summary>
    void ProgressText()
    {
        var canvas = UIFactory.NewOverlayCanvas("Level Overlay", ShellScreen.Reference);
        var holder = Pin("Enemy Count", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 56f));
        var text = Shadowed(MakeText(holder, "", 36f, true, Color.White));
        var count = canvas.SceneObject.AddComponent<EnemyCount>();
        count.textcountEnemy = text;
        count.enemyCounttext = holder.SceneObject;
        count.kill = 5;
    }

    /// <summary>A character of the level at a spawn zone of 4 x 4 units.</summary>
    public void Character(string template, string zone, Vector3 centre, float direction)
    {
        var prefab = EngineContext.Current.Templates.Get(template);
        Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = prefab, spawnZone = Zone(zone, centre, new Vector2(4f, 4f), direction) });
    }

    public void Soldier(string zone, Vector3 centre, float direction) => Character(SoldierTemplate.Name, zone, centre, direction);

    public void Ranger(string zone, Vector3 centre, float direction) => Character(RangerTemplate.Name, zone, centre, direction);

    /// <summary>An enemy zone, listed with the controller.</summary>
    public SpawnZone EnemyZone(string name, Vector3 centre, Vector2 size, float direction)
    {
        var zone = Zone(name, centre, size, direction);
        Manager.EnemiesSpawnZones.Add(zone);
        _enemyZones[name] = zone;
        return zone;
    }

    /// <summary>
    /// An entry of the enemy table that spawns constantly: up to <paramref name="count"/> of the template, one every
    /// <paramref name="timeout"/> seconds, at the named zone (or a random one when <paramref name="zone"/> is null),
    /// walking the named patrol path.
    /// </summary>
    public void Enemies(string template, int count, float timeout, string? zone, string path)
    {
        Manager.Enemies.Add(new Helper.EnemyInGameManager
        {
            enemyPrefab = EngineContext.Current.Templates.Get(template),
            count = count,
            spawnTimeout = timeout,
            currentSpawnMethodIndex = zone is null ? 0 : 1,
            spawnZone = zone is null ? null : _enemyZones[zone],
            movementBehavior = _patrols[path],
            spawnConstantly = true,
        });
    }

    /// <summary>A spawn zone: its position the centre, its scale across x and z the area, facing <paramref name="direction"/>.</summary>
    public static SpawnZone Zone(string name, Vector3 centre, Vector2 size, float direction)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var zone = o.AddComponent<SpawnZone>();
        zone.spawnDirection = direction;
        return zone;
    }

    /// <summary>A patrol path whose points are child markers, each with its wait and its next action.</summary>
    public MovementBehavior Patrol(string name, params (Vector3 At, Helper.NextPointAction Action, float Wait)[] points)
    {
        var path = new SceneObject(name, _paths.Transform).AddComponent<MovementBehavior>();
        for (var i = 0; i < points.Length; i++)
        {
            var marker = new SceneObject($"Point {i + 1}", path.Transform);
            marker.Transform.Position = points[i].At;
            path.points.Add(new MovementBehavior.Behavior { point = marker, waitTime = points[i].Wait, action = points[i].Action });
        }
        for (var i = 0; i < path.points.Count; i++) path.points[i].nextPoint = path.points[(i + 1) % path.points.Count].point;
        _patrols[name] = path;
        return path;
    }

    /// <summary>
    /// Pick-up spots under "Pickups", named "Health 01", "Health 02", … by kind, so that each item can take a
    /// pick-up id unique in the scene ("Game1/health-07").
    /// </summary>
    public void Spots(string kind, params Vector3[] at)
    {
        _spotCounts.TryGetValue(kind, out var n);
        foreach (var p in at)
        {
            var spot = new SceneObject($"{kind} {++n:00}", _pickups.Transform);
            spot.Transform.Position = p;
            PlaceItem(spot, ItemFor(kind, n));
        }
        _spotCounts[kind] = n;
    }

    /// <summary>The ammunition boxes that the "Ammo" spots take in turn.</summary>
    static readonly string[] s_ammoTurns = PickupTemplates.AmmoBoxes.Select(b => b.Name).Append(PickupTemplates.AmmoRifleAuto).ToArray();

    /// <summary>
    /// The item template of spot <paramref name="n"/> of a kind: health spots take the small kit, every fourth the
    /// large one; ammunition spots take the boxes in turn; a weapon spot is named after its weapon's template.
    /// </summary>
    public static string ItemFor(string kind, int n) => kind switch
    {
        "Health" => n % 4 == 0 ? PickupTemplates.HealthKitLarge : PickupTemplates.HealthKitSmall,
        "Ammo" => s_ammoTurns[(n - 1) % s_ammoTurns.Length],
        "Ammo Universal" => PickupTemplates.AmmoUniversal,
        _ => kind,
    };

    /// <summary>A copy of the item template on the spot, with the spot's pick-up id; a missing template is logged and the spot stays empty.</summary>
    void PlaceItem(SceneObject spot, string template)
    {
        var prefab = EngineContext.Current.Templates.Get(template);
        if (prefab is null)
        {
            Log.Warning($"No pick-up item template '{template}' for the spot '{spot.Name}' of '{_level}': the spot stays empty.");
            return;
        }
        var item = EngineObject.Instantiate(prefab, spot.Transform.Position, Quaternion.Identity, spot.Transform);
        item.Name = template;
        if (item.GetComponent<PickupItem>() is { } pickup) pickup.pickUpId = PickUpId(_level, spot.Name);
    }

    /// <summary>The pick-up id the item on a spot takes.</summary>
    public static string PickUpId(string level, string spotName) => level + "/" + spotName.ToLowerInvariant().Replace(' ', '-');

    public string Level => _level;

    /// <summary>A solid block with a surface; <paramref name="cover"/> makes it cover for enemies (the block is a scene root).</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, Material look, SurfaceParameters surface, bool cover = false, float yaw = 0f)
    {
        var o = LevelBlocks.Solid(name, centre, size, look);
        if (yaw != 0f) o.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var s = o.AddComponent<Surface>();
        s.Material = surface;
        s.Cover = cover;
        return o;
    }

    /// <summary>A grass volume: a trigger on the grass layer with the grass surface, at the scene root, over a green patch.</summary>
    public void GrassPatch(string name, Vector3 centre, Vector2 size, float height = 0.6f)
    {
        var o = new SceneObject(name) { Layer = Surface.GrassLayer };
        o.Transform.Position = centre + new Vector3(0f, height / 2f, 0f);
        o.Transform.LocalScale = new Vector3(size.X, height, size.Y);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<Surface>().Material = Grass;
        Primitives.Create(PrimitiveType.Cube, name + " Turf", centre + new Vector3(0f, 0.01f, 0f), new Vector3(size.X, 0.04f, size.Y), GrassLook);
    }

    readonly Material GrassLook = new("Grass", new Color(0.36f, 0.55f, 0.25f));

    /// <summary>A rigid barrel that can be pushed about.</summary>
    public static void Barrel(string name, Vector3 at, Material look)
    {
        var o = Primitives.Create(PrimitiveType.Cylinder, name, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), look);
        o.AddComponent<CapsuleCollider>();
        o.AddComponent<Rigidbody>().Mass = 40f;
    }

    /// <summary>A lamp post with a glowing head, where the level is dark.</summary>
    public void LampPost(string name, Vector3 at)
    {
        LevelBlocks.Solid(name, at + new Vector3(0f, 2f, 0f), new Vector3(0.16f, 4f, 0.16f), LampPostLook);
        Primitives.Create(PrimitiveType.Sphere, name + " Light", at + new Vector3(0f, 4.1f, 0f), new Vector3(0.45f), LampGlow);
    }

    readonly Material LampPostLook = new("Lamp Post", new Color(0.2f, 0.2f, 0.22f));
    readonly Material LampGlow = new("Lamp Glow", new Color(1f, 0.92f, 0.65f)) { Lit = false };

    /// <summary>The level's minimap: its picture drawn from the blocks built so far, and its calibration image.</summary>
    public void Minimap() => global::Orv.Content.Minimap.LevelMap.Attach(Manager);

    /// <summary>The navigation mesh of the level's static geometry, for agents 0.35 wide and 1.8 tall.</summary>
    public static void Navigation()
    {
        var surface = new SceneObject("Navigation").AddComponent<NavigationSurface>();
        surface.Settings.AgentRadius = 0.35f;
        surface.Settings.AgentHeight = 1.8f;
        surface.Settings.StepHeight = 0.3f;
        surface.Settings.MaxSlope = 40f;
        surface.Settings.CellSize = 0.3f;
    }

    /// <summary>Points spread evenly along a line, for rows of spots.</summary>
    public static Vector3[] Along(Vector3 from, Vector3 to, int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++) points[i] = Vector3.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1));
        return points;
    }
}
