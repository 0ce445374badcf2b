using System.Numerics;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The match-rules field: flat ground with three outlined spawn zones (each with an arrow for its spawn direction),
/// capture point A as a white disc, a hard point outlined beside it, two idle Soldiers in the first zone, and the
/// Soldier standing at the rim of A with the UI template. <see cref="MatchRulesTestDriver"/> plays the match for it
/// (see its keys); two copies of the game started on one machine meet here.
/// </summary>
public static class MatchRulesTestScene
{
    public const string Name = "MatchRulesTest";

    public static readonly Vector3 PointA = new(0f, 0.02f, 0f);
    public static readonly Vector3 HardPoint = new(6.5f, 0.02f, 4.5f);
    public static readonly Vector3 HardPointSize = new(6f, 3f, 6f);

    /// <summary>Where the Soldier starts: inside A, a little over 2 units from its centre, facing past it toward the hard point.</summary>
    public static readonly Vector3 SoldierStart = new(-1.5f, 0.5f, -1.5f);
    public const float SoldierDirection = 25f;

    /// <summary>The three spawn zones: centre on the ground, width and depth, spawn direction.</summary>
    public static readonly (Vector3 Centre, Vector2 Size, float Direction)[] Zones =
    [
        (new Vector3(-6f, 0f, 11f), new Vector2(5f, 4f), 135f),
        (new Vector3(10f, 0f, 16f), new Vector2(7f, 3f), 200f),
        (new Vector3(1f, 0f, 24f), new Vector2(3f, 6f), 180f),
    ];

    static readonly Color[] ZoneColors = [new(1f, 0.82f, 0.3f), new(0.35f, 0.9f, 0.85f), new(0.75f, 0.55f, 1f)];

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -30f, new Color(1f, 0.97f, 0.9f), 1.1f, 45f, 140f);
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 6f), new Vector3(70f, 0.2f, 70f), new Material("Grass Field", new Color(0.42f, 0.55f, 0.36f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var pictures = new List<Canvas>();
        var zones = new List<SpawnZone>();
        for (var i = 0; i < Zones.Length; i++) zones.Add(SpawnArea(i, pictures));
        var pointA = Point("A", PointA, CapturePoint.Type.Circle, MatchRulesTestTextures.Disc(), pictures);
        MatchMap.Letter(pointA.Transform, "A");
        var hardPoint = Point("Hard Point", HardPoint, CapturePoint.Type.Rectangle, MatchRulesTestTextures.Frame(0.03f, 0.12f), pictures);
        hardPoint.Size = HardPointSize;
        MatchMap.Letter(hardPoint.Transform, "HP");

        var start = new SceneObject("Soldier Spawn Zone");
        start.Transform.Position = SoldierStart;
        start.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
        var startZone = start.AddComponent<SpawnZone>();
        startZone.spawnDirection = SoldierDirection;

        // The scene controller makes the HUD from the template and the characters: the Soldier first (the controlled
        // one), then two idle ones in the first zone.
        var templates = EngineContext.Current.Templates;
        var soldier = templates.Get(SoldierTemplate.Name);
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.UIManager = templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        manager.projectSettings = Settings.DefaultProjectSettings.Asset;
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = startZone });
        for (var i = 0; i < 2; i++) manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = zones[0] });

        var field = new SceneObject("Match Rules");
        field.AddComponent<RoomManager>();
        var driver = field.AddComponent<MatchRulesTestDriver>();
        driver.Zones = zones;
        driver.PointA = pointA;
        driver.HardPoint = hardPoint;
        driver.Pictures = pictures;
        driver.SpawnMarker = Primitives.Create(PrimitiveType.Cylinder, "Spawn Marker", new Vector3(0f, -10f, 0f), new Vector3(0.25f, 1.2f, 0.25f),
            new Material("Spawn Marker", new Color(1f, 0.3f, 0.85f)));
    }

    /// <summary>A spawn zone with its outline and its direction arrow drawn on the ground.</summary>
    static SpawnZone SpawnArea(int index, List<Canvas> pictures)
    {
        var (centre, size, direction) = Zones[index];
        var o = new SceneObject("Spawn Zone " + index);
        o.Transform.Position = centre + new Vector3(0f, 0.5f, 0f);
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var zone = o.AddComponent<SpawnZone>();
        zone.spawnDirection = direction;

        var outline = MatchMap.Flat("Spawn Zone Outline " + index, centre + new Vector3(0f, 0.02f, 0f), size, 0f, MatchRulesTestTextures.Frame(0.08f, 0.1f), pictures);
        outline.Color = ZoneColors[index];
        var arrow = MatchMap.Flat("Spawn Direction " + index, centre + new Vector3(0f, 0.03f, 0f), new Vector2(1.4f, 1.4f), direction, MatchRulesTestTextures.Arrow(), pictures);
        arrow.Color = ZoneColors[index];
        return zone;
    }

    /// <summary>A capture zone: a flat picture on the ground carrying the zone, white until a team takes it.</summary>
    static CapturePoint Point(string name, Vector3 at, CapturePoint.Type type, Texture picture, List<Canvas> pictures)
    {
        var size = type == CapturePoint.Type.Circle ? new Vector2(6f, 6f) : new Vector2(HardPointSize.X, HardPointSize.Z);
        var image = MatchMap.Flat(name, at, size, 0f, picture, pictures);
        var point = image.SceneObject.AddComponent<CapturePoint>();
        point.type = type;
        point.Radius = 3;
        return point;
    }
}
