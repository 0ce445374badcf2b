using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>What every online map has: the "Match" object with its match controller and pick-up relay, spawn zones, viewpoints.</summary>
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

    /// <summary>A spawn zone <paramref name="size"/> wide and deep, facing the map's centre.</summary>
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

    /// <summary>A capture point lying on the ground: a thin disc (circle) or slab (rectangle) in the point's colour.</summary>
    public static CapturePoint Point(string name, Vector3 at, CapturePoint.Type type, Vector3 size, Color color)
    {
        var shape = type == CapturePoint.Type.Circle ? PrimitiveType.Cylinder : PrimitiveType.Cube;
        var o = Primitives.Create(shape, name, at + new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.04f, size.Z), new Material(name, color));
        var point = o.AddComponent<CapturePoint>();
        point.type = type;
        point.Radius = (int)(size.X / 2);
        point.Size = size;
        return point;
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
