/*
 * Builds the ground shared by the enemy test scenes, adding objects straight to the scene being
 * built and keeping no state of its own. Build lays the floor, walls and obstacles, has Grass and
 * Smoke add their trigger volumes, then sets up the GameManager with the Soldier's spawn and
 * finishes with the navigation. The public positions are block centres or ground points in metres,
 * with north as +z, and the enemy places in EnemyTestScene are chosen to fit them.
 */
using System.Numerics;
using Orv.Content.Sounds;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The 60 x 60 m walled yard of the enemy test scenes, with its navigation mesh: a full wall, a low wall (1 m), a
/// cover block, a grass patch and a standing smoke volume, the scene controller with the HUD, and the Soldier
/// with its full loadout at the south end, facing north across the yard.
/// </summary>
public static class EnemyYard
{
    public const float Size = 60f;

    public static readonly Vector3 PlayerStart = new(0f, 0.5f, -22f);

    /// <summary>
    /// Each Y is half the height that Build gives the block, so its foot rests on the ground: 3.5 /
    /// 2 = 1.75 for the full wall. Change a height there and this Y must follow.
    /// </summary>
    public static readonly Vector3 FullWall = new(-4f, 1.75f, -7f), LowWall = new(-12f, 0.5f, -4f), CoverBlock = new(20f, 0.75f, -4f);
    /// <summary>
    /// The grass point lies on the ground, while the smoke point is the middle of a 3 m high
    /// volume.
    /// </summary>
    public static readonly Vector3 GrassCentre = new(-20f, 0f, 0f), SmokeCentre = new(20f, 1.5f, 8f);

    public static GameManager Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.95f, 0.86f), 1.1f, 60f, 160f);
        var concrete = SurfaceMaterials.Concrete();
        var yard = new Material("Enemy Yard", new Color(0.52f, 0.52f, 0.5f));
        var stone = new Material("Enemy Yard Wall", new Color(0.68f, 0.64f, 0.57f));
        // Centred 0.1 below zero and 0.2 thick, so the walking surface is exactly y = 0.
        LevelKit.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(Size, 0.2f, Size), yard, concrete);
        // The walls are centred on the yard's edge, so half their 0.6 m thickness stands inside:
        // inner faces are at 29.7, not 30.
        foreach (var (name, at, size) in new[]
        {
            ("Wall North", new Vector3(0f, 1.5f, Size / 2f), new Vector3(Size, 3f, 0.6f)), ("Wall South", new Vector3(0f, 1.5f, -Size / 2f), new Vector3(Size, 3f, 0.6f)),
            ("Wall East", new Vector3(Size / 2f, 1.5f, 0f), new Vector3(0.6f, 3f, Size)), ("Wall West", new Vector3(-Size / 2f, 1.5f, 0f), new Vector3(0.6f, 3f, Size)),
        })
            LevelKit.Block(name, at, size, stone, concrete);

        LevelKit.Block("Full Wall", FullWall, new Vector3(8f, 3.5f, 0.5f), stone, concrete);
        LevelKit.Block("Low Wall", LowWall, new Vector3(5f, 1f, 0.4f), stone, concrete);
        LevelKit.Block("Cover Block", CoverBlock, new Vector3(3f, 1.5f, 1.2f), new Material("Cover Block", new Color(0.45f, 0.5f, 0.42f)), concrete, cover: true);
        Grass();
        Smoke();

        var templates = EngineContext.Current.Templates;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.UIManager = templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
        manager.projectSettings = Settings.DefaultProjectSettings.Asset;
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = templates.Get(SoldierTemplate.Name), spawnZone = LevelKit.Zone("Player Start", PlayerStart, new Vector2(0.1f), 0f) });
        LevelKit.Navigation();
        return manager;
    }

    static void Grass()
    {
        var o = new SceneObject("Grass Patch") { Layer = Surface.GrassLayer };
        o.Transform.Position = GrassCentre + new Vector3(0f, 0.5f, 0f);
        o.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var surface = o.AddComponent<Surface>();
        surface.Material = SurfaceMaterials.Grass();
        surface.Grass = true;
        var turf = new Material("Grass Patch", new Color(0.34f, 0.55f, 0.24f));
        Primitives.Create(PrimitiveType.Cube, "Grass Turf", GrassCentre + new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.04f, 6f), turf);
        var blade = new Material("Grass Blades", new Color(0.3f, 0.5f, 0.2f));
        for (var i = 0; i < 36; i++)
        {
            // The remainder picks the column and the whole-number quotient the row of a 6 x 6
            // grid, 1 m apart: i = 8 gives offsets x -0.5, z -1.5.
            var at = GrassCentre + new Vector3(-2.5f + i % 6, 0.35f, -2.5f + i / 6);
            Primitives.Create(PrimitiveType.Cube, "Grass Tuft " + i, at, new Vector3(0.25f, 0.7f, 0.25f), blade);
        }
    }

    /// <summary>A standing cloud of smoke on the smoke layer: a trigger that blinds the enemies standing in it beyond 5 m.</summary>
    static void Smoke()
    {
        var o = new SceneObject("Smoke Volume") { Layer = Layers.Smoke };
        o.Transform.Position = SmokeCentre;
        o.AddComponent<BoxCollider>().Size = new Vector3(5f, 3f, 5f);
        o.GetComponent<BoxCollider>()!.IsTrigger = true;
        var look = new Material("Smoke", new Color(0.75f, 0.75f, 0.78f, 0.45f)) { Mode = RenderMode.Fade };
        // The visible cube repeats the trigger's centre and size, so change both together or the
        // cloud seen will differ from the volume that acts.
        Primitives.Create(PrimitiveType.Cube, "Smoke Cloud", SmokeCentre, new Vector3(5f, 3f, 5f), look);
    }
}
