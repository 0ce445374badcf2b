using System.Numerics;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>The single-player set-up of the built-in levels: the Soldier's spawn zone and the scene controller.</summary>
public static class SoldierLevel
{
    /// <summary>
    /// A spawn zone centred at <paramref name="centre"/>, <paramref name="size"/> wide and deep, facing
    /// <paramref name="direction"/> degrees, and a scene controller that makes the HUD and spawns the Soldier there.
    /// Another designer <paramref name="view"/> than the template's third person spawns him from an inactive copy of
    /// the template kept in the scene, with that view set, so he starts in it; the template stays as it is.
    /// </summary>
    public static GameManager Start(string zoneName, Vector3 centre, Vector2 size, float direction = 0f,
        CharacterHelper.CameraType view = CharacterHelper.CameraType.ThirdPerson)
    {
        var zone = new SceneObject(zoneName);
        zone.Transform.Position = centre;
        zone.Transform.LocalScale = new Vector3(size.X, 1f, size.Y);
        var spawn = zone.AddComponent<SpawnZone>();
        spawn.spawnDirection = direction;

        var manager = SceneController();
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier(view), spawnZone = spawn });
        return manager;
    }

    /// <summary>A single-player scene controller with the game's UI template and settings, its character list empty.</summary>
    public static GameManager SceneController()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.UIManager = EngineContext.Current.Templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        manager.projectSettings = Settings.DefaultProjectSettings.Asset;
        return manager;
    }

    static SceneObject? Soldier(CharacterHelper.CameraType view)
    {
        var template = EngineContext.Current.Templates.Get(SoldierTemplate.Name);
        if (view == CharacterHelper.CameraType.ThirdPerson || !EngineObject.IsAlive(template)) return template;
        var copy = EngineObject.InstantiateInactive(template);
        copy.Name = SoldierTemplate.Name;
        copy.GetComponent<Controller>()!.TypeOfCamera = view;
        return copy;
    }
}
