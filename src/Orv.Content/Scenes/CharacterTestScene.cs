using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The character test ground: a floor with a surface, walls, a ramp, a low passage to crouch through and a flat
/// open area, the scene controller that makes the HUD and spawns the Soldier at the zone, and a scene camera
/// looking at the spawn for when no character camera runs. The K key hurts the character (see the caption).
/// </summary>
public static class CharacterTestScene
{
    public const string Name = "CharacterTest";

    /// <summary>Height of the low passage's ceiling above the floor.</summary>
    public const float PassageCeiling = 1.35f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(55f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f, 35f, 120f);

        BuildLevel();
        // The level's navigation mesh, baked when the scene wakes: the character checks that it stands on it.
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var manager = SoldierLevel.Start("Character Spawn Zone", new Vector3(0f, 0.5f, 0f), Vector2.One, 180f);

        // Shows the spawn when no character camera takes over; the scene controller switches it off.
        var camera = new SceneObject("Scene Camera");
        camera.Transform.Position = new Vector3(2.2f, 1.9f, -4.2f);
        camera.Transform.Rotation = Rotation.LookRotation(new Vector3(0f, 1f, 0f) - camera.Transform.Position, Vector3.UnitY);
        var sceneCamera = camera.AddComponent<Camera>();
        sceneCamera.FieldOfView = 55f;
        manager.defaultCamera = sceneCamera;

        new SceneObject("Damage Key").AddComponent<CharacterTestDamageKey>();
        CharacterTestLocomotion.Add();
    }

    static void BuildLevel()
    {
        var floorParameters = new SurfaceParameters { Name = "Concrete" };
        var concrete = new Material("Concrete", new Color(0.55f, 0.56f, 0.52f));
        var wall = new Material("Wall", new Color(0.72f, 0.66f, 0.56f));
        var ramp = new Material("Ramp", new Color(0.45f, 0.5f, 0.6f));
        var roof = new Material("Ceiling", new Color(0.6f, 0.42f, 0.32f));

        var floor = LevelBlocks.Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(40f, 0.2f, 40f), concrete);
        floor.AddComponent<Surface>().Material = floorParameters;

        LevelBlocks.Solid("Wall North", new Vector3(0f, 1.5f, 20f), new Vector3(40f, 3f, 0.4f), wall);
        LevelBlocks.Solid("Wall South", new Vector3(0f, 1.5f, -20f), new Vector3(40f, 3f, 0.4f), wall);
        LevelBlocks.Solid("Wall East", new Vector3(20f, 1.5f, 0f), new Vector3(0.4f, 3f, 40f), wall);
        LevelBlocks.Solid("Wall West", new Vector3(-20f, 1.5f, 0f), new Vector3(0.4f, 3f, 40f), wall);
        LevelBlocks.Solid("Cover Wall", new Vector3(-4f, 0.7f, 5f), new Vector3(4f, 1.4f, 0.4f), wall);

        // A ramp up onto a platform.
        var slope = LevelBlocks.Solid("Ramp", new Vector3(7f, 0.6f, 4f), new Vector3(3f, 0.2f, 5f), ramp);
        slope.Transform.Rotation = Rotation.Euler(-14f, 0f, 0f);
        LevelBlocks.Solid("Platform", new Vector3(7f, 0.6f, 9f), new Vector3(3f, 1.2f, 5f), ramp);

        // A low passage between two walls: its ceiling hangs below a standing head and above a crouched one, and its
        // thick front meets a standing character's head first, so only a crouched one gets in and stays crouched in it.
        LevelBlocks.Solid("Low Ceiling", new Vector3(-7f, PassageCeiling + 0.325f, -3f), new Vector3(4f, 0.65f, 4f), roof);
        foreach (var x in new[] { -9.1f, -4.9f })
            LevelBlocks.Solid("Passage Wall", new Vector3(x, (PassageCeiling + 0.65f) / 2f, -3f), new Vector3(0.2f, PassageCeiling + 0.65f, 4f), roof);
    }
}
