using System.Numerics;
using Orv.Content;
using Orv.Content.Scenes;
using Orv.Content.Settings;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A single-player level built for a test and loaded through the real scene manager, stepped at 60 frames per
/// second with scripted input: flat ground, a level controller with the shared UI template, a Soldier at a zone for
/// each character position, and enemy zones when asked for. <c>Configure</c> changes the controller before the scene
/// wakes; preferences set before <see cref="Load"/> are there at the controller's creation.
/// </summary>
public sealed class LevelWorld
{
    public const string SceneName = "Level Under Test";

    public CharacterWorld World { get; } = new(scene: null);
    public EngineContext Ctx => World.Ctx;
    public ScriptedInputDevice Input => World.Input;

    /// <summary>Where the characters stand, one Soldier each, in table order.</summary>
    public List<Vector3> CharacterAt { get; } = new() { Vector3.Zero };

    /// <summary>The enemy zones, in order.</summary>
    public List<Vector3> EnemyZonesAt { get; } = new();

    /// <summary>Runs last in the scene's build, with the controller (its tables filled) before it wakes.</summary>
    public Action<GameManager>? Configure { get; set; }

    public LevelWorld()
    {
        Ctx.Random.Seed(1234);
        Ctx.Scenes.Register(SceneName, Build);
    }

    /// <summary>Loads the level and runs its first two frames (the characters exist after them).</summary>
    public LevelWorld Load()
    {
        Ctx.Scenes.Load(SceneName);
        Frames(2);
        return this;
    }

    public GameManager Level => EngineObject.FindFirst<GameManager>()!;

    public void Frames(int n = 1) => World.Frames(n);

    /// <summary>Runs frames for this many simulated seconds.</summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / CharacterWorld.Step));

    public void Tap(KeyCode key) => World.Tap(key);

    public Controller Controlled => Level.controllers[Level.CurrentCharacter];

    public List<EnemyController> Enemies => EngineObject.FindAll<EnemyController>().ToList();

    /// <summary>A spawn zone in the scene being built.</summary>
    public static SpawnZone Zone(string name, Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
        var zone = o.AddComponent<SpawnZone>();
        zone.spawnDirection = yaw;
        return zone;
    }

    void Build()
    {
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(200f, 0.2f, 200f), new Material("Ground", new Color(0.5f, 0.5f, 0.5f)));
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.UIManager = Ctx.Templates.Get(HudTemplate.Name)!.GetComponent<UIManager>();
        manager.projectSettings = DefaultProjectSettings.Asset;
        var soldier = Ctx.Templates.Get("Soldier");
        for (var i = 0; i < CharacterAt.Count; i++)
            manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = Zone($"Zone {i}", CharacterAt[i]) });
        for (var i = 0; i < EnemyZonesAt.Count; i++) manager.EnemiesSpawnZones.Add(Zone($"Enemy Zone {i}", EnemyZonesAt[i], 180f));
        Configure?.Invoke(manager);
    }

    /// <summary>A bare enemy template: a body with the enemy component, registered under <paramref name="name"/>.</summary>
    public SceneObject EnemyTemplate(string name = "Test Enemy")
    {
        Ctx.Templates.Register(name, () =>
        {
            var o = new SceneObject(name);
            o.AddComponent<EnemyController>();
            return o;
        });
        return Ctx.Templates.Get(name)!;
    }

    public int LogCount(string text) => Ctx.Log.Lines.Count(l => l.Message.Contains(text));
}
