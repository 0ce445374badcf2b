using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The adjustment scene, where camera views and hand poses on the weapon are seen and tuned: the Soldier at the
/// world origin on a grid among height posts and distance marks, every weapon template carried with the first in
/// his hands, the hand-pose targets drawn, and a legend of the view, the pose mode, the weapon and the keys. C steps
/// the view (the character reads it), M steps the pose shown and N takes the next weapon (<see cref="AdjustmentBench"/>).
/// No level loads it; <c>--scene Adjustment</c> opens it.
/// </summary>
public static class AdjustmentScene
{
    public const string Name = "Adjustment";

    /// <summary>How far the grid reaches from the origin in each direction, in whole units.</summary>
    public const int GridReach = 12;

    /// <summary>The heights of the two posts beside the character and the distances of the marks ahead and behind.</summary>
    public static readonly float[] PostHeights = { 1f, 2f };
    public static readonly float[] MarkDistances = { 2f, 5f, 10f };

    public static readonly Color FloorColor = new(0.46f, 0.47f, 0.49f);
    public static readonly Color GridColor = new(0.16f, 0.17f, 0.19f);

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    /// <summary>Builds the scene into the one being loaded.</summary>
    public static void Build()
    {
        Lights();
        Stage();
        new SceneObject("Adjustment").AddComponent<Adjustment>();
        SceneController();
        var bench = new SceneObject("Adjustment Bench").AddComponent<AdjustmentBench>();
        new SceneObject("Target Drawer").AddComponent<AdjustmentTargetDrawer>();
        AdjustmentLegend.Build(bench);
    }

    /// <summary>
    /// A single-player scene controller with the adjustment registry and the game's settings: one Soldier without a
    /// spawn zone (made at the origin with no rotation and controlled), no enemies and no enemy zones.
    /// </summary>
    static void SceneController()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.UIManager = EngineContext.Current.Templates.Get(UI.HudTemplate.AdjustmentName)?.GetComponent<UIManager>();
        manager.projectSettings = Settings.DefaultProjectSettings.Asset;
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = EngineContext.Current.Templates.Get(Templates.SoldierTemplate.Name) });
    }

    /// <summary>A neutral grey backdrop, a key light from the front left above and a softer fill from the right.</summary>
    static void Lights()
    {
        var env = EngineContext.Current.Rendering.Environment;
        env.Reset();
        env.SkyColor = new Color(0.36f, 0.37f, 0.39f);
        env.AmbientColor = new Color(0.42f, 0.42f, 0.44f);

        var key = new SceneObject("Key Light");
        key.Transform.Rotation = Rotation.Euler(45f, 150f, 0f);
        key.AddComponent<Light>().Intensity = 1.05f;
        var fill = new SceneObject("Fill Light");
        fill.Transform.Rotation = Rotation.Euler(25f, -110f, 0f);
        var light = fill.AddComponent<Light>();
        light.Intensity = 0.45f;
        light.Shadows = false;
    }

    /// <summary>
    /// The floor with its top at y = 0 and a 1-unit grid, the origin mark, the posts beside the character and the
    /// distance marks ahead (+z) and behind. Only the floor collides: nothing on it may catch the feet.
    /// </summary>
    static void Stage()
    {
        var size = 2f * GridReach + 2f;
        LevelBlocks.Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size), Unlit("Floor", FloorColor, lit: true));

        var grid = Unlit("Grid", GridColor);
        var line = 2f * GridReach;
        for (var i = -GridReach; i <= GridReach; i++)
        {
            Mark($"Grid X {i}", new Vector3(i, 0.002f, 0f), new Vector3(0.02f, 0.004f, line), grid);
            Mark($"Grid Z {i}", new Vector3(0f, 0.002f, i), new Vector3(line, 0.004f, 0.02f), grid);
        }

        // The origin: short bars along +x (red), +y (green) and +z (blue).
        Mark("Origin X", new Vector3(0.25f, 0.01f, 0f), new Vector3(0.5f, 0.02f, 0.02f), Unlit("Axis X", new Color(0.85f, 0.1f, 0.1f)));
        Mark("Origin Y", new Vector3(0f, 0.25f, 0f), new Vector3(0.02f, 0.5f, 0.02f), Unlit("Axis Y", new Color(0.1f, 0.75f, 0.1f)));
        Mark("Origin Z", new Vector3(0f, 0.01f, 0.25f), new Vector3(0.02f, 0.02f, 0.5f), Unlit("Axis Z", new Color(0.15f, 0.3f, 0.9f)));

        var post = Unlit("Post", new Color(0.9f, 0.55f, 0.15f), lit: true);
        var cap = Unlit("Post Cap", Color.White);
        for (var i = 0; i < PostHeights.Length; i++)
        {
            var h = PostHeights[i];
            var x = i == 0 ? 1f : -1f;
            Mark($"Post {h:0} m", new Vector3(x, h / 2f, 0f), new Vector3(0.08f, h, 0.08f), post);
            Mark($"Post {h:0} m Cap", new Vector3(x, h, 0f), new Vector3(0.14f, 0.03f, 0.14f), cap);
        }

        var mark = Unlit("Distance Mark", new Color(0.95f, 0.95f, 0.9f));
        foreach (var d in MarkDistances)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                var z = side * d;
                Mark($"Mark {z:0} m", new Vector3(0f, 0.004f, z), new Vector3(2f, 0.008f, 0.08f), mark);
                Mark($"Mark {z:0} m Post", new Vector3(1f, 0.25f, z), new Vector3(0.05f, 0.5f, 0.05f), post);
            }
        }
    }

    /// <summary>A drawn box without a collider.</summary>
    static void Mark(string name, Vector3 position, Vector3 size, Material material) =>
        Primitives.Create(PrimitiveType.Cube, name, position, size, material);

    static Material Unlit(string name, Color color, bool lit = false) => new(name, color) { Lit = lit };
}
