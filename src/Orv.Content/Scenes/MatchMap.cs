using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// What every online map has: the "Match" object with its match controller and pick-up relay, spawn zones,
/// capture points lying on the ground, ramps, viewpoints and world items, and the minimap drawn from the map's blocks.
/// </summary>
public static class MatchMap
{
    /// <summary>The "Match" object: the controller wired to the UI template, the shared settings and the lobby's characters.</summary>
    public static RoomManager Match()
    {
        var match = new SceneObject("Match");
        var manager = match.AddComponent<RoomManager>();
        match.AddComponent<PickUpManager>();
        manager.UiManager = EngineContext.Current.Templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        manager.projectSettings = Settings.DefaultProjectSettings.Asset;
        manager.characterTemplates.AddRange(LobbyScene.CharacterNames);
        // The lobby gives the characters their network components at start-up; a map reached otherwise does it here.
        var templates = EngineContext.Current.Templates;
        foreach (var name in LobbyScene.CharacterNames)
            if (templates.Get(name) is { } template && template.GetComponent<CharacterSync>() is null) CharacterHelper.AddMultiplayerScripts(template);
        manager.useMinimap = true;
        manager.blipsVisibleDistance = 70;
        return manager;
    }

    /// <summary>
    /// The end of a map's build, once its blocks stand: the minimap picture of the blocks with its calibration image,
    /// and the default camera high over the map.
    /// </summary>
    public static void Finish(RoomManager manager, Vector3 defaultCameraAt)
    {
        manager.DefaultCamera = Viewpoint("Default Camera", defaultCameraAt, Vector3.Zero);
        manager.DefaultCamera.SceneObject.Tag = "MainCamera";
        Minimap.LevelMap.Attach(manager);
    }

    /// <summary>A spawn zone <paramref name="size"/> wide and deep standing on the ground at <paramref name="centre"/>, facing the map's centre.</summary>
    public static SpawnZone Zone(string name, Vector3 centre, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre + new Vector3(0f, 0.5f, 0f);
        o.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var zone = o.AddComponent<SpawnZone>();
        // Yaw 0 looks along +z; the centre of every map is the origin.
        zone.spawnDirection = MathF.Atan2(-centre.X, -centre.Z) * 180f / MathF.PI;
        return zone;
    }

    /// <summary>A camera at <paramref name="at"/> looking at <paramref name="target"/>, hidden until the match uses it.</summary>
    public static Camera Viewpoint(string name, Vector3 at, Vector3 target)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var look = Vector3.Normalize(target - at);
        var yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(look.Y) * 180f / MathF.PI;
        o.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        return camera;
    }

    /// <summary>
    /// A capture point of radius 4 lying on the ground: a translucent disc, the raw image the point colours with its
    /// holder, and its letter on it.
    /// </summary>
    public static CapturePoint Circle(string letter, Vector3 at)
    {
        const int radius = 4;
        var image = Flat(letter, at + new Vector3(0f, 0.03f, 0f), new Vector2(radius * 2), 0f, MatchRulesTestTextures.Disc());
        var point = image.SceneObject.AddComponent<CapturePoint>();
        point.type = CapturePoint.Type.Circle;
        point.Radius = radius;
        Letter(image.Transform, letter);
        return point;
    }

    /// <summary>A hard point <paramref name="size"/> large standing on the ground at <paramref name="at"/>: its outline is the raw image the point colours.</summary>
    public static CapturePoint Rectangle(string name, Vector3 at, Vector3 size)
    {
        var image = Flat(name, at + new Vector3(0f, 0.03f, 0f), new Vector2(size.X, size.Z), 0f, MatchRulesTestTextures.Frame(0.06f, 0.12f));
        var point = image.SceneObject.AddComponent<CapturePoint>();
        point.type = CapturePoint.Type.Rectangle;
        point.Size = size;
        return point;
    }

    /// <summary>
    /// A picture lying flat on the ground, <paramref name="size"/> units wide and deep, turned by <paramref name="yaw"/>;
    /// its canvas joins <paramref name="pictures"/> when given, for a scene that shows them through a camera of its choice.
    /// </summary>
    public static RawImage Flat(string name, Vector3 at, Vector2 size, float yaw, Texture texture, List<Canvas>? pictures = null)
    {
        const float pixelsPerUnit = 100f;
        var canvas = UIFactory.NewWorldCanvas(name);
        canvas.RectTransform.SizeDelta = size * pixelsPerUnit;
        canvas.Transform.Position = at;
        canvas.Transform.Rotation = Rotation.Euler(90f, yaw, 0f);
        canvas.Transform.LocalScale = new Vector3(1f / pixelsPerUnit);
        pictures?.Add(canvas);
        var image = canvas.SceneObject.AddComponent<RawImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A point's letter, lying on it.</summary>
    public static void Letter(Transform point, string text)
    {
        var rt = UIFactory.NewElement(text, point, Vector2.Zero, new Vector2(200f, 200f));
        var label = rt.With<Text>();
        label.Value = text;
        label.FontSize = 150f;
        label.FontStyle = FontStyle.Bold;
        label.Color = new Color(1f, 1f, 1f, 0.8f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
    }

    /// <summary>
    /// A walkable ramp <paramref name="width"/> wide whose top face runs from <paramref name="bottom"/> up to
    /// <paramref name="top"/>, both points on the surfaces it joins.
    /// </summary>
    public static SceneObject Ramp(string name, Vector3 bottom, Vector3 top, float width, Material material, SurfaceParameters surface)
    {
        const float thickness = 0.3f;
        var along = top - bottom;
        var run = new Vector2(along.X, along.Z).Length();
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        // A negative pitch raises the box's far (+z) end.
        var pitch = -MathF.Atan2(along.Y, run) * 180f / MathF.PI;
        var ramp = LevelBlocks.Solid(name, (bottom + top) / 2f - new Vector3(0f, thickness / 2f, 0f), new Vector3(width, thickness, along.Length()), material);
        ramp.Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        ramp.AddComponent<Surface>().Material = surface;
        return ramp;
    }

    /// <summary>A block of the map with what it sounds and looks like when walked on or shot.</summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size, Material material, SurfaceParameters surface, float yaw = 0f)
    {
        var block = LevelBlocks.Solid(name, centre, size, material);
        if (yaw != 0f) block.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        block.AddComponent<Surface>().Material = surface;
        return block;
    }

    /// <summary>A world item of the map with its unique pick-up id "map/id".</summary>
    public static void Item(string map, string template, Vector3 at, string id)
    {
        if (EngineContext.Current.Templates.Get(template) is not { } prefab) return;
        var item = EngineObject.Instantiate(prefab, at, Rotation.Euler(0f, 90f, 0f));
        item.Name = template;
        if (item.GetComponent<PickupItem>() is { } pickup) pickup.pickUpId = map + "/" + id;
    }
}
